/*
 * Checks how GameLoadWaves turns a list of wave ids into a map with waves stacked on its moving
 * layer. Loading picks the map for the game mode, queues the waves that exist, sets the length of
 * the stage and answers through a callback with the map and the expected number of spawns. Placing
 * is separate: while isCanSpawn is set, queued waves go under the map's wave parent one at a time.
 * The ids and switches are static, so a test sets them before it calls Load.
 */
using Engine;
using Game;

namespace Game.Tests.Battle.Stage;

public sealed class WaveLoadingTests : IDisposable
{
    private readonly WaveSandbox _box = new();

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// A wave's step is its length less 18.2, so 52 gives 33.8, 30.2 gives 12 and 40 gives 21.8.
    /// The stage length is the sum of the steps: 33.8 + 33.8 + 21.8 = 89.4 for the third case.
    /// </summary>
    [Theory]
    [InlineData(new[] { 52f, 30.2f }, 45.8f)]
    [InlineData(new[] { 52f }, 33.8f)]
    [InlineData(new[] { 52f, 52f, 40f }, 89.4f)]
    [InlineData(new float[0], 0f)]
    public void The_stage_is_as_long_as_the_stacking_steps_of_its_waves(float[] lengths, float maxLength)
    {
        var ids = Waves(lengths);
        GameLoadWaves.lisWaveCheck = ids;

        var (map, _) = _box.Load(_box.Loader());

        Assert.NotNull(map);
        Assert.Equal(maxLength, map!.GetComponent<MapMovement>()!.MaxLength, 3);
    }

    [Fact]
    public void Waves_stack_one_above_the_other_by_their_steps()
    {
        GameLoadWaves.lisWaveCheck = Waves([52f, 30.2f, 52f]);
        GameLoadWaves.isCanSpawn = true;
        var loader = _box.Loader();
        _box.Load(loader);
        _box.World.RunFrames(3);

        // A wave sits at the sum of the steps before it, so its own step moves only the waves that
        // follow. The positions are local to the wave parent, so scrolling that layer does not
        // change them.
        var placed = _box.PlacedWaves(loader);
        Assert.Equal(3, placed.Count);
        Assert.Equal(0f, placed[0].Transform.LocalPosition.Y, 3);
        Assert.Equal(33.8f, placed[1].Transform.LocalPosition.Y, 3);
        Assert.Equal(33.8f + 12f, placed[2].Transform.LocalPosition.Y, 3);
    }

    /// <summary>
    /// The first wave is placed during the load itself, which is why the count is 1 before any
    /// frame has run. Four waves are therefore all placed after three frames, and the last two
    /// frames add nothing.
    /// </summary>
    [Fact]
    public void One_wave_is_placed_per_frame_in_queue_order_with_rising_indexes()
    {
        GameLoadWaves.lisWaveCheck = Waves([52f, 52f, 52f, 52f]);
        GameLoadWaves.isCanSpawn = true;
        var loader = _box.Loader();
        _box.Load(loader);

        var counts = new List<int> { _box.PlacedWaves(loader).Count };
        for (int frame = 0; frame < 5; frame++)
        {
            _box.World.Step(WaveSandbox.Frame);
            counts.Add(_box.PlacedWaves(loader).Count);
        }

        Assert.Equal(new[] { 1, 2, 3, 4, 4, 4 }, counts);
        var placed = _box.PlacedWaves(loader);
        for (int i = 0; i < placed.Count; i++)
        {
            Assert.Equal(i, placed[i].indexWave);
            Assert.True(placed[i].GameObject.ActiveSelf);
        }
    }

    /// <summary>
    /// Scrolling and placing are independent: moving the layers leaves the queue untouched while
    /// isCanSpawn is false. Once it is set, the two waves that waited are placed within two frames.
    /// </summary>
    [Fact]
    public void No_wave_is_placed_before_the_battle_start_releases_spawning_though_the_background_scrolls()
    {
        GameLoadWaves.lisWaveCheck = Waves([52f, 52f]);
        var loader = _box.Loader();
        _box.Load(loader);
        var movement = loader.mapMovement!;
        movement.StartMoveEnemyLayer();

        _box.World.RunFrames(30);

        Assert.Empty(_box.PlacedWaves(loader));
        Assert.True(movement.mapLayers[0].Transform.Position.Y < 0f, "the background scrolls");
        Assert.Equal(2, loader.queuedWaves.Count);

        GameLoadWaves.isCanSpawn = true;
        _box.World.RunFrames(2);
        Assert.Equal(2, _box.PlacedWaves(loader).Count);
    }

    /// <summary>
    /// Wave 1 releases 5 + 1 and wave 2 releases 3 + 0, as a spawner with no ids counts for
    /// nothing. Enemies that can't be killed are included, and a wave listed twice counts twice.
    /// </summary>
    [Fact]
    public void The_expected_count_is_the_sum_of_the_waves_spawns_and_the_map_comes_back_active()
    {
        _box.Enemy(WaveSandbox.Killable);
        _box.Enemy(WaveSandbox.CantKill);
        _box.Wave(WaveSandbox.WavePath(1), 52f, false, (5, [WaveSandbox.Killable, WaveSandbox.CantKill], 12f), (-1, [WaveSandbox.Killable], 20f));
        _box.Wave(WaveSandbox.WavePath(2), 52f, false, (3, [WaveSandbox.Killable], 12f), (4, [], 14f));
        _box.Map(WaveSandbox.CampaignMap(1));
        GameLoadWaves.lisWaveCheck = [1, 2, 1];

        var (map, expected) = _box.Load(_box.Loader());

        Assert.Equal(6 + 3 + 6, expected);
        Assert.True(map!.ActiveSelf);
    }

    /// <summary>
    /// Only the expected map is registered, so a wrong path would give no map. Campaign numbers its
    /// maps from the stage index plus one, while Trial and Challenge stay on map 1 whatever the
    /// index. The registered waves have no spawners, hence 0; Arena answers -1 instead of a sum.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Campaign, 4, "Datas/Maps/Campaign/Map-0005")]
    [InlineData(GameMode.Trial, 4, "Datas/Maps/Campaign/Map-0001")]
    [InlineData(GameMode.Challenge, 4, "Datas/Maps/Campaign/Map-0001")]
    [InlineData(GameMode.Arena, 4, "Datas/Maps/Arena/Map-0000")]
    public void Each_mode_loads_its_own_map(GameMode mode, int stageIndex, string mapPath)
    {
        GameSetup.GameMode = mode;
        GameCampaignSetup.StageIndex = stageIndex;
        RegisterEveryWave();
        _box.Map(mapPath);

        var (map, expected) = _box.Load(_box.Loader());

        Assert.NotNull(map);
        Assert.Equal(mode == GameMode.Arena ? -1 : 0, expected);
    }

    [Fact]
    public void A_missing_map_answers_with_no_map_and_no_spawns()
    {
        GameLoadWaves.lisWaveCheck = Waves([52f]);
        // Index 7 asks for map 8, but the helper registers only map 1. The callback must still be
        // called, and the count is 0 although the queued wave has a spawn.
        GameCampaignSetup.StageIndex = 7;

        var (map, expected) = _box.Load(_box.Loader());

        Assert.Null(map);
        Assert.Equal(0, expected);
    }

    /// <summary>
    /// Wave 99 has no template. The two copies of wave 1 close up without a gap: 2 × 33.8 = 67.6
    /// long, with 2 + 2 spawns.
    /// </summary>
    [Fact]
    public void A_missing_wave_is_left_out_of_the_queue_the_length_and_the_count()
    {
        _box.Enemy(WaveSandbox.Killable);
        _box.Wave(WaveSandbox.WavePath(1), 52f, false, (2, [WaveSandbox.Killable], 12f));
        _box.Map(WaveSandbox.CampaignMap(1));
        GameLoadWaves.lisWaveCheck = [1, 99, 1];
        var loader = _box.Loader();

        var (map, expected) = _box.Load(loader);

        Assert.Equal(4, expected);
        Assert.Equal(2, loader.queuedWaves.Count);
        Assert.Equal(67.6f, map!.GetComponent<MapMovement>()!.MaxLength, 3);
    }

    [Fact]
    public void The_test_stage_override_wins_over_the_given_ids()
    {
        // Test stage 1 is stage index 0: wave 110 then boss wave 9005.
        _box.Wave(WaveSandbox.WavePath(110), 52f, false);
        _box.Wave(WaveSandbox.WavePath(9005), 40f, true);
        _box.Map(WaveSandbox.CampaignMap(1));
        // The test stage counts from 1, the stage index from 0. Waves 3 and 4 have no templates,
        // so using the given ids would leave the queue empty.
        GameLoadWaves.stageIncodeTest = 1;
        GameLoadWaves.lisWaveCheck = [3, 4];
        var loader = _box.Loader();

        var (map, _) = _box.Load(loader);

        Assert.Equal(33.8f + 21.8f, map!.GetComponent<MapMovement>()!.MaxLength, 3);
        Assert.Equal(2, loader.queuedWaves.Count);
    }

    [Fact]
    public void A_challenge_loads_its_waves_from_its_own_folder()
    {
        // The set-up stores the wave list, so the names registered below are the same ones the
        // loader reads. Three steps of 12 make 36.
        GameSetup.SetNewGameChallenge(1, 0, null);
        foreach (var name in DataBalanceMaps.GetListWaveOfChallengeMode(1, 0))
        {
            _box.Wave(DataResourcePaths.GetChallengeWavePath(1, name), 30.2f, false);
        }

        _box.Map(WaveSandbox.CampaignMap(1));
        var loader = _box.Loader();

        var (map, _) = _box.Load(loader);

        Assert.Equal(3, loader.queuedWaves.Count);
        Assert.Equal(36f, map!.GetComponent<MapMovement>()!.MaxLength, 3);
    }

    /// <summary>
    /// The loader has no map movement until a map is loaded, so both calls must accept null.
    /// </summary>
    [Fact]
    public void Starting_and_stopping_the_wave_layer_before_a_map_is_loaded_does_nothing()
    {
        var loader = _box.Loader();
        loader.StartMoveEnemyLayer();
        loader.StopMoveEnemyLayer();
        Assert.Null(loader.mapMovement);
    }

    /// <summary>Registers waves W-0001… with the given lengths, each with one spawner, and map 1; gives their ids.</summary>
    private List<int> Waves(float[] lengths)
    {
        _box.Enemy(WaveSandbox.Killable);
        var ids = new List<int>();
        for (int i = 0; i < lengths.Length; i++)
        {
            // Wave numbers start at 1, so the path and the id added below must both use i + 1.
            _box.Wave(WaveSandbox.WavePath(i + 1), lengths[i], false, (1, [WaveSandbox.Killable], 40f));
            ids.Add(i + 1);
        }

        _box.Map(WaveSandbox.CampaignMap(1));
        return ids;
    }

    private void RegisterEveryWave() => _box.EveryWave(52f);
}
