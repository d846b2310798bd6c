using Engine;
using Observer;

namespace Game;

/// <summary>
/// The battle's pause board: resume, the battle speed with its hint, and leaving for the menu once the player
/// confirms. Effect sounds pause while it is open.
/// </summary>
public sealed class BoardPause : BoardObject
{
    public const float ResumeTimeScale = 0.05f;

    /// <summary>Holds 0 while the speed hint is still shown.</summary>
    public const string KeyFocusGameSpeed = "IS_FOCUS_GAME_SPEED";

    /// <summary>When set, a resume leaves the time scale as it is.</summary>
    public bool freezeTime;

    /// <summary>The return-to-menu button.</summary>
    public GameObject? btnBack;

    /// <summary>The highlight on the speed control.</summary>
    public GameObject? focusGameSpeed;
    public GameSpeed? gameSpeed;

    /// <summary>The speed control's section.</summary>
    public GameObject? parentGameSpeed;

    /// <summary>The leave question.</summary>
    public PopupNotice? popupNotice;

    private Action? boardAction;
    private bool isQuiting;
    private bool isActived;
    private Action<float>? _onSpeedChange;
    private Action<bool>? _onLeaveAnswer;

    /// <summary>The pause board's speed hint: on while the key holds 0 (a different key from the stage board's).</summary>
    public static bool IsFocusGameSpeed
    {
        get => PlayerPreferences.GetInt(KeyFocusGameSpeed, 0) == 0;
        set => PlayerPreferences.SetInt(KeyFocusGameSpeed, value ? 0 : 1);
    }

    public override void SetActive(BoardData data)
    {
        Zunt.AudioManager.Pause = data.isActived;
        if (data.isActived)
        {
            base.SetActive(data);
            isQuiting = false;
            isActived = true;
            Refresh();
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

    /// <summary>Asks first; only a confirm leaves the battle, a cancel stays on the board.</summary>
    public void OnClickButtonBackToHome()
    {
        if (isQuiting)
        {
            return;
        }

        if (popupNotice == null)
        {
            Log.Warning("BoardPause: no leave question to ask; staying in the battle.");
            return;
        }

        popupNotice.Setup(_onLeaveAnswer ??= OnLeaveAnswer, null, true);
    }

    private void OnLeaveAnswer(bool confirmed)
    {
        if (!confirmed || isQuiting)
        {
            return;
        }

        boardAction = BackToHome;
        BoardUIManager.Instance?.CloseAll();
        isQuiting = true;
    }

    private void Refresh()
    {
        int target = DataSavePlay.StageTarget;
        btnBack?.SetActive(target > 1);
        focusGameSpeed?.SetActive(IsFocusGameSpeed);
        bool boost = target >= DataBalanceFeatures.StageUnlockBoostGameSpeed;
        (parentGameSpeed ?? gameSpeed?.GameObject)?.SetActive(boost);
        if (gameSpeed != null)
        {
            gameSpeed.Setup(false);
            gameSpeed.onChange = _onSpeedChange ??= OnSpeedChange;
        }
    }

    private void OnSpeedChange(float speed)
    {
        if (IsFocusGameSpeed)
        {
            IsFocusGameSpeed = false;
            focusGameSpeed?.SetActive(false);
        }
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
