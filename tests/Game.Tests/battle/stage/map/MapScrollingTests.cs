/*
 * Checks how map layers scroll, wrap and rebase, and how MapMovement starts, scales and stops
 * them. The layer tests build a bare MapLayer with LoopLayer, give it a speed and a move
 * condition, and step the sandbox world. The movement tests instantiate a whole map template
 * instead. Speeds are in units per second and a step is a sixtieth of a second, so one frame
 * scrolls a layer by its speed divided by 60.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Battle.Stage;

public sealed class MapScrollingTests : IDisposable
{
    private readonly WaveSandbox _box = new();

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// The tiles start at -20, 0 and 20. A scroll of 11 takes them to -31, -11 and 9, and only the
    /// first is below -30, so it rises to 29. With 9 the lowest stops at -29 and nothing wraps;
    /// with 31 two tiles wrap in the same step. The expected values stay in creation order, so a
    /// wrap must not reorder listChilds.
    /// </summary>
    [Theory]
    [InlineData(11f, new[] { 29f, -11f, 9f })]
    [InlineData(9f, new[] { -29f, -9f, 11f })]
    [InlineData(31f, new[] { 9f, 29f, -11f })]
    public void A_looping_layer_moves_a_tile_that_falls_below_the_wrap_line_up_by_the_column_height(float scroll, float[] tileYs)
    {
        // Three tiles 20 high on a 19.2-high view: the wrap line is at -30 and a wrapped tile rises by 60.
        var layer = LoopLayer(tiles: 3, height: 20f);
        layer.speed = scroll * 60f;
        layer.moveCondition = () => true;

        _box.World.Step(WaveSandbox.Frame);

        Assert.Equal(30f, layer.yJump, 3);
        for (int i = 0; i < tileYs.Length; i++)
        {
            Assert.Equal(tileYs[i], layer.listChilds[i].Position.Y, 3);
        }
    }

    [Fact]
    public void A_looping_layer_keeps_the_view_covered_however_far_it_scrolls()
    {
        var layer = LoopLayer(tiles: 3, height: 20f);
        // Five units a frame over 600 frames is 3000 units, or 50 turns of the 60-unit column, so
        // a wrap that came late or drifted would bare an edge of the view.
        layer.speed = 300f;
        layer.moveCondition = () => true;

        for (int frame = 0; frame < 600; frame++)
        {
            _box.World.Step(WaveSandbox.Frame);
            float low = float.MaxValue;
            float high = float.MinValue;
            foreach (var tile in layer.listChilds)
            {
                // Positions are tile centres; half the height of 20 gives the edges.
                low = MathF.Min(low, tile.Position.Y - 10f);
                high = MathF.Max(high, tile.Position.Y + 10f);
            }

            Assert.True(low <= -9.6f && high >= 9.6f, "frame " + frame + ": " + low + " to " + high);
        }
    }

    [Fact]
    public void A_layer_whose_condition_fails_stays_put()
    {
        var layer = LoopLayer(tiles: 3, height: 20f);
        layer.speed = 5f;
        bool move = false;
        // The lambda reads the local at each call, so setting move later starts the layer without
        // a new condition. Twelve frames at 5 units a second then scroll it down by 1.
        layer.moveCondition = () => move;

        _box.World.RunFrames(10);
        Assert.Equal(0f, layer.Transform.Position.Y);

        move = true;
        _box.World.RunFrames(12);
        Assert.Equal(-1f, layer.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_layer_far_down_rebases_without_moving_its_children()
    {
        var layer = LoopLayer(tiles: 1, height: 20f);
        // With no cycling the tile cannot wrap, which leaves the scroll and the rebase as what
        // could shift it.
        layer.typeCycles = TypeCycles.None;
        layer.speed = 60f;
        layer.moveCondition = () => true;
        layer.position = new Vector3(0f, MapLayer.cycles + 0.5f, 0f);
        var child = layer.listChilds[0];
        // The layer holds a position of its own beside the transform's, so both are put at the
        // same far point before the child is measured.
        layer.Transform.Position = layer.position;
        float before = child.Position.Y;

        _box.World.Step(WaveSandbox.Frame);

        // Floats are coarse this far out: one step of them is 64 units.
        Assert.InRange(layer.position.Y, -64f, 64f);
        // If a rebase detaches the child to hold it in place, it has to return it to the same
        // parent and index.
        Assert.Same(layer.Transform, child.Parent);
        Assert.Equal(0, child.SiblingIndex);
        Assert.InRange(child.Position.Y, before - 64f, before + 64f);
    }

    /// <summary>
    /// The background's 2 is scaled at once, so a multiple of 1.5 gives 3. The wave layer's 4
    /// counts only after the start, giving 8 at a multiple of 2; before that its speed stays 0
    /// whatever the multiple.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0f, 2f)]
    [InlineData(false, 1.5f, 0f, 3f)]
    [InlineData(true, 1f, 4f, 2f)]
    [InlineData(true, 2f, 8f, 4f)]
    public void The_wave_layer_holds_still_until_the_battle_starts_it(bool started, float multiple, float waveSpeed, float backgroundSpeed)
    {
        _box.Map("Test/Map", waveSpeed: 4f, backgroundSpeed: 2f);
        var map = _box.World.Instantiate(_box.World.Templates.Load("Test/Map")!);
        var movement = map.GetComponent<MapMovement>()!;
        if (started)
        {
            movement.StartMoveEnemyLayer();
        }

        movement.SetMapSpeed(multiple);

        Assert.Same(movement.parentWaves!.GetComponent<MapLayer>(), movement.enemyLayer);
        Assert.Equal(2, movement.mapLayers.Length);
        Assert.Equal(waveSpeed, movement.enemyLayer!.speed, 3);
        Assert.Equal(backgroundSpeed, movement.mapLayers[0].speed, 3);
    }

    [Fact]
    public void Stopping_the_wave_layer_halts_the_waves_but_not_the_background_and_process_reads_the_distance()
    {
        _box.Map("Test/Map", waveSpeed: 6f, backgroundSpeed: 3f);
        var map = _box.World.Instantiate(_box.World.Templates.Load("Test/Map")!);
        var movement = map.GetComponent<MapMovement>()!;
        movement.StartMoveEnemyLayer();

        _box.World.RunFrames(30);
        Assert.True(movement.moving);
        // Thirty frames at 6 units a second make 3 units. The second half must leave this reading
        // unchanged while the background, at 3 units a second, drops another 1.5.
        Assert.Equal(3f, movement.Process, 2);

        movement.StopMoveEnemyLayer();
        float background = movement.mapLayers[0].Transform.Position.Y;
        _box.World.RunFrames(30);

        Assert.Equal(3f, movement.Process, 2);
        Assert.Equal(background - 1.5f, movement.mapLayers[0].Transform.Position.Y, 2);
    }

    private MapLayer LoopLayer(int tiles, float height)
    {
        var go = new GameObject("Layer");
        // Kept inactive while it is built, so the layer wakes with its tiles, cycle type and size
        // already in place.
        go.SetActive(false);
        for (int i = 0; i < tiles; i++)
        {
            var tile = new GameObject("Tile " + i);
            tile.Transform.SetParent(go.Transform, false);
            tile.Transform.LocalPosition = new Vector3(0f, (i - 1) * height, 0f);
        }

        var layer = go.AddComponent<MapLayer>();
        layer.typeCycles = TypeCycles.Loop;
        layer.bgSize = new Vector2(12f, height);
        go.SetActive(true);
        return layer;
    }
}
