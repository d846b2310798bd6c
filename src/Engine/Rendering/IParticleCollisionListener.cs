namespace Engine.Rendering;

/// <summary>Implemented by components on a particle system's object to hear of each particle's hit.</summary>
public interface IParticleCollisionListener
{
    void OnParticleCollision(ParticleSystem system, in ParticleCollision collision);
}
