namespace Desktop.Drawing;

/// <summary>A tint as the premultiplied bytes the blend expects.</summary>
internal readonly struct PremulColor
{
    public readonly byte R;
    public readonly byte G;
    public readonly byte B;
    public readonly byte A;

    private PremulColor(byte r, byte g, byte b, byte a)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public bool IsInvisible => (R | G | B | A) == 0;

    /// <summary>The four bytes as one vertex colour, red first in memory.</summary>
    public uint Packed => R | ((uint)G << 8) | ((uint)B << 16) | ((uint)A << 24);

    /// <summary>
    /// Premultiplies <paramref name="c"/>; <paramref name="additive"/> drops the alpha so the colour adds to what is
    /// under it rather than covering it.
    /// </summary>
    public static PremulColor From(Engine.Color c, bool additive = false)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new PremulColor(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), additive ? (byte)0 : ToByte(a));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
