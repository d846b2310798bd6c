using System.Globalization;
using Engine.UI;
using language;
using Observer;

namespace Game;

/// <summary>
/// Offers the blueprints an upgrade lacks for ruby; its answer says whether they were bought. Like any not-enough
/// popup it also offers the shop, coming back to the board its opener names.
/// </summary>
public sealed class PopupBuyMoreBlueprint : PopupNotEnoughResources
{
    public Text? textPrice;

    /// <summary>The ruby price on offer.</summary>
    public int cost;

    private Action<bool>? _buyResuft;

    public void Setup(int cost, Action<bool>? buyResuft)
    {
        this.cost = cost;
        _buyResuft = buyResuft;
        if (textPrice != null)
        {
            textPrice.Content = string.Format(CultureInfo.InvariantCulture, "{0}\n<sprite=0>{1}", LanguageManager.GetText("txt_buy") ?? "txt_buy", cost);
        }

        Open();
    }

    /// <summary>Takes the price when the ruby covers it; tells the opener either way, then closes.</summary>
    public void OnBuy()
    {
        bool bought = cost >= 0 && DataSaveResources.Ruby >= cost;
        if (bought)
        {
            DataSaveResources.Ruby -= cost;
            EventDispatcher.Instance.PostEvent(EventID.GRUpdate, null);
        }

        var answer = _buyResuft;
        _buyResuft = null;
        answer?.Invoke(bought);
        OnClickButtonExit();
    }
}
