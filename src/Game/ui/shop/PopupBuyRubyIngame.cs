/*
 * Sells a ruby bundle through the store and animates the balance on screen. OnEnable resets the
 * popup from saved data and starts a routine that waits for the store's price. A confirmed
 * purchase goes from OnClickBuy's callback to OnPurchased, which grants the ruby before starting
 * the count-up. The field ruby is the number on display, so it trails DataSaveResources.Ruby until
 * that count ends.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using language;
using Observer;

namespace Game;

/// <summary>
/// Buys the 600-ruby bundle during a battle (the first ruby purchase ever is doubled) and counts the saved ruby up
/// to the new amount; it stays open until the player leaves it, which runs the opener's exit action once.
/// </summary>
public sealed class PopupBuyRubyIngame : Board
{
    public const string DescriptionKey = "txt_reborn_desc";
    public const float CountingFontSize = 60f;
    public const float RestingFontSize = 40f;

    /// <summary>
    /// Index into the bundle table and also the store's consumable id, so both must list bundles in
    /// the same order.
    /// </summary>
    public int idPurchase = 1;
    public Action? exitAction;
    public int ruby;
    public bool isQuiting;
    public RoutineHandle updateGem;
    public Text? textRuby;
    public Text? textRubyValue;
    public GameObject? bonus;
    public Text? textRubyValueBonus;
    public Text? textPrice;

    private RoutineHandle _price;

    /// <summary>The bundle's ruby, doubled on the first purchase.</summary>
    public int Value => (uint)idPurchase < (uint)ShopDataBalance.RubyBundleValues.Count ? ShopDataBalance.RubyBundleValues[idPurchase] : 0;

    public override void OpenBoard() => GameObject.SetActive(true);

    public override void CloseBoard() => GameObject.SetActive(false);

    public override void Escape() => OnPressedButtonBack();

    public void OnClickBuy()
    {
        // Without a connection or an initialised store the click does nothing.
        if (!Network.InternetAccess || !IAP_Manager.IsInitialized)
        {
            return;
        }

        string? productId = IAP_Manager.ConsumableId(idPurchase);
        IAP_Manager.BuyProductConsumable(idPurchase, result =>
        {
            // Only a result equal to this product's id grants ruby; any other result, or an
            // unknown product, leaves the balance alone.
            if (productId != null && result as string == productId)
            {
                OnPurchased();
            }
        });
    }

    public void OnPressedButtonBack()
    {
        if (isQuiting)
        {
            return;
        }

        // Set before closing, so a repeated press, or one raised from inside exitAction, returns
        // early; OnEnable clears it for the next showing.
        isQuiting = true;
        CloseBoard();
        exitAction?.Invoke();
    }

    protected override void OnEnable()
    {
        isQuiting = false;
        ruby = DataSaveResources.Ruby;
        int value = Value;
        bonus?.SetActive(!DataSaveShop.IsFirstTimeBuyRuby);
        if (textRubyValueBonus != null)
        {
            textRubyValueBonus.Content = "+" + N0(value) + "<sprite=0>";
        }

        if (textRuby != null)
        {
            textRuby.Content = N0(ruby);
            textRuby.FontSize = RestingFontSize;
        }

        if (textRubyValue != null)
        {
            textRubyValue.Content = (LanguageManager.GetText(DescriptionKey) ?? DescriptionKey) + "\n<size=80><color=green>" + N0(value) + "<sprite=0></size>";
        }

        _price.Stop();
        _price = StartRoutine(IEShowPrice());
    }

    private void OnPurchased()
    {
        PurchaseFulfilment.GrantRuby(Value);
        bonus?.SetActive(!DataSaveShop.IsFirstTimeBuyRuby);
        EventDispatcher.Instance.PostEvent(EventID.GRUpdate, null);
        updateGem.Stop();
        // The grant above happens even if the popup was closed before the store answered; only the
        // animation needs it active, and the next OnEnable reads the saved balance.
        if (IsActiveAndEnabled)
        {
            updateGem = StartRoutine(IEUpdateGem());
        }
    }

    // The layout's price text stays until the store can give its own.
    private IEnumerator<Wait> IEShowPrice()
    {
        while (!IAP_Manager.IsInitialized)
        {
            yield return Wait.NextFrame;
        }

        if (textPrice != null && IAP_Manager.GetConsumablePriceString(idPurchase) is { } price)
        {
            textPrice.Content = price;
        }
    }

    private IEnumerator<Wait> IEUpdateGem()
    {
        // Read once at the start, so a later purchase has to restart the routine, which carries on
        // from the number then displayed.
        int target = DataSaveResources.Ruby;
        while (ruby != target)
        {
            // Recomputed each frame, so the count slows as it nears the target: 600 left steps by
            // 8, under 136 left by 1. The minimum of 1 matters because the division gives 0 below
            // 68 and the loop would never end.
            int step = Math.Max(1, Math.Abs(target - ruby) / 68);
            // Min and Max stop the step from passing the target, whether counting up or down.
            ruby = ruby < target ? Math.Min(target, ruby + step) : Math.Max(target, ruby - step);
            if (textRuby != null)
            {
                textRuby.Content = N0(ruby);
                textRuby.FontSize = CountingFontSize;
            }

            yield return Wait.NextFrame;
        }

        if (textRuby != null)
        {
            textRuby.FontSize = RestingFontSize;
        }
    }

    private static string N0(int value) => value.ToString("N0", CultureInfo.InvariantCulture);
}
