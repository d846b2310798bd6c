/*
 * Checks how linear variants change speed and heading over time: a sword driven by its clip, a
 * drop shot, a circling shot and one that speeds up. Each test registers a variant's template,
 * launches it through the sandbox, lets time pass and compares speed, angle or position with
 * values worked out from the settings. The sword uses the registered game content instead of a
 * bare template, so its sprites must exist before that content is registered.
 */
using System.Numerics;
using Content.Art;
using Content.Projectiles;
using Engine;
using Engine.Rendering;
using Game;
using SpaceShooter.Bullet;

namespace Game.Tests.Battle.Projectiles;

/// <summary>The sword's clip-driven flight on its real template, and the speed and path changes of the other linear variants.</summary>
public sealed class LinearMotionTests : IDisposable
{
    private const int Id = 81951;

    private readonly ProjectileSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Fact]
    public void A_sword_set_up_before_activation_waits_for_its_clip_then_launches_accelerating_and_is_taken_back_when_the_clip_ends()
    {
        // The catalogue is shared by the whole process, so the art is generated only if this one
        // sprite, taken as a sign of the full set, is absent.
        if (!SpriteCatalog.Shared.TryGet(ArtIds.Bullet("round", "orange"), out _))
        {
            ArtLibrary.Generate(SpriteCatalog.Shared);
        }

        ProjectileContent.Register(_box.World);
        var sword = _box.Launch<Bullet_Sword>(ProjectileTemplates.Sword, Vector2.Zero, 180f, 2f, lifetime: 20f, activateFirst: false);

        _box.Seconds(0.5f);
        Assert.True(sword.stop);
        Assert.False(sword.col2d!.Enabled);
        Assert.True(sword.lookatPlayer!.Enabled);
        Assert.Equal(Vector2.Zero, sword.Transform.Position2D);

        // The launch clip starts at 0.7 s and releases the sword at once.
        _box.Seconds(0.4f);
        Assert.False(sword.stop);
        Assert.True(sword.col2d.Enabled);
        Assert.False(sword.lookatPlayer.Enabled);
        // Launched at 2 and released at 0.7 s, the sword has had about 0.2 s to accelerate by now.
        Assert.InRange(sword.rootBltSpd, 2.5f, 6f);

        // Held in the field so that only the clip can end it.
        sword.delta = 0f;
        sword.rootBltSpd = 0f;
        // The checks fall at about 4.4 s and 4.8 s after launch, so the clip must end between
        // them. The lifetime of 20 s rules out age as the cause.
        _box.Seconds(3.5f);
        Assert.True(sword.GameObject.ActiveSelf);
        _box.Seconds(0.4f);
        Assert.False(sword.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_drop_shot_gains_speed_faster_the_later_the_game_clock_stands_when_it_is_fired_and_swings_round_to_straight_down()
    {
        _box.Shot<Bullet_Drop>(Id);
        var early = _box.Launch<Bullet_Drop>(Id, new Vector2(-3f, 0f), 90f, 1f, lifetime: 60f);
        _box.Seconds(0.5f);
        // Taken before the object goes back to the pool, because the later launch may reuse it and
        // overwrite its speed.
        float earlyGain = early.rootBltSpd - 1f;
        // DeltaAngle wraps, so a heading just past 180, which may read as about -180, still counts
        // as straight down.
        Assert.InRange(Mathf.DeltaAngle(180f, early.Transform.EulerZ), -5f, 5f);
        PoolingManager.PoolObject(early.GameObject);

        // The clock's origin moved on by 20 s, as in a game that has been running a while.
        _box.Seconds(20f);
        var late = _box.Launch<Bullet_Drop>(Id, new Vector2(3f, 0f), 90f, 1f, lifetime: 60f);
        _box.Seconds(0.5f);
        float lateGain = late.rootBltSpd - 1f;

        Assert.True(earlyGain > 0f, "early " + earlyGain);
        Assert.True(lateGain > 5f * earlyGain, "early " + earlyGain + ", late " + lateGain);
    }

    /// <summary>
    /// With radius 1 and half a turn a second, the offset from the centre is (sin πt, cos πt),
    /// while the centre climbs at 1. At 0.5 s that is (0, 0.5) + (1, 0) = (1, 0.5), at 1 s (0, 1) +
    /// (0, -1) = (0, 0), and at 2 s (0, 2) + (0, 1) = (0, 3).
    /// </summary>
    [Theory]
    [InlineData(30, 1f, 0.5f)]
    [InlineData(60, 0f, 0f)]
    [InlineData(120, 0f, 3f)]
    public void A_circling_shot_rounds_a_centre_that_flies_the_straight_line(int frames, float x, float y)
    {
        _box.Shot<BulletCircleMove>(Id, (c, _) =>
        {
            c.Radius = 1f;
            c.RotateSpeed = MathF.PI;
        });
        var shot = _box.Launch<BulletCircleMove>(Id, Vector2.Zero, 0f, 1f, lifetime: 10f);

        _box.Step(frames);

        Assert.Equal(x, shot.Transform.Position.X, 1);
        Assert.Equal(y, shot.Transform.Position.Y, 1);
    }

    /// <summary>
    /// One second adds 2, so 5 becomes 7, while 29 would become 31 and is held at 30.
    /// </summary>
    [Theory]
    [InlineData(5f, 7f)]
    [InlineData(29f, 30f)]
    public void A_speed_up_shot_gains_2_a_second_up_to_30(float start, float after)
    {
        _box.Shot<Bullet_SpeedUp>(Id);
        var shot = _box.Launch<Bullet_SpeedUp>(Id, new Vector2(0f, -14f), 0f, start, lifetime: 10f);

        _box.Step(60);

        Assert.Equal(after, shot.rootBltSpd, 1);
    }
}
