/*
 * Covers the behaviour that sets each linear variant apart, such as turning back, slowing,
 * zigzagging, reflecting or hitting repeatedly, along with the base shot's handling of a negative
 * speed. Each test registers one variant under Id, setting its fields in the callback before
 * launch, then steps the world and samples the shot's public state. Where the moment matters, the
 * loop records the first frame or time at which a change is seen, so results are accurate to about
 * a step.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Battle.Projectiles;

public sealed class LinearVariantTests : IDisposable
{
    private const int Id = 81950;

    private readonly ProjectileSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Fact]
    public void A_ball_fired_up_at_10_turns_back_after_about_two_thirds_of_a_second_and_falls_out_of_the_bounds()
    {
        _box.Shot<Bullet_Ball>(Id);
        var ball = _box.Launch<Bullet_Ball>(Id, Vector2.Zero, 0f, 10f, lifetime: 20f);
        float top = 0f;
        int topFrame = 0;
        for (int f = 1; f <= 90; f++)
        {
            _box.Step();
            // The strict comparison keeps the first frame of the highest point. As f equals the
            // steps taken so far, topFrame / 60 is the time of the peak in seconds.
            if (ball.Transform.Position.Y > top)
            {
                top = ball.Transform.Position.Y;
                topFrame = f;
            }
        }

        Assert.InRange(topFrame / 60f, 0.6f, 0.75f);
        _box.Seconds(6f);
        Assert.Equal(1, _box.EndsOf(ball.GameObject));
        // The speed is signed along the launch direction: below -10 the ball falls faster than it
        // was thrown up.
        Assert.True(ball.rootBltSpd < -10f);
    }

    [Fact]
    public void A_slow_down_shot_lives_its_beta_lifetime_after_reaching_the_lowest_speed()
    {
        _box.Shot<Bullet_SlowDown>(Id);
        var shot = _box.Launch<Bullet_SlowDown>(Id, new Vector2(0f, -8f), 0f, 12f, lifetime: 30f);
        float slowAt = -1f;
        // The 10 s limit keeps a shot that never ends from looping for ever. It lies below the 30
        // s lifetime, so age cannot be what ends the shot here.
        while (_box.EndsOf(shot.GameObject) == 0 && Time.Now < 10f)
        {
            _box.Step();
            // The starting value -1 marks the time as not yet taken, so only the first step with
            // slowEnded set is recorded.
            if (slowAt < 0f && shot.slowEnded)
            {
                slowAt = Time.Now;
            }
        }

        Assert.True(slowAt > 0f);
        Assert.InRange(Time.Now - slowAt, shot.betaLifetime - 0.05f, shot.betaLifetime + 0.05f);
    }

    [Fact]
    public void A_zigzag_of_three_turns_minus_60_plus_60_minus_60_a_second_apart()
    {
        _box.Shot<BulletZigZag>(Id, (z, _) =>
        {
            // Three turns share a list of one angle, so the same 60 must be used again with its
            // sign flipped each time.
            z.countZigZag = 3;
            z.angleZigZag = [60f];
        });
        var shot = _box.Launch<BulletZigZag>(Id, new Vector2(0f, -9f), 0f, 4f, lifetime: 10f);
        var turns = new List<(float At, float Angle)>();
        // Starts from the launch velocity, so the first entry in turns is the first real change of
        // course and not the launch itself.
        var last = shot.velocityVector;
        // Five seconds is longer than three turns a second apart need, which gives an unwanted
        // fourth turn time to appear.
        for (int f = 0; f < 300; f++)
        {
            _box.Step();
            if (shot.velocityVector != last)
            {
                last = shot.velocityVector;
                turns.Add((Time.Now, ShotKit.AngleOf(new Vector2(last.X, last.Y))));
            }
        }

        Assert.Equal(3, turns.Count);
        Assert.Equal([-60f, 60f, -60f], turns.Select(t => MathF.Round(t.Angle)).ToArray());
        Assert.InRange(turns[1].At - turns[0].At, 1f, 1.05f);
        Assert.InRange(turns[2].At - turns[1].At, 1f, 1.05f);
    }

    [Theory]
    [InlineData(true, 10)]
    [InlineData(false, 1)]
    public void A_plasma_reports_an_overlapped_target_every_step_with_stay_and_once_per_entry_without(bool stay, int expected)
    {
        _box.Shot<Bullet_Plasma>(Id, (p, _) => p.hasTriggerStay = stay, trigger: 0.3f);
        var target = _box.Target(Vector2.Zero, new Vector2(1f, 1f));
        _box.Launch<Bullet_Plasma>(Id, Vector2.Zero, 0f, 0f, lifetime: 10f);

        // Sets its own frame length of 0.02 s: ten frames must give exactly ten reports with stay,
        // so each frame has to hold one detection step. The shot stands still on the target, so it
        // enters only once.
        _box.World.RunFrames(10, 0.02f);

        Assert.Equal(expected, _box.Hits.Count(h => h.Hit == target.GameObject));
    }

    [Fact]
    public void A_reflex_shot_turns_straight_up_at_the_side_wall()
    {
        _box.Shot<Bullet_Reflex>(Id);
        var shot = _box.Launch<Bullet_Reflex>(Id, new Vector2(4f, 0f), -90f, 6f);

        // Fired to the right at 6, the shot covers at most 3 units from x 4 in this time, so it
        // must meet the wall within that distance.
        _box.Seconds(0.5f);

        Assert.True(shot.countReflex > 0);
        Assert.Equal(0f, shot.Transform.EulerZ, 3);
        Assert.Equal(1f, shot.velocityVector.Y, 4);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void A_circling_random_curve_turns_by_its_rate_times_the_time_scale_each_frame_whatever_the_frame_rate(float frame)
    {
        _box.Shot<Bullet_Curve>(Id, (c, _) =>
        {
            c.randomCurve = true;
            c.circle = true;
        });
        var shot = _box.Launch<Bullet_Curve>(Id, Vector2.Zero, 0f, 1f, lifetime: 10f);
        for (int i = 0; i < 5; i++)
        {
            float before = shot.Transform.EulerZ;
            _box.World.RunFrames(1, frame);
            // The expected turn is deltaCurve itself, with no factor for the frame's length, so
            // both rows demand the same turn per frame. Wrapping both sides keeps a heading that
            // crosses 0 or 360 from reading as a huge turn.
            Assert.Equal(Mathf.DeltaAngle(0f, shot.deltaCurve), Mathf.DeltaAngle(before, shot.Transform.EulerZ), 2);
        }
    }

    [Fact]
    public void A_drop_down_shot_ends_by_age_while_standing()
    {
        // The drop delay of 5 s outlasts the lifetime of 1 s, so the shot is still in its standing
        // state when age ends it between 0.8 s and 1.1 s.
        _box.Shot<Bullet_DropDown>(Id, (d, _) => d.timeDropDelay = 5f);
        var shot = _box.Launch<Bullet_DropDown>(Id, Vector2.Zero, 0f, 4f, lifetime: 1f);

        _box.Seconds(0.8f);
        Assert.Equal(1, shot.stateBullet);
        _box.Seconds(0.3f);

        Assert.Equal(1, _box.EndsOf(shot.GameObject));
        Assert.False(shot.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_negative_speed_flies_as_zero_with_one_warning()
    {
        _box.Bullet(Id);
        var first = _box.Fire(Id, Vector2.Zero, 0f, -5f);
        _box.Step(10);

        Assert.Equal(0f, first.rootBltSpd);
        Assert.Equal(Vector2.Zero, first.Transform.Position2D);
        // Counted after ten steps, so the warning must not repeat with every frame. Other warnings
        // are left out of the count.
        Assert.Single(_box.Warnings, w => w.Contains("negative speed", StringComparison.Ordinal));
    }
}
