using Content.Art;
using Engine;
using Engine.Animation;

namespace Content.Catalogues;

/// <summary>
/// The menus' rigs of the six fuselages and their six pilots. A unit is a sprite's hundred pixels, so at the default
/// hundred canvas pixels a unit the hull is as large as its picture; a view scales it with its pixels per unit.
/// </summary>
public static class ShipRigs
{
    /// <summary>The home and card previews' loop: the ship bobs and leans.</summary>
    public const string IdleHome = "IdleHome";

    /// <summary>The stiller loop of the screens that show one ship large, and the pilot's loop.</summary>
    public const string Idle = "idle";

    /// <summary>The switch to the right side: the hull rolls over while the right wing surges forward.</summary>
    public const string Transform = "Transform";

    /// <summary>The switch to the left side.</summary>
    public const string Transform2 = "Transform2";

    public const float TransformSeconds = 0.45f;

    /// <summary>Every animation a fuselage rig carries.</summary>
    public static IReadOnlyList<string> FuselageAnimations { get; } = [IdleHome, Idle, Transform, Transform2];

    private const float HullScale = 1.1f;
    private const float WingX = 0.78f;
    private const float WingY = -0.12f;
    private const float WingSurge = 0.27f;
    private const float FlameX = 0.16f;
    private const float FlameY = -0.68f;
    private const float SwitchLean = 12f;
    private const float NeckY = 0.3f;
    private const float VisorY = -0.06f;

    /// <summary>Fuselage <paramref name="number"/> (1 to 6): flames, the wing pair of its side guns, the hull on top.</summary>
    public static SkeletonData Fuselage(int number)
    {
        var rig = new SkeletonData("spaceship-" + number);
        rig.AddBone("root");
        rig.AddBone("hull", "root");
        rig.AddBone("flameLeft", "hull", x: -FlameX, y: FlameY);
        rig.AddBone("flameRight", "hull", x: FlameX, y: FlameY);
        rig.AddBone("wingLeft", "hull", x: -WingX, y: WingY);
        rig.AddBone("wingRight", "hull", x: WingX, y: WingY);

        // Three wing pairs serve the six hulls, as in battle.
        int wings = (number - 1) % ArtIds.WingPairs + 1;
        Slot(rig, "flameLeft", ArtIds.Flame);
        Slot(rig, "flameRight", ArtIds.Flame);
        Slot(rig, "wingLeft", ArtIds.WingLeft(wings));
        Slot(rig, "wingRight", ArtIds.WingRight(wings));
        Slot(rig, "body", ArtIds.Fuselage(number), "hull", HullScale);

        rig.AddAnimation(Flames(new AnimationClip(IdleHome, 2.4f, loop: true), 8)
            .Animate("hull", AnimatedProperty.LocalPositionY, Curve.Polyline((0f, 0f), (1.2f, 0.08f), (2.4f, 0f)))
            .Animate("hull", AnimatedProperty.LocalEulerZ, Curve.Polyline((0f, -2f), (1.2f, 2f), (2.4f, -2f))));
        rig.AddAnimation(Flames(new AnimationClip(Idle, 1.2f, loop: true), 4)
            .Animate("hull", AnimatedProperty.LocalPositionY, Curve.Polyline((0f, 0f), (0.6f, 0.03f), (1.2f, 0f))));
        rig.AddAnimation(Switch(Transform, toRight: true));
        rig.AddAnimation(Switch(Transform2, toRight: false));
        return rig;
    }

    /// <summary>Pilot <paramref name="number"/> (1 to 6): the suit, the helmet on it and the visor; "idle" breathes and looks about.</summary>
    public static SkeletonData Pilot(int number)
    {
        var rig = new SkeletonData("pilot-" + number);
        rig.AddBone("root");
        rig.AddBone("body", "root", y: -0.2f);
        rig.AddBone("head", "body", y: NeckY);
        rig.AddBone("visor", "head", y: VisorY);
        Slot(rig, "body", PilotArtIds.Suit(number));
        Slot(rig, "head", PilotArtIds.Helmet(number));
        Slot(rig, "visor", PilotArtIds.Visor(number));

        const float seconds = 3f;
        rig.AddAnimation(new AnimationClip(Idle, seconds, loop: true)
            .Animate("body", AnimatedProperty.ScaleY, Curve.Polyline((0f, 1f), (seconds / 2f, 1.04f), (seconds, 1f)))
            .Animate("head", AnimatedProperty.LocalPositionY, Curve.Polyline((0f, NeckY), (seconds / 2f, NeckY + 0.03f), (seconds, NeckY)))
            .Animate("head", AnimatedProperty.LocalEulerZ, Curve.Polyline((0f, 0f), (0.8f, 6f), (1.6f, 6f), (2.4f, -3f), (seconds, 0f)))
            .Animate("visor", AnimatedProperty.ColorA, Curve.Polyline((0f, 0.85f), (1.9f, 0.85f), (2.05f, 1f), (2.2f, 0.85f), (seconds, 0.85f))));
        return rig;
    }

    // The engines flicker: each beat the flames dim and stretch, then burn full again, ending as they began.
    private static AnimationClip Flames(AnimationClip clip, int beats)
    {
        var alpha = Pulse(clip.Length, beats, 1f, 0.6f);
        var length = Pulse(clip.Length, beats, 1f, 1.25f);
        return clip
            .Animate("flameLeft", AnimatedProperty.ColorA, alpha)
            .Animate("flameRight", AnimatedProperty.ColorA, alpha)
            .Animate("flameLeft", AnimatedProperty.ScaleY, length)
            .Animate("flameRight", AnimatedProperty.ScaleY, length);
    }

    private static Curve Pulse(float seconds, int beats, float rest, float peak)
    {
        var keys = new (float Time, float Value)[beats * 2 + 1];
        float step = seconds / (beats * 2);
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = (i * step, i % 2 == 0 ? rest : peak);
        }

        return Curve.Polyline(keys);
    }

    // The hull rolls over toward the new side while that side's wing surges forward; it ends as built.
    private static AnimationClip Switch(string name, bool toRight)
    {
        const float seconds = TransformSeconds;
        const float half = seconds / 2f;
        string wing = toRight ? "wingRight" : "wingLeft";
        float lean = toRight ? -SwitchLean : SwitchLean;
        return new AnimationClip(name, seconds)
            .Animate("hull", AnimatedProperty.ScaleX, Curve.Polyline((0f, 1f), (half, 0.15f), (seconds, 1f)))
            .Animate("hull", AnimatedProperty.LocalEulerZ, Curve.Polyline((0f, 0f), (half, lean), (seconds, 0f)))
            .Animate(wing, AnimatedProperty.LocalPositionY, Curve.Polyline((0f, WingY), (half, WingY + WingSurge), (seconds, WingY)));
    }

    private static void Slot(SkeletonData rig, string bone, string spriteId, string? onBone = null, float scale = 1f)
    {
        rig.AddSlot(bone, onBone ?? bone, spriteId);
        rig.SetAttachment(bone, spriteId, new SpriteAttachment(spriteId, ScaleX: scale, ScaleY: scale));
    }
}
