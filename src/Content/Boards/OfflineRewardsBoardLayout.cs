/*
 * Builds the node tree of the board as one chained expression: Design adds the panel, rate rows,
 * grid, buttons and popups to the frame it receives and hands the result back. No reward is
 * computed here. Field and OnClick tie nodes to BoardOfflineRewards and PopupTimeless by member
 * name, and the texts that vary start empty. Because nameof yields only the bare member name,
 * parentItems of the board and parentItems of the popup are the same string, which lets both share
 * Grid. Positions are relative to the parent node, with y growing upwards.
 */
using Content.Art;
using Content.Boards.Layout;
using Engine;
using Engine.UI;
using Game;
using static Content.Boards.Layout.UiColors;

namespace Content.Boards;

/// <summary>
/// The offline-rewards board: the three hourly rates, the time away against its cap, the waiting rewards, Collect and
/// the quick collect, whose popup offers a video and a ruby collection side by side.
/// </summary>
public static class OfflineRewardsBoardLayout
{
    /// <summary>Reward cells in one row of a grid.</summary>
    public const int Columns = 3;

    /// <summary>
    /// Shared by the board's title and the quick-collect popup's title, so a change here recolours
    /// both.
    /// </summary>
    private static readonly Color Gold = new(1f, 0.84f, 0.35f, 1f);
    /// <summary>
    /// Black at 65% opacity, stretched behind Timeless and each Notice. With a notice open over the
    /// popup the two layers stack, leaving 0.35 * 0.35, about 12%, of the board's own brightness.
    /// </summary>
    private static readonly Color Shade = new(0f, 0f, 0f, 0.65f);
    /// <summary>
    /// Tints the round dot on the free offer. The dot is added to what Offer returns, after the
    /// button, so it lies over the button's right end.
    /// </summary>
    private static readonly Color Dot = new(1f, 0.25f, 0.2f, 1f);

    /// <summary>
    /// The popups come last because later siblings are drawn over earlier ones; moved before the
    /// panel, they would open behind it. The panel spans y from -660 to 740 (centre 40, height
    /// 1400), so Exit at -820 sits below its lower edge, outside the frame art.
    /// </summary>
    public static BoardDesign Design(BoardDesign frame) => frame.Add(
        new UiDesign("Panel").Size(960f, 1400f).At(0f, 40f).Image(ArtIds.Panel).Sliced(),
        new UiDesign("Title").Size(900f, 120f).At(0f, 640f).Text("txt_offline_rewards", 76f, Gold, upper: true),
        Rate("Gold", "gold", 460f, nameof(BoardOfflineRewards.textGoldSpeed)),
        Rate("XP", "xp", 360f, nameof(BoardOfflineRewards.textXPSpeed)),
        Rate("Blueprint", "blueprint", 260f, nameof(BoardOfflineRewards.textBlueprintSpeed)),
        new UiDesign("textTimeOffline").Size(880f, 80f).At(0f, 130f).Literal(string.Empty, 50f, Ink)
            .Field(nameof(BoardOfflineRewards.textTimeOffline)),
        new UiDesign("textMaxTimeOffline").Size(880f, 60f).At(0f, 60f).Literal(string.Empty, 38f, Muted)
            .Field(nameof(BoardOfflineRewards.textMaxTimeOffline)),
        Grid(nameof(BoardOfflineRewards.parentItems)).At(0f, -160f),
        Labelled("btnQuickCollect", -220f, -430f, "orange", "txt_quick_collect", nameof(BoardOfflineRewards.OnClickQuickCollect))
            .Field(nameof(BoardOfflineRewards.btnQuickCollect)),
        Labelled("btnCollect", 220f, -430f, "green", "txt_collect", nameof(BoardOfflineRewards.OnClickCollect))
            .Field(nameof(BoardOfflineRewards.btnCollect)),
        new UiDesign("Exit").Size(300f, 120f).At(0f, -820f).Image(ArtIds.Button("red"))
            .OnClick(nameof(BoardOfflineRewards.OnClickButtonExit)).Add(new UiDesign("Icon").Size(72f, 72f).Image(ArtIds.Icon("back"))),
        Timeless(),
        RewardLayout.CollectGiftsPopup(nameof(BoardOfflineRewards.popupCollectGifts)));

    // The reward grid: three cells a row, the first the template the board copies.
    private static UiDesign Grid(string field) => new UiDesign("parentItems").Size(Columns * RewardLayout.CellSize + 2 * 40f, 260f)
        .With<GridLayoutGroup>().With<GridCells>()
        .Value(nameof(GridCells.cellWidth), RewardLayout.CellSize).Value(nameof(GridCells.cellHeight), RewardLayout.CellSize + 60f)
        .Value(nameof(GridCells.spacing), 40f).Value(nameof(GridCells.columns), Columns)
        .Field(field).Add(RewardLayout.GiftCell());

    /// <summary>
    /// One hourly rate: an icon and a left-aligned text that stays empty until something writes
    /// through the given field. The icon covers x -320 to -240 and the text -190 to 310, so they
    /// keep 50 units apart. Design places the rows 100 apart, and at 90 high they leave a gap of
    /// 10.
    /// </summary>
    private static UiDesign Rate(string name, string icon, float y, string field) => new UiDesign(name).Size(700f, 90f).At(0f, y).Add(
        new UiDesign("Icon").Size(80f, 80f).At(-280f, 0f).Image(ArtIds.Icon(icon)),
        new UiDesign("Rate").Size(500f, 80f).At(60f, 0f).Literal(string.Empty, 54f, Ink, TextAnchor.MiddleLeft).Field(field));

    /// <summary>
    /// The quick-collect popup starts hidden. Its shade catches touches, so a tap beside the panel
    /// does not reach the board's buttons underneath, and the panel catches them too. The notices,
    /// the ruby popup and the gifts popup are children of the popup's root, not of its 960 by 1180
    /// panel; that way a stretched child covers the whole popup area. They follow the panel so that
    /// they are drawn over it.
    /// </summary>
    private static UiDesign Timeless() => new UiDesign(nameof(PopupTimeless)).Stretch()
        .With<CanvasGroup>().With<GraphicRaycaster>().With<PopupTimeless>()
        .Field(nameof(BoardOfflineRewards.popupTimeless)).Hidden().Image(null, Shade, catchesTouches: true).Add(
            new UiDesign("Panel").Size(960f, 1180f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
                new UiDesign("Title").Size(880f, 100f).At(0f, 490f).Text("txt_quick_collect", 64f, Gold, upper: true),
                new UiDesign("textTimeQuickCollect").Size(860f, 90f).At(0f, 380f).Literal(string.Empty, 42f, Ink)
                    .Field(nameof(PopupTimeless.textTimeQuickCollect)),
                Grid(nameof(PopupTimeless.parentItems)).At(0f, 160f),
                Offer("Free", -220f, "blue", nameof(PopupTimeless.OnClickFreeCollect), nameof(PopupTimeless.btnFree),
                    nameof(PopupTimeless.textFreePrice), nameof(PopupTimeless.textFreeStock)).Add(
                    new UiDesign("dotFocusVideo").Size(40f, 40f).At(150f, 55f).Image(ArtIds.Circle, Dot)
                        .Field(nameof(PopupTimeless.dotFocusVideo))),
                Offer("Ruby", 220f, "green", nameof(PopupTimeless.OnClickCollect), nameof(PopupTimeless.btnRuby),
                    nameof(PopupTimeless.textRubyPrice), nameof(PopupTimeless.textRubyStock)),
                new UiDesign("Exit").Size(300f, 120f).At(0f, -480f).Image(ArtIds.Button("red"))
                    .OnClick(nameof(Popup.OnClickButtonExit)).Add(new UiDesign("Icon").Size(72f, 72f).Image(ArtIds.Icon("close")))),
            Notice(nameof(PopupTimeless.popupNoInternet), "txt_notice_no_internet"),
            Notice(nameof(PopupTimeless.popupNoRewardedVideo), "txt_notice_no_video"),
            EquipmentBoardLayout.NotEnough(nameof(PopupTimeless.popupNoRuby), ShopTab.Ruby, "ruby", "txt_not_enough_ruby"),
            RewardLayout.CollectGiftsPopup(nameof(PopupTimeless.popupCollectGifts)));

    // One quick-collect offer: its price on the button, the collections left today under it.
    private static UiDesign Offer(string name, float x, string color, string handler, string button, string price, string stock) =>
        new UiDesign(name).Size(380f, 260f).At(x, -200f).Add(
            new UiDesign("Button").Size(340f, 130f).At(0f, 40f).Image(ArtIds.Button(color)).Sliced().OnClick(handler).Field(button)
                .Add(new UiDesign("Price").Stretch().Literal(string.Empty, 48f, Ink).Field(price)),
            new UiDesign("Stock").Size(380f, 60f).At(0f, -70f).Literal(string.Empty, 36f, Muted).Field(stock));

    /// <summary>
    /// A one-button message, hidden at first. The field argument serves twice, as the node's name
    /// and as the member it is bound to, so it must be a member name such as popupNoInternet. The
    /// message and the OK label are given as text keys, unlike the Literal texts elsewhere, which
    /// are shown as written.
    /// </summary>
    private static UiDesign Notice(string field, string key) => new UiDesign(field).Stretch()
        .With<CanvasGroup>().With<GraphicRaycaster>().With<PopupNotice>().Field(field).Hidden()
        .Image(null, Shade, catchesTouches: true).Add(
            new UiDesign("Panel").Size(860f, 480f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
                new UiDesign("Text").Size(780f, 240f).At(0f, 60f).Text(key, 46f, Ink),
                new UiDesign("Confirm").Size(300f, 120f).At(0f, -150f).Image(ArtIds.Button("green"))
                    .OnClick(nameof(PopupNotice.OnClickConfirm))
                    .Add(new UiDesign("Label").Stretch().Text("txt_ok", 46f, Ink, upper: true))));

    /// <summary>
    /// A sliced button with a stretched label, built from a text key. It binds only the click
    /// handler; Design chains Field onto the result where the board also needs a reference to the
    /// button. At x -220 and 220, two buttons 400 wide leave 40 between them.
    /// </summary>
    private static UiDesign Labelled(string name, float x, float y, string color, string key, string handler) =>
        new UiDesign(name).Size(400f, 140f).At(x, y).Image(ArtIds.Button(color)).Sliced().OnClick(handler)
            .Add(new UiDesign("Label").Stretch().Text(key, 46f, Ink, upper: true));
}
