/*
 * Paints five stage badges and the small block used for the map's path, and adds them to the
 * catalog. Badge draws both badge styles, and Paint chooses the size, colour and style for each
 * position in the shared icon list.
 */
using Engine.Rendering;
using static Content.Art.Shapes;

namespace Content.Art;

/// <summary>The chapter map's stage badges: beyond the target, reached, the target, each also as a boss badge.</summary>
internal static class MapPainter
{
    private static readonly string[] StageIcons = ArtIds.StageIcons;

    private const string PathDot = ArtIds.MapPath;

    public static void Paint(SpriteCatalog catalog)
    {
        // The calls rely on the order of ArtIds.StageIcons: positions 1 and 3 are the boss badges,
        // and reordering that list would give icons the wrong look.
        catalog.Add(Badge(StageIcons[0], 96, Rgba.Hex(0x59607A), boss: false));
        catalog.Add(Badge(StageIcons[1], 128, Rgba.Hex(0x59607A), boss: true));
        catalog.Add(Badge(StageIcons[2], 96, Rgba.Hex(0x2E86F0), boss: false));
        catalog.Add(Badge(StageIcons[3], 128, Rgba.Hex(0xE03A3A), boss: true));
        catalog.Add(Badge(StageIcons[4], 120, Rgba.Hex(0xF2A22E), boss: false));
        var dot = new PaintCanvas(16, 16);
        // Half sizes of 8 fill the whole 16 by 16 canvas. The border of 3 on each side leaves a
        // middle of 10 by 10.
        dot.Fill(Box(0, 0, 8, 8), Rgba.Hex(0xFFFFFF));
        catalog.Add(dot.ToSprite(PathDot, ArtLibrary.PixelsPerUnit, border: new System.Numerics.Vector4(3, 3, 3, 3)));
    }

    private static Sprite Badge(string id, int size, Rgba color, bool boss)
    {
        var c = new PaintCanvas(size, size);
        // Keeps 3 units free round the badge, so a size of 96 gives 45. The plain badge's shadow,
        // moved down by 2, still fits.
        float r = size * 0.5f - 3f;
        if (boss)
        {
            // The star's inner corners lie at 0.78 of the radius and the disc on top at 0.7, so a
            // darker rim shows all round, even between the points.
            c.FillLit(Star(0, 0, r, r * 0.78f, 10, 0f), color.Scale(0.7f), bevel: 5f, shine: 0.6f);
            c.FillLit(Circle(0, 0, r * 0.7f), color, bevel: 5f, shine: 1f);
        }
        else
        {
            c.Fill(Circle(0, -2, r), Rgba.Hex(0x000000, 0.35f));
            c.FillLit(Circle(0, 0, r), color.Scale(0.75f), bevel: 4f, shine: 0.6f);
            c.FillLit(Circle(0, 0, r * 0.78f), color, bevel: 4f, shine: 1f);
        }

        return c.ToSprite(id, ArtLibrary.PixelsPerUnit);
    }
}
