using System.Numerics;
using Content.Effects;
using Content.Player;
using Engine;
using Engine.Rendering;
using Game;
using Game.Tests.Battle.Weapons;

namespace Game.Tests.Battle.Weapons.Fuselages;

/// <summary>A weapon sandbox with the real hulls, blasts, drops and skill objects registered, a pool, a camera and the stage's player body.</summary>
internal sealed class FuselageKit : IDisposable
{
    public const float CameraHalfHeight = 9.6f;

    public FuselageKit()
    {
        Box = new WeaponSandbox();
        EffectContent.Register(World);
        PlayerContent.Register(World);
        Content.Drops.DropsContent.Register(World);
        _ = Box.Pool;
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().OrthographicSize = CameraHalfHeight;
        Manager = new GameObject("GameManager").AddComponent<GameManager>();
        Manager.Enabled = false;
        Manager.isStarted = true;
        PlayerBody = new GameObject("Body");
        PlayerLife = PlayerBody.AddComponent<TestTarget>();
        Manager.Player = PlayerBody.Transform;
    }

    private readonly List<ObjectPool> _pools = new();

    public WeaponSandbox Box { get; }

    public World World => Box.World;

    public GameManager Manager { get; }

    public GameObject PlayerBody { get; }

    public TestTarget PlayerLife { get; }

    /// <summary>A copy of hull <paramref name="number"/> (1 to 6) at the point, active.</summary>
    public Fuselage Hull(int number, Vector3 at)
    {
        var hull = World.Templates.Instantiate(PlayerTemplates.FuselagePath(number))!;
        hull.Transform.Position = at;
        hull.SetActive(true);
        return hull.GetComponent<Fuselage>()!;
    }

    /// <summary>A target whose owner carries the pool identity <paramref name="id"/> (0: none at all).</summary>
    public GameObject Target(Vector3 at, int id, float startHealth, out TestTarget target)
    {
        var hitBox = Box.Target(at, out target);
        target.startHealth = target.health = startHealth;
        if (id > 0)
        {
            target.GameObject.AddComponent<TestIdentity>().id = id;
        }

        return hitBox;
    }

    /// <summary>An enemy projectile on the enemy bullet layer that records its revoking.</summary>
    public TestEnemyBullet EnemyBullet(Vector3 at)
    {
        var go = new GameObject("EnemyBullet") { Layer = GameLayers.EnemyBullet };
        go.Transform.Position = at;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = 0.1f;
        circle.IsTrigger = true;
        return go.AddComponent<TestEnemyBullet>();
    }

    /// <summary>Active pooled copies of the template.</summary>
    public int Active(int id)
    {
        int count = 0;
        _pools.Clear();
        World.FindAll(_pools, includeInactive: true);
        foreach (var pool in _pools)
        {
            if (pool.id == id && pool.GameObject.ActiveInHierarchy)
            {
                count++;
            }
        }

        return count;
    }

    public void Run(float seconds) => Box.Run(seconds);

    public void Dispose() => Box.Dispose();
}
