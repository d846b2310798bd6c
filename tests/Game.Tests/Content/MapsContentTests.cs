/*
 * Checks the generated maps and waves against the tables that name them, in a fresh world that has
 * the whole content catalogue registered. The paths from DataBalanceMaps.GetAllMapAndWavePaths
 * drive the broad checks: those holding "/Map-" are maps, the rest are waves, which AllWaves turns
 * into kind and id pairs for MapsContent.WaveFor. Some tests read the wave designs alone, others
 * load templates, and one plays the first stage for some frames. The route check instead builds a
 * tiny faulty wave by hand and expects MapsContent to report it.
 */
using Content;
using Content.Maps;
using Engine;
using Game;
using Observer;

namespace Game.Tests.GeneratedContent;

/// <summary>The content check: everything the map tables name is there, loads, and is fit to play.</summary>
public sealed class MapsContentTests : IDisposable
{
    /// <summary>
    /// Built before the constructor body runs, because the catalogue is registered in this host's
    /// world.
    /// </summary>
    private readonly GameTestHost _host = new(1);
    private readonly World _world;

    public MapsContentTests()
    {
        // The art is not painted here; sprites it cannot find are only warned about.
        _world = _host.World;
        ContentCatalog.RegisterAll(_world);
    }

    /// <summary>
    /// Disposing the host also fails the test on any unexpected error line, so an error logged
    /// while registering or loading counts even when the asserts pass.
    /// </summary>
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Every_map_and_wave_the_tables_name_is_registered_and_loads()
    {
        var missing = MapsContent.FindMissing(_world);
        // FindMissing reports enemies along with maps and waves; the enemy lines are left to the
        // next test, so each kind of gap has its own failure.
        missing.RemoveAll(IsEnemy);

        Assert.True(missing.Count == 0, "Missing or unusable:\n" + string.Join("\n", missing));
        // CountRegistered walks the same path list, so the two numbers agree only when every path
        // in it has a template.
        Assert.Equal(DataBalanceMaps.GetAllMapAndWavePaths().Count, CountRegistered());
    }

    [Fact]
    public void Every_enemy_template_the_waves_release_is_registered_with_its_pool_id()
    {
        var missing = MapsContent.FindMissing(_world);
        missing.RemoveAll(line => !IsEnemy(line));

        Assert.True(missing.Count == 0, "Enemy templates still to add:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void The_first_chapter_s_stages_are_written_by_hand()
    {
        for (int stage = 0; stage < 10; stage++)
        {
            foreach (int id in DataBalanceMaps.AllCampaignMaps[stage])
            {
                Assert.True(MapsContent.IsAuthored(id), "stage " + stage + ", wave " + id);
            }
        }
    }

    [Fact]
    public void Every_wave_keeps_its_groups_within_its_own_stretch_and_releases_a_fair_number()
    {
        foreach (var (kind, id) in AllWaves())
        {
            var wave = MapsContent.WaveFor(kind, id);
            int releases = 0;
            int bosses = 0;
            foreach (var group in wave.Groups)
            {
                Assert.InRange(group.At, 0f, wave.Span);
                Assert.InRange(group.X, -5.4f, 5.4f);
                // A mixed group is described by its segments and any other entry kind by its
                // points, so the list that its kind uses must not be empty.
                Assert.True(group.Entry == EntryKind.Mixed ? group.Segments.Length > 0 : group.Points.Length > 0);
                releases += group.Releases;
                foreach (int enemy in group.Enemies)
                {
                    // Counts ids listed in the group, not releases: a boss id listed once adds one
                    // however often the group releases. The range ends at 37999.
                    bosses += enemy is >= EnemyTemplates.FirstMiniboss and < 38000 ? 1 : 0;
                }
            }

            // Holds in both directions and for every wave kind: an id from FirstBossWaveId up must
            // be a boss wave, and a lower one must not be.
            Assert.Equal(id >= DataBalanceMaps.FirstBossWaveId, wave.IsBoss);
            // A landed miniboss joins its ordinary campaign waves.
            var joins = BossWaves.Find(id);
            // Find may give null, which the pattern turns into false. A joined wave is not a boss
            // wave itself, yet must list exactly one boss id.
            bool joined = kind == WaveKind.Campaign && joins is { IsMiniboss: true, HasLanded: true };
            Assert.Equal(wave.IsBoss || joined ? 1 : 0, bosses);
            // Boss waves may release fewer: 10 releases pass in a boss wave but fail in an
            // ordinary one, and 71 fail in both.
            Assert.InRange(releases, wave.IsBoss ? 4 : 12, 70);
        }
    }

    [Fact]
    public void Composed_waves_differ_from_each_other_and_rescue_waves_carry_capsules()
    {
        var seen = new Dictionary<string, string>();
        foreach (var (kind, id) in AllWaves())
        {
            var wave = MapsContent.WaveFor(kind, id);
            string signature = Signature(wave);
            // Arguments are evaluated from left to right, so twin already names the earlier wave
            // when the message is built.
            Assert.False(seen.TryGetValue(signature, out var twin), kind + " " + id + " repeats " + twin);
            seen[signature] = kind + " " + id;

            bool capsules = wave.Groups.Exists(g => Array.IndexOf(g.Enemies, EnemyTemplates.RescueCapsule) >= 0);
            // Checked both ways: a rescue wave without a capsule fails, and so does a capsule in
            // any other kind of wave.
            Assert.Equal(kind == WaveKind.Rescue, capsules);
        }
    }

    [Fact]
    public void Every_map_has_a_looping_backdrop_under_its_wave_layer()
    {
        foreach (string path in DataBalanceMaps.GetAllMapAndWavePaths())
        {
            if (!path.Contains("/Map-", StringComparison.Ordinal))
            {
                continue;
            }

            var map = _world.Templates.Load(path)!.GetComponent<MapMovement>()!;
            var layers = new List<MapLayer>();
            map.GameObject.GetComponentsInChildren(layers, includeInactive: true);
            // Inactive layers count too. One looping layer with at least three children is enough;
            // the other layers may be of any kind.
            Assert.Contains(layers, l => l.typeCycles == TypeCycles.Loop && l.Transform.ChildCount >= 3);
            Assert.True(map.parentWaves!.GetComponent<MapLayer>()!.layerSpeed > 0f, path);
        }
    }

    [Fact]
    public void The_first_stage_s_waves_are_stacked_along_its_map_and_their_enemies_enter_at_the_spawn_line()
    {
        GameSetup.SetNewGameCampaign(0, 0, 0);
        var loader = new GameObject("Loader").AddComponent<GameLoadWaves>();
        var spawned = new List<float>();
        // Registered before the waves load, so no spawn is missed. The height is read inside the
        // event, before later frames can move the enemy.
        EventDispatcher.Instance.RegisterListener(EventID.OnSpawnEnemy, o => spawned.Add(((GameObject)o!).Transform.Position.Y));
        GameObject? map = null;
        int expected = 0;
        // The asserts follow with no frame run between, so the callback has to be called before
        // LoadWaves returns.
        loader.LoadWaves((m, n) => (map, expected) = (m, n));
        Assert.NotNull(map);
        // The two stretches add up to 59.6. The first, 33.8, is also the distance expected below
        // between the two wave objects.
        Assert.Equal(33.8f + 25.8f, loader.mapMovement!.MaxLength, 3);

        GameLoadWaves.isCanSpawn = true;
        loader.StartMoveEnemyLayer();
        _world.RunFrames(3);
        var layer = loader.mapMovement.parentWaves!;
        Assert.Equal(2, layer.ChildCount);
        Assert.Equal(33.8f, layer.GetChild(1).LocalPosition.Y - layer.GetChild(0).LocalPosition.Y, 3);

        _world.RunFrames(120);
        Assert.NotEmpty(spawned);
        foreach (float y in spawned)
        {
            // The band is lopsided: an enemy may appear up to 8 units above the spawn line but no
            // more than 1 below it.
            Assert.InRange(y, GameScreen.YSpawner - 1f, GameScreen.YSpawner + 8f);
        }

        // The loader's count covers all the stage's waves, of which only a part need have spawned
        // after 123 frames, so it is an upper bound.
        Assert.True(expected >= spawned.Count);
    }

    /// <summary>
    /// The slash keeps out a folder whose name merely begins with the enemy folder's name.
    /// </summary>
    private static bool IsEnemy(string line) => line.StartsWith(EnemyTemplates.Folder + "/", StringComparison.Ordinal);

    private int CountRegistered()
    {
        int count = 0;
        foreach (string path in DataBalanceMaps.GetAllMapAndWavePaths())
        {
            count += _world.Templates.Contains(path) ? 1 : 0;
        }

        return count;
    }

    [Fact]
    public void The_challenge_actors_and_effects_resolve_by_pool_id()
    {
        var ids = new HashSet<int>();
        foreach (var template in _world.Templates.LoadAll<GameObject>(PoolingManager.resourcesPaths))
        {
            // A template without an ObjectPool goes in as 0, which is none of the ids looked for
            // below.
            ids.Add(template.GetComponent<ObjectPool>()?.id ?? 0);
        }

        foreach (int id in new[] { 90038, 90039, 90040, 90041, 92001, 92002 })
        {
            Assert.Contains(id, ids);
        }
    }

    [Fact]
    public void Campaign_and_challenge_waves_bring_the_new_movements_and_hazards()
    {
        var used = new HashSet<int>();
        foreach (var (kind, id) in AllWaves())
        {
            foreach (var group in MapsContent.WaveFor(kind, id).Groups)
            {
                foreach (int enemy in group.Enemies)
                {
                    // Packs enemy and kind into one number, which stays unique while the kind's
                    // value lies from 0 to 3. Enemy 100 with kind 2 gives 402, and enemy 101 with
                    // kind 0 gives 404.
                    used.Add(enemy * 4 + (int)kind);
                }
            }
        }

        foreach (int enemy in new[] { EnemyTemplates.Lifter, EnemyTemplates.Crawler, EnemyTemplates.Rotor })
        {
            foreach (var kind in new[] { WaveKind.Campaign, WaveKind.Rescue, WaveKind.Protect })
            {
                Assert.Contains(enemy * 4 + (int)kind, used);
            }
        }

        foreach (int enemy in new[] { EnemyTemplates.HealStation, EnemyTemplates.PowerStation, EnemyTemplates.ProximityMine, EnemyTemplates.MineChain, EnemyTemplates.Pylon })
        {
            Assert.Contains(enemy * 4 + (int)WaveKind.Rescue, used);
        }

        // What the escorted ship can neither shoot nor dodge stays out of its waves.
        foreach (int enemy in new[] { EnemyTemplates.Asteroid, EnemyTemplates.ProximityMine, EnemyTemplates.MineChain })
        {
            Assert.DoesNotContain(enemy * 4 + (int)WaveKind.Protect, used);
        }

        foreach (int scenery in new[] { EnemyTemplates.Outpost, EnemyTemplates.Pylon, EnemyTemplates.HealStation, EnemyTemplates.ProximityMine, EnemyTemplates.MineChain })
        {
            Assert.Contains(scenery, DataBalanceMaps.AllCantKillEnemies);
        }
    }

    /// <summary>
    /// Each value breaks one thing in an otherwise complete route, so the check has a single fault
    /// to report.
    /// </summary>
    public enum RouteFault
    {
        TakeOffOfOnePoint,
        HelicopterWithoutGun,
        HelicopterWithoutFlyEvent,
    }

    [Theory]
    [InlineData(RouteFault.TakeOffOfOnePoint, "fewer than two points")]
    [InlineData(RouteFault.HelicopterWithoutGun, "without its gun")]
    [InlineData(RouteFault.HelicopterWithoutFlyEvent, "raises the fly event")]
    public void The_check_reports_a_take_off_without_its_exit_and_a_helicopter_that_could_never_fly_on(RouteFault fault, string report)
    {
        // The take-off case needs a Lifter and the helicopter cases a Rotor. Only the Rotor cases
        // go on to use heli, so it may be null for the Lifter.
        var enemy = _world.Templates.Load(EnemyTemplates.Path(fault == RouteFault.TakeOffOfOnePoint ? EnemyTemplates.Lifter : EnemyTemplates.Rotor))!;
        var heli = enemy.GetComponent<Enemy.HelicopterMovement>();
        if (fault == RouteFault.HelicopterWithoutGun)
        {
            heli!.gunAttack = null;
        }
        else if (fault == RouteFault.HelicopterWithoutFlyEvent)
        {
            heli!.animator!.GameObject.GetComponent<Enemy.HelicopterAnimationEvents>()!.animFlyEvent!.RemoveAllListeners();
        }

        var wave = new GameObject("W-test");
        var spawner = new GameObject("Spawner");
        spawner.Transform.SetParent(wave.Transform, false);
        var mix = spawner.AddComponent<Talvoro.EnemyMixSpawner>();
        // This is the same object changed above, so the check meets the removed gun or listener
        // through the spawner.
        mix.listHierarchyEnemies.Add(enemy);
        var points = spawner.AddComponent<SpawnerPoints>();
        var walk = new WayPoint();
        walk.points.Add(spawner.Transform);
        // The helicopter cases get a second point; with one they might be reported for the short
        // route as well, and Assert.Single would fail.
        if (fault != RouteFault.TakeOffOfOnePoint)
        {
            walk.points.Add(wave.Transform);
        }

        points.wayPoints.Add(walk);
        mix.allWays.Add(new MixWay { point = points });

        var missing = new List<string>();
        MapsContent.CheckMixedRoutes("W-test", wave, missing);

        Assert.Single(missing);
        Assert.Contains(report, missing[0], StringComparison.Ordinal);
    }

    private static List<(WaveKind Kind, int Id)> AllWaves()
    {
        var waves = new List<(WaveKind, int)>();
        foreach (string path in DataBalanceMaps.GetAllMapAndWavePaths())
        {
            if (path.Contains("/Map-", StringComparison.Ordinal))
            {
                continue;
            }

            // Campaign is the fallback: a wave path with neither folder in it is counted there.
            var kind = path.Contains("/Rescue/", StringComparison.Ordinal) ? WaveKind.Rescue
                : path.Contains("/Protect/", StringComparison.Ordinal) ? WaveKind.Protect
                : WaveKind.Campaign;
            // The id is what follows the last dash, so a path ending in "-12" gives 12. A tail
            // that is not a number throws and fails the calling test.
            waves.Add((kind, int.Parse(path.AsSpan(path.LastIndexOf('-') + 1))));
        }

        return waves;
    }

    /// <summary>
    /// Describes a wave as text for comparing. Times and rates are rounded to two decimals, so
    /// 1.001 and 1.004 look alike, and points enter by their number, not their positions. Segments
    /// are left out, so waves that differ only in these count as repeats.
    /// </summary>
    private static string Signature(WaveDesign wave)
    {
        var parts = new List<string>();
        foreach (var g in wave.Groups)
        {
            parts.Add(FormattableString.Invariant($"{g.Entry}:{g.At:0.##}:{g.X:0.##}:{string.Join(",", g.Enemies)}:{g.Count}:{g.Rate:0.##}:{g.Points.Length}:{g.Angle:0.#}"));
        }

        return string.Join("|", parts);
    }
}
