using System.Numerics;
using Engine;
using Game;

namespace Content.Maps;

/// <summary>Turns a wave description into a wave template: the wave's root and one spawner per spawn group.</summary>
internal static class WaveBuilder
{
    /// <summary>A group at 0 sits this far above the spawn line, so it arrives just after its wave is placed.</summary>
    private const float Lead = 0.5f;

    public static GameObject Build(World world, string name, WaveSpec spec)
    {
        var root = new GameObject(name);
        root.AddComponent<Wave>().isBossWave = spec.IsBoss;
        root.AddComponent<DrawCubeGizmos>().yBox = spec.Length;
        for (int i = 0; i < spec.Groups.Count; i++)
        {
            AddSpawner(world, root.Transform, spec.Groups[i], i);
        }

        return root;
    }

    /// <summary>The local y of a group's spawner inside its wave.</summary>
    public static float SpawnerY(SpawnGroup group) => GameScreen.YSpawner + Lead + group.At;

    // The one place that turns a spawn group into a spawner; the route data of the group stays in the description.
    private static void AddSpawner(World world, Transform wave, SpawnGroup group, int index)
    {
        var go = new GameObject("Spawner " + index);
        go.Transform.SetParent(wave, false);
        go.Transform.LocalPosition = new Vector3(group.X, SpawnerY(group), 0f);

        var release = go.AddComponent<WaveReleaseStandIn>();
        release.maxCount = group.Count;
        release.rate = group.Rate;
        for (int i = 0; i < group.Enemies.Length; i++)
        {
            // Missing enemies stay out of the list, so the counts match what is actually released.
            string path = EnemyTemplates.Path(group.Enemies[i]);
            var template = world.Templates.Contains(path) ? world.Templates.Load(path) : null;
            if (template != null)
            {
                release.listHierarchyEnemies.Add(template);
            }
        }

        // A path's enemies all start where the curve begins.
        int points = group.Entry == EntryKind.Path ? Math.Min(1, group.Points.Length) : group.Points.Length;
        for (int i = 0; i < points; i++)
        {
            release.points.Add(new Vector3(group.Points[i], 0f));
        }
    }
}
