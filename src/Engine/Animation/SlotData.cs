namespace Engine.Animation;

/// <summary>A drawing slot on a bone: its setup attachment (looked up in the skin) and tint. Slots draw in index order.</summary>
public sealed class SlotData
{
    internal SlotData(int index, string name, int bone, string? attachment, Color color)
    {
        Index = index;
        Name = name;
        Bone = bone;
        Attachment = attachment;
        Color = color;
    }

    public int Index { get; }

    public string Name { get; }

    public int Bone { get; }

    public string? Attachment { get; }

    public Color Color { get; }

    public override string ToString() => Name;
}
