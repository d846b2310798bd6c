/*
 * Builds the quest screen with all its rows and markers in advance, so BoardQuest only has to fill
 * and show them. The summary and the list rows come from the same Row method; it binds
 * QuestElement member names, and the callers then attach either QuestElement or QuestSummary, so a
 * name used in Row has to exist on both. Design places the rows by hand from RowHeight and uses no
 * layout component for them.
 */
using Content.Art;
using Content.Boards.Layout;
using Engine;
using Engine.UI;
using Game;
using static Content.Boards.Layout.UiColors;

namespace Content.Boards;

/// <summary>The quest board: daily and weekly tabs, the summary of quest 0 with its markers, and one row per quest.</summary>
public static class QuestBoardLayout
{
    /// <summary>Rows made up front: the longer list has nine quests after its summary.</summary>
    public const int Rows = 9;

    /// <summary>
    /// The distance from one row's top to the next, not the height of the panel: Row makes the
    /// panel 20 less, 210, and the rest is the gap.
    /// </summary>
    public const float RowHeight = 230f;

    /// <summary>Markers made up front: the longer list's summary counts nine claims.</summary>
    public const int Markers = 9;

    /// <summary>
    /// Index 0 is grey and index 1 blue. Tab starts the daily tab with entry 1 and the weekly tab
    /// with entry 0, and the board receives the same array, so the order must stay.
    /// </summary>
    public static readonly string[] TabSprites = [ArtIds.Button("grey"), ArtIds.Button("blue")];

    /// <summary>The bar's full width in a row.</summary>
    public const float BarWidth = 480f;

    /// <summary>
    /// Used for the empty part of the bar and for the summary's marker discs.
    /// </summary>
    private static readonly Color BarBack = new(0.08f, 0.1f, 0.2f, 1f);
    /// <summary>
    /// Colours the bar that grows from its left edge: its pivot is on the left and its x is 60 -
    /// 480 / 2 = -180. At the full BarWidth it ends at 300, the right edge of the background.
    /// </summary>
    private static readonly Color BarFill = new(0.3f, 0.75f, 1f, 1f);
    /// <summary>
    /// Used for the star inside a marker and for the completed text.
    /// </summary>
    private static readonly Color Gold = new(1f, 0.84f, 0.35f, 1f);

    /// <summary>
    /// Adds the board's parts to the frame and also sets a value on the frame's root, so the frame
    /// passed in is changed and should not be reused for another board.
    /// </summary>
    public static BoardDesign Design(BoardDesign frame)
    {
        // Anchored and pivoted at the top, so the list starts at its first row and extends
        // downwards. The height is 230 * 9 = 2070 against a visible 1040, which is why it needs
        // the scroll.
        var rows = new UiDesign("Content").Anchors(0f, 1f, 1f, 1f).Pivot(0.5f, 1f).Size(0f, RowHeight * Rows)
            .Field(nameof(BoardQuest.parentQuests));
        // Rows beyond this count do not exist, so a longer quest list needs a larger Rows
        // constant.
        for (int i = 0; i < Rows; i++)
        {
            // Row i hangs from the top at -230 * i: row 0 at 0, row 8 at -1840, ending at -2050
            // within the 2070 of content. The position is set before Row is called, and Row adds
            // size and contents without touching it.
            rows.Add(Row(new UiDesign("QuestElement " + i).Anchors(0.5f, 1f, 0.5f, 1f).Pivot(0.5f, 1f).At(0f, -RowHeight * i))
                .With<QuestElement>());
        }

        // tabSprites belongs to the board itself, so it is set on the root and not on one of the
        // nodes added below.
        frame.Root.Value(nameof(BoardQuest.tabSprites), TabSprites);
        return frame.Add(
            // Header and tabs stay below the menu's resource bar.
            new UiDesign("Header").Size(900f, 100f).At(0f, 750f).Literal(string.Empty, 72f, Ink).Field(nameof(BoardQuest.textHeader)),
            new UiDesign("Tabs").Size(1000f, 100f).At(0f, 640f).Add(Tab(0, "txt_daily"), Tab(1, "txt_weekly")),
            Summary(),
            new UiDesign("Scroll").Size(1040f, 1040f).At(0f, -200f).Image(null, Color.Clear, catchesTouches: true)
                .Scroll(false, true).Field(nameof(BoardQuest.scrollView)).Add(rows),
            new UiDesign("Exit").Size(300f, 120f).At(0f, -820f).Image(ArtIds.Button("red"))
                .OnClick(nameof(BoardQuest.OnClickButtonExit)).Add(new UiDesign("Icon").Size(72f, 72f).Image(ArtIds.Icon("back"))),
            RewardLayout.CollectGiftsPopup(nameof(BoardQuest.popupCollectGifts)));
    }

    // Each tab image sits in its own holder, which the board moves on top when selected.
    private static UiDesign Tab(int index, string label) => new UiDesign("Tab " + index).Size(480f, 100f).At(index == 0 ? -250f : 250f, 0f)
        .Add(new UiDesign("Image").Stretch().Image(TabSprites[index == 0 ? 1 : 0]).Sliced().Field(nameof(BoardQuest.tabImages) + "[" + index + "]")
            .OnClick(nameof(BoardQuest.OnClickTab) + "(" + index + ")")
            .Add(new UiDesign("Label").Stretch().Text(label, 50f, Ink, upper: true)));

    /// <summary>
    /// The summary uses the ordinary row with its bar hidden and puts the markers in that space, at
    /// y -70 where the bar would be.
    /// </summary>
    private static UiDesign Summary()
    {
        // Nine markers of 60 with eight gaps of 12 take 636 of the 960 available, so the row has
        // space for a few more.
        var markers = new UiDesign("Points").Size(960f, 60f).At(0f, -70f).LayoutRow(12f).Field(nameof(QuestSummary.parentPoints));
        // Raising Markers alone adds discs; the comment on the constant gives the claim count it
        // has to cover.
        for (int i = 0; i < Markers; i++)
        {
            // Highlight and Fill both start hidden and, unlike other nodes here, are not bound to
            // a field; only their common parent is. Check how QuestSummary finds them before
            // renaming or reordering them. The 80-wide glow is larger than the 60-wide disc, so it
            // shows as a halo around it.
            markers.Add(new UiDesign("Point " + i).Size(60f, 60f).Image(ArtIds.Circle, BarBack).Add(
                new UiDesign("Highlight").Size(80f, 80f).Image(ArtIds.Glow, new Color(1f, 0.9f, 0.4f, 0.8f)).Hidden(),
                new UiDesign("Fill").Size(44f, 44f).Image(ArtIds.Icon("star"), Gold).Hidden()));
        }

        // The markers are added after Row has built its contents, so they are drawn above them,
        // including the claimed overlay's shade.
        return Row(new UiDesign("QuestSummary").At(0f, 470f), summary: true).With<QuestSummary>()
            .Field(nameof(BoardQuest.questElementBig)).Add(markers);
    }

    // A quest row: the name, the rewards, the bar and count, the Go and Claim buttons, and the claimed overlay.
    private static UiDesign Row(UiDesign row, bool summary = false) => row.Size(1000f, RowHeight - 20f)
        .Image(ArtIds.Panel).Sliced().Value(nameof(QuestElement.sizeMax), BarWidth).Add(
            new UiDesign("Name").Size(summary ? 520f : 560f, 60f).At(summary ? -220f : -200f, 75f).Literal(string.Empty, 40f, Ink, TextAnchor.MiddleLeft)
                .Field(nameof(QuestElement.textName)),
            // The summary's markers take the row's foot, so its reward sits beside the name, before the button.
            new UiDesign("Gifts").Size(summary ? 200f : 360f, 120f).At(summary ? 130f : -290f, summary ? 30f : -25f).LayoutRow(10f)
                .Field(nameof(QuestElement.parentGifts))
                .Add(RewardLayout.GiftCell()),
            new UiDesign("progressGroup").Stretch().With<CanvasGroup>().Field(nameof(QuestElement.progressGroup)).Add(
                Shown(new UiDesign("BarBack").Size(BarWidth, 36f).At(60f, -70f).Image(ArtIds.White, BarBack), !summary),
                Shown(new UiDesign("Bar").Pivot(0f, 0.5f).Size(0f, 36f).At(60f - BarWidth / 2f, -70f)
                    .Image(ArtIds.White, BarFill).Field(nameof(QuestElement.progressBar)), !summary),
                new UiDesign("Progress").Size(300f, 50f).At(60f, -20f).Literal(string.Empty, 36f, Ink)
                    .Field(nameof(QuestElement.textProgress))),
            new UiDesign("collectedGroup").Stretch().With<CanvasGroup>().Field(nameof(QuestElement.collectedGroup)).Add(
                new UiDesign("Shade").Stretch().Image(ArtIds.Panel, new Color(0f, 0f, 0f, 0.55f)).Sliced(),
                new UiDesign("Done").Size(400f, 80f).At(300f, 0f).Text("txt_completed", 44f, Gold, upper: true)),
            new UiDesign("btnGo").Size(240f, 110f).At(360f, summary ? 40f : -20f).Image(ArtIds.Button("blue")).Sliced()
                .OnClick(nameof(QuestElement.OnClickGo)).Field(nameof(QuestElement.btnGo))
                .Add(new UiDesign("Label").Size(220f, 100f).Literal(string.Empty, 34f, Ink).Field(nameof(QuestElement.textGo))),
            new UiDesign("btnClaim").Size(240f, 110f).At(360f, summary ? 40f : -20f).Image(ArtIds.Button("green")).Sliced()
                .OnClick(nameof(QuestElement.OnClickClaim)).Field(nameof(QuestElement.btnClaim)).Hidden()
                .Add(new UiDesign("Label").Stretch().Text("txt_claim", 40f, Ink, upper: true)));

    /// <summary>
    /// Hides a part instead of leaving it out, so the node still exists and its field is still
    /// bound: the summary has a progressBar to refer to even though it is not displayed.
    /// </summary>
    private static UiDesign Shown(UiDesign design, bool shown) => shown ? design : design.Hidden();
}
