using Engine;
using Observer;

namespace Game;

/// <summary>The battle's pause board: resume, or leave for the menu behind the cover.</summary>
public sealed class BoardPause : BoardObject
{
    public const float ResumeTimeScale = 0.05f;

    /// <summary>When set, a resume leaves the time scale as it is.</summary>
    public bool freezeTime;

    private Action? boardAction;
    private bool isQuiting;
    private bool isActived;

    public override void SetActive(BoardData data)
    {
        Zunt.AudioManager.Pause = data.isActived;
        if (data.isActived)
        {
            base.SetActive(data);
            isQuiting = false;
            isActived = true;
            return;
        }

        if (isActived)
        {
            isActived = false;
            var action = boardAction;
            boardAction = null;
            action?.Invoke();
        }

        base.SetActive(data);
    }

    public void OnClickButtonResume()
    {
        if (isQuiting)
        {
            return;
        }

        boardAction = Resume;
        BoardUIManager.Instance?.CloseAll();
        isQuiting = true;
    }

    public void OnClickButtonBackToHome()
    {
        if (isQuiting)
        {
            return;
        }

        boardAction = BackToHome;
        BoardUIManager.Instance?.CloseAll();
        isQuiting = true;
    }

    private void Resume()
    {
        this.PostEvent(EventID.ResumeGameEvent);
        if (GameManager.Instance is { } manager)
        {
            manager.isPause = false;
        }

        // The battle stays almost frozen until the player holds the ship again.
        if (!freezeTime)
        {
            Time.TimeScale = ResumeTimeScale;
        }
    }

    private static void BackToHome() => LoadingManager.CloseScene(false, LoadMenu);

    private static void LoadMenu()
    {
        Time.TimeScale = 1f;
        ScenesManager.LoadScene(Scene.Menu);
    }
}
