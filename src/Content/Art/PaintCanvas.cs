using System.Numerics;
using Engine.Rendering;

namespace Content.Art;

/// <summary>
/// A small painting surface for generated sprites. Coordinates are pixels from the image centre, y up, so a shape
/// drawn at positive y sits in the top half. Colour is kept premultiplied while painting.
/// </summary>
internal sealed class PaintCanvas
{
    private const int Block = 8;

    private readonly float[] _px;

    public PaintCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public float HalfW => Width * 0.5f;

    public float HalfH => Height * 0.5f;

    /// <summary>Paints a shape with a colour worked out per pixel from its position and signed distance.</summary>
    public void Fill(Sdf shape, Func<float, float, float, Rgba> shade, bool additive = false, float reach = 1f)
    {
        for (int bj = 0; bj < Height; bj += Block)
        {
            for (int bi = 0; bi < Width; bi += Block)
            {
                if (BlockOutside(shape, bi, bj, reach))
                {
                    continue;
                }

                int jEnd = Math.Min(Height, bj + Block), iEnd = Math.Min(Width, bi + Block);
                for (int j = bj; j < jEnd; j++)
                {
                    float y = HalfH - (j + 0.5f);
                    for (int i = bi; i < iEnd; i++)
                    {
                        float x = i + 0.5f - HalfW;
                        float d = shape(x, y);
                        float cover = Math.Clamp(0.5f - d, 0f, 1f);
                        if (cover <= 0f)
                        {
                            continue;
                        }

                        Put(i, j, shade(x, y, d), cover, additive);
                    }
                }
            }
        }
    }

    public void Fill(Sdf shape, Rgba color) => Fill(shape, (_, _, _) => color);

    /// <summary>Top-to-bottom gradient over the shape's rows inside [yBottom, yTop].</summary>
    public void FillVertical(Sdf shape, Rgba top, Rgba bottom, float yTop, float yBottom) =>
        Fill(shape, (_, y, _) => Rgba.Lerp(bottom, top, Math.Clamp((y - yBottom) / (yTop - yBottom), 0f, 1f)));

    /// <summary>
    /// A raised, lit surface: the edge bevels toward the light from the upper left, with a bright rim and a soft
    /// highlight, so flat silhouettes read as hulls.
    /// </summary>
    public void FillLit(Sdf shape, Rgba baseColor, float bevel = 6f, float shine = 0.5f)
    {
        var light = Vector3.Normalize(new Vector3(-0.45f, 0.65f, 0.6f));
        Fill(shape, (x, y, d) =>
        {
            const float e = 0.75f;
            float gx = shape(x + e, y) - shape(x - e, y);
            float gy = shape(x, y + e) - shape(x, y - e);
            float t = Math.Clamp(-d / bevel, 0f, 1f);
            float tilt = (1f - t) * (1f - t) * 1.6f;
            var n = Vector3.Normalize(new Vector3(gx * tilt, gy * tilt, 1f));
            float diffuse = Math.Max(0f, Vector3.Dot(n, light));
            float spec = MathF.Pow(Math.Max(0f, Vector3.Dot(Vector3.Normalize(light + Vector3.UnitZ), n)), 24f) * shine;
            float k = 0.45f + 0.75f * diffuse;
            return new Rgba(baseColor.R * k + spec, baseColor.G * k + spec, baseColor.B * k + spec, baseColor.A);
        });
    }

    /// <summary>A line of <paramref name="width"/> pixels along the shape's edge.</summary>
    public void Stroke(Sdf shape, float width, Rgba color) => Fill((x, y) => MathF.Abs(shape(x, y)) - width * 0.5f, color);

    /// <summary>Additive light that falls off outside (and fills inside) a shape.</summary>
    public void Glow(Sdf shape, float radius, Rgba color, float power = 2f)
    {
        for (int bj = 0; bj < Height; bj += Block)
        {
            for (int bi = 0; bi < Width; bi += Block)
            {
                if (BlockOutside(shape, bi, bj, radius))
                {
                    continue;
                }

                int jEnd = Math.Min(Height, bj + Block), iEnd = Math.Min(Width, bi + Block);
                for (int j = bj; j < jEnd; j++)
                {
                    float y = HalfH - (j + 0.5f);
                    for (int i = bi; i < iEnd; i++)
                    {
                        float x = i + 0.5f - HalfW;
                        float d = shape(x, y);
                        float k = d <= 0f ? 1f : MathF.Pow(Math.Max(0f, 1f - d / radius), power);
                        if (k > 0f)
                        {
                            Put(i, j, color, k, true);
                        }
                    }
                }
            }
        }
    }

    // Distances are (close to) true distances, so a block whose centre is far enough out holds no covered pixel.
    private bool BlockOutside(Sdf shape, int bi, int bj, float reach)
    {
        float cx = bi + Block * 0.5f - HalfW, cy = HalfH - (bj + Block * 0.5f);
        return shape(cx, cy) > reach + Block * 1.1f;
    }

    /// <summary>A soft round spot of light.</summary>
    public void Spot(float cx, float cy, float radius, Rgba color, float power = 2f) =>
        Glow(Shapes.Circle(cx, cy, 0f), radius, color, power);

    public void SetPixel(int i, int j, Rgba c, bool additive = false)
    {
        if ((uint)i < (uint)Width && (uint)j < (uint)Height)
        {
            Put(i, j, c, 1f, additive);
        }
    }

    /// <summary>Mirrors the left half onto the right.</summary>
    public void MirrorLeftToRight()
    {
        for (int j = 0; j < Height; j++)
        {
            for (int i = 0; i < Width / 2; i++)
            {
                int s = (j * Width + i) * 4;
                int d = (j * Width + (Width - 1 - i)) * 4;
                _px[d] = _px[s];
                _px[d + 1] = _px[s + 1];
                _px[d + 2] = _px[s + 2];
                _px[d + 3] = _px[s + 3];
            }
        }
    }

    private void Put(int i, int j, Rgba c, float cover, bool additive)
    {
        int p = (j * Width + i) * 4;
        float a = Math.Clamp(c.A * cover, 0f, 1f);
        if (additive)
        {
            // Light adds colour and brings its own opacity, so glows stay visible over transparent pixels.
            _px[p] += c.R * a;
            _px[p + 1] += c.G * a;
            _px[p + 2] += c.B * a;
            _px[p + 3] = Math.Min(1f, _px[p + 3] + a * Math.Max(c.R, Math.Max(c.G, c.B)) * 0.85f);
            return;
        }

        float keep = 1f - a;
        _px[p] = c.R * a + _px[p] * keep;
        _px[p + 1] = c.G * a + _px[p + 1] * keep;
        _px[p + 2] = c.B * a + _px[p + 2] * keep;
        _px[p + 3] = a + _px[p + 3] * keep;
    }

    /// <summary>The painted image as a catalogue sprite (straight alpha, top row first).</summary>
    public Sprite ToSprite(string id, float pixelsPerUnit = ArtLibrary.PixelsPerUnit, Vector2? pivot = null, Vector4 border = default)
    {
        var bytes = new byte[Width * Height * 4];
        for (int p = 0; p < Width * Height; p++)
        {
            float a = Math.Clamp(_px[p * 4 + 3], 0f, 1f);
            float inv = a > 1e-4f ? 1f / a : 0f;
            bytes[p * 4] = ToByte(_px[p * 4] * inv);
            bytes[p * 4 + 1] = ToByte(_px[p * 4 + 1] * inv);
            bytes[p * 4 + 2] = ToByte(_px[p * 4 + 2] * inv);
            bytes[p * 4 + 3] = ToByte(a);
        }

        return new Sprite(id, Width, Height, bytes, pixelsPerUnit, pivot, border);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
