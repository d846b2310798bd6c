/*
 * Drives the first-visit cannon tutorial through a step counter: steps 0 to 3 take the first
 * cannon from card tap through unlock and select to the left side, 4 to 7 do the same for the
 * second on the right, 8 is the talk and 9 is done. CheckInstruction prepares the squadron and the
 * starting step; the TutorialAllows gates and AdvanceAfterUnlock then move the counter one step at
 * a time. The upgrade focus is a separate path: Mark rates the fitted pieces, CheckUpgradeFocus
 * points at a slot, and HandOffUpgradeFocus moves the pointer on to the panel's button.
 */
using Engine;
using Engine.UI;
using language;

namespace Game;

// The first-visit cannon tutorial: its squadron preparation, the gates of its steps and the closing talk; and the
// upgrade focus that points at a fitted piece the player can level or rank up.
public sealed partial class BoardEquipment
{
    public const int TutorialTalkStep = 8;
    public const int TutorialDoneStep = 9;
    public const string LogFollowInstruction = "Click follow instruction:";

    public GameObject? parentTalk;
    public Text? textTalk;
    public GameObject? parentFinger;
    public GameObject? btnExitTalk;
    public GameObject[] allObjectOffWhenInstructionTouch = [];
    /// <summary>The burst shown once the player has switched sides enough.</summary>
    public GameObject? fxFocusOk;

    /// <summary>What the guidance pointer was last set on by this board; null once hidden.</summary>
    public Transform? PointedAt { get; private set; }

    /// <summary>
    /// The unlock button reads this same counter straight from DataSaveTutorial, so a change of the
    /// numbering has to reach it too.
    /// </summary>
    private static int Step
    {
        get => DataSaveTutorial.IndexForceClickEquipment;
        set => DataSaveTutorial.IndexForceClickEquipment = value;
    }

    /// <summary>The two cannons of the progress path's first node.</summary>
    private static (int First, int Second) TutorialCannons
    {
        get
        {
            // Each cannon falls back on its own: a node with a single gift of id 2005 gives (2005,
            // 2003), an empty node (2002, 2003).
            var gifts = DataBalanceProgressPath.GetDataNoteGift(0);
            return (gifts.Count > 0 ? gifts[0].id : 2002, gifts.Count > 1 ? gifts[1].id : 2003);
        }
    }

    private static bool TutorialCannonsCanUnlock
    {
        get
        {
            var (first, second) = TutorialCannons;
            return DataSaveEquipments.IsCanUnlock(first) && DataSaveEquipments.IsCanUnlock(second);
        }
    }

    /// <summary>
    /// Relies on the free main guns: entries 0 and 1 are needed when the left side is empty, and
    /// entries 0 and 2 when both cannons can already be unlocked.
    /// </summary>
    private void CheckInstruction()
    {
        if (!IsBlockClick)
        {
            return;
        }

        var free = DataSaveEquipments.AllFreeMainGunEquipment;
        var left = DataSaveEquipments.GetLeftEquipments(0);
        var right = DataSaveEquipments.GetRightEquipments(0);
        bool forceRight = false;
        if (left[0] < 0)
        {
            left[0] = free[0];
            forceRight = true;
        }

        // A refilled left side forces a refill of the right as well. Otherwise a right side
        // already holding free[0] would leave the same gun on both sides.
        if (right[0] < 0 || forceRight)
        {
            right[0] = free[1];
        }

        // Index 1 is where the tutorial cannons go, as the Save below shows, so it has to be empty
        // on both sides.
        left[1] = -1;
        right[1] = -1;
        DataSaveEquipments.SetLeftEquipments(0, left);
        DataSaveEquipments.SetRightEquipments(0, right);

        // Both cannons are locked again so that steps 1 and 5 have something to unlock.
        var (first, second) = TutorialCannons;
        DataSaveEquipments.SetUnlocked(first, false, true);
        DataSaveEquipments.SetUnlocked(second, false, true);
        Step = 0;
        // When both cannons can be unlocked at once, the guided clicks are skipped: the cannons
        // are unlocked and fitted, first left and second right, and the counter jumps to the talk.
        if (TutorialCannonsCanUnlock && Step <= 7)
        {
            DataSaveEquipments.SetUnlocked(first, true, true);
            DataSaveEquipments.SetUnlocked(second, true, true);
            DataSaveEquipments.Save(CurrentSlotSquadron, 0, new[] { free[0], first, -1 }, new[] { free[2], second, -1 });
            Step = TutorialTalkStep;
        }
    }

    /// <summary>
    /// Runs after a step moves, so it must see the new Step. Scrolling and the pointer are reset
    /// before the ignore check, hence also when instructions are ignored.
    /// </summary>
    private void CheckFxFocusPosition()
    {
        if (scrollRect != null)
        {
            scrollRect.Enabled = true;
        }

        HideFocusPointer();
        if (InstructionManager.IgroneInstruction)
        {
            return;
        }

        if (TutorialCannonsCanUnlock && Step == TutorialTalkStep)
        {
            SetAll(allObjectOffWhenInstructionTouch, false);
            parentFinger?.SetActive(true);
            parentTalk?.SetActive(true);
            if (textTalk != null)
            {
                textTalk.Content = LanguageManager.GetText("txt_instruction_talk_7") ?? string.Empty;
            }

            // The talk cannot be closed yet; OnClickChangeTypes brings the button back on the
            // second switch.
            btnExitTalk?.SetActive(false);
        }
    }

    /// <summary>The talk's side button: switches the preview's side; the talk can close from the second switch on.</summary>
    public void OnClickChangeTypes()
    {
        OnClickSlotDemo(!isShowRight);
        // Counting from 0, the first switch only turns the preview, the second trades the finger
        // for the close button, and the third adds the burst.
        countChangeType++;
        if (countChangeType >= 2)
        {
            btnExitTalk?.SetActive(true);
            parentFinger?.SetActive(false);
        }

        if (countChangeType >= 3)
        {
            fxFocusOk?.SetActive(true);
        }
    }

    /// <summary>The talk's close button: ends the tutorial and leaves the board.</summary>
    public void OnClickExitTalk()
    {
        GameAnalyser.Instance?.LogTrackerEvent(TrackerEvent.CloseUiEquipment);
        OnClickButtonExit();
        SetAll(allObjectOffWhenInstructionTouch, true);
        parentFinger?.SetActive(false);
        parentTalk?.SetActive(false);
    }

    /// <summary>
    /// Must run once per tutorial, because each call raises IndexForceClickHome by one. Step is
    /// written before Leave, so code run on leaving already sees 9.
    /// </summary>
    private void FinishTutorial()
    {
        if (scrollRect != null)
        {
            scrollRect.Enabled = true;
        }

        HideFocusPointer();
        DataSaveTutorial.IsHasTutUnlockCannonsPlay = false;
        DataSaveTutorial.IndexForceClickHome++;
        Step = TutorialDoneStep;
        Leave();
    }

    /// <summary>
    /// IsForceUpgrade overrides the click block, but Mark still asks for one of the two saved focus
    /// flags, so force alone marks no piece.
    /// </summary>
    private void CheckUpgradeInstruction()
    {
        if (IsForceUpgrade || (!IsBlockClick && (DataSaveTutorial.IsFocusUpgradeEquipment || DataSaveTutorial.IsFocusUpgradeStarEquipment)))
        {
            CheckUpgradeFocus();
        }
    }

    /// <summary>
    /// Points at one slot only: the lowest marked position, left before right. With left marks 0,
    /// 2, 0 and right marks 1, 0, 0 the right slot at position 0 wins, and the focus is a level-up.
    /// </summary>
    private void CheckUpgradeFocus()
    {
        Mark(DataSaveEquipments.GetLeftEquipments(CurrentSlotSquadron), leftOk);
        Mark(DataSaveEquipments.GetRightEquipments(CurrentSlotSquadron), rightOk);
        for (int position = 0; position < 3; position++)
        {
            if (leftOk[position] == 0 && rightOk[position] == 0)
            {
                continue;
            }

            bool left = leftOk[position] != 0;
            isFocusUpgradeEquipment = (left ? leftOk : rightOk)[position] == 1;
            var slot = SlotWidget(!left, position);
            if (slot != null)
            {
                PointAt(slot.Transform);
            }

            return;
        }
    }

    /// <summary>
    /// Writes 1 for an affordable level-up and 2 for a rank-up. It never writes 0, so old marks
    /// stay until HandOffUpgradeFocus clears them.
    /// </summary>
    private static void Mark(List<int> row, int[] marks)
    {
        for (int position = 0; position < row.Count && position < marks.Length; position++)
        {
            int id = row[position];
            if (id < 0)
            {
                continue;
            }

            var piece = ReadPiece(id);
            int cap = DataBalanceEquipment.GetMaxLevel(piece.rank);
            if (piece.level < cap && DataBalanceEquipment.TryGetGoldUpgradeEquipmentCost(piece, out int gold)
                && DataSaveResources.Gold >= gold && DataSaveTutorial.IsFocusUpgradeEquipment)
            {
                marks[position] = 1;
            }
            else if (piece.level == cap && DataSaveEquipments.GetBlueprintEquipment(id) >= DataBalanceEquipment.GetBlueprintUpgradeEquipmentRankCost(piece)
                && DataSaveTutorial.IsFocusUpgradeStarEquipment)
            {
                marks[position] = 2;
            }
        }
    }

    private void HandOffUpgradeFocus(int position, bool isRight)
    {
        HideFocusPointer();
        Array.Clear(leftOk);
        Array.Clear(rightOk);
        // One flag is used up per hand-off. A forced focus spends only IsForceUpgrade and leaves
        // the saved flags on.
        if (IsForceUpgrade)
        {
            IsForceUpgrade = false;
        }
        else if (isFocusUpgradeEquipment)
        {
            DataSaveTutorial.IsFocusUpgradeEquipment = false;
        }
        else
        {
            DataSaveTutorial.IsFocusUpgradeStarEquipment = false;
        }

        // Chosen by the board's field, which CheckUpgradeFocus set from the mark, and not by the
        // saved flag that may just have been cleared.
        var button = isFocusUpgradeEquipment ? btnUpgradeLevel : btnUpgradeRank;
        if (button != null)
        {
            PointAt(button.Transform);
        }
    }

    /// <summary>
    /// PointedAt is recorded even when there is no pointer object to move.
    /// </summary>
    private void PointAt(Transform target)
    {
        PointedAt = target;
        IntructionObject.Instance?.SetObject(target);
    }

    private void HideFocusPointer()
    {
        PointedAt = null;
        IntructionObject.Instance?.Hide();
    }

    private void OnSideSwitched()
    {
    }

    /// <summary>
    /// Called once the unlock is finished. Step 5 waits while instructions are ignored; step 1
    /// advances regardless.
    /// </summary>
    private void AdvanceAfterUnlock()
    {
        if (Step == 1)
        {
            Step = 2;
        }
        else if (Step == 5 && !InstructionManager.IgroneInstruction)
        {
            Step = 6;
        }
    }

    private bool TutorialAllowsCardTap(ItemEquipment card)
    {
        if (!IsBlockClick)
        {
            return true;
        }

        var (first, second) = TutorialCannons;
        // A card without a piece gives -1, which matches neither cannon, so the tap is refused.
        int id = card.equipment?.instanceId ?? -1;
        if ((Step == 0 && id == first) || (Step == 4 && id == second))
        {
            Step++;
            CheckFxFocusPosition();
            return true;
        }

        return false;
    }

    /// <summary>
    /// Select counts only for the cannon of the current half: the first at step 2, the second at
    /// step 6.
    /// </summary>
    private bool TutorialAllowsSelect()
    {
        if (!IsBlockClick)
        {
            return true;
        }

        var (first, second) = TutorialCannons;
        int id = _choice.Card?.equipment?.instanceId ?? -1;
        if ((Step == 2 && id == first) || (Step == 6 && id == second))
        {
            Step++;
            Log.Info(LogFollowInstruction + Step);
            CheckFxFocusPosition();
            return true;
        }

        return false;
    }

    private static bool TutorialAllowsCannonTap(bool isRight)
    {
        if (!IsBlockClick)
        {
            return true;
        }

        // Step 3 accepts the left side and step 7 the right; leaving step 7 gives 8, the talk.
        if ((Step == 3 && !isRight) || (Step == 7 && isRight))
        {
            Step++;
            return true;
        }

        return false;
    }
}
