using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>Fits an interface rectangle to the device's safe area, again whenever the safe area changes.</summary>
public sealed class CanvasSafeArea : Component
{
    public UIRect? SafeAreaRect;

    public Canvas? canvas;

    /// <summary>The last safe area applied, in pixels.</summary>
    public Rect lastSafeArea;

    protected override void Awake() => canvas = GetComponent<Canvas>();

    protected override void Start() => Refresh();

    protected override void Update()
    {
        if (Screen.SafeArea != lastSafeArea)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        lastSafeArea = Screen.SafeArea;
        ApplySafeArea(lastSafeArea);
    }

    private void ApplySafeArea(Rect area)
    {
        if (SafeAreaRect == null)
        {
            return;
        }

        var size = canvas?.PixelSize ?? new Vector2(Screen.Width, Screen.Height);
        SafeAreaRect.AnchorMin = new Vector2(area.X / size.X, area.Y / size.Y);
        SafeAreaRect.AnchorMax = new Vector2((area.X + area.Width) / size.X, (area.Y + area.Height) / size.Y);
    }
}
