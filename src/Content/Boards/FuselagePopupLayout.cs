/*
 * Builds the design tree of the fuselage popup and, nested in it, of the rank-up dialog. Design
 * lays out the fixed parts on a panel, adds one StatRow per stat icon, then wraps the panel and
 * the dialogs it can open in a hidden full-screen root. Parts are tied to the popup classes by
 * field and handler names, so each name has to match a member of the class on the root or row it
 * belongs to. StatIcons sets the order of the stats in both dialogs, and StatRowAnimator gives
 * each row its selection states.
 */
using Content.Art;
using Content.Boards.Layout;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Game;
using static Content.Boards.Layout.UiColors;

namespace Content.Boards;

/// <summary>The fuselage popup of the equipment board: the ship, its rank and skill, four stat rows and its buttons.</summary>
public static class FuselagePopupLayout
{
    /// <summary>
    /// Centre of the first stat row on the panel; with RowStep the four rows sit at 60, -80, -220
    /// and -360. The last one ends at -420, which leaves room above the upper button line, whose
    /// top edge is at -465.
    /// </summary>
    private const float RowTop = 60f;
    /// <summary>
    /// Rows are 120 high, so this step leaves a gap of 20 between them.
    /// </summary>
    private const float RowStep = 140f;
    /// <summary>
    /// Length of both the select and the deselect clip. It must stay above 0.12, the time of the
    /// overshoot key in the select clip, or that curve's keys run out of order.
    /// </summary>
    private const float SelectSeconds = 0.2f;
    /// <summary>
    /// A row of 980 grows to about 1009 at this scale and to 1029 at the overshoot of 1.05, still
    /// inside the 1040 wide panel.
    /// </summary>
    private const float SelectedScale = 1.03f;
    /// <summary>
    /// Name of the glow child in StatRow and its path in the animation clips. Both sides use this
    /// constant because a clip finds its target by name.
    /// </summary>
    private const string StatFrame = "Frame";
    /// <summary>
    /// The state that follows the select clip. It has no trigger of its own, so a row gets here by
    /// playing the select clip to its end.
    /// </summary>
    private const string Selected = "Selected";

    /// <summary>Canvas pixels per unit of the fuselage and pilot rigs: the ship with its wings fills its box.</summary>
    public const float ShipPixelsPerUnit = 150f;

    /// <summary>
    /// Smaller than the ship's scale because the pilot is drawn in a 150 pixel circle, against the
    /// ship's 380 pixel box.
    /// </summary>
    public const float PilotPixelsPerUnit = 105f;

    /// <summary>
    /// Backdrop of both dialogs. Its image catches touches over the whole screen, so taps beside
    /// the panel don't reach the board behind.
    /// </summary>
    private static readonly Color Shade = new(0.01f, 0.02f, 0.06f, 0.92f);
    private static readonly Color PilotBack = new(0.08f, 0.12f, 0.25f, 1f);
    private static readonly Color Gold = new(1f, 0.84f, 0.35f, 1f);
    /// <summary>
    /// Marks what an upgrade would give: the "After" values of the rank-up dialog and the upgrade
    /// part of each stat bar.
    /// </summary>
    private static readonly Color NextLevel = new(0.4f, 1f, 0.5f, 0.8f);

    /// <summary>The icons of health, main gun, cannon and drone.</summary>
    public static readonly string[] StatIcons = [ArtIds.Icon("heart"), ArtIds.TypeIcon(1), ArtIds.TypeIcon(2), ArtIds.TypeIcon(3)];

    /// <summary>The inactive skills' icons by fuselage; only fuselages 2 and 3 have one.</summary>
    public static readonly string?[] InactiveSkillIcons = [null, null, ArtIds.Pickup("ray"), ArtIds.Pickup("shield"), null, null];

    /// <summary>
    /// The given field name serves twice, as the name of the root and as the owner's field the
    /// popup is bound to, so it must be the exact name of that field.
    /// </summary>
    public static UiDesign Design(string field)
    {
        // The row layout places the stars, so they get no position of their own. Each takes 46
        // plus a gap of 4, so five of them would need 246 of the 260 available.
        var stars = new UiDesign("Stars").Size(260f, 50f).At(-200f, 560f).LayoutRow(4f).Field(nameof(PopupUpgradeFuselage.parentStars));
        for (int i = 0; i < RankStars.StarsPerTier; i++)
        {
            stars.Add(new UiDesign("Star " + i).Size(46f, 46f).Image(ArtIds.RankStar(0)));
        }

        // Filled in index order, so that entry i of allSkills is the icon of skill i. Skipping or
        // sorting entries would shift the icons.
        var skills = new string[ArtIds.Skills];
        for (int i = 0; i < skills.Length; i++)
        {
            skills[i] = ArtIds.SkillIcon(i);
        }

        // Later children draw over earlier ones, which is why the pilot's circle comes after the
        // ship it overlaps and the focus glow after the upgrade button. Several parts share a
        // place: unlock and progress path, select and remove, tip and trial. They start hidden, so
        // showing both of a pair would stack them. Empty texts are filled while the popup runs,
        // and the icons with index 0 or 2 just give those images a first picture.
        var panel = new UiDesign("Panel").Size(1040f, 1640f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
            new UiDesign("Name").Size(640f, 80f).At(-60f, 720f).Literal(string.Empty, 56f, Gold, TextAnchor.MiddleLeft)
                .Field(nameof(PopupUpgradeFuselage.textName)),
            new UiDesign("Rarity").Size(80f, 80f).At(-460f, 720f).Image(ArtIds.RarityLetter(0)).Field(nameof(PopupUpgradeFuselage.rarity)),
            stars,
            new UiDesign("Ship").Size(380f, 380f).At(-240f, 360f).Rig(static () => new SkeletonData("fuselage-view"), ShipPixelsPerUnit)
                .Field(nameof(PopupUpgradeFuselage.spaceshipDemo)),
            new UiDesign("Pilot").Size(150f, 150f).At(-420f, 220f).Image(ArtIds.Circle, PilotBack).Add(
                new UiDesign("Rig").Size(150f, 150f).Rig(static () => new SkeletonData("pilot-view"), PilotPixelsPerUnit)
                    .Field(nameof(PopupUpgradeFuselage.pilotSkeleton))),
            new UiDesign("Skill").Size(90f, 90f).At(40f, 600f).Image(ArtIds.SkillIcon(0)).Field(nameof(PopupUpgradeFuselage.skillIcon)),
            new UiDesign("SkillInfo").Size(410f, 150f).At(305f, 600f).Literal(string.Empty, 24f, Ink, TextAnchor.MiddleLeft)
                .Field(nameof(PopupUpgradeFuselage.textSkillInfo)),
            new UiDesign("InactiveSkill").Size(500f, 150f).At(260f, 440f).Field(nameof(PopupUpgradeFuselage.parentInactiveSkill)).Hidden().Add(
                new UiDesign("Icon").Size(76f, 76f).At(-220f, 0f).Image(InactiveSkillIcons[2]!).Field(nameof(PopupUpgradeFuselage.inactiveSkillIcon)),
                new UiDesign("Info").Size(410f, 150f).At(45f, 0f).Literal(string.Empty, 24f, Muted, TextAnchor.MiddleLeft)
                    .Field(nameof(PopupUpgradeFuselage.textSkillInactiveInfo))),
            new UiDesign("BlueprintIcon").Size(60f, 60f).At(110f, 310f).Image(ArtIds.Icon("blueprint")),
            new UiDesign("Blueprint").Size(300f, 60f).At(300f, 310f).Literal(string.Empty, 38f, Ink, TextAnchor.MiddleLeft)
                .Field(nameof(PopupUpgradeFuselage.textBlueprint)),
            new UiDesign("CostBlueprint").Size(420f, 60f).At(260f, 240f).Literal(string.Empty, 34f, Muted)
                .Field(nameof(PopupUpgradeFuselage.textCostBlueprint)),
            new UiDesign("Tip").Size(900f, 70f).At(0f, -520f).Literal(string.Empty, 38f, Muted).Field(nameof(PopupUpgradeFuselage.textTipUnlock)).Hidden(),
            new UiDesign("parentLine1").Size(320f, 120f).At(0f, -640f).Field(nameof(PopupUpgradeFuselage.parentLine1)),
            new UiDesign("parentLine2").Size(320f, 120f).At(340f, -520f).Field(nameof(PopupUpgradeFuselage.parentLine2)).Add(
                Button("btnBuyIAP", 0f, 0f, "red", nameof(PopupUpgradeFuselage.OnClickGoToSaleBundle)).Field(nameof(PopupUpgradeFuselage.btnBuyIAP))
                    .Add(new UiDesign("Label").Stretch().Literal("SALE", 40f, Ink))),
            Button("btnUnlock", -340f, -520f, "green", nameof(PopupUpgradeFuselage.OnClickUnlock)).Field(nameof(PopupUpgradeFuselage.btnUnlock))
                .Add(new UiDesign("Label").Stretch().Literal(string.Empty, 34f, Ink).Field(nameof(PopupUpgradeFuselage.textUnlockPrice))),
            Button("btnGoProgressPath", -340f, -520f, "orange", nameof(PopupUpgradeFuselage.OnClickGoProgressPath))
                .Field(nameof(PopupUpgradeFuselage.btnGoProgressPath)).Add(new UiDesign("Label").Stretch().Text("txt_go", 40f, Ink, upper: true)),
            Button("btnTrial", 0f, -520f, "blue", nameof(PopupUpgradeFuselage.OnClickTry)).Field(nameof(PopupUpgradeFuselage.btnTrial))
                .Add(new UiDesign("Label").Stretch().Text("txt_try", 40f, Ink, upper: true)),
            Button("btnSelect", 340f, -660f, "green", nameof(PopupUpgradeFuselage.OnClickSelect)).Field(nameof(PopupUpgradeFuselage.btnSelect))
                .Add(new UiDesign("Label").Stretch().Text("txt_select", 40f, Ink, upper: true)),
            Button("btnRemove", 340f, -660f, "red", nameof(PopupUpgradeFuselage.OnClickRemove)).Field(nameof(PopupUpgradeFuselage.btnRemoveEquipments))
                .Add(new UiDesign("Label").Stretch().Text("txt_remove", 40f, Ink, upper: true)),
            new UiDesign("btnUpgrade").Size(320f, 110f).At(0f, -660f).Image(ArtIds.Button("orange")).Sliced()
                .OnClick(nameof(PopupUpgradeFuselage.SetRank)).Field(nameof(PopupUpgradeFuselage.btnUpgrade)).Hidden().Add(new UiDesign("Icon").Size(70f, 70f).Image(ArtIds.Icon("star"))),
            new UiDesign("fxFocusUpgrade").Size(380f, 160f).At(0f, -660f).Image(ArtIds.Glow, new Color(1f, 0.9f, 0.4f, 0.7f))
                .Field(nameof(PopupUpgradeFuselage.fxFocusUpgrade)).Hidden(),
            new UiDesign("btnExit").Size(110f, 110f).At(450f, 740f).Image(ArtIds.Button("red")).Sliced()
                .OnClick(nameof(PopupUpgradeFuselage.OnClickButtonExit)).Add(new UiDesign("Icon").Size(64f, 64f).Image(ArtIds.Icon("close"))));
        // One row per icon, bound to allStats by the same index, so a fifth icon would also need a
        // fifth entry there and would sit at -500, on top of the buttons.
        for (int s = 0; s < StatIcons.Length; s++)
        {
            panel.Add(StatRow(s).At(0f, RowTop - s * RowStep));
        }

        // The inactive skill icons keep their null entries, so the array can still be indexed by
        // fuselage; the null test is there so that no lookup is made for them. The nested dialogs
        // are added after the panel and therefore cover it, and each is bound to its own field of
        // this popup.
        return new UiDesign(field).Stretch().With<CanvasGroup>().With<GraphicRaycaster>().With<PopupUpgradeFuselage>()
            .Value(nameof(PopupUpgradeFuselage.allStatSprites), Sprites(StatIcons))
            .Value(nameof(PopupUpgradeFuselage.allSkills), Sprites(skills))
            .Value(nameof(PopupUpgradeFuselage.allInactiveSkills), Array.ConvertAll(InactiveSkillIcons, static id => id == null ? null : SpriteCatalog.Shared.Get(id)))
            .Field(field).Hidden().Image(null, Shade, catchesTouches: true).Add(
                panel,
                EquipmentBoardLayout.NotEnough(nameof(PopupUpgradeFuselage.popupNoGolds), ShopTab.Gold, "gold", "txt_not_enough_gold"),
                EquipmentBoardLayout.NotEnough(nameof(PopupUpgradeFuselage.popupNoRuby), ShopTab.Ruby, "ruby", "txt_not_enough_ruby"),
                HomePeripheryLayout.SalePack<PopupSaleFuselage>(nameof(PopupUpgradeFuselage.popupSaleFuselage), "txt_sale_title_ship"),
                HomePeripheryLayout.SalePack<PopupSaleCombo>(nameof(PopupUpgradeFuselage.popupSaleCombo), "txt_sale_title_combo"),
                RankUp(nameof(PopupUpgradeFuselage.popupUpgradeRank)),
                RewardLayout.NewEquipmentPopup(nameof(PopupUpgradeFuselage.popupNewEquipment)));
    }

    // The rank-up dialog: the fuselage at this rank and the next, each stat now and after, the cost and its buttons.
    internal static UiDesign RankUp(string field)
    {
        // Entry 0 of allItemEquipments is the card on the left, the present rank, and entry 1 the
        // card on the right, the next rank. The arrow between them depends on that order.
        var panel = new UiDesign("Panel").Size(1000f, 1200f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
            EquipmentBoardLayout.Item("Now", card: false).At(-250f, 380f).Field(nameof(PopupUpgradeRankSpaceship.allItemEquipments) + "[0]"),
            new UiDesign("Arrow").Size(90f, 90f).At(0f, 380f).Turn(-90f).Image(ArtIds.Icon("arrow"), Gold),
            EquipmentBoardLayout.Item("Next", card: false).At(250f, 380f).Field(nameof(PopupUpgradeRankSpaceship.allItemEquipments) + "[1]"),
            new UiDesign("Price").Size(800f, 70f).At(0f, -300f).Literal(string.Empty, 40f, Ink).Field(nameof(PopupUpgradeRankSpaceship.textPrice)),
            new UiDesign("Blueprint").Size(800f, 50f).At(0f, -360f).Literal(string.Empty, 34f, Muted)
                .Field(nameof(PopupUpgradeRankSpaceship.textBlueprint)),
            new UiDesign("Upgrade").Size(380f, 120f).At(-200f, -480f).Image(ArtIds.Button("orange")).Sliced()
                .OnClick(nameof(PopupUpgradeRankSpaceship.OnClickUpgrade)).Add(new UiDesign("Icon").Size(70f, 70f).Image(ArtIds.Icon("star"))),
            new UiDesign("Exit").Size(300f, 120f).At(220f, -480f).Image(ArtIds.Button("red")).Sliced()
                .OnClick(nameof(PopupUpgradeRankSpaceship.OnClickButtonExit)).Add(new UiDesign("Icon").Size(64f, 64f).Image(ArtIds.Icon("close"))));
        for (int s = 0; s < StatIcons.Length; s++)
        {
            // Four stats land at 180, 70, -40 and -150. The last row ends at -180, clear of the
            // price line, which begins at -265.
            float y = 180f - s * 110f;
            // Name, present value and later value of a stat share index s across three arrays, so
            // the dialog must fill all three in the order of StatIcons.
            panel.Add(
                new UiDesign("StatIcon " + s).Size(60f, 60f).At(-420f, y).Image(StatIcons[s]),
                new UiDesign("StatName " + s).Size(300f, 60f).At(-220f, y).Literal(string.Empty, 34f, Ink, TextAnchor.MiddleLeft)
                    .Field(nameof(PopupUpgradeRankSpaceship.allStatNames) + "[" + s + "]"),
                new UiDesign("Now " + s).Size(220f, 60f).At(80f, y).Literal(string.Empty, 34f, Muted)
                    .Field(nameof(PopupUpgradeRankSpaceship.allStatInfo1) + "[" + s + "]"),
                new UiDesign("After " + s).Size(220f, 60f).At(320f, y).Literal(string.Empty, 34f, NextLevel)
                    .Field(nameof(PopupUpgradeRankSpaceship.allStatInfo2) + "[" + s + "]"));
        }

        // The ruby and blueprint dialogs follow the panel so that they draw over it when a rank-up
        // can't be paid.
        return new UiDesign(field).Stretch().With<CanvasGroup>().With<GraphicRaycaster>().With<PopupUpgradeRankSpaceship>()
            .Field(field).Hidden().Image(null, Shade, catchesTouches: true).Add(
                panel,
                EquipmentBoardLayout.NotEnough(nameof(PopupUpgradeRankSpaceship.popupNoRuby), ShopTab.Ruby, "ruby", "txt_not_enough_ruby"),
                EquipmentBoardLayout.BuyMoreBlueprint(nameof(PopupUpgradeRankSpaceship.popupNoBlueprint)));
    }

    // One stat: a tap on the row selects it; the bar holds the next level behind the current value.
    internal static UiDesign StatRow(int s) => StatRow(s, PopupUpgradeFuselage.MaxLength);

    /// <summary>A stat row whose bar is at most <paramref name="barLength"/> wide; the screen sets its width.</summary>
    internal static UiDesign StatRow(int s, float barLength) =>
        new UiDesign("Stat " + s).Size(980f, 120f).With<SpaceshipStatDisplay>().Image(ArtIds.PanelDark, catchesTouches: true).Sliced()
            .Animated(StatRowAnimator)
            .OnClick(nameof(SpaceshipStatDisplay.OnClickStat)).Field(nameof(PopupUpgradeFuselage.allStats) + "[" + s + "]").Add(
                new UiDesign(StatFrame).Size(1010f, 150f).Image(ArtIds.Glow, Gold).Hidden(),
                new UiDesign("Icon").Size(70f, 70f).At(-430f, 0f).Image(StatIcons[s]).Field(nameof(SpaceshipStatDisplay.icon)),
                new UiDesign("Level").Size(70f, 50f).At(-350f, 0f).Literal(string.Empty, 36f, Gold).Field(nameof(SpaceshipStatDisplay.textLevel)),
                new UiDesign("Bar").Anchors(0f, 0.5f, 0f, 0.5f).Pivot(0f, 0.5f).Size(barLength, 34f).At(180f, -20f)
                    .Image(ArtIds.BarBack).Sliced().Field(nameof(SpaceshipStatDisplay.statBar)).Add(
                        Slider("Upgrade", NextLevel).Field(nameof(SpaceshipStatDisplay.sliderUpgrade)),
                        Slider("Current", new Color(1f, 0.75f, 0.3f, 1f)).Field(nameof(SpaceshipStatDisplay.slider))),
                new UiDesign("Value").Size(420f, 50f).At(-40f, 30f).Literal(string.Empty, 34f, Ink, TextAnchor.MiddleLeft)
                    .Field(nameof(SpaceshipStatDisplay.textStat)),
                new UiDesign("btnUpgrade").Size(250f, 96f).At(350f, 0f).Image(ArtIds.Button("green")).Sliced()
                    .OnClick(nameof(SpaceshipStatDisplay.OnClickUpgrade)).Field(nameof(SpaceshipStatDisplay.btnUpgrade)).Add(
                        new UiDesign("Price").Stretch().Literal(string.Empty, 32f, Ink).Field(nameof(SpaceshipStatDisplay.textPrice))),
                new UiDesign("fxUpgrade").Size(290f, 130f).At(350f, 0f).Image(ArtIds.Glow, new Color(0.4f, 1f, 0.4f, 0.5f))
                    .Field(nameof(SpaceshipStatDisplay.fxUpgrade)).Hidden());

    /// <summary>
    /// A selected row stands out: it grows a little and a gold glow pulses behind it; "Deselect" lets it settle back
    /// and "None" shows it plain at once.
    /// </summary>
    public static AnimatorController StatRowAnimator()
    {
        // Each of these names is a trigger, a state and a clip at once, so the row's display class
        // can switch state by firing the constant of the same name.
        const string none = SpaceshipStatDisplay.TriggerNone;
        const string select = SpaceshipStatDisplay.TriggerSelect;
        const string deselect = SpaceshipStatDisplay.TriggerDeselect;
        var controller = new AnimatorController(nameof(SpaceshipStatDisplay));
        controller.AddTrigger(none);
        controller.AddTrigger(select);
        controller.AddTrigger(deselect);
        // Holds scale 1 and keeps the frame off, which clears whatever an interrupted select or
        // deselect clip left behind.
        controller.AddState(none, RowScale(new AnimationClip(none, 1f, loop: true), Curve.Constant(1f)).AnimateActive(StatFrame, (0f, false)));
        // The row grows from 1 to 1.05 at 0.12 seconds and settles at 1.03 at 0.2, while the glow
        // fades in to 0.9. The frame is switched on at time 0, since it is hidden in the design.
        controller.AddState(select, RowScale(new AnimationClip(select, SelectSeconds), Curve.Polyline((0f, 1f), (0.12f, SelectedScale + 0.02f), (SelectSeconds, SelectedScale)))
            .AnimateActive(StatFrame, (0f, true))
            .Animate(StatFrame, AnimatedProperty.ColorA, Curve.Linear(0f, 0f, SelectSeconds, 0.9f), "Image"), Selected);
        // Begins at the scale and glow the select clip ends with, so the change isn't seen. The
        // glow goes 0.9, 0.45, 0.9 over 1.2 seconds, and its equal ends make the loop seamless.
        controller.AddState(Selected, RowScale(new AnimationClip(Selected, 1.2f, loop: true), Curve.Constant(SelectedScale))
            .AnimateActive(StatFrame, (0f, true))
            .Animate(StatFrame, AnimatedProperty.ColorA, Curve.Polyline((0f, 0.9f), (0.6f, 0.45f), (1.2f, 0.9f)), "Image"));
        // The frame stays active until the glow has faded, then goes off at the last key;
        // switching it off at the start would cut the fade short.
        controller.AddState(deselect, RowScale(new AnimationClip(deselect, SelectSeconds), Curve.Linear(0f, SelectedScale, SelectSeconds, 1f))
            .AnimateActive(StatFrame, (0f, true), (SelectSeconds, false))
            .Animate(StatFrame, AnimatedProperty.ColorA, Curve.Linear(0f, 0.9f, SelectSeconds, 0f), "Image"), none);
        // Any state can be left by any of the three triggers, so a quick tap on another row can
        // deselect this one while its select clip is still playing.
        controller.AddAnyStateTransition(none, none);
        controller.AddAnyStateTransition(select, select);
        controller.AddAnyStateTransition(deselect, deselect);
        controller.DefaultState = none;
        return controller;
    }

    /// <summary>
    /// Puts one curve on both axes so that the row keeps its proportions, and returns the clip so
    /// that the frame's tracks can be chained on.
    /// </summary>
    private static AnimationClip RowScale(AnimationClip clip, Curve curve) => clip
        .Animate(string.Empty, AnimatedProperty.ScaleX, curve)
        .Animate(string.Empty, AnimatedProperty.ScaleY, curve);

    /// <summary>
    /// Fills the whole bar it is placed in. A stat bar holds two of these, "Upgrade" first and
    /// "Current" over it, so the next level shows just where it reaches beyond the present one.
    /// </summary>
    private static UiDesign Slider(string name, Color color) =>
        new UiDesign(name).Stretch().With<Slider>().With<SliderParts>().Add(
            new UiDesign("Fill").Stretch().Image(ArtIds.BarFill, color).Sliced().Field(nameof(SliderParts.fill)));

    /// <summary>
    /// Keeps length and order, so an index into the ids is also valid for the sprites. It takes ids
    /// that are not null; lists with gaps need their own test, as in Design.
    /// </summary>
    internal static Sprite?[] Sprites(string[] ids) => Array.ConvertAll(ids, static id => SpriteCatalog.Shared.Get(id));

    /// <summary>
    /// The shared shape of the popup's action buttons. They start hidden because which of them
    /// apply depends on the fuselage's state, and the caller adds the label and, with it, the field
    /// binding that lets the popup show the button.
    /// </summary>
    private static UiDesign Button(string name, float x, float y, string color, string handler) =>
        new UiDesign(name).Size(320f, 110f).At(x, y).Image(ArtIds.Button(color)).Sliced().OnClick(handler).Hidden();
}
