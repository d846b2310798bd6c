/*
 * Tests how a CheckTarget gun picks a target, how long it keeps it, and how it turns its rotating
 * part. Each test builds its own WeaponSandbox, mounts a gun through Turret and places colliders
 * with box.Target. StartAttack then sets the gun going, and time has to run before gun.target or
 * the part's angle is read.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Battle.Weapons;

public sealed class CheckTargetTests
{
    [Fact]
    public void Picks_the_nearest_live_target_in_range_and_never_a_shield()
    {
        using var box = new WeaponSandbox();
        var gun = Turret(box, Vector3.Zero);
        // The shield is the closest collider of the four, so the pick at distance 2 holds only if
        // the tag counts before the distance.
        box.Target(new Vector3(0f, 1f, 0f), out _, tag: "Shield");
        var near = box.Target(new Vector3(0f, 2f, 0f), out _);
        box.Target(new Vector3(0f, 3f, 0f), out _);
        box.Target(new Vector3(0f, 6f, 0f), out _);

        gun.StartAttack(0);
        box.Run(0.1f);

        Assert.Same(near.Transform, gun.target);
    }

    [Fact]
    public void Passes_over_dead_and_off_screen_targets()
    {
        using var box = new WeaponSandbox();
        var gun = Turret(box, Vector3.Zero);
        box.Target(new Vector3(0f, 1f, 0f), out var dead);
        dead.health = 0f;
        var far = box.Target(new Vector3(0f, 2f, 0f), out _);

        gun.StartAttack(0);
        box.Run(0.1f);
        Assert.Same(far.Transform, gun.target);

        // Off the view the collider marks its owner inactive.
        far.Transform.Parent!.Position = new Vector3(20f, 2f, 0f);
        // The owner now stands about 20.1 units away (√(20² + 2²)). A range of 30 still covers
        // that, so the target can only drop out for being off the view.
        gun.checkRange = 30f;
        box.Run(0.6f);
        Assert.Null(gun.target);
    }

    [Fact]
    public void On_equal_distance_the_later_of_the_query_wins()
    {
        using var box = new WeaponSandbox();
        var gun = Turret(box, Vector3.Zero);
        box.Target(new Vector3(-2f, 0f, 0f), out _);
        box.Target(new Vector3(2f, 0f, 0f), out _);
        gun.StartAttack(0);
        box.Run(0.1f);

        var found = new Collider2D[4];
        // Repeats the query with the same centre, radius and mask, so the expected winner comes
        // from the engine's own result order and not from the order of creation.
        int count = Physics2D.OverlapCircle(Vector2.Zero, gun.checkRange, found, GameLayers.EnemyMask);
        Assert.Equal(2, count);
        Assert.Same(found[1].Transform, gun.target);
    }

    [Fact]
    public void A_target_that_dies_stays_the_aim_until_the_next_search()
    {
        using var box = new WeaponSandbox();
        var gun = Turret(box, Vector3.Zero);
        var hitBox = box.Target(new Vector3(0f, 2f, 0f), out var target);
        gun.StartAttack(0);
        box.Run(0.05f);
        Assert.Same(hitBox.Transform, gun.target);

        target.health = 0f;
        float diedAt = box.World.Clock.Time;
        // The search runs on a period, so the wait depends on where in it the death falls; up to
        // 0.5 s plus two frames is accepted.
        Assert.True(box.World.RunUntil(() => gun.target == null, 60, WeaponSandbox.Frame));
        Assert.InRange(box.World.Clock.Time - diedAt, 0f, 0.5f + 2 * WeaponSandbox.Frame);
    }

    /// <summary>
    /// The aim is the angle from the x axis plus the offset: (0, 2) gives 90 - 90 = 0, and (-1, 0)
    /// gives 180 + 10 = 190.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f, 45f)]
    [InlineData(1f, -1f, 0f, -45f)]
    [InlineData(0f, 2f, -90f, 0f)]
    [InlineData(-1f, 0f, 10f, 190f)]
    public void Snaps_the_turning_part_to_the_aim_angle_from_x(float x, float y, float offset, float expected)
    {
        using var box = new WeaponSandbox();
        var gun = Turret(box, Vector3.Zero);
        gun.flashRotate = true;
        gun.offsetAngle = offset;
        box.Target(new Vector3(x, y, 0f), out _);

        gun.StartAttack(0);
        box.Run(0.1f);

        // DeltaAngle compares modulo a full turn, so 190 and -170 count as the same angle.
        Assert.Equal(0f, Mathf.DeltaAngle(expected, gun.parentRotate!.EulerZ), 1e-3f);
    }

    [Fact]
    public void Without_a_target_turns_back_to_the_rest_angle_by_the_shorter_way()
    {
        using var box = new WeaponSandbox();
        var gun = Turret(box, Vector3.Zero);
        gun.defaultAngle = -30f;
        gun.lerpAngle = 6f;
        gun.StartAttack(0);

        box.World.Step(WeaponSandbox.Frame);
        // One frame turns a tenth of the way (6 × 1/60).
        Assert.Equal(-3f, Mathf.DeltaAngle(0f, gun.parentRotate!.EulerZ), 1e-3f);

        box.Run(3f);
        Assert.Equal(0f, Mathf.DeltaAngle(-30f, gun.parentRotate.EulerZ), 0.01f);

        // Once stopped, the gun must ignore a new rest angle: the part stays at -30 although the
        // default is now 90.
        gun.StopAttack();
        gun.defaultAngle = 90f;
        box.Run(1f);
        Assert.Equal(0f, Mathf.DeltaAngle(-30f, gun.parentRotate.EulerZ), 0.01f);
    }

    private static CheckTarget Turret(WeaponSandbox box, Vector3 position)
    {
        var gun = box.Gun<CheckTarget>(position);
        var part = new GameObject("Turn");
        part.Transform.SetParent(gun.Transform, false);
        gun.parentRotate = part.Transform;
        gun.targetLayer = GameLayers.EnemyMask;
        gun.lerpAngle = 10f;
        return gun;
    }
}
