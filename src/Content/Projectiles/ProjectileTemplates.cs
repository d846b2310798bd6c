using System.Globalization;

namespace Content.Projectiles;

/// <summary>The pool identifiers and resource paths of the projectile templates in <see cref="ProjectileContent"/>.</summary>
public static class ProjectileTemplates
{
    public const string Folder = "PoolingObjects/Projectiles";

    /// <summary>The common enemy shot: a small round bullet.</summary>
    public const int EnemyRound = 81001;

    /// <summary>A long enemy bullet that points where it flies.</summary>
    public const int EnemyLong = 81002;

    /// <summary>A big glowing enemy orb.</summary>
    public const int EnemyGlow = 81003;

    /// <summary>The player's main shot, fast enough to cast lines.</summary>
    public const int PlayerShot = 82001;

    /// <summary>A round player shot, for the slower guns.</summary>
    public const int PlayerRound = 82002;

    // The cannons' projectiles, on the player's side after the straight shots.
    public const int CannonShell = 82003;
    public const int CannonDart = 82004;
    public const int CannonBurn0 = 82005;
    public const int CannonBurn1 = 82006;
    public const int CannonBurn2 = 82007;
    public const int CannonBall0 = 82008;
    public const int CannonBall1 = 82009;
    public const int CannonBall2 = 82010;
    public const int CannonV0 = 82011;
    public const int CannonV1 = 82012;
    public const int CannonV2 = 82013;
    public const int CannonStream = 82014;
    public const int CannonMine = 82015;
    public const int CannonMissile = 82016;
    public const int CannonBlastShell = 82017;

    /// <summary>The cannons' projectiles, in id order.</summary>
    public static IReadOnlyList<int> CannonShots { get; } =
    [
        CannonShell, CannonDart, CannonBurn0, CannonBurn1, CannonBurn2, CannonBall0, CannonBall1, CannonBall2, CannonV0,
        CannonV1, CannonV2, CannonStream, CannonMine, CannonMissile, CannonBlastShell,
    ];

    // The drones' shots, after a gap left for more cannon shots.
    public const int DroneShell = 82031;
    public const int DroneNeedle = 82032;
    public const int DroneSplitter = 82033;
    public const int DroneOrb = 82034;
    public const int DroneBomb = 82035;
    public const int DroneBlade = 82036;
    public const int DroneChain = 82037;

    /// <summary>The drones' shots, in id order.</summary>
    public static IReadOnlyList<int> DroneShots { get; } =
    [
        DroneShell, DroneNeedle, DroneSplitter, DroneOrb, DroneBomb, DroneBlade, DroneChain,
    ];

    // The enemy side's projectile catalogue, one behaviour or more each. Ids 81015, 81016 and from 81071 are kept
    // for the boss shots.
    public const int Ball = 81004;
    public const int Curve = 81005;
    public const int Drop = 81006;
    public const int DropDown = 81007;
    public const int Plasma = 81008;
    public const int Reflex = 81009;
    public const int SlowDown = 81010;
    public const int Sword = 81011;
    public const int CircleMove = 81012;
    public const int ZigZag = 81013;
    public const int SpeedUp = 81014;
    public const int Seeker3 = 81017;
    public const int GlideSeeker = 81018;
    public const int Formation = 81019;
    public const int FormationChild = 81020;
    public const int Mother = 81021;
    public const int Thrown = 81022;
    public const int Changing = 81023;
    public const int Pulsing = 81024;
    public const int Sine = 81025;
    public const int MissileSine = 81026;
    public const int SineWave = 81027;
    public const int Wind = 81028;
    public const int Jump = 81029;
    public const int JumpCheck = 81030;
    public const int JumpLoop = 81031;
    public const int JumpStop = 81032;
    public const int Reflex1 = 81033;
    public const int Curved7 = 81034;
    public const int Rocket = 81035;
    public const int MoveToTarget = 81036;
    public const int Emp = 81037;
    public const int Flower = 81038;
    public const int Static = 81039;
    public const int Missile = 81040;
    public const int Missile1 = 81041;
    public const int Missile2 = 81042;
    public const int Missile3 = 81043;
    public const int MissileNoLerp = 81044;
    public const int RocketNoAttack = 81045;

    /// <summary>The small fragment a mother shot bursts into.</summary>
    public const int Fragment = 81046;

    /// <summary>The enemy-side catalogue beyond the straight shots, in id order.</summary>
    public static IReadOnlyList<int> EnemyCatalogue { get; } =
    [
        Ball, Curve, Drop, DropDown, Plasma, Reflex, SlowDown, Sword, CircleMove, ZigZag, SpeedUp, Seeker3, GlideSeeker,
        Formation, FormationChild, Mother, Thrown, Changing, Pulsing, Sine, MissileSine, SineWave, Wind, Jump, JumpCheck,
        JumpLoop, JumpStop, Reflex1, Curved7, Rocket, MoveToTarget, Emp, Flower, Static, Missile, Missile1, Missile2,
        Missile3, MissileNoLerp, RocketNoAttack, Fragment,
    ];

    /// <summary>The straight shots.</summary>
    public static IReadOnlyList<int> Ids { get; } = [EnemyRound, EnemyLong, EnemyGlow, PlayerShot, PlayerRound];

    /// <summary>Every projectile template registered by <see cref="ProjectileContent"/>.</summary>
    public static IReadOnlyList<int> All { get; } = [.. Ids, .. EnemyCatalogue];

    public static string Path(int id) => Folder + "/Bullet-" + id.ToString(CultureInfo.InvariantCulture);
}
