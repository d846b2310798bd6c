/*
 * Describes the settings board as a tree of UiDesign nodes; it holds layout and data, not
 * behaviour. Design hangs the buttons and the hidden popups on the frame it is given, and small
 * helpers supply the shapes they share. Nodes are tied to code by name: OnClick takes a handler's
 * name and Field a component field's name, so BoardSettings and the popup classes must keep
 * members that match. The language panel also receives data, the language list and the bar
 * sprites, as values set on its picker component.
 */
using Content.Art;
using Content.Boards.Layout;
using Engine;
using Engine.UI;
using Game;
using language;
using static Content.Boards.Layout.UiColors;

namespace Content.Boards;

/// <summary>
/// The settings board: five panel buttons (general, language, community, redeem, about) and their panels, each a
/// popup over the board with its own close button.
/// </summary>
public static class SettingsBoardLayout
{
    public const string GameTitle = "Starfall Squadron";

    /// <summary>Rows the picker's layout holds; the picker copies the first for every further language.</summary>
    public const int LayoutRows = 4;

    /// <summary>
    /// Vertical room reserved for one language, not the height of the row itself: LanguageRow makes
    /// a row 6 units lower, so 58.
    /// </summary>
    public const float RowHeight = 64f;

    private static readonly Color Shade = new(0f, 0f, 0f, 0.6f);

    /// <summary>Every language of the game, named in its own language and script.</summary>
    public static readonly ItemLanguage[] Languages =
    [
        new(Language.English, "English"),
        new(Language.Vietnamese, "Tiếng Việt"),
        new(Language.Russian, "Русский"),
        new(Language.Spanish, "Español"),
        new(Language.French, "Français"),
        new(Language.Portuguese, "Português"),
        new(Language.Arabic, "العربية"),
        new(Language.Indonesian, "Bahasa Indonesia"),
        new(Language.Thai, "ไทย"),
        new(Language.Romanian, "Română"),
        new(Language.Italian, "Italiano"),
        new(Language.Japanese, "日本語"),
        new(Language.German, "Deutsch"),
        new(Language.Czech, "Čeština"),
        new(Language.Dutch, "Nederlands"),
        new(Language.SerboCroatian, "Srpskohrvatski"),
        new(Language.Korean, "한국어"),
        new(Language.Turkish, "Türkçe"),
        new(Language.ChineseSimplified, "简体中文"),
    ];

    /// <summary>
    /// Index 0 is the bar LanguageRow draws a fresh row with; the picker gets the whole array under
    /// barSprites, so keep grey first.
    /// </summary>
    public static readonly string[] BarSprites = [ArtIds.Button("grey"), ArtIds.Button("green")];

    /// <summary>
    /// The popups come after the buttons because later siblings draw over earlier ones, and an open
    /// panel has to cover the board. The board reaches a popup through its field, not its node
    /// name: "Community" and "Redeem" each name both a button and a panel.
    /// </summary>
    public static BoardDesign Design(BoardDesign frame) => frame.Add(
        new UiDesign("Title").Row(160f).At(0f, 600f).Text("txt_settings", 88f, Ink, upper: true),
        PanelButton("General", 380f, "txt_general", nameof(BoardSettings.OnPressedButtonGeneralSettings)),
        PanelButton("Language", 200f, "txt_language", nameof(BoardSettings.OnPressedButtonLanguageSettings)),
        PanelButton("Community", 20f, "txt_community", nameof(BoardSettings.OnPressedButtonCommunity)),
        PanelButton("Redeem", -160f, "txt_redeem", nameof(BoardSettings.OnPressedButtonRedeem)),
        PanelButton("About", -340f, "txt_about", nameof(BoardSettings.OnPressedButtonAbout)),
        CloseButton(nameof(BoardSettings.OnClickButtonExit), -420f, 700f),
        General(), Languages_(),
        TextPanel("Community", nameof(BoardSettings.popupCommunity), "txt_community"),
        TextPanel("Redeem", nameof(BoardSettings.popupRedeem), "txt_redeem"),
        About());

    private static UiDesign PanelButton(string name, float y, string key, string handler) => new UiDesign(name)
        .Size(640f, 140f).At(0f, y).Image(ArtIds.Button("blue")).Sliced().OnClick(handler)
        .Add(new UiDesign("Label").Stretch().Text(key, 56f, Ink, upper: true));

    private static UiDesign CloseButton(string handler, float x, float y) => new UiDesign("Exit").Size(130f, 130f).At(x, y)
        .Image(ArtIds.Button("red")).OnClick(handler).Add(new UiDesign("Icon").Size(72f, 72f).Image(ArtIds.Icon("close")));

    /// <summary>
    /// The base of the panels: a node stretched over the board, whose spriteless 60% black image
    /// takes touches so that the buttons beneath can't be pressed while it is open. The caller adds
    /// the popup component and the panel.
    /// </summary>
    private static UiDesign Popup(string name, string field) => new UiDesign(name).Stretch()
        .With<CanvasGroup>().With<GraphicRaycaster>().Field(field).Hidden().Image(null, Shade, catchesTouches: true);

    /// <summary>
    /// The choice marks are bound by plain strings such as "controlSelected[0]", so the compiler
    /// won't catch a rename of those arrays in PopupSettings as it does for the nameof names. Index
    /// 0 stands for Center and Left, index 1 for Offset and Right.
    /// </summary>
    private static UiDesign General() => Popup(nameof(PopupSettings), nameof(BoardSettings.popupGeneral)).With<PopupSettings>().Add(
        new UiDesign("Panel").Size(1000f, 1300f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
            new UiDesign("Header").Row(120f).At(0f, 560f).Text("txt_general", 64f, Ink, upper: true),
            StageBoardsLayout.SettingRow("Music", ArtIds.Icon("music"), 400f, nameof(PopupSettings.sliderMusic)),
            StageBoardsLayout.SettingRow("Sound", ArtIds.Icon("sound"), 260f, nameof(PopupSettings.sliderSound)),
            StageBoardsLayout.Choice("Center", -200f, 90f, "controlSelected[0]", nameof(PopupSettings.OnClickButtonControlCenter), ArtIds.Circle),
            StageBoardsLayout.Choice("Offset", 200f, 90f, "controlSelected[1]", nameof(PopupSettings.OnClickButtonControlOffset), ArtIds.Icon("pointer")),
            StageBoardsLayout.Choice("Left", -200f, -80f, "uiPositionSelected[0]", nameof(PopupSettings.OnClickButtonControlSchemeLeft), ArtIds.Icon("back")),
            StageBoardsLayout.Choice("Right", 200f, -80f, "uiPositionSelected[1]", nameof(PopupSettings.OnClickButtonControlSchemeRight), ArtIds.Icon("back"), 180f),
            new UiDesign("GraphicsLabel").Size(900f, 80f).At(0f, -240f).Text("txt_graphics", 48f, Ink),
            StageBoardsLayout.SettingRow("Graphics", ArtIds.Icon("settings"), -340f, nameof(PopupSettings.sliderGraphics)),
            CloseButton(nameof(PopupSettings.OnClickButtonExit), -400f, 560f)));

    private static UiDesign Languages_()
    {
        // Sized for the full list, not for the few rows laid out below: 19 languages * 64 = 1216.
        // It starts 150 below the panel's top and ends at 1366; the Ok button's upper edge lies at
        // 770 + 680 - 60 = 1390, so a twentieth language (1430) would run into it.
        var rows = new UiDesign("Languages").Anchors(0.5f, 1f, 0.5f, 1f).Pivot(0.5f, 1f).Size(880f, RowHeight * Languages.Length)
            .At(0f, -150f).With<VerticalLayoutGroup>().Field(nameof(PopupChangeLanguages.parentLanguages));
        for (int i = 0; i < LayoutRows; i++)
        {
            rows.Add(LanguageRow(i));
        }

        // The picker gets a fresh list, so adding or removing entries there leaves the shared
        // Languages array as it is.
        var popup = Popup(nameof(PopupChangeLanguages), nameof(BoardSettings.popupLanguages)).With<PopupChangeLanguages>()
            .Value(nameof(PopupChangeLanguages.listItemLanguage), new List<ItemLanguage>(Languages))
            .Value(nameof(PopupChangeLanguages.barSprites), BarSprites);
        return popup.Add(
            new UiDesign("Panel").Size(1000f, 1540f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
                new UiDesign("Header").Anchors(0.5f, 1f, 0.5f, 1f).Size(700f, 110f).At(0f, -80f).Text("txt_language", 64f, Ink, upper: true),
                rows,
                new UiDesign("Ok").Size(360f, 120f).At(0f, -680f).Image(ArtIds.Button("green")).OnClick(nameof(PopupChangeLanguages.OnClickOk))
                    .Add(new UiDesign("Label").Stretch().Text("txt_ok", 52f, Ink, upper: true)),
                CloseButton(nameof(Game.Popup.OnClickButtonExit), -400f, 680f)));
    }

    /// <summary>
    /// The row's own image is clear but takes touches, which gives the Button an area to hit. The
    /// name follows the bar so that it draws on top, and rich text is off so that it shows as
    /// written.
    /// </summary>
    private static UiDesign LanguageRow(int i) => new UiDesign("Language " + i).Size(880f, RowHeight - 6f)
        .Image(null, Color.Clear, catchesTouches: true).With<Button>().With<LanguageBar>()
        .Add(
            new UiDesign("Bar").Stretch().Image(BarSprites[0]).Sliced().Field(nameof(LanguageBar.barRenderer)),
            new UiDesign("Name").Stretch().Literal(string.Empty, 38f, Ink, richText: false).Field(nameof(LanguageBar.textLanguage)));

    /// <summary>
    /// Game.Popup is spelled out because the bare name Popup, used in nameof inside this class,
    /// would mean the method above and not the type.
    /// </summary>
    private static UiDesign TextPanel(string name, string field, string key) => Popup(name, field).With<Game.Popup>().Add(
        new UiDesign("Panel").Size(900f, 700f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
            new UiDesign("Header").Row(120f).At(0f, 230f).Text(key, 64f, Ink, upper: true),
            CloseButton(nameof(Game.Popup.OnClickButtonExit), -340f, 260f)));

    private static UiDesign About() => Popup("About", nameof(BoardSettings.popupAbout)).With<Game.Popup>().Add(
        new UiDesign("Panel").Size(900f, 700f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
            new UiDesign("Header").Row(120f).At(0f, 230f).Text("txt_about", 64f, Ink, upper: true),
            new UiDesign("GameTitle").Row(100f).At(0f, 60f).Literal(GameTitle, 64f, Ink),
            new UiDesign("VersionLabel").Size(400f, 80f).At(-120f, -80f).Text("txt_version", 44f, Muted, TextAnchor.MiddleRight),
            new UiDesign("Version").Size(300f, 80f).At(120f, -80f).Literal(VersionText, 44f, Muted, TextAnchor.MiddleLeft),
            CloseButton(nameof(Game.Popup.OnClickButtonExit), -340f, 260f)));

    /// <summary>The game's version as the About panel shows it.</summary>
    public static string VersionText => typeof(BoardSettings).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";
}
