/*
 * Supplies the builders for the objects the challenge waves use: an escort ship, a homing mine, a
 * supply capsule and four effects. Register pairs each builder with a template path, and the
 * builder then assembles one object in code: it sets the pool id, calls SetUpPoolData, adds
 * components and fills in the references between them. Animation clips address children by name,
 * so the name given to a child and the name in its clip have to stay equal. ChallengeHazards uses
 * the lock marker and the mine explosion defined here through their ids.
 */
using System.Numerics;
using Content.Art;
using Content.Effects;
using Content.Maps;
using Enemy;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game;
using SpaceShooter;

namespace Content.Challenge;

/// <summary>
/// The challenge actors: the escort ship and its intro flare, the supply capsule and its pickup flash, the homing
/// mine, the proximity mine's lock-on marker and its damaging explosion.
/// </summary>
public static class ChallengeActors
{
    /// <summary>
    /// Prefix for the escort and the homing mine; the effects and the capsule get their paths from
    /// EffectTemplates and EnemyTemplates instead.
    /// </summary>
    public const string Folder = "PoolingObjects/Challenge";
    public const int IntroFx = 90040;
    public const int PickupFx = 90041;
    /// <summary>
    /// ChallengeHazards.AddMine hands this id and MineExplosion to its mines, so both must stay
    /// registered under their effect paths.
    /// </summary>
    public const int LockMarker = 92001;
    public const int MineExplosion = 92002;

    /// <summary>Every pooled id registered here.</summary>
    public static IReadOnlyList<int> Ids { get; } =
        [GameLoadWaves.HomingMineId, GameLoadWaves.EscortShipId, IntroFx, PickupFx, LockMarker, MineExplosion];

    /// <summary>
    /// Passes builder methods, not finished objects. Each explosion's id is used twice, in its path
    /// and inside its builder call, and the two must agree.
    /// </summary>
    public static void Register(World world)
    {
        var t = world.Templates;
        t.Register(Path(GameLoadWaves.EscortShipId), Escort);
        t.Register(Path(GameLoadWaves.HomingMineId), HomingMine);
        t.Register(EffectTemplates.Path(IntroFx), static () => EffectBuilder.Explosion(IntroFx, 1.4f, 12, false));
        t.Register(EffectTemplates.Path(PickupFx), static () => EffectBuilder.Explosion(PickupFx, 1f, 14, false));
        t.Register(EffectTemplates.Path(LockMarker), Marker);
        t.Register(EffectTemplates.Path(MineExplosion), static () =>
        {
            // BlastDamage is added on top of the explosion the builder returns. The 2f passed to
            // Explosion and the 2f given to the damage radius are separate values, so resizing the
            // blast means changing both.
            var blast = EffectBuilder.Explosion(MineExplosion, 2f, 20, true);
            blast.AddComponent<BlastDamage>().radius = 2f;
            return blast;
        });
        t.Register(EnemyTemplates.Path(EnemyTemplates.RescueCapsule), Capsule);
    }

    /// <summary>
    /// The id is appended with invariant formatting, so the key is the same under any system
    /// culture: 7 gives "PoolingObjects/Challenge/Actor-7".
    /// </summary>
    public static string Path(int id) => Folder + "/Actor-" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The root carries the pooling, ShipProtect and the Animator; the Hull child carries the
    /// picture, the trigger and Ship_Physics. ShipProtect gets its parts through the fields
    /// assigned here, so a replaced part must be assigned again as well as created.
    /// </summary>
    private static GameObject Escort()
    {
        var root = new GameObject("Escort");
        root.AddComponent<ObjectPool>().id = GameLoadWaves.EscortShipId;
        var sub = root.AddComponent<Sub_ShipProtect>();
        // The pool id is already set when this runs, an order the other builders here keep too.
        sub.SetUpPoolData();
        var ship = root.AddComponent<ShipProtect>();
        sub.ship = ship;

        // The hull is the first child: a zone hides the ship by switching its colliders off.
        var hull = new GameObject("Hull") { Tag = GameLayers.PlayerName, Layer = GameLayers.Player };
        hull.Transform.SetParent(root.Transform, false);
        var body = hull.AddComponent<SpriteRenderer>();
        body.SpriteId = ArtIds.Fuselage(3);
        body.Color = new Color(0.7f, 1f, 0.8f);
        body.SortingLayer = SortingLayers.Player;
        hull.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);
        ship.hitableRenderers.Add(body);
        var box = hull.AddComponent<CircleCollider2D>();
        box.Radius = 0.6f;
        box.IsTrigger = true;
        // The collider sits on the hull, but the handler is the root, where ShipProtect is.
        hull.AddComponent<ObjectCollider>().handler = root;
        var physics = hull.AddComponent<Ship_Physics>();
        physics.allHitBoxes.Add(box);
        physics.listStaticOneHitEnemies.Add(EnemyTemplates.Asteroid);
        ship.physicsScript = physics;

        var controller = new AnimatorController("Escort");
        controller.AddState(ShipProtect.TriggerIdle, new AnimationClip(ShipProtect.TriggerIdle, 1f, loop: true));
        // The track finds the child by the name "Hull" and starts from the green of 1 that the
        // body colour has. It falls to 0.4 by 0.25 s, half of the 0.5 s loop, which turns the pale
        // green hull reddish. A new hull tint with another green needs a new start value here.
        controller.AddState(ShipProtect.TriggerWarning, new AnimationClip(ShipProtect.TriggerWarning, 0.5f, loop: true)
            .Animate("Hull", AnimatedProperty.ColorG, Curve.Linear(0f, 1f, 0.25f, 0.4f)));
        ship.animator = root.AddComponent<Animator>();
        ship.animator.Controller = controller;

        // Three levels: the holder fixes the place below the ship, Bar can be switched on and off,
        // and Fill lies inside Bar.
        var holder = ChallengeParts.Child(root.Transform, "BarHolder", new Vector3(0f, -1.1f, -0.1f));
        var bar = ChallengeParts.Child(holder, "Bar", Vector3.Zero);
        var back = bar.GameObject.AddComponent<SpriteRenderer>();
        back.SpriteId = ArtIds.BarBack;
        back.DrawMode = SpriteDrawMode.Sliced;
        // Back and fill both take their size from ShipProtect, so they start equally long and the
        // full bar covers its backing.
        back.Size = ship.size;
        back.SortingLayer = SortingLayers.Effect;
        var fill = ChallengeParts.Child(bar, "Fill", Vector3.Zero).GameObject.AddComponent<SpriteRenderer>();
        fill.SpriteId = ArtIds.BarFill;
        fill.DrawMode = SpriteDrawMode.Sliced;
        fill.Size = ship.size;
        fill.SortingLayer = SortingLayers.Effect;
        fill.SortingOrder = 1;
        ship.hpProgressBarRenderer = fill;
        // Hidden from the start; since Fill is a child of Bar, this one switch hides both
        // pictures.
        bar.GameObject.SetActive(false);

        var heal = ChallengeParts.Child(root.Transform, "Heal", Vector3.Zero).GameObject.AddComponent<ParticleSystem>();
        heal.Main.Looping = false;
        // With looping and play on awake both off, the heal effect waits until it is played
        // through ship.fxHeal.
        heal.Main.PlayOnAwake = false;
        heal.Main.Duration = 0.3f;
        heal.Main.StartLifetime = ParticleValue.Between(0.4f, 0.7f);
        heal.Main.StartSpeed = ParticleValue.Between(0.6f, 1.2f);
        heal.Main.StartSize = ParticleValue.Between(0.15f, 0.3f);
        heal.Main.StartColor = new Color(0.4f, 1f, 0.5f, 0.8f);
        // Over the 0.3 s duration this rate gives about six particles for each play.
        heal.Emission.RateOverTime = 20f;
        heal.Material.Shader = EffectBuilder.Additive;
        ship.fxHeal = heal;
        return root;
    }

    /// <summary>
    /// A single object without children: trigger, picture and behaviour all sit on the root. The
    /// mine itself is on the enemy bullet layer, while the mask its EMP component gets is the
    /// player's.
    /// </summary>
    private static GameObject HomingMine()
    {
        var root = new GameObject("HomingMine") { Layer = GameLayers.EnemyBullet };
        root.AddComponent<ObjectPool>().id = GameLoadWaves.HomingMineId;
        root.AddComponent<SubObject>().SetUpPoolData();
        var emp = root.AddComponent<EMP>();
        emp.layerMask = GameLayers.PlayerMask;
        var circle = root.AddComponent<CircleCollider2D>();
        circle.Radius = 0.35f;
        circle.IsTrigger = true;
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.SpriteId = ArtIds.Icon("star");
        sprite.Color = new Color(0.5f, 0.8f, 1f);
        sprite.SortingLayer = SortingLayers.Enemy;
        root.AddComponent<Rotate>().speedRotate = 180f;
        return root;
    }

    private static GameObject Marker()
    {
        // The name spells out the LockMarker number as text, so it does not follow a change of the
        // constant.
        var root = new GameObject("Fx-92001");
        root.AddComponent<ObjectPool>().id = LockMarker;
        root.AddComponent<SubEffect>().SetUpPoolData();
        root.AddComponent<EffectTimer>().lifeTime = 1.1f;
        // The minus sign turns the marker the opposite way to the homing mine.
        root.AddComponent<Rotate>().speedRotate = -240f;
        var ring = root.AddComponent<SpriteRenderer>();
        ring.SpriteId = ArtIds.Glow;
        ring.Color = new Color(1f, 0.25f, 0.2f, 0.8f);
        ring.SortingLayer = SortingLayers.Effect;
        root.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
        return root;
    }

    /// <summary>The rescue capsule: carried by its route like an enemy, but never shot and never counted as a kill.</summary>
    private static GameObject Capsule()
    {
        var root = new GameObject("Enemy-38002");
        root.AddComponent<ObjectPool>().id = EnemyTemplates.RescueCapsule;
        root.AddComponent<EnemySubs>().SetUpPoolData();
        var controller = root.AddComponent<EnemyController>();
        controller.appearScript = root.AddComponent<EnemyAppear>();
        controller.movementScript = root.AddComponent<EnemyMovement>();
        controller.movementScript.facing = false;
        var supply = root.AddComponent<Supply_Controller>();

        var spin = ChallengeParts.Child(root.Transform, "Spin", Vector3.Zero);
        var body = spin.GameObject.AddComponent<SpriteRenderer>();
        body.SpriteId = ArtIds.Pickup("supply");
        body.SortingLayer = SortingLayers.Enemy;
        spin.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        var rotate = spin.GameObject.AddComponent<Rotate>();
        rotate.speedRotate = 90f;
        // The rotation sits on the Spin child, so the ring and the beam, which hang from the root,
        // do not turn with the body.
        supply.rotateScript = rotate;

        var ringObject = ChallengeParts.Child(root.Transform, "Ring", new Vector3(0f, 0f, -0.05f));
        ringObject.LocalScale = new Vector3(2.4f, 2.4f, 1f);
        var ring = ringObject.GameObject.AddComponent<SpriteRenderer>();
        ring.SpriteId = ArtIds.Shockwave;
        ring.Color = new Color(0.4f, 1f, 0.6f, 0.9f);
        ring.SortingLayer = SortingLayers.Effect;
        ring.Material.SetFloat(SupplyBeam.RingParameter, 1f);
        supply.circleLoader = ring;

        var beam = ChallengeParts.Child(root.Transform, "Beam", Vector3.Zero).GameObject.AddComponent<LineRenderer>();
        // A straight beam needs just its two ends; their positions are not set in this builder.
        beam.PositionCount = 2;
        beam.WidthMultiplier = 0.12f;
        beam.StartColor = new Color(0.5f, 1f, 0.7f, 0.9f);
        beam.EndColor = new Color(0.5f, 1f, 0.7f, 0.4f);
        beam.SortingLayer = SortingLayers.Effect;
        beam.Material.Shader = EffectBuilder.Additive;
        supply.lineRenderer = beam;

        var states = new AnimatorController("Capsule");
        states.AddState("Idle", null);
        // Starts at 1.2, the x scale Spin was given above, so the touch begins without a jump and
        // widens the body to 1.4. Change the two together.
        states.AddState("Touch", new AnimationClip("Touch", 0.2f).Animate("Spin", AnimatedProperty.ScaleX, Curve.Linear(0f, 1.2f, 0.2f, 1.4f)), "Idle");
        states.AddState("PreBreak", new AnimationClip("PreBreak", 0.5f, loop: true).Animate("Spin", AnimatedProperty.ColorA, Curve.Linear(0f, 1f, 0.5f, 0.5f)));
        states.AddState("Break", new AnimationClip("Break", 0.2f), "Idle");
        // Starts at the ring's own alpha of 0.9 and fades it out within 0.3 s; the body is left
        // alone.
        states.AddState("Done", new AnimationClip("Done", 0.3f).Animate("Ring", AnimatedProperty.ColorA, Curve.Linear(0f, 0.9f, 0.3f, 0f)));
        supply.anim = root.AddComponent<Animator>();
        supply.anim.Controller = states;
        return root;
    }
}
