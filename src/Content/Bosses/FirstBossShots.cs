/*
 * Registers the templates of the boss's straight-flying shots, each as a factory stored under its
 * id's projectile path. Damage and muzzles are not set here; FirstBossDesign pairs them with these
 * ids when it wires the boss.
 */
using Content.Projectiles;
using Engine;
using Game;

namespace Content.Bosses;

/// <summary>The first map's boss's four shots: small red rounds, big red glows, orange shells and their yellow fragments.</summary>
public static class FirstBossShots
{
    public const int Ordinary = 81301;
    public const int Big = 81302;
    public const int Shell = 81303;
    public const int Fragment = 81304;

    /// <summary>
    /// Has to be extended together with Register when a shot is added.
    /// </summary>
    public static IReadOnlyList<int> Ids { get; } = [Ordinary, Big, Shell, Fragment];

    public static void Register(World world)
    {
        var t = world.Templates;
        t.Register(ProjectileTemplates.Path(Ordinary), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(Ordinary, "round", "red", 0.09f).Root);
        t.Register(ProjectileTemplates.Path(Big), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(Big, "glow", "red", 0.16f, scale: 1.5f).Root);
        t.Register(ProjectileTemplates.Path(Shell), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(Shell, "glow", "orange", 0.15f, scale: 1.3f).Root);
        // Smaller than the shell that it goes with, at radius 0.08 and scale 0.85 against 0.15 and
        // 1.3.
        t.Register(ProjectileTemplates.Path(Fragment), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(Fragment, "round", "yellow", 0.08f, scale: 0.85f).Root);
    }
}
