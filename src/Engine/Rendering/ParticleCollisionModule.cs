namespace Engine.Rendering;

/// <summary>
/// Particles that move into a collider on <see cref="CollidesWith"/> die there; with
/// <see cref="SendCollisionMessages"/> each such hit is reported to the system's object.
/// </summary>
[Serializable]
public sealed class ParticleCollisionModule
{
    public bool Enabled { get; set; }

    /// <summary>Layer mask of the colliders particles hit.</summary>
    public int CollidesWith { get; set; } = -1;

    /// <summary>A particle's collision radius as a share of half its size.</summary>
    public float RadiusScale { get; set; } = 1f;

    public bool SendCollisionMessages { get; set; }
}
