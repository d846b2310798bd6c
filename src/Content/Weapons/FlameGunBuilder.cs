/*
 * Builds main gun 2, which fires a particle jet instead of bullet templates. WeaponContent
 * registers Data, Gun and DataCall under the model's paths; Gun and DataCall then load the data
 * back through World.Current, so that world must hold those registrations when they run. Gun
 * assembles root, turret, body, jet and muzzle glow. Flame builds the jet alone, taking the parent
 * and the layers to hit, so that guns other than this one can use it.
 */
using System.Numerics;
using Content.Art;
using Engine;
using Engine.Rendering;
using Game;

namespace Content.Weapons;

/// <summary>Builds the flamethrower: its data, a turret with its jet of flame particles, its muzzle glow and info asset.</summary>
internal static class FlameGunBuilder
{
    /// <summary>
    /// Goes into the resource paths, the root's name and the equipment number.
    /// MainGunPaths.PatternModels leaves 2 out, so the pattern guns do not claim the same paths.
    /// </summary>
    public const int Model = 2;

    /// <summary>Damage of one particle's hit; every hit also sets a burn.</summary>
    public const float Damage = 3f;

    public const float SuperDamage = 4.5f;

    /// <summary>Speed of the flame's particles: with their life this is the jet's reach.</summary>
    public const float FlameSpeed = 10f;

    private static readonly Color FlameColor = new(1f, 0.62f, 0.2f, 1f);

    /// <summary>
    /// Carries only damage and target layers: the jet's speed, life and size are set on the
    /// particle system in Flame.
    /// </summary>
    public static DataBalanceMainGun2 Data(bool super) => new()
    {
        damage = super ? SuperDamage : Damage,
        targetLayer = GameLayers.PlayerShotTargets,
    };

    /// <summary>
    /// Holds the normal data only; the super data reaches the gun through shotDataSuper in Gun.
    /// </summary>
    public static DataCallMainGun DataCall() => new()
    {
        type = GunType.GunLaser,
        dataType = DataType.BaseBullet,
        gun = World.Current.Templates.Load(MainGunPaths.Template(Model)),
        data = World.Current.Templates.Load<DataBalanceMainGun2>(MainGunPaths.ShotData(Model)),
    };

    public static GameObject Gun()
    {
        var root = new GameObject("MainGun " + Model);
        var gun = root.AddComponent<MainGun2>();
        // Numbers start at IDMainGun for model 1, so model 2 gets IDMainGun + 1.
        gun.idEquipment = DataSaveEquipments.IDMainGun - 1 + Model;
        gun.targetLayer = GameLayers.PlayerShotTargets;
        gun.lerpAngle = 8f;
        gun.defaultAngle = 90f;
        var templates = World.Current.Templates;
        gun.shotData = templates.Load<DataBalanceMainGun2>(MainGunPaths.ShotData(Model));
        gun.shotDataSuper = templates.Load<DataBalanceMainGun2>(MainGunPaths.ShotDataSuper(Model));

        var turret = new GameObject("Turret");
        turret.Transform.SetParent(root.Transform, false);
        // The turret aims along its own +x, and 90 degrees points that up at rest, matching
        // defaultAngle. The body turns back by 90, so its picture stands upright while still
        // following the turret.
        turret.Transform.LocalEulerZ = 90f;
        gun.parentRotate = turret.Transform;
        var body = new GameObject("Body");
        body.Transform.SetParent(turret.Transform, false);
        body.Transform.LocalEulerZ = -90f;
        body.Transform.LocalScale = new Vector3(0.45f, 0.45f, 1f);
        var sprite = body.AddComponent<SpriteRenderer>();
        sprite.SpriteId = ArtIds.BossTurret;
        sprite.SortingLayer = SortingLayers.Player;
        sprite.SortingOrder = 3;

        var (flame, relay) = Flame(turret.Transform, GameLayers.PlayerShotTargets);
        // This is in turret space: 0.35 along +x comes out at (0, 0.35) in the root while the
        // turret is at rest.
        flame.Transform.LocalPosition = new Vector3(0.35f, 0f, 0f);
        gun.flameParticles = relay;
        gun.colorGraNormal = Gradient3(new Color(1f, 0.95f, 0.6f), new Color(1f, 0.55f, 0.12f), new Color(0.75f, 0.12f, 0.05f));
        gun.colorGraSuper = Gradient3(new Color(0.9f, 0.97f, 1f), new Color(0.35f, 0.65f, 1f), new Color(0.55f, 0.2f, 0.95f));
        // Flame switches colour over lifetime on but sets no gradient, so the normal one is given
        // here. The part is never null at this point, as Flame assigns it before returning.
        relay.part!.ColorOverLifetime.Color = gun.colorGraNormal;
        gun.fxAttack = WeaponFx.Muzzle(turret.Transform, new Vector3(0.4f, 0f, 0f), FlameColor, 0.7f);
        return root;
    }

    /// <summary>
    /// A jet of flame particles along its +y, off until its gun switches it on, whose particles stop at the colliders
    /// of <paramref name="layers"/> and report each hit to the relay; shared by the enemies' flamers.
    /// </summary>
    public static (GameObject Flame, FlameParticles Relay) Flame(Transform parent, int layers)
    {
        var ps = WeaponFx.Particles(parent, "Flame", ArtIds.Glow);
        var go = ps.GameObject;
        // Turns the jet's +y onto the parent's +x, the turret's aiming axis.
        go.Transform.LocalEulerZ = -90f;
        var main = ps.Main;
        main.Looping = true;
        main.Duration = 1f;
        main.StartLifetime = MainGun2.BaseLifetime;
        main.StartSpeed = ParticleValue.Between(FlameSpeed * 0.85f, FlameSpeed);
        main.StartSize = MainGun2.BaseSize;
        // At 90 particles a second the cap of 120 is reached only if they live longer than about
        // 1.33 seconds; past that, a longer life would thin the jet.
        main.MaxParticles = 120;
        // Particles already in flight keep their own course when the turret turns, so the jet
        // trails behind the aim instead of swinging like a rod.
        main.SimulationSpace = SimulationSpace.World;
        ps.Emission.RateOverTime = 90f;
        ps.Shape.ShapeType = ParticleShapeType.Cone;
        ps.Shape.Angle = 9f;
        ps.Shape.Radius = 0.08f;
        ps.ColorOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Size = Curve.Polyline((0f, 0.25f), (0.4f, 0.8f), (1f, 1.1f));
        ps.Collision.Enabled = true;
        ps.Collision.CollidesWith = layers;
        ps.Collision.RadiusScale = 0.45f;
        ps.Collision.SendCollisionMessages = true;
        var relay = go.AddComponent<FlameParticles>();
        relay.part = ps;
        // The relay gets the same mask as the collision module, so what stops a particle and what
        // the relay targets agree. Change both together.
        relay.targetLayer = layers;
        go.SetActive(false);
        return (go, relay);
    }

    /// <summary>
    /// The three colours sit at 0, 0.45 and 1 of a particle's life. The alpha keys are shared by
    /// both modes and end at 0, so flames fade out rather than vanish.
    /// </summary>
    private static Gradient Gradient3(Color start, Color middle, Color end) => new(
        [new GradientColorKey(start, 0f), new GradientColorKey(middle, 0.45f), new GradientColorKey(end, 1f)],
        [new GradientAlphaKey(0.95f, 0f), new GradientAlphaKey(0.75f, 0.5f), new GradientAlphaKey(0f, 1f)]);
}
