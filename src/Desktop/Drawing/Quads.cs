using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Drawing;

/// <summary>
/// The one path every quad takes to the GPU. Quads are written straight into a vertex array of our own and drawn
/// with Raylib's default shader, one draw call per run of quads on the same texture; building a quad costs no call
/// into the native library, where Raylib's immediate mode costs a dozen. Colours are premultiplied; a zero alpha with
/// a colour adds light instead of covering. Without vertex array objects the quads go through Raylib's own batch.
/// </summary>
internal static unsafe class Quads
{
    // Quads per upload; the 16-bit indices reach 16,384.
    private const int Capacity = 8192;
    private const int VertexSize = 20;

    // Each run of a frame goes to the next buffer of a ring: a software driver stalls on rewriting a buffer that a
    // draw of the same frame still reads, even a part of it that draw never touches.
    private const int Ring = 8;

    private static Vertex* _vertices;
    private static readonly uint[] _vaos = new uint[Ring];
    private static readonly uint[] _vbos = new uint[Ring];
    private static int _next;
    private static uint _vao;
    private static uint _ebo;
    private static bool _tried;
    private static int _count;
    private static int _runStart;
    private static uint _texture;

    private static uint _whiteTexture;
    private static Vector2 _whiteUv = new(0.5f, 0.5f);

    /// <summary>The texture solid quads are drawn with: the atlas's white patch when there is one, else Raylib's own.</summary>
    public static uint WhiteTexture => _whiteTexture != 0 ? _whiteTexture : Rlgl.GetTextureIdDefault();

    /// <summary>Solid quads sample <paramref name="uv"/> on <paramref name="texture"/>; 0 goes back to Raylib's white texture.</summary>
    public static void UseWhite(uint texture, Vector2 uv)
    {
        _whiteTexture = texture;
        _whiteUv = texture != 0 ? uv : new Vector2(0.5f, 0.5f);
    }

    /// <summary>Draw calls made since the window opened (the benchmark reads it per frame).</summary>
    public static long DrawCalls { get; private set; }

    /// <summary>Draws what is queued; needed before a change of projection, scissor or blending.</summary>
    public static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        DrawRun();
        _texture = 0;
    }

    /// <summary>Starts a frame (or follows Raylib drawing on its own): nothing is queued, the array refills from its start.</summary>
    public static void Reset()
    {
        DrawRun();
        _count = 0;
        _runStart = 0;
        _texture = 0;
    }

    /// <summary>Frees the vertex array; the window's context must still be there.</summary>
    public static void Unload()
    {
        if (_vao != 0)
        {
            for (int i = 0; i < Ring; i++)
            {
                Rlgl.UnloadVertexArray(_vaos[i]);
                Rlgl.UnloadVertexBuffer(_vbos[i]);
                _vaos[i] = 0;
                _vbos[i] = 0;
            }

            Rlgl.UnloadVertexBuffer(_ebo);
            _vao = 0;
            _ebo = 0;
        }

        if (_vertices != null)
        {
            NativeMemory.Free(_vertices);
            _vertices = null;
        }

        _tried = false;
        _count = 0;
        _runStart = 0;
    }

    /// <summary>
    /// One textured quad, corners in order around it (lower-left, lower-right, upper-right, upper-left in y-up
    /// space), each with its texture coordinate.
    /// </summary>
    public static void Draw(uint texture, in PremulColor color,
        Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2, Vector2 p3, Vector2 t3)
    {
        var v = Next(texture);
        if (v == null)
        {
            Immediate(texture, color, color, color, color, p0, t0, p1, t1, p2, t2, p3, t3);
            return;
        }

        uint c = color.Packed;
        v[0] = new Vertex(p0, t0, c);
        v[1] = new Vertex(p1, t1, c);
        v[2] = new Vertex(p2, t2, c);
        v[3] = new Vertex(p3, t3, c);
    }

    /// <summary>A triangle, sent as a quad whose last corner repeats the third.</summary>
    public static void Triangle(uint texture, in PremulColor color, Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2) =>
        Draw(texture, color, p0, t0, p1, t1, p2, t2, p2, t2);

    /// <summary>A flat-coloured quad (lines, trails, solid rectangles).</summary>
    public static void Solid(in PremulColor color, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        var t = _whiteUv;
        Draw(WhiteTexture, color, p0, t, p1, t, p2, t, p3, t);
    }

    /// <summary>A quad with a colour per corner (strips whose colour runs along them).</summary>
    public static void Gradient(in PremulColor c0, in PremulColor c1, in PremulColor c2, in PremulColor c3,
        Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        var t = _whiteUv;
        uint white = WhiteTexture;
        var v = Next(white);
        if (v == null)
        {
            Immediate(white, c0, c1, c2, c3, p0, t, p1, t, p2, t, p3, t);
            return;
        }

        v[0] = new Vertex(p0, t, c0.Packed);
        v[1] = new Vertex(p1, t, c1.Packed);
        v[2] = new Vertex(p2, t, c2.Packed);
        v[3] = new Vertex(p3, t, c3.Packed);
    }

    /// <summary>A textured quad with a colour per corner (textured strips whose colour runs along them).</summary>
    public static void Shaded(uint texture, in PremulColor c0, in PremulColor c1, in PremulColor c2, in PremulColor c3,
        Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2, Vector2 p3, Vector2 t3)
    {
        var v = Next(texture);
        if (v == null)
        {
            Immediate(texture, c0, c1, c2, c3, p0, t0, p1, t1, p2, t2, p3, t3);
            return;
        }

        v[0] = new Vertex(p0, t0, c0.Packed);
        v[1] = new Vertex(p1, t1, c1.Packed);
        v[2] = new Vertex(p2, t2, c2.Packed);
        v[3] = new Vertex(p3, t3, c3.Packed);
    }

    // Room for the next quad's four corners on the texture; null without a vertex array of our own.
    private static Vertex* Next(uint texture)
    {
        if (_vertices == null && !Load())
        {
            return null;
        }

        if (texture != _texture)
        {
            DrawRun();
            _texture = texture;
        }

        if (_count == Capacity)
        {
            // Full: what is queued is drawn and the array starts over (the GPU has its copy).
            DrawRun();
            _count = 0;
            _runStart = 0;
        }

        return _vertices + 4 * _count++;
    }

    // Uploads the quads queued since the last run and draws them with the current matrices, blending and scissor.
    private static void DrawRun()
    {
        int n = _count - _runStart;
        if (n <= 0 || _vao == 0)
        {
            return;
        }

        int slot = _next;
        _next = (_next + 1) % Ring;
        Rlgl.UpdateVertexBuffer(_vbos[slot], _vertices + 4 * _runStart, n * 4 * VertexSize, 0);
        uint shader = Rlgl.GetShaderIdDefault();
        int* locs = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(shader);
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview());
        var white = Vector4.One;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        int unit = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapDiffuse], &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_texture);
        Rlgl.EnableVertexArray(_vaos[slot]);
        Rlgl.DrawVertexArrayElements(0, n * 6, null);
        DrawCalls++;
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _runStart = _count;
    }

    private static bool Load()
    {
        if (_tried)
        {
            return false;
        }

        _tried = true;
        _vao = Rlgl.LoadVertexArray();
        if (_vao == 0)
        {
            Engine.Log.Info("No vertex array objects: quads go through Raylib's batch");
            return false;
        }

        var indices = new ushort[Capacity * 6];
        for (int q = 0; q < Capacity; q++)
        {
            ushort b = (ushort)(q * 4);
            indices[q * 6] = b;
            indices[q * 6 + 1] = (ushort)(b + 1);
            indices[q * 6 + 2] = (ushort)(b + 2);
            indices[q * 6 + 3] = b;
            indices[q * 6 + 4] = (ushort)(b + 2);
            indices[q * 6 + 5] = (ushort)(b + 3);
        }

        int* locs = Rlgl.GetShaderLocsDefault();
        for (int i = 0; i < Ring; i++)
        {
            _vaos[i] = i == 0 ? _vao : Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(_vaos[i]);
            _vbos[i] = Rlgl.LoadVertexBuffer(null, Capacity * 4 * VertexSize, true);
            Attribute(locs[(int)ShaderLocationIndex.VertexPosition], 2, Rlgl.FLOAT, false, 0);
            Attribute(locs[(int)ShaderLocationIndex.VertexTexcoord01], 2, Rlgl.FLOAT, false, 8);
            Attribute(locs[(int)ShaderLocationIndex.VertexColor], 4, Rlgl.UNSIGNED_BYTE, true, 16);
            if (i == 0)
            {
                fixed (ushort* data = indices)
                {
                    _ebo = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
                }
            }
            else
            {
                // The vertex array remembers its index buffer: all of them share the one.
                Rlgl.EnableVertexBufferElement(_ebo);
            }

            Rlgl.DisableVertexArray();
        }

        _vertices = (Vertex*)NativeMemory.Alloc((nuint)(Capacity * 4), (nuint)sizeof(Vertex));
        _count = 0;
        _runStart = 0;
        return true;
    }

    private static void Attribute(int location, int size, int type, bool normalized, int offset)
    {
        if (location >= 0)
        {
            Rlgl.SetVertexAttribute((uint)location, size, type, normalized, VertexSize, offset);
            Rlgl.EnableVertexAttribute((uint)location);
        }
    }

    // Raylib's immediate mode, a dozen native calls a quad: only where vertex arrays are missing.
    private static void Immediate(uint texture, in PremulColor c0, in PremulColor c1, in PremulColor c2, in PremulColor c3,
        Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2, Vector2 p3, Vector2 t3)
    {
        if (Rlgl.CheckRenderBatchLimit(4))
        {
            _texture = 0;
        }

        if (texture != _texture)
        {
            Rlgl.SetTexture(texture);
            _texture = texture;
        }

        Rlgl.Begin(DrawMode.Quads);
        ImmediateVertex(c0, t0, p0);
        ImmediateVertex(c1, t1, p1);
        ImmediateVertex(c2, t2, p2);
        ImmediateVertex(c3, t3, p3);
        Rlgl.End();
    }

    private static void ImmediateVertex(in PremulColor c, Vector2 t, Vector2 p)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(t.X, t.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    private readonly struct Vertex
    {
        public readonly float X;
        public readonly float Y;
        public readonly float U;
        public readonly float V;
        public readonly uint Color;

        public Vertex(Vector2 p, Vector2 t, uint color)
        {
            X = p.X;
            Y = p.Y;
            U = t.X;
            V = t.Y;
            Color = color;
        }
    }
}
