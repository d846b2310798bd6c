/*
 * Runs the demon eyes and the giant hornet in a BossSandbox and checks when they shoot, move and
 * change state. Tests of single attacks take a boss silenced by Quiet, put a recorder id in its
 * bullet data with Record, raise the attack key and compare recorded frames with the key's start
 * frame. Tests of whole cycles spawn the boss live and step it with RunUntil until an animator
 * state or position is reached. Time moves only when a test steps the sandbox, so ids must be
 * swapped and counts read at the right point between steps.
 */
using System.Numerics;
using Content.Maps;
using Enemy;
using Engine;
using Game;
using Observer;
using static Game.Tests.Battle.Bosses.QuietBosses;

namespace Game.Tests.Battle.Bosses;

/// <summary>The demon eyes' and the giant hornet's cycles on their real templates, paced by their paths.</summary>
public sealed class PathMinibossTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so frame counts, shots and
    /// pooled objects don't carry over from one case to the next.
    /// </summary>
    private readonly BossSandbox _box = new();

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// The columns follow the test's parameters: key, entry in that key's bullet data, passes a
    /// turn, three waits in seconds and the widest random angle in degrees. Entry -1 stands for the
    /// rockets, whose data is a single record and not an array.
    /// </summary>
    public static TheoryData<string, int, int, float, float, float, float> DemonKeys => new()
    {
        { MinibossDemonEyes.AutoGunMixBullets, 0, 8, 0f, 0.2f, 2f, 20f },
        { MinibossDemonEyes.AutoGunMixBullets, 1, 8, 0f, 0.2f, 2f, 20f },
        { MinibossDemonEyes.AutoGunMixBullets, 2, 3, 0f, 1f, 2f, 0f },
        { MinibossDemonEyes.AutoGunArrangeBullets, 0, 3, 0.05f, 0.2f, 2f, 0f },
        { MinibossDemonEyes.AutoGunArrangeBullets, 1, 3, 0.05f, 0.2f, 2f, 0f },
        { MinibossDemonEyes.AutoRockets, -1, 1, 0.5f, 0.5f, 2f, 0f },
    };

    [Theory]
    [MemberData(nameof(DemonKeys))]
    public void The_demon_eyes_keys_start_each_gun_with_its_own_numbers(string key, int entry, int number, float barrelRate,
        float shotRate, float turnRate, float randomAngle)
    {
        var eyes = Quiet<MinibossDemonEyes>(_box, BossWaves.DemonEyes);
        var data = entry switch
        {
            -1 => eyes.dataAutoRockets!,
            _ when key == MinibossDemonEyes.AutoGunMixBullets => eyes.dataAutoGunMixBullets[entry],
            _ => eyes.dataAutoGunArrangeBullets[entry],
        };
        int id = Record(data, 0);
        int start = _box.World.Clock.FrameCount;
        eyes.animationEvents!.OnStartAttack(key);
        var expected = LoopFrames(data.barrels.Length, number, barrelRate, shotRate, turnRate);
        // Stepping exactly to the last expected frame takes in the first shot of the second turn,
        // which proves the turn's pause. A rocket row with one muzzle waits 30 + 30 + 120 frames,
        // so its shots are due at 0 and 180.
        _box.Step(expected[^1]);
        var shots = _box.Book.Of(id);
        Assert.Equal(expected, shots.ConvertAll(s => s.Frame - start));
        for (int s = 0; s < shots.Count; s++)
        {
            // Shots come muzzle by muzzle, so shot s left muzzle s modulo the muzzle count. Spread
            // keeps the difference signed across 0 degrees: 359 against 1 gives -2. A random angle
            // of 0 leaves only the 0.01 rounding margin.
            Assert.InRange(Spread(shots[s].Angle, data.barrels[s % data.barrels.Length].EulerZ), -randomAngle - 0.01f, randomAngle + 0.01f);
        }
    }

    [Theory]
    [InlineData(MinibossDemonEyes.AutoGunFormationHaftMoon, 4f)]
    [InlineData(MinibossDemonEyes.AutoGunFormationCircle, 0f)]
    public void A_carrier_volley_launches_one_ally_carrier_a_barrel_a_fifth_of_a_second_apart_then_ends(string key, float speed)
    {
        var eyes = Quiet<MinibossDemonEyes>(_box, BossWaves.DemonEyes);
        var data = key == MinibossDemonEyes.AutoGunFormationCircle ? eyes.dataAutoGunFormationCircle! : eyes.dataAutoGunFormationHaftMoon!;
        var launched = new List<(int Frame, GameObject Carrier)>();
        int start = _box.World.Clock.FrameCount;
        eyes.animationEvents!.OnStartAttack(key);
        for (int f = 0; f < 60; f++)
        {
            // Looking before each step catches a carrier launched by the key itself at offset 0.
            // Carriers are told apart by reference, so one that stays active over many frames is
            // noted once, with the frame it was first seen.
            foreach (var c in Carriers())
            {
                if (!launched.Exists(l => l.Carrier == c))
                {
                    launched.Add((_box.World.Clock.FrameCount - start, c));
                }
            }

            _box.Step();
        }

        Assert.Equal(data.barrels.Length, launched.Count);
        Assert.Equal(Enumerable.Range(0, data.barrels.Length).Select(i => i * Frames(0.2f)), launched.Select(l => l.Frame));
        Assert.All(launched, l => Assert.Equal(BulletForceType.Ally, l.Carrier.GetComponent<IBullet>()!.GetBulletForce()));
        Assert.False(eyes.allAttackCoroutines[key].IsRunning);

        // The circle's carriers stay where they were launched; the half moon's fly off.
        var first = launched[0].Carrier.Transform.Position;
        var muzzle = data.barrels[0].Position;
        // The muzzle's position is read after the 60 frames, not at launch, so any drift of the
        // muzzle is part of this distance. The speed argument only chooses which limit applies.
        float moved = Vector2.Distance(new Vector2(first.X, first.Y), new Vector2(muzzle.X, muzzle.Y));
        Assert.True(speed == 0f ? moved < 0.6f : moved > 1.5f, "moved " + moved);
    }

    [Fact]
    public void The_demon_eyes_leg_ends_at_the_paths_end_where_its_guns_stop_and_its_rockets_go_on()
    {
        var eyes = _box.Spawn(EnemyTemplates.Path(BossWaves.DemonEyes)).GetComponent<MinibossDemonEyes>()!;
        int mix = Record(eyes.dataAutoGunMixBullets[0], 0);
        int rocket = Record(eyes.dataAutoRockets, 1);
        Assert.True(RunUntil(() => eyes.animators!.IsInState(MinibossDemonEyes.Attack1State), 8f));
        Assert.True(RunUntil(() => eyes.animators!.IsInState(MinibossDemonEyes.Attack2State), 20f));

        // Attack2 begins where the path ends.
        var last = eyes.path!.path;
        Assert.True(Vector2.Distance(Flat(eyes.Transform.Position), Flat(last.GetPointAtDistance(last.length, EndOfPathInstruction.Stop, null))) < 0.05f);
        int mixes = _box.Book.Of(mix).Count;
        int rockets = _box.Book.Of(rocket).Count;
        Assert.True(mixes > 0);
        // The longest wait between mixed shots is 1 + 12 + 120 = 133 frames, so a gun still
        // running would have to fire within these 150.
        _box.Seconds(2.5f);
        Assert.Equal(mixes, _box.Book.Of(mix).Count);

        // A rocket a three-second turn, through the pause at the path's end.
        _box.Seconds(0.6f);
        // Both waits together make 3.1 seconds, or 186 frames, just over the 180 of a one-muzzle
        // rocket turn, so at least one more rocket must be out.
        Assert.True(_box.Book.Of(rocket).Count > rockets, "the rockets fire on");
    }

    [Fact]
    public void The_hornet_strikes_three_times_then_waits_at_the_centre_for_both_its_flight_and_its_stinger()
    {
        var hornet = _box.Spawn(EnemyTemplates.Path(BossWaves.GiantHornet)).GetComponent<MinibossGiantHornet>()!;
        Assert.True(RunUntil(() => hornet.animators!.IsInState(MinibossGiantHornet.AttackState), 8f));
        int strikes = 0;
        bool inStrike = false;
        for (int f = 0; f < 60 * 60 && !hornet.animators!.IsInState(MinibossGiantHornet.Attack2State); f++)
        {
            _box.Step();
            bool now = hornet.animators.IsInState(MinibossGiantHornet.Attack1State);
            // Counts entries into the state, not frames spent in it: false, true, true, false,
            // true gives two strikes.
            strikes += now && !inStrike ? 1 : 0;
            inStrike = now;
        }

        Assert.Equal(MinibossGiantHornet.Strikes, strikes);
        Assert.True(hornet.animators!.IsInState(MinibossGiantHornet.Attack2State));
        Assert.True(Vector2.Distance(MinibossGiantHornet.Centre, Flat(hornet.Transform.Position)) < 0.05f);
        Assert.Equal(0f, Wrap(hornet.lookatPlayer!.Transform.LocalEulerZ), 1);
        Assert.False(hornet.lookatPlayer.Enabled);
    }

    [Fact]
    public void The_hornet_waits_at_the_centre_while_its_stinger_still_turns()
    {
        var hornet = _box.Spawn(EnemyTemplates.Path(BossWaves.GiantHornet)).GetComponent<MinibossGiantHornet>()!;
        Assert.True(RunUntil(() => hornet.animators!.IsInState(MinibossGiantHornet.AttackState), 8f));

        // A stinger that turns back slowly keeps "Attack2" waiting after the flight has arrived.
        var look = hornet.lookatPlayer!;
        Assert.True(RunUntil(() => look.leftToDefault, 60f));
        // A rate of 1 with 90 degrees still to turn leaves the stinger unfinished when the flight
        // arrives, so the two conditions can be seen apart. Raising the rate to 1000 later removes
        // the last obstacle.
        look.spdLerpDefault = 1f;
        look.rotation = new Vector3(0f, 0f, 90f);
        Assert.True(RunUntil(() => Vector2.Distance(MinibossGiantHornet.Centre, Flat(hornet.Transform.Position)) < 0.05f, 10f));
        _box.Seconds(1f);
        Assert.False(hornet.animators!.IsInState(MinibossGiantHornet.Attack2State));
        look.spdLerpDefault = 1000f;
        _box.Seconds(0.5f);
        Assert.True(hornet.animators.IsInState(MinibossGiantHornet.Attack2State));
    }

    private List<GameObject> Carriers()
    {
        var found = new List<GameObject>();
        var roots = new List<GameObject>();
        _box.World.Scenes.ActiveScene!.GetRootObjects(roots);
        foreach (var root in roots)
        {
            // Pooled objects that are switched off are passed over, and only scene roots are
            // searched, so a carrier parented to another object would be missed.
            if (root.ActiveSelf && root.GetComponent<Bullet_Formation>() != null)
            {
                found.Add(root);
            }
        }

        return found;
    }

    /// <summary>
    /// Tests the condition before each step and once after the last, so one that already holds
    /// costs no frame and the world stops on the frame it first held. A timeout returns false,
    /// which callers must assert.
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

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
