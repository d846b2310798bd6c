/*
 * Describes the account popup once and offers it in two forms: a canvas of its own, registered as
 * a template, and a child node that a board embeds in its layout. Both forms take their content
 * from Parts, which makes new nodes on each call, so they share a look but no node. Parts only
 * names the fields and handlers of PopupSignInFirebase; that component fills the texts and decides
 * which of the hidden groups to show. The sign-out question and the loader are full-size layers
 * placed after the panel so that they cover it.
 */
using Content.Art;
using Content.Boards.Layout;
using Engine;
using Engine.UI;
using Game;
using static Content.Boards.Layout.UiColors;

namespace Content.Boards;

/// <summary>The account popup's template: the user block, the sign-in, backup and sign-out groups, its notice and loader.</summary>
public static class AccountPopupLayout
{
    /// <summary>Above the boards.</summary>
    public const int SortOrder = 300;

    /// <summary>
    /// Shared by the popup, the loader and the sign-out question, so the layers add up: one lets
    /// 30% of the background through, two let 9% through and all three under 3%.
    /// </summary>
    private static readonly Color Shade = new(0f, 0f, 0f, 0.7f);

    /// <summary>
    /// Build has an optional parameter, so it can't be passed directly as a parameterless factory;
    /// the lambda calls it with no problem list.
    /// </summary>
    public static void Register(World world) => world.Templates.Register(PopupSignInFirebase.resourcePath, () => Build());

    public static GameObject Build(List<string>? problems = null) => LayoutBuilder.Build(Design(), problems);

    public static CanvasDesign Design()
    {
        var design = new CanvasDesign(nameof(PopupSignInFirebase), typeof(PopupSignInFirebase), SortOrder).Add(Parts());
        // CanvasDesign is given the popup's component type, so only the remaining components are
        // added here. Child has no such canvas and adds PopupSignInFirebase itself; a component
        // added to one form is needed in the other too.
        design.Root.With<CanvasGroup>().With<GraphicRaycaster>().Hidden().Image(null, Shade, catchesTouches: true);
        return design;
    }

    /// <summary>The same popup inside a board's layout, hidden until the board shows it; the board reads it through <paramref name="field"/>.</summary>
    public static UiDesign Child(string field) => new UiDesign(nameof(PopupSignInFirebase)).Stretch()
        .With<CanvasGroup>().With<GraphicRaycaster>().With<PopupSignInFirebase>().Field(field).Hidden()
        .Image(null, Shade, catchesTouches: true).Add(Parts());

    /// <summary>
    /// Positions inside a group count from the group's centre: Backup lies at -180 + 70 = -110 in
    /// the panel and Restore at -180 - 80 = -260. The user block, guest, backup and sign-out groups
    /// start hidden, so a new control put inside one appears only with its group. Result is the
    /// panel's last child because its strip, 370 to 470, overlaps the user block, which starts at
    /// 410. Backup and Restore each fill two fields from one node: the button and entry 0 of an
    /// image array.
    /// </summary>
    private static UiDesign[] Parts() =>
    [
        new UiDesign("Panel").Size(960f, 1560f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
            new UiDesign("Version").Size(880f, 60f).At(0f, -720f).Literal(string.Empty, 34f, Muted, richText: false)
                .Field(nameof(PopupSignInFirebase.textAppVersion)),
            new UiDesign("UserInfo").Size(880f, 300f).At(0f, 560f).Field(nameof(PopupSignInFirebase.parentUserInfo)).Hidden().Add(
                Line("Name", 90f, nameof(PopupSignInFirebase.textUserName)),
                Line("Uid", 0f, nameof(PopupSignInFirebase.textUserId)),
                Line("BackupDate", -90f, nameof(PopupSignInFirebase.textDataVersion))),
            Button("Google", 300f, "blue", nameof(PopupSignInFirebase.OnClickSignInGoogle))
                .Add(Label().Literal(string.Empty, 44f, Ink).Field(nameof(PopupSignInFirebase.textSignInGoogle))),
            Button("Facebook", 150f, "blue", nameof(PopupSignInFirebase.OnClickSignInFacebook))
                .Add(Label().Literal(string.Empty, 44f, Ink).Field(nameof(PopupSignInFirebase.textSignInFacebook))),
            new UiDesign("Anonymous").Size(880f, 140f).At(0f, 0f).Field(nameof(PopupSignInFirebase.parentSignInAnonymous)).Hidden().Add(
                Button("Guest", 0f, "green", nameof(PopupSignInFirebase.OnClickSignAnonymously)).Add(Label().Text("txt_account_guest", 44f, Ink))),
            new UiDesign("BackupAndRestore").Size(880f, 300f).At(0f, -180f).Field(nameof(PopupSignInFirebase.parentBackupAndRestore)).Hidden().Add(
                Button("Backup", 70f, "green", nameof(PopupSignInFirebase.OnClickBackup))
                    .Field(nameof(PopupSignInFirebase.buttonBackup)).Field(nameof(PopupSignInFirebase.allBackupImages) + "[0]")
                    .Add(Label().Text("txt_account_backup", 44f, Ink)),
                Button("Restore", -80f, "green", nameof(PopupSignInFirebase.OnClickRestore))
                    .Field(nameof(PopupSignInFirebase.buttonRestore)).Field(nameof(PopupSignInFirebase.allRestoreImages) + "[0]")
                    .Add(Label().Text("txt_account_restore", 44f, Ink))),
            new UiDesign("SignOut").Size(880f, 140f).At(0f, -420f).Field(nameof(PopupSignInFirebase.parentSignOut)).Hidden().Add(
                Button("SignOutButton", 0f, "red", nameof(PopupSignInFirebase.OnClickSignOut)).Add(Label().Text("txt_account_sign_out", 44f, Ink))),
            Button("Exit", -580f, "red", nameof(Popup.OnClickButtonExit)).Add(Label().Text("txt_cancel", 44f, Ink, upper: true)),
            new UiDesign("Result").Size(880f, 100f).At(0f, 420f).With<CanvasGroup>().Field(nameof(PopupSignInFirebase.resuftGroup)).Hidden()
                .Image(ArtIds.PanelDark).Sliced().Add(
                    new UiDesign("ResultText").Stretch().Literal(string.Empty, 44f, Ink, richText: false)
                        .Field(nameof(PopupSignInFirebase.textResuft)))),
        new UiDesign("Backup").Size(1f, 1f).With<DataBackup>().Field(nameof(PopupSignInFirebase.dataBackup)),
        // The loader stays up behind the sign-out question, so the question comes after it and draws on top.
        Loader(),
        SignOutNotice(),
    ];

    /// <summary>
    /// PopupSignOut is a component of its own with its own raycaster, nested in the account popup
    /// and bound to its popupSignOut field. Its text is bound to textNotice for the script to
    /// write, while the two button captions come from text keys.
    /// </summary>
    private static UiDesign SignOutNotice() => new UiDesign(nameof(PopupSignOut)).Stretch()
        .With<CanvasGroup>().With<GraphicRaycaster>().With<PopupSignOut>().Field(nameof(PopupSignInFirebase.popupSignOut)).Hidden()
        .Image(null, Shade, catchesTouches: true)
        .Add(
            new UiDesign("Panel").Size(900f, 700f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
                new UiDesign("Text").Size(800f, 380f).At(0f, 90f).Literal(string.Empty, 42f, Ink)
                    .Field(nameof(PopupSignOut.textNotice)),
                NoticeButton("Confirm", -170f, "green", "txt_ok", nameof(PopupNotice.OnClickConfirm)),
                NoticeButton("Exit", 170f, "red", "txt_cancel", nameof(Popup.OnClickButtonExit))));

    /// <summary>
    /// The shade takes touches, so the popup's buttons can't be pressed while the loader is up. The
    /// way out, ForceBack, starts hidden, and it is bound to btnForceBack so that RankLoading can
    /// reveal it.
    /// </summary>
    private static UiDesign Loader() => new UiDesign(nameof(RankLoading)).Stretch()
        .With<RankLoading>().Field(nameof(PopupSignInFirebase.loading)).Hidden()
        .Image(null, Shade, catchesTouches: true)
        .Add(
            new UiDesign("Status").Size(800f, 100f).At(0f, 60f).Literal(string.Empty, 52f, Ink, richText: false)
                .Field(nameof(RankLoading.textLoading)),
            new UiDesign("ForceBack").Size(300f, 120f).At(0f, -200f).Image(ArtIds.Button("red"))
                .OnClick(nameof(RankLoading.OnClickForceExit)).Field(nameof(RankLoading.btnForceBack)).Hidden()
                .Add(Label().Text("txt_cancel", 44f, Ink, upper: true)));

    private static UiDesign Line(string name, float y, string field) => new UiDesign(name).Size(880f, 80f).At(0f, y)
        .Literal(string.Empty, 42f, Ink, TextAnchor.MiddleLeft).Field(field);

    /// <summary>
    /// Adds no caption, because some captions are text keys and others are fields the popup writes;
    /// each caller must add a Label or the button stays blank.
    /// </summary>
    private static UiDesign Button(string name, float y, string color, string handler) => new UiDesign(name)
        .Size(700f, 120f).At(0f, y).Image(ArtIds.Button(color)).OnClick(handler);

    private static UiDesign NoticeButton(string name, float x, string color, string key, string handler) => new UiDesign(name)
        .Size(300f, 120f).At(x, -220f).Image(ArtIds.Button(color)).OnClick(handler)
        .Add(Label().Text(key, 48f, Ink, upper: true));

    /// <summary>
    /// Stretches over its parent and carries no text yet; the caller chains Text for a key or
    /// Literal for a string set by script.
    /// </summary>
    private static UiDesign Label() => new UiDesign("Label").Stretch();
}
