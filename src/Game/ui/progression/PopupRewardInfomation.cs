using Engine.UI;

namespace Game;

/// <summary>Names and explains a reward that is neither a piece of equipment nor a spaceship.</summary>
public sealed class PopupRewardInfomation : Popup
{
    public Text? textHeader;
    public Text? textInfomation;
    public GiftBox? giftBox;

    public void Setup(GiftBox gift)
    {
        ArgumentNullException.ThrowIfNull(gift);
        var data = gift.dataGift;
        if (data == null)
        {
            return;
        }

        if (textHeader != null)
        {
            textHeader.Content = DataGiftBox.GetGiftName(data);
        }

        if (textInfomation != null)
        {
            textInfomation.Content = DataGiftBox.GetGiftInformation(data) ?? string.Empty;
        }

        giftBox?.SetGift(data, true);
        Show();
    }
}
