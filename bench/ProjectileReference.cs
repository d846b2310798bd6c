using System.Numerics;

namespace Bench;

/// <summary>
/// The floor for the synthetic projectile load: a hand-written loop over struct arrays that moves the same number of
/// projectiles, launched the same way, and tests each against the same targets every frame by the same rule as the
/// real shots (a fast one tests the stretch it flew, stretched to its cast reach, a slow one where it is). A
/// projectile that hits, ages or leaves the field is launched again at once, as the scenario refills its pool.
/// </summary>
public sealed class ProjectileReference
{
    /// <summary>Seconds a synthetic shot lives.</summary>
    public const float Lifetime = 5f;

    /// <summary>Collision radius of a shot: the player round's circle, about the long shot's capsule.</summary>
    public const float ShotRadius = 0.12f;

    private const float MinSpeed = 8f;
    private const float MaxSpeed = 26f;
    private const float Spread = 25f;
    private const float LaunchY = -9.5f;

    // As the player shots: faster than this they cast over each frame's flight, at least this far.
    private const float SweptSpeed = Game.Bullet_Linearly.LinecastSpeed;
    private const float CastReach = 0.25f;

    private readonly Random _random;
    private readonly Shot[] _shots;
    private readonly Target[] _targets;
    private float _time;

    public ProjectileReference(int seed = 11, int projectiles = BattleScenario.Projectiles, int targets = BattleScenario.Targets)
    {
        _random = new Random(seed);
        _shots = new Shot[projectiles];
        _targets = new Target[targets];
        for (int i = 0; i < targets; i++)
        {
            _targets[i] = new Target { Position = BattleScenario.TargetPosition(i), Radius = BattleScenario.TargetRadius };
        }

        for (int i = 0; i < projectiles; i++)
        {
            Relaunch(ref _shots[i], initial: true);
        }
    }

    /// <summary>Hits so far, to keep the work observable.</summary>
    public long Hits { get; private set; }

    /// <summary>
    /// A launch: from anywhere on the field for the first fill, else from below the view, with a speed and an angle
    /// off straight up (positive turns anticlockwise).
    /// </summary>
    public static Vector2 Launch(Random random, bool initial, out float speed, out float angle)
    {
        float x = random.NextSingle() * 10f - 5f;
        float y = initial ? LaunchY + random.NextSingle() * 18f : LaunchY;
        speed = MinSpeed + random.NextSingle() * (MaxSpeed - MinSpeed);
        angle = (random.NextSingle() * 2f - 1f) * Spread;
        return new Vector2(x, y);
    }

    public void Frame(float dt)
    {
        _time += dt;
        var field = BattleScenario.Field;
        var shots = _shots;
        var targets = _targets;
        for (int i = 0; i < shots.Length; i++)
        {
            ref var shot = ref shots[i];
            var from = shot.Position;
            var step = shot.Velocity * dt;
            shot.Position += step;
            var p = shot.Position;
            if (_time >= shot.Death || p.X < field.X || p.X > field.Y || p.Y < field.Z || p.Y > field.W)
            {
                Relaunch(ref shot, initial: false);
                continue;
            }

            if (shot.Swept)
            {
                float length = step.Length();
                var sweep = length > 0f ? step * MathF.Max(1f, CastReach / length) : step;
                float sweepSqr = sweep.LengthSquared();
                for (int t = 0; t < targets.Length; t++)
                {
                    // The nearest point of the swept stretch to the target's centre.
                    var d = targets[t].Position - from;
                    float k = sweepSqr > 0f ? Math.Clamp(Vector2.Dot(d, sweep) / sweepSqr, 0f, 1f) : 0f;
                    float reach = targets[t].Radius;
                    if (Vector2.DistanceSquared(from + sweep * k, targets[t].Position) <= reach * reach)
                    {
                        Hits++;
                        Relaunch(ref shot, initial: false);
                        break;
                    }
                }

                continue;
            }

            for (int t = 0; t < targets.Length; t++)
            {
                float reach = targets[t].Radius + ShotRadius;
                if (Vector2.DistanceSquared(p, targets[t].Position) <= reach * reach)
                {
                    Hits++;
                    Relaunch(ref shot, initial: false);
                    break;
                }
            }
        }
    }

    private void Relaunch(ref Shot shot, bool initial)
    {
        shot.Position = Launch(_random, initial, out float speed, out float angle);
        float radians = (angle + 90f) * MathF.PI / 180f;
        shot.Velocity = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * speed;
        shot.Death = _time + Lifetime;
        shot.Swept = speed > SweptSpeed;
    }

    private struct Shot
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Death;
        public bool Swept;
    }

    private struct Target
    {
        public Vector2 Position;
        public float Radius;
    }
}
