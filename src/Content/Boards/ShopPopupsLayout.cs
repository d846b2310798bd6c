/*
 * Describes the shop's three full-screen popups as design trees and registers a builder for each
 * under its template path. Register walks the list from Popups and stores a function that turns
 * one design into an object when it is called. Each design starts in Popup, which supplies the
 * root and its dark backdrop, and the other private methods add titles, grids, boxes and buttons.
 * Elements are tied by name to fields and click handlers of the popup classes and of components on
 * the elements, so those names and their array indices have to agree with the classes.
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
/// The shop's box popups: the opening with its two animated boxes, the wish chooser and the odds overview. Each is a
/// template under "UI/Boards" that the board manager copies, hidden, when the menu loads.
/// </summary>
public static class ShopPopupsLayout
{
    /// <summary>When the "Open" animation bursts the box ("Fx"), and its length.</summary>
    public const float FxSeconds = 0.45f;
    /// <summary>
    /// The last scale keys and the end event both sit at this time, so it has to stay above
    /// FxSeconds: the box swells for 0.45 seconds, then shrinks for the remaining 0.35.
    /// </summary>
    public const float OpenSeconds = 0.8f;

    /// <summary>Items made up front in each wish section; more are copied when a list is longer.</summary>
    public const int WishItems = 8;

    /// <summary>
    /// Rows made for the odds list. ProbabilityOverview writes the list's height with a 5 of its
    /// own, so the two change together.
    /// </summary>
    public const int OddsRows = 5;

    private static readonly Color Shade = new(0f, 0f, 0f, 0.82f);
    private static readonly Color Gold = new(1f, 0.81f, 0.2f, 1f);

    /// <summary>
    /// Has to run before one of these paths is asked for. The designs are made once, here, while
    /// LayoutBuilder.Build runs inside the stored function, so repeated builds of a path read the
    /// same design.
    /// </summary>
    public static void Register(World world)
    {
        foreach (var design in Popups())
        {
            // The stored function holds on to this variable, which ties each path to its own
            // design after the loop has moved on.
            var popup = design;
            world.Templates.Register(BoardsContent.PathOf(popup.Name), () => LayoutBuilder.Build(popup));
        }
    }

    /// <summary>
    /// Makes new designs on each call, so changing a returned design does not reach those already
    /// registered.
    /// </summary>
    public static IReadOnlyList<CanvasDesign> Popups() => [OpenBoxes(), WishingBottle(), ProbabilityOverview()];

    /// <summary>
    /// Common start of the three popups: a canvas bound to its popup class, in the same sorting
    /// order as the shop's items. Callers chain Add onto the result.
    /// </summary>
    private static CanvasDesign Popup(string name, Type popup, bool fades = true)
    {
        var design = new CanvasDesign(name, popup, ShopItemsLayout.SortOrder);
        if (fades)
        {
            // The opening passes false and goes without this pair on its root; the gifts popup
            // nested in it brings its own.
            design.Root.With<CanvasGroup>().With<GraphicRaycaster>();
        }

        // There is no picture, only the colour, and the image takes touches so that they do not
        // reach the menu behind.
        design.Root.Image(null, Shade, catchesTouches: true);
        return design;
    }

    /// <summary>
    /// Children draw in the order they are listed: the glows come before the boxes to shine from
    /// behind them, and the gifts popup comes last to cover the whole opening. Both buttons, both
    /// boxes and both glows start hidden, so at first only the backdrop and the title show.
    /// </summary>
    private static CanvasDesign OpenBoxes() => Popup(PopupOpenBoxes.PopupName, typeof(PopupOpenBoxes), fades: false).Add(
        new UiDesign("Title").Size(900f, 110f).At(0f, 760f).Text("txt_congratulation", 70f, Gold, upper: true),
        Fx(0, new Color(0.5f, 0.8f, 1f, 0.6f)),
        Fx(1, new Color(1f, 0.7f, 0.25f, 0.7f)),
        Box(0),
        Box(1),
        new UiDesign("btnContinue").Size(420f, 130f).At(0f, -640f).Image(ArtIds.Button("green"))
            .OnClick(nameof(PopupOpenBoxes.OnClickContinue)).Field(nameof(PopupOpenBoxes.btnContinue)).Hidden()
            .Add(new UiDesign("Label").Stretch().Text("txt_continue", 52f, Ink, upper: true)),
        new UiDesign("btnSkip").Size(300f, 110f).At(340f, 820f).Image(ArtIds.Button("grey"))
            .OnClick(nameof(PopupOpenBoxes.OnClickSkip)).Field(nameof(PopupOpenBoxes.btnSkip)).Hidden()
            .Add(new UiDesign("Label").Stretch().Text("txt_skip", 46f, Ink, upper: true)),
        GiftsPopup());

    /// <summary>
    /// The field name carries an index, as in "fxOpen[1]", which binds the element to one place of
    /// an array. A glow and the box of the same index share a centre, so the burst surrounds its
    /// box.
    /// </summary>
    private static UiDesign Fx(int index, Color color) => new UiDesign("FxOpen " + index).Size(900f, 900f).At(0f, 80f)
        .Image(ArtIds.Glow, color).Field(nameof(PopupOpenBoxes.fxOpen) + "[" + index + "]").Hidden();

    /// <summary>
    /// Index 0 is the normal box and 1 the race box. BoxAnimationEvent has to sit on the animated
    /// element, because the "Open" clip names that component's OnOpenEnded as its last event.
    /// </summary>
    private static UiDesign Box(int index) => new UiDesign(index == 0 ? "BoxNormal" : "BoxRace").Size(420f, 420f).At(0f, 80f)
        .Image(ArtIds.KeyBox(index == 0 ? 0 : 1)).With<BoxAnimationEvent>().Animated(BoxAnimator)
        .Field(nameof(PopupOpenBoxes.allBoxSkeletons) + "[" + index + "]").Hidden();

    /// <summary>"Idle" rocks the closed box; "Open" swells it, bursts at "Fx" and reports its end.</summary>
    public static AnimatorController BoxAnimator()
    {
        var controller = new AnimatorController("ShopBox");
        // The tilt ends at the -6 degrees it began with, so the loop has no jump. The constant
        // scales look idle but bring back a box that "Open" has shrunk to 0.
        controller.AddState(PopupOpenBoxes.StateIdle, new AnimationClip(PopupOpenBoxes.StateIdle, 1.2f, loop: true)
            .Animate(string.Empty, AnimatedProperty.LocalEulerZ, Curve.Polyline((0f, -6f), (0.6f, 6f), (1.2f, -6f)))
            .Animate(string.Empty, AnimatedProperty.ScaleX, Curve.Constant(1f))
            .Animate(string.Empty, AnimatedProperty.ScaleY, Curve.Constant(1f)));
        // The constant 0 straightens a box caught in mid-rock. The scale goes from 1 to 1.4 at
        // 0.45 seconds and to 0 at 0.8, so the burst event fires at the widest point and the end
        // event once the box is gone.
        controller.AddState(PopupOpenBoxes.StateOpen, new AnimationClip(PopupOpenBoxes.StateOpen, OpenSeconds)
            .Animate(string.Empty, AnimatedProperty.LocalEulerZ, Curve.Constant(0f))
            .Animate(string.Empty, AnimatedProperty.ScaleX, Curve.Polyline((0f, 1f), (FxSeconds, 1.4f), (OpenSeconds, 0f)))
            .Animate(string.Empty, AnimatedProperty.ScaleY, Curve.Polyline((0f, 1f), (FxSeconds, 1.4f), (OpenSeconds, 0f)))
            .AddEvent(FxSeconds, PopupOpenBoxes.EventFx)
            .AddEvent(OpenSeconds, nameof(BoxAnimationEvent.OnOpenEnded)));
        controller.DefaultState = PopupOpenBoxes.StateIdle;
        return controller;
    }

    // The reward popup of an opening: up to 93 cells in a scrolling grid.
    private static UiDesign GiftsPopup()
    {
        // The shared reward cell is adapted for the opening by exchanging one component, so a
        // change to RewardLayout.GiftCell shows up here too.
        var cell = RewardLayout.GiftCell(tappable: true);
        int at = cell.Components.IndexOf(typeof(GiftBox));
        // IndexOf gives -1 when the cell has no GiftBox; the cell is then used as it came.
        if (at >= 0)
        {
            // Replacing in place keeps the component's position in the list.
            cell.Components[at] = typeof(UnboxItemEquipment);
        }

        // Anchored to the top edge with a top pivot, so the grid grows downwards. At six columns,
        // 93 cells make 16 rows, the last with three; fitHeight is on because the 200 given here
        // holds nothing like that.
        var grid = new UiDesign("Content").Anchors(0f, 1f, 1f, 1f).Pivot(0.5f, 1f).Size(0f, 200f)
            .With<GridLayoutGroup>().With<GridCells>()
            .Value(nameof(GridCells.cellWidth), RewardLayout.CellSize).Value(nameof(GridCells.cellHeight), RewardLayout.CellSize + 50f)
            .Value(nameof(GridCells.spacing), 8f).Value(nameof(GridCells.columns), 6).Value(nameof(GridCells.fitHeight), true)
            .Field(nameof(PopupCollectGifts.parentGifts)).Add(cell);
        // Two components share this root: PopupCollectGifts owns the grid and the exit button,
        // DisplayRewardInformation the two detail popups. These are listed after the scroll area
        // so that they open above it.
        return new UiDesign(nameof(PopupCollectGifts)).Stretch()
            .With<CanvasGroup>().With<GraphicRaycaster>().With<PopupCollectGifts>().With<DisplayRewardInformation>()
            .Field(nameof(PopupOpenBoxes.popupCollectGifts)).Hidden()
            .Image(null, new Color(0f, 0f, 0f, 0.6f), catchesTouches: true).Add(
                new UiDesign("Scroll").Size(1040f, 1200f).At(0f, 20f).Image(null, Color.Clear, catchesTouches: true).Scroll(false, true).Add(grid),
                new UiDesign("btnExit").Size(420f, 130f).At(0f, -700f).Image(ArtIds.Button("green"))
                    .OnClick(nameof(PopupCollectGifts.OnClickButtonExit)).Field(nameof(PopupCollectGifts.btnExit))
                    .Add(new UiDesign("Label").Stretch().Text("txt_ok", 52f, Ink, upper: true)),
                RewardLayout.RewardInformationPopup(),
                RewardLayout.NewEquipmentPopup(nameof(PopupCollectGifts.popupNewEquipment)),
                DetailPopupsLayout.EquipmentDetail(nameof(DisplayRewardInformation.popupEquipmentDetail), showOnly: true),
                DetailPopupsLayout.SpaceshipDetail(nameof(DisplayRewardInformation.popupSpaceshipDetails), showOnly: true));
    }

    private static CanvasDesign WishingBottle()
    {
        var sections = new UiDesign("Content").Anchors(0f, 1f, 1f, 1f).Pivot(0.5f, 1f).Size(0f, 1000f)
            .With<VerticalLayoutGroup>().With<StackCells>().Value(nameof(StackCells.spacing), 20f);
        // Section names, section roots, titles and item grids all share the index s, so a new
        // entry in SectionNames also needs room in the three bound arrays.
        for (int s = 0; s < PopupWishingBottle.SectionNames.Length; s++)
        {
            // Five cells of 150 with four gaps of 16 take 814 of the section's 900. The offset of
            // -70 leaves 10 units below the 60-high title.
            var items = new UiDesign("Items").Anchors(0f, 1f, 1f, 1f).Pivot(0.5f, 1f).Size(0f, 170f).At(0f, -70f)
                .With<GridLayoutGroup>().With<GridCells>()
                .Value(nameof(GridCells.cellWidth), 150f).Value(nameof(GridCells.cellHeight), 150f)
                .Value(nameof(GridCells.spacing), 16f).Value(nameof(GridCells.columns), 5).Value(nameof(GridCells.fitHeight), true)
                .Field(nameof(PopupWishingBottle.allSectionItems) + "[" + s + "]");
            // Eight items fill two rows, 316 high with the gap; with the 70 above them that is
            // 386, inside the section's 420.
            for (int i = 0; i < WishItems; i++)
            {
                items.Add(ShopItemsLayout.Blueprint());
            }

            sections.Add(new UiDesign(PopupWishingBottle.SectionNames[s]).Anchors(0.5f, 1f, 0.5f, 1f).Pivot(0.5f, 1f).Size(900f, 420f)
                .Field(nameof(PopupWishingBottle.allSections) + "[" + s + "]").Add(
                    new UiDesign("Title").Anchors(0.5f, 1f, 0.5f, 1f).Pivot(0.5f, 1f).Size(900f, 60f)
                        .Literal(string.Empty, 44f, Gold).Field(nameof(PopupWishingBottle.allSectionTitles) + "[" + s + "]"),
                    items));
        }

        // The selection frame is a child of the root, not of an item, and starts hidden. It is
        // larger than a 150 cell, leaving 10 units around it, and the detail popups follow it so
        // that they cover it.
        return Popup(PopupWishingBottle.PopupName, typeof(PopupWishingBottle)).Add(
            new UiDesign("Panel").Size(1000f, 1700f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
                new UiDesign("Header").Size(900f, 100f).At(0f, 770f).Literal(string.Empty, 60f, Gold).Field(nameof(PopupWishingBottle.textHeader)),
                new UiDesign("Display").Size(160f, 160f).At(0f, 600f).Add(ShopItemsLayout.Blueprint().Field(nameof(PopupWishingBottle.display))),
                new UiDesign("Scroll").Size(960f, 1100f).At(0f, -40f).Image(null, Color.Clear, catchesTouches: true).Scroll(false, true).Add(sections),
                new UiDesign("btnContinue").Size(420f, 120f).At(0f, -720f).Image(ArtIds.Button("green"))
                    .OnClick(nameof(PopupWishingBottle.OnClickContinue))
                    .Add(new UiDesign("Label").Stretch().Text("txt_continue", 50f, Ink, upper: true))),
            new UiDesign("Select").Size(170f, 170f).Image(ArtIds.Frame, Gold).Sliced().Field(nameof(PopupWishingBottle.selectObject)).Hidden(),
            DetailPopupsLayout.EquipmentDetail(nameof(PopupWishingBottle.popupEquipmentDetail), showOnly: true),
            DetailPopupsLayout.SpaceshipDetail(nameof(PopupWishingBottle.popupSpaceshipDetails), showOnly: true));
    }

    private static CanvasDesign ProbabilityOverview()
    {
        // Five rows of 100 with four gaps of 10 need 540 of these 550 units. Centred at -170, the
        // list ends at -445, above the exit button's top edge at -500.
        var rows = new UiDesign("Rows").Size(860f, 5f * 110f).At(0f, -170f).With<VerticalLayoutGroup>().With<StackCells>()
            .Value(nameof(StackCells.spacing), 10f).Field(nameof(PopupProbabilityOverview.parentItems));
        for (int i = 0; i < OddsRows; i++)
        {
            // The letter, type and percentage stand side by side without touching: -395 to -325,
            // -280 to 140 and 210 to 410, in a row reaching 430 to each side. The texts start
            // empty and are bound to ItemProbability.
            rows.Add(new UiDesign("ItemProbability").Anchors(0.5f, 1f, 0.5f, 1f).Pivot(0.5f, 1f).Size(860f, 100f)
                .Image(ArtIds.PanelDark).Sliced().With<ItemProbability>().Add(
                    new UiDesign("Rarity").Size(70f, 70f).At(-360f, 0f).Image(ArtIds.RarityLetter(0)).Field(nameof(ItemProbability.imageRarity)),
                    new UiDesign("Type").Size(420f, 80f).At(-70f, 0f).Literal(string.Empty, 40f, Ink, TextAnchor.MiddleLeft).Field(nameof(ItemProbability.textType)),
                    new UiDesign("Percent").Size(200f, 80f).At(310f, 0f).Literal(string.Empty, 44f, Gold).Field(nameof(ItemProbability.textPercent))));
        }

        // The two boxes lie on the same spot and neither starts hidden; they are told apart only
        // by their index in allBoxes, 0 for normal and 1 for race.
        return Popup(PopupProbabilityOverview.PopupName, typeof(PopupProbabilityOverview)).Add(
            new UiDesign("Panel").Size(940f, 1300f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
                new UiDesign("Name").Size(860f, 90f).At(0f, 570f).Literal(string.Empty, 56f, Gold).Field(nameof(PopupProbabilityOverview.textName)),
                new UiDesign("BoxNormal").Size(260f, 260f).At(0f, 380f).Image(ArtIds.KeyBox(0)).Field(nameof(PopupProbabilityOverview.allBoxes) + "[0]"),
                new UiDesign("BoxRace").Size(260f, 260f).At(0f, 380f).Image(ArtIds.KeyBox(1)).Field(nameof(PopupProbabilityOverview.allBoxes) + "[1]"),
                new UiDesign("Tip").Size(860f, 100f).At(0f, 200f).Literal(string.Empty, 36f, Ink).Field(nameof(PopupProbabilityOverview.textTip)),
                rows,
                new UiDesign("btnExit").Size(360f, 120f).At(0f, -560f).Image(ArtIds.Button("green"))
                    .OnClick(nameof(PopupProbabilityOverview.OnClickButtonExit))
                    .Add(new UiDesign("Label").Stretch().Text("txt_ok", 50f, Ink, upper: true))));
    }
}
