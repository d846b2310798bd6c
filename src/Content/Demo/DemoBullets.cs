/*
 * Keeps spent bullet objects for reuse, so steady firing does not build one per shot. Fire takes
 * the last free bullet or makes a new one, sets its look, place and velocity, and activates it;
 * DemoBullet calls Return when it leaves the view.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Content.Demo;

/// <summary>A pool of bullet objects for the demo: fired ones fly straight and go back to the pool off screen.</summary>
internal sealed class DemoBullets
{
    private readonly List<DemoBullet> _free = new();
    private readonly Dictionary<string, Sprite?> _sprites = new();
    private int _made;

    public static DemoBullets Shared { get; } = new();

    public void Fire(string spriteId, Vector3 position, Vector2 velocity, float scale, bool additive, int layer)
    {
        DemoBullet bullet;
        if (_free.Count > 0)
        {
            bullet = _free[^1];
            _free.RemoveAt(_free.Count - 1);
            // A pooled object may have been destroyed meanwhile. Its entry is already removed, so
            // each retry shortens the list until a live bullet turns up or a new one is made.
            if (!bullet.IsAlive)
            {
                Fire(spriteId, position, velocity, scale, additive, layer);
                return;
            }
        }
        else
        {
            var go = new GameObject("Bullet " + _made++);
            go.AddComponent<SpriteRenderer>();
            bullet = go.AddComponent<DemoBullet>();
        }

        // A stored null also counts as found, so an id without a sprite is looked up just once.
        if (!_sprites.TryGetValue(spriteId, out var sprite))
        {
            sprite = SpriteCatalog.Shared.Get(spriteId);
            _sprites[spriteId] = sprite;
        }

        var r = bullet.Renderer;
        r.Sprite = sprite;
        r.SortingLayer = layer;
        r.Material.Shader = additive ? "Additive" : string.Empty;
        bullet.Transform.Position = position;
        bullet.Transform.LocalScale = new Vector3(scale, scale, 1f);
        // Atan2 measures from the X axis; taking off 90 leaves a shot flying straight up unturned
        // (90 - 90 = 0).
        bullet.Transform.LocalEulerZ = MathF.Atan2(velocity.Y, velocity.X) * 180f / MathF.PI - 90f;
        bullet.Velocity = velocity;
        bullet.GameObject.SetActive(true);
    }

    public void Return(DemoBullet bullet)
    {
        bullet.GameObject.SetActive(false);
        _free.Add(bullet);
    }

    /// <summary>Forgets pooled objects when the scene that held them goes.</summary>
    public void Clear()
    {
        _free.Clear();
        _sprites.Clear();
    }
}
