using Engine;

namespace Game;

/// <summary>A marker for compression checks; it does nothing.</summary>
public sealed class TestCompression : Component
{
}
