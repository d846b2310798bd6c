using System.Numerics;
using Content.Hosting;
using Engine;
using Engine.Rendering;
using Raylib_cs;

namespace Desktop.Drawing;

/// <summary>
/// The sprite catalogue packed into one (or a few) GPU textures, rebuilt whenever the catalogue grows. Pixels are
/// premultiplied on upload so filtering never darkens edges.
/// </summary>
internal sealed unsafe class AtlasTextures : IDisposable
{
    private readonly List<Texture2D> _pages = new();

    // Grey twins of the pages, made the first time a grey picture is drawn.
    private readonly List<Texture2D> _greyPages = new();
    private readonly SpriteCatalog _catalog;
    private TextureAtlas? _atlas;

    // Each sprite's place, worked out once a pack: the draw walk asks for it per sprite per frame.
    private SpriteUv[] _uvs = [];

    // The sprites as packed, by catalogue index: checking a sprite is one array read, not a call through the list.
    private Sprite[] _packed = [];
    private int _version = -1;

    private static readonly Sprite _white = new("white patch", WhiteSize, WhiteSize, WhitePixels());

    public AtlasTextures(SpriteCatalog catalog)
    {
        _catalog = catalog;
    }

    public int PageCount => _pages.Count;

    /// <summary>Repacks when sprites were added since the last pack.</summary>
    public void Refresh()
    {
        if (_version == _catalog.Version)
        {
            return;
        }

        Unload();
        _version = _catalog.Version;
        var sprites = _catalog.All;
        if (sprites.Count == 0)
        {
            _atlas = null;
            return;
        }

        // One big page keeps every sprite on one texture, so a frame needs no texture switches; a white patch packed
        // with them lets solid quads (lines, trails, panels) join the same run.
        var packed = new List<Sprite>(sprites.Count + 1);
        packed.AddRange(sprites);
        packed.Add(_white);
        _atlas = TextureAtlas.Build(packed, 4096);
        foreach (var page in _atlas.Pages)
        {
            _pages.Add(Upload(page));
        }

        var patch = _atlas.Region(sprites.Count);
        var patchPage = _atlas.Pages[patch.Page];
        Quads.UseWhite(_pages[patch.Page].Id,
            new System.Numerics.Vector2((patch.X + patch.Width * 0.5f) / patchPage.Width, (patch.Y + patch.Height * 0.5f) / patchPage.Height));

        _packed = new Sprite[sprites.Count];
        for (int i = 0; i < _packed.Length; i++)
        {
            _packed[i] = sprites[i];
        }

        _uvs = new SpriteUv[_atlas.RegionCount];
        for (int i = 0; i < _uvs.Length; i++)
        {
            var r = _atlas.Region(i);
            var page = _atlas.Pages[r.Page];
            _uvs[i] = new SpriteUv(_pages[r.Page].Id, r.X / (float)page.Width, r.Y / (float)page.Height,
                r.Width / (float)page.Width, r.Height / (float)page.Height);
        }

        Log.Info("Sprite atlas: " + sprites.Count + " sprites on " + _pages.Count + " page(s)");
    }

    /// <summary>Where a sprite lives; false for a sprite that is not in the catalogue.</summary>
    public bool TryGet(Sprite sprite, out SpriteUv uv)
    {
        var packed = _packed;
        int index = sprite.Index;
        if ((uint)index >= (uint)packed.Length || !ReferenceEquals(packed[index], sprite))
        {
            uv = default;
            return false;
        }

        uv = _uvs[index];
        return true;
    }

    /// <summary>Where a sprite's grey twin lives: the same place on a grey copy of its page.</summary>
    public bool TryGetGrey(Sprite sprite, out SpriteUv uv)
    {
        if (!TryGet(sprite, out uv))
        {
            return false;
        }

        if (_greyPages.Count == 0)
        {
            foreach (var page in _atlas!.Pages)
            {
                _greyPages.Add(Upload(page, grey: true));
            }
        }

        uv = uv with { Texture = _greyPages[_atlas!.Region(sprite.Index).Page].Id };
        return true;
    }

    public void Dispose() => Unload();

    private static Texture2D Upload(AtlasPage page, bool grey = false)
    {
        var pixels = new byte[page.Pixels.Length];
        var src = page.Pixels;
        for (int i = 0; i < src.Length; i += 4)
        {
            int a = src[i + 3];
            int r = src[i], g = src[i + 1], b = src[i + 2];
            if (grey)
            {
                r = g = b = Luminance(r, g, b);
            }

            pixels[i] = (byte)((r * a + 127) / 255);
            pixels[i + 1] = (byte)((g * a + 127) / 255);
            pixels[i + 2] = (byte)((b * a + 127) / 255);
            pixels[i + 3] = (byte)a;
        }

        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = page.Width,
                Height = page.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    // Bilinear filtering at the patch's centre reads only its own white texels.
    private const int WhiteSize = 4;

    private static byte[] WhitePixels()
    {
        var pixels = new byte[WhiteSize * WhiteSize * 4];
        Array.Fill(pixels, (byte)255);
        return pixels;
    }

    /// <summary>The perceived brightness of a colour, 0 to 255.</summary>
    public static int Luminance(int r, int g, int b) => (r * 299 + g * 587 + b * 114 + 500) / 1000;

    private void Unload()
    {
        foreach (var t in _pages)
        {
            Raylib.UnloadTexture(t);
        }

        foreach (var t in _greyPages)
        {
            Raylib.UnloadTexture(t);
        }

        _pages.Clear();
        _greyPages.Clear();
        Quads.UseWhite(0, default);
        _uvs = [];
        _packed = [];
    }
}
