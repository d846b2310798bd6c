/*
 * Builds the design tree of the home board's chapter map and the overlays above it. When the class
 * is first used, FitPath stretches a fixed path shape into the area the side buttons leave free,
 * and the stage places it yields position stages, path lines and bosses on each page alike. Design
 * sets the stage icons on the board's root, then Parts stacks map, controls, markers, experience
 * strip, the caller's parts and popups in drawing order. Map holds a row with one Page per
 * chapter, and each page is closed off by a Barrier with its own fade animators and lock rig.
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
/// The home board's chapter map: ten snapping pages, each in its chapter's colours, with ten stages on a drawn path,
/// the boss pictures, the star marks and the cloud barrier that opens the chapter.
/// </summary>
public static class HomeBoardLayout
{
    /// <summary>
    /// Width of both the scroll view and a single page. The two must be equal for a snapped page to
    /// fill the view exactly.
    /// </summary>
    public const float PageWidth = 1080f;
    /// <summary>
    /// The page reaches 560 above its centre, just enough for the title, whose top edge is at 545.
    /// </summary>
    public const float PageHeight = 1120f;

    // The map's centre on the board: below the middle, clear of the resource bar.
    private const float MapY = -140f;

    // A stage reaches this far around its centre: its button above and to the sides, its star rows below.
    private const float NodeHalf = 65f;
    /// <summary>
    /// Distance from a stage's centre to the lower edge of its star box: the box is centred at 30 -
    /// 118 = -88 and is 60 high, so it ends at -118. Change it together with the star layout in
    /// Stage.
    /// </summary>
    private const float StarsBelow = 118f;
    /// <summary>
    /// Free margin kept on each of the four sides of the node area.
    /// </summary>
    private const float Clearance = 10f;

    // The shape of the path, from the bottom to its top; it is stretched into the room the buttons leave.
    private static readonly (float X, float Y)[] PathShape =
    [
        (-250f, -420f), (30f, -380f), (280f, -290f), (110f, -180f), (-220f, -110f),
        (-300f, 20f), (-40f, 90f), (250f, 150f), (290f, 280f), (0f, 380f),
    ];

    /// <summary>
    /// The room for the stages on a page: between the side columns with their captions, above the squadron row and
    /// Play, below the chapter title.
    /// </summary>
    public static readonly (float Left, float Bottom, float Right, float Top) NodeArea = (
        -HomePeripheryLayout.ColumnX + HomePeripheryLayout.CaptionWidth / 2f + Clearance,
        HomePeripheryLayout.SlotY + HomePeripheryLayout.SlotSize / 2f + Clearance - MapY,
        HomePeripheryLayout.ColumnX - HomePeripheryLayout.CaptionWidth / 2f - Clearance,
        TitleY - 45f - Clearance);

    /// <summary>
    /// Centre of the chapter title in page coordinates. The title is 90 high, so the node area ends
    /// at 500 - 45 - 10 = 445. Being a constant, it can be used by NodeArea above its own
    /// declaration.
    /// </summary>
    private const float TitleY = 500f;

    /// <summary>Where the ten stages of a page sit, from the bottom of the path to its top.</summary>
    public static readonly (float X, float Y)[] StagePlaces = FitPath();

    // Scales the path so every stage, stars included, lies inside the node area.
    private static (float X, float Y)[] FitPath()
    {
        // Runs while StagePlaces is initialised, and static fields are set in the order they are
        // written. PathShape and NodeArea must therefore stay above StagePlaces, or this would
        // read them unset. The extremes start reversed so that the first point replaces them all.
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var (x, y) in PathShape)
        {
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }

        // The area is shrunk to where a stage's centre may lie: 65 in from the left, right and top
        // for the button, 118 up from the bottom for the stars. The top centre comes to 445 - 65 =
        // 380.
        float left = NodeArea.Left + NodeHalf, right = NodeArea.Right - NodeHalf;
        float bottom = NodeArea.Bottom + StarsBelow, top = NodeArea.Top - NodeHalf;
        var places = new (float X, float Y)[PathShape.Length];
        for (int i = 0; i < places.Length; i++)
        {
            // Each axis is scaled by itself, so the path may be stretched more one way than the
            // other. A point's share of the shape's span is applied to the room: x -250 in the
            // span from -300 to 290 is 50 / 590, about 8 percent of the way from the left. Stage 1
            // has the lowest y and lands on the bottom limit, stage 10 the highest and lands on
            // the top one. The shape needs some width and height, or this divides by zero.
            places[i] = (left + (PathShape[i].X - minX) / (maxX - minX) * (right - left),
                bottom + (PathShape[i].Y - minY) / (maxY - minY) * (top - bottom));
        }

        return places;
    }

    /// <summary>Each chapter's page colour, its path colour and the shade behind its title.</summary>
    public static readonly Color[] ChapterColors =
    [
        new(0.10f, 0.22f, 0.42f, 1f), new(0.28f, 0.12f, 0.38f, 1f), new(0.08f, 0.32f, 0.26f, 1f), new(0.40f, 0.18f, 0.10f, 1f),
        new(0.12f, 0.14f, 0.40f, 1f), new(0.34f, 0.30f, 0.08f, 1f), new(0.36f, 0.08f, 0.16f, 1f), new(0.06f, 0.28f, 0.38f, 1f),
        new(0.22f, 0.22f, 0.26f, 1f), new(0.30f, 0.06f, 0.30f, 1f),
    ];

    private static readonly Color Gold = new(1f, 0.81f, 0.2f, 1f);
    /// <summary>
    /// Colour of the bright line, which lies over the dim one and is 2 pixels thicker, so it covers
    /// it completely in height.
    /// </summary>
    private static readonly Color PathOn = new(1f, 0.85f, 0.35f, 1f);
    private static readonly Color PathOff = new(0.55f, 0.6f, 0.75f, 0.45f);
    /// <summary>
    /// Nearly opaque, so a chapter behind its barrier is barely visible.
    /// </summary>
    private static readonly Color Cloud = new(0.82f, 0.86f, 0.95f, 0.93f);

    /// <summary>The boss picture of a chapter, the same on the map and the chapter board.</summary>
    public static string BossPicture(int chapter) => ArtIds.Boss(chapter % ArtIds.Bosses + 1);

    /// <summary>The board's parts; <paramref name="belowPopups"/> go over the map and under every notice and popup.</summary>
    public static BoardDesign Design(BoardDesign frame, params UiDesign[] belowPopups)
    {
        // Index 0 of this list is also the picture each stage starts with in Stage.
        frame.Root.Value(nameof(BoardHome.allStageSprites), ArtIds.StageIcons.ToArray());
        return Parts(frame, belowPopups);
    }

    /// <summary>
    /// The order of the Add calls is the drawing order: a new part belongs before belowPopups if
    /// popups should cover it. The two stage effects are parked at y -2000, off the map, until the
    /// board moves them to a stage. The three "point" parts have no picture and mark the places of
    /// the squadron slots and the Play button.
    /// </summary>
    private static BoardDesign Parts(BoardDesign frame, UiDesign[] belowPopups) => frame.Add(Map()).Add(HomePeripheryLayout.Controls()).Add(
        UiDesign.Point("fxStageTarget", 0f, -2000f).Field(nameof(BoardHome.fxStageTarget)).Add(
            new UiDesign("Ring").Size(170f, 170f).Image(ArtIds.Circle, new Color(1f, 0.9f, 0.3f, 0.45f))),
        UiDesign.Point("fxCantOpenStage", 0f, -2000f).Field(nameof(BoardHome.fxCantOpenStage)).Hidden().Add(
            new UiDesign("Lock").Size(72f, 72f).At(0f, 70f).Image(ArtIds.Icon("lock"))),
        UiDesign.Point("pointBtnSquadron1", HomePeripheryLayout.SlotX[0], HomePeripheryLayout.SlotY).Field(nameof(BoardHome.pointBtnSquadron1)),
        UiDesign.Point("pointBtnSquadron2", HomePeripheryLayout.SlotX[1], HomePeripheryLayout.SlotY).Field(nameof(BoardHome.pointBtnSquadron2)),
        UiDesign.Point("pointBtnPlay", HomePeripheryLayout.PlayX, HomePeripheryLayout.SlotY).Field(nameof(BoardHome.pointBtnPlay)),
        new UiDesign("fxFocusButton").Size(200f, 200f).At(HomePeripheryLayout.PlayX, HomePeripheryLayout.SlotY).Image(ArtIds.Circle, new Color(1f, 1f, 1f, 0.3f))
            .Field(nameof(BoardHome.fxFocusButton)).Hidden(),
        new UiDesign("psFocusSquadron").Size(220f, 220f).At(HomePeripheryLayout.SlotX[0], HomePeripheryLayout.SlotY).Image(ArtIds.Glow, new Color(0.4f, 0.8f, 1f, 0.6f))
            .Field(nameof(BoardHome.psFocusSquadron)).Hidden(),
        SwipeHint(0, 470f), SwipeHint(1, -470f),
        ChangeFx(0, -380f), ChangeFx(1, 380f)).Add(ExperienceBarsLayout.Home()).Add(belowPopups).Add(
        ProgressChecker(),
        SquadronNotice(),
        GiftPopup());

    // The overlay stays in the scene, faded out and letting taps through, until a run plays; its bar pops in on "Active".
    private static UiDesign ProgressChecker() => new UiDesign(nameof(ProgressPathChecker)).Stretch()
        .With<CanvasGroup>().With<ProgressPathChecker>().Field(nameof(BoardHome.progressPathChecker)).Add(
            new UiDesign("parentRunXp").Size(820f, 160f).At(0f, 420f).Image(ArtIds.Frame, new Color(0f, 0f, 0f, 0.7f)).Sliced()
                .Field(nameof(ProgressPathChecker.parentRunXp)).Animated(RewardLayout.CellAnimator)
                .Field(nameof(ProgressPathChecker.animator)).Hidden().Add(
                    new UiDesign("imageReward").Size(110f, 110f).At(-340f, 0f).Image(null)
                        .Field(nameof(ProgressPathChecker.imageReward)),
                    new UiDesign("sliderXP").Size(600f, 44f).At(60f, -20f).Image(ArtIds.BarBack).Sliced().With<Slider>().With<SliderParts>()
                        .Field(nameof(ProgressPathChecker.sliderXP)).Add(
                            new UiDesign("Fill").Stretch().Image(ArtIds.BarFill, new Color(0.4f, 0.85f, 1f, 1f)).Sliced()
                                .Field(nameof(SliderParts.fill))),
                    new UiDesign("textProgress").Size(600f, 50f).At(60f, 40f).Literal(string.Empty, 36f, Color.White)
                        .Field(nameof(ProgressPathChecker.textProgress))),
            new UiDesign("parentDisplayRewards").Size(10f, 10f).Field(nameof(ProgressPathChecker.parentDisplayRewards)).Hidden(),
            DetailPopupsLayout.UnlockNotice(nameof(ProgressPathChecker.popupUnlockEquipment)));

    /// <summary>
    /// The image is fully transparent but catches touches, so a swipe that starts on an empty spot
    /// still drags the map. It scrolls sideways and comes to rest on whole pages.
    /// </summary>
    private static UiDesign Map() => new UiDesign("Map").Size(PageWidth, PageHeight).At(0f, MapY)
        .Image(null, Color.Clear, catchesTouches: true).Scroll(true, false, paged: true).Field(nameof(BoardHome.scrollSnap))
        .Add(ChapterRow());

    private static UiDesign ChapterRow()
    {
        // Anchor and pivot are both at the left middle, so the row starts flush with the view and
        // shows the first chapter. With no gap between pages, page c begins at c * 1080, the third
        // one at 2160; any spacing would push later pages off their snap positions.
        var row = new UiDesign("Content").Anchors(0f, 0.5f, 0f, 0.5f).Pivot(0f, 0.5f)
            .Size(PageWidth * DataBalancePlay.NumberChapter, PageHeight).LayoutRow(0f).Field(nameof(BoardHome.parentChapters));
        for (int c = 0; c < DataBalancePlay.NumberChapter; c++)
        {
            row.Add(Page(c));
        }

        return row;
    }

    private static UiDesign Page(int c)
    {
        // There are ten colours, so a chapter count above ten would fail here with an index out of
        // range until more are added.
        var color = ChapterColors[c];
        // The stages are added from the bottom of the path to its top, so a child's position in
        // this parent is its stage index within the chapter.
        var stages = new UiDesign("Stages").Stretch().Field(nameof(Chapter.parentStages));
        for (int p = 0; p < StagePlaces.Length; p++)
        {
            stages.Add(Stage(p, color));
        }

        // The object's name counts from 1, chapterIndex from 0. The backdrop is 40 narrower than
        // the page, which leaves a visible gap between neighbours while swiping. The big boss uses
        // the picture of c + 1, so it returns as the mini boss of the next chapter. The barrier
        // comes last in order to cover everything else on the page.
        return new UiDesign("Chapter " + (c + 1)).Size(PageWidth, PageHeight).With<Chapter>().Value(nameof(Chapter.chapterIndex), c)
            .Add(
                new UiDesign("Backdrop").Size(PageWidth - 40f, PageHeight).Image(ArtIds.PanelDark, color).Sliced(),
                new UiDesign("Nebula").Size(900f, 900f).At(120f, 120f).Image(c % 2 == 0 ? ArtIds.Nebula1 : ArtIds.Nebula2, color.WithAlpha(0.6f)),
                new UiDesign("Title").Size(700f, 90f).At(0f, TitleY).Literal(string.Empty, 60f, Ink).Field(nameof(Chapter.textChapter)),
                // The bosses sit in the gaps of the path, inside the node area: the mini boss below the path past
                // stage 5, the big boss left of stage 10 under the sale buttons' row.
                new UiDesign("imageMiniBoss").Size(130f, 130f).At(StagePlaces[4].X + 130f, StagePlaces[4].Y - 110f)
                    .Image(BossPicture(c), new Color(1f, 1f, 1f, 0.85f)).Field(nameof(Chapter.imageMiniBoss)),
                new UiDesign("imageBigBoss").Size(200f, 200f).At(StagePlaces[9].X - 225f, StagePlaces[9].Y - 95f)
                    .Image(BossPicture(c + 1)).Field(nameof(Chapter.imageBigBoss)),
                stages,
                new UiDesign("allFxOpen").Size(900f, 900f).Image(ArtIds.Glow, new Color(1f, 0.9f, 0.5f, 0.8f))
                    .Field(nameof(Chapter.allFxOpen)).Hidden(),
                Barrier(c));
    }

    private static UiDesign Stage(int p, Color chapter)
    {
        var (x, y) = StagePlaces[p];
        // The line leads to the next stage. The last stage takes itself as the target, so its line
        // gets length 0 and angle 0 and nothing leads on from it.
        var (nx, ny) = p + 1 < StagePlaces.Length ? StagePlaces[p + 1] : StagePlaces[p];
        float dx = nx - x, dy = ny - y;
        float length = MathF.Sqrt(dx * dx + dy * dy);
        // Atan2 takes the signs of both parts into account, which matters because the path also
        // runs to the left. A step of 300 right and 300 up gives 45 degrees and a length of about
        // 424; the same step to the left gives 135 degrees.
        float angle = MathF.Atan2(dy, dx) * 180f / MathF.PI;
        var stars = new UiDesign("Stars").Size(120f, 60f).At(0f, 30f - StarsBelow).Field(nameof(ButtonStage.parentStars));
        for (int level = 0; level < DataBalancePlay.NumberLevel; level++)
        {
            // One row per level, 20 apart from the top down: 20, 0, -20. The 60 high box holds
            // three such rows, and a fourth would stick out below the room FitPath reserves.
            var row = new UiDesign("Level " + level).Size(66f, 20f).At(0f, 20f - level * 20f);
            for (int m = 0; m < DataBalancePlay.NumberStar; m++)
            {
                // Stars sit at -22, 0 and 22, which centres a row of three. The filled star is a
                // child stretched over the empty one, so hiding it leaves the empty outline.
                row.Add(new UiDesign("Mission " + m).Size(20f, 20f).At(-22f + m * 22f, 0f).Image(ArtIds.Icon("star-empty"))
                    .Add(new UiDesign("Star").Stretch().Image(ArtIds.Icon("star"))));
            }

            stars.Add(row);
        }

        // The clear image gives the button its 130 pixel square to tap. The lines come first so
        // that the icon and number cover their start. With the pivot at its left end, a line
        // starts at this stage's centre and turns about it, and the next stage, drawn later,
        // covers its far end.
        return new UiDesign("Stage " + (p + 1)).Size(NodeHalf * 2f, NodeHalf * 2f).At(x, y).Image(null, Color.Clear).OnClick(nameof(ButtonStage.OnClick))
            .With<ButtonStage>().Add(
                new UiDesign("uiLineOff").Size(length, 12f).Pivot(0f, 0.5f).Turn(angle).Image(ArtIds.MapPath, PathOff).Sliced()
                    .Field(nameof(ButtonStage.uiLineOff)),
                new UiDesign("uiLine").Size(length, 14f).Pivot(0f, 0.5f).Turn(angle).Image(ArtIds.MapPath, PathOn).Sliced()
                    .Field(nameof(ButtonStage.uiLine)),
                new UiDesign("Icon").Size(96f, 96f).Image(ArtIds.StageIcons[0]).Field(nameof(ButtonStage.icon)),
                new UiDesign("Number").Size(120f, 60f).Literal(string.Empty, 44f, Ink).Field(nameof(ButtonStage.textStage)),
                stars);
    }

    /// <summary>
    /// The type is written as Game.Barrier because the plain name means this method here. The star
    /// requirement and the unlock button share one place, with the button hidden at first. The wall
    /// fades in 0.5 seconds and the cloud in 1.2, as long as the lock's opening, so the chapter is
    /// uncovered as the lock vanishes.
    /// </summary>
    private static UiDesign Barrier(int c) => new UiDesign(nameof(Game.Barrier)).Stretch().With<Game.Barrier>()
        .Field(nameof(Chapter.barrier)).Add(
            new UiDesign("Cloud").Stretch().Image(ArtIds.PanelDark, Cloud).Sliced().Animated(() => Fade("Cloud", 1.2f))
                .Field(nameof(Game.Barrier.cloudAnimator)),
            new UiDesign("Wall").Size(980f, 360f).At(0f, 40f).Image(ArtIds.Panel, new Color(0.5f, 0.6f, 0.9f, 0.95f)).Sliced()
                .Animated(() => Fade("Wall", 0.5f)).Field(nameof(Game.Barrier.barrierAnimator)),
            new UiDesign("Rig").Size(400f, 400f).At(0f, 60f).Rig(BarrierRig).Field(nameof(Game.Barrier.skeletonGraphic)),
            new UiDesign("Title").Size(800f, 90f).At(0f, 300f).Literal(string.Empty, 64f, new Color(0.1f, 0.12f, 0.2f, 1f))
                .Field(nameof(Game.Barrier.textChapter)),
            new UiDesign("StarUnlock").Size(600f, 80f).At(0f, -220f).Literal(string.Empty, 52f, new Color(0.1f, 0.12f, 0.2f, 1f))
                .Field(nameof(Game.Barrier.textStarUnlock)),
            new UiDesign("btnUnlock").Size(420f, 130f).At(0f, -220f).Image(ArtIds.Button("green"))
                .OnClick(nameof(Game.Barrier.OnClickUnlock)).Field(nameof(Game.Barrier.btnUnlock)).Hidden()
                .Add(new UiDesign("Label").Stretch().Text("txt_unlock", 52f, Ink, upper: true)),
            new UiDesign("btnGifts").Size(320f, 150f).At(0f, -340f).Image(null, Color.Clear).OnClick(nameof(Game.Barrier.OnClickShowGifts))
                .Add(GiftRow(nameof(Game.Barrier.parentGifts), 0f)),
            new UiDesign("parentDisplayGifts").Size(700f, 160f).At(0f, -470f).Image(ArtIds.Panel).Sliced()
                .Field(nameof(Game.Barrier.parentDisplayGifts)).Hidden()
                .Add(new UiDesign("Gifts").Stretch().Text("txt_chapter_gifts", 40f, Ink)));

    /// <summary>
    /// The row has two boxes and the layout places them 16 apart, so they need no positions of
    /// their own.
    /// </summary>
    private static UiDesign GiftRow(string field, float y) => new UiDesign("Gifts").Size(320f, 150f).At(0f, y).LayoutRow(16f)
        .Field(field).Add(GiftBoxDesign(), GiftBoxDesign());

    /// <summary>A gift box: picture and amount, faded in, shaken by "Active".</summary>
    public static UiDesign GiftBoxDesign() => RewardLayout.GiftCell();

    /// <summary>
    /// Index 0 is the arrow on the right and index 1 the one on the left, turned half a circle
    /// apart. The field is given as plain text, so renaming fxSlide on the board must be repeated
    /// here by hand.
    /// </summary>
    private static UiDesign SwipeHint(int index, float x) => new UiDesign("fxSlide " + index).Size(90f, 90f).At(x, -140f)
        .Image(ArtIds.Icon("arrow"), Gold).Turn(index == 0 ? -90f : 90f).Field("fxSlide[" + index + "]").Hidden();

    /// <summary>
    /// Here index 0 is on the left and 1 on the right, the reverse of the swipe hints. The field
    /// name is plain text as well.
    /// </summary>
    private static UiDesign ChangeFx(int index, float x) => new UiDesign("fxChangeChapters " + index).Size(400f, 1100f).At(x, -140f)
        .Image(ArtIds.Glow, new Color(0.6f, 0.8f, 1f, 0.35f)).Field("fxChangeChapters[" + index + "]").Hidden();

    /// <summary>
    /// The dark backdrop takes all touches, which leaves the confirm button as the one control to
    /// press while the notice is up.
    /// </summary>
    private static UiDesign SquadronNotice() => new UiDesign("popupForceEquipSquadron").Stretch()
        .With<CanvasGroup>().With<GraphicRaycaster>().With<PopupNotice>().Field(nameof(BoardHome.popupForceEquipSquadron)).Hidden()
        .Image(null, new Color(0f, 0f, 0f, 0.6f), catchesTouches: true).Add(
            new UiDesign("Panel").Size(900f, 520f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
                new UiDesign("Text").Size(800f, 260f).At(0f, 70f).Text("txt_notice_squadron", 46f, Ink),
                new UiDesign("Confirm").Size(300f, 120f).At(0f, -170f).Image(ArtIds.Button("green"))
                    .OnClick(nameof(PopupNotice.OnClickConfirm)).Add(new UiDesign("Label").Stretch().Text("txt_ok", 48f, Ink, upper: true))));

    private static UiDesign GiftPopup() => RewardLayout.CollectGiftsPopup(nameof(BoardHome.popupCollectGifts));

    /// <summary>"Idle" stands, "Unlock" fades the piece away.</summary>
    private static AnimatorController Fade(string name, float seconds)
    {
        // The trigger names double as state and clip names, and Barrier passes this in a lambda so
        // that each piece gets a controller with its own duration.
        var controller = new AnimatorController(name);
        controller.AddTrigger(Chapter.TriggerIdle);
        controller.AddTrigger(Chapter.TriggerUnlock);
        // Holds full opacity, so firing "Idle" also brings back a piece that was faded out before.
        controller.AddState(Chapter.TriggerIdle, new AnimationClip(Chapter.TriggerIdle, 1f, loop: true)
            .Animate(string.Empty, AnimatedProperty.ColorA, Curve.Constant(1f), nameof(Image)));
        // No state is set to follow, so the piece doesn't return to "Idle" by itself. Just the
        // image's alpha changes; the object itself is not switched off by this clip.
        controller.AddState(Chapter.TriggerUnlock, new AnimationClip(Chapter.TriggerUnlock, seconds)
            .Animate(string.Empty, AnimatedProperty.ColorA, Curve.Linear(0f, 1f, seconds, 0f), nameof(Image)));
        controller.AddAnyStateTransition(Chapter.TriggerIdle, Chapter.TriggerIdle);
        controller.AddAnyStateTransition(Chapter.TriggerUnlock, Chapter.TriggerUnlock);
        controller.DefaultState = Chapter.TriggerIdle;
        return controller;
    }

    /// <summary>A lock on chains: "Idle" sways it, "Open" drops it apart and raises "Fx" as the chains break.</summary>
    public static SkeletonData BarrierRig()
    {
        var data = new SkeletonData("barrier");
        data.AddBone("root");
        // "root" has to exist before it is named as the parent. The scale of 2.4 is also the first
        // key of the opening clip, so change both together or the lock will jump in size as it
        // opens.
        data.AddBone("lock", "root", scaleX: 2.4f, scaleY: 2.4f);
        data.AddSlot("lock", "lock", ArtIds.Icon("lock"));
        data.SetAttachment("lock", ArtIds.Icon("lock"), new SpriteAttachment(ArtIds.Icon("lock")));
        // The sway starts and ends at -6 degrees, so the two-second loop has no visible seam.
        data.AddAnimation(new AnimationClip(Chapter.AnimationIdle, 2f, loop: true)
            .Animate("lock", AnimatedProperty.LocalEulerZ, Curve.Polyline((0f, -6f), (1f, 6f), (2f, -6f))));
        // The lock swells from 2.4 to 3.2 in 0.4 seconds, then shrinks to nothing by 1.2. Both
        // axes use the same keys to keep its shape, and the event is raised at 0.4, at its
        // largest; move the event if that key moves.
        data.AddAnimation(new AnimationClip(Chapter.AnimationOpen, 1.2f)
            .Animate("lock", AnimatedProperty.ScaleX, Curve.Polyline((0f, 2.4f), (0.4f, 3.2f), (1.2f, 0f)))
            .Animate("lock", AnimatedProperty.ScaleY, Curve.Polyline((0f, 2.4f), (0.4f, 3.2f), (1.2f, 0f)))
            .AddEvent(0.4f, Chapter.EventFx));
        return data;
    }
}
