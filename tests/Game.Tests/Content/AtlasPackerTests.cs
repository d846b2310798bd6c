/*
 * Checks how sprites are packed into atlas pages and copied there with their edges repeated into
 * the padding. The packing tests pass widths and heights to AtlasPacker and read back placements
 * and page sizes. The last test builds a small TextureAtlas and reads single pixels in and around
 * a region.
 */
using Content.Hosting;
using Engine.Rendering;

namespace Game.Tests.GeneratedContent;

public sealed class AtlasPackerTests
{
    [Fact]
    public void Packed_rectangles_never_overlap_and_keep_their_padding_inside_the_page()
    {
        var widths = new List<int>();
        var heights = new List<int>();
        // The fixed seed gives the same sizes on repeated runs, so a failure can be reproduced.
        var rng = new Random(5);
        for (int i = 0; i < 400; i++)
        {
            widths.Add(rng.Next(4, 200));
            heights.Add(rng.Next(4, 200));
        }

        var packer = new AtlasPacker(1024, 2);
        var placed = packer.Pack(widths, heights);
        for (int i = 0; i < placed.Length; i++)
        {
            var a = placed[i];
            // Placements come back in input order and are not rotated.
            Assert.Equal((widths[i], heights[i]), (a.Width, a.Height));
            Assert.True(a.X >= 2 && a.Y >= 2 && a.X + a.Width + 2 <= 1024 && a.Y + a.Height + 2 <= packer.PageHeight(a.Page));
            for (int j = i + 1; j < placed.Length; j++)
            {
                var b = placed[j];
                // Each rectangle has 2 pixels of padding of its own, so neighbours on a page must
                // be at least 4 apart on one axis.
                bool apart = a.Page != b.Page || a.X + a.Width + 4 <= b.X || b.X + b.Width + 4 <= a.X
                    || a.Y + a.Height + 4 <= b.Y || b.Y + b.Height + 4 <= a.Y;
                Assert.True(apart, "rectangles " + i + " and " + j + " overlap");
            }
        }
    }

    [Fact]
    public void Small_sprites_share_one_page_and_fill_it_well()
    {
        var sizes = Enumerable.Repeat(64, 200).ToList();
        var packer = new AtlasPacker(2048, 2);
        var placed = packer.Pack(sizes, sizes);
        Assert.Equal(1, packer.PageCount);
        Assert.All(placed, p => Assert.Equal(0, p.Page));
        // 200 cells of 68 px with 30 to a row take 7 rows.
        Assert.Equal(7 * 68, packer.PageHeight(0));
    }

    [Fact]
    public void A_full_page_spills_onto_a_new_one_and_an_oversized_image_gets_its_own()
    {
        var packer = new AtlasPacker(256, 0);
        // Two 200-pixel squares need 400 in either direction and cannot share a 256 page. The
        // 300-wide image exceeds the page size, so its page grows to 300.
        var placed = packer.Pack([200, 200, 300], [200, 200, 100]);
        Assert.Equal(3, packer.PageCount);
        Assert.Equal(2, placed[2].Page);
        Assert.Equal(300, packer.PageWidth(2));
        Assert.NotEqual(placed[0].Page, placed[1].Page);
    }

    [Fact]
    public void The_atlas_copies_each_sprite_and_repeats_its_edge_into_the_padding()
    {
        var red = Solid("red", 3, 2, 255, 0, 0);
        var blue = Solid("blue", 2, 2, 0, 0, 255);
        var atlas = TextureAtlas.Build([red, blue], 64, 2);
        var page = atlas.Pages[0];
        var r = atlas.Region(0);
        Assert.Equal((3, 2), (r.Width, r.Height));
        // The red sprite's last pixel is at (2, 1). The next two reads are the outermost padding
        // corners, at (-2, -2) and (2 + 2, 1 + 2) = (4, 3).
        Assert.Equal(255, Pixel(page, r.X + 2, r.Y + 1)[0]);
        Assert.Equal(255, Pixel(page, r.X - 2, r.Y - 2)[0]);
        Assert.Equal(255, Pixel(page, r.X + 4, r.Y + 3)[0]);
        var b = atlas.Region(1);
        Assert.Equal(255, Pixel(page, b.X, b.Y)[2]);
        Assert.Equal(0, Pixel(page, b.X, b.Y)[0]);
    }

    private static Sprite Solid(string id, int w, int h, byte r, byte g, byte b)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = r;
            px[i + 1] = g;
            px[i + 2] = b;
            px[i + 3] = 255;
        }

        return new Sprite(id, w, h, px);
    }

    /// <summary>
    /// Rows are stored one after another at four bytes per pixel. Returns a copy in red, green,
    /// blue, alpha order.
    /// </summary>
    private static byte[] Pixel(AtlasPage page, int x, int y) => page.Pixels.AsSpan((y * page.Width + x) * 4, 4).ToArray();
}
