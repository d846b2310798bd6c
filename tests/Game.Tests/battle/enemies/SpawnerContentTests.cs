using System.Numerics;
using Content;
using Engine;
using Game;
using Observer;

namespace Game.Tests.Battle.Enemies;

/// <summary>Waves of the game's own content, scrolled down by hand: every enemy they count comes in and goes out.</summary>
public sealed class SpawnerContentTests : IDisposable
{
    // The maps' wave layer scrolls 2.4 units a second.
    private const float ScrollPerFrame = 2.4f / 60f;

    private readonly GameTestHost _host = new(3);
    private readonly World _world;

    public SpawnerContentTests()
    {
        // The art is not painted here; sprites it cannot find are only warned about.
        GameSetup.GameMode = GameMode.Arena;
        _world = _host.World;
        ContentCatalog.RegisterAll(_world);
        new GameObject("Pool").AddComponent<PoolingManager>();
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(110)] // rows, a vee and a pincer: straight flights
    [InlineData(105)] // two snakes: screen paths
    [InlineData(3)]   // turrets on stations, carried down with the map
    public void Every_enemy_a_wave_counts_enters_at_the_top_is_reported_once_and_leaves_play_by_the_end(int id)
    {
        var spawned = new List<GameObject>();
        var entries = new List<Vector3>();
        var inPlay = new HashSet<float>();
        EventDispatcher.Instance.RegisterListener(EventID.OnSpawnEnemy, o =>
        {
            var enemy = (GameObject)o!;
            spawned.Add(enemy);
            entries.Add(enemy.Transform.Position);
            inPlay.Add(enemy.GetComponent<IPooling>()!.InstanceID);
        });
        EventDispatcher.Instance.RegisterListener(EventID.OnEnemyKnockedOut, o =>
            Assert.True(inPlay.Remove(((GameObject)o!).GetComponent<IPooling>()!.InstanceID), "knocked out while listed"));

        var template = _world.Templates.Load(DataResourcePaths.GetWavePath(DataBalanceMaps.GetLisWaveString([id])[0]))!;
        var wave = _world.Instantiate(template, null, Vector3.Zero, null, false).GetComponent<Wave>()!;
        wave.indexWave = 0;
        int expected = wave.GetWaveEnemyCount();
        int ended = -1;
        wave.SetAppear(index => ended = spawned.Count, null);

        for (int frame = 0; frame < 6000 && (ended < 0 || inPlay.Count > 0); frame++)
        {
            wave.Transform.Position -= new Vector3(0f, ScrollPerFrame, 0f);
            _world.Step(1.0 / 60.0);
        }

        Assert.True(expected > 0);
        Assert.Equal(expected, spawned.Count);
        Assert.Equal(expected, ended);
        Assert.Empty(inPlay);

        // Flights, curves and stations all begin near the top of the view, across the field; later releases of a
        // stream start where its record has scrolled to by then.
        foreach (var at in entries)
        {
            Assert.InRange(at.Y, 0f, GameScreen.YSpawner + 8f);
            Assert.InRange(at.X, -6.5f, 6.5f);
        }
    }
}
