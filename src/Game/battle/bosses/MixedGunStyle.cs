namespace Enemy;

/// <summary>
/// Where one boss's copy of the mixed auto-gun family departs from the others: the flash gun's first wait, the
/// blooming formations' templates and timing, and how shells fly and burst.
/// </summary>
public sealed class MixedGunStyle
{
    /// <summary>The phoenix: a first rest before the flash gun, one formation turned 10 degrees a shot, aimed triples.</summary>
    public static readonly MixedGunStyle Phoenix = new()
    {
        FlashFirstWait = true,
        FormationIds = [MixedAutoGunBoss.PhoenixFormation, MixedAutoGunBoss.PhoenixFormation, MixedAutoGunBoss.PhoenixFormation],
        FormationTurn = -10f,
        FormationGap = 0.2f,
        BloomPauseMin = 1f,
        BloomPauseMax = 2f,
        ShellSpread = 0,
        RandomShells = false,
        RingBursts = false,
    };

    /// <summary>The flower: flashes at once, two formations in turn a little apart, wild shells that burst into rings.</summary>
    public static readonly MixedGunStyle Flower = new()
    {
        FlashFirstWait = false,
        FormationIds = [MixedAutoGunBoss.FlowerFormationA, MixedAutoGunBoss.FlowerFormationB, MixedAutoGunBoss.FlowerFormationA],
        FormationTurn = -2f,
        FormationGap = 0.3f,
        BloomPauseMin = 3f,
        BloomPauseMax = 5f,
        ShellSpread = 15,
        RandomShells = true,
        RingBursts = true,
    };

    /// <summary>The flash gun rests its 2 s before its first shot.</summary>
    public bool FlashFirstWait { get; init; }

    /// <summary>The formation template of each shot of a bloom, in order.</summary>
    public int[] FormationIds { get; init; } = [];

    /// <summary>Degrees each shot of a bloom turns from the one before.</summary>
    public float FormationTurn { get; init; }

    /// <summary>Seconds between the shots of a bloom.</summary>
    public float FormationGap { get; init; }

    public float BloomPauseMin { get; init; }

    public float BloomPauseMax { get; init; }

    /// <summary>A shell turns by a whole number from −spread to spread − 1; 0 flies along its muzzle.</summary>
    public int ShellSpread { get; init; }

    /// <summary>Shells draw their own speed and life instead of the record's.</summary>
    public bool RandomShells { get; init; }

    /// <summary>Shells burst into rings of the fragment records, not an aimed triple of the first.</summary>
    public bool RingBursts { get; init; }
}
