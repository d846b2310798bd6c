using System.Numerics;
using Content.Projectiles;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// Keeps a fixed number of enemy projectiles of every self-driven, seeking, jumping, formation, reflecting and curve
/// behaviour in flight on the real templates: a slot whose shot has ended fires its own kind again, as a gun would.
/// Jumpers' children and formations' children fly beside them.
/// </summary>
public sealed class MixedFire
{
    public static readonly int[] Kinds =
    [
        ProjectileTemplates.Sine, ProjectileTemplates.ZigZag, ProjectileTemplates.Missile, ProjectileTemplates.Jump,
        ProjectileTemplates.Formation, ProjectileTemplates.Reflex1, ProjectileTemplates.Curve, ProjectileTemplates.SineWave,
        ProjectileTemplates.MissileSine, ProjectileTemplates.Rocket, ProjectileTemplates.JumpLoop, ProjectileTemplates.MoveToTarget,
        ProjectileTemplates.SlowDown, ProjectileTemplates.Ball, ProjectileTemplates.MissileNoLerp, ProjectileTemplates.JumpCheck,
    ];

    public const float Lifetime = 6f;

    /// <summary>Slots of the load: with the jumpers' and formations' children about 3,000 shots fly at once.</summary>
    public const int Slots = 1300;

    private readonly GameObject?[] _shots;
    private readonly Random _random;

    public MixedFire(int count, int seed)
    {
        _shots = new GameObject?[count];
        _random = new Random(seed);
    }

    /// <summary>Shots of the slots in flight now.</summary>
    public int Live
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _shots.Length; i++)
            {
                n += _shots[i] is { ActiveSelf: true } ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>Fires every slot whose shot has ended.</summary>
    public void Refill()
    {
        for (int i = 0; i < _shots.Length; i++)
        {
            var shot = _shots[i];
            if (shot == null || !shot.ActiveSelf)
            {
                _shots[i] = Fire(Kinds[i % Kinds.Length]);
            }
        }
    }

    private GameObject Fire(int id)
    {
        var at = new Vector3(-5f + 10f * (float)_random.NextDouble(), 2f + 7f * (float)_random.NextDouble(), 5f);
        float angle = 150f + 60f * (float)_random.NextDouble();
        var shot = PoolingManager.GetObject(id, at, Transform.ZRotation(angle))
            ?? throw new InvalidOperationException("No enemy shot template " + id);
        var bullet = shot.GetComponent<IBullet>()!;
        shot.SetActive(true);
        var formation = shot.GetComponent<Bullet_Formation>();
        var end = formation?.DestroyedCallback;
        float speed = id == ProjectileTemplates.Rocket ? 14f : 3f + 4f * (float)_random.NextDouble();
        bullet.SetBullet(BulletForceType.Enemy, null, GameLayers.EnemyShotTargets, speed, Lifetime, angle, null, end, false);
        formation?.CreateBullets(BulletForceType.Enemy, null, GameLayers.EnemyShotTargets, 4f, Lifetime, null);
        return shot;
    }
}
