/*
 * Sells timed automatic double gold and closes as soon as one offer is taken. Setup opens it for
 * one visit: it clears _bought, shows the ruby balance and starts the routine that fills in
 * durations and prices. The ruby button pays at once, while a store button hands IAP_Manager a
 * callback that checks the product id before it counts. Both ways end in Bought, which sets
 * _bought, so later taps and callbacks do nothing until the next Setup.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using language;
using Observer;

namespace Game;

/// <summary>
/// Sells automatic double gold for a period: with ruby (the very first time free) or with one of two store offers.
/// Whatever happens, its exit action runs when it closes, and the results board looks then at what was bought.
/// </summary>
public sealed class PopupX2Gold : Popup
{
    /// <summary>
    /// Shown as the price until the store is initialised, and kept when the store returns no price
    /// string.
    /// </summary>
    public const string NoPrice = "Opps";
    public const string RubyPopupName = nameof(PopupBuyRubyIngame);

    public Text? textGemTime;
    public Text? textIAPTime1;
    public Text? textIAPTime2;
    public Text? textGemPrice;
    public Text? textIAPPrice1;
    public Text? textIAPPrice2;
    public Text? textRuby;
    public PopupBuyRubyIngame? popupBuyRuby;

    private RoutineHandle _prices;
    private Action<object?>? _onGems;
    private Action<object?>? _onBought0;
    private Action<object?>? _onBought1;
    private bool _bought;

    public void Setup(Action onExit)
    {
        this.onExit = onExit;
        _bought = false;
        ShowRuby();
        popupBuyRuby ??= BoardUIManager.Instance?.GetPopup<PopupBuyRubyIngame>(RubyPopupName);
        popupBuyRuby?.CloseBoard();
        Show();
        // Stops the routine of an earlier opening, so two of them never write the same texts.
        _prices.Stop();
        _prices = StartRoutine(IESetPrices());
    }

    public void OnClickBuyWithGem()
    {
        if (_bought)
        {
            return;
        }

        // Read before the counter goes up below. At a count of 0 neither the balance check nor the
        // charge applies; the free use raises the count to 1, so the next one costs rubies.
        bool free = DataSaveX2Gold.CountTimeBuyWithGem == 0;
        int price = DataBalanceX2Gold.GetPriceGem();
        if (!free && DataSaveResources.Ruby < price)
        {
            popupBuyRuby ??= BoardUIManager.Instance?.GetPopup<PopupBuyRubyIngame>(RubyPopupName);
            if (popupBuyRuby == null)
            {
                Log.Warning("PopupX2Gold: no ruby shop popup to offer.");
                return;
            }

            // Drops any exit action still set on the shop popup, so closing the shop does not run
            // it.
            popupBuyRuby.exitAction = null;
            popupBuyRuby.OpenBoard();
            return;
        }

        if (!free)
        {
            DataSaveResources.Ruby -= price;
        }

        DataSaveX2Gold.CountTimeBuyWithGem++;
        Bought(DataBalanceX2Gold.gemTime);
        this.PostEvent(EventID.GRUpdate);
    }

    public void OnClickBuy(int index)
    {
        // The unsigned cast rejects negative indexes too: -1 becomes 4294967295, which is above 1.
        if (_bought || (uint)index > 1u || !Network.InternetAccess || !IAP_Manager.IsInitialized)
        {
            return;
        }

        var done = index == 0 ? _onBought0 ??= OnBought0 : _onBought1 ??= OnBought1;
        IAP_Manager.BuyProductConsumable(DataBalanceX2Gold.GetIdPurchase(index), done);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // The delegate is kept in a field so that OnDisable hands RemoveListener the one
        // registered here.
        this.RegisterListener(EventID.GRUpdate, _onGems ??= OnGems);
    }

    protected override void OnDisable()
    {
        _prices.Stop();
        if (_onGems != null)
        {
            this.RemoveListener(EventID.GRUpdate, _onGems);
        }
    }

    /// <summary>"+16.6min": a duration cut to one decimal, then its unit.</summary>
    public static string Duration(double amount, string unitKey) =>
        "+" + (Math.Truncate(amount * 10d) / 10d).ToString("0.#", CultureInfo.InvariantCulture) + LanguageManager.GetText(unitKey);

    /// <summary>
    /// Durations and the ruby price need no store, so they are written first; 1000 seconds give
    /// 1000 / 60 = 16.66, cut to 16.6. The store prices wait a frame at a time for initialisation,
    /// and OnDisable ends that wait if the popup goes away first.
    /// </summary>
    private IEnumerator<Wait> IESetPrices()
    {
        SetText(textGemTime, Duration(DataBalanceX2Gold.gemTime / 60d, "txt_min"));
        SetText(textIAPTime1, Duration(DataBalanceX2Gold.iapTime1 / 60d, "txt_min"));
        SetText(textIAPTime2, Duration(DataBalanceX2Gold.iapTime2 / 3600d, "txt_hours"));
        SetText(textGemPrice, DataSaveX2Gold.CountTimeBuyWithGem == 0
            ? LanguageManager.GetText("txt_free") ?? string.Empty
            : "<sprite=0>" + DataBalanceX2Gold.GetPriceGem().ToString(CultureInfo.InvariantCulture));
        SetText(textIAPPrice1, NoPrice);
        SetText(textIAPPrice2, NoPrice);
        while (!IAP_Manager.IsInitialized)
        {
            yield return Wait.NextFrame;
        }

        SetText(textIAPPrice1, IAP_Manager.GetConsumablePriceString(DataBalanceX2Gold.GetIdPurchase(0)) ?? NoPrice);
        SetText(textIAPPrice2, IAP_Manager.GetConsumablePriceString(DataBalanceX2Gold.GetIdPurchase(1)) ?? NoPrice);
    }

    private void OnBought0(object? result) => OnBought(0, result);

    private void OnBought1(object? result) => OnBought(1, result);

    private void OnBought(int index, object? result)
    {
        // A result that is null, not a string or another product's id grants nothing.
        if (_bought || result as string != DataBalanceX2Gold.GetIdPurchase(index))
        {
            return;
        }

        Bought(index == 0 ? DataBalanceX2Gold.iapTime1 : DataBalanceX2Gold.iapTime2);
    }

    // A purchase starts a new period from now and closes the popup.
    private void Bought(double seconds)
    {
        // Set before the exit, so a tap or store callback that arrives while the popup closes
        // cannot grant a second period.
        _bought = true;
        DataBalanceX2Gold.AddTimeAutoX2(seconds);
        OnClickButtonExit();
    }

    private void OnGems(object? param) => ShowRuby();

    private void ShowRuby() => SetText(textRuby, DataSaveResources.Ruby.ToString("N0", CultureInfo.InvariantCulture));

    private static void SetText(Text? text, string content)
    {
        if (text != null)
        {
            text.Content = content;
        }
    }
}
