using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The in-battle settings: volumes and battle speed apply as they move; the control scheme, its side and the
/// automatic side switch are edited here and saved only by the exit button. In the campaign it also shows the
/// stage and its missions.
/// </summary>
public sealed class PopupIngameSettings : Popup
{
    public const float RefreshAgain = 0.1f;

    public Slider? sliderMusic;
    public Slider? sliderSound;
    public Slider? sliderSpeed;
    public Toggle? toggleAutoTransform;
    public Text? textStage;
    public Text? textTimeScale;
    public GameObject[] controlSelected = Array.Empty<GameObject>();
    public GameObject[] uiPositionSelected = Array.Empty<GameObject>();
    public GameObject? parentGameSpeed;
    public GameObject? panelMission;
    public MissionVictory[] allMissions = Array.Empty<MissionVictory>();
    public PopupNotice? popupNotice;

    public int center;
    public int left;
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

    public void OnMusicChanged(float value) => Zunt.AudioManager.VolumeMusic = value;

    public void OnSoundChanged(float value) => Zunt.AudioManager.VolumeSound = value;

    public void OnSpeedChanged(float value)
    {
        hasChangeTimeScale = true;
        int index = Math.Clamp((int)value, 0, GameSpeed.GameSpeedLevels.Length - 1);
        GameTimer.TimeMulti = GameSpeed.GameSpeedLevels[index];
        ShowSpeed();
    }

    public void OnAutoTransformChanged(bool value) => autoTransform = value;

    public void OnClickButtonControlCenter() => SetCenter(0);

    public void OnClickButtonControlOffset() => SetCenter(1);

    public void OnClickButtonControlSchemeLeft() => SetLeft(0);

    public void OnClickButtonControlSchemeRight() => SetLeft(1);

    public override void OnClickButtonExit()
    {
        GameDatas.TypeControl = center;
        GameDatas.UILeftRight = left;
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

        _bound = true;
        sliderMusic?.OnValueChanged.AddListener(OnMusicChanged);
        sliderSound?.OnValueChanged.AddListener(OnSoundChanged);
        sliderSpeed?.OnValueChanged.AddListener(OnSpeedChanged);
        toggleAutoTransform?.OnValueChanged.AddListener(OnAutoTransformChanged);
    }

    private void Refresh()
    {
        parentGameSpeed?.SetActive(DataBalanceFeatures.IsBoostGameSpeedUnlocked);
        popupNotice?.GameObject.SetActive(false);
        center = GameDatas.TypeControl;
        left = GameDatas.UILeftRight;
        autoTransform = GameDatas.IsAutoTransform;
        MarkChoices();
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
            host.StartRoutine(IEAgain(_refreshAgain ??= SetSliders));
        }
    }

    private static IEnumerator<Wait> IEAgain(Action action)
    {
        yield return Wait.ForRealSeconds(RefreshAgain);
        action();
    }

    private void SetSliders()
    {
        sliderMusic?.SetValueWithoutNotify(Zunt.AudioManager.VolumeMusic);
        sliderSound?.SetValueWithoutNotify(Zunt.AudioManager.VolumeSound);
        ShowSpeed();
        if (sliderSpeed != null)
        {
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

    private void SetCenter(int value)
    {
        if (center != value)
        {
            center = value;
            MarkChoices();
        }
    }

    private void SetLeft(int value)
    {
        if (left != value)
        {
            left = value;
            MarkChoices();
        }
    }

    private void MarkChoices()
    {
        for (int i = 0; i < controlSelected.Length; i++)
        {
            controlSelected[i].SetActive(i == center);
        }

        for (int i = 0; i < uiPositionSelected.Length; i++)
        {
            uiPositionSelected[i].SetActive(i == left);
        }
    }
}
