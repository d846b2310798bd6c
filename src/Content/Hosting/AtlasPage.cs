namespace Content.Hosting;

/// <summary>One page of packed sprites: straight-alpha RGBA8, top row first.</summary>
public sealed class AtlasPage
{
    public AtlasPage(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }
}
