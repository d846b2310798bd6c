using Engine.Rendering;
using static Content.Art.Shapes;

namespace Content.Art;

/// <summary>The arena's pieces: one emblem per rank (a shield whose colour and stars climb with the rank) and the top three places' badges.</summary>
public static class ArenaPainter
{
    public const int Ranks = 10;

    /// <summary>Badges for the first three places.</summary>
    public const int PlaceBadges = 3;

    private static readonly Rgba Light = Rgba.Hex(0xFFFFFF);

    // Bronze, silver, gold, then the jewel tones of the upper ranks.
    private static readonly Rgba[] RankColors =
    [
        Rgba.Hex(0xB8743A), Rgba.Hex(0xC98A4A), Rgba.Hex(0xAEB6C8), Rgba.Hex(0xCDD4E4), Rgba.Hex(0xE8B83A),
        Rgba.Hex(0xFFD24A), Rgba.Hex(0x3AC8E0), Rgba.Hex(0x4A7CFF), Rgba.Hex(0xB04AF0), Rgba.Hex(0xFF4A6A),
    ];

    private static readonly Rgba[] PlaceColors = [Rgba.Hex(0xFFD24A), Rgba.Hex(0xCDD4E4), Rgba.Hex(0xC98A4A)];

    public static string Emblem(int rank) => "ui/arena-rank-" + rank;

    public static string PlaceBadge(int place) => "ui/arena-place-" + place;

    /// <summary>Every sprite the arena paints.</summary>
    public static IEnumerable<string> All()
    {
        for (int rank = 0; rank < Ranks; rank++)
        {
            yield return Emblem(rank);
        }

        for (int place = 0; place < PlaceBadges; place++)
        {
            yield return PlaceBadge(place);
        }
    }

    internal static void Paint(SpriteCatalog catalog)
    {
        for (int rank = 0; rank < Ranks; rank++)
        {
            catalog.Add(PaintEmblem(rank));
        }

        for (int place = 0; place < PlaceBadges; place++)
        {
            var c = new PaintCanvas(64, 64);
            c.Fill(Circle(0, -2, 27), Rgba.Hex(0x000000, 0.35f));
            c.FillLit(Circle(0, 0, 27), PlaceColors[place], bevel: 5f, shine: 0.9f);
            c.Stroke(Circle(0, 0, 21), 2f, Light.WithAlpha(0.6f));
            c.Fill(Star(0, 0, 14, 6, 5), PlaceColors[place].Scale(0.6f));
            catalog.Add(c.ToSprite(PlaceBadge(place)));
        }
    }

    private static Sprite PaintEmblem(int rank)
    {
        var color = RankColors[rank];
        var c = new PaintCanvas(128, 128);
        var shield = Smooth(3f, Box(0, 18, 44, 30, 10), Polygon(P(-44, 10), P(44, 10), P(0, -54)));
        c.Fill(Translate(shield, 0, -3), Rgba.Hex(0x000000, 0.4f));
        c.FillLit(shield, color.Scale(0.8f), bevel: 8f, shine: 0.9f);
        c.Stroke(Inset(shield, 6f), 3f, Rgba.Lerp(color, Light, 0.45f));
        c.FillLit(RegularPolygon(0, 6, 20, 6), Rgba.Lerp(color, Light, 0.25f), bevel: 4f, shine: 1f);

        // One star per rank, in rows of up to five across the top of the shield.
        int stars = rank + 1;
        for (int i = 0; i < stars; i++)
        {
            int row = i / 5;
            int inRow = Math.Min(5, stars - row * 5);
            float x = (i % 5 - (inRow - 1) / 2f) * 15f;
            c.Fill(Star(x, 38 - row * 14, 7, 3, 5), Light);
        }

        return c.ToSprite(Emblem(rank));
    }
}
