using System.Numerics;
using Engine;
using Game;
using Talvoro;

namespace Content.Maps;

/// <summary>Turns a wave description into a wave template: the wave's root and one spawner per spawn group.</summary>
internal static class WaveBuilder
{
    /// <summary>A group at 0 sits this far above the spawn line, so it arrives just after its wave is placed.</summary>
    private const float Lead = 0.5f;

    public static GameObject Build(World world, string name, WaveDesign design)
    {
        var root = new GameObject(name);
        root.AddComponent<Wave>().isBossWave = design.IsBoss;
        root.AddComponent<DrawCubeGizmos>().yBox = design.Length;
        for (int i = 0; i < design.Groups.Count; i++)
        {
            AddSpawner(world, root.Transform, design.Groups[i], i);
        }

        return root;
    }

    /// <summary>The local y of a group's spawner inside its wave.</summary>
    public static float SpawnerY(SpawnGroup group) => GameScreen.YSpawner + Lead + group.At;

    // The one place that turns a spawn group into a spawner and its route records; the group's points sit
    // relative to the spawner.
    private static void AddSpawner(World world, Transform wave, SpawnGroup group, int index)
    {
        var go = new GameObject("Spawner " + index);
        go.Transform.SetParent(wave, false);
        go.Transform.LocalPosition = new Vector3(group.X, SpawnerY(group), 0f);

        EnemySpawner spawner = group.Entry switch
        {
            EntryKind.Point => PointSpawner(go, group),
            EntryKind.Path => PathSpawner(go, group),
            EntryKind.Mixed => MixSpawner(go, group),
            _ => LinearSpawner(go, group),
        };

        spawner.maxCount = group.Count;
        spawner.rate = group.Rate;
        for (int i = 0; i < group.Enemies.Length; i++)
        {
            // Missing enemies stay out of the list, so the counts match what is actually released.
            string path = EnemyTemplates.Path(group.Enemies[i]);
            var template = world.Templates.Contains(path) ? world.Templates.Load(path) : null;
            if (template != null)
            {
                spawner.listHierarchyEnemies.Add(template);
            }
        }
    }

    /// <summary>One flight record per point, turned to the group's heading.</summary>
    private static EnemySpawner LinearSpawner(GameObject go, SpawnGroup group)
    {
        var spawner = go.AddComponent<EnemySimpleLinearSpawner>();
        for (int i = 0; i < group.Points.Length; i++)
        {
            var record = Record(go.Transform, "Flight " + i, group.Points[i]).AddComponent<SpawnerLinear>();
            record.speed = group.Speed;
            record.Transform.LocalEulerZ = group.Angle - record.angleOffset;
            spawner.allDatas.Add(record);
        }

        return spawner;
    }

    /// <summary>One station per point, riding the spawner down with the map; a boss keeps its station on screen,
    /// since its own entrance moves it.</summary>
    private static EnemySpawner PointSpawner(GameObject go, SpawnGroup group)
    {
        var spawner = go.AddComponent<EnemySimplePointSpawner>();
        var space = HoldsBoss(group) ? SpaceType.Overlay : SpaceType.Local;
        for (int i = 0; i < group.Points.Length; i++)
        {
            var record = Record(go.Transform, "Station " + i, group.Points[i]).AddComponent<SpawnerPoint>();
            record.spaceType = space;
            spawner.allDatas.Add(record);
        }

        return spawner;
    }

    /// <summary>
    /// One curve through the group's points, played on screen: the screen frame sits where the view is when the
    /// spawner reaches the spawn line, so the curve starts there and keeps its shape however the map scrolls on.
    /// </summary>
    private static EnemySpawner PathSpawner(GameObject go, SpawnGroup group)
    {
        var spawner = go.AddComponent<EnemySimplePathSpawner>();

        var frame = Record(go.Transform, "Screen", new Vector2(-group.X, -GameScreen.YSpawner));
        frame.AddComponent<ScreenSpawner>().isFixPosXZero = true;

        var curve = Record(go.Transform, "Path", Vector2.Zero);
        var designer = curve.AddComponent<DesignerPath>();
        for (int i = 0; i < group.Points.Length; i++)
        {
            designer.controlPoints.Add(new Vector3(group.Points[i], 0f));
        }

        var data = curve.AddComponent<PathData>();
        data.pathCreator = designer;
        data.screen = frame.Transform;

        var route = curve.AddComponent<SpawnerPath>();
        route.path = data;
        route.pathType = PathType.Stop;
        route.spaceType = SpaceType.Overlay;
        route.speed = group.Speed;
        spawner.allPaths.Add(route);
        return spawner;
    }

    /// <summary>
    /// One mixed route for the whole group: a segment record per segment, holding its way-point groups (their points
    /// ride the wave) or its curve, played on screen like a path entry's.
    /// </summary>
    private static EnemySpawner MixSpawner(GameObject go, SpawnGroup group)
    {
        var spawner = go.AddComponent<EnemyMixSpawner>();
        for (int s = 0; s < group.Segments.Length; s++)
        {
            var segment = group.Segments[s];
            var record = Record(go.Transform, "Segment " + s, Vector2.Zero);
            var way = new MixWay { delay = segment.Delay };
            if (segment.Groups.Length > 0)
            {
                var points = record.AddComponent<SpawnerPoints>();
                for (int g = 0; g < segment.Groups.Length; g++)
                {
                    var walk = new WayPoint
                    {
                        speed = segment.Speed,
                        spaceType = segment.Riding ? SpaceType.Local : SpaceType.Overlay,
                    };
                    for (int i = 0; i < segment.Groups[g].Length; i++)
                    {
                        walk.points.Add(Record(record.Transform, "Point " + g + "." + i, segment.Groups[g][i]).Transform);
                    }

                    points.wayPoints.Add(walk);
                }

                way.point = points;
            }
            else
            {
                way.path = Curve(go.Transform, record, group.X, segment.Curve, segment.Speed);
            }

            spawner.allWays.Add(way);
        }

        return spawner;
    }

    private static SpawnerPath Curve(Transform spawner, GameObject record, float x, Vector2[] points, float speed)
    {
        var frame = Record(record.Transform, "Screen", new Vector2(-x, -GameScreen.YSpawner));
        frame.AddComponent<ScreenSpawner>().isFixPosXZero = true;
        var designer = record.AddComponent<DesignerPath>();
        for (int i = 0; i < points.Length; i++)
        {
            designer.controlPoints.Add(new Vector3(points[i], 0f));
        }

        var data = record.AddComponent<PathData>();
        data.pathCreator = designer;
        data.screen = frame.Transform;
        var route = record.AddComponent<SpawnerPath>();
        route.path = data;
        route.pathType = PathType.Stop;
        route.spaceType = SpaceType.Overlay;
        route.speed = speed;
        return route;
    }

    private static GameObject Record(Transform spawner, string name, Vector2 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(spawner, false);
        go.Transform.LocalPosition = new Vector3(local, 0f);
        return go;
    }

    private static bool HoldsBoss(SpawnGroup group)
    {
        foreach (int enemy in group.Enemies)
        {
            if (BossWaves.IsBossTemplate(enemy))
            {
                return true;
            }
        }

        return false;
    }
}
