/*
 * Names the turtle's own projectiles by number and registers a builder for each under a path made
 * from that number. TurtleDesign uses the same numbers in its gun data, which is where speed,
 * lifetime and damage are set; only the look and the kind of movement are chosen here. A new shot
 * needs a constant, an entry in Ids and a line in Register, as nothing ties the three together.
 */
using Content.Effects;
using Content.Projectiles;
using Engine;
using Game;

namespace Content.Bosses;

/// <summary>The turtle's shots: sea colours, a look a record, so each of its guns reads apart from the others.</summary>
public static class TurtleShots
{
    /// <summary>
    /// Each number must be unique, because the template path is made from it and two equal numbers
    /// would share one path.
    /// </summary>
    public const int EyeSpray = 81201;
    public const int MouthBall = 81202;
    public const int HandRocket = 81203;
    public const int MouthSpray = 81204;
    public const int MixArrow = 81205;
    public const int MixRing = 81206;
    public const int Shell = 81207;
    public const int ShellFragment = 81208;
    public const int DropShell = 81209;
    public const int DropRingInner = 81210;
    public const int DropRingOuter = 81211;
    public const int BlackHold = 81212;
    public const int HandShot = 81213;

    /// <summary>
    /// Kept by hand beside the constants, so a shot left out here is missing for whoever walks the
    /// list even if it is registered.
    /// </summary>
    public static IReadOnlyList<int> Ids { get; } =
    [
        EyeSpray, MouthBall, HandRocket, MouthSpray, MixArrow, MixRing, Shell, ShellFragment, DropShell, DropRingInner,
        DropRingOuter, BlackHold, HandShot,
    ];

    /// <summary>
    /// Stores builders instead of finished objects, so nothing is built during this call. The
    /// lambdas are static and may use only constants, never a local such as t. Each line gives its
    /// id twice, once for the path and once for the shot, and the two must match.
    /// </summary>
    public static void Register(World world)
    {
        var t = world.Templates;
        t.Register(ProjectileTemplates.Path(EyeSpray), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(EyeSpray, "round", "cyan", 0.08f, scale: 0.85f).Root);
        t.Register(ProjectileTemplates.Path(MouthBall), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(MouthBall, "glow", "blue", 0.2f, scale: 1.7f).Root);
        // The one shot built on Bullet_Rocket; the others use Bullet_Linearly. The callback sets
        // the rocket's own fields as part of the template, while its speed of 6 comes from the gun
        // data in TurtleDesign.
        t.Register(ProjectileTemplates.Path(HandRocket), static () => EnemyShotBuilder.Linear<Bullet_Rocket>(HandRocket, "missile", "green", 0.12f, r =>
        {
            r.timeDelayLaunch = 0.3f;
            r.minSpd = 0.5f;
            r.deltaLerp = 0.2f;
            r.idDestroyEfx = EffectTemplates.ExplosionSmall;
        }, scale: 0.9f).Root);
        // Where no scale is given, the builder's default applies.
        t.Register(ProjectileTemplates.Path(MouthSpray), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(MouthSpray, "round", "green", 0.08f).Root);
        t.Register(ProjectileTemplates.Path(MixArrow), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(MixArrow, "arrow", "yellow", 0.09f).Root);
        t.Register(ProjectileTemplates.Path(MixRing), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(MixRing, "ring", "blue", 0.12f).Root);
        t.Register(ProjectileTemplates.Path(Shell), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(Shell, "glow", "green", 0.16f, scale: 1.4f).Root);
        t.Register(ProjectileTemplates.Path(ShellFragment), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(ShellFragment, "round", "yellow", 0.08f, scale: 0.8f).Root);
        t.Register(ProjectileTemplates.Path(DropShell), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(DropShell, "glow", "cyan", 0.16f, scale: 1.3f).Root);
        t.Register(ProjectileTemplates.Path(DropRingInner), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(DropRingInner, "round", "blue", 0.09f).Root);
        t.Register(ProjectileTemplates.Path(DropRingOuter), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(DropRingOuter, "arrow", "cyan", 0.09f).Root);
        t.Register(ProjectileTemplates.Path(BlackHold), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(BlackHold, "ring", "purple", 0.18f, scale: 1.6f).Root);
        t.Register(ProjectileTemplates.Path(HandShot), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(HandShot, "long", "green", 0.09f).Root);
    }
}
