using System.Numerics;
using Content.Art;
using Content.Maps;
using Enemy;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game;

namespace Content.Projectiles;

/// <summary>
/// The laser guns of the common enemies, by template id: the lancer's from the first chapter on, and the heavy ships'
/// beside their machine guns in later chapters. Each charges at its muzzle, fires a beam straight along it for a few
/// seconds and turns after the ship between shots.
/// </summary>
public static class EnemyLasers
{
    /// <summary>The beam box: narrower than the drawn ray, whose edges are glow.</summary>
    public static readonly Vector2 BeamSize = new(0.5f, 20f);

    /// <summary>How fast a laser turns after the ship between shots.</summary>
    public const float TrackTurnSpeed = 2.5f;

    /// <summary>Seconds the ray takes to open and to close.</summary>
    public const float OpenTime = 0.12f;

    /// <summary>Seconds of a charge-up glow before each shot.</summary>
    public const float ChargeGlow = 1.2f;

    private const string Ray = "Pivot/Muzzle/Beam/Ray";
    private const string Head = "Pivot/Muzzle/Beam/Head";
    private const string Charge = "Pivot/Muzzle/Beam/Charge";

    private static readonly Dictionary<int, LaserDesign> Designs = new()
    {
        [EnemyTemplates.Lancer] = new(0, "red", 55f, Delay: 1.5f, Attack: 2.5f, Recharge: 3.5f, Lock: 0.4f, Check: 0.8f),
        [EnemyTemplates.Bulwark] = new(3, "purple", 70f, Delay: 3f, Attack: 2f, Recharge: 6f, Lock: 0.3f, Check: 1f),
        [EnemyTemplates.Frigate] = new(5, "yellow", 60f, Delay: 4f, Attack: 2f, Recharge: 7f, Lock: 0.3f, Check: 1.5f),
    };

    /// <summary>The first chapter (0-based) in which template <paramref name="id"/> fires a laser, or none.</summary>
    public static int? FromChapter(int id) => Designs.TryGetValue(id, out var design) ? design.FromChapter : null;

    /// <summary>Gives the enemy of template <paramref name="id"/> its laser gun, when it has one.</summary>
    internal static void Mount(Transform root, EnemyAttackController attack, int id, float radius)
    {
        if (!Designs.TryGetValue(id, out var design))
        {
            return;
        }

        var gunObject = new GameObject("Laser");
        gunObject.Transform.SetParent(root, false);
        var pivot = new GameObject("Pivot");
        pivot.Transform.SetParent(gunObject.Transform, false);
        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.SetParent(pivot.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3(0f, -radius * 0.7f, 0f);
        muzzle.Transform.LocalEulerZ = 180f;

        var look = gunObject.AddComponent<EnemyLookAtPlayer>();
        look.parentRotate = pivot.Transform;
        look.lerpAngleSpeed = TrackTurnSpeed;

        var beam = new GameObject("Beam");
        beam.Transform.SetParent(muzzle.Transform, false);
        BuildRay(beam.Transform, design.Color);

        var gun = gunObject.AddComponent<LaserGun>();
        gun.size = BeamSize;
        gun.plasmaPoint = muzzle.Transform;
        gun.layerMask = GameLayers.EnemyShotTargets;
        gun.laserOffWhenStun = beam;
        gun.lookAtPlayer = look;
        gun.timeDelay = design.Delay;
        gun.timeAttack = design.Attack;
        gun.timeCharge = design.Recharge;
        gun.timeDelayLock = design.Lock;
        gun.timeDelayCheck = design.Check;
        gun.damage = design.Damage;
        gun.animator = Animator(gunObject, design);
        attack.allGuns.Add(gun);

        if (design.FromChapter > 0)
        {
            var gate = root.GameObject.AddComponent<ChapterLaser>();
            gate.laser = gunObject;
            gate.fromChapter = design.FromChapter;
        }
    }

    // The ray runs along the muzzle's facing from the muzzle out, closed (no width) until the first shot.
    private static void BuildRay(Transform beam, string color)
    {
        var ray = new GameObject("Ray");
        ray.Transform.SetParent(beam, false);
        ray.Transform.LocalPosition = new Vector3(0f, BeamSize.Y / 2f, 0f);
        ray.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        var sprite = ray.AddComponent<SpriteRenderer>();
        sprite.SpriteId = ArtIds.Beam(color);
        sprite.DrawMode = SpriteDrawMode.Tiled;
        sprite.Size = new Vector2(0.64f, BeamSize.Y);
        sprite.SortingLayer = SortingLayers.Bullet;
        sprite.Material.Shader = WeaponFxShader;

        var head = new GameObject("Head");
        head.Transform.SetParent(beam, false);
        head.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        var flare = head.AddComponent<SpriteRenderer>();
        flare.SpriteId = ArtIds.BeamHead(color);
        flare.SortingLayer = SortingLayers.Bullet;
        flare.SortingOrder = 1;
        flare.Material.Shader = WeaponFxShader;

        var charge = new GameObject("Charge");
        charge.Transform.SetParent(beam, false);
        charge.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        var glow = charge.AddComponent<SpriteRenderer>();
        glow.SpriteId = ArtIds.Glow;
        glow.Color = new Color(1f, 0.55f, 0.5f, 0.9f);
        glow.SortingLayer = SortingLayers.Bullet;
        glow.SortingOrder = 2;
        glow.Material.Shader = WeaponFxShader;
    }

    private const string WeaponFxShader = "Additive";

    // "Attack" opens the ray and the flare; "Stop" closes them and the charge glow swells over the charge's last
    // moments, as it does before the first shot.
    private static Animator Animator(GameObject gunObject, LaserDesign design)
    {
        var controller = new AnimatorController("EnemyLaser");
        controller.AddTrigger(LaserGun.AttackTrigger);
        controller.AddTrigger(LaserGun.StopTrigger);
        controller.AddState("Idle", ChargeClip("Idle", design.Delay));
        var open = Curve.Polyline((0f, 0f), (OpenTime, 1f));
        controller.AddState(LaserGun.AttackTrigger, new AnimationClip(LaserGun.AttackTrigger, design.Attack)
            .Animate(Ray, AnimatedProperty.ScaleX, open)
            .Animate(Head, AnimatedProperty.ScaleX, open)
            .Animate(Head, AnimatedProperty.ScaleY, open)
            .Animate(Charge, AnimatedProperty.ScaleX, Curve.Polyline((0f, 1f), (OpenTime, 0f)))
            .Animate(Charge, AnimatedProperty.ScaleY, Curve.Polyline((0f, 1f), (OpenTime, 0f))));
        controller.AddState(LaserGun.StopTrigger, ChargeClip(LaserGun.StopTrigger, design.Recharge)
            .Animate(Ray, AnimatedProperty.ScaleX, Curve.Polyline((0f, 1f), (OpenTime, 0f)))
            .Animate(Head, AnimatedProperty.ScaleX, Curve.Polyline((0f, 1f), (OpenTime, 0f)))
            .Animate(Head, AnimatedProperty.ScaleY, Curve.Polyline((0f, 1f), (OpenTime, 0f))));
        controller.AddAnyStateTransition(LaserGun.AttackTrigger, LaserGun.AttackTrigger);
        controller.AddAnyStateTransition(LaserGun.StopTrigger, LaserGun.StopTrigger);
        controller.DefaultState = "Idle";
        var animator = gunObject.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    private static AnimationClip ChargeClip(string name, float length)
    {
        length = MathF.Max(length, OpenTime);
        float from = MathF.Max(0f, length - ChargeGlow);
        var swell = Curve.Polyline((0f, 0f), (from, 0f), (length, 1.1f));
        return new AnimationClip(name, length)
            .Animate(Charge, AnimatedProperty.ScaleX, swell)
            .Animate(Charge, AnimatedProperty.ScaleY, swell);
    }

    private sealed record LaserDesign(int FromChapter, string Color, float Damage, float Delay, float Attack, float Recharge, float Lock, float Check);
}
