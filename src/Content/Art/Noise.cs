/*
 * Turns coordinates and a seed into repeatable values without keeping state: Hash gives one per
 * lattice point, Value blends the four around a sample, and Fractal sums Value at doubling
 * frequencies.
 */
namespace Content.Art;

/// <summary>Seeded value noise, optionally periodic so textures tile without seams.</summary>
internal static class Noise
{
    public static float Hash(int x, int y, int seed)
    {
        // The products are meant to overflow and wrap, even in a build with checked arithmetic.
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777215f;
        }
    }

    /// <summary>Smooth noise in 0..1; with a period the lattice wraps every <paramref name="period"/> cells.</summary>
    public static float Value(float x, float y, int seed, int period = 0)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        // Eases the fraction so the slope is zero at lattice lines and no creases show; 0.25
        // becomes about 0.156.
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        int x1 = x0 + 1, y1 = y0 + 1;
        if (period > 0)
        {
            // Each corner wraps on its own: with period 4, x = 3.5 blends columns 3 and 0, which
            // closes the seam.
            x0 = Wrap(x0, period);
            x1 = Wrap(x1, period);
            y0 = Wrap(y0, period);
            y1 = Wrap(y1, period);
        }

        float a = Hash(x0, y0, seed), b = Hash(x1, y0, seed), c = Hash(x0, y1, seed), d = Hash(x1, y1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Several octaves of value noise, 0..1.</summary>
    public static float Fractal(float x, float y, int seed, int octaves, int period = 0)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value(x, y, seed + o * 31, period) * amp;
            norm += amp;
            amp *= 0.5f;
            x *= 2f;
            y *= 2f;
            // The period doubles with the coordinates, so each octave repeats over the same input
            // distance.
            if (period > 0)
            {
                period *= 2;
            }
        }

        // Three octaves weigh 0.875 together, and dividing restores 0..1; octaves must be at least
        // 1, or this is 0/0.
        return sum / norm;
    }

    /// <summary>
    /// The second modulo handles negatives: -1 with period 4 gives -1, then 3.
    /// </summary>
    private static int Wrap(int v, int p) => ((v % p) + p) % p;
}
