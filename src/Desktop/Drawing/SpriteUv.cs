using System.Numerics;

namespace Desktop.Drawing;

/// <summary>
/// A sprite's place on its atlas texture: the texture and the top-left corner and size of its pixels in texture
/// coordinates (v grows downward, as the pixels are stored).
/// </summary>
internal readonly record struct SpriteUv(uint Texture, float U, float V, float Width, float Height)
{
    /// <summary>Texture coordinate of a point given 0..1 from the sprite's lower-left.</summary>
    public Vector2 At(float x, float y) => new(U + x * Width, V + (1f - y) * Height);
}
