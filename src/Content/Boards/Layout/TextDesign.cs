using Engine;
using Engine.UI;

namespace Content.Boards.Layout;

/// <summary>A layout rectangle's text: a localisation key or a literal, its size, colour and alignment.</summary>
public sealed record TextDesign(string? Key, string? Content, float Size, Color Color, TextAnchor Alignment, bool Upper)
{
    public bool RichText { get; init; } = true;
}
