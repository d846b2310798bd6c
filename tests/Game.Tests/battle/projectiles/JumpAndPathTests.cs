/*
 * Checks how jumping, dashing, reflecting, curving, rocket and seeking shots travel and end, by
 * playing them frame by frame in a ProjectileSandbox. A test registers a template under Id with
 * Shot, launches one shot from it, advances the clock with Step or Seconds, then reads the shot's
 * pose or the hits and ends the sandbox recorded. The template has to be registered before the
 * launch that uses it. xUnit builds a new instance per test, so no sandbox, clock or pool is
 * shared between tests, and Dispose tears it down.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Battle.Projectiles;

public sealed class JumpAndPathTests : IDisposable
{
    private const int Id = 81980;
    /// <summary>
    /// Has to differ from Id, because Active picks shots out of the scene by pool id alone.
    /// </summary>
    private const int ChildId = 81981;

    private readonly ProjectileSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Fact]
    public void A_jumper_fired_down_hops_2_5_units_and_drops_children_at_315_and_405()
    {
        _box.Bullet(ChildId);
        _box.Shot<Bullet_Jump>(Id, (j, _) => j.idBulletChild = ChildId);
        var jumper = _box.Launch<Bullet_Jump>(Id, new Vector2(0f, 5f), 180f, 0f);
        var children = new List<Bullet_Linearly>();
        // Stops on the frame the second child appears, so the jumper is measured at the end of its
        // first hop and not during the next; 120 frames only cap the wait.
        for (int f = 0; f < 120 && children.Count < 2; f++)
        {
            _box.Step();
            children = Active<Bullet_Linearly>(ChildId);
        }

        Assert.Equal(2.5f, 5f - jumper.Transform.Position.Y, 3);
        // Angles are sorted because the scene's order of roots is no part of the rule. 405 is
        // expected as it stands: a start angle wrapped to 45 would fail, though it points the same
        // way.
        Assert.Equal([315f, 405f], children.Select(c => MathF.Round(c.bulletInfo.startAngle)).Order().ToArray());
        Assert.All(children, c => Assert.Equal(4f, c.bulletInfo.startSpeed));
    }

    [Fact]
    public void A_jumper_set_up_while_inactive_never_moves()
    {
        _box.Shot<Bullet_Jump>(Id, (j, _) => j.idBulletChild = ChildId);
        var jumper = _box.Launch<Bullet_Jump>(Id, new Vector2(0f, 5f), 180f, 0f, activateFirst: false);

        _box.Seconds(1f);

        Assert.Equal(new Vector2(0f, 5f), jumper.Transform.Position2D);
    }

    [Fact]
    public void A_missed_jumper_ends_at_its_bounds()
    {
        _box.Bullet(ChildId);
        _box.Shot<Bullet_Jump>(Id, (j, _) => j.idBulletChild = ChildId);
        var jumper = _box.Launch<Bullet_Jump>(Id, new Vector2(0f, 0f), 180f, 0f);

        _box.Seconds(15f);

        Assert.False(jumper.GameObject.ActiveSelf);
        Assert.Equal(1, _box.EndsOf(jumper.GameObject));
    }

    [Fact]
    public void A_check_jumper_jumps_2_plus_2_units_first_and_4_plus_2_after()
    {
        _box.Shot<Bullet_JumpCheckAuto>(Id);
        var jumper = _box.Launch<Bullet_JumpCheckAuto>(Id, new Vector2(0f, -8f), 0f, 10f);
        var rests = new List<float>();
        float last = jumper.Transform.Position.Y;
        int still = 0;
        for (int f = 0; f < 600 && rests.Count < 4; f++)
        {
            _box.Step();
            float y = jumper.Transform.Position.Y;
            // A rest is three frames in a row that each move less than 0.02, a limit above the
            // 0.01 drift. Testing for exactly 3 records a pause once, and the 0.5 gap keeps a
            // broken pause from counting twice.
            still = MathF.Abs(y - last) < 0.02f ? still + 1 : 0;
            if (still == 3 && (rests.Count == 0 || MathF.Abs(rests[^1] - y) > 0.5f))
            {
                rests.Add(y);
            }

            last = y;
        }

        // Between jumps it drifts 0.01 a frame while it aims: 1 s after the first jump, 0.6 s after later ones.
        Assert.Equal(4f, rests[0] + 8f, 1);
        // From one rest to the next come the drift and a whole jump: 60 frames of 0.01 give 0.6,
        // and the jump adds 4 + 2. Later pauses last 36 frames, hence 0.36. The few drift frames
        // before a rest is recorded cancel out in the difference.
        Assert.Equal(0.6f + 6f, rests[1] - rests[0], 1);
        Assert.Equal(0.36f + 6f, rests[2] - rests[1], 1);
    }

    [Fact]
    public void A_dash_covers_its_start_speed_in_units_over_its_life_and_then_ends()
    {
        _box.Shot<BulletJumpStop>(Id);
        // An angle of -90 faces +X. The speed argument of 3 is a distance here: the dash covers 3
        // units in its 0.5 s, where a steady 3 units a second would give 1.5.
        var dash = _box.Launch<BulletJumpStop>(Id, Vector2.Zero, -90f, 3f, lifetime: 0.5f);

        _box.Seconds(0.5f);
        Assert.Equal(3f, dash.Transform.Position.X, 2);
        _box.Step(2);

        Assert.Equal(1, _box.EndsOf(dash.GameObject));
        Assert.False(dash.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_loop_jumper_at_90_hops_5_units_towards_minus_x_every_2_s()
    {
        _box.Shot<BulletJumpLoop>(Id);
        var loop = _box.Launch<BulletJumpLoop>(Id, new Vector2(4f, 0f), 90f, 0f);

        // A hop is over on the first frame past its 2 s.
        _box.Step(121);
        // From x = 4 one hop of 5 ends at -1 and the next at -6; 121 frames are 2 s at 60 a second
        // plus the frame that closes the hop.
        Assert.Equal(-1f, loop.Transform.Position.X, 2);
        _box.Step(121);
        Assert.Equal(-6f, loop.Transform.Position.X, 2);
    }

    [Fact]
    public void A_reflecting_shot_works_out_the_bounce_path_off_the_walls_and_the_view()
    {
        _box.Shot<Bullet_Reflex1>(Id);
        var shot = _box.Launch<Bullet_Reflex1>(Id, Vector2.Zero, -45f, 0f, activateFirst: false);
        // The shot stays inactive so that it can't fly; its pose is set by hand because the path
        // starts from it.
        shot.Transform.Position = Vector3.Zero;
        shot.Transform.EulerZ = -45f;

        var path = shot.GetReflexPoints().Select(p => (MathF.Round(p.X, 2), MathF.Round(p.Y, 2))).ToArray();

        // Walls stand at x = ±5.4 and the view ends at y = ±9.6. Going up and right, the shot
        // meets the wall at (5.4, 5.4), rises 4.2 more to (1.2, 9.6), falls 6.6 to (-5.4, 3),
        // crosses 10.8 to (5.4, -7.8) and drops the last 1.8 to (3.6, -9.6).
        Assert.Equal([(0f, 0f), (5.4f, 5.4f), (1.2f, 9.6f), (-5.4f, 3f), (5.4f, -7.8f), (3.6f, -9.6f)], path);
    }

    [Fact]
    public void A_reflecting_shot_flies_its_path_and_leaves_the_field_without_its_end_callback()
    {
        _box.Shot<Bullet_Reflex1>(Id);
        var shot = _box.Launch<Bullet_Reflex1>(Id, Vector2.Zero, -45f, 12f);

        // At 12 units a second this is 14.4 units: 7.6 to the wall, 5.9 to the top and 0.8 back
        // down, so y is near 9. The whole path is about 41 units, well within the 8 s that follow.
        _box.Seconds(1.2f);
        Assert.True(shot.Transform.Position.Y > 5f);
        _box.Seconds(8f);

        Assert.False(shot.GameObject.ActiveSelf);
        Assert.Empty(_box.Ends);
    }

    [Fact]
    public void A_curved_shot_at_speed_20_flies_12_frames_to_4_above_its_point_then_straight_on()
    {
        _box.Shot<Bullet_Player7>(Id);
        var shot = _box.Launch<Bullet_Player7>(Id, new Vector2(-3f, -6f), 0f, 20f, lifetime: 5f);
        // Steering comes after the launch; a shot that never gets this call stays where it is, as
        // the next test shows.
        shot.SetBulletPlayer(Vector3.Zero);

        _box.Step(11);
        Assert.False(shot.moveLinear);
        _box.Step(1);
        Assert.Equal(new Vector2(0f, 4f), shot.Transform.Position2D);
        _box.Step(2);

        Assert.True(shot.moveLinear);
        Assert.Equal(0f, shot.Transform.EulerZ);
        // A straight frame at speed 20 adds 0.33, so the bound of 4.3 is passed even if only one
        // of the two frames was straight.
        Assert.True(shot.Transform.Position.Y > 4.3f);
    }

    [Fact]
    public void A_curved_shot_never_steered_stays_and_ends_by_age()
    {
        _box.Shot<Bullet_Player7>(Id);
        var shot = _box.Launch<Bullet_Player7>(Id, new Vector2(1f, 1f), 0f, 20f, lifetime: 0.5f);

        _box.Seconds(0.6f);

        Assert.Equal(new Vector2(1f, 1f), shot.Transform.Position2D);
        Assert.Equal(1, _box.EndsOf(shot.GameObject));
    }

    /// <summary>
    /// The two rows sit on either side of the limit and show that 12 itself already casts. The flag
    /// is read straight after the launch, without a step.
    /// </summary>
    [Theory]
    [InlineData(11.9f, false)]
    [InlineData(12f, true)]
    public void A_rocket_casts_lines_from_start_speed_12(float speed, bool casts)
    {
        _box.Shot<Bullet_Rocket>(Id);
        var rocket = _box.Launch<Bullet_Rocket>(Id, Vector2.Zero, 0f, speed);

        Assert.Equal(casts, rocket.linecastOn);
    }

    [Fact]
    public void A_rocket_with_a_fixed_start_of_2_brakes_to_the_crawl_in_4_frames_then_speeds_up()
    {
        _box.Shot<Bullet_Rocket>(Id, (r, _) =>
        {
            r.hasFixedStartSpeed = true;
            r.fixedStartSpeed = 2f;
        });
        var rocket = _box.Launch<Bullet_Rocket>(Id, Vector2.Zero, 0f, 20f);

        _box.Step(3);
        // The third and fourth frames are checked apart to pin the frame on which braking turns
        // into the launch.
        Assert.False(rocket.launch);
        _box.Step(1);
        Assert.True(rocket.launch);
        Assert.Equal(0.2f, rocket.bltSpd, 4);
        _box.Seconds(0.5f);
        Assert.True(rocket.bltSpd > 5f);
    }

    [Fact]
    public void A_seeker_reports_a_target_on_its_way_with_no_hit_object_and_ends_there()
    {
        _box.Shot<Bullet_MoveToTarget>(Id, trigger: 0.15f);
        _box.Target(new Vector2(0f, 0f), new Vector2(1f, 0.2f));
        var point = new GameObject("Point").Transform;
        // The point lies 7 units from the start, which takes 1.17 s at speed 6. Ending within 1 s
        // therefore means the target at y = 0 stopped the seeker, not its arrival. Depth 5 is the
        // plane the shots fly in.
        point.Position = new Vector3(0f, 4f, 5f);
        var seeker = _box.Launch<Bullet_MoveToTarget>(Id, new Vector2(0f, -3f), 0f, 6f, target: point);

        _box.Seconds(1f);

        var hit = Assert.Single(_box.Hits);
        Assert.Null(hit.Hit);
        Assert.InRange(hit.At.Y, -0.4f, 0.1f);
        Assert.False(seeker.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Finds live shots by scanning the root objects of the active scene, so one parented under
    /// another object is not seen. A root without IPooling yields a null id, which matches nothing.
    /// Callers must ask for a T that the template of that id carries.
    /// </summary>
    private List<T> Active<T>(int id)
        where T : Component
    {
        var roots = new List<GameObject>();
        _box.World.Scenes.ActiveScene!.GetRootObjects(roots);
        return roots.Where(r => r.ActiveSelf && r.GetComponent<IPooling>()?.GetID() == id).Select(r => r.GetComponent<T>()!).ToList();
    }
}
