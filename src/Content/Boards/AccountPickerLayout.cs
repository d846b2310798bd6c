/*
 * Builds the account picker as a canvas of its own and registers it under the path held by
 * AccountPickerPopup. Register hands the registry a lambda that calls Build, Build passes a fresh
 * Design to LayoutBuilder, and Design lays out the panel and ties it to AccountPickerPopup by
 * field and handler names. Nothing here reacts to input: the clicks and the typed name go to that
 * popup's methods.
 */
using Content.Art;
using Content.Boards.Layout;
using Engine;
using Engine.UI;
using Game;
using static Content.Boards.Layout.UiColors;

namespace Content.Boards;

/// <summary>The local providers' account picker: title, the profiles, a name box with Create, and Cancel.</summary>
public static class AccountPickerLayout
{
    /// <summary>Above every other canvas, the account popup included.</summary>
    public const int SortOrder = 1000;

    private static readonly Color Shade = new(0f, 0f, 0f, 0.8f);

    public static void Register(World world) => world.Templates.Register(AccountPickerPopup.resourcePath, () => Build());

    public static GameObject Build(List<string>? problems = null) => LayoutBuilder.Build(Design(), problems);

    public static CanvasDesign Design()
    {
        var panel = new UiDesign("Panel").Size(900f, 1400f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
            new UiDesign("Title").Size(800f, 110f).At(0f, 600f).Literal(string.Empty, 64f, Ink, richText: false)
                .Field(nameof(AccountPickerPopup.textTitle)),
            new UiDesign("Choose").Size(800f, 70f).At(0f, 510f).Text("txt_account_choose", 40f, Muted));
        for (int i = 0; i < AccountPickerPopup.Slots; i++)
        {
            // Handlers and array fields are tied by built names, such as OnClickProfile2 and
            // profileButtons[2], so the popup needs a matching method for each slot and the
            // compiler won't report a missing one. Row i is centred at 390 - 130i: slot 4 lands at
            // -130, while slot 5 would land at -260 and run into NewLabel at -300.
            panel.Add(new UiDesign("Profile" + i).Size(760f, 110f).At(0f, 390f - i * 130f).Image(ArtIds.Button("blue"))
                .OnClick("OnClickProfile" + i).Field(nameof(AccountPickerPopup.profileButtons) + "[" + i + "]").Add(
                    new UiDesign("Label").Stretch().Literal(string.Empty, 44f, Ink, richText: false)
                        .Field(nameof(AccountPickerPopup.profileLabels) + "[" + i + "]")));
        }

        panel.Add(
            new UiDesign("NewLabel").Size(760f, 60f).At(0f, -300f).Text("txt_account_new_profile", 38f, Muted, TextAnchor.MiddleLeft),
            new UiDesign("Name").Size(760f, 100f).At(0f, -390f).Image(ArtIds.PanelDark).Sliced().Add(
                new UiDesign("Input").Stretch().Literal(string.Empty, 44f, Ink, TextAnchor.MiddleLeft, richText: false)
                    .OnEndEdit(nameof(AccountPickerPopup.OnEndEditName), 24).Field(nameof(AccountPickerPopup.inputName))),
            new UiDesign("Create").Size(340f, 120f).At(-190f, -560f).Image(ArtIds.Button("green"))
                .OnClick(nameof(AccountPickerPopup.OnClickCreate)).Add(new UiDesign("Label").Stretch().Text("txt_account_create", 44f, Ink, upper: true)),
            new UiDesign("Cancel").Size(340f, 120f).At(190f, -560f).Image(ArtIds.Button("red"))
                .OnClick(nameof(AccountPickerPopup.OnClickCancel)).Add(new UiDesign("Label").Stretch().Text("txt_cancel", 44f, Ink, upper: true)));

        var design = new CanvasDesign("AccountPicker", typeof(AccountPickerPopup), SortOrder).Add(panel);
        // The shade has no sprite but takes touches, so a tap beside the panel doesn't reach what
        // lies under this canvas.
        design.Root.Image(null, Shade, catchesTouches: true);
        return design;
    }
}
