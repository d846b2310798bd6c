using Content.Art;
using Content.Boards.Layout;
using Engine;
using Engine.UI;
using Game;
using static Content.Boards.Layout.UiColors;

namespace Content.Scenes;

/// <summary>
/// The menu's overlay above the boards: the currency bar, the side menu, the tab bar (shop, three locked tabs around
/// home) and the guidance pointer with its arrow and the area that catches taps beside the marked button.
/// </summary>
public static class MenuLayout
{
    public const string Name = "Menu Overlay";

    /// <summary>Above the boards, below the loading cover.</summary>
    public const int SortOrder = 150;

    public const float BarHeight = 210f;

    /// <summary>Five tabs, one of them three times as wide: seven widths across the screen.</summary>
    public const float TabWidth = 1080f / 7f;

    public static readonly string[] TabIcons = ["shop", "hangar", "home", "arena", "events"];

    public static readonly string[] TabLabels = ["txt_tab_shop", "txt_tab_equipment", "txt_tab_home", "txt_tab_arena", "txt_tab_events"];

    private static readonly Color Hidden = new(0.92f, 0.95f, 1f, 0f);
    private static readonly Color Highlight = new(0.25f, 0.55f, 1f, 0f);
    private static readonly Color Shade = new(0f, 0f, 0f, 0.35f);

    // The root's start runs after every board woke and before the home manager's, so the bar follows the first board.
    public static CanvasDesign Design()
    {
        var design = new CanvasDesign(Name, typeof(MenuManager), SortOrder).Add(ResourceBar(), SideMenu(), TabBar(), Pointer());
        design.Root.OnStart(nameof(MenuManager.Init));
        return design;
    }

    public static GameObject Build(List<string>? problems = null) => LayoutBuilder.Build(Design(), problems);

    private static UiDesign ResourceBar() => new UiDesign(nameof(Game.ResourceBar))
        .Anchors(0f, 1f, 1f, 1f).Pivot(0.5f, 1f).Size(0f, 130f).At(0f, -20f).With<ResourceBar>()
        .Add(
            Counter("Gold", -240f, "gold", nameof(Game.ResourceBar.textGold)),
            Counter("Ruby", 170f, "ruby", nameof(Game.ResourceBar.textRuby)));

    private static UiDesign Counter(string name, float x, string icon, string field) => new UiDesign(name)
        .Size(360f, 90f).At(x, 0f).Image(ArtIds.PanelDark).Sliced()
        .Add(
            new UiDesign("Icon").Size(84f, 84f).At(-150f, 0f).Image(ArtIds.Icon(icon)),
            new UiDesign("Amount").Size(250f, 80f).At(30f, 0f)
                .Literal("0", 48f, Ink, TextAnchor.MiddleLeft, richText: false).Field(field));

    private static UiDesign SideMenu() => new UiDesign(nameof(RollMenu))
        .Anchors(1f, 1f, 1f, 1f).Pivot(1f, 1f).Size(150f, 600f).At(-16f, -170f).With<RollMenu>()
        .Field(nameof(MenuManager.sideMenu))
        .Value(nameof(RollMenu.collapseSize), 110f).Value(nameof(RollMenu.deltaSizeContent), 110f)
        .Add(
            new UiDesign("Background").Anchors(0.5f, 1f, 0.5f, 1f).Pivot(0.5f, 1f).Size(140f, 120f)
                .Image(ArtIds.PanelDark, catchesTouches: true).Sliced().With<RectMask>().Field(nameof(RollMenu.background))
                .Add(
                    new UiDesign("Content").Anchors(0.5f, 1f, 0.5f, 1f).Pivot(0.5f, 1f).Size(140f, 400f)
                        .With<MenuShortcut>().Field(nameof(RollMenu.content))
                        .Add(
                            Shortcut("Settings", -70f, "settings", BoardNames.boardSettings),
                            // Quests are reached through the events board, as from the home board's quest button.
                            Shortcut("Quests", -200f, "medal", BoardNames.boardEvents)
                                .Add(Boards.HomeBadgesLayout.ForButton(nameof(BoardHome.OnClickQuest), 110f)),
                            Shortcut("DailyLogin", -330f, "events", BoardNames.boardDailyLogin)),
                    new UiDesign("Toggle").Anchors(0.5f, 0f, 0.5f, 0f).Pivot(0.5f, 0f).Size(120f, 90f).At(0f, 10f)
                        .Image(null, Color.Clear).OnClick(nameof(RollMenu.OnClickExpand))
                        .Add(
                            new UiDesign("Collapse").Size(56f, 56f).Image(ArtIds.Icon("arrow")).Hidden()
                                .Field(nameof(RollMenu.directions) + "[0]"),
                            new UiDesign("Expand").Size(56f, 56f).Turn(180f).Image(ArtIds.Icon("arrow")).Hidden()
                                .Field(nameof(RollMenu.directions) + "[1]"))));

    private static UiDesign Shortcut(string name, float y, string icon, string board) => new UiDesign(name)
        .Anchors(0.5f, 1f, 0.5f, 1f).Size(110f, 110f).At(0f, y).Image(ArtIds.Button("blue")).Sliced()
        .OnClick(nameof(MenuShortcut.OnClickOpen) + "(" + board + ")")
        .Add(new UiDesign("Icon").Size(76f, 76f).Image(ArtIds.Icon(icon)));

    private static UiDesign TabBar()
    {
        var tabs = new UiDesign("Tabs").Stretch().LayoutRow(0f, countChildScale: true).Field(nameof(MenuSelector.horizontalLayout));
        for (int i = 0; i < TabIcons.Length; i++)
        {
            tabs.Add(Tab(i));
        }

        return new UiDesign("MenuBar").Anchors(0f, 0f, 1f, 0f).Pivot(0.5f, 0f).Size(0f, BarHeight)
            .Image(ArtIds.PanelDark, catchesTouches: true).Sliced().With<MenuSelector>().Field(nameof(MenuManager.menuBar))
            .Add(tabs);
    }

    // The icon's pivot is its foot, so the selected tab's taller icon rises out of the bar.
    private static UiDesign Tab(int index) => new UiDesign("Tab" + index)
        .Size(TabWidth, BarHeight).Image(null, Color.Clear).With<ItemSelector>().OnClick(nameof(ItemSelector.OnClick))
        .Add(
            new UiDesign("Highlight").Stretch().Image(ArtIds.Button("blue"), Highlight).Sliced()
                .Field(nameof(MenuSelector.allFadeObjects) + "[" + index + "]"),
            new UiDesign("Icon").Pivot(0.5f, 0f).Size(56f, 56f).At(0f, MenuSelector.LoweredIcon)
                .Image(ArtIds.Icon(TabIcons[index])).Material(ItemSelector.EffectAmount, 0f)
                .Field(nameof(ItemSelector.image)).Field(nameof(MenuSelector.allMoveObjects) + "[" + index + "]"),
            new UiDesign("Label").Row(48f).At(0f, -72f).Text(TabLabels[index], 34f, Hidden)
                .Field(nameof(MenuSelector.allTextObjects) + "[" + index + "]"),
            new UiDesign("Lock").Size(44f, 52f).At(42f, 40f).Image(ArtIds.Icon("lock")).Material(ItemSelector.EffectAmount, 1f)
                .Field(nameof(ItemSelector.lockObject)).Field(nameof(MenuSelector.allLockObjects) + "[" + index + "]"));

    // The tap area moves with the pointer and is far larger than the screen, so it covers it wherever the button is.
    /// <summary>The guidance pointer marks buttons on popups too, so it draws above every popup.</summary>
    public const int PointerSortOrder = SortOrder + 50;

    private static UiDesign Pointer() => new UiDesign(nameof(IntructionObject)).Stretch().With<IntructionObject>()
        .OwnCanvas(PointerSortOrder)
        .Add(
            new UiDesign("Fx").Size(0f, 0f).Hidden().Field(nameof(IntructionObject.fxParent))
                .Add(
                    new UiDesign("TapArea").Size(4400f, 4400f).OnTapOutside(nameof(IntructionObject.OnClickOut), Shade)
                        .Field(nameof(IntructionObject.outsideTap)),
                    new UiDesign("Ring").Size(220f, 220f).Image(ArtIds.Icon("pointer")),
                    UiDesign.Point("Focus", 0f, 0f).Field(nameof(IntructionObject.fxFocus))),
            new UiDesign("Arrow").Size(72f, 90f).Image(ArtIds.Icon("arrow")).Field(nameof(IntructionObject.fxMove)));
}
