using System.Globalization;
using Engine;
using Engine.UI;
using language;
using Observer;

namespace Game;

/// <summary>
/// The arena's medal shop: twelve blueprint offers paid with arena medals, drawn again every six hours and kept in
/// the preferences with their stock. Its host (the arena board) calls <see cref="Setup"/> each time the shop shows.
/// </summary>
public sealed class ArenaShop : Component
{
    public const string keySysTimeBlueprint = "TIME_ARENA_RESET_BLUEPRINT";
    public const int maxTime = 21600;
    public const int numberPack = 12;

    /// <summary>Seconds of real time between two steps of the renewal timer.</summary>
    public const float TimerTick = 0.2f;

    /// <summary>The shared question asked before a purchase, when no popup is set on the template.</summary>
    public const string PopupConfirmName = "PopupConfirmBuyBlueprint";

    public ScrollRect? scrollRect;

    /// <summary>The offer cards: children with a <see cref="ShopBundle"/>, at most twelve.</summary>
    public Transform? parentBlueprintBundles;
    public Text? textTimeResetBlueprint;
    public PopupConfirmBuyBlueprint? popupConfirmBuyBlueprint;

    /// <summary>Seconds left until the next renewal, as last worked out.</summary>
    public double totalSecs;

    public RoutineHandle autoScroll;

    // What each card shows (item and discount), so a purchase can tell when the stored offer is no longer it.
    private readonly int[] _shownIds = new int[numberPack];
    private readonly float[] _shownSaleOffs = new float[numberPack];
    private int _shownCount;
    private RoutineHandle _timer;
    private Action<ShopBundle>? _onClickBuy;

    /// <summary>One offer: ten blueprints of a spaceship (id below 1000) or a piece of equipment, bought once.</summary>
    public sealed class BlueprintBundleData
    {
        public int id;
        public int number;
        public float saleOff;
        public int stock;

        public BlueprintBundleData()
        {
        }

        public BlueprintBundleData(int id, int number, float saleOff, int stock)
        {
            this.id = id;
            this.number = number;
            this.saleOff = saleOff;
            this.stock = stock;
        }
    }

    /// <summary>Nothing reads the arena's refresh count; a new day only zeroes it.</summary>
    public static void ResetDaily() => DataSaveArena.ResetBlueprintDailyCount = 0;

    /// <summary>Builds the cards and (re)starts the renewal timer; called each time the shop is shown.</summary>
    public void Setup()
    {
        SetupBlueprintBundles();
        _timer.Stop();
        if (IsActiveAndEnabled)
        {
            _timer = StartRoutine(IEUpdateTime());
        }
    }

    public void SetupBlueprintBundles()
    {
        CheckResetBlueprintDatas();
        var offers = GetBlueprintBundleDatas();
        _shownCount = 0;
        if (parentBlueprintBundles == null)
        {
            return;
        }

        _onClickBuy ??= OnClickBuyBlueprintBundle;
        int k = 0;
        for (int i = 0; i < parentBlueprintBundles.ChildCount; i++)
        {
            var child = parentBlueprintBundles.GetChild(i);
            if (child.GameObject.GetComponent<ShopBundle>() is not { } card)
            {
                Log.Info("[" + child.GameObject.Name + "] no \"ShopBundle\" component.");
                continue;
            }

            if (k >= offers.Count || k >= numberPack)
            {
                card.GameObject.SetActive(false);
                continue;
            }

            card.GameObject.SetActive(true);
            SetupCard(card, k, offers[k]);
            _shownIds[k] = offers[k].id;
            _shownSaleOffs[k] = offers[k].saleOff;
            k++;
        }

        _shownCount = k;
    }

    private void SetupCard(ShopBundle card, int k, BlueprintBundleData offer)
    {
        string amount = string.Format(CultureInfo.InvariantCulture, "<sprite={0}>{1}", offer.id / 1000 + 7, N0(offer.number));
        string status = string.Format(CultureInfo.InvariantCulture, "{0}% {1}", offer.saleOff, Localise("txt_sale_off").ToLowerInvariant());
        card.Setup(k, offer.stock > 0, null, string.Empty, amount, PriceText(offer), status);
        card.onClick = _onClickBuy;
        if (card.bundle != null)
        {
            card.bundle.Sprite = DataCommon.Instance?.GetGiftIconSprite(GiftOf(offer));
        }

        if (card.rarity != null && DataCommon.Instance?.allRarityChar is { Count: > 0 } letters)
        {
            int rarity = BlueprintOfferStore.RarityOf(offer.id);
            card.rarity.Sprite = letters[(uint)rarity < (uint)letters.Count ? rarity : 0];
            card.rarity.SetNativeSize();
        }
    }

    private static string PriceText(BlueprintBundleData offer) => offer.stock < 1
        ? Localise("txt_bought")
        : N0(ShopDataBalance.GetBlueprintPrice(offer.id, offer.saleOff, offer.number)) + "<sprite=6>";

    /// <summary>The blueprints an offer gives, as a reward record (for its icon).</summary>
    public static Gift GiftOf(BlueprintBundleData offer) => new(
        offer.id is >= -999 and <= 999 ? GiftType.BlueprintSpaceship : GiftType.BlueprintEquipment,
        offer.number, offer.id, 0, 0, false, 0);

    /// <summary>New offers when six hours have run out, the clock went back, there is no stamp, or the list is not twelve long.</summary>
    public void CheckResetBlueprintDatas()
    {
        double elapsed = SaveStore.SecondsSinceStamp(keySysTimeBlueprint);
        if (elapsed < 0d || elapsed >= maxTime)
        {
            MyLibrary.UpdateSystemTimeSaved(keySysTimeBlueprint);
            ResetBuleprintDatas();
            return;
        }

        if (ReadOffers() is not { Count: numberPack })
        {
            ResetBuleprintDatas();
        }
    }

    /// <summary>The stored offers; new ones made and stored first when none can be read.</summary>
    public List<BlueprintBundleData> GetBlueprintBundleDatas() => ReadOffers() ?? ResetBuleprintDatas();

    /// <summary>Makes twelve new offers (a spaceship one time in five, else equipment; items may repeat) and stores them.</summary>
    public List<BlueprintBundleData> ResetBuleprintDatas()
    {
        var offers = new List<BlueprintBundleData>(numberPack);
        for (int i = 0; i < numberPack; i++)
        {
            int r = Rng.Range(0, 100);
            int id = PickId(r < 20 ? DataSaveEquipments.DefaultSpaceshipDatas : DataSaveEquipments.DefaultDatas);
            offers.Add(new BlueprintBundleData(id, 10, Rng.RangeInclusive(20, 30), 1));
        }

        SaveOffers(offers);
        return offers;
    }

    private static int PickId(IReadOnlyDictionary<int, Equipment> table)
    {
        int pick = Rng.Range(0, table.Count);
        foreach (int id in table.Keys)
        {
            if (pick-- == 0)
            {
                return id;
            }
        }

        return DataSaveEquipments.IDMainGun;
    }

    /// <summary>
    /// One step of the renewal timer: the time left on the text; when it has run out (or the clock went back), new
    /// offers, a new stamp and the cards built again, so no card shows an offer that is gone.
    /// </summary>
    public void UpdateCheckTimeToResetBlueprintBundles()
    {
        double elapsed = SaveStore.SecondsSinceStamp(keySysTimeBlueprint);
        totalSecs = maxTime - elapsed;
        if (elapsed < 0d || totalSecs <= 0d)
        {
            totalSecs = elapsed < 0d ? maxTime : 0d;
            MyLibrary.UpdateSystemTimeSaved(keySysTimeBlueprint);
            ResetBuleprintDatas();
            SetupBlueprintBundles();
        }

        if (textTimeResetBlueprint != null)
        {
            textTimeResetBlueprint.Content = Localise("txt_reset_after") + ": " + MyLibrary.SecondsToStringHHMMSS(totalSecs);
        }
    }

    /// <summary>A card's tap: asks first, then buys the offer the card showed when it was tapped.</summary>
    public void OnClickBuyBlueprintBundle(ShopBundle card)
    {
        int k = card.idBundle;
        if ((uint)k >= (uint)_shownCount)
        {
            Log.Warning("[Arena shop] no card " + k.ToString(CultureInfo.InvariantCulture) + "; nothing bought");
            return;
        }

        var popup = popupConfirmBuyBlueprint ??= BoardUIManager.Instance?.GetPopup<PopupConfirmBuyBlueprint>(PopupConfirmName);
        if (popup == null)
        {
            Log.Warning("[Arena shop] no purchase question to ask; nothing bought");
            return;
        }

        int id = _shownIds[k];
        float saleOff = _shownSaleOffs[k];
        popup.Open(Localise("txt_notice_buy_blueprint"), yes =>
        {
            if (yes)
            {
                Buy(card, id, saleOff);
            }
        });
    }

    /// <summary>
    /// Buys the stored offer at the card's place, but only while it is still the item and discount the card showed
    /// when tapped: otherwise the cards are built again and nothing is bought.
    /// </summary>
    public void Buy(ShopBundle card, int shownId, float shownSaleOff)
    {
        var offers = ReadOffers();
        int k = card.idBundle;
        if (offers == null || (uint)k >= (uint)offers.Count || offers[k].id != shownId || offers[k].saleOff != shownSaleOff)
        {
            Log.Info("[Arena shop] the offers changed since the card was shown; cards refreshed, nothing bought");
            SetupBlueprintBundles();
            return;
        }

        var offer = offers[k];
        if (offer.stock <= 0)
        {
            return;
        }

        int price = ShopDataBalance.GetBlueprintPrice(offer.id, offer.saleOff, offer.number);
        if (price < 0 || offer.number <= 0)
        {
            Log.Warning("[Arena shop] offer " + k.ToString(CultureInfo.InvariantCulture) + " has no valid price or amount; nothing bought");
            return;
        }

        if (DataSaveResources.ArenaMedal < price)
        {
            Log.Info("Not enough medal to buy.");
            return;
        }

        DataSaveResources.ArenaMedal -= price;
        EventDispatcher.Instance.PostEvent(EventID.GRUpdate, null);
        if (offer.id < DataSaveEquipments.IDMainGun)
        {
            DataSaveEquipments.SetBlueprintSpaceship(offer.id, DataSaveEquipments.GetBlueprintSpaceship(offer.id) + offer.number);
        }
        else
        {
            DataSaveEquipments.SetBlueprintEquipment(offer.id, DataSaveEquipments.GetBlueprintEquipment(offer.id) + offer.number);
        }

        offer.stock--;
        if (offer.stock < 1)
        {
            card.SetButtonState(false);
            card.UpdatePrice(Localise("txt_bought"));
        }

        SaveOffers(offers);
    }

    /// <summary>A touch on the offers takes the scroll view over from a running ease.</summary>
    public void OnPointerDownOnScrollRect() => autoScroll.Stop();

    /// <summary>Eases the offers back to their start once the content has been laid out.</summary>
    public IEnumerator<Wait> IEFocusScrollRect()
    {
        if (scrollRect?.Content is not { } content)
        {
            yield break;
        }

        while (content.Height <= 0f)
        {
            yield return Wait.NextFrame;
        }

        yield return Wait.NextFrame;
        var target = System.Numerics.Vector2.Zero;
        while (scrollRect.NormalizedPosition != target)
        {
            float step = Mathf.Clamp01(5f * Time.UnscaledDeltaTime);
            var next = System.Numerics.Vector2.Lerp(scrollRect.NormalizedPosition, target, step);
            if (System.Numerics.Vector2.DistanceSquared(next, target) < 1e-8f)
            {
                next = target;
            }

            scrollRect.NormalizedPosition = next;
            yield return Wait.NextFrame;
        }
    }

    protected override void OnDisable()
    {
        _timer.Stop();
        autoScroll.Stop();
    }

    private IEnumerator<Wait> IEUpdateTime()
    {
        while (true)
        {
            UpdateCheckTimeToResetBlueprintBundles();
            yield return Wait.ForRealSeconds(TimerTick);
        }
    }

    // A stored list that cannot be read counts as none, with one warning, and is drawn anew.
    private static List<BlueprintBundleData>? ReadOffers() => BlueprintOfferStore.Read<BlueprintBundleData>(
        DataSaveArena.KeyBlueprintBundles, "[Arena shop] stored blueprint offers could not be read ({0}); new ones are made");

    private static void SaveOffers(List<BlueprintBundleData> offers) => BlueprintOfferStore.Write(DataSaveArena.KeyBlueprintBundles, offers);

    private static string Localise(string key) => LanguageManager.GetText(key) ?? key;

    private static string N0(int value) => value.ToString(StringFormats.FomatOfResource, CultureInfo.InvariantCulture);
}
