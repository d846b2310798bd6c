using System.Numerics;
using Content.Art;
using Engine;
using Engine.Rendering;

namespace Content.Weapons;

/// <summary>The looks the weapon templates share: a muzzle's flash while it fires, glowing markers, sparks.</summary>
internal static class WeaponFx
{
    public const string Additive = "Additive";

    /// <summary>A glow and a flash star at the muzzle; off on the template, shown while the gun attacks.</summary>
    public static GameObject Muzzle(Transform parent, Vector3 at, Color color, float size)
    {
        var fx = new GameObject("FxAttack");
        fx.Transform.SetParent(parent, false);
        fx.Transform.LocalPosition = at;

        var glow = Glow(fx.Transform, "Flash", color with { A = 0.8f }, size);
        glow.SortingOrder = 2;

        // A star over the glow, still: nothing of it moves or draws from the battle's random stream while the gun fires.
        var star = Glow(fx.Transform, "Star", color, size * 0.9f);
        star.SpriteId = ArtIds.Flash;
        star.SortingOrder = 3;
        fx.SetActive(false);
        return fx;
    }

    /// <summary>A soft additive glow sprite.</summary>
    public static SpriteRenderer Glow(Transform parent, string name, Color color, float size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalScale = new Vector3(size, size, 1f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.SpriteId = ArtIds.Glow;
        renderer.SortingLayer = SortingLayers.Effect;
        renderer.Material.Shader = Additive;
        renderer.Color = color;
        return renderer;
    }

    public static ParticleSystem Particles(Transform parent, string name, string spriteId)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.SpriteId = spriteId;
        ps.SortingLayer = SortingLayers.Effect;
        ps.Material.Shader = Additive;
        return ps;
    }

    /// <summary>A line for lightning: additive, on the effect layer, textured with the jagged filament.</summary>
    public static LineRenderer LightningLine(GameObject owner, Color color, float width)
    {
        var line = owner.AddComponent<LineRenderer>();
        line.SortingLayer = SortingLayers.Effect;
        line.SortingOrder = 1;
        line.Material.Shader = Additive;
        line.SpriteId = ArtIds.LightningStrip;
        line.WidthMultiplier = width;
        line.StartColor = color;
        line.EndColor = color;
        line.PositionCount = 0;
        return line;
    }

    private static void FadeOut(ParticleSystem ps, Color color)
    {
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = new Gradient(
            [new GradientColorKey(Color.White, 0f), new GradientColorKey(color, 0.5f), new GradientColorKey(color, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0.7f, 0.5f), new GradientAlphaKey(0f, 1f)]);
    }
}
