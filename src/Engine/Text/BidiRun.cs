namespace Engine.Typography;

/// <summary>
/// A stretch of a line in one direction: <see cref="Length"/> UTF-16 units from <see cref="Start"/>, in reading order.
/// An odd <see cref="Level"/> reads right to left.
/// </summary>
public readonly record struct BidiRun(int Start, int Length, int Level)
{
    public bool RightToLeft => (Level & 1) == 1;
}
