using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// Sits on a flame's particle system and turns each particle hit into two reports: the object the particle ran into,
/// and, with <see cref="hasRadius"/>, every live target whose collider reaches within a unit of the hit point (those
/// come first). A flame whose particles have no size, life or speed reaches nothing and reports nothing.
/// </summary>
public sealed class FlameParticles : Component, IParticleCollisionListener
{
    /// <summary>How far about a hit point the area pass looks.</summary>
    public const float HitRadius = 1f;

    private const int AreaBuffer = 32;

    public ParticleSystem? part;

    /// <summary>Layers the area pass looks on.</summary>
    public int targetLayer;

    /// <summary>The hits of the current report.</summary>
    public List<ParticleCollision> collisionEvents = new(4);

    /// <summary>The object the particles hit, once per hit.</summary>
    public Action<GameObject>? collisionCallback;

    /// <summary>Each target near a hit point.</summary>
    public Action<GameObject>? collisionCallback2;

    public bool hasRadius;

    private readonly Collider2D[] _near = new Collider2D[AreaBuffer];

    protected override void Start()
    {
        part ??= GetComponent<ParticleSystem>();
    }

    public void OnParticleCollision(ParticleSystem system, in ParticleCollision collision)
    {
        part ??= system;
        if (!Reaches(system))
        {
            return;
        }

        // The engine reports hit by hit, so a report holds the one event.
        collisionEvents.Clear();
        collisionEvents.Add(collision);
        int n = collisionEvents.Count;
        if (hasRadius)
        {
            for (int i = 0; i < n; i++)
            {
                var at = collisionEvents[i].Intersection;
                AreaPass(new Vector2(at.X, at.Y));
            }
        }

        var hit = collision.GameObject;
        for (int i = 0; i < n; i++)
        {
            collisionCallback?.Invoke(hit);
        }

        collisionEvents.Clear();
    }

    private void AreaPass(Vector2 point)
    {
        int count = Physics2D.OverlapCircle(point, HitRadius, _near, targetLayer);
        for (int i = 0; i < count; i++)
        {
            var near = _near[i];
            _near[i] = null!;
            if (near == null || !near.IsAlive || (targetLayer & (1 << near.GameObject.Layer)) == 0)
            {
                continue;
            }

            var collider = near.GameObject.GetComponent<ObjectCollider>();
            var health = collider?.GetIHealthHandler;
            if (health != null && !health.IsInactive)
            {
                collisionCallback2?.Invoke(near.GameObject);
            }
        }
    }

    private static bool Reaches(ParticleSystem system)
    {
        var main = system.Main;
        return main.StartSize.Max > 0f && main.StartLifetime.Max > 0f && main.StartSpeed.Max > 0f;
    }
}
