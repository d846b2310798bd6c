using System.Globalization;

namespace Content.Hosting;

/// <summary>
/// The characters a font covers, read from fontconfig's charset text ("20-7e a0-17f 391"): hexadecimal code points
/// and ranges separated by spaces.
/// </summary>
public sealed class CodepointRanges
{
    private readonly int[] _starts;
    private readonly int[] _ends;

    private CodepointRanges(int[] starts, int[] ends)
    {
        _starts = starts;
        _ends = ends;
    }

    public static CodepointRanges Empty { get; } = new([], []);

    public int RangeCount => _starts.Length;

    /// <summary>Parses the charset text; pieces that are not hexadecimal are skipped.</summary>
    public static CodepointRanges Parse(string charset)
    {
        var pairs = new List<(int Start, int End)>();
        foreach (var piece in charset.Split([' ', '\n', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries))
        {
            int dash = piece.IndexOf('-');
            var first = dash < 0 ? piece.AsSpan() : piece.AsSpan(0, dash);
            var last = dash < 0 ? piece.AsSpan() : piece.AsSpan(dash + 1);
            if (int.TryParse(first, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int a)
                && int.TryParse(last, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int b) && b >= a)
            {
                pairs.Add((a, b));
            }
        }

        pairs.Sort(static (x, y) => x.Start.CompareTo(y.Start));
        var starts = new List<int>(pairs.Count);
        var ends = new List<int>(pairs.Count);
        foreach (var (s, e) in pairs)
        {
            // Overlapping or touching ranges merge, so the search below sees each code point once.
            if (ends.Count > 0 && s <= ends[^1] + 1)
            {
                ends[^1] = Math.Max(ends[^1], e);
            }
            else
            {
                starts.Add(s);
                ends.Add(e);
            }
        }

        return new CodepointRanges(starts.ToArray(), ends.ToArray());
    }

    public bool Contains(int codepoint)
    {
        int lo = 0, hi = _starts.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (codepoint < _starts[mid])
            {
                hi = mid - 1;
            }
            else if (codepoint > _ends[mid])
            {
                lo = mid + 1;
            }
            else
            {
                return true;
            }
        }

        return false;
    }
}
