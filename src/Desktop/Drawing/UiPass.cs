using System.Numerics;
using Desktop.Text;
using Engine;
using Engine.Typography;
using Engine.UI;
using Raylib_cs;

namespace Desktop.Drawing;

/// <summary>
/// Draws the interface over the world: images (plain, nine-sliced, radial fills, solid rectangles) and text runs,
/// in window pixels from the lower-left, each cut to its mask by the scissor.
/// </summary>
internal sealed class UiPass
{
    private const float ItalicSlant = 0.2f;

    private readonly AtlasTextures _atlas;
    private readonly FontLibrary _fonts;
    private readonly UIDrawList _list = new();
    private bool _scissor;
    private Rect _clip;
    private float _pixelScale = 1f;

    public UiPass(AtlasTextures atlas, FontLibrary fonts)
    {
        _atlas = atlas;
        _fonts = fonts;
    }

    public int ItemCount => _list.Count;

    /// <param name="pixelScale">Target pixels per window pixel (below 1 when drawing at a lower resolution).</param>
    public void Draw(World world, int width, int height, float pixelScale)
    {
        _list.Build(world);
        if (_list.Count == 0)
        {
            return;
        }

        _pixelScale = pixelScale;
        WorldPass.BeginWorld(new Rect(0f, 0f, width, height));
        var items = _list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            SetClip(item.Clipped, item.ClipRect);
            var m = item.Rotation != 0f ? Affine.RotationAbout(item.Pivot, item.Rotation) : Affine.Identity;
            bool additive = item.Material != null && item.Material.Shader.Contains("Additive", StringComparison.OrdinalIgnoreCase);
            var color = PremulColor.From(item.Color, additive);
            if (item.Kind == UIDrawKind.Text)
            {
                DrawText(item, m, color);
            }
            else
            {
                DrawImage(item, m, color);
            }
        }

        SetClip(false, default);
        WorldPass.EndWorld();
    }

    private void SetClip(bool clipped, Rect clip)
    {
        if (clipped == _scissor && (!clipped || clip == _clip))
        {
            return;
        }

        Quads.Flush();
        _scissor = clipped;
        _clip = clip;
        if (!clipped)
        {
            Rlgl.DisableScissorTest();
            return;
        }

        Rlgl.EnableScissorTest();
        int x = (int)MathF.Floor(clip.X * _pixelScale), y = (int)MathF.Floor(clip.Y * _pixelScale);
        int x1 = (int)MathF.Ceiling(clip.XMax * _pixelScale), y1 = (int)MathF.Ceiling(clip.YMax * _pixelScale);
        Rlgl.Scissor(x, y, Math.Max(0, x1 - x), Math.Max(0, y1 - y));
    }

    private void DrawImage(in UIDrawItem item, in Affine m, in PremulColor color)
    {
        var r = item.ScreenRect;
        var sprite = item.Sprite;
        if (sprite == null || !_atlas.TryGet(sprite, out var uv))
        {
            Quads.Solid(color, m.Apply(r.X, r.Y), m.Apply(r.XMax, r.Y), m.Apply(r.XMax, r.YMax), m.Apply(r.X, r.YMax));
            return;
        }

        var u = item.UvRect;
        switch (item.ImageType)
        {
            case ImageType.Sliced:
                var b = sprite.Border;
                var frame = new Vector4(b.X / sprite.Width, b.Y / sprite.Height, b.Z / sprite.Width, b.W / sprite.Height);
                SpriteQuads.Sliced(uv, m, r, color, item.SliceBorder, frame, item.FlipX, item.FlipY);
                break;
            case ImageType.Filled when item.FillMethod == FillMethod.Radial360:
                Radial(uv, m, r, u, color, item.FillAmount, item.FillOrigin, item.FillClockwise);
                break;
            default:
                SpriteQuads.Plain(uv, m, r, color, item.FlipX, item.FlipY, u.X, u.Y, u.XMax, u.YMax);
                break;
        }
    }

    // A pie from the centre, cut at the rectangle's corners so every edge of it is straight.
    private static void Radial(in SpriteUv uv, in Affine m, Rect r, Rect u, in PremulColor color, float amount, int origin, bool clockwise)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }

        float start = origin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float sweep = amount * 360f * (clockwise ? -1f : 1f);
        var c = r.Center;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        float cornerAngle = MathF.Atan2(hh, hw) * 180f / MathF.PI;
        Span<float> corners = [cornerAngle, 180f - cornerAngle, 180f + cornerAngle, 360f - cornerAngle];
        Span<float> angles = stackalloc float[6];
        int n = 0;
        angles[n++] = 0f;
        for (int k = 0; k < 4; k++)
        {
            float fromStart = clockwise ? Wrap(start - corners[k]) : Wrap(corners[k] - start);
            if (fromStart > 0f && fromStart < MathF.Abs(sweep))
            {
                angles[n++] = fromStart;
            }
        }

        angles[n++] = MathF.Abs(sweep);
        angles[..n].Sort();
        var tc = UvAt(uv, u, 0.5f, 0.5f);
        var pc = m.Apply(c.X, c.Y);
        for (int k = 0; k + 1 < n; k++)
        {
            var a = Edge(c, hw, hh, start + angles[k] * MathF.Sign(sweep));
            var b = Edge(c, hw, hh, start + angles[k + 1] * MathF.Sign(sweep));
            Quads.Triangle(uv.Texture, color, pc, tc,
                m.Apply(a.X, a.Y), UvAt(uv, u, (a.X - r.X) / r.Width, (a.Y - r.Y) / r.Height),
                m.Apply(b.X, b.Y), UvAt(uv, u, (b.X - r.X) / r.Width, (b.Y - r.Y) / r.Height));
        }
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    private static Vector2 Edge(Vector2 c, float hw, float hh, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float dx = MathF.Cos(a), dy = MathF.Sin(a);
        float t = MathF.Min(MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue, MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue);
        return new Vector2(c.X + dx * t, c.Y + dy * t);
    }

    private static Vector2 UvAt(in SpriteUv uv, Rect u, float x, float y) => uv.At(u.X + x * u.Width, u.Y + y * u.Height);

    private void DrawText(in UIDrawItem item, in Affine m, in PremulColor color)
    {
        if (string.IsNullOrEmpty(item.Text) || item.FontSize <= 0f)
        {
            return;
        }

        // Joined and in drawing order; text without right-to-left letters comes back as it is, uncopied.
        string text = TextShaping.PrepareForDisplay(item.Text);
        var stack = _fonts.Get(item.Font, item.Bold);
        stack.Require(text);
        var r = item.ScreenRect;
        float size = item.FontSize;
        float pen = r.X;
        float top = r.YMax;
        float baseline = top - size * 0.8f;
        float slant = item.Italic ? ItalicSlant : 0f;
        var span = text.AsSpan();
        for (int i = 0; i < span.Length;)
        {
            int c = FontStack.NextCodepoint(span, ref i);
            if (!stack.TryGlyph(c, size, out var g))
            {
                continue;
            }

            if (c > 32 && g.Width > 0f)
            {
                float x0 = pen + g.X, x1 = x0 + g.Width;
                float yTop = top - g.Y, yBottom = yTop - g.Height;
                float sTop = (yTop - baseline) * slant, sBottom = (yBottom - baseline) * slant;
                Quads.Draw(g.Texture, color,
                    m.Apply(x0 + sBottom, yBottom), new Vector2(g.U0, g.V1),
                    m.Apply(x1 + sBottom, yBottom), new Vector2(g.U1, g.V1),
                    m.Apply(x1 + sTop, yTop), new Vector2(g.U1, g.V0),
                    m.Apply(x0 + sTop, yTop), new Vector2(g.U0, g.V0));
            }

            // A mark is placed by its own bearing over the letter before it and leaves the pen where it is.
            if (!TextShaping.IsCombiningMark(c))
            {
                pen += g.Advance;
            }
        }
    }
}
