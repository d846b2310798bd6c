/*
 * Holds colours as unclamped floats that painters can scale and blend, and clamps the channels to
 * 0..1 only in ToColor.
 */
namespace Content.Art;

/// <summary>A straight-alpha colour used while painting; channels 0..1 (may go above 1 for additive light).</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static Rgba Hex(uint rgb, float a = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, a);

    public Rgba WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// Alpha stays as it is, so a darker or brighter shade keeps its opacity.
    /// </summary>
    public Rgba Scale(float k) => new(R * k, G * k, B * k, A);

    /// <summary>
    /// t is not clamped; outside 0..1 the result runs past a or b.
    /// </summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public Engine.Color ToColor() => new(Math.Clamp(R, 0f, 1f), Math.Clamp(G, 0f, 1f), Math.Clamp(B, 0f, 1f), Math.Clamp(A, 0f, 1f));
}
