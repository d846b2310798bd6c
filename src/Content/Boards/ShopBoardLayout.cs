/*
 * Describes the shop board as one tall scroll of fixed-height sections, with the sale and gift
 * popups laid over it. Design puts the sections in order, and Section gives each its dark panel,
 * its header and its slot in BoardShop.allPosHeaders. Cards come from ShopItemsLayout and
 * SalePacksLayout, while texts and prices start empty and are bound to fields for the components
 * to fill. Section heights are sums worked out by hand from the sizes of their contents, so a
 * change to a card, a header or a number of rows has to be carried into the section's height as
 * well.
 */
using Content.Art;
using Content.Boards.Layout;
using Engine;
using Engine.UI;
using Game;
using static Content.Boards.Layout.UiColors;

namespace Content.Boards;

/// <summary>
/// The shop: one vertical scroll of sections in tab order (starter and zone packs, the three timed sale packs, the
/// blueprint offers, the boxes, ruby and gold), each under its header.
/// </summary>
public static class ShopBoardLayout
{
    /// <summary>
    /// Width of a section. Three cards and two gaps take 3 * 320 + 2 * 20 = 1000 units, which
    /// leaves 20 on either side.
    /// </summary>
    public const float Width = 1040f;
    /// <summary>
    /// Card width and height repeat the 320 by 420 that ShopItemsLayout gives its cards; change
    /// both together, or the grid cells and the cards laid out for them no longer agree.
    /// </summary>
    public const float CardWidth = 320f;
    public const float CardHeight = 420f;
    public const float CardSpacing = 20f;
    public const float HeaderHeight = 110f;

    /// <summary>Ruby and gold cards, one for each table row.</summary>
    public const int BundleCards = 6;

    private static readonly Color Gold = new(1f, 0.81f, 0.2f, 1f);
    private static readonly Color SectionBack = new(0.06f, 0.08f, 0.18f, 0.85f);

    /// <summary>
    /// The order of the sections in the content follows their header indexes, 0 (Sale) to 7 (Gold).
    /// A new section in the middle means renumbering those after it, along with whatever uses the
    /// indexes in BoardShop.
    /// </summary>
    public static BoardDesign Design(BoardDesign frame)
    {
        // One sprite id for each card. The six entries of an array are the same icon, but the
        // board takes an array, so a card can get its own picture by changing its entry here.
        var ruby = new string[BundleCards];
        var gold = new string[BundleCards];
        for (int i = 0; i < BundleCards; i++)
        {
            ruby[i] = ArtIds.Icon("ruby");
            gold[i] = ArtIds.Icon("gold");
        }

        // These values go to the board's root, not to a section. The shop names its own
        // not-enough-ruby popup, which is a separate template from the one named NoRuby although
        // its content is the same.
        frame.Root.Value(nameof(BoardShop.allImageRubyBundles), ruby).Value(nameof(BoardShop.allImageGoldBundles), gold)
            .Value(nameof(BoardShop.popupNoRubyName), ShopItemsLayout.NoRubyInShop);
        // Anchored to the top edge and stretched across the scroll's width, so a width of 0 means
        // "as wide as the parent". The pivot at the top keeps the first section in place when the
        // height changes.
        var content = new UiDesign("Content").Anchors(0f, 1f, 1f, 1f).Pivot(0.5f, 1f).Size(0f, 4000f)
            .With<VerticalLayoutGroup>().With<StackCells>().Value(nameof(StackCells.spacing), 30f)
            .Add(
                Sale(),
                Hidden(SalePack(SalePacksLayout.Card<SaleComboBundle>(), "SaleCombo", 1, "txt_sale_title_combo", nameof(BoardShop.parentSaleCombo),
                    nameof(BoardShop.parentSaleComboBundles), nameof(BoardShop.buttonScrollSnapCombo))),
                Hidden(SalePack(SalePacksLayout.Card<SaleFuselageBundle>(), "SaleFuselage", 2, "txt_sale_title_ship", nameof(BoardShop.parentSaleFuselage),
                    nameof(BoardShop.parentSaleFuselageBundles), nameof(BoardShop.buttonScrollSnapFuselage))),
                Hidden(SalePack(SalePacksLayout.Card<SaleEquipmentBundle>(), "SaleEquipment", 3, "txt_sale_title_gear", nameof(BoardShop.parentSaleEquipment),
                    nameof(BoardShop.parentSaleEquipmentBundles), nameof(BoardShop.buttonScrollSnapEquipment))),
                Blueprints(),
                Boxes(),
                Ruby(),
                GoldSection());
        // The scroll's upper edge is at -60 + 690 = 630, just under the title, whose lower edge is
        // at 690 - 55 = 635. Its clear image takes touches so that a drag can also begin between
        // the cards. The popups come last in order to draw over the scroll.
        return frame.Add(
            new UiDesign("Title").Size(700f, 110f).At(0f, 690f).Text("txt_tab_shop", 72f, Gold, upper: true),
            new UiDesign("Exit").Size(130f, 110f).At(-440f, 690f).Image(ArtIds.Button("red"))
                .OnClick(nameof(BoardShop.OnClickButtonExit)).Add(new UiDesign("Icon").Size(64f, 64f).Image(ArtIds.Icon("back"))),
            new UiDesign("Scroll").Size(1080f, 1380f).At(0f, -60f).Image(null, Color.Clear, catchesTouches: true)
                .Scroll(false, true).Field(nameof(BoardShop.scrollRect)).Add(content),
            SalePacksLayout.Popup<PopupSaleCombo>(nameof(BoardShop.popupSaleCombo), "txt_sale_title_combo"),
            SalePacksLayout.Popup<PopupSaleFuselage>(nameof(BoardShop.popupSaleFuselage), "txt_sale_title_ship"),
            SalePacksLayout.Popup<PopupSaleEquipment>(nameof(BoardShop.popupSaleEquipment), "txt_sale_title_gear"),
            RewardLayout.CollectGiftsPopup(nameof(BoardShop.popupCollectGifts)));
    }

    /// <summary>
    /// Lets Design wrap a whole section and show at the start of the line that it begins hidden;
    /// the three timed packs do, while the Sale section doesn't.
    /// </summary>
    private static UiDesign Hidden(UiDesign design) => design.Hidden();

    // A section: a panel of fixed height whose top is its header, named for the focus scroll.
    private static UiDesign Section(string name, int header, string titleKey, float height) => new UiDesign(name)
        .Anchors(0.5f, 1f, 0.5f, 1f).Pivot(0.5f, 1f).Size(Width, height).Image(ArtIds.PanelDark, SectionBack).Sliced()
        .Field(nameof(BoardShop.allPosHeaders) + "[" + header + "]")
        .Add(new UiDesign("Header").Anchors(0.5f, 1f, 0.5f, 1f).Pivot(0.5f, 1f).Size(Width, HeaderHeight)
            .Text(titleKey, 56f, Gold, upper: true));

    /// <summary>
    /// Holds two rows: 2 * 420 + 20 = 860 units, enough for six cards in three columns. top is the
    /// distance down from the section's upper edge, hence the minus sign. More cards or fewer
    /// columns need a greater height here and in the section.
    /// </summary>
    private static UiDesign Grid(string name, string field, float top, int columns = 3) => new UiDesign(name)
        .Anchors(0f, 1f, 1f, 1f).Pivot(0.5f, 1f).Size(0f, 2f * CardHeight + CardSpacing).At(0f, -top)
        .With<GridLayoutGroup>().With<GridCells>()
        .Value(nameof(GridCells.cellWidth), CardWidth).Value(nameof(GridCells.cellHeight), CardHeight)
        .Value(nameof(GridCells.spacing), CardSpacing).Value(nameof(GridCells.columns), columns).Field(field);

    private static UiDesign Sale()
    {
        // The row grows to the right from its left edge. The card is as wide as the viewport
        // (1040) and the gap is 0, so one page of the scroll shows exactly one pack.
        var bundles = new UiDesign("Content").Anchors(0f, 0.5f, 0f, 0.5f).Pivot(0f, 0.5f).Size(Width, 440f).LayoutRow(0f)
            .With<StackCells>().Value(nameof(StackCells.vertical), false).Field(nameof(BoardShop.parentSaleBundles))
            .Add(SaleCard());
        // Field is called a second time here, on top of the header slot set by Section, so the
        // node is bound to both. Measured from the section's centre, the cards span 200 to -240
        // and the paging arrows -260 to -300, inside the lower edge at -320.
        return Section("Sale", 0, "txt_sale_title_zone", 640f).Field(nameof(BoardShop.parentSale)).Add(
            new UiDesign("Bundles").Size(Width, 440f).At(0f, -20f).Image(null, Color.Clear, catchesTouches: true)
                .Scroll(true, false, paged: true).Add(bundles),
            new UiDesign("Paging").Size(300f, 40f).At(0f, -280f).LayoutRow(20f).Field(nameof(BoardShop.buttonScrollSnapSale)).Hidden()
                .Add(new UiDesign("Left").Size(40f, 40f).Image(ArtIds.Icon("arrow")).Turn(90f), new UiDesign("Right").Size(40f, 40f).Image(ArtIds.Icon("arrow")).Turn(-90f)));
    }

    // A starter or zone pack: name, gold and ruby, the discount and the crossed-out and real prices.
    private static UiDesign SaleCard() => new UiDesign("SaleBundle").Size(Width, 440f).With<ZoneSaleBundle>().Add(
        new UiDesign("Panel").Size(Width - 40f, 420f).Image(ArtIds.Panel).Sliced().Add(
            new UiDesign("Name").Size(800f, 70f).At(0f, 160f).Literal(string.Empty, 48f, Gold).Field(nameof(ZoneSaleBundle.allTextName) + "[0]"),
            new UiDesign("Discount").Size(180f, 80f).At(380f, 160f).Image(ArtIds.Button("red")).Sliced()
                .Add(new UiDesign("Text").Stretch().Literal(string.Empty, 40f, Ink).Field(nameof(ZoneSaleBundle.allTextSalePrice) + "[0]")),
            new UiDesign("GoldIcon").Size(90f, 90f).At(-360f, 50f).Image(ArtIds.Icon("gold")),
            new UiDesign("Gold").Size(300f, 70f).At(-160f, 50f).Literal(string.Empty, 44f, Ink, TextAnchor.MiddleLeft).Field(nameof(ZoneSaleBundle.textGold)),
            new UiDesign("RubyIcon").Size(90f, 90f).At(80f, 50f).Image(ArtIds.Icon("ruby")),
            new UiDesign("Ruby").Size(300f, 70f).At(280f, 50f).Literal(string.Empty, 44f, Ink, TextAnchor.MiddleLeft).Field(nameof(ZoneSaleBundle.textRuby)),
            new UiDesign("PriceFake").Size(300f, 60f).At(-260f, -120f).Literal(string.Empty, 38f, Muted).Field(nameof(ZoneSaleBundle.allTextPriceFake) + "[0]"),
            new UiDesign("Buy").Size(360f, 110f).At(160f, -120f).Image(ArtIds.Button("green")).OnClick(nameof(ZoneSaleBundle.OnClickBuy))
                .Add(new UiDesign("Price").Stretch().Literal(string.Empty, 44f, Ink).Field(nameof(ZoneSaleBundle.allTextPrice) + "[0]"))));

    // A timed pack section: its header over a paged row of the kind's cards.
    private static UiDesign SalePack(UiDesign card, string name, int header, string titleKey, string field, string cardsField, string pagingField) =>
        Section(name, header, titleKey, HeaderHeight + SalePacksLayout.CardHeight + 110f).Field(field).Add(
            SalePacksLayout.PagedRow(card, SalePacksLayout.CardWidth, SalePacksLayout.CardHeight, cardsField, pagingField)
                .Anchors(0.5f, 1f, 0.5f, 1f).Pivot(0.5f, 1f).At(0f, -HeaderHeight));

    /// <summary>
    /// The fixed height covers two rows of three, so BoardShop.numberPack has to stay at six or
    /// below unless the grid and the section grow with it.
    /// </summary>
    private static UiDesign Blueprints()
    {
        // The extra 110 is the strip for the timer and the reset button: they start 120 below the
        // section's top and are 90 high, so they end at 210, just above the grid at 220.
        var grid = Grid("Bundles", nameof(BoardShop.parentBlueprintBundles), HeaderHeight + 110f);
        for (int i = 0; i < BoardShop.numberPack; i++)
        {
            grid.Add(ShopItemsLayout.SaleCard());
        }

        // The sum is 110 + 110 + 840 + 20 + 30 = 1110. The grid ends at 220 + 860 = 1080, which
        // leaves the last 30 as a margin at the bottom.
        return Section("Blueprint", 4, "txt_blueprint_offers", HeaderHeight + 110f + 2f * CardHeight + CardSpacing + 30f).Add(
            new UiDesign("Timer").Anchors(0.5f, 1f, 0.5f, 1f).Pivot(0.5f, 1f).Size(560f, 90f).At(-220f, -HeaderHeight - 10f).Literal(string.Empty, 38f, Ink).Field(nameof(BoardShop.textTimeResetBlueprint)),
            new UiDesign("Reset").Anchors(0.5f, 1f, 0.5f, 1f).Pivot(0.5f, 1f).Size(360f, 90f).At(300f, -HeaderHeight - 10f).Image(ArtIds.Button("orange")).Sliced()
                .OnClick(nameof(BoardShop.OnClickResetBlueprintBundles))
                .Add(new UiDesign("Text").Stretch().Literal(string.Empty, 36f, Ink).Field(nameof(BoardShop.textPriceResetBlueprint))),
            grid);
    }

    private static UiDesign Boxes()
    {
        // Starts 240 below the section's top, 20 under the free-box button, which spans 110 to
        // 220. With a height of 560 it ends at 800, and the section at 110 + 130 + 580 = 820.
        var row = new UiDesign("Boxes").Anchors(0.5f, 1f, 0.5f, 1f).Pivot(0.5f, 1f).Size(Width, 560f).At(0f, -(HeaderHeight + 130f))
            .LayoutRow(CardSpacing).Add(BoxCard(0), BoxCard(1), BoxCard(2));
        return Section("Boxes", 5, "txt_equipment_boxes", HeaderHeight + 130f + 580f).Add(
            new UiDesign("Free").Anchors(0.5f, 1f, 0.5f, 1f).Pivot(0.5f, 1f).Size(700f, 110f).At(0f, -HeaderHeight)
                .Image(ArtIds.Button("blue")).Sliced().OnClick(nameof(BoardShop.OnClickOpenBoxNormalFree)).With<FreeChestVideoChecker>().Add(
                    new UiDesign("Text").Stretch().Literal(string.Empty, 40f, Ink).Field(nameof(BoardShop.textFreeBox)),
                    new UiDesign("RedDot").Size(40f, 40f).At(330f, 40f).Image(ArtIds.Circle, new Color(0.95f, 0.2f, 0.2f, 1f))
                        .Field(nameof(FreeChestVideoChecker.redDot)).Hidden()),
            row);
    }

    /// <summary>
    /// Indexed by the box kind that Boxes passes to BoxCard, 0 to 2. The same number picks the
    /// slots in the board's text and icon arrays and is written into handler names as an argument,
    /// such as "OnClickOpenProbability(2)". A fourth card without an entry here would throw. Kinds
    /// 1 and 2 open the same box once or ten times, so they share a picture.
    /// </summary>
    private static readonly string[] BoxHandlers =
        [nameof(BoardShop.OnClickOpenBoxNormal), nameof(BoardShop.OnClickOpenBoxRaceX1), nameof(BoardShop.OnClickOpenBoxRaceX10)];

    // A box: its picture, name and drop letters, the wish (tap to choose), the odds and the buy button.
    private static UiDesign BoxCard(int kind) => new UiDesign("Box " + kind).Size(CardWidth, 560f).Image(ArtIds.Panel).Sliced().Add(
        new UiDesign("Name").Size(300f, 60f).At(0f, 230f).Literal(string.Empty, 40f, Gold).Field(nameof(BoardShop.allTextNameBoxes) + "[" + kind + "]"),
        new UiDesign("Picture").Size(200f, 200f).At(0f, 90f).Image(ArtIds.KeyBox(kind == 0 ? 0 : 1)),
        new UiDesign("Wish").Size(100f, 100f).At(-95f, -30f).Image(ArtIds.RarityFrame(0)).Sliced()
            .OnClick(nameof(BoardShop.OnClickOpenProbability) + "(" + kind + ")")
            .Add(new UiDesign("Icon").Size(80f, 80f).Image(ArtIds.MainGunIcon(0)).Field(nameof(BoardShop.allWishIcons) + "[" + kind + "]")),
        new UiDesign("Odds").Size(80f, 80f).At(110f, -30f).Image(ArtIds.Button("blue")).OnClick(nameof(BoardShop.OnClickOpenOdds) + "(" + kind + ")")
            .Add(new UiDesign("Text").Stretch().Literal("?", 48f, Ink)),
        new UiDesign("Info").Size(300f, 60f).At(0f, -110f).Literal(string.Empty, 30f, Ink).Field(nameof(BoardShop.allTextInfoBoxes) + "[" + kind + "]"),
        new UiDesign("Buy").Size(280f, 110f).At(0f, -210f).Image(ArtIds.Button("green")).OnClick(BoxHandlers[kind])
            .Add(new UiDesign("Price").Stretch().Literal(string.Empty, 34f, Ink).Field(nameof(BoardShop.allTextPriceBoxes) + "[" + kind + "]")));

    private static UiDesign Ruby()
    {
        var grid = Grid("Bundles", nameof(BoardShop.parentRubyBundles), 0f);
        for (int i = 0; i < BundleCards; i++)
        {
            grid.Add(ShopItemsLayout.Card());
        }

        // Replaces the height and offset Grid has just set: with anchors at the corners and a size
        // of 0 the grid fills its section and follows it when the section's height changes.
        grid.Anchors(0f, 0f, 1f, 1f).Size(0f, 0f).At(0f, 0f);
        // Unlike the other sections, this one takes its height from BoardShop's own constants, so
        // the layout and the board's code work from the same numbers.
        return Section("Ruby", 6, "txt_ruby", BoardShop.RubyPaddingFirst + BoardShop.RubyCardsHeight)
            .Field(nameof(BoardShop.parentRubySection)).Add(
                new UiDesign("FirstPurchase").Anchors(0.5f, 1f, 0.5f, 1f).Pivot(0.5f, 1f).Size(900f, 190f).At(0f, -HeaderHeight - 10f)
                    .Image(ArtIds.Button("orange")).Sliced().Field(nameof(BoardShop.headerFirstPurchase))
                    .Add(new UiDesign("Text").Stretch().Text("txt_first_purchase", 50f, Ink, upper: true)),
                grid);
    }

    private static UiDesign GoldSection()
    {
        var grid = Grid("Bundles", nameof(BoardShop.parentGoldBundles), HeaderHeight);
        for (int i = 0; i < BundleCards; i++)
        {
            grid.Add(ShopItemsLayout.Card());
        }

        // The sum is 110 + 840 + 20 + 30 = 1000; the grid starts under the header and ends at 110
        // + 860 = 970, which leaves a margin of 30.
        return Section("Gold", 7, "txt_gold", HeaderHeight + 2f * CardHeight + CardSpacing + 30f).Add(grid);
    }
}
