/*
 * Turns an enemy shot's template id into a finished GameObject. Build is the entry: its arms go
 * through Linear for behaviours derived from Bullet_Linearly, SelfDriven for those derived from
 * Bullet_SelfDriven, Missile for shots with a streak, or a method of their own. Under them all
 * lies Root, which makes the pool identity, the behaviour, the sprite child and the trigger
 * collider. The special methods then add children, components or an animator to that base. The
 * sprite child's name "Body" is a shared contract, because clips and Find calls look it up by that
 * string.
 */
using System.Globalization;
using System.Numerics;
using Content.Art;
using Content.Effects;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game;
using SpaceShooter.Bullet;

namespace Content.Projectiles;

/// <summary>
/// Builds the enemy side's projectile catalogue: each template a behaviour with its template values, a trigger
/// collider, a glowing sprite in the enemy colours and the hit effect.
/// </summary>
internal static class EnemyShotBuilder
{
    /// <summary>
    /// Rest state shared by the JumpCheck and Flower controllers: both start in it and name it as
    /// the state that follows their clips.
    /// </summary>
    public const string Idle = "Idle";

    /// <summary>Seconds a missile's or rocket's streak lasts.</summary>
    public const float TrailSeconds = 0.35f;

    /// <summary>
    /// An id without an arm throws, so a new template needs one here. Ids that other shots spawn,
    /// such as Fragment and FormationChild, are built by the same switch.
    /// </summary>
    public static GameObject Build(int id) => id switch
    {
        ProjectileTemplates.Ball => Linear<Bullet_Ball>(id, "round", "red", 0.12f).Root,
        ProjectileTemplates.Curve => Linear<Bullet_Curve>(id, "arrow", "orange", 0.1f, b => b.randomCurve = true).Root,
        ProjectileTemplates.Drop => Linear<Bullet_Drop>(id, "round", "yellow", 0.1f).Root,
        ProjectileTemplates.DropDown => Linear<Bullet_DropDown>(id, "glow", "green", 0.14f).Root,
        ProjectileTemplates.Plasma => Linear<Bullet_Plasma>(id, "glow", "cyan", 0.16f, b =>
        {
            b.addSpeedPerFrame = -0.02f;
            b.minSpeed = 1.5f;
            b.maxSpeed = 12f;
        }).Root,
        ProjectileTemplates.Reflex => Linear<Bullet_Reflex>(id, "arrow", "blue", 0.1f).Root,
        ProjectileTemplates.SlowDown => Linear<Bullet_SlowDown>(id, "ring", "purple", 0.13f, b => b.betaLifetime = 1.5f).Root,
        ProjectileTemplates.Sword => Sword(id),
        ProjectileTemplates.CircleMove => Linear<BulletCircleMove>(id, "round", "white", 0.1f, b => b.Radius = 0.6f).Root,
        ProjectileTemplates.ZigZag => Linear<BulletZigZag>(id, "long", "yellow", 0.1f, b =>
        {
            b.countZigZag = 3;
            b.distanceStartZigZag = 1.5f;
            b.timeMoveZigZag = 0.6f;
            b.angleZigZag = [50f];
        }).Root,
        ProjectileTemplates.SpeedUp => Linear<Bullet_SpeedUp>(id, "long", "red", 0.1f, b => b.maxSpeed = 14f).Root,
        ProjectileTemplates.Seeker3 => Linear<Bullet_Player3>(id, "arrow", "cyan", 0.1f).Root,
        ProjectileTemplates.GlideSeeker => Linear<BulletSlowDownAndCheckTarget>(id, "ring", "orange", 0.12f, b =>
        {
            b.isFacing = true;
            b.startSpeedPercent = 0.3f;
        }).Root,
        ProjectileTemplates.Formation => Formation(id),
        ProjectileTemplates.FormationChild => FormationChild(id),
        ProjectileTemplates.Mother => Mother(id),
        ProjectileTemplates.Thrown => Thrown(id),
        ProjectileTemplates.Changing => Changing(id),
        ProjectileTemplates.Pulsing => Pulsing(id),
        ProjectileTemplates.Sine => SelfDriven<Bullet_Sine>(id, "round", "green", 0.11f, b => b.MoveSpeed = 3f).Root,
        ProjectileTemplates.MissileSine => Missile<Bullet_MissileSine>(id, b => b.magnitude = 0.6f),
        ProjectileTemplates.SineWave => SelfDriven<Bullet_SineWave>(id, "long", "cyan", 0.1f).Root,
        ProjectileTemplates.Wind => Wind(id),
        ProjectileTemplates.Jump => SelfDriven<Bullet_Jump>(id, "glow", "orange", 0.15f, b => b.idBulletChild = ProjectileTemplates.Fragment).Root,
        ProjectileTemplates.JumpCheck => JumpCheck(id),
        ProjectileTemplates.JumpLoop => SelfDriven<BulletJumpLoop>(id, "round", "blue", 0.12f, b => b.jumpDist = 3f).Root,
        ProjectileTemplates.JumpStop => SelfDriven<BulletJumpStop>(id, "arrow", "red", 0.1f).Root,
        ProjectileTemplates.Reflex1 => SelfDriven<Bullet_Reflex1>(id, "arrow", "yellow", 0.1f).Root,
        ProjectileTemplates.Curved7 => Linear<Bullet_Player7>(id, "long", "purple", 0.1f).Root,
        ProjectileTemplates.Rocket => Rocket(id),
        ProjectileTemplates.MoveToTarget => SelfDriven<Bullet_MoveToTarget>(id, "ring", "red", 0.12f).Root,
        ProjectileTemplates.Emp => SelfDriven<Bullet_EMP>(id, "glow", "blue", 0.15f).Root,
        ProjectileTemplates.Flower => Flower(id),
        ProjectileTemplates.Static => SelfDriven<Bullet_Static>(id, "round", "purple", 0.12f).Root,
        ProjectileTemplates.Missile => Missile<Homing_Missile>(id, b => b.checkRange = 14f),
        ProjectileTemplates.Missile1 => Missile<Homing_Missile1>(id, b => b.checkRange = 14f),
        ProjectileTemplates.Missile2 => Missile<Homing_Missile2>(id, b => b.checkRange = 14f),
        ProjectileTemplates.Missile3 => Missile<Homing_Missile3>(id, b => b.checkRange = 14f),
        ProjectileTemplates.MissileNoLerp => Missile<Homing_MissileNoLerp>(id, b =>
        {
            b.checkRange = 14f;
            b.lerpAngle = 60f;
        }),
        ProjectileTemplates.RocketNoAttack => Missile<Rocket_No_Attack>(id, b => b.isLocked = true),
        ProjectileTemplates.Fragment => Linear<Bullet_Linearly>(id, "round", "pink", 0.09f, scale: 0.9f).Root,
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, "No enemy shot template"),
    };

    /// <summary>
    /// Fills in what the Bullet_Linearly family shares: the hit effect in idDestroyEfx and the
    /// sprite child in bodyOffNow. The bullet comes back with its own type, so callers can wire
    /// more to it without looking the component up again.
    /// </summary>
    internal static (GameObject Root, T Bullet) Linear<T>(int id, string shape, string color, float radius,
        Action<T>? configure = null, float scale = 1f)
        where T : Bullet_Linearly, new()
    {
        var (root, bullet, body) = Root<T>(id, shape, color, radius, scale);
        bullet.idDestroyEfx = EffectTemplates.Hit;
        bullet.bodyOffNow = body.GameObject;
        // Runs after the shared values are set, so a template's callback can override them.
        configure?.Invoke(bullet);
        return (root, bullet);
    }

    /// <summary>
    /// Counterpart of Linear for the Bullet_SelfDriven family, which keeps its hit effect in
    /// fxDestroyIndex. The body is not handed back and its scale is fixed at 1; a caller that needs
    /// the sprite finds it by name, as Wind does.
    /// </summary>
    internal static (GameObject Root, T Bullet) SelfDriven<T>(int id, string shape, string color, float radius, Action<T>? configure = null)
        where T : Bullet_SelfDriven, new()
    {
        var (root, bullet, _) = Root<T>(id, shape, color, radius, 1f);
        bullet.fxDestroyIndex = EffectTemplates.Hit;
        configure?.Invoke(bullet);
        return (root, bullet);
    }

    /// <summary>
    /// Common base of all the shots. The pool component gets its id first, then the behaviour is
    /// added and its SetUpPoolData called, before any template values are set by the callers.
    /// </summary>
    private static (GameObject Root, T Bullet, SpriteRenderer Body) Root<T>(int id, string shape, string color, float radius, float scale)
        where T : Bullet_Object, new()
    {
        var root = new GameObject("Bullet-" + id.ToString(CultureInfo.InvariantCulture)) { Layer = GameLayers.EnemyBullet };
        root.AddComponent<ObjectPool>().id = id;
        var bullet = root.AddComponent<T>();
        bullet.SetUpPoolData();
        // The "missile" shape has one sprite of its own and ignores the colour, so the "red"
        // passed with it does not change the picture.
        var body = Body(root.Transform, "Body", shape == "missile" ? ArtIds.Missile : ArtIds.Bullet(shape, color));
        // Only the sprite child is scaled, so the collider keeps the radius it was given: the
        // sword is drawn at 1.4 but still hits with 0.12.
        body.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var circle = root.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = true;
        return (root, bullet, body);
    }

    /// <summary>
    /// The name matters beyond display: clips and Find calls use it as the path. A second sprite on
    /// the same shot therefore needs another name, as in Changing.
    /// </summary>
    private static SpriteRenderer Body(Transform parent, string name, string spriteId)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.SpriteId = spriteId;
        renderer.SortingLayer = SortingLayers.Bullet;
        return renderer;
    }

    /// <summary>
    /// Accepts any Bullet_Object, since the missile behaviours need not share a nearer base. Both
    /// the body and the trail hang under the root, so they move with it.
    /// </summary>
    private static GameObject Missile<T>(int id, Action<T>? configure)
        where T : Bullet_Object, new()
    {
        var (root, bullet, body) = Root<T>(id, "missile", "red", 0.12f, 0.8f);
        Trail(root.Transform, new Color(1f, 0.55f, 0.2f));
        // Only the self-driven kinds have fxDestroyIndex, so the hit effect is set after a type
        // test; other kinds pass through with their own setting untouched.
        if (bullet is Bullet_SelfDriven self)
        {
            self.fxDestroyIndex = EffectTemplates.Hit;
        }

        configure?.Invoke(bullet);
        return root;
    }

    /// <summary>
    /// Goes through Linear rather than Missile so that bodyOffNow is wired too; the missile shape
    /// and the trail give it the same look.
    /// </summary>
    private static GameObject Rocket(int id)
    {
        var (root, rocket) = Linear<Bullet_Rocket>(id, "missile", "red", 0.12f, r =>
        {
            r.timeDelayLaunch = 0.35f;
            r.minSpd = 0.4f;
            r.deltaLerp = 0.15f;
        }, scale: 0.8f);
        // Replaces the hit effect that Linear has just set, so it must stay after that call.
        rocket.idDestroyEfx = 0;
        Trail(root.Transform, new Color(1f, 0.4f, 0.15f));
        return root;
    }

    // A solid streak for now, fading to nothing.
    private static void Trail(Transform parent, Color color)
    {
        var go = new GameObject("Trail");
        go.Transform.SetParent(parent, false);
        // The offset is in the shot's local space, so the streak's origin turns with the shot.
        go.Transform.LocalPosition = new Vector3(0f, -0.25f, 0f);
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = TrailSeconds;
        // A streak is speed times TrailSeconds long: at speed 5 that is 1.75 units, or about 22
        // points spaced 0.08 apart, within the 64 reserved below.
        trail.MinVertexDistance = 0.08f;
        trail.InitialCapacity = 64;
        trail.WidthCurve = Curve.Linear(0f, 0.16f, 1f, 0f);
        // Both colour keys are equal, so the hue stays the same along the streak; only the alpha,
        // from 0.9 to 0, and the width taper it off.
        trail.ColorGradient = new Gradient(
            [new GradientColorKey(color, 0f), new GradientColorKey(color, 1f)],
            [new GradientAlphaKey(0.9f, 0f), new GradientAlphaKey(0f, 1f)]);
        trail.SortingLayer = SortingLayers.Bullet;
    }

    // Aims at the ship while its first clip plays, then launches and is taken back when the launch clip ends.
    private static GameObject Sword(int id)
    {
        var (root, sword) = Linear<Bullet_Sword>(id, "arrow", "pink", 0.12f, scale: 1.4f);
        var look = root.AddComponent<Enemy.EnemyLookAtPlayer>();
        // The root itself is turned, so the collider and the sprite follow the aim together.
        look.parentRotate = root.Transform;
        look.offsetAngle = -90f;
        look.lerpAngleSpeed = 10f;
        sword.lookatPlayer = look;
        sword.col2d = root.GetComponent<CircleCollider2D>();
        var controller = new AnimatorController("Sword");
        controller.AddTrigger(Bullet_Sword.LaunchTrigger);
        // The body widens from 0.6 to 1.4, its built scale. SwordLaunch comes at 0.7 s, when the
        // width is about 1.3, and so before the clip's end at 0.8 s. The events name methods of
        // Bullet_Sword, which is why the animator goes on the same object.
        controller.AddState("Aim", new AnimationClip("Aim", 0.8f)
            .Animate("Body", AnimatedProperty.ScaleX, Curve.Linear(0f, 0.6f, 0.8f, 1.4f))
            .AddEvent(0.02f, nameof(Bullet_Sword.SwordCheck))
            .AddEvent(0.7f, nameof(Bullet_Sword.SwordLaunch)));
        // This clip's length sets how long the sword stays out: SwordRevoke comes at 3.9 s of 4.
        // If the clip is shortened, move that event too, so that it still falls inside.
        controller.AddState(Bullet_Sword.LaunchTrigger, new AnimationClip(Bullet_Sword.LaunchTrigger, 4f)
            .AddEvent(0.02f, nameof(Bullet_Sword.SwordShoot))
            .AddEvent(3.9f, nameof(Bullet_Sword.SwordRevoke)));
        controller.AddTransition("Aim", Bullet_Sword.LaunchTrigger, Bullet_Sword.LaunchTrigger);
        controller.DefaultState = "Aim";
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        // The sword needs the animator to fire its own launch trigger, which is the only way out
        // of the aiming state.
        sword.animator = animator;
        return root;
    }

    /// <summary>
    /// The carrier is an ordinary straight shot; the formation component holds the id of the child
    /// template and the parent of the eight places.
    /// </summary>
    private static GameObject Formation(int id)
    {
        var (root, _) = Linear<Bullet_Linearly>(id, "glow", "red", 0.16f);
        var formation = root.AddComponent<Bullet_Formation>();
        formation.idBullet = ProjectileTemplates.FormationChild;
        var points = new GameObject("Points");
        points.Transform.SetParent(root.Transform, false);
        for (int i = 0; i < 8; i++)
        {
            var point = new GameObject("Point" + i.ToString(CultureInfo.InvariantCulture));
            point.Transform.SetParent(points.Transform, false);
            // Eight steps of 45 degrees run from 0 to 315, closing the ring without doubling the
            // first point. A different count needs a different step: 360 divided by the count.
            point.Transform.LocalPosition = MyPhysics2D.GetMultipleVector3(i * 45f, 1f);
        }

        formation.parentPoints = points.Transform;
        return root;
    }

    /// <summary>
    /// The template that Formation names in idBullet: a plain straight shot with an EventBullet
    /// added, so the two methods belong together.
    /// </summary>
    private static GameObject FormationChild(int id)
    {
        var (root, _) = Linear<Bullet_Linearly>(id, "round", "pink", 0.1f);
        root.AddComponent<EventBullet>();
        return root;
    }

    /// <summary>
    /// Gives BulletMother two kinds of firing point: a single one turned 90 degrees, and a parent
    /// with three spots under it.
    /// </summary>
    private static GameObject Mother(int id)
    {
        var (root, _) = Linear<Bullet_Linearly>(id, "glow", "purple", 0.2f, scale: 1.3f);
        var mother = root.AddComponent<BulletMother>();
        var left = new GameObject("Left");
        left.Transform.SetParent(root.Transform, false);
        left.Transform.LocalEulerZ = 90f;
        var fan = new GameObject("Fan");
        fan.Transform.SetParent(root.Transform, false);
        for (int i = 0; i < 3; i++)
        {
            var spot = new GameObject("Spot" + i.ToString(CultureInfo.InvariantCulture));
            spot.Transform.SetParent(fan.Transform, false);
        }

        // Three spots 30 degrees apart, centred on straight ahead.
        ArrangeCircle.Fan(fan.Transform, 90f, -30f);

        mother.allPoints = [left.Transform, fan.Transform];
        return root;
    }

    private static GameObject Thrown(int id)
    {
        // Calls Root directly because it needs the renderer back, and so sets the hit effect
        // itself, which SelfDriven would otherwise do.
        var (root, bullet, body) = Root<Bullet_Static>(id, "round", "orange", 0.18f, 1f);
        // Replaces the round orange sprite that Root chose. The new scale touches the picture
        // only; the collider stays at 0.18.
        body.SpriteId = ArtIds.Bomb;
        body.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        bullet.fxDestroyIndex = EffectTemplates.Hit;
        root.AddComponent<BulletParabol>().rotate = true;
        return root;
    }

    private static GameObject Changing(int id)
    {
        var (root, _) = Linear<Bullet_Linearly>(id, "round", "green", 0.12f);
        var other = Body(root.Transform, "Body2", ArtIds.Bullet("ring", "green"));
        var looks = root.AddComponent<Bullet_Transforms>();
        // Linear does not return the sprite, so the first look is found by the name Root gives it;
        // renaming that child would make this lookup fail. The second look carries no collider, so
        // the hit circle is the same for both.
        looks.mainObjects = [root.Transform.Find("Body")!.GameObject, other.GameObject];
        return root;
    }

    private static GameObject Pulsing(int id)
    {
        var (root, bullet) = Linear<Bullet_Linearly>(id, "glow", "yellow", 0.14f);
        // The added component works on the bullet it is handed, so this uses the typed bullet from
        // Linear and not just the root.
        root.AddComponent<BulletControlSpeedWithAnimation>().bulletLinearly = bullet;
        return root;
    }

    private static GameObject Wind(int id)
    {
        var (root, wind) = SelfDriven<Bullet_Wind>(id, "ring", "white", 0.3f);
        var body = root.Transform.Find("Body")!;
        // Stretches the picture to twice its width; the collider remains a circle of radius 0.3.
        body.LocalScale = new Vector3(2f, 1f, 1f);
        wind.bltRenderer = body.GetComponent<SpriteRenderer>();
        return root;
    }

    // Squashes before each half of its jumps.
    private static GameObject JumpCheck(int id)
    {
        var (root, jumper) = SelfDriven<Bullet_JumpCheckAuto>(id, "glow", "pink", 0.15f);
        var controller = new AnimatorController("Jumper");
        controller.AddTrigger(Bullet_JumpCheckAuto.JumpTrigger);
        controller.AddTrigger(Bullet_JumpCheckAuto.Jump2Trigger);
        controller.AddState(Idle, null);
        // Starts and ends at 1, so the body is back at full size when the clip gives way to Idle,
        // which has no clip to restore it. The first jump squashes the height to 0.7 and the
        // second the width, with the same curve.
        var squash = Curve.Polyline((0f, 1f), (0.1f, 0.7f), (0.25f, 1f));
        controller.AddState(Bullet_JumpCheckAuto.JumpTrigger, new AnimationClip(Bullet_JumpCheckAuto.JumpTrigger, 0.25f)
            .Animate("Body", AnimatedProperty.ScaleY, squash), Idle);
        controller.AddState(Bullet_JumpCheckAuto.Jump2Trigger, new AnimationClip(Bullet_JumpCheckAuto.Jump2Trigger, 0.25f)
            .Animate("Body", AnimatedProperty.ScaleX, squash), Idle);
        // Both squashes can be entered from any state, so the second jump's trigger need not wait
        // for the first squash to return to Idle.
        controller.AddAnyStateTransition(Bullet_JumpCheckAuto.JumpTrigger, Bullet_JumpCheckAuto.JumpTrigger);
        controller.AddAnyStateTransition(Bullet_JumpCheckAuto.Jump2Trigger, Bullet_JumpCheckAuto.Jump2Trigger);
        controller.DefaultState = Idle;
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        // The behaviour holds the animator so that it can fire the two jump triggers at its own
        // moments.
        jumper.animator = animator;
        return root;
    }

    // Blooms where it stops and goes back to the pool when the bloom is over.
    private static GameObject Flower(int id)
    {
        var (root, flower) = SelfDriven<Bullet_Flower>(id, "ring", "pink", 0.14f);
        var controller = new AnimatorController("Flower");
        controller.AddTrigger(Bullet_Flower.AttackTrigger);
        controller.AddState(Idle, null);
        // Swells to 2.2 times the size by 0.3 s, then shrinks to 0.2 by 0.5 s, on both axes alike.
        var bloom = Curve.Polyline((0f, 1f), (0.3f, 2.2f), (0.5f, 0.2f));
        // Revoke sits exactly at the clip's end, so the shot goes back only after the whole bloom
        // has played; change the clip length, the last curve key and the event time together.
        controller.AddState(Bullet_Flower.AttackTrigger, new AnimationClip(Bullet_Flower.AttackTrigger, 0.5f)
            .Animate("Body", AnimatedProperty.ScaleX, bloom)
            .Animate("Body", AnimatedProperty.ScaleY, bloom)
            .AddEvent(0.5f, nameof(Bullet_Flower.Revoke)), Idle);
        // Leads from Idle only, unlike the jumper's transitions, so a trigger during the bloom
        // does not start it over.
        controller.AddTransition(Idle, Bullet_Flower.AttackTrigger, Bullet_Flower.AttackTrigger);
        controller.DefaultState = Idle;
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        flower.anim = animator;
        return root;
    }
}
