using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// One level of the battle pass: its free (silver) and gold rewards, their collect markers and collected marks, the
/// level number and node, and the lock over the gold track while no gold pass is owned.
/// </summary>
public sealed class ItemBattlePass : Component
{
    /// <summary>Levels from this index on show as the extended row.</summary>
    public const int ExtendedIndex = 50;

    public int index;

    /// <summary>Told the row, true for a silver slot, and the pressed slot's place among its siblings.</summary>
    public Action<ItemBattlePass, bool, int>? onClick;

    public GameObject? getSilver;
    public GameObject? getGold;
    public GameObject? collectedSilver;
    public GameObject? collectedGold;

    /// <summary>The free track's slots; they share one parent group.</summary>
    public GiftBox[] giftBoxSilver = Array.Empty<GiftBox>();

    public GiftBox[] giftBoxGold = Array.Empty<GiftBox>();
    public Text? textLevel;
    public Image? lvBorderImage;
    public GameObject? lockGoldGift;

    public void Setup(int index, PassGift passGift, Action<ItemBattlePass, bool, int>? onClick, string? sprNode, int idPremiumPass)
    {
        ArgumentNullException.ThrowIfNull(passGift);
        this.index = index;
        this.onClick = onClick;
        if (textLevel != null)
        {
            textLevel.Content = index < ExtendedIndex
                ? (index + 1).ToString(CultureInfo.InvariantCulture)
                : string.Format(CultureInfo.InvariantCulture, "{0}+", ExtendedIndex);
        }

        Setup(sprNode);
        lockGoldGift?.SetActive(idPremiumPass < 0);

        var silverGroup = giftBoxSilver.Length > 0 ? giftBoxSilver[0].Transform.Parent?.GameObject : null;
        bool hasSilver = passGift.silverGifts is { Length: > 0 };
        if (hasSilver)
        {
            Fill(giftBoxSilver, passGift.silverGifts!);
        }

        silverGroup?.SetActive(hasSilver);
        Fill(giftBoxGold, passGift.goldGifts ?? Array.Empty<Gift>());
    }

    /// <summary>Only the node: reached or locked.</summary>
    public void Setup(string? sprNode)
    {
        if (lvBorderImage != null)
        {
            lvBorderImage.SpriteId = sprNode;
            lvBorderImage.SetNativeSize();
        }
    }

    public void OnClickSilverGift(GiftBox giftBox)
    {
        ArgumentNullException.ThrowIfNull(giftBox);
        onClick?.Invoke(this, true, giftBox.Transform.SiblingIndex);
    }

    public void OnClickGolfGift(GiftBox giftBox)
    {
        ArgumentNullException.ThrowIfNull(giftBox);
        onClick?.Invoke(this, false, giftBox.Transform.SiblingIndex);
    }

    /// <summary>The template's binding of silver slot <paramref name="slot"/>.</summary>
    public void OnClickSilverSlot(int slot)
    {
        if ((uint)slot < (uint)giftBoxSilver.Length)
        {
            OnClickSilverGift(giftBoxSilver[slot]);
        }
    }

    /// <summary>The template's binding of gold slot <paramref name="slot"/>.</summary>
    public void OnClickGoldSlot(int slot)
    {
        if ((uint)slot < (uint)giftBoxGold.Length)
        {
            OnClickGolfGift(giftBoxGold[slot]);
        }
    }

    private static void Fill(GiftBox[] slots, Gift[] gifts)
    {
        if (gifts.Length > slots.Length)
        {
            Log.Warning("A battle-pass level has " + gifts.Length + " rewards on a track of " + slots.Length + " slots; the rest are not shown.");
        }

        for (int k = 0; k < slots.Length; k++)
        {
            if (k < gifts.Length)
            {
                slots[k].SetGift(DataGiftBox.GetDataGift(gifts[k]), true);
            }
            else
            {
                slots[k].GameObject.SetActive(false);
            }
        }
    }
}
