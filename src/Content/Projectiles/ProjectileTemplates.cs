using System.Globalization;

namespace Content.Projectiles;

/// <summary>The pool identifiers and resource paths of the straight projectile templates in <see cref="ProjectileContent"/>.</summary>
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

    public static IReadOnlyList<int> Ids { get; } = [EnemyRound, EnemyLong, EnemyGlow, PlayerShot, PlayerRound];

    public static string Path(int id) => Folder + "/Bullet-" + id.ToString(CultureInfo.InvariantCulture);
}
