using Engine;
using Engine.UI;
using Observer;

namespace Game;

/// <summary>
/// A stand-alone starter-pack board: the store price and a buy button that adds its ruby and gold. Nothing in the
/// game opens it; the sale popup's starter card sells the starter pack.
/// </summary>
public sealed class PopupStarterPack : BoardObject
{
    public Text? textPrice;
    public string idProduct = IAP_Manager.StarterPackId;
    public Action? onBuy;

    private RoutineHandle _price;

    // Bumped at each setup and each hiding: a purchase that lands later is still granted but shows nothing.
    private int _session;

    public void Setup(Action? onBuy)
    {
        _session++;
        this.onBuy = onBuy;
        GameObject.SetActive(true);
        _price.Stop();
        if (IsActiveAndEnabled)
        {
            _price = StartRoutine(IEPrice());
        }
    }

    public void OnClickBuy()
    {
        if (!Network.InternetAccess || !IAP_Manager.IsInitialized)
        {
            return;
        }

        string product = idProduct;
        int session = _session;
        IAP_Manager.BuyProductConsumable(product, result =>
        {
            if (!string.Equals(result as string, product, StringComparison.Ordinal))
            {
                return;
            }

            DataSaveResources.Ruby += ShopDataBalance.StarterPackRuby;
            DataSaveResources.Gold += ShopDataBalance.StarterPackGold;
            EventDispatcher.Instance.PostEvent(EventID.GRUpdate, null);
            if (session != _session || !IsActiveAndEnabled)
            {
                return;
            }

            onBuy?.Invoke();
            GameObject.SetActive(false);
        });
    }

    public void OnClickExit() => GameObject.SetActive(false);

    protected override void OnDisable()
    {
        base.OnDisable();
        _session++;
    }

    private IEnumerator<Wait> IEPrice()
    {
        while (!IAP_Manager.IsInitialized)
        {
            yield return Wait.NextFrame;
        }

        if (textPrice != null)
        {
            textPrice.Content = IAP_Manager.GetConsumablePriceString(idProduct) ?? string.Empty;
        }
    }
}
