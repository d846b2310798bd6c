using System.Numerics;
using Raylib_cs;

namespace Desktop.Drawing;

/// <summary>
/// The one path every quad takes to the GPU: Raylib's batch in quad mode, textures switched only when they change.
/// Colours are premultiplied; a zero alpha with a colour adds light instead of covering.
/// </summary>
internal static class Quads
{
    private static uint _texture;

    public static uint WhiteTexture => Rlgl.GetTextureIdDefault();

    /// <summary>Draws what is batched; needed before a change of projection, scissor or blending.</summary>
    public static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        _texture = 0;
    }

    /// <summary>Forgets the current texture (after Raylib drew on its own).</summary>
    public static void Reset() => _texture = 0;

    /// <summary>
    /// One textured quad, corners in order around it (lower-left, lower-right, upper-right, upper-left in y-up
    /// space), each with its texture coordinate.
    /// </summary>
    public static void Draw(uint texture, in PremulColor color,
        Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2, Vector2 p3, Vector2 t3)
    {
        if (Rlgl.CheckRenderBatchLimit(4))
        {
            _texture = 0;
        }

        if (texture != _texture)
        {
            Rlgl.SetTexture(texture);
            _texture = texture;
        }

        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(t0.X, t0.Y);
        Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(t1.X, t1.Y);
        Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(t2.X, t2.Y);
        Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(t3.X, t3.Y);
        Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.End();
    }

    /// <summary>A triangle, sent as a quad whose last corner repeats the third.</summary>
    public static void Triangle(uint texture, in PremulColor color, Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2) =>
        Draw(texture, color, p0, t0, p1, t1, p2, t2, p2, t2);

    /// <summary>A flat-coloured quad (lines, trails, solid rectangles).</summary>
    public static void Solid(in PremulColor color, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        var t = new Vector2(0.5f, 0.5f);
        Draw(WhiteTexture, color, p0, t, p1, t, p2, t, p3, t);
    }

    /// <summary>A quad with a colour per corner (strips whose colour runs along them).</summary>
    public static void Gradient(in PremulColor c0, in PremulColor c1, in PremulColor c2, in PremulColor c3,
        Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        if (Rlgl.CheckRenderBatchLimit(4))
        {
            _texture = 0;
        }

        uint white = WhiteTexture;
        if (white != _texture)
        {
            Rlgl.SetTexture(white);
            _texture = white;
        }

        Rlgl.Begin(DrawMode.Quads);
        Vertex(c0, p0);
        Vertex(c1, p1);
        Vertex(c2, p2);
        Vertex(c3, p3);
        Rlgl.End();
    }

    private static void Vertex(in PremulColor c, Vector2 p)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
