/*
 * Registers the templates of the phoenix's field attack with the world, each under the path made
 * from its id. RegisterEffects stores the factory for the black hole and RegisterShots the
 * factories for the three shots, so an object is built only when its factory runs. Hole assembles
 * a swirl, two gun batteries from Gun and an animator that grows, pulses and shrinks the swirl,
 * with one clip event that starts the attack. The guns know their shot only by the HoleShot id, so
 * they depend on RegisterShots as well as on RegisterEffects.
 */
using System.Globalization;
using System.Numerics;
using Content.Art;
using Content.Effects;
using Content.Projectiles;
using Enemy;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game;

namespace Content.Bosses;

/// <summary>
/// The fire phoenix's field hazards: the black hole with its two gun batteries, the falling brick, and the shots of
/// the hole's guns and of the drones.
/// </summary>
public static class PhoenixHazards
{
    /// <summary>
    /// Taken from the boss class, so the id the boss uses and the id registered here cannot drift
    /// apart.
    /// </summary>
    public const int BlackHole = BossFirePhoenix.BlackHoleId;

    public const int Brick = 81401;
    public const int HoleShot = 81402;
    public const int DroneShot = 81403;

    /// <summary>
    /// The opening clip, its attack event and the pool timer are computed from this length, so a
    /// change here keeps them in step.
    /// </summary>
    public const float HoleOpenSeconds = 0.5f;
    public const float HoleHideSeconds = 0.6f;

    /// <summary>The pooled effects registered here.</summary>
    public static IReadOnlyList<int> EffectIds { get; } = [BlackHole];

    /// <summary>The shots registered here.</summary>
    public static IReadOnlyList<int> ShotIds { get; } = [Brick, HoleShot, DroneShot];

    public static void RegisterEffects(World world) => world.Templates.Register(EffectTemplates.Path(BlackHole), Hole);

    public static void RegisterShots(World world)
    {
        var t = world.Templates;
        t.Register(ProjectileTemplates.Path(HoleShot), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(HoleShot, "glow", "purple", 0.1f).Root);
        t.Register(ProjectileTemplates.Path(DroneShot), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(DroneShot, "arrow", "orange", 0.08f).Root);
        t.Register(ProjectileTemplates.Path(Brick), static () =>
        {
            // The first child is the slab the drop tilts; the collider stays square to the fall.
            var (root, _) = EnemyShotBuilder.Linear<Bullet_Linearly>(Brick, "long", "red", 0.45f);
            // Relies on Linear adding the sprite object as the first child; a child without a
            // SpriteRenderer would make the next line throw.
            var body = root.Transform.GetChild(0);
            body.GameObject.GetComponent<SpriteRenderer>()!.SpriteId = PhoenixArtIds.Brick;
            body.LocalScale = new Vector3(0.9f, 0.9f, 1f);
            return root;
        });
    }

    // A swirl on the field with a battery of guns each side of it; the guns face inward once the hole is placed.
    private static GameObject Hole()
    {
        var root = new GameObject("Fx-" + BlackHole.ToString(CultureInfo.InvariantCulture));
        root.AddComponent<ObjectPool>().id = BlackHole;
        root.AddComponent<SubEffect>().SetUpPoolData();
        // The script's attackDuration is read once, while the template is being built, and goes
        // into the timer below; a duration set later on an instance would not lengthen the timer.
        var hole = root.AddComponent<PhoenixBlackHole>();

        // Back to the pool once "Hide" has played.
        root.AddComponent<EffectTimer>().lifeTime = hole.attackDuration + HoleOpenSeconds + HoleHideSeconds;

        var swirl = new GameObject("Swirl");
        swirl.Transform.SetParent(root.Transform, false);
        // Matches the first value of the opening curves, so the swirl does not jump when the clip
        // begins.
        swirl.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        var sprite = swirl.AddComponent<SpriteRenderer>();
        sprite.SpriteId = PhoenixArtIds.BlackHole;
        sprite.SortingLayer = SortingLayers.Effect;
        swirl.AddComponent<Rotate>().speedRotate = 150f;

        for (int g = 0; g < 2; g++)
        {
            hole.allGuns.Add(Gun(root.Transform, g));
        }

        var states = new AnimatorController("BlackHole");
        states.AddState("Closed", new AnimationClip("Closed", 1f, loop: true));
        var open = new AnimationClip(PhoenixBlackHole.ActiveTrigger, HoleOpenSeconds)
            .Animate("Swirl", AnimatedProperty.ScaleX, Curve.EaseInOut(0f, 0.01f, HoleOpenSeconds, 1.5f))
            .Animate("Swirl", AnimatedProperty.ScaleY, Curve.EaseInOut(0f, 0.01f, HoleOpenSeconds, 1.5f));
        // With 0.5 seconds of opening this fires at 0.4, shortly before the swirl reaches full
        // size. The event finds its method by name, and nameof keeps that name right through a
        // rename.
        open.AddEvent(HoleOpenSeconds * 0.8f, nameof(PhoenixBlackHole.OnStartAttack));
        states.AddState(PhoenixBlackHole.ActiveTrigger, open, "Open");
        // The pulse starts and ends at 1.5, the scale the opening clip finishes on, so neither the
        // hand-over nor the loop shows a step.
        states.AddState("Open", new AnimationClip("Open", 0.8f, loop: true)
            .Animate("Swirl", AnimatedProperty.ScaleX, Curve.Polyline((0f, 1.5f), (0.4f, 1.65f), (0.8f, 1.5f)))
            .Animate("Swirl", AnimatedProperty.ScaleY, Curve.Polyline((0f, 1.5f), (0.4f, 1.65f), (0.8f, 1.5f))));
        // Shrinks back to 0.01 and moves on to "Closed", which leaves the swirl at the size the
        // next opening starts from.
        states.AddState(PhoenixBlackHole.HideTrigger, new AnimationClip(PhoenixBlackHole.HideTrigger, HoleHideSeconds)
            .Animate("Swirl", AnimatedProperty.ScaleX, Curve.EaseInOut(0f, 1.5f, HoleHideSeconds, 0.01f))
            .Animate("Swirl", AnimatedProperty.ScaleY, Curve.EaseInOut(0f, 1.5f, HoleHideSeconds, 0.01f)), "Closed");
        states.DefaultState = "Closed";
        hole.animator = root.AddComponent<Animator>();
        hole.animator.Controller = states;
        return root;
    }

    // A battery a little above or below the centre: three barrels drawn pointing down, so at 90 the gun fires right.
    private static GameObject Gun(Transform parent, int index)
    {
        var gunObject = new GameObject("Gun" + index.ToString(CultureInfo.InvariantCulture));
        gunObject.Transform.SetParent(parent, false);
        gunObject.Transform.LocalPosition = new Vector3(0f, index == 0 ? 0.35f : -0.35f, 0f);
        var barrels = new GameObject("Barrels");
        barrels.Transform.SetParent(gunObject.Transform, false);
        for (int i = 0; i < 3; i++)
        {
            var barrel = new GameObject("Barrel" + i.ToString(CultureInfo.InvariantCulture));
            barrel.Transform.SetParent(barrels.Transform, false);
            // Barrels stand 20 degrees apart and the whole fan leans by 10, opposite ways for the
            // two guns: gun 0 gets 170, 190 and 210, gun 1 gets 150, 170 and 190, mirror images
            // about 180.
            barrel.Transform.LocalEulerZ = 180f + (i - 1) * 20f + (index == 0 ? 10f : -10f);
        }

        var gun = gunObject.AddComponent<MachineGun>();
        gun.gunType = MachineGun.GunType.Auto;
        gun.timeStart = 0.1f;
        gun.parentBarrels = barrels.Transform;
        gun.allGunDatas = [new EnemyGunData(0f, 0.6f, 1.2f, 3, 0)];
        gun.forceType = BulletForceType.Enemy;
        gun.targetLayer = GameLayers.EnemyShotTargets;
        // Must stay an id that RegisterShots registers, because the gun holds no other link to its
        // bullet.
        gun.bltId = HoleShot;
        gun.bltSpeed = 4.5f;
        gun.bltLifetime = 5f;
        gun.bltDamage = 10f;
        gun.shootAudioClipName = AllClipName.Sfx_EnemyShoot1;
        return gunObject;
    }
}
