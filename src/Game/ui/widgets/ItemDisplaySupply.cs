using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One supply's icon on the pause board: its level, its pictures and what a tap does.</summary>
public sealed class ItemDisplaySupply : Component
{
    public int id;
    public int level;
    public Image? bgImage;
    public Image? iconImage;
    public Action<ItemDisplaySupply>? onClick;

    public void Setup(int id, int level, Sprite? background, Sprite? icon, Action<ItemDisplaySupply>? onClick)
    {
        this.id = id;
        this.level = level;
        this.onClick = onClick;
        if (bgImage != null)
        {
            bgImage.Sprite = background;
        }

        if (iconImage != null)
        {
            iconImage.Sprite = icon;
        }
    }

    public void OnClick() => onClick?.Invoke(this);
}
