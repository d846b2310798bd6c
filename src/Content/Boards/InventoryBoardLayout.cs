/*
 * Lays out the inventory board on a frame that the caller supplies, and returns that same frame.
 * Design sets the tab pictures on the root and adds the tabs, sort stepper, scrolling list,
 * templates and detail popups. List makes its sections and their hidden cards ahead of time, and
 * Section serves both for these and for the empty template. LayoutBuilder later fills
 * BoardInventory's fields by name, so the names and array places here have to match that class.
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
/// The inventory: the fuselage and equipment tabs, the sort stepper and owned count, and the scrolling column of
/// titled card sections.
/// </summary>
public static class InventoryBoardLayout
{
    /// <summary>Cards made up front per section: the longest two sections hold every piece, the third a kind.</summary>
    public static readonly int[] CardsPerSection = [29, 29, 10];

    /// <summary>
    /// Taken from the equipment board so that the grid cells match the cards, which
    /// EquipmentBoardLayout.Item builds.
    /// </summary>
    private const float CardWidth = EquipmentBoardLayout.CardWidth;
    private const float CardHeight = EquipmentBoardLayout.CardHeight;

    private static readonly Color Gold = new(1f, 0.84f, 0.35f, 1f);
    private static readonly Color Back = new(0.06f, 0.08f, 0.16f, 0.95f);

    /// <summary>
    /// Changes the given frame and returns it. The sprites are looked up right here, so the catalog
    /// must be able to deliver them when the design is made; ordinary pictures pass on just their
    /// id.
    /// </summary>
    public static BoardDesign Design(BoardDesign frame)
    {
        // Place 0 is the grey tab picture and place 1 the orange one. The array is handed over as
        // a finished object, so the builder stores it in the field without converting it.
        frame.Root.Value(nameof(BoardInventory.tabSprites), new[] { Art(ArtIds.Button("grey")), Art(ArtIds.Button("orange")) });
        return frame.Add(
            new UiDesign("Title").Size(900f, 90f).At(0f, 790f).Text("txt_home_items", 60f, Gold, upper: true),
            Tabs(),
            new UiDesign("Count").Size(420f, 70f).At(-300f, 560f).Literal(string.Empty, 38f, Ink, TextAnchor.MiddleLeft)
                .Field(nameof(BoardInventory.textCountUnlocked)),
            Sort(),
            List(),
            new UiDesign("Templates").Hidden().Add(
                EquipmentBoardLayout.Item("itemTemplate", card: true, grouped: true).Field(nameof(BoardInventory.itemTemplate)),
                Section(CardsPerSection.Length, 0).Field(nameof(BoardInventory.parentTemplate))),
            new UiDesign("btnExit").Size(300f, 110f).At(0f, -890f).Image(ArtIds.Button("red")).Sliced()
                .OnClick(nameof(BoardInventory.OnClickButtonExit)).Add(new UiDesign("Icon").Size(72f, 72f).Image(ArtIds.Icon("back"))),
            DetailPopupsLayout.EquipmentDetail(nameof(BoardInventory.popupEquipmentDetail), showOnly: false),
            DetailPopupsLayout.SpaceshipDetail(nameof(BoardInventory.popupSpaceshipDetails), showOnly: false));
    }

    // The two tabs overlap a little; the chosen one is drawn on top.
    private static UiDesign Tabs()
    {
        // The width follows from the tabs: two of 540, centred at -250 and 250, reach from -520 to
        // 520 and share the 40 in the middle.
        var tabs = new UiDesign("Tabs").Size(1040f, 110f).At(0f, 670f);
        for (int i = 0; i < 2; i++)
        {
            // The loop counter is both the argument of OnClickTab and the place in tabImages, so
            // tab 0, with the fuselage icon, must stay first in both. Both tabs start grey.
            tabs.Add(new UiDesign("Tab " + i).Size(540f, 110f).At(i == 0 ? -250f : 250f, 0f).Image(ArtIds.Button("grey")).Sliced()
                .OnClick(nameof(BoardInventory.OnClickTab) + "(" + i + ")").Field(nameof(BoardInventory.tabImages) + "[" + i + "]")
                .Add(new UiDesign("Icon").Size(76f, 76f).Image(i == 0 ? ArtIds.Fuselage(1) : ArtIds.TypeIcon(1))));
        }

        return tabs;
    }

    /// <summary>
    /// The arrows call one handler with a step of -1 or 1, and the builder parses the sign as part
    /// of the number. The label starts with the name of TypeSort.Availability, not with a
    /// translated text, until the board writes to textSort.
    /// </summary>
    private static UiDesign Sort() => new UiDesign("Sort").Size(480f, 90f).At(280f, 560f).Add(
        new UiDesign("Previous").Size(90f, 90f).At(-195f, 0f).Image(ArtIds.Button("blue")).Sliced()
            .OnClick(nameof(BoardInventory.OnClickSort) + "(-1)").Add(new UiDesign("Icon").Size(54f, 54f).Turn(90f).Image(ArtIds.Icon("arrow"))),
        new UiDesign("Label").Size(280f, 90f).Image(ArtIds.PanelDark).Sliced()
            .Add(new UiDesign("Text").Stretch().Literal(nameof(TypeSort.Availability), 36f, Ink).Field(nameof(BoardInventory.textSort))),
        new UiDesign("Next").Size(90f, 90f).At(195f, 0f).Image(ArtIds.Button("blue")).Sliced()
            .OnClick(nameof(BoardInventory.OnClickSort) + "(1)").Add(new UiDesign("Icon").Size(54f, 54f).Turn(-90f).Image(ArtIds.Icon("arrow"))));

    private static UiDesign List()
    {
        // The name "Content" is required: the builder looks for a child so called to give the
        // scroll view something to move. Anchors and pivot hold it to the top edge at full width,
        // so extra height grows downwards. Its two fields are told apart by their types, as the
        // builder picks the component that fits each.
        var content = new UiDesign("Content").Anchors(0f, 1f, 1f, 1f).Pivot(0.5f, 1f).Size(0f, 100f).With<ContentSizeFitter>().With<StackCells>()
            .Value(nameof(StackCells.spacing), 20f).Field(nameof(BoardInventory.parentEquipments))
            .Field(nameof(BoardInventory.contentSizeFitter));
        for (int i = 0; i < CardsPerSection.Length; i++)
        {
            content.Add(Section(i, CardsPerSection[i]));
        }

        return new UiDesign("Scroll").Size(1040f, 1300f).At(0f, -150f).Image(ArtIds.PanelDark, Back, catchesTouches: true).Sliced()
            .Scroll(false, true).Add(content);
    }

    // A titled grid of cards that grows with them; the header sits above the grid.
    private static UiDesign Section(int index, int cards)
    {
        // Order matters here. GridCells and StackCells both have a spacing field, and a value goes
        // to the first component that has one, so GridCells must stay ahead of StackCells for the
        // 12 to reach the grid. Five columns with four gaps of 12 leave (1020 - 48) / 5 = 194.4
        // per card before a row outgrows the width. A section of 29 cards fills six rows, one of
        // 10 fills two.
        var grid = new UiDesign("Cards").Size(1020f, CardHeight).With<GridLayoutGroup>().With<GridCells>().With<ContentSizeFitter>().With<StackCells>()
            .Value(nameof(GridCells.cellWidth), CardWidth).Value(nameof(GridCells.cellHeight), CardHeight)
            .Value(nameof(GridCells.spacing), 12f).Value(nameof(GridCells.columns), 5).Value(nameof(StackCells.fitOnly), true);
        // The cards start hidden, so the board shows as many as it needs. With a count of 0, as
        // for the template, the grid stays empty.
        for (int i = 0; i < cards; i++)
        {
            grid.Add(EquipmentBoardLayout.Item("ItemInventory " + i, card: true, grouped: true).Hidden());
        }

        // The top padding of 70 keeps the grid clear of the 64 high title, with 6 to spare.
        return new UiDesign("Section " + index).Size(1020f, 100f).With<StackCells>().Value(nameof(StackCells.topPadding), 70f).Add(
            grid,
            new UiDesign("Title").Anchors(0f, 1f, 1f, 1f).Pivot(0.5f, 1f).Size(0f, 64f).Literal(string.Empty, 40f, Gold));
    }

    /// <summary>
    /// Returns null when the catalog has no such sprite to give.
    /// </summary>
    private static Sprite? Art(string id) => SpriteCatalog.Shared.Get(id);
}
