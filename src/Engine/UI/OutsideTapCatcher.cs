using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A panel (usually full-screen) that takes every touch except inside a rectangular hole, so only the control under
/// the hole can be pressed; a tap elsewhere tells <see cref="OnTapOutside"/>. The hole follows
/// <see cref="HoleTarget"/>'s screen rectangle (grown by <see cref="HolePadding"/> pixels), or is
/// <see cref="HoleScreenRect"/> when no target is set; with neither there is no hole. A colour with alpha dims
/// everything around the hole.
/// </summary>
public sealed class OutsideTapCatcher : Graphic, IPointerClickHandler
{
    public OutsideTapCatcher()
    {
        Color = Color.Clear;
    }

    public UIRect? HoleTarget { get; set; }

    /// <summary>The hole in screen pixels, used when there is no <see cref="HoleTarget"/>.</summary>
    public Rect? HoleScreenRect { get; set; }

    public float HolePadding { get; set; }

    public UIEvent OnTapOutside { get; private set; } = new();

    /// <summary>The hole in screen pixels now, if there is one.</summary>
    public bool TryGetHole(out Rect hole)
    {
        var target = HoleTarget;
        if (target != null && target.IsAlive && target.GameObject.ActiveInHierarchy && target.HasLayout)
        {
            hole = Grow(target.ScreenRect, HolePadding);
            return true;
        }

        if (target == null && HoleScreenRect is { } rect)
        {
            hole = Grow(rect, HolePadding);
            return true;
        }

        hole = default;
        return false;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled)
        {
            OnTapOutside.Invoke();
        }
    }

    internal override bool Raycast(Vector2 screenPoint) =>
        base.Raycast(screenPoint) && !(TryGetHole(out var hole) && hole.Contains(screenPoint));

    internal override void CollectDraw(UIDrawList list, float alpha)
    {
        var color = DrawColor(alpha);
        var own = RectTransform.Rect;
        var full = new Rect(0f, 0f, 1f, 1f);
        if (color.A <= 0f)
        {
            return;
        }

        if (!TryGetHole(out var hole) || !RectTransform.ScreenPointToLocal(new Vector2(hole.X, hole.Y), out var a)
            || !RectTransform.ScreenPointToLocal(new Vector2(hole.XMax, hole.YMax), out var b))
        {
            list.AddImage(this, own, color, null, full, ImageType.Simple, default, null);
            return;
        }

        float x0 = Mathf.Clamp(MathF.Min(a.X, b.X), own.X, own.XMax);
        float x1 = Mathf.Clamp(MathF.Max(a.X, b.X), own.X, own.XMax);
        float y0 = Mathf.Clamp(MathF.Min(a.Y, b.Y), own.Y, own.YMax);
        float y1 = Mathf.Clamp(MathF.Max(a.Y, b.Y), own.Y, own.YMax);
        list.AddImage(this, new Rect(own.X, own.Y, x0 - own.X, own.Height), color, null, full, ImageType.Simple, default, null);
        list.AddImage(this, new Rect(x1, own.Y, own.XMax - x1, own.Height), color, null, full, ImageType.Simple, default, null);
        list.AddImage(this, new Rect(x0, own.Y, x1 - x0, y0 - own.Y), color, null, full, ImageType.Simple, default, null);
        list.AddImage(this, new Rect(x0, y1, x1 - x0, own.YMax - y1), color, null, full, ImageType.Simple, default, null);
    }

    internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        OnTapOutside = OnTapOutside.CopyForClone();
    }

    private static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);
}
