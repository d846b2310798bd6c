using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Draws one catalogue sprite as a quad through its object's world matrix, with a tint, flips and, when sliced or
/// tiled, a drawn size of its own.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private Vector2 _size;
    private bool _hasSize;

    public Sprite? Sprite { get; set; }

    /// <summary>The sprite by catalogue id; an unknown id logs a warning and clears the sprite.</summary>
    public string? SpriteId
    {
        get => Sprite?.Id;
        set => Sprite = FindSprite(value);
    }

    /// <summary>Tint including alpha; the host multiplies it with <see cref="Renderer.GroupAlpha"/>.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>Kept with the content; the host draws no sprite masks.</summary>
    public SpriteMaskInteraction MaskInteraction { get; set; }

    /// <summary>
    /// The drawn size in local units for sliced and tiled sprites; until set it is the sprite's own size.
    /// </summary>
    public Vector2 Size
    {
        get => _hasSize ? _size : SpriteSize;
        set
        {
            _size = new Vector2(MathF.Max(0f, value.X), MathF.Max(0f, value.Y));
            _hasSize = true;
        }
    }

    /// <summary>The sprite's own size in local units; zero without a sprite.</summary>
    public Vector2 SpriteSize => Sprite?.WorldSize ?? Vector2.Zero;

    /// <summary>The quad's size in local units: the sprite's own when simple, else <see cref="Size"/>.</summary>
    public Vector2 DrawSize => DrawMode == SpriteDrawMode.Simple ? SpriteSize : Size;

    /// <summary>The pivot (0..1 from the lower-left) the quad is placed by.</summary>
    public Vector2 Pivot => Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);

    /// <summary>
    /// The quad in the object's local space. A flip mirrors it about the pivot; the host then also mirrors the
    /// texture coordinates.
    /// </summary>
    public Rect LocalRect
    {
        get
        {
            var size = DrawSize;
            var pivot = Pivot;
            float x = (FlipX ? pivot.X - 1f : -pivot.X) * size.X;
            float y = (FlipY ? pivot.Y - 1f : -pivot.Y) * size.Y;
            return new Rect(x, y, size.X, size.Y);
        }
    }

    public Matrix4x4 WorldMatrix => Transform.LocalToWorld;

    /// <summary>The tint to draw with: <see cref="Color"/> times the material's main colour, with the alpha of the opacity groups above applied.</summary>
    public Color EffectiveColor
    {
        get
        {
            var c = HasMaterial ? Color * Material.Color : Color;
            return c with { A = c.A * GroupAlpha };
        }
    }

    public override bool HasContent => Sprite != null;

    /// <summary>The quad's corners in world space: lower-left, lower-right, upper-right, upper-left.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Needs room for four corners", nameof(corners));
        }

        var r = LocalRect;
        var m = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.X, r.YMax, 0f), m);
    }
}
