/*
 * Answers which code points a font can draw, so that text can be checked before it is shown.
 * TryLoad reads a path and hands the bytes to Read, which turns out-of-bounds reads into
 * FormatException around ReadUnchecked. That method finds the face, its "cmap" table and the
 * Unicode subtables, and the two format readers add ranges to one shared list. FromRanges sorts
 * and merges the list into two parallel arrays that are not changed afterwards, and the queries
 * search or sum them.
 */
using System.Buffers.Binary;

namespace Engine.Typography;

/// <summary>
/// The code points a TrueType or OpenType font (or one face of a collection) has glyphs for, read from its
/// character map: the Unicode subtables of format 4 (the basic plane) and format 12 (every plane).
/// </summary>
public sealed class FontCoverage
{
    private const uint CollectionTag = 0x74746366; // "ttcf"
    private const uint CmapTag = 0x636D6170; // "cmap"

    /// <summary>
    /// First code point of each range, ascending; the same index in _ends holds its inclusive last
    /// one. Ranges neither overlap nor touch, which the binary search in Contains and the sum in
    /// Count both depend on.
    /// </summary>
    private readonly int[] _starts;
    private readonly int[] _ends;

    private FontCoverage(int[] starts, int[] ends)
    {
        _starts = starts;
        _ends = ends;
    }

    /// <summary>Separate ranges of covered code points.</summary>
    public int RangeCount => _starts.Length;

    /// <summary>How many code points have a glyph.</summary>
    public int Count
    {
        get
        {
            int total = 0;
            for (int i = 0; i < _starts.Length; i++)
            {
                // The +1 is there because ends are inclusive: 65 to 90 counts 26.
                total += _ends[i] - _starts[i] + 1;
            }

            return total;
        }
    }

    /// <summary>
    /// Binary search over the ranges: a code point below the middle range's start goes left, one
    /// above its end goes right, and anything else lies inside it. An empty font skips the loop and
    /// gives false.
    /// </summary>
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

    /// <summary>The first code point of <paramref name="text"/> without a glyph, or -1 when all have one.</summary>
    public int FirstMissing(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            // A surrogate without its partner keeps its own value here and is looked up like any
            // other character.
            int c = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                // The pre-increment reads the low half and also steps past it, so a pair is tested
                // once as one code point.
                c = char.ConvertToUtf32(text[i], text[++i]);
            }

            // Control characters below the space, such as line breaks and tabs, are never reported
            // as missing.
            if (c >= 0x20 && !Contains(c))
            {
                return c;
            }
        }

        return -1;
    }

    /// <summary>The number of faces in the file: the count of a collection, else 1.</summary>
    public static int FaceCount(ReadOnlySpan<byte> file)
    {
        if (file.Length >= 12 && U32(file, 0) == CollectionTag)
        {
            // The count is an unsigned value taken straight from the header, so it is capped to
            // keep the cast from turning negative.
            return (int)Math.Min(U32(file, 8), int.MaxValue);
        }

        return 1;
    }

    /// <summary>Reads face <paramref name="faceIndex"/> of a font file's bytes.</summary>
    /// <exception cref="FormatException">The bytes are not a font, or its character map is damaged.</exception>
    public static FontCoverage Read(ReadOnlySpan<byte> file, int faceIndex = 0)
    {
        try
        {
            // Slicing past the end throws ArgumentOutOfRangeException and checked arithmetic
            // throws OverflowException; both become FormatException here, so the readers below
            // carry no bounds checks of their own.
            return ReadUnchecked(file, faceIndex);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException)
        {
            throw new FormatException("The font's tables run past the end of the file.", e);
        }
    }

    /// <summary>Reads a font file; null (with a warning) when it cannot be read or is not a font.</summary>
    public static FontCoverage? TryLoad(string path, int faceIndex = 0)
    {
        try
        {
            return Read(File.ReadAllBytes(path), faceIndex);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Warning("Font " + path + " gives no character map: " + e.Message);
            return null;
        }
    }

    private static FontCoverage ReadUnchecked(ReadOnlySpan<byte> file, int faceIndex)
    {
        int face = 0;
        if (file.Length >= 12 && U32(file, 0) == CollectionTag)
        {
            uint faces = U32(file, 8);
            if (faceIndex < 0 || faceIndex >= faces)
            {
                throw new FormatException("The collection has no face " + faceIndex + ".");
            }

            // The collection header is 12 bytes, followed by one 4-byte offset per face: face 2
            // has its offset at byte 20.
            face = Offset(file, 12 + (4 * faceIndex));
        }
        else if (faceIndex != 0)
        {
            throw new FormatException("The file holds one face only.");
        }

        int tables = U16(file, face + 4);
        int cmap = -1;
        for (int t = 0; t < tables; t++)
        {
            int record = face + 12 + (16 * t);
            if (U32(file, record) == CmapTag)
            {
                // Table offsets count from the start of the file, even inside a collection, so
                // face is not added.
                cmap = Offset(file, record + 8);
                break;
            }
        }

        if (cmap < 0)
        {
            throw new FormatException("The font has no character map.");
        }

        var ranges = new List<(int Start, int End)>();
        int subtables = U16(file, cmap + 2);
        for (int s = 0; s < subtables; s++)
        {
            int record = cmap + 4 + (8 * s);
            int platform = U16(file, record);
            int encoding = U16(file, record + 2);
            // Platform 0 is Unicode in any encoding; platform 3 counts only with encoding 1 (basic
            // plane) or 10 (all planes). Other subtables number characters differently and would
            // give false coverage.
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
            {
                continue;
            }

            // Unlike table offsets, a subtable's offset counts from the start of the character
            // map.
            int table = cmap + Offset(file, record + 4);
            // Other formats add nothing. Several subtables may cover the same characters, which
            // FromRanges merges; if none is readable, the result is an empty coverage and not an
            // exception.
            switch (U16(file, table))
            {
                case 4:
                    ReadFormat4(file, table, ranges);
                    break;
                case 12:
                    ReadFormat12(file, table, ranges);
                    break;
            }
        }

        return FromRanges(ranges);
    }

    /// <summary>
    /// Walks parallel arrays of segments and tests each character's glyph, since a segment may
    /// contain characters mapped to glyph 0, the missing glyph. Unbroken stretches of non-zero
    /// glyphs become ranges.
    /// </summary>
    private static void ReadFormat4(ReadOnlySpan<byte> file, int table, List<(int Start, int End)> ranges)
    {
        // The header stores twice the segment count.
        int segments = U16(file, table + 6) / 2;
        int ends = table + 14;
        // The extra 2 skips a padding word between the end and start arrays.
        int starts = ends + (2 * segments) + 2;
        int deltas = starts + (2 * segments);
        int rangeOffsets = deltas + (2 * segments);
        for (int s = 0; s < segments; s++)
        {
            int end = U16(file, ends + (2 * s));
            int start = U16(file, starts + (2 * s));
            int delta = U16(file, deltas + (2 * s));
            int rangeOffsetAt = rangeOffsets + (2 * s);
            int rangeOffset = U16(file, rangeOffsetAt);
            if (start > end)
            {
                continue;
            }

            int runStart = -1;
            // 0xFFFF is left out: it is a noncharacter that the table's closing segment uses as a
            // terminator.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // Addition modulo 65536 lets the unsigned delta act as a negative one: 65 +
                    // 65507 = 65572, which wraps to glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts from its own position in the file, not from the
                    // table. With offset 4 and start 65, character 67 is read 4 + 2 * 2 = 8 bytes
                    // after that position.
                    glyph = U16(file, rangeOffsetAt + rangeOffset + (2 * (c - start)));
                    // A stored 0 means no glyph, so delta must not be added or it would look like
                    // a real one.
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                if (glyph != 0)
                {
                    if (runStart < 0)
                    {
                        runStart = c;
                    }
                }
                else if (runStart >= 0)
                {
                    ranges.Add((runStart, c - 1));
                    runStart = -1;
                }
            }

            if (runStart >= 0)
            {
                // Closes a stretch that reaches the segment's end; 0xFFFF was not visited, so it
                // stops at 0xFFFE.
                ranges.Add((runStart, end == 0xFFFF ? 0xFFFE : end));
            }
        }
    }

    /// <summary>
    /// Each 12-byte group maps consecutive characters to consecutive glyphs, so whole groups become
    /// ranges without visiting characters.
    /// </summary>
    private static void ReadFormat12(ReadOnlySpan<byte> file, int table, List<(int Start, int End)> ranges)
    {
        uint groups = U32(file, table + 12);
        for (uint g = 0; g < groups; g++)
        {
            int group = checked(table + 16 + (int)(12 * g));
            uint start = U32(file, group);
            uint end = U32(file, group + 4);
            uint glyph = U32(file, group + 8);
            if (glyph == 0)
            {
                // The group's first character maps to the missing-glyph box.
                start++;
            }

            // A one-character group starting at glyph 0 is now empty and dropped here, as is a
            // group ending past the last Unicode code point.
            if (start <= end && end <= 0x10FFFF)
            {
                ranges.Add(((int)start, (int)end));
            }
        }
    }

    /// <summary>
    /// Sorting by start lets one pass compare each range with the last merged one only.
    /// </summary>
    private static FontCoverage FromRanges(List<(int Start, int End)> ranges)
    {
        ranges.Sort(static (a, b) => a.Start.CompareTo(b.Start));
        var starts = new List<int>(ranges.Count);
        var ends = new List<int>(ranges.Count);
        foreach (var (start, end) in ranges)
        {
            // The +1 also joins ranges that merely touch: 65-90 and 91-95 become 65-95. Max keeps
            // the longer end when a range lies within the previous one.
            if (ends.Count > 0 && start <= ends[^1] + 1)
            {
                ends[^1] = Math.Max(ends[^1], end);
            }
            else
            {
                starts.Add(start);
                ends.Add(end);
            }
        }

        return new FontCoverage(starts.ToArray(), ends.ToArray());
    }

    private static int U16(ReadOnlySpan<byte> file, int at) => BinaryPrimitives.ReadUInt16BigEndian(file.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> file, int at) => BinaryPrimitives.ReadUInt32BigEndian(file.Slice(at, 4));

    /// <summary>
    /// Rejects values that would turn negative as an int, such as 0x80000000.
    /// </summary>
    private static int Offset(ReadOnlySpan<byte> file, int at)
    {
        uint value = U32(file, at);
        if (value > int.MaxValue)
        {
            throw new FormatException("A table offset lies outside the file.");
        }

        return (int)value;
    }
}
