using Engine.Rendering;

namespace Engine.UI;

/// <summary>What the line breaker reads of a text, so interface and world texts share one layout.</summary>
internal interface ITextLayoutSource
{
    TextAnchor Alignment { get; }

    bool Bold { get; }

    string? Font { get; }

    float FontSize { get; }

    float LineSpacing { get; }

    bool WordWrap { get; }

    Sprite? ResolveSprite(in TextRun run);
}
