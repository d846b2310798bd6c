using Engine.UI;

namespace Game;

/// <summary>What the experience bars share: the icon of a node's first gift.</summary>
internal static class XPBar
{
    public static void ShowIcon(Image? image, int node)
    {
        if (image == null)
        {
            return;
        }

        var gifts = DataBalanceProgressPath.AllNodeGifts[Math.Clamp(node, 0, DataBalanceProgressPath.MaxNodeNumber - 1)];
        if (gifts.Length > 0)
        {
            image.Sprite = DataCommon.Instance?.GetGiftIconSprite(gifts[0]);
            image.SetNativeSize();
        }
    }
}
