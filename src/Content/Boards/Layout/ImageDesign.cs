using Engine;

namespace Content.Boards.Layout;

/// <summary>A layout rectangle's picture: a sprite id of the generated art (or none), its colour, and whether it takes touches.</summary>
public sealed record ImageDesign(string? Sprite, Color Color, bool CatchesTouches);
