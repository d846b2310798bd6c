using System.Globalization;
using System.Numerics;
using Content.Art;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game;

namespace Content.Effects;

/// <summary>
/// Builds the shock-wave blasts of the skills, the kill roll and the dead ray: a glowing ring whose shock wave reaches
/// out to the border point on its rim; the animation grows both and the timer hands the blast back.
/// </summary>
internal static class BlastBuilder
{
    /// <summary>Radius of the drawn ring at scale 1.</summary>
    public const float RingRadius = 0.62f;

    private const string Additive = "Additive";

    /// <summary>A blast that grows from <paramref name="startScale"/> to <paramref name="endScale"/> in <paramref name="growSeconds"/>.</summary>
    public static GameObject Blast(int id, float startScale, float endScale, float growSeconds, Color tint)
    {
        var root = new GameObject("Blast-" + id.ToString(CultureInfo.InvariantCulture));
        root.AddComponent<ObjectPool>().id = id;
        root.AddComponent<SubEffect>().SetUpPoolData();
        root.AddComponent<EffectTimer>().lifeTime = growSeconds + 0.1f;

        var ring = new GameObject("Ring");
        ring.Transform.SetParent(root.Transform, false);
        ring.Transform.LocalScale = new Vector3(startScale, startScale, 1f);
        var renderer = ring.AddComponent<SpriteRenderer>();
        renderer.SpriteId = ArtIds.Shockwave;
        renderer.SortingLayer = SortingLayers.Effect;
        renderer.Material.Shader = Additive;
        renderer.Color = tint;

        var border = new GameObject("Border");
        border.Transform.SetParent(root.Transform, false);
        border.Transform.LocalPosition = new Vector3(RingRadius * startScale, 0f, 0f);

        root.AddComponent<Energy_Shockwave>().borderPoint = border.Transform;
        root.AddComponent<Animator>().Controller = Controller(id, startScale, endScale, growSeconds, tint.A);
        return root;
    }

    private static AnimatorController Controller(int id, float startScale, float endScale, float growSeconds, float alpha)
    {
        // The last key puts ring and border back to their start, so a blast taken from the pool again starts small.
        float end = growSeconds + 0.01f;
        var scale = Curve.Polyline((0f, startScale), (growSeconds, endScale), (end, startScale));
        var radius = Curve.Polyline((0f, RingRadius * startScale), (growSeconds, RingRadius * endScale), (end, RingRadius * startScale));
        var fade = Curve.Polyline((0f, alpha), (growSeconds * 0.6f, alpha), (growSeconds, 0f), (end, 0f));
        var clip = new AnimationClip("Blast", end)
            .Animate("Ring", AnimatedProperty.ScaleX, scale)
            .Animate("Ring", AnimatedProperty.ScaleY, scale)
            .Animate("Ring", AnimatedProperty.ColorA, fade)
            .Animate("Border", AnimatedProperty.LocalPositionX, radius);
        var controller = new AnimatorController("Blast-" + id.ToString(CultureInfo.InvariantCulture));
        controller.AddState("Blast", clip);
        return controller;
    }
}
