/*
 * Checks the easing function over its 31 curves, numbered 0 to 30, and what it does outside them.
 * Two tests run over all the numbers for the general rules, the ends and the range between them,
 * and the others compare single points with worked values. Curves are passed as numbers and cast,
 * so the tests also depend on the order in which EaseType declares its members.
 */
using Game;

namespace Game.Tests.Core;

public sealed class CurvesEasingTests
{
    public static TheoryData<int> AllCurves()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i <= 30; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_runs_from_0_to_1(int curve)
    {
        Assert.Equal(0f, MyEasy.EasyLerp(0f, (EaseType)curve), 5);
        Assert.Equal(1f, MyEasy.EasyLerp(1f, (EaseType)curve), 5);
    }

    /// <summary>
    /// The back and elastic members must stand together in the enum, since one range test picks
    /// them out. A curve of another kind placed among them would be expected to overshoot and fail.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Only_the_back_and_elastic_curves_leave_0_to_1_between_the_ends(int curve)
    {
        var type = (EaseType)curve;
        bool mayOvershoot = type is >= EaseType.easeInBack and <= EaseType.easeInOutElastic;
        float min = float.MaxValue;
        float max = float.MinValue;
        for (int i = 0; i <= 200; i++)
        {
            float y = MyEasy.EasyLerp(i / 200f, type);
            min = MathF.Min(min, y);
            max = MathF.Max(max, y);
        }

        if (!mayOvershoot)
        {
            // The small margin allows for float rounding at the ends. The other branch asks for a
            // clear excursion of more than 0.001, so a back or elastic curve that was clamped
            // fails.
            Assert.InRange(min, -1e-6f, 1f);
            Assert.InRange(max, 0f, 1f + 1e-6f);
        }
        else
        {
            Assert.True(min < -1e-3f || max > 1f + 1e-3f);
        }
    }

    /// <summary>
    /// In curves mirror out curves: bounce gives 1 - 0.765625 = 0.234375 at 0.5. The in-out form
    /// squeezes the in curve into the first half, so at 0.25 it gives half of that, 0.1171875. The
    /// points avoid the ends, which every curve shares.
    /// </summary>
    [Theory]
    [InlineData(EaseType.easeOutBounce, 0.5f, 0.765625f)]
    [InlineData(EaseType.easeInBounce, 0.5f, 0.234375f)]
    [InlineData(EaseType.easeInOutBounce, 0.25f, 0.1171875f)]
    [InlineData(EaseType.easeInSine, 0.5f, 0.2928932f)]
    [InlineData(EaseType.easeOutSine, 0.5f, 0.7071068f)]
    [InlineData(EaseType.easeInOutSine, 0.25f, 0.1464466f)]
    [InlineData(EaseType.easeInQuad, 0.5f, 0.25f)]
    [InlineData(EaseType.easeOutQuad, 0.5f, 0.75f)]
    [InlineData(EaseType.easeInOutQuad, 0.25f, 0.125f)]
    [InlineData(EaseType.easeInOutCubic, 0.25f, 0.0625f)]
    [InlineData(EaseType.easeOutQuart, 0.5f, 0.9375f)]
    [InlineData(EaseType.easeInOutQuint, 0.75f, 0.984375f)]
    [InlineData(EaseType.easeInExpo, 0.5f, 0.03125f)]
    [InlineData(EaseType.easeOutExpo, 0.5f, 0.96875f)]
    [InlineData(EaseType.easeInOutExpo, 0.25f, 0.015625f)]
    [InlineData(EaseType.easeInCirc, 0.6f, 0.2f)]
    [InlineData(EaseType.easeOutCirc, 0.4f, 0.8f)]
    [InlineData(EaseType.easeInOutCirc, 0.75f, 0.9330127f)]
    [InlineData(EaseType.easeInBack, 0.5f, -0.0876975f)]
    [InlineData(EaseType.easeOutBack, 0.5f, 1.0876975f)]
    [InlineData(EaseType.easeInOutBack, 0.25f, -0.0996818f)]
    [InlineData(EaseType.easeOutElastic, 0.5f, 1.015625f)]
    [InlineData(EaseType.easeInElastic, 0.5f, -0.015625f)]
    [InlineData(EaseType.easeInOutElastic, 0.25f, 0.0119694f)]
    [InlineData(EaseType.linearly, 0.3f, 0.3f)]
    public void Curves_give_the_published_values(EaseType type, float x, float expected)
    {
        Assert.Equal(expected, MyEasy.EasyLerp(x, type), 5);
    }

    /// <summary>
    /// The input comes back unchanged and unclamped, even at -2, as if the curve were linear.
    /// </summary>
    [Theory]
    [InlineData(31, 0.37f)]
    [InlineData(99, -2f)]
    [InlineData(-1, 1.5f)]
    public void An_unknown_curve_number_returns_x(int curve, float x)
    {
        Assert.Equal(x, MyEasy.EasyLerp(x, (EaseType)curve));
    }

    /// <summary>
    /// Nothing is clamped: ease-in squares 2 to 4, and ease-out gives 1 - (1 + 1)² = -3 at -1.
    /// </summary>
    [Theory]
    [InlineData(EaseType.easeInQuad, 2f, 4f)]
    [InlineData(EaseType.easeOutQuad, -1f, -3f)]
    [InlineData(EaseType.linearly, 1.5f, 1.5f)]
    public void Input_outside_0_to_1_follows_the_formula(EaseType type, float x, float expected)
    {
        Assert.Equal(expected, MyEasy.EasyLerp(x, type), 5);
    }
}
