using Engine;
using Engine.UI;
using Game;

namespace Desktop.Tests;

/// <summary>
/// The taps a player gives the battle's lessons: a confirm button once it shows, the side switch while the hand
/// points at it, the game-speed panel's small close. Checked between frames, paced like a person.
/// </summary>
internal sealed class LessonTaps
{
    public const int Pace = 30;

    private int _next;

    public void After(int frame)
    {
        var manager = GameManager.Instance;
        var tutorial = manager?.gameInstructions;
        if (manager == null || tutorial == null || frame < _next)
        {
            return;
        }

        if (Press(tutorial.btnOk) || Press(tutorial.btnFight))
        {
            _next = frame + Pace;
            return;
        }

        if (tutorial.uiGameSpeed is { ActiveInHierarchy: true } && tutorial.objHideGameSpeed is { ActiveInHierarchy: true })
        {
            tutorial.OnClickCloseUiMiniGameSpeed();
            _next = frame + Pace;
            return;
        }

        var controller = manager.player?.GetComponent<PlayerController>();
        if (controller is { isLockTransform: false, transforming: false, playerMovement: { } movement }
            && tutorial.handTransform is { ActiveInHierarchy: true })
        {
            movement.OnForceTransform();
            _next = frame + Pace * 3;
        }
    }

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
