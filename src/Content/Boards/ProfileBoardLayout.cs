/*
 * Builds the profile screen's node tree from small factory methods, each returning one subtree
 * that Design adds to the frame. Behaviour lives in BoardProfile, PopupUserAvatar,
 * PopupEditNickname and the row classes; nodes reach them through member names given to Field,
 * OnClick and OnEndEdit. Array members take an index inside the string, such as tabImages[0], and
 * a click can carry an argument, as in OnClickTab(1). The builder calls change the node they are
 * made on and return it, so they can be chained or used as plain statements.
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
/// The profile board: the player's card, the furthest stage and the stars, the three squadrons, and the avatar and
/// name popups.
/// </summary>
public static class ProfileBoardLayout
{
    /// <summary>Most characters the name field takes.</summary>
    public const int NameLimit = Nickname.MaxLength;

    /// <summary>
    /// Colour of the dots made by Dot, on this board and in FocusChecker; it is public, as those
    /// two factories are, so other layouts can match it.
    /// </summary>
    public static readonly Color Alert = new(0.95f, 0.2f, 0.2f, 1f);
    /// <summary>
    /// Tints both the selection frame of the avatar popup and the round marker on new rows.
    /// </summary>
    public static readonly Color Badge = new(1f, 0.8f, 0.2f, 1f);
    /// <summary>
    /// The order is a contract: index 0 is the grey sprite and index 1 the blue one. AvatarPopup
    /// hands this same array to PopupUserAvatar.tabSprites, and Tab picks the starting look from
    /// it, so swapping the entries changes both.
    /// </summary>
    public static readonly string[] TabSprites = [ArtIds.Button("grey"), ArtIds.Button("blue")];

    /// <summary>
    /// Laid by Popup over the whole area behind a popup's panel; at 60% opacity the board stays
    /// faintly visible.
    /// </summary>
    private static readonly Color Shade = new(0f, 0f, 0f, 0.6f);
    /// <summary>
    /// Used for the stage and star figures and for the copied message.
    /// </summary>
    private static readonly Color Gold = new(1f, 0.84f, 0.35f, 1f);

    /// <summary>
    /// The blocks are stacked by fixed heights: the card spans y 290 to 630, the stats 150 to 270,
    /// and the first squadron -210 to 90. Squadrons are 300 high and 320 apart, leaving 20 between
    /// them, so making one block taller means moving those below. Both popups are added last so
    /// that they are drawn over everything else.
    /// </summary>
    public static BoardDesign Design(BoardDesign frame) => frame.Add(
        SmallButton("Exit", -420f, 700f, "red", nameof(BoardProfile.OnClickButtonExit), ArtIds.Icon("back")),
        SmallButton("Settings", 420f, 700f, "blue", nameof(BoardProfile.OnClickSettings), ArtIds.Icon("settings")),
        Card(),
        Stats(),
        Squadron(0, -60f), Squadron(1, -380f), Squadron(2, -700f),
        AvatarPopup(),
        NicknamePopup());

    /// <summary>
    /// The red dot to place beside the button that opens the profile: its checker shows it while an avatar or frame
    /// is new or the player has no account.
    /// </summary>
    public static UiDesign FocusChecker(float x, float y) => new UiDesign(nameof(ProfileFocusChecker)).Size(40f, 40f).At(x, y)
        .With<ProfileFocusChecker>().Add(Dot("redDot", 0f, 0f).Hidden().Field(nameof(ProfileFocusChecker.redDot)));

    /// <summary>A small red dot that tells the player something wants attention.</summary>
    public static UiDesign Dot(string name, float x, float y) => new UiDesign(name).Size(40f, 40f).At(x, y).Image(ArtIds.Circle, Alert);

    /// <summary>
    /// A square icon button. The caller passes the finished art id for the icon but only the colour
    /// name for the button, which is turned into an id here.
    /// </summary>
    private static UiDesign SmallButton(string name, float x, float y, string color, string handler, string icon) => new UiDesign(name)
        .Size(130f, 130f).At(x, y).Image(ArtIds.Button(color)).OnClick(handler)
        .Add(new UiDesign("Icon").Size(76f, 76f).Image(icon));

    /// <summary>
    /// The label is a Literal, so "Aa" and "ID" appear as written and are not looked up as text
    /// keys.
    /// </summary>
    private static UiDesign TextButton(string name, float x, float y, string label, string handler) => new UiDesign(name)
        .Size(110f, 90f).At(x, y).Image(ArtIds.Button("blue")).Sliced().OnClick(handler)
        .Add(new UiDesign("Label").Stretch().Literal(label, 40f, Ink));

    /// <summary>
    /// The name and id switch rich text off, so markup characters typed into a name are shown as
    /// plain text instead of changing its style. The Avatar node has a clear image: it shows
    /// nothing itself but gives the click a 240 by 240 area around whatever is put under
    /// parentAvatar. parentSuggestBackup is centred on the same point as parentInfo and starts
    /// hidden, so showing both would overlap them. It and the Account button call the same
    /// OnClickSignIn.
    /// </summary>
    private static UiDesign Card() => new UiDesign("Card").Size(1000f, 340f).At(0f, 460f).Image(ArtIds.PanelDark).Sliced().Add(
        new UiDesign("Avatar").Size(240f, 240f).At(-350f, 0f).Image(null, Color.Clear).OnClick(nameof(BoardProfile.OnClickUserAvatar)).Add(
            UiDesign.Point("parentAvatar", 0f, 0f).Size(220f, 220f).Field(nameof(BoardProfile.parentAvatar)),
            Dot("dotFocusAvatar", 95f, 95f).Field(nameof(BoardProfile.dotFocusAvatar))),
        new UiDesign("parentInfo").Size(700f, 300f).At(150f, 0f).Field(nameof(BoardProfile.parentInfo)).Add(
            new UiDesign("Name").Size(520f, 80f).At(-80f, 70f).Literal(string.Empty, 46f, Ink, TextAnchor.MiddleLeft, richText: false)
                .Field(nameof(BoardProfile.textName)),
            TextButton("EditName", 270f, 70f, "Aa", nameof(BoardProfile.OnClickEditName)),
            new UiDesign("Id").Size(520f, 70f).At(-80f, -30f).Literal(string.Empty, 36f, Muted, TextAnchor.MiddleLeft, richText: false)
                .Field(nameof(BoardProfile.textId)),
            TextButton("CopyId", 270f, -30f, "ID", nameof(BoardProfile.OnClickCopyId)),
            new UiDesign("objCopied").Size(300f, 70f).At(0f, -110f).Image(ArtIds.Panel).Sliced().Hidden()
                .Field(nameof(BoardProfile.objCopied))
                .Add(new UiDesign("Label").Stretch().Text("txt_copied", 36f, Gold))),
        new UiDesign("parentSuggestBackup").Size(600f, 140f).At(150f, 0f).Image(ArtIds.Button("green")).Sliced().Hidden()
            .Field(nameof(BoardProfile.parentSuggestBackup)).OnClick(nameof(BoardProfile.OnClickSignIn))
            .Add(new UiDesign("Label").Stretch().Text("txt_sign_in_with", 44f, Ink)),
        new UiDesign("Account").Size(110f, 110f).At(440f, -110f).Image(ArtIds.Button("orange")).OnClick(nameof(BoardProfile.OnClickSignIn)).Add(
            new UiDesign("Icon").Size(70f, 70f).Image(ArtIds.Icon("key")),
            Dot("dotFocusBackup", 45f, 45f).Hidden().Field(nameof(BoardProfile.dotFocusBackup))));

    /// <summary>
    /// The "1" and "0" are only starting texts, visible until something writes to the bound fields.
    /// The label is right-aligned and ends at x -200, exactly where the left-aligned stage number
    /// begins, so the two read as one phrase at any digit count that fits.
    /// </summary>
    private static UiDesign Stats() => new UiDesign("Stats").Size(1000f, 120f).At(0f, 210f).Add(
        new UiDesign("StageLabel").Size(260f, 80f).At(-330f, 0f).Text("txt_stage", 44f, Muted, TextAnchor.MiddleRight),
        new UiDesign("Stage").Size(200f, 80f).At(-100f, 0f).Literal("1", 56f, Gold, TextAnchor.MiddleLeft)
            .Field(nameof(BoardProfile.textCampaignStage)),
        new UiDesign("StarIcon").Size(80f, 80f).At(150f, 0f).Image(ArtIds.Icon("star")),
        new UiDesign("Stars").Size(200f, 80f).At(300f, 0f).Literal("0", 56f, Gold, TextAnchor.MiddleLeft)
            .Field(nameof(BoardProfile.textCampaignStars)));

    /// <summary>
    /// Builds the panel for squadron s, counted from 0 and used directly as the index into
    /// blankSpaceships and spaceships. The values 0 to 2 passed by Design must therefore be valid
    /// positions in those members.
    /// </summary>
    private static UiDesign Squadron(int s, float y)
    {
        // The lock icon starts hidden in the same centre spot as the ship. The ship's rig is given
        // as a static lambda, which captures nothing, so all squadrons start from the same
        // "profile-ship" skeleton name and differ only in their bound field.
        var panel = new UiDesign("Squadron " + s).Size(1000f, 300f).At(0f, y).Image(ArtIds.PanelDark).Sliced().Add(
            new UiDesign("Blank").Size(200f, 200f).Image(ArtIds.Icon("lock")).Hidden().Field(nameof(BoardProfile.blankSpaceships) + "[" + s + "]"),
            new UiDesign("Ship").Size(220f, 220f).Rig(static () => new SkeletonData("profile-ship"))
                .Field(nameof(BoardProfile.spaceships) + "[" + s + "]"));
        // Three slots on each side of the ship, 100 apart and 96 wide: the left ones at x -400,
        // -300 and -200, the right ones at 200, 300 and 400. The innermost edges lie at 152 from
        // the centre, clear of the ship's 110.
        for (int i = 0; i < 3; i++)
        {
            // The member name counts squadrons from 1 while the index counts slots from 0: s = 1
            // and i = 2 gives allLeftQuipmentSlot2[2] at x -200. These names are plain strings,
            // not nameof, so the compiler will not notice a renamed member, and the spelling must
            // match it exactly.
            panel.Add(
                Slot("Left " + i, -400f + i * 100f, "allLeftQuipmentSlot" + (s + 1) + "[" + i + "]"),
                Slot("Right " + i, 200f + i * 100f, "allRightQuipmentSlot" + (s + 1) + "[" + i + "]"));
        }

        return panel;
    }

    /// <summary>
    /// The field is bound to the inner Item image, not to the frame, so the frame stays in place
    /// whatever the item shows. Item starts without a sprite.
    /// </summary>
    private static UiDesign Slot(string name, float x, string field) => new UiDesign(name).Size(96f, 96f).At(x, 0f)
        .Image(ArtIds.Frame).Sliced().Add(new UiDesign("Item").Size(96f, 96f).Image(null).Field(field));

    /// <summary>
    /// The shared shell of both popups: stretched, hidden, and with a shade that stops touches from
    /// reaching the board. The caller adds the popup's component and panel. Inside this class the
    /// name Popup means this method, which is why the exit handlers below are written as
    /// Game.Popup.
    /// </summary>
    private static UiDesign Popup(string name, string field) => new UiDesign(name).Stretch()
        .With<CanvasGroup>().With<GraphicRaycaster>().Field(field).Hidden().Image(null, Shade, catchesTouches: true);

    /// <summary>
    /// The position is relative to the popup's panel, and each caller chooses a point near its
    /// upper left corner.
    /// </summary>
    private static UiDesign Close(string handler, float x, float y) => new UiDesign("Exit").Size(120f, 120f).At(x, y)
        .Image(ArtIds.Button("red")).OnClick(handler).Add(new UiDesign("Icon").Size(70f, 70f).Image(ArtIds.Icon("close")));

    /// <summary>
    /// The two lists share one place on the panel, so only one should be visible at a time; the
    /// tabs choose between them. The avatar and frame rows sit in a hidden, zero-sized Templates
    /// node: they can be reached through itemAvatar and itemFrame without appearing on screen.
    /// selectObj is also kept out of the lists, so it does not take up a grid cell there.
    /// </summary>
    private static UiDesign AvatarPopup() => Popup(nameof(PopupUserAvatar), nameof(BoardProfile.popupUserAvatar)).With<PopupUserAvatar>()
        .Value(nameof(PopupUserAvatar.tabSprites), TabSprites)
        .Add(
            new UiDesign("Panel").Size(1000f, 1500f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
                new UiDesign("Header").Row(100f).At(0f, 670f).Literal(string.Empty, 56f, Ink).Field(nameof(PopupUserAvatar.textHeader)),
                UiDesign.Point("displayAvatar", 0f, 460f).Size(220f, 220f).Field(nameof(PopupUserAvatar.displayAvatar)),
                new UiDesign("Tabs").Size(900f, 120f).At(0f, 270f).Add(
                    Tab(0, -200f, nameof(PopupUserAvatar.dotFocusAvatar)),
                    Tab(1, 200f, nameof(PopupUserAvatar.dotFocusFrame))),
                new UiDesign("ListBack").Size(920f, 660f).At(0f, -130f)
                    .Image(ArtIds.PanelDark).Sliced().With<RectCopy>().Field(nameof(PopupUserAvatar.rectCopy)),
                List("parentAvatarItems", nameof(PopupUserAvatar.parentAvatarItems)),
                List("parentFrameItems", nameof(PopupUserAvatar.parentFrameItems)),
                new UiDesign("Save").Size(360f, 120f).At(0f, -650f).Image(ArtIds.Button("green")).OnClick(nameof(PopupUserAvatar.OnSaveSelect))
                    .Add(new UiDesign("Label").Stretch().Text("txt_ok", 52f, Ink, upper: true)),
                Close(nameof(Game.Popup.OnClickButtonExit), -410f, 670f)),
            new UiDesign("Templates").Size(0f, 0f).Hidden().Add(AvatarRow(), FrameRow()),
            new UiDesign("selectObj").Size(180f, 180f).Image(ArtIds.Frame, Badge).Sliced().Hidden().Field(nameof(PopupUserAvatar.selectObj)));

    /// <summary>
    /// Index 0 starts with TabSprites[1], the blue sprite, and index 1 with TabSprites[0], the grey
    /// one, so the avatar tab looks selected before any code runs. The same index goes into the
    /// click argument and into tabImages, and the three must agree. The dot argument is both node
    /// name and bound member.
    /// </summary>
    private static UiDesign Tab(int index, float x, string dot) => new UiDesign("Tab " + index).Size(380f, 110f).At(x, 0f)
        .Image(TabSprites[index == 0 ? 1 : 0]).Sliced().OnClick(nameof(PopupUserAvatar.OnClickTab) + "(" + index + ")")
        .Field(nameof(PopupUserAvatar.tabImages) + "[" + index + "]")
        .Add(
            new UiDesign("Icon").Size(90f, 90f).Image(index == 0 ? ArtIds.Avatar(0) : ArtIds.AvatarFrame(0)),
            Dot(dot, 170f, 40f).Hidden().Field(dot));

    // Rows of four cells, filled from the top left.
    private static UiDesign List(string name, string field) => new UiDesign(name).Size(880f, 640f).At(0f, -130f).With<GridLayoutGroup>().With<GridCells>()
        .Value(nameof(GridCells.cellWidth), 200f).Value(nameof(GridCells.cellHeight), 200f)
        .Value(nameof(GridCells.spacing), 20f).Value(nameof(GridCells.columns), 4).Field(field);

    /// <summary>
    /// The 200 by 200 size equals the cell size set in List, where four cells and three gaps of 20
    /// need 860 of the 880 available. The clear image makes the whole cell clickable, not just the
    /// 160-wide picture.
    /// </summary>
    private static UiDesign AvatarRow() => new UiDesign(nameof(ItemAvatar)).Size(200f, 200f).Image(null, Color.Clear)
        .With<ItemAvatar>().OnClick(nameof(ItemAvatar.OnClick)).Field(nameof(PopupUserAvatar.itemAvatar)).Add(
            new UiDesign("Avatar").Size(160f, 160f).Image(ArtIds.Avatar(0)).Field(nameof(ItemAvatar.avatar)),
            RowLock(nameof(ItemAvatar.lockObject)),
            RowBadge(nameof(ItemAvatar.isNew)));

    /// <summary>
    /// Unlike the avatar row, this has no picture of its own: parentFrame is an empty point under
    /// which a frame can be placed. Lock and badge are added after it and so are drawn over the
    /// frame.
    /// </summary>
    private static UiDesign FrameRow() => new UiDesign(nameof(ItemFrame)).Size(200f, 200f).Image(null, Color.Clear)
        .With<ItemFrame>().OnClick(nameof(ItemFrame.OnClick)).Field(nameof(PopupUserAvatar.itemFrame)).Add(
            UiDesign.Point("parentFrame", 0f, 0f).Size(180f, 180f).Field(nameof(ItemFrame.parentFrame)),
            RowLock(nameof(ItemFrame.lockObject)),
            RowBadge(nameof(ItemFrame.isNew)));

    /// <summary>
    /// Darkens the whole row, since it stretches over its parent, and starts hidden. The icon is
    /// its child, so showing or hiding the one bound object covers both.
    /// </summary>
    private static UiDesign RowLock(string field) => new UiDesign("Lock").Stretch().Image(null, new Color(0f, 0f, 0f, 0.55f))
        .Hidden().Field(field).Add(new UiDesign("Icon").Size(70f, 80f).Image(ArtIds.Icon("lock")));

    /// <summary>
    /// At (70, 70) with a size of 56 the marker reaches 98, just inside the row's half-width of
    /// 100, so it does not spill into the next cell.
    /// </summary>
    private static UiDesign RowBadge(string field) => new UiDesign("New").Size(56f, 56f).At(70f, 70f).Image(ArtIds.Circle, Badge)
        .Hidden().Field(field).Add(new UiDesign("Mark").Stretch().Literal("!", 40f, new Color(0.2f, 0.1f, 0f, 1f)));

    /// <summary>
    /// The input stretches over its 760-wide field, and the size of -40 then counts as a difference
    /// from the parent: the text area is 720 wide, 20 in from each side. NameLimit is
    /// Nickname.MaxLength, so the field's limit follows the name rule without a second number to
    /// maintain. Rich text is off here as it is on the card, so a name looks the same while it is
    /// edited.
    /// </summary>
    private static UiDesign NicknamePopup() => Popup(nameof(PopupEditNickname), nameof(BoardProfile.popupEditNickname)).With<PopupEditNickname>()
        .Add(
            new UiDesign("Panel").Size(900f, 600f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
                new UiDesign("Header").Row(100f).At(0f, 200f).Text("txt_name", 56f, Ink, upper: true),
                new UiDesign("Field").Size(760f, 120f).At(0f, 30f).Image(ArtIds.PanelDark).Sliced().Add(
                    new UiDesign("Input").Stretch().Size(-40f, 0f).Literal(string.Empty, 52f, Ink, TextAnchor.MiddleLeft, richText: false)
                        .OnEndEdit(nameof(PopupEditNickname.OnEndEdit), NameLimit).Field(nameof(PopupEditNickname.inputField))),
                new UiDesign("Save").Size(320f, 120f).At(0f, -180f).Image(ArtIds.Button("green")).OnClick(nameof(PopupEditNickname.OnSave))
                    .Add(new UiDesign("Label").Stretch().Text("txt_ok", 52f, Ink, upper: true)),
                Close(nameof(Game.Popup.OnClickButtonExit), -370f, 220f)));
}
