using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Battle.Projectiles;

/// <summary>Templates of any projectile behaviour for the sandbox, and live targets the seeking shots accept.</summary>
internal static class ShotKit
{
    /// <summary>Registers a template whose root carries <typeparamref name="T"/>, a trigger and a body.</summary>
    public static void Shot<T>(this ProjectileSandbox box, int id, Action<T, GameObject>? configure = null, float trigger = 0.1f)
        where T : Bullet_Object, new()
    {
        box.World.Templates.Register(PoolingManager.resourcesPaths + "/Test/Shot-" + id, () =>
        {
            var root = new GameObject("Shot-" + id) { Layer = GameLayers.EnemyBullet };
            root.AddComponent<ObjectPool>().id = id;
            var bullet = root.AddComponent<T>();
            bullet.SetUpPoolData();
            new GameObject("Body").Transform.SetParent(root.Transform, false);
            if (trigger > 0f)
            {
                var circle = root.AddComponent<CircleCollider2D>();
                circle.Radius = trigger;
                circle.IsTrigger = true;
            }

            configure?.Invoke(bullet, root);
            return root;
        });
    }

    /// <summary>Takes a shot from the pool at <paramref name="at"/>, activates it and sets it up, recording its callbacks.</summary>
    public static T Launch<T>(this ProjectileSandbox box, int id, Vector2 at, float angle, float speed, float lifetime = 5f,
        Transform? target = null, int mask = GameLayers.PlayerMask, bool activateFirst = true)
        where T : Bullet_Object
    {
        _ = box.Pool;
        var obj = PoolingManager.GetObject(id, new Vector3(at, 5f), Transform.ZRotation(angle))!;
        var bullet = obj.GetComponent<T>()!;
        if (activateFirst)
        {
            obj.SetActive(true);
        }

        bullet.SetBullet(BulletForceType.Enemy, target, mask, speed, lifetime, angle,
            (hit, p) => box.Hits.Add((obj, hit, p)), (self, p) => box.Ends.Add((self, p)), false);
        if (!activateFirst)
        {
            obj.SetActive(true);
        }

        return bullet;
    }

    /// <summary>A live target: alive, with health and damage handlers, and a pool id.</summary>
    public static LiveTarget Live(this ProjectileSandbox box, Vector2 at, int layer = GameLayers.Player, string tag = "Untagged",
        int id = 0, float radius = 0.3f)
    {
        var obj = new GameObject("Live") { Layer = layer, Tag = tag };
        obj.Transform.Position = new Vector3(at, 0f);
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        obj.AddComponent<ObjectCollider>().handler = obj;
        var live = obj.AddComponent<LiveTarget>();
        live.Id = id;
        return live;
    }

    /// <summary>The heading of a direction: 0 up, positive anticlockwise.</summary>
    public static float AngleOf(Vector2 d) => MathF.Atan2(d.Y, d.X) * 180f / MathF.PI - 90f;
}

/// <summary>A target that lives, records its damage and carries a pool id.</summary>
internal sealed class LiveTarget : Component, IHealth, IDamageable, IAlive, IPooling
{
    public int Id;

    public bool Alive = true;

    public List<float> Damage { get; } = new();

    public bool IsInactive { get; set; }

    public float InstanceID { get; set; }

    public int GetID() => Id;

    bool IAlive.IsAlive() => Alive;

    public void SetDeathEventCallBack(Action<Component> onDeath)
    {
    }

    public float GetStartHealth() => 100f;

    public float GetCurrentHealth() => 100f;

    public void SetCurrentHealth(float currentHp)
    {
    }

    public void GainHealthPercent(float percentPerMaxHp, float addOverTime, float addTime)
    {
    }

    public void TakeDamage(Damager damager, bool ignoreInvincible) => Damage.Add(damager.damage);

    public void DestroyObject()
    {
    }
}
