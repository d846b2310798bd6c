/*
 * Builds three popups as design trees: the equipment detail, the fuselage detail and the unlock
 * notice. Both detail methods fill a panel, wrap it in the hidden, shaded root made by Shaded, and
 * then call AddButtons, which puts the bottom row into the panel and the follow-up popups beside
 * it on the root. The showOnly flag goes two ways: into the component's isShowOnly value and into
 * the choice of what gets built, so the two agree. UnlockNotice stands apart, with its own root,
 * reveal animation and buttons.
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

/// <summary>
/// The detail popups of one piece of equipment or one fuselage, and the progress path's unlock notice. A show-only
/// detail has no price and no buttons beyond its exit, so it carries no reveal or not-enough popup either.
/// </summary>
public static class DetailPopupsLayout
{
    /// <summary>
    /// Nearly opaque backdrop, shared by the detail popups and the unlock notice. It is drawn on
    /// roots that also catch touches, so taps do not reach the board beneath.
    /// </summary>
    private static readonly Color Shade = new(0.01f, 0.02f, 0.06f, 0.9f);
    private static readonly Color Gold = new(1f, 0.84f, 0.35f, 1f);

    /// <summary>A main gun, cannon or drone: its card, name, level, firing preview and figures.</summary>
    public static UiDesign EquipmentDetail(string field, bool showOnly)
    {
        // The panel catches touches itself, so a tap between its controls lands on the panel and
        // not on the backdrop. The texts start empty and are bound to fields of
        // PopupEquipmentDetail. The preview is a CameraView stretched over its dark frame, so its
        // size follows the frame's 440 by 360.
        var panel = new UiDesign("Panel").Size(1000f, 1300f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
            new UiDesign("Name").Size(600f, 90f).At(-100f, 570f).Literal(string.Empty, 60f, Gold)
                .Field(nameof(PopupEquipmentDetail.textEquipmentDisplayName)),
            EquipmentBoardLayout.Item("equipmentDisplay", card: false).At(-330f, 390f).Field(nameof(PopupEquipmentDetail.equipmentDisplay)),
            new UiDesign("Info").Size(300f, 60f).At(-330f, 260f).Literal(string.Empty, 38f, Ink)
                .Field(nameof(PopupEquipmentDetail.textEquipmentDisplayInfo)),
            new UiDesign("Preview").Size(440f, 360f).At(110f, 350f).Image(ArtIds.PanelDark).Sliced()
                .Add(new UiDesign(nameof(PlayerDemo)).Stretch().With<CameraView>().Field(nameof(PopupEquipmentDetail.previewView))),
            new UiDesign("Informations").Size(860f, 360f).At(0f, -40f).Literal(string.Empty, 38f, Ink, TextAnchor.UpperLeft)
                .Field(nameof(PopupEquipmentDetail.textEquipmentInformations)));
        var popup = Shaded<PopupEquipmentDetail>(field, showOnly).Add(panel);
        // Member names are passed as strings because AddButtons serves two unrelated popup types;
        // nameof at this call keeps them checked by the compiler. The y of -560 lies near the foot
        // of the 1300-high panel, whose lower edge is at -650.
        AddButtons(panel, popup, showOnly, -560f, nameof(PopupEquipmentDetail.textPrice), nameof(PopupEquipmentDetail.OnClickUnlock),
            nameof(PopupEquipmentDetail.OnClickGo), nameof(PopupEquipmentDetail.OnClickTry), nameof(PopupEquipmentDetail.OnClickButtonExit));
        return popup;
    }

    /// <summary>A fuselage: names, rarity, stars, skill, its ship and pilot and its four stats.</summary>
    public static UiDesign SpaceshipDetail(string field, bool showOnly)
    {
        // The row itself is bound as parentStars, not the single stars, so the number of stars is
        // settled by the loop below.
        var stars = new UiDesign("Stars").Size(260f, 50f).At(-200f, 570f).LayoutRow(4f).Field(nameof(PopupSpaceshipDetails.parentStars));
        for (int i = 0; i < RankStars.StarsPerTier; i++)
        {
            // Add changes the row in place, which is why its result can be dropped here and in the
            // other loops.
            stars.Add(new UiDesign("Star " + i).Size(46f, 46f).Image(ArtIds.RankStar(0)));
        }

        // Both rigs are made by static factories, which capture nothing from this call. The
        // rarity, skill and star images start with art index 0 as a first picture, and their bound
        // fields let the component replace it.
        var panel = new UiDesign("Panel").Size(1000f, 1400f).Image(ArtIds.Panel, catchesTouches: true).Sliced().Add(
            new UiDesign("Header").Size(560f, 80f).At(-100f, 640f).Literal(string.Empty, 56f, Gold, TextAnchor.MiddleLeft)
                .Field(nameof(PopupSpaceshipDetails.textHeader)),
            new UiDesign("Rarity").Size(80f, 80f).At(-430f, 640f).Image(ArtIds.RarityLetter(0)).Field(nameof(PopupSpaceshipDetails.rarity)),
            stars,
            new UiDesign("Ship").Size(300f, 300f).At(-220f, 380f).Rig(static () => new SkeletonData("detail-ship"))
                .Field(nameof(PopupSpaceshipDetails.spaceshipDemo)),
            new UiDesign("Pilot").Size(130f, 130f).At(-420f, 460f).Rig(static () => new SkeletonData("detail-pilot"))
                .Field(nameof(PopupSpaceshipDetails.pilotSkeleton)),
            new UiDesign("FuselageName").Size(400f, 50f).At(-220f, 220f).Literal(string.Empty, 36f, Muted)
                .Field(nameof(PopupSpaceshipDetails.textFuselageName)),
            new UiDesign("Skill").Size(90f, 90f).At(20f, 440f).Image(ArtIds.SkillIcon(0)).Field(nameof(PopupSpaceshipDetails.skill)),
            new UiDesign("SkillInfo").Size(320f, 260f).At(230f, 400f).Literal(string.Empty, 26f, Ink, TextAnchor.MiddleLeft)
                .Field(nameof(PopupSpaceshipDetails.textSkillInfo)));
        for (int s = 0; s < FuselagePopupLayout.StatIcons.Length; s++)
        {
            // Rows step down by 130 from 110: row 0 is at 110, row 1 at -20, row 2 at -150 and row
            // 3 at -280. Further rows would soon run into the price at -500.
            panel.Add(FuselagePopupLayout.StatRow(s).At(0f, 110f - s * 130f));
        }

        // The icon ids are turned into sprites here, in the order of StatIcons. The rows above are
        // built by index over the same array, so row s and sprite s belong to the same stat.
        var popup = Shaded<PopupSpaceshipDetails>(field, showOnly)
            .Value(nameof(PopupSpaceshipDetails.allStatSprites), Array.ConvertAll(FuselagePopupLayout.StatIcons, static id => SpriteCatalog.Shared.Get(id)))
            .Add(panel);
        AddButtons(panel, popup, showOnly, -600f, nameof(PopupSpaceshipDetails.textPrice), nameof(PopupSpaceshipDetails.OnClickUnlock),
            nameof(PopupSpaceshipDetails.OnClickGo), nameof(PopupSpaceshipDetails.OnClickTry), nameof(PopupSpaceshipDetails.OnClickButtonExit));
        // A show-only popup has no need of this notice, as it offers nothing to buy. It is added
        // to the popup root, not the panel, so it can cover the whole detail.
        if (!showOnly)
        {
            // The rows' price buttons buy stat levels for gold.
            popup.Add(EquipmentBoardLayout.NotEnough(nameof(PopupSpaceshipDetails.popupNoGolds), ShopTab.Gold, "gold", "txt_not_enough_gold"));
        }

        return popup;
    }

    /// <summary>The notice that a progress-path node made a piece unlockable; Go leads to the equipment board.</summary>
    public static UiDesign UnlockNotice(string field)
    {
        // Sized larger than the stars of the detail popup, with the same StarsPerTier count, and
        // bound as a row through parentStars.
        var stars = new UiDesign("Stars").Size(400f, 70f).At(0f, -250f).LayoutRow(6f).Field(nameof(PopupUnlockEquipment.parentStars));
        for (int i = 0; i < RankStars.StarsPerTier; i++)
        {
            stars.Add(new UiDesign("Star " + i).Size(64f, 64f).Image(ArtIds.RankStar(0)));
        }

        // The root starts hidden and carries its own animator, raycaster and canvas group. The
        // icon and the ship share the centre of Content, so the piece can be shown as either a
        // picture or a rig. Go is visible from the start while the exit is hidden, so this popup
        // depends on its component to reveal the way out.
        return new UiDesign(nameof(PopupUnlockEquipment)).Stretch()
            .With<CanvasGroup>().With<GraphicRaycaster>().With<PopupUnlockEquipment>().With<BoxAnimationEvent>()
            .Animated(RewardLayout.RevealAnimator).Field(field).Hidden()
            .Image(null, Shade, catchesTouches: true).Add(
                new UiDesign("Glow").Size(900f, 900f).At(0f, 80f).Image(ArtIds.Glow, new Color(0.5f, 0.8f, 1f, 0.45f)),
                new UiDesign("Title").Size(900f, 110f).At(0f, 560f).Text("txt_unlock", 70f, Gold, upper: true),
                new UiDesign("Content").Size(600f, 600f).At(0f, 80f).Add(
                    new UiDesign("IconGroup").Stretch().Scaled(RewardLayout.IconScale)
                        .Add(new UiDesign("Icon").Size(300f, 300f).Image(ArtIds.MainGunIcon(0)).Field(nameof(PopupUnlockEquipment.allIcons) + "[0]")),
                    new UiDesign("Ship").Size(400f, 400f).Rig(RewardLayout.ShipRig).Field(nameof(PopupUnlockEquipment.skeletonGraphic))),
                new UiDesign("Name").Size(800f, 90f).At(0f, -330f).Literal(string.Empty, 60f, Ink).Field(nameof(PopupUnlockEquipment.textName)),
                new UiDesign("Rarity").Size(90f, 90f).At(-300f, 400f).Image(ArtIds.RarityLetter(0)).Field(nameof(PopupUnlockEquipment.rarityImage)),
                new UiDesign("Type").Size(90f, 90f).At(300f, 400f)
                    .Add(new UiDesign("Icon").Stretch().Image(ArtIds.TypeIcon(0)).Field(nameof(PopupUnlockEquipment.typeImage))),
                stars,
                new UiDesign("btnGo").Size(360f, 130f).At(-200f, -520f).Image(ArtIds.Button("orange"))
                    .OnClick(nameof(PopupUnlockEquipment.OnClickGo)).Field(nameof(PopupUnlockEquipment.btnGo))
                    .Add(new UiDesign("Label").Stretch().Text("txt_go", 52f, Ink, upper: true)),
                new UiDesign("btnExit").Size(360f, 130f).At(200f, -520f).Image(ArtIds.Button("green"))
                    .OnClick(nameof(PopupUnlockEquipment.OnClickButtonExit)).Field(nameof(PopupUnlockEquipment.btnExit)).Hidden()
                    .Add(new UiDesign("Label").Stretch().Text("txt_ok", 52f, Ink, upper: true)));
    }

    /// <summary>
    /// The type argument supplies both the node name and the component. As T is known only to be a
    /// Component, nameof cannot reach isShowOnly, so it is written as text: a type used here must
    /// have a member of that exact name, and renaming it must be matched by hand.
    /// </summary>
    private static UiDesign Shaded<T>(string field, bool showOnly)
        where T : Component => new UiDesign(typeof(T).Name).Stretch()
        .With<CanvasGroup>().With<GraphicRaycaster>().With<T>().Value("isShowOnly", showOnly)
        .Field(field).Hidden().Image(null, Shade, catchesTouches: true);

    // The bottom row, clear of the menu's rails: the exit alone, or the price over Unlock or Go, Try and the exit.
    private static void AddButtons(UiDesign panel, UiDesign popup, bool showOnly, float y, string price, string unlock, string go, string trial, string exit)
    {
        // The exit moves to the centre because it stands alone. The price, unlock, go and trial
        // names are ignored on this path.
        if (showOnly)
        {
            panel.Add(Close(exit, 0f, y));
            return;
        }

        // Unlock and Go share one place at x -330 and both start hidden, so at most one should be
        // shown at a time. The price sits 100 above them: with y at -560 it lands at -460. The
        // exit is the one button here that is visible from the start.
        panel.Add(
            new UiDesign("Price").Size(320f, 70f).At(-330f, y + 100f).Literal(string.Empty, 40f, Gold).Field(price),
            Button("btnUnlock", -330f, y, "green", unlock, "txt_unlock"),
            Button("btnGo", -330f, y, "orange", go, "txt_go"),
            Button("btnTrial", 0f, y, "blue", trial, "txt_try"),
            Close(exit, 330f, y));
        // These go on the root so that they lie over the panel and are not bound by its size.
        // Their field names are plain text, so each popup type that reaches this step must have
        // popupNoRuby and popupNewEquipment.
        popup.Add(
            EquipmentBoardLayout.NotEnough("popupNoRuby", ShopTab.Ruby, "ruby", "txt_not_enough_ruby"),
            RewardLayout.NewEquipmentPopup("popupNewEquipment"));
    }

    /// <summary>
    /// The name is used twice, as the node's name and as the field it is bound to, so btnUnlock,
    /// btnGo and btnTrial must match the component's members exactly. Each button starts hidden
    /// until the component shows it.
    /// </summary>
    private static UiDesign Button(string name, float x, float y, string color, string handler, string key) =>
        new UiDesign(name).Size(300f, 120f).At(x, y).Image(ArtIds.Button(color)).Sliced().OnClick(handler).Field(name).Hidden()
            .Add(new UiDesign("Label").Stretch().Text(key, 40f, Ink, upper: true));

    /// <summary>
    /// Bound to no field and not hidden, so the way out does not depend on the component's state.
    /// </summary>
    private static UiDesign Close(string handler, float x, float y) => new UiDesign("btnExit").Size(300f, 120f).At(x, y).Image(ArtIds.Button("red")).Sliced()
        .OnClick(handler).Add(new UiDesign("Icon").Size(64f, 64f).Image(ArtIds.Icon("back")));
}
