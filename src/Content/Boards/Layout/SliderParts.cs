using Engine;
using Engine.UI;

namespace Content.Boards.Layout;

/// <summary>Hands a layout's slider its fill and knob rectangles when it wakes.</summary>
public sealed class SliderParts : Component
{
    public UIRect? fill;
    public UIRect? handle;

    protected override void Awake()
    {
        var slider = GetComponent<Slider>();
        if (slider != null)
        {
            slider.FillRect = fill;
            slider.HandleRect = handle;
        }
    }
}
