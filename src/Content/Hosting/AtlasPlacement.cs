namespace Content.Hosting;

/// <summary>Where one image went: its page and the top-left corner of its pixels there (padding excluded).</summary>
public readonly record struct AtlasPlacement(int Page, int X, int Y, int Width, int Height);
