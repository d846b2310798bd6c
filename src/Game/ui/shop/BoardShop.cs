/*
 * Runs the shop board: opening it through SetActive rebuilds the sections from saved state, then
 * starts the timer, the store-price routine and, if a tab was asked for, the focus scroll. Cards
 * call back into the buy handlers here, which check the balance or the store, change the saved
 * resources and then show the gifts. Real-money purchases grant only inside the store's callback,
 * once it names the product asked for. The routines are kept as handles, stopped before a restart
 * and again in OnDisable. Ruby shortages in any section end in ShowNotEnoughRuby, whose Go button
 * scrolls to the ruby cards.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using language;
using Observer;

namespace Game;

/// <summary>
/// The shop: one vertical scroll of sections, from the starter and zone packs down to the gold bought with ruby.
/// Every open rebuilds every section from the saved state; callers choose the section to focus and the board the exit
/// returns to through the statics set just before opening it.
/// </summary>
public sealed partial class BoardShop : BoardObject
{
    /// <summary>
    /// Stands on sale packs until the store is ready, and stays if the store has no price for the
    /// product.
    /// </summary>
    public const string PricePlaceholder = "Opps!";

    /// <summary>Seconds of real time between two refreshes of the timers.</summary>
    public const float TimerTick = 0.2f;

    /// <summary>The tab the shop scrolls to when it next opens; back to none once used.</summary>
    public static ShopTab defaultTab = ShopTab.None;

    /// <summary>The board the shop's exit opens; back to the home board after each exit.</summary>
    public static string backBoard = BoardNames.boardHome;

    /// <summary>
    /// Preference key of the time stamp from which the free box's wait is measured.
    /// </summary>
    public static string keySysTime = "TIME_BOX_FREE";

    // Section order of the board; a tab's place here picks its header.
    private static readonly ShopTab[] TabOrder =
    {
        ShopTab.None, ShopTab.Sale, ShopTab.SaleCombo, ShopTab.SaleFuselage, ShopTab.SaleEquipment,
        ShopTab.Blueprint, ShopTab.Boxes, ShopTab.Ruby, ShopTab.Gold,
    };

    /// <summary>
    /// Store purchase ids by ruby card position: card i buys allIdPurchases[i], so the order must
    /// match RubyBundleValues.
    /// </summary>
    public int[] allIdPurchases = { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 };
    public string idProductBeginner = IAP_Manager.StarterPackId;
    /// <summary>
    /// Prefix of the zone pack ids; the zone number counted from 1 is appended, so zone index 0
    /// becomes "bundle.sale.zone1".
    /// </summary>
    public string idProductSaleBundle = "bundle.sale.zone";

    public ScrollRect? scrollRect;

    /// <summary>Section tops in order: sale, combo, fuselage, equipment packs, blueprint offers, boxes, ruby, gold.</summary>
    public UIRect[] allPosHeaders = Array.Empty<UIRect>();

    /// <summary>The starter and zone packs; the first child is the starter card.</summary>
    public GameObject? parentSale;
    public Transform? parentSaleBundles;
    public GameObject? buttonScrollSnapSale;
    /// <summary>
    /// The sale cards now on offer, starter included. SetupSaleBundles refills it, and the price
    /// routine and the section's visibility depend on it.
    /// </summary>
    public readonly List<ZoneSaleBundle> listSaleBundles = new();

    /// <summary>The three timed sale-pack sections: each its section, its cards' parent, its paging control and its popup.</summary>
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

    /// <summary>The ruby cards (children with a <see cref="ShopBundle"/>), under their first-purchase header.</summary>
    public UIRect? parentRubySection;
    public Transform? parentRubyBundles;
    public GameObject? headerFirstPurchase;
    public string[] allImageRubyBundles = Array.Empty<string>();

    public Transform? parentGoldBundles;
    public string[] allImageGoldBundles = Array.Empty<string>();

    public PopupCollectGifts? popupCollectGifts;

    /// <summary>The shop's own not-enough-ruby popup, a shared template.</summary>
    public string popupNoRubyName = "PopupNotEnoughResources Shop";

    /// <summary>
    /// The running focus scroll; a touch, a new focus request or closing the shop stops it.
    /// </summary>
    public RoutineHandle autoScroll;
    /// <summary>
    /// Fills in the sale cards' store prices, and is restarted whenever those cards are rebuilt.
    /// </summary>
    public RoutineHandle setPriceSale;

    /// <summary>Ruby grid top padding with the first-purchase header shown, and after the first purchase.</summary>
    public const int RubyPaddingFirst = 325;
    public const int RubyPaddingAfter = 110;

    /// <summary>Two rows of ruby cards and the section's bottom margin.</summary>
    public const float RubyCardsHeight = 910f;

    private RoutineHandle _timer;
    /// <summary>
    /// Besides stopping the routine, this handle tells SetupRubyBundles whether ruby prices are
    /// still going to be filled in.
    /// </summary>
    private RoutineHandle _prices;
    private bool _registeredNewDay;
    private Action<object?>? _onNewDay;
    /// <summary>
    /// This delegate and the ones below are created on first use and then reused each time the shop
    /// needs them.
    /// </summary>
    private Action? _rebuildSale;
    private Action? _goRuby;
    /// <summary>
    /// The popup opened last, kept so that GoRuby can hide it.
    /// </summary>
    private PopupNotEnoughResources? _noRuby;
    private Action<int>? _openCombo;
    private Action<int>? _openFuselage;
    private Action<int>? _openEquipment;
    private Action<int>? _rebuildCombo;
    private Action<int>? _rebuildFuselage;
    private Action<int>? _rebuildEquipment;

    /// <summary>Seconds the free box still waits; 0 when ready.</summary>
    public static double FreeBoxSecondsLeft => Math.Max(ShopDataBalance.TimeAds - SaveStore.SecondsSinceStamp(keySysTime), 0d);

    /// <summary>The free box may be opened now; a clock set back renews the stamp, and the wait starts again.</summary>
    public static bool IsTimeAdsReady
    {
        get
        {
            double t = SaveStore.SecondsSinceStamp(keySysTime);
            // Only values below -1 count as a clock set back. Reading this property can therefore
            // write a new stamp.
            if (t < -1d)
            {
                MyLibrary.UpdateSystemTimeSaved(keySysTime);
                return false;
            }

            // Exactly -1 is ready at once. A value between -1 and 0 is not ready, but it keeps its
            // stamp.
            return t == -1d || t >= ShopDataBalance.TimeAds;
        }
    }

    /// <summary>A new day: the next early redraw of the blueprint offers is free.</summary>
    public static void ResetDaily() => DataSaveShop.ResetBlueprintDailyCount = 0;

    /// <summary>Where a tab sits in the board's section order; 0 for one not on the board.</summary>
    public static int GetTabSortIndex(ShopTab tab)
    {
        // IndexOf gives -1 for an unknown tab, which becomes 0, the same place as None.
        int index = Array.IndexOf(TabOrder, tab);
        return index < 0 ? 0 : index;
    }

    public override void SetActive(BoardData data)
    {
        base.SetActive(data);
        // Closing the board needs no rebuild; OnDisable stops the routines.
        if (!data.isActived)
        {
            return;
        }

        SetupRubyBundles();
        SetupGoldBundles();
        InitItemBoxes();
        SetupSaleBundles();
        SetupSaleCombo();
        SetupSaleFuselage();
        SetupSaleEquipment();
        SetupBlueprintBundles();

        // Stopped before each start, so opening the shop again while it is active does not leave
        // two timers running.
        _timer.Stop();
        _timer = StartRoutine(IETimer());
        _prices.Stop();
        _prices = StartRoutine(SetShopPrices());

        autoScroll.Stop();
        // The routine receives the tab as an argument, so the static can be cleared right away and
        // the next plain opening does not scroll.
        if (defaultTab != ShopTab.None)
        {
            autoScroll = StartRoutine(IEFocusScrollRect(defaultTab));
            defaultTab = ShopTab.None;
        }
    }

    public void OnClickButtonExit()
    {
        var boards = BoardUIManager.Instance;
        boards?.CloseBoard(BoardNames.boardShop);
        boards?.OpenBoard(backBoard);
        backBoard = BoardNames.boardHome;
    }

    /// <summary>A touch on the scroll view takes it over from a running focus scroll.</summary>
    public void OnPointerDownOnScrollRect() => autoScroll.Stop();

    /// <summary>Scrolls to a section now (the not-enough popup's Go).</summary>
    public void FocusTab(ShopTab tab)
    {
        // Two focus scrolls would pull the view towards different targets, so the old one ends
        // first.
        autoScroll.Stop();
        if (IsActiveAndEnabled)
        {
            autoScroll = StartRoutine(IEFocusScrollRect(tab));
        }
    }

    protected override void Start()
    {
        // The flag keeps the listener from being registered twice.
        if (!_registeredNewDay)
        {
            _registeredNewDay = true;
            _onNewDay ??= OnLogInNewDay;
            EventDispatcher.Instance.RegisterListener(EventID.OnLogInNewDay, _onNewDay, this);
        }
    }

    /// <summary>
    /// Only refreshes the price text. ResetDaily sets the count itself, so it has to run first for
    /// the text to show the free redraw.
    /// </summary>
    private void OnLogInNewDay(object? param) => UpdatePriceBlueprint();

    /// <summary>
    /// Nothing is resumed later; the next opening starts the routines afresh in SetActive.
    /// </summary>
    protected override void OnDisable()
    {
        _timer.Stop();
        _prices.Stop();
        autoScroll.Stop();
        setPriceSale.Stop();
    }

    public IEnumerator<Wait> IEFocusScrollRect(ShopTab tab)
    {
        if (scrollRect?.Content is not { } content || allPosHeaders.Length == 0)
        {
            yield break;
        }

        // A height of 0 means the layout has not sized the content yet. FocusTarget would then see
        // no scroll range and answer 1, the top, for any tab.
        while (content.Height <= 0f)
        {
            yield return Wait.NextFrame;
        }

        yield return Wait.EndOfFrame;
        float target = FocusTarget(tab);
        // The exact comparison does end, because the step below sets next to the target itself
        // once it is closer than 0.0005.
        while (scrollRect.VerticalNormalizedPosition != target)
        {
            // The player's finger takes over.
            if (scrollRect.IsDragging)
            {
                yield break;
            }

            float current = scrollRect.VerticalNormalizedPosition;
            // Covers a share of the remaining distance per frame, so the scroll slows as it
            // arrives. A 0.02 s frame gives 0.1: from 1 towards 0.5 the next position is 0.95.
            // Frames of 0.2 s or longer land on the target at once. Unscaled time keeps it moving
            // while the game is paused.
            float step = Mathf.Clamp01(Time.UnscaledDeltaTime * 5f);
            float next = current + (target - current) * step;
            if (MathF.Abs(target - next) < 0.0005f)
            {
                next = target;
            }

            // Inertia left from an earlier swipe would otherwise move the view away from the
            // position set next.
            scrollRect.StopMovement();
            scrollRect.NormalizedPosition = new System.Numerics.Vector2(0f, next);
            yield return Wait.NextFrame;
        }
    }

    /// <summary>The vertical scroll position that brings a tab's section header under the top of the view.</summary>
    public float FocusTarget(ShopTab tab)
    {
        if (scrollRect?.Content is not { } content || allPosHeaders.Length == 0)
        {
            return 1f;
        }

        // None takes place 0 in the section order, so headers are one behind: Sale gives header 0
        // and Gold gives header 7. None also lands on header 0, and with fewer headers the last
        // one is used.
        var header = allPosHeaders[Math.Clamp(GetTabSortIndex(tab) - 1, 0, allPosHeaders.Length - 1)];
        float y = MathF.Abs(header.AnchoredPosition.Y);
        float offset = tab == ShopTab.Sale ? 250f : 160f;
        float range = content.Height - scrollRect.ViewRect.Height;
        // 1 is the top of the scroll and 0 the bottom. With content 5000 high, a view of 2000 and
        // a blueprint header at 1660, it is 1 - (1660 - 160) / 3000 = 0.5. Content that fits the
        // view cannot scroll, so it stays at 1.
        return range <= 0f ? 1f : 1f - Mathf.Clamp01((y - offset) / range);
    }

    private IEnumerator<Wait> IETimer()
    {
        // Runs until its handle is stopped. The waits count real seconds, so the timers also move
        // while game time stands still.
        while (true)
        {
            UpdateCheckTimeToFreeEquipmentBox();
            UpdateCheckTimeToResetBlueprintBundles();
            yield return Wait.ForRealSeconds(TimerTick);
        }
    }

    // Ruby card prices come from the store once it is ready; the placeholders stay until then.
    private IEnumerator<Wait> SetShopPrices()
    {
        yield return Wait.EndOfFrame;
        while (!IAP_Manager.IsInitialized)
        {
            // Polls once a frame with no time limit; a store that never gets ready keeps it
            // waiting until the shop closes.
            yield return Wait.NextFrame;
        }

        OnInitialized();
    }

    private void OnInitialized()
    {
        // Counts cards in the same order as SetupRubyBundles, so i is the same bundle in both.
        // Children without a card are not logged here, as that method already names them.
        int i = 0;
        foreach (var card in Cards(parentRubyBundles, log: false))
        {
            // Without a store price the card keeps the dollar price from the table.
            if (i < allIdPurchases.Length && IAP_Manager.GetConsumablePriceString(allIdPurchases[i]) is { } price)
            {
                card.UpdatePrice(price);
            }

            i++;
        }
    }

    // ----- sale section ----------------------------------------------------------------------

    public void SetupSaleBundles()
    {
        listSaleBundles.Clear();
        if (parentSaleBundles == null || parentSaleBundles.ChildCount == 0)
        {
            return;
        }

        // Child 0 is the starter card and also the template for clones. The others are hidden
        // here, and those still needed are switched on again below.
        for (int i = 1; i < parentSaleBundles.ChildCount; i++)
        {
            parentSaleBundles.GetChild(i).GameObject.SetActive(false);
        }

        var starterObject = parentSaleBundles.GetChild(0).GameObject;
        bool starter = DataBalanceShopBoxes.IsCanUnlockStarterPack();
        starterObject.SetActive(starter);
        if (starter && starterObject.GetComponentInChildren<ZoneSaleBundle>(includeInactive: true) is { } starterCard)
        {
            // Row 0 of the value tables belongs to the starter, so zone index z uses row z + 1.
            // The id -1 keeps it apart from zones, which count from 0.
            SetCard(starterCard, -1, idProductBeginner, 0, 90f, Localise("txt_starter_pack"));
        }

        int stageTarget = DataSavePlay.StageTarget;
        // Starts at 1 because child 0 stays reserved for the starter even while it is hidden.
        int used = 1;
        if (stageTarget >= 10)
        {
            // A zone is ten stages. A stage target of 35 offers zone indexes 0, 1 and 2, and the
            // second condition stops at the last row of the value table.
            for (int zone = 0; zone < stageTarget / 10 && zone + 1 < ShopDataBalance.AllSaleBundleRubyValues.Count; zone++)
            {
                if (DataSaveShop.IsBuyZoneSaleBundle(zone))
                {
                    // Skipped before used is raised, so a bought zone leaves no gap between the
                    // cards.
                    continue;
                }

                if (used >= parentSaleBundles.ChildCount)
                {
                    // Clones stay under the parent, so later rebuilds reuse them and only make
                    // more when the zones outnumber the children.
                    GameObject.Instantiate(parentSaleBundles.GetChild(0).GameObject, parentSaleBundles);
                }

                var go = parentSaleBundles.GetChild(used++).GameObject;
                // Needed for clones too: one copied from a hidden starter starts out hidden.
                go.SetActive(true);
                if (go.GetComponentInChildren<ZoneSaleBundle>(includeInactive: true) is { } card)
                {
                    string name = Localise("txt_zone_pack") + " " + (zone + 1).ToString(CultureInfo.InvariantCulture);
                    SetCard(card, zone, string.Format(CultureInfo.InvariantCulture, "{0}{1}", idProductSaleBundle, zone + 1), zone + 1, 60f, name);
                }
            }
        }

        parentSale?.SetActive(listSaleBundles.Count > 0);
        buttonScrollSnapSale?.SetActive(listSaleBundles.Count >= 2 || starter);
        // A routine left over from the previous build is replaced, so the new cards get their
        // prices from a fresh run.
        setPriceSale.Stop();
        if (IsActiveAndEnabled)
        {
            setPriceSale = StartRoutine(SetShopSalePrices());
        }
    }

    /// <summary>
    /// Fills one pack card and lists it. The row indexes both the gold and the ruby table, so it
    /// must exist in each.
    /// </summary>
    private void SetCard(ZoneSaleBundle card, int id, string product, int row, float discount, string name)
    {
        card.id = id;
        card.idProduct = product;
        card.discount = discount;
        card.onBuy = OnBuySaleBundle;
        card.SetTexts(name, N0(ShopDataBalance.AllSaleBundleGoldValues[row]), N0(ShopDataBalance.AllSaleBundleRubyValues[row]), PricePlaceholder);
        listSaleBundles.Add(card);
    }

    private IEnumerator<Wait> SetShopSalePrices()
    {
        yield return Wait.EndOfFrame;
        while (!IAP_Manager.IsInitialized)
        {
            yield return Wait.NextFrame;
        }

        // There is no yield inside this loop, so the list cannot be rebuilt halfway through it.
        foreach (var card in listSaleBundles)
        {
            string price = IAP_Manager.GetConsumablePriceString(card.idProduct) ?? PricePlaceholder;
            card.SetPrices(price, IAP_Manager.CrossedOutPrice(card.idProduct, card.discount, PricePlaceholder));
        }
    }

    public void OnBuySaleBundle(ZoneSaleBundle card)
    {
        if (!Network.InternetAccess || !IAP_Manager.IsInitialized)
        {
            return;
        }

        // Copied because the card may be rebound to another product by a rebuild before the store
        // answers; the callback must compare with what was actually ordered.
        string product = card.idProduct;
        IAP_Manager.BuyProductConsumable(product, result =>
        {
            // Any other result, null included, grants nothing and leaves the card in place.
            if (result as string != product)
            {
                return;
            }

            // The grant returns the row it paid out, and the gifts below are read from that row. A
            // negative row means there is nothing to show.
            int row = PurchaseFulfilment.GrantSaleBundle(product);
            if (row < 0)
            {
                return;
            }

            card.GameObject.SetActive(false);
            listSaleBundles.Remove(card);
            var gifts = new List<Gift>
            {
                new(GiftType.Ruby, ShopDataBalance.AllSaleBundleRubyValues[row]),
                new(GiftType.Gold, ShopDataBalance.AllSaleBundleGoldValues[row]),
            };
            // The section is rebuilt when the reward popup exits, or at once if there is no popup.
            ShowGifts(gifts, _rebuildSale ??= SetupSaleBundles);
        });
    }

    public void SetupSaleCombo() =>
        SetupSalePacks<SaleComboBundle>(TypeSale.SaleCombo, parentSaleCombo, parentSaleComboBundles, buttonScrollSnapCombo, _openCombo ??= OpenSaleCombo);

    public void SetupSaleFuselage() =>
        SetupSalePacks<SaleFuselageBundle>(TypeSale.SaleFuselage, parentSaleFuselage, parentSaleFuselageBundles, buttonScrollSnapFuselage, _openFuselage ??= OpenSaleFuselage);

    public void SetupSaleEquipment() =>
        SetupSalePacks<SaleEquipmentBundle>(TypeSale.SaleEquipment, parentSaleEquipment, parentSaleEquipmentBundles, buttonScrollSnapEquipment, _openEquipment ??= OpenSaleEquipment);

    // A timed sale-pack section: shown with at least one card, its paging control with more than one.
    private static void SetupSalePacks<TCard>(TypeSale kind, GameObject? section, Transform? cards, GameObject? paging, Action<int> open)
        where TCard : SalePackCard
    {
        // The section is active while its cards are built, then hidden again if none of them is
        // shown.
        section?.SetActive(true);
        int shown = SalePackView.BuildSection<TCard>(cards, kind, open);
        paging?.SetActive(shown > 1);
        section?.SetActive(shown > 0);
    }

    /// <summary>
    /// The popup's callback ignores its argument and rebuilds the whole section.
    /// </summary>
    private void OpenSaleCombo(int id) => popupSaleCombo?.Setup(id, _rebuildCombo ??= _ => SetupSaleCombo(), null);

    private void OpenSaleFuselage(int id) => popupSaleFuselage?.Setup(id, _rebuildFuselage ??= _ => SetupSaleFuselage(), null);

    private void OpenSaleEquipment(int id) => popupSaleEquipment?.Setup(id, _rebuildEquipment ??= _ => SetupSaleEquipment(), null);

    // ----- ruby and gold ---------------------------------------------------------------------

    public void SetupRubyBundles()
    {
        // Despite its name, the saved flag is true once ruby has been bought, hence the negation.
        bool first = !DataSaveShop.IsFirstTimeBuyRuby;
        headerFirstPurchase?.SetActive(first);
        if (parentRubyBundles?.GameObject.GetComponent<GridLayoutGroup>() is { } grid)
        {
            // The top padding makes room for the header. The section height set below uses the
            // same choice: 325 + 910 = 1235 with the header, 110 + 910 = 1020 without.
            grid.Padding = new RectOffset { Top = first ? RubyPaddingFirst : RubyPaddingAfter };
        }

        // The section shrinks with the header gone, so the gold bundles follow right after the cards.
        parentRubySection?.SetSizeWithCurrentAnchors(RectAxis.Vertical, (first ? RubyPaddingFirst : RubyPaddingAfter) + RubyCardsHeight);

        int i = 0;
        foreach (var card in Cards(parentRubyBundles, log: true))
        {
            // Cards beyond the last bundle value are hidden instead of reading past the table.
            if (i >= ShopDataBalance.RubyBundleValues.Count)
            {
                card.GameObject.SetActive(false);
                continue;
            }

            int value = ShopDataBalance.RubyBundleValues[i];
            string status = first ? string.Format(CultureInfo.InvariantCulture, "{0}\n+{1}", Localise("txt_first_purchase"), N0(value)) : string.Empty;
            card.Setup(i, true, SpriteAt(allImageRubyBundles, i), Named("txt_ruby", value), N0(value) + "<sprite=0>",
                N0(ShopDataBalance.RubyBundlePrices[i]) + "$", status);
            card.onClick = OnClickBuyRubyBundle;
            i++;
        }

        // Card setup has just written the table's dollar prices. If the price routine has already
        // finished, as after a purchase, the store prices must be put back here; if it is still
        // running, it will do so itself.
        if (IAP_Manager.IsInitialized && !_prices.IsRunning)
        {
            OnInitialized();
        }
    }

    public void OnClickBuyRubyBundle(ShopBundle card)
    {
        int index = card.idBundle;
        // Both bounds matter: the amount and the store id come from two separate arrays.
        if ((uint)index >= (uint)ShopDataBalance.RubyBundleValues.Count || index >= allIdPurchases.Length)
        {
            Log.Warning("[Shop] no ruby bundle " + index.ToString(CultureInfo.InvariantCulture) + "; nothing bought");
            return;
        }

        if (!Network.InternetAccess || !IAP_Manager.IsInitialized)
        {
            return;
        }

        string? product = IAP_Manager.ConsumableId(allIdPurchases[index]);
        if (product == null)
        {
            Log.Warning("[Shop] no store product for ruby bundle " + index.ToString(CultureInfo.InvariantCulture));
            return;
        }

        // Read before the purchase starts, so the callback grants the amount of the bundle that
        // was clicked.
        int value = ShopDataBalance.RubyBundleValues[index];
        IAP_Manager.BuyProductConsumable(product, result =>
        {
            if (result as string != product)
            {
                return;
            }

            // Taken before the grant, to know whether this purchase ends the first-purchase state.
            bool first = !DataSaveShop.IsFirstTimeBuyRuby;
            int amount = PurchaseFulfilment.GrantRuby(value);
            EventDispatcher.Instance.PostEvent(EventID.GRUpdate, null);
            if (first)
            {
                // Only the first purchase changes the header, the padding and the status texts, so
                // later ones need no rebuild.
                SetupRubyBundles();
            }

            // Shows the amount the grant returned, not the card's base value.
            ShowGifts(new List<Gift> { new(GiftType.Ruby, amount) }, null);
        });
    }

    public void SetupGoldBundles()
    {
        int i = 0;
        foreach (var card in Cards(parentGoldBundles, log: true))
        {
            // Same rule as for ruby: a card without a bundle value is hidden.
            if (i >= ShopDataBalance.GoldBundleValues.Count)
            {
                card.GameObject.SetActive(false);
                continue;
            }

            int value = ShopDataBalance.GoldBundleValues[i];
            card.Setup(i, true, SpriteAt(allImageGoldBundles, i), Named("txt_gold", value), N0(value) + "<sprite=1>",
                N0(ShopDataBalance.GoldBundlePrices[i]) + "<sprite=0>", string.Empty);
            card.onClick = OnClickBuyGoldBundle;
            i++;
        }
    }

    public void OnClickBuyGoldBundle(ShopBundle card)
    {
        int index = card.idBundle;
        if ((uint)index >= (uint)ShopDataBalance.GoldBundleValues.Count)
        {
            Log.Warning("[Shop] no gold bundle " + index.ToString(CultureInfo.InvariantCulture) + "; nothing bought");
            return;
        }

        int cost = ShopDataBalance.GoldBundlePrices[index];
        // Checked before anything changes, so a refused purchase leaves both balances as they
        // were.
        if (DataSaveResources.Ruby < cost)
        {
            Log.Info("Not enough ruby to buy more gold.");
            ShowNotEnoughRuby();
            return;
        }

        int value = ShopDataBalance.GoldBundleValues[index];
        DataSaveResources.Gold += value;
        DataSaveResources.Ruby -= cost;
        // Posted after both balances are set, so listeners read the final amounts.
        EventDispatcher.Instance.PostEvent(EventID.GRUpdate, null);
        ShowGifts(new List<Gift> { new(GiftType.Gold, value) }, null);
    }

    // ----- shared --------------------------------------------------------------------------------

    /// <summary>The shop's not-enough-ruby popup; its Go scrolls to the ruby bundles.</summary>
    public void ShowNotEnoughRuby()
    {
        var popup = BoardUIManager.Instance?.GetPopup<PopupNotEnoughResources>(popupNoRubyName);
        if (popup == null)
        {
            Log.Warning("[Shop] no popup " + popupNoRubyName);
            return;
        }

        _noRuby = popup;
        popup.currentBoard = BoardNames.boardShop;
        // The handler scrolls first and then hides the popup through _noRuby, which is why the
        // popup is stored above.
        popup.onGo = _goRuby ??= GoRuby;
        popup.Open();
    }

    private void GoRuby()
    {
        FocusTab(ShopTab.Ruby);
        _noRuby?.GameObject.SetActive(false);
    }

    private void ShowGifts(List<Gift> gifts, Action? onExit)
    {
        if (popupCollectGifts == null)
        {
            // The exit action runs even without a popup, because a sale purchase relies on it to
            // rebuild its section.
            onExit?.Invoke();
            return;
        }

        // Display only, because the callers in the shop have already granted the gifts; handing
        // them out here would pay twice.
        popupCollectGifts.Setup(gifts, onExit, 0f, displayOnly: true);
    }

    // The section's cards in order; a child without one is named in the log and skipped.
    private static IEnumerable<ShopBundle> Cards(Transform? parent, bool log)
    {
        if (parent == null)
        {
            // A missing parent yields no cards, so callers need no null check of their own.
            yield break;
        }

        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.GetComponent<ShopBundle>() is { } card)
            {
                yield return card;
            }
            else if (log)
            {
                Log.Info("[" + child.GameObject.Name + "] no \"ShopBundle\" component.");
            }
        }
    }

    /// <summary>
    /// The unsigned comparison turns a negative index into a huge one, so a single test covers both
    /// ends; a missing sprite gives null.
    /// </summary>
    private static string? SpriteAt(string[] sprites, int i) => (uint)i < (uint)sprites.Length ? sprites[i] : null;

    private static string Named(string key, int value) => string.Format(CultureInfo.InvariantCulture, "{0} {1}", Localise(key), N0(value));

    /// <summary>
    /// A key without a text is shown as the key itself.
    /// </summary>
    private static string Localise(string key) => LanguageManager.GetText(key) ?? key;

    private static string N0(int value) => value.ToString(StringFormats.FomatOfResource, CultureInfo.InvariantCulture);
}
