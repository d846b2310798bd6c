/*
 * Tests how two seeking shots, Bullet_Player3 and BulletSlowDownAndCheckTarget, approach, choose a
 * target and change speed. Each test registers a template under the shared id, launches a shot
 * from the pool, runs frames at 1/60 s and then reads the shot's state or calls its search
 * directly. xUnit builds a new instance per test case, so the sandbox, its pool and its targets
 * start fresh every time.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Battle.Projectiles;

public sealed class SeekingLinearTests : IDisposable
{
    private const int Id = 81951;

    private readonly ProjectileSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Theory]
    [InlineData(3f, 3f)]
    [InlineData(8f, 5f)]
    public void The_approach_reaches_a_point_within_five_units_and_stops_short_of_a_farther_one(float away, float flown)
    {
        _box.Shot<Bullet_Player3>(Id);
        var point = new GameObject("Point").Transform;
        // The point lies away units above the launch at y = -9: for 8 it is at y = -1, yet the
        // shot is expected to stop near y = -4, after 5 units.
        point.Position = new Vector3(0f, away - 9f, 5f);
        var shot = _box.Launch<Bullet_Player3>(Id, new Vector2(0f, -9f), 0f, 20f, target: point);

        _box.Seconds(0.55f);

        Assert.Equal(flown, shot.Transform.Position.Y + 9f, 1);
        Assert.Equal(1, shot.stateBullet);
    }

    [Fact]
    public void Without_a_target_the_approach_waits_where_it_is()
    {
        _box.Shot<Bullet_Player3>(Id);
        var shot = _box.Launch<Bullet_Player3>(Id, new Vector2(1f, 2f), 0f, 20f);

        _box.Seconds(0.4f);

        Assert.Equal(new Vector2(1f, 2f), shot.Transform.Position2D);
    }

    [Fact]
    public void Of_two_targets_at_the_same_distance_the_later_one_is_chosen()
    {
        _box.Shot<Bullet_Player3>(Id);
        _box.Live(new Vector2(-2f, 3f));
        var later = _box.Live(new Vector2(2f, 3f));
        // The shot sits midway between both targets, 2 units from each, so distance cannot decide
        // and only their order does.
        var shot = _box.Launch<Bullet_Player3>(Id, new Vector2(0f, 3f), 0f, 20f);
        _box.Step();

        Assert.Same(later.Transform, shot.FindAndAttackEnemy());
    }

    [Theory]
    [InlineData("shield")]
    [InlineData("inactive")]
    [InlineData("ignored")]
    public void Shields_inactive_targets_and_ignored_kinds_are_never_chosen(string kind)
    {
        // Each row spoils one condition and leaves the other two acceptable, so a null result is
        // down to that condition alone.
        _box.Shot<Bullet_Player3>(Id, (b, _) => b.listIgroneEnemies.Add(30009));
        var target = _box.Live(new Vector2(0f, 3f), tag: kind == "shield" ? Bullet_Linearly.ShieldTag : "Untagged",
            id: kind == "ignored" ? 30009 : 30001);
        var shot = _box.Launch<Bullet_Player3>(Id, new Vector2(0f, 0f), 0f, 20f);
        _box.Step();
        target.IsInactive = kind == "inactive";

        Assert.Null(shot.FindAndAttackEnemy());
    }

    [Fact]
    public void A_glide_seeker_launches_at_its_share_of_the_start_speed_and_eases_up_to_it()
    {
        _box.Shot<BulletSlowDownAndCheckTarget>(Id, (b, _) => b.startSpeedPercent = 0.2f);
        var shot = _box.Launch<BulletSlowDownAndCheckTarget>(Id, new Vector2(0f, -8f), 0f, 10f, lifetime: 20f);
        // Steps one frame at a time so the speed is read as soon as the turn is done, before it
        // has eased up: 0.2 of 10 is 2.
        while (!shot.isRotateDone)
        {
            _box.Step();
        }

        Assert.Equal(2f, shot.rootBltSpd, 3);
        _box.Seconds(shot.gainSpeedDuration + 0.1f);
        Assert.InRange(shot.rootBltSpd, 9.9f, 10f);
    }

    [Fact]
    public void A_candidate_above_the_field_is_never_taken_even_in_range()
    {
        _box.Shot<BulletSlowDownAndCheckTarget>(Id);
        // Only 4.7 units from the shot, so its height is what must rule it out.
        _box.Live(new Vector2(0f, 9.7f));
        var shot = _box.Launch<BulletSlowDownAndCheckTarget>(Id, new Vector2(0f, 5f), 0f, 10f);
        _box.Step();

        shot.GetRandomTarget();

        Assert.Null(shot.target);
    }
}
