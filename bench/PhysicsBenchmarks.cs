/*
 * Measures the cost of one world step with a crowd of moving trigger colliders. Setup fills a
 * world with enemies and bullets on two layers and runs it for a while; each measured call then
 * advances that same world, so positions carry over from call to call. During a step the movers
 * shift their objects, some casting a line ahead first, and the hit counters take the trigger
 * callbacks. Both add to one static counter.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// One frame (one fixed step) of a busy stage: bullets and enemies, all moving trigger colliders, with their contacts,
/// and part of the bullets line-casting their next move against the enemies. Goal: well under 2 ms, no allocation.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int EnemyLayer = 8;
    private const int BulletLayer = 9;

    private World _world = null!;

    [Params(3000)]
    public int Colliders;

    [Params(500)]
    public int Linecasts;

    public static int Contacts;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(11);
        var physics = _world.Physics;
        // With both same-layer pairs ignored, contacts can come only from a bullet meeting an
        // enemy.
        physics.IgnoreLayerCollision(BulletLayer, BulletLayer);
        physics.IgnoreLayerCollision(EnemyLayer, EnemyLayer);
        // The fixed seed repeats the same layout in each run. Adding or reordering a draw below
        // shifts all later positions and velocities.
        var random = new Random(5);
        int enemies = Colliders / 10;
        for (int i = 0; i < enemies; i++)
        {
            var go = new GameObject("enemy") { Layer = EnemyLayer };
            go.Transform.Position = new Vector3(RandomX(random), RandomY(random), 0f);
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(0.8f, 0.8f);
            box.IsTrigger = true;
            var mover = go.AddComponent<Mover>();
            mover.Velocity = new Vector2(random.NextSingle() - 0.5f, -0.5f);
            go.AddComponent<HitCounter>();
        }

        for (int i = enemies; i < Colliders; i++)
        {
            var go = new GameObject("bullet") { Layer = BulletLayer };
            go.Transform.Position = new Vector3(RandomX(random), RandomY(random), 0f);
            go.Transform.EulerZ = random.NextSingle() * 40f - 20f;
            var circle = go.AddComponent<CircleCollider2D>();
            circle.Radius = 0.08f;
            circle.IsTrigger = true;
            var mover = go.AddComponent<Mover>();
            mover.Velocity = new Vector2(random.NextSingle() - 0.5f, 8f + random.NextSingle() * 4f);
            // The first Linecasts bullets cast: with 300 enemies and 500 casts, those with i from
            // 300 to 799.
            mover.Casts = i - enemies < Linecasts;
            go.AddComponent<HitCounter>();
        }

        // Simulates 4 seconds before measuring. Bullets rising 8 to 12 units a second cover 32 to
        // 48 units, more than the field's height of 19.2, so they have spread and wrapped.
        _world.RunFrames(200, 0.02);
    }

    [Benchmark]
    public void Frame() => _world.Step(0.02);

    private static float RandomX(Random random) => random.NextSingle() * 10.8f - 5.4f;

    private static float RandomY(Random random) => random.NextSingle() * 19.2f - 9.6f;

    public sealed class Mover : Component
    {
        private static readonly int EnemyMask = 1 << EnemyLayer;

        public Vector2 Velocity;
        public bool Casts;

        protected override void Update()
        {
            var p = Transform.LocalPosition;
            var from = new Vector2(p.X, p.Y);
            var to = from + Velocity * Time.DeltaTime;
            // Casts along the move before it is wrapped; a wrapped end point would stretch a short
            // step into a line across the field.
            if (Casts && Physics2D.Linecast(from, to, EnemyMask))
            {
                Contacts++;
            }

            // Wrap around the play field so the stage stays equally busy.
            if (to.Y > 9.6f)
            {
                // Shifting by the full height keeps the overshoot: 9.7 becomes -9.5.
                to.Y -= 19.2f;
            }
            else if (to.Y < -9.6f)
            {
                to.Y += 19.2f;
            }

            if (to.X > 5.4f)
            {
                to.X -= 10.8f;
            }
            else if (to.X < -5.4f)
            {
                to.X += 10.8f;
            }

            Transform.LocalPosition = new Vector3(to, p.Z);
        }
    }

    public sealed class HitCounter : Component
    {
        protected override void OnTriggerEnter(Collider2D other) => Contacts++;

        protected override void OnTriggerStay(Collider2D other) => Contacts++;

        protected override void OnTriggerExit(Collider2D other) => Contacts++;
    }
}
