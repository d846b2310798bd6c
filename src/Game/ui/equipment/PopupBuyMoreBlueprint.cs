using System.Globalization;
using Engine.UI;
using language;
using Observer;

namespace Game;

/// <summary>Offers the blueprints a rank-up lacks for ruby; its answer says whether they were bought.</summary>
public sealed class PopupBuyMoreBlueprint : Popup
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
            textPrice.Content = (LanguageManager.GetText("txt_buy") ?? string.Empty) + " " + cost.ToString(CultureInfo.InvariantCulture) + "<sprite=0>";
        }

        Show();
    }

    /// <summary>Takes the price when the ruby covers it; tells the opener either way, then closes.</summary>
    public void OnClickBuy()
    {
        bool bought = cost >= 0 && DataSaveResources.Ruby >= cost;
        if (bought && cost > 0)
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
