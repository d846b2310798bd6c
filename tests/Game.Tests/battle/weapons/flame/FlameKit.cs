using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;

namespace Game.Tests.Battle.Weapons.Flame;

/// <summary>A flame's particle system with its relay, built as the templates build it, and single particle hits.</summary>
internal static class FlameKit
{
    /// <summary>An inactive jet along the parent's +x (it points up under a turret turned to 90) reporting hits on the enemy layer.</summary>
    public static FlameParticles Relay(Transform parent, float speed = 10f)
    {
        var go = new GameObject("Flame");
        go.SetActive(false);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalEulerZ = -90f;
        var ps = go.AddComponent<ParticleSystem>();
        var main = ps.Main;
        main.StartLifetime = 0.6f;
        main.StartSpeed = speed;
        main.StartSize = 1.5f;
        main.MaxParticles = 200;
        main.SimulationSpace = SimulationSpace.World;
        ps.Emission.RateOverTime = 60f;
        ps.Shape.ShapeType = ParticleShapeType.Cone;
        ps.Shape.Angle = 0f;
        ps.Shape.Radius = 0f;
        ps.Collision.Enabled = true;
        ps.Collision.CollidesWith = GameLayers.EnemyMask;
        ps.Collision.RadiusScale = 0.2f;
        ps.Collision.SendCollisionMessages = true;
        var relay = go.AddComponent<FlameParticles>();
        relay.part = ps;
        relay.targetLayer = GameLayers.EnemyMask;
        return relay;
    }

    /// <summary>The flamethrower at the origin: a turret, its jet and two data assets; set up, not started.</summary>
    public static MainGun2 Gun(WeaponSandbox box, float damage = 100f, GunSetupData? setup = null)
    {
        _ = box.Pool;
        var root = new GameObject("MainGun 2");
        root.SetActive(false);
        var gun = root.AddComponent<MainGun2>();
        gun.idEquipment = 1001;
        gun.targetLayer = GameLayers.EnemyMask;
        gun.lerpAngle = 10f;
        gun.defaultAngle = 90f;
        gun.shotData = new DataBalanceMainGun2 { damage = damage, targetLayer = GameLayers.EnemyMask };
        gun.shotDataSuper = new DataBalanceMainGun2 { damage = damage * 2f, targetLayer = GameLayers.EnemyMask };
        var turret = new GameObject("Turret");
        turret.Transform.SetParent(root.Transform, false);
        gun.parentRotate = turret.Transform;
        gun.flameParticles = Relay(turret.Transform);
        gun.colorGraNormal = Gradient.Constant(new Color(1f, 0.5f, 0f));
        gun.colorGraSuper = Gradient.Constant(new Color(0f, 0.5f, 1f));
        root.SetActive(true);
        gun.Setup(setup ?? new GunSetupData(-1, null, null, null, null, null));
        return gun;
    }

    /// <summary>One particle's hit on <paramref name="hit"/> at <paramref name="point"/>, as the engine reports it.</summary>
    public static void Hit(FlameParticles relay, GameObject hit, Vector3 point) =>
        relay.OnParticleCollision(relay.part!, new ParticleCollision(hit.GetComponent<Collider2D>()!, point, Vector2.Zero, Vector3.Zero));

    public static void SaveRecord(int instanceId, int level = 0) =>
        DataSaveEquipments.SaveEquipmentData(new Equipment(instanceId, instanceId % 1000, TypeEquipment.MainGun, level, 0, 0));
}
