/*
 * Builds the revive board as a tree of UiDesign nodes added to a frame that the caller passes in.
 * Design does the assembly and calls Cell for the squadron cells and Speed for the game-speed
 * strip. Nodes are tied to code by member name: Field names the BoardReborn member a node fills
 * and OnClick the handler it calls, while the nodes inside a cell name members of that cell's
 * ItemSquadronReborn. Prices and numbers start empty or at zero, and many nodes start hidden, so
 * the tree describes the board before any state is applied to it.
 */
using Content.Art;
using Content.Boards.Layout;
using Engine;
using Engine.UI;
using Game;
using static Content.Boards.Layout.UiColors;

namespace Content.Boards;

/// <summary>
/// The revive board: the ruby balance, the distance reached, the chosen squadron and the three squadron cells, the
/// video and ruby revivals, the exit under its countdown and the game-speed control. The exit comes first among the
/// buttons, so whoever presses the first one offered gives up.
/// </summary>
public static class RebornBoardLayout
{
    private static readonly Color Gold = new(1f, 0.84f, 0.35f, 1f);
    /// <summary>
    /// The array sets both the number of own-squadron cells and their places, because Design loops
    /// over its length. The cells are 220 wide, so a step of 270 leaves a gap of 50 between
    /// neighbours.
    /// </summary>
    private static readonly float[] CellX = [-270f, 0f, 270f];

    public static BoardDesign Design(BoardDesign frame)
    {
        var mine = new UiDesign("parentMySquadrons").Size(820f, 240f).At(0f, 10f).Field(nameof(BoardReborn.parentMySquadrons)).Hidden();
        for (int i = 0; i < CellX.Length; i++)
        {
            // The index becomes part of the field path as text: i = 2 gives "Squadron 2" at x =
            // 270, bound to "allMyItemSquadrons[2]". The compiler checks the member name through
            // nameof, but not the bracketed index.
            mine.Add(Cell("Squadron " + i).At(CellX[i], 0f).Field(nameof(BoardReborn.allMyItemSquadrons) + "[" + i + "]"));
        }

        // The exit button and the countdown share the spot (0, -650). The countdown starts visible
        // and the button hidden, so whatever shows one must hide the other or they overlap.
        return frame.Add(
            new UiDesign("btnExit").Size(300f, 120f).At(0f, -650f).Image(ArtIds.Button("red")).Sliced()
                .OnClick(nameof(BoardReborn.OnClickExit)).Field(nameof(BoardReborn.btnExit)).Hidden()
                .Add(new UiDesign("Icon").Size(72f, 72f).Image(ArtIds.Icon("close"))),
            new UiDesign("textCountDown").Size(200f, 120f).At(0f, -650f).Literal(string.Empty, 90f, Muted).Field(nameof(BoardReborn.textCountDown)),
            new UiDesign("Title").Size(960f, 130f).At(0f, 690f).Text("txt_revive_title", 70f, Ink),
            new UiDesign("Ruby").Size(360f, 100f).At(300f, 860f).Image(ArtIds.PanelDark).Sliced().Add(
                new UiDesign("Icon").Size(70f, 70f).At(-130f, 0f).Image(ArtIds.Icon("ruby")),
                new UiDesign("textRuby").Size(250f, 100f).At(40f, 0f).Literal("0", BoardReborn.RestingFontSize * 0.6f, Ink).Field(nameof(BoardReborn.textRuby))),
            new UiDesign("Process").Size(900f, 90f).At(0f, 560f).Add(
                new UiDesign("Flag").Size(70f, 70f).At(-420f, 0f).Image(ArtIds.Icon("arrow")),
                new UiDesign("Slider").Size(760f, 40f).At(30f, 0f).Image(ArtIds.BarBack).Sliced().With<Slider>().With<SliderParts>()
                    .Field(nameof(BoardReborn.process)).Add(
                        new UiDesign("Fill").Stretch().Image(ArtIds.BarFill, new Color(1f, 0.55f, 0.3f, 1f)).Sliced().Field(nameof(SliderParts.fill)),
                        new UiDesign("Knob").Size(56f, 56f).Image(ArtIds.SliderKnob).Field(nameof(SliderParts.handle)))),
            new UiDesign("parentDisplay").Size(340f, 340f).At(0f, 310f).Field(nameof(BoardReborn.parentDisplay)).Hidden().Add(
                new UiDesign("borderDisplay").Size(320f, 320f).Image(ArtIds.RarityFrame(0)).Sliced().Field(nameof(BoardReborn.borderDisplay)),
                new UiDesign("iconDisplay").Size(220f, 220f).Image(ArtIds.Fuselage(1)).Field(nameof(BoardReborn.iconDisplay))),
            new UiDesign("parentRentSquadron").Size(240f, 240f).At(-400f, 310f).Field(nameof(BoardReborn.parentRentSquadron)).Hidden()
                .Add(Cell("Rent").Field(nameof(BoardReborn.rentItemSquadron))),
            mine,
            new UiDesign("btnRebornFree").Size(560f, 140f).At(0f, -260f).Image(ArtIds.Button("green")).Sliced()
                .OnClick(nameof(BoardReborn.OnClickRebornFree)).Field(nameof(BoardReborn.btnRebornFree)).Hidden()
                .Add(new UiDesign("Label").Stretch().Literal(string.Empty, 56f, Ink).Field(nameof(BoardReborn.textFreeReborn))),
            new UiDesign("btnRebornWithRuby").Size(560f, 140f).At(0f, -440f).Image(ArtIds.Button("orange")).Sliced()
                .OnClick(nameof(BoardReborn.OnClickRebornWithRuby))
                .Add(new UiDesign("Label").Stretch().Literal(string.Empty, 52f, Ink).Field(nameof(BoardReborn.textPriceRubyReborn))),
            new UiDesign("addOverdrive").Size(200f, 90f).At(380f, -400f).Image(ArtIds.Button("blue")).Sliced()
                .Field(nameof(BoardReborn.addOverdrive)).Hidden().Add(
                    new UiDesign("Icon").Size(60f, 60f).At(-45f, 0f).Image(ArtIds.Icon("energy")),
                    new UiDesign("Text").Size(100f, 80f).At(40f, 0f).Literal("+1", 44f, Gold)),
            Speed());
    }

    /// <summary>
    /// Own and rented squadrons share this cell; the caller places it and names the board member it
    /// fills. It starts in its locked look, with the lock visible and the icon and number hidden
    /// under unlockObject. The clear image gives the root a surface that catches touches for
    /// OnClick. The selection glow is 250 wide against the cell's 220, so it reaches 15 past each
    /// side.
    /// </summary>
    private static UiDesign Cell(string name) => new UiDesign(name).Size(220f, 220f).With<ItemSquadronReborn>()
        .Image(null, Color.Clear, catchesTouches: true).OnClick(nameof(ItemSquadronReborn.OnClick)).Add(
            new UiDesign("Border").Size(210f, 210f).Image(ArtIds.RarityFrame(0)).Sliced().Field(nameof(ItemSquadronReborn.borderImage)),
            new UiDesign("unlockObject").Stretch().Field(nameof(ItemSquadronReborn.unlockObject)).Hidden().Add(
                new UiDesign("Icon").Size(150f, 150f).At(0f, 14f).Image(ArtIds.Fuselage(1)).Field(nameof(ItemSquadronReborn.iconImage)),
                new UiDesign("Number").Size(200f, 56f).At(0f, -80f).Literal(string.Empty, 40f, Ink).Field(nameof(ItemSquadronReborn.textNumber))),
            new UiDesign("lockObject").Size(90f, 90f).Image(ArtIds.Icon("lock")).Field(nameof(ItemSquadronReborn.lockObject)),
            new UiDesign("selectObject").Size(250f, 250f).Image(ArtIds.Glow, new Color(0.5f, 1f, 0.5f, 0.5f))
                .Field(nameof(ItemSquadronReborn.selectObject)).Hidden());

    /// <summary>
    /// The strip is 180 tall around y = -830, so its top lies at -740, 30 below the bottom of the
    /// exit button at -710.
    /// </summary>
    private static UiDesign Speed() => new UiDesign("parentGameSpeed").Size(960f, 180f).At(0f, -830f).Image(ArtIds.PanelDark).Sliced()
        .Field(nameof(BoardReborn.parentGameSpeed)).Hidden().Add(
            StageBoardsLayout.SpeedControl(nameof(BoardReborn.gameSpeed)));
}
