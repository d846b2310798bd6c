/*
 * Tests the flower's attacks one key at a time, with the shots recorded. The constructor registers
 * recording templates, builds a bare BossFlower, lets StartAttack fill the key tables and then
 * stops the routines, so a test begins quiet. The test calls FillAll for bullet data, presses keys
 * through OnStartAttack and OnStopAttack, steps the sandbox, and reads the shots from _box.Book.
 * Timings are compared as frame counts from the start key, at 60 frames a second, so a wait in
 * seconds shows up rounded to whole frames.
 */
using System.Numerics;
using Enemy;
using Engine;
using Game;

namespace Game.Tests.Battle.Bosses;

/// <summary>The flower's key table, its shared handle fields and its own guns, on a bare flower whose shots all record.</summary>
public sealed class FlowerScriptTests : IDisposable
{
    // The templates the routines name themselves, recorded in place of the real ones.
    private static readonly int[] Fixed =
    [
        BossFlower.StringA, BossFlower.StringB, BossFlower.CircleA, BossFlower.CircleB, MixedAutoGunBoss.FlowerFormationA,
        MixedAutoGunBoss.FlowerFormationB,
    ];

    private readonly BossSandbox _box = new(seed: 5, content: false);
    private readonly BossFlower _boss;
    private readonly BossAnimationEvents _events;

    /// <summary>
    /// The order matters: templates are registered before the pool is read, and the events
    /// component is assigned before StartAttack, which fills its tables. StopAllRoutines then ends
    /// what StartAttack set going, while the tables stay.
    /// </summary>
    public FlowerScriptTests()
    {
        foreach (int id in Fixed)
        {
            int shot = id;
            _box.World.Templates.Register(PoolingManager.resourcesPaths + "/Test/Fixed-" + shot, () =>
            {
                var root = new GameObject("Fixed-" + shot) { Layer = GameLayers.EnemyBullet };
                root.AddComponent<ObjectPool>().id = shot;
                root.AddComponent<SubEffect>().SetUpPoolData();
                root.AddComponent<RecordingShot>().book = _box.Book;
                return root;
            });
        }

        _ = _box.Pool;
        var root = new GameObject("Flower");
        _events = root.AddComponent<BossAnimationEvents>();
        _boss = root.AddComponent<BossFlower>();
        _boss.animationEvents = _events;
        _boss.StartAttack();
        _boss.StopAllRoutines();
        _box.Step();
    }

    public void Dispose() => _box.Dispose();

    public static readonly string[] StartKeys =
    [
        "AutoGunSineWave", "AutoGunCirle", "AutoGunFlash", "AutoGunFlower", "AutoGunMix", "GunFragments", "GunPoison", "GunArrange",
        "GunDropBomb", "SpawnVines", "SpawnMoveVines", "GunRockets", "GunArrange2",
    ];

    /// <summary>
    /// Two fewer than the start keys: SpawnVines and SpawnMoveVines have no stop key.
    /// </summary>
    public static readonly string[] StopKeys =
    [
        "AutoGunSineWave", "GunFragments", "AutoGunCirle", "GunPoison", "AutoGunFlash", "GunArrange", "GunArrange2", "AutoGunFlower",
        "GunDropBomb", "AutoGunMix", "GunRockets",
    ];

    [Fact]
    public void The_entrance_registers_its_thirteen_start_keys_and_eleven_stop_keys()
    {
        Assert.Equal(StartKeys.Order(), _events.allStartAttackActions!.Keys.Order());
        Assert.Equal(StopKeys.Order(), _events.allStopAttackActions!.Keys.Order());
    }

    /// <summary>
    /// The field is given through nameof, because Handle looks it up by reflection and a plain
    /// string would miss a rename. The first pair is run in both orders.
    /// </summary>
    public static TheoryData<string, string, string> Shared => new()
    {
        // first key, second key, the handle field they share
        { "AutoGunSineWave", "GunFragments", nameof(BossFlower.attack) },
        { "GunFragments", "AutoGunSineWave", nameof(BossFlower.attack) },
        { "AutoGunCirle", "GunPoison", nameof(BossFlower.attack2) },
        { "AutoGunFlash", "GunArrange", nameof(BossFlower.attack3) },
        { "GunArrange", "GunArrange2", nameof(BossFlower.attack3) },
        { "AutoGunFlower", "GunDropBomb", nameof(BossFlower.attack4) },
        { "AutoGunMix", "GunRockets", nameof(BossFlower.attack6) },
    };

    [Theory]
    [MemberData(nameof(Shared))]
    public void Attacks_sharing_a_handle_field_replace_each_other_and_either_stop_key_ends_whatever_runs_there(string first, string second, string field)
    {
        FillAll();
        _events.OnStartAttack(first);
        _box.Step();
        // Keeps the first routine's handle, since the field holds the second's once the next start
        // key is pressed.
        var before = Handle(field);
        Assert.True(before.IsRunning);

        _events.OnStartAttack(second);
        Assert.False(before.IsRunning);
        Assert.True(Handle(field).IsRunning);
        if (first == "AutoGunMix")
        {
            // Rockets take only the second spray's field.
            Assert.True(_boss.attack5.IsRunning);
        }

        // Presses the first key's stop although the second attack is running: with GunFragments
        // started after AutoGunSineWave, the stop key of AutoGunSineWave ends it.
        _events.OnStopAttack(first);
        Assert.False(Handle(field).IsRunning);
    }

    [Fact]
    public void Wave_strings_of_eight_fire_on_after_their_volley_routine_stops()
    {
        FillAll();
        int start = _box.World.Clock.FrameCount;
        _events.OnStartAttack("AutoGunSineWave");
        _box.Step();
        // The volley routine is stopped after a single step, so the later bullets come from
        // strings that no longer depend on it.
        _events.OnStopAttack("AutoGunSineWave");
        _box.Seconds(1f);

        // One volley: two muzzles, eight bullets each, 0.04 s apart, of one template.
        var shots = _box.Book.Shots.Where(s => s.Id is BossFlower.StringA or BossFlower.StringB).ToList();
        Assert.Equal(16, shots.Count);
        Assert.Single(shots.Select(s => s.Id).Distinct());
        var frames = shots.Select(s => s.Frame - start).Distinct().ToList();
        // At 60 frames a second 0.04 s is 2.4 frames, so each bullet waits for the third: frames
        // 0, 3, 6 and on to 21.
        Assert.Equal(Enumerable.Range(0, 8).Select(i => 3 * i), frames);
        Assert.All(shots, s =>
        {
            Assert.Equal(BossFlower.StringSpeed, s.Speed);
            Assert.Equal(BossFlower.StringLife, s.Life);
        });

        // Each string keeps one angle: the muzzle's plus a multiple of 10 from −50 to 40.
        foreach (var muzzle in _boss.dataAutoGunSineWave[0].barrels)
        {
            var mine = shots.Where(s => s.At.X == muzzle.Position.X).ToList();
            Assert.Equal(8, mine.Count);
            Assert.Single(mine.Select(s => MathF.Round(s.Angle, 2)).Distinct());
            // Wrap gives a signed turn: from a muzzle at 180, a shot at 150 is turned by -30,
            // which passes both checks below.
            float turn = Wrap(mine[0].Angle - muzzle.EulerZ);
            Assert.Equal(0f, turn % 10f, 2);
            Assert.InRange(turn, -50f, 40f);
        }
    }

    [Fact]
    public void Circle_guns_fire_81110_from_muzzle_0_and_81111_from_muzzle_1_and_a_third_muzzle_stays_silent_with_a_warning()
    {
        FillAll();
        var data = _boss.dataAutoGunCircle[0];
        var third = Muzzle(new Vector3(3f, 1f, 0f), 180f);
        data.barrels = [.. data.barrels, third];
        _events.OnStartAttack("AutoGunCirle");
        _box.Seconds(3f);
        var a = _box.Book.Of(BossFlower.CircleA);
        var b = _box.Book.Of(BossFlower.CircleB);
        Assert.NotEmpty(a);
        Assert.Equal(a.Count, b.Count);
        Assert.All(a, s => Assert.Equal(Flat(data.barrels[0].Position), s.At));
        Assert.All(b, s => Assert.Equal(Flat(data.barrels[1].Position), s.At));
        Assert.DoesNotContain(_box.Book.Shots, s => s.At == Flat(third.Position));
        Assert.Single(_box.Warnings, w => w.Contains("two muzzles only", StringComparison.Ordinal));

        // Six volleys 0.06 s apart, then 0.06 more: the pause is twice the volley gap.
        var frames = _box.Book.FramesOf(BossFlower.CircleA).Take(8).ToList();
        // 0.06 s is 3.6 frames, so volleys fall on every fourth; the sixth is at 20, and the
        // double wait of 8 puts the next round at 28.
        Assert.Equal([0, 4, 8, 12, 16, 20, 28, 32], frames.Select(f => f - frames[0]));
    }

    [Fact]
    public void Poison_shells_deal_their_damage_and_leave_a_patch_where_they_hit_or_end()
    {
        FillAll();
        _boss.idPoisionFx = BossSandbox.MarkRecorder;
        var data = _boss.dataGunPoisonBullets[0];
        _events.OnStartAttack("GunPoison");
        var shells = _box.Book.Of(data.id);
        Assert.Equal(data.barrels.Length, shells.Count);
        Assert.All(shells, s =>
        {
            Assert.InRange(s.Speed, BossFlower.PoisonSpeedMin, BossFlower.PoisonSpeedMax);
            Assert.Equal(BossFlower.PoisonLife, s.Life);
        });

        var ship = _box.Ship(new Vector2(0f, -4f));
        // The callbacks are called by hand, one shell for a hit and another for running out. Both
        // leave a mark, but only the hit harms the ship, with 12 + 8 = 20 from record 8.
        shells[0].Shot.onHit!(ship.GameObject, new Vector3(1f, -4f, 6f));
        shells[1].Shot.onEnd!(shells[1].Shot.GameObject, new Vector3(-2f, -1f, 6f));
        Assert.Equal(data.damage, ship.Hits.Single().Damage);
        Assert.Equal([new Vector3(1f, -4f, 6f), new Vector3(-2f, -1f, 6f)], _box.Book.Marks.Select(m => m.At));
    }

    [Fact]
    public void Fans_fire_nine_bullets_a_muzzle_a_cycle_at_minus_6_minus_2_and_plus_2_then_rest()
    {
        FillAll();
        var data = _boss.dataGunArrangeBullets!;
        int start = _box.World.Clock.FrameCount;
        _events.OnStartAttack("GunArrange");
        _box.Seconds(5f);
        var shots = _box.Book.Of(data.id);
        // Frame 200 lies between the third volley at 48 and the next cycle at 252, so the filter
        // keeps one cycle: three volleys of three from two muzzles, 18 shots.
        var cycle = shots.Where(s => s.Frame - start < 200).ToList();
        Assert.Equal(9 * data.barrels.Length, cycle.Count);
        Assert.Equal([0, 24, 48, 48 + 24 + 180], _box.Book.FramesOf(data.id).Take(4).Select(f => f - start));
        foreach (var muzzle in data.barrels)
        {
            var turns = cycle.Where(s => s.At == Flat(muzzle.Position)).Select(s => MathF.Round(Wrap(s.Angle - muzzle.EulerZ), 2)).ToList();
            Assert.Equal([-6f, -2f, 2f, -6f, -2f, 2f, -6f, -2f, 2f], turns);
        }
    }

    [Fact]
    public void Rockets_make_three_turned_passes_half_a_second_a_rocket_then_rest()
    {
        FillAll();
        var data = _boss.dataGunRockets!;
        int start = _box.World.Clock.FrameCount;
        _events.OnStartAttack("GunRockets");
        _box.Seconds(7f);
        var shots = _box.Book.Of(data.id);
        // Six rockets leave 30 frames apart, the last at 150; its own wait of 30 and a rest of 180
        // put the seventh at 360, inside the 420 frames run.
        Assert.Equal(Enumerable.Range(0, 6).Select(i => 30 * i).Append(150 + 30 + 180), shots.Take(7).Select(s => s.Frame - start));
        var turns = shots.Take(6).Select((s, i) => MathF.Round(Wrap(s.Angle - data.barrels[i % 2].EulerZ), 2));
        Assert.Equal([-3f, -3f, -1f, -1f, 1f, 1f], turns);
    }

    [Fact]
    public void Bomb_pairs_leave_one_muzzle_twelve_and_a_half_degrees_either_side_of_the_aim_at_the_ship()
    {
        FillAll();
        var data = _boss.dataGunDropBomb[0];
        _box.Ship(new Vector2(2f, -6f));
        _events.OnStartAttack("GunDropBomb");
        _box.Seconds(12f);
        var shots = _box.Book.Of(data.id);
        Assert.True(shots.Count >= 6);
        for (int i = 0; i + 1 < shots.Count; i += 2)
        {
            Assert.Equal(shots[i].At, shots[i + 1].At);
            Assert.Equal(shots[i].Frame, shots[i + 1].Frame);
            var d = new Vector2(2f, -6f) - shots[i].At;
            // Zero degrees points up and angles grow counterclockwise. From a muzzle at (-1, 2)
            // the way to the ship is (3, -8), an aim of about -159.4, so the pair leaves at about
            // -171.9 and -146.9.
            float aim = MathF.Atan2(-d.X, d.Y) * 180f / MathF.PI;
            Assert.Equal(Wrap(aim - 12.5f), Wrap(shots[i].Angle), 0.01f);
            Assert.Equal(Wrap(aim + 12.5f), Wrap(shots[i + 1].Angle), 0.01f);
            if (i >= 2)
            {
                // Pairs are three to five seconds apart, so twelve seconds leave room for at least
                // three of them.
                Assert.InRange(shots[i].Frame - shots[i - 2].Frame, 180, 300);
            }
        }
    }

    [Fact]
    public void The_flash_shots_leave_at_once_and_every_two_seconds()
    {
        FillAll();
        var data = _boss.dataAutoGunFlash[0];
        int start = _box.World.Clock.FrameCount;
        _events.OnStartAttack("AutoGunFlash");
        _box.Seconds(4.5f);
        // 270 frames are run, so a shot due at 360 is not yet there and the list can be compared
        // whole.
        Assert.Equal([0, 120, 240], _box.Book.FramesOf(data.id).Select(f => f - start));
    }

    /// <summary>
    /// GetField with only a name finds public fields; for a private one it gives null and the read
    /// fails here.
    /// </summary>
    private RoutineHandle Handle(string field) => (RoutineHandle)typeof(BossFlower).GetField(field)!.GetValue(_boss)!;

    /// <summary>
    /// Brings an angle above -180 and up to 180, so small turns to either side keep their sign: 354
    /// becomes -6.
    /// </summary>
    private static float Wrap(float degrees)
    {
        float d = (degrees % 360f + 360f) % 360f;
        return d > 180f ? d - 360f : d;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private Transform Muzzle(Vector3 at, float angle)
    {
        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.SetParent(_boss.Transform, false);
        muzzle.Transform.LocalPosition = at;
        muzzle.Transform.LocalEulerZ = angle;
        return muzzle.Transform;
    }

    // Every record behind its own recorder, over two muzzles pointing down.
    private void FillAll()
    {
        // Makes new muzzles on each call, so no two records share a Transform. The second is
        // turned ten degrees off the first, so an angle measured against the wrong muzzle shows.
        BulletData Rec(int recorder) => new()
        {
            id = BossSandbox.FirstRecorder + recorder, speed = 6f, lifetime = 4f, damage = 12f + recorder,
            barrels = [Muzzle(new Vector3(-1f, 2f, 0f), 180f), Muzzle(new Vector3(1f, 2f, 0f), 170f)],
        };

        _boss.dataAutoGunSineWave = [Rec(0)];
        _boss.dataAutoGunCircle = [Rec(1)];
        _boss.dataAutoGunFlash = [Rec(2)];
        _boss.dataAutoGunFlower = [Rec(3)];
        _boss.dataAutoGunMix = [Rec(4), Rec(5)];
        _boss.dataGunBulletFragments = [Rec(6)];
        _boss.dataFragments = [Rec(7)];
        _boss.dataGunPoisonBullets = [Rec(8)];
        // Recorders 3, 2 and 5 are used again from here on: GunArrange shares with AutoGunFlower,
        // GunDropBomb with AutoGunFlash, and GunRockets with the second AutoGunMix record. A test
        // that tells shots apart by id cannot run both of a pair.
        _boss.dataGunArrangeBullets = Rec(3);
        _boss.dataGunDropBomb = [Rec(2)];
        _boss.dataGunRockets = Rec(5);
    }
}
