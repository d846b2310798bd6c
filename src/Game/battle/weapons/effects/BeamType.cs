namespace Game;

/// <summary>How a beam runs: straight to its first target, or bouncing off the side walls.</summary>
public enum BeamType
{
    Single = 0,
    Reflex = 1,
}
