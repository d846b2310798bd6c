/*
 * Provides the shared test bench for enemy movement: a world, one enemy with an EnemyMovement, and
 * a child body that the movement turns. A test builds its route with Path, Route or Way, starts a
 * move with Complete as callback, advances time with Step and reads Position, Body and Completed.
 * Time passes only through explicit steps, so results can be worked out frame by frame.
 */
using System.Numerics;
using Enemy;
using Engine;
using Game;

namespace Game.Tests.Battle.Enemies;

/// <summary>A world stepping 60 frames a second around one moving enemy with a turning body.</summary>
internal sealed class MovementSandbox
{
    public const double Frame = 1.0 / 60.0;

    /// <summary>The bottom edge of the field, as the straight flight reads it.</summary>
    public static float Bottom => GameScreen.Bot;

    public MovementSandbox(Vector3 start)
    {
        // The world comes first because the objects below are created without being handed one.
        World = new World(19);
        Enemy = new GameObject("enemy");
        Enemy.Transform.Position = start;
        var body = new GameObject("body");
        body.Transform.SetParent(Enemy.Transform, false);
        Movement = Enemy.AddComponent<EnemyMovement>();
        Movement.parentRotate = body.Transform;

        // One frame first, so that moves started between frames see a normal frame time.
        Step();
    }

    public World World { get; }

    public GameObject Enemy { get; }

    public EnemyMovement Movement { get; }

    public Transform Body => Movement.parentRotate!;

    public Vector3 Position => Enemy.Transform.Position;

    /// <summary>
    /// A count rather than a flag, so that a second callback shows up as 2.
    /// </summary>
    public int Completed { get; private set; }

    /// <summary>
    /// Each read makes a new delegate, but they all raise the same counter, so several moves in one
    /// test add up.
    /// </summary>
    public Action Complete => () => Completed++;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }

    /// <summary>A designer path through the points (straight pieces), pinned by a <see cref="PathData"/>.</summary>
    public PathData Path(Transform? layer, params Vector3[] points)
    {
        var go = new GameObject("path");
        // Held inactive until the control points are in, so that PathData does not pin an empty
        // path.
        go.SetActive(false);
        if (layer != null)
        {
            go.Transform.SetParent(layer, false);
        }

        go.AddComponent<DesignerPath>().controlPoints = new List<Vector3>(points);
        var data = go.AddComponent<PathData>();
        go.SetActive(true);
        return data;
    }

    /// <summary>
    /// A null path is allowed and gives a route with nothing to follow.
    /// </summary>
    public SpawnerPath Route(PathData? path, PathType type, SpaceType space, float speed)
    {
        var record = new GameObject("route").AddComponent<SpawnerPath>();
        record.path = path;
        record.pathType = type;
        record.spaceType = space;
        record.speed = speed;
        return record;
    }

    /// <summary>
    /// Each point becomes an unparented object, so the given coordinates are world positions, kept
    /// in the order of travel.
    /// </summary>
    public WayPoint Way(PathType type, float speed, params Vector3[] points)
    {
        var data = new WayPoint { pathType = type, speed = speed };
        foreach (var p in points)
        {
            var point = new GameObject("point");
            point.Transform.Position = p;
            data.points.Add(point.Transform);
        }

        return data;
    }

    /// <summary>
    /// Depth counts towards the distance, so a wrong z fails even when x and y match.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares by the shortest turn, so -90° and 270° count as equal.
    /// </summary>
    public static void NearAngle(float expected, float actual, float tolerance = 0.01f) =>
        Assert.True(MathF.Abs(Mathf.DeltaAngle(expected, actual)) <= tolerance, $"expected {expected}°, got {actual}°");
}
