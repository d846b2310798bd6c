/*
 * Builds the two pooled warning bands that announce a boss and a sweep. Register ties each id to a
 * factory, and both factories share Band, which differs only by duration, angle, scale and pulse.
 * The root carries the pooling, the timer and the animator, while the drawn sprite sits on a child
 * that the clip fades.
 */
using System.Globalization;
using System.Numerics;
using Content.Art;
using Content.Effects;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game;

namespace Content.Bosses;

/// <summary>The bosses' pooled warnings, registered with the effect templates: the entrance band and the tank's sweep lane.</summary>
public static class BossEffects
{
    public const int Warning = EffectTemplates.BossWarning;

    public const int SweepWarning = EffectTemplates.SweepWarning;

    public const float WarningSeconds = 3f;

    public const float SweepWarningSeconds = 1.5f;

    public static void Register(World world)
    {
        // A full pulse lasts twice the last argument, so each band shows three: 3 / 1 here and 1.5
        // / 0.5 for the sweep.
        world.Templates.Register(EffectTemplates.Path(Warning), static () => Band(Warning, WarningSeconds, 0f, new Vector3(1f, 1f, 1f), 0.5f));
        world.Templates.Register(EffectTemplates.Path(SweepWarning), static () => Band(SweepWarning, SweepWarningSeconds, 90f, new Vector3(2f, 2.6f, 1f), 0.25f));
    }

    // A hazard band that pulses until its timer hands it back; a turned one sits below its point, down the lane.
    private static GameObject Band(int id, float seconds, float angle, Vector3 scale, float pulse)
    {
        var root = new GameObject("Fx-" + id.ToString(CultureInfo.InvariantCulture));
        root.AddComponent<ObjectPool>().id = id;
        root.AddComponent<SubEffect>().SetUpPoolData();
        root.AddComponent<EffectTimer>().lifeTime = seconds;

        // The clip below finds this child by its name, so the two strings must match.
        var band = new GameObject("Band");
        band.Transform.SetParent(root.Transform, false);
        band.Transform.LocalPosition = angle == 0f ? Vector3.Zero : new Vector3(0f, -12f, 0f);
        band.Transform.LocalEulerZ = angle;
        // Scale acts before the turn: at 90 degrees the sweep's x of 2 stretches it along the lane
        // and its y of 2.6 across it.
        band.Transform.LocalScale = scale;
        var sprite = band.AddComponent<SpriteRenderer>();
        sprite.SpriteId = ArtIds.WarningBand;
        sprite.SortingLayer = SortingLayers.Effect;

        var states = new AnimatorController("Warning");
        states.AddState("Pulse", new AnimationClip("Pulse", pulse * 2f, loop: true)
            .Animate("Band", AnimatedProperty.ColorA, Curve.Polyline((0f, 1f), (pulse, 0.35f), (pulse * 2f, 1f))));
        root.AddComponent<Animator>().Controller = states;
        return root;
    }
}
