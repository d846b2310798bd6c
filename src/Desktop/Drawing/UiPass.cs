/*
 * Turns a world's interface into quads on screen. Draw rebuilds the draw list, sets a projection
 * of one unit per window pixel, then walks the items in list order and hands them by kind to the
 * camera view, skeleton, text or image path. Quads are queued and sent later, so SetClip, which
 * owns the scissor state, flushes them before it changes the cut. Camera views reuse the renderers
 * gathered by WorldPass.Draw, so that has to run earlier in the frame. WorldPass in turn calls
 * DrawText for world texts, under its own projection.
 */
using System.Numerics;
using Desktop.Text;
using Engine;
using Engine.UI;
using Game;
using Raylib_cs;

namespace Desktop.Drawing;

/// <summary>
/// Draws the interface over the world: images (plain, nine-sliced, radial fills, segmented rings, solid rectangles),
/// text runs and rigs, in window pixels from the lower-left, in canvas order, each cut to its mask by the scissor.
/// </summary>
internal sealed class UiPass : IDisposable
{
    private const float ItalicSlant = 0.2f;

    private const string EffectAmount = "_EffectAmount";

    private readonly AtlasTextures _atlas;
    private readonly FontLibrary _fonts;
    private readonly UIDrawList _list = new();
    /// <summary>
    /// Refilled for each rig. DrawSkeleton draws the whole list after collecting, so
    /// CollectDrawItems must replace the contents, not append.
    /// </summary>
    private readonly List<Engine.Animation.SkeletonDrawItem> _slots = new(32);
    /// <summary>
    /// Mirrors the scissor state last set through SetClip, which skips the flush when nothing
    /// changes; switching the scissor elsewhere during the pass would make this stale.
    /// </summary>
    private bool _scissor;
    /// <summary>
    /// In window pixels, and compared only while _scissor is true.
    /// </summary>
    private Rect _clip;
    private float _pixelScale = 1f;
    private readonly GlyphTexture _smoothTexture;
    private GlyphTexture? _pixelTexture;

    public UiPass(AtlasTextures atlas, FontLibrary fonts)
    {
        _atlas = atlas;
        _fonts = fonts;
        _smoothTexture = new GlyphTexture(fonts.SmoothAtlas, TextureFilter.Bilinear);
    }

    public int ItemCount => _list.Count;

    /// <summary>Draws the pictures of camera views; without it they are left out.</summary>
    public WorldPass? WorldPass { get; set; }

    /// <param name="pixelScale">Target pixels per window pixel (below 1 when drawing at a lower resolution).</param>
    public void Draw(World world, int width, int height, float pixelScale)
    {
        _fonts.BeginFrame();
        _list.Build(world);
        if (_list.Count == 0)
        {
            return;
        }

        // Must be set before the first SetClip, which scales the clip rect by it.
        _pixelScale = pixelScale;
        Drawing.WorldPass.BeginWorld(new Rect(0f, 0f, width, height));
        var items = _list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            SetClip(item.Clipped, item.ClipRect);
            var m = item.Rotation != 0f ? Affine.RotationAbout(item.Pivot, item.Rotation) : Affine.Identity;
            bool additive = item.Material != null && item.Material.Shader.Contains("Additive", StringComparison.OrdinalIgnoreCase);
            var color = PremulColor.From(item.Color, additive);
            if (item.Kind == UIDrawKind.CameraView)
            {
                DrawCameraView(item, width, height);
            }
            else if (item.Kind == UIDrawKind.Skeleton)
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

        // Leaves the scissor off for whatever is drawn next and for the start of the next frame,
        // which assumes it is off.
        SetClip(false, default);
        Drawing.WorldPass.EndWorld();
    }

    // The world through the item's camera, cut to the item's rect (and its masks).
    private void DrawCameraView(in UIDrawItem item, int width, int height)
    {
        if (WorldPass == null || item.Camera == null)
        {
            return;
        }

        var r = item.ScreenRect;
        // The view is cut to its rect even without a mask, because DrawView projects onto the
        // whole window and sprites may reach past the rect.
        var clip = item.Clipped ? Intersect(item.ClipRect, r) : r;
        if (clip.Width <= 0f || clip.Height <= 0f)
        {
            return;
        }

        SetClip(true, clip);
        // Takes the full rect, not the clipped one, so a mask hides part of the picture without
        // rescaling it. DrawView pushes and pops its own matrices, so the pixel projection is back
        // for the next item.
        WorldPass.DrawView(item.Camera, r, width, height);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        // Rects that don't meet give a size of zero, not a negative one: x spans 0..10 and 20..30
        // give x0 = 20, x1 = 10 and width 0.
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    // The rig's slots in their order; a skeleton unit is PixelsPerUnit canvas pixels, the canvas's scale included.
    private void DrawSkeleton(in UIDrawItem item)
    {
        var skeleton = item.Skeleton!;
        skeleton.CollectDrawItems(_slots);
        float ppu = skeleton.PixelsPerUnit;
        // Vectors are rows here, so the left matrix applies first: skeleton units are scaled to
        // canvas pixels, then placed by the transform.
        var toScreen = Matrix4x4.CreateScale(ppu, ppu, 1f) * skeleton.Transform.LocalToWorld;
        float alpha = item.Color.A;
        for (int i = 0; i < _slots.Count; i++)
        {
            var slot = _slots[i];
            if (slot.Sprite is not { } sprite || !_atlas.TryGet(sprite, out var uv))
            {
                continue;
            }

            // Only the alpha of the item's colour reaches the rig; its red, green and blue are not
            // applied.
            var color = PremulColor.From(slot.Color with { A = slot.Color.A * alpha }, false);
            if (color.IsInvisible)
            {
                continue;
            }

            var size = sprite.WorldSize;
            // Puts the pivot at the slot's origin: pivot (0.5, 0.5) with size 2 by 4 gives a rect
            // starting at (-1, -2).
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

        // Quads already queued belong to the old clip and must go out before the scissor changes.
        Quads.Flush();
        _scissor = clipped;
        _clip = clip;
        if (!clipped)
        {
            Rlgl.DisableScissorTest();
            return;
        }

        Rlgl.EnableScissorTest();
        // Rounds outward so that a partly covered pixel stays visible: at scale 0.5, x from 3 to 8
        // becomes 1.5 to 4, so the scissor starts at 1 and is 3 wide.
        int x = (int)MathF.Floor(clip.X * _pixelScale), y = (int)MathF.Floor(clip.Y * _pixelScale);
        int x1 = (int)MathF.Ceiling(clip.XMax * _pixelScale), y1 = (int)MathF.Ceiling(clip.YMax * _pixelScale);
        Rlgl.Scissor(x, y, Math.Max(0, x1 - x), Math.Max(0, y1 - y));
    }

    /// <summary>Half or more of "_EffectAmount" draws an image grey (a locked tab, a card out of reach).</summary>
    public static bool IsGrey(in UIDrawItem item) =>
        item.Kind == UIDrawKind.Image && item.Material is { } material && material.GetFloat(EffectAmount) >= 0.5f;

    /// <summary>
    /// Channels are clamped to 0..1 before the luminance is taken, so brightness above 1 is lost;
    /// alpha is kept.
    /// </summary>
    public static Engine.Color Greyed(Engine.Color c)
    {
        float l = AtlasTextures.Luminance((int)(Math.Clamp(c.R, 0f, 1f) * 255f), (int)(Math.Clamp(c.G, 0f, 1f) * 255f),
            (int)(Math.Clamp(c.B, 0f, 1f) * 255f)) / 255f;
        return new Engine.Color(l, l, l, c.A);
    }

    private void DrawImage(in UIDrawItem item, in Affine m, PremulColor color)
    {
        var r = item.ScreenRect;
        var sprite = item.Sprite;
        bool grey = IsGrey(item);
        if (grey)
        {
            // The tint is greyed along with the texture, since a coloured tint would colour the
            // grey pixels again.
            color = PremulColor.From(Greyed(item.Color), item.Material!.Shader.Contains("Additive", StringComparison.OrdinalIgnoreCase));
        }

        SpriteUv uv = default;
        // With no sprite, or one the atlas doesn't have, the rect is filled with the tint alone.
        if (sprite == null || !(grey ? _atlas.TryGetGrey(sprite, out uv) : _atlas.TryGet(sprite, out uv)))
        {
            Quads.Solid(color, m.Apply(r.X, r.Y), m.Apply(r.XMax, r.Y), m.Apply(r.XMax, r.YMax), m.Apply(r.X, r.YMax));
            return;
        }

        var u = item.UvRect;
        // A negative share means the material asks for no ring. A ring is chosen ahead of the
        // image type, so slicing and fill settings don't affect it.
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
                // Borders as shares of the sprite, for texture coordinates: 12 pixels of a 48
                // pixel width give 0.25. SliceBorder holds the thickness as drawn.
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

    /// <summary>
    /// Uses only the left and top edges of ScreenRect, so nothing is wrapped or aligned here. The
    /// colour comes from the argument, not from the item.
    /// </summary>
    internal void DrawText(in UIDrawItem item, in Affine m, in PremulColor color)
    {
        if (string.IsNullOrEmpty(item.Text) || item.FontSize <= 0f)
        {
            return;
        }

        // Shaped once per text and kept with it (an interface text: with its element, reshaped in place when it
        // changes); the glyphs come in drawing order, right-to-left runs already turned.
        var shaped = item.Source is { } owner ? _fonts.Shape(owner, item.Text, item.Font, item.Bold) : _fonts.Shape(item.Text, item.Font, item.Bold);
        var glyphs = shaped.Glyphs;
        var texture = shaped.Stack.Filter == FontTextureFilter.Point ? PixelTexture() : _smoothTexture;
        var atlas = texture.Atlas;

        // New glyphs are rasterized before any is drawn, so the texture is sent once.
        var placed = shaped.PlaceOn(atlas);
        uint id = texture.Sync();
        var r = item.ScreenRect;
        float size = item.FontSize;
        // Atlas glyph measures are in pixels at BaseSize and take this scale; glyph positions and
        // the ascent are in shares of the font size and are multiplied by size.
        float scale = size / FontFace.BaseSize;
        float top = r.YMax;
        float baseline = top - size * shaped.Stack.Ascent;
        float slant = item.Italic ? ItalicSlant : 0f;
        // The height is read after PlaceOn, so the coordinates fit the atlas as it stands with the
        // new glyphs.
        float tw = GlyphAtlas.Width, th = atlas.Height;
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly var glyph = ref glyphs[i];
            ref readonly var g = ref placed[i];
            if (g.IsEmpty)
            {
                continue;
            }

            float x0 = r.X + glyph.X * size + g.Left * scale, x1 = x0 + g.Width * scale;
            float yTop = baseline + glyph.Y * size - g.Top * scale, yBottom = yTop - g.Height * scale;
            // Italics shear about the baseline: an edge 10 pixels above it moves 2 to the right,
            // and one below it moves left.
            float sTop = (yTop - baseline) * slant, sBottom = (yBottom - baseline) * slant;
            // Atlas rows run downward while the screen's y runs up, so v0 belongs to the top edge
            // and v1 to the bottom.
            float u0 = g.X / tw, u1 = (g.X + g.Width) / tw, v0 = g.Y / th, v1 = (g.Y + g.Height) / th;
            Quads.Draw(id, color,
                m.Apply(x0 + sBottom, yBottom), new Vector2(u0, v1),
                m.Apply(x1 + sBottom, yBottom), new Vector2(u1, v1),
                m.Apply(x1 + sTop, yTop), new Vector2(u1, v0),
                m.Apply(x0 + sTop, yTop), new Vector2(u0, v0));
        }
    }

    /// <summary>
    /// Frees only the glyph textures created here; the atlas and font library were passed in and
    /// are left alone.
    /// </summary>
    public void Dispose()
    {
        _smoothTexture.Dispose();
        _pixelTexture?.Dispose();
    }

    /// <summary>
    /// Created at the first text whose font wants point filtering, and kept until Dispose.
    /// </summary>
    private GlyphTexture PixelTexture() => _pixelTexture ??= new GlyphTexture(_fonts.PixelAtlas, TextureFilter.Point);
}
