/*
 * Assembles the ship as a tree of objects and wires their components to each other by direct
 * reference. Ship() drives it: it puts the control components on the root, hangs the moving body
 * beneath, then calls one helper for each remaining part and stores what comes back in the
 * controller, shield or movement component. Drones and interface hang from the root, while guns,
 * shields and sleep marker hang from the body and follow it. The rotating shield also depends on
 * names, since its shared animation clips address the orbs by the names Orb() gives them.
 */
using System.Globalization;
using System.Numerics;
using Content.Art;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Game;
using static Content.Boards.Layout.UiColors;

namespace Content.Player;

/// <summary>
/// Builds the player's ship: the root with the ship's controls, the moving body with the spaceship and gun mounts,
/// the drones, the shields and the sleep marker, and the ship's own interface with its health bar and side-switch
/// button. The fuselage itself is mounted by the squadron build.
/// </summary>
internal static class ShipBuilder
{
    /// <summary>Above the battle interface, so the ship's bar sits over the interface's own.</summary>
    public const int SortOrder = 11;

    /// <summary>Health of a ship whose fuselage could not be built, so it is never left at none.</summary>
    public const float FallbackHealth = 1000f;

    /// <summary>
    /// Sets both the number of orbs built and the number of animator states, so that the highest
    /// level lights the whole ring.
    /// </summary>
    public const int RotatingShieldLevels = 5;

    /// <summary>
    /// Distance of each orb from the ring's centre, in the body's local units.
    /// </summary>
    public const float RotatingShieldRadius = 1.05f;

    public const float RotatingShieldSpin = 160f;

    private static readonly Color HealthColor = new(0.3f, 1f, 0.45f, 1f);
    private static readonly Color ProtectiveColor = new(1f, 0.85f, 0.35f, 0.75f);
    /// <summary>
    /// Tints the orbs of the rotating shield as well as the one-hit bubble.
    /// </summary>
    private static readonly Color OneHitColor = new(0.45f, 0.85f, 1f, 0.7f);

    /// <summary>
    /// Built once and shared by each ship made here; this works because its clips refer to orbs by
    /// name and hold no object of a particular ship.
    /// </summary>
    private static readonly AnimatorController RotatingShieldController = MakeRotatingShieldController();

    /// <summary>
    /// Root components come first because the later steps fill their fields: the shield receives
    /// its bubbles and ring, the controller its mounts and drones. One PlayerShield instance goes
    /// to both the health and the controller, so the two act on the same shield state.
    /// </summary>
    public static GameObject Ship()
    {
        var root = new GameObject("Player");
        var controller = root.AddComponent<PlayerController>();
        controller.bulletLayer = GameLayers.EnemyBulletMask;
        var health = root.AddComponent<PlayerHealth>();
        health.startHp = FallbackHealth;
        var shield = root.AddComponent<PlayerShield>();
        health.playerShield = shield;
        controller.playerHealth = health;
        controller.playerShield = shield;
        controller.playerInvisible = root.AddComponent<PlayerInvisible>();
        controller.playerTalent = root.AddComponent<PlayerTalent>();
        controller.playerFuselageSkill = root.AddComponent<PlayerFuselageSkill>();
        controller.playerSupply = root.AddComponent<PlayerSupply>();
        root.AddComponent<PlayerSkill>();

        // The first child is the part that moves.
        var body = Child(root.Transform, "Ship");
        var movement = body.AddComponent<PlayerMovement>();
        // Movement is given the body, not the root, so what hangs directly from the root does not
        // inherit the ship's motion.
        movement.player = body.Transform;
        controller.playerMovement = movement;
        controller.parentSpaceship = Child(body.Transform, "Spaceship").Transform;
        // The null-forgiving lookup relies on PlayerSkill having been added to the root above;
        // keep that order.
        SkillBuilder.Overdrive(root.GetComponent<PlayerSkill>()!, body.Transform);
        TalentBuilder.Markers(controller.playerTalent, body.Transform);

        var attack = body.AddComponent<PlayerAttack>();
        attack.gunParent = Child(body.Transform, "Guns").Transform;
        controller.playerAttack = attack;
        controller.droneController = Drones(root.Transform, body.Transform);

        shield.shieldOneHit = Bubble(body.Transform, "ShieldOneHit", 1.5f, OneHitColor);
        shield.protectiveShield = Bubble(body.Transform, "ProtectiveShield", 1.8f, ProtectiveColor);
        BuildRotatingShield(body.Transform, shield);
        movement.sleepObject = SleepMarker(body.Transform);

        BuildInterface(root.Transform, controller, movement);
        // Comes after the drones are built, because it takes the controller that Drones() stored.
        ShipItemsBuilder.Build(root, body.Transform, controller.droneController, controller);
        return root;
    }

    // Beside the body rather than under it, so that the drones trail the ship with a lag; the slots stay hidden until
    // a drone is built into them.
    private static DroneController Drones(Transform root, Transform body)
    {
        var drones = Child(root, "Drones");
        var controller = drones.AddComponent<DroneController>();
        controller.target = body;
        foreach (var (x, y) in DroneSlots)
        {
            var slot = Child(drones.Transform, "Slot");
            slot.Transform.LocalPosition = new Vector3(x, y, -0.1f);
            slot.SetActive(false);
        }

        return controller;
    }

    // Left, right, then their doubles further out and lower.
    private static readonly (float X, float Y)[] DroneSlots = [(-1.7f, -0.5f), (1.7f, -0.5f), (-2.6f, -1.2f), (2.6f, -1.2f)];

    private static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>
    /// Scales x and y alike and leaves z at 1. Sorting order 5 lies above the 0 to 2 that the
    /// fuselage's flames, wings and body use in the same layer, so shields and marker draw over the
    /// hull.
    /// </summary>
    private static SpriteRenderer Sprite(Transform parent, string name, string spriteId, float scale, Color color)
    {
        var go = Child(parent, name);
        go.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.SpriteId = spriteId;
        renderer.Color = color;
        renderer.SortingLayer = SortingLayers.Player;
        renderer.SortingOrder = 5;
        return renderer;
    }

    /// <summary>
    /// Returned inactive, so a new ship starts with no bubble showing.
    /// </summary>
    private static GameObject Bubble(Transform parent, string name, float scale, Color color)
    {
        var bubble = Sprite(parent, name, ArtIds.Shield, scale, color).GameObject;
        bubble.SetActive(false);
        return bubble;
    }

    /// <summary>Shield orbs circling the ship; each level shows one more of them.</summary>
    private static void BuildRotatingShield(Transform body, PlayerShield shield)
    {
        var ring = Child(body, "ShieldRotate");
        ring.AddComponent<Rotate>().speedRotate = RotatingShieldSpin;
        for (int i = 0; i < RotatingShieldLevels; i++)
        {
            var orb = Sprite(ring.Transform, Orb(i), ArtIds.Shield, 0.4f, OneHitColor);
            // Spaces the orbs 360 / 5 = 72 degrees apart, at 90, 162, 234, 306 and 378 degrees.
            // The places are fixed for the full ring, so a lower level leaves a gap: level 2 shows
            // only the orbs at 90 and 162. The float literal keeps the division from truncating if
            // the level count changes.
            orb.Transform.LocalPosition = MyPhysics2D.GetMultipleVector3(90f + i * 360f / RotatingShieldLevels, RotatingShieldRadius);
            orb.GameObject.SetActive(false);
        }

        // The animator sits on the ring itself, the direct parent of the orbs, so the clips can
        // name them without a path.
        var animator = ring.AddComponent<Animator>();
        animator.Controller = RotatingShieldController;
        shield.shieldRotate = ring;
        shield.shieldRotateAnimator = animator;
        ring.SetActive(false);
    }

    private static GameObject SleepMarker(Transform body)
    {
        var marker = Sprite(body, "Sleep", ArtIds.Icon("pause"), 0.6f, Ink).GameObject;
        // At 1.2 the marker's centre lies just beyond the orbs' circle of 1.05.
        marker.Transform.LocalPosition = new Vector3(0f, 1.2f, -0.1f);
        marker.SetActive(false);
        return marker;
    }

    /// <summary>The health bar along the bottom of the screen and the side-switch button beside it.</summary>
    private static void BuildInterface(Transform root, PlayerController controller, PlayerMovement movement)
    {
        var ui = Child(root, "UI Player");
        var canvas = ui.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.MatchWidthOrHeight = 0f;

        var bar = Box(ui.Transform, "HealthBar", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(520f, 36f));
        Picture(bar, ArtIds.BarBack, ImageType.Sliced);
        // The fill is 8 units smaller than the bar each way, which leaves a 4-unit border of the
        // background on all sides: (520 - 512) / 2 and (36 - 28) / 2.
        var fill = Box(bar.Transform, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(512f, 28f));
        // The Filled type lets the bar shorten by its fill fraction while its box keeps the full
        // size.
        var progress = Picture(fill, ArtIds.BarFill, ImageType.Filled);
        progress.FillMethod = FillMethod.Horizontal;
        progress.Color = HealthColor;

        // Anchored to the bar's left edge and moved 40 units outward, so it stands beside the bar;
        // hidden at the start.
        var weak = Box(bar.Transform, "Weak", new Vector2(0f, 0.5f), new Vector2(-40f, 0f), new Vector2(56f, 56f));
        Picture(weak, ArtIds.Icon("heart"), ImageType.Simple).Color = new Color(1f, 0.3f, 0.3f, 1f);
        weak.GameObject.SetActive(false);

        var label = Box(bar.Transform, "TextHealthPoint", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 36f));
        var text = label.GameObject.AddComponent<Text>();
        text.Content = string.Empty;
        text.FontSize = 28f;
        text.Color = Ink;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;

        var healthBar = ui.AddComponent<PlayerHealthBar>();
        healthBar.hpProgress = progress;
        healthBar.weakObj = weak.GameObject;
        healthBar.textHealthPoint = text;

        // The 130-unit circle is only a backdrop and ignores touches; the 90-unit icon inside it
        // takes the press. The controller gets the outer object, so switching that off hides the
        // backdrop and the button together.
        var transform = Box(ui.Transform, "ButtonTransform", new Vector2(0f, 0f), new Vector2(200f, 200f), new Vector2(130f, 130f));
        Picture(transform, ArtIds.Circle, ImageType.Simple).Color = new Color(0.1f, 0.16f, 0.3f, 0.85f);
        var icon = Box(transform.Transform, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90f, 90f));
        var image = Picture(icon, ArtIds.Icon("back"), ImageType.Simple);
        // Picture() turns raycasts off, so the button's graphic must turn them on again or it
        // would receive no clicks.
        image.RaycastTarget = true;
        var button = icon.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // Bound to this ship's own movement component, which is why the interface is built after
        // the body.
        button.OnClick.AddListener(movement.OnForceTransform);
        controller.btnTransform = transform.GameObject;
    }

    /// <summary>
    /// Both anchors are set to the same point, so the box does not stretch with its parent: size is
    /// its actual size and position is its offset from that point. The health bar, for example, is
    /// anchored at (0.5, 0), the bottom centre, and raised by 60.
    /// </summary>
    private static UIRect Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = UIRect.Of(Child(parent, name));
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// Raycasts are off by default, so decorative images do not swallow touches meant for something
    /// beneath them.
    /// </summary>
    private static Image Picture(UIRect rect, string spriteId, ImageType type)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.SpriteId = spriteId;
        image.Type = type;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Names the orb objects and addresses them in the clips; both sides must go through here, or
    /// the clips would no longer find their orbs.
    /// </summary>
    private static string Orb(int index) => "Orb" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>"Level1" to "Level5": the shield with that many orbs.</summary>
    private static AnimatorController MakeRotatingShieldController()
    {
        var controller = new AnimatorController("ShieldRotate");
        for (int level = 1; level <= RotatingShieldLevels; level++)
        {
            var clip = new AnimationClip("Level" + level.ToString(CultureInfo.InvariantCulture), 0.1f);
            for (int i = 0; i < RotatingShieldLevels; i++)
            {
                // Keys all five orbs, not just the lit ones, so that a change to a lower level
                // also switches off the surplus. Level 3 turns on Orb0 to Orb2 and turns off Orb3
                // and Orb4. The single key at time 0 applies the whole pattern at the start of the
                // clip.
                clip.AnimateActive(Orb(i), (0f, i < level));
            }

            // The state takes the clip's name, so a level is reached by a string such as "Level3".
            controller.AddState(clip.Name, clip);
        }

        return controller;
    }
}
