namespace Engine;

/// <summary>2D overlap physics without physical response.</summary>
public sealed class PhysicsWorld2D
{
    internal PhysicsWorld2D(World world)
    {
        World = world;
    }

    internal World World { get; }

    /// <summary>Runs once per fixed step: moves colliders to their transforms and delivers contacts.</summary>
    internal void Step()
    {
    }
}
