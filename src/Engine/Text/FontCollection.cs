using System.Buffers.Binary;

namespace Engine.Typography;

/// <summary>
/// Takes one face out of a font collection (".ttc", such as the system's CJK fonts) as a standalone font file, for
/// rasterizers that open only single fonts.
/// </summary>
public static class FontCollection
{
    private const uint CollectionTag = 0x74746366; // "ttcf"

    /// <summary>True when the bytes are a collection of several faces.</summary>
    public static bool IsCollection(ReadOnlySpan<byte> file) => file.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(file) == CollectionTag;

    /// <summary>
    /// The bytes of face <paramref name="faceIndex"/> as a font file of its own: its table directory and a copy of each
    /// of its tables. A file that is not a collection comes back copied for face 0.
    /// </summary>
    /// <exception cref="FormatException">There is no such face, or the file is damaged.</exception>
    public static byte[] ExtractFace(ReadOnlySpan<byte> file, int faceIndex)
    {
        try
        {
            return Extract(file, faceIndex);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException)
        {
            throw new FormatException("The font's tables run past the end of the file.", e);
        }
    }

    private static byte[] Extract(ReadOnlySpan<byte> file, int faceIndex)
    {
        if (!IsCollection(file))
        {
            return faceIndex == 0 ? file.ToArray() : throw new FormatException("The file holds one face only.");
        }

        uint faces = BinaryPrimitives.ReadUInt32BigEndian(file[8..]);
        if (faceIndex < 0 || faceIndex >= faces)
        {
            throw new FormatException("The collection has no face " + faceIndex + ".");
        }

        int face = checked((int)BinaryPrimitives.ReadUInt32BigEndian(file.Slice(12 + (4 * faceIndex), 4)));
        int tables = BinaryPrimitives.ReadUInt16BigEndian(file.Slice(face + 4, 2));
        int directory = 12 + (16 * tables);
        long size = directory;
        for (int t = 0; t < tables; t++)
        {
            uint length = BinaryPrimitives.ReadUInt32BigEndian(file.Slice(face + 12 + (16 * t) + 12, 4));
            size += (length + 3) & ~3L;
        }

        if (size > int.MaxValue)
        {
            throw new FormatException("The face is too large.");
        }

        var output = new byte[size];
        file.Slice(face, directory).CopyTo(output);
        int at = directory;
        for (int t = 0; t < tables; t++)
        {
            int record = 12 + (16 * t);
            int offset = checked((int)BinaryPrimitives.ReadUInt32BigEndian(output.AsSpan(record + 8, 4)));
            int length = checked((int)BinaryPrimitives.ReadUInt32BigEndian(output.AsSpan(record + 12, 4)));
            file.Slice(offset, length).CopyTo(output.AsSpan(at));
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(record + 8, 4), (uint)at);
            at += (length + 3) & ~3;
        }

        return output;
    }
}
