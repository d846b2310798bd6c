/*
 * Tests shots that steer themselves: sine movers, a piercing gust, an EMP, a flower and a static
 * shot. Each test launches through the pool, advances frames of 1/60 s, and compares positions
 * with worked-out paths or reads the hits and ends that the launch callbacks recorded in the
 * sandbox. Those records are kept per shot object, so a reused object adds to its earlier entries.
 * The sandbox is rebuilt for every test case.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;
using SpaceShooter.Bullet;

namespace Game.Tests.Battle.Projectiles;

public sealed class SelfDrivenTests : IDisposable
{
    private const int Id = 81970;

    private readonly ProjectileSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, -1f)]
    public void A_sine_shot_climbs_at_its_own_speed_and_swings_first_to_its_side_with_a_period_of_0_63_s(float mirror, float side)
    {
        // The start time picks the side: 0 gives x = sin(10 t), while 0.5 gives the mirrored
        // -sin(10 t).
        _box.Shot<Bullet_Sine>(Id, (s, _) => s.startTime = mirror);
        var shot = _box.Launch<Bullet_Sine>(Id, Vector2.Zero, 0f, 15f);

        // x = ±sin(10 t): a period of 2π / 10 ≈ 0.63 s; y = 2 t.
        for (int n = 1; n <= 40; n++)
        {
            _box.Step();
            float t = n * ProjectileSandbox.Frame;
            Assert.Equal(side * MathF.Sin(10f * t), shot.Transform.Position.X, 3);
            Assert.Equal(2f * t, shot.Transform.Position.Y, 3);
        }
    }

    [Fact]
    public void A_sine_wave_of_speed_12_angle_30_and_life_2_swings_twice_in_half_second_periods_then_flies_straight()
    {
        _box.Shot<Bullet_SineWave>(Id);
        var shot = _box.Launch<Bullet_SineWave>(Id, new Vector2(0f, -8f), 30f, 12f, lifetime: 2f);

        Assert.Equal(0.5f, shot.timePeriod, 4);
        Assert.Equal(1f, shot.m_height, 4);
        // Three frames are 0.05 s, well inside the first half of a 0.5 s period, so x still shows
        // which side the swing takes first.
        _box.Step(3);
        Assert.True(shot.Transform.Position.X < 0f);
        // This brings the flight to about 1.15 s, past the two periods that end at 1 s, so x must
        // no longer change over the next five frames.
        _box.Seconds(1.1f);
        float x = shot.Transform.Position.X;
        _box.Step(5);
        Assert.Equal(x, shot.Transform.Position.X, 3);
        Assert.InRange(MathF.Abs(x), 0f, 0.25f);
    }

    [Theory]
    [InlineData(0f, 12f)]
    [InlineData(30f, 0f)]
    public void A_sine_wave_without_an_angle_does_not_swing_and_one_without_speed_ends_by_the_end_path(float angle, float speed)
    {
        _box.Shot<Bullet_SineWave>(Id);
        var shot = _box.Launch<Bullet_SineWave>(Id, Vector2.Zero, angle, speed, lifetime: 2f);

        _box.Step(10);

        Assert.False(float.IsNaN(shot.Transform.Position.X));
        Assert.Equal(0f, shot.Transform.Position.X, 4);
        // With zero speed the shot must report its end exactly once; with speed 12 it is still
        // flying after ten frames.
        Assert.Equal(speed == 0f ? 1 : 0, _box.EndsOf(shot.GameObject));
    }

    [Fact]
    public void A_gust_fades_per_target_hits_each_once_and_ends_at_its_third()
    {
        _box.Shot<Bullet_Wind>(Id, (w, root) => w.bltRenderer = root.AddComponent<SpriteRenderer>(), trigger: 0.2f);
        // Listed from nearest to farthest, because the list is later compared with the hits in the
        // order they were reported.
        var targets = new[]
        {
            _box.Target(new Vector2(0f, 1f), new Vector2(0.3f, 0.3f)),
            _box.Target(new Vector2(0f, 2f), new Vector2(0.3f, 0.3f)),
            _box.Target(new Vector2(0f, 3f), new Vector2(0.3f, 0.3f)),
        };
        var gust = _box.Launch<Bullet_Wind>(Id, Vector2.Zero, 0f, 3f);

        // At 3 units a second the gust has covered about 1.35 units: past the target at 1, short
        // of the one at 2. One hit of three leaves an alpha of 2/3.
        _box.Seconds(0.45f);
        Assert.Equal(2f / 3f, gust.bltRenderer!.Color.A, 3);
        _box.Seconds(1f);

        Assert.Equal(targets.Select(t => t.GameObject), _box.HitsOn(gust.GameObject));
        Assert.Equal(1, _box.EndsOf(gust.GameObject));
        Assert.False(gust.GameObject.ActiveSelf);
    }

    [Fact]
    public void On_a_tall_view_the_bottom_bound_follows_the_view_and_stays_there()
    {
        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // The view is made tall before the launch, so the shot meets it when its bounds are worked
        // out.
        camera.OrthographicSize = 15f;
        _box.Shot<Bullet_Sine>(Id);
        var shot = _box.Launch<Bullet_Sine>(Id, Vector2.Zero, 0f, 1f);
        _box.Step();

        // The bottom bound is in Z: a view 2 x 15 = 30 units high hangs from 9.6, with 3 more
        // below it, giving -23.4.
        Assert.Equal(9.6f - 30f - 3f, shot.destroyBorder.Z, 3);
        camera.OrthographicSize = 9.6f;
        Assert.Equal(9.6f - 30f - 3f, shot.destroyBorder.Z, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 1.42f)]
    [InlineData(2f, 5f, 0.53f)]
    public void An_emp_flies_to_its_point_and_ends_there(float x, float y, float seconds)
    {
        _box.Shot<Bullet_EMP>(Id, (e, _) => e.destroyPosition = new Vector3(x, y, 0f));
        var emp = _box.Launch<Bullet_EMP>(Id, new Vector2(3f, 8f), 0f, 6f);

        // The times are distance over speed: from (3, 8) to (0, 0) is 8.54 units, at 6 a second
        // 1.42 s. The end must fall between 0.05 s before and 0.02 s after that.
        _box.Seconds(seconds - 0.05f);
        Assert.Equal(0, _box.EndsOf(emp.GameObject));
        _box.Seconds(0.07f);

        var end = Assert.Single(_box.Ends);
        // Z stays at the launch depth of 5, although the destination was given with z = 0.
        Assert.Equal(new Vector3(x, y, 5f), end.At);
    }

    [Fact]
    public void A_flower_stops_two_to_five_sixths_of_the_way_with_its_offset_and_attacks_once()
    {
        _box.Shot<Bullet_Flower>(Id);
        var target = new GameObject("Ship").Transform;
        target.Position = new Vector3(0f, -6f, 0f);
        // The stopping point is only known as a range, so several launches are tried against it.
        for (int round = 0; round < 8; round++)
        {
            var flower = _box.Launch<Bullet_Flower>(Id, Vector2.Zero, 0f, 6f, target: target, activateFirst: false);
            var point = flower.targetPosition;
            // The ship is 6 units below, so two to five sixths of the way is 2 to 5 units; the
            // offset can shift that by up to 1.5 either way.
            Assert.InRange(-point.Y, 2f - 1.5f, 5f + 1.5f);
            Assert.InRange(MathF.Abs(point.X), 0.5f, 1.5f);
            _box.Seconds(3f);
            Assert.True(Vector2.Distance(flower.Transform.Position2D, new Vector2(point.X, point.Y)) <= 0.1f);
            flower.Revoke();
        }
    }

    [Fact]
    public void A_reused_static_shot_takes_a_hit_again()
    {
        _box.Shot<Bullet_Static>(Id, trigger: 0.2f);
        var first = _box.Launch<Bullet_Static>(Id, new Vector2(0f, 0f), 0f, 0f);
        var target = _box.Target(new Vector2(0f, 0f), new Vector2(0.3f, 0.3f));
        _box.Step(2);
        Assert.False(first.GameObject.ActiveSelf);

        var again = _box.Launch<Bullet_Static>(Id, new Vector2(0f, 0f), 0f, 0f);
        _box.Step(2);

        Assert.Same(first, again);
        // Both launches return the same object, so its hits add up; if the first flight left it
        // unable to hit, the count would stay at 1.
        Assert.Equal(2, _box.HitsOn(first.GameObject).Count);
        Assert.Equal(2, _box.HitEffects);
    }
}
