/*
 * Builds a stepped test world in which spawner waves are put together by hand and what they
 * release is recorded. The constructor registers the templates, creates the pool, listens for
 * three enemy events and steps one frame. A test then makes an inactive wave, hangs spawners and
 * route records under it, activates it and steps frames. Results are read from two lists: the
 * events copied out as they are posted, and the calls the probes write to the shared log.
 */
using System.Numerics;
using Enemy;
using Engine;
using Game;
using Observer;
using Talvoro;

namespace Game.Tests.Battle.Enemies;

/// <summary>
/// A world with a pool and a log of the battle events, where waves with spawners are put together by hand. Two
/// kinds of enemy template: a probe that records what the spawner hands it, and a real enemy with its facade.
/// </summary>
internal sealed class SpawnerSandbox : IDisposable
{
    public const double Frame = 1.0 / 60.0;
    public const string ProbeA = "Test/ProbeA";
    public const string ProbeB = "Test/ProbeB";
    public const string Real = "Test/Enemy";
    public const int ProbeAId = 41001;
    public const int ProbeBId = 41002;
    public const int RealId = 41003;

    public SpawnerSandbox(int seed = 11)
    {
        Host = new GameTestHost(seed);
        // Subscribed before the templates and the pool exist, so warnings raised during the rest
        // of the set-up are kept too.
        Host.Logged += (level, message) =>
        {
            if (level >= LogLevel.Warning)
            {
                Warnings.Add(message);
            }
        };

        // The arena leaves template health unscaled.
        GameSetup.GameMode = GameMode.Arena;

        World.Templates.Register(ProbeA, () => BuildProbe(ProbeAId, Calls));
        World.Templates.Register(ProbeB, () => BuildProbe(ProbeBId, Calls));
        World.Templates.Register(Real, () =>
        {
            var enemy = EnemyModelSandbox.BuildEnemy(RealId, [100f], 0f, false);
            var body = new GameObject("Body");
            body.Transform.SetParent(enemy.Transform, false);
            enemy.GetComponent<EnemyMovement>()!.parentRotate = body.Transform;
            return enemy;
        });

        Pool = new GameObject("Pool").AddComponent<PoolingManager>();
        foreach (var id in new[] { EventID.OnSpawnEnemy, EventID.OnEnemyKnockedOut, EventID.OnEnemyDie })
        {
            var eventId = id;
            EventDispatcher.Instance.RegisterListener(eventId, p =>
            {
                var enemy = (GameObject)p!;
                // Stamp, frame, time and position are copied at the moment of the post, because
                // the enemy goes on moving and may be reused by the pool before a test looks at
                // the entry.
                Events.Add(new Posted(eventId, enemy, Stamp(enemy), World.Clock.FrameCount, World.Clock.TimeAsDouble, enemy.Transform.Position));
            });
        }

        // One frame first, so that releases see a normal frame time.
        Step();
    }

    public GameTestHost Host { get; }

    public World World => Host.World;

    public PoolingManager Pool { get; }

    public List<Posted> Events { get; } = new();

    public CallLog Calls { get; } = new();

    public List<string> Warnings { get; } = new();

    public void Dispose() => Host.Dispose();

    public GameObject Template(string path) => World.Templates.Load(path)!;

    /// <summary>
    /// The object must carry an IPooling component; without one this throws instead of returning a
    /// default.
    /// </summary>
    public static float Stamp(GameObject enemy) => enemy.GetComponent<IPooling>()!.InstanceID;

    /// <summary>An inactive wave root at <paramref name="y"/>; <see cref="Activate"/> starts its spawners.</summary>
    public Transform Wave(int index, float y = 0f)
    {
        var go = new GameObject("Wave " + index);
        // Switched off before any component is added, so a spawner hung under the wave stays
        // dormant until Activate, when its fields are filled in.
        go.SetActive(false);
        go.AddComponent<Wave>().indexWave = index;
        go.Transform.Position = new Vector3(0f, y, 0f);
        return go.Transform;
    }

    public static void Activate(Transform wave) => wave.GameObject.SetActive(true);

    /// <summary>A spawner at the wave's local <paramref name="local"/> releasing the given templates.</summary>
    public T Spawner<T>(Transform wave, Vector3 local, int maxCount, float rate, params string[] templates)
        where T : EnemySpawner, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.SetParent(wave, false);
        go.Transform.LocalPosition = local;
        var spawner = go.AddComponent<T>();
        // These fields are set after AddComponent, which relies on the wave still being inactive
        // at this point.
        spawner.maxCount = maxCount;
        spawner.rate = rate;
        foreach (var path in templates)
        {
            spawner.listHierarchyEnemies.Add(Template(path));
        }

        return spawner;
    }

    public static SpawnerLinear Linear(Transform under, Vector3 local, float eulerZ, float speed)
    {
        var record = Child(under, "linear", local).AddComponent<SpawnerLinear>();
        record.Transform.LocalEulerZ = eulerZ;
        record.speed = speed;
        return record;
    }

    public static SpawnerPoint Point(Transform under, Vector3 local, SpaceType space, float eulerZ = 0f)
    {
        var record = Child(under, "point", local).AddComponent<SpawnerPoint>();
        record.spaceType = space;
        record.Transform.LocalEulerZ = eulerZ;
        return record;
    }

    public static SpawnerPoints Points(Transform under, params WayPoint[] groups)
    {
        var record = Child(under, "points", Vector3.Zero).AddComponent<SpawnerPoints>();
        record.wayPoints.AddRange(groups);
        return record;
    }

    /// <summary>
    /// The way points get no parent, so their local positions are also world positions: a point at
    /// (2, 3, 0) stays there wherever the wave stands.
    /// </summary>
    public static WayPoint Group(float speed, SpaceType space, params Vector3[] points)
    {
        var group = new WayPoint { speed = speed, spaceType = space };
        foreach (var p in points)
        {
            group.points.Add(Child(null, "way", p).Transform);
        }

        return group;
    }

    /// <summary>A screen path through the points (straight pieces) at <paramref name="speed"/>; none when no points.</summary>
    public static SpawnerPath Path(Transform under, float speed, params Vector3[] points)
    {
        var go = Child(under, "path", Vector3.Zero);
        var record = go.AddComponent<SpawnerPath>();
        record.speed = speed;
        record.pathType = PathType.Stop;
        record.spaceType = SpaceType.Overlay;
        // With no points neither path component is added and record.path keeps its default.
        // Otherwise the control points are in place before PathData joins the same object.
        if (points.Length > 0)
        {
            go.AddComponent<DesignerPath>().controlPoints = new List<Vector3>(points);
            record.path = go.AddComponent<PathData>();
        }

        return record;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }

    /// <summary>
    /// Returns a new list in posting order; events posted later do not appear in it.
    /// </summary>
    public List<Posted> Of(EventID id)
    {
        var list = new List<Posted>();
        foreach (var e in Events)
        {
            if (e.Id == id)
            {
                list.Add(e);
            }
        }

        return list;
    }

    /// <summary>
    /// The name must match exactly, case included. A misspelt name gives an empty list, not an
    /// error.
    /// </summary>
    public List<ProbeCall> CallsOf(string name)
    {
        var list = new List<ProbeCall>();
        foreach (var c in Calls.Items)
        {
            if (c.Name == name)
            {
                list.Add(c);
            }
        }

        return list;
    }

    /// <summary>
    /// The tolerance bounds the distance, not each axis: an error of 0.0001 on all three axes is
    /// about 0.00017 away and fails by default.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static GameObject Child(Transform? under, string name, Vector3 local)
    {
        var go = new GameObject(name);
        if (under != null)
        {
            go.Transform.SetParent(under, false);
        }

        // Set after the parenting, so the position is relative to the new parent; with no parent
        // it is a world position.
        go.Transform.LocalPosition = local;
        return go;
    }

    /// <summary>
    /// Both probe templates are given the same log, so their calls stand in one list in the order
    /// they were made.
    /// </summary>
    private static GameObject BuildProbe(int id, CallLog calls)
    {
        var root = new GameObject("Probe-" + id);
        var pool = root.AddComponent<ObjectPool>();
        pool.id = id;
        pool.instanceID = -1f;
        root.AddComponent<SubObject>();
        root.AddComponent<RouteProbe>().calls = calls;
        return root;
    }

    public sealed class CallLog
    {
        public List<ProbeCall> Items { get; } = new();
    }

    public readonly record struct Posted(EventID Id, GameObject Enemy, float Stamp, int Frame, double Time, Vector3 Position);

    /// <summary>
    /// Enemy, Parent and RouteParent are references and show the objects' later state; Position,
    /// Stamp, Active and Wave stay as they were when the entry was made.
    /// </summary>
    public readonly record struct ProbeCall(
        GameObject Enemy, string Name, float Stamp, bool Active, Transform? Parent, Vector3 Position, int Wave, Transform? RouteParent,
        StopAction Stop, object? Data);
}
