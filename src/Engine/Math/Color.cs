/*
 * An immutable colour value whose arithmetic works channel by channel, alpha included, and doesn't
 * clamp its results.
 */
namespace Engine;

/// <summary>A linear RGBA colour with float channels in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f);
    public static Color Green => new(0f, 1f, 0f);
    public static Color Blue => new(0f, 0f, 1f);
    public static Color Yellow => new(1f, 0.92f, 0.016f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Alpha is scaled too: White * 0.5f is also half transparent. Chain WithAlpha to keep the old
    /// alpha.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        // The leading # is optional. A null string gives an empty span and so ends in the
        // FormatException below.
        ReadOnlySpan<char> s = hex.AsSpan().TrimStart('#');
        if (s.Length != 6 && s.Length != 8)
        {
            throw new FormatException("Colour must be #RRGGBB or #RRGGBBAA: " + hex);
        }

        float r = Channel(s, 0), g = Channel(s, 1), b = Channel(s, 2);
        return new Color(r, g, b, s.Length == 8 ? Channel(s, 3) : 1f);
    }

    /// <summary>
    /// Reads the i-th pair of hex digits: in "#FF8000" channel 1 is "80", so 128 / 255, about
    /// 0.502. Letters beyond F make byte.Parse throw.
    /// </summary>
    private static float Channel(ReadOnlySpan<char> s, int i) =>
        byte.Parse(s.Slice(i * 2, 2), System.Globalization.NumberStyles.HexNumber) / 255f;
}
