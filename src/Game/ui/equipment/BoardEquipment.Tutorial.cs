namespace Game;

// The first-visit cannon tutorial's gates and the upgrade focus.
public sealed partial class BoardEquipment
{
    private void CheckInstruction()
    {
    }

    private void CheckFxFocusPosition()
    {
    }

    private void CheckUpgradeInstruction()
    {
    }

    private void HideFocusPointer()
    {
    }

    private void HandOffUpgradeFocus(int position, bool isRight)
    {
    }

    private void OnSideSwitched()
    {
    }

    private void AdvanceAfterUnlock()
    {
    }

    private void FinishTutorial()
    {
    }

    private static bool TutorialAllowsCardTap(ItemEquipment card) => !IsBlockClick;

    private static bool TutorialAllowsSelect() => !IsBlockClick;

    private static bool TutorialAllowsCannonTap(bool isRight) => !IsBlockClick;
}
