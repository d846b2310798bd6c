using Engine;
using Engine.UI;

namespace Game;

/// <summary>A row of the avatar list: the avatar's picture, its lock and its new badge.</summary>
public sealed class ItemAvatar : Component
{
    public int id;
    public int index;
    public Image? avatar;
    public GameObject? lockObject;
    public bool unlocked;
    public GameObject? isNew;
    public Action<ItemAvatar>? onClick;

    public void OnClick() => onClick?.Invoke(this);
}
