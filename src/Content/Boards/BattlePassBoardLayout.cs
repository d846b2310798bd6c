/*
 * Builds the battle-pass screen as a tree of UiDesign nodes; it holds no progress and decides no
 * reward. BoardsContent.Layouts passes Design a frame that already has its backdrop, and the
 * registered template later turns the result into objects through LayoutBuilder. Design assembles
 * the level list from Row, which in turn uses Slot, Marker and Collected, then adds the header and
 * the popups around it. Nodes are tied by name to fields and click handlers of BoardBattlePass,
 * ItemBattlePass and PopupBuyGoldPass: nameof follows a rename, but the appended indexes such as
 * "[1]" or "(0)" are plain text the compiler does not check. Sibling order matters throughout,
 * since later siblings draw over earlier ones.
 */
using Content.Art;
using Content.Boards.Layout;
using Engine;
using Engine.UI;
using Game;
using static Content.Boards.Layout.UiColors;

namespace Content.Boards;

/// <summary>
/// The battle-pass board: the season clock, the level and point bar, the gold-pass and collect-all buttons, the
/// level list from level 1 at the bottom to the extended row on top, the preview tab over it, and the gold-pass popup.
/// </summary>
public static class BattlePassBoardLayout
{
    /// <summary>
    /// The number of ordinary rows Design builds; the extended row comes on top of it. With the row
    /// height below, the rows alone take (50 + 1) x 200 = 10200 units, of which the 1180-high
    /// scroll window shows just under six at a time.
    /// </summary>
    public const int Levels = 50;
    /// <summary>
    /// Shared by the list rows and the preview tab. The tab is RowHeight + 20 = 220 high and
    /// centred at y 310, so its top edge is at 420, level with the top of the scroll window (-170 +
    /// 590). Another height moves that edge unless the tab's y changes too.
    /// </summary>
    public const float RowHeight = 200f;
    public const float ListTop = 40f;
    public const float ListBottom = 40f;

    /// <summary>The node column's x in a row, where the progress lines run.</summary>
    public const float NodeX = -430f;

    /// <summary>
    /// Order matters: Row gives a node the picture at index 0 to start with, and Design hands the
    /// whole array to the board, so the empty star has to stay first.
    /// </summary>
    public static readonly string[] NodeSprites = [ArtIds.Icon("star-empty"), ArtIds.Icon("star")];

    private static readonly Color Gold = new(1f, 0.84f, 0.35f, 1f);
    /// <summary>
    /// Reached and Locked colour the two progress lines. ReachedPanel is the same gold at 8 percent
    /// opacity, so the wide area behind the reached rows is only tinted; change the two together to
    /// keep them matching.
    /// </summary>
    private static readonly Color Reached = new(1f, 0.8f, 0.3f, 1f);
    private static readonly Color Locked = new(0.3f, 0.34f, 0.45f, 1f);
    private static readonly Color ReachedPanel = new(1f, 0.8f, 0.3f, 0.08f);
    private static readonly Color LockedPanel = new(0f, 0f, 0f, 0.3f);

    /// <summary>
    /// The frame must be made for BoardBattlePass, because the field and handler names below are
    /// looked up as members of that class. The frame itself is extended and returned, so pass a
    /// fresh one for each call.
    /// </summary>
    public static BoardDesign Design(BoardDesign frame)
    {
        // One node serves two board fields, as the parent of the rows and as their column layout.
        // The column fills from the bottom, so the order in which rows are added is their order
        // upwards.
        var rows = new UiDesign("parentItems").Stretch().LayoutColumn(ListTop, ListBottom, fromBottom: true)
            .Field(nameof(BoardBattlePass.parentItems)).Field(nameof(BoardBattlePass.verticalLayout));
        // The index counts from 0 while levels count from 1: level 1 is "ItemBattlePass 0" at the
        // bottom and level 50 is "ItemBattlePass 49".
        for (int i = 0; i < Levels; i++)
        {
            var row = Row("ItemBattlePass " + i);
            // Only the first row is bound as itemTemplate. It is a real row of the list too, so
            // whatever is done to the template shows at level 1.
            rows.Add(i == 0 ? row.Field(nameof(BoardBattlePass.itemTemplate)) : row);
        }

        // Added after the loop so that it lands above level 50 in the bottom-up column.
        rows.Add(Row("ItemBattlePass Extended", extended: true).Field(nameof(BoardBattlePass.itemExtended)));

        // Set on the root because allNodeSprites belongs to the board's own component, not to a
        // row.
        frame.Root.Value(nameof(BoardBattlePass.allNodeSprites), NodeSprites);
        // Inside Content the tinted panels come first, then the lines, then the rows, so a row's
        // star covers the line running through it. The panels and lines start with zero height:
        // the unlocked pair is pinned to the bottom edge and grows upwards, the locked pair hangs
        // from the top and grows downwards, so heights that add up to Content's height meet at one
        // point. The clear image on Scroll gives drags something to hit between the slots. The
        // preview tab and popups follow the list so that they cover it.
        return frame.Add(
            new UiDesign("Title").Size(900f, 100f).At(0f, 790f).Text("txt_battle_pass", 72f, Gold, upper: true),
            new UiDesign("textTime").Size(900f, 60f).At(0f, 715f).Literal(string.Empty, 40f, Muted).Field(nameof(BoardBattlePass.textTime)),
            Header(),
            new UiDesign("Scroll").Size(1040f, 1180f).At(0f, -170f).Image(null, Color.Clear, catchesTouches: true)
                .Scroll(false, true).Field(nameof(BoardBattlePass.scrollRect)).Add(
                    new UiDesign("Content").Anchors(0f, 0f, 1f, 0f).Pivot(0.5f, 0f).Size(0f, 1000f).Add(
                        new UiDesign("panelUnlocked").Anchors(0f, 0f, 1f, 0f).Pivot(0.5f, 0f).Size(0f, 0f)
                            .Image(ArtIds.White, ReachedPanel).Field(nameof(BoardBattlePass.panelUnlocked)),
                        new UiDesign("panelLocked").Anchors(0f, 1f, 1f, 1f).Pivot(0.5f, 1f).Size(0f, 0f)
                            .Image(ArtIds.White, LockedPanel).Field(nameof(BoardBattlePass.panelLocked)),
                        new UiDesign("lineUnlocked").Anchors(0.5f, 0f, 0.5f, 0f).Pivot(0.5f, 0f).Size(18f, 0f).At(NodeX, 0f)
                            .Image(ArtIds.White, Reached).Field(nameof(BoardBattlePass.lineUnlocked)),
                        new UiDesign("lineLocked").Anchors(0.5f, 1f, 0.5f, 1f).Pivot(0.5f, 1f).Size(18f, 0f).At(NodeX, 0f)
                            .Image(ArtIds.White, Locked).Field(nameof(BoardBattlePass.lineLocked)),
                        rows)),
            new UiDesign("tabPreview").Size(1040f, RowHeight + 20f).At(0f, 310f).Image(ArtIds.White, new Color(0.06f, 0.08f, 0.18f, 1f))
                .Field(nameof(BoardBattlePass.tabPreview)).Hidden()
                .Add(Row("itemDisplay").Field(nameof(BoardBattlePass.itemDisplay))),
            new UiDesign("Exit").Size(300f, 110f).At(0f, -865f).Image(ArtIds.Button("red"))
                .OnClick(nameof(BoardBattlePass.OnClickButtonExit)).Add(new UiDesign("Icon").Size(72f, 72f).Image(ArtIds.Icon("back"))),
            new UiDesign("RewardInformation").Stretch().With<DisplayRewardInformation>()
                .Field(nameof(BoardBattlePass.displayRewardInformation)).Add(RewardLayout.RewardInformationPopup()),
            GoldPassPopup(),
            RewardLayout.CollectGiftsPopup(nameof(BoardBattlePass.popupCollectGifts)));
    }

    // The level, the point bar with what is left to kill, and the two buttons.
    private static UiDesign Header() => new UiDesign("Header").Size(1040f, 260f).At(0f, 560f).Add(
        new UiDesign("Level").Size(150f, 150f).At(-440f, 30f).Image(ArtIds.Icon("star"), Gold)
            .Add(new UiDesign("textLevel").Size(150f, 80f).Literal("1", 52f, new Color(0.1f, 0.08f, 0.02f, 1f))
                .Field(nameof(BoardBattlePass.textLevel))),
        new UiDesign("slider").Size(760f, 44f).At(80f, 60f).Image(ArtIds.BarBack).Sliced().With<Slider>().With<SliderParts>()
            .Field(nameof(BoardBattlePass.slider))
            .Add(new UiDesign("Fill").Stretch().Image(ArtIds.BarFill, Gold).Sliced().Field(nameof(SliderParts.fill))),
        new UiDesign("textKill").Size(760f, 50f).At(80f, 0f).Literal(string.Empty, 36f, Ink).Field(nameof(BoardBattlePass.textKill)),
        new UiDesign("btnGetGoldPass").Size(420f, 100f).At(-230f, -80f).Image(ArtIds.Button("orange")).Sliced()
            .OnClick(nameof(BoardBattlePass.OnClickGetGoldPass)).Field(nameof(BoardBattlePass.btnGetGoldPass))
            .Add(new UiDesign("Label").Stretch().Text("txt_gold_pass", 40f, Ink, upper: true)),
        new UiDesign("btnCollectAll").Size(420f, 100f).At(230f, -80f).Image(ArtIds.Button("green")).Sliced()
            .OnClick(nameof(BoardBattlePass.OnClickCollectAll))
            .Add(new UiDesign("Label").Stretch().Text("txt_collect_all", 40f, Ink, upper: true)));

    // One level: the node and number, the free reward on the left and the gold rewards behind their lock on the right.
    private static UiDesign Row(string name, bool extended = false)
    {
        // The lock is added last, so it dims both slots and their markers. It starts visible while
        // the two markers start hidden, which makes a fresh row look locked. Its image is not set
        // to catch touches, so a tap on a locked reward still reaches the slot's click handler.
        var gold = new UiDesign("Gold").Size(440f, 180f).At(250f, 0f).Image(ArtIds.Panel, new Color(1f, 0.85f, 0.4f, 0.25f)).Sliced().Add(
            new UiDesign("Slots").Size(420f, 170f).LayoutRow(20f).Add(Slot(false, 0), Slot(false, 1)),
            Marker("getGold", nameof(ItemBattlePass.getGold)),
            Collected("collectedGold", nameof(ItemBattlePass.collectedGold)),
            new UiDesign("lockGoldGift").Stretch().Image(ArtIds.Panel, new Color(0f, 0f, 0f, 0.55f)).Sliced()
                .Field(nameof(ItemBattlePass.lockGoldGift))
                .Add(new UiDesign("Lock").Size(72f, 72f).At(170f, 50f).Image(ArtIds.Icon("lock"))));
        // Added after the lock, so the count stays readable on a locked row. At (150, -60) with
        // size 140 by 60 it sits flush in the lower right corner of the 440 by 180 panel: 150 + 70
        // = 220 and -60 - 30 = -90.
        if (extended)
        {
            // This text is bound to a board field, unlike the rest of the row, which binds to
            // ItemBattlePass. That field holds one text, so only one row may be built as extended.
            gold.Add(new UiDesign("Count").Size(140f, 60f).At(150f, -60f).Image(ArtIds.PanelDark).Sliced()
                .Add(new UiDesign("textNumberGiftExtended").Stretch().Literal("x0", 40f, Gold)
                    .Field(nameof(BoardBattlePass.textNumberGiftExtended))));
        }

        // Positions count from the row's centre, so the width runs from -500 to 500: the star
        // covers -478 to -382, the silver group -300 to -60 and the gold group 30 to 470. The
        // level number reaches down to -70 - 30 = -100, exactly the row's lower edge, so a smaller
        // RowHeight would push it into the row below. The preview tab uses this same row, so a
        // change here shows there as well.
        return new UiDesign(name).Size(1000f, RowHeight).With<ItemBattlePass>().Add(
            new UiDesign("lvBorderImage").Size(96f, 96f).At(NodeX, 0f).Image(NodeSprites[0]).Field(nameof(ItemBattlePass.lvBorderImage)),
            new UiDesign("textLevel").Size(130f, 60f).At(NodeX, -70f).Literal(string.Empty, 38f, Ink).Field(nameof(ItemBattlePass.textLevel)),
            new UiDesign("Silver").Size(240f, 180f).At(-180f, 0f).Image(ArtIds.Panel, new Color(0.7f, 0.8f, 1f, 0.18f)).Sliced().Add(
                new UiDesign("Slots").Size(220f, 170f).LayoutRow(0f).Add(Slot(true, 0)),
                Marker("getSilver", nameof(ItemBattlePass.getSilver)),
                Collected("collectedSilver", nameof(ItemBattlePass.collectedSilver))),
            gold);
    }

    // A reward slot tapped through its row; the first slot's parent is the silver group the row shows or hides.
    private static UiDesign Slot(bool silver, int k) => RewardLayout.GiftCell()
        .Image(null, Color.Clear, catchesTouches: true)
        .OnClick((silver ? nameof(ItemBattlePass.OnClickSilverSlot) : nameof(ItemBattlePass.OnClickGoldSlot)) + "(" + k + ")")
        .Field((silver ? nameof(ItemBattlePass.giftBoxSilver) : nameof(ItemBattlePass.giftBoxGold)) + "[" + k + "]");

    // A reward ready to collect glows; the glow takes no tap, so the slot under it collects.
    private static UiDesign Marker(string name, string field) => new UiDesign(name).Stretch()
        .Image(ArtIds.Glow, new Color(0.5f, 1f, 0.5f, 0.35f)).Field(field).Hidden()
        .Add(new UiDesign("Dot").Size(40f, 40f).At(0f, 70f).Image(ArtIds.Circle, new Color(0.3f, 1f, 0.4f, 1f)));

    /// <summary>
    /// Added after the glow in both groups, so the dark plate and check cover it if both are shown.
    /// The field name is passed in because silver and gold each have their own flag object on the
    /// row.
    /// </summary>
    private static UiDesign Collected(string name, string field) => new UiDesign(name).Stretch()
        .Image(ArtIds.PanelDark, new Color(0f, 0f, 0f, 0.5f)).Sliced().Field(field).Hidden()
        .Add(new UiDesign("Check").Size(72f, 72f).Image(ArtIds.Icon("check")));

    /// <summary>The three offer groups: no pass yet (offers 0 and 1), the gold pass owned (offer 2), everything owned.</summary>
    public static UiDesign GoldPassPopup() => new UiDesign(nameof(PopupBuyGoldPass)).Stretch()
        .With<CanvasGroup>().With<GraphicRaycaster>().With<PopupBuyGoldPass>()
        .Field(nameof(BoardBattlePass.popupBuyGoldPass)).Hidden()
        .Image(null, new Color(0f, 0f, 0f, 0.8f), catchesTouches: true).Add(
            new UiDesign("Panel").Size(1000f, 1300f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
                new UiDesign("Title").Size(900f, 110f).At(0f, 570f).Text("txt_gold_pass", 72f, Gold, upper: true),
                new UiDesign("group1").Stretch().Field(nameof(PopupBuyGoldPass.group1)).Add(Offer(0, 260f), Offer(1, -220f)),
                new UiDesign("group2").Stretch().Field(nameof(PopupBuyGoldPass.group2)).Add(Offer(2, 20f)),
                new UiDesign("group3").Stretch().Field(nameof(PopupBuyGoldPass.group3)).Add(
                    new UiDesign("Owned").Size(860f, 80f).At(0f, 200f).Text("txt_bought", 56f, Gold, upper: true),
                    new UiDesign("Information").Size(860f, 300f).At(0f, -20f).Literal(string.Empty, 40f, Ink)
                        .Field(nameof(PopupBuyGoldPass.allTextInformations) + "[3]")),
                new UiDesign("btnExit").Size(300f, 110f).At(0f, -560f).Image(ArtIds.Button("red"))
                    .OnClick(nameof(PopupBuyGoldPass.OnClickButtonExit))
                    .Add(new UiDesign("Label").Stretch().Text("txt_back", 44f, Ink, upper: true))));

    // One offer card: its benefits, the discount badge, the crossed-out and the store price, and its buy button.
    private static UiDesign Offer(int offer, float y) => new UiDesign("Offer " + offer).Size(900f, 440f).At(0f, y)
        .Image(ArtIds.Frame, new Color(1f, 0.85f, 0.4f, 0.5f)).Sliced().Add(
            new UiDesign("Information").Size(560f, 300f).At(-150f, 30f).Literal(string.Empty, 36f, Ink, TextAnchor.MiddleLeft)
                .Field(nameof(PopupBuyGoldPass.allTextInformations) + "[" + offer + "]"),
            new UiDesign("Deal").Size(170f, 80f).At(340f, 160f).Image(ArtIds.Button("red")).Sliced()
                .Add(new UiDesign("Text").Stretch().Literal(string.Empty, 38f, Ink).Field(nameof(PopupBuyGoldPass.allTextDeal) + "[" + offer + "]")),
            new UiDesign("PriceFake").Size(280f, 60f).At(280f, 40f).Literal(string.Empty, 36f, Muted)
                .Field(nameof(PopupBuyGoldPass.allTextPriceFake) + "[" + offer + "]")
                .Add(new UiDesign("Strike").Size(200f, 5f).Image(ArtIds.White, Muted)),
            new UiDesign("btnBuy").Size(300f, 110f).At(280f, -90f).Image(ArtIds.Button("green")).Sliced()
                .OnClick(nameof(PopupBuyGoldPass.OnClickBuyGoldPass) + "(" + offer + ")")
                .Add(new UiDesign("Price").Stretch().Literal(string.Empty, 44f, Ink).Field(nameof(PopupBuyGoldPass.allTextPrice) + "[" + offer + "]")));
}
