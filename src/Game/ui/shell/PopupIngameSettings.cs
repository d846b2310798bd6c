/*
 * Fills and runs the settings popup shown during a battle. Setup is the entry: it stores the exit
 * callback, binds the controls, shows the popup, then loads saved choices and current battle
 * values into it. Control handlers either write to the running game or only change a field, and
 * OnClickButtonExit stores those fields before the base class fades the popup out and calls the
 * callback.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The in-battle settings: volumes and battle speed apply as they move; the control scheme, its side and the
/// automatic side switch are edited here and saved only by the exit button. In the campaign it also shows the
/// stage and its missions.
/// </summary>
public sealed class PopupIngameSettings : PopupControlSettings
{
    public const float RefreshAgain = 0.1f;

    public Slider? sliderSpeed;
    public Toggle? toggleAutoTransform;
    public Text? textStage;
    public Text? textTimeScale;
    public GameObject? parentGameSpeed;
    public GameObject? panelMission;
    public MissionVictory[] allMissions = Array.Empty<MissionVictory>();
    public PopupNotice? popupNotice;

    public bool autoTransform;
    public bool hasChangeTimeScale;

    private bool _bound;
    private Action? _refreshAgain;

    public void Setup(Action? callback)
    {
        onExit = callback;
        Bind();
        Show();
        Refresh();
    }

    public void OnSpeedChanged(float value)
    {
        hasChangeTimeScale = true;
        // The slider's value is a position in the level list, not a speed; with three levels, a
        // value of 5 would be held to index 2.
        int index = Math.Clamp((int)value, 0, GameSpeed.GameSpeedLevels.Length - 1);
        GameTimer.TimeMulti = GameSpeed.GameSpeedLevels[index];
        ShowSpeed();
    }

    public void OnAutoTransformChanged(bool value) => autoTransform = value;

    public override void OnClickButtonExit()
    {
        // Stored before the base call, which returns early on an inactive popup and otherwise
        // calls onExit only after the fade.
        SaveControls();
        GameDatas.IsAutoTransform = autoTransform;
        hasChangeTimeScale = false;
        base.OnClickButtonExit();
    }

    /// <summary>The index of a speed in the level list; 1 for a speed that is not listed.</summary>
    public static int SpeedIndex(float speed)
    {
        int index = Array.IndexOf(GameSpeed.GameSpeedLevels, speed);
        return index < 0 ? 1 : index;
    }

    private void Bind()
    {
        if (_bound)
        {
            return;
        }

        // Setup runs at each showing, and binding again would make every handler fire more than
        // once per change.
        _bound = true;
        BindVolumes();
        sliderSpeed?.OnValueChanged.AddListener(OnSpeedChanged);
        toggleAutoTransform?.OnValueChanged.AddListener(OnAutoTransformChanged);
    }

    private void Refresh()
    {
        parentGameSpeed?.SetActive(DataBalanceFeatures.IsBoostGameSpeedUnlocked);
        popupNotice?.GameObject.SetActive(false);
        LoadControls();
        autoTransform = GameDatas.IsAutoTransform;
        toggleAutoTransform?.SetIsOnWithoutNotify(autoTransform);
        bool campaign = GameSetup.GameMode == GameMode.Campaign;
        panelMission?.SetActive(campaign);
        textStage?.GameObject.SetActive(campaign);
        if (campaign)
        {
            if (textStage != null)
            {
                textStage.Content = BoardStage.GetStageStringHeader(GameCampaignSetup.StageIndex, GameCampaignSetup.StageMode);
            }

            for (int i = 0; i < allMissions.Length; i++)
            {
                allMissions[i].Setup(GameCampaignSetup.StageIndex, GameCampaignSetup.StageMode, i);
            }
        }

        SetSliders();
        var host = GameMainThreads.Instance;
        if (host != null)
        {
            // Sets the sliders a second time shortly after the first. The routine belongs to the
            // GameMainThreads instance, not to this popup; without that instance the second pass
            // is skipped.
            host.StartRoutine(IEAgain(_refreshAgain ??= SetSliders));
        }
    }

    private static IEnumerator<Wait> IEAgain(Action action)
    {
        // Waits in real time, so a paused or slowed battle does not delay it.
        yield return Wait.ForRealSeconds(RefreshAgain);
        action();
    }

    private void SetSliders()
    {
        ShowVolumes();
        ShowSpeed();
        if (sliderSpeed != null)
        {
            // The range is set before the value so that the index falls within it: three levels
            // give 0 to 2. Setting the value without notifying keeps OnSpeedChanged from treating
            // a refresh as the player's move.
            sliderSpeed.WholeNumbers = true;
            sliderSpeed.MinValue = 0f;
            sliderSpeed.MaxValue = GameSpeed.GameSpeedLevels.Length - 1;
            sliderSpeed.SetValueWithoutNotify(SpeedIndex(GameTimer.TimeMulti));
        }
    }

    private void ShowSpeed()
    {
        if (textTimeScale != null)
        {
            textTimeScale.Content = GameTimer.TimeMulti.ToString("0.0", CultureInfo.InvariantCulture);
        }
    }
}
