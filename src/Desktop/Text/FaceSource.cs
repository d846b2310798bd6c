namespace Desktop.Text;

/// <summary>One face of a font file: the file and, for a collection (".ttc"), the face's index in it.</summary>
internal readonly record struct FaceSource(string File, int Index)
{
    public override string ToString() => Index == 0 ? Path.GetFileName(File) : Path.GetFileName(File) + " #" + Index;
}
