/*
 * Starts a shot's object tree: Root makes the layered object with its pool id, and Body hangs a
 * sprite under it. Movement and colliders are left to the caller.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;

namespace Content.Projectiles;

/// <summary>The pooled root and the drawn body every player shot is built from.</summary>
internal static class ShotParts
{
    public static GameObject Root(int id, int layer)
    {
        var root = new GameObject("Bullet-" + id.ToString(CultureInfo.InvariantCulture)) { Layer = layer };
        root.AddComponent<ObjectPool>().id = id;
        return root;
    }

    public static SpriteRenderer Body(Transform parent, string spriteId, float scale)
    {
        var go = new GameObject("Body");
        go.Transform.SetParent(parent, false);
        // Scaling the child alone leaves the root, and any collider added to it, at full size.
        go.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.SpriteId = spriteId;
        renderer.SortingLayer = SortingLayers.Bullet;
        return renderer;
    }
}
