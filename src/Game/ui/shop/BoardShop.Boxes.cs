using System.Globalization;
using Engine;
using Engine.UI;
using Observer;

namespace Game;

/// <summary>The shop's equipment boxes: their texts, wish icons, payment and the free box's timer.</summary>
public sealed partial class BoardShop
{
    /// <summary>Per box kind (normal, race, ten race boxes): name, info and price texts and the wish icon.</summary>
    public Text[] allTextNameBoxes = Array.Empty<Text>();
    public Text[] allTextInfoBoxes = Array.Empty<Text>();
    public Text[] allTextPriceBoxes = Array.Empty<Text>();
    public Image[] allWishIcons = Array.Empty<Image>();
    public Text? textFreeBox;

    private Action<bool>? _onWishConfirmed;

    public void InitItemBoxes()
    {
        UpdateWishIcons();
        for (int kind = 0; kind < 3; kind++)
        {
            var type = (TypeBoxEquipment)kind;
            SetText(allTextNameBoxes, kind, type.ToString());
            string letters = type == TypeBoxEquipment.Normal ? " C " : " C,B,A ";
            string top = type == TypeBoxEquipment.Normal ? " B" : " S";
            SetText(allTextInfoBoxes, kind, Localise("txt_blueprint") + letters + Localise("txt_or") + top);
            SetText(allTextPriceBoxes, kind, BoxPriceText(type));
        }

        UpdateCheckTimeToFreeEquipmentBox();
    }

    /// <summary>A key count when a key pays for the box, else the ruby price.</summary>
    public static string BoxPriceText(TypeBoxEquipment type)
    {
        if (type == TypeBoxEquipment.Normal && DataSaveShop.Key0 > 0)
        {
            return string.Format(CultureInfo.InvariantCulture, "<sprite=11>{0}/1", DataSaveShop.Key0);
        }

        if (type == TypeBoxEquipment.RaceX1 && DataSaveShop.Key1 > 0)
        {
            return string.Format(CultureInfo.InvariantCulture, "<sprite=12>{0}/1", DataSaveShop.Key1);
        }

        return string.Format(CultureInfo.InvariantCulture, "{0} x{1}\n<sprite=0>{2}", Localise("txt_open"),
            type == TypeBoxEquipment.RaceX10 ? 10 : 1, ShopDataBalance.OpenBoxCosts[(int)type]);
    }

    /// <summary>The normal box shows the race-box wish, the race boxes the legendary-box wish.</summary>
    public void UpdateWishIcons()
    {
        for (int kind = 0; kind < allWishIcons.Length && kind < 3; kind++)
        {
            int wish = kind == 0 ? DataSaveShop.WishOfRaceBox : DataSaveShop.WishOfLegendaryBox;
            var gift = DataBalanceShopBoxes.GetEquipmentGift(wish, false, 1);
            allWishIcons[kind].Sprite = DataCommon.Instance?.GetGiftIconSprite(gift);
        }
    }

    public void OnClickOpenBoxNormal() => OpenPaidBox(TypeBoxEquipment.Normal);

    public void OnClickOpenBoxRaceX1() => OpenPaidBox(TypeBoxEquipment.RaceX1);

    public void OnClickOpenBoxRaceX10() => OpenPaidBox(TypeBoxEquipment.RaceX10);

    /// <summary>Pays for a box (a key of its kind first; ten race boxes always ruby) and opens it; with neither, the not-enough popup.</summary>
    public void OpenPaidBox(TypeBoxEquipment type)
    {
        if (!Enum.IsDefined(type))
        {
            Log.Warning("[Shop] no box of kind " + (int)type + "; nothing spent");
            return;
        }

        var popup = OpenBoxes();
        if (popup == null)
        {
            return;
        }

        if (type == TypeBoxEquipment.Normal && DataSaveShop.Key0 > 0)
        {
            DataSaveShop.Key0--;
        }
        else if (type == TypeBoxEquipment.RaceX1 && DataSaveShop.Key1 > 0)
        {
            DataSaveShop.Key1--;
        }
        else
        {
            int cost = ShopDataBalance.OpenBoxCosts[(int)type];
            if (DataSaveResources.Ruby < cost)
            {
                ShowNotEnoughRuby();
                return;
            }

            DataSaveResources.Ruby -= cost;
            EventDispatcher.Instance.PostEvent(EventID.GRUpdate, null);
        }

        popup.Setup(type, null);
        InitItemBoxes();
    }

    /// <summary>The free normal box, every five hours; it shows no video.</summary>
    public void OnClickOpenBoxNormalFree()
    {
        if (!IsTimeAdsReady)
        {
            Log.Info("Wait time to free");
            return;
        }

        var popup = OpenBoxes();
        if (popup == null)
        {
            return;
        }

        IntructionObject.Instance?.Hide();
        MyLibrary.UpdateSystemTimeSaved(keySysTime);
        popup.Setup(TypeBoxEquipment.Normal, null);
        UpdateCheckTimeToFreeEquipmentBox();
    }

    /// <summary>The wish button of a box kind: the wish chooser, after which the icons show the new wish.</summary>
    public void OnClickOpenProbability(int type)
    {
        var popup = BoardUIManager.Instance?.GetPopup<PopupWishingBottle>(PopupWishingBottle.PopupName);
        if (popup == null)
        {
            Log.Warning("[Shop] no popup " + PopupWishingBottle.PopupName);
            return;
        }

        popup.Setup(type == (int)TypeBoxEquipment.Normal ? 0 : 1, _onWishConfirmed ??= OnWishConfirmed);
    }

    /// <summary>The odds button of a box kind.</summary>
    public void OnClickOpenOdds(int type)
    {
        var popup = BoardUIManager.Instance?.GetPopup<PopupProbabilityOverview>(PopupProbabilityOverview.PopupName);
        popup?.Setup((TypeBoxEquipment)Math.Clamp(type, 0, 2));
    }

    public void UpdateCheckTimeToFreeEquipmentBox()
    {
        if (textFreeBox == null)
        {
            return;
        }

        textFreeBox.Content = IsTimeAdsReady
            ? Localise("txt_free").ToUpperInvariant()
            : string.Format(CultureInfo.InvariantCulture, "{0}: <color=yellow>{1}</color>", Localise("txt_free_after"),
                MyLibrary.SecondsToStringHHMMSS(FreeBoxSecondsLeft));
    }

    private void OnWishConfirmed(bool confirmed) => UpdateWishIcons();

    private PopupOpenBoxes? OpenBoxes()
    {
        var popup = BoardUIManager.Instance?.GetPopup<PopupOpenBoxes>(PopupOpenBoxes.PopupName);
        if (popup == null)
        {
            Log.Warning("[Shop] no popup " + PopupOpenBoxes.PopupName + "; nothing spent");
        }

        return popup;
    }

    private static void SetText(Text[] texts, int i, string value)
    {
        if ((uint)i < (uint)texts.Length)
        {
            texts[i].Content = value;
        }
    }
}
