namespace Content.Hosting;

/// <summary>A sprite's pixels inside an atlas page.</summary>
public readonly record struct AtlasRegion(int Page, int X, int Y, int Width, int Height);
