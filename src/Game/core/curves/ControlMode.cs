namespace ABC;

/// <summary>How a path node's two handles are tied together while the path is edited.</summary>
public enum ControlMode
{
    aligned = 0,
    mirrored = 1,
    free = 2,
}
