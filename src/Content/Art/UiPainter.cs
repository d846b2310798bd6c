/*
 * Draws the interface sprites in code and adds them to the catalog handed to Paint. Paint makes
 * the plain white square and disc itself and calls a builder for each other piece, taking names
 * and colours from ArtIds, ArtPalette and ButtonColors. A builder lays fills and strokes on its
 * own canvas from back to front and returns the sprite under its id. Nine-slice pieces also get a
 * border, which sets the strips that keep their size when the piece is stretched. Builders keep no
 * state, so what must stay in step is the name lists, ButtonColors and the cases in Icon.
 */
using System.Numerics;
using Engine.Rendering;
using static Content.Art.Shapes;

namespace Content.Art;

/// <summary>Interface pieces: nine-slice panels, buttons, frames and bars, rarity frames and icons.</summary>
internal static class UiPainter
{
    private const float UiPixelsPerUnit = ArtLibrary.PixelsPerUnit;
    private static readonly Rgba Light = Rgba.Hex(0xFFFFFF);

    /// <summary>
    /// Needs a key for each name in ArtIds.ButtonColors; Paint indexes it directly, so a missing
    /// one throws and stops the painting there.
    /// </summary>
    private static readonly Dictionary<string, Rgba> ButtonColors = new()
    {
        ["blue"] = Rgba.Hex(0x2E86F0),
        ["green"] = Rgba.Hex(0x2DBA5A),
        ["orange"] = Rgba.Hex(0xF28A1E),
        ["red"] = Rgba.Hex(0xE03A3A),
        ["grey"] = Rgba.Hex(0x7A8294),
    };

    public static void Paint(SpriteCatalog catalog)
    {
        var white = new PaintCanvas(8, 8);
        // These are half sizes, so the box is twice as large as the canvas and its edge falls
        // outside. That leaves all pixels solid, with no softened rim.
        white.Fill(Box(0, 0, 8, 8), Light);
        catalog.Add(white.ToSprite(ArtIds.White, border: new Vector4(2, 2, 2, 2)));

        var circle = new PaintCanvas(64, 64);
        // Radius 31 on a half width of 32 leaves a pixel for the smooth edge.
        circle.Fill(Circle(0, 0, 31), Light);
        catalog.Add(circle.ToSprite(ArtIds.Circle));

        catalog.Add(Panel(ArtIds.Panel, Rgba.Hex(0x1C2A4C), Rgba.Hex(0x101830), Rgba.Hex(0x5A86C8), 1f));
        catalog.Add(Panel(ArtIds.PanelDark, Rgba.Hex(0x0C1222), Rgba.Hex(0x070A14), Rgba.Hex(0x2E3F62), 0.92f));
        catalog.Add(FramePiece());
        foreach (string name in ArtIds.ButtonColors)
        {
            catalog.Add(Button(name, ButtonColors[name]));
        }

        catalog.Add(DayCard(0, Rgba.Hex(0x24385F), Rgba.Hex(0x121C36), Rgba.Hex(0x5A86C8)));
        catalog.Add(DayCard(1, Rgba.Hex(0x3A2A66), Rgba.Hex(0x1A1236), Rgba.Hex(0xA07CE8)));
        catalog.Add(DayCard(2, Rgba.Hex(0x8A5A12), Rgba.Hex(0x3E2606), Rgba.Hex(0xFFD35A)));
        catalog.Add(Bar(ArtIds.BarBack, Rgba.Hex(0x0A0E1A, 0.85f), Rgba.Hex(0x3A4A6A)));
        // Without a rim colour the fill gets no outline, unlike the bar's back.
        catalog.Add(Bar(ArtIds.BarFill, Light, null));
        catalog.Add(Knob());
        // Rarities count from 0, and the same number picks the colour and forms the id.
        for (int r = 0; r < ArtPalette.RarityColors.Length; r++)
        {
            catalog.Add(RarityFrame(r));
        }

        // A name listed in ArtIds without a case in Icon still gets a sprite: the default drawing.
        foreach (string icon in ArtIds.IconNames)
        {
            catalog.Add(Icon(icon));
        }
    }

    private static Sprite Panel(string id, Rgba top, Rgba bottom, Rgba rim, float alpha)
    {
        var c = new PaintCanvas(96, 96);
        var shape = Box(0, 0, 47, 47, 20);
        // t runs from 0 at y = -48 to 1 at y = 48, so bottom and top colours land on the canvas
        // edges. alpha replaces the alpha of both colours and affects the face only; the rim keeps
        // its own.
        c.Fill(shape, (_, y, _) => Rgba.Lerp(bottom, top, (y + 48f) / 96f).WithAlpha(alpha));
        c.Stroke(Inset(shape, 2f), 3f, rim);
        c.Stroke(Inset(shape, 6f), 1f, rim.WithAlpha(0.35f));
        // The corner curve ends 21 pixels from the canvas edge (1 of margin plus radius 20), so a
        // border of 30 holds it whole and stretching doesn't distort it.
        return c.ToSprite(id, UiPixelsPerUnit, border: new Vector4(30, 30, 30, 30));
    }

    private static Sprite FramePiece()
    {
        var c = new PaintCanvas(64, 64);
        // Only a stroke is painted, so the middle stays transparent and what lies behind the frame
        // shows through.
        c.Stroke(Inset(Box(0, 0, 31, 31, 12), 2.5f), 4f, Light);
        return c.ToSprite(ArtIds.Frame, UiPixelsPerUnit, border: new Vector4(20, 20, 20, 20));
    }

    private static Sprite Button(string name, Rgba color)
    {
        var c = new PaintCanvas(128, 80);
        // The lip spans y = -38 to 30 and the face -30 to 36, so 8 pixels of the darker lip show
        // under the face and make the button look raised. Moving the face changes that depth.
        var lip = Box(0, -4, 62, 34, 22);
        var face = Box(0, 3, 62, 33, 22);
        c.Fill(Translate(lip, 0, -3), Rgba.Hex(0x000000, 0.35f));
        c.Fill(lip, color.Scale(0.55f));
        // The face runs from y = -30 to 36, hence + 30 and / 66: t is exactly 0 at its bottom and
        // 1 at its top.
        c.Fill(face, (_, y, _) => Rgba.Lerp(color.Scale(0.85f), Rgba.Lerp(color, Light, 0.25f), (y + 30f) / 66f));
        // The gloss box covers y = 10 to 34, but the inset face ends at 31, so the highlight
        // follows the rounded top and stays 5 pixels clear of the edge.
        c.Fill(Intersect(Inset(face, 5f), Box(0, 22, 60, 12)), Light.WithAlpha(0.22f));
        c.Stroke(Inset(face, 1f), 2f, Rgba.Lerp(color, Light, 0.5f).WithAlpha(0.8f));
        return c.ToSprite(ArtIds.Button(name), UiPixelsPerUnit, border: new Vector4(30, 30, 30, 30));
    }

    // A login day's card, drawn at the size it is shown.
    private static Sprite DayCard(int n, Rgba top, Rgba bottom, Rgba rim)
    {
        // n only forms the id; the look comes wholly from the colours Paint passes in. The corners
        // end 28 pixels from the canvas edge, within the border of 40.
        var c = new PaintCanvas(260, 300);
        var shape = Box(0, 0, 128, 148, 26);
        c.Fill(shape, (_, y, _) => Rgba.Lerp(bottom, top, (y + 150f) / 300f));
        c.Stroke(Inset(shape, 3f), 5f, rim);
        c.Stroke(Inset(shape, 11f), 1.5f, rim.WithAlpha(0.4f));
        return c.ToSprite(ArtIds.DayCard(n), UiPixelsPerUnit, border: new Vector4(40, 40, 40, 40));
    }

    private static Sprite Bar(string id, Rgba fill, Rgba? rim)
    {
        var c = new PaintCanvas(32, 20);
        // Rounding of 9 on a half height of 9.5 makes the ends almost half circles; a larger
        // radius than 9.5 would pull the sides in.
        var shape = Box(0, 0, 15.5f, 9.5f, 9);
        // Shades from 82 percent brightness at the bottom to the full colour at the top.
        c.Fill(shape, (_, y, _) => Rgba.Lerp(fill.Scale(0.82f), fill, (y + 10f) / 20f).WithAlpha(fill.A));
        if (rim is Rgba r)
        {
            c.Stroke(Inset(shape, 1f), 1.5f, r);
        }

        return c.ToSprite(id, UiPixelsPerUnit, border: new Vector4(10, 9, 10, 9));
    }

    private static Sprite Knob()
    {
        var c = new PaintCanvas(48, 48);
        // The shadow has the knob's size and sits 2 pixels lower, so only a thin crescent shows
        // beneath it.
        c.Fill(Circle(0, -2, 20), Rgba.Hex(0x000000, 0.35f));
        c.FillLit(Circle(0, 0, 20), Rgba.Hex(0xF0F4FF), bevel: 6f, shine: 0.8f);
        c.Fill(Circle(0, 0, 7), Rgba.Hex(0x2E86F0));
        return c.ToSprite(ArtIds.SliderKnob, UiPixelsPerUnit);
    }

    private static Sprite RarityFrame(int rarity)
    {
        var color = ArtPalette.RarityColors[rarity];
        var c = new PaintCanvas(96, 96);
        var shape = Box(0, 0, 47, 47, 14);
        // Here the lighter shade is at the bottom (0.55) and the darker at the top (0.22), the
        // reverse of Panel's order of arguments.
        c.Fill(shape, (_, y, _) => Rgba.Lerp(color.Scale(0.55f), color.Scale(0.22f), (y + 48f) / 96f).WithAlpha(0.95f));
        c.Stroke(Inset(shape, 2.5f), 4f, Rgba.Lerp(color, Light, 0.2f));
        c.Stroke(Inset(shape, 7f), 1.5f, color.WithAlpha(0.5f));
        // A border of 24 covers the corner curve, which ends 15 pixels in, and both strokes.
        return c.ToSprite(ArtIds.RarityFrame(rarity), UiPixelsPerUnit, border: new Vector4(24, 24, 24, 24));
    }

    /// <summary>
    /// Draws on a 64 pixel canvas, so coordinates run from -32 to 32. Later calls in a case cover
    /// earlier ones, and the result has no border because icons aren't sliced.
    /// </summary>
    private static Sprite Icon(string name)
    {
        var c = new PaintCanvas(64, 64);
        var gold = Rgba.Hex(0xFFC93A);
        switch (name)
        {
            case "gold":
                c.FillLit(Circle(0, 0, 26), gold.Scale(0.85f), bevel: 5f, shine: 0.8f);
                c.FillLit(Circle(0, 0, 18), gold, bevel: 3f, shine: 1f);
                c.Fill(Star(0, 0, 11, 5, 5), gold.Scale(0.65f));
                break;
            case "ruby":
                // Ruby paints straight onto this canvas, whereas Bolt, used for energy, returns a
                // shape that is filled here.
                PickupPainter.Ruby(c, 1.5f);
                break;
            case "key":
                // The two teeth reach up to y = 5 and the shaft starts at 4, so they overlap and
                // the union shows no gap.
                c.FillLit(Union(Ring(-12, 8, 11, 7), Box(8, 8, 20, 4, 2), Box(20, -2, 3, 7), Box(10, -1, 3, 6)), gold, bevel: 3f, shine: 0.8f);
                break;
            case "star":
                c.FillLit(Star(0, 0, 28, 12, 5), gold, bevel: 6f, shine: 1f);
                break;
            case "star-empty":
                c.Fill(Star(0, 0, 28, 12, 5), Rgba.Hex(0x1A2036, 0.9f));
                // Slightly smaller than the filled star, so some of the dark fill remains outside
                // the outline.
                c.Stroke(Star(0, 0, 26, 11, 5), 3f, Rgba.Hex(0x5A6A8A));
                break;
            case "energy":
                c.FillLit(PickupPainter.Bolt(1.9f), Rgba.Hex(0xFFD23A), bevel: 4f, shine: 1f);
                break;
            case "settings":
                // Subtract leaves the middle hole transparent, where painting a disc over it would
                // not.
                c.FillLit(Subtract(Union(Circle(0, 0, 20), Star(0, 0, 28, 20, 8, 0f)), Circle(0, 0, 9)), Rgba.Hex(0xC8D2E6), bevel: 4f);
                break;
            case "close":
                c.FillLit(Union(Rotate(Box(0, 0, 6, 24, 3), 45f), Rotate(Box(0, 0, 6, 24, 3), -45f)), Rgba.Hex(0xFF5A5A), bevel: 3f);
                break;
            case "back":
                c.FillLit(Union(Polygon(P(-24, 0), P(0, 22), P(0, -22)), Box(10, 0, 14, 7, 2)), Light, bevel: 3f);
                break;
            case "lock":
                c.FillLit(Ring(0, 8, 13, 6), Rgba.Hex(0xAEB8CC), bevel: 2f);
                // Painted after the ring and hides its part below y = 6, which turns the full ring
                // into a shackle.
                c.FillLit(Box(0, -10, 20, 16, 4), gold, bevel: 4f, shine: 0.8f);
                c.Fill(Capsule(0, -6, 0, -14, 3), Rgba.Hex(0x4A3A10));
                break;
            case "plus":
                c.FillLit(Union(Box(0, 0, 7, 24, 3), Box(0, 0, 24, 7, 3)), Rgba.Hex(0x4DFF6A), bevel: 3f);
                break;
            case "pause":
                c.FillLit(MirrorX(Box(10, 0, 6, 22, 2)), Light, bevel: 3f);
                break;
            case "medal":
                // The ribbons start at y = 4 and the disc's top is at 10, so painting the disc
                // next hides their lower ends.
                c.Fill(MirrorX(Polygon(P(2, 4), P(14, 30), P(22, 30), P(12, 4))), Rgba.Hex(0xE03A3A));
                c.FillLit(Circle(0, -8, 18), Rgba.Hex(0xD8DCE8), bevel: 4f, shine: 1f);
                c.Fill(Star(0, -8, 10, 4.5f, 5), Rgba.Hex(0x8A92A8));
                break;
            case "xp":
                c.FillLit(RegularPolygon(0, 0, 26, 6), Rgba.Hex(0x3ED0FF), bevel: 5f, shine: 0.8f);
                // Both shapes are bands bent at the middle; the second sits lower and fainter,
                // giving a pair of chevrons.
                c.Fill(Symmetric(P(0, 12), P(12, 0), P(12, -8), P(0, 4)), Light);
                c.Fill(Symmetric(P(0, 0), P(12, -12), P(12, -18), P(0, -8)), Light.WithAlpha(0.7f));
                break;
            case "blueprint":
                c.FillLit(Box(0, 0, 20, 26, 3), Rgba.Hex(0x2E6CE0), bevel: 3f);
                // Five lines each way: upright ones at x = -16 to 16 in steps of 8, level ones at
                // y = -18 to 18 in steps of 9, which keeps the grid inside the sheet.
                for (int i = -2; i <= 2; i++)
                {
                    c.Fill(Box(i * 8, 0, 0.6f, 22), Light.WithAlpha(0.45f));
                    c.Fill(Box(0, i * 9, 17, 0.6f), Light.WithAlpha(0.45f));
                }

                c.Stroke(Circle(0, 2, 9), 2f, Light);
                break;
            case "heart":
                // Mirroring one circle gives both lobes, and the small fillet softens the notches
                // where they meet the triangle.
                c.FillLit(Smooth(2f, MirrorX(Circle(10, 6, 13)), Polygon(P(-21, 0), P(21, 0), P(0, -24))), Rgba.Hex(0xFF3A5A), bevel: 5f, shine: 1f);
                break;
            case "sound":
                c.FillLit(Polygon(P(-22, 8), P(-12, 8), P(2, 20), P(2, -20), P(-12, -8), P(-22, -8)), Light, bevel: 3f);
                // Intersecting with a box to the right keeps only the ring's right-hand arc; the
                // next line does the same with a larger ring.
                c.Fill(Intersect(Ring(2, 0, 14, 4), Box(20, 0, 14, 20)), Light);
                c.Fill(Intersect(Ring(2, 0, 24, 4), Box(24, 0, 14, 26)), Light);
                break;
            case "shop":
                c.FillLit(Box(0, -6, 22, 18, 4), Rgba.Hex(0xF28A1E), bevel: 4f, shine: 0.8f);
                // The box starts at y = 10, near the bag's top at 12, so only the upper half of
                // the ring remains as a handle.
                c.Fill(Intersect(Ring(0, 12, 12, 4), Box(0, 22, 16, 12)), Light);
                c.Fill(Circle(-10, 2, 3), Light);
                c.Fill(Circle(10, 2, 3), Light);
                break;
            case "home":
                c.FillLit(Union(Polygon(P(-28, 2), P(0, 26), P(28, 2)), Box(0, -12, 20, 16, 2)), Rgba.Hex(0x3ED0FF), bevel: 4f, shine: 0.8f);
                c.Fill(Box(0, -18, 6, 10, 2), Rgba.Hex(0x10324A));
                break;
            case "hangar":
                c.FillLit(Polygon(P(0, 28), P(22, -18), P(8, -10), P(0, -24), P(-8, -10), P(-22, -18)), Rgba.Hex(0xC8D2E6), bevel: 4f, shine: 1f);
                c.Fill(Capsule(0, 10, 0, -4, 4), Rgba.Hex(0x2E86F0));
                break;
            case "arena":
                c.FillLit(Union(Rotate(Capsule(0, -24, 0, 24, 4), 45f), Rotate(Capsule(0, -24, 0, 24, 4), -45f)), Rgba.Hex(0xD8DCE8), bevel: 3f, shine: 1f);
                // Turned by the same angles as the blades, so each guard stays square across its
                // own blade.
                c.Fill(Union(Rotate(Box(0, -14, 10, 3, 1), 45f), Rotate(Box(0, -14, 10, 3, 1), -45f)), gold);
                break;
            case "events":
                c.FillLit(Box(0, -4, 24, 22, 4), Light, bevel: 3f);
                c.Fill(Box(0, 12, 24, 6, 2), Rgba.Hex(0xE03A3A));
                c.Fill(Star(0, -8, 11, 5, 5), gold);
                break;
            case "pointer":
                c.Fill(Ring(0, 0, 26, 5), Rgba.Hex(0xFFE066));
                c.Fill(Ring(0, 0, 17, 2), Rgba.Hex(0xFFE066, 0.6f));
                break;
            case "arrow":
                c.FillLit(Union(Polygon(P(0, 28), P(20, 6), P(-20, 6)), Box(0, -10, 7, 18, 2)), Rgba.Hex(0xFFE066), bevel: 3f, shine: 1f);
                break;
            case "check":
                // Both strokes share the point (-6, -14), and their round ends fill the corner
                // without a gap.
                c.FillLit(Union(Capsule(-20, 2, -6, -14, 5), Capsule(-6, -14, 22, 18, 5)), Rgba.Hex(0x4DFF6A), bevel: 3f, shine: 0.8f);
                break;
            // Serves any name without a case of its own, so a mistyped name shows up as this
            // drawing and raises no error.
            default:
                c.FillLit(Union(Circle(-10, -16, 9), Box(-2, 4, 3, 20), Polygon(P(-2, 24), P(18, 16), P(18, 8), P(-2, 14))), Light, bevel: 3f);
                break;
        }

        return c.ToSprite(ArtIds.Icon(name), UiPixelsPerUnit);
    }
}
