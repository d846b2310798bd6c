using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// One image of the sprite catalogue: straight-alpha RGBA8 pixels, top row first, with its pivot (0..1 from the
/// lower-left) and how many pixels make one world unit. <see cref="Border"/> (left, bottom, right, top in pixels)
/// marks the nine-slice frame of interface panels.
/// </summary>
public sealed class Sprite
{
    public Sprite(string id, int width, int height, byte[] pixels, float pixelsPerUnit = 100f, Vector2? pivot = null, Vector4 border = default)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height * 4)
        {
            throw new ArgumentException("Sprite " + id + " needs width*height*4 bytes of pixels");
        }

        Id = id;
        Width = width;
        Height = height;
        Pixels = pixels;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Border = border;
    }

    public string Id { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public float PixelsPerUnit { get; }

    public Vector2 Pivot { get; }

    public Vector4 Border { get; }

    /// <summary>Index in its catalogue, stable for the run; the host uses it to find the atlas region.</summary>
    public int Index { get; internal set; } = -1;

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public override string ToString() => Id;
}
