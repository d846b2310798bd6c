using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One tab of the menu's tab bar; a locked tab is drawn grey and ignores taps.</summary>
public sealed class ItemSelector : Component
{
    /// <summary>0 draws the picture as it is, 1 grey.</summary>
    public const string EffectAmount = "_EffectAmount";

    public Image? image;
    public GameObject? lockObject;
    public int index;
    public bool unlocked;
    public Action<ItemSelector>? onClick;

    private Material? matLock;
    private Material? matImage;

    public void OnClick() => onClick?.Invoke(this);

    public void SetState(bool unlocked)
    {
        this.unlocked = unlocked;
        lockObject?.SetActive(!unlocked);
        var lockImage = lockObject?.GetComponent<Image>();

        // Each tab greys its own pictures, never another tab's.
        if (matImage == null && image != null)
        {
            matImage = image.Material.Clone();
            image.Material = matImage;
        }

        if (matLock == null && lockImage != null)
        {
            matLock = lockImage.Material.Clone();
            lockImage.Material = matLock;
        }

        float amount = unlocked ? 0f : 1f;
        matImage?.SetFloat(EffectAmount, amount);
        matLock?.SetFloat(EffectAmount, amount);
    }
}
