namespace Engine.Animation;

/// <summary>A bone's setup pose, relative to its parent (rotation in degrees).</summary>
public sealed class BoneData
{
    internal BoneData(int index, string name, int parent, float x, float y, float rotation, float scaleX, float scaleY)
    {
        Index = index;
        Name = name;
        Parent = parent;
        X = x;
        Y = y;
        Rotation = rotation;
        ScaleX = scaleX;
        ScaleY = scaleY;
    }

    public int Index { get; }

    public string Name { get; }

    /// <summary>Index of the parent bone, or -1 for the root.</summary>
    public int Parent { get; }

    public float X { get; }

    public float Y { get; }

    public float Rotation { get; }

    public float ScaleX { get; }

    public float ScaleY { get; }

    public override string ToString() => Name;
}
