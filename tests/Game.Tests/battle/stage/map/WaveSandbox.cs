using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Battle.Stage;

/// <summary>
/// A world with the loader's switches and the set-up records at their first-run values, a log that records, and
/// helpers that register small enemy, wave and map templates at the game's resource paths.
/// </summary>
internal sealed class WaveSandbox : IDisposable
{
    public const int Killable = 30001;
    public const int OtherKillable = 30002;
    public const int CantKill = 30011;
    public const int Frame60 = 60;
    public const double Frame = 1.0 / 60.0;

    public WaveSandbox(int seed = 1)
    {
        Host = new GameTestHost(seed);
    }

    public GameTestHost Host { get; }

    public World World => Host.World;

    public List<(LogLevel Level, string Message)> Lines => Host.Lines;

    public static string WavePath(int id) => DataResourcePaths.GetWavePath(DataBalanceMaps.GetLisWaveString([id])[0]);

    public static string CampaignMap(int number) => DataResourcePaths.GetMapPath(DataResourcePaths.PathMapCampaign, number);

    public static string ArenaMap => DataResourcePaths.GetMapPath(DataResourcePaths.PathMapArena, 0);

    public void Dispose() => Host.Dispose();

    /// <summary>An enemy template with its pool id.</summary>
    public void Enemy(int id) => Enemy(World, id);

    public static void Enemy(World world, int id) => world.Templates.Register("Datas/Enemies/Enemy-" + id, () =>
    {
        var go = new GameObject("Enemy " + id);
        go.AddComponent<ObjectPool>().id = id;
        go.AddComponent<SubObject>();
        return go;
    });

    /// <summary>A wave template of the given length with one spawner per entry: its max count, its enemy ids and
    /// its local y.</summary>
    public void Wave(string path, float yBox, bool boss, params (int MaxCount, int[] Ids, float Y)[] spawners) =>
        Wave(World, path, yBox, boss, spawners);

    public static void Wave(World world, string path, float yBox, bool boss, params (int MaxCount, int[] Ids, float Y)[] spawners) =>
        world.Templates.Register(path, () => BuildWave(world, path, yBox, boss, spawners));

    /// <summary>Every wave the tables name, all of one length and without spawners.</summary>
    public void EveryWave(float yBox)
    {
        foreach (string path in DataBalanceMaps.GetAllMapAndWavePaths())
        {
            if (!path.Contains("/Map-", StringComparison.Ordinal))
            {
                Wave(path, yBox, false);
            }
        }
    }

    public static GameObject BuildWave(World world, string name, float yBox, bool boss, params (int MaxCount, int[] Ids, float Y)[] spawners)
    {
        var root = new GameObject(name);
        root.AddComponent<Wave>().isBossWave = boss;
        root.AddComponent<DrawCubeGizmos>().yBox = yBox;
        foreach (var (maxCount, ids, y) in spawners)
        {
            var go = new GameObject("Spawner");
            go.Transform.SetParent(root.Transform, false);
            go.Transform.LocalPosition = new Vector3(0f, y, 0f);
            var release = go.AddComponent<Talvoro.EnemySimplePointSpawner>();
            release.maxCount = maxCount;
            foreach (int id in ids)
            {
                release.listHierarchyEnemies.Add(world.Templates.Load("Datas/Enemies/Enemy-" + id));
            }
        }

        return root;
    }

    /// <summary>A map with a looping background of three tiles and the wave layer.</summary>
    public void Map(string path, float waveSpeed = 1f, float backgroundSpeed = 1f) => World.Templates.Register(path, () =>
    {
        var root = new GameObject("Map");
        var movement = root.AddComponent<MapMovement>();

        var background = new GameObject("Background");
        background.Transform.SetParent(root.Transform, false);
        var layer = background.AddComponent<MapLayer>();
        layer.typeCycles = TypeCycles.Loop;
        layer.bgSize = new Vector2(12f, 20f);
        layer.layerSpeed = backgroundSpeed;
        for (int i = 0; i < 3; i++)
        {
            var tile = new GameObject("Tile " + i);
            tile.Transform.SetParent(background.Transform, false);
            tile.Transform.LocalPosition = new Vector3(0f, (i - 1) * 20f, 0f);
        }

        var waves = new GameObject("Waves");
        waves.Transform.SetParent(root.Transform, false);
        waves.AddComponent<MapLayer>().layerSpeed = waveSpeed;
        movement.parentWaves = waves.Transform;
        return root;
    });

    public GameLoadWaves Loader() => new GameObject("Loader").AddComponent<GameLoadWaves>();

    /// <summary>Loads through <paramref name="loader"/> and gives what it handed back; fails if it did not answer at once.</summary>
    public (GameObject? Map, int Expected) Load(GameLoadWaves loader)
    {
        bool answered = false;
        GameObject? map = null;
        int expected = int.MinValue;
        loader.LoadWaves((m, n) =>
        {
            answered = true;
            map = m;
            expected = n;
        });
        Assert.True(answered, "the loader answers before it returns");
        return (map, expected);
    }

    public List<Wave> PlacedWaves(GameLoadWaves loader)
    {
        var waves = new List<Wave>();
        var parent = loader.mapMovement!.parentWaves!;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            waves.Add(parent.GetChild(i).GameObject.GetComponent<Wave>()!);
        }

        return waves;
    }
}
