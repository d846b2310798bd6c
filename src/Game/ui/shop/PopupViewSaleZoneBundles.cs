using System.Globalization;
using Engine;
using Engine.UI;
using language;

namespace Game;

/// <summary>
/// The home board's sale popup, on one of four sections: the starter and zone packs, or the combo, fuselage or
/// equipment packs on offer. Zone packs are bought here; a timed pack's card opens its own popup. Every way it
/// closes runs its exit action once the fade-out ends.
/// </summary>
public sealed class PopupViewSaleZoneBundles : Popup
{
    /// <summary>What the starter and zone prices read until the store gives them.</summary>
    public const string PricePlaceholder = "Opps!";

    public const float StarterDiscount = 90f;
    public const float ZoneDiscount = 60f;

    public Text? textTitle;

    /// <summary>Zone card templates; only the first is used.</summary>
    public GameObject[] allSaleBundleTemplates = Array.Empty<GameObject>();

    /// <summary>The zone section's cards; the first child is the starter card.</summary>
    public Transform? parentBundles;
    public GameObject? parentScrollSnapBundles;

    public GameObject? parentSaleCombo;
    public Transform? parentSaleComboBundles;
    public GameObject? buttonScrollSnapCombo;
    public PopupSaleCombo? popupSaleCombo;

    public GameObject? parentSaleFuselage;
    public Transform? parentSaleFuselageBundles;
    public GameObject? buttonScrollSnapFuselage;
    public PopupSaleFuselage? popupSaleFuselage;

    public GameObject? parentSaleEquipment;
    public Transform? parentSaleEquipmentBundles;
    public GameObject? buttonScrollSnapEquipment;
    public PopupSaleEquipment? popupSaleEquipment;

    public PopupCollectGifts? popupCollectGifts;

    /// <summary>The zone section's cards on offer, starter first.</summary>
    public readonly List<ZoneSaleBundle> listSaleBundles = new();

    public string idProductBeginner = IAP_Manager.StarterPackId;
    public string idProductSaleBundle = "bundle.sale.zone";

    public RoutineHandle setPriceSale;

    public ShopTab tab = ShopTab.Sale;

    private Action<ZoneSaleBundle>? _buy;
    private Action? _rebuildZones;
    private Action<int>? _openCombo;
    private Action<int>? _openFuselage;
    private Action<int>? _openEquipment;
    private Action<int>? _rebuildCombo;
    private Action<int>? _rebuildFuselage;
    private Action<int>? _rebuildEquipment;

    // Bumped at each setup and each hiding: a purchase that lands later is still granted but shows nothing.
    private int _session;

    /// <summary>Opens on one section; a tab that is none of the four shows no section.</summary>
    public void Setup(ShopTab tab, Action? onExit)
    {
        _session++;
        this.tab = tab;
        this.onExit = onExit;
        parentScrollSnapBundles?.SetActive(false);
        parentSaleCombo?.SetActive(false);
        parentSaleFuselage?.SetActive(false);
        parentSaleEquipment?.SetActive(false);
        if (textTitle != null)
        {
            textTitle.Content = LanguageManager.GetText(TitleKey(tab));
        }

        Show();
        switch (tab)
        {
            case ShopTab.Sale:
                parentScrollSnapBundles?.SetActive(true);
                SetupZoneBundles();
                break;
            case ShopTab.SaleCombo:
                SetupSaleCombo();
                break;
            case ShopTab.SaleFuselage:
                SetupSaleFuselage();
                break;
            case ShopTab.SaleEquipment:
                SetupSaleEquipment();
                break;
        }
    }

    /// <summary>The language key of the title over the section.</summary>
    public static string TitleKey(ShopTab tab) => tab switch
    {
        ShopTab.SaleCombo => "txt_sale_title_combo",
        ShopTab.SaleFuselage => "txt_sale_title_ship",
        ShopTab.SaleEquipment => "txt_sale_title_gear",
        ShopTab.Sale => "txt_sale_title_zone",
        _ => "txt_tab_shop",
    };

    /// <summary>
    /// The zone section: the starter card while the starter pack is on offer, then a card per completed zone not
    /// bought. It shows while it holds a card; with none, the popup closes once the starter pack is bought.
    /// </summary>
    public void SetupZoneBundles()
    {
        listSaleBundles.Clear();
        if (parentBundles == null || parentBundles.ChildCount == 0)
        {
            return;
        }

        for (int i = 1; i < parentBundles.ChildCount; i++)
        {
            parentBundles.GetChild(i).GameObject.SetActive(false);
        }

        _buy ??= Buy;
        var starter = parentBundles.GetChild(0).GameObject;
        bool offered = DataBalanceShopBoxes.IsCanUnlockStarterPack();
        starter.SetActive(offered);
        if (offered && starter.GetComponentInChildren<ZoneSaleBundle>(includeInactive: true) is { } starterCard)
        {
            starterCard.Setup(-1, idProductBeginner, 0, StarterDiscount, Tr("txt_starter_pack"), _buy, PricePlaceholder);
            listSaleBundles.Add(starterCard);
        }

        int target = DataSavePlay.StageTarget;
        int used = 1;
        if (target > 9)
        {
            // The value tables end at zone 8: no card beyond them.
            for (int zone = 0; zone < target / 10 && zone + 1 < ShopDataBalance.AllSaleBundleRubyValues.Count; zone++)
            {
                if (DataSaveShop.IsBuyZoneSaleBundle(zone))
                {
                    continue;
                }

                if (used >= parentBundles.ChildCount)
                {
                    if (allSaleBundleTemplates.Length == 0 || allSaleBundleTemplates[0] == null)
                    {
                        Log.Warning("PopupViewSaleZoneBundles: no zone card template; zone packs not shown.");
                        break;
                    }

                    GameObject.Instantiate(allSaleBundleTemplates[0], parentBundles);
                }

                var slot = parentBundles.GetChild(used++).GameObject;
                slot.SetActive(true);
                if (slot.GetComponentInChildren<ZoneSaleBundle>(includeInactive: true) is { } card)
                {
                    string name = Tr("txt_zone_pack") + " " + (zone + 1).ToString(CultureInfo.InvariantCulture);
                    string product = string.Format(CultureInfo.InvariantCulture, "{0}{1}", idProductSaleBundle, zone + 1);
                    card.Setup(zone, product, zone + 1, ZoneDiscount, name, _buy, PricePlaceholder);
                    listSaleBundles.Add(card);
                }
            }
        }

        parentScrollSnapBundles?.SetActive(listSaleBundles.Count > 0);
        if (listSaleBundles.Count == 0 && DataSaveShop.IsBuyStarterPack)
        {
            OnClickButtonExit();
        }

        setPriceSale.Stop();
        if (IsActiveAndEnabled)
        {
            setPriceSale = StartRoutine(SetSalePrices());
        }
    }

    public void SetupSaleCombo() =>
        SetupPacks<SaleComboBundle>(TypeSale.SaleCombo, parentSaleCombo, parentSaleComboBundles, buttonScrollSnapCombo, _openCombo ??= OpenCombo);

    public void SetupSaleFuselage() =>
        SetupPacks<SaleFuselageBundle>(TypeSale.SaleFuselage, parentSaleFuselage, parentSaleFuselageBundles, buttonScrollSnapFuselage, _openFuselage ??= OpenFuselage);

    public void SetupSaleEquipment() =>
        SetupPacks<SaleEquipmentBundle>(TypeSale.SaleEquipment, parentSaleEquipment, parentSaleEquipmentBundles, buttonScrollSnapEquipment, _openEquipment ??= OpenEquipment);

    protected override void OnDisable()
    {
        base.OnDisable();
        _session++;
    }

    // A section of timed packs; with none on offer the popup closes.
    private void SetupPacks<TCard>(TypeSale kind, GameObject? section, Transform? cards, GameObject? paging, Action<int> open)
        where TCard : SalePackCard
    {
        section?.SetActive(true);
        int shown = SalePackView.BuildSection<TCard>(cards, kind, open);
        paging?.SetActive(shown > 1);
        section?.SetActive(shown > 0);
        if (shown == 0)
        {
            OnClickButtonExit();
        }
    }

    private void OpenCombo(int id) => popupSaleCombo?.Setup(id, _rebuildCombo ??= _ => SetupSaleCombo(), null);

    private void OpenFuselage(int id) => popupSaleFuselage?.Setup(id, _rebuildFuselage ??= _ => SetupSaleFuselage(), null);

    private void OpenEquipment(int id) => popupSaleEquipment?.Setup(id, _rebuildEquipment ??= _ => SetupSaleEquipment(), null);

    private IEnumerator<Wait> SetSalePrices()
    {
        yield return Wait.EndOfFrame;
        while (!IAP_Manager.IsInitialized)
        {
            yield return Wait.NextFrame;
        }

        foreach (var card in listSaleBundles)
        {
            card.SetStorePrices(PricePlaceholder);
        }
    }

    // A starter or zone card's buy: only its own product counts, and the pack is granted once through the
    // fulfilment table's grant even when the popup has closed meanwhile.
    private void Buy(ZoneSaleBundle card)
    {
        if (!Network.InternetAccess || !IAP_Manager.IsInitialized)
        {
            return;
        }

        string product = card.idProduct;
        int session = _session;
        IAP_Manager.BuyProductConsumable(product, result =>
        {
            if (!string.Equals(result as string, product, StringComparison.Ordinal))
            {
                return;
            }

            int row = PurchaseFulfilment.GrantSaleBundle(product);
            if (session != _session || !IsActiveAndEnabled)
            {
                return;
            }

            card.Slot(parentBundles).SetActive(false);
            listSaleBundles.Remove(card);
            if (row < 0)
            {
                SetupZoneBundles();
                return;
            }

            var gifts = new List<Gift>
            {
                new(GiftType.Ruby, ShopDataBalance.AllSaleBundleRubyValues[row]),
                new(GiftType.Gold, ShopDataBalance.AllSaleBundleGoldValues[row]),
            };
            _rebuildZones ??= SetupZoneBundles;
            if (popupCollectGifts == null)
            {
                SetupZoneBundles();
                return;
            }

            popupCollectGifts.Setup(gifts, _rebuildZones, 0f, displayOnly: true);
        });
    }

    private static string Tr(string key) => LanguageManager.GetText(key) ?? key;
}
