using static Content.Art.Shapes;

namespace Content.Art;

/// <summary>Paints the six pilots as parts a rig can move: suit, helmet and visor, each pilot in its own colours.</summary>
internal static class PilotPainter
{
    // Suit, helmet trim and visor glass of each pilot.
    private static readonly (Rgba Suit, Rgba Trim, Rgba Glass)[] Colors =
    [
        (Rgba.Hex(0x2F6FD8), Rgba.Hex(0xE8EEF6), Rgba.Hex(0x3FE6FF)),
        (Rgba.Hex(0xD8542F), Rgba.Hex(0xF2E2C8), Rgba.Hex(0xFFC94A)),
        (Rgba.Hex(0x3FA85A), Rgba.Hex(0xDCEFD8), Rgba.Hex(0x8CFF7A)),
        (Rgba.Hex(0x8A4FD8), Rgba.Hex(0xE6DAF6), Rgba.Hex(0xF07AFF)),
        (Rgba.Hex(0x4A5468), Rgba.Hex(0xF0C53A), Rgba.Hex(0xFF6A4A)),
        (Rgba.Hex(0x1FA3A8), Rgba.Hex(0xF4F4F4), Rgba.Hex(0x7AB8FF)),
    ];

    private static readonly Rgba Dark = Rgba.Hex(0x1A2030);

    public static void Paint(Engine.Rendering.SpriteCatalog catalog)
    {
        for (int n = 1; n <= PilotArtIds.Pilots; n++)
        {
            var (suit, trim, glass) = Colors[n - 1];
            catalog.Add(Suit(n, suit, trim));
            catalog.Add(Helmet(n, suit, trim));
            catalog.Add(Visor(n, glass));
        }
    }

    // Shoulders and chest; the neck ring on top is where the helmet sits.
    private static Engine.Rendering.Sprite Suit(int n, Rgba suit, Rgba trim)
    {
        var c = new PaintCanvas(128, 80);
        var body = Union(Ellipse(0, -14, 58, 34), Box(0, -34, 52, 10, 6));
        c.FillLit(body, suit, bevel: 8f, shine: 0.5f);
        c.Fill(Intersect(Inset(body, 3f), Box(0, -16, 6, 30)), trim.Scale(0.9f));
        c.FillLit(MirrorX(Circle(34, -8, 9 + n % 3)), trim, bevel: 3f, shine: 0.7f);
        c.FillLit(Ellipse(0, 16, 22, 8), trim.Scale(0.8f), bevel: 3f);
        c.Spot(-20, -2, 10, Rgba.Hex(0xFFFFFF, 0.25f));
        return c.ToSprite(PilotArtIds.Suit(n));
    }

    // A round helmet; the pilots tell apart by the crest or antenna each carries.
    private static Engine.Rendering.Sprite Helmet(int n, Rgba suit, Rgba trim)
    {
        var c = new PaintCanvas(96, 104);
        var shell = Circle(0, -4, 40);
        Sdf crest = (n % 3) switch
        {
            0 => Box(0, 36, 6, 14, 4),
            1 => Capsule(22, 30, 30, 48, 3),
            _ => MirrorX(Polygon(P(24, 26), P(40, 44), P(34, 20))),
        };
        c.FillLit(crest, suit.Scale(1.1f), bevel: 3f, shine: 0.6f);
        c.FillLit(shell, trim, bevel: 10f, shine: 0.8f);
        c.Fill(Intersect(Inset(shell, 2f), Box(0, 20, 40, 6)), suit);
        c.Fill(Inset(Ellipse(0, -8, 30, 22), -3f), Dark);
        return c.ToSprite(PilotArtIds.Helmet(n));
    }

    // The glass drawn over the helmet's opening; a rig blinks it by its alpha.
    private static Engine.Rendering.Sprite Visor(int n, Rgba glass)
    {
        var c = new PaintCanvas(72, 56);
        var pane = Ellipse(0, 0, 30, 22);
        c.Fill(pane, (_, y, _) => Rgba.Lerp(glass.Scale(0.45f), glass, (y + 22f) / 44f));
        c.Spot(-10, 8, 9, Rgba.Hex(0xFFFFFF, 0.7f));
        c.Stroke(Inset(pane, 1f), 1.5f, glass.Scale(1.2f).WithAlpha(0.8f));
        return c.ToSprite(PilotArtIds.Visor(n));
    }
}
