using Engine;

namespace Talvoro;

/// <summary>A frame the size of the screen that level designers line waves and paths up against; nothing in play.</summary>
public sealed class ScreenSpawner : Component
{
    /// <summary>Keeps the frame's x at 0 while it is edited.</summary>
    public bool isFixPosXZero;

    public bool displayScreen;

    public Color screenColor = new(1f, 0f, 1f);
}
