/*
 * Checks the vine train and the vine nest by stepping a seeded sandbox world at sixty frames a
 * second and reading their state between steps. Train builds a train on straight paths that start
 * at x = 0, and SetPath then picks a path by index and starts a run. Nest builds an inactive nest
 * of three points, which starts its life when the test activates it. Until steps the world to an
 * event whose exact frame is not fixed. The last two tests take real templates from the pool
 * instead, and Dispose ends the sandbox after each test.
 */
using System.Numerics;
using Content.Bosses;
using Enemy;
using Engine;
using Engine.Animation;
using Game;

namespace Game.Tests.Battle.Bosses;

/// <summary>Vine trains on straight paths of known length, and vine nests with their guns.</summary>
public sealed class VineTrainTests : IDisposable
{
    private readonly BossSandbox _box = new(seed: 9);

    /// <summary>
    /// The value is dropped: the property is read only for what its getter does, ahead of the
    /// static PoolingManager calls in the tests.
    /// </summary>
    public VineTrainTests() => _ = _box.Pool;

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// The wagon counts in this class fit the path length less two: 10 gives 8, 4 gives 2, and 2
    /// gives none.
    /// </summary>
    [Fact]
    public void A_path_of_ten_gives_eight_wagons_trailing_one_to_eight_behind_the_head()
    {
        var train = Train(10f);
        train.SetPath(0);
        Assert.Equal(8, train.allWagons.Count);
        Assert.Equal(Enumerable.Range(1, 8).Select(k => (float)k), train.allWagons.Select(w => w.delay));
        // The template itself serves as the first wagon, so eight wagons mean eight children and
        // not nine.
        Assert.Same(train.wagonTemplate!.GetComponent<SplineWalkerTrain>(), train.allWagons[0]);
        Assert.Equal(8, train.parentWagons!.ChildCount);
        Assert.True(train.allWagons.TrueForAll(w => w.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_train_runs_out_at_6_rests_two_and_a_half_seconds_runs_back_at_18_and_stops_at_its_start()
    {
        var train = Train(10f);
        train.SetPath(0);
        var head = train.locomotive!;
        var path = train.spawnerPath!;
        _box.Step(30);
        // Thirty frames at 6 a second cover 3 units, and as the path starts at x = 0 the head's x
        // reads the same.
        Assert.Equal(6f * 30f / 60f, head.dstTravelled, 2);
        Assert.Equal(3f, head.Transform.Position.X, 1);
        Assert.Equal(SplineWalkerTrain.CarDepth, head.Transform.Position.Z);

        // The far end after 10 / 6 s: the train turns round and rests.
        Assert.True(Until(() => train.isHide, 2f));
        // The return speed is already set while the train still rests, so speed alone does not
        // tell that it moves.
        Assert.Equal(TrainGenarator.BackSpeed, path.speed);
        Assert.Equal(TrainGenarator.IdleTrigger, train.animator!.CurrentStateName);
        float end = head.dstTravelled;
        // 2.4 s stays inside the rest of 2.5 s, and the 0.2 s below carries the run past its end
        // before the return is measured.
        _box.Seconds(2.4f);
        Assert.Equal(end, head.dstTravelled);

        // Then back at 18 a second.
        _box.Seconds(0.2f);
        float before = head.dstTravelled;
        _box.Step(6);
        Assert.Equal(18f * 6f / 60f, before - head.dstTravelled, 2);
        // Ten units at 18 a second take about 0.56 s, so one second is ample. The last frame may
        // carry the head past zero, hence the check for at most zero.
        Assert.True(Until(() => path.speed == 0f, 1f));
        Assert.True(head.dstTravelled <= 0f);
        var at = head.Transform.Position;
        _box.Seconds(1f);
        Assert.Equal(at, head.Transform.Position);
    }

    [Fact]
    public void A_car_starts_once_the_train_has_covered_its_place_and_turns_to_its_way()
    {
        var train = Train(10f);
        train.SetPath(0);
        var last = train.allWagons[^1];
        // After 60 frames the head has covered 6 units, short of the last wagon's delay of 8. It
        // gets there after 8 / 6 = 1.33 s, within the further second allowed below.
        _box.Step(60);
        Assert.False(last.startMove);
        Assert.Equal(0f, last.Transform.Position.X, 3);
        Assert.True(Until(() => last.startMove, 1f));

        // Along +x the way back from the new point points at 180; less the offset of 90.
        _box.Step(2);
        Assert.Equal(90f, last.parentRotate!.EulerZ, 1);
    }

    [Fact]
    public void A_new_path_while_running_places_the_cars_again_and_destroys_the_surplus_wagons()
    {
        var train = Train(10f, 4f);
        train.SetPath(0);
        // The head is about 6 units along by now, so the small distance checked below can only
        // come from a restart.
        _box.Seconds(1f);
        train.SetPath(1);
        _box.Step();
        Assert.Equal(2, train.allWagons.Count);
        Assert.Equal(2, train.parentWagons!.ChildCount);
        // One frame covers 6 / 60 = 0.1 unit, so the range allows at most two frames of travel
        // since the new path was set.
        Assert.InRange(train.locomotive!.dstTravelled, 0f, 2f * 6f / 60f + 1e-4f);
        Assert.Equal(TrainGenarator.OutSpeed, train.spawnerPath!.speed);
    }

    [Fact]
    public void A_path_too_short_for_a_wagon_keeps_the_wagon_template_and_runs_no_train()
    {
        var train = Train(10f, 2f);
        train.SetPath(0);
        _box.Step();
        train.SetPath(1);
        _box.Step();

        // The template stays a child of the wagon parent though the wagon list is empty; it must
        // survive, since later runs build their wagons from it.
        Assert.Same(train.wagonTemplate, train.parentWagons!.GetChild(0).GameObject);
        Assert.Equal(1, train.parentWagons.ChildCount);
        Assert.Empty(train.allWagons);
        Assert.False(train.locomotive!.GameObject.ActiveSelf);
        Assert.Single(_box.Warnings, w => w.Contains("too short", StringComparison.Ordinal));

        // The template is still there for the next run.
        train.SetPath(0);
        Assert.Equal(8, train.allWagons.Count);
    }

    [Fact]
    public void A_nest_hides_at_thirty_seconds_and_gives_its_guns_back()
    {
        var nest = Nest();
        nest.GameObject.SetActive(true);
        _box.Step();
        Assert.Equal(3, nest.listGuns.Count);
        // Gun i hangs from point i, so the list order follows the order of the points.
        Assert.All(nest.listGuns, g => Assert.Same(nest.allPoints[nest.listGuns.IndexOf(g)], g.Transform.Parent));
        _box.Step();
        Assert.Equal(Vines.ActiveTrigger, nest.animator!.CurrentStateName);
        // Copied because the nest empties its own list on hiding, and the guns are still needed
        // afterwards.
        var guns = nest.listGuns.ToList();
        // With the two steps already taken this reaches about 29.93 s, and the next 0.2 s crosses
        // the thirty-second mark.
        _box.Seconds(29.9f);
        Assert.Equal(3, nest.listGuns.Count);
        _box.Seconds(0.2f);
        Assert.Empty(nest.listGuns);
        Assert.All(guns, g => Assert.False(g.ActiveSelf));
        _box.Step();
        Assert.Equal(Vines.HideTrigger, nest.animator.CurrentStateName);
    }

    [Fact]
    public void A_nest_whose_guns_all_die_hides_at_once_and_again_at_thirty_seconds()
    {
        var nest = Nest();
        nest.GameObject.SetActive(true);
        _box.Step();
        // Each destroyed gun takes itself off listGuns, so the loop walks a copy; changing a list
        // while enumerating it throws.
        foreach (var gun in nest.listGuns.ToList())
        {
            gun.GetComponent<VineGun>()!.DestroyObject();
        }

        Assert.Empty(nest.listGuns);
        _box.Step();
        Assert.Equal(Vines.HideTrigger, nest.animator!.CurrentStateName);
        _box.Seconds(1f);
        Assert.Equal("Closed", nest.animator.CurrentStateName);
        // 62 frames have passed, so this ends at frame 1762, before the mark at 1800. Fifty more
        // reach 1812, twelve frames into the 30-frame hide clip, which is therefore still the
        // current state.
        _box.Step(1700);
        Assert.Equal("Closed", nest.animator.CurrentStateName);
        _box.Step(50);
        Assert.Equal(Vines.HideTrigger, nest.animator.CurrentStateName);
    }

    [Fact]
    public void A_reused_gun_keeps_its_old_nests_callback_which_that_nest_ignores()
    {
        var first = Nest();
        first.GameObject.SetActive(true);
        _box.Step();
        var gun = first.listGuns[0];
        first.GameObject.SetActive(false);
        foreach (var g in first.listGuns.ToList())
        {
            PoolingManager.PoolObject(g);
        }

        first.listGuns.Clear();
        first.listGuns.Add(new GameObject("Other"));
        var second = Nest();
        second.GameObject.SetActive(true);
        _box.Step();
        // The rest of the test depends on the pool handing the same gun out again, so that is
        // checked first.
        Assert.Contains(gun, second.listGuns);

        gun.GetComponent<VineGun>()!.DestroyObject();
        Assert.DoesNotContain(gun, second.listGuns);
        Assert.Single(first.listGuns);
    }

    [Fact]
    public void The_black_hole_and_the_vine_nest_are_two_templates_of_their_own()
    {
        var hole = PoolingManager.GetObject(new BossFirePhoenix().idBlackHold)!;
        var nest = PoolingManager.GetObject(BossFlower.VineNest)!;
        Assert.NotSame(hole, nest);
        Assert.NotNull(hole.GetComponent<PhoenixBlackHole>());
        Assert.Null(hole.GetComponent<Vines>());
        Assert.NotNull(nest.GetComponent<Vines>());
        Assert.Null(nest.GetComponent<PhoenixBlackHole>());
    }

    [Fact]
    public void The_real_nest_grows_three_guns_that_can_be_shot_down_and_goes_back_to_the_pool_once_hidden()
    {
        var nest = PoolingManager.GetObject(BossFlower.VineNest, new Vector3(-5.4f, 0f, 8f))!;
        nest.SetActive(true);
        _box.Step();
        var vines = nest.GetComponent<Vines>()!;
        Assert.Equal(3, vines.listGuns.Count);
        var ship = _box.Ship(new Vector2(0f, -5f));
        var damager = new Damager(1e6f, null);
        foreach (var gun in vines.listGuns.ToList())
        {
            Assert.True(DamageHandOff.Deliver(gun, damager, 1e6f, false));
        }

        Assert.Empty(vines.listGuns);
        // One second leaves time for the hiding to finish and the nest to be switched off.
        _box.Seconds(1f);
        Assert.False(nest.ActiveSelf);
        Assert.NotNull(ship);
    }

    // A train under a holder with straight paths along +x of the given lengths.
    private TrainGenarator Train(params float[] lengths)
    {
        // Each length becomes a two-point path, so Train(10f, 4f) has path 0 of length 10 and path
        // 1 of length 4.
        var paths = lengths.Select(l => new[] { new Vector2(0f, 0f), new Vector2(l, 0f) }).ToArray();
        var holder = new GameObject("Holder");
        holder.Transform.Position = new Vector3(0f, Game.GameScreen.YSpawner, 0f);
        var train = FlowerVines.Train(holder.Transform, "Train", paths);
        train.GameObject.SetActive(true);
        return train;
    }

    // A nest of three points using the real vine gun.
    private Vines Nest()
    {
        var root = new GameObject("Nest");
        // Kept inactive while the gun id, points and animator are filled in, because activation is
        // what sets the nest going.
        root.SetActive(false);
        var vines = root.AddComponent<Vines>();
        vines.idGun = FlowerVines.Gun;
        for (int i = 0; i < 3; i++)
        {
            var point = new GameObject("Point" + i);
            point.Transform.SetParent(root.Transform, false);
            point.Transform.LocalPosition = new Vector3(0f, i, 0f);
            vines.allPoints.Add(point.Transform);
        }

        var states = new AnimatorController("Nest");
        states.AddState("Closed", new AnimationClip("Closed", 1f, loop: true));
        // Both triggered clips last half a second and fall back to Closed, so a second after
        // either trigger the nest reads Closed again.
        states.AddState(Vines.ActiveTrigger, new AnimationClip(Vines.ActiveTrigger, 0.5f), "Closed");
        states.AddState(Vines.HideTrigger, new AnimationClip(Vines.HideTrigger, 0.5f), "Closed");
        states.DefaultState = "Closed";
        vines.animator = root.AddComponent<Animator>();
        vines.animator.Controller = states;
        return vines;
    }

    /// <summary>
    /// Tests the condition before each step, so the world is left on the first frame where it
    /// holds. Two seconds give 120 steps and a last check after them.
    /// </summary>
    private bool Until(Func<bool> done, float seconds)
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
}
