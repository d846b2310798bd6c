using Engine;
using Engine.UI;

namespace Game.Tests.Battle.Playthrough;

/// <summary>
/// A player who does what the battle's lessons ask, as fast as a person would: taps a confirm button once it shows,
/// the side switch while the side-switch lesson waits for it, a highlighted skill button, and the game-speed panel's
/// small close button.
/// </summary>
internal sealed class TutorialPilot
{
    /// <summary>Frames between two taps.</summary>
    public const int Pace = 30;

    private int _next;

    public int Confirms { get; private set; }

    public int Switches { get; private set; }

    /// <summary>Squadron 0 as saved when the side-switch lesson asked for its second switch.</summary>
    public int[]? LeftAtSecondSwitch { get; private set; }

    public int[]? RightAtSecondSwitch { get; private set; }

    public void Step(int frame)
    {
        var manager = GameManager.Instance;
        var tutorial = manager?.gameInstructions;
        if (manager == null || tutorial == null || frame < _next)
        {
            return;
        }

        if (Press(tutorial.btnOk) || Press(tutorial.btnFight))
        {
            Confirms++;
            _next = frame + Pace;
            return;
        }

        if (tutorial.uiGameSpeed is { ActiveInHierarchy: true } && tutorial.objHideGameSpeed is { ActiveInHierarchy: true })
        {
            tutorial.OnClickCloseUiMiniGameSpeed();
            _next = frame + Pace;
            return;
        }

        if (PressHighlighted(tutorial.fxFocusSkill) || PressHighlighted(tutorial.fxFocusOverdriveSkill))
        {
            _next = frame + Pace;
            return;
        }

        var controller = manager.player?.GetComponent<PlayerController>();
        // The hand points at the switch for as long as the lesson waits for it.
        if (controller is { isLockTransform: false, transforming: false } && tutorial.handTransform is { ActiveInHierarchy: true })
        {
            if (Switches == 1)
            {
                LeftAtSecondSwitch = DataSaveEquipments.GetLeftEquipments(0).ToArray();
                RightAtSecondSwitch = DataSaveEquipments.GetRightEquipments(0).ToArray();
            }

            controller.playerMovement!.OnForceTransform();
            Switches++;
            _next = frame + Pace * 3;
        }
    }

    // A highlight sits on the button it points at.
    private static bool PressHighlighted(GameObject? highlight) =>
        highlight is { ActiveInHierarchy: true } && Press(highlight.Transform.Parent?.GameObject.GetComponent<Button>());

    private static bool Press(Button? button)
    {
        if (button == null || !button.GameObject.ActiveInHierarchy)
        {
            return false;
        }

        button.OnClick.Invoke();
        return true;
    }
}
