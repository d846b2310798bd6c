/*
 * Builds the talent screen as a tree of UiDesign nodes, with no game logic of its own. Design
 * hangs the shelves, one hidden cell, the main buttons and two popups on the frame it is given;
 * Shelf, Cell, Button and BuyPopup each build one branch. Nodes are tied to the BoardTalents,
 * ItemTalent and PopupBuyTalent components by member name, through Field for references and
 * OnClick for handlers. Those names come from nameof, so renaming a member in code without
 * updating its use here fails to compile.
 */
using Content.Art;
using Content.Boards.Layout;
using Engine;
using Engine.UI;
using Game;
using static Content.Boards.Layout.UiColors;

namespace Content.Boards;

/// <summary>
/// The talent board: a shelf per talent class (C, B, A on top, S and SS below) holding that class's cells, the cell
/// template, Play and the exit, the purchase popup and the not-enough-ruby popup.
/// </summary>
public static class TalentBoardLayout
{
    /// <summary>
    /// Number of shelves, and so of slots filled in BoardTalents.allParentTalents. The grid has
    /// three columns and room for two rows, so five shelves fall as 3 + 2; a sixth would still fit,
    /// while a seventh would need a third row and a taller container.
    /// </summary>
    public const int Classes = 5;
    /// <summary>
    /// Three shelves and the two 20-unit gaps between them fill the container exactly: 3 * 320 + 2
    /// * 20 = 1000. Change this together with the container width in Design.
    /// </summary>
    public const float ShelfWidth = 320f;
    /// <summary>
    /// The container height follows from this: 2 * 460 + 30 = 950, while two rows with one 20-unit
    /// gap take 940, leaving 10 spare.
    /// </summary>
    public const float ShelfHeight = 460f;

    /// <summary>
    /// Marks the waiting time and the plain price, while the price on a buy button uses Ink.
    /// </summary>
    private static readonly Color Gold = new(1f, 0.81f, 0.2f, 1f);
    /// <summary>
    /// Three-quarters opaque black, so the board stays faintly visible behind the purchase popup.
    /// </summary>
    private static readonly Color Shade = new(0f, 0f, 0f, 0.75f);
    /// <summary>
    /// Tints the glow behind a selected cell; the alpha of 0.55 keeps it translucent.
    /// </summary>
    private static readonly Color Chosen = new(1f, 0.9f, 0.4f, 0.55f);

    /// <summary>
    /// Adds the board's content to the given frame and returns the result of that Add, so the
    /// caller supplies the outer design and whatever it already holds.
    /// </summary>
    public static BoardDesign Design(BoardDesign frame)
    {
        // The grid gives the shelves their places, which is why Shelf sets a size but no position.
        // Cell size and shelf size come from the same two constants and so stay equal.
        var shelves = new UiDesign("Classes").Size(1000f, 2 * ShelfHeight + 30f).At(0f, 120f)
            .With<GridLayoutGroup>().With<GridCells>()
            .Value(nameof(GridCells.cellWidth), ShelfWidth).Value(nameof(GridCells.cellHeight), ShelfHeight)
            .Value(nameof(GridCells.spacing), 20f).Value(nameof(GridCells.columns), 3)
            .Value(nameof(GridCells.alignment), TextAnchor.UpperCenter);
        for (int c = 0; c < Classes; c++)
        {
            // The index does three jobs: it sets the shelf's turn in the grid, its slot in
            // allParentTalents and its letter picture. Shelf 3, for example, opens the second row
            // and is bound to allParentTalents[3].
            shelves.Add(Shelf(c));
        }

        // The cell is added once, hidden, and bound as itemTemplate, so it serves as the pattern
        // for cells rather than as a visible one. Both popups come last in the child list, after
        // everything they have to cover.
        return frame.Add(
            new UiDesign("Title").Size(900f, 120f).At(0f, 780f).Text("txt_gift_talent", 80f, Ink, upper: true),
            shelves,
            Cell().At(0f, 20f).Field(nameof(BoardTalents.itemTemplate)).Hidden(),
            new UiDesign("Play").Size(460f, 150f).At(0f, -760f).Image(ArtIds.Button("green")).OnClick(nameof(BoardTalents.OnClickButtonPlay))
                .Add(new UiDesign("Label").Stretch().Text("txt_play", 64f, Ink, upper: true)),
            new UiDesign("Exit").Size(130f, 130f).At(-400f, -760f).Image(ArtIds.Button("red")).OnClick(nameof(BoardTalents.OnClickButtonExit))
                .Add(new UiDesign("Icon").Size(64f, 64f).Image(ArtIds.Icon("back"))),
            BuyPopup(),
            StageBoardsLayout.NoRubyPopup());
    }

    // A class's shelf: its letter on top; the board puts the class's cells in it.
    private static UiDesign Shelf(int c) => new UiDesign("Class " + c).Size(ShelfWidth, ShelfHeight).Image(ArtIds.PanelDark).Sliced()
        .Field(nameof(BoardTalents.allParentTalents) + "[" + c + "]").Add(
            new UiDesign("Letter").Size(56f, 56f).At(0f, 200f).Image(ArtIds.RarityLetter(c)));

    /// <summary>A talent cell: frame and icon, the stock, the free talent's wait, the price or buy button, and the info tap.</summary>
    public static UiDesign Cell() => new UiDesign(nameof(ItemTalent)).Size(240f, 300f).Image(null, Color.Clear, catchesTouches: true)
        .OnClick(nameof(ItemTalent.OnClick)).With<ItemTalent>().Add(
            new UiDesign("objSelected").Size(260f, 260f).At(0f, 50f).Image(ArtIds.Glow, Chosen).Field(nameof(ItemTalent.objSelected)).Hidden(),
            new UiDesign("Border").Size(200f, 200f).At(0f, 50f).Image(ArtIds.TalentClass(0)).Field(nameof(ItemTalent.border)),
            new UiDesign("Icon").Size(140f, 140f).At(0f, 50f).Image(ArtIds.Talent(0)).Field(nameof(ItemTalent.icon)),
            new UiDesign("NumberFrame").Size(70f, 50f).At(75f, -25f).Image(ArtIds.PanelDark).Sliced().Add(
                new UiDesign("Number").Stretch().Literal(string.Empty, 34f, Ink).Field(nameof(ItemTalent.textNumber))),
            new UiDesign("Time").Size(300f, 110f).At(0f, -185f).Literal(string.Empty, 30f, Gold).Field(nameof(ItemTalent.textTime)),
            new UiDesign("Price").Size(220f, 70f).At(0f, -95f).Field(nameof(ItemTalent.price)).Add(
                new UiDesign("Text").Stretch().Literal(string.Empty, 38f, Gold).Field(nameof(ItemTalent.textPrice))),
            Button("Buy", "green", nameof(ItemTalent.OnClickBuy), nameof(ItemTalent.btnBuy))
                .Add(new UiDesign("Text").Stretch().Literal(string.Empty, 38f, Ink).Field(nameof(ItemTalent.textBuyPrice))),
            Button("Play", "blue", nameof(ItemTalent.OnClickPlay), nameof(ItemTalent.btnPlay))
                .Add(new UiDesign("Label").Stretch().Text("txt_select", 36f, Ink, upper: true)),
            Button("Select", "blue", nameof(ItemTalent.OnClickSelect), nameof(ItemTalent.btnSelect))
                .Add(new UiDesign("Label").Stretch().Text("txt_select", 36f, Ink, upper: true)),
            Button("Deselect", "grey", nameof(ItemTalent.OnClickDeselect), nameof(ItemTalent.btnDeselect))
                .Add(new UiDesign("Icon").Size(48f, 48f).Image(ArtIds.Icon("close"))),
            new UiDesign("Lock").Size(90f, 90f).At(0f, 50f).Image(ArtIds.Icon("lock")).OnClick(nameof(ItemTalent.OnClickLock))
                .Field(nameof(ItemTalent.btnLock)).Hidden(),
            new UiDesign("Info").Size(64f, 64f).At(90f, 140f).Image(ArtIds.Circle, new Color(0.3f, 0.55f, 1f, 1f))
                .OnClick(nameof(ItemTalent.OnClickInfo)).Add(new UiDesign("Label").Stretch().Literal("i", 40f, Ink)));

    /// <summary>
    /// Builds one of a cell's action buttons and returns it, so that the caller can add a label or
    /// icon. Buy, Play, Select and Deselect all get this same spot, which is also where the price
    /// sits, and all start hidden. Whoever shows them must therefore show one at a time, or they
    /// will overlap.
    /// </summary>
    private static UiDesign Button(string name, string colour, string handler, string field) => new UiDesign(name)
        .Size(220f, 80f).At(0f, -95f).Image(ArtIds.Button(colour)).Sliced().OnClick(handler).Field(field).Hidden();

    /// <summary>
    /// The root stretches over the whole board and catches touches, so taps beside the panel do not
    /// reach the cells below. Back is a child of the root, not of the panel: its lower edge is at
    /// 520 - 65 = 455, just above the panel's top at 450. The texts start empty and the border and
    /// icon hold class 0 and talent 0 until the popup's component fills them.
    /// </summary>
    private static UiDesign BuyPopup() => new UiDesign(nameof(PopupBuyTalent)).Stretch().With<PopupBuyTalent>()
        .Field(nameof(BoardTalents.popupBuyTalent)).Hidden().Image(null, Shade, catchesTouches: true).Add(
            new UiDesign("Panel").Size(900f, 900f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
                new UiDesign("Border").Size(240f, 240f).At(0f, 250f).Image(ArtIds.TalentClass(0)).Field(nameof(PopupBuyTalent.border)),
                new UiDesign("Icon").Size(170f, 170f).At(0f, 250f).Image(ArtIds.Talent(0)).Field(nameof(PopupBuyTalent.icon)),
                new UiDesign("NumberFrame").Size(90f, 60f).At(100f, 160f).Image(ArtIds.PanelDark).Sliced().Add(
                    new UiDesign("Number").Stretch().Literal(string.Empty, 40f, Ink).Field(nameof(PopupBuyTalent.textNumber))),
                new UiDesign("Info").Size(800f, 260f).At(0f, -20f).Literal(string.Empty, 44f, Ink).Field(nameof(PopupBuyTalent.textTalentInfo)),
                new UiDesign("Buy").Size(360f, 130f).At(0f, -300f).Image(ArtIds.Button("green")).Sliced()
                    .OnClick(nameof(PopupBuyTalent.OnClickBuy)).Field(nameof(PopupBuyTalent.buttonBuy)).Add(
                        new UiDesign("Price").Stretch().Literal(string.Empty, 48f, Ink).Field(nameof(PopupBuyTalent.textBuyPrice)))),
            new UiDesign("Back").Size(130f, 130f).At(380f, 520f).Image(ArtIds.Button("red"))
                .OnClick(nameof(PopupBuyTalent.OnPressedButtonBack)).Add(new UiDesign("Icon").Size(72f, 72f).Image(ArtIds.Icon("close"))));
}
