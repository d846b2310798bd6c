/*
 * Exercises the objects a player meets in rescue stages: capsules that fill while the ship stays
 * near, stations that drop a pickup, a mine that posts an event on contact, and the curve sampling
 * of a rope. DropsSandbox supplies the ship, the frame stepping and a record of bursts, and event
 * counters show how often something was reported. Capsule assembles a supply capsule with its
 * animator and ring. The rope test needs no frames, since it calls the sampling method directly.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game;
using Game.Tests.Battle.Enemies;
using SpaceShooter;

namespace Game.Tests.Battle.Stage.Challenge;

/// <summary>Supply capsules and stations, the homing mine and the rope.</summary>
public sealed class RescueHazardTests : IDisposable
{
    private readonly DropsSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Fact]
    public void A_capsule_held_within_reach_completes_on_the_101st_check_and_reports_once()
    {
        _box.Ship(new Vector3(0f, 0f, 0f));
        var knocked = EventCounter.For(EventID.OnEnemyKnockedOut);
        var supplies = EventCounter.For(EventID.GetSupply);
        var capsule = Capsule(new Vector3(3f, 0f, 0f), out var states);

        // The first check finds the ship, the next one starts collecting; a check comes every other frame.
        _box.Step(4);
        Assert.Equal("Touch", states.CurrentStateName);
        // Each pass runs two frames, which is one check. The limit of 200 makes a capsule that
        // never completes fail the range assertion below instead of looping forever.
        int checks = 0;
        while (!capsule.isSuccess && checks < 200)
        {
            _box.Step(2);
            checks++;
        }

        // Two results are accepted because the opening four frames may already hold the first
        // collecting check, leaving 100 for the loop.
        Assert.InRange(checks, 100, 101);
        // The 101st step overshoots 2 by a step, so the ring is full.
        Assert.InRange(capsule.circleLoader!.Material.GetFloat(SupplyBeamName), -0.011f, 0f);
        // The extra frames give a repeated report time to appear, so the single posts below show
        // that completion happens once.
        _box.Step(120);
        Assert.Single(supplies.Posts);
        Assert.Single(knocked.Posts);
        Assert.Same(capsule.GameObject, knocked.Posts[0]);
        Assert.False(capsule.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Moving the ship to y = -9 puts it about 9.5 units from the capsule instead of 3. After 12
    /// frames away the progress survives and the animator still shows PreBreak; after 60 it has
    /// been reset, and the four frames back in reach hold only about two checks, hence the limit of
    /// 0.1 and the state Touch.
    /// </summary>
    [Theory]
    [InlineData(12, true)]
    [InlineData(60, false)]
    public void A_short_absence_keeps_the_progress_and_a_longer_one_resets_it_with_break(int framesAway, bool kept)
    {
        var ship = _box.Ship(new Vector3(0f, 0f, 0f));
        var capsule = Capsule(new Vector3(3f, 0f, 0f), out var states);
        _box.Step(40);
        float progress = capsule.supplyTime;
        Assert.True(progress > 0.2f);

        ship.Position = new Vector3(0f, -9f, 0f);
        _box.Step(framesAway);
        ship.Position = Vector3.Zero;
        _box.Step(4);

        if (kept)
        {
            Assert.True(capsule.supplyTime >= progress);
            Assert.Equal("PreBreak", states.CurrentStateName);
        }
        else
        {
            Assert.True(capsule.supplyTime < 0.1f);
            Assert.Equal("Touch", states.CurrentStateName);
        }
    }

    /// <summary>
    /// Both stations count as collected and stay active; only the burst differs. An idSupply of -1
    /// completes without a drop, while 70003 is passed on as the item of one burst whose own id is
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(70003, 1)]
    public void A_station_drops_its_pickup_through_the_gold_burst_and_minus_one_drops_nothing(int idSupply, int bursts)
    {
        _box.Ship(Vector3.Zero);
        var go = new GameObject("Station");
        go.SetActive(false);
        go.Transform.Position = new Vector3(2f, 0f, 0f);
        var station = go.AddComponent<StationController>();
        station.idSupply = idSupply;
        go.SetActive(true);
        _box.Step(300);

        Assert.True(station.isCollected);
        Assert.True(go.ActiveSelf);
        Assert.Equal(bursts, _box.Bursts.Count);
        if (bursts > 0)
        {
            Assert.Equal(idSupply, _box.Bursts[0].item);
            Assert.Equal(0, _box.Bursts[0].id);
        }
    }

    /// <summary>
    /// Both targets sit on the mine at the origin, so their contacts arrive in the same physics
    /// step. The mine must ignore the second one even though nothing has had a frame to remove it.
    /// </summary>
    [Fact]
    public void A_second_mine_contact_in_the_same_step_posts_nothing_more()
    {
        _box.Ship(Vector3.Zero);
        var emps = EventCounter.For(EventID.EMPAttack);
        var mine = new GameObject("Mine") { Layer = GameLayers.EnemyBullet };
        var circle = mine.AddComponent<CircleCollider2D>();
        circle.Radius = 0.5f;
        circle.IsTrigger = true;
        mine.AddComponent<EMP>().layerMask = GameLayers.PlayerMask;
        for (int i = 0; i < 2; i++)
        {
            var target = new GameObject("Target " + i) { Layer = GameLayers.Player };
            target.AddComponent<CircleCollider2D>().Radius = 0.5f;
            target.AddComponent<ObjectCollider>();
        }

        _box.Step(3);
        Assert.Single(emps.Posts);
    }

    /// <summary>
    /// The two nodes lie on y = x / 2, so every sampled point must satisfy that and the last must
    /// equal the end node exactly. The second rope is closed by repeating its first node at the
    /// end.
    /// </summary>
    [Fact]
    public void A_two_node_rope_is_a_straight_line_of_201_points_and_a_closed_rope_joins_smoothly()
    {
        var points = new List<Vector3>();
        var controls = new Vector3[6];
        Rope.Sample([new Vector3(0f, 0f, 0f), new Vector3(4f, 2f, 0f)], controls, points);
        Assert.Equal(201, points.Count);
        foreach (var p in points)
        {
            Assert.Equal(p.X * 0.5f, p.Y, 4);
        }

        Assert.Equal(new Vector3(4f, 2f, 0f), points[^1]);

        var loop = new List<Vector3>();
        var ring = new[] { new Vector3(0f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(1f, 2f, 0f), new Vector3(0f, 0f, 0f) };
        Rope.Sample(ring, new Vector3[6], loop);
        Assert.Equal(401, loop.Count);
        var outgoing = Vector3.Normalize(loop[1] - loop[0]);
        var incoming = Vector3.Normalize(loop[^1] - loop[^2]);
        // Compares the direction leaving the joint with the one arriving at it. A dot product
        // above 0.99 allows a bend of roughly 8 degrees, so a visible corner at the joint fails.
        Assert.True(Vector3.Dot(outgoing, incoming) > 0.99f, outgoing + " vs " + incoming);
    }

    /// <summary>
    /// Material property that the capsule test reads from the ring; it falls to about 0 as the ring
    /// fills.
    /// </summary>
    private const string SupplyBeamName = "_RemoveSegments";

    /// <summary>
    /// Builds the capsule inactive and activates it only after the animator, line and ring are
    /// assigned, so its start-up finds them. The controller carries the state names that the tests
    /// read back, and the animator is handed out for that purpose.
    /// </summary>
    private Supply_Controller Capsule(Vector3 at, out Animator states)
    {
        var go = new GameObject("Capsule");
        go.SetActive(false);
        go.Transform.Position = at;
        go.AddComponent<ObjectPool>().id = 38002;
        go.AddComponent<SubObject>();
        var capsule = go.AddComponent<Supply_Controller>();
        var controller = new AnimatorController("capsule");
        foreach (string state in new[] { "Idle", "Touch", "PreBreak", "Break", "Done" })
        {
            controller.AddState(state, null);
        }

        states = go.AddComponent<Animator>();
        states.Controller = controller;
        capsule.anim = states;
        capsule.lineRenderer = go.AddComponent<LineRenderer>();
        var ring = new GameObject("Ring");
        ring.Transform.SetParent(go.Transform, false);
        capsule.circleLoader = ring.AddComponent<SpriteRenderer>();
        go.SetActive(true);
        return capsule;
    }
}
