using Desktop.Drawing;
using Raylib_cs;

namespace Desktop.Text;

/// <summary>The glyph atlas on the graphics card: the rows that changed are sent before text is drawn from it.</summary>
internal sealed unsafe class GlyphTexture : IDisposable
{
    private readonly GlyphAtlas _atlas;
    private readonly TextureFilter _filter;
    private Texture2D _texture;
    private bool _loaded;
    private int _generation;

    public GlyphTexture(GlyphAtlas atlas, TextureFilter filter)
    {
        _atlas = atlas;
        _filter = filter;
    }

    public GlyphAtlas Atlas => _atlas;

    /// <summary>The texture with every glyph rasterized so far; its id.</summary>
    public uint Sync()
    {
        if (!_loaded || _generation != _atlas.Generation)
        {
            // Quads already queued sample the old texture; they are drawn before it goes.
            Quads.Flush();
            Unload();
            fixed (byte* pixels = _atlas.Pixels)
            {
                var image = new Image
                {
                    Data = pixels,
                    Width = GlyphAtlas.Width,
                    Height = _atlas.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                _texture = Raylib.LoadTextureFromImage(image);
            }

            Raylib.SetTextureFilter(_texture, _filter);
            Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
            _loaded = true;
            _generation = _atlas.Generation;
            _atlas.MarkUploaded();
        }
        else if (_atlas.DirtyTop < _atlas.DirtyBottom)
        {
            int top = _atlas.DirtyTop, rows = _atlas.DirtyBottom - top;
            fixed (byte* pixels = &_atlas.Pixels[top * GlyphAtlas.Width * 4])
            {
                Raylib.UpdateTextureRec(_texture, new Rectangle(0, top, GlyphAtlas.Width, rows), pixels);
            }

            _atlas.MarkUploaded();
        }

        return _texture.Id;
    }

    public void Dispose() => Unload();

    private void Unload()
    {
        if (_loaded)
        {
            Raylib.UnloadTexture(_texture);
            _loaded = false;
        }
    }
}
