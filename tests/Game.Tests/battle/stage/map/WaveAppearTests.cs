/*
 * Checks when a Wave reports its end and its check point through the two callbacks given to
 * SetAppear. The constructor builds a scrolling layer below a MapMovement, and Place puts a wave
 * with chosen spawners on it. The callbacks append to lists, so a list holding a single 2 proves
 * both the reported index and that the call came once.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Battle.Stage;

public sealed class WaveAppearTests : IDisposable
{
    private const int K = WaveSandbox.Killable;

    private readonly WaveSandbox _box = new();
    private readonly List<int> _ended = new();
    private readonly List<int> _checkPoints = new();
    private readonly MapLayer _layer;

    public WaveAppearTests()
    {
        _box.Enemy(K);

        // One unit of scroll a frame, on a map that hosts the waves' watches.
        var map = new GameObject("Map");
        map.SetActive(false);
        map.AddComponent<MapMovement>();
        var go = new GameObject("Layer");
        go.Transform.SetParent(map.Transform, false);
        _layer = go.AddComponent<MapLayer>();
        _layer.layerSpeed = 60f;
        map.SetActive(true);
    }

    public void Dispose() => _box.Dispose();

    [Fact]
    public void The_end_is_reported_once_after_the_last_spawner_and_the_check_point_once_at_the_middle_of_the_view()
    {
        var wave = Place(20f, (1, [K], 10.1f), (2, [K], 14f));

        wave.SetAppear(_ended.Add, _checkPoints.Add);
        Assert.True(wave.GameObject.ActiveSelf);
        Assert.False(wave.isEnded);

        // The base reaches y 0 after 20 units of scroll; the spawners cross the spawn line after 20.5 and 24.4.
        _box.World.RunFrames(21);
        Assert.Equal(new[] { 2 }, _checkPoints);
        // This flag goes with the check point and not with the end callback: the base is at -1,
        // past the middle, while the second spawner has yet to reach the spawn line at 9.6.
        Assert.True(wave.isEnded);
        Assert.Empty(_ended);

        _box.World.RunFrames(10);
        Assert.Equal(new[] { 2 }, _ended);
        Assert.Equal(new[] { 2 }, _checkPoints);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wave_with_nothing_to_release_ends_at_once_rather_than_never(bool emptySpawner)
    {
        // Having no spawner and having one with an empty id list must both end inside SetAppear
        // itself, as no frame runs before the check.
        var wave = emptySpawner ? Place(40f, (5, [], 10.1f)) : Place(40f);

        wave.SetAppear(_ended.Add, null);

        Assert.Equal(new[] { 2 }, _ended);
    }

    [Fact]
    public void A_wave_that_no_longer_exists_passes_its_check_point_at_once()
    {
        var wave = Place(40f, (1, [K], 10.1f));
        wave.SetAppear(null, _checkPoints.Add);
        _box.World.RunFrames(2);
        Assert.Empty(_checkPoints);

        // The watch lives on the map, so it outlasts the wave and can still fire; otherwise
        // whatever waits for this check point would wait for good.
        GameObject.Destroy(wave.GameObject);
        _box.World.RunFrames(2);

        Assert.Equal(new[] { 2 }, _checkPoints);
    }

    private Wave Place(float y, params (int MaxCount, int[] Ids, float Y)[] spawners)
    {
        _box.Wave("Test/Wave", 52f, false, spawners);
        var go = _box.World.Instantiate(_box.World.Templates.Load("Test/Wave")!, _layer.Transform, null, null, false);
        go.Transform.LocalPosition = new Vector3(0f, y, 0f);
        var wave = go.GetComponent<Wave>()!;
        // Must be set before SetAppear is called, since both callbacks report this number.
        wave.indexWave = 2;
        return wave;
    }
}
