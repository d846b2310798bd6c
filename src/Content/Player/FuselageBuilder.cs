using System.Globalization;
using System.Numerics;
using Content.Art;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game;

namespace Content.Player;

/// <summary>
/// Builds the fuselage templates: the generated hull with the wing pair of its side guns and the engine flames, a
/// trigger that makes it the ship's target, and an animator with the side switch and the tutorial's poses.
/// </summary>
internal static class FuselageBuilder
{
    public const string Additive = "Additive";

    /// <summary>The default state: the hull as built.</summary>
    public const string Idle = "Idle";

    public const string Crash = "Crash";
    public const string Repair = "Repair";
    public const string IdleHome = "IdleHome";

    /// <summary>Seconds of the side switch in battle; the tutorial shows it slower.</summary>
    public const float TransformSeconds = 0.45f;

    public const float TransformTutSeconds = 0.9f;

    public const float ColliderRadius = 0.45f;

    public const float HullScale = 1.1f;

    /// <summary>Seconds of the side-switch flash.</summary>
    public const float FlashSeconds = 0.4f;

    private const float WingX = 0.78f;
    private const float WingY = -0.12f;

    /// <summary>How far the new side's wing surges forward during a switch.</summary>
    private const float WingSurge = 0.27f;

    /// <summary>Degrees the hull leans toward the new side during a switch.</summary>
    private const float SwitchLean = 12f;

    private static readonly AnimatorController HullController = MakeHullController();
    private static readonly AnimatorController FlashController = MakeFlashController();

    public static GameObject Fuselage(int number)
    {
        // On the ship's layer, where enemies ram it and enemy fire finds it; pickups meet it from the default layer.
        var root = new GameObject("Fuselage " + number.ToString(CultureInfo.InvariantCulture)) { Layer = GameLayers.Player };
        var circle = root.AddComponent<CircleCollider2D>();
        circle.Radius = ColliderRadius;
        circle.IsTrigger = true;
        root.AddComponent<PlayerCollider>();

        var hull = new GameObject("Hull");
        hull.Transform.SetParent(root.Transform, false);
        var body = Sprite(hull.Transform, "Body", ArtIds.Fuselage(number), 2);
        body.Transform.LocalScale = new Vector3(HullScale, HullScale, 1f);

        // Three wing pairs serve the six hulls.
        int wings = (number - 1) % ArtIds.WingPairs + 1;
        var left = Sprite(hull.Transform, "WingLeft", ArtIds.WingLeft(wings), 1);
        left.Transform.LocalPosition = new Vector3(-WingX, WingY, 0f);
        var right = Sprite(hull.Transform, "WingRight", ArtIds.WingRight(wings), 1);
        right.Transform.LocalPosition = new Vector3(WingX, WingY, 0f);
        for (int side = -1; side <= 1; side += 2)
        {
            var flame = Sprite(hull.Transform, side < 0 ? "FlameLeft" : "FlameRight", ArtIds.Flame, 0);
            flame.Transform.LocalPosition = new Vector3(side * 0.16f, -0.68f, 0f);
            flame.Material.Shader = Additive;
        }

        root.AddComponent<Animator>().Controller = HullController;
        SkillBuilder.AddModel(root, number);
        return root;
    }

    /// <summary>A ring that flashes out around the ship; its first child rides the rim, marking how far it clears.</summary>
    public static GameObject ChangePlayerFlash()
    {
        var root = new GameObject("Fx-" + PlayerTemplates.ChangePlayer.ToString(CultureInfo.InvariantCulture));
        root.AddComponent<ObjectPool>().id = PlayerTemplates.ChangePlayer;
        root.AddComponent<SubEffect>().SetUpPoolData();

        var radius = new GameObject("Radius");
        radius.Transform.SetParent(root.Transform, false);
        radius.Transform.LocalPosition = new Vector3(0.3f, 0f, 0f);

        var ring = new GameObject("Ring");
        ring.Transform.SetParent(root.Transform, false);
        ring.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        var renderer = ring.AddComponent<SpriteRenderer>();
        renderer.SpriteId = ArtIds.Shockwave;
        renderer.SortingLayer = SortingLayers.Effect;
        renderer.Material.Shader = Additive;
        renderer.Color = new Color(0.55f, 0.9f, 1f, 1f);

        root.AddComponent<Animator>().Controller = FlashController;
        return root;
    }

    private static SpriteRenderer Sprite(Transform parent, string name, string spriteId, int order)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.SpriteId = spriteId;
        renderer.SortingLayer = SortingLayers.Player;
        renderer.SortingOrder = order;
        return renderer;
    }

    private static AnimatorController MakeHullController()
    {
        var controller = new AnimatorController("Fuselage");
        controller.AddState(Idle, null);
        controller.AddState(PlayerController.AnimTransform, Switch(PlayerController.AnimTransform, TransformSeconds, toRight: true), Idle);
        controller.AddState(PlayerController.AnimTransform2, Switch(PlayerController.AnimTransform2, TransformSeconds, toRight: false), Idle);
        controller.AddState(PlayerController.AnimTransformTut, Switch(PlayerController.AnimTransformTut, TransformTutSeconds, toRight: true), Idle);
        controller.AddState(PlayerController.AnimTransformTut2, Switch(PlayerController.AnimTransformTut2, TransformTutSeconds, toRight: false), Idle);

        // The wreck sways on one spot until it is repaired.
        controller.AddState(Crash, new AnimationClip(Crash, 1f, loop: true)
            .Animate("Hull", AnimatedProperty.LocalEulerZ, Curve.Polyline((0f, 0f), (0.25f, -10f), (0.75f, 10f), (1f, 0f)))
            .Animate("Hull", AnimatedProperty.LocalPositionY, Curve.Polyline((0f, 0f), (0.5f, -0.06f), (1f, 0f))));
        var swell = Curve.Polyline((0f, 1f), (0.4f, 1.12f), (0.8f, 1f));
        controller.AddState(Repair, new AnimationClip(Repair, 0.8f)
            .Animate("Hull", AnimatedProperty.ScaleX, swell)
            .Animate("Hull", AnimatedProperty.ScaleY, swell)
            .Animate("Hull", AnimatedProperty.LocalEulerZ, Curve.Constant(0f)), Idle);
        controller.AddState(IdleHome, new AnimationClip(IdleHome, 2f, loop: true)
            .Animate("Hull", AnimatedProperty.LocalPositionY, Curve.Polyline((0f, 0f), (1f, 0.12f), (2f, 0f))));
        controller.DefaultState = Idle;
        return controller;
    }

    /// <summary>The hull rolls over toward the new side while that side's wing surges forward; it ends as built.</summary>
    private static AnimationClip Switch(string name, float seconds, bool toRight)
    {
        float half = seconds / 2f;
        string wing = toRight ? "Hull/WingRight" : "Hull/WingLeft";
        float lean = toRight ? -SwitchLean : SwitchLean;
        return new AnimationClip(name, seconds)
            .Animate("Hull", AnimatedProperty.ScaleX, Curve.Polyline((0f, 1f), (half, 0.15f), (seconds, 1f)))
            .Animate("Hull", AnimatedProperty.LocalEulerZ, Curve.Polyline((0f, 0f), (half, lean), (seconds, 0f)))
            .Animate(wing, AnimatedProperty.LocalPositionY, Curve.Polyline((0f, WingY), (half, WingY + WingSurge), (seconds, WingY)));
    }

    private static AnimatorController MakeFlashController()
    {
        var grow = Curve.Polyline((0f, 0.4f), (FlashSeconds, 1.9f));
        var clip = new AnimationClip("Flash", FlashSeconds)
            .Animate("Ring", AnimatedProperty.ScaleX, grow)
            .Animate("Ring", AnimatedProperty.ScaleY, grow)
            .Animate("Ring", AnimatedProperty.ColorA, Curve.Polyline((0f, 1f), (FlashSeconds, 0f)))
            .Animate("Radius", AnimatedProperty.LocalPositionX, Curve.Polyline((0f, 0.3f), (FlashSeconds, 1.4f)))
            .AddEvent(FlashSeconds, nameof(SubEffect.OnHide));
        var controller = new AnimatorController("ChangePlayer");
        controller.AddState("Flash", clip);
        return controller;
    }
}
