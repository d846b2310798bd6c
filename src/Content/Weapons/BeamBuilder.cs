/*
 * Assembles beam objects: a root with the beam component, one or two line renderers for the strip,
 * and glow markers for the impact and muzzle ends. Each public method creates the root, sets
 * range, scale and scrolling, then has Line and Marker make the child parts and hands them to the
 * component. Callers may adjust the result, as DroneBuilder does when it hangs a red single beam
 * under its sweeping drone and replaces the layer mask.
 */
using System.Numerics;
using Content.Art;
using Engine;
using Engine.Rendering;
using Game;

namespace Content.Weapons;

/// <summary>Builds the beam templates: the single beam, the reflecting beam and the layered beam of the overdrive.</summary>
internal static class BeamBuilder
{
    /// <summary>The drawn width at a width multiplier of 1; the beams run at 3.</summary>
    private const float BaseWidth = 0.12f;

    /// <summary>A beam pointing up (rotation 90) from its object, textured with a scrolling strip.</summary>
    public static GameObject Single(string color = "blue", float length = 14f)
    {
        var root = new GameObject("Beam");
        // The turn is a local angle on the root, so parenting the beam with SetParent(..., false)
        // leaves it pointing along the new parent's +y.
        root.Transform.LocalEulerZ = 90f;
        var beam = root.AddComponent<Beam>();
        beam.layerMask = GameLayers.PlayerShotTargets;
        beam.MaxBeamLength = length;
        beam.beamScale = 1.5f;
        beam.AnimateUV = true;
        beam.UVTime = -2f;
        beam.lineRenderer = Line(root.Transform, "Line", color, 1f);
        beam.rayImpact = Marker(root.Transform, "Impact", color, 0.7f);
        beam.rayMuzzle = Marker(root.Transform, "Muzzle", color, 0.5f);
        return root;
    }

    /// <summary>A beam that bounces off the side walls up to three times.</summary>
    public static GameObject Reflex(string color = "purple")
    {
        var root = new GameObject("ReflexBeam");
        // Tilted 30 degrees off vertical so the beam can meet a side wall; at 90 it would run
        // parallel to the walls.
        root.Transform.LocalEulerZ = 60f;
        var beam = root.AddComponent<Beam>();
        beam.beamType = BeamType.Reflex;
        beam.layerMask = GameLayers.PlayerShotTargets;
        beam.MaxBeamLength = 14f;
        beam.beamScale = 1.5f;
        beam.AnimateUV = true;
        beam.UVTime = -2f;
        beam.maxReflexCount = 3;
        beam.lineRenderer = Line(root.Transform, "Line", color, 1f);
        beam.rayImpact = Marker(root.Transform, "Impact", color, 0.7f);
        beam.rayMuzzle = Marker(root.Transform, "Muzzle", color, 0.5f);
        return root;
    }

    /// <summary>The overdrive's beam: a white-hot core over a wide glow, both scrolling along the same path.</summary>
    public static GameObject Array(string color = "blue")
    {
        var root = new GameObject("BeamArray");
        root.Transform.LocalEulerZ = 90f;
        var beam = root.AddComponent<BeamArray>();
        beam.layerMask = GameLayers.PlayerShotTargets;
        beam.MaxBeamLength = 20f;
        beam.beamScale = 1f;
        beam.AnimateUV = true;
        beam.UVTime = -3f;
        var glow = Line(root.Transform, "Glow", color, 2.4f);
        // White keeps the strip's own colour and the alpha of 0.55 dims it, since this strip is
        // 0.12 * 2.4 = 0.288 wide against the core's 0.12.
        glow.StartColor = glow.EndColor = new Color(1f, 1f, 1f, 0.55f);
        var core = Line(root.Transform, "Core", "yellow", 1f);
        // Line gives both strips order 1, so the core must be raised to draw over the glow.
        core.SortingOrder = 2;
        beam.lineRenderer = [core, glow];
        beam.rayImpact = Marker(root.Transform, "Impact", color, 1.2f);
        beam.rayMuzzle = Marker(root.Transform, "Muzzle", color, 0.9f);
        return root;
    }

    private static LineRenderer Line(Transform parent, string name, string color, float width)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var line = go.AddComponent<LineRenderer>();
        line.SortingLayer = SortingLayers.Effect;
        line.SortingOrder = 1;
        line.Material.Shader = WeaponFx.Additive;
        line.SpriteId = ArtIds.BeamStrip(color);
        // Equal values at 0 and 1 keep the strip one width from end to end.
        line.WidthCurve = Curve.Linear(0f, BaseWidth * width, 1f, BaseWidth * width);
        line.PositionCount = 2;
        return line;
    }

    private static Transform Marker(Transform parent, string name, string color, float size)
    {
        // Blue has no arm of its own: it and unlisted names take the last tint.
        var tint = color switch
        {
            "red" => new Color(1f, 0.5f, 0.45f, 0.9f),
            "purple" => new Color(0.8f, 0.55f, 1f, 0.9f),
            "green" => new Color(0.55f, 1f, 0.6f, 0.9f),
            "yellow" => new Color(1f, 0.95f, 0.55f, 0.9f),
            _ => new Color(0.55f, 0.85f, 1f, 0.9f),
        };
        var glow = WeaponFx.Glow(parent, name, tint, size);
        // Parked far outside the field, so a marker that has not been placed yet does not show at
        // the beam's origin.
        glow.Transform.LocalPosition = new Vector3(-99f, -99f, -99f);
        return glow.Transform;
    }
}
