using System.Numerics;

namespace Engine.Rendering;

/// <summary>One particle's hit: the collider it ran into, where (world space) and how fast it was going.</summary>
public readonly record struct ParticleCollision(Collider2D Collider, Vector3 Intersection, Vector2 Normal, Vector3 Velocity)
{
    public GameObject GameObject => Collider.GameObject;
}
