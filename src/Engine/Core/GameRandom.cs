namespace Engine;

/// <summary>
/// The one seedable random source of the game (xoshiro128**), so a seeded headless run plays the same every time.
/// </summary>
public sealed class GameRandom
{
    private uint _s0, _s1, _s2, _s3;

    public GameRandom(int seed = 1)
    {
        Reseed(seed);
    }

    public void Reseed(int seed)
    {
        // splitmix32 spreads a small seed over the whole state
        uint x = (uint)seed;
        _s0 = Mix(ref x);
        _s1 = Mix(ref x);
        _s2 = Mix(ref x);
        _s3 = Mix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0)
        {
            _s0 = 1;
        }
    }

    private static uint Mix(ref uint x)
    {
        uint z = x += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }

    public uint NextUInt()
    {
        uint result = BitRotate(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitRotate(_s3, 11);
        return result;
    }

    private static uint BitRotate(uint x, int k) => (x << k) | (x >> (32 - k));

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) / (float)((1 << 24) - 1);

    /// <summary>A whole number from <paramref name="a"/> up to but not including <paramref name="b"/>;
    /// with reversed bounds from <paramref name="b"/> + 1 to <paramref name="a"/>; a when they are equal.</summary>
    public int Range(int a, int b)
    {
        if (a == b)
        {
            return a;
        }

        ulong span = a < b ? (ulong)((long)b - a) : (ulong)((long)a - b);
        ulong pick = ((ulong)NextUInt() * span) >> 32;
        return a < b ? (int)(a + (long)pick) : (int)(a - (long)pick);
    }

    /// <summary>A float between the bounds, either end possible.</summary>
    public float Range(float a, float b) => a + (b - a) * Value;

    /// <summary>A whole number from <paramref name="a"/> to <paramref name="b"/>, both included.</summary>
    public int RangeInclusive(int a, int b) => a <= b ? Range(a, b + 1) : Range(a, b - 1);
}
