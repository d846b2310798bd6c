/*
 * Checks which characters a font is reported to cover, using tiny fonts built byte by byte instead
 * of real files. Font writes one face with a single character map table, and Collection packs two
 * such faces behind a shared header. FontCoverage reads them back, and FontCollection cuts one
 * face out as a font of its own. All numbers are big-endian, and the offsets are worked out by
 * hand, so a change in the size of one block moves those after it.
 */
using System.Buffers.Binary;
using Engine.Typography;

namespace Engine.Tests.Typography;

public sealed class FontCoverageTests
{
    // A font whose character map has a format 4 subtable (A-C by delta; three Thai letters through the glyph array,
    // the middle one without a glyph) and a format 12 subtable (three emoji; two ideographs whose group starts at the
    // missing-glyph box).
    private static byte[] Font(int at = 0, int shift = 0)
    {
        // The two subtables share no character: the letters are only in format 4, the emoji and
        // ideographs only in format 12. A reader that stops at either one fails.
        var format4 = new List<byte>();
        ushort[] ends = [(ushort)(0x43 + shift), 0x0E03, 0xFFFF];
        ushort[] starts = [0x41, 0x0E01, 0xFFFF];
        // The glyph is the code plus the delta, modulo 65536: 'A' is 0x41 - 0x40 = 1. The closing
        // segment gives 0xFFFF + 1 = 0, the missing glyph, so 0xFFFF is not covered.
        ushort[] deltas = [unchecked((ushort)(-0x40)), 0, 1];
        // The Thai segment's offset points from its own slot to the glyph array that follows the offsets.
        ushort[] rangeOffsets = [0, 4, 0];
        // The second value is the subtable length, left at 0 until the size is known and filled in
        // below.
        Put16(format4, 4, 0, 0, 6, 0, 0, 0);
        Put16(format4, ends);
        Put16(format4, 0);
        Put16(format4, starts);
        Put16(format4, deltas);
        Put16(format4, rangeOffsets);
        // Glyphs for 0x0E01 to 0x0E03. The 0 in the middle leaves 0x0E02 uncovered though its
        // segment includes it.
        Put16(format4, 5, 0, 7);
        var f4 = format4.ToArray();
        BinaryPrimitives.WriteUInt16BigEndian(f4.AsSpan(2), (ushort)f4.Length);

        var f12 = new List<byte>();
        Put16(f12, 12, 0);
        Put32(f12, 16 + (12 * 2), 0, 2);
        Put32(f12, 0x1F600, 0x1F602, 10);
        // The group starts at glyph 0, so 0x4E00 maps to the missing glyph and 0x4E01 to glyph 1.
        Put32(f12, 0x4E00, 0x4E01, 0);

        var cmap = new List<byte>();
        Put16(cmap, 0, 2);
        Put16(cmap, 3, 1);
        // Counted from the start of the character map: 4 bytes of header and two records of 8
        // bytes. The second subtable follows the first.
        Put32(cmap, 4 + 16);
        Put16(cmap, 3, 10);
        Put32(cmap, (uint)(4 + 16 + f4.Length));
        cmap.AddRange(f4);
        cmap.AddRange(f12);

        var font = new List<byte>();
        Put32(font, 0x00010000);
        Put16(font, 1, 0, 0, 0);
        // The table begins after a 12-byte header and one 16-byte record. The position of the face
        // is added because offsets in a collection count from the start of the whole file.
        Put32(font, 0x636D6170, 0, (uint)(at + 12 + 16), (uint)cmap.Count);
        font.AddRange(cmap);
        return font.ToArray();
    }

    private static void Put16(List<byte> bytes, params ushort[] values)
    {
        foreach (var v in values)
        {
            bytes.Add((byte)(v >> 8));
            bytes.Add((byte)v);
        }
    }

    private static void Put32(List<byte> bytes, params uint[] values)
    {
        foreach (var v in values)
        {
            Put16(bytes, (ushort)(v >> 16), (ushort)v);
        }
    }

    [Theory]
    [InlineData('A', true)]
    [InlineData('C', true)]
    [InlineData('D', false)]
    [InlineData(0x0E01, true)]
    [InlineData(0x0E02, false)]
    [InlineData(0x0E03, true)]
    [InlineData(0x1F600, true)]
    [InlineData(0x1F602, true)]
    [InlineData(0x1F603, false)]
    [InlineData(0x4E00, false)]
    [InlineData(0x4E01, true)]
    [InlineData(0xFFFF, false)]
    public void Both_map_formats_are_read_and_unmapped_characters_are_left_out(int codepoint, bool covered)
    {
        Assert.Equal(covered, FontCoverage.Read(Font()).Contains(codepoint));
    }

    [Fact]
    public void The_first_missing_character_of_a_text_is_named()
    {
        var coverage = FontCoverage.Read(Font());
        // The emoji is two chars but one character, so the text must be walked by code point. -1
        // means that nothing is missing.
        Assert.Equal(-1, coverage.FirstMissing("ABC\U0001F600"));
        Assert.Equal(0x0E02, coverage.FirstMissing("A\u0E01\u0E02"));
    }

    // Two faces; the second also covers 'D'. The faces' table offsets count from the start of the collection.
    private static byte[] Collection()
    {
        // The header takes 12 bytes and the two face offsets 8, so the first face starts at 20 and
        // the second right after it.
        int secondAt = 12 + 8 + Font().Length;
        var ttc = new List<byte>();
        Put32(ttc, 0x74746366, 0x00010000, 2, 12 + 8, (uint)secondAt);
        ttc.AddRange(Font(12 + 8));
        // The shift moves the end of the Latin segment from 'C' to 'D', which lets a test tell the
        // faces apart.
        ttc.AddRange(Font(secondAt, shift: 1));
        return ttc.ToArray();
    }

    [Fact]
    public void A_collection_is_read_face_by_face()
    {
        var bytes = Collection();

        Assert.Equal(2, FontCoverage.FaceCount(bytes));
        Assert.False(FontCoverage.Read(bytes, 0).Contains('D'));
        Assert.True(FontCoverage.Read(bytes, 1).Contains('D'));
        Assert.Throws<FormatException>(() => FontCoverage.Read(bytes, 2));
    }

    [Fact]
    public void A_damaged_file_is_a_format_error_and_an_unreadable_one_gives_nothing()
    {
        var font = Font();
        // Cutting 30 bytes ends the data inside the format 12 subtable, while the table record
        // still claims the full length.
        Assert.Throws<FormatException>(() => FontCoverage.Read(font.AsSpan(0, font.Length - 30)));
        Assert.Throws<FormatException>(() => FontCoverage.Read(new byte[40]));

        var sink = Log.Sink;
        var lines = new List<string>();
        // The sink is global, so it is swapped only for this call and put back even if the
        // assertion throws.
        Log.Sink = (_, message) => lines.Add(message);
        try
        {
            Assert.Null(FontCoverage.TryLoad(Path.Combine(Path.GetTempPath(), "no-such-font-" + Guid.NewGuid() + ".ttf")));
        }
        finally
        {
            Log.Sink = sink;
        }

        Assert.Single(lines);
    }

    [Fact]
    public void A_face_taken_out_of_a_collection_is_a_font_of_its_own()
    {
        var face = FontCollection.ExtractFace(Collection(), 1);

        Assert.False(FontCollection.IsCollection(face));
        // Reading it alone works only if the table offsets were moved back by the position of the
        // face in the collection.
        var coverage = FontCoverage.Read(face);
        Assert.True(coverage.Contains('D'));
        Assert.False(coverage.Contains(0x0E02));
        Assert.Equal(FontCoverage.Read(Collection(), 1).Count, coverage.Count);
        Assert.Throws<FormatException>(() => FontCollection.ExtractFace(Collection(), 2));
        // A font that is no collection counts as its own face 0 and comes back byte for byte.
        Assert.Equal(Font(), FontCollection.ExtractFace(Font(), 0));
    }
}
