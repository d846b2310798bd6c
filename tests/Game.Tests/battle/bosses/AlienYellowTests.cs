/*
 * Drives the yellow alien and its variant in a boss sandbox and compares what they fire and play
 * with fixed numbers and step lists. The volley tests spawn a halted boss through Quiet, raise
 * attack keys by hand and read shots back from the sandbox's book, where each weapon has a
 * recorder id of its own. The round tests leave the clips running: Fight steps the world, notes
 * animator states and takes a life after each stretch. Timing is counted in frames, 60 to the
 * second. The helpers at the end resolve muzzle names, flatten positions, wrap angles and turn
 * frame lists into gaps.
 */
using System.Numerics;
using Content.Bosses;
using Content.Maps;
using Enemy;
using Engine;
using Game;

namespace Game.Tests.Battle.Bosses;

/// <summary>The yellow alien and its variant on their real templates: every volley through the recorder, keys that
/// share a routine, the round lists and the round choice by a third round, and the variant's shake at every lost life.</summary>
public sealed class AlienYellowTests : IDisposable
{
    /// <summary>
    /// Spawn writes these ids over the boss's own bullet ids, so the book can tell weapons apart.
    /// They must stay distinct, or one weapon's shots would be counted as another's.
    /// </summary>
    private const int AutoGun = BossSandbox.FirstRecorder;
    private const int Rocket = BossSandbox.FirstRecorder + 1;
    private const int HandGun = BossSandbox.FirstRecorder + 2;
    private const int Bottom = BossSandbox.FirstRecorder + 3;
    private const int Spec = BossSandbox.FirstRecorder + 4;
    private const int Slow = BossSandbox.FirstRecorder + 5;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no shots, clock or spawned
    /// bosses carry over from one case to the next.
    /// </summary>
    private readonly BossSandbox _box = new();

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// Theory data exists before any boss does, so muzzles are given as names that Muzzles resolves
    /// later. A gap of 15 frames is a quarter of a second, 30 is half a second.
    /// </summary>
    public static TheoryData<string, int, string, int, float, float, int> Volleys => new()
    {
        // key, recorder, muzzles, shots a muzzle, fan step, life, frames between volleys
        { BossAlienYellow.AutoGunLeftRightKey, AutoGun, "autoguns", 3, 15f, 8f, 15 },
        { BossAlienYellow.AutoGunLeftKey, AutoGun, "left autogun", 3, 15f, 8f, 15 },
        { BossAlienYellow.RocketsKey, Rocket, "rockets", 3, 15f, 3f, 30 },
        { BossAlienYellow.HandGunsKey, HandGun, "hand guns", 3, 30f, 8f, 15 },
        { BossAlienYellow.HandLeftBottomGunsKey, Bottom, "left cluster", 1, 0f, 8f, 15 },
        { BossAlienYellow.HandRightBottomGunsKey, Bottom, "right cluster", 1, 0f, 8f, 15 },
    };

    [Theory]
    [MemberData(nameof(Volleys))]
    public void Each_aimed_volley_fans_from_its_muzzles_at_speed_eight_and_repeats_after_its_wait(
        string key, int id, string muzzles, int shots, float fan, float life, int gap)
    {
        var boss = Quiet();
        var from = Muzzles(boss, muzzles);
        boss.animationEvents!.OnStartAttack(key);
        // Read before the world takes a step: the first volley has to come out of the
        // OnStartAttack call itself, not a frame later.
        var first = _box.Book.Of(id);
        Assert.Equal(from.Count * shots, first.Count);
        for (int n = 0; n < first.Count; n++)
        {
            // Shots are expected muzzle by muzzle. With three shots each, n = 4 is the second shot
            // (j = 1) of the second muzzle.
            var muzzle = from[n / shots];
            int j = n % shots;
            Assert.Equal(Flat(muzzle.Position), first[n].At);
            // The fan is centred on the muzzle's direction turned by 180 degrees. A step of 15
            // gives offsets of -15, 0 and +15 for j = 0, 1 and 2; a single shot with step 0 goes
            // straight.
            Assert.Equal(Wrap(muzzle.EulerZ + 180f + fan * j - fan), Wrap(first[n].Angle), 3);
            Assert.Equal(8f, first[n].Speed);
            Assert.Equal(life, first[n].Life);
            Assert.Equal(6f, first[n].Z);
            Assert.Equal(BulletForceType.Enemy, first[n].Force);
            Assert.True(first[n].ActiveSelf, "activated before it is set up");
        }

        _box.Seconds(2f);
        // Two seconds hold several volleys even at the 30-frame gap, so the wait is checked over
        // repeats and not just once.
        Assert.All(Gaps(_box.Book.FramesOf(id)), g => Assert.Equal(gap, g));
    }

    [Theory]
    [InlineData(BossAlienYellow.HandLeftSpecKey, 4, "left")]
    [InlineData(BossAlienYellow.HandRightSpecKey, 4, "right")]
    [InlineData(BossAlienYellow.HandLeftSpec2Key, 2, "left")]
    [InlineData(BossAlienYellow.HandRightSpec2Key, 2, "right")]
    public void A_special_gun_fires_its_shots_down_within_25_degrees_whatever_the_hand_every_three_hundredths(string key, int shots, string hand)
    {
        var boss = Quiet();
        var muzzle = boss.allGunSpecBarrels[hand == "left" ? 0 : 1];
        // Turning the hand by 60 degrees would turn the shots too if they followed it; the angle
        // range below only holds when they ignore it.
        muzzle.Parent!.LocalEulerZ = 60f;
        boss.animationEvents!.OnStartAttack(key);
        Assert.Equal(shots, _box.Book.Of(Spec).Count);
        _box.Seconds(3f);

        var all = _box.Book.Of(Spec);
        Assert.All(all, s =>
        {
            // Straight down is 180, so the range runs from 25 degrees on one side to 24 on the
            // other, whatever the hand's turn.
            Assert.InRange(Wrap(s.Angle), 155f, 204f);
            Assert.InRange(s.Speed, 2.5f, 7.5f);
            Assert.Equal(8f, s.Life);
            Assert.Equal(Flat(muzzle.Position), s.At);
        });
        // Three hundredths of a second is 1.8 frames at 60 a second, so the wait is over on the
        // second frame.
        Assert.All(Gaps(_box.Book.FramesOf(Spec)), g => Assert.Equal(2, g));
        Assert.True(all.Select(s => Wrap(s.Angle)).Distinct().Count() > 10, "the spread is drawn per shot");
    }

    [Fact]
    public void Both_left_specials_run_together_and_interleave_every_three_hundredths()
    {
        var boss = Quiet();
        boss.animationEvents!.OnStartAttack(BossAlienYellow.HandLeftSpecKey);
        boss.animationEvents.OnStartAttack(BossAlienYellow.HandLeftSpec2Key);
        _box.Seconds(0.5f);

        Assert.True(boss.autoGunSpec.IsRunning && boss.autoGunSpec2.IsRunning);
        // Both keys are raised before any step and wait equally long, so their shots land on the
        // same frames: 4 from the first routine and 2 from the second make 6.
        var perFrame = _box.Book.Of(Spec).GroupBy(s => s.Frame).Select(g => g.Count()).ToList();
        Assert.All(perFrame, c => Assert.Equal(6, c));
        Assert.All(Gaps(_box.Book.FramesOf(Spec)), g => Assert.Equal(2, g));
    }

    [Fact]
    public void The_right_autogun_key_stops_the_left_gun()
    {
        var boss = Quiet();
        var events = boss.animationEvents!;
        events.OnStartAttack(BossAlienYellow.AutoGunLeftKey);
        _box.Seconds(0.3f);
        events.OnStartAttack(BossAlienYellow.AutoGunRightKey);
        // The right gun's first volley of three is already in the book, so it is counted back out
        // to fall among the later shots. Only the autoguns have fired, which lets a count over all
        // shots serve as an index into theirs: two left volleys and one right make 9, so the later
        // ones start at 6.
        int after = _box.Book.Shots.Count - 3;
        _box.Seconds(1f);

        var left = Flat(boss.allAutoGunBarrels[0].Position);
        var right = Flat(boss.allAutoGunBarrels[1].Position);
        var later = _box.Book.Of(AutoGun).Skip(after).ToList();
        Assert.NotEmpty(later);
        Assert.All(later, s => Assert.Equal(right, s.At));
        Assert.Contains(_box.Book.Of(AutoGun), s => s.At == left);
    }

    [Fact]
    public void The_left_bottom_guns_end_the_hand_guns_volleys()
    {
        var boss = Quiet();
        var events = boss.animationEvents!;
        events.OnStartAttack(BossAlienYellow.HandGunsKey);
        _box.Seconds(0.3f);
        int handShots = _box.Book.Of(HandGun).Count;
        events.OnStartAttack(BossAlienYellow.HandLeftBottomGunsKey);
        _box.Seconds(1f);

        Assert.Equal(handShots, _box.Book.Of(HandGun).Count);
        // A volley every 15 frames gives at least four in the second, so twelve shots means three
        // or more muzzles firing each time.
        Assert.True(_box.Book.Of(Bottom).Count >= 12);
    }

    [Fact]
    public void The_slow_rocket_key_starts_and_stops_nothing()
    {
        // Spawn gives the slow rocket a recorder as well, so a shot from it would show up in the
        // book and fail the test.
        var boss = Quiet();
        boss.animationEvents!.OnStartAttack(BossAlienYellow.SlowRocketsKey);
        _box.Seconds(2f);
        boss.animationEvents.OnStopAttack(BossAlienYellow.SlowRocketsKey);

        Assert.Empty(_box.Book.Shots);
    }

    [Fact]
    public void A_stop_key_for_a_routine_not_running_does_nothing_and_leaves_the_others_firing()
    {
        var boss = Quiet();
        var events = boss.animationEvents!;
        events.OnStartAttack(BossAlienYellow.RocketsKey);
        // Every key but the rockets' own is stopped, among them keys whose routines never started.
        foreach (string key in BossAlienYellow.Keys)
        {
            if (key != BossAlienYellow.RocketsKey)
            {
                events.OnStopAttack(key);
            }
        }

        _box.Seconds(1.1f);
        Assert.True(boss.autoRockets.IsRunning);
        // 1.1 seconds is 66 frames, and volleys 30 frames apart fall at 0, 30 and 60. A fourth
        // would need frame 90.
        Assert.Equal(3, _box.Book.FramesOf(Rocket).Count);
        // Warnings about missing sprites are let through; any other warning means a stop key
        // complained.
        Assert.DoesNotContain(_box.Warnings, w => !w.StartsWith("No sprite", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_third_round_and_with_two_lives_the_first_lost_life_opens_round_two_and_the_second_plays_die()
    {
        var boss = (BossAlienYellow)Spawn(BossWaves.AlienYellow);
        Assert.False(boss.isHasRound3);
        Assert.Equal(2, boss.health!.remainLifeCount);
        // Two lives give three lists: round one, round two after the first loss, and the death
        // after the second.
        var states = Fight(boss, lives: 2, secondsARound: 30f);

        Assert.Equal(BossAlienYellow.Round1Steps, Cycle(states[0], BossAlienYellow.Round1Steps.Length));
        Assert.Equal(BossAlienYellow.Transform1State, states[1][0]);
        // The transformation leads the second list and is not part of the cycle, so it is skipped
        // before comparing.
        Assert.Equal(BossAlienYellow.Round2Steps, Cycle(states[1].Skip(1).ToList(), BossAlienYellow.Round2Steps.Length));
        Assert.Equal(BossAttackController.DieState, states[2][0]);
        Assert.False(boss.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_a_third_round_and_three_lives_it_plays_rounds_two_and_three_then_die()
    {
        // The stock design has two lives and no third round, so a copy is registered under its own
        // path. It keeps the parts and animators, lists three life healths and sets the flag on
        // the script that the stock factory returns.
        var design = AlienYellowDesign.Design;
        var three = new BossDesign
        {
            Id = design.Id, Name = design.Name, LifeHealths = [9000f, 9000f, 9000f], Parts = design.Parts,
            Animators = design.Animators, BarHeight = design.BarHeight,
            Script = (root, parts) =>
            {
                var script = (BossAlienYellow)design.Script(root, parts);
                script.isHasRound3 = true;
                return script;
            },
        };
        _box.World.Templates.Register("Datas/Enemies/Three", () => BossContent.BuildOrStandIn(three));
        var boss = _box.Spawn("Datas/Enemies/Three").GetComponent<BossAlienYellow>()!;
        var states = Fight(boss, lives: 3, secondsARound: 35f);

        Assert.Equal(BossAlienYellow.Transform1State, states[1][0]);
        Assert.Equal(BossAlienYellow.Round2Steps, Cycle(states[1].Skip(1).ToList(), BossAlienYellow.Round2Steps.Length));
        Assert.Equal(BossAlienYellow.Transform2State, states[2][0]);
        Assert.Equal(BossAlienYellow.Round3Steps, Cycle(states[2].Skip(1).ToList(), BossAlienYellow.Round3Steps.Length));
        Assert.Equal(BossAttackController.DieState, states[3][0]);
    }

    [Fact]
    public void The_variants_second_round_cycles_four_steps_and_never_plays_attack_five()
    {
        var boss = Spawn(BossWaves.AlienYellowVariant);
        Assert.IsType<BossAlienYellow1>(boss);
        Assert.Equal(3, boss.health!.remainLifeCount);
        // Only two of the three lives are taken, since the second round is what matters here; 40
        // seconds leave room for its four steps to come round twice.
        var states = Fight(boss, lives: 2, secondsARound: 40f);

        var round2 = states[1].Skip(1).ToList();
        Assert.Equal(BossAlienYellow1.VariantRound2Steps, Cycle(round2, 4));
        // Eight states equal to the four steps twice over show that the round starts again after
        // its fourth step.
        Assert.Equal(round2.Take(8), BossAlienYellow1.VariantRound2Steps.Concat(BossAlienYellow1.VariantRound2Steps));
        Assert.DoesNotContain("Attack5", states.SelectMany(s => s));
    }

    [Fact]
    public void The_variant_shakes_and_plays_its_blast_sound_once_at_every_lost_life_the_last_included()
    {
        // The shake and the sound are checked here, so the world gets a camera shaker and an audio
        // manager before the boss arrives.
        var rig = new GameObject("Camera Rig");
        rig.AddComponent<VibrateCamera>();
        new GameObject("Audio").AddComponent<Zunt.AudioManager>();
        var boss = Spawn(BossWaves.AlienYellowVariant);
        _box.Seconds(12f);

        for (int life = 0; life < 3; life++)
        {
            // The last life's shake and sounds are cleared first, so whatever is found below comes
            // from this loss alone.
            VibrateCamera.StopVibrateStatic();
            _box.Host.Sound.ClearRecord();
            boss.health!.DestroyObject();
            Assert.True(VibrateCamera.IsVibrating());
            // No step has run since the life was lost, so the shake must begin inside
            // DestroyObject, with its counter already one below the full number of steps.
            Assert.Equal(BossAlienYellow1.LifeShakeSteps - 1, VibrateCamera.timeVibrateOld);
            _box.Step();
            Assert.Single(_box.Host.Sound.Played, p => p.ClipId == nameof(AllClipName.Sfx_Destroy6));
            _box.Seconds(8f);
        }

        Assert.False(boss.GameObject.ActiveSelf);
    }

    // An alien whose entrance has registered its keys but whose clips stand still: only the test raises keys.
    private BossAlienYellow Quiet()
    {
        var boss = (BossAlienYellow)Spawn(BossWaves.AlienYellow);
        // The clips may be halted only once the entrance has registered the keys. The assertion
        // below fails if 1.1 seconds stops being enough for that.
        _box.Seconds(1.1f);
        boss.animators!.Speed = 0f;
        Assert.NotNull(boss.animationEvents!.allStartAttackActions);
        return boss;
    }

    private BossAttackController Spawn(int id)
    {
        // The lookup by base type also finds the variant, which derives from it. The ids are set
        // before the next step, so no later shot leaves under a stock id.
        var boss = _box.Spawn(EnemyTemplates.Path(id)).GetComponent<BossAlienYellow>()!;
        boss.idBulletAutoGun = AutoGun;
        boss.idBulletRocket = Rocket;
        boss.idBulletHandGuns = HandGun;
        boss.idBulletHandBottomGuns = Bottom;
        boss.idBulletGunSpec = Spec;
        boss.idBulletRocketSlow = Slow;
        return boss;
    }

    // The states each round played, in order, a life taken after every round's time; the last list starts with "Die".
    private List<List<string>> Fight(BossAttackController boss, int lives, float secondsARound)
    {
        var rounds = new List<List<string>>();
        // Runs one time more than the lives taken, so the last list holds what plays after the
        // final loss. With two lives that is three lists.
        for (int life = 0; life <= lives; life++)
        {
            var states = new List<string>();
            // Ends early once the boss leaves play, so a dead boss does not use up the full time.
            for (int i = 0; i < secondsARound * 60f && boss.GameObject.ActiveSelf; i++)
            {
                _box.Step();
                string? now = boss.animators!.CurrentStateName;
                // Idle and Hidden are left out and a state held over many frames is noted once.
                // The same attack twice in a row, even with Idle between, therefore also counts
                // once.
                if (now != null && now != "Idle" && now != "Hidden" && (states.Count == 0 || states[^1] != now))
                {
                    states.Add(now);
                }
            }

            rounds.Add(states);
            if (life < lives)
            {
                boss.LifeHealth!.DestroyObject();
            }
        }

        return rounds;
    }

    // The first n states of a round's steps, after the entrance's "Appear" when it is there.
    private static List<string> Cycle(List<string> states, int n) =>
        states.SkipWhile(s => s == BossAlienYellow.AppearState).Take(n).ToList();

    /// <summary>
    /// Both clusters come from the same list, left at index 0 and right at index 1; each entry is a
    /// parent whose children are the muzzles. An unknown name throws instead of giving an empty
    /// list.
    /// </summary>
    private static List<Transform> Muzzles(BossAlienYellow boss, string which) => which switch
    {
        "autoguns" => boss.allAutoGunBarrels,
        "left autogun" => [boss.allAutoGunBarrels[0]],
        "rockets" => boss.allRocketBarrels,
        "hand guns" => boss.allHandGunsBarrels,
        "left cluster" => Children(boss.allHandLeftBottomGunsBarrels[0]),
        "right cluster" => Children(boss.allHandLeftBottomGunsBarrels[1]),
        _ => throw new ArgumentOutOfRangeException(nameof(which)),
    };

    private static List<Transform> Children(Transform t)
    {
        var list = new List<Transform>();
        for (int i = 0; i < t.ChildCount; i++)
        {
            list.Add(t.GetChild(i));
        }

        return list;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    /// <summary>
    /// The remainder keeps the sign of the angle in C#, so a full turn is added and the remainder
    /// taken again: -15 becomes 345 and 375 becomes 15.
    /// </summary>
    private static float Wrap(float angle) => ((angle % 360f) + 360f) % 360f;

    /// <summary>
    /// Gives one gap fewer than there are frames: 0, 15, 30 becomes 15, 15. Fewer than two frames
    /// give an empty list.
    /// </summary>
    private static List<int> Gaps(List<int> frames)
    {
        var gaps = new List<int>();
        for (int i = 1; i < frames.Count; i++)
        {
            gaps.Add(frames[i] - frames[i - 1]);
        }

        return gaps;
    }
}
