using Engine;

namespace Game;

/// <summary>The battle's pause button.</summary>
public sealed class GamePlayUI : Component
{
    /// <summary>Draws the eye to the pause button until it is first pressed.</summary>
    public GameObject? fxFocusPause;

    public void OnClickButtonPause()
    {
        fxFocusPause?.SetActive(false);
        var manager = GameManager.Instance;
        if (manager != null)
        {
            manager.isPause = true;
        }

        Time.TimeScale = 0f;
        BoardUIManager.Instance?.OpenBoard(BoardNames.boardPause);
    }
}
