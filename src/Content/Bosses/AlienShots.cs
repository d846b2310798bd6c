/*
 * Defines the six projectile ids of the yellow alien and ties each to a template factory in the
 * world. AlienYellowDesign puts the same ids on the boss controller, so an id used there needs its
 * registration here.
 */
using Content.Effects;
using Content.Projectiles;
using Engine;
using Game;

namespace Content.Bosses;

/// <summary>The yellow alien's shots: yellow autogun darts, orange rockets, green hand-gun rounds, pink cluster
/// shots, slow white specials, and the slow rocket its key never fires.</summary>
public static class AlienShots
{
    public const int AutoGun = 81321;
    public const int Rocket = 81322;
    public const int HandGun = 81323;
    public const int BottomGun = 81324;
    public const int Spec = 81325;
    public const int SlowRocket = 81326;

    /// <summary>
    /// Holds the ids in order of declaration. Register does not loop over it, so a new shot needs a
    /// constant, an entry here and its own registration.
    /// </summary>
    public static IReadOnlyList<int> Ids { get; } = [AutoGun, Rocket, HandGun, BottomGun, Spec, SlowRocket];

    /// <summary>
    /// Each id appears twice per line, in the path and in the builder, and the two must agree. The
    /// lambdas are static and capture nothing, so a factory depends only on its constants.
    /// </summary>
    public static void Register(World world)
    {
        var t = world.Templates;
        t.Register(ProjectileTemplates.Path(AutoGun), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(AutoGun, "arrow", "yellow", 0.09f).Root);
        t.Register(ProjectileTemplates.Path(Rocket), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(Rocket, "long", "orange", 0.11f, scale: 1.2f).Root);
        t.Register(ProjectileTemplates.Path(HandGun), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(HandGun, "round", "green", 0.1f).Root);
        t.Register(ProjectileTemplates.Path(BottomGun), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(BottomGun, "round", "pink", 0.09f, scale: 0.9f).Root);
        t.Register(ProjectileTemplates.Path(Spec), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(Spec, "glow", "white", 0.13f, scale: 1.2f).Root);
        // Alone among the six it uses Bullet_Rocket, whose extra settings are filled in by the
        // callback.
        t.Register(ProjectileTemplates.Path(SlowRocket), static () => EnemyShotBuilder.Linear<Bullet_Rocket>(SlowRocket, "missile", "red", 0.12f, r =>
        {
            r.timeDelayLaunch = 0.3f;
            r.minSpd = 0.5f;
            r.deltaLerp = 0.2f;
            r.idDestroyEfx = EffectTemplates.ExplosionSmall;
        }, scale: 0.9f).Root);
    }
}
