/*
 * Passes taps on a chapter row to the callback it was given, and greys the boss and background
 * pictures through a float on their materials, leaving border and texts alone.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One chapter's row on the chapter board.</summary>
public sealed class ItemChapter : Component
{
    public Image? bossImage;
    public Image? bgImage;
    public Image? borderImage;
    public Text? textChapter;
    public Text? textStatus;
    public Text? textUnlock;
    public Action<ItemChapter>? onClick;

    /// <summary>Whether the grey material is on.</summary>
    public bool IsGrey { get; private set; }

    public void SetGrayscale(bool grey)
    {
        // Recorded even when both images are missing.
        IsGrey = grey;
        SetGrey(bossImage, grey);
        SetGrey(bgImage, grey);
    }

    public void OnClick() => onClick?.Invoke(this);

    private static void SetGrey(Image? image, bool grey) => image?.Material.SetFloat(BoardChapter.GreyAmount, grey ? 1f : 0f);
}
