using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>A frame template's parts: the avatar inside, the country flag on the ring, and the background.</summary>
public sealed class FrameAvatar : Engine.Component
{
    public Image? avatar;
    public Image? flag;
    public Image? bg;

    /// <summary>Sets the avatar and the flag; a missing flag hides the flag image.</summary>
    public void SetAvatar(Sprite? avatarSprite, Sprite? flagSprite)
    {
        if (avatar != null)
        {
            avatar.Sprite = avatarSprite;
        }

        if (flag != null)
        {
            flag.Sprite = flagSprite;
            flag.Enabled = flagSprite != null;
        }
    }
}
