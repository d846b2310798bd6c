/*
 * Describes the edges of the home board as UiDesign trees and builds no objects itself. Controls
 * returns the pieces that lie with the map and Popups the hidden windows, so a caller adds both
 * lists to the same BoardHome design, with Popups later. Handlers and fields are passed as names,
 * taken with nameof, which LayoutBuilder resolves by climbing from the rectangle to the nearest
 * component that has such a member. Array places and call arguments are written into those names
 * as text, such as "[2]" or "(2)", so slot and button indices must match what BoardHome expects.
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
/// The home board around its map: the squadron row with Play, the feature buttons in two columns at the sides, the
/// four sale buttons above them, the points the flying effect uses, and the board's notices and offers.
/// </summary>
public static class HomePeripheryLayout
{
    /// <summary>
    /// Shared by the slots and the Play button. Slots are 150 high, so they reach from -735 up to
    /// -585, just under the lowest feature row, whose button centre is at -500.
    /// </summary>
    public const float SlotY = -660f;
    public const float SlotSize = 150f;
    /// <summary>
    /// Distance of both button columns from the middle: the left one stands at -460 and the right
    /// one at 460. The sale buttons are placed from it too, so moving the columns moves them along.
    /// </summary>
    public const float ColumnX = 460f;
    public const float ButtonSize = 104f;
    /// <summary>
    /// Leaves room for the captions: a sale caption is centred 70 below its button and 36 high, so
    /// it ends at 340 - 70 - 18 = 252, exactly the top edge of the first feature row (200 + 52).
    /// Lowering this value makes them overlap.
    /// </summary>
    public const float SaleY = 340f;

    // The captions under the buttons: every language's must fit these on one line.
    public const float CaptionWidth = 170f;
    public const float CaptionSize = 24f;
    public const float SaleCaptionWidth = 150f;
    public const float SaleCaptionSize = 26f;

    /// <summary>The three squadron slots, left to right, and the Play button.</summary>
    public static readonly float[] SlotX = [110f, 265f, 420f];

    /// <summary>
    /// Centre of a 300 wide button, so it covers -510 to -210 and stays clear of the first slot,
    /// whose left edge is at 110 - 75 = 35.
    /// </summary>
    public const float PlayX = -360f;

    /// <summary>Where the tab bar's shop tab sits on the board: the first purchase's effect flies there.</summary>
    public static readonly (float X, float Y) ShopPoint = (-463f, -850f);

    // Each feature button: name, handler, icon, caption key, and the board field that shows it (none for most).
    private static readonly (string Name, string Handler, string Icon, string Caption, string? Field)[] LeftColumn =
    [
        ("Challenges", nameof(BoardHome.OnClickChallenges), "energy", "txt_home_challenge", null),
        ("DailyLogin", nameof(BoardHome.OnClickDailyLogin), "star", "txt_home_login", nameof(BoardHome.btnLogin)),
        ("Chapter", nameof(BoardHome.OnClickChapter), "blueprint", "txt_chapter", null),
        ("Shop", nameof(BoardHome.OnClickShop), "shop", "txt_tab_shop", null),
        ("Tournament", nameof(BoardHome.OnClickTournament), "medal", "txt_home_tournament", null),
        ("ProgressPath", nameof(BoardHome.OnClickProgressPath), "xp", "txt_home_path", null),
    ];

    /// <summary>
    /// Row order is also index order: these buttons continue the numbering after LeftColumn, so
    /// adding, removing or moving a row in either table shifts the later places in allMenuBorders
    /// and allMenuIcons.
    /// </summary>
    private static readonly (string Name, string Handler, string Icon, string Caption, string? Field)[] RightColumn =
    [
        ("OfflineRewards", nameof(BoardHome.OnClickOfflineRewards), "gold", "txt_home_rewards", null),
        ("Quest", nameof(BoardHome.OnClickQuest), "events", "txt_home_quests", nameof(BoardHome.btnQuest)),
        ("Inventory", nameof(BoardHome.OnClickInventory), "hangar", "txt_home_items", null),
        ("Arena", nameof(BoardHome.OnClickArena), "arena", "txt_home_arena", nameof(BoardHome.btnArena)),
        ("Feedback", nameof(BoardHome.OnClickFeedback), "heart", "txt_home_rate_us", null),
        ("Mail", nameof(BoardHome.SendMail), "pointer", "txt_home_support", null),
    ];

    /// <summary>
    /// Tints the dark panel laid over a locked slot; at 0.9 alpha a little of what lies behind
    /// still shows through.
    /// </summary>
    private static readonly Color LockedShade = new(0.2f, 0.22f, 0.3f, 0.9f);
    private static readonly Color Gold = new(1f, 0.81f, 0.2f, 1f);
    /// <summary>
    /// The dimming behind the notices made by Shaded, which spread it over their whole rectangle.
    /// </summary>
    private static readonly Color Shade = new(0f, 0f, 0f, 0.65f);

    /// <summary>The slots, buttons and points: drawn with the map, under every popup.</summary>
    public static UiDesign[] Controls()
    {
        // Children are drawn in list order, so what is added later lies over what came before. The
        // profile's red dot relies on this and has to follow its button.
        var controls = new List<UiDesign>();
        // The length of SlotX sets how many slots exist; the handler argument and the array places
        // in Slot follow from the same counter.
        for (int slot = 0; slot < SlotX.Length; slot++)
        {
            controls.Add(Slot(slot));
        }

        controls.Add(new UiDesign("Play").Size(300f, 130f).At(PlayX, SlotY).Image(ArtIds.Button("green"))
            .OnClick(nameof(BoardHome.OnClickPlay)).Add(new UiDesign("Label").Stretch().Text("txt_play", 56f, Ink, upper: true)));
        // One running index spans both columns and the two corner buttons: the left column takes 0
        // to 5, the right one 6 to 11, Profile 12 and Account 13. BoardHome's border and icon
        // arrays are filled at these places.
        int index = 0;
        for (int i = 0; i < LeftColumn.Length; i++)
        {
            controls.Add(Feature(LeftColumn[i], -ColumnX, ColumnY(i), index++));
        }

        for (int i = 0; i < RightColumn.Length; i++)
        {
            controls.Add(Feature(RightColumn[i], ColumnX, ColumnY(i), index++));
        }

        // The profile and the account sit in the top corner, between the event carousel and the resource bar.
        controls.Add(Feature(("Profile", nameof(BoardHome.OnClickProfile), "home", "txt_home_profile", null), -480f, 750f, index++));
        // The last use of the index, hence no increment. A further feature button after this one
        // needs index++ here, or both would write to place 13 and the later one would win.
        controls.Add(Feature(("Account", nameof(BoardHome.OnClickAccount), "settings", "txt_home_account", null), -330f, 750f, index));
        // The red dot on the profile button's corner: a new avatar or frame, or no account yet.
        controls.Add(ProfileBoardLayout.FocusChecker(-480f + ButtonSize * 0.4f, 750f + ButtonSize * 0.4f));
        // The four sale buttons take no menu index, so they are absent from allMenuBorders and
        // allMenuIcons. They stand in pairs, the inner one 130 closer to the middle: -460 and -330
        // on the left, 330 and 460 on the right.
        controls.Add(SaleButton("SaleZone", nameof(BoardHome.OnClickSaleZone), nameof(BoardHome.btnSaleZone), -ColumnX, SaleY, "txt_home_sale_zone"));
        controls.Add(SaleButton("SaleFuselage", nameof(BoardHome.OnClickSaleFuselage), nameof(BoardHome.btnSaleFuselage), -ColumnX + 130f, SaleY, "txt_home_sale_ship"));
        controls.Add(SaleButton("SaleEquipment", nameof(BoardHome.OnClickSaleEquipment), nameof(BoardHome.btnSaleEquipment), ColumnX - 130f, SaleY, "txt_home_sale_gear"));
        controls.Add(SaleButton("SaleCombo", nameof(BoardHome.OnClickSaleCombo), nameof(BoardHome.btnSaleCombo), ColumnX, SaleY, "txt_home_sale_combo"));
        // Points are rectangles that exist for their position; the board reads them through these
        // two fields.
        controls.Add(UiDesign.Point("pointCenter", 0f, 0f).Field(nameof(BoardHome.pointCenter)));
        controls.Add(UiDesign.Point("pointShop", ShopPoint.X, ShopPoint.Y).Field(nameof(BoardHome.pointShop)));
        return controls.ToArray();
    }

    /// <summary>The board's notices and offers, drawn over everything else on the board.</summary>
    public static UiDesign[] Popups() =>
    [
        UnlockSquadron(),
        // The slot's requirements come coloured.
        NoticeDesigns.NoticeText(nameof(BoardHome.popupNoticeText), richText: true),
        Notice(nameof(BoardHome.popupUnlockArena), "txt_notice_unlock_arena", withCancel: false),
        Notice(nameof(BoardHome.popupUnlockBattlePass), "txt_notice_unlock_battle_pass", withCancel: false),
        Notice(nameof(BoardHome.popupFirstPurchase), "txt_notice_first_purchase", withCancel: true),
        SaleView(),
        SalePack<PopupSaleCombo>(nameof(BoardHome.popupSaleCombo), "txt_sale_title_combo"),
        SalePack<PopupSaleFuselage>(nameof(BoardHome.popupSaleFuselage), "txt_sale_title_ship"),
        SalePack<PopupSaleEquipment>(nameof(BoardHome.popupSaleEquipment), "txt_sale_title_gear"),
        MailDraft(),
        AccountPopupLayout.Child(nameof(BoardHome.popupSignInFirebase)),
        SalePacksLayout.StarterPack(),
    ];

    /// <summary>
    /// Rows go down from 200 in steps of 140: row 0 is at 200, row 1 at 60 and row 5 at -500. A
    /// step has to hold the 104 high button plus the caption below it, which reaches 88 under the
    /// button's centre. A seventh row would land at -640, among the slots and Play.
    /// </summary>
    private static float ColumnY(int row) => 200f - row * 140f;

    /// <summary>
    /// Stacks the unlocked and locked looks of one squadron slot in the same rectangle; the locked
    /// one starts hidden and the board switches them through its two arrays. Names shown to the
    /// player count from 1, while the handler argument, the array places and idSquadron count from
    /// 0: slot 2 is "Squadron 3", calls OnClickSlotSquadron(2) and fills place 2. The two arrows
    /// sit below a rectangle carrying CheckUpdateSquadron because a field is looked up from the
    /// parent upwards, so each slot's effects reach that slot's own component.
    /// </summary>
    private static UiDesign Slot(int slot) => new UiDesign("Squadron " + (slot + 1))
        .Size(SlotSize, SlotSize).At(SlotX[slot], SlotY).Image(ArtIds.Frame).Sliced()
        .OnClick(nameof(BoardHome.OnClickSlotSquadron) + "(" + slot + ")")
        .Add(
            new UiDesign("Unlocked").Stretch().Field(nameof(BoardHome.allSquadronUnlockedObjects) + "[" + slot + "]").Add(
                new UiDesign("Preview").Size(SlotSize, SlotSize).Rig(static () => new SkeletonData("preview"))
                    .Field(nameof(BoardHome.allSpaceshipDemo) + "[" + slot + "]")),
            new UiDesign("Locked").Stretch().Image(ArtIds.PanelDark, LockedShade).Sliced()
                .Field(nameof(BoardHome.allSquadronLockedObjects) + "[" + slot + "]").Hidden().Add(
                    new UiDesign("Lock").Size(64f, 64f).Image(ArtIds.Icon("lock"))),
            new UiDesign("Number").Size(40f, 40f).At(-52f, 52f).Literal((slot + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 32f, Gold),
            new UiDesign(nameof(CheckUpdateSquadron)).Stretch().With<CheckUpdateSquadron>().Value(nameof(CheckUpdateSquadron.idSquadron), slot).Add(
                new UiDesign("fxUpLevel").Size(40f, 40f).At(52f, 52f).Turn(90f).Image(ArtIds.Icon("arrow"), new Color(0.4f, 1f, 0.4f, 1f))
                    .Field(nameof(CheckUpdateSquadron.fxUpLevel)).Hidden(),
                new UiDesign("fxUpRank").Size(40f, 40f).At(52f, 52f).Image(ArtIds.Icon("star"), Gold)
                    .Field(nameof(CheckUpdateSquadron.fxUpRank)).Hidden()));

    /// <summary>
    /// Makes a blue button with icon and caption and registers border and icon under the same
    /// index, so the board can treat them as a pair. EffectAmount is set to 1 on both materials at
    /// the start. The caption hangs below the button, outside its 104 square.
    /// </summary>
    private static UiDesign Feature((string Name, string Handler, string Icon, string Caption, string? Field) button, float x, float y, int index)
    {
        var design = new UiDesign(button.Name).Size(ButtonSize, ButtonSize).At(x, y).Image(ArtIds.Button("blue")).Sliced()
            .Material(BoardHome.EffectAmount, 1f).OnClick(button.Handler)
            .Field(nameof(BoardHome.allMenuBorders) + "[" + index + "]")
            .Add(
                new UiDesign("Icon").Size(70f, 70f).Image(ArtIds.Icon(button.Icon)).Material(BoardHome.EffectAmount, 1f)
                    .Field(nameof(BoardHome.allMenuIcons) + "[" + index + "]"),
                new UiDesign("Caption").Size(CaptionWidth, 36f).At(0f, -70f).Text(button.Caption, CaptionSize, Ink, upper: true));
        // A second field name on the same rectangle: the button is then reachable both by its
        // array place and by its own BoardHome field.
        if (button.Field != null)
        {
            design.Field(button.Field);
        }

        // The badge is chosen by handler name, not by the button's name, so pointing a button at
        // another handler also changes which badge it asks for.
        design.Add(HomeBadgesLayout.ForButton(button.Handler, ButtonSize));
        if (button.Handler == nameof(BoardHome.OnClickDailyLogin))
        {
            // The glows that say today's reward waits.
            design.Add(new UiDesign("FxLogin").Size(140f, 140f).Image(ArtIds.Glow, new Color(1f, 0.85f, 0.3f, 0.55f))
                .Field(nameof(BoardHome.allFxLogin) + "[0]").Hidden());
        }

        return design;
    }

    /// <summary>
    /// Starts hidden and is handed to the board through the given field, which is how it can be
    /// shown when a sale runs. It differs from Feature in having no menu index, badge or material
    /// value.
    /// </summary>
    private static UiDesign SaleButton(string name, string handler, string field, float x, float y, string captionKey) => new UiDesign(name)
        .Size(ButtonSize, ButtonSize).At(x, y).Image(ArtIds.Button("orange")).Sliced().OnClick(handler).Field(field).Hidden()
        .Add(
            new UiDesign("Icon").Size(64f, 64f).Image(ArtIds.Icon("ruby")),
            new UiDesign("Caption").Size(SaleCaptionWidth, 36f).At(0f, -70f).Text(captionKey, SaleCaptionSize, Gold, upper: true));

    /// <summary>
    /// The window body of the notices. It takes touches itself, so a tap between the buttons ends
    /// here instead of on the shade behind.
    /// </summary>
    private static UiDesign Panel(float height) => new UiDesign("Panel").Size(900f, height).Image(ArtIds.Panel, catchesTouches: true).Sliced();

    /// <summary>
    /// The hidden root of a notice: a full-size dark picture without a sprite that catches touches,
    /// so the board below gets none while it is open. The name joins type and field to tell apart
    /// several notices of one type. When T derives from Popup, LayoutBuilder also gives the
    /// rectangle its own canvas above the menu. The field is sought from the parent upwards, so it
    /// lands on the board and not on T itself.
    /// </summary>
    private static UiDesign Shaded<T>(string field)
        where T : Component => new UiDesign(typeof(T).Name + " " + field).Stretch()
        .With<CanvasGroup>().With<GraphicRaycaster>().With<T>().Field(field).Hidden()
        .Image(null, Shade, catchesTouches: true);

    /// <summary>
    /// Builds a plain message window. With a cancel button the two 300 wide buttons stand at -170
    /// and 170, leaving 40 between them; without one, a single OK button is centred. The handler
    /// names are found on the PopupNotice at the window's root.
    /// </summary>
    private static UiDesign Notice(string field, string key, bool withCancel)
    {
        var panel = Panel(560f).Add(
            new UiDesign("Text").Size(800f, 280f).At(0f, 70f).Text(key, 46f, Ink));
        if (withCancel)
        {
            panel.Add(
                ButtonAt("Confirm", -170f, -180f, "green", "txt_go", nameof(PopupNotice.OnClickConfirm)),
                ButtonAt("Cancel", 170f, -180f, "red", "txt_cancel", nameof(PopupNotice.OnClickCancel)));
        }
        else
        {
            panel.Add(ButtonAt("Confirm", 0f, -180f, "green", "txt_ok", nameof(PopupNotice.OnClickConfirm)));
        }

        return Shaded<PopupNotice>(field).Add(panel);
    }

    /// <summary>
    /// The texts start empty and are filled through the popup's textNotice and textPrice. The
    /// cancel handler is named after PopupNotice, but just the name is passed on: it binds to the
    /// nearest component above the button with a public void method so called. The ruby notice is a
    /// child of the shade, beside the panel, because its field belongs to this popup.
    /// </summary>
    private static UiDesign UnlockSquadron() => Shaded<PopupUnlockSquadron>(nameof(BoardHome.popupUnlockSquadron)).Add(
        Panel(600f).Add(
            new UiDesign("Notice").Size(800f, 200f).At(0f, 130f).Literal(string.Empty, 46f, Ink).Field(nameof(PopupUnlockSquadron.textNotice)),
            new UiDesign("Price").Size(800f, 90f).At(0f, -20f).Literal(string.Empty, 52f, Gold).Field(nameof(PopupUnlockSquadron.textPrice)),
            ButtonAt("Confirm", -170f, -200f, "green", "txt_ok", nameof(PopupUnlockSquadron.OnClickConfirm)),
            ButtonAt("Exit", 170f, -200f, "red", "txt_cancel", nameof(PopupNotice.OnClickCancel))),
        EquipmentBoardLayout.NotEnough(nameof(PopupUnlockSquadron.popupNoRuby), ShopTab.Ruby, "ruby", "txt_not_enough_ruby"));

    private static UiDesign SaleView() => SalePacksLayout.SaleView(nameof(BoardHome.popupViewSaleZoneBundles));

    internal static UiDesign SalePack<T>(string field, string titleKey)
        where T : PopupSalePack => SalePacksLayout.Popup<T>(field, titleKey);

    /// <summary>
    /// Shows a mail text for copying. Rich text is off so that tags inside the draft appear as
    /// written. The two buttons bind to different owners: Exit finds its handler on the popup,
    /// while the search for OnClickCopyMailDraft climbs on to BoardHome at the root.
    /// </summary>
    private static UiDesign MailDraft() => Shaded<PopupNoticeText>(nameof(BoardHome.popupMailDraft)).Add(
        Panel(1000f).Add(
            new UiDesign("Header").Size(800f, 140f).At(0f, 380f).Text("txt_notice_mail_draft", 40f, Ink),
            new UiDesign("Draft").Size(820f, 560f).At(0f, 40f).Image(ArtIds.PanelDark).Sliced().Add(
                new UiDesign("Text").Size(780f, 520f).Literal(string.Empty, 32f, Ink, TextAnchor.UpperLeft, richText: false)
                    .Field(nameof(PopupNoticeText.textNotice))),
            ButtonAt("Copy", -170f, -390f, "green", "txt_copy", nameof(BoardHome.OnClickCopyMailDraft)),
            ButtonAt("Exit", 170f, -390f, "red", "txt_back", nameof(Popup.OnClickButtonExit))));

    /// <summary>
    /// The common button of these windows: fixed at 300 by 120, with a caption given as a language
    /// key and shown in capitals. The handler may sit on the popup or on any of the game's
    /// components further up.
    /// </summary>
    private static UiDesign ButtonAt(string name, float x, float y, string color, string key, string handler) => new UiDesign(name)
        .Size(300f, 120f).At(x, y).Image(ArtIds.Button(color)).OnClick(handler)
        .Add(new UiDesign("Label").Stretch().Text(key, 46f, Ink, upper: true));
}
