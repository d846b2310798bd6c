using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The rectangle of an interface element, placed in its parent's rectangle by anchors (fractions of the parent),
/// a pivot (a fraction of its own size), an anchored position and a size delta, in canvas units. The layout pass
/// turns these into <see cref="Rect"/> and into the transform's local position; under a canvas, world positions
/// are screen pixels (origin bottom-left, y up), so <see cref="Transform.Position"/> of interface objects can be
/// compared and copied across canvases. A local position written to the transform after the first layout is taken
/// over as a move of the anchored position, as is a non-zero one written before it while the anchored position
/// was never set.
/// </summary>
public sealed class UIRect : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f);
    private bool _anchoredSet;
    private bool _hasLayout;
    private Rect _parentRect;
    private Rect _rect;
    private Vector2 _writtenLocal;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = value;
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    /// <summary>The pivot's offset from the anchor point; moves the transform at once once the rect has been laid out.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            _anchoredPosition = value;
            _anchoredSet = true;
            if (_hasLayout)
            {
                WritePosition();
            }
        }
    }

    /// <summary>Size beyond the span of the anchors; with both anchors equal it is the size.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>The rectangle in its own canvas units, relative to the pivot, as of the last layout.</summary>
    public Rect Rect => _rect;

    public float Width => _rect.Width;

    public float Height => _rect.Height;

    public Vector2 Size => new(_rect.Width, _rect.Height);

    /// <summary>True once a layout pass has placed this rect under a canvas.</summary>
    public bool HasLayout => _hasLayout;

    /// <summary>The screen-pixel bounding box of the rect (after scale and rotation).</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            float minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return new Rect(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>The rect's centre in screen pixels.</summary>
    public Vector2 ScreenCenter => LocalToScreenPoint(_rect.Center);

    /// <summary>The root canvas this rect is laid out by, or null outside any canvas.</summary>
    public Canvas? Canvas => FindRootCanvas(Transform);

    /// <summary>The rect of <paramref name="go"/>, added when it has none.</summary>
    public static UIRect Of(GameObject go) => go.GetComponent<UIRect>() ?? go.AddComponent<UIRect>();

    /// <summary>Sets the size along one axis, keeping the anchors (the parent size of the last layout is used).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        if (axis == RectAxis.Horizontal)
        {
            _sizeDelta.X = size - _parentRect.Width * (_anchorMax.X - _anchorMin.X);
        }
        else
        {
            _sizeDelta.Y = size - _parentRect.Height * (_anchorMax.Y - _anchorMin.Y);
        }
    }

    /// <summary>Lays this rect and everything under it out now, instead of waiting for the frame's layout pass.</summary>
    public void ForceUpdate() => UILayoutSystem.LayoutSubtree(this);

    public Vector2 LocalToScreenPoint(Vector2 local) => Vector2.Transform(local, Transform.LocalToWorld);

    /// <summary>The screen point in this rect's local space (pivot at the origin); false when the rect is degenerate.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var inverse))
        {
            local = default;
            return false;
        }

        local = Vector2.Transform(screenPoint, inverse);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        _hasLayout && ScreenPointToLocal(screenPoint, out var local) && _rect.Contains(local);

    /// <summary>Fills four corners in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        var m = Transform.LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(_rect.X, _rect.Y), m);
        corners[1] = Vector2.Transform(new Vector2(_rect.X, _rect.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(_rect.XMax, _rect.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(_rect.XMax, _rect.Y), m);
    }

    // --- layout pass ----------------------------------------------------------------------

    /// <summary>The size this rect would have inside <paramref name="parentRect"/>.</summary>
    internal Vector2 SizeIn(Rect parentRect) => new(
        parentRect.Width * (_anchorMax.X - _anchorMin.X) + _sizeDelta.X,
        parentRect.Height * (_anchorMax.Y - _anchorMin.Y) + _sizeDelta.Y);

    internal void Apply(Rect parentRect)
    {
        var lp = Transform.LocalPosition;
        if (_hasLayout)
        {
            if (lp.X != _writtenLocal.X || lp.Y != _writtenLocal.Y)
            {
                _anchoredPosition += new Vector2(lp.X - _writtenLocal.X, lp.Y - _writtenLocal.Y);
            }
        }
        else if (!_anchoredSet && (lp.X != 0f || lp.Y != 0f))
        {
            _anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorPoint(parentRect);
        }

        _parentRect = parentRect;
        var size = SizeIn(parentRect);
        _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        _hasLayout = true;
        WritePosition();
    }

    /// <summary>Used by the canvas, whose rect is the screen.</summary>
    internal void ApplyAsRoot(Vector2 size)
    {
        _anchorMin = _anchorMax = _pivot = new Vector2(0.5f);
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = size;
        _parentRect = default;
        _rect = new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        _hasLayout = true;
        _writtenLocal = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
    }

    private Vector2 AnchorPoint(Rect parentRect) => new(
        parentRect.X + parentRect.Width * (_anchorMin.X + (_anchorMax.X - _anchorMin.X) * _pivot.X),
        parentRect.Y + parentRect.Height * (_anchorMin.Y + (_anchorMax.Y - _anchorMin.Y) * _pivot.Y));

    private void WritePosition()
    {
        var local = AnchorPoint(_parentRect) + _anchoredPosition;
        var lp = Transform.LocalPosition;
        if (lp.X != local.X || lp.Y != local.Y)
        {
            Transform.LocalPosition = new Vector3(local.X, local.Y, lp.Z);
        }

        _writtenLocal = local;
    }

    /// <summary>
    /// The canvas an element draws with: the nearest enabled canvas that sorts on its own, else the topmost enabled
    /// one. With <paramref name="sortingOnly"/> false, the topmost enabled canvas, whose tree lays the element out.
    /// </summary>
    internal static Canvas? FindRootCanvas(Transform start, bool sortingOnly = true)
    {
        Canvas? found = null;
        for (var t = start; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c != null && c.Enabled)
            {
                found = c;
                if (sortingOnly && c.OverrideSorting)
                {
                    return c;
                }
            }
        }

        return found;
    }

    internal override void OnCloned(Component original)
    {
        _hasLayout = false;
        _writtenLocal = default;
    }
}
