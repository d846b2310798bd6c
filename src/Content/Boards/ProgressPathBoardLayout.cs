/*
 * Builds a scroll whose content is anchored at the bottom and grows upwards, with the track, the
 * node rows and the marker inside it. Heights and row positions are not known here: the bars start
 * at height 0, the node has no vertical position, and BoardProgressPath gets them through bound
 * fields. Everything on the track uses TrackX from the same bottom centre, which keeps bars,
 * circles and marker in one column. Design uses Bottom for the bars and Node for the row, and Node
 * fills its gift row with Slot.
 */
using Content.Art;
using Content.Boards.Layout;
using Engine;
using Engine.UI;
using Game;
using static Content.Boards.Layout.UiColors;

namespace Content.Boards;

/// <summary>The progress-path board: the node track in a vertical scroll, the bar and its marker, and the exit.</summary>
public static class ProgressPathBoardLayout
{
    /// <summary>The track's x in the content, left of the node rows.</summary>
    public const float TrackX = -400f;

    /// <summary>
    /// Used for the bar's background and for the disc behind each level number, so the two read as
    /// one line.
    /// </summary>
    private static readonly Color Track = new(0.08f, 0.1f, 0.2f, 1f);
    /// <summary>
    /// Marks what has been reached: the progress bar and both fill images of a node share it.
    /// </summary>
    private static readonly Color Fill = new(0.3f, 0.75f, 1f, 1f);
    /// <summary>
    /// Used for the XP total at the top and for the marker on the track.
    /// </summary>
    private static readonly Color Gold = new(1f, 0.84f, 0.35f, 1f);

    /// <summary>
    /// The order of children in Content is the drawing order: background bar, progress bar, nodes,
    /// then the marker on top. The progress bar is 20 wide on a 28-wide background, leaving a
    /// border of 4 on each side. The clear image on Scroll catches touches, so a drag can also
    /// start in the empty space between nodes. The content's height of 1000 is a starting value,
    /// and its width of 0 means as wide as the scroll, because its anchors span the full width.
    /// </summary>
    public static BoardDesign Design(BoardDesign frame) => frame.Add(
        new UiDesign("textProgressXP").Size(900f, 110f).At(0f, 700f).Literal(string.Empty, 72f, Gold)
            .Field(nameof(BoardProgressPath.textProgressXP)),
        new UiDesign("Scroll").Size(1040f, 1300f).At(0f, -60f).Image(null, Color.Clear, catchesTouches: true)
            .Scroll(false, true).Field(nameof(BoardProgressPath.scrollRect)).Add(
                new UiDesign("Content").Anchors(0f, 0f, 1f, 0f).Pivot(0.5f, 0f).Size(0f, 1000f)
                    .Field(nameof(BoardProgressPath.content)).Add(
                        Bottom("bgProgress", 28f).Image(ArtIds.BarBack, Track).Sliced().Field(nameof(BoardProgressPath.bgProgress)),
                        Bottom("progress", 20f).Image(ArtIds.BarFill, Fill).Sliced().Field(nameof(BoardProgressPath.progress)),
                        new UiDesign("parentNodes").Stretch().Field(nameof(BoardProgressPath.parentNodes)).Add(Node()),
                        new UiDesign("target").Anchors(0.5f, 0f, 0.5f, 0f).Size(70f, 70f).At(TrackX, 0f)
                            .Image(ArtIds.Circle, Gold).Field(nameof(BoardProgressPath.target)))),
        new UiDesign("Exit").Size(300f, 120f).At(0f, -840f).Image(ArtIds.Button("red"))
            .OnClick(nameof(BoardProgressPath.OnClickButtonExit)).Add(new UiDesign("Icon").Size(72f, 72f).Image(ArtIds.Icon("back"))),
        RewardLayout.RewardInformationPopup(),
        DetailPopupsLayout.EquipmentDetail(nameof(BoardProgressPath.popupEquipmentDetail), showOnly: true),
        DetailPopupsLayout.SpaceshipDetail(nameof(BoardProgressPath.popupSpaceshipDetails), showOnly: true));

    // A bar growing upwards from the content's bottom along the track.
    private static UiDesign Bottom(string name, float width) => new UiDesign(name)
        .Anchors(0.5f, 0f, 0.5f, 0f).Pivot(0.5f, 0f).Size(width, 0f).At(TrackX, 0f);

    /// <summary>
    /// The fill0 disc is 96 wide and the ring drawn over it 80, so a rim of 8 shows around the ring
    /// while fill0 is visible. The left pivot of fill1 makes it extend from the track's centre
    /// towards the gift panel, so a change of width moves only its right end. textXP is bound as
    /// element [0], so that member is indexed. The effects and the claim button start hidden;
    /// fxClaim, 260 by 120, stands behind the 220 by 100 button at the same point and shows as a
    /// border around it.
    /// </summary>
    private static UiDesign Node() => new UiDesign(nameof(ProgressGift)).Anchors(0.5f, 0f, 0.5f, 0f).Size(960f, 300f)
        .With<ProgressGift>().Add(
            new UiDesign("fill0").Size(96f, 96f).At(TrackX, 0f).Image(ArtIds.Circle, Fill).Field(nameof(ProgressGift.fill0)),
            new UiDesign("Ring").Size(80f, 80f).At(TrackX, 0f).Image(ArtIds.Circle, Track),
            new UiDesign("textLevel").Size(80f, 60f).At(TrackX, 0f).Literal(string.Empty, 40f, Ink).Field(nameof(ProgressGift.textLevel)),
            new UiDesign("fill1").Anchors(0.5f, 0.5f, 0.5f, 0.5f).Pivot(0f, 0.5f).Size(61.13f, 12f).At(TrackX, 0f)
                .Image(ArtIds.BarFill, Fill).Field(nameof(ProgressGift.fill1)),
            new UiDesign("textXP").Size(200f, 50f).At(TrackX, -80f).Literal(string.Empty, 34f, Muted).Field(nameof(ProgressGift.textXP) + "[0]"),
            new UiDesign("Panel").Size(700f, 260f).At(80f, 0f).Image(ArtIds.Panel).Sliced().Add(
                new UiDesign("parentGifts").Size(660f, 220f).LayoutRow(20f).Field(nameof(ProgressGift.parentGifts)).Add(Slot())),
            new UiDesign("efxBurst").Size(180f, 180f).At(TrackX, 0f).Image(ArtIds.Glow, new Color(1f, 0.9f, 0.4f, 0.6f))
                .Field(nameof(ProgressGift.efxBurst)).Hidden(),
            new UiDesign("efxClaim").Size(720f, 280f).At(80f, 0f).Image(ArtIds.Glow, new Color(1f, 0.9f, 0.4f, 0.3f))
                .Field(nameof(ProgressGift.efxClaim)).Hidden(),
            new UiDesign("fxClaim").Size(260f, 120f).At(330f, 0f).Image(ArtIds.Glow, new Color(0.5f, 1f, 0.5f, 0.4f))
                .Field(nameof(ProgressGift.fxClaim)).Hidden(),
            new UiDesign("btnClaim").Size(220f, 100f).At(330f, 0f).Image(ArtIds.Button("green"))
                .OnClick(nameof(ProgressGift.OnClickClaim)).Field(nameof(ProgressGift.btnClaim)).Hidden()
                .Add(new UiDesign("Label").Stretch().Text("txt_claim", 40f, Ink, upper: true)));

    /// <summary>
    /// Extends the shared gift cell with a click and two state overlays. The clear image is there
    /// to take touches. The lock and the check mark occupy the same corner, at (50, 50), so they
    /// are meant for different states. The lock is visible from the start, while the collected
    /// shade is hidden and brings its check mark along as a child.
    /// </summary>
    private static UiDesign Slot() => RewardLayout.GiftCell().With<ItemProgressPath>()
        .Image(null, Color.Clear, catchesTouches: true).OnClick(nameof(ItemProgressPath.OnClickSlot)).Add(
            new UiDesign("objLock").Size(64f, 64f).At(50f, 50f).Image(ArtIds.Icon("lock")).Field(nameof(ItemProgressPath.objLock)),
            new UiDesign("collected").Size(200f, 200f).Image(ArtIds.PanelDark, new Color(0f, 0f, 0f, 0.5f)).Sliced()
                .Field(nameof(ItemProgressPath.collected)).Hidden()
                .Add(new UiDesign("Check").Size(64f, 64f).At(50f, 50f).Image(ArtIds.Icon("check"))));
}
