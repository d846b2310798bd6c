/*
 * Pins what DataBalanceMaps hands out for campaign, trial, challenge and arena play, together with
 * its kill shares, mission rewards and list of resource paths. Most tests call one lookup and
 * compare it with literal ids or with the public tables the lookup draws on. Some lookups also
 * read static state, so order matters: CheckRandomListWaveChallengeMode stores a list that later
 * challenge lookups return, and GameSetup.SetNewGameArena picks the rank and map behind the arena
 * calls. Draws are tested by repetition, checking that each result belongs to its pool and that
 * the whole pool turns up.
 */
using Game;
using Game.Tests.Battle.Stage;

namespace Game.Tests.Data.Balance;

public sealed class DataBalanceMapsTests : IDisposable
{
    /// <summary>
    /// Zero-based positions of the five bosses in a 37-wave arena start map, which leaves 32
    /// ordinary waves. They are kept in rising order because the arena test takes the rank's bosses
    /// one after another as it meets them.
    /// </summary>
    private static readonly int[] BossPositions = { 3, 9, 16, 25, 36 };

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this is created before the
    /// case and disposed after it.
    /// </summary>
    private readonly SetupRecords _records = new();

    public void Dispose() => _records.Dispose();

    /// <summary>
    /// Stages outside the 100 maps still give a list. Stage -3 yields the same first wave, last
    /// wave and count as test stage 0, so low values land on the first stage.
    /// </summary>
    [Theory]
    [InlineData(150, -1, "W-0034", "W-9010", 6)]
    [InlineData(-3, -1, "W-0110", "W-9005", 2)]
    [InlineData(4, -1, "W-0038", "W-7000", 5)]
    [InlineData(99, 0, "W-0110", "W-9005", 2)] // a test stage wins over the stage and any given ids
    [InlineData(0, 12, "W-0048", "W-0007", 6)]
    public void A_campaign_stage_gives_its_waves_in_queue_order(int stage, int testStage, string first, string last, int count)
    {
        // A test stage of -1 means none. Ids 1 and 2 are passed only with a test stage, so if they
        // won, the first wave would be W-0001 and the last two rows would fail.
        var waves = DataBalanceMaps.GetListWaves(stage, testStage, testStage >= 0 ? new[] { 1, 2 } : null);

        Assert.Equal(count, waves.Count);
        Assert.Equal(first, waves[0]);
        Assert.Equal(last, waves[^1]);
    }

    [Fact]
    public void Given_ids_replace_the_stage_unless_empty()
    {
        Assert.Equal(new[] { "W-0005", "W-9010" }, DataBalanceMaps.GetListWaves(30, -1, new[] { 5, 9010 }));
        // An empty array counts as no ids here and stage 0's two waves come back. The challenge
        // lookup differs: there an empty array gives an empty list.
        Assert.Equal(new[] { "W-0110", "W-9005" }, DataBalanceMaps.GetListWaves(0, -1, Array.Empty<int>()));
    }

    [Fact]
    public void A_wave_named_twice_in_a_stage_is_queued_twice()
    {
        // Wave 7 sits at positions 0 and 4, so the lookup has to keep both order and repeats;
        // passing the ids through a set would lose one.
        Assert.Equal(new[] { "W-0007", "W-0051", "W-0049", "W-0008", "W-0007", "W-0026" }, DataBalanceMaps.GetListWaves(12));
    }

    [Fact]
    public void The_first_stage_and_every_fifth_end_on_a_boss_and_no_other_stage_has_one()
    {
        Assert.Equal(100, DataBalanceMaps.AllCampaignMaps.Count);
        for (int stage = 0; stage < 100; stage++)
        {
            var waves = DataBalanceMaps.AllCampaignMaps[stage];
            Assert.InRange(waves.Count, 2, 6);
            // Stages count from 0, so every fifth one is 4, 9, 14 and so on: (4 + 1) % 5 is 0.
            // Stage 0 does not fit that rule and is named apart.
            bool bossStage = stage == 0 || (stage + 1) % 5 == 0;
            for (int i = 0; i < waves.Count; i++)
            {
                bool closing = i == waves.Count - 1;
                // One comparison covers both directions: a boss anywhere but last fails, and so
                // does a boss stage that closes on an ordinary wave. Stage 4 has five waves, so
                // index 4 must reach FirstBossWaveId and indexes 0 to 3 must stay below it.
                Assert.Equal(bossStage && closing, waves[i] >= DataBalanceMaps.FirstBossWaveId);
            }
        }
    }

    /// <summary>
    /// The padded form holds up to four digits: 5 becomes W-0005, while 12345 comes back as bare
    /// digits without the W- prefix.
    /// </summary>
    [Theory]
    [InlineData(5, "W-0005")]
    [InlineData(76, "W-0076")]
    [InlineData(104, "W-0104")]
    [InlineData(9010, "W-9010")]
    [InlineData(0, "W-0000")]
    [InlineData(12345, "12345")]
    public void A_wave_id_is_named_in_four_digits(int id, string name)
    {
        Assert.Equal(new[] { name }, DataBalanceMaps.GetLisWaveString(new[] { id }));
    }

    [Fact]
    public void The_trial_plays_a_fixed_list_that_callers_cannot_spoil()
    {
        var first = DataBalanceMaps.GetListWaveOfTrialMode();
        // Emptying the first result must not reach the second call, which holds only if each call
        // builds its own list.
        first.Clear();

        Assert.Equal(new[] { "W-0076", "W-0104", "W-9005" }, DataBalanceMaps.GetListWaveOfTrialMode());
    }

    /// <summary>
    /// Levels 19 and 35 are the last with a triple of their own, a level below 0 plays level 0's,
    /// and a triple may repeat a wave, as challenge 3 does at level 8.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "W-0076 W-0005 W-0009")]
    [InlineData(0, 19, "W-0040 W-0028 W-0026")]
    [InlineData(1, 0, "W-0043 W-0085 W-0044")]
    [InlineData(1, 35, "W-0087 W-0044 W-0091")]
    [InlineData(3, 8, "W-0085 W-0085 W-0072")]
    [InlineData(0, -2, "W-0076 W-0005 W-0009")]
    public void A_challenge_level_within_the_table_plays_its_triple(int challenge, int level, string waves)
    {
        // This relies on no list being stored for the run, because a stored one would be returned
        // whatever the arguments.
        Assert.Equal(waves.Split(' '), DataBalanceMaps.GetListWaveOfChallengeMode(challenge, level));
    }

    /// <summary>
    /// Levels 20 and 36 are the exact edges: those indexes exist in the tables but hold the pool
    /// instead of a triple, so reading them as a level would return far more than three waves.
    /// </summary>
    [Theory]
    [InlineData(0, 20)]
    [InlineData(0, 57)]
    [InlineData(1, 36)]
    [InlineData(1, 200)]
    public void A_level_past_the_table_draws_three_waves_from_the_pool(int challenge, int level)
    {
        var table = challenge == 0 ? DataBalanceMaps.LisLisWaveChallengeRescue : DataBalanceMaps.LisLisWaveChallengeProtect;
        // The pool is the table's last row. As a set of names, any repeated id counts once, which
        // keeps the final count comparison fair.
        var pool = new HashSet<string>(DataBalanceMaps.GetLisWaveString(table[^1]));
        var seen = new HashSet<string>();
        for (int run = 0; run < 200; run++)
        {
            var waves = DataBalanceMaps.GetListWaveOfChallengeMode(challenge, level);
            Assert.Equal(3, waves.Count);
            foreach (var wave in waves)
            {
                Assert.Contains(wave, pool);
                seen.Add(wave);
            }
        }

        // Uniform over the pool: 600 draws reach every entry.
        Assert.Equal(pool.Count, seen.Count);
    }

    [Fact]
    public void The_challenge_tables_hold_a_triple_per_level_and_then_the_pool()
    {
        var rescue = DataBalanceMaps.LisLisWaveChallengeRescue;
        var escort = DataBalanceMaps.LisLisWaveChallengeProtect;
        // Rescue has 20 levels plus the pool row, escort 36 plus the pool row. The pool's own size
        // of 21 in rescue is a separate number that happens to match the row count.
        Assert.Equal(21, rescue.Count);
        Assert.Equal(37, escort.Count);
        Assert.Equal(21, rescue[^1].Count);
        Assert.Equal(89, escort[^1].Count);
        // Stops one short of the end because the last row is the pool, which is not a triple.
        for (int i = 0; i < rescue.Count - 1; i++)
        {
            Assert.Equal(3, rescue[i].Count);
        }

        for (int i = 0; i < escort.Count - 1; i++)
        {
            Assert.Equal(3, escort[i].Count);
        }
    }

    [Fact]
    public void A_rescue_run_after_an_escort_run_plays_the_rescue_waves()
    {
        // The escort list is stored first so that the second set-up has something to replace. If
        // it kept an existing list, the lookup below would return escort waves.
        DataBalanceMaps.CheckRandomListWaveChallengeMode(1, 4, null);
        DataBalanceMaps.CheckRandomListWaveChallengeMode(0, 4, null);

        Assert.Equal(new[] { "W-0031", "W-0020", "W-0009" }, DataBalanceMaps.GetListWaveOfChallengeMode(0, 4));
    }

    [Fact]
    public void The_runs_stored_list_wins_over_any_arguments_until_the_next_set_up()
    {
        // Has to run before any set-up, since a stored list would win over the empty array and the
        // result would not be empty.
        Assert.Empty(DataBalanceMaps.GetListWaveOfChallengeMode(0, 0, Array.Empty<int>()));

        DataBalanceMaps.CheckRandomListWaveChallengeMode(0, 1, null);

        // The challenge, level and ids all disagree with the stored list, yet rescue level 1's
        // triple comes back.
        Assert.Equal(new[] { "W-0020", "W-0031", "W-0047" }, DataBalanceMaps.GetListWaveOfChallengeMode(1, 30, new[] { 7 }));
        // Ids given at set-up are stored in place of the table's triple, and the list need not
        // hold three waves.
        DataBalanceMaps.CheckRandomListWaveChallengeMode(1, 2, new[] { 7, 9001 });
        Assert.Equal(new[] { "W-0007", "W-9001" }, DataBalanceMaps.GetListWaveOfChallengeMode(0, 0));
    }

    [Fact]
    public void Only_the_challenge_runs_list_changes_and_no_caller_can_change_it_behind_the_set_up()
    {
        DataBalanceMaps.CheckRandomListWaveChallengeMode(0, 2, null);
        var handed = DataBalanceMaps.GetListWaveOfChallengeMode(0, 2);
        // The handed list accepts the write, so the unchanged cache below shows that it was a
        // copy.
        handed[0] = "W-9999";

        Assert.Equal(new[] { "W-0030", "W-0033", "W-0048" }, DataBalanceMaps.ListWaveChallengeCache);
        // A read-only interface alone would not stop this cast: a plain array or List would take
        // the new element. The throw shows a read-only wrapper, and the nested tables are probed
        // at their inner lists too.
        Assert.Throws<NotSupportedException>(() => ((IList<string>)DataBalanceMaps.ListWaveChallengeCache!)[0] = "W-9999");
        Assert.Throws<NotSupportedException>(() => ((IList<int>)DataBalanceMaps.AllCampaignMaps[0])[0] = 1);
        Assert.Throws<NotSupportedException>(() => ((IList<IReadOnlyList<int>>)DataBalanceMaps.LisLisWaveChallengeRescue).Clear());
        Assert.Throws<NotSupportedException>(() => ((IList<int>)DataBalanceMaps.AllArenaStartMaps[0][0])[3] = 1);
        Assert.Throws<NotSupportedException>(() => ((IList<int>)DataBalanceMaps.AllArenaRandomMaps[0][1])[0] = 1);
        Assert.Throws<NotSupportedException>(() => ((IList<int>)DataBalanceMaps.AllCantKillEnemies).Add(1));
        Assert.Throws<NotSupportedException>(() => ((IList<float>)DataBalanceMaps.levelDelta)[0] = 9f);
        Assert.Throws<NotSupportedException>(() => ((IList<int>)DataBalanceMaps.startBonusValues)[0] = 9);
    }

    /// <summary>
    /// From rank 2 to rank 9 each row drops the first boss of the row before and adds one at the
    /// end: rank 3 loses 9002 and gains 7004. The order within a row is the order of BossPositions.
    /// </summary>
    public static TheoryData<int, int[]> ArenaBosses => new()
    {
        { 0, new[] { 9005, 7000, 9001, 7001, 9002 } },
        { 1, new[] { 9001, 7001, 9002, 7002, 9003 } },
        { 2, new[] { 9002, 7002, 9003, 7003, 9006 } },
        { 3, new[] { 7002, 9003, 7003, 9006, 7004 } },
        { 4, new[] { 9003, 7003, 9006, 7004, 9007 } },
        { 5, new[] { 7003, 9006, 7004, 9007, 7005 } },
        { 6, new[] { 9006, 7004, 9007, 7005, 9008 } },
        { 7, new[] { 7004, 9007, 7005, 9008, 7006 } },
        { 8, new[] { 9007, 7005, 9008, 7006, 9009 } },
        { 9, new[] { 7005, 9008, 7006, 9009, 7007 } },
    };

    [Theory]
    [MemberData(nameof(ArenaBosses))]
    public void Every_arena_start_map_has_the_ranks_bosses_in_place_and_no_ordinary_wave_twice(int rank, int[] bosses)
    {
        var maps = DataBalanceMaps.AllArenaStartMaps[rank];
        Assert.Equal(8, maps.Count);
        // Gathers ordinary waves across the rank's eight maps, whereas inMap starts afresh for
        // each map to catch repeats within it.
        var ordinary = new HashSet<int>();
        for (int m = 0; m < maps.Count; m++)
        {
            var map = maps[m];
            Assert.Equal(37, map.Count);
            var inMap = new HashSet<int>();
            int boss = 0;
            for (int i = 0; i < map.Count; i++)
            {
                if (Array.IndexOf(BossPositions, i) >= 0)
                {
                    // The index moves on only at a boss position, so position 3 takes the first
                    // boss and position 36 the fifth.
                    Assert.Equal(bosses[boss++], map[i]);
                }
                else
                {
                    Assert.InRange(map[i], 0, DataBalanceMaps.FirstBossWaveId - 1);
                    Assert.True(inMap.Add(map[i]), $"wave {map[i]} twice in one map");

                    // Rank 0's first map is the designed one, not drawn with the others from the rank's groups.
                    if (rank != 0 || m != 0)
                    {
                        ordinary.Add(map[i]);
                    }
                }
            }
        }

        // One map has 37 - 5 = 32 ordinary waves, all different. A union of just 34 or 35 over the
        // maps shows that they draw on one small shared group.
        Assert.InRange(ordinary.Count, 34, 35);
    }

    [Fact]
    public void The_first_arena_map_reads_as_tuned()
    {
        Assert.Equal(10, DataBalanceMaps.AllArenaStartMaps.Count);
        // The list has to agree with BossPositions and rank 0's bosses: 9005 at 3, 7000 at 9, 9001
        // at 16, 7001 at 25 and 9002 at 36.
        Assert.Equal(
            new[] { 104, 29, 24, 9005, 57, 51, 30, 18, 20, 7000, 61, 31, 65, 3, 34, 105, 9001, 38, 9, 45, 54, 50, 56, 5, 40, 7001, 6, 52, 21, 36, 44, 55, 67, 10, 58, 75, 9002 },
            DataBalanceMaps.GetListMapArena(0, 0));
    }

    [Theory]
    [InlineData(10, 3)]
    [InlineData(-1, 5)]
    public void An_unknown_arena_rank_plays_rank_0_map_0(int rank, int map)
    {
        // An unknown rank discards the map index as well: (-1, 5) gives map 0, not map 5. Same
        // also shows that the table's own list is returned, not a copy.
        Assert.Same(DataBalanceMaps.AllArenaStartMaps[0][0], DataBalanceMaps.GetListMapArena(rank, map));
    }

    [Fact]
    public void The_current_arena_map_names_its_waves_by_position()
    {
        // The name and count calls below take no rank or map; they read the current arena game, so
        // this must come first.
        GameSetup.SetNewGameArena(3, 5);
        var map = DataBalanceMaps.AllArenaStartMaps[3][5];

        Assert.Equal(37, DataBalanceMaps.GetArenaStaticWaveCount());
        Assert.Equal("W-7002", DataBalanceMaps.GetArenaStaticWaveName(3));
        Assert.Equal("W-" + map[0].ToString("0000"), DataBalanceMaps.GetArenaStaticWaveName(0));
        Assert.Equal("W-7004", DataBalanceMaps.GetArenaStaticWaveName(36));
    }

    [Theory]
    [InlineData(0, 0, 18)]
    [InlineData(2, 1, 6)]
    [InlineData(8, 1, 4)]
    [InlineData(9, 0, 18)] // past the last pools, the top rank keeps drawing from them
    public void Arena_draws_past_the_start_map_come_uniformly_from_the_ranks_pool(int rank, int poolIndex, int size)
    {
        GameSetup.SetNewGameArena(rank, 0);
        // There are pools for ranks 0 to 8 only, so rank 9 is compared with rank 8's. Pool 0
        // answers to the flag false and pool 1 to true.
        var pool = DataBalanceMaps.AllArenaRandomMaps[Math.Min(rank, 8)][poolIndex];
        Assert.Equal(size, pool.Count);
        var names = new HashSet<string>(DataBalanceMaps.GetLisWaveString(pool));
        var seen = new HashSet<string>();
        for (int i = 0; i < 300; i++)
        {
            string wave = DataBalanceMaps.GetArenaRandomWaveName(poolIndex == 1);
            Assert.Contains(wave, names);
            seen.Add(wave);
        }

        // With 18 names and uniform draws, the chance that 300 draws miss any of them is below one
        // in a million.
        Assert.Equal(names.Count, seen.Count);
    }

    [Fact]
    public void A_random_start_map_is_any_of_the_eight()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            // The result is an index into the rank's eight maps, not a map.
            int map = DataBalanceMaps.GetListMapArenaRandom(4);
            Assert.InRange(map, 0, 7);
            seen.Add(map);
        }

        Assert.Equal(8, seen.Count);
    }

    /// <summary>
    /// Levels outside 0 to 2 get level 2's fractions, whether below or above the range.
    /// </summary>
    [Theory]
    [InlineData(0, 0.2f, 0.55f, 0.98f)]
    [InlineData(1, 0.35f, 0.68f, 0.99f)]
    [InlineData(2, 0.5f, 0.8f, 1f)]
    [InlineData(-1, 0.5f, 0.8f, 1f)]
    [InlineData(7, 0.5f, 0.8f, 1f)]
    public void Kill_fractions_by_difficulty_come_as_a_new_array(int level, float f0, float f1, float f2)
    {
        var fractions = DataBalanceMaps.GetKillPercentMissionComplete(level);
        // Spoils the first array so that a shared one would show up as 9 in the second call.
        fractions[0] = 9f;

        Assert.Equal(new[] { f0, f1, f2 }, DataBalanceMaps.GetKillPercentMissionComplete(level));
    }

    /// <summary>
    /// At level 0 the shares are 0.2, 0.55 and 0.98, so 100 killable enemies need 20, 55 and 98
    /// kills, and 19 reaches no mission (-1). With nothing killable each need is 0, so 0 kills
    /// reach mission 2. For 7 enemies, 0.55 gives 3.85, truncated to 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 2)]
    [InlineData(19, 100, 0, -1)]
    [InlineData(20, 100, 0, 0)]
    [InlineData(55, 100, 0, 1)]
    [InlineData(97, 100, 0, 1)]
    [InlineData(98, 100, 0, 2)]
    [InlineData(6, 7, 0, 2)] // 0.98 of 7 is 6.86, truncated to 6
    [InlineData(3, 7, 0, 1)]
    [InlineData(98, 100, 1, 1)]
    [InlineData(99, 100, 2, 1)]
    [InlineData(100, 100, -1, 2)]
    public void The_mission_reached_is_the_highest_whose_truncated_share_the_kills_meet(int kills, int killable, int level, int expected)
    {
        Assert.Equal(expected, DataBalanceMaps.GetMissionCompleted(kills, killable, level));
    }

    /// <summary>
    /// Pairs of rows show where an input stops counting: stages 29 and 44 both pay 1438, stages 99
    /// and 150 both pay 150, and levels 0 and -1 both pay 350.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 350)]
    [InlineData(0, 0, 1, 600)]
    [InlineData(0, 0, 2, 10)]
    [InlineData(4, 0, 0, 651)]
    [InlineData(29, 0, 0, 1438)]
    [InlineData(60, 1, 1, 4110)]
    [InlineData(64, 2, 0, 6473)]
    [InlineData(9, 2, 2, 75)]
    [InlineData(4, 1, 3, 45)]
    [InlineData(99, 2, 4, 150)]
    [InlineData(59, 1, 4, 60)]
    [InlineData(61, 0, 3, 20)]
    [InlineData(44, 0, 0, 1438)] // the growth stops at stage 29
    [InlineData(150, 2, 4, 150)] // stage clamped to 99
    [InlineData(0, -1, 0, 350)] // the quick start's level plays as level 0
    [InlineData(0, 5, 0, 1260)]
    [InlineData(0, 0, 6, 20)]
    public void Mission_rewards_follow_stage_level_and_mission(int stage, int level, int mission, int expected)
    {
        Assert.Equal(expected, DataBalanceMaps.GetBonus(stage, level, mission));
    }

    [Fact]
    public void Mission_flags_are_the_saved_stars_of_that_stage_and_level()
    {
        // Only level 1 is written, so level 0 of the same stage must still read as three false
        // flags.
        DataSavePlay.SetStageStarNumber(3, 1, new[] { true, false, true });

        Assert.Equal(new[] { true, false, true }, DataBalanceMaps.IsMissionCompleted(3, 1));
        Assert.Equal(new[] { false, false, false }, DataBalanceMaps.IsMissionCompleted(3, 0));
    }

    [Fact]
    public void The_resource_list_names_every_map_and_every_wave_of_the_tables_once()
    {
        var paths = DataBalanceMaps.GetAllMapAndWavePaths();
        var unique = new HashSet<string>(paths);
        // Compares with the raw list because the set has already dropped any duplicates.
        Assert.Equal(paths.Count, unique.Count);

        // Campaign map files count from 1 to 100 although stages count from 0 to 99, hence the two
        // absent names below.
        Assert.Contains("Datas/Maps/Campaign/Map-0001", unique);
        Assert.Contains("Datas/Maps/Campaign/Map-0100", unique);
        Assert.Contains("Datas/Maps/Arena/Map-0000", unique);
        Assert.DoesNotContain("Datas/Maps/Campaign/Map-0000", unique);
        Assert.DoesNotContain("Datas/Maps/Campaign/Map-0101", unique);

        // Rebuilt from the public tables; being a set, it takes a wave shared by several maps
        // once.
        var expected = new HashSet<string>();
        // Arena and trial waves live in the campaign folder too, so arena tables also go through
        // this helper.
        void Campaign(IReadOnlyList<int> ids)
        {
            foreach (var name in DataBalanceMaps.GetLisWaveString(ids))
            {
                expected.Add("Datas/Maps/Campaign/Waves/" + name);
            }
        }

        // Challenge waves have a folder per mode, so one id can rightly appear under several
        // paths.
        void Challenge(string folder, IReadOnlyList<IReadOnlyList<int>> table)
        {
            foreach (var ids in table)
            {
                foreach (var name in DataBalanceMaps.GetLisWaveString(ids))
                {
                    expected.Add("Datas/Maps/Challenge/" + folder + "/" + name);
                }
            }
        }

        foreach (var stage in DataBalanceMaps.AllCampaignMaps)
        {
            Campaign(stage);
        }

        foreach (var rank in DataBalanceMaps.AllArenaStartMaps)
        {
            foreach (var map in rank)
            {
                Campaign(map);
            }
        }

        foreach (var rank in DataBalanceMaps.AllArenaRandomMaps)
        {
            foreach (var pool in rank)
            {
                Campaign(pool);
            }
        }

        Challenge("Rescue", DataBalanceMaps.LisLisWaveChallengeRescue);
        Challenge("Protect", DataBalanceMaps.LisLisWaveChallengeProtect);
        foreach (var name in DataBalanceMaps.GetListWaveOfTrialMode())
        {
            expected.Add("Datas/Maps/Campaign/Waves/" + name);
        }

        var waves = new HashSet<string>();
        foreach (var path in unique)
        {
            // Drops map paths and keeps waves. The folder name Maps does not match, because the
            // text sought has a hyphen right after Map.
            if (!path.Contains("/Map-", StringComparison.Ordinal))
            {
                waves.Add(path);
            }
        }

        // Set equality ignores order and fails both for a missing wave and for one that no table
        // names.
        Assert.Equal(expected, waves);
        Assert.Contains("Datas/Maps/Challenge/Protect/W-0000", waves);
        Assert.Contains("Datas/Maps/Campaign/Waves/W-0001", waves);
    }
}
