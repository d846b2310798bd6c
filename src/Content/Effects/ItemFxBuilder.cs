using System.Globalization;
using System.Numerics;
using Content.Art;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game;

namespace Content.Effects;

/// <summary>
/// The item effects: the floating name of a collected supply, the glows that fly to the health bar and the power
/// slots, and the icons that fly into the timer widgets.
/// </summary>
internal static class ItemFxBuilder
{
    /// <summary>Seconds the collected name shows while it rises and fades.</summary>
    public const float TextSeconds = 0.9f;

    public const float TextRise = 1.2f;

    private const string Additive = "Additive";
    private const float PlateAlpha = 0.45f;

    private static readonly AnimatorController TextController = MakeTextController();

    public static GameObject CollectText()
    {
        var root = Root(EffectTemplates.CollectText);
        root.AddComponent<EffectTimer>().lifeTime = TextSeconds;
        var label = new GameObject("Text");
        label.Transform.SetParent(root.Transform, false);
        var text = label.AddComponent<WorldText>();
        text.FontSize = 0.42f;
        text.Bold = true;
        text.Size = new Vector2(6f, 0.8f);
        text.Alignment = Engine.UI.TextAnchor.MiddleCenter;
        text.Color = new Color(1f, 0.95f, 0.6f, 1f);
        text.SortingLayer = SortingLayers.Effect;
        text.SortingOrder = 20;

        // A soft plate behind the name keeps it readable over bright fire.
        var plate = Sprite(label.Transform, ArtIds.Glow, 1f, new Color(0f, 0f, 0f, PlateAlpha));
        plate.Transform.LocalScale = new Vector3(2.6f, 0.7f, 1f);
        plate.SortingOrder = 19;
        root.AddComponent<Animator>().Controller = TextController;
        return root;
    }

    /// <summary>A soft glow that its flight hands back on arrival.</summary>
    public static GameObject Glow(int id, Color tint, float scale)
    {
        var root = Root(id);
        var glow = Sprite(root.Transform, ArtIds.Glow, scale, tint);
        glow.Material.Shader = Additive;
        return root;
    }

    /// <summary>A glow round the capsule and a pointer above it, drawn over the capsule.</summary>
    public static GameObject SupplyHint()
    {
        var root = Root(EffectTemplates.SupplyHint);
        var glow = Sprite(root.Transform, ArtIds.Glow, 1.6f, new Color(0.55f, 1f, 0.7f, 0.9f));
        glow.Material.Shader = Additive;
        glow.SortingOrder = 30;
        var pointer = Sprite(root.Transform, ArtIds.Icon("pointer"), 0.8f, Color.White);
        pointer.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        pointer.Transform.LocalEulerZ = 180f;
        pointer.SortingOrder = 31;
        return root;
    }

    /// <summary>A pickup's picture that flies into the HUD; its flight scales the root.</summary>
    public static GameObject Icon(int id, string art)
    {
        var root = Root(id);
        var icon = Sprite(root.Transform, art, 0.9f, Color.White);
        icon.SortingOrder = 30;
        return root;
    }

    private static GameObject Root(int id)
    {
        var root = new GameObject("Fx-" + id.ToString(CultureInfo.InvariantCulture));
        root.AddComponent<ObjectPool>().id = id;
        root.AddComponent<SubEffect>().SetUpPoolData();
        return root;
    }

    private static SpriteRenderer Sprite(Transform parent, string art, float scale, Color tint)
    {
        var go = new GameObject("Body");
        go.Transform.SetParent(parent, false);
        go.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.SpriteId = art;
        renderer.Color = tint;
        renderer.SortingLayer = SortingLayers.Effect;
        renderer.SortingOrder = 25;
        return renderer;
    }

    private static AnimatorController MakeTextController()
    {
        var rise = Curve.Polyline((0f, 0f), (TextSeconds, TextRise));
        var fade = Curve.Polyline((0f, 1f), (TextSeconds * 0.6f, 1f), (TextSeconds, 0f));
        var plateFade = Curve.Polyline((0f, PlateAlpha), (TextSeconds * 0.6f, PlateAlpha), (TextSeconds, 0f));
        var clip = new AnimationClip("Rise", TextSeconds)
            .Animate("Text", AnimatedProperty.LocalPositionY, rise)
            .Animate("Text", AnimatedProperty.ColorA, fade, nameof(WorldText))
            .Animate("Text/Body", AnimatedProperty.ColorA, plateFade);
        var controller = new AnimatorController("CollectText");
        controller.AddState("Rise", clip);
        return controller;
    }
}
