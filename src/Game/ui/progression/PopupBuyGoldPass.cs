using System.Globalization;
using Engine;
using Engine.UI;
using language;

namespace Game;

/// <summary>
/// Sells the gold track of the battle pass in three offers: the gold pass, the gold pass with the premium benefits,
/// and the premium benefits on top of an owned gold pass. One group of the three shows, by what is owned.
/// </summary>
public sealed class PopupBuyGoldPass : Popup
{
    public const string PricePlaceholder = "Oops!";
    public const string DealFormat = "-{0}%";

    public GameObject? group1;
    public GameObject? group2;
    public GameObject? group3;

    /// <summary>Per offer, in offer order: the store price, the crossed-out price and the discount badge.</summary>
    public Text[] allTextPrice = Array.Empty<Text>();
    public Text[] allTextPriceFake = Array.Empty<Text>();
    public Text[] allTextDeal = Array.Empty<Text>();

    /// <summary>The four benefit texts.</summary>
    public Text[] allTextInformations = Array.Empty<Text>();

    /// <summary>Told the offer bought, after the purchase succeeded.</summary>
    public Action<int>? onBuyGoldPass;

    private RoutineHandle _prices;

    public void Setup(Action<int>? onBuyGoldPass)
    {
        this.onBuyGoldPass = onBuyGoldPass;
        ShowGroups();
        Show();
        _prices.Stop();
        _prices = StartRoutine(IEPrices());
    }

    public void OnClickBuyGoldPass(int index)
    {
        if ((uint)index >= (uint)DataBalanceBattlePass.AllBundleDiscount.Length)
        {
            Log.Warning("No gold-pass offer " + index.ToString(CultureInfo.InvariantCulture) + "; nothing bought.");
            return;
        }

        if (IAP_Manager.NetworkNotReachable || !IAP_Manager.IsInitialized)
        {
            return;
        }

        IAP_Manager.BuyProductConsumable(DataBalanceBattlePass.GetIdPurchase(index), result => OnPurchased(index, result));
    }

    /// <summary>The store's answer to offer <paramref name="index"/>: only that offer's own product id counts as bought.</summary>
    internal void OnPurchased(int index, object? result)
    {
        if (!string.Equals(result as string, DataBalanceBattlePass.GetIdPurchase(index), StringComparison.Ordinal))
        {
            return;
        }

        PurchaseFulfilment.GrantGoldPass(index);
        onBuyGoldPass?.Invoke(index);
        ShowGroups();
        OnClickButtonExit();
    }

    protected override void OnDisable() => _prices.Stop();

    private void ShowGroups()
    {
        int owned = DataSaveBattlePass.IdPremiumBattlePass;
        group1?.SetActive(owned < 0);
        group2?.SetActive(owned == 0);
        group3?.SetActive(owned > 0);
    }

    private IEnumerator<Wait> IEPrices()
    {
        string b0 = LanguageManager.GetText("txt_premium_bp_benefit_0") ?? string.Empty;
        string b1 = LanguageManager.GetText("txt_premium_bp_benefit_1") ?? string.Empty;
        string b2 = LanguageManager.GetText("txt_premium_bp_benefit_2") ?? string.Empty;
        string all = "-" + b0 + "\n-" + b1 + "\n-" + b2;
        SetText(allTextInformations, 0, "-" + b0);
        SetText(allTextInformations, 1, all);
        SetText(allTextInformations, 2, "-" + b1 + "\n-" + b2);
        SetText(allTextInformations, 3, all);

        var discounts = DataBalanceBattlePass.AllBundleDiscount;
        for (int i = 0; i < discounts.Length; i++)
        {
            SetText(allTextPrice, i, PricePlaceholder);
            SetText(allTextPriceFake, i, PricePlaceholder);
            SetText(allTextDeal, i, string.Format(CultureInfo.InvariantCulture, DealFormat, discounts[i]));
        }

        while (!IAP_Manager.IsInitialized)
        {
            yield return Wait.NextFrame;
        }

        for (int i = 0; i < discounts.Length; i++)
        {
            string id = DataBalanceBattlePass.GetIdPurchase(i);
            SetText(allTextPrice, i, IAP_Manager.GetConsumablePriceString(id) ?? PricePlaceholder);
            SetText(allTextPriceFake, i, IAP_Manager.CrossedOutPrice(id, discounts[i], PricePlaceholder));
        }
    }

    private static void SetText(Text[] texts, int index, string content)
    {
        if ((uint)index < (uint)texts.Length && texts[index] != null)
        {
            texts[index].Content = content;
        }
    }
}
