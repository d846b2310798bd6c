using Engine;
using Engine.UI;

namespace Game;

/// <summary>A starter or zone pack's card: its texts are shown in several places, and its buy button reports the card.</summary>
public sealed class ZoneSaleBundle : Component
{
    /// <summary>The zone (from 0) of a zone pack; the starter card leaves it.</summary>
    public int id = -1;
    public string idProduct = string.Empty;
    public float discount;
    public Text[] allTextName = Array.Empty<Text>();
    public Text[] allTextPriceFake = Array.Empty<Text>();
    public Text[] allTextPrice = Array.Empty<Text>();
    public Text[] allTextSalePrice = Array.Empty<Text>();
    public Text? textGold;
    public Text? textRuby;
    public Action<ZoneSaleBundle>? onBuy;

    /// <summary>
    /// A starter (row 0) or zone (row zone + 1) pack: its product, discount and buy action, its name, the row's gold
    /// and ruby, and the placeholder prices.
    /// </summary>
    public void Setup(int id, string product, int row, float discount, string name, Action<ZoneSaleBundle> onBuy, string placeholder)
    {
        this.id = id;
        idProduct = product;
        this.discount = discount;
        this.onBuy = onBuy;
        SetTexts(name, Amount(ShopDataBalance.AllSaleBundleGoldValues[row]), Amount(ShopDataBalance.AllSaleBundleRubyValues[row]), placeholder);
    }

    /// <summary>The store's price, and the crossed-out price before the discount; the placeholder where the store gives none.</summary>
    public void SetStorePrices(string placeholder) =>
        SetPrices(IAP_Manager.GetConsumablePriceString(idProduct) ?? placeholder, IAP_Manager.CrossedOutPrice(idProduct, discount, placeholder));

    /// <summary>The object hidden once the pack is bought: the child of <paramref name="list"/> that holds the card.</summary>
    public GameObject Slot(Transform? list)
    {
        var t = Transform;
        while (t.Parent != null && t.Parent != list)
        {
            t = t.Parent;
        }

        return t.Parent == list ? t.GameObject : GameObject;
    }

    private static string Amount(int value) => value.ToString(StringFormats.FomatOfResource, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Name, amounts and the placeholder prices, with the discount as "-N%".</summary>
    public void SetTexts(string name, string gold, string ruby, string placeholder)
    {
        Set(allTextName, name);
        Set(textGold, gold);
        Set(textRuby, ruby);
        Set(allTextPrice, placeholder);
        Set(allTextPriceFake, placeholder);
        Set(allTextSalePrice, string.Format(System.Globalization.CultureInfo.InvariantCulture, "-{0}%", discount));
    }

    public void SetPrices(string price, string crossedOut)
    {
        Set(allTextPrice, price);
        Set(allTextPriceFake, crossedOut);
    }

    public void OnClickBuy() => onBuy?.Invoke(this);

    private static void Set(Text[] texts, string value)
    {
        foreach (var text in texts)
        {
            Set(text, value);
        }
    }

    private static void Set(Text? text, string value)
    {
        if (text != null)
        {
            text.Content = value;
        }
    }
}
