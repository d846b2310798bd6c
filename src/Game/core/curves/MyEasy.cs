/*
 * Maps a progress value to an eased one through a single switch, with no state kept between calls.
 * Over 0 to 1 each curve runs from 0 to 1, apart from float rounding, though the back and elastic
 * ones leave that range on the way. The power and bounce curves share the private helpers below,
 * while the rest are written out in their cases. In-out curves switch formula at x = 0.5, where
 * both halves give 0.5.
 */
using Engine;

namespace Game;

/// <summary>The standard easing equations, picked by <see cref="EaseType"/>; x is not clamped.</summary>
public static class MyEasy
{
    /// <summary>
    /// Sets how far the back curves overshoot: with this value easeInBack dips to about -0.1 near x
    /// = 0.42.
    /// </summary>
    private const float C1 = 1.70158f;
    private const float C2 = C1 * 1.525f;
    /// <summary>
    /// One more than C1, so that C3 - C1 = 1 and easeInBack ends on 1.
    /// </summary>
    private const float C3 = C1 + 1f;
    /// <summary>
    /// Angular factors of the elastic sines: with 10x inside, C4 gives one swing per 0.3 of x; with
    /// 20x, C5 gives one per 0.225.
    /// </summary>
    private const float C4 = 2f * Mathf.PI / 3f;
    private const float C5 = 2f * Mathf.PI / 4.5f;

    /// <summary>The eased value of <paramref name="x"/>; an unknown curve number gives x unchanged.</summary>
    public static float EasyLerp(float x, EaseType easeType)
    {
        switch (easeType)
        {
            case EaseType.easeInSine: return 1f - MathF.Cos(x * Mathf.PI / 2f);
            case EaseType.easeOutSine: return MathF.Sin(x * Mathf.PI / 2f);
            case EaseType.easeInOutSine: return -(MathF.Cos(Mathf.PI * x) - 1f) / 2f;
            case EaseType.easeInQuad: return x * x;
            case EaseType.easeOutQuad: return OutPower(x, 2);
            case EaseType.easeInOutQuad: return InOutPower(x, 2);
            case EaseType.easeInCubic: return x * x * x;
            case EaseType.easeOutCubic: return OutPower(x, 3);
            case EaseType.easeInOutCubic: return InOutPower(x, 3);
            case EaseType.easeInQuart: return x * x * x * x;
            case EaseType.easeOutQuart: return OutPower(x, 4);
            case EaseType.easeInOutQuart: return InOutPower(x, 4);
            case EaseType.easeInQuint: return x * x * x * x * x;
            case EaseType.easeOutQuint: return OutPower(x, 5);
            case EaseType.easeInOutQuint: return InOutPower(x, 5);
            // The power alone would start at 2^-10, about 0.001, so 0 is returned explicitly;
            // easeOutExpo does the same at its end.
            case EaseType.easeInExpo: return x == 0f ? 0f : MathF.Pow(2f, 10f * x - 10f);
            case EaseType.easeOutExpo: return x == 1f ? 1f : 1f - MathF.Pow(2f, -10f * x);
            case EaseType.easeInOutExpo:
                if (x == 0f)
                {
                    return 0f;
                }

                if (x == 1f)
                {
                    return 1f;
                }

                return x < 0.5f ? MathF.Pow(2f, 20f * x - 10f) / 2f : (2f - MathF.Pow(2f, 10f - 20f * x)) / 2f;
            // Needs x from -1 to 1; beyond that the root is of a negative number and the result is
            // NaN.
            case EaseType.easeInCirc: return 1f - MathF.Sqrt(1f - x * x);
            case EaseType.easeOutCirc: return MathF.Sqrt(1f - (x - 1f) * (x - 1f));
            case EaseType.easeInOutCirc:
                return x < 0.5f
                    ? (1f - MathF.Sqrt(1f - (2f * x) * (2f * x))) / 2f
                    : (MathF.Sqrt(1f - (2f - 2f * x) * (2f - 2f * x)) + 1f) / 2f;
            case EaseType.easeInBack: return C3 * x * x * x - C1 * x * x;
            case EaseType.easeOutBack:
                {
                    float y = x - 1f;
                    return 1f + C3 * y * y * y + C1 * y * y;
                }

            case EaseType.easeInOutBack:
                {
                    // Each half rescales x to its own variable: t runs 0 to 1, u runs -1 to 0. At
                    // the join t = 1 gives 1/2 and u = -1 gives (-1 + 2)/2, the same value.
                    if (x < 0.5f)
                    {
                        float t = 2f * x;
                        return t * t * ((C2 + 1f) * t - C2) / 2f;
                    }

                    float u = 2f * x - 2f;
                    return (u * u * ((C2 + 1f) * u + C2) + 2f) / 2f;
                }

            case EaseType.easeOutElastic:
                if (x == 0f)
                {
                    return 0f;
                }

                // At x = 1 the formula would leave about 1.0005, since the decayed swing is still
                // 2^-10 · 0.5, hence the exact 1.
                return x == 1f ? 1f : MathF.Pow(2f, -10f * x) * MathF.Sin((10f * x - 0.75f) * C4) + 1f;
            case EaseType.easeInElastic:
                if (x == 0f)
                {
                    return 0f;
                }

                return x == 1f ? 1f : -MathF.Pow(2f, 10f * x - 10f) * MathF.Sin((10f * x - 10.75f) * C4);
            case EaseType.easeInOutElastic:
                if (x == 0f)
                {
                    return 0f;
                }

                if (x == 1f)
                {
                    return 1f;
                }

                return x < 0.5f
                    ? -(MathF.Pow(2f, 20f * x - 10f) * MathF.Sin((20f * x - 11.125f) * C5)) / 2f
                    : MathF.Pow(2f, -20f * x + 10f) * MathF.Sin((20f * x - 11.125f) * C5) / 2f + 1f;
            // The out curve turned half a circle: progress and result are both reversed.
            case EaseType.easeInBounce: return 1f - OutBounce(1f - x);
            case EaseType.easeOutBounce: return OutBounce(x);
            case EaseType.easeInOutBounce:
                // Each half is a bounce squeezed to half size; x = 0.25 gives (1 -
                // OutBounce(0.5))/2 = (1 - 0.765625)/2, about 0.117.
                return x < 0.5f ? (1f - OutBounce(1f - 2f * x)) / 2f : (1f + OutBounce(2f * x - 1f)) / 2f;
            default: return x;
        }
    }

    private static float OutPower(float x, int k) => 1f - Power(1f - x, k);

    /// <summary>
    /// The factor 2^(k-1) makes the first half equal (2x)^k / 2. For k = 3, x = 0.25 gives 4 ·
    /// 0.015625 = 0.0625 and x = 0.75 gives 1 - 0.125/2 = 0.9375.
    /// </summary>
    private static float InOutPower(float x, int k) =>
        x < 0.5f ? Power(2f, k - 1) * Power(x, k) : 1f - Power(2f - 2f * x, k) / 2f;

    /// <summary>
    /// Needs k of at least 1, as the result starts at value itself; InOutPower passes k - 1, so its
    /// own k must be 2 or more.
    /// </summary>
    private static float Power(float value, int k)
    {
        float result = value;
        for (int i = 1; i < k; i++)
        {
            result *= value;
        }

        return result;
    }

    /// <summary>
    /// Four parabolas joined where each reaches 1. As n1 is d1 squared, the first hits 1 exactly at
    /// x = 1/d1. The tests must stay in ascending order, each relying on the earlier ones having
    /// failed.
    /// </summary>
    private static float OutBounce(float x)
    {
        const float n1 = 7.5625f;
        const float d1 = 2.75f;
        if (x < 1f / d1)
        {
            return n1 * x * x;
        }

        if (x < 2f / d1)
        {
            // Centres x on this arc's lowest point, 0.75; at either end the offset is 0.5/d1,
            // which adds 0.25 and brings it back to 1.
            x -= 1.5f / d1;
            return n1 * x * x + 0.75f;
        }

        if (x < 2.5f / d1)
        {
            x -= 2.25f / d1;
            return n1 * x * x + 0.9375f;
        }

        // The last arc dips to 0.984375 and ends at x = 1 with offset 0.125/d1, adding 0.015625 to
        // land on 1.
        x -= 2.625f / d1;
        return n1 * x * x + 0.984375f;
    }
}
