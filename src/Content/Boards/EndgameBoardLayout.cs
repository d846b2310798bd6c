/*
 * Builds the results board as one design tree with separate branches for the campaign result, the
 * challenge result, the double-gold offer and the rating popup. Design sets out the shared parts
 * and calls Campaign, Challenges and X2GoldPopup for the rest; Campaign in turn holds RateUs. Many
 * parts start hidden and several share a place, so the components bound to them choose what
 * appears. The animator builders give stars and mission rows a short pop that settles into a
 * resting state. ChallengeMission and ChallengeMissionIcons are also used by the challenges board,
 * so a change to them shows in both places.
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
/// The results board: the header that rises from the middle, the gold line with its doubling, the reward row, the
/// experience lesson's highlight and Continue.
/// </summary>
public static class EndgameBoardLayout
{
    /// <summary>
    /// Both the headers and pointMid use this height, so a header starts exactly on the point that
    /// marks its middle position.
    /// </summary>
    public const float HeaderMidY = 200f;
    /// <summary>
    /// Height of pointTop, 500 above the middle. At this height the 200-high header would cover 600
    /// to 800.
    /// </summary>
    public const float HeaderTopY = 700f;
    /// <summary>
    /// Centre of the reward row. With a height of 200 it spans -130 to -330, which leaves room
    /// above the gold button, whose top edge is at -410.
    /// </summary>
    public const float GiftsY = -230f;

    // Mission frames and text colours by row state: done before, new, not done.
    private static readonly string[] MissionBorders = [ArtIds.PanelDark, ArtIds.Button("green"), ArtIds.Button("grey")];
    /// <summary>
    /// Runs parallel to MissionBorders: entry n of both describes the same row state, so states
    /// must be added or reordered in both arrays together.
    /// </summary>
    private static readonly Color[] MissionColors = [new(0.8f, 0.85f, 0.9f, 1f), new(1f, 1f, 1f, 1f), new(0.6f, 0.6f, 0.65f, 1f)];
    /// <summary>
    /// One icon for each of the five challenge missions, in mission order. The challenges board and
    /// Challenges both hand over this same array, so an index means the same icon on either board.
    /// </summary>
    internal static readonly string[] ChallengeMissionIcons =
        [ArtIds.Icon("heart"), ArtIds.Icon("energy"), ArtIds.Icon("arrow"), ArtIds.Icon("star"), ArtIds.Icon("lock")];

    /// <summary>
    /// Darkens the play field behind the results. It sits in its own canvas group, so it can fade
    /// apart from the content.
    /// </summary>
    private static readonly Color Shade = new(0f, 0f, 0f, 0.8f);
    private static readonly Color Gold = new(1f, 0.84f, 0.35f, 1f);
    /// <summary>
    /// Used for the defeat header and for the count of the spent booster, the two marks of loss on
    /// this board.
    /// </summary>
    private static readonly Color Lost = new(0.95f, 0.35f, 0.3f, 1f);

    /// <summary>
    /// The two points are bare markers for the header's path. The backdrop and the content have
    /// separate canvas groups, while the headers and the double-gold popup lie outside both, so
    /// fading the content leaves them untouched. autoX2Gold and btnX2Gold share x 0 and y -480 and
    /// both start hidden: one shows the running time, the other offers the doubling, so they should
    /// not be shown together. The gift template rests in a hidden pool node, which keeps it out of
    /// the visible reward row.
    /// </summary>
    public static BoardDesign Design(BoardDesign frame) => frame.Add(
        new UiDesign("canvasBackground").Stretch().With<CanvasGroup>().Field(nameof(BoardEndgame.canvasBackground))
            .Add(new UiDesign("Shade").Stretch().Image(null, Shade)),
        UiDesign.Point("pointMid", 0f, HeaderMidY).Field(nameof(BoardEndgame.pointMid)),
        UiDesign.Point("pointTop", 0f, HeaderTopY).Field(nameof(BoardEndgame.pointTop)),
        new UiDesign("headerVictory").Size(900f, 200f).At(0f, HeaderMidY).Field(nameof(BoardEndgame.headerVictory)).Hidden()
            .Add(new UiDesign("Text").Stretch().Text("txt_victory", 130f, Gold, upper: true)),
        new UiDesign("headerDefeat").Size(900f, 200f).At(0f, HeaderMidY).Field(nameof(BoardEndgame.headerDefeat)).Hidden()
            .Add(new UiDesign("Text").Stretch().Text("txt_defeat", 130f, Lost, upper: true)),
        new UiDesign("canvasParent").Stretch().With<CanvasGroup>().Field(nameof(BoardEndgame.canvasParent)).Add(
            new UiDesign("parentGoldCollected").Size(900f, 110f).At(0f, 560f).Field(nameof(BoardEndgame.parentGoldCollected)).Hidden()
                .Add(new UiDesign("Text").Stretch().Literal(string.Empty, 70f, Gold).Field(nameof(BoardEndgame.textGoldCollected))),
            new UiDesign("autoX2Gold").Size(420f, 90f).At(0f, -480f).Image(ArtIds.PanelDark).Sliced()
                .Field(nameof(BoardEndgame.autoX2Gold)).Hidden().Add(
                    new UiDesign("Badge").Size(120f, 80f).At(-140f, 0f).Literal(BoardEndgame.DoubledStatus, 56f, Gold),
                    new UiDesign("Time").Size(260f, 80f).At(60f, 0f).Literal(string.Empty, 44f, Ink).Field(nameof(BoardEndgame.textAutoX2Time))),
            new UiDesign("fxFocusXP").Size(240f, 240f).Image(ArtIds.Glow, new Color(1f, 0.9f, 0.4f, 0.7f))
                .Field(nameof(BoardEndgame.fxFocusXP)).Hidden(),
            new UiDesign("Gifts").Size(1080f, 200f).At(0f, GiftsY).LayoutRow(10f).Field(nameof(BoardEndgame.parentGifts)),
            new UiDesign("PoolGifts").Size(10f, 10f).Field(nameof(BoardEndgame.parentPoolGifts)).Hidden()
                .Add(RewardLayout.GiftCell().Field(nameof(BoardEndgame.giftBoxTemplate))),
            new UiDesign("pointXP").Size(90f, 90f).Image(ArtIds.Icon("pointer")).Field(nameof(BoardEndgame.pointXP)).Hidden(),
            new UiDesign("TutXP").Size(900f, 160f).At(0f, -420f).Image(ArtIds.Panel, null, catchesTouches: true).Sliced()
                .Field(nameof(BoardEndgame.tutXP) + "[0]").OnClick(nameof(BoardEndgame.OnClickExitTutXP)).Hidden()
                .Add(new UiDesign("Text").Stretch().Text("txt_tut_xp", 40f, Ink)),
            new UiDesign("btnX2Gold").Size(480f, 140f).At(0f, -480f).Image(ArtIds.Button("orange")).Sliced()
                .OnClick(nameof(BoardEndgame.OnClickX2Gold)).Field(nameof(BoardEndgame.btnX2Gold)).Hidden()
                .Add(new UiDesign("Label").Stretch().Literal(BoardEndgame.DoubledStatus, 60f, Ink)),
            new UiDesign("btnContinue").Size(480f, 140f).At(0f, -680f).Image(ArtIds.Button("green")).Sliced()
                .OnClick(nameof(BoardEndgame.OnClickButtonContinue)).Field(nameof(BoardEndgame.btnContinue)).Hidden().Add(
                    new UiDesign("fxFocusContinue").Size(560f, 220f).Image(ArtIds.Glow, new Color(0.5f, 1f, 0.5f, 0.5f))
                        .Field(nameof(BoardEndgame.fxFocusContinue)).Hidden(),
                    new UiDesign("Label").Stretch().Text("txt_continue", 56f, Ink, upper: true)),
            Challenges(),
            Campaign(),
            ArenaBoardLayout.UploadPanel()),
        X2GoldPopup());

    // Three ways to buy automatic double gold: ruby, and two store offers.
    private static UiDesign X2GoldPopup() => new UiDesign(nameof(PopupX2Gold)).Stretch().With<CanvasGroup>().With<GraphicRaycaster>()
        .With<PopupX2Gold>().Field(nameof(BoardEndgame.popupX2Gold)).Hidden().Image(null, new Color(0f, 0f, 0f, 0.75f), catchesTouches: true).Add(
            new UiDesign("Panel").Size(960f, 1000f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
                new UiDesign("Title").Size(860f, 150f).At(0f, 390f).Text("txt_auto_x2_gold", 50f, Ink),
                new UiDesign("Balance").Size(400f, 90f).At(0f, 270f).Image(ArtIds.PanelDark).Sliced().Add(
                    new UiDesign("Icon").Size(66f, 66f).At(-150f, 0f).Image(ArtIds.Icon("ruby")),
                    new UiDesign("textRuby").Size(280f, 90f).At(40f, 0f).Literal("0", 44f, Ink).Field(nameof(PopupX2Gold.textRuby))),
                Offer("Gem", 90f, "purple", nameof(PopupX2Gold.textGemTime), nameof(PopupX2Gold.textGemPrice), nameof(PopupX2Gold.OnClickBuyWithGem)),
                Offer("IAP1", -110f, "blue", nameof(PopupX2Gold.textIAPTime1), nameof(PopupX2Gold.textIAPPrice1), nameof(PopupX2Gold.OnClickBuy) + "(0)"),
                Offer("IAP2", -310f, "orange", nameof(PopupX2Gold.textIAPTime2), nameof(PopupX2Gold.textIAPPrice2), nameof(PopupX2Gold.OnClickBuy) + "(1)")),
            new UiDesign("Exit").Size(130f, 130f).At(410f, 520f).Image(ArtIds.Button("red"))
                .OnClick(nameof(PopupX2Gold.OnClickButtonExit)).Add(new UiDesign("Icon").Size(72f, 72f).Image(ArtIds.Icon("close"))));

    /// <summary>
    /// The buy button takes the offer's colour except for purple, which is drawn with the green
    /// button art; orange, for example, passes through unchanged. The handler text may carry an
    /// argument, as in the two store offers, which end in (0) and (1) to tell them apart. Offers
    /// are 170 high and placed 200 apart, which leaves 30 between them.
    /// </summary>
    private static UiDesign Offer(string name, float y, string color, string timeField, string priceField, string handler) =>
        new UiDesign(name).Size(860f, 170f).At(0f, y).Image(ArtIds.PanelDark).Sliced().Add(
            new UiDesign("Badge").Size(150f, 110f).At(-330f, 0f).Literal(BoardEndgame.DoubledStatus, 64f, Gold),
            new UiDesign("Time").Size(300f, 100f).At(-90f, 0f).Literal(string.Empty, 54f, Ink).Field(timeField),
            new UiDesign("Buy").Size(300f, 130f).At(260f, 0f).Image(ArtIds.Button(color == "purple" ? "green" : color)).Sliced().OnClick(handler)
                .Add(new UiDesign("Price").Stretch().Literal(string.Empty, 46f, Ink).Field(priceField)));

    // Title, three stars and three kill missions after a win; the distance bar and the spent booster after a loss.
    private static UiDesign Campaign()
    {
        // Three stars of 120 with two gaps of 20 take 400 of the 420 reserved. The row starts
        // hidden, as it belongs to a win.
        var stars = new UiDesign("parentStars").Size(420f, 130f).At(0f, 350f).LayoutRow(20f).Field(nameof(EndgameCampaign.parentStars)).Hidden();
        // Covers much the same area as the distance bar and the booster below, which is why these
        // groups start hidden and a win and a loss each show their own.
        var missions = new UiDesign("panelMissions").Size(940f, 300f).At(0f, 140f).Field(nameof(EndgameCampaign.panelMissions)).Hidden();
        // One pass makes star i and mission i, so both arrays on EndgameCampaign have three
        // entries in matching order.
        for (int i = 0; i < 3; i++)
        {
            // The empty star is the base picture and the lit one is a hidden child above it. The
            // child must keep the name Lit, because StarAnimator finds it by that name.
            stars.Add(new UiDesign("Star " + i).Size(120f, 120f).Image(ArtIds.Icon("star-empty")).Animated(StarAnimator)
                .Field(nameof(EndgameCampaign.allStarAnimators) + "[" + i + "]")
                .Add(new UiDesign("Lit").Stretch().Image(ArtIds.Icon("star")).Hidden()));
            missions.Add(Mission(i));
        }

        // The root is visible, but the stars, missions, distance bar and booster inside it start
        // hidden. The slider's fill and knob are bound to SliderParts, which sits beside the
        // Slider on the same node. The booster's count is a fixed -1, so it needs no field.
        return new UiDesign(nameof(EndgameCampaign)).Stretch().With<EndgameCampaign>().Field(nameof(BoardEndgame.endgameCampaign)).Add(
            new UiDesign("textStage").Size(960f, 90f).At(0f, 460f).Literal(string.Empty, 56f, Ink).Field(nameof(EndgameCampaign.textStage)),
            stars,
            missions,
            new UiDesign("panelProcess").Size(900f, 120f).At(0f, 330f).Field(nameof(EndgameCampaign.panelProcess)).Hidden().Add(
                new UiDesign("Flag").Size(80f, 80f).At(-420f, 0f).Image(ArtIds.Icon("arrow")),
                new UiDesign("Slider").Size(760f, 44f).At(30f, 0f).Image(ArtIds.BarBack).Sliced().With<Slider>().With<SliderParts>()
                    .Field(nameof(EndgameCampaign.process)).Add(
                        new UiDesign("Fill").Stretch().Image(ArtIds.BarFill, new Color(1f, 0.55f, 0.3f, 1f)).Sliced().Field(nameof(SliderParts.fill)),
                        new UiDesign("Knob").Size(60f, 60f).Image(ArtIds.SliderKnob).Field(nameof(SliderParts.handle)))),
            new UiDesign("panelTalents").Size(200f, 200f).At(0f, 150f).Field(nameof(EndgameCampaign.panelTalents)).Hidden().Add(
                new UiDesign("Border").Size(170f, 170f).Image(ArtIds.TalentClass(0)).Field(nameof(EndgameCampaign.borderTalent)),
                new UiDesign("Icon").Size(130f, 130f).Image(ArtIds.Talent(0)).Field(nameof(EndgameCampaign.iconTalent)),
                new UiDesign("Used").Size(120f, 60f).At(60f, -70f).Literal("-1", 44f, Lost)),
            RateUs());
    }

    /// <summary>
    /// Rows are 90 high and 100 apart: i = 0, 1 and 2 give y 100, 0 and -100, which fits the
    /// panel's height of 300. The done and fail marks share one place and both start hidden, so the
    /// component shows whichever applies. Borders and text colours are given as parallel arrays so
    /// that it can look both up with the row's state.
    /// </summary>
    private static UiDesign Mission(int i) => new UiDesign("Mission " + i).Size(940f, 90f).At(0f, 100f - i * 100f)
        .With<MissionSumary>().Animated(RowAnimator).Field(nameof(EndgameCampaign.allMissions) + "[" + i + "]")
        .Value(nameof(MissionSumary.borderSprites), MissionBorders).Value(nameof(MissionSumary.allTextColors), MissionColors).Add(
            new UiDesign("Border").Stretch().Image(ArtIds.Frame).Sliced().Field(nameof(MissionSumary.border)),
            new UiDesign("checkDone").Size(64f, 64f).At(-420f, 0f).Image(ArtIds.Icon("check")).Field(nameof(MissionSumary.checkDone)).Hidden(),
            new UiDesign("checkFail").Size(56f, 56f).At(-420f, 0f).Image(ArtIds.Icon("close")).Field(nameof(MissionSumary.checkFail)).Hidden(),
            new UiDesign("Text").Size(560f, 80f).At(-60f, 0f).Literal(string.Empty, 34f, Ink, TextAnchor.MiddleLeft).Field(nameof(MissionSumary.textMission)),
            new UiDesign("Value").Size(240f, 80f).At(330f, 0f).Literal(string.Empty, 30f, Gold).Field(nameof(MissionSumary.textValue)));

    // The missions played, then the level's rewards: base gold, plus the extra gold and the clear ruby.
    private static UiDesign Challenges()
    {
        // The row is bound and hidden as a whole, so the cells and the plus appear together when
        // the component shows it.
        var rewards = new UiDesign("panelChallengeRewards").Size(900f, 180f).At(0f, 10f).Field(nameof(EndgameChallenges.panelChallengeRewards)).Hidden();
        float[] xs = [-280f, 0f, 280f];
        for (int i = 0; i < 3; i++)
        {
            // Cell i fills slot i of allGiftBoxes from left to right, so the first entry is the
            // cell to the left of the plus.
            rewards.Add(RewardLayout.GiftCell().At(xs[i], 0f).Field(nameof(EndgameChallenges.allGiftBoxes) + "[" + i + "]"));
        }

        // Centred between the cells at -280 and 0. It has its own hidden state, so the row can
        // appear without it when there is nothing to join.
        rewards.Add(new UiDesign("addObject").Size(70f, 70f).At(-140f, 0f).Image(ArtIds.Icon("plus")).Field(nameof(EndgameChallenges.addObject)).Hidden());
        // Two nodes here serve two fields each: the panel gives both its object and its
        // LayoutElement, and the list gives both its transform and its VerticalLayoutGroup. The
        // list is anchored along the panel's top edge with its pivot there, so it keeps the
        // panel's width, as the size of 0 adds nothing, and grows downwards. Only one row is
        // designed; five rows of 66 take 330 of the 340 available.
        return new UiDesign(nameof(EndgameChallenges)).Stretch().With<EndgameChallenges>().Field(nameof(BoardEndgame.endgameChallenges))
            .Value(nameof(EndgameChallenges.allChallengesMissionIcons), ChallengeMissionIcons).Add(
                new UiDesign("textStage").Size(960f, 90f).At(0f, 460f).Literal(string.Empty, 56f, Ink).Field(nameof(EndgameChallenges.textStage)),
                new UiDesign("panelChallengeMissions").Size(940f, 340f).At(0f, 250f).With<LayoutElement>()
                    .Field(nameof(EndgameChallenges.panelChallengeMissions)).Field(nameof(EndgameChallenges.layoutElement)).Hidden().Add(
                        new UiDesign("Missions").Anchors(0f, 1f, 1f, 1f).Pivot(0.5f, 1f).Size(0f, 340f).With<VerticalLayoutGroup>()
                            .Field(nameof(EndgameChallenges.parentMissions)).Field(nameof(EndgameChallenges.verticalLayout))
                            .Add(ChallengeMission())),
                rewards);
    }

    /// <summary>A challenge mission row with its three-look switch.</summary>
    public static UiDesign ChallengeMission() => new UiDesign(nameof(ItemChallengeMission)).Size(940f, 66f).With<ItemChallengeMission>().Add(
        new UiDesign("Icon").Size(56f, 56f).At(-430f, 0f).Image(ArtIds.Icon("energy")).Field(nameof(ItemChallengeMission.icon)),
        new UiDesign("Name").Size(640f, 60f).At(-60f, 0f).Literal(string.Empty, 32f, Ink, TextAnchor.MiddleLeft).Field(nameof(ItemChallengeMission.textName)),
        new UiDesign(nameof(SwitchUI)).Size(150f, 60f).At(380f, 0f).Image(null, Color.Clear, catchesTouches: true).With<SwitchUI>()
            .OnClick(nameof(SwitchUI.OnClick)).Field(nameof(ItemChallengeMission.switchUI)).Add(
                new UiDesign("parentOff").Stretch().Image(ArtIds.Button("grey")).Sliced().Field(nameof(SwitchUI.parentOff)),
                new UiDesign("parentOn").Stretch().Image(ArtIds.Button("green")).Sliced().Field(nameof(SwitchUI.parentOn)).Hidden(),
                new UiDesign("parentDone").Stretch().Image(ArtIds.Button("blue")).Sliced().Field(nameof(SwitchUI.parentDone)).Hidden()
                    .Add(new UiDesign("Check").Size(48f, 48f).Image(ArtIds.Icon("check")))));

    // One to five stars, then confirm; closing it stores nothing.
    private static UiDesign RateUs()
    {
        // Five stars of 140 and four gaps of 14 make 756, which fits the 800 reserved; a sixth
        // star would not.
        var buttons = new UiDesign("Stars").Size(800f, 150f).At(0f, 20f).LayoutRow(14f);
        for (int i = 0; i < 5; i++)
        {
            // The handler counts from one and the array from zero: the first button calls
            // SetStar(1) and owns stars[0], the last calls SetStar(5) and owns stars[4]. The
            // hidden Mark does not ask for touches, so taps are meant for the star beneath it.
            buttons.Add(new UiDesign("Star " + i).Size(140f, 140f).Image(ArtIds.Icon("star-empty"), catchesTouches: true)
                .OnClick(nameof(BoardRateUs.SetStar) + "(" + (i + 1) + ")")
                .Add(new UiDesign("Mark").Stretch().Image(ArtIds.Icon("star")).Field(nameof(BoardRateUs.stars) + "[" + i + "]").Hidden()));
        }

        // Confirm starts hidden, while the exit is visible at once, so the popup can be left
        // without a rating. The root catches touches, which keeps taps off the results behind it.
        return new UiDesign(nameof(BoardRateUs)).Stretch().With<CanvasGroup>().With<GraphicRaycaster>().With<BoardRateUs>()
            .Field(nameof(EndgameCampaign.popupRateUs)).Hidden().Image(null, new Color(0f, 0f, 0f, 0.7f), catchesTouches: true).Add(
                new UiDesign("Panel").Size(900f, 620f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
                    new UiDesign("Title").Size(800f, 160f).At(0f, 200f).Text("txt_rate_us", 46f, Ink),
                    buttons,
                    new UiDesign("buttonConfirm").Size(380f, 120f).At(0f, -200f).Image(ArtIds.Button("green")).Sliced()
                        .OnClick(nameof(BoardRateUs.Confirm)).Field(nameof(BoardRateUs.buttonConfirm)).Hidden()
                        .Add(new UiDesign("Label").Stretch().Text("txt_ok", 52f, Ink, upper: true))),
                new UiDesign("Exit").Size(120f, 120f).At(400f, 330f).Image(ArtIds.Button("red"))
                    .OnClick(nameof(BoardRateUs.OnClickButtonExit)).Add(new UiDesign("Icon").Size(64f, 64f).Image(ArtIds.Icon("close"))));
    }

    // A star lights with a pop and stays lit until the board empties it.
    private static AnimatorController StarAnimator()
    {
        var controller = new AnimatorController("Star");
        controller.AddTrigger(EndgameCampaign.TriggerAction);
        // The key at time 0 switches the lit picture off as soon as the state begins, and the loop
        // holds it there.
        controller.AddState(EndgameCampaign.StateOff, new AnimationClip(EndgameCampaign.StateOff, 1f, loop: true).AnimateActive("Lit", (0f, false)));
        // Repeats the end of the pop, lit and at scale 1, so nothing jumps when the pop hands over
        // to this state.
        controller.AddState("On", new AnimationClip("On", 1f, loop: true).AnimateActive("Lit", (0f, true))
            .Animate(string.Empty, AnimatedProperty.ScaleX, Curve.Constant(1f)).Animate(string.Empty, AnimatedProperty.ScaleY, Curve.Constant(1f)));
        // Plays once, lighting the star at its first moment while it shrinks from 1.6 to 1 in 0.3
        // seconds; halfway, at 0.15 seconds, the scale is 1.3. The last argument names On as the
        // state that follows.
        controller.AddState(EndgameCampaign.TriggerAction, new AnimationClip(EndgameCampaign.TriggerAction, 0.3f).AnimateActive("Lit", (0f, true))
            .Animate(string.Empty, AnimatedProperty.ScaleX, Curve.Polyline((0f, 1.6f), (0.3f, 1f)))
            .Animate(string.Empty, AnimatedProperty.ScaleY, Curve.Polyline((0f, 1.6f), (0.3f, 1f))), "On");
        // The trigger works from any state, so a star that is already lit can pop again. No
        // transition leads back to the off state, so emptying a star takes more than a trigger.
        controller.AddAnyStateTransition(EndgameCampaign.TriggerAction, EndgameCampaign.TriggerAction);
        // Stars begin empty, in agreement with the hidden Lit child in the design.
        controller.DefaultState = EndgameCampaign.StateOff;
        return controller;
    }

    private static AnimatorController RowAnimator()
    {
        var controller = new AnimatorController(nameof(MissionSumary));
        controller.AddTrigger(MissionSumary.TriggerAction);
        // Holds the row at full size once the pop is over. The row's content is left alone, since
        // its marks and colours are not part of the animation.
        controller.AddState("Rest", new AnimationClip("Rest", 1f, loop: true)
            .Animate(string.Empty, AnimatedProperty.ScaleX, Curve.Constant(1f)).Animate(string.Empty, AnimatedProperty.ScaleY, Curve.Constant(1f)));
        // The row grows from 0.6 to 1.06 in the first 0.2 seconds and settles to 1 in the last
        // 0.1, so at 0.1 seconds it is at 0.83. It ends on the scale that Rest holds, which makes
        // the change of state invisible.
        controller.AddState(MissionSumary.TriggerAction, new AnimationClip(MissionSumary.TriggerAction, 0.3f)
            .Animate(string.Empty, AnimatedProperty.ScaleX, Curve.Polyline((0f, 0.6f), (0.2f, 1.06f), (0.3f, 1f)))
            .Animate(string.Empty, AnimatedProperty.ScaleY, Curve.Polyline((0f, 0.6f), (0.2f, 1.06f), (0.3f, 1f))), "Rest");
        // Lets the pop start from Rest or restart while it is still running.
        controller.AddAnyStateTransition(MissionSumary.TriggerAction, MissionSumary.TriggerAction);
        // Rows stand at normal size before their trigger is set, so a row that is shown without
        // the animation still looks complete.
        controller.DefaultState = "Rest";
        return controller;
    }
}
