using Engine;

namespace Game;

/// <summary>A row of the frame list: the frame's ring shown in <see cref="parentFrame"/>, its lock and its new badge.</summary>
public sealed class ItemFrame : Component
{
    public int id;
    public int index;
    public Transform? parentFrame;
    public GameObject? lockObject;
    public bool unlocked;
    public GameObject? isNew;
    public Action<ItemFrame>? onClick;

    public void OnClick() => onClick?.Invoke(this);
}
