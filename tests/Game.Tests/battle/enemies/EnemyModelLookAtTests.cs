/*
 * Checks the part of a turret that turns towards a target: the limits on its angle, the offset
 * added to the aim, stopping, and the return to rest. ClampAngle is tested directly; the other
 * tests build a small turret, run frames and read the part's z rotation.
 */
using System.Numerics;
using Enemy;
using Engine;

namespace Game.Tests.Battle.Enemies;

public sealed class EnemyModelLookAtTests
{
    private readonly World _world = new(3);

    /// <summary>
    /// Angles are first brought into 0 to 360, so -90 counts as 270. With 200 to 340 the cut is
    /// plainly numeric: 0 becomes 200, although 340 is nearer round the circle. When from exceeds
    /// to, the range crosses zero: 100 is cut to 60, and 200 to 300.
    /// </summary>
    [Theory]
    [InlineData(0f, 200f, 340f, 200f)]
    [InlineData(-90f, 200f, 340f, 270f)]
    [InlineData(300f, 200f, 340f, 300f)]
    [InlineData(100f, 300f, 60f, 60f)]
    [InlineData(350f, 300f, 60f, 350f)]
    [InlineData(200f, 300f, 60f, 300f)]
    public void The_aiming_limits_hold_the_angle_and_a_range_across_zero_is_cut_on_the_angle_s_side(float a, float from, float to, float expected)
    {
        Assert.Equal(expected, EnemyLookAtPlayer.ClampAngle(a, from, to), 4);
    }

    /// <summary>
    /// The limits act before the 90 degree offset: a target at angle 0 is cut to 200 and settles at
    /// 290. With both limits at -1 nothing is cut, so (-3, -3), at 225, settles at 315.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 200f, 340f, 290f)]
    [InlineData(0f, -3f, 200f, 340f, 0f)]
    [InlineData(3f, 0f, -1f, -1f, 90f)]
    [InlineData(-3f, -3f, -1f, -1f, 315f)]
    public void A_turning_part_settles_on_the_aim_plus_its_offset(float x, float y, float min, float max, float expected)
    {
        var (look, part) = Turret(new Vector3(x, y, 0f));
        look.minAngle = min;
        look.maxAngle = max;

        _world.RunFrames(180);

        // Compared as a difference of angles, since 0 and 360 are the same direction.
        Assert.Equal(0f, Mathf.DeltaAngle(expected, part.EulerZ), 2);
    }

    [Fact]
    public void Aiming_off_keeps_the_angle()
    {
        var (look, part) = Turret(new Vector3(3f, 0f, 0f));
        // Five frames leave the part in mid-turn, so any later movement would show.
        _world.RunFrames(5);
        float held = part.EulerZ;

        look.StopTarget();
        _world.RunFrames(30);

        Assert.Equal(held, part.EulerZ);
    }

    [Fact]
    public void A_return_to_rest_runs_at_its_speed_calls_back_and_then_aims_again()
    {
        var (look, part) = Turret(new Vector3(3f, 0f, 0f));
        _world.RunFrames(180);
        int calls = 0;

        look.LerpToDefault(true, 90f, () => calls++);
        // The part starts at 90, so half a second at 90 degrees per second leaves 45. The rest is
        // reached after about 60 frames, the callback comes once, and aiming then resumes.
        _world.RunFrames(30);
        Assert.Equal(45f, part.EulerZ, 1);
        Assert.Equal(0, calls);

        _world.RunFrames(31);
        Assert.Equal(1, calls);
        _world.RunFrames(30);
        Assert.Equal(1, calls);
        Assert.True(part.EulerZ > 30f);
    }

    [Fact]
    public void Without_auto_rotate_the_part_rests_and_is_called_back_every_frame()
    {
        var (look, part) = Turret(new Vector3(3f, 0f, 0f));
        _world.RunFrames(180);
        int calls = 0;

        look.LerpToDefault(false, 180f, () => calls++);
        _world.RunFrames(40);

        Assert.Equal(0f, part.EulerZ, 3);
        // From 90 at 180 degrees per second the rest takes about 30 frames; the remaining ten or
        // so each call back.
        Assert.InRange(calls, 9, 11);
    }

    private (EnemyLookAtPlayer Look, Transform Part) Turret(Vector3 target)
    {
        var root = new GameObject("Turret");
        // The root stays inactive until part and target are set, so the component never runs
        // without them.
        root.SetActive(false);
        var part = new GameObject("Part").Transform;
        part.SetParent(root.Transform, false);
        var look = root.AddComponent<EnemyLookAtPlayer>();
        look.parentRotate = part;
        look.target = new GameObject("Ship").Transform;
        look.target.Position = target;
        root.SetActive(true);
        return (look, part);
    }
}
