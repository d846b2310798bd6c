using Engine;

namespace Content.Boards.Layout;

/// <summary>The interface's shared text colours, so every board and overlay reads alike.</summary>
public static class UiColors
{
    /// <summary>Body text on the dark panels.</summary>
    public static readonly Color Ink = new(0.92f, 0.95f, 1f, 1f);

    /// <summary>Secondary text: hints, descriptions, captions.</summary>
    public static readonly Color Muted = new(0.65f, 0.72f, 0.85f, 1f);
}
