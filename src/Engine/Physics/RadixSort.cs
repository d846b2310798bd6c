namespace Engine;

/// <summary>
/// Least-significant-digit radix sort of 64-bit keys carrying an int along, byte by byte; passes whose byte is the
/// same for every key are skipped, so small ids cost few passes. No allocation: the caller owns every buffer.
/// </summary>
internal static class RadixSort
{
    private const int Passes = 8;
    private const int Buckets = 256;

    public const int CountsLength = Passes * Buckets;

    /// <summary>Sorts the first <paramref name="count"/> keys ascending; the result is in <paramref name="keys"/> and <paramref name="values"/>, which may swap with the scratch buffers.</summary>
    public static void Sort(ref ulong[] keys, ref int[] values, ref ulong[] scratchKeys, ref int[] scratchValues, int count, int[] counts)
    {
        if (count < 2)
        {
            return;
        }

        Array.Clear(counts);
        for (int i = 0; i < count; i++)
        {
            ulong k = keys[i];
            for (int p = 0; p < Passes; p++)
            {
                counts[p * Buckets + (int)((k >> (p * 8)) & 0xFF)]++;
            }
        }

        for (int p = 0; p < Passes; p++)
        {
            int offset = p * Buckets;
            int shift = p * 8;
            if (counts[offset + (int)((keys[0] >> shift) & 0xFF)] == count)
            {
                continue;
            }

            int sum = 0;
            for (int b = 0; b < Buckets; b++)
            {
                int n = counts[offset + b];
                counts[offset + b] = sum;
                sum += n;
            }

            var srcKeys = keys;
            var srcValues = values;
            var dstKeys = scratchKeys;
            var dstValues = scratchValues;
            for (int i = 0; i < count; i++)
            {
                ulong k = srcKeys[i];
                int at = counts[offset + (int)((k >> shift) & 0xFF)]++;
                dstKeys[at] = k;
                dstValues[at] = srcValues[i];
            }

            (keys, scratchKeys) = (scratchKeys, keys);
            (values, scratchValues) = (scratchValues, values);
        }
    }
}
