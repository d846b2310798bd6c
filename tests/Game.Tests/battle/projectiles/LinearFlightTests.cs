/*
 * Checks the straight-flying shot: its heading, line casts, hits, bounds, ageing and start delay.
 * A test registers a template with Bullet, whose optional callback changes the template's fields,
 * then fires shots from it and steps the sandbox. Results come from the shot itself and from the
 * hits and ends the sandbox records. The template must be complete before Fire, since a shot
 * settles values such as linecastOn by the time Fire returns.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;

namespace Game.Tests.Battle.Projectiles;

public sealed class LinearFlightTests : IDisposable
{
    private const int Id = 81901;

    private readonly ProjectileSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Fact]
    public void Activated_before_or_after_its_set_up_a_shot_flies_the_same_path_and_ends_in_the_same_frame()
    {
        _box.Bullet(Id, castRadius: 0.2f, pointAt: new Vector2(0f, 0.3f));
        // Both shots share angle, speed and life and differ only in start point and in whether
        // activation precedes the set-up, so any gap in their relative paths comes from that
        // order.
        var early = _box.Fire(Id, new Vector2(-2f, 0f), 30f, 3f, lifetime: 1f, activateFirst: true);
        var late = _box.Fire(Id, new Vector2(2f, 0f), 30f, 3f, lifetime: 1f, activateFirst: false);

        Assert.True(Vector2.Distance(early.offsets[0], late.offsets[0]) < 1e-5f);
        // 80 frames are 1.33 s, past the 1 s life, so the loop also compares the frame in which
        // both end and those after it.
        for (int frame = 0; frame < 80; frame++)
        {
            _box.Step();
            var a = early.Transform.Position - new Vector3(-2f, 0f, 0f);
            var b = late.Transform.Position - new Vector3(2f, 0f, 0f);
            Assert.True(Vector3.Distance(a, b) < 1e-4f, "frame " + frame);
            Assert.Equal(_box.EndsOf(early.GameObject), _box.EndsOf(late.GameObject));
            Assert.Equal(early.GameObject.ActiveSelf, late.GameObject.ActiveSelf);
        }

        Assert.Equal(1, _box.EndsOf(early.GameObject));
    }

    // A shot reads its check points through its own pose; one whose points were swapped after it woke reads their
    // transforms. Both must cast from the same place, however the point's parent is moved, turned and scaled.
    [Theory]
    [InlineData(0f)]
    [InlineData(35f)]
    [InlineData(-120f)]
    public void A_check_point_under_a_turned_offset_parent_casts_from_where_its_transform_is(float angle)
    {
        _box.Bullet(Id, b =>
        {
            // The parent is moved, turned and scaled unevenly at once, so that leaving out one of
            // these or applying them in the wrong order shifts the cast.
            b.parentPoints!.LocalPosition = new Vector3(0.3f, -0.2f, 0f);
            b.parentPoints.LocalEulerZ = 70f;
            b.parentPoints.LocalScale = new Vector3(1.5f, 0.5f, 1f);
        }, castRadius: 0.2f, trigger: 0f, pointAt: new Vector2(0.4f, 0.1f));
        var heading = Bullet_Linearly.Heading(angle);
        var ahead = 2f * new Vector2(heading.X, heading.Y);
        var startA = new Vector2(-3f, 0f);
        var startB = new Vector2(3f, 0f);
        // Each target is centred 2 units ahead of its shot. The shots start 6 apart and the boxes
        // are 3 wide, so neither shot can meet the other's target.
        _box.Target(startA + ahead, new Vector2(3f, 3f));
        _box.Target(startB + ahead, new Vector2(3f, 3f));
        var measured = _box.Fire(Id, startA, angle, 30f);
        var read = _box.Fire(Id, startB, angle, 30f);
        // The copy holds the same transforms in a different array, which is what makes this shot
        // read them directly. It has to be swapped after Fire, once the shot has woken, and before
        // the first step.
        read.checkPoints = (Transform?[])read.checkPoints!.Clone();

        _box.Step(10);

        Assert.Equal(2, _box.Hits.Count);
        var a = measured.hit2D.Point - startA;
        var b = read.hit2D.Point - startB;
        Assert.True(Vector2.Distance(a, b) < 1e-4f, a + " against " + b);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, -1f, 0f)]
    [InlineData(-90f, 1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    [InlineData(45f, -0.70710677f, 0.70710677f)]
    public void Angle_0_flies_up_and_positive_angles_turn_anticlockwise(float angle, float dx, float dy)
    {
        _box.Bullet(Id);
        var shot = _box.Fire(Id, Vector2.Zero, angle, 6f);

        _box.Step(30);

        // 30 frames at 6 units a second.
        var moved = shot.Transform.Position;
        // Half a second at 6 units a second is 3 units along (-sin, cos) of the angle: at 90 the
        // shot ends at (-3, 0).
        Assert.Equal(3f * dx, moved.X, 3);
        Assert.Equal(3f * dy, moved.Y, 3);
        Assert.Equal(3f, shot.distanceMove, 3);
        Assert.Equal(dx, shot.Transform.Up.X, 3);
        Assert.Equal(dy, shot.Transform.Up.Y, 3);
    }

    /// <summary>
    /// The rows fix the order of precedence: the speed must be above 20, not equal to it;
    /// offLinecastMode overrules the speed; fixedOnLinecast overrules both.
    /// </summary>
    [Theory]
    [InlineData(21f, false, false, true)]
    [InlineData(20f, false, false, false)]
    [InlineData(20f, false, true, true)]
    [InlineData(60f, true, false, false)]
    [InlineData(60f, true, true, true)]
    public void Shots_faster_than_20_cast_lines_unless_the_template_says_otherwise(float speed, bool off, bool forced, bool casts)
    {
        _box.Bullet(Id, b =>
        {
            b.offLinecastMode = off;
            b.fixedOnLinecast = forced;
        });

        Assert.Equal(casts, _box.Fire(Id, Vector2.Zero, 0f, speed).linecastOn);
    }

    [Theory]
    [InlineData(25f)]
    [InlineData(60f)]
    [InlineData(150f)]
    [InlineData(400f)]
    public void A_fast_shot_never_tunnels_through_a_thin_target_at_60_frames_a_second(float speed)
    {
        _box.Bullet(Id, castRadius: 0f, trigger: 0.05f);
        // The wall is only 0.02 thick. At speed 400 a frame covers 6.67 units, so the shot goes
        // from -6 to 0.67 and then to 7.33, and no frame ends near the wall at y = 2.
        var wall = _box.Target(new Vector2(0f, 2f), new Vector2(1f, 0.02f));
        var shot = _box.Fire(Id, new Vector2(0f, -6f), 0f, speed);

        _box.Step(60);

        var hit = Assert.Single(_box.Hits);
        Assert.Same(wall.GameObject, hit.Hit);
        Assert.True(hit.At.Y < 2f, "reported from where the frame's flight began");
        Assert.False(shot.GameObject.ActiveSelf);
        Assert.Equal(1, _box.HitEffects);
        // A shot that ends by hitting reports the hit alone; its end callback is not called as
        // well.
        Assert.Empty(_box.Ends);
    }

    /// <summary>
    /// The area reaches x = ±10 and y = ±15, and a shot exactly on an edge stays alive. Speed 0
    /// keeps each shot where the row puts it.
    /// </summary>
    [Theory]
    [InlineData(0f, 15.01f, true)]
    [InlineData(0f, 15f, false)]
    [InlineData(-10f, 0f, false)]
    [InlineData(-10.01f, 0f, true)]
    [InlineData(10.01f, 0f, true)]
    [InlineData(0f, -15f, false)]
    [InlineData(0f, -15.01f, true)]
    public void A_shot_ends_only_strictly_outside_the_play_area(float x, float y, bool ends)
    {
        _box.Bullet(Id);
        var shot = _box.Fire(Id, new Vector2(x, y), 0f, 0f);

        _box.Step(3);

        Assert.Equal(ends ? 1 : 0, _box.EndsOf(shot.GameObject));
        Assert.Equal(!ends, shot.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(9.6f, -15.5f, true)]
    [InlineData(12f, -16f, false)]
    [InlineData(12f, -17.5f, true)]
    public void A_view_taller_than_the_field_moves_only_the_bottom_bound_down(float halfHeight, float y, bool ends)
    {
        // The camera is in place before the shot is fired. At a half height of 9.6 the bottom
        // bound stays at -15, so -15.5 ends; at 12 it lies somewhere between -16 and -17.5.
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>().OrthographicSize = halfHeight;
        _box.Bullet(Id);
        var shot = _box.Fire(Id, new Vector2(0f, y), 0f, 0f);

        _box.Step(3);

        Assert.Equal(ends, !shot.GameObject.ActiveSelf);
        // W holds the top bound, which must stay at 15 even when the view is taller.
        Assert.Equal(15f, shot.destroyBorder.W);
    }

    [Fact]
    public void A_shot_ended_by_age_calls_its_end_callback_once_and_is_back_in_the_pool_in_the_same_step()
    {
        _box.Bullet(Id);
        var shot = _box.Fire(Id, Vector2.Zero, 0f, 1f, lifetime: 0.5f);

        int frames = 0;
        while (_box.Ends.Count == 0 && frames++ < 60)
        {
            _box.Step();
            // Compared after every step, so the callback and the deactivation must fall in the
            // same one.
            Assert.Equal(_box.Ends.Count == 0, shot.GameObject.ActiveSelf);
        }

        var end = Assert.Single(_box.Ends);
        Assert.Same(shot.GameObject, end.Shot);
        Assert.InRange(_box.World.Clock.Time, 0.5f, 0.5f + 0.021f);
        // Getting the very same object back shows that it had already been returned to the pool.
        Assert.Same(shot.GameObject, PoolingManager.GetObject(Id));

        _box.Step(60);
        Assert.Single(_box.Ends);
    }

    [Fact]
    public void A_start_delay_holds_the_shot_still_while_its_age_runs_and_trigger_hits_still_count()
    {
        // Of the 0.8 s life the delay takes 0.5 s, which leaves 0.3 s of flight at speed 4, or 1.2
        // units.
        _box.Bullet(Id, b => b.delayStartTime = 0.5f, trigger: 0.2f);
        var waiting = _box.Fire(Id, new Vector2(-3f, 0f), 0f, 4f, lifetime: 0.8f);
        var target = _box.Target(new Vector2(3f, 0f), new Vector2(0.5f, 0.5f));
        // Fired on top of the target, so it can hit without moving while its delay still runs.
        var touching = _box.Fire(Id, new Vector2(3f, 0f), 0f, 4f, lifetime: 0.8f);

        _box.Seconds(0.45f);

        Assert.Equal(new Vector3(-3f, 0f, 5f), waiting.Transform.Position);
        var hit = Assert.Single(_box.Hits);
        Assert.Same(target.GameObject, hit.Hit);
        Assert.False(touching.GameObject.ActiveSelf);

        _box.Seconds(0.2f);
        Assert.True(waiting.Transform.Position.Y > 0f);
        Assert.Empty(_box.Ends);

        _box.Seconds(0.2f);
        // The clock is now at 0.85 s. The ended shot keeps its last position, so its flight can
        // still be measured.
        Assert.Equal(1, _box.EndsOf(waiting.GameObject));
        Assert.InRange(waiting.Transform.Position.Y, 4f * 0.3f - 0.1f, 4f * 0.3f + 0.1f);
    }
}
