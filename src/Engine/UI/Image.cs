using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A sprite over the element's rectangle: stretched, nine-sliced or partly filled. Without a sprite it is a solid
/// rectangle of <see cref="Graphic.Color"/> (a clear one still takes touches, which is how full-screen panels block
/// what lies below). One canvas unit is one sprite pixel at 100 pixels per unit.
/// </summary>
public sealed class Image : Graphic, ILayoutSource
{
    private const float ReferencePixelsPerUnit = 100f;

    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>The sprite by catalogue id; an unknown id logs a warning and clears the sprite.</summary>
    public string? SpriteId
    {
        get => Sprite?.Id;
        set => Sprite = value == null ? null : SpriteCatalog.Shared.Get(value);
    }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>0..1, how much of a <see cref="ImageType.Filled"/> image shows.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/> for the values per method.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>Simple and filled images keep the sprite's shape inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Scales a nine-slice frame down (above 1) or up (below 1).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>The sprite's size in canvas units; zero without a sprite.</summary>
    public Vector2 NativeSize => Sprite == null
        ? Vector2.Zero
        : new Vector2(Sprite.Width, Sprite.Height) * (ReferencePixelsPerUnit / Sprite.PixelsPerUnit);

    /// <summary>Makes the rectangle the sprite's native size (its anchors collapse to the lower anchor).</summary>
    public void SetNativeSize()
    {
        if (Sprite == null)
        {
            return;
        }

        var rect = RectTransform;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = NativeSize;
    }

    float ILayoutSource.GetMinSize(int axis, float width) => 0f;

    float ILayoutSource.GetPreferredSize(int axis, float width) => axis == 0 ? NativeSize.X : NativeSize.Y;

    float ILayoutSource.GetFlexibleSize(int axis) => 0f;

    internal override void CollectDraw(UIDrawList list, float alpha)
    {
        var rect = RectTransform.Rect;
        var color = DrawColor(alpha);
        var uv = new Rect(0f, 0f, 1f, 1f);
        var sprite = Sprite;
        switch (Type)
        {
            case ImageType.Sliced when sprite != null && sprite.Border != Vector4.Zero:
                list.AddImage(this, rect, color, sprite, uv, ImageType.Sliced, SliceBorder(sprite, rect), null);
                return;
            case ImageType.Filled:
                if (_fillAmount <= 0f)
                {
                    return;
                }

                rect = Fit(rect);
                if (FillMethod == FillMethod.Radial360)
                {
                    list.AddImage(this, rect, color, sprite, uv, _fillAmount >= 1f ? ImageType.Simple : ImageType.Filled, default, this);
                    return;
                }

                CutLinear(ref rect, ref uv);
                break;
            default:
                rect = Fit(rect);
                break;
        }

        list.AddImage(this, rect, color, sprite, uv, ImageType.Simple, default, null);
    }

    private Rect Fit(Rect rect)
    {
        if (!PreserveAspect || Sprite == null || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        float spriteRatio = Sprite.Width / (float)Sprite.Height;
        float rectRatio = rect.Width / rect.Height;
        var pivot = RectTransform.Pivot;
        if (rectRatio > spriteRatio)
        {
            float width = rect.Height * spriteRatio;
            return new Rect(rect.X + (rect.Width - width) * pivot.X, rect.Y, width, rect.Height);
        }

        float height = rect.Width / spriteRatio;
        return new Rect(rect.X, rect.Y + (rect.Height - height) * pivot.Y, rect.Width, height);
    }

    private void CutLinear(ref Rect rect, ref Rect uv)
    {
        float f = _fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            float width = rect.Width * f;
            bool fromRight = FillOrigin == 1;
            rect = new Rect(fromRight ? rect.XMax - width : rect.X, rect.Y, width, rect.Height);
            uv = new Rect(fromRight ? 1f - f : 0f, 0f, f, 1f);
        }
        else
        {
            float height = rect.Height * f;
            bool fromTop = FillOrigin == 1;
            rect = new Rect(rect.X, fromTop ? rect.YMax - height : rect.Y, rect.Width, height);
            uv = new Rect(0f, fromTop ? 1f - f : 0f, 1f, f);
        }
    }

    // A frame wider or taller than the rect shrinks evenly so the two sides meet instead of overlapping.
    private Vector4 SliceBorder(Sprite sprite, Rect rect)
    {
        float multiplier = PixelsPerUnitMultiplier > 0f ? PixelsPerUnitMultiplier : 1f;
        var border = sprite.Border * (ReferencePixelsPerUnit / (sprite.PixelsPerUnit * multiplier));
        float horizontal = border.X + border.Z;
        if (horizontal > rect.Width && horizontal > 0f)
        {
            float k = rect.Width / horizontal;
            border.X *= k;
            border.Z *= k;
        }

        float vertical = border.Y + border.W;
        if (vertical > rect.Height && vertical > 0f)
        {
            float k = rect.Height / vertical;
            border.Y *= k;
            border.W *= k;
        }

        return border;
    }
}
