/*
 * Lays out the arena's screens as design trees and ties their nodes to the game's components by
 * field and handler name. Tournament and Arena fill a board frame given by the caller, while
 * UploadPanel returns a node to embed in the results board. Arena nests everything under the lobby
 * node, so the order of the Add calls decides what covers what: ranking, shop panel, buttons, then
 * overlays. The two ranking lists share Row and the border and place sprites, and the two emblem
 * displays share one animator, so a change to any of these shows on more than one screen.
 */
using Arena;
using Content.Art;
using Content.Boards.Layout;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game;
using static Content.Boards.Layout.UiColors;

namespace Content.Boards;

/// <summary>
/// The arena's screens: the tournament board, the arena board (lobby with its ranking, notices, loader, season
/// summary and quick play, and the sliding shop panel), and the results board's arena panel with its ranking popup.
/// </summary>
public static class ArenaBoardLayout
{
    /// <summary>
    /// Height of the Row template in both ranking lists. With 10 units of top padding and 6 between
    /// rows, seven rows need 10 + 840 + 36 = 886 units, so the lobby's 880-high list shows just
    /// under seven at once.
    /// </summary>
    public const float RowHeight = 120f;

    /// <summary>Rank icons in the lobby's header, centred on the player's rank.</summary>
    public const int HeaderIcons = 5;

    /// <summary>The timer bar's height above the open shop panel.</summary>
    public const float TimerBarHeight = 110f;

    /// <summary>Seconds each emblem animation plays before its end event.</summary>
    public const float EmblemSeconds = 0.8f;

    /// <summary>
    /// Dims what lies behind the popups, notices and loaders. Nested layers add up: a notice over
    /// an open popup lets only 0.25 x 0.25, about 6%, of the background through.
    /// </summary>
    private static readonly Color Shade = new(0f, 0f, 0f, 0.75f);
    private static readonly Color Gold = new(1f, 0.84f, 0.35f, 1f);
    /// <summary>
    /// ZoneLine paints both the bar and its caption in this colour, as it does with Down for the
    /// other zone.
    /// </summary>
    private static readonly Color Up = new(0.35f, 0.95f, 0.45f, 1f);
    private static readonly Color Down = new(1f, 0.35f, 0.3f, 1f);

    /// <summary>Row borders: two that alternate, then the player's own.</summary>
    public static readonly string[] BorderSprites = [ArtIds.Panel, ArtIds.PanelDark, ArtIds.Button("orange")];

    /// <summary>
    /// Entry i is the emblem of rank i, the same order in which Emblems adds its children. The
    /// length follows RankNumber, so a rank added there needs an emblem ArenaPainter can supply for
    /// the new index.
    /// </summary>
    public static string[] EmblemSprites()
    {
        var sprites = new string[DataBalanceArena.RankNumber];
        for (int i = 0; i < sprites.Length; i++)
        {
            sprites[i] = ArenaPainter.Emblem(i);
        }

        return sprites;
    }

    /// <summary>
    /// Entry 0 is the first badge and the length is PlaceBadges, so later places have no sprite
    /// here. Row therefore carries a number text at the same spot as the badge, and ItemRank is
    /// given both.
    /// </summary>
    public static string[] PlaceSprites()
    {
        var sprites = new string[ArenaPainter.PlaceBadges];
        for (int i = 0; i < sprites.Length; i++)
        {
            sprites[i] = ArenaPainter.PlaceBadge(i);
        }

        return sprites;
    }

    /// <summary>
    /// Both cards are clickable as a whole: the handler sits on the card and the icon and labels
    /// are plain children. The arena card's picture is set to Emblem(5) and bound to no field, so
    /// it doesn't follow the player's rank through this layout; textArena is the part the board can
    /// write. The account popup is added last so that it covers the cards and the exit button.
    /// </summary>
    public static BoardDesign Tournament(BoardDesign frame) => frame.Add(
        new UiDesign("Title").Size(900f, 160f).At(0f, 760f).Text("txt_home_tournament", 90f, Ink, upper: true),
        new UiDesign("Arena").Size(900f, 520f).At(0f, 300f).Image(ArtIds.Panel, catchesTouches: true).Sliced()
            .OnClick(nameof(BoardTournament.OnClickOpenArena)).Add(
                new UiDesign("Icon").Size(260f, 260f).At(0f, 80f).Image(ArenaPainter.Emblem(5)),
                new UiDesign("Label").Size(800f, 90f).At(0f, -110f).Text("txt_home_arena", 64f, Gold, upper: true),
                new UiDesign("textArena").Size(820f, 110f).At(0f, -200f).Literal(string.Empty, 40f, Ink)
                    .Field(nameof(BoardTournament.textArena))),
        new UiDesign("Challenges").Size(900f, 360f).At(0f, -240f).Image(ArtIds.Panel, catchesTouches: true).Sliced()
            .OnClick(nameof(BoardTournament.OnClickOpenChallange)).Add(
                new UiDesign("Icon").Size(160f, 160f).At(0f, 50f).Image(ArtIds.Icon("star")),
                new UiDesign("Label").Size(800f, 90f).At(0f, -90f).Text("txt_home_challenge", 60f, Gold, upper: true)),
        Exit(nameof(BoardTournament.OnClickButtonExit)),
        AccountPopupLayout.Child(nameof(BoardTournament.popupSignInFirebase)));

    // The lobby holds the whole board, so its overlays and the board's own parts bind where they are drawn: the shop
    // panel over the ranking, the notices and the loader over everything.
    public static BoardDesign Arena(BoardDesign frame) => frame.Add(Lobby().Add(
        ShopPanel(),
        Exit(nameof(BoardArena.OnClickButtonExit)),
        new UiDesign("btnShop").Size(300f, 140f).At(380f, -840f).Image(ArtIds.Button("orange")).Sliced()
            .OnClick(nameof(BoardArena.OnClickShop)).Field(nameof(BoardArena.btnShop))
            .Add(new UiDesign("Icon").Size(80f, 80f).Image(ArtIds.Icon("shop"))),
        LobbyOverlays()));

    /// <summary>The results board's arena panel with the room's ranking popup.</summary>
    public static UiDesign UploadPanel() => new UiDesign(nameof(ArenaUploadScore)).Stretch().With<ArenaUploadScore>()
        .Field(nameof(BoardEndgame.endgameArena)).Hidden().Add(
            new UiDesign("parentBackToSummary").Size(900f, 150f).At(0f, -300f).Image(ArtIds.PanelDark).Sliced()
                .Field(nameof(ArenaUploadScore.parentBackToSummary)).Hidden()
                .Add(new UiDesign("Text").Stretch().Text("txt_arena_room_closed", 40f, Ink)),
            DisplayRanking(),
            Notice(nameof(ArenaUploadScore.popupTryAgain), "txt_arena_upload_failed"),
            Loader(nameof(ArenaUploadScore.loading)));

    /// <summary>
    /// Fields in this tree belong to two owners: most to ArenaSummary, but the node itself and
    /// btnPlay to BoardArena, although btnPlay's click goes to ArenaSummary.OnClickPlay. The row
    /// template waits in a hidden pool outside Content, so it never counts as a list row. Content
    /// hangs from the top edge with its pivot there, so it grows downwards as rows are added.
    /// requiredPlayFirst follows the list and shares its centre, so it shows over it. What Arena
    /// adds later covers all this, so the open shop panel can hide Play but not the exit and shop
    /// buttons.
    /// </summary>
    private static UiDesign Lobby() => new UiDesign(nameof(ArenaSummary)).Stretch().With<ArenaSummary>()
        .Field(nameof(BoardArena.arenaSummary))
        .Value(nameof(ArenaSummary.allIconSprites), EmblemSprites())
        .Value(nameof(ArenaSummary.borderSprites), BorderSprites)
        .Value(nameof(ArenaSummary.rankSprites), PlaceSprites())
        .Add(Header())
        .Add(
            new UiDesign("Scroll").Size(1020f, 880f).At(0f, -300f).Image(ArtIds.PanelDark, catchesTouches: true).Sliced()
                .Scroll(false, true).Add(
                    new UiDesign("Content").Anchors(0f, 1f, 1f, 1f).Pivot(0.5f, 1f).Size(0f, 100f).With<ContentSizeFitter>().With<StackCells>()
                        .Value(nameof(StackCells.spacing), 6f).Value(nameof(StackCells.topPadding), 10f)
                        .Field(nameof(ArenaSummary.parentRanks))),
            new UiDesign("requiredPlayFirst").Size(900f, 300f).At(0f, -300f).Image(ArtIds.Panel).Sliced()
                .Field(nameof(ArenaSummary.requiredPlayFirst)).Hidden().Add(
                    new UiDesign("Icon").Size(110f, 110f).At(0f, 70f).Image(ArtIds.Icon("arena")),
                    new UiDesign("Text").Size(840f, 140f).At(0f, -60f).Text("txt_arena_play_first", 42f, Ink)),
            new UiDesign("RowPool").Size(10f, 10f).Hidden().Add(Row().Field(nameof(ArenaSummary.itemRankTemplate))),
            new UiDesign("btnPlay").Size(420f, 150f).At(0f, -840f).Image(ArtIds.Button("green")).Sliced()
                .OnClick(nameof(ArenaSummary.OnClickPlay)).Field(nameof(BoardArena.btnPlay))
                .Add(new UiDesign("Label").Stretch().Text("txt_play", 60f, Ink, upper: true)));

    // The overlays sit above the shop panel and the board's buttons.
    private static UiDesign LobbyOverlays() => new UiDesign("Overlays").Stretch().Add(
        QuickPlay(),
        SummaryRank(),
        Notice(nameof(ArenaSummary.popupNoInternet), "txt_arena_no_internet"),
        Notice(nameof(ArenaSummary.popupServerMaintenance), "txt_arena_maintenance"),
        Notice(nameof(ArenaSummary.popupForceUpdate), "txt_arena_force_update"),
        Notice(nameof(ArenaSummary.btnTryAgain), "txt_arena_try_again"),
        Loader(nameof(ArenaSummary.loading)));

    private static UiDesign Header()
    {
        var icons = new UiDesign("Icons").Size(1000f, 190f).At(0f, 610f);
        for (int i = 0; i < HeaderIcons; i++)
        {
            // The middle icon is larger because it stands for the player's rank. HeaderIcons must
            // stay odd: with 5 the offsets are -400, -200, 0, 200 and 400, but with 4 they would
            // be -400, -200, 0 and 200, leaving the row off centre.
            float size = i == HeaderIcons / 2 ? 180f : 120f;
            // Each icon goes into iconRenderers[i] from left to right, so index 2 is the middle
            // one. They start with emblem 0, and ArenaSummary has the full set in allIconSprites
            // to swap in. The outer icons end at 400 + 60 = 460, inside the holder's half width of
            // 500; two more icons at this spacing would stick out.
            icons.Add(new UiDesign("Icon " + i).Size(size, size).At((i - HeaderIcons / 2) * 200f, 0f).Image(ArenaPainter.Emblem(0))
                .Field(nameof(ArenaSummary.iconRenderers) + "[" + i + "]"));
        }

        // The blocks stack without overlap from the icons' top at 705 down to textDesc's lower
        // edge at 170. The ranking list starts at 140, so only 30 units are free for a taller
        // header. The medal box and the time share one line and are 50 units apart.
        return new UiDesign("Header").Stretch().Add(
            icons,
            new UiDesign("textName").Size(900f, 90f).At(0f, 465f).Literal("-", 64f, Gold).Field(nameof(ArenaSummary.textName)),
            new UiDesign("Medals").Size(420f, 80f).At(-270f, 380f).Image(ArtIds.PanelDark).Sliced().Add(
                new UiDesign("Icon").Size(64f, 64f).At(-160f, 0f).Image(ArtIds.Icon("medal")),
                new UiDesign("textMedal").Size(300f, 80f).At(40f, 0f).Literal("-", 44f, Ink).Field(nameof(ArenaSummary.textMedal))),
            new UiDesign("textTime").Size(500f, 80f).At(240f, 380f).Literal("-", 40f, Ink).Field(nameof(ArenaSummary.textTime)),
            new UiDesign("textRoom").Size(900f, 70f).At(0f, 305f).Literal("-", 40f, Ink).Field(nameof(ArenaSummary.textRoom)),
            new UiDesign("textDesc").Size(960f, 100f).At(0f, 220f).Literal(string.Empty, 34f, Muted).Field(nameof(ArenaSummary.textDesc)));
    }

    /// <summary>A ranking row: border, place badge or number, avatar, name and score.</summary>
    private static UiDesign Row() => new UiDesign(nameof(ItemRank)).Size(980f, RowHeight).With<ItemRank>().Add(
        new UiDesign("Border").Stretch().Image(ArtIds.Panel).Sliced().Field(nameof(ItemRank.imageBorder)),
        new UiDesign("Badge").Size(80f, 80f).At(-420f, 0f).Image(ArenaPainter.PlaceBadge(0)).Field(nameof(ItemRank.imageRankNumber)),
        new UiDesign("Place").Size(110f, 80f).At(-420f, 0f).Literal(string.Empty, 44f, Ink).Field(nameof(ItemRank.textRankNumber)),
        new UiDesign("Avatar").Size(100f, 100f).At(-300f, 0f).Field(nameof(ItemRank.parentAvatar)),
        new UiDesign("Name").Size(440f, 80f).At(0f, 0f).Literal(string.Empty, 40f, Ink, TextAnchor.MiddleLeft, richText: false)
            .Field(nameof(ItemRank.textName)),
        new UiDesign("Score").Size(240f, 80f).At(340f, 0f).Literal(string.Empty, 42f, Gold, TextAnchor.MiddleRight)
            .Field(nameof(ItemRank.textScore)));

    // The panel grows from the top margin down; its timer bar slides up out of it. The bar's positions count from
    // TimerShown below the clip, so shown it fills the clip (clear of the currency bar) and hidden it sits just under.
    private static UiDesign ShopPanel() => new UiDesign("ShopFrame").Stretch().With<ArenaShop>().Field(nameof(BoardArena.arenaShop)).Add(
        new UiDesign("TimerClip").Anchors(0.5f, 1f, 0.5f, 1f).Pivot(0.5f, 0f).Size(1040f, TimerBarHeight).At(0f, -BoardArena.top)
            .With<RectMask>().Add(
                new UiDesign("TimerRest").Anchors(0f, 0f, 1f, 0f).Pivot(0.5f, 0f).Size(0f, 0f).At(0f, -BoardArena.TimerShown).Add(
                    new UiDesign("Timer").Anchors(0.5f, 0f, 0.5f, 0f).Pivot(0.5f, 0f).Size(1000f, TimerBarHeight)
                        .At(0f, BoardArena.TimerShown - TimerBarHeight).Image(ArtIds.PanelDark).Sliced().Field(nameof(BoardArena.timer)).Add(
                            new UiDesign("Icon").Size(70f, 70f).At(-420f, 0f).Image(ArtIds.Icon("medal")),
                            new UiDesign("TimerText").Size(760f, 80f).At(40f, 0f).Literal(string.Empty, 40f, Ink)
                                .Field(nameof(ArenaShop.textTimeResetBlueprint))))),
        new UiDesign("Shop").Anchors(0.5f, 1f, 0.5f, 1f).Pivot(0.5f, 1f).Size(1040f, 0f).At(0f, -BoardArena.top)
            .Image(ArtIds.Panel, catchesTouches: true).Sliced().With<RectMask>().Field(nameof(BoardArena.shop)).Add(
                new UiDesign("Title").Anchors(0.5f, 1f, 0.5f, 1f).Pivot(0.5f, 1f).Size(900f, 110f).At(0f, -20f)
                    .Text("txt_arena_shop", 56f, Gold, upper: true),
                new UiDesign("Offers").Anchors(0f, 0f, 1f, 1f).Size(-40f, -160f).At(0f, -60f).Image(null, Color.Clear, catchesTouches: true)
                    .Scroll(false, true).Field(nameof(ArenaShop.scrollRect)).Add(ArenaShopLayout.Offers()),
                new UiDesign("Close").Anchors(1f, 1f, 1f, 1f).Size(110f, 110f).At(-70f, -70f).Image(ArtIds.Button("red"))
                    .OnClick(nameof(BoardArena.OnClickShop)).Add(new UiDesign("Icon").Size(64f, 64f).Image(ArtIds.Icon("close")))));

    /// <summary>
    /// Everything but the last child sits in Panel, whose blocks are placed by centre: the talent
    /// card spans 180 to 510, the overdrive box -110 to 150 and the speed box -350 to -150, so
    /// growing one means moving the next. The whole talent card is the button for OnClickTalent,
    /// whereas the overdrive box reacts only on its Buy button. The missing-ruby notice is added
    /// after Panel so that it covers it, and being a child of this popup it can't show while the
    /// popup is hidden.
    /// </summary>
    private static UiDesign QuickPlay() => new UiDesign(nameof(PopupQuickPlay)).Stretch()
        .With<CanvasGroup>().With<GraphicRaycaster>().With<PopupQuickPlay>().Field(nameof(ArenaSummary.popupQuickPlay)).Hidden()
        .Value(nameof(PopupQuickPlay.allSprBgTalent), TalentBackgrounds())
        .Image(null, Shade, catchesTouches: true).Add(
            new UiDesign("Panel").Size(940f, 1400f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
                new UiDesign("Title").Size(840f, 110f).At(0f, 600f).Text("txt_home_arena", 64f, Gold, upper: true),
                new UiDesign("Talent").Size(840f, 330f).At(0f, 345f).Image(ArtIds.PanelDark, catchesTouches: true).Sliced()
                    .OnClick(nameof(PopupQuickPlay.OnClickTalent)).Add(
                        new UiDesign("bgTalent").Size(220f, 220f).At(-280f, 0f).Image(ArtIds.TalentClass(0)).Field(nameof(PopupQuickPlay.bgTalent)),
                        new UiDesign("iconTalent").Size(170f, 170f).At(-280f, 0f).Image(ArtIds.Talent(0)).Field(nameof(PopupQuickPlay.iconTalent)),
                        new UiDesign("Count").Size(90f, 70f).At(-200f, -90f).Image(ArtIds.PanelDark).Sliced().Add(
                            new UiDesign("Text").Stretch().Literal(string.Empty, 40f, Ink).Field(nameof(PopupQuickPlay.textTalentNumber))),
                        new UiDesign("Name").Size(500f, 80f).At(130f, 80f).Literal(string.Empty, 46f, Gold, TextAnchor.MiddleLeft)
                            .Field(nameof(PopupQuickPlay.textTalentName)),
                        new UiDesign("Info").Size(500f, 160f).At(130f, -50f).Literal(string.Empty, 32f, Ink, TextAnchor.UpperLeft)
                            .Field(nameof(PopupQuickPlay.textTalentInfo))),
                new UiDesign("Overdrive").Size(840f, 260f).At(0f, 20f).Image(ArtIds.PanelDark).Sliced().Add(
                    new UiDesign("Header").Size(760f, 70f).At(0f, 80f).Literal(string.Empty, 44f, Gold).Field(nameof(PopupQuickPlay.textHeaderOverdrive)),
                    new UiDesign("Icon").Size(110f, 110f).At(-300f, -30f).Image(ArtIds.Icon("energy")),
                    new UiDesign("Number").Size(160f, 80f).At(-160f, -30f).Literal(string.Empty, 52f, Ink).Field(nameof(PopupQuickPlay.textOverdriveNumber)),
                    new UiDesign("Buy").Size(360f, 120f).At(180f, -30f).Image(ArtIds.Button("blue")).Sliced()
                        .OnClick(nameof(PopupQuickPlay.OnClickBuyOverdrive)).Add(
                            new UiDesign("Price").Stretch().Literal(string.Empty, 42f, Ink).Field(nameof(PopupQuickPlay.textOverdrivePrice)))),
                new UiDesign("Speed").Size(840f, 200f).At(0f, -250f).Image(ArtIds.PanelDark).Sliced()
                    .Add(StageBoardsLayout.SpeedControl(nameof(PopupQuickPlay.gameSpeed), 840f)),
                new UiDesign("Play").Size(420f, 150f).At(150f, -520f).Image(ArtIds.Button("green")).Sliced()
                    .OnClick(nameof(PopupQuickPlay.OnClickPlay)).Add(new UiDesign("Label").Stretch().Text("txt_play", 60f, Ink, upper: true)),
                new UiDesign("Exit").Size(240f, 150f).At(-250f, -520f).Image(ArtIds.Button("red")).Sliced()
                    .OnClick(nameof(Popup.OnClickButtonExit)).Add(new UiDesign("Icon").Size(72f, 72f).Image(ArtIds.Icon("close")))),
            EquipmentBoardLayout.NotEnough(nameof(PopupQuickPlay.popupNoRuby), ShopTab.Ruby, "ruby", "txt_not_enough_ruby"));

    /// <summary>
    /// Entry i is the background for talent class i, 0 to 3. PopupQuickPlay gets the array as
    /// allSprBgTalent, so the order must stay that of ArtIds.TalentClass.
    /// </summary>
    private static string[] TalentBackgrounds()
    {
        var sprites = new string[4];
        for (int i = 0; i < sprites.Length; i++)
        {
            sprites[i] = ArtIds.TalentClass(i);
        }

        return sprites;
    }

    /// <summary>
    /// The emblem holder is added last so that it draws over panelPopup, and it starts at (0,
    /// -200), the panel's own centre. pointRank is an empty marker at (0, 520), the spot both glows
    /// are centred on; moving one of these means moving all three. The glows come before the panel,
    /// so the panel covers their lower part: they reach down to 170 and it reaches up to 250. The
    /// gift template lies in a hidden pool, apart from the row that shows the gifts.
    /// </summary>
    private static UiDesign SummaryRank() => new UiDesign(nameof(PopupSummaryRank)).Stretch()
        .With<CanvasGroup>().With<GraphicRaycaster>().With<PopupSummaryRank>().Field(nameof(ArenaSummary.popupSummaryRank)).Hidden()
        .Image(null, Shade, catchesTouches: true).Add(
            UiDesign.Point("pointRank", 0f, 520f).Field(nameof(PopupSummaryRank.pointRank)),
            new UiDesign("fxRankUp").Size(700f, 700f).At(0f, 520f).Image(ArtIds.Glow, new Color(1f, 0.9f, 0.4f, 0.6f))
                .Field(nameof(PopupSummaryRank.fxRankUp)).Hidden(),
            new UiDesign("fxRankDown").Size(700f, 700f).At(0f, 520f).Image(ArtIds.Glow, new Color(1f, 0.3f, 0.3f, 0.5f))
                .Field(nameof(PopupSummaryRank.fxRankDown)).Hidden(),
            new UiDesign("panelPopup").Size(940f, 900f).At(0f, -200f).Image(ArtIds.Panel, catchesTouches: true).Sliced().With<CanvasGroup>()
                .Field(nameof(PopupSummaryRank.panelPopup)).Add(
                    new UiDesign("textRankName").Size(860f, 100f).At(0f, 350f).Literal(string.Empty, 64f, Gold)
                        .Field(nameof(PopupSummaryRank.textRankName)),
                    new UiDesign("textRankCongratulations").Size(860f, 90f).At(0f, 250f).Literal(string.Empty, 52f, Ink)
                        .Field(nameof(PopupSummaryRank.textRankCongratulations)),
                    new UiDesign("textRankReached").Size(860f, 160f).At(0f, 120f).Literal(string.Empty, 40f, Ink)
                        .Field(nameof(PopupSummaryRank.textRankReached)),
                    new UiDesign("Gifts").Size(860f, 220f).At(0f, -110f).LayoutRow(30f).Field(nameof(PopupSummaryRank.parentGifts)),
                    new UiDesign("PoolGifts").Size(10f, 10f).Field(nameof(PopupSummaryRank.parentPoolGifts)).Hidden()
                        .Add(RewardLayout.GiftCell().Field(nameof(PopupSummaryRank.giftBoxTemplate))),
                    new UiDesign("OK").Size(420f, 140f).At(0f, -340f).Image(ArtIds.Button("green")).Sliced()
                        .OnClick(nameof(Popup.OnClickButtonExit)).Add(new UiDesign("Label").Stretch().Text("txt_ok", 56f, Ink, upper: true))),
            Emblems("parentRank", 400f).At(0f, -200f).Field(nameof(PopupSummaryRank.parentRank)));

    /// <summary>
    /// The two zone lines are children of the same Content as the ranking rows, so they scroll with
    /// the rows and take up space among them. They are there before any row is created, so their
    /// place in the list depends on the child order that PopupDisplayRanking sets. The list is 1160
    /// high around -170 and so starts at 410, exactly textRoom's lower edge (445 - 35); making it
    /// taller without moving it would cover the room text.
    /// </summary>
    private static UiDesign DisplayRanking() => new UiDesign(nameof(PopupDisplayRanking)).Stretch()
        .With<CanvasGroup>().With<GraphicRaycaster>().With<PopupDisplayRanking>().Field(nameof(ArenaUploadScore.displayRank)).Hidden()
        .Value(nameof(PopupDisplayRanking.borderSprites), BorderSprites)
        .Value(nameof(PopupDisplayRanking.rankSprites), PlaceSprites())
        .Image(null, Shade, catchesTouches: true).Add(
            new UiDesign("Panel").Size(1040f, 1700f).At(0f, 40f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
                Emblems("parentIconRanks", 180f).At(0f, 640f).Field(nameof(PopupDisplayRanking.parentIconRanks)),
                new UiDesign("textName").Size(900f, 90f).At(0f, 520f).Literal(string.Empty, 60f, Gold).Field(nameof(PopupDisplayRanking.textName)),
                new UiDesign("textRoom").Size(900f, 70f).At(0f, 445f).Literal(string.Empty, 42f, Ink).Field(nameof(PopupDisplayRanking.textRoom)),
                new UiDesign("Scroll").Size(1000f, 1160f).At(0f, -170f).Image(ArtIds.PanelDark, catchesTouches: true).Sliced()
                    .Scroll(false, true).Add(
                        new UiDesign("Content").Anchors(0f, 1f, 1f, 1f).Pivot(0.5f, 1f).Size(0f, 100f).With<ContentSizeFitter>().With<StackCells>()
                            .Value(nameof(StackCells.spacing), 6f).Value(nameof(StackCells.topPadding), 10f)
                            .Field(nameof(PopupDisplayRanking.parentRanks)).Add(
                                ZoneLine("tabRankUp", "txt_arena_zone_up", Up).Field(nameof(PopupDisplayRanking.tabRankUp)),
                                ZoneLine("tabRankDown", "txt_arena_zone_down", Down).Field(nameof(PopupDisplayRanking.tabRankDown)))),
                new UiDesign("RowPool").Size(10f, 10f).Hidden().Add(Row().Field(nameof(PopupDisplayRanking.itemRankTemplate))),
                new UiDesign("Close").Size(130f, 130f).At(450f, 790f).Image(ArtIds.Button("red"))
                    .OnClick(nameof(Popup.OnClickButtonExit)).Add(new UiDesign("Icon").Size(72f, 72f).Image(ArtIds.Icon("close")))));

    /// <summary>
    /// A thin bar with a caption plate over its middle: the plate is 600 of the 980 units wide, so
    /// 190 units of bar show on either side. The plate must come after the bar or the bar would run
    /// through the text. At 60 units the line is half a row high.
    /// </summary>
    private static UiDesign ZoneLine(string name, string key, Color color) => new UiDesign(name).Size(980f, 60f).Hidden().Add(
        new UiDesign("Line").Size(980f, 6f).Image(ArtIds.White, color),
        new UiDesign("Label").Size(600f, 56f).Image(ArtIds.PanelDark).Sliced()
            .Add(new UiDesign("Text").Stretch().Text(key, 32f, color, upper: true)));

    // One emblem per rank, each with its animator and end receiver; the screens show one at a time.
    private static UiDesign Emblems(string name, float size)
    {
        // The emblems stretch to this holder, so the size given by the caller, 400 in the summary
        // and 180 in the ranking popup, sets them all.
        var holder = new UiDesign(name).Size(size, size);
        for (int rank = 0; rank < DataBalanceArena.RankNumber; rank++)
        {
            // Children are added in rank order with nothing between them, so child index and rank
            // are the same number; keep it so when adding decoration. Each emblem has its own
            // BoxAnimationEvent beside its animator, because the clips' end event names a method
            // of that component. All start hidden, so nothing shows until a screen picks a rank.
            holder.Add(new UiDesign("Rank " + rank).Stretch().Image(ArenaPainter.Emblem(rank)).With<BoxAnimationEvent>()
                .Animated(EmblemAnimator).Hidden());
        }

        return holder;
    }

    /// <summary>"RankHold" settles, "RankUp" swells and turns, "RankDown" shrinks and sways; each ends with the end event.</summary>
    public static AnimatorController EmblemAnimator()
    {
        // Key times in the three clips below are absolute seconds, the latest inner one at 0.55,
        // with the last key at EmblemSeconds. Shortening EmblemSeconds to 0.55 or less would put
        // the keys out of order, so the inner keys have to be scaled along with it.
        var controller = new AnimatorController("ArenaEmblem");
        // Rest holds scale 1 and no turn. The other clips end in exactly this pose, so going back
        // to Rest makes no visible jump, and writing all three properties clears whatever a clip
        // cut short has left.
        controller.AddState("Rest", new AnimationClip("Rest", 1f, loop: true)
            .Animate(string.Empty, AnimatedProperty.ScaleX, Curve.Constant(1f))
            .Animate(string.Empty, AnimatedProperty.ScaleY, Curve.Constant(1f))
            .Animate(string.Empty, AnimatedProperty.LocalEulerZ, Curve.Constant(0f)));
        // Pops from 0.6 to slightly too large at 0.4 seconds, then settles at 1. The turn is a
        // constant 0 rather than left out, so a hold that interrupts another clip also straightens
        // the emblem.
        AddEmblemState(controller, PopupSummaryRank.TriggerRankHold, Curve.Polyline((0f, 0.6f), (0.4f, 1.1f), (EmblemSeconds, 1f)), Curve.Constant(0f));
        // Starts small and half a turn back, passes full size and upright by 0.5 seconds (scale
        // 1.3, turn 10 degrees), then eases back to 1 and 0 over the remaining 0.3 seconds.
        AddEmblemState(controller, PopupSummaryRank.TriggerRankUp, Curve.Polyline((0f, 0.4f), (0.5f, 1.3f), (EmblemSeconds, 1f)),
            Curve.Polyline((0f, -180f), (0.5f, 10f), (EmblemSeconds, 0f)));
        // Runs the other way round: starts too large, dips to 0.8 at 0.5 seconds and recovers to
        // 1, while the turn sways to -12 degrees and then 12 before coming to rest at 0.
        AddEmblemState(controller, PopupSummaryRank.TriggerRankDown, Curve.Polyline((0f, 1.3f), (0.5f, 0.8f), (EmblemSeconds, 1f)),
            Curve.Polyline((0f, 0f), (0.3f, -12f), (0.55f, 12f), (EmblemSeconds, 0f)));
        controller.DefaultState = "Rest";
        return controller;
    }

    /// <summary>
    /// Adds one playable animation under a single name used for the trigger, the state and the
    /// clip. The name comes from a PopupSummaryRank constant, so the popup and the controller can't
    /// drift apart in spelling.
    /// </summary>
    private static void AddEmblemState(AnimatorController controller, string name, Curve scale, Curve turn)
    {
        controller.AddTrigger(name);
        // One scale curve drives both axes, so the emblem keeps its proportions. The end event is
        // placed at the clip's full length and moves with EmblemSeconds; it calls OnOpenEnded on
        // the emblem's BoxAnimationEvent, and a state added without it would never report its end.
        // Rest is passed as the state that follows.
        controller.AddState(name, new AnimationClip(name, EmblemSeconds)
            .Animate(string.Empty, AnimatedProperty.ScaleX, scale)
            .Animate(string.Empty, AnimatedProperty.ScaleY, scale)
            .Animate(string.Empty, AnimatedProperty.LocalEulerZ, turn)
            .AddEvent(EmblemSeconds, nameof(BoxAnimationEvent.OnOpenEnded)), "Rest");
        // The transition starts from any state, so a trigger works from Rest as well as in the
        // middle of another emblem clip.
        controller.AddAnyStateTransition(name, name);
    }

    /// <summary>
    /// The field name serves twice, as the node's name and as the field it is bound to, so notices
    /// side by side keep different names. The field receives a whole notice whatever it is called:
    /// btnTryAgain is a full-screen popup here, not a button. The message is a fixed text key, and
    /// both buttons call PopupNotice, so what follows a confirm or cancel is decided by whoever
    /// listens to that component.
    /// </summary>
    private static UiDesign Notice(string field, string key) => new UiDesign(field).Stretch()
        .With<CanvasGroup>().With<GraphicRaycaster>().With<PopupNotice>().Field(field).Hidden()
        .Image(null, Shade, catchesTouches: true).Add(
            new UiDesign("Panel").Size(900f, 600f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
                new UiDesign("Text").Size(800f, 300f).At(0f, 80f).Text(key, 46f, Ink),
                NoticeButton("Confirm", -170f, "green", "txt_ok", nameof(PopupNotice.OnClickConfirm)),
                NoticeButton("Cancel", 170f, "red", "txt_cancel", nameof(PopupNotice.OnClickCancel))));

    /// <summary>
    /// The callers use x = -170 and 170; at 300 wide the buttons end 20 units short of the centre
    /// on each side, leaving a gap of 40.
    /// </summary>
    private static UiDesign NoticeButton(string name, float x, string color, string key, string handler) => new UiDesign(name)
        .Size(300f, 120f).At(x, -200f).Image(ArtIds.Button(color)).OnClick(handler)
        .Add(new UiDesign("Label").Stretch().Text(key, 48f, Ink, upper: true));

    /// <summary>
    /// Both arena loaders are named after RankLoading and differ only in the field they fill, so
    /// they have to be told apart by their owner, not by node name. The touch-catching shade blocks
    /// the screen behind, and ForceBack stays hidden until RankLoading shows it, so until then
    /// there is nothing to press.
    /// </summary>
    private static UiDesign Loader(string field) => new UiDesign(nameof(RankLoading)).Stretch()
        .With<RankLoading>().Field(field).Hidden()
        .Image(null, Shade, catchesTouches: true).Add(
            new UiDesign("Status").Size(900f, 100f).At(0f, 60f).Literal(string.Empty, 52f, Ink, richText: false)
                .Field(nameof(RankLoading.textLoading)),
            new UiDesign("ForceBack").Size(300f, 120f).At(0f, -200f).Image(ArtIds.Button("red"))
                .OnClick(nameof(RankLoading.OnClickForceExit)).Field(nameof(RankLoading.btnForceBack)).Hidden()
                .Add(new UiDesign("Label").Stretch().Text("txt_back", 44f, Ink, upper: true)));

    /// <summary>
    /// Sits at x = -380, the mirror of btnShop at 380 and on the same line as btnPlay. Its right
    /// edge is at -230 and btnPlay's left edge at -210, so only 20 units separate them. The handler
    /// differs per board, which is why the caller passes it in.
    /// </summary>
    private static UiDesign Exit(string handler) => new UiDesign("Exit").Size(300f, 140f).At(-380f, -840f).Image(ArtIds.Button("red")).Sliced()
        .OnClick(handler).Add(new UiDesign("Icon").Size(72f, 72f).Image(ArtIds.Icon("back")));
}
