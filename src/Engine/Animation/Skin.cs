namespace Engine.Animation;

/// <summary>Attachments by slot and attachment name. A skeleton looks in its skin first, then in the data's "default" skin.</summary>
public sealed class Skin
{
    private readonly Dictionary<(int Slot, string Name), SpriteAttachment> _attachments = new();

    internal Skin(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public int Count => _attachments.Count;

    public void SetAttachment(int slot, string name, SpriteAttachment attachment) => _attachments[(slot, name)] = attachment;

    public bool TryGetAttachment(int slot, string name, out SpriteAttachment attachment) =>
        _attachments.TryGetValue((slot, name), out attachment);

    public override string ToString() => Name;
}
