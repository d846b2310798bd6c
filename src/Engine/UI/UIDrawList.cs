using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// What the interface draws this frame, back to front: canvases in rising sort order, each tree in hierarchy order
/// (a parent before its children, siblings by index). The host keeps one list and calls <see cref="Build"/> from the
/// world's Draw event, after the frame's layout pass:
/// <code>
/// ui.Build(world);
/// foreach (ref readonly var item in ui.Items) { ... }
/// </code>
/// Image items with <see cref="ImageType.Simple"/> (also linear fills and inline text sprites, already cut) draw the
/// sprite's <see cref="UIDrawItem.UvRect"/> over the rect; <see cref="ImageType.Sliced"/> draws a nine-slice;
/// <see cref="ImageType.Filled"/> is a radial fill. Text items draw <see cref="UIDrawItem.Text"/> with its top-left at
/// the rect's top-left corner. Line items draw a polyline through their screen points (ScreenRect is unused).
/// </summary>
public sealed class UIDrawList
{
    private UIDrawItem[] _items = new UIDrawItem[64];
    private int _count;
    private int _sortOrder;
    private bool _clipped;
    private Rect _clip;

    public ReadOnlySpan<UIDrawItem> Items => _items.AsSpan(0, _count);

    public int Count => _count;

    /// <summary>Refills the list from the world's live canvases.</summary>
    public void Build(World world)
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
        _clipped = false;
        UILayoutSystem.For(world).CollectDraw(this);
    }

    // --- filled by the graphics ---------------------------------------------------------------

    internal void BeginCanvas(int sortOrder)
    {
        _sortOrder = sortOrder;
        _clipped = false;
    }

    /// <summary>Narrows the clip to a mask's screen rect; returns false when nothing is left to draw.</summary>
    internal bool PushClip(Rect screenRect, out bool wasClipped, out Rect previous)
    {
        wasClipped = _clipped;
        previous = _clip;
        var next = _clipped ? Intersect(_clip, screenRect) : screenRect;
        _clipped = true;
        _clip = next;
        return next.Width > 0f && next.Height > 0f;
    }

    internal void PopClip(bool wasClipped, Rect previous)
    {
        _clipped = wasClipped;
        _clip = previous;
    }

    internal void AddImage(Graphic source, Rect localRect, Color color, Sprite? sprite, Rect uv, ImageType type, Vector4 sliceBorder, Image? fill)
    {
        if (color.A <= 0f || localRect.Width <= 0f || localRect.Height <= 0f
            || !TryPlace(source, localRect, UIDrawKind.Image, color, out var item, out var scale))
        {
            return;
        }

        Add(item with
        {
            Sprite = sprite,
            UvRect = uv,
            ImageType = type,
            SliceBorder = new Vector4(sliceBorder.X * scale.X, sliceBorder.Y * scale.Y, sliceBorder.Z * scale.X, sliceBorder.W * scale.Y),
            FillMethod = fill?.FillMethod ?? FillMethod.Horizontal,
            FillAmount = fill?.FillAmount ?? 1f,
            FillOrigin = fill?.FillOrigin ?? 0,
            FillClockwise = fill?.FillClockwise ?? true,
        });
    }

    internal void AddText(Text source, Rect localRect, Color color, string text, float fontSize, bool bold, bool italic)
    {
        if (color.A <= 0f || text.Length == 0 || !TryPlace(source, localRect, UIDrawKind.Text, color, out var item, out var scale))
        {
            return;
        }

        Add(item with
        {
            Text = text,
            Font = source.Font,
            FontSize = fontSize * scale.Y,
            Bold = bold,
            Italic = italic,
        });
    }

    internal void AddLine(UILine source, ReadOnlyMemory<Vector2> points, Color color, Sprite? sprite, float thickness)
    {
        if (color.A <= 0f || thickness <= 0f)
        {
            return;
        }

        Add(Started(source, UIDrawKind.Line, color) with
        {
            Sprite = sprite,
            LinePoints = points,
            LineThickness = thickness,
        });
    }

    /// <summary>A camera's picture over the graphic's rect, in canvas order, under the clip of its masks.</summary>
    internal void AddCameraView(CameraView source, Rect localRect, Color color, Camera camera)
    {
        if (color.A <= 0f || localRect.Width <= 0f || localRect.Height <= 0f
            || !TryPlace(source, localRect, UIDrawKind.CameraView, color, out var item, out _))
        {
            return;
        }

        Add(item with { Camera = camera });
    }

    /// <summary>A rig in canvas order, under the clip of its masks; <paramref name="alpha"/> is its canvas groups'.</summary>
    internal void AddSkeleton(Animation.SkeletonGraphic skeleton, float alpha)
    {
        if (alpha <= 0f || skeleton.Data == null)
        {
            return;
        }

        Add(new UIDrawItem
        {
            Kind = UIDrawKind.Skeleton,
            Source = null!,
            Skeleton = skeleton,
            CanvasSortOrder = _sortOrder,
            Color = new Color(1f, 1f, 1f, alpha),
            Clipped = _clipped,
            ClipRect = _clipped ? _clip : default,
            UvRect = new Rect(0f, 0f, 1f, 1f),
        });
    }

    // An item placed on the screen from the graphic's rect; false when it falls outside the view or the clip.
    private bool TryPlace(Graphic source, Rect localRect, UIDrawKind kind, Color color, out UIDrawItem item, out Vector2 scale)
    {
        Place(source.Transform, localRect, out var screen, out var pivot, out float rotation, out bool flipX, out bool flipY, out scale);
        if (!Visible(screen, rotation))
        {
            item = default;
            return false;
        }

        item = Started(source, kind, color) with
        {
            ScreenRect = screen,
            Pivot = pivot,
            Rotation = rotation,
            FlipX = flipX,
            FlipY = flipY,
        };
        return true;
    }

    // What every item carries: its source, canvas order, colour, clip and material.
    private UIDrawItem Started(Graphic source, UIDrawKind kind, Color color) => new()
    {
        Kind = kind,
        Source = source,
        CanvasSortOrder = _sortOrder,
        Color = color,
        Clipped = _clipped,
        ClipRect = _clipped ? _clip : default,
        Material = source.HasMaterial ? source.Material : null,
        UvRect = new Rect(0f, 0f, 1f, 1f),
    };

    private void Add(in UIDrawItem item)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
        }

        _items[_count++] = item;
    }

    // Rotated items are kept whole; the host's scissor does the exact cut.
    private bool Visible(Rect screen, float rotation) =>
        !_clipped || rotation != 0f || (screen.X < _clip.XMax && screen.XMax > _clip.X && screen.Y < _clip.YMax && screen.YMax > _clip.Y);

    /// <summary>A local rect of <paramref name="t"/> as an unrotated screen rect about the transform's origin.</summary>
    internal static void Place(Transform t, Rect local, out Rect screen, out Vector2 pivot, out float rotation, out bool flipX, out bool flipY, out Vector2 scale)
    {
        var m = t.LocalToWorld;
        pivot = new Vector2(m.M41, m.M42);
        var lossy = t.LossyScale;
        float sx = MathF.Abs(lossy.X);
        float sy = MathF.Abs(lossy.Y);
        flipX = lossy.X < 0f;
        flipY = lossy.Y < 0f;
        float x0 = flipX ? -local.XMax : local.X;
        float y0 = flipY ? -local.YMax : local.Y;
        screen = new Rect(pivot.X + x0 * sx, pivot.Y + y0 * sy, local.Width * sx, local.Height * sy);
        float angle = t.EulerZ;
        rotation = angle > 180f ? angle - 360f : angle;
        if (MathF.Abs(rotation) < 1e-4f)
        {
            rotation = 0f;
        }

        scale = new Vector2(sx, sy);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X);
        float y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax);
        float y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
