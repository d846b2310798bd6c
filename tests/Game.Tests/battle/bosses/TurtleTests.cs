/*
 * Checks the turtle in a sandbox battle: the firing loops behind its animation keys, its water
 * zones, its beams and the course of its fight. Most tests take a turtle from the Turtle helper,
 * raise a key through its animation events and compare the recorded shots with frames worked out
 * by LoopFrames. The two fight tests spawn it from its map template and take its lives one by one,
 * waiting with RunUntil for the shell collider to come back. Records finds a key's bullet data by
 * field name, and Zones finds the water zones now in play.
 */
using System.Numerics;
using Content.Bosses;
using Enemy;
using Engine;
using Game;
using Observer;
using static Game.Tests.Battle.Bosses.QuietBosses;

namespace Game.Tests.Battle.Bosses;

/// <summary>The turtle on its real template: its keys' loops, its water zone, its beams and its three rounds.</summary>
public sealed class TurtleTests : IDisposable
{
    private readonly BossSandbox _box = new();

    public void Dispose() => _box.Dispose();

    /// <summary>Each key with the record it fires and its loop: passes, barrel, shot and turn rates, angle and speed spread.</summary>
    public static TheoryData<string, string, int, float, float, float, float, float> Keys => new()
    {
        { BossTurtle.AutoGunFromEyes, nameof(BossTurtle.dataAutoGunFromEyes), 12, 0f, 0.02f, 1f, 20f, 0f },
        { BossTurtle.AutoGunBigBulletFromMouth, nameof(BossTurtle.dataAutoGunBigBulletFromMouth), 3, 0f, 0.2f, 2f, -1f, 0f },
        { BossTurtle.AutoRockets, nameof(BossTurtle.dataAutoRockets), 1, 0.5f, 0.5f, 2f, 0f, 0f },
        { BossTurtle.AutoGunRandomFromMouth, nameof(BossTurtle.dataAutoGunRandomFromMouth), 24, 0f, 0.005f, 2f, 30f, 1f },
        { BossTurtle.AutoGunSineWaves, nameof(BossTurtle.dataAutoGunSineWaves), 24, 0f, 0.06f, 2f, 0f, 0f },
        { BossTurtle.AutoGunBurstFragments, nameof(BossTurtle.dataAutoGunBurstFragments), 3, 0f, 0.4f, 3f, 10f, 0f },
        { BossTurtle.AutoDropMixBullets, nameof(BossTurtle.dataAutoGunDropMixBullets), 4, 0f, 0.06f, 4f, 0f, 0f },
        { BossTurtle.AutoGunFromHand, nameof(BossTurtle.dataAutoGunFromHands), 12, 0f, 0.02f, 1f, 20f, 0f },
        { BossTurtle.AutoGunBulletSpawnChildFromMouth, nameof(BossTurtle.dataAutoGunBulletSpawnChildFromMouth), 3, 0f, 0.2f, 2f, -1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Each_key_starts_its_loop_with_its_own_numbers_and_its_stop_key_ends_it(string key, string field, int number,
        float barrelRate, float shotRate, float turnRate, float randomAngle, float rdSpd)
    {
        var turtle = Turtle(_box);
        var records = Records(turtle, field);
        // Gives record i recorder number i, so that records fired by the same key can be told
        // apart; the lookup by FirstRecorder + i below depends on it.
        for (int i = 0; i < records.Count; i++)
        {
            Record(records[i], i);
        }

        int start = _box.World.Clock.FrameCount;
        turtle.animationEvents!.OnStartAttack(key);
        // Built from the first record's barrel count and compared with every record's shots, so
        // the records under one key need equally many barrels.
        var expected = LoopFrames(records[0].barrels.Length, number, barrelRate, shotRate, turnRate);
        // Runs just up to the last expected frame, so no later shot can enter the comparison.
        _box.Step(expected[^1]);
        for (int i = 0; i < records.Count; i++)
        {
            var shots = _box.Book.Of(BossSandbox.FirstRecorder + i);
            Assert.Equal(expected, shots.ConvertAll(s => s.Frame - start));
            for (int s = 0; s < shots.Count; s++)
            {
                // Shots go round the barrels in order: with two barrels, shot 5 belongs to barrel
                // 1.
                var muzzle = records[i].barrels[s % records[i].barrels.Length];
                // A negative spread in the table, as for the two big mouth guns, means that the
                // angle is not checked; zero means that the shot must follow its muzzle to within
                // a hundredth of a degree.
                if (randomAngle >= 0f)
                {
                    Assert.InRange(Spread(shots[s].Angle, muzzle.EulerZ), -randomAngle - 0.01f, randomAngle + 0.01f);
                }

                // With a spread of zero both bounds meet and the speed must equal the record's.
                Assert.InRange(shots[s].Speed, records[i].speed - rdSpd, records[i].speed + rdSpd);
            }
        }

        turtle.animationEvents.OnStopAttack(key);
        int fired = _box.Book.Shots.Count;
        // Longer than the longest turn rate in the table, 4 seconds, so a loop that outlived its
        // stop key would fire again in this time.
        _box.Seconds(5f);
        Assert.Equal(fired, _box.Book.Shots.Count);
    }

    [Fact]
    public void The_black_hold_key_starts_a_barrel_routine_a_muzzle_each_six_shots_eight_tenths_apart()
    {
        var turtle = Turtle(_box);
        var data = turtle.dataAutoGunBlackHold!;
        int id = Record(data, 0);
        turtle.animationEvents!.OnStartAttack(BossTurtle.BlackHoldBullets);
        _box.Seconds(1f);
        // The stop key comes after one second, yet all six shots a muzzle are still expected:
        // barrel routines already under way run on to their end.
        turtle.animationEvents.OnStopAttack(BossTurtle.BlackHoldBullets);
        // Six shots at 0.8 second intervals need 4 seconds, plus one frame of delay for each
        // further muzzle.
        _box.Seconds(5f);

        var shots = _box.Book.Of(id);
        Assert.Equal(6 * data.barrels.Length, shots.Count);
        for (int m = 0; m < data.barrels.Length; m++)
        {
            // Shots are sorted to muzzles by exact position, which works as long as the muzzles
            // stand still at different points.
            var own = shots.FindAll(s => s.At == new Vector2(data.barrels[m].Position.X, data.barrels[m].Position.Y));
            Assert.Equal(6, own.Count);
            // Muzzle m starts m frames after the first one.
            Assert.Equal(m, own[0].Frame - shots[0].Frame);
            Assert.All(own.Zip(own.Skip(1)), p => Assert.Equal(Frames(0.8f), p.Second.Frame - p.First.Frame));
        }
    }

    [Fact]
    public void Mixed_bullets_restart_as_a_pair_under_the_key_and_0_and_1_and_the_stop_walks_every_record()
    {
        var turtle = Turtle(_box);
        int first = Record(turtle.dataAutoGunMixBullets[0], 0);
        int second = Record(turtle.dataAutoGunMixBullets[1], 1);
        var events = turtle.animationEvents!;
        events.OnStartAttack(BossTurtle.AutoGunMixBullets);
        // Half a second into the first pair, so the second start has running loops to replace.
        _box.Step(30);
        events.OnStartAttack(BossTurtle.AutoGunMixBullets);
        int restart = _box.World.Clock.FrameCount;
        // Exactly two names may be left after the restart; they are sorted because a dictionary
        // promises no order.
        Assert.Equal(["OnStartAutoGunMixBullets0", "OnStartAutoGunMixBullets1"], turtle.allAttackCoroutines.Keys.Order());

        _box.Seconds(1f);
        // Drops what the first pair fired and counts frames from the restart, so leftover loops
        // would show as extra shots.
        var firstAfter = _box.Book.Of(first).FindAll(s => s.Frame >= restart).ConvertAll(s => s.Frame - restart);
        var secondAfter = _box.Book.Of(second).FindAll(s => s.Frame >= restart).ConvertAll(s => s.Frame - restart);
        // LoopFrames covers whole passes, so it is cut at the 60 frames that were run.
        var one = LoopFrames(turtle.dataAutoGunMixBullets[0].barrels.Length, 12, 0f, 0.1f, 2f).FindAll(f => f <= 60);
        var two = LoopFrames(turtle.dataAutoGunMixBullets[1].barrels.Length, 6, 0f, 0.2f, 2f).FindAll(f => f <= 60);
        Assert.Equal(one, firstAfter);
        Assert.Equal(two, secondAfter);

        // A third record's loop, started by hand, is stopped with the pair.
        var third = new BulletData { id = BossSandbox.FirstRecorder + 2, speed = 3f, lifetime = 3f, barrels = turtle.dataAutoGunMixBullets[1].barrels };
        // Added to the list before the stop key, and started under the name for index 2. The stop
        // can reach it just by going through the list as it is then, not through a fixed pair.
        turtle.dataAutoGunMixBullets.Add(third);
        string name = turtle.IndexedName(BossTurtle.AutoGunMixBullets, 2);
        var handle = turtle.StartByName(name, turtle.IEAutoGunAttack(name, third, 5, 0f, 0.1f, 1f, 0f, 0f));
        events.OnStopAttack(BossTurtle.AutoGunMixBullets);
        Assert.False(handle.IsRunning);
        int fired = _box.Book.Shots.Count;
        _box.Seconds(3f);
        Assert.Equal(fired, _box.Book.Shots.Count);
    }

    [Fact]
    public void No_rocket_records_start_nothing_and_their_stop_does_nothing()
    {
        var turtle = Turtle(_box);
        turtle.dataAutoRockets.Clear();
        turtle.animationEvents!.OnStartAttack(BossTurtle.AutoRockets);
        turtle.animationEvents.OnStopAttack(BossTurtle.AutoRockets);
        _box.Seconds(2f);
        Assert.Empty(_box.Book.Shots);
        Assert.Empty(turtle.allAttackCoroutines);
        // Starting or stopping with an empty list must not leave a message about a failure either,
        // which the empty book alone would not show.
        Assert.DoesNotContain(_box.Warnings, w => w.Contains("failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_water_call_raises_a_new_zone_at_the_bottom_which_hurts_the_ship_inside_then_drains_and_leaves()
    {
        var turtle = Turtle(_box);
        var ship = _box.Ship(new Vector2(0f, GameScreen.Bot + 1.5f));
        turtle.animationEvents!.OnStartAttack(BossTurtle.CallBottomWaterZone);
        // Half a second apart, so the second call comes while the first zone is still in play and
        // must raise another instead of reusing it.
        _box.Seconds(0.5f);
        turtle.animationEvents.OnStartAttack(BossTurtle.CallBottomWaterZone);
        // The list holds the objects themselves, so both can still be checked after they go
        // inactive and Zones would no longer find them.
        var zones = Zones();
        Assert.Equal(2, zones.Count);
        Assert.All(zones, z => Assert.Equal(new Vector3(0f, GameScreen.Bot + 1f, 6f), z.Transform.Position));

        // Risen, the band covers the ship: it is hurt on physics steps while it stays.
        _box.Seconds(1.5f);
        int hits = ship.Hits.Count;
        Assert.True(hits > 10, hits + " hits");
        // Far above the water: the count must stop growing once the ship has left the band.
        ship.Transform.Position = new Vector3(0f, 6f, 0f);
        _box.Seconds(0.5f);
        Assert.Equal(hits, ship.Hits.Count);

        var zone = zones[0].GetComponent<WaterZone>()!;
        // A whole life from here, although both zones are at least two seconds old, so both have
        // had time to drain and leave.
        _box.Seconds(zone.LifeSeconds);
        Assert.All(zones, z => Assert.False(z.ActiveSelf));
    }

    [Fact]
    public void A_beam_deals_a_hundred_a_physics_step_to_the_ship_it_strikes_and_nothing_to_an_inactive_one()
    {
        var turtle = Turtle(_box);
        var beam = turtle.allLasers[0];
        var mount = beam.Transform.Parent!;
        // The beam hangs under a mount, and activating the mount brings it into play without any
        // key or round.
        mount.GameObject.SetActive(true);
        // Turns the beam's angle from degrees into a unit vector, so that the ship can be put six
        // units out along the beam.
        var dir = new Vector2(MathF.Cos(beam.Transform.EulerZ * MathF.PI / 180f), MathF.Sin(beam.Transform.EulerZ * MathF.PI / 180f));
        var at = new Vector2(beam.Transform.Position.X, beam.Transform.Position.Y) + dir * 6f;
        var ship = _box.Ship(at);
        _box.Seconds(1f);
        // About fifty physics steps a second with one hit each; the lower bound allows for a beam
        // that does not strike from the very first step.
        Assert.InRange(ship.Hits.Count, 45, 51);
        Assert.All(ship.Hits, h => Assert.Equal(BossTurtle.BeamDamage, h.Damage));

        // Held inactive: the collider's own screen check would set it back every frame.
        ship.GetComponent<ObjectCollider>()!.Enabled = false;
        ship.IsInactive = true;
        int hits = ship.Hits.Count;
        _box.Seconds(0.5f);
        // Calls the impact directly as well, so the inactive ship must be spared by the handler
        // and not just missed by the beam.
        turtle.OnImpact(ship.Transform);
        Assert.Equal(hits, ship.Hits.Count);
    }

    [Fact]
    public void The_fight_plays_three_rounds_and_dies_leaving_play_with_the_death_events_once()
    {
        var turtle = _box.Spawn(Content.Maps.EnemyTemplates.Path(Content.Maps.BossWaves.Turtle)).GetComponent<BossTurtle>()!;
        var shell = turtle.allColliders[0];
        Assert.True(RunUntil(() => shell.Enabled, 12f));
        Assert.Equal(1, _box.Count(EventID.BossAppear));
        for (int life = 0; life < 2; life++)
        {
            turtle.health!.DestroyObject();
            _box.Step();
            // The shell must be off after a lost life; otherwise the wait on the next line would
            // pass at once without a new round.
            Assert.False(shell.Enabled);
            Assert.True(RunUntil(() => shell.Enabled, 5f));
        }

        // Round 3 fires: its steps raise keys that set its guns going.
        _box.Seconds(8f);
        Assert.NotEmpty(turtle.allAttackCoroutines);
        turtle.health!.DestroyObject();
        _box.Step();
        Assert.Equal(1, _box.Count(EventID.OnEnemyDie));
        // Death is announced first and the body stays in play for a while; the knocked-out event
        // is checked after it has left.
        Assert.True(turtle.GameObject.ActiveSelf);
        Assert.True(RunUntil(() => !turtle.GameObject.ActiveSelf, 4f));
        Assert.Equal(1, _box.Count(EventID.OnEnemyKnockedOut));
    }

    [Fact]
    public void Round_three_calls_water_and_sweeps_its_beams()
    {
        var turtle = _box.Spawn(Content.Maps.EnemyTemplates.Path(Content.Maps.BossWaves.Turtle)).GetComponent<BossTurtle>()!;
        Assert.True(RunUntil(() => turtle.allColliders[0].Enabled, 12f));
        turtle.health!.DestroyObject();
        _box.Step();
        Assert.True(RunUntil(() => turtle.allColliders[0].Enabled, 5f));
        turtle.health.DestroyObject();
        _box.Step();
        Assert.True(RunUntil(() => turtle.allColliders[0].Enabled, 5f));

        // Holds whole degrees, so a beam that stands still adds one entry however many frames it
        // is on, and more than twenty entries mean a real sweep.
        var angles = new HashSet<int>();
        bool zone = false;
        for (int f = 0; f < 60 * 20; f++)
        {
            _box.Step();
            var beam = turtle.allLasers[0];
            // Looks at the hierarchy, because a beam that is itself active counts for nothing
            // under an inactive mount.
            if (beam.GameObject.ActiveInHierarchy)
            {
                angles.Add((int)beam.Transform.EulerZ);
            }

            // Keeps a sighting once made, since zones drain and leave before the twenty seconds
            // are over.
            zone |= Zones().Count > 0;
        }

        Assert.True(zone, "no water zone in round 3");
        Assert.True(angles.Count > 20, "the beam turned through " + angles.Count + " angles");
    }

    /// <summary>
    /// Steps at 60 frames a second until the condition holds, looking before each step and once
    /// after the last; it returns whether the condition was met, so callers must assert the result.
    /// </summary>
    private bool RunUntil(Func<bool> done, float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            if (done())
            {
                return true;
            }

            _box.Step();
        }

        return done();
    }

    /// <summary>
    /// Looks through the root objects of the active scene and skips inactive ones, so a zone that
    /// has finished, or one placed under a parent, is not counted.
    /// </summary>
    private List<GameObject> Zones()
    {
        var found = new List<GameObject>();
        var roots = new List<GameObject>();
        _box.World.Scenes.ActiveScene!.GetRootObjects(roots);
        foreach (var root in roots)
        {
            if (root.ActiveSelf && root.GetComponent<WaterZone>() != null)
            {
                found.Add(root);
            }
        }

        return found;
    }

    /// <summary>
    /// Reads a public field of the turtle by name and gives a list whether the field holds one
    /// record or several. A name that matches no public field ends in an exception. The records are
    /// the turtle's own objects, so pointing them at recorders changes what it fires.
    /// </summary>
    private static List<BulletData> Records(BossTurtle turtle, string field)
    {
        var value = typeof(BossTurtle).GetField(field)!.GetValue(turtle);
        // The fragment shell's second record is its fragments, fired only where a shell bursts.
        return value is List<BulletData> list ? (field == nameof(BossTurtle.dataAutoGunBurstFragments) ? list.GetRange(0, 1) : list) : [(BulletData)value!];
    }
}
