using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// One timed sale bundle shown by its identifier and local price. Buying is not offered yet: the buy button tells
/// the purchase callback and closes.
/// </summary>
public abstract class PopupSalePack : Popup
{
    public Text? textBundle;
    public Text? textPrice;

    public int idBundle = -1;

    /// <summary>Told the bundle identifier on buy.</summary>
    public Action<int>? onBuy;

    /// <summary>The bundle kind this popup shows.</summary>
    public abstract TypeSale Kind { get; }

    /// <summary>Shows the bundle; a bundle its table does not hold is not shown, and the exit callback runs at once.</summary>
    public bool Setup(int idBundle, Action<int>? onBuy, Action? onExit)
    {
        var price = SalePriceCatalogue.Price(Kind, idBundle);
        if (price == null)
        {
            Log.Warning(GetType().Name + ": no bundle " + idBundle.ToString(CultureInfo.InvariantCulture) + " to show.");
            onExit?.Invoke();
            return false;
        }

        this.idBundle = idBundle;
        this.onBuy = onBuy;
        this.onExit = onExit;
        if (textBundle != null)
        {
            textBundle.Content = Kind + " #" + idBundle.ToString(CultureInfo.InvariantCulture);
        }

        if (textPrice != null)
        {
            textPrice.Content = price;
        }

        Show();
        return true;
    }

    public void OnClickBuy()
    {
        onBuy?.Invoke(idBundle);
        OnClickButtonExit();
    }
}
