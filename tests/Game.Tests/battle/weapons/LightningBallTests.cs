/*
 * Checks how a Lightning_Ball catches enemies, draws bolts to them and hurts them. Each point of
 * the ball holds up to three enemies in its own entry of listAllTargets and has three bolts of its
 * own to show them. Ball builds one by hand, box.Target adds enemies, and the tests then step an
 * exact number of frames, because searching, dropping and damage are each tied to particular
 * frames. The last test comes at the ball through the cannon that fires it.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;

namespace Game.Tests.Battle.Weapons;

public sealed class LightningBallTests
{
    [Fact]
    public void With_two_points_and_four_enemies_the_first_point_takes_three_in_one_frame_and_the_second_three_in_the_next()
    {
        using var box = new WeaponSandbox();
        var ball = Ball(box, Vector3.Zero, points: 2);
        var owners = new List<TestTarget>();
        for (int i = 0; i < 4; i++)
        {
            box.Target(new Vector3(-1.5f + i, 1f, 0f), out var t);
            owners.Add(t);
        }

        // The points search in turn, one per frame. All four enemies are within reach, at most
        // about 1.8 from the centre, so the second list is empty only because its turn has not
        // come.
        box.World.RunFrames(1, WeaponSandbox.Frame);
        Assert.Equal(3, ball.listAllTargets[0].Count);
        Assert.Empty(ball.listAllTargets[1]);

        box.World.RunFrames(1, WeaponSandbox.Frame);
        Assert.Equal(3, ball.listAllTargets[1].Count);

        // An enemy held by both points is hurt twice per tick.
        var both = ball.listAllTargets[0].Find(ball.listAllTargets[1].Contains)!;
        var owner = both.Parent!.GetComponent<TestTarget>()!;
        int before = owner.Taken.Count;
        // Damage falls on every second frame, so two frames hold exactly one tick. Each point adds
        // its own hit in it, which makes two.
        box.World.RunFrames(2, WeaponSandbox.Frame);
        Assert.Equal(before + 2, owner.Taken.Count);
    }

    [Fact]
    public void A_full_point_does_not_search_and_takes_a_new_enemy_the_frame_after_one_dies()
    {
        using var box = new WeaponSandbox();
        var ball = Ball(box, Vector3.Zero, points: 1);
        var dying = box.Target(new Vector3(0f, 1f, 0f), out var first);
        box.Target(new Vector3(1f, 1f, 0f), out _);
        box.Target(new Vector3(-1f, 1f, 0f), out _);
        box.World.RunFrames(1, WeaponSandbox.Frame);
        // Added only after the first frame has filled the point, so that it is in reach but finds
        // no free place.
        var fourth = box.Target(new Vector3(0f, -1f, 0f), out _);
        long queries = box.World.Physics.QueryCount;
        box.World.RunFrames(1, WeaponSandbox.Frame);
        // An unchanged count of physics queries shows that the full point skipped the search, and
        // did not merely search and discard.
        Assert.Equal(queries, box.World.Physics.QueryCount);
        Assert.DoesNotContain(fourth.Transform, ball.listAllTargets[0]);

        first.health = 0f;
        // This frame only drops the dead enemy; the free place is filled by the search of the next
        // one.
        box.World.RunFrames(1, WeaponSandbox.Frame);
        Assert.DoesNotContain(dying.Transform, ball.listAllTargets[0]);
        box.World.RunFrames(1, WeaponSandbox.Frame);
        Assert.Contains(fourth.Transform, ball.listAllTargets[0]);
    }

    [Fact]
    public void An_enemy_leaving_the_reach_loses_its_bolt_that_frame_and_the_others_close_up()
    {
        using var box = new WeaponSandbox();
        var ball = Ball(box, Vector3.Zero, points: 1);
        var a = box.Target(new Vector3(0f, 1f, 0f), out _);
        var b = box.Target(new Vector3(1f, 1f, 0f), out _);
        var c = box.Target(new Vector3(-1f, 1f, 0f), out _);
        box.World.RunFrames(1, WeaponSandbox.Frame);
        var bolts = ball.allBallLightning[0].allLightnings;
        Assert.All(bolts, bolt => Assert.True(bolt.IsActived));

        // Bolts go to the held enemies from the last held to the first.
        var leaving = ball.listAllTargets[0][^1];
        // At 9 units the enemy is beyond the reach of 5. The last held was served by bolt 0, so
        // its loss moves the other two up to bolts 0 and 1 and leaves bolt 2 dark.
        leaving.Parent!.Position = new Vector3(0f, 9f, 0f);
        box.World.RunFrames(1, WeaponSandbox.Frame);

        Assert.Equal(2, ball.listAllTargets[0].Count);
        Assert.True(bolts[0].IsActived && bolts[1].IsActived);
        Assert.False(bolts[2].IsActived);
        // Point 1 of a bolt's line is its end at the enemy. The order is still from the last held
        // to the first.
        Assert.Equal(ball.listAllTargets[0][^1].Position, bolts[0].lineRenderer!.GetPosition(1));
        Assert.Equal(ball.listAllTargets[0][0].Position, bolts[1].lineRenderer!.GetPosition(1));
        _ = (a, b, c);
    }

    [Fact]
    public void The_reach_is_measured_from_the_balls_centre_when_holding()
    {
        using var box = new WeaponSandbox();
        var ball = Ball(box, Vector3.Zero, points: 1, pointOffset: new Vector3(0f, 1f, 0f), range: 2f);
        // The enemy is 1.8 from the point at y = 1 but 2.8 from the ball's centre, and the range
        // is 2. A search around the point could reach it, yet holding must refuse it before any
        // damage is done.
        box.Target(new Vector3(0f, 2.8f, 0f), out var edge);

        box.World.RunFrames(3, WeaponSandbox.Frame);

        Assert.Empty(ball.listAllTargets[0]);
        Assert.Empty(edge.Taken);
    }

    [Fact]
    public void A_ball_ticks_every_second_frame_with_its_set_damage()
    {
        using var box = new WeaponSandbox();
        var ball = Ball(box, Vector3.Zero, points: 1);
        // Replaces the damage of 10 that Ball has set, so the hits of 7 show that the latest Setup
        // counts.
        ball.Setup(7f, 5f);
        box.Target(new Vector3(0f, 1f, 0f), out var target);

        box.World.RunFrames(60, WeaponSandbox.Frame);

        // One tick in two frames makes 30 hits in 60.
        Assert.Equal(30, target.Taken.Count);
        Assert.All(target.Taken, t => Assert.Equal((7f, false), t));
    }

    [Fact]
    public void A_ball_back_from_the_pool_shows_no_bolt()
    {
        using var box = new WeaponSandbox();
        var ball = Ball(box, Vector3.Zero, points: 1);
        box.Target(new Vector3(0f, 1f, 0f), out _);
        box.World.RunFrames(2, WeaponSandbox.Frame);
        var bolt = ball.allBallLightning[0].allLightnings[0];
        Assert.True(bolt.IsActived);

        // Goes off and on again as a pooled object would. The new place is 9 units from the enemy
        // and no frame runs before the asserts, so the bolts and the list must be cleared by the
        // switching itself.
        ball.GameObject.SetActive(false);
        ball.Transform.Position = new Vector3(0f, -8f, 0f);
        ball.GameObject.SetActive(true);

        Assert.False(bolt.IsActived);
        Assert.Equal(0, bolt.lineRenderer!.PositionCount);
        Assert.Empty(ball.listAllTargets[0]);
    }

    [Fact]
    public void The_ball_cannon_sets_each_ball_to_a_tenth_of_the_equipment_damage_without_the_bonus()
    {
        using var box = new WeaponSandbox();
        // The shot carries a ShotProbe, through which the sandbox records it, beside the real
        // Lightning_Ball whose damage is read below.
        box.World.Templates.Register(PoolingManager.resourcesPaths + "/Test/Ball", () =>
        {
            var root = new GameObject("BallShot") { Layer = GameLayers.PlayerBullet };
            root.AddComponent<ObjectPool>().id = 89007;
            root.AddComponent<ShotProbe>().SetUpPoolData();
            root.AddComponent<Lightning_Ball>();
            return root;
        });
        CannonKit.SaveRecord(2003, level: 2);
        var cannon = CannonKit.Mounted<Cannon4>(box, c =>
        {
            c.shotData = box.Data<DataBalanceCannon4>(CannonKit.Rate, 200f);
            c.shotData.bullets[0] = box.World.Templates.Load(PoolingManager.resourcesPaths + "/Test/Ball")!;
        }, CannonKit.Ship(bonus: () => 0.5f));

        cannon.StartAttack(0);

        var ball = Assert.Single(box.Shots).Bullet.GetComponent<Lightning_Ball>()!;
        // The record's level 2 adds 2 × 13.5 %, so 200 becomes 254 and a tenth of it is 25.4. The
        // ship's bonus of 0.5 must not show in the result.
        Assert.Equal(0.1f * 200f * (1f + 0.135f * 2f), ball.damager.damage, 3);
        Assert.Equal(5f, ball.ranger);
    }

    /// <summary>
    /// Builds a ball with the given number of points and three bolts on each. Unless an offset is
    /// given, the points stand 0.2 apart along x, starting at the centre.
    /// </summary>
    private static Lightning_Ball Ball(WeaponSandbox box, Vector3 at, int points, Vector3? pointOffset = null, float range = 5f)
    {
        _ = box.Pool;
        var root = new GameObject("Ball");
        // Kept inactive until layer, points, bolts and Setup are in place, so that activation
        // meets a complete ball.
        root.SetActive(false);
        root.Transform.Position = at;
        var ball = root.AddComponent<Lightning_Ball>();
        ball.targetLayer = GameLayers.EnemyMask;
        ball.allBallLightning = new Lightning_Ball.BallLightning[points];
        for (int p = 0; p < points; p++)
        {
            var point = new GameObject("Point");
            point.Transform.SetParent(root.Transform, false);
            point.Transform.LocalPosition = pointOffset ?? new Vector3(0.2f * p, 0f, 0f);
            var emitter = new Lightning_Ball.BallLightning { point = point.Transform };
            // Writes into an array the emitter already has; three bolts match the three enemies a
            // point can hold.
            for (int k = 0; k < 3; k++)
            {
                emitter.allLightnings[k] = LightningDrawerTests.Beam(point.Transform);
            }

            ball.allBallLightning[p] = emitter;
        }

        ball.Setup(10f, range);
        root.SetActive(true);
        return ball;
    }
}
