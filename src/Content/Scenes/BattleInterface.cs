/*
 * Builds the battle's canvas in code and returns one object whose properties point at the parts
 * that change during play. Build makes the canvas, then the top bar and rescue counter, then the
 * three round buttons and their overlays. No value is updated here afterwards; that is done
 * through the properties. Child names and child order matter, since parts are looked up by name
 * and drawn in order.
 */
using System.Numerics;
using Content.Art;
using Engine;
using Engine.UI;
using static Content.Boards.Layout.UiColors;

namespace Content.Scenes;

/// <summary>
/// The battle's interface over the play field: gold, kills or arena score, the rescue counter, the mission stars,
/// the pause button and the talent and skill buttons; the ship brings its own health bar and side-switch button.
/// Sizes are in the 1080 × 1920 reference canvas.
/// </summary>
internal sealed class BattleInterface
{
    public const int SortOrder = 10;

    public const int MissionStars = 3;

    private static readonly Color Gold = new(1f, 0.84f, 0.3f, 1f);

    /// <summary>
    /// Private because the other properties are null until BuildTop and BuildBottom have run, so an
    /// instance comes from Build, already filled.
    /// </summary>
    private BattleInterface(GameObject root) => Root = root;

    public GameObject Root { get; }

    public Text TextCoins { get; private set; } = null!;

    public Text TextKill { get; private set; } = null!;

    public Text TextArenaPoint { get; private set; } = null!;

    public Text TextRescue { get; private set; } = null!;

    public GameObject RescueCounter { get; private set; } = null!;

    /// <summary>
    /// Holds one slot per star, in order, and child 0 of each slot is the lit picture, so lighting
    /// star i means turning on child 0 of child i.
    /// </summary>
    public Transform ParentStarMissions { get; private set; } = null!;

    public Image IconMission { get; private set; } = null!;

    public Button ButtonPause { get; private set; } = null!;

    public Button ButtonTalent { get; private set; } = null!;

    public Button ButtonOverdrive { get; private set; } = null!;

    public Button ButtonFuselageSkill { get; private set; } = null!;

    /// <summary>The skill button's icon, cooldown indicator and ready highlight.</summary>
    public Image IconFuselageSkill { get; private set; } = null!;

    public Image LoadFuselageSkill { get; private set; } = null!;

    public GameObject FocusFuselageSkill { get; private set; } = null!;

    /// <summary>The overdrive's charge count and the cover shown while it cannot fire.</summary>
    public Text TextOverdrive { get; private set; } = null!;

    public GameObject CoverOverdrive { get; private set; } = null!;

    /// <summary>The talent button's icon and point count.</summary>
    public Image IconTalent { get; private set; } = null!;

    public Text TextTalentPoints { get; private set; } = null!;

    public static BattleInterface Build()
    {
        var root = new GameObject("UI Game");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;

        // Fitted to the width, like the play field.
        canvas.MatchWidthOrHeight = 0f;
        var hud = new BattleInterface(root);
        hud.BuildTop(root);
        hud.BuildBottom(root);
        return hud;
    }

    private void BuildTop(GameObject root)
    {
        // Stretched between the top corners, so the width is a difference: on a 1080 wide canvas
        // the bar is 1080 - 40 = 1040 wide.
        var top = SceneUi.Box(root.Transform, "Top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -80f), new Vector2(-40f, 120f));
        Picture(top, ArtIds.PanelDark, sliced: true);

        var coins = SceneUi.Box(top.Transform, "Coins", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(190f, 0f), new Vector2(320f, 90f));
        Picture(SceneUi.Box(coins.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(72f, 72f)), ArtIds.Icon("gold"));
        // The label is its box less 120, moved 60 right, so it covers 120 to 320 and stays clear
        // of the icon, which ends at 76.
        TextCoins = Label(SceneUi.Box(coins.Transform, "TextCoins", Vector2.Zero, Vector2.One, new Vector2(60f, 0f), new Vector2(-120f, 0f)), "0", 52f, Gold, TextAnchor.MiddleLeft);

        var kill = SceneUi.Box(top.Transform, "Kill", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-40f, 0f), new Vector2(260f, 90f));
        IconMission = Picture(SceneUi.Box(kill.Transform, "IconMission", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(64f, 64f)), ArtIds.Icon("medal"));
        TextKill = Label(SceneUi.Box(kill.Transform, "TextKill", Vector2.Zero, Vector2.One, new Vector2(50f, 0f), new Vector2(-100f, 0f)), "0", 48f, Ink, TextAnchor.MiddleLeft);

        // Sits on the same spot as the kill counter, so it starts empty and draws nothing over it;
        // with both filled, the two would overlap.
        TextArenaPoint = Label(SceneUi.Box(top.Transform, "TextArenaPoint", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-40f, 0f), new Vector2(300f, 90f)), string.Empty, 48f, Ink, TextAnchor.MiddleCenter);

        var stars = SceneUi.Box(top.Transform, "StarMissions", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-300f, 0f), new Vector2(210f, 70f));
        ParentStarMissions = stars.Transform;
        for (int i = 0; i < MissionStars; i++)
        {
            // Slots are centred 70 apart, at 35, 105 and 175, which fills the 210 wide parent. A
            // fourth star would land at 245, outside it, so raising MissionStars needs a wider
            // parent.
            var slot = SceneUi.Box(stars.Transform, "Star " + i, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(35f + i * 70f, 0f), new Vector2(60f, 60f));
            Picture(slot, ArtIds.Icon("star-empty"));

            // The first child is the lit star.
            var lit = SceneUi.Box(slot.Transform, "On", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            Picture(lit, ArtIds.Icon("star"));
            lit.GameObject.SetActive(false);
        }

        var pause = SceneUi.Box(top.Transform, "ButtonPause", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(96f, 96f));
        ButtonPause = Clickable(pause, ArtIds.Icon("pause"));

        var rescue = SceneUi.Box(root.Transform, "RescueCounter", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(300f, 80f));
        Picture(rescue, ArtIds.PanelDark, sliced: true);
        TextRescue = Label(SceneUi.Box(rescue.Transform, "TextRescue", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), "0/0", 44f, Ink, TextAnchor.MiddleCenter);
        RescueCounter = rescue.GameObject;
        // Starts off, so a battle with nobody to rescue does not show 0/0.
        RescueCounter.SetActive(false);
    }

    private void BuildBottom(GameObject root)
    {
        ButtonTalent = SkillButton(root, "ButtonTalent", ArtIds.Icon("star"), 80f);
        ButtonFuselageSkill = SkillButton(root, "ButtonFuselageSkill", ArtIds.Icon("energy"), -200f);
        ButtonOverdrive = SkillButton(root, "ButtonOverdrive", ArtIds.Icon("xp"), -80f);
        // Must come last, because it hangs its parts on the buttons set just above.
        BuildSkillParts();
    }

    private void BuildSkillParts()
    {
        var skill = ButtonFuselageSkill.Transform;
        // Relies on the child name given in SkillButton; if only one of the two is renamed, the
        // lookup fails here at run time.
        IconFuselageSkill = skill.Find("Icon")!.GameObject.GetComponent<Image>()!;

        // A dark pie over the icon that shrinks as the skill cools down.
        var load = Picture(SceneUi.Box(skill, "Load", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), ArtIds.Circle);
        load.Color = new Color(0f, 0f, 0f, 0.6f);
        load.Type = ImageType.Filled;
        load.FillMethod = FillMethod.Radial360;
        load.FillOrigin = 2;
        // The fill is the share of the circle that is darkened: 0 leaves the icon clear, and 0.25
        // would cover a quarter of it.
        load.FillAmount = 0f;
        LoadFuselageSkill = load;
        var focus = Picture(SceneUi.Box(skill, "Focus", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(26f, 26f)), ArtIds.Glow);
        focus.Color = new Color(0.55f, 0.95f, 1f, 0.6f);
        // Moved ahead of the icon so the glow is drawn behind it; at 130 + 26 = 156 wide, it shows
        // as a rim of 13 around the button.
        focus.GameObject.Transform.SetAsFirstSibling();
        FocusFuselageSkill = focus.GameObject;

        var overdrive = ButtonOverdrive.Transform;
        // Made after the icon and before the number, so it dims the icon while the charge count
        // stays bright on top.
        var cover = Picture(SceneUi.Box(overdrive, "Cover", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), ArtIds.Circle);
        cover.Color = new Color(0f, 0f, 0f, 0.55f);
        CoverOverdrive = cover.GameObject;
        TextOverdrive = Label(SceneUi.Box(overdrive, "TextNumber", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, -10f), new Vector2(160f, 50f)), "0", 40f, Ink, TextAnchor.MiddleCenter);

        var talent = ButtonTalent.Transform;
        IconTalent = talent.Find("Icon")!.GameObject.GetComponent<Image>()!;
        TextTalentPoints = Label(SceneUi.Box(talent, "TextPoints", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(60f, 50f)), "0", 40f, Gold, TextAnchor.MiddleCenter);
    }

    /// <summary>Hidden until the battle rules find the skill or talent ready; they show and hide the button's object.</summary>
    private static Button SkillButton(GameObject root, string name, string icon, float x)
    {
        // The sign of x picks the bottom corner to measure from: 80 is counted from the left,
        // while -200 and -80 count back from the right, to 880 and 1000 on a 1080 wide canvas.
        // Zero would count as right.
        var anchor = x > 0f ? new Vector2(0f, 0f) : new Vector2(1f, 0f);
        var box = SceneUi.Box(root.Transform, name, anchor, anchor, new Vector2(x, 200f), new Vector2(130f, 130f));
        var background = Picture(box, ArtIds.Circle);
        background.Color = new Color(0.1f, 0.16f, 0.3f, 0.85f);
        // Picture turns touches off, so the background turns them back on; the icon and overlays
        // stay off and let the press reach it.
        background.RaycastTarget = true;
        var button = box.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        Picture(SceneUi.Box(box.Transform, "Icon", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-40f, -40f)), icon);
        box.GameObject.SetActive(false);
        return button;
    }

    /// <summary>
    /// The sprite itself is the touch area, and the button starts visible, unlike those from
    /// SkillButton.
    /// </summary>
    private static Button Clickable(UIRect rect, string spriteId)
    {
        var image = Picture(rect, spriteId);
        image.RaycastTarget = true;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>
    /// Touches start off so that panels and icons do not catch a finger; the methods that make a
    /// button switch them on. Sliced suits panels, whose borders keep their size when stretched.
    /// </summary>
    private static Image Picture(UIRect rect, string spriteId, bool sliced = false)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.SpriteId = spriteId;
        image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        image.RaycastTarget = false;
        return image;
    }

    private static Text Label(UIRect rect, string content, float size, Color color, TextAnchor alignment)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        // Text laid over a button, such as the charge count, must not block its press.
        text.RaycastTarget = false;
        return text;
    }
}
