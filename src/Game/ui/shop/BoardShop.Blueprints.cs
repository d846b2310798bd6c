/*
 * Draws, saves, shows and sells the shop's blueprint offers. The saved JSON list is the only copy:
 * showing and buying both read it again, and a sale writes it back with the lower stock. A time
 * stamp under keySysTimeBlueprint decides when a list is too old, and the board's timer checks it
 * while the shop is open. One id carries the kind of an offer, and the card layout, amount, price
 * text and gift all branch on its range. The early redraw replaces the list but leaves the stamp
 * alone.
 */
using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;
using language;
using Observer;

namespace Game;

/// <summary>
/// The shop's six blueprint offers: drawn again every six hours or on an early redraw whose price rises through the
/// day, saved with their stock so they outlive a restart.
/// </summary>
public sealed partial class BoardShop
{
    public const string keySysTimeBlueprint = "TIME_RESET_BLUEPRINT";
    /// <summary>
    /// Lifetime of a list in seconds: 6 * 3600 = 21600.
    /// </summary>
    public const int maxTime = 21600;
    /// <summary>
    /// Both the number of offers drawn and the length a saved list must have; changing it makes
    /// lists of the old length be drawn again.
    /// </summary>
    public const int numberPack = 6;
    /// <summary>
    /// Ids from here up are overdrive charges, and the draw uses this value alone.
    /// </summary>
    public const int IdOverdrive = 5000;
    /// <summary>
    /// Ids from 4000 to 4999 are talents, stored as 4000 plus the talent's id, so talent 12 is
    /// offer 4012. Lower ids are blueprints of ships or equipment.
    /// </summary>
    public const int IdTalentBase = 4000;

    /// <summary>
    /// Ruby price by the day's redraw count. Counts above 3 stay on the last entry, so the fourth
    /// redraw of a day and later ones cost 150.
    /// </summary>
    public static readonly int[] resetCosts = { 0, 30, 90, 150 };

    /// <summary>The offer cards (children with a <see cref="ShopBundleSale"/>).</summary>
    public Transform? parentBlueprintBundles;
    public Text? textTimeResetBlueprint;
    public Text? textPriceResetBlueprint;
    public DataTalents? dataTalents;

    /// <summary>Talent card backgrounds by the talent's class + 1.</summary>
    public List<Sprite?> allSprBgTalent = new();

    /// <summary>Seconds left on the offers' timer, as the text shows them.</summary>
    public double totalSecs;

    /// <summary>One offer: blueprints of a spaceship or equipment, talent charges or overdrive charges.</summary>
    public sealed class BlueprintBundleData
    {
        public int id;
        public int number;
        /// <summary>
        /// Percent off, so 90 means 90 percent; the card prints it followed by a % sign.
        /// </summary>
        public float saleOff;
        /// <summary>
        /// Purchases left; a new offer starts at 1, and 0 shows as bought.
        /// </summary>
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

    public void SetupBlueprintBundles()
    {
        // Runs before the list is read, so an expired list is replaced instead of being shown once
        // more.
        CheckResetBlueprintDatas();
        UpdatePriceBlueprint();
        var offers = GetBlueprintBundleDatas();
        if (parentBlueprintBundles == null)
        {
            return;
        }

        // Counts only children that are offer cards, so a child without the component does not use
        // up an offer. It is handed to the card as its index, and the buy handler looks up the
        // saved list with the card's idBundle.
        int k = 0;
        for (int i = 0; i < parentBlueprintBundles.ChildCount; i++)
        {
            var child = parentBlueprintBundles.GetChild(i);
            if (child.GameObject.GetComponent<ShopBundleSale>() is not { } card)
            {
                Log.Info("[" + child.GameObject.Name + "] no \"ShopBundle\" component.");
                continue;
            }

            if (k >= offers.Count)
            {
                card.GameObject.SetActive(false);
                continue;
            }

            card.GameObject.SetActive(true);
            SetupOfferCard(card, k, offers[k]);
            k++;
        }
    }

    private void SetupOfferCard(ShopBundleSale card, int k, BlueprintBundleData offer)
    {
        // Cards are reused from one draw to the next and may change kind, so all three groups are
        // hidden before the branch below shows the right one.
        card.parentBlueprints?.SetActive(false);
        card.parentTalents?.SetActive(false);
        card.parentOverdrive?.SetActive(false);
        bool blueprints = offer.id < IdTalentBase;
        card.bundle?.GameObject.SetActive(blueprints);
        card.rarity?.GameObject.SetActive(blueprints);
        int price = ShopDataBalance.GetBlueprintPrice(offer.id, offer.saleOff, offer.number);
        // Charges read as "x1". Blueprints get a sprite picked by the thousands of the id: a ship
        // with id 5 gives 0 + 7 = 7, and an item with id 2003 gives 2 + 7 = 9.
        string amount = offer.id >= IdTalentBase
            ? "x" + N0(offer.number)
            : string.Format(CultureInfo.InvariantCulture, "<sprite={0}>{1}", offer.id / 1000 + 7, N0(offer.number));
        string status = string.Format(CultureInfo.InvariantCulture, "{0}% {1}", offer.saleOff, Localise("txt_sale_off").ToLowerInvariant());
        string priceText = offer.stock < 1 ? Localise("txt_bought") : N0(price) + "<sprite=0>";
        if (offer.id < IdTalentBase)
        {
            var gift = DataBalanceShopBoxes.GetEquipmentGift(offer.id, true, offer.number);
            card.Setup(k, offer.stock > 0, null, string.Empty, amount, priceText, status);
            if (card.bundle != null)
            {
                card.bundle.Sprite = DataCommon.Instance?.GetGiftIconSprite(gift);
            }

            if (card.rarity != null)
            {
                int rarity = BlueprintOfferStore.RarityOf(offer.id);
                if (DataCommon.Instance?.allRarityChar is { } letters && letters.Count > 0)
                {
                    // The unsigned comparison also catches a negative rarity; anything outside the
                    // list falls back to the first letter.
                    card.rarity.Sprite = letters[(uint)rarity < (uint)letters.Count ? rarity : 0];
                    card.rarity.SetNativeSize();
                }
            }

            card.parentBlueprints?.SetActive(true);
        }
        else if (offer.id < IdOverdrive)
        {
            card.Setup(k, offer.stock > 0, null, string.Empty, amount, priceText, status);
            var talent = Talent(offer.id - IdTalentBase);
            // The shift by one gives a class of -1 the background at index 0. An unknown talent or
            // an index outside the list leaves the sprite as it was.
            if (card.bgTalent != null && talent != null && (uint)((int)talent.Class + 1) < (uint)allSprBgTalent.Count)
            {
                card.bgTalent.Sprite = allSprBgTalent[(int)talent.Class + 1];
            }

            if (card.iconTalent != null && talent != null)
            {
                card.iconTalent.Sprite = talent.Icon;
            }

            card.parentTalents?.SetActive(true);
        }
        else
        {
            card.Setup(k, offer.stock > 0, null, string.Empty, amount, priceText, status);
            card.parentOverdrive?.SetActive(true);
        }

        card.onClick = OnClickBuyBlueprintBundle;
    }

    /// <summary>New offers when their six hours are over, the clock went back, or the saved list is not six long.</summary>
    public void CheckResetBlueprintDatas()
    {
        double t = SaveStore.SecondsSinceStamp(keySysTimeBlueprint);
        // Any negative value leads to a new draw here, unlike the free box, which takes exactly -1
        // as ready.
        if (t < 0d || maxTime - t <= 0d)
        {
            // The new stamp starts the next six hours; without it the following check would find
            // the list expired and draw again.
            MyLibrary.UpdateSystemTimeSaved(keySysTimeBlueprint);
            ResetBuleprintDatas();
            return;
        }

        // The pattern also fails on null, so a missing list is covered too. The stamp is not
        // renewed on this path: the new offers get only what remains of the running six hours.
        if (ReadOffers() is not { Count: numberPack })
        {
            ResetBuleprintDatas();
        }
    }

    /// <summary>The saved offers; new ones drawn and saved first when none can be read.</summary>
    public List<BlueprintBundleData> GetBlueprintBundleDatas()
    {
        // Any list with at least one offer is accepted here; only CheckResetBlueprintDatas insists
        // on the full length.
        if (ReadOffers() is { Count: > 0 } offers)
        {
            return offers;
        }

        return ResetBuleprintDatas();
    }

    /// <summary>Draws six new offers and saves them.</summary>
    public List<BlueprintBundleData> ResetBuleprintDatas()
    {
        // Collected once for the whole draw, as it walks the talent catalogue.
        var talents = CollectedTalents();
        var offers = new List<BlueprintBundleData>(numberPack);
        for (int i = 0; i < numberPack; i++)
        {
            // The six draws are independent, so the same id can turn up more than once, with a
            // different discount.
            int id = getRandomId(talents, Rng.Range(0, 100));
            offers.Add(new BlueprintBundleData(id, getNumber(id), getSaleOff(), 1));
        }

        SaveOffers(offers);
        return offers;
    }

    /// <summary>What a draw r in [0, 100) offers: a spaceship, a collected talent (else overdrive), overdrive or equipment.</summary>
    public static int getRandomId(IReadOnlyList<int> collectedTalents, int r)
    {
        // The bands give ships 10 percent (0 to 9), talents 20 (10 to 29), overdrive 20 (30 to 49)
        // and equipment the remaining 50.
        if (r < 10)
        {
            // The drawn number is itself the ship id, which relies on ids running from 0 without
            // gaps.
            return Rng.Range(0, DataBalanceSpaceship.AllSpaceshipBaseStats.Count);
        }

        if (r < 30)
        {
            // A player without collected talents gets overdrive in this band, which raises its
            // share from 20 to 40 percent.
            return collectedTalents.Count == 0 ? IdOverdrive : IdTalentBase + collectedTalents[Rng.Range(0, collectedTalents.Count)];
        }

        if (r < 50)
        {
            return IdOverdrive;
        }

        var equipment = DataSaveEquipments.DefaultDatas;
        // Dictionary keys have no index, so the loop counts pick down while walking them: a pick
        // of 2 returns the third key.
        int pick = Rng.Range(0, equipment.Count);
        foreach (int id in equipment.Keys)
        {
            if (pick-- == 0)
            {
                return id;
            }
        }

        // Reached only when the equipment table is empty, as pick otherwise hits 0 inside the
        // loop.
        return DataSaveEquipments.IDMainGun;
    }

    /// <summary>
    /// Blueprints are sold six at a time, talent and overdrive charges singly.
    /// </summary>
    public static int getNumber(int id) => id < IdTalentBase ? 6 : 1;

    /// <summary>21 in 100 offers are a super sale of 90 to 99 percent; the rest 20 to 50.</summary>
    public static float getSaleOff() => Rng.RangeInclusive(0, 99) <= 20 ? getSaleSuper() : Rng.RangeInclusive(20, 50);

    public static float getSaleSuper() => Rng.RangeInclusive(90, 99);

    public void UpdateCheckTimeToResetBlueprintBundles()
    {
        double t = SaveStore.SecondsSinceStamp(keySysTimeBlueprint);
        // With t = 21000 there are 600 seconds left; with t = 21600 the list is over.
        totalSecs = maxTime - t;
        if (t < 0d || totalSecs <= 0d)
        {
            // Covers the text for this one tick: the full six hours when the clock went back, zero
            // when the time ran out. The next tick computes it from the new stamp.
            totalSecs = t < 0d ? maxTime : 0d;
            // Renewed before the cards are rebuilt, since SetupBlueprintBundles checks the stamp
            // again and would otherwise draw a second time.
            MyLibrary.UpdateSystemTimeSaved(keySysTimeBlueprint);
            ResetBuleprintDatas();
            SetupBlueprintBundles();
        }

        if (textTimeResetBlueprint != null)
        {
            textTimeResetBlueprint.Content = Localise("txt_reset_after") + ": " + MyLibrary.SecondsToStringHHMMSS(Math.Max(totalSecs, 0d));
        }
    }

    public void UpdatePriceBlueprint()
    {
        if (textPriceResetBlueprint == null)
        {
            return;
        }

        // Zero or less shows the free text. Above that the price follows the count: 1 gives 30, 2
        // gives 90, and 3 or more gives 150.
        int count = DataSaveShop.ResetBlueprintDailyCount;
        textPriceResetBlueprint.Content = count <= 0
            ? Localise("txt_reset_now")
            : Localise("txt_reset") + "<sprite=0>" + resetCosts[Math.Min(3, count)].ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The early redraw: free the first time ever and the first of each day, then 30, 90, 150 ruby.</summary>
    public void OnClickResetBlueprintBundles()
    {
        int count = DataSaveShop.ResetBlueprintDailyCount;
        // The count can be negative before the first redraw ever, so it is clamped at both ends
        // before it is used as an index.
        int cost = resetCosts[Math.Clamp(count, 0, 3)];
        if (count >= 0 && DataSaveResources.Ruby < cost)
        {
            ShowNotEnoughRuby();
            return;
        }

        if (count < 0)
        {
            // Raised to 0 so that the saved count becomes 1, which makes the next redraw cost 30,
            // just as after an ordinary free one.
            count = 0;
        }
        else if (cost > 0)
        {
            DataSaveResources.Ruby -= cost;
            EventDispatcher.Instance.PostEvent(EventID.GRUpdate, null);
        }

        // Saved before the price text is updated, because UpdatePriceBlueprint reads the count
        // back from the save.
        DataSaveShop.ResetBlueprintDailyCount = count + 1;
        UpdatePriceBlueprint();
        // The time stamp is not touched, so the new offers still expire when the old ones would
        // have.
        ResetBuleprintDatas();
        SetupBlueprintBundles();
    }

    public void OnClickBuyBlueprintBundle(ShopBundle card)
    {
        // The list is read from the save again, and the card only supplies the index into it.
        var offers = GetBlueprintBundleDatas();
        int k = card.idBundle;
        if ((uint)k >= (uint)offers.Count)
        {
            Log.Warning("[Shop] no blueprint offer " + k.ToString(CultureInfo.InvariantCulture) + "; nothing bought");
            return;
        }

        var offer = offers[k];
        if (offer.stock <= 0)
        {
            return;
        }

        // Worked out from the same three values as the price on the card, so both agree as long as
        // the card shows the current list.
        int price = ShopDataBalance.GetBlueprintPrice(offer.id, offer.saleOff, offer.number);
        if (DataSaveResources.Ruby < price)
        {
            Log.Info("Not enough ruby to buy more ruby.");
            ShowNotEnoughRuby();
            return;
        }

        DataSaveResources.Ruby -= price;
        EventDispatcher.Instance.PostEvent(EventID.GRUpdate, null);
        var gift = OfferGift(offer);
        DataGiftBox.SaveGifts(gift);
        // This object was parsed from the saved JSON, so the lower stock is lost unless the whole
        // list is written back.
        offer.stock--;
        SaveOffers(offers);
        if (offer.stock <= 0)
        {
            card.SetButtonState(false);
            card.UpdatePrice(Localise("txt_bought"));
        }

        // The gift has already been saved above; the popup only displays it.
        ShowGifts(new List<Gift> { gift }, null);
    }

    /// <summary>The reward an offer gives, as the reward popup shows it.</summary>
    public static Gift OfferGift(BlueprintBundleData offer)
    {
        if (offer.id < IdTalentBase)
        {
            return DataBalanceShopBoxes.GetEquipmentGift(offer.id, true, offer.number);
        }

        if (offer.id < IdOverdrive)
        {
            // Takes the offset off again: offer 4012 gives talent 12.
            return new Gift(GiftType.Talent, offer.number, offer.id - IdTalentBase, 0, 0, false, 0);
        }

        return new Gift(GiftType.Overdrive, offer.number);
    }

    /// <summary>The talents that may be offered: unlocked in the catalogue and collected (a charge count of 0 or more).</summary>
    public List<int> CollectedTalents()
    {
        var ids = new List<int>();
        foreach (var talent in Talents())
        {
            if (!talent.Locked && DataSaveTalent.GetTalentNumber(talent.ID) >= 0)
            {
                ids.Add(talent.ID);
            }
        }

        return ids;
    }

    private IReadOnlyList<DataTalent> Talents()
    {
        // Loaded on first use and kept. A failed load leaves the field null, so the next call
        // tries again, and meanwhile the catalogue counts as empty.
        dataTalents ??= World.Current.Templates.Load<DataTalents>(ResourcePaths.pathDataTalents);
        return dataTalents?.AllTalents ?? (IReadOnlyList<DataTalent>)Array.Empty<DataTalent>();
    }

    private DataTalent? Talent(int id)
    {
        foreach (var talent in Talents())
        {
            if (talent.ID == id)
            {
                return talent;
            }
        }

        return null;
    }

    // A saved list that cannot be read counts as none, with one warning.
    private static List<BlueprintBundleData>? ReadOffers() => BlueprintOfferStore.Read<BlueprintBundleData>(
        DataSaveShop.KeyBlueprintBundles, "[Shop] saved blueprint offers could not be read ({0}); new ones are drawn");

    private static void SaveOffers(List<BlueprintBundleData> offers) => BlueprintOfferStore.Write(DataSaveShop.KeyBlueprintBundles, offers);
}
