/*
 * Checks how a scripted boss plays its rounds and runs its attacks: the picking of steps, the
 * waiting for their end, the registry of named routines, animation keys and failed shots. The
 * tests hand small endless iterators such as Round and Volleys to a boss in the sandbox, advance
 * simulated time with Step or Seconds, and then read what was recorded: the shot book, the
 * warnings, or a list the iterator filled. xUnit builds a new instance for each test case, so the
 * sandbox and the log are not shared between cases.
 */
using System.Numerics;
using Enemy;
using Engine;
using Engine.Animation;
using Game;

namespace Game.Tests.Battle.Bosses;

public sealed class BossStepsTests : IDisposable
{
    private const int Gun = BossSandbox.FirstRecorder + 8;

    private readonly BossSandbox _box = new(content: false);
    private readonly List<string> _log = new();

    public void Dispose() => _box.Dispose();

    public static TheoryData<string> Orders => new() { "fixed", "uniform", "coin", "weighted" };

    [Theory]
    [MemberData(nameof(Orders))]
    public void A_round_plays_the_steps_its_order_picks_each_to_its_end(string order)
    {
        // Round appends to this list while the boss runs, so the picks can be compared with the
        // states the animator really entered.
        var chosen = new List<string>();
        var boss = _box.SpawnScripted(3, configure: b => b.round1 = s => Round(s, order, chosen));
        var entered = Entered(boss, 40f);

        // Every pick was played, in order, and the next only after the last had ended.
        Assert.True(chosen.Count >= 30, order + ": " + chosen.Count);
        // The last pick is left out because Round logs a name before it yields the step, so time
        // may run out before that step is entered. With picks A, B, C the comparison covers A and
        // B.
        Assert.Equal(chosen.GetRange(0, chosen.Count - 1), entered.GetRange(0, chosen.Count - 1));
        switch (order)
        {
            case "fixed":
                // The fixed order wraps by index: pick 4 must be "ABC"[4 % 3], which is B.
                for (int i = 0; i < chosen.Count; i++)
                {
                    Assert.Equal("ABC"[i % 3].ToString(), chosen[i]);
                }

                break;
            case "uniform":
                // Distinct returns sorted names, so this holds once A, B and C have each come up,
                // in whatever order.
                Assert.Equal(new[] { "A", "B", "C" }, Distinct(chosen));
                break;
            case "coin":
                Assert.Contains("AB", string.Concat(chosen));
                Assert.Contains("BA", string.Concat(chosen));
                break;
            case "weighted":
                // Round gives B the weight 0 between 1 and 2, so it must be absent while both
                // neighbours appear.
                Assert.DoesNotContain("B", chosen);
                Assert.Equal(new[] { "A", "C" }, Distinct(chosen));
                break;
        }
    }

    [Fact]
    public void A_weighted_pick_never_takes_a_zero_weight_and_follows_the_others()
    {
        var counts = new int[4];
        for (int i = 0; i < 4000; i++)
        {
            counts[BossSteps.Weighted([0f, 2f, 0f, 1f])]++;
        }

        Assert.Equal(0, counts[0]);
        Assert.Equal(0, counts[2]);
        // Weights 2 and 1 share a total of 3, so index 1 is due 2/3 of the draws, about 2667 of
        // 4000. The band accepts 2480 to 2840, which leaves room for chance but not for an even
        // split.
        Assert.InRange(counts[1] / 4000f, 0.62f, 0.71f);
    }

    /// <summary>
    /// Halting starts its volleys as a routine of their own before it waits on "Stuck". The log
    /// line after that wait shows whether the round went on, and the shot count shows whether the
    /// volleys did: one shot each half second for 20 s, less the entrance, must still reach 20.
    /// </summary>
    [Fact]
    public void A_halted_step_stops_its_round_for_good_but_not_the_attack_it_started()
    {
        var boss = _box.SpawnScripted(3, configure: b => b.round1 = s => Halting(s, _log));
        _box.Seconds(20f);

        Assert.DoesNotContain("after stuck", _log);
        Assert.True(_box.Book.Of(Gun).Count >= 20, "the attack fires on: " + _box.Book.Of(Gun).Count);
        Assert.True(boss.GetComponent<ScriptedBoss>()!.attackCoroutine.IsRunning);
    }

    /// <summary>
    /// StartRoutine runs an iterator up to its first yield before it returns, so the new shot is
    /// fired before CheckStartCoroutine gets the handle and can stop the old routine. Swapping that
    /// order would leave a gap in fire at each restart.
    /// </summary>
    [Fact]
    public void A_registry_restart_fires_the_new_first_volley_before_it_stops_the_old_routine()
    {
        var boss = _box.SpawnScripted(3).GetComponent<ScriptedBoss>()!;
        _box.Step();
        boss.CheckStartCoroutine("gun", boss.StartRoutine(Volleys(boss)));
        // The handle is kept now because the restart puts another one under the same name.
        var first = boss.allAttackCoroutines["gun"];
        _box.Seconds(0.2f);

        _box.Book.Shots.Clear();
        bool oldRanAtNewShot = false;
        // The hook samples the old routine at the moment of the new shot, while StartRoutine is
        // still on the stack.
        var second = boss.StartRoutine(Volleys(boss, () => oldRanAtNewShot = first.IsRunning));
        boss.CheckStartCoroutine("gun", second);

        Assert.True(oldRanAtNewShot);
        Assert.False(first.IsRunning);
        Assert.Single(_box.Book.Shots);
        _box.Seconds(2f);
        // One shot at the restart plus those at 0.5, 1.0, 1.5 and 2.0 s make five; an old routine
        // still firing would raise the count.
        Assert.Equal(5, _box.Book.Shots.Count);
    }

    /// <summary>
    /// The index is part of the name, so each record has its own registry entry and a stop by full
    /// name reaches one of them.
    /// </summary>
    [Fact]
    public void Indexed_names_keep_one_routine_per_record_and_stop_only_their_own()
    {
        var boss = _box.SpawnScripted(3).GetComponent<ScriptedBoss>()!;
        _box.Step();
        for (int i = 0; i < 2; i++)
        {
            boss.CheckStartCoroutine("OnStartAutoRockets" + i, boss.StartRoutine(Volleys(boss)));
        }

        boss.OnStopAttackByName("OnStartAutoRockets1");
        Assert.True(boss.allAttackCoroutines["OnStartAutoRockets0"].IsRunning);
        Assert.False(boss.allAttackCoroutines["OnStartAutoRockets1"].IsRunning);

        // A stopped entry stays; stopping it again does nothing.
        boss.OnStopAttackByName("OnStartAutoRockets1");
        boss.OnStopAttackByName("never started");
        Assert.Equal(2, boss.allAttackCoroutines.Count);
    }

    [Fact]
    public void Attack_keys_swallow_failures_and_an_unknown_key_warns_once_and_starts_nothing()
    {
        var started = new List<string>();
        var boss = _box.SpawnScripted(3, configure: b => b.keys = e =>
        {
            // The message "jammed" is looked for in the warnings later, which proves the exception
            // was caught and reported instead of thrown at the caller.
            e.allStartAttackActions!.Add("boom", static () => throw new InvalidOperationException("jammed"));
            e.allStartAttackActions!.Add("shoot", () => started.Add("shoot"));
        });
        var events = boss.GetComponent<BossAnimationEvents>()!;

        // Before the entrance there are no tables: nothing happens, nothing is said.
        events.OnStartAttack("shoot");
        events.OnStopAttack("shoot");
        Assert.Empty(_box.Warnings);

        // Waiting out the start of the entrance lets the keys callback fill the tables.
        _box.Seconds(1.2f);
        events.OnStartAttack("boom");
        events.OnStartAttack("nothing here");
        events.OnStartAttack("nothing here");
        events.OnStopAttack("shoot");
        events.OnStartAttack("shoot");

        // A single entry shows two things: the call made before the entrance was not saved up for
        // later, and the failing key did not block the one after it.
        Assert.Equal(new[] { "shoot" }, started);
        Assert.Single(_box.Warnings, w => w.Contains("nothing here", StringComparison.Ordinal));
        Assert.Single(_box.Warnings, w => w.Contains("jammed", StringComparison.Ordinal));
    }

    /// <summary>
    /// The test itself raises no key: the counter can grow only if playing the "Key" step raises
    /// "shoot" and the registered action is looked up and run.
    /// </summary>
    [Fact]
    public void A_clip_key_starts_its_attack_through_the_bridge()
    {
        int shots = 0;
        _box.SpawnScripted(3, configure: b =>
        {
            b.keys = e => e.allStartAttackActions!.Add("shoot", () => shots++);
            b.round1 = s => Steps(s, "Key");
        });
        _box.Seconds(10f);

        // 5.5 s of half-second "Key" steps after the entrance, each raising its key once.
        Assert.InRange(shots, 9, 11);
    }

    [Fact]
    public void A_shot_that_cannot_fly_ends_its_volley_but_a_set_up_first_one_is_only_skipped()
    {
        // The template can be pooled under id 99095 but is given no projectile, which separates
        // "found but cannot fly" from "not found".
        _box.World.Templates.Register(PoolingManager.resourcesPaths + "/Test/Plain", static () =>
        {
            var plain = new GameObject("Plain");
            plain.AddComponent<ObjectPool>().id = 99095;
            plain.AddComponent<SubEffect>().SetUpPoolData();
            return plain;
        });
        var boss = _box.SpawnScripted(3).GetComponent<ScriptedBoss>()!;
        _box.Step();

        Assert.Null(boss.Shoot(99095, Vector3.Zero, 0f));
        Assert.Single(_box.Warnings, w => w.Contains("no projectile part", StringComparison.Ordinal));
        // With setUpFirst the inactive object comes back instead of null. A volley that stops on
        // null therefore goes on past this shot.
        var skipped = boss.Shoot(99095, Vector3.Zero, 0f, setUpFirst: true);
        Assert.NotNull(skipped);
        Assert.False(skipped!.ActiveSelf);
        // No template was registered for 12345, so the lookup itself fails and gives null.
        Assert.Null(boss.Shoot(12345, Vector3.Zero, 0f));
    }

    /// <summary>
    /// Picks endlessly by the given rule, logging a name just before yielding its step. The log can
    /// thus be at most one name ahead of the animator, which the test allows for.
    /// </summary>
    private static IEnumerator<Wait> Round(ScriptedBoss boss, string order, List<string> chosen)
    {
        string[] names = ["A", "B", "C"];
        float[] weights = [1f, 0f, 2f];
        int next = 0;
        while (true)
        {
            switch (order)
            {
                case "fixed":
                    chosen.Add(names[next++ % 3]);
                    break;
                case "uniform":
                    chosen.Add(names[BossSteps.Uniform(3)]);
                    break;
                case "coin":
                    // A flip decides a pair, not a single step: the first half is played here and
                    // the second is left to the shared yield below, which takes the last name
                    // logged.
                    if (BossSteps.CoinFlip())
                    {
                        chosen.Add("A");
                        yield return boss.Step("A");
                        chosen.Add("B");
                    }
                    else
                    {
                        chosen.Add("B");
                        yield return boss.Step("B");
                        chosen.Add("A");
                    }

                    break;
                default:
                    chosen.Add(names[BossSteps.Weighted(weights)]);
                    break;
            }

            yield return boss.Step(chosen[^1]);
        }
    }

    private static IEnumerator<Wait> Steps(ScriptedBoss boss, string name)
    {
        while (true)
        {
            yield return boss.Step(name);
        }
    }

    private IEnumerator<Wait> Halting(ScriptedBoss boss, List<string> log)
    {
        boss.StartRoutine(Volleys(boss));
        yield return boss.Step("Stuck");
        // Reached only if the "Stuck" step ends, so an entry in the log means the halt failed.
        log.Add("after stuck");
    }

    // One recorded shot every 0.5 s; the hook runs just after the first.
    private static IEnumerator<Wait> Volleys(ScriptedBoss boss, Action? afterFirst = null)
    {
        while (true)
        {
            boss.Shoot(Gun, Vector3.Zero, 180f);
            afterFirst?.Invoke();
            afterFirst = null;
            yield return Wait.ForSeconds(0.5f);
        }
    }

    // The states the body entered, in order, over the given time.
    private List<string> Entered(GameObject boss, float seconds)
    {
        // Samples the animator once a frame. A state counts as entered when its name changes or
        // when its time runs backwards, which catches a repeat: A at 0.48 s followed by A at 0.02
        // s is a second A. The entrance states "Hidden" and "Appear" are passed over because no
        // round picks them.
        var animator = boss.GetComponent<Animator>()!;
        var entered = new List<string>();
        // Below any real state time, so the first frame is not mistaken for a restart.
        float last = -1f;
        string? current = null;
        // The sandbox is stepped 60 times a second, so 40 s is 2400 steps.
        for (int i = 0; i < seconds * 60f; i++)
        {
            _box.Step();
            string? now = animator.CurrentStateName;
            float t = animator.StateTime;
            if (now != null && now != "Hidden" && now != "Appear" && (now != current || t < last))
            {
                entered.Add(now);
            }

            current = now;
            last = t;
        }

        return entered;
    }

    private static string[] Distinct(List<string> names)
    {
        var set = new SortedSet<string>(names, StringComparer.Ordinal);
        return [.. set];
    }
}
