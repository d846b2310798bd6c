/*
 * Paints fourteen part sprites for five minibosses and adds them to the catalog under the ids in
 * MinibossArtIds. Paint calls one method for each part, and each method works on its own canvas.
 * Bodies, wings, rotors and eyes are kept apart, so the code that shows them can place and turn
 * each one by itself. Paired details within a sprite are mirrored, but a beetle wing case, a
 * hornet wing and a scop wing are painted singly. Colours used by several parts are static fields,
 * and the rest are local to their method.
 */
using Engine.Rendering;
using static Content.Art.Shapes;

namespace Content.Art;

/// <summary>The minibosses' parts, each miniboss in its own palette and silhouette.</summary>
internal static class MinibossPainter
{
    /// <summary>
    /// A new part needs its constant in MinibossArtIds, an entry in that class's All list and a
    /// call here; nothing in this code links the three.
    /// </summary>
    public static void Paint(SpriteCatalog catalog)
    {
        catalog.Add(BeetleBody());
        catalog.Add(BeetleWing());
        catalog.Add(BombMarker());
        catalog.Add(DemonCluster());
        catalog.Add(DemonEye());
        catalog.Add(HornetBody());
        catalog.Add(HornetWing());
        catalog.Add(HornetStinger());
        catalog.Add(HeliHull());
        catalog.Add(HeliRotor());
        catalog.Add(HeliPod());
        catalog.Add(ScopHull());
        catalog.Add(ScopWing());
        catalog.Add(ScopEmitter());
    }

    // --- beetles: bronze and iridescent violet ------------------------------------------------

    private static readonly Rgba Bronze = Rgba.Hex(0x8A5A2A);
    /// <summary>
    /// Shared by the beetle's wing case and, darkened, by the seam down its body, so a change
    /// recolours both sprites.
    /// </summary>
    private static readonly Rgba Violet = Rgba.Hex(0x6A3AA8);

    private static Sprite BeetleBody()
    {
        // Faces down: the head and mandibles at the bottom.
        var c = new PaintCanvas(240, 280);
        var thorax = Ellipse(0, 30, 90, 100);
        c.FillLit(thorax, Bronze.Scale(0.7f), bevel: 16f, shine: 0.6f);
        // The head spans y = -124 to -36 and the thorax ends at -70. Painting the head second puts
        // it in front of the thorax.
        c.FillLit(Ellipse(0, -80, 60, 44), Bronze, bevel: 12f, shine: 0.8f);
        c.FillLit(MirrorX(Capsule(30, -110, 52, -136, 9)), Bronze.Scale(1.2f), bevel: 4f);
        c.Glow(Circle(0, -88, 12), 24f, Rgba.Hex(0xFF3A2A, 0.95f), 1.5f);
        // The pale disc goes over the glow and is smaller than its source, 7 against 12, so a red
        // ring stays round a bright centre.
        c.Fill(Circle(0, -88, 7), Rgba.Hex(0xFFD0C0));
        c.Stroke(Box(0, 40, 2, 90), 3f, Violet.Scale(0.6f));
        return c.ToSprite(MinibossArtIds.BeetleBody);
    }

    private static Sprite BeetleWing()
    {
        var c = new PaintCanvas(140, 240);
        var wing = Ellipse(0, 0, 58, 112);
        c.FillLit(wing, Violet, bevel: 16f, shine: 1f);
        c.Stroke(Inset(wing, 14f), 2.5f, Rgba.Hex(0x40FFB0, 0.7f));
        c.Glow(Circle(0, 40, 8), 16f, Rgba.Hex(0x40FFB0, 0.7f));
        return c.ToSprite(MinibossArtIds.BeetleWing);
    }

    private static Sprite BombMarker()
    {
        var c = new PaintCanvas(320, 320);
        var red = Rgba.Hex(0xFF3A2A);
        // At 12% opacity the disc only tints what lies beneath it, while the two rings and the
        // cross carry the warning.
        c.Fill(Circle(0, 0, 150), red.WithAlpha(0.12f));
        c.Stroke(Circle(0, 0, 146), 6f, red.WithAlpha(0.9f));
        c.Stroke(Circle(0, 0, 90), 4f, red.WithAlpha(0.7f));
        // The two bars are joined and filled once as a single cross. Their half length of 60 keeps
        // them inside the inner ring of radius 90.
        c.Fill(Union(Box(0, 0, 4, 60), Box(0, 0, 60, 4)), red);
        return c.ToSprite(MinibossArtIds.BombMarker);
    }

    // --- demon eyes: blood red and bone -------------------------------------------------------

    private static Sprite DemonCluster()
    {
        var c = new PaintCanvas(300, 260);
        var flesh = Rgba.Hex(0x5A1426);
        // Merging the four circles first gives one bevel round the whole lump. The line drawn
        // below then follows the common outline and does not cross the inside.
        var mass = Union(Circle(0, 10, 92), Circle(-90, -10, 56), Circle(90, -10, 56), Circle(0, -80, 50));
        c.FillLit(mass, flesh, bevel: 20f, shine: 0.5f);
        c.Stroke(Inset(mass, 10f), 3f, Rgba.Hex(0xFF5A3A, 0.5f));
        return c.ToSprite(MinibossArtIds.DemonCluster);
    }

    private static Sprite DemonEye()
    {
        var c = new PaintCanvas(120, 120);
        c.FillLit(Circle(0, 0, 54), Rgba.Hex(0xF2E6D0), bevel: 10f, shine: 0.9f);
        // Iris, slit and glow are all centred at y = -10, below the middle of the eyeball, so the
        // eye looks downward. They must be moved together.
        c.Fill(Circle(0, -10, 28), Rgba.Hex(0xD81E2A));
        c.Fill(Ellipse(0, -10, 6, 22), Rgba.Hex(0x14080A));
        c.Glow(Circle(0, -10, 10), 20f, Rgba.Hex(0xFF6A2A, 0.8f));
        return c.ToSprite(MinibossArtIds.DemonEye);
    }

    // --- giant hornet: yellow and black stripes -----------------------------------------------

    private static Sprite HornetBody()
    {
        var c = new PaintCanvas(200, 320);
        var yellow = Rgba.Hex(0xF2B81E);
        var black = Rgba.Hex(0x1A1410);
        var abdomen = Ellipse(0, 60, 70, 96);
        c.FillLit(abdomen, yellow, bevel: 14f, shine: 0.7f);
        for (int i = 0; i < 4; i++)
        {
            // The stripes are centred at y = 10, 46, 82 and 118, each 18 high with 18 of yellow
            // between them. The box is wider than the abdomen, 80 against 70 in half width, and
            // the intersection bends its ends to the body's curve.
            c.Fill(Intersect(abdomen, Box(0, 10 + i * 36f, 80, 9)), black);
        }

        // Doubling the near-black gives a dark brown that stands apart from the stripes. The
        // thorax covers the abdomen's lower end, and the head painted next covers the thorax's.
        c.FillLit(Ellipse(0, -60, 52, 46), black.Scale(2f), bevel: 10f);
        c.FillLit(Ellipse(0, -118, 44, 36), yellow.Scale(0.9f), bevel: 10f);
        c.Glow(MirrorX(Circle(24, -122, 9)), 16f, Rgba.Hex(0xFF3A1E, 0.9f));
        return c.ToSprite(MinibossArtIds.HornetBody);
    }

    private static Sprite HornetWing()
    {
        var c = new PaintCanvas(200, 120);
        // The rib two lines below is turned by the same -10 degrees, which keeps it on the wing's
        // long axis. Its half length of 80 stops 12 short of the wing's 92.
        var wing = Rotate(Ellipse(0, 0, 92, 34), -10f);
        c.Fill(wing, Rgba.Hex(0xCFEFFF, 0.45f));
        c.Stroke(wing, 3f, Rgba.Hex(0xEFFFFF, 0.8f));
        c.Stroke(Rotate(Box(0, 0, 80, 1), -10f), 2f, Rgba.Hex(0xEFFFFF, 0.6f));
        return c.ToSprite(MinibossArtIds.HornetWing);
    }

    private static Sprite HornetStinger()
    {
        var c = new PaintCanvas(80, 160);
        var sting = Polygon(P(-22, 70), P(22, 70), P(0, -76));
        c.FillLit(sting, Rgba.Hex(0x2A2018), bevel: 8f, shine: 0.8f);
        // At y = -60 the sting is only about 2.4 units wide on each side, less than the glow's
        // radius of 6, so the venom light spills past the point.
        c.Glow(Circle(0, -60, 6), 14f, Rgba.Hex(0xB0FF3A, 0.9f));
        return c.ToSprite(MinibossArtIds.HornetStinger);
    }

    // --- helicopter: olive drab gunship ---------------------------------------------------------

    private static readonly Rgba Olive = Rgba.Hex(0x56623A);

    private static Sprite HeliHull()
    {
        var c = new PaintCanvas(200, 360);
        // The tail boom starts at y = 60, inside the body ellipse that ends at 70, so the union
        // has no gap and is lit as one piece. The nose points down and the tail up.
        var hull = Union(Ellipse(0, -40, 70, 110), Capsule(0, 60, 0, 160, 18));
        c.FillLit(hull, Olive, bevel: 16f, shine: 0.6f);
        c.FillLit(Ellipse(0, -100, 40, 36), Rgba.Hex(0x2A9AD8, 0.9f), bevel: 8f, shine: 1f);
        c.FillLit(Box(0, 160, 50, 8, 3), Olive.Scale(0.7f), bevel: 3f);
        c.Fill(MirrorX(Box(40, 0, 6, 40)), Rgba.Hex(0xE8C23A));
        return c.ToSprite(MinibossArtIds.HeliHull);
    }

    private static Sprite HeliRotor()
    {
        // The canvas is square with a half size of 200, and the blades' far corners lie about
        // 190.2 from the centre, so the rotor fits at any angle.
        var c = new PaintCanvas(400, 400);
        var blades = Union(Box(0, 0, 190, 9, 4), Box(0, 0, 9, 190, 4));
        // A disc at 6% opacity suggests the blur of turning blades. The hub is painted last to
        // cover the place where they cross.
        c.Fill(Circle(0, 0, 190), Rgba.Hex(0xFFFFFF, 0.06f));
        c.FillLit(blades, Rgba.Hex(0x2A2E24), bevel: 3f);
        c.FillLit(Circle(0, 0, 18), Olive.Scale(1.2f), bevel: 5f);
        return c.ToSprite(MinibossArtIds.HeliRotor);
    }

    private static Sprite HeliPod()
    {
        var c = new PaintCanvas(90, 150);
        c.FillLit(Capsule(0, 50, 0, -50, 26), Olive.Scale(0.8f), bevel: 8f, shine: 0.6f);
        // The two dark muzzles are placed before the glow, which sits between them at x = 0 and
        // lights their inner edges.
        c.Fill(MirrorX(Circle(10, -58, 7)), Rgba.Hex(0x100E0A));
        c.Glow(Circle(0, -60, 6), 12f, Rgba.Hex(0xFF8A1E, 0.7f));
        return c.ToSprite(MinibossArtIds.HeliPod);
    }

    // --- scop: white and teal winged craft ------------------------------------------------------

    private static Sprite ScopHull()
    {
        var c = new PaintCanvas(180, 300);
        var hull = Symmetric(P(0, 140), P(40, 120), P(60, 20), P(40, -100), P(0, -140));
        c.FillLit(hull, Rgba.Hex(0xD8E2EA), bevel: 16f, shine: 0.8f);
        // The teal line is taken from the hull shape at 12 units inside, so it follows the outline
        // if the points are changed.
        c.Stroke(Inset(hull, 12f), 3f, Rgba.Hex(0x1EC8B8));
        c.Glow(Circle(0, 20, 14), 26f, Rgba.Hex(0x1EFFE0, 0.9f), 1.5f);
        return c.ToSprite(MinibossArtIds.ScopHull);
    }

    private static Sprite ScopWing()
    {
        var c = new PaintCanvas(220, 160);
        // The wing is lopsided: its left side spans y = -60 to 40 and its right side -10 to 70, so
        // it narrows and rises to the right. An opposite wing would need this sprite mirrored.
        var wing = Polygon(P(-100, 40), P(100, 70), P(90, -10), P(-100, -60));
        c.FillLit(wing, Rgba.Hex(0x9AAAB8), bevel: 12f, shine: 0.7f);
        // The stripe's half width of 110 is more than the wing's 100, so the wing's slanted ends
        // cut it.
        c.Fill(Intersect(wing, Box(0, 0, 110, 6)), Rgba.Hex(0x1EC8B8));
        return c.ToSprite(MinibossArtIds.ScopWing);
    }

    private static Sprite ScopEmitter()
    {
        var c = new PaintCanvas(100, 100);
        c.FillLit(RegularPolygon(0, 0, 40, 6), Rgba.Hex(0x2A3440), bevel: 10f);
        c.Glow(Circle(0, 0, 14), 30f, Rgba.Hex(0xFF3A6A, 0.95f), 1.5f);
        return c.ToSprite(MinibossArtIds.ScopEmitter);
    }
}
