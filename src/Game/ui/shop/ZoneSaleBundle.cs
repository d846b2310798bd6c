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
