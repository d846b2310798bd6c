using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// What the battle's and the menu's settings popups share: the two volume sliders, which store as they move, and the
/// control scheme and its side, edited here and marked by one marker per choice until the popup saves them.
/// </summary>
public abstract class PopupControlSettings : Popup
{
    public Slider? sliderMusic;
    public Slider? sliderSound;
    public GameObject[] controlSelected = Array.Empty<GameObject>();
    public GameObject[] uiPositionSelected = Array.Empty<GameObject>();

    /// <summary>The control scheme being edited: 0 centre, 1 offset.</summary>
    public int center;

    /// <summary>The side of the battle controls being edited: 0 left, 1 right.</summary>
    public int left;

    public void OnMusicChanged(float value) => Zunt.AudioManager.VolumeMusic = value;

    public void OnSoundChanged(float value) => Zunt.AudioManager.VolumeSound = value;

    public void OnClickButtonControlCenter() => SetCenter(0);

    public void OnClickButtonControlOffset() => SetCenter(1);

    public void OnClickButtonControlSchemeLeft() => SetLeft(0);

    public void OnClickButtonControlSchemeRight() => SetLeft(1);

    /// <summary>Binds the volume sliders once.</summary>
    protected void BindVolumes()
    {
        sliderMusic?.OnValueChanged.AddListener(OnMusicChanged);
        sliderSound?.OnValueChanged.AddListener(OnSoundChanged);
    }

    /// <summary>Takes the saved control choices as the ones being edited and marks them.</summary>
    protected void LoadControls()
    {
        center = GameDatas.TypeControl;
        left = GameDatas.UILeftRight;
        MarkChoices();
    }

    /// <summary>Stores the edited control choices.</summary>
    protected void SaveControls()
    {
        GameDatas.TypeControl = center;
        GameDatas.UILeftRight = left;
    }

    protected void ShowVolumes()
    {
        sliderMusic?.SetValueWithoutNotify(Zunt.AudioManager.VolumeMusic);
        sliderSound?.SetValueWithoutNotify(Zunt.AudioManager.VolumeSound);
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
