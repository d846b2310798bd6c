/*
 * Checks the object pool through its static calls: handing out by identifier, posing, giving back
 * and numbering. For each test the constructor swaps the log sink for one that collects warnings,
 * makes a world, registers templates under PoolingObjects/ and adds the manager last. The tests
 * then call PoolingManager without naming an instance, and compare object identity to tell reuse
 * from a new copy. Two tests make a further world so that they can count how often a template is
 * built.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Core;

public sealed class PoolingManagerTests : IDisposable
{
    private const int Bullet = 5;
    private const int Spark = 6;
    /// <summary>
    /// Zero marks an object that is not kept: each request builds a new one, and giving it back
    /// only switches it off.
    /// </summary>
    private const int Loose = 0;
    /// <summary>
    /// Where a new copy stands when the call gives no position.
    /// </summary>
    private static readonly Vector3 Parked = new(-255f, -255f, -255f);

    /// <summary>
    /// Log.Sink is static and outlives the test, so the earlier one is held here for Dispose to put
    /// back.
    /// </summary>
    private readonly Action<LogLevel, string> _previousSink;
    private readonly List<string> _warnings = new();
    private readonly World _world;
    private readonly PoolingManager _pool;

    public PoolingManagerTests()
    {
        _previousSink = Log.Sink;
        Log.Sink = (level, message) =>
        {
            if (level == LogLevel.Warning)
            {
                _warnings.Add(message);
            }
        };
        // Order matters: objects and templates need a world, and the manager looks for its
        // templates either on waking or at the first hand-out, so they are registered before it is
        // added.
        _world = new World(1);
        Register(_world, "PoolingObjects/Bullet", Bullet);
        Register(_world, "PoolingObjects/Effects/Spark", Spark);
        Register(_world, "PoolingObjects/Loose", Loose);
        // Has no ObjectPool and so no identifier, which makes the fill in each test run over a
        // template that cannot be filed.
        _world.Templates.Register("PoolingObjects/NoPoolPart", () => new GameObject("plain"));
        _pool = new GameObject("Pool").AddComponent<PoolingManager>();
    }

    public void Dispose() => Log.Sink = _previousSink;

    /// <summary>
    /// The factory is only stored here and runs when the template is built. The object takes the
    /// last part of the path as its name, so "PoolingObjects/Effects/Spark" gives "Spark".
    /// </summary>
    private static void Register(World world, string path, int id) =>
        world.Templates.Register(path, () =>
        {
            var go = new GameObject(Path.GetFileName(path));
            go.AddComponent<ObjectPool>().id = id;
            go.AddComponent<Wakes>();
            return go;
        });

    [Fact]
    public void Objects_given_back_are_handed_out_again_first_given_back_first()
    {
        var a = PoolingManager.GetObject(Bullet)!;
        var b = PoolingManager.GetObject(Bullet)!;
        Assert.NotSame(a, b);

        // Given back in the order b, a, the reverse of how they were handed out, so a
        // last-in-first-out list would fail below. The third request finds the list empty and has
        // to make a new copy.
        PoolingManager.PoolObject(b);
        PoolingManager.PoolObject(a);

        Assert.Same(b, PoolingManager.GetObject(Bullet));
        Assert.Same(a, PoolingManager.GetObject(Bullet));
        Assert.NotSame(a, PoolingManager.GetObject(Bullet));
    }

    [Fact]
    public void A_new_copy_is_handed_out_inactive_at_the_scene_root_and_wakes_only_when_activated()
    {
        var copy = PoolingManager.GetObject(Bullet)!;

        Assert.False(copy.ActiveSelf);
        Assert.Null(copy.Transform.Parent);
        // An inactive object has not woken yet. This lets a caller set fields on the copy before
        // Awake sees them.
        Assert.Equal(0, copy.GetComponent<Wakes>()!.Awakes);

        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Wakes>()!.Awakes);
    }

    [Fact]
    public void Placement_follows_the_form_of_the_call_for_new_and_reused_objects()
    {
        var turn = Transform.ZRotation(30f);
        var anchor = new GameObject("muzzle").Transform;
        anchor.Position = new Vector3(1f, 2f, 0f);
        anchor.Rotation = Transform.ZRotation(90f);

        var plain = PoolingManager.GetObject(Bullet)!;
        AssertPose(plain, Parked, Quaternion.Identity);

        // The object goes back with the parked pose, so the next request shows that reuse writes
        // both position and rotation instead of keeping old values.
        PoolingManager.PoolObject(plain);
        var reused = PoolingManager.GetObject(Bullet, new Vector3(3f, 4f, 0f), turn)!;
        Assert.Same(plain, reused);
        AssertPose(reused, new Vector3(3f, 4f, 0f), turn);
        Assert.False(reused.ActiveSelf);

        // Without a rotation the copy gets identity; with a transform it takes both position and
        // rotation from it.
        AssertPose(PoolingManager.GetObject(Spark, new Vector3(-1f, 0f, 2f))!, new Vector3(-1f, 0f, 2f), Quaternion.Identity);
        AssertPose(PoolingManager.GetObject(Spark, anchor)!, anchor.Position, anchor.Rotation);
    }

    [Fact]
    public void An_object_given_back_twice_is_kept_once()
    {
        var a = PoolingManager.GetObject(Bullet)!;
        a.SetActive(true);

        PoolingManager.PoolObject(a);
        // If the second return were queued too, the same object would go to two callers. The last
        // two requests show it comes out once and is then followed by a new copy.
        PoolingManager.PoolObject(a);

        Assert.False(a.ActiveSelf);
        Assert.Same(_pool.Transform, a.Transform.Parent);
        Assert.Same(a, PoolingManager.GetObject(Bullet));
        Assert.NotSame(a, PoolingManager.GetObject(Bullet));
    }

    [Fact]
    public void An_object_of_identifier_zero_is_made_new_each_time_and_only_deactivated_when_given_back()
    {
        var a = PoolingManager.GetObject(Loose)!;
        a.SetActive(true);

        PoolingManager.PoolObject(a);

        Assert.False(a.ActiveSelf);
        Assert.Null(a.Transform.Parent);
        Assert.NotSame(a, PoolingManager.GetObject(Loose));
    }

    [Fact]
    public void Instance_numbers_run_from_zero_across_identifiers_and_stamps()
    {
        // An object built outside the pool. Passing it to GetObject returns the same object and
        // only stamps the next number on it.
        var enemy = new GameObject("enemy");
        enemy.AddComponent<ObjectPool>().id = 31000;
        enemy.AddComponent<SubObject>();

        var first = PoolingManager.GetObject(Bullet)!;
        var second = PoolingManager.GetObject(Spark)!;
        Assert.Same(enemy, PoolingManager.GetObject(enemy));
        // Read before the object goes back, because handing it out again overwrites the number: it
        // goes from 0 to 3, after 1 for the spark and 2 for the enemy.
        float firstNumber = first.GetComponent<ObjectPool>()!.instanceID;
        PoolingManager.PoolObject(first);
        var again = PoolingManager.GetObject(Bullet)!;

        Assert.Equal(0f, firstNumber);
        Assert.Equal(1f, second.GetComponent<IPooling>()!.InstanceID);
        Assert.Equal(2f, enemy.GetComponent<IPooling>()!.InstanceID);
        Assert.Same(first, again);
        Assert.Equal(3f, again.GetComponent<IPooling>()!.InstanceID);
    }

    [Theory]
    [InlineData(77)]
    [InlineData(-3)]
    public void An_identifier_without_a_template_gives_null_and_a_warning(int id)
    {
        Assert.Null(PoolingManager.GetObject(id, Vector3.Zero));
        Assert.Contains("No object prefabs. [" + id + "]", _warnings);
    }

    [Fact]
    public void A_new_manager_restarts_the_numbers_and_the_free_lists_but_keeps_the_templates()
    {
        var world = new World(2);
        world.Scenes.SetBuildList(new[]
        {
            new SceneDefinition("Play", _ => new GameObject("Pool").AddComponent<PoolingManager>()),
        });
        int builds = 0;
        world.Templates.Register("PoolingObjects/Counted", () =>
        {
            builds++;
            var go = new GameObject("counted");
            go.AddComponent<ObjectPool>().id = 9;
            go.AddComponent<SubObject>();
            return go;
        });
        world.Scenes.LoadSceneNow(0);
        var old = PoolingManager.GetObject(9)!;
        PoolingManager.PoolObject(old);

        // Loading the scene again ends the old manager and the object it kept, and wakes a new
        // manager with an empty free list and numbers from 0. The world still holds the built
        // template, so the factory count stays at 1.
        world.Scenes.LoadSceneNow(0);
        var fresh = PoolingManager.GetObject(9)!;

        Assert.NotSame(old, fresh);
        Assert.False(old.IsAlive);
        Assert.Equal(0f, fresh.GetComponent<IPooling>()!.InstanceID);
        Assert.Equal(1, builds);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_manager_filled_on_first_use_builds_its_templates_at_the_first_hand_out(bool onFirstUse, int builtOnWaking)
    {
        var world = new World(3);
        int builds = 0;
        world.Templates.Register("PoolingObjects/Counted", () =>
        {
            builds++;
            var go = new GameObject("counted");
            go.AddComponent<ObjectPool>().id = 9;
            go.AddComponent<SubObject>();
            return go;
        });
        var pool = new GameObject("Pool");
        // Switched off before the component is added, so that the manager wakes only at
        // SetActive(true), after fillOnFirstUse has been set.
        pool.SetActive(false);
        pool.AddComponent<PoolingManager>().fillOnFirstUse = onFirstUse;
        pool.SetActive(true);
        Assert.Equal(builtOnWaking, builds);
        Assert.Equal(!onFirstUse, PoolingManager.HasTemplates);

        var first = PoolingManager.GetObject(9);
        Assert.NotNull(first);
        Assert.Equal(0f, first.GetComponent<IPooling>()!.InstanceID);
        PoolingManager.PoolObject(first);
        Assert.Same(first, PoolingManager.GetObject(9));
        // An unknown identifier is asked for after the fill to show that a miss does not build the
        // templates again.
        Assert.Null(PoolingManager.GetObject(10));
        Assert.Equal(1, builds);
        Assert.True(PoolingManager.HasTemplates);
    }

    [Fact]
    public void A_kept_object_destroyed_meanwhile_is_passed_over()
    {
        var a = PoolingManager.GetObject(Bullet)!;
        PoolingManager.PoolObject(a);
        GameObject.Destroy(a);
        // The frame carries out the destruction while the free list still refers to the object;
        // the next request must skip that dead entry.
        _world.RunFrames(1);

        var next = PoolingManager.GetObject(Bullet);

        Assert.NotNull(next);
        Assert.True(next.IsAlive);
    }

    [Fact]
    public void Giving_back_nothing_or_a_destroyed_object_does_nothing()
    {
        var a = PoolingManager.GetObject(Bullet)!;
        GameObject.Destroy(a);
        _world.RunFrames(1);

        PoolingManager.PoolObject(null);
        PoolingManager.PoolObject(a);

        Assert.NotSame(a, PoolingManager.GetObject(Bullet));
    }

    [Fact]
    public void The_identifier_is_readable_on_a_template_before_it_is_pooled()
    {
        var template = _world.Templates.Load("PoolingObjects/Effects/Spark")!;

        Assert.Equal(Spark, template.GetComponent<IPooling>()!.GetID());
    }

    private static void AssertPose(GameObject go, Vector3 position, Quaternion rotation)
    {
        Assert.True(Vector3.Distance(position, go.Transform.Position) < 1e-4f, "position " + go.Transform.Position);
        // A quaternion and its negative are the same turn, hence the absolute value. The dot
        // product is the cosine of half the angle between them, so 0.9999 allows about 1.6
        // degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, go.Transform.Rotation)) > 0.9999f, "rotation " + go.Transform.Rotation);
    }

    private sealed class Wakes : SubObject
    {
        /// <summary>
        /// Counts wakings, to show that a copy does not wake while it is inactive.
        /// </summary>
        public int Awakes;

        protected override void Awake() => Awakes++;
    }
}
