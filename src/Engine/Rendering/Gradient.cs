/*
 * Looks up a colour at a time by finding, in each of two key arrays, the neighbouring keys around
 * it and mixing them. The constructor and SetKeys clone and sort what they are given, so Evaluate
 * can count on ascending times, and later edits to the caller's arrays do not reach the gradient.
 * Colour and alpha go through separate searches, so their keys need not match in number or time.
 */
namespace Engine.Rendering;

/// <summary>
/// Colour over a 0..1 span: colour keys and alpha keys blended linearly and separately. Before the first key and
/// after the last, the end key holds. Without keys it is opaque white.
/// </summary>
[Serializable]
public sealed class Gradient
{
    // Replaced whole by SetKeys, never changed in place, so copies of the gradient share them.
    [SharedInCopies]
    private GradientColorKey[] _colorKeys;
    [SharedInCopies]
    private GradientAlphaKey[] _alphaKeys;

    public Gradient()
        : this(Array.Empty<GradientColorKey>(), Array.Empty<GradientAlphaKey>())
    {
    }

    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        _colorKeys = SortedColors(colorKeys);
        _alphaKeys = SortedAlphas(alphaKeys);
    }

    /// <summary>
    /// This is the current array itself, so a list fetched before SetKeys goes on showing the old
    /// keys.
    /// </summary>
    public IReadOnlyList<GradientColorKey> ColorKeys => _colorKeys;

    public IReadOnlyList<GradientAlphaKey> AlphaKeys => _alphaKeys;

    /// <summary>
    /// The alpha needs a key of its own because Evaluate drops the alpha of colour keys.
    /// </summary>
    public static Gradient Constant(Color color) =>
        new(new[] { new GradientColorKey(color, 0f) }, new[] { new GradientAlphaKey(color.A, 0f) });

    /// <summary>From one colour (alpha included) at 0 to another at 1.</summary>
    public static Gradient Between(Color from, Color to) =>
        new(
            new[] { new GradientColorKey(from, 0f), new GradientColorKey(to, 1f) },
            new[] { new GradientAlphaKey(from.A, 0f), new GradientAlphaKey(to.A, 1f) });

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        _colorKeys = SortedColors(colorKeys);
        _alphaKeys = SortedAlphas(alphaKeys);
    }

    public Color Evaluate(float time)
    {
        float r = 1f, g = 1f, b = 1f, a = 1f;
        var colors = _colorKeys;
        if (colors.Length > 0)
        {
            // With keys at 0.2 and 0.6, time 0.3 gives hi = 1 and a fraction of 0.1 / 0.4 = 0.25.
            // A NaN time fails the comparison in Upper and so gets the first key.
            int hi = Upper(colors, time);
            Color c;
            if (hi == 0)
            {
                c = colors[0].Color;
            }
            else if (hi == colors.Length)
            {
                c = colors[^1].Color;
            }
            else
            {
                var k0 = colors[hi - 1];
                var k1 = colors[hi];
                c = Color.Lerp(k0.Color, k1.Color, Fraction(k0.Time, k1.Time, time));
            }

            r = c.R;
            g = c.G;
            b = c.B;
        }

        var alphas = _alphaKeys;
        if (alphas.Length > 0)
        {
            int hi = Upper(alphas, time);
            if (hi == 0)
            {
                a = alphas[0].Alpha;
            }
            else if (hi == alphas.Length)
            {
                a = alphas[^1].Alpha;
            }
            else
            {
                var k0 = alphas[hi - 1];
                var k1 = alphas[hi];
                a = Mathf.Lerp(k0.Alpha, k1.Alpha, Fraction(k0.Time, k1.Time, time));
            }
        }

        return new Color(r, g, b, a);
    }

    /// <summary>
    /// Upper picks keys with t0 &lt;= t &lt; t1, so the result stays within 0 to 1; the guard keeps
    /// equal times from dividing by zero.
    /// </summary>
    private static float Fraction(float t0, float t1, float t) => t1 <= t0 ? 1f : (t - t0) / (t1 - t0);

    // index of the first key later than the time
    private static int Upper(GradientColorKey[] keys, float time)
    {
        int i = 0;
        // A key exactly at the time counts as passed, so it becomes the lower key of the pair and
        // is returned unblended.
        while (i < keys.Length && keys[i].Time <= time)
        {
            i++;
        }

        return i;
    }

    private static int Upper(GradientAlphaKey[] keys, float time)
    {
        int i = 0;
        while (i < keys.Length && keys[i].Time <= time)
        {
            i++;
        }

        return i;
    }

    private static GradientColorKey[] SortedColors(GradientColorKey[] keys)
    {
        var copy = (GradientColorKey[])keys.Clone();
        // Array.Sort is not stable, so keys that share a time have no promised order.
        Array.Sort(copy, static (x, y) => x.Time.CompareTo(y.Time));
        return copy;
    }

    private static GradientAlphaKey[] SortedAlphas(GradientAlphaKey[] keys)
    {
        var copy = (GradientAlphaKey[])keys.Clone();
        Array.Sort(copy, static (x, y) => x.Time.CompareTo(y.Time));
        return copy;
    }
}
