/*
 * Builds WaveDesign objects from a wave id alone, using a seeded Random. Campaign, Rescue and
 * Protect are the entry points: each picks a salt and, unless a boss layout applies, passes a
 * density and a formation library to Ordinary. Ordinary moves a scroll position along the wave and
 * lets the chosen Pattern methods append groups until the span is nearly used up. The order of
 * random draws is part of the content, so adding, removing or reordering draws or library entries
 * changes existing waves. RescueLibrary copies Library in its initialiser, so Library has to be
 * declared above it.
 */
using System.Numerics;
using static Content.Maps.EnemyTemplates;

namespace Content.Maps;

/// <summary>
/// Composes the waves that are not written by hand from a library of formations, seeded by the wave id, so every
/// wave is the same on every run and each differs from the others. Light fighters fill the formations; heavier
/// ships lead them or hold the line as the wave ids rise.
/// </summary>
internal static class WavePatterns
{
    /// <summary>
    /// Salts feed Seed, so one id gives a different wave per kind; changing a salt reshuffles the
    /// waves built with it.
    /// </summary>
    private const int SaltCampaign = 1;
    private const int SaltRescue = 2;
    private const int SaltProtect = 3;
    private const float BossWaveLength = 44f;

    /// <summary>
    /// Order matters in both tables: LightOf and HeavyOf draw from a prefix that grows with the
    /// tier, so later entries appear only at higher tiers.
    /// </summary>
    private static readonly int[] Light = [Scout, Dart, Wasp, Swarmling, Hornet];
    private static readonly int[] Heavy = [Gunship, Lancer, Bulwark, Frigate];

    /// <summary>
    /// The returned scroll must be positive, because Ordinary's loop advances by nothing else.
    /// </summary>
    private delegate float Pattern(WaveDesign wave, float at, Random random, int tier);

    // Each formation adds its groups at the given point and says how much scroll it takes.
    private static readonly Pattern[] Library =
    [
        RowOf, BlockOf, StreamPair, PincerOf, VeeOf, DiagonalPair, ArcOf, Turrets, TurretRing, SnakePair, SweepOf,
        SweepPair, RockField, HeavyLine, TakeOffPair, HelicopterRun, SwoopPair, OutpostPair,
    ];

    // Rescue waves add the stations and the mines to the campaign's formations.
    private static readonly Pattern[] RescueLibrary = [.. Library, StationOf, MineField, MineChainOf, HelicopterRun];

    // Escort waves leave out what the escorted ship can neither dodge nor outlast: rocks it cannot shoot and that
    // cost it everything, mines whose blast reaches it, scenery in its lane; a heal station helps it through.
    private static readonly Pattern[] ProtectLibrary =
    [
        RowOf, BlockOf, StreamPair, PincerOf, VeeOf, DiagonalPair, ArcOf, Turrets, TurretRing, SnakePair, SweepOf,
        SweepPair, HeavyLine, TakeOffPair, HelicopterRun, SwoopPair, HealStationOf,
    ];

    public static WaveDesign Campaign(int id) =>
        IsBoss(id) ? BossWave(id, SaltCampaign) : WithMiniboss(Ordinary(id, SaltCampaign, 1f, Library));

    /// <summary>A rescue wave carries supply capsules through its fighters, stations and mines.</summary>
    public static WaveDesign Rescue(int id)
    {
        // Starts the same sequence that Ordinary draws from, but as a separate generator, so
        // changing the capsule draws leaves the formations alone.
        var random = new Random(Seed(id, SaltRescue));
        var wave = Ordinary(id, SaltRescue, 0.85f, RescueLibrary);
        // With the default length the span is 33.8, so the two or three capsules arrive between 4
        // and 27.8.
        wave.Capsules(Range(random, 4f, wave.Span - 6f), random.Next(2, 4), Range(random, 2.6f, 3.6f));
        return wave;
    }

    /// <summary>Escort waves are a little sparser: the escorted ship has to come through them.</summary>
    public static WaveDesign Protect(int id) =>
        IsBoss(id) ? BossWave(id, SaltProtect) : Ordinary(id, SaltProtect, 0.8f, ProtectLibrary);

    public static bool IsBoss(int id) => id >= Game.DataBalanceMaps.FirstBossWaveId;

    // A miniboss that has landed joins its ordinary waves a third of the way in, over the wave's own enemies.
    private static WaveDesign WithMiniboss(WaveDesign wave)
    {
        // Finding no row fails the pattern below and leaves the wave unchanged.
        var row = BossWaves.Find(wave.Id);
        if (row is { IsMiniboss: true, HasLanded: true })
        {
            // For a span of 33.8 this is about 11.3. The group goes to the end of the list, so
            // list order is not arrival order.
            wave.Boss(wave.Span / 3f, row.Template);
        }

        return wave;
    }

    /// <summary>
    /// Density divides the scroll each formation takes: at 0.8 a formation of 7 units moves the
    /// next one 8.75 further on, while its own enemy count stays the same.
    /// </summary>
    private static WaveDesign Ordinary(int id, int salt, float density, Pattern[] library)
    {
        var random = new Random(Seed(id, salt));
        var wave = new WaveDesign(id);
        // The tier rises by one every 24 ids: 0 to 23 give tier 0, and 96 upwards stay at tier 4.
        int tier = Math.Clamp(id / 24, 0, 4);
        int last = -1;
        float at = 0f;
        // No formation starts in the last 5 units of the span; with 33.8 the last start lies below
        // 28.8.
        while (at < wave.Span - 5f)
        {
            int pick = random.Next(library.Length);
            if (pick == last)
            {
                // Steps on by 1 to length - 1 places, which can never wrap round to the same
                // index. With 18 entries and a pick of 4, the offsets 1 to 17 reach every index
                // but 4. Only the index is compared, so a formation listed twice can still follow
                // itself.
                pick = (pick + 1 + random.Next(library.Length - 1)) % library.Length;
            }

            last = pick;
            at += library[pick](wave, at, random, tier) / density;
        }

        // Drawn after the formations, so changing this one-in-five chance or its ranges does not
        // disturb them.
        if (random.Next(5) == 0)
        {
            wave.Treasure(Range(random, 2f, wave.Span - 4f), Range(random, -3.5f, 3.5f));
        }

        return wave;
    }

    /// <summary>
    /// Uses fixed positions instead of the walk in Ordinary: an opening formation at 0, the boss at
    /// 6 and a second formation at 18. The scroll the patterns return is therefore ignored.
    /// </summary>
    private static WaveDesign BossWave(int id, int salt)
    {
        var random = new Random(Seed(id, salt));
        int boss = BossWaves.EnemyOf(id);
        var wave = new WaveDesign(id, BossWaveLength, isBoss: true);
        // Tier 2 already opens every light fighter and the first three heavy ships; tier 4 adds
        // the last heavy one.
        int tier = id < 9000 ? 2 : 4;
        (random.Next(2) == 0 ? (Pattern)PincerOf : VeeOf)(wave, 0f, random, tier);
        wave.Boss(6f, boss);
        (random.Next(2) == 0 ? (Pattern)StreamPair : DiagonalPair)(wave, 18f, random, tier);
        return wave;
    }

    private static float RowOf(WaveDesign wave, float at, Random random, int tier)
    {
        wave.Row(at, LightOf(random, tier), random.Next(5, 8), Range(random, 7f, 9f), Range(random, 3.2f, 4.4f));
        return 7f;
    }

    private static float BlockOf(WaveDesign wave, float at, Random random, int tier)
    {
        // Four to six columns by two or three ranks, so 8 to 18 enemies; the widest block spans 5
        // gaps of 1.8, or 9 units.
        wave.Block(at, LightOf(random, tier), random.Next(4, 7), random.Next(2, 4), Range(random, 1.4f, 1.8f));
        return 9f;
    }

    private static float StreamPair(WaveDesign wave, float at, Random random, int tier)
    {
        // Drawn once and used for both streams, which keeps the pair mirrored.
        int enemy = LightOf(random, tier);
        int count = random.Next(5, 9);
        float x = Range(random, 2.2f, 4f);
        float rate = Range(random, 0.2f, 0.4f);
        wave.Stream(at, -x, enemy, count, rate).Stream(at, x, enemy, count, rate);
        return 8f;
    }

    private static float PincerOf(WaveDesign wave, float at, Random random, int tier)
    {
        wave.Pincer(at, LightOf(random, tier), random.Next(3, 6), Range(random, 0.3f, 0.5f), Range(random, 20f, 36f));
        return 8f;
    }

    private static float VeeOf(WaveDesign wave, float at, Random random, int tier)
    {
        // The count is 5, 7 or 9; being odd, it gives both arms the same length behind the tip.
        wave.Vee(at, LightOf(random, tier), 5 + 2 * random.Next(3), Range(random, 0.9f, 1.3f), Range(random, 3.5f, 5f));
        if (random.Next(3) == 0)
        {
            // Led changes the last group added, so it must directly follow Vee. The heavy ship
            // takes the first point, the tip, and the total count stays as it was.
            wave.Led(HeavyOf(random, tier));
        }

        return 8f;
    }

    private static float DiagonalPair(WaveDesign wave, float at, Random random, int tier)
    {
        int enemy = LightOf(random, tier);
        int count = random.Next(4, 8);
        bool left = random.Next(2) == 0;
        // The second stream starts 3 units later from the opposite corner, so the two cross.
        wave.Diagonal(at, enemy, count, left).Diagonal(at + 3f, enemy, count, !left);
        return 9f;
    }

    private static float ArcOf(WaveDesign wave, float at, Random random, int tier)
    {
        wave.Arc(at, LightOf(random, tier), random.Next(5, 10), Range(random, 3.2f, 4.4f));
        return 7f;
    }

    private static float Turrets(WaveDesign wave, float at, Random random, int tier)
    {
        int cols = random.Next(2, 5);
        // Spacing shrinks as columns grow: 2 columns sit 3.9 apart and 4 sit 1.95 apart, so the
        // grid is at most 5.85 wide.
        wave.Grid(at, Turret, cols, random.Next(1, 3), 7.8f / cols, Range(random, 1.6f, 2.6f));
        return 6f;
    }

    private static float TurretRing(WaveDesign wave, float at, Random random, int tier)
    {
        wave.Ring(at, Turret, random.Next(4, 7), Range(random, 2f, 2.8f), Range(random, -1.5f, 1.5f));
        return 7f;
    }

    private static float SnakePair(WaveDesign wave, float at, Random random, int tier)
    {
        int enemy = LightOf(random, tier);
        int count = random.Next(5, 9);
        float x = Range(random, 2f, 3.5f);
        wave.Snake(at, -x, enemy, count).Snake(at + Range(random, 0f, 3f), x, enemy, count);
        return 9f;
    }

    private static float SweepOf(WaveDesign wave, float at, Random random, int tier)
    {
        wave.Sweep(at, LightOf(random, tier), random.Next(5, 9), random.Next(2) == 0);
        return 7f;
    }

    private static float SweepPair(WaveDesign wave, float at, Random random, int tier)
    {
        int enemy = LightOf(random, tier);
        int count = random.Next(4, 7);
        wave.Sweep(at, enemy, count, true).Sweep(at + Range(random, 2f, 5f), enemy, count, false);
        return 9f;
    }

    private static float RockField(WaveDesign wave, float at, Random random, int tier)
    {
        wave.Rocks(at, random.Next(4, 8), Range(random, 8f, 9.5f), Range(random, 1.8f, 2.6f));
        return 6f;
    }

    private static float HeavyLine(WaveDesign wave, float at, Random random, int tier)
    {
        int heavy = HeavyOf(random, tier);
        if (random.Next(2) == 0)
        {
            // Half the time the heavy ships fly down as a row; otherwise two of them hold mirrored
            // stations carried by the map.
            wave.Row(at, heavy, random.Next(2, 4), Range(random, 5f, 7f), Range(random, 2.2f, 2.8f));
        }
        else
        {
            float x = Range(random, 2.5f, 3.8f);
            wave.Hold(at, heavy, new Vector2(-x, 2.5f), new Vector2(x, 2.5f));
        }

        return 7f;
    }

    private static float TakeOffPair(WaveDesign wave, float at, Random random, int tier)
    {
        float x = Range(random, 2.2f, 3.6f);
        float y = Range(random, -4.5f, -2.5f);
        // TakeOff picks the exit side from the sign of each site's x, so the mirrored pair leaves
        // by opposite sides.
        wave.TakeOff(at, random.Next(2) == 0 ? Lifter : Crawler, Range(random, 0.5f, 2f), new(-x, y), new(x, y));
        return 7f;
    }

    private static float HelicopterRun(WaveDesign wave, float at, Random random, int tier)
    {
        // The upper bound is exclusive: tier 0 gives 2 or 3 helicopters, tier 2 and above 2 to 5.
        wave.Helicopters(at, Rotor, random.Next(2, 4 + Math.Min(tier, 2)), random.Next(2) == 0);
        return 8f;
    }

    private static float SwoopPair(WaveDesign wave, float at, Random random, int tier)
    {
        int enemy = LightOf(random, tier);
        int count = random.Next(4, 7);
        wave.Swoop(at, enemy, count, true).Swoop(at + Range(random, 1.5f, 4f), enemy, count, false);
        return 9f;
    }

    private static float OutpostPair(WaveDesign wave, float at, Random random, int tier)
    {
        float x = Range(random, 3.6f, 4.4f);
        wave.Scenery(at, random.Next(2) == 0 ? Outpost : Pylon, new(-x, 1.5f), new(x, 3.5f));
        // The row reaches at most 2.25 to either side, inside the scenery at 3.6 or further out,
        // so its fighters come down between the two sites.
        wave.Row(at + 1f, LightOf(random, tier), random.Next(3, 5), Range(random, 3f, 4.5f), Range(random, 3.2f, 4f));
        return 6f;
    }

    private static float StationOf(WaveDesign wave, float at, Random random, int tier)
    {
        wave.Station(at, random.Next(2) == 0 ? HealStation : PowerStation, Range(random, -3.5f, 3.5f));
        return 5f;
    }

    private static float HealStationOf(WaveDesign wave, float at, Random random, int tier)
    {
        wave.Station(at, HealStation, Range(random, -3.5f, 3.5f));
        return 5f;
    }

    private static float MineField(WaveDesign wave, float at, Random random, int tier)
    {
        wave.Mines(at, random.Next(2, 4 + Math.Min(tier, 2)), Range(random, 6f, 8.5f));
        return 6f;
    }

    private static float MineChainOf(WaveDesign wave, float at, Random random, int tier)
    {
        wave.MineChain(at, Range(random, -2.5f, 2.5f));
        return 6f;
    }

    /// <summary>
    /// Tier 0 draws from the first three entries, tier 2 and above from all five.
    /// </summary>
    private static int LightOf(Random random, int tier) => Light[random.Next(Math.Min(Light.Length, 3 + tier))];

    /// <summary>
    /// Tier 0 gives only the first entry; all four are open from tier 3.
    /// </summary>
    private static int HeavyOf(Random random, int tier) => Heavy[random.Next(Math.Min(Heavy.Length, 1 + tier))];

    /// <summary>
    /// Takes exactly one draw, even when both bounds are equal.
    /// </summary>
    private static float Range(Random random, float a, float b) => a + (float)random.NextDouble() * (b - a);

    /// <summary>
    /// Overflow wraps instead of throwing, so large ids still give a repeatable seed. Id 1 with
    /// salt 1 gives 7919 + 104729 = 112648.
    /// </summary>
    private static int Seed(int id, int salt) => unchecked(id * 7919 + salt * 104729);
}
