/*
 * Builds the equipment board as a tree of UiDesign nodes and adds it to a frame handed in by the
 * caller. Design joins the pieces, while Item and Section are builders shared by the slots, the
 * list, the templates and the information panel. Nodes are tied to BoardEquipment, the item types
 * and the popup types by member names passed as strings, so those types fill, show and hide them
 * later. The compiler checks each nameof, but indexes and arguments joined to it, such as "[0]" or
 * "(false)", are plain text it can't check.
 */
using Content.Art;
using Content.Boards.Layout;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game;
using static Content.Boards.Layout.UiColors;

namespace Content.Boards;

/// <summary>
/// The equipment board: the squadron header, the preview ship between the left and right rows of slots, the tab
/// strip and sort button, the sectioned list of cards, the information panel and the board's popups.
/// </summary>
public static class EquipmentBoardLayout
{
    /// <summary>Sections and cards made up front, enough for the longest list, so nothing is made while playing.</summary>
    public const int Sections = 2;

    /// <summary>
    /// With five columns, 20 cards make four rows, 4 x 240 + 3 x 12 = 996 units high. Two sections
    /// of this size mean 40 card trees for each board built, so raising the number makes building
    /// the board dearer.
    /// </summary>
    public const int CardsPerSection = 20;

    /// <summary>
    /// Five cards and four gaps of 12 take 5 x 190 + 4 x 12 = 998 units of the 1020 wide holder in
    /// Section. A width of 195 would need 1023 and no longer fit.
    /// </summary>
    public const float CardWidth = 190f;

    /// <summary>
    /// Item places a card's picture from the top edge and its price and blueprint lines from the
    /// bottom edge, so changing the height changes the space between the two.
    /// </summary>
    public const float CardHeight = 240f;

    /// <summary>
    /// Side of a slot's square, and also of the rarity frame inside a card, so it has to stay below
    /// CardWidth: 150 in 190 leaves 20 on each side.
    /// </summary>
    public const float SlotSize = 150f;

    /// <summary>
    /// Centres of a column's three slots from the top down, 155 apart, so slots of 150 have 5 units
    /// between them. Side reads the array by position and needs at least three entries; the middle
    /// one also centres the highlight behind the column.
    /// </summary>
    public static readonly float[] SlotY = [520f, 365f, 210f];

    /// <summary>
    /// Distance of a column's centre from the middle of the board; Side negates it for the left
    /// column. A slot's inner edge lies at 400 - 75 = 325, clear of the preview, which ends at 280.
    /// </summary>
    public const float SlotX = 400f;

    private static readonly Color Shade = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Gold = new(1f, 0.84f, 0.35f, 1f);
    private static readonly Color Back = new(0.06f, 0.08f, 0.16f, 0.95f);

    /// <summary>
    /// Changes the frame passed in, setting blankSprite on its root and adding the board's parts,
    /// and returns what the last Add gives. The parts run from the clear touch-catching cover,
    /// through the board's own areas, to the popups, and a new part should keep to that order.
    /// </summary>
    public static BoardDesign Design(BoardDesign frame)
    {
        var blank = SpriteCatalog.Shared.Get(ArtIds.RarityFrame(0));
        // If the catalogue has no sprite for rarity frame 0, blankSprite is not set here and the
        // rest of the board is still built.
        if (blank != null)
        {
            frame.Root.Value(nameof(BoardEquipment.blankSprite), blank);
        }

        // coverSelect repeats the size and place of the Scroll node in List, 1040 x 730 at (0,
        // -460), so move both together. The glows are sized from what they surround: 150 + 24 =
        // 174 leaves 12 around a slot, and 210 x 260 leaves 10 around a card. parentSelect2 sits
        // 120 up, half a card's height, which is a card's top edge when measured from its centre.
        // fxSlotArrow starts beside the top right slot, at 400 - 130 = 270.
        return frame.Add(
            new UiDesign("coverItems").Stretch().Image(null, Color.Clear, catchesTouches: true)
                .OnClick(nameof(BoardEquipment.OnClickExitSelectItem) + "(false)").Field(nameof(BoardEquipment.coverItems))
                .Field(nameof(BoardEquipment.btnExitItems)).Hidden(),
            Header(),
            Preview(),
            Side(false),
            Side(true),
            Controls(),
            Tabs(),
            List(),
            new UiDesign("coverSelect").Size(1040f, 730f).At(0f, -460f).With<CanvasGroup>().Image(ArtIds.White, Shade)
                .Field(nameof(BoardEquipment.coverSelect)).Hidden(),
            Information(),
            new UiDesign("Templates").Hidden().Add(
                Item("itemEquipmentTemplate", card: true).Field(nameof(BoardEquipment.itemEquipmentTemplate)),
                Section(Sections, cards: 0).Field(nameof(BoardEquipment.parentTemplate))),
            new UiDesign("fxSlotArrow").Size(90f, 90f).At(SlotX - 130f, SlotY[0]).Turn(180f).Image(ArtIds.Icon("arrow"), Gold)
                .Field(nameof(BoardEquipment.fxSlotArrow)).Hidden(),
            new UiDesign("fxSelectSlot").Size(SlotSize + 24f, SlotSize + 24f).Image(ArtIds.Glow, new Color(1f, 0.9f, 0.4f, 0.9f))
                .Field(nameof(BoardEquipment.fxSelectSlot)).Hidden(),
            new UiDesign("parentSelect1").Size(CardWidth + 20f, CardHeight + 20f).Image(ArtIds.Glow, new Color(0.4f, 0.9f, 1f, 0.9f))
                .Field(nameof(BoardEquipment.parentSelect1)).Hidden(),
            new UiDesign("parentSelect2").Size(60f, 60f).At(0f, CardHeight / 2f).Image(ArtIds.Icon("check"), Gold)
                .Field(nameof(BoardEquipment.parentSelect2)).Hidden(),
            new UiDesign("btnExit").Size(300f, 110f).At(0f, -890f).Image(ArtIds.Button("red"))
                .OnClick(nameof(BoardEquipment.OnClickButtonExit)).Add(new UiDesign("Icon").Size(72f, 72f).Image(ArtIds.Icon("back"))),
            Talk(),
            NotEnough(nameof(BoardEquipment.popupNoGolds), ShopTab.Gold, "gold", "txt_not_enough_gold"),
            NotEnough(nameof(BoardEquipment.popupNoRuby), ShopTab.Ruby, "ruby", "txt_not_enough_ruby"),
            NotEnough(nameof(BoardEquipment.popupNoBlueprint), ShopTab.Blueprint, "blueprint", "txt_not_enough_blueprint"),
            BuyMoreBlueprint(nameof(BoardEquipment.popupBuyMoreBlueprint)),
            HomePeripheryLayout.SalePack<PopupSaleEquipment>(nameof(BoardEquipment.popupSaleEquipment), "txt_sale_title_gear"),
            HomePeripheryLayout.SalePack<PopupSaleCombo>(nameof(BoardEquipment.popupSaleCombo), "txt_sale_title_combo"),
            RewardLayout.NewEquipmentPopup(nameof(BoardEquipment.popupNewEquipment)),
            FuselagePopupLayout.Design(nameof(BoardEquipment.popupUpgradeFuselage)));
    }

    /// <summary>
    /// A card or slot of the board: frame, icon, kind, rarity letter, stars, level, badge and marks; a grouped card
    /// holds its locked and owned parts apart, as the inventory shows them.
    /// </summary>
    public static UiDesign Item(string name, bool card, bool grouped = false)
    {
        // The row gets one node for each star of a tier, so it follows RankStars.StarsPerTier. Its
        // position is given again, relative to top, when the row is added to the item below.
        var stars = new UiDesign("Stars").Size(150f, 30f).At(0f, card ? -40f : -52f).LayoutRow(2f).Field(nameof(ItemEquipment.parentStars));
        for (int i = 0; i < RankStars.StarsPerTier; i++)
        {
            stars.Add(new UiDesign("Star " + i).Size(28f, 28f).Image(ArtIds.RankStar(0)));
        }

        float h = card ? CardHeight : SlotSize;
        // Centre of the picture, from which the frame, icon and marks are placed. For a card it is
        // 240 / 2 - 90 = 30, so the 150 frame spans -45 to 105 and leaves 75 units below it for
        // the price and blueprint lines. A slot is all picture, so its centre is 0.
        float top = card ? h / 2f - 90f : 0f;
        // The clear image is there for touch, not looks: it lets a tap land anywhere within the
        // item's size, including the parts of a card with nothing drawn on them.
        var item = new UiDesign(name).Size(card ? CardWidth : SlotSize, h).With<CanvasGroup>().With<LayoutElement>()
            .Image(ArtIds.White, Color.Clear, catchesTouches: true).OnClick(nameof(ItemEquipment.OnClick));
        // A card carries ItemInventory and a slot ItemEquipment, yet the shared nodes below are
        // bound by ItemEquipment's member names in both cases. A field bound there therefore has
        // to be found on either type.
        item = card ? item.With<ItemInventory>() : item.With<ItemEquipment>();
        // Add changes item in place, which is why its result can be ignored here and in the
        // branches below. Pictures and empty texts are starting values, to be replaced through the
        // bound fields. fxUpgrade and fxUpgradeRank share one spot, (-58, top - 40), so showing
        // both at once would lay one over the other.
        item.Add(
            new UiDesign("Border").Size(SlotSize, SlotSize).At(0f, top).Image(ArtIds.RarityFrame(0)).Sliced().Field(nameof(ItemEquipment.borderImage)),
            new UiDesign("Icon").Size(110f, 110f).At(0f, top + 5f).Image(ArtIds.MainGunIcon(0)).Field(nameof(ItemEquipment.iconImage)),
            new UiDesign("TypeHolder").Size(44f, 44f).At(-50f, top + 50f).Add(
                new UiDesign("Type").Size(40f, 40f).Image(ArtIds.TypeIcon(1)).Field(nameof(ItemEquipment.typeImage))),
            new UiDesign("Rarity").Size(44f, 44f).At(50f, top + 50f).Image(ArtIds.RarityLetter(0)).Field(nameof(ItemEquipment.rarityImage)).Hidden(),
            stars.At(0f, top - 52f),
            new UiDesign("LevelHolder").Size(120f, 36f).At(0f, top + 58f).Add(
                new UiDesign("LevelBorder").Size(100f, 36f).Image(ArtIds.PanelDark).Sliced().Field(nameof(ItemEquipment.borderLevel)),
                new UiDesign("Level").Size(120f, 36f).Literal(string.Empty, 26f, Ink).Field(nameof(ItemEquipment.textLevel))),
            new UiDesign("Status").Size(50f, 50f).At(55f, top - 45f).With<ItemEquipmentStatus>().Field(nameof(ItemEquipment.equipmentStatus)).Add(
                new UiDesign("Use").Size(44f, 44f).Image(ArtIds.Icon("check"), new Color(0.4f, 1f, 0.5f, 1f))
                    .Field(nameof(ItemEquipmentStatus.objUse)).Hidden()),
            new UiDesign("fxNew").Size(34f, 34f).At(60f, top + 60f).Image(ArtIds.Circle, new Color(1f, 0.25f, 0.25f, 1f))
                .Field(nameof(ItemEquipment.fxNew)).Hidden(),
            new UiDesign("fxUpgrade").Size(40f, 40f).At(-58f, top - 40f).Turn(90f).Image(ArtIds.Icon("arrow"), new Color(0.4f, 1f, 0.4f, 1f))
                .Field(nameof(ItemEquipment.fxUpgrade)).Hidden(),
            new UiDesign("fxUpgradeRank").Size(40f, 40f).At(-58f, top - 40f).Image(ArtIds.Icon("star"), Gold)
                .Field(nameof(ItemEquipment.fxUpgradeRank)).Hidden(),
            new UiDesign("Lock").Size(SlotSize, SlotSize).At(0f, top).Image(ArtIds.White, new Color(0f, 0f, 0f, 0.5f)).Field(nameof(ItemEquipment.lockObject))
                .Hidden().Add(new UiDesign("Icon").Size(60f, 60f).Image(ArtIds.Icon("lock"))));
        // grouped counts only together with card: a slot built with grouped set gets neither set
        // of extras. In the grouped form the price and the blueprint count share one line, at -120
        // + 30 = -90, which works only while Unlock and Owned are not shown together; Owned starts
        // hidden for that reason.
        if (card && grouped)
        {
            // The inventory's cards: the locked part (price, experience) and the owned part (blueprints) show by turns.
            item.Add(
                new UiDesign("Cover").Stretch().Image(ArtIds.White, new Color(0f, 0f, 0f, 0.35f)).Field(nameof(ItemInventory.cover)).Hidden(),
                new UiDesign("Unlock").Stretch().Field(nameof(ItemInventory.parentUnlock)).Add(
                    new UiDesign("Price").Size(CardWidth, 40f).At(0f, -h / 2f + 30f).Literal(string.Empty, 28f, Ink).Field(nameof(ItemInventory.textPrice)),
                    new UiDesign("LockXP").Size(CardWidth, 40f).At(0f, top - 60f).Literal(string.Empty, 26f, Gold).Field(nameof(ItemInventory.textLockXP))),
                new UiDesign("Owned").Stretch().Field(nameof(ItemInventory.parentBlueprint)).Hidden().Add(
                    new UiDesign("BlueprintIcon").Size(34f, 34f).At(-40f, -h / 2f + 30f).Image(ArtIds.GeneralBlueprint(1))
                        .Field(nameof(ItemInventory.typeBlueprintImage)),
                    new UiDesign("Blueprint").Size(110f, 34f).At(30f, -h / 2f + 30f).Literal(string.Empty, 26f, Ink, TextAnchor.MiddleLeft)
                        .Field(nameof(ItemInventory.textBlueprint))));
        }
        else if (card)
        {
            // An ungrouped card has no Unlock or Owned parent to switch, so the lines get heights
            // of their own: the price at -120 + 52 = -68 and the blueprints at -120 + 18 = -102.
            // LockXP is centred on the picture instead, at top. This is the form used by the
            // board's list and its card template.
            item.Add(
                new UiDesign("Price").Size(CardWidth, 40f).At(0f, -h / 2f + 52f).Literal(string.Empty, 28f, Ink).Field(nameof(ItemInventory.textPrice)),
                new UiDesign("BlueprintIcon").Size(34f, 34f).At(-60f, -h / 2f + 18f).Image(ArtIds.GeneralBlueprint(1))
                    .Field(nameof(ItemInventory.typeBlueprintImage)),
                new UiDesign("Blueprint").Size(110f, 34f).At(20f, -h / 2f + 18f).Literal(string.Empty, 26f, Muted).Field(nameof(ItemInventory.textBlueprint)),
                new UiDesign("LockXP").Size(CardWidth, 70f).At(0f, top).Literal(string.Empty, 24f, Gold).Field(nameof(ItemInventory.textLockXP)),
                new UiDesign("fxSale").Size(80f, 40f).At(-50f, h / 2f - 16f).Image(ArtIds.Button("red")).Sliced()
                    .Field(nameof(ItemInventory.fxSale)).Hidden().Add(new UiDesign("Label").Stretch().Literal("SALE", 24f, Ink)));
        }

        return item;
    }

    /// <summary>
    /// Filled and Empty are two faces of the header, one with the ship's details and one asking the
    /// player to choose a ship. Empty starts hidden, and both are bound at index 0 of their own
    /// arrays, so the two entries have to be switched together. The squadron text lies outside both
    /// and is not affected by the switch. The click handler is on the header itself rather than on
    /// either face.
    /// </summary>
    private static UiDesign Header()
    {
        var stars = new UiDesign("Stars").Size(200f, 40f).At(0f, -30f).LayoutRow(4f).Field(nameof(BoardEquipment.parentStars));
        for (int i = 0; i < RankStars.StarsPerTier; i++)
        {
            stars.Add(new UiDesign("Star " + i).Size(36f, 36f).Image(ArtIds.RankStar(0)));
        }

        return new UiDesign("Header").Size(1040f, 130f).At(0f, 665f).Image(ArtIds.Panel).Sliced()
            .OnClick(nameof(BoardEquipment.OnClickSpaceship)).Add(
                new UiDesign("Squadron").Size(360f, 60f).At(-320f, 30f).Literal(string.Empty, 44f, Ink, TextAnchor.MiddleLeft)
                    .Field(nameof(BoardEquipment.textSquadron)),
                new UiDesign("Filled").Stretch().Field(nameof(BoardEquipment.allFuselageFillObjs) + "[0]").Add(
                    new UiDesign("Pilot").Size(110f, 110f).At(430f, 0f).Image(ArtIds.Avatar(1)).Field(nameof(BoardEquipment.pilot)),
                    new UiDesign("Name").Size(420f, 60f).At(40f, 30f).Literal(string.Empty, 44f, Gold).Field(nameof(BoardEquipment.textFuselageName)),
                    new UiDesign("Rarity").Size(56f, 56f).At(-130f, 30f).Image(ArtIds.RarityLetter(0)).Field(nameof(BoardEquipment.rarity)),
                    stars.At(40f, -30f),
                    new UiDesign("fxUpgradeSpaceship").Size(44f, 44f).At(330f, 40f).Turn(90f).Image(ArtIds.Icon("arrow"), new Color(0.4f, 1f, 0.4f, 1f))
                        .Field(nameof(BoardEquipment.fxUpgradeSpaceship) + "[0]").Hidden()),
                new UiDesign("Empty").Size(600f, 60f).At(120f, 0f).Field(nameof(BoardEquipment.allFuselageEmptyObjs) + "[0]").Hidden()
                    .Add(new UiDesign("Label").Stretch().Text("txt_choose_fuselage", 40f, Muted)));
    }

    /// <summary>
    /// Both buttons call OnClickSlotDemo, with false for left and true for right, the same sense as
    /// the parameter of Side. The ship's picture stretches over the whole 560 x 420 node, so the
    /// buttons lie over its lower part.
    /// </summary>
    private static UiDesign Preview() => new UiDesign("Preview").Size(560f, 420f).At(0f, 380f).Add(
        PlayerDemoDesign(),
        new UiDesign("ShowLeft").Size(200f, 80f).At(-130f, -175f).Image(ArtIds.Button("blue")).Sliced()
            .OnClick(nameof(BoardEquipment.OnClickSlotDemo) + "(false)").Add(new UiDesign("Icon").Size(60f, 60f).Turn(90f).Image(ArtIds.Icon("arrow"))),
        new UiDesign("ShowRight").Size(200f, 80f).At(130f, -175f).Image(ArtIds.Button("blue")).Sliced()
            .OnClick(nameof(BoardEquipment.OnClickSlotDemo) + "(true)").Add(new UiDesign("Icon").Size(60f, 60f).Turn(-90f).Image(ArtIds.Icon("arrow"))));

    // The preview ship's picture: the ship itself is a world object the board makes when it wakes.
    private static UiDesign PlayerDemoDesign() =>
        new UiDesign(nameof(PlayerDemo)).Stretch().With<CameraView>().Field(nameof(BoardEquipment.previewView));

    /// <summary>
    /// Builds one column of slots. The parameter picks the sign of x and the pair of BoardEquipment
    /// arrays to fill, and gives the side's number, 0 for left and 1 for right, used for the canvas
    /// group and the highlight. Each slot is a holder with an item inside, bound to separate arrays
    /// under the same position. The bottom right slot, for example, stands at (400, 210) and is
    /// bound as slotCanvasRight[2] and slotEquipmentRight[2].
    /// </summary>
    private static UiDesign Side(bool right)
    {
        int side = right ? 1 : 0;
        string rows = right ? nameof(BoardEquipment.slotEquipmentRight) : nameof(BoardEquipment.slotEquipmentLeft);
        string holders = right ? nameof(BoardEquipment.slotCanvasRight) : nameof(BoardEquipment.slotCanvasLeft);
        float x = right ? SlotX : -SlotX;
        // The highlight is 3 x 160 + 30 = 510 high around the middle slot at 365, so it spans 110
        // to 620. The slots span 135 to 595, which leaves 25 above and below. A different number
        // of slots means changing the 3 here, the loop below and SlotY together.
        var group = new UiDesign(right ? "SlotRight" : "SlotLeft").Stretch().With<CanvasGroup>()
            .Field(nameof(BoardEquipment.allSlotCanvasGroups) + "[" + side + "]").Add(
                new UiDesign("fxSlotSelect").Size(SlotSize + 40f, 3 * 160f + 30f).At(x, SlotY[1]).Image(ArtIds.Panel, new Color(0.3f, 0.7f, 1f, 0.35f))
                    .Sliced().Field(nameof(BoardEquipment.fxSlotSelects) + "[" + side + "]"));
        for (int position = 0; position < 3; position++)
        {
            group.Add(new UiDesign("Slot " + position).Size(SlotSize, SlotSize).At(x, SlotY[position])
                .Field(holders + "[" + position + "]").Add(Item("ItemEquipment", card: false).Field(rows + "[" + position + "]")));
        }

        return group;
    }

    /// <summary>
    /// The whole row is bound as one entry of allObjectOffWhenInstructionTouch, while quick equip
    /// and remove all are also bound one by one in allObjHideSelect. Sort is not in that second
    /// list, so hiding its entries leaves Sort in place. The widths leave 20 between buttons: the
    /// first ends at -330 + 160 = -170 and the next starts at -150. Sort's label begins as the name
    /// of an enum member, not a text key, and is bound so that it can change.
    /// </summary>
    private static UiDesign Controls() => new UiDesign("Controls").Size(1040f, 100f).At(0f, 70f)
        .Field(nameof(BoardEquipment.allObjectOffWhenInstructionTouch) + "[0]").Add(
        Labelled("btnQuickEquip", -330f, 320f, "green", "txt_quick_equip", nameof(BoardEquipment.OnClickQuickEquip))
            .Field(nameof(BoardEquipment.btnQuickEquip)).Field(nameof(BoardEquipment.allObjHideSelect) + "[0]"),
        Labelled("btnRemoveAll", 0f, 300f, "red", "txt_remove_all", nameof(BoardEquipment.OnClickRemoveAllEquipments))
            .Field(nameof(BoardEquipment.allObjHideSelect) + "[1]"),
        new UiDesign("Sort").Size(320f, 90f).At(330f, 0f).Image(ArtIds.Button("blue")).Sliced().OnClick(nameof(BoardEquipment.OnClickSort) + "(1)")
            .Add(new UiDesign("Label").Stretch().Literal(nameof(TypeSort.Availability), 36f, Ink).Field(nameof(BoardEquipment.textSort))));

    /// <summary>
    /// Each tab hands its index, 0 to 3, to SortTabManager and picks its icon by the same number,
    /// so tab order and icon order are one. Four tabs with three gaps of 8 take 984 of the 1040
    /// units, and a fifth of this width would not fit. On and Off fill the same area and have
    /// neither a Field binding nor a hidden start, so check SortTabManager before renaming or
    /// reordering them.
    /// </summary>
    private static UiDesign Tabs()
    {
        var strip = new UiDesign("Tabs").Size(1040f, 100f).At(0f, -40f).LayoutRow(8f).With<SortTabManager>()
            .Field(nameof(BoardEquipment.sortTabManager));
        for (int i = 0; i < 4; i++)
        {
            strip.Add(new UiDesign("Tab " + i).Size(240f, 100f).With<LayoutElement>().Image(ArtIds.White, Color.Clear, catchesTouches: true)
                .OnClick(nameof(SortTabManager.OnClickTabIndex) + "(" + i + ")").Add(
                    new UiDesign("On").Stretch().Image(ArtIds.Button("orange")).Sliced()
                        .Add(new UiDesign("Icon").Size(70f, 70f).Image(ArtIds.TypeIcon(i))),
                    new UiDesign("Off").Stretch().Image(ArtIds.Button("grey")).Sliced()
                        .Add(new UiDesign("Icon").Size(60f, 60f).Image(ArtIds.TypeIcon(i), Muted))));
        }

        return strip;
    }

    private static UiDesign List()
    {
        // Both anchors lie on the top edge and the width is 0, so the content is as wide as its
        // parent, and the pivot at the top makes added height go downward. The height of 100 is
        // only a starting value, as the fitter and StackCells are there to size it.
        var content = new UiDesign("Content").Anchors(0f, 1f, 1f, 1f).Pivot(0.5f, 1f).Size(0f, 100f).With<ContentSizeFitter>().With<StackCells>()
            .Value(nameof(StackCells.spacing), 20f).Field(nameof(BoardEquipment.parentEquipments))
            .Field(nameof(BoardEquipment.contentSizeFitter));
        for (int i = 0; i < Sections; i++)
        {
            content.Add(Section(i, CardsPerSection));
        }

        // The panel spans -95 to -825, which keeps it between the tabs, ending at -90, and the
        // exit button, starting at -835. A taller list needs one of those moved.
        return new UiDesign("Scroll").Size(1040f, 730f).At(0f, -460f).Image(ArtIds.PanelDark, Back, catchesTouches: true).Sliced()
            .Scroll(false, true).Field(nameof(BoardEquipment.scrollRect)).Add(content);
    }

    /// <summary>
    /// Makes one titled group of cards, either a live section of the list or the bare template. The
    /// 70 of top padding holds the title, 64 high, and leaves 6 between it and the first row of
    /// cards.
    /// </summary>
    private static UiDesign Section(int index, int cards)
    {
        // The cell size comes from the same constants Item uses for its cards, so the grid and the
        // cards change size together.
        var holder = new UiDesign("Cards").Size(1020f, CardHeight).With<GridLayoutGroup>().With<GridCells>().With<ContentSizeFitter>().With<StackCells>()
            .Value(nameof(GridCells.cellWidth), CardWidth).Value(nameof(GridCells.cellHeight), CardHeight)
            .Value(nameof(GridCells.spacing), 12f).Value(nameof(GridCells.columns), 5).Value(nameof(StackCells.fitOnly), true);
        // Sections 0 and 1 take their places in gridLayout and contentSize. The template is built
        // with index 2, equal to Sections, so it fails this test and adds no entry to the arrays
        // of the live sections.
        if (index < Sections)
        {
            holder.Field(nameof(BoardEquipment.gridLayout) + "[" + index + "]").Field(nameof(BoardEquipment.contentSize) + "[" + index + "]");
        }

        for (int i = 0; i < cards; i++)
        {
            // Cards start hidden, so a section shows none until the board fills and shows the ones
            // it needs.
            holder.Add(Item("ItemInventory " + i, card: true).Hidden());
        }

        return new UiDesign("Section " + index).Size(1020f, 100f).With<StackCells>().Value(nameof(StackCells.topPadding), 70f).Add(
            holder,
            new UiDesign("Title").Anchors(0f, 1f, 1f, 1f).Pivot(0.5f, 1f).Size(0f, 64f).Literal(string.Empty, 40f, Gold));
    }

    /// <summary>
    /// The eight buttons share three places and all start hidden. At -340 are upgrade level, unlock
    /// and go; at 0 upgrade rank and trial; at 340 sale, select and remove. Code that shows one
    /// must hide the others at the same place, or they overlap. Labels that depend on the item
    /// start empty and are bound, while the rest have fixed text. The panel spans -610 to -70, so
    /// it covers the upper part of the list and leaves the lowest 215 units open.
    /// </summary>
    private static UiDesign Information()
    {
        return new UiDesign("popupInfomation").Size(1040f, 540f).At(0f, -340f).Image(ArtIds.Panel, catchesTouches: true).Sliced()
            .Field(nameof(BoardEquipment.popupInfomation)).Hidden().Add(
                new UiDesign("parentInfoEquipment").Stretch().Field(nameof(BoardEquipment.parentInfoEquipment)).Add(
                    Item("equipmentDisplay", card: false).At(-400f, 150f).Field(nameof(BoardEquipment.equipmentDisplay)),
                    new UiDesign("Name").Size(560f, 60f).At(40f, 230f).Literal(string.Empty, 46f, Gold, TextAnchor.MiddleLeft)
                        .Field(nameof(BoardEquipment.textEquipmentDisplayName)),
                    new UiDesign("Info").Size(300f, 50f).At(-400f, 40f).Literal(string.Empty, 34f, Ink).Field(nameof(BoardEquipment.textEquipmentDisplayInfo)),
                    new UiDesign("BlueprintIcon").Size(50f, 50f).At(-470f, -20f).Image(ArtIds.GeneralBlueprint(1)).Field(nameof(BoardEquipment.iconImage)),
                    new UiDesign("Blueprint").Size(240f, 50f).At(-340f, -20f).Literal(string.Empty, 32f, Ink, TextAnchor.MiddleLeft)
                        .Field(nameof(BoardEquipment.textBlueprint)),
                    new UiDesign("Stats").Size(640f, 300f).At(140f, 60f).Literal(string.Empty, 30f, Ink, TextAnchor.UpperLeft)
                        .Field(nameof(BoardEquipment.textEquipmentStats)),
                    new UiDesign("Tip").Size(640f, 60f).At(140f, -110f).Literal(string.Empty, 30f, Muted).Field(nameof(BoardEquipment.textTipUnlock)),
                    new UiDesign("None").Size(900f, 80f).At(0f, 0f).Literal(string.Empty, 36f, Muted).Field(nameof(BoardEquipment.textEquipmentDisplayNone)),
                    new UiDesign("TypeIcon").Size(80f, 80f).At(0f, 100f).Image(null, Color.Clear).Field(nameof(BoardEquipment.iconTypeEquiment))),
                PanelButton("btnUpgradeLevel", -340f, "green", nameof(BoardEquipment.OnClickUpgrade)).Field(nameof(BoardEquipment.btnUpgradeLevel))
                    .Add(new UiDesign("Label").Stretch().Literal(string.Empty, 30f, Ink).Field(nameof(BoardEquipment.textUpgradeLevel))),
                PanelButton("btnUpgradeRank", 0f, "orange", nameof(BoardEquipment.OnClickUpgradeRank)).Field(nameof(BoardEquipment.btnUpgradeRank))
                    .Add(new UiDesign("Label").Stretch().Literal(string.Empty, 30f, Ink).Field(nameof(BoardEquipment.textUpgradeRank))),
                PanelButton("btnUnlock", -340f, "green", nameof(BoardEquipment.OnClickItemEquipmentUnlock)).Field(nameof(BoardEquipment.btnUnlock))
                    .Add(new UiDesign("Label").Stretch().Literal(string.Empty, 34f, Ink).Field(nameof(BoardEquipment.textUnlock))),
                PanelButton("btnTrial", 0f, "blue", nameof(BoardEquipment.OnClickTrial)).Field(nameof(BoardEquipment.btnTrial))
                    .Add(new UiDesign("Label").Stretch().Text("txt_try", 36f, Ink, upper: true)),
                PanelButton("btnGoToProgressPath", -340f, "orange", nameof(BoardEquipment.OnClickGoProgressPath)).Field(nameof(BoardEquipment.btnGoToProgressPath))
                    .Add(new UiDesign("Label").Stretch().Text("txt_go", 36f, Ink, upper: true)),
                PanelButton("btnBuyIAP", 340f, "red", nameof(BoardEquipment.OnClickGoToSaleBundle)).Field(nameof(BoardEquipment.btnBuyIAP))
                    .Add(new UiDesign("Label").Stretch().Literal("SALE", 36f, Ink)),
                PanelButton("btnSelect", 340f, "green", nameof(BoardEquipment.OnClickItemEquipmentSelect)).Field(nameof(BoardEquipment.btnSelect))
                    .Add(new UiDesign("Label").Stretch().Text("txt_select", 36f, Ink, upper: true)),
                PanelButton("btnRemove", 340f, "red", nameof(BoardEquipment.OnClickItemEquipmentRemove)).Field(nameof(BoardEquipment.btnRemove))
                    .Add(new UiDesign("Label").Stretch().Text("txt_remove", 36f, Ink, upper: true)));
    }

    // The closing talk of the cannon tutorial: the bubble with its side-switch and close buttons, and the hand.
    private static UiDesign Talk() => new UiDesign("Talk").Stretch().Add(
        new UiDesign("parentTalk").Size(1000f, 360f).At(0f, -300f).Image(ArtIds.Panel, catchesTouches: true).Sliced()
            .Field(nameof(BoardEquipment.parentTalk)).Hidden().Add(
                new UiDesign("Pilot").Size(180f, 180f).At(-380f, 40f).Image(ArtIds.Avatar(1)),
                new UiDesign("Text").Size(700f, 200f).At(100f, 60f).Literal(string.Empty, 38f, Ink, TextAnchor.MiddleLeft)
                    .Field(nameof(BoardEquipment.textTalk)),
                new UiDesign("ChangeTypes").Size(320f, 100f).At(-170f, -110f).Image(ArtIds.Button("blue")).Sliced()
                    .OnClick(nameof(BoardEquipment.OnClickChangeTypes)).Add(
                        new UiDesign("Left").Size(56f, 56f).At(-50f, 0f).Turn(90f).Image(ArtIds.Icon("arrow")),
                        new UiDesign("Right").Size(56f, 56f).At(50f, 0f).Turn(-90f).Image(ArtIds.Icon("arrow"))),
                new UiDesign("btnExitTalk").Size(320f, 100f).At(190f, -110f).Image(ArtIds.Button("green")).Sliced()
                    .OnClick(nameof(BoardEquipment.OnClickExitTalk)).Field(nameof(BoardEquipment.btnExitTalk)).Hidden()
                    .Add(new UiDesign("Label").Stretch().Text("txt_ok", 40f, Ink, upper: true)),
                new UiDesign("fxFocusOk").Size(400f, 160f).At(190f, -110f).Image(ArtIds.Glow, new Color(1f, 0.9f, 0.4f, 0.6f))
                    .Field(nameof(BoardEquipment.fxFocusOk)).Hidden()),
        new UiDesign("parentFinger").Size(110f, 110f).At(-170f, -480f).Turn(180f).Image(ArtIds.Icon("pointer"), Gold)
            .Field(nameof(BoardEquipment.parentFinger)).Hidden());

    /// <summary>
    /// Sets the common size, height and hidden start of the information panel's buttons; the caller
    /// chains the Field binding and the label. At 320 wide and 340 apart they leave gaps of 20, and
    /// three take 1000 of the panel's 1040.
    /// </summary>
    private static UiDesign PanelButton(string name, float x, string color, string handler) =>
        new UiDesign(name).Size(320f, 120f).At(x, -200f).Image(ArtIds.Button(color)).Sliced().OnClick(handler).Hidden();

    /// <summary>
    /// The key is a text key for the label, not the wording itself. Add hands back the button
    /// rather than the label, so the Field calls chained in Controls bind the button.
    /// </summary>
    private static UiDesign Labelled(string name, float x, float width, string color, string key, string handler) =>
        new UiDesign(name).Size(width, 90f).At(x, 0f).Image(ArtIds.Button(color)).Sliced().OnClick(handler)
            .Add(new UiDesign("Label").Stretch().Text(key, 34f, Ink, upper: true));

    /// <summary>
    /// One popup design for several resources: the tab is stored in shopPosition for the shop
    /// button, and icon and key change only the look and wording. The field string serves as both
    /// the node's name and its binding, so it must name a field of the board that owns the popup.
    /// The shade fills the screen area and catches touches but has no click handler, so a tap
    /// outside the panel does not close it.
    /// </summary>
    internal static UiDesign NotEnough(string field, ShopTab tab, string icon, string key) => new UiDesign(field).Stretch()
        .With<CanvasGroup>().With<GraphicRaycaster>().With<PopupNotEnoughResources>().Value(nameof(PopupNotEnoughResources.shopPosition), tab)
        .Field(field).Hidden().Image(null, Shade, catchesTouches: true).Add(
            new UiDesign("Panel").Size(900f, 560f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
                new UiDesign("Icon").Size(120f, 120f).At(0f, 150f).Image(ArtIds.Icon(icon)),
                new UiDesign("Text").Size(800f, 160f).At(0f, 10f).Text(key, 46f, Ink),
                new UiDesign("Go").Size(300f, 120f).At(-170f, -190f).Image(ArtIds.Button("green"))
                    .OnClick(nameof(PopupNotEnoughResources.OnClickGoToShop)).Add(new UiDesign("Icon").Size(72f, 72f).Image(ArtIds.Icon("shop"))),
                new UiDesign("Exit").Size(300f, 120f).At(170f, -190f).Image(ArtIds.Button("red"))
                    .OnClick(nameof(PopupNotEnoughResources.OnClickButtonExit)).Add(new UiDesign("Icon").Size(72f, 72f).Image(ArtIds.Icon("close")))));

    /// <summary>
    /// Unlike NotEnough, this names its root after the popup type, so field sets only the binding,
    /// and shopPosition is fixed to the ruby tab. The price starts empty and fills the buy button
    /// through textPrice. The buttons differ in width, and their edges run -400 to -100, -80 to 140
    /// and 170 to 390, so widening one means moving its neighbours.
    /// </summary>
    internal static UiDesign BuyMoreBlueprint(string field) => new UiDesign(nameof(PopupBuyMoreBlueprint)).Stretch()
        .With<CanvasGroup>().With<GraphicRaycaster>().With<PopupBuyMoreBlueprint>().Value(nameof(PopupBuyMoreBlueprint.shopPosition), ShopTab.Ruby)
        .Field(field).Hidden().Image(null, Shade, catchesTouches: true).Add(
            new UiDesign("Panel").Size(900f, 560f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
                new UiDesign("Icon").Size(120f, 120f).At(0f, 160f).Image(ArtIds.Icon("blueprint")),
                new UiDesign("Buy").Size(300f, 150f).At(-250f, -150f).Image(ArtIds.Button("green"))
                    .OnClick(nameof(PopupBuyMoreBlueprint.OnBuy)).Add(
                        new UiDesign("Price").Stretch().Literal(string.Empty, 38f, Ink).Field(nameof(PopupBuyMoreBlueprint.textPrice))),
                new UiDesign("Go").Size(220f, 150f).At(30f, -150f).Image(ArtIds.Button("blue"))
                    .OnClick(nameof(PopupBuyMoreBlueprint.OnClickGoToShop)).Add(new UiDesign("Icon").Size(72f, 72f).Image(ArtIds.Icon("shop"))),
                new UiDesign("Exit").Size(220f, 150f).At(280f, -150f).Image(ArtIds.Button("red"))
                    .OnClick(nameof(PopupBuyMoreBlueprint.OnClickButtonExit)).Add(new UiDesign("Icon").Size(72f, 72f).Image(ArtIds.Icon("close")))));
}
