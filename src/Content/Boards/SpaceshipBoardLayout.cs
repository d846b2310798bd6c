/*
 * Fills a given board frame with the fuselage board: sprite lists on the root, a scrolling row of
 * items, a large display panel and the popups. Design is the entry point; it calls List for the
 * row and Display for the panel, and Display uses Button for its four actions. Elements are bound
 * by name to fields and handlers of BoardSpaceship, while icons, stat rows and the rank popup come
 * from FuselagePopupLayout. Texts bound to the board start empty, and buttons that depend on the
 * chosen fuselage start hidden.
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
/// The fuselage board: the squadron's name, a row of the fuselages it may take, and the chosen one large with its
/// pilot, rank, skills, four stat rows and buttons.
/// </summary>
public static class SpaceshipBoardLayout
{
    /// <summary>Items made up front: one for every fuselage, so nothing is made while playing.</summary>
    public const int Items = BoardSpaceship.Fuselages;

    /// <summary>
    /// Taken from the equipment board because the items are made by its Item method; the row, the
    /// scroll area and the selection frame all derive their size from it.
    /// </summary>
    private const float ItemSize = EquipmentBoardLayout.SlotSize;
    /// <summary>
    /// Height of the first stat row's centre within the display panel; each further row lies
    /// RowStep lower.
    /// </summary>
    private const float RowTop = -60f;
    private const float RowStep = 130f;

    private static readonly Color Gold = new(1f, 0.84f, 0.35f, 1f);
    private static readonly Color Back = new(0.06f, 0.08f, 0.16f, 0.95f);
    private static readonly Color PilotBack = new(0.08f, 0.12f, 0.25f, 1f);

    /// <summary>
    /// Adds to the frame it receives, so each call needs a fresh one.
    /// </summary>
    public static BoardDesign Design(BoardDesign frame)
    {
        var skills = new string[ArtIds.Skills];
        for (int i = 0; i < skills.Length; i++)
        {
            // The position in this array is the skill's number, which keeps the sprites in the
            // same order as ArtIds.SkillIcon.
            skills[i] = ArtIds.SkillIcon(i);
        }

        // The lists go on the root as sprites looked up in advance. A null id stays a null sprite
        // instead of being dropped, so the inactive skills keep their positions; readers of that
        // list have to expect gaps.
        frame.Root
            .Value(nameof(BoardSpaceship.allStatSprites), FuselagePopupLayout.Sprites(FuselagePopupLayout.StatIcons))
            .Value(nameof(BoardSpaceship.allSkills), FuselagePopupLayout.Sprites(skills))
            .Value(nameof(BoardSpaceship.allInactiveSkills),
                Array.ConvertAll(FuselagePopupLayout.InactiveSkillIcons, static id => id == null ? null : SpriteCatalog.Shared.Get(id)));
        // Only the "Templates" holder is hidden, not the item inside it. The selection frame is 16
        // larger than an item, so 8 units show on each side. The popups are listed last and so
        // draw over the row, the panel and the exit button.
        return frame.Add(
            new UiDesign("Squadron").Size(900f, 80f).At(0f, 790f).Literal(string.Empty, 52f, Gold).Field(nameof(BoardSpaceship.textSquadron)),
            List(),
            Display(),
            new UiDesign("Templates").Hidden().Add(
                EquipmentBoardLayout.Item("itemTemplate", card: false).Field(nameof(BoardSpaceship.itemTemplate))),
            new UiDesign("parentSelect1").Size(ItemSize + 16f, ItemSize + 16f).Image(ArtIds.Frame, Gold).Sliced()
                .Field(nameof(BoardSpaceship.parentSelect1)).Hidden(),
            new UiDesign("btnExit").Size(300f, 110f).At(0f, -890f).Image(ArtIds.Button("red")).Sliced()
                .OnClick(nameof(BoardSpaceship.OnClickButtonExit)).Field(nameof(BoardSpaceship.btnExit))
                .Add(new UiDesign("Icon").Size(72f, 72f).Image(ArtIds.Icon("back"))),
            EquipmentBoardLayout.NotEnough(nameof(BoardSpaceship.popupNoGolds), ShopTab.Gold, "gold", "txt_not_enough_gold"),
            EquipmentBoardLayout.NotEnough(nameof(BoardSpaceship.popupNoRuby), ShopTab.Ruby, "ruby", "txt_not_enough_ruby"),
            FuselagePopupLayout.RankUp(nameof(BoardSpaceship.popupUpgradeRank)),
            RewardLayout.NewEquipmentPopup(nameof(BoardSpaceship.popupNewEquipment)));
    }

    // The fuselages side by side; six fit the width, the row scrolls should a squadron list more.
    private static UiDesign List()
    {
        // Each item counts with one gap of 20, and one more gap is added. Since n items have only
        // n - 1 gaps between them, 40 units are left over, enough for a margin of 20 at both ends.
        // The left anchor and pivot make the row start at its first item.
        var content = new UiDesign("Content").Anchors(0f, 0.5f, 0f, 0.5f).Pivot(0f, 0.5f).Size(Items * (ItemSize + 20f) + 20f, ItemSize + 40f)
            .LayoutRow(20f).Field(nameof(BoardSpaceship.parentItems));
        for (int i = 0; i < Items; i++)
        {
            // Hidden at first, so a squadron with fewer fuselages leaves no empty frames.
            content.Add(EquipmentBoardLayout.Item("Item " + i, card: false).Hidden());
        }

        // Scrolls sideways only. The area is 20 higher than its content, which leaves 10 units
        // above and below.
        return new UiDesign("Scroll").Size(1040f, ItemSize + 60f).At(0f, 640f).Image(ArtIds.PanelDark, Back, catchesTouches: true).Sliced()
            .Scroll(true, false).Add(content);
    }

    private static UiDesign Display()
    {
        // The row layout places the stars, so they carry no positions of their own.
        var stars = new UiDesign("Stars").Size(260f, 50f).At(-200f, 420f).LayoutRow(4f).Field(nameof(BoardSpaceship.parentStars));
        for (int i = 0; i < RankStars.StarsPerTier; i++)
        {
            stars.Add(new UiDesign("Star " + i).Size(46f, 46f).Image(ArtIds.RankStar(0)));
        }

        // Positions are relative to the panel's centre, whose top edge is at 660. Both rigs begin
        // with a skeleton that has a name but no bones or art. InactiveSkillIcons[2] is only the
        // first picture of its slot, but that entry must not be null. "btnSelect" and "btnRemove"
        // share the place at 340, so only one may show at a time. The glow is 380 by 160 around
        // the 320 by 110 upgrade button and has to move with it.
        var panel = new UiDesign("Panel").Size(1040f, 1320f).At(0f, -140f).Image(ArtIds.Panel, catchesTouches: true).Sliced()
            .Field(nameof(BoardSpaceship.allObjectDisplays) + "[0]").Add(
            new UiDesign("Name").Size(640f, 80f).At(-60f, 580f).Literal(string.Empty, 56f, Gold, TextAnchor.MiddleLeft)
                .Field(nameof(BoardSpaceship.textName)),
            new UiDesign("Rarity").Size(80f, 80f).At(-460f, 580f).Image(ArtIds.RarityLetter(0)).Field(nameof(BoardSpaceship.rarity)),
            stars,
            new UiDesign("Ship").Size(380f, 380f).At(-240f, 230f).Rig(static () => new SkeletonData("fuselage-view"), FuselagePopupLayout.ShipPixelsPerUnit)
                .Field(nameof(BoardSpaceship.spaceshipDemo)),
            new UiDesign("Pilot").Size(150f, 150f).At(-420f, 90f).Image(ArtIds.Circle, PilotBack).Add(
                new UiDesign("Rig").Size(150f, 150f).Rig(static () => new SkeletonData("pilot-view"), FuselagePopupLayout.PilotPixelsPerUnit)
                    .Field(nameof(BoardSpaceship.pilotSkeleton))),
            new UiDesign("Skill").Size(90f, 90f).At(40f, 460f).Image(ArtIds.SkillIcon(0)).Field(nameof(BoardSpaceship.skillIcon)),
            new UiDesign("SkillInfo").Size(410f, 150f).At(305f, 460f).Literal(string.Empty, 24f, Ink, TextAnchor.MiddleLeft)
                .Field(nameof(BoardSpaceship.textSkillInfo)),
            new UiDesign("InactiveSkill").Size(500f, 150f).At(260f, 300f).Field(nameof(BoardSpaceship.parentInactiveSkill)).Hidden().Add(
                new UiDesign("Icon").Size(76f, 76f).At(-220f, 0f).Image(FuselagePopupLayout.InactiveSkillIcons[2]!)
                    .Field(nameof(BoardSpaceship.inactiveSkillIcon)),
                new UiDesign("Info").Size(410f, 150f).At(45f, 0f).Literal(string.Empty, 24f, Muted, TextAnchor.MiddleLeft)
                    .Field(nameof(BoardSpaceship.textSkillInactiveInfo))),
            new UiDesign("BlueprintIcon").Size(60f, 60f).At(110f, 180f).Image(ArtIds.Icon("blueprint")),
            new UiDesign("Blueprint").Size(300f, 60f).At(300f, 180f).Literal(string.Empty, 38f, Ink, TextAnchor.MiddleLeft)
                .Field(nameof(BoardSpaceship.textBlueprint)),
            new UiDesign("CostBlueprint").Size(420f, 60f).At(260f, 110f).Literal(string.Empty, 34f, Muted)
                .Field(nameof(BoardSpaceship.textCostBlueprint)),
            Button("btnUnlock", -340f, "green", nameof(BoardSpaceship.OnClickUnlock)).Field(nameof(BoardSpaceship.btnUnlock))
                .Add(new UiDesign("Label").Stretch().Literal(string.Empty, 34f, Ink).Field(nameof(BoardSpaceship.textUnlockPrice))),
            Button("btnUpgrade", 0f, "orange", nameof(BoardSpaceship.SetRank)).Field(nameof(BoardSpaceship.btnUpgrade))
                .Add(new UiDesign("Icon").Size(70f, 70f).Image(ArtIds.Icon("star"))),
            Button("btnSelect", 340f, "green", nameof(BoardSpaceship.OnClickSelect)).Field(nameof(BoardSpaceship.btnSelect))
                .Add(new UiDesign("Label").Stretch().Text("txt_select", 40f, Ink, upper: true)),
            Button("btnRemove", 340f, "red", nameof(BoardSpaceship.OnClickRemove)).Field(nameof(BoardSpaceship.btnRemoveEquipments))
                .Add(new UiDesign("Label").Stretch().Text("txt_remove", 40f, Ink, upper: true)),
            new UiDesign("fxFocusUpgrade").Size(380f, 160f).At(0f, -590f).Image(ArtIds.Glow, new Color(1f, 0.9f, 0.4f, 0.7f))
                .Field(nameof(BoardSpaceship.fxFocusUpgrade)).Hidden());
        for (int s = 0; s < FuselagePopupLayout.StatIcons.Length; s++)
        {
            // Four rows land at -60, -190, -320 and -450. A fifth would fall at -580, onto the
            // buttons at -590.
            panel.Add(FuselagePopupLayout.StatRow(s, BoardSpaceship.MaxLength).At(0f, RowTop - s * RowStep));
        }

        return panel;
    }

    /// <summary>
    /// Buttons 320 wide at -340, 0 and 340 leave gaps of 20 and reach 500 to each side of a panel
    /// that ends at 520. The handler is a method name on BoardSpaceship.
    /// </summary>
    private static UiDesign Button(string name, float x, string color, string handler) =>
        new UiDesign(name).Size(320f, 110f).At(x, -590f).Image(ArtIds.Button(color)).Sliced().OnClick(handler).Hidden();
}
