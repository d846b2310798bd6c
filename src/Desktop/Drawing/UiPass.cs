using System.Numerics;
using Desktop.Text;
using Engine;
using Engine.Typography;
using Engine.UI;
using Raylib_cs;

namespace Desktop.Drawing;

/// <summary>
/// Draws the interface over the world: images (plain, nine-sliced, radial fills, segmented rings, solid rectangles),
/// text runs and rigs, in window pixels from the lower-left, in canvas order, each cut to its mask by the scissor.
/// </summary>
internal sealed class UiPass
{
    private const float ItalicSlant = 0.2f;

    private readonly AtlasTextures _atlas;
    private readonly FontLibrary _fonts;
    private readonly UIDrawList _list = new();
    private readonly List<Engine.Animation.SkeletonDrawItem> _slots = new(32);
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
            if (item.Kind == UIDrawKind.Skeleton)
            {
                DrawSkeleton(item);
            }
            else if (item.Kind == UIDrawKind.Text)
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

    // The rig's slots in their order; a skeleton unit is PixelsPerUnit canvas pixels, the canvas's scale included.
    private void DrawSkeleton(in UIDrawItem item)
    {
        var skeleton = item.Skeleton!;
        skeleton.CollectDrawItems(_slots);
        float ppu = skeleton.PixelsPerUnit;
        var toScreen = Matrix4x4.CreateScale(ppu, ppu, 1f) * skeleton.Transform.LocalToWorld;
        float alpha = item.Color.A;
        for (int i = 0; i < _slots.Count; i++)
        {
            var slot = _slots[i];
            if (slot.Sprite is not { } sprite || !_atlas.TryGet(sprite, out var uv))
            {
                continue;
            }

            var color = PremulColor.From(slot.Color with { A = slot.Color.A * alpha }, false);
            if (color.IsInvisible)
            {
                continue;
            }

            var size = sprite.WorldSize;
            var rect = new Rect(-sprite.Pivot.X * size.X, -sprite.Pivot.Y * size.Y, size.X, size.Y);
            var m = new Affine(new Matrix4x4(slot.Local) * toScreen);
            SpriteQuads.Plain(uv, m, rect, color, false, false);
        }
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
        float removed = SectorQuads.RemovedShare(item.Material);
        if (removed >= 0f)
        {
            SectorQuads.Ring(uv, m, r, u, color, removed);
            return;
        }

        switch (item.ImageType)
        {
            case ImageType.Sliced:
                var b = sprite.Border;
                var frame = new Vector4(b.X / sprite.Width, b.Y / sprite.Height, b.Z / sprite.Width, b.W / sprite.Height);
                SpriteQuads.Sliced(uv, m, r, color, item.SliceBorder, frame, item.FlipX, item.FlipY);
                break;
            case ImageType.Filled when item.FillMethod == FillMethod.Radial360:
                SectorQuads.Radial(uv, m, r, u, color, item.FillAmount, item.FillOrigin, item.FillClockwise);
                break;
            default:
                SpriteQuads.Plain(uv, m, r, color, item.FlipX, item.FlipY, u.X, u.Y, u.XMax, u.YMax);
                break;
        }
    }

    internal void DrawText(in UIDrawItem item, in Affine m, in PremulColor color)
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
