namespace Enemy;

/// <summary>
/// The numbers of one field volley: its muzzles, shots per muzzle, the angle (the muzzle's own or none, plus 180 or
/// not, a fan of <see cref="Fan"/> degrees a shot centred on the middle shot, a whole-degree spread from
/// <see cref="SpreadFrom"/> up to but not including <see cref="SpreadTo"/>), the speed drawn between two bounds,
/// the life, the depth, and the wait after each volley drawn between two bounds.
/// </summary>
public sealed record VolleyShape
{
    private readonly int _shots = 1;

    public VolleyMuzzles Muzzles { get; init; } = VolleyMuzzles.Each;

    /// <summary>Shots a muzzle a volley: a whole number from <see cref="Shots"/> to <see cref="ShotsTo"/>, drawn per
    /// muzzle and volley; the same count when they agree.</summary>
    public int Shots
    {
        get => _shots;
        init
        {
            _shots = value;
            ShotsTo = value;
        }
    }

    public int ShotsTo { get; init; } = 1;

    public bool UseMuzzleAngle { get; init; } = true;

    public bool Down { get; init; } = true;

    /// <summary>Shot j of a muzzle turns by <see cref="Fan"/> × j − <see cref="Fan"/>.</summary>
    public float Fan { get; init; }

    public int SpreadFrom { get; init; }

    public int SpreadTo { get; init; }

    public float SpeedFrom { get; init; } = 8f;

    public float SpeedTo { get; init; } = 8f;

    public float Life { get; init; } = 8f;

    public float Z { get; init; } = 6f;

    public float WaitFrom { get; init; }

    public float WaitTo { get; init; }

    /// <summary>The same speed every shot.</summary>
    public float Speed
    {
        init
        {
            SpeedFrom = value;
            SpeedTo = value;
        }
    }

    /// <summary>The same wait after every volley.</summary>
    public float Wait
    {
        init
        {
            WaitFrom = value;
            WaitTo = value;
        }
    }
}
