/*
 * Packs sprites into shared pages and remembers where each one went. Build measures the sprites,
 * lets AtlasPacker choose the places, allocates the pages at the packed sizes and has Blit copy
 * the pixels in. Sprite order is kept throughout, so an index into the input list is also the
 * index given to Region.
 */
using Engine.Rendering;

namespace Content.Hosting;

/// <summary>
/// All sprites of a catalogue copied into as few pages as fit, each sprite's edge pixels repeated into its padding
/// so filtered sampling at the border never picks up a neighbour.
/// </summary>
public sealed class TextureAtlas
{
    private readonly AtlasRegion[] _regions;

    private TextureAtlas(List<AtlasPage> pages, AtlasRegion[] regions)
    {
        Pages = pages;
        _regions = regions;
    }

    public IReadOnlyList<AtlasPage> Pages { get; }

    public int RegionCount => _regions.Length;

    /// <summary>The region of the sprite with catalogue index <paramref name="spriteIndex"/>.</summary>
    public AtlasRegion Region(int spriteIndex) => _regions[spriteIndex];

    public static TextureAtlas Build(IReadOnlyList<Sprite> sprites, int pageSize = 2048, int padding = 2)
    {
        var widths = new int[sprites.Count];
        var heights = new int[sprites.Count];
        for (int i = 0; i < sprites.Count; i++)
        {
            widths[i] = sprites[i].Width;
            heights[i] = sprites[i].Height;
        }

        var packer = new AtlasPacker(pageSize, padding);
        var placements = packer.Pack(widths, heights);
        var pages = new List<AtlasPage>(packer.PageCount);
        for (int p = 0; p < packer.PageCount; p++)
        {
            // Page sizes can only be read after Pack has run. The height is kept at 1 or more so
            // that a page with nothing in it still has a row.
            pages.Add(new AtlasPage(packer.PageWidth(p), Math.Max(1, packer.PageHeight(p))));
        }

        var regions = new AtlasRegion[sprites.Count];
        for (int i = 0; i < sprites.Count; i++)
        {
            var at = placements[i];
            Blit(sprites[i], pages[at.Page], at.X, at.Y, padding);
            regions[i] = new AtlasRegion(at.Page, at.X, at.Y, at.Width, at.Height);
        }

        return new TextureAtlas(pages, regions);
    }

    /// <summary>
    /// Copies four bytes per pixel and needs a sprite of at least one pixel each way, since Clamp
    /// throws when its upper bound is below its lower one.
    /// </summary>
    private static void Blit(Sprite sprite, AtlasPage page, int x0, int y0, int padding)
    {
        int w = sprite.Width;
        int h = sprite.Height;
        var src = sprite.Pixels;
        var dst = page.Pixels;
        int stride = page.Width * 4;
        for (int y = -padding; y < h + padding; y++)
        {
            int py = y0 + y;
            // The unsigned cast turns a negative row into a huge number, so one comparison drops
            // padding beyond either edge of the page.
            if ((uint)py >= (uint)page.Height)
            {
                continue;
            }

            int sy = Math.Clamp(y, 0, h - 1);
            for (int x = -padding; x < w + padding; x++)
            {
                int px = x0 + x;
                if ((uint)px >= (uint)page.Width)
                {
                    continue;
                }

                // Positions outside the sprite read its nearest edge pixel: with width 4 and
                // padding 2, x runs from -2 to 5 and reads columns 0, 0, 0, 1, 2, 3, 3, 3.
                int sx = Math.Clamp(x, 0, w - 1);
                int s = (sy * w + sx) * 4;
                int d = py * stride + px * 4;
                dst[d] = src[s];
                dst[d + 1] = src[s + 1];
                dst[d + 2] = src[s + 2];
                dst[d + 3] = src[s + 3];
            }
        }
    }
}
