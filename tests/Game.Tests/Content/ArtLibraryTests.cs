/*
 * Checks the generated art against a hand-kept list of sprite ids. The catalogue is painted once
 * and shared by the tests, while AllIds rebuilds the expected list from the id constants, counts
 * and name tables. One theory looks up each id and wants visible pixels, and a count comparison
 * then rules out extra sprites. The remaining tests sample pixels, borders and colours for
 * properties the game's drawing relies on, such as tiles that wrap and shots with a bright centre.
 */
using Content.Art;
using Engine.Rendering;

namespace Game.Tests.GeneratedContent;

public sealed class ArtLibraryTests
{
    /// <summary>
    /// Painted once per test run because a theory case exists for each id. Tests must leave its
    /// contents as they are, since the order in which they run is not fixed.
    /// </summary>
    private static readonly SpriteCatalog Catalog = Painted();

    /// <summary>
    /// Wraps the ids as theory data, so a missing or blank sprite fails as its own case under its
    /// own id.
    /// </summary>
    public static TheoryData<string> DocumentedIds()
    {
        var data = new TheoryData<string>();
        foreach (string id in AllIds())
        {
            data.Add(id);
        }

        return data;
    }

    /// <summary>
    /// A new sprite must be added here as well as to the painters, or the count test fails. The
    /// result is a plain list, so an id entered twice also counts twice and upsets that comparison.
    /// </summary>
    private static List<string> AllIds()
    {
        var ids = new List<string>
        {
            ArtIds.Flame, ArtIds.Shield, ArtIds.BossTurret, ArtIds.TankTread, ArtIds.TankHull, ArtIds.TankTurret,
            ArtIds.TankBigGun, ArtIds.TankPlate, ArtIds.TankPod, ArtIds.TankRam, ArtIds.WarningBand, ArtIds.Missile,
            ArtIds.Bomb, ArtIds.LaserWarning, ArtIds.Spark,
            ArtIds.Smoke, ArtIds.Flash, ArtIds.Shockwave, ArtIds.Glow, ArtIds.Lightning, ArtIds.LightningStrip, ArtIds.Trail,
            ArtIds.DroneLaser, ArtIds.ChainBolt, ArtIds.SawBlade, ArtIds.SawBladeSuper, ArtIds.Space,
            ArtIds.FirstBossHull, ArtIds.FirstBossMix, ArtIds.FirstBossGun,
            ArtIds.Mothership, ArtIds.MothershipLoader,
            ArtIds.AlienBody, ArtIds.AlienHandLeft, ArtIds.AlienHandRight, ArtIds.AlienArmour,
            ArtIds.DarkBody, ArtIds.DarkHand, ArtIds.DarkLauncher, ArtIds.DarkSaw, ArtIds.CatchHandOpen, ArtIds.CatchHandClosed,
            ArtIds.RedBody, ArtIds.RedFist, ArtIds.RoboBody, ArtIds.RoboBlade, ArtIds.ClimbBody, ArtIds.ClimbFist,
            ArtIds.StarsFar, ArtIds.StarsNear, ArtIds.Nebula1, ArtIds.Nebula2, ArtIds.Planet, ArtIds.White, ArtIds.Circle,
            ArtIds.Panel, ArtIds.PanelDark, ArtIds.Frame, ArtIds.BarBack, ArtIds.BarFill, ArtIds.SliderKnob,
        };
        // Day cards are numbered from 0, unlike the fuselages, wings, pilots, drones, enemies and
        // bosses below, which run from 1 up to and including their count. Mixing the two would ask
        // for one id that is not painted and miss another.
        for (int n = 0; n < ArtIds.DayCards; n++)
        {
            ids.Add(ArtIds.DayCard(n));
        }

        ids.AddRange(TurtleArtIds.All);
        ids.AddRange(PhoenixArtIds.All);
        ids.AddRange(JellyfishArtIds.All);
        ids.AddRange(NasusArtIds.All);
        ids.AddRange(FlowerArtIds.All);
        ids.AddRange(MinibossArtIds.All);
        ids.AddRange(ArenaPainter.All());
        for (int n = 1; n <= ArtIds.Fuselages; n++)
        {
            ids.Add(ArtIds.Fuselage(n));
        }

        // Each number yields a left and a right sprite, so ten pairs would add twenty ids.
        for (int n = 1; n <= ArtIds.WingPairs; n++)
        {
            ids.Add(ArtIds.WingLeft(n));
            ids.Add(ArtIds.WingRight(n));
        }

        for (int n = 1; n <= PilotArtIds.Pilots; n++)
        {
            ids.Add(PilotArtIds.Suit(n));
            ids.Add(PilotArtIds.Helmet(n));
            ids.Add(PilotArtIds.Visor(n));
        }

        for (int n = 1; n <= ArtIds.Drones; n++)
        {
            ids.Add(ArtIds.Drone(n));
        }

        for (int n = 1; n <= ArtIds.SmallEnemies; n++)
        {
            ids.Add(ArtIds.EnemySmall(n));
        }

        for (int n = 1; n <= ArtIds.MediumEnemies; n++)
        {
            ids.Add(ArtIds.EnemyMedium(n));
        }

        for (int n = 1; n <= ArtIds.LargeEnemies; n++)
        {
            ids.Add(ArtIds.EnemyLarge(n));
        }

        for (int n = 1; n <= ArtIds.Bosses; n++)
        {
            ids.Add(ArtIds.Boss(n));
        }

        // Takes each shape in each shot colour: three shapes and four colours would add twelve
        // ids.
        foreach (string shape in ArtIds.BulletShapes)
        {
            foreach (string color in ArtPalette.ShotColorNames)
            {
                ids.Add(ArtIds.Bullet(shape, color));
            }
        }

        foreach (string color in ArtIds.BeamColors)
        {
            ids.Add(ArtIds.Beam(color));
            ids.Add(ArtIds.BeamHead(color));
            ids.Add(ArtIds.BeamStrip(color));
        }

        for (int f = 0; f < ArtIds.ExplosionFrames; f++)
        {
            ids.Add(ArtIds.Explosion(f));
        }

        for (int f = 0; f < ArtIds.HitFrames; f++)
        {
            ids.Add(ArtIds.Hit(f));
        }

        for (int f = 0; f < ArtIds.CoinFrames; f++)
        {
            ids.Add(ArtIds.Coin(f));
        }

        foreach (string name in ArtIds.PickupNames)
        {
            ids.Add(ArtIds.Pickup(name));
        }

        foreach (string color in ArtIds.ButtonColors)
        {
            ids.Add(ArtIds.Button(color));
        }

        // The number of rarities comes from the palette's name table, so a rarity added there is
        // expected here without another edit.
        for (int r = 0; r < ArtPalette.RarityNames.Length; r++)
        {
            ids.Add(ArtIds.RarityFrame(r));
        }

        foreach (string icon in ArtIds.IconNames)
        {
            ids.Add(ArtIds.Icon(icon));
        }

        AddCatalogueIds(ids);
        return ids;
    }

    private static void AddCatalogueIds(List<string> ids)
    {
        // Adds the ids for 0 up to count - 1 to the caller's list. With a count of 3 it calls
        // id(0), id(1) and id(2); with 0 it adds nothing. Use it only for series numbered from 0.
        void Each(int count, Func<int, string> id)
        {
            for (int i = 0; i < count; i++)
            {
                ids.Add(id(i));
            }
        }

        Each(ArtIds.Avatars, ArtIds.Avatar);
        Each(ArtIds.AvatarFrames, ArtIds.AvatarFrame);
        foreach (string code in ArtIds.FlagCodes)
        {
            ids.Add(ArtIds.Flag(code));
        }

        Each(ArtIds.Talents, ArtIds.Talent);
        // Letters and talent classes share the rarity count, as stars share theirs with star
        // borders and blueprints with type icons. Raising one of these counts therefore demands
        // sprites in both series.
        Each(ArtPalette.RarityNames.Length, ArtIds.RarityLetter);
        Each(ArtPalette.RarityNames.Length, ArtIds.TalentClass);
        Each(ArtIds.RankStarSets, ArtIds.RankStar);
        Each(ArtIds.RankStarSets, ArtIds.RankStarBorder);
        Each(ArtIds.MainGuns, ArtIds.MainGunIcon);
        Each(ArtIds.Cannons, ArtIds.CannonIcon);
        Each(ArtIds.DroneIcons, ArtIds.DroneIcon);
        Each(ArtIds.Keys, ArtIds.KeyBox);
        Each(ArtIds.GeneralBlueprints, ArtIds.GeneralBlueprint);
        Each(ArtIds.GeneralBlueprints, ArtIds.TypeIcon);
        Each(ArtIds.Skills, ArtIds.SkillIcon);
        ids.Add(ArtIds.RandomGift);
        ids.Add(ArtIds.RandomBlueprint);
        ids.Add(ArtIds.MapPath);
        ids.AddRange(ArtIds.StageIcons);
    }

    [Theory]
    [MemberData(nameof(DocumentedIds))]
    public void Every_documented_id_is_painted_with_visible_pixels(string id)
    {
        Assert.True(Catalog.TryGet(id, out var sprite), id + " is missing");
        int opaque = 0;
        // Pixels are four bytes each with alpha last, so starting at 3 and stepping by 4 visits
        // alpha alone.
        for (int i = 3; i < sprite.Pixels.Length; i += 4)
        {
            // Alpha of 32 or less, about an eighth of full, is treated as invisible, so a sprite
            // with only a faint haze counts as blank.
            if (sprite.Pixels[i] > 32)
            {
                opaque++;
            }
        }

        Assert.True(opaque > 0, id + " is blank");
    }

    /// <summary>
    /// Works together with the lookup theory: if each listed id is found, the list has no repeats
    /// and the counts match, the catalogue holds nothing else.
    /// </summary>
    [Fact]
    public void Nothing_is_painted_beyond_the_documented_set()
    {
        Assert.Equal(AllIds().Count, Catalog.All.Count);
    }

    [Fact]
    public void Painting_twice_adds_nothing()
    {
        // Generates into the shared catalogue itself, which is harmless to the other tests only as
        // long as the count really stays put. It compares the number of sprites, not their pixels.
        int before = Catalog.All.Count;
        ArtLibrary.Generate(Catalog);
        Assert.Equal(before, Catalog.All.Count);
    }

    [Theory]
    [InlineData(ArtIds.StarsFar)]
    [InlineData(ArtIds.Nebula1)]
    [InlineData(ArtIds.Nebula2)]
    public void Backdrop_tiles_wrap_without_a_seam(string id)
    {
        var s = Catalog.Get(id)!;

        // The step across the wrap is compared with the average step between neighbouring columns (and rows).
        double wrapX = 0, wrapY = 0, stepX = 0, stepY = 0;
        for (int y = 0; y < s.Height; y++)
        {
            // Compares the last column with column 0 in the same row, which are neighbours once
            // the tile repeats.
            wrapX += Diff(s, s.Width - 1, y, 0, y);
            for (int x = 0; x + 1 < s.Width; x++)
            {
                stepX += Diff(s, x, y, x + 1, y);
            }
        }

        for (int x = 0; x < s.Width; x++)
        {
            wrapY += Diff(s, x, s.Height - 1, x, 0);
            for (int y = 0; y + 1 < s.Height; y++)
            {
                stepY += Diff(s, x, y, x, y + 1);
            }
        }

        // After the division, stepX is the total over all rows for one average pair of columns,
        // the same measure as wrapX. A width of 256 has 255 such pairs.
        stepX /= s.Width - 1;
        stepY /= s.Height - 1;
        // The wrap may be up to three times as rough as an average step. The added 500 keeps a
        // nearly flat tile, whose average is close to zero, from failing over tiny differences: an
        // average of 1000 allows 3500, an average of 0 still allows 500.
        Assert.True(wrapX <= stepX * 3 + 500, id + ": across " + wrapX + " vs " + stepX);
        Assert.True(wrapY <= stepY * 3 + 500, id + ": down " + wrapY + " vs " + stepY);
    }

    [Fact]
    public void Shots_have_a_bright_core_so_they_read_on_the_dark_field()
    {
        foreach (string color in ArtPalette.ShotColorNames)
        {
            var s = Catalog.Get(ArtIds.Bullet("round", color))!;
            // Byte offset of the centre pixel. For a 16 x 16 sprite it is (8 * 16 + 8) * 4 = 544.
            int c = ((s.Height / 2) * s.Width + s.Width / 2) * 4;
            // Takes the strongest of the three colour channels, so a saturated blue or red core
            // passes as well as a white one.
            int brightness = Math.Max(s.Pixels[c], Math.Max(s.Pixels[c + 1], s.Pixels[c + 2]));
            Assert.True(brightness > 230 && s.Pixels[c + 3] > 240, color);
        }
    }

    [Fact]
    public void Panels_and_buttons_carry_a_nine_slice_border()
    {
        // Samples one border side per sprite, a different one each time, so it shows that a border
        // is set but not that all four sides are.
        Assert.True(Catalog.Get(ArtIds.Panel)!.Border.X > 0f);
        Assert.True(Catalog.Get(ArtIds.Button("blue"))!.Border.W > 0f);
        Assert.True(Catalog.Get(ArtIds.RarityFrame(4))!.Border.Y > 0f);
    }

    [Fact]
    public void Rarity_colours_differ_and_out_of_range_reads_as_common()
    {
        var seen = new HashSet<Engine.Color>();
        for (int r = 0; r < 5; r++)
        {
            // Add returns false for a colour already in the set, so two equal rarities fail at the
            // second one.
            Assert.True(seen.Add(ArtPalette.Rarity(r)));
        }

        Assert.Equal(ArtPalette.Rarity(0), ArtPalette.Rarity(9));
    }

    /// <summary>
    /// Sums the absolute differences of the four channels, alpha included, from 0 for equal pixels
    /// to 4 * 255 = 1020. For example (10, 20, 30, 255) against (12, 20, 25, 255) gives 2 + 0 + 5 +
    /// 0 = 7. Coordinates must lie inside the sprite.
    /// </summary>
    private static int Diff(Sprite s, int x0, int y0, int x1, int y1)
    {
        int a = (y0 * s.Width + x0) * 4, b = (y1 * s.Width + x1) * 4;
        int d = 0;
        for (int k = 0; k < 4; k++)
        {
            d += Math.Abs(s.Pixels[a + k] - s.Pixels[b + k]);
        }

        return d;
    }

    /// <summary>
    /// Paints into a catalogue of its own rather than SpriteCatalog.Shared, so other tests do not
    /// see these sprites.
    /// </summary>
    private static SpriteCatalog Painted()
    {
        var catalog = new SpriteCatalog();
        ArtLibrary.Generate(catalog);
        return catalog;
    }
}
