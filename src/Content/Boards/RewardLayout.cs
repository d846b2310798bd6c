/*
 * Builds the shared nodes that show rewards, together with the animators and the ship rig they
 * play. CollectGiftsPopup is the outermost piece: it holds a tappable GiftCell, the reward
 * information popup, the new-item reveal and two detail popups. It carries both PopupCollectGifts
 * and DisplayRewardInformation on one node, and its children fill members of either. Control runs
 * from a tap on a cell to the information popup, and from the reveal's animation to an event at
 * its end. Clips find their targets by node name, so names such as "Content" and "Glow" must stay
 * equal in the layout and in the clips.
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
/// The reward display every screen shares: the reward cell, the collect-gifts popup with its new-item reveal, and the
/// reward information popup behind a tap on a cell.
/// </summary>
public static class RewardLayout
{
    /// <summary>
    /// The side of the square cell, in layout units. The star row, number and captions inside the
    /// cell derive their widths from it, and SalePacksLayout sizes its gift rows by it, so a change
    /// here moves those too. The fixed offsets inside the cell, such as the stars at y = 56, do not
    /// follow it.
    /// </summary>
    public const float CellSize = 160f;

    /// <summary>How long the new-item reveal plays before its exit shows.</summary>
    public const float RevealSeconds = 1.2f;

    /// <summary>The reveal's equipment pictures keep their own size, drawn this much larger.</summary>
    public const float IconScale = 3f;

    private static readonly Color Badge = new(0.05f, 0.07f, 0.15f, 0.9f);
    private static readonly Color Gold = new(1f, 0.81f, 0.2f, 1f);

    /// <summary>A reward cell; a tappable one asks the screen's reward information about its reward.</summary>
    public static UiDesign GiftCell(bool tappable = false)
    {
        // The row is hidden until a reward with a rank needs it. Stars are 28 wide with no
        // spacing, so the 160 of the cell has room for five of them (140).
        var stars = new UiDesign("Stars").Size(CellSize, 28f).At(0f, 56f).LayoutRow(0f).Field(nameof(GiftBox.parentStars)).Hidden();
        for (int i = 0; i < RankStars.StarsPerTier; i++)
        {
            stars.Add(new UiDesign("Star " + i).Size(28f, 28f).Image(ArtIds.RankStar(0)));
        }

        // CellAnimator is handed over as a method, not as a finished controller. The visible parts
        // show placeholder art, such as the gold icon and the lowest frame, while the card, the
        // stars, the status line and the new-equipment glow start hidden.
        var cell = new UiDesign(nameof(GiftBox)).Size(CellSize, CellSize)
            .With<CanvasGroup>().With<GiftBox>().Animated(CellAnimator).Add(
                new UiDesign("Box").Size(CellSize, CellSize).Image(ArtIds.RarityFrame(0)).Sliced().Field(nameof(GiftBox.box)),
                new UiDesign("fxNewEquipment").Size(CellSize + 40f, CellSize + 40f).Image(ArtIds.Glow, new Color(1f, 0.9f, 0.4f, 0.55f))
                    .Field(nameof(GiftBox.fxNewEquipment)).Hidden(),
                new UiDesign("Icon").Size(110f, 110f).Image(ArtIds.Icon("gold")).Field(nameof(GiftBox.icon)),
                new UiDesign("Card").Size(64f, 64f).At(48f, 48f).Image(ArtIds.PanelDark).Sliced().Field(nameof(GiftBox.goCard)).Hidden()
                    .Add(new UiDesign("IconCard").Size(52f, 52f).Image(ArtIds.GeneralBlueprint(0)).Field(nameof(GiftBox.iconCard))),
                stars,
                new UiDesign("Number").Size(CellSize, 44f).At(0f, -60f).Field(nameof(GiftBox.goNumber)).Add(
                    new UiDesign("Border").Size(80f, 44f).Image(ArtIds.PanelDark, Badge).Sliced().Field(nameof(GiftBox.borderNumber)),
                    new UiDesign("Text").Size(CellSize + 40f, 44f).Literal(string.Empty, 34f, Ink).Field(nameof(GiftBox.textNumber))),
                new UiDesign("Status").Size(CellSize + 40f, 40f).At(0f, 100f).Field(nameof(GiftBox.goStatus)).Hidden()
                    .Add(new UiDesign("Text").Stretch().Literal(string.Empty, 28f, Gold).Field(nameof(GiftBox.textStatus))),
                new UiDesign("Name").Size(CellSize + 40f, 36f).At(0f, -108f).Literal(string.Empty, 26f, Muted).Field(nameof(GiftBox.textName)));
        // Only a tappable cell gets the clear touch-catching image and the click handler. A plain
        // cell has neither, which suits places such as the information popup, where a tap has
        // nothing further to explain.
        return tappable ? cell.Image(null, Color.Clear, catchesTouches: true).OnClick(nameof(GiftBox.OnClickGift)) : cell;
    }

    /// <summary>The collect-gifts popup, filling the enclosing screen's <paramref name="field"/>.</summary>
    public static UiDesign CollectGiftsPopup(string field) => new UiDesign(nameof(PopupCollectGifts)).Stretch()
        .With<CanvasGroup>().With<GraphicRaycaster>().With<PopupCollectGifts>().With<DisplayRewardInformation>()
        .Field(field).Hidden()
        .Image(null, new Color(0f, 0f, 0f, 0.78f), catchesTouches: true).Add(
            new UiDesign("Title").Size(900f, 120f).At(0f, 320f).Text("txt_congratulation", 72f, Gold, upper: true),
            new UiDesign("Gifts").Size(1000f, 240f).LayoutRow(20f).Field(nameof(PopupCollectGifts.parentGifts)).Add(GiftCell(tappable: true)),
            new UiDesign("btnExit").Size(420f, 130f).At(0f, -340f).Image(ArtIds.Button("green"))
                .OnClick(nameof(PopupCollectGifts.OnClickButtonExit)).Field(nameof(PopupCollectGifts.btnExit))
                .Add(new UiDesign("Label").Stretch().Text("txt_ok", 52f, Ink, upper: true)),
            RewardInformationPopup(),
            NewEquipmentPopup(nameof(PopupCollectGifts.popupNewEquipment)),
            DetailPopupsLayout.EquipmentDetail(nameof(DisplayRewardInformation.popupEquipmentDetail), showOnly: true),
            DetailPopupsLayout.SpaceshipDetail(nameof(DisplayRewardInformation.popupSpaceshipDetails), showOnly: true));

    /// <summary>Names and explains a tapped reward; fills the enclosing reward information.</summary>
    public static UiDesign RewardInformationPopup() => new UiDesign(nameof(PopupRewardInfomation)).Stretch()
        .With<CanvasGroup>().With<GraphicRaycaster>().With<PopupRewardInfomation>()
        .Field(nameof(DisplayRewardInformation.popupRewardInfomation)).Hidden()
        .Image(null, new Color(0f, 0f, 0f, 0.6f), catchesTouches: true).Add(
            new UiDesign("Panel").Size(860f, 560f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
                new UiDesign("Header").Size(760f, 80f).At(0f, 200f).Literal(string.Empty, 54f, Gold).Field(nameof(PopupRewardInfomation.textHeader)),
                GiftCell().At(0f, 40f).Field(nameof(PopupRewardInfomation.giftBox)),
                new UiDesign("Infomation").Size(760f, 150f).At(0f, -130f).Literal(string.Empty, 38f, Ink)
                    .Field(nameof(PopupRewardInfomation.textInfomation)),
                new UiDesign("btnExit").Size(300f, 110f).At(0f, -240f).Image(ArtIds.Button("green"))
                    .OnClick(nameof(PopupRewardInfomation.OnClickButtonExit))
                    .Add(new UiDesign("Label").Stretch().Text("txt_ok", 46f, Ink, upper: true))));

    /// <summary>The reveal of a new piece or spaceship; its exit shows at the reveal's end.</summary>
    public static UiDesign NewEquipmentPopup(string field)
    {
        // This row starts visible, unlike the one in GiftCell, and has a fixed five stars instead
        // of RankStars.StarsPerTier. Five stars of 64 with four gaps of 6 take 344 of the 400
        // available.
        var stars = new UiDesign("Stars").Size(400f, 70f).At(0f, -250f).LayoutRow(6f).Field(nameof(PopupNewEquipment.parentStars));
        for (int i = 0; i < 5; i++)
        {
            stars.Add(new UiDesign("Star " + i).Size(64f, 64f).Image(ArtIds.RankStar(0)));
        }

        // The icon for equipment and the rig for ships both sit under "Content", so one pair of
        // scale curves in RevealAnimator grows whichever is shown. BoxAnimationEvent is on the
        // animated node because the reveal clip names its OnOpenEnded as the event to call. The
        // exit button starts hidden, and the touch-catching backdrop covers the whole screen
        // meanwhile.
        return new UiDesign(nameof(PopupNewEquipment)).Stretch()
            .With<CanvasGroup>().With<GraphicRaycaster>().With<PopupNewEquipment>().With<BoxAnimationEvent>()
            .Animated(RevealAnimator).Field(field).Hidden()
            .Image(null, new Color(0.01f, 0.02f, 0.06f, 0.92f), catchesTouches: true).Add(
                new UiDesign("Glow").Size(900f, 900f).At(0f, 80f).Image(ArtIds.Glow, new Color(0.5f, 0.8f, 1f, 0.45f)),
                new UiDesign("Title").Size(900f, 110f).At(0f, 560f).Text("txt_congratulation", 70f, Gold, upper: true),
                new UiDesign("Content").Size(600f, 600f).At(0f, 80f).Add(
                    new UiDesign("IconGroup").Stretch().Scaled(IconScale)
                        .Add(new UiDesign("Icon").Size(300f, 300f).Image(ArtIds.MainGunIcon(0)).Field(nameof(PopupNewEquipment.allIcons) + "[0]")),
                    new UiDesign("Ship").Size(400f, 400f).Rig(ShipRig).Field(nameof(PopupNewEquipment.skeletonGraphic))),
                new UiDesign("Name").Size(800f, 90f).At(0f, -330f).Literal(string.Empty, 60f, Ink).Field(nameof(PopupNewEquipment.textName)),
                new UiDesign("Rarity").Size(90f, 90f).At(-300f, 400f).Image(ArtIds.RarityLetter(0)).Field(nameof(PopupNewEquipment.rarityImage)),
                new UiDesign("Type").Size(90f, 90f).At(300f, 400f)
                    .Add(new UiDesign("Icon").Stretch().Image(ArtIds.TypeIcon(0)).Field(nameof(PopupNewEquipment.typeImage))),
                stars,
                new UiDesign("btnExit").Size(420f, 130f).At(0f, -520f).Image(ArtIds.Button("green"))
                    .OnClick(nameof(PopupNewEquipment.OnClickButtonExit)).Field(nameof(PopupNewEquipment.btnExit)).Hidden()
                    .Add(new UiDesign("Label").Stretch().Text("txt_ok", 52f, Ink, upper: true)));
    }

    /// <summary>"Active" pops a revealed cell, "BoxIdle" rocks a closed box, "Unbox" bursts it open.</summary>
    public static AnimatorController CellAnimator()
    {
        var controller = new AnimatorController(nameof(GiftBox));
        controller.AddTrigger(GiftBox.TriggerActive);
        controller.AddTrigger(GiftBox.TriggerBoxIdle);
        controller.AddTrigger(GiftBox.TriggerUnbox);
        // Rest holds scale 1 and rotation 0 on the cell itself. It writes the rotation as well
        // because BoxIdle tilts the cell, and neither Active nor Unbox animates the angle back.
        controller.AddState("Rest", new AnimationClip("Rest", 1f, loop: true)
            .Animate(string.Empty, AnimatedProperty.ScaleX, Curve.Constant(1f))
            .Animate(string.Empty, AnimatedProperty.ScaleY, Curve.Constant(1f))
            .Animate(string.Empty, AnimatedProperty.LocalEulerZ, Curve.Constant(0f)));
        // The pop starts at half size, passes full size and settles: 0.5 at the start, 0.84 at
        // 0.125 s, 1.18 at 0.25 s and 1 at 0.4 s. It names "Rest" as the state that follows.
        controller.AddState(GiftBox.TriggerActive, Scaled(GiftBox.TriggerActive, 0.4f, (0f, 0.5f), (0.25f, 1.18f), (0.4f, 1f)), "Rest");
        // The first and last keys are both -5 degrees, so the loop has no jump at its seam;
        // halfway, at 0.6 s, the box leans to 5. No following state is given, so the rocking goes
        // on until another trigger takes over.
        controller.AddState(GiftBox.TriggerBoxIdle, new AnimationClip(GiftBox.TriggerBoxIdle, 1.2f, loop: true)
            .Animate(string.Empty, AnimatedProperty.LocalEulerZ, Curve.Polyline((0f, -5f), (0.6f, 5f), (1.2f, -5f))));
        // The burst begins and ends at scale 1, with its peak of 1.35 at 0.2 s, so it joins "Rest"
        // without a step in size.
        controller.AddState(GiftBox.TriggerUnbox, Scaled(GiftBox.TriggerUnbox, 0.5f, (0f, 1f), (0.2f, 1.35f), (0.5f, 1f)), "Rest");
        // Each trigger shares its name with the state it starts, and the transitions leave from
        // any state, so a box can be unboxed while it is still rocking.
        controller.AddAnyStateTransition(GiftBox.TriggerActive, GiftBox.TriggerActive);
        controller.AddAnyStateTransition(GiftBox.TriggerBoxIdle, GiftBox.TriggerBoxIdle);
        controller.AddAnyStateTransition(GiftBox.TriggerUnbox, GiftBox.TriggerUnbox);
        controller.DefaultState = "Rest";
        return controller;
    }

    // The content grows in and settles; the end event lets the player close the reveal.
    internal static AnimatorController RevealAnimator()
    {
        // This controller has no triggers or transitions, so the reveal state has to be played by
        // its name, PopupNewEquipment.StateReveal. Until then, and again afterwards, "Shown" keeps
        // the content at full size.
        var controller = new AnimatorController(nameof(PopupNewEquipment));
        controller.AddState("Shown", new AnimationClip("Shown", 1f, loop: true)
            .Animate("Content", AnimatedProperty.ScaleX, Curve.Constant(1f))
            .Animate("Content", AnimatedProperty.ScaleY, Curve.Constant(1f)));
        // The content grows from nothing to 1.2 at 0.6 s and falls back to 1 at 1.2 s; at 0.9 s it
        // stands at 1.1. The event sits on the clip's last moment, so the exit follows the motion.
        // RevealSeconds must stay above 0.6 to keep the keys in rising order.
        controller.AddState(PopupNewEquipment.StateReveal, new AnimationClip(PopupNewEquipment.StateReveal, RevealSeconds)
            .Animate("Content", AnimatedProperty.ScaleX, Curve.Polyline((0f, 0f), (0.6f, 1.2f), (RevealSeconds, 1f)))
            .Animate("Content", AnimatedProperty.ScaleY, Curve.Polyline((0f, 0f), (0.6f, 1.2f), (RevealSeconds, 1f)))
            .Animate("Glow", AnimatedProperty.LocalEulerZ, Curve.Linear(0f, 0f, RevealSeconds, 90f))
            .AddEvent(RevealSeconds, nameof(BoxAnimationEvent.OnOpenEnded)), "Shown");
        controller.DefaultState = "Shown";
        return controller;
    }

    // One skin per spaceship, so the reveal shows the ship it was handed; the ship turns once as it arrives.
    internal static SkeletonData ShipRig()
    {
        var rig = new SkeletonData("new-spaceship");
        rig.AddBone("root");
        // The bone enlarges its picture three times, apart from the size of the "Ship" node. It is
        // also the bone that the reveal animation turns.
        rig.AddBone("ship", "root", scaleX: 3f, scaleY: 3f);
        rig.AddSlot("ship", "ship", "ship");
        for (int id = 0; id < ArtIds.Fuselages; id++)
        {
            // Ship ids count from 0 but fuselage art counts from 1, hence id + 1: id 0 puts
            // Fuselage(1) in SkinOf(0), and the last id takes Fuselage(ArtIds.Fuselages). The
            // skins all fill the same slot and attachment name, so choosing a skin swaps the
            // picture and leaves the animation alone.
            rig.SetAttachment("ship", "ship", new SpriteAttachment(ArtIds.Fuselage(id + 1)), PopupNewEquipment.SkinOf(id));
        }

        // Set without a skin name, this is the picture for the rig when no ship skin has been
        // chosen.
        rig.SetAttachment("ship", "ship", new SpriteAttachment(ArtIds.Fuselage(1)));
        // The ship swings from -180 degrees to 10 at 0.8 s, then settles at 0 when the reveal
        // ends; at 0.4 s it is at -85. The clip shares RevealSeconds with the popup's reveal, so
        // the two finish together. That constant must stay above 0.8 for these keys to remain in
        // order.
        rig.AddAnimation(new AnimationClip(PopupNewEquipment.AnimationReveal, RevealSeconds)
            .Animate("ship", AnimatedProperty.LocalEulerZ, Curve.Polyline((0f, -180f), (0.8f, 10f), (RevealSeconds, 0f))));
        return rig;
    }

    /// <summary>
    /// One set of keys drives both axes, so the cell keeps its proportions. The last key's time
    /// should equal the given seconds, as in both calls above, so that the clip ends on its final
    /// value.
    /// </summary>
    private static AnimationClip Scaled(string name, float seconds, params (float Time, float Value)[] keys) =>
        new AnimationClip(name, seconds)
            .Animate(string.Empty, AnimatedProperty.ScaleX, Curve.Polyline(keys))
            .Animate(string.Empty, AnimatedProperty.ScaleY, Curve.Polyline(keys));
}
