using Content;
using Content.Maps;
using Enemy;
using Engine;

namespace Game.Tests.GeneratedContent;

public sealed class BossWavesTests
{
    [Fact]
    public void Every_boss_wave_the_tables_queue_has_a_row_and_brings_a_boss_or_its_stand_in()
    {
        var world = new World(1);
        var oldSink = Log.Sink;
        // The sink is static and shared with other tests, so it is silenced only inside this test
        // and put back in the finally block, even when an assertion throws.
        Log.Sink = (_, _) => { };
        try
        {
            ContentCatalog.RegisterAll(world);
            foreach (int wave in QueuedWaves())
            {
                if (wave < DataBalanceMaps.FirstBossWaveId)
                {
                    continue;
                }

                var row = BossWaves.Find(wave);
                Assert.True(row != null, "no row for boss wave " + wave);
                var template = world.Templates.Load(EnemyTemplates.Path(row!.Enemy));
                Assert.True(template != null, "wave " + wave + " brings nothing");
                bool scripted = template!.GetComponent<BossAttackController>() != null || template.GetComponent<BossMap1>() != null;
                // Checked both ways: a landed row must load a template with a boss script, and a
                // row that has not landed must load one without, so the flag has to change
                // together with the template.
                Assert.Equal(row.HasLanded, scripted);
                Assert.True(BossWaves.IsBossTemplate(row.Enemy), wave + " brings " + row.Enemy);
            }
        }
        finally
        {
            Log.Sink = oldSink;
        }
    }

    [Fact]
    public void Bosses_take_ids_from_37000_and_minibosses_from_36000_to_36999()
    {
        foreach (var row in BossWaves.Rows)
        {
            if (!row.HasLanded)
            {
                continue;
            }

            if (row.IsMiniboss)
            {
                Assert.InRange(row.Template, 36000, 36999);
            }
            else
            {
                Assert.InRange(row.Template, 37000, 37999);
            }
        }

        Assert.Equal(BossWaves.Tank, BossWaves.EnemyOf(7000));
        Assert.Equal(BossWaves.Tank, Content.Bosses.TankDesign.Design.Id);
    }

    [Fact]
    public void The_first_stages_closing_wave_releases_the_first_map_boss()
    {
        Assert.Equal(BossWaves.FirstMapBoss, BossWaves.EnemyOf(9005));
        Assert.Equal(BossWaves.FirstMapBoss, Content.Bosses.FirstBossDesign.Design.Id);
        var wave = MapsContent.WaveFor(WaveKind.Campaign, 9005);
        Assert.Contains(wave.Groups, g => Array.IndexOf(g.Enemies, BossWaves.FirstMapBoss) >= 0);
    }

    [Fact]
    public void The_tanks_wave_releases_the_tank()
    {
        var wave = MapsContent.WaveFor(WaveKind.Campaign, 7000);
        Assert.Contains(wave.Groups, g => Array.IndexOf(g.Enemies, BossWaves.Tank) >= 0);
    }

    [Fact]
    public void Every_landed_miniboss_comes_in_both_of_its_ordinary_waves()
    {
        foreach (var row in BossWaves.Rows)
        {
            if (!row.IsMiniboss || !row.HasLanded)
            {
                continue;
            }

            var wave = MapsContent.WaveFor(WaveKind.Campaign, row.Wave);
            Assert.False(wave.IsBoss);
            // Exactly one group may hold the miniboss; a second group with it fails the test as
            // well.
            Assert.Single(wave.Groups, g => Array.IndexOf(g.Enemies, row.Template) >= 0);
        }
    }

    [Fact]
    public void Each_miniboss_joins_two_ordinary_waves_first_met_from_stage_ten_on()
    {
        var firstStage = new Dictionary<int, int>();
        var maps = DataBalanceMaps.AllCampaignMaps;
        for (int stage = 0; stage < maps.Count; stage++)
        {
            foreach (int wave in maps[stage])
            {
                // Stages are walked in rising order and TryAdd keeps the first entry, so a wave
                // queued at stages 3 and 12 is recorded as 3. Stages are list indexes and start at
                // 0.
                firstStage.TryAdd(wave, stage);
            }
        }

        var byBoss = new Dictionary<string, List<int>>();
        foreach (var row in BossWaves.Rows)
        {
            if (row.Wave >= DataBalanceMaps.FirstBossWaveId)
            {
                continue;
            }

            Assert.True(row.IsMiniboss);
            Assert.True(firstStage.TryGetValue(row.Wave, out int stage), row.Wave + " is queued nowhere");
            Assert.True(stage >= 10, row.Wave + " is first met at stage " + stage);
            if (!byBoss.TryGetValue(row.Boss, out var waves))
            {
                byBoss[row.Boss] = waves = new List<int>();
            }

            waves.Add(row.Wave);
        }

        Assert.Equal(8, byBoss.Count);
        Assert.All(byBoss.Values, waves => Assert.Equal(2, waves.Count));
        // Eight bosses with two rows each give 16 waves; 16 distinct numbers also prove that no
        // two rows share a wave.
        Assert.Equal(16, byBoss.Values.SelectMany(w => w).Distinct().Count());
    }

    /// <summary>
    /// Yields the campaign waves and then the trial waves, with repeats left in.
    /// </summary>
    private static IEnumerable<int> QueuedWaves()
    {
        foreach (var stage in DataBalanceMaps.AllCampaignMaps)
        {
            foreach (int wave in stage)
            {
                yield return wave;
            }
        }

        foreach (string name in DataBalanceMaps.GetListWaveOfTrialMode())
        {
            // The number follows the last hyphen, so a name ending in "-7001" gives 7001. With no
            // hyphen LastIndexOf returns -1 and the whole name is parsed; anything but a number
            // throws.
            yield return int.Parse(name.AsSpan(name.LastIndexOf('-') + 1));
        }
    }
}
