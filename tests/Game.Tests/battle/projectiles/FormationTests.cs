/*
 * Tests bullets that carry or release others, Bullet_Formation and BulletMother, and the thrown
 * BulletParabol. The constructor registers a child bullet and a carrier with four points around
 * it; Place fires the carrier and has its formation put a child on each point. The children sit in
 * allBullets until they hit, age out or are taken back when the carrier ends. The mother and the
 * throws are built inside their own tests.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Battle.Projectiles;

public sealed class FormationTests : IDisposable
{
    private const int Carrier = 81960;
    private const int Child = 81961;
    private const int Mother = 81962;

    private readonly ProjectileSandbox _box = new();

    public FormationTests()
    {
        _box.Bullet(Child, configure: b => b.GameObject.AddComponent<EventBullet>());
        _box.Bullet(Carrier, configure: b =>
        {
            var formation = b.GameObject.AddComponent<Bullet_Formation>();
            formation.idBullet = Child;
            var points = new GameObject("Points");
            points.Transform.SetParent(b.Transform, false);
            for (int i = 0; i < 4; i++)
            {
                var point = new GameObject("P" + i);
                point.Transform.SetParent(points.Transform, false);
                // Puts the points one unit from the centre at 0, 90, 180 and 270 degrees. These
                // angles count from positive x, unlike shot headings, so index 1 is the point
                // straight up.
                point.Transform.LocalPosition = MyPhysics2D.GetMultipleVector3(i * 90f, 1f);
            }

            formation.parentPoints = points.Transform;
        });
    }

    public void Dispose() => _box.Dispose();

    [Fact]
    public void A_formation_fired_at_speed_4_grows_for_about_1_56_s()
    {
        var formation = Place(new Vector2(0f, 0f), lifetime: 1f);

        _box.Seconds(1.5f);
        // Together the two checks place the end of growth between 1.5 and 1.6 s. That is later
        // than the children's 1 s lifetime, which therefore does not stop it.
        Assert.True(formation.parentPoints!.LocalScale.X < 2f);
        _box.Seconds(0.1f);
        Assert.Equal(new Vector3(2f), formation.parentPoints.LocalScale);
    }

    [Fact]
    public void A_child_that_hits_reports_once_and_leaves_the_list()
    {
        var target = _box.Target(new Vector2(0f, 0.8f), new Vector2(0.2f, 0.2f));
        var formation = Place(Vector2.Zero, lifetime: 5f);
        // The child on the 90 degree point, the one that meets the target above the centre.
        var child = formation.allBullets[1];

        _box.Seconds(1f);

        Assert.Equal([target.GameObject], _box.Hits.Select(h => h.Hit));
        Assert.Equal(3, formation.allBullets.Count);
        Assert.DoesNotContain(child, formation.allBullets);
    }

    [Fact]
    public void A_child_ended_by_age_never_makes_its_carrier_pool_an_object_handed_out_again()
    {
        var formation = Place(Vector2.Zero, lifetime: 0.2f);
        var first = formation.allBullets[0];
        _box.Seconds(0.3f);
        Assert.Empty(formation.allBullets);

        // The pool hands the same object out again to someone else.
        var again = PoolingManager.GetObject(Child)!;
        again.SetActive(true);
        Assert.Same(first, again);
        // The carrier's end pools whatever is still in its list. Had the aged child stayed there,
        // this call would switch off an object that now belongs to someone else.
        formation.OnDestroyed(formation.GameObject, Vector3.Zero);

        Assert.True(again.ActiveSelf);
    }

    [Fact]
    public void The_carrier_end_takes_back_the_children_still_out()
    {
        var formation = Place(Vector2.Zero, lifetime: 5f);
        var children = formation.allBullets.ToArray();

        formation.OnDestroyed(formation.GameObject, Vector3.Zero);

        Assert.All(children, c => Assert.False(c.ActiveSelf));
        Assert.Empty(formation.allBullets);
    }

    [Fact]
    public void A_second_placing_resets_the_scale_and_adds_its_children()
    {
        var formation = Place(Vector2.Zero, lifetime: 5f);
        _box.Seconds(0.5f);

        // Placed again without ending the first round: its four children are still listed, so four
        // more make 8, while the half-grown scale goes back to the start value.
        formation.CreateBullets(BulletForceType.Enemy, null, GameLayers.PlayerMask, 4f, 5f, null);

        Assert.Equal(new Vector3(formation.start), formation.parentPoints!.LocalScale);
        Assert.Equal(8, formation.allBullets.Count);
    }

    [Fact]
    public void A_pool_miss_for_the_children_warns_and_the_carrier_flies_on()
    {
        // No template is registered under 81999, so the pool has no child to give.
        var formation = Place(Vector2.Zero, lifetime: 5f, child: 81999);
        _box.Step(5);

        Assert.Empty(formation.allBullets);
        Assert.Contains(_box.Warnings, w => w.Contains("81999", StringComparison.Ordinal));
        Assert.True(formation.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_formation_without_its_point_parent_ends_its_carrier_by_the_end_path_with_one_warning()
    {
        var formation = Place(Vector2.Zero, lifetime: 5f, dropPoints: true);
        _box.Step(3);

        Assert.False(formation.GameObject.ActiveSelf);
        // One recorded end means the carrier went through its normal end callback, and did so only
        // once.
        Assert.Equal(1, _box.EndsOf(formation.GameObject));
        Assert.Single(_box.Warnings);
    }

    [Fact]
    public void A_mother_with_two_points_one_of_three_fires_four_shots_a_volley_0_12_s_apart()
    {
        _box.Bullet(Mother, configure: b =>
        {
            var mother = b.GameObject.AddComponent<BulletMother>();
            var single = new GameObject("Single");
            single.Transform.SetParent(b.Transform, false);
            var fan = new GameObject("Fan");
            fan.Transform.SetParent(b.Transform, false);
            for (int i = 0; i < 3; i++)
            {
                new GameObject("S" + i).Transform.SetParent(fan.Transform, false);
            }

            // A point without children fires one shot and a point with children fires one from
            // each, so a volley is 1 + 3 = 4.
            mother.allPoints = [single.Transform, fan.Transform];
        });
        var carrier = _box.Fire(Mother, Vector2.Zero, 0f, 0f, lifetime: 5f);
        carrier.GetComponent<BulletMother>()!.StartAutoSpawnChild(Child, GameLayers.PlayerMask, 10f, 0.1f, 1f);
        var roots = new List<GameObject>();
        int Out()
        {
            _box.World.Scenes.ActiveScene!.GetRootObjects(roots);
            // Counts the live children among the scene's root objects by pool id, which leaves out
            // the mother and pooled, inactive shots.
            return roots.Count(o => o.ActiveSelf && o.GetComponent<IPooling>()?.GetID() == Child);
        }

        _box.Seconds(0.1f);
        _box.Step();
        Assert.Equal(4, Out());
        _box.Seconds(0.12f);
        Assert.Equal(8, Out());
    }

    [Fact]
    public void A_thrown_object_rests_at_its_end_point_and_is_ready_one_frame_later()
    {
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(3f, 2f, 0f);
        var rest = new GameObject("Rest").Transform;
        rest.Position = new Vector3(-1f, 0f, 0f);
        var thrown = new GameObject("Thrown");
        // Kept inactive until the target and end point are set, so that the throw does not start
        // without them.
        thrown.SetActive(false);
        var throw_ = thrown.AddComponent<BulletParabol>();
        throw_.target = target;
        throw_.endPoint = rest;
        thrown.SetActive(true);

        int restedAt = -1;
        for (int f = 0; f < 600 && !throw_.IsReady; f++)
        {
            _box.Step();
            // Notes only the first frame within 0.01 of the rest point; -1 stands for not there
            // yet.
            if (restedAt < 0 && Vector2.Distance(thrown.Transform.Position2D, rest.Position2D) <= 0.01f)
            {
                restedAt = Time.FrameCount;
            }
        }

        Assert.True(throw_.IsReady);
        // The loop stops on the frame in which IsReady turns true, so the current count is that
        // frame's number.
        Assert.Equal(restedAt + 1, Time.FrameCount);
    }

    [Fact]
    public void A_throw_at_a_point_straight_above_moves_straight_at_it()
    {
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(0f, 3f, 0f);
        var thrown = new GameObject("Thrown");
        thrown.SetActive(false);
        var throw_ = thrown.AddComponent<BulletParabol>();
        throw_.target = target;
        thrown.SetActive(true);

        _box.Seconds(3f);

        // The horizontal distance to the target is 0 here, and a curve worked out by dividing by
        // it would turn into NaN.
        Assert.False(float.IsNaN(thrown.Transform.Position.Y));
        Assert.True(throw_.IsReady);
        // No end point was given, and the throw finishes at the origin, where it began.
        Assert.Equal(Vector2.Zero, thrown.Transform.Position2D);
    }

    /// <summary>
    /// Fires a standing carrier that lives 10 s; the lifetime argument is the children's. The id
    /// and points are changed before CreateBullets, which reads them, and the end callback is
    /// hooked up first so that a carrier ending early still reaches the formation. Child hits are
    /// recorded under the carrier's object.
    /// </summary>
    private Bullet_Formation Place(Vector2 at, float lifetime, int child = Child, bool dropPoints = false)
    {
        var carrier = _box.Fire(Carrier, at, 0f, 0f, lifetime: 10f);
        var formation = carrier.GetComponent<Bullet_Formation>()!;
        formation.idBullet = child;
        if (dropPoints)
        {
            formation.parentPoints = null;
        }

        carrier.onDestroy += formation.DestroyedCallback;
        formation.CreateBullets(BulletForceType.Enemy, null, GameLayers.PlayerMask, 4f, lifetime, (hit, p) => _box.Hits.Add((carrier.GameObject, hit, p)));
        return formation;
    }
}
