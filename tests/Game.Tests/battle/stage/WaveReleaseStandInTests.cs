/*
 * Tests when a wave's spawner starts releasing enemies, which templates it uses and when it
 * reports its end. Spawner builds an inactive wave with the spawner as its child; a test then
 * activates the wave, either directly or through StartScroll, which first hangs it under a moving
 * map layer. Released enemies are read back as the spawner's children, while the spawn events are
 * gathered separately in a list by the listener set up in the constructor.
 */
using System.Numerics;
using Engine;
using Game;
using Observer;

namespace Game.Tests.Battle.Stage;

public sealed class WaveReleaseStandInTests : IDisposable
{
    private const int First = WaveSandbox.Killable;
    private const int Second = WaveSandbox.OtherKillable;

    private readonly WaveSandbox _box = new();
    private readonly List<GameObject> _spawned = new();

    public WaveReleaseStandInTests()
    {
        _box.Enemy(First);
        _box.Enemy(Second);
        EventDispatcher.Instance.RegisterListener(EventID.OnSpawnEnemy, o => _spawned.Add((GameObject)o!));
    }

    public void Dispose() => _box.Dispose();

    [Theory]
    [InlineData(0, 3)]
    [InlineData(4, 3)]
    [InlineData(-1, 0)]
    public void Enemies_appear_once_the_spawner_is_down_on_the_spawn_line_and_are_counted_only_in_a_placed_wave(int index, int events)
    {
        var release = Spawner(index, 12f, 3, First);
        var move = StartScroll(release, unitsPerSecond: 24f);

        // 2.4 units to go at 0.4 a frame: still above the line after five frames.
        _box.World.RunFrames(5);
        Assert.Empty(Released(release));

        // Seven frames make 2.8 units, so the spawner has now crossed the line and all three
        // enemies must be out.
        _box.World.RunFrames(2);
        Assert.Equal(3, Released(release).Count);
        // A wave index of -1 still releases its three enemies but raises no spawn event; 0 and 4
        // raise one per enemy.
        Assert.Equal(events, _spawned.Count);
        Assert.True(move.Position.Y <= GameScreen.YSpawner);
    }

    [Fact]
    public void Releases_past_the_list_repeat_its_last_template_at_the_rate_and_the_end_comes_right_after_the_last()
    {
        var release = Spawner(0, GameScreen.YSpawner, 5, First, Second);
        release.rate = 0.5f;
        int endedAt = -1;
        // Stores how many enemies were out at the moment of the callback; 5 proves that it came
        // after the last release, not before it.
        release.onEnded = () => endedAt = Released(release).Count;
        release.Transform.Parent!.GameObject.SetActive(true);

        var counts = new List<int>();
        for (int half = 0; half < 6; half++)
        {
            // Thirty frames are half a second, the same as the rate. The first enemy comes within
            // the first half second, one more follows in each of the next four, and the sixth adds
            // none.
            _box.World.RunFrames(30);
            counts.Add(Released(release).Count);
        }

        Assert.Equal(new[] { 1, 2, 3, 4, 5, 5 }, counts);
        Assert.Equal(5, endedAt);
        Assert.Null(release.onEnded);
        var ids = new List<int>();
        foreach (var enemy in Released(release))
        {
            ids.Add(enemy.GetComponent<ObjectPool>()!.id);
        }

        Assert.Equal(new[] { First, Second, Second, Second, Second }, ids);
    }

    private WaveReleaseStandIn Spawner(int index, float y, int maxCount, params int[] ids)
    {
        var wave = new GameObject("Wave");
        // Kept inactive while it is being filled, so the templates, count and points are in place
        // before the spawner runs.
        wave.SetActive(false);
        wave.AddComponent<Wave>().indexWave = index;
        var go = new GameObject("Spawner");
        go.Transform.SetParent(wave.Transform, false);
        go.Transform.LocalPosition = new Vector3(0f, y, 0f);
        var release = go.AddComponent<WaveReleaseStandIn>();
        release.maxCount = maxCount;
        foreach (int id in ids)
        {
            release.listHierarchyEnemies.Add(_box.World.Templates.Load("Datas/Enemies/Enemy-" + id));
        }

        release.points.Add(new Vector3(-1f, 0f, 0f));
        release.points.Add(new Vector3(1f, 0.5f, 0f));
        return release;
    }

    private Transform StartScroll(WaveReleaseStandIn release, float unitsPerSecond)
    {
        var layer = new GameObject("Layer").AddComponent<MapLayer>();
        layer.speed = unitsPerSecond;
        // The layer may always move; at 24 units a second it covers 0.4 units per frame.
        layer.moveCondition = () => true;
        var wave = release.Transform.Parent!;
        // Passing false keeps the wave's local position, so the spawner's height still counts from
        // the layer.
        wave.SetParent(layer.Transform, false);
        wave.GameObject.SetActive(true);
        return release.Transform;
    }

    private static List<GameObject> Released(WaveReleaseStandIn release)
    {
        var list = new List<GameObject>();
        // Relies on released enemies staying children of the spawner, in release order.
        for (int i = 0; i < release.Transform.ChildCount; i++)
        {
            list.Add(release.Transform.GetChild(i).GameObject);
        }

        return list;
    }
}
