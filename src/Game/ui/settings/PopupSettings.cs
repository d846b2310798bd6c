using Engine.UI;

namespace Game;

/// <summary>
/// The menu's general settings: volumes store as their sliders move; the control scheme, its side and the graphics
/// level are edited here and stored by the exit button only, which also applies the graphics level's render scale.
/// </summary>
public sealed class PopupSettings : PopupControlSettings
{
    public Slider? sliderGraphics;

    /// <summary>The graphics level being edited, 0 to 5.</summary>
    public int graphicsLv;

    private bool _bound;

    public void OnGraphicsChanged(float value) => graphicsLv = (int)value;

    public override void OnClickButtonExit()
    {
        SaveControls();
        GameDatas.GraphicsLevel = graphicsLv;
        base.OnClickButtonExit();
    }

    protected override void Start()
    {
        if (_bound)
        {
            return;
        }

        _bound = true;
        BindVolumes();
        sliderGraphics?.OnValueChanged.AddListener(OnGraphicsChanged);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        LoadControls();
        graphicsLv = GameDatas.GraphicsLevel;
        ShowVolumes();
        if (sliderGraphics != null)
        {
            sliderGraphics.WholeNumbers = true;
            sliderGraphics.MinValue = 0f;
            sliderGraphics.MaxValue = GameDatas.MaxGraphicsLevel;
            sliderGraphics.SetValueWithoutNotify(graphicsLv);
        }
    }
}
