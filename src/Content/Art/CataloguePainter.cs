/*
 * Builds the many small menu pictures from a few parameterised drawings and adds them to the
 * catalog. Paint walks the counts and codes held in ArtIds and the rarity colours in ArtPalette,
 * and turns an index into a shape and a colour. Badge, Weapon and Gift serve several kinds of id,
 * so a change to one of them shows in all of its users. Colours mostly come from the shared Hues
 * table, which some loops wrap with a remainder and others index directly.
 */
using System.Numerics;
using Engine.Rendering;
using static Content.Art.Shapes;

namespace Content.Art;

/// <summary>The pictures of the reward and item catalogues: avatars, frames, flags, talents, items, keys and badges.</summary>
internal static class CataloguePainter
{
    private static readonly Rgba Light = Rgba.Hex(0xFFFFFF);
    private static readonly Rgba Gold = Rgba.Hex(0xFFC93A);

    // A hue per item number, so the ten of a kind tell apart.
    private static readonly Rgba[] Hues =
    [
        Rgba.Hex(0xE05050), Rgba.Hex(0xF09030), Rgba.Hex(0xF0D040), Rgba.Hex(0x60D060), Rgba.Hex(0x40C0D0),
        Rgba.Hex(0x4080F0), Rgba.Hex(0x9060E0), Rgba.Hex(0xE060B0), Rgba.Hex(0xC0C8D8), Rgba.Hex(0x70E0B0),
    ];

    public static void Paint(SpriteCatalog catalog)
    {
        for (int i = 0; i < ArtIds.Avatars; i++)
        {
            catalog.Add(Avatar(i));
        }

        for (int i = 0; i < ArtIds.AvatarFrames; i++)
        {
            catalog.Add(AvatarFrame(i));
        }

        foreach (string code in ArtIds.FlagCodes)
        {
            catalog.Add(Flag(code));
        }

        for (int i = 0; i < ArtIds.Talents; i++)
        {
            // Steps of 3 through ten hues visit them all before repeating (0, 3, 6, 9, 2 and so
            // on), so neighbouring talents differ clearly. The badge also gains a side with each
            // talent, starting from a triangle.
            catalog.Add(Badge(ArtIds.Talent(i), i + 3, Hues[(i * 3) % Hues.Length]));
        }

        // The length of the colour table sets how many rarities get badges. The letter badge
        // changes shape with the rarity, while the class badge stays four-sided and differs by
        // colour alone.
        for (int r = 0; r < ArtPalette.RarityColors.Length; r++)
        {
            catalog.Add(Badge(ArtIds.RarityLetter(r), r + 3, ArtPalette.RarityColors[r]));
            catalog.Add(Badge(ArtIds.TalentClass(r), 4, ArtPalette.RarityColors[r]));
        }

        for (int i = 0; i < ArtIds.RankStarSets; i++)
        {
            catalog.Add(RankStar(ArtIds.RankStar(i), i, filled: true));
            catalog.Add(RankStar(ArtIds.RankStarBorder(i), i, filled: false));
        }

        for (int i = 0; i < ArtIds.MainGuns; i++)
        {
            // The index is not wrapped here or in the next two loops, so these counts must not
            // exceed the ten hues; a larger one would throw.
            catalog.Add(Weapon(ArtIds.MainGunIcon(i), 0, Hues[i]));
        }

        for (int i = 0; i < ArtIds.Cannons; i++)
        {
            catalog.Add(Weapon(ArtIds.CannonIcon(i), 1, Hues[i]));
        }

        for (int i = 0; i < ArtIds.DroneIcons; i++)
        {
            catalog.Add(Weapon(ArtIds.DroneIcon(i), 2, Hues[i]));
        }

        for (int i = 0; i < ArtIds.Keys; i++)
        {
            catalog.Add(KeyBox(i));
        }

        for (int i = 0; i < ArtIds.GeneralBlueprints; i++)
        {
            // Stepping by 2 from 5 visits hues 5, 7, 9, 1 and 3, then repeats. The type icon uses
            // the same formula, so it matches the blueprint of its number.
            catalog.Add(Blueprint(ArtIds.GeneralBlueprint(i), Hues[(i * 2 + 5) % Hues.Length]));
            catalog.Add(Badge(ArtIds.TypeIcon(i), 3 + i, Hues[(i * 2 + 5) % Hues.Length]));
        }

        for (int i = 0; i < ArtIds.Skills; i++)
        {
            catalog.Add(Badge(ArtIds.SkillIcon(i), 6, Hues[(i * 3 + 1) % Hues.Length]));
        }

        catalog.Add(Gift(ArtIds.RandomGift, Rgba.Hex(0xE060B0)));
        catalog.Add(Gift(ArtIds.RandomBlueprint, Rgba.Hex(0x4080F0)));
    }

    private static Sprite Avatar(int i)
    {
        var c = new PaintCanvas(96, 96);
        var hue = Hues[(i * 3) % Hues.Length];
        // Maps y from -48..48 to 0..1, so the disc brightens from bottom to top.
        c.Fill(Circle(0, 0, 46), (_, y, _) => Rgba.Lerp(hue.Scale(0.35f), hue.Scale(0.7f), (y + 48f) / 96f));
        // Head and shoulders are joined before filling so that the bevel follows one silhouette
        // with no edge between them.
        c.FillLit(Union(Circle(0, 12, 16), Ellipse(0, -26, 26, 18)), Rgba.Lerp(hue, Light, 0.45f), bevel: 4f, shine: 0.6f);
        return c.ToSprite(ArtIds.Avatar(i));
    }

    private static Sprite AvatarFrame(int i)
    {
        var c = new PaintCanvas(112, 112);
        var hue = Hues[i % Hues.Length];
        // The remainder is taken before the multiplication, so the width argument cycles through
        // 8, 10 and 12.
        c.FillLit(Ring(0, 0, 50, 8 + i % 3 * 2), hue, bevel: 3f, shine: 0.7f);
        // Zero to four stars, each 4 pixels lower and painted over the one before. Frame 5 starts
        // again with none.
        for (int k = 0; k < i % 5; k++)
        {
            c.Fill(Star(0, 44 - k * 4, 7, 3, 5), Gold);
        }

        return c.ToSprite(ArtIds.AvatarFrame(i));
    }

    // Three bands in colours picked from the code's letters: a stand-in flag that tells the codes apart.
    private static Sprite Flag(string code)
    {
        var c = new PaintCanvas(72, 48);
        // The code must have at least two characters. For FR the seed is 70 * 31 + 82 = 2252, and
        // the bands take hues 2, 9 and 6.
        int seed = code[0] * 31 + code[1];
        for (int band = 0; band < 3; band++)
        {
            var color = Hues[(seed / (band + 1) + band * 3) % Hues.Length];
            // Half-widths of 12 at -24, 0 and 24 fill the 72 pixel canvas without gaps.
            c.Fill(Box(-24 + band * 24, 0, 12, 24), color);
        }

        c.Stroke(Box(0, 0, 35, 23), 2f, Rgba.Hex(0x000000, 0.5f));
        return c.ToSprite(ArtIds.Flag(code));
    }

    private static Sprite Badge(string id, int sides, Rgba color)
    {
        var c = new PaintCanvas(64, 64);
        c.FillLit(RegularPolygon(0, 0, 28, sides), color, bevel: 5f, shine: 0.7f);
        c.Fill(Circle(0, 0, 8), Light.WithAlpha(0.8f));
        return c.ToSprite(id);
    }

    private static Sprite RankStar(string id, int set, bool filled)
    {
        var c = new PaintCanvas(48, 48);
        // Set 0 is gold and any other set is violet, so further sets would look alike.
        var color = set == 0 ? Gold : Rgba.Hex(0xE060F0);
        if (filled)
        {
            c.FillLit(Star(0, 0, 22, 9, 5), color, bevel: 4f, shine: 1f);
        }
        else
        {
            // The outline star is one pixel smaller than the filled one, which leaves room for the
            // stroke.
            c.Stroke(Star(0, 0, 21, 9, 5), 3f, color.Scale(0.6f));
        }

        return c.ToSprite(id);
    }

    private static Sprite Weapon(string id, int kind, Rgba color)
    {
        var c = new PaintCanvas(80, 80);
        // Callers pass 0 for main guns, 1 for cannons and 2 for drones; any other number also
        // falls to the drone shape.
        var shape = kind switch
        {
            0 => Union(Box(0, 4, 8, 30, 4), Box(0, -22, 18, 8, 4)),
            1 => Union(Circle(0, -8, 20), Box(0, 16, 10, 20, 4)),
            _ => Union(Circle(0, 0, 14), Ring(0, 0, 28, 5)),
        };
        c.FillLit(shape, color, bevel: 5f, shine: 0.8f);
        return c.ToSprite(id);
    }

    private static Sprite KeyBox(int i)
    {
        var c = new PaintCanvas(80, 80);
        var color = i == 0 ? Rgba.Hex(0x40C0D0) : Gold;
        c.FillLit(Box(0, -8, 30, 22, 6), color.Scale(0.8f), bevel: 5f, shine: 0.6f);
        // The lid overlaps the body by 4 pixels and is painted after it in the brighter colour,
        // which makes the seam read as an edge.
        c.FillLit(Box(0, 18, 32, 8, 4), color, bevel: 3f, shine: 0.9f);
        c.Fill(Box(0, -4, 6, 10, 2), Light.WithAlpha(0.85f));
        return c.ToSprite(ArtIds.KeyBox(i));
    }

    private static Sprite Blueprint(string id, Rgba color)
    {
        var c = new PaintCanvas(72, 88);
        c.Fill(Box(0, 0, 32, 40, 4), Rgba.Hex(0x1C3C78));
        c.Stroke(Box(0, 0, 28, 36, 2), 2f, color);
        c.Stroke(Circle(0, 6, 12), 2f, Light.WithAlpha(0.8f));
        c.Stroke(Box(0, -20, 16, 4), 2f, Light.WithAlpha(0.6f));
        return c.ToSprite(id, border: new Vector4(0, 0, 0, 0));
    }

    private static Sprite Gift(string id, Rgba color)
    {
        var c = new PaintCanvas(80, 80);
        c.FillLit(Box(0, -8, 28, 24, 4), color, bevel: 5f, shine: 0.6f);
        c.Fill(Box(0, -8, 5, 24), Gold);
        // The bow reaches 2 pixels below the box's top at y = 16, so it sits on the lid without a
        // gap.
        c.FillLit(Union(Ellipse(-10, 22, 12, 8), Ellipse(10, 22, 12, 8)), Gold, bevel: 3f, shine: 0.8f);
        return c.ToSprite(id);
    }
}
