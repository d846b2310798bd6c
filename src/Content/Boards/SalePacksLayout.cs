/*
 * Builds the popups, cards and paged rows through which packs are sold. Popup and Card are
 * generic: the type argument selects the component placed on the node and, by comparison with
 * typeof, the parts that kind needs. SaleView brings the pieces together, with one section for
 * zone cards and one for each kind of pack, then the pack popups and the collect-gifts popup from
 * RewardLayout. Nodes are bound by member name through Field and OnClick, and names, prices and
 * timers start empty for the bound components to fill. The small helpers at the end return
 * unplaced nodes, which the caller positions with At.
 */
using Content.Art;
using Content.Boards.Layout;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game;
using static Content.Boards.Layout.UiColors;

namespace Content.Boards;

/// <summary>
/// The sale widgets: the timed packs' popups and cards, the shop's and the sale popup's paged card rows, and the home
/// board's sale popup with its starter and zone cards.
/// </summary>
public static class SalePacksLayout
{
    /// <summary>
    /// A pack card is exactly as wide as a page of its row: PackSection passes this same value to
    /// PagedRow. Changing it also widens the sale panel, which is 40 wider than the card.
    /// </summary>
    public const float CardWidth = 1000f;
    public const float CardHeight = 420f;
    /// <summary>
    /// Narrower than its page on purpose: SaleView puts the zone card in a slot 40 wider, which
    /// leaves space between neighbouring pages.
    /// </summary>
    public const float ZoneCardWidth = 880f;
    public const float ZoneCardHeight = 560f;

    /// <summary>Gift slots of each kind's popup and card: the combo's four gifts, the blueprints twice, the piece and its blueprints.</summary>
    public const int ComboSlots = 4;
    /// <summary>
    /// These two counts serve the popups only. Card shows a single gift for the fuselage and
    /// equipment kinds, and the four of ComboSlots for the combo in both places.
    /// </summary>
    public const int FuselagePopupSlots = 2;
    public const int EquipmentPopupSlots = 2;

    private static readonly Color Shade = new(0f, 0f, 0f, 0.72f);
    private static readonly Color Gold = new(1f, 0.81f, 0.2f, 1f);
    private static readonly Color Strike = new(0.95f, 0.25f, 0.25f, 0.9f);

    /// <summary>A timed pack's popup, filling the enclosing screen's <paramref name="field"/>.</summary>
    public static UiDesign Popup<T>(string field, string titleKey)
        where T : PopupSalePack
    {
        // The comparison is with the exact type. Any T other than PopupSaleEquipment, a subclass
        // of it included, takes the ship branch below.
        bool equipment = typeof(T) == typeof(PopupSaleEquipment);
        // The combo gets 4 slots, equipment 2, and every other type falls through to the
        // fuselage's 2. A new kind of pack with another number of gifts needs its own case here.
        int slots = typeof(T) == typeof(PopupSaleCombo) ? ComboSlots : equipment ? EquipmentPopupSlots : FuselagePopupSlots;
        var panel = new UiDesign("Panel").Size(980f, 1360f).At(0f, 40f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
            new UiDesign("Title").Size(800f, 100f).At(0f, 600f).Text(titleKey, 60f, Gold),
            Deal(nameof(PopupSalePack.textDeal)).At(-370f, 510f),
            new UiDesign("Timer").Size(600f, 60f).At(110f, 510f).Literal(string.Empty, 38f, Ink).Field(nameof(PopupSalePack.textTimer)));
        if (equipment)
        {
            // The piece is shown by a plain icon and its name. These members are named on
            // PopupSaleEquipment, so the nodes belong only in the branch where T is that type.
            panel.Add(
                new UiDesign("Icon").Size(300f, 300f).At(0f, 290f).Image(ArtIds.MainGunIcon(0)).Field(nameof(PopupSaleEquipment.iconImage)),
                new UiDesign("Name").Size(800f, 70f).At(0f, 100f).Literal(string.Empty, 50f, Gold).Field(nameof(PopupSaleEquipment.allTextName) + "[0]"));
        }
        else
        {
            // With stars of 50 and gaps of 4, five take 266 of the 300 available, while six would
            // need 320. The number comes from RankStars.StarsPerTier, so raising that means
            // widening this row.
            var stars = new UiDesign("Stars").Size(300f, 56f).At(-170f, 410f).LayoutRow(4f).Field(nameof(PopupSalePack.parentStars));
            for (int i = 0; i < RankStars.StarsPerTier; i++)
            {
                stars.Add(new UiDesign("Star " + i).Size(50f, 50f).Image(ArtIds.RankStar(0)));
            }

            // The combo and the fuselage share this part: rarity, stars, ship, pilot and skill.
            // Both rigs begin as named SkeletonData with no bones or skins added here, created
            // through static lambdas that capture nothing from this method.
            panel.Add(
                new UiDesign("Rarity").Size(80f, 80f).At(-400f, 410f).Image(ArtIds.RarityLetter(0)).Field(nameof(PopupSalePack.rarityImage)),
                stars,
                new UiDesign("Ship").Size(360f, 360f).At(-200f, 220f).Rig(static () => new SkeletonData("sale-ship")).Field(nameof(PopupSalePack.fuselageSkeleton)),
                new UiDesign("Pilot").Size(200f, 200f).At(200f, 250f).Rig(static () => new SkeletonData("sale-pilot")).Field(nameof(PopupSalePack.pilotSkeleton)),
                new UiDesign("Skill").Size(90f, 90f).At(-400f, 20f).Image(ArtIds.SkillIcon(0)).Field(nameof(PopupSalePack.skillImage)),
                new UiDesign("SkillInfo").Size(740f, 130f).At(60f, 20f).Literal(string.Empty, 28f, Ink, TextAnchor.MiddleLeft)
                    .Field(nameof(PopupSalePack.textSkillInfo)));
        }

        // The lower half is the same for all kinds; only the number of gift slots differs.
        // Game.Popup is written with its namespace because plain Popup inside this class means the
        // generic method above.
        panel.Add(
            Gifts(slots, nameof(PopupSalePack.parentGifts)).At(0f, -170f),
            PriceFake(nameof(PopupSalePack.textPriceFake)).At(-240f, -380f),
            Button("Buy", 380f, "green", nameof(PopupSalePack.OnClickBuy)).At(200f, -380f)
                .Add(new UiDesign("Price").Stretch().Literal(string.Empty, 48f, Ink).Field(nameof(PopupSalePack.textPrice))),
            Button("Try", 300f, "blue", nameof(PopupSalePack.OnClickTry)).At(-200f, -550f)
                .Add(new UiDesign("Label").Stretch().Text("txt_try", 44f, Ink, upper: true)),
            Button("Exit", 300f, "red", nameof(Game.Popup.OnClickButtonExit)).At(200f, -550f)
                .Add(new UiDesign("Label").Stretch().Text("txt_back", 44f, Ink, upper: true)));
        // The node name joins the type and the field, as in "PopupSaleCombo popupSaleCombo", which
        // keeps popups of one type apart when they fill different fields. The shade fills the
        // screen and catches touches, so taps beside the panel do not fall through to the board
        // behind.
        return new UiDesign(typeof(T).Name + " " + field).Stretch().With<CanvasGroup>().With<GraphicRaycaster>().With<T>()
            .Field(field).Hidden().Image(null, Shade, catchesTouches: true).Add(panel);
    }

    /// <summary>A timed pack's card: what the pack sells, its gifts, deal, countdown, crossed-out price, Try and Buy.</summary>
    public static UiDesign Card<T>()
        where T : SalePackCard
    {
        // The two flags give three layouts: combo, equipment and, when both are false, fuselage.
        // They are exact type checks, as in Popup.
        bool combo = typeof(T) == typeof(SaleComboBundle);
        bool equipment = typeof(T) == typeof(SaleEquipmentBundle);
        var card = new UiDesign(typeof(T).Name).Size(CardWidth, CardHeight).With<T>().Image(ArtIds.Panel).Sliced().Add(
            Deal(nameof(SalePackCard.textDeal)).At(-380f, 155f),
            new UiDesign("Timer").Size(560f, 56f).At(60f, 160f).Literal(string.Empty, 34f, Ink).Field(nameof(SalePackCard.textTimer)));
        if (equipment)
        {
            card.Add(
                new UiDesign("Icon").Size(220f, 220f).At(-350f, 10f).Image(ArtIds.MainGunIcon(0)).Field(nameof(SaleEquipmentBundle.iconImage)),
                new UiDesign("Rarity").Size(70f, 70f).At(-230f, 80f).Image(ArtIds.RarityLetter(0)).Field(nameof(SaleEquipmentBundle.rarityImage)));
        }
        else
        {
            // The combo and the fuselage card both show the ship, so its field is named on the
            // shared base, SalePackCard.
            card.Add(new UiDesign("Ship").Size(260f, 260f).At(-350f, 10f).Rig(static () => new SkeletonData("sale-card-ship"))
                .Field(nameof(SalePackCard.fuselageSkeleton)));
            // The combo card has no room for a pilot. Its gift row is 704 wide around x = 150 and
            // so starts at -202, while the pilot would cover -265 to -135 at the same height.
            if (!combo)
            {
                card.Add(new UiDesign("Pilot").Size(130f, 130f).At(-200f, 60f).Rig(static () => new SkeletonData("sale-card-pilot"))
                    .Field(nameof(SaleFuselageBundle.pilotSkeleton)));
            }
        }

        // The gift row moves with its length: four slots are centred at 150 and a single one at
        // 120. Try, the old price and Buy sit in one line at y = -150 for all kinds.
        return card.Add(
            Gifts(combo ? ComboSlots : 1, nameof(SalePackCard.parentGifts)).At(combo ? 150f : 120f, 35f),
            Button("Try", 200f, "blue", nameof(SalePackCard.OnClickTry)).At(-370f, -150f)
                .Add(new UiDesign("Label").Stretch().Text("txt_try", 36f, Ink, upper: true)),
            PriceFake(nameof(SalePackCard.textPriceFake)).At(-90f, -150f),
            Button("Buy", 340f, "green", nameof(SalePackCard.OnClickBuy)).At(260f, -150f)
                .Add(new UiDesign("Price").Stretch().Literal(string.Empty, 44f, Ink).Field(nameof(SalePackCard.textPrice))));
    }

    /// <summary>
    /// A paged row of cards: the row fills <paramref name="cardsField"/>, its paging arrows <paramref name="pagingField"/>.
    /// The first card belongs to the template; more are copied from it.
    /// </summary>
    public static UiDesign PagedRow(UiDesign firstCard, float width, float height, string cardsField, string? pagingField)
    {
        // Anchors and pivot pin the content to the left edge of the view, so added cards extend it
        // to the right and the first page stays put. The row has no spacing, so page n starts at n
        // times the width: with cards of 1000, the third begins at 2000. The first card must
        // therefore be exactly one page wide. StackCells is set to horizontal to match.
        var cards = new UiDesign("Content").Anchors(0f, 0.5f, 0f, 0.5f).Pivot(0f, 0.5f).Size(width, height).LayoutRow(0f)
            .With<StackCells>().Value(nameof(StackCells.vertical), false).Field(cardsField).Add(firstCard);
        // The row is 70 taller than a card, and the view is raised by 35, so the spare space lies
        // at the bottom for the paging arrows. For a height of 420 the view covers -175 to 245 and
        // the strip -245 to -175. The clear image lets a drag start where a card leaves the page
        // empty.
        var row = new UiDesign("Row").Size(width, height + 70f).Add(
            new UiDesign("Bundles").Size(width, height).At(0f, 35f).Image(null, Color.Clear, catchesTouches: true)
                .Scroll(true, false, paged: true).Add(cards));
        // Without a paging field the row has no arrows, as for the zone cards, but it still keeps
        // the strip of 70, so callers can reckon with the same height either way.
        if (pagingField != null)
        {
            // Half the height below the centre is the middle of the strip: -210 for a card of 420.
            // The same arrow picture serves both sides, turned by a quarter in opposite
            // directions, and the pair starts hidden.
            row.Add(new UiDesign("Paging").Size(300f, 40f).At(0f, -(height / 2f)).LayoutRow(20f).Field(pagingField).Hidden().Add(
                new UiDesign("Left").Size(40f, 40f).Image(ArtIds.Icon("arrow")).Turn(90f),
                new UiDesign("Right").Size(40f, 40f).Image(ArtIds.Icon("arrow")).Turn(-90f)));
        }

        return row;
    }

    /// <summary>A card slot of the paged row, one card wide; the card sits one level below it.</summary>
    public static UiDesign CardSlot(UiDesign card, float width, float height) => new UiDesign("Slot").Size(width, height).Add(card);

    /// <summary>The home board's sale popup on its four sections, with the packs' popups and the reward popup.</summary>
    public static UiDesign SaleView(string field)
    {
        // The zone page is 920 wide around a card of 880. That leaves 20 on each side, so two
        // neighbouring cards are 40 apart while the pages themselves still touch.
        float w = ZoneCardWidth + 40f;
        // The zone section and the three pack sections all sit at (0, 80) and all start hidden.
        // They would cover one another, so only one is meant to be visible at a time.
        var panel = new UiDesign("Panel").Size(CardWidth + 40f, 1360f).At(0f, 40f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
            new UiDesign("Title").Size(800f, 100f).At(0f, 590f).Literal(string.Empty, 60f, Gold, richText: false)
                .Field(nameof(PopupViewSaleZoneBundles.textTitle)),
            new UiDesign("Zones").Size(w, ZoneCardHeight + 70f).At(0f, 80f).Field(nameof(PopupViewSaleZoneBundles.parentScrollSnapBundles)).Hidden().Add(
                PagedRow(CardSlot(ZoneCard(), w, ZoneCardHeight), w, ZoneCardHeight,
                    nameof(PopupViewSaleZoneBundles.parentBundles), null)),
            PackSection<SaleComboBundle>("Combo", nameof(PopupViewSaleZoneBundles.parentSaleCombo),
                nameof(PopupViewSaleZoneBundles.parentSaleComboBundles), nameof(PopupViewSaleZoneBundles.buttonScrollSnapCombo)),
            PackSection<SaleFuselageBundle>("Fuselage", nameof(PopupViewSaleZoneBundles.parentSaleFuselage),
                nameof(PopupViewSaleZoneBundles.parentSaleFuselageBundles), nameof(PopupViewSaleZoneBundles.buttonScrollSnapFuselage)),
            PackSection<SaleEquipmentBundle>("Equipment", nameof(PopupViewSaleZoneBundles.parentSaleEquipment),
                nameof(PopupViewSaleZoneBundles.parentSaleEquipmentBundles), nameof(PopupViewSaleZoneBundles.buttonScrollSnapEquipment)),
            Button("Exit", 300f, "red", nameof(Game.Popup.OnClickButtonExit)).At(0f, -560f)
                .Add(new UiDesign("Label").Stretch().Text("txt_back", 44f, Ink, upper: true)));
        // ZoneCard is called twice because two separate cards are needed: the first one in the
        // zone row, and this hidden one held as allSaleBundleTemplates[0]. The pack popups and the
        // gift popup follow the panel as its siblings, not its children, so they can show in front
        // of it and fill the whole screen.
        return new UiDesign(nameof(PopupViewSaleZoneBundles) + " " + field).Stretch()
            .With<CanvasGroup>().With<GraphicRaycaster>().With<PopupViewSaleZoneBundles>().Field(field).Hidden()
            .Image(null, Shade, catchesTouches: true).Add(
                panel,
                CardSlot(ZoneCard(), w, ZoneCardHeight).Field(nameof(PopupViewSaleZoneBundles.allSaleBundleTemplates) + "[0]").Hidden(),
                Popup<PopupSaleCombo>(nameof(PopupViewSaleZoneBundles.popupSaleCombo), "txt_sale_title_combo"),
                Popup<PopupSaleFuselage>(nameof(PopupViewSaleZoneBundles.popupSaleFuselage), "txt_sale_title_ship"),
                Popup<PopupSaleEquipment>(nameof(PopupViewSaleZoneBundles.popupSaleEquipment), "txt_sale_title_gear"),
                RewardLayout.CollectGiftsPopup(nameof(PopupViewSaleZoneBundles.popupCollectGifts)));
    }

    /// <summary>The stand-alone starter-pack board, hidden; nothing opens it.</summary>
    public static UiDesign StarterPack() => new UiDesign(nameof(PopupStarterPack)).Stretch().With<PopupStarterPack>().Hidden()
        .Image(null, Shade, catchesTouches: true).Add(
            new UiDesign("Panel").Size(900f, 900f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
                new UiDesign("Title").Size(800f, 100f).At(0f, 350f).Text("txt_starter_pack", 60f, Gold),
                new UiDesign("RubyIcon").Size(130f, 130f).At(-200f, 120f).Image(ArtIds.Icon("ruby")),
                new UiDesign("Ruby").Size(300f, 70f).At(-200f, 10f).Literal(ShopDataBalance.StarterPackRuby.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), 48f, Ink),
                new UiDesign("GoldIcon").Size(130f, 130f).At(200f, 120f).Image(ArtIds.Icon("gold")),
                new UiDesign("Gold").Size(300f, 70f).At(200f, 10f).Literal(ShopDataBalance.StarterPackGold.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), 48f, Ink),
                Button("Buy", 380f, "green", nameof(PopupStarterPack.OnClickBuy)).At(-200f, -300f)
                    .Add(new UiDesign("Price").Stretch().Literal(string.Empty, 48f, Ink).Field(nameof(PopupStarterPack.textPrice))),
                Button("Exit", 300f, "red", nameof(PopupStarterPack.OnClickExit)).At(220f, -300f)
                    .Add(new UiDesign("Label").Stretch().Text("txt_back", 44f, Ink, upper: true))));

    // A starter or zone pack: name, discount, gold and ruby, the crossed-out price and the price on the buy button.
    private static UiDesign ZoneCard() => new UiDesign(nameof(ZoneSaleBundle)).Size(ZoneCardWidth, ZoneCardHeight).With<ZoneSaleBundle>()
        .Image(ArtIds.Panel).Sliced().Add(
            new UiDesign("Name").Size(640f, 80f).At(80f, 210f).Literal(string.Empty, 52f, Gold).Field(nameof(ZoneSaleBundle.allTextName) + "[0]"),
            Deal(nameof(ZoneSaleBundle.allTextSalePrice) + "[0]").At(-330f, 210f),
            new UiDesign("GoldIcon").Size(130f, 130f).At(-250f, 50f).Image(ArtIds.Icon("gold")),
            new UiDesign("Gold").Size(360f, 70f).At(-250f, -60f).Literal(string.Empty, 48f, Ink).Field(nameof(ZoneSaleBundle.textGold)),
            new UiDesign("RubyIcon").Size(130f, 130f).At(250f, 50f).Image(ArtIds.Icon("ruby")),
            new UiDesign("Ruby").Size(360f, 70f).At(250f, -60f).Literal(string.Empty, 48f, Ink).Field(nameof(ZoneSaleBundle.textRuby)),
            PriceFake(nameof(ZoneSaleBundle.allTextPriceFake) + "[0]").At(-230f, -190f),
            Button("Buy", 380f, "green", nameof(ZoneSaleBundle.OnClickBuy)).At(200f, -190f)
                .Add(new UiDesign("Price").Stretch().Literal(string.Empty, 48f, Ink).Field(nameof(ZoneSaleBundle.allTextPrice) + "[0]")));

    /// <summary>
    /// Binds three members at once: the section to show or hide, the container of the cards and the
    /// paging arrows. Its height of CardHeight + 70 equals that of the row PagedRow returns. The
    /// card goes in without a CardSlot because it already is one page wide, unlike the zone card.
    /// </summary>
    private static UiDesign PackSection<T>(string name, string sectionField, string cardsField, string pagingField)
        where T : SalePackCard => new UiDesign(name).Size(CardWidth, CardHeight + 70f).At(0f, 80f).Field(sectionField).Hidden()
        .Add(PagedRow(Card<T>(), CardWidth, CardHeight, cardsField, pagingField));

    /// <summary>
    /// Returns a row of plain, non-tappable gift cells, with the field bound to the row and not to
    /// the single cells. The slots are fixed when the layout is built, so the count has to cover
    /// what the pack hands out.
    /// </summary>
    private static UiDesign Gifts(int slots, string field)
    {
        // Each slot counts as a cell of 160 plus a gap of 16, so four slots give 704 and one gives
        // 176. The extra 40 in height leaves a margin for captions around the cell.
        var row = new UiDesign("Gifts").Size(slots * (RewardLayout.CellSize + 16f), RewardLayout.CellSize + 40f).LayoutRow(16f).Field(field);
        for (int i = 0; i < slots; i++)
        {
            row.Add(RewardLayout.GiftCell());
        }

        return row;
    }

    /// <summary>
    /// The field is bound to the text inside the badge, so code that sets the discount never
    /// touches the red background.
    /// </summary>
    private static UiDesign Deal(string field) => new UiDesign("Deal").Size(170f, 80f).Image(ArtIds.Button("red")).Sliced()
        .Add(new UiDesign("Text").Stretch().Literal(string.Empty, 40f, Ink).Field(field));

    // The price before the discount, struck through.
    private static UiDesign PriceFake(string field) => new UiDesign("PriceFake").Size(260f, 64f).Add(
        new UiDesign("Text").Stretch().Literal(string.Empty, 38f, Muted).Field(field),
        new UiDesign("Strike").Size(200f, 5f).Image(null, Strike));

    /// <summary>
    /// Gives only the coloured, clickable background, 110 tall. The caller adds the content: a
    /// translated label for Try and Exit, or a bound price text for Buy. The handler is a method
    /// name, so it must exist on the component that the button belongs to.
    /// </summary>
    private static UiDesign Button(string name, float width, string color, string handler) => new UiDesign(name)
        .Size(width, 110f).Image(ArtIds.Button(color)).Sliced().OnClick(handler);
}
