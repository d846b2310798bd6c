using System.Numerics;
using Engine;
using Engine.Rendering;
using Raylib_cs;
using Color = Engine.Color;

namespace Desktop.Drawing;

/// <summary>
/// Draws a world's renderers through each camera, back to front in the engine's sorting order: sprites (tinted,
/// turned, scaled, flipped, sliced, tiled), lines and trails as strips (solid, or their texture along them), particles as sprite quads. A material whose
/// shader name contains "Additive" adds light; one with "_RemoveSegments" draws a sprite as a ring of segments.
/// </summary>
internal sealed class WorldPass
{
    private const float CullMargin = 0.5f;
    private const string FlashParameter = "_White";
    private const float FlashGain = 2f;

    private readonly AtlasTextures _atlas;
    private readonly List<Renderer> _order = new(1024);
    private readonly List<Camera> _cameras = new(4);
    private readonly Vector3[] _corners = new Vector3[4];
    private readonly List<Engine.Animation.SkeletonRenderer> _skeletons = new(16);
    private readonly List<Engine.Animation.SkeletonDrawItem> _slots = new(64);
    private Rect _view;
    // The view widened by the cull margin: what lies wholly outside it is not sent.
    private Rect _cull;
    private float _pixelsPerUnit = 1f;

    public WorldPass(AtlasTextures atlas)
    {
        _atlas = atlas;
    }

    /// <summary>Draws the world's texts with the interface's glyphs; without it world texts are not drawn.</summary>
    public UiPass? TextPass { get; set; }

    /// <summary>Sprites drawn in the last frame (for the benchmark and logs).</summary>
    public int DrawnSprites { get; private set; }

    public void Draw(World world)
    {
        DrawnSprites = 0;
        var render = RenderWorld.For(world);
        render.GetCameras(_cameras);
        if (_cameras.Count == 0)
        {
            return;
        }

        render.GetDrawOrder(_order);
        Engine.Animation.SkeletonRenderer.CollectLive(world, _skeletons);
        for (int c = 0; c < _cameras.Count; c++)
        {
            var camera = _cameras[c];
            if (camera.DrawsToView)
            {
                continue;
            }

            var view = camera.ViewRect;
            DrawCamera(camera, view, view, Screen.Height / view.Height);
        }
    }

    /// <summary>
    /// A view camera's picture over <paramref name="screen"/> (window pixels), with the renderers gathered by this
    /// frame's <see cref="Draw"/>; the caller cuts it to the rect.
    /// </summary>
    public void DrawView(Camera camera, Rect screen, int width, int height)
    {
        if (screen.Width <= 0f || screen.Height <= 0f)
        {
            return;
        }

        var view = camera.ViewRectFor(screen.Width / screen.Height);
        // The whole target in world units, so that the camera's view lands on the rect.
        float k = view.Height / screen.Height;
        var target = new Rect(view.X - screen.X * k, view.Y - screen.Y * k, width * k, height * k);
        DrawCamera(camera, view, target, 1f / k);
    }

    private void DrawCamera(Camera camera, Rect view, Rect target, float pixelsPerUnit)
    {
        _view = view;
        _cull = new Rect(view.X - CullMargin, view.Y - CullMargin, view.Width + 2f * CullMargin, view.Height + 2f * CullMargin);
        _pixelsPerUnit = pixelsPerUnit;
        BeginWorld(target);
        int mask = camera.CullingMask;
        // A camera that sees every layer (the usual one) need not look up each renderer's object.
        bool everyLayer = mask == -1;
        for (int i = 0; i < _order.Count; i++)
        {
            var r = _order[i];
            if (!everyLayer && (mask & (1 << r.GameObject.Layer)) == 0)
            {
                continue;
            }

            switch (r)
            {
                case SpriteRenderer s:
                    DrawSprite(s);
                    break;
                case ParticleSystem p:
                    DrawParticles(p);
                    break;
                case LineRenderer l:
                    DrawLine(l);
                    break;
                case TrailRenderer t:
                    DrawTrail(t);
                    break;
                case WorldText w:
                    DrawWorldText(w);
                    break;
            }
        }

        DrawSkeletons(mask);
        EndWorld();
    }

    /// <summary>World units straight to the target: x right, y up, the camera's view filling it.</summary>
    public static void BeginWorld(Rect view)
    {
        Quads.Flush();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(view.X, view.XMax, view.Y, view.YMax, -100.0, 100.0);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
    }

    /// <summary>Back to Raylib's own matrices; the stack is shared, so the model-view comes off first.</summary>
    public static void EndWorld()
    {
        Quads.Flush();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    // Glyphs are made at the size the text has on screen, then laid back into world units.
    private void DrawWorldText(WorldText w)
    {
        if (TextPass == null || _view.Height <= 0f)
        {
            return;
        }

        var tint = w.EffectiveColor;
        if (tint.A <= 0f)
        {
            return;
        }

        float perUnit = _pixelsPerUnit;
        var m = new Affine(Matrix4x4.CreateScale(1f / perUnit, 1f / perUnit, 1f) * w.WorldMatrix);
        var pieces = w.Pieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            if (piece.Kind != Engine.UI.TextRunKind.Text)
            {
                continue;
            }

            var color = piece.Color is { } tag ? tag with { A = tag.A * tint.A } : tint;
            var r = piece.Rect;
            var item = new Engine.UI.UIDrawItem
            {
                Kind = Engine.UI.UIDrawKind.Text,
                Text = piece.Text,
                Font = w.Font,
                FontSize = piece.Size * perUnit,
                Bold = piece.Bold,
                Italic = piece.Italic,
                ScreenRect = new Rect(r.X * perUnit, r.Y * perUnit, r.Width * perUnit, r.Height * perUnit),
            };
            TextPass.DrawText(item, m, PremulColor.From(color, IsAdditive(w)));
        }
    }

    // Renderers in a row mostly share one shader name: the last answer is kept for that same string.
    private static string? _lastShader;
    private static bool _lastAdditive;

    internal static bool IsAdditive(Renderer r)
    {
        if (!r.HasMaterial)
        {
            return false;
        }

        var shader = r.Material.Shader;
        if (!ReferenceEquals(shader, _lastShader))
        {
            _lastAdditive = shader.Contains("Additive", StringComparison.OrdinalIgnoreCase);
            _lastShader = shader;
        }

        return _lastAdditive;
    }

    private void DrawSprite(SpriteRenderer s)
    {
        var sprite = s.Sprite;
        if (sprite == null || !_atlas.TryGet(sprite, out var uv))
        {
            return;
        }

        var color = PremulColor.From(s.EffectiveColor, IsAdditive(s));
        if (color.IsInvisible)
        {
            return;
        }

        var matrix = s.WorldMatrix;
        var m = new Affine(matrix);
        var rect = s.LocalRect;
        // A sprite scaled to nothing on an axis (a beam before it opens) covers no pixel.
        if (m.IsFlat || !m.Overlaps(rect, _cull))
        {
            return;
        }

        DrawnSprites++;
        switch (s.DrawMode)
        {
            case SpriteDrawMode.Sliced:
                var b = sprite.Border;
                float ppu = sprite.PixelsPerUnit;
                SpriteQuads.Sliced(uv, m, rect, color, b / ppu,
                    new Vector4(b.X / sprite.Width, b.Y / sprite.Height, b.Z / sprite.Width, b.W / sprite.Height), s.FlipX, s.FlipY);
                break;
            case SpriteDrawMode.Tiled:
                var own = sprite.WorldSize;
                SpriteQuads.Wrapped(uv, m, rect, color, s.FlipX, s.FlipY, 0f, 0f, rect.Width / own.X, rect.Height / own.Y, _cull);
                break;
            default:
                float removed = SectorQuads.RemovedShare(s.HasMaterial ? s.Material : null);
                if (removed >= 0f)
                {
                    SectorQuads.Ring(uv, m, rect, new Rect(0f, 0f, 1f, 1f), color, removed);
                    return;
                }

                if (s.HasMaterial && (s.Material.MainTextureOffset != Vector2.Zero || s.Material.MainTextureScale != Vector2.One))
                {
                    var o = s.Material.MainTextureOffset;
                    var k = s.Material.MainTextureScale;
                    float s0 = Frac(o.X), t0 = Frac(o.Y);
                    SpriteQuads.Wrapped(uv, m, rect, color, s.FlipX, s.FlipY, s0, t0, s0 + k.X, t0 + k.Y, _cull);
                }
                else
                {
                    SpriteQuads.Plain(uv, m, rect, color, s.FlipX, s.FlipY);
                }

                break;
        }

        DrawHitFlash(s, uv, m, rect);
    }

    // A hit sets "_White" on the sprite's material; the same shape is laid over it again, adding light.
    private static void DrawHitFlash(SpriteRenderer s, in SpriteUv uv, in Affine m, Rect rect)
    {
        if (!s.HasMaterial || s.Material.FloatCount == 0 || !s.Material.HasFloat(FlashParameter))
        {
            return;
        }

        float white = Mathf.Clamp01(s.Material.GetFloat(FlashParameter)) * FlashGain;
        if (white <= 0f)
        {
            return;
        }

        var tint = s.EffectiveColor;
        var flash = PremulColor.From(new Color(white, white, white, tint.A), additive: true);
        SpriteQuads.Plain(uv, m, rect, flash, s.FlipX, s.FlipY);
    }

    private static float Frac(float v) => v - MathF.Floor(v);

    // World rigs go over the sorted renderers; the interface variant is drawn with its canvas.
    private void DrawSkeletons(int mask)
    {
        for (int k = 0; k < _skeletons.Count; k++)
        {
            var skeleton = _skeletons[k];
            if (skeleton is Engine.Animation.SkeletonGraphic || (mask & (1 << skeleton.GameObject.Layer)) == 0)
            {
                continue;
            }

            skeleton.CollectDrawItems(_slots);
            for (int i = 0; i < _slots.Count; i++)
            {
                var slot = _slots[i];
                if (slot.Sprite is not { } sprite || !_atlas.TryGet(sprite, out var uv))
                {
                    continue;
                }

                var color = PremulColor.From(slot.Color, false);
                if (color.IsInvisible)
                {
                    continue;
                }

                var size = sprite.WorldSize;
                var rect = new Rect(-sprite.Pivot.X * size.X, -sprite.Pivot.Y * size.Y, size.X, size.Y);
                var m = new Affine(slot.World);
                if (m.Overlaps(rect, _cull))
                {
                    DrawnSprites++;
                    SpriteQuads.Plain(uv, m, rect, color, false, false);
                }
            }
        }
    }

    private void DrawParticles(ParticleSystem p)
    {
        var sprite = p.Sprite;
        if (sprite == null && !SpriteCatalog.Shared.TryGet(Content.Art.ArtIds.Glow, out sprite))
        {
            return;
        }

        if (!_atlas.TryGet(sprite, out var uv))
        {
            return;
        }

        bool additive = IsAdditive(p);
        float group = p.GroupAlpha;
        var toWorld = p.SimulationToWorld;
        bool identity = toWorld.IsIdentity;
        float aspect = sprite.Width / (float)sprite.Height;
        var particles = p.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var q = ref particles[i];
            var c = q.Color;
            var color = PremulColor.From(c with { A = c.A * group }, additive);
            if (color.IsInvisible)
            {
                continue;
            }

            var pos = identity ? q.Position : Vector3.Transform(q.Position, toWorld);
            float h = q.Size * 0.5f, w = h * aspect;
            if (pos.X + w < _view.X || pos.X - w > _view.XMax || pos.Y + h < _view.Y || pos.Y - h > _view.YMax)
            {
                continue;
            }

            Quads.Draw(uv.Texture, color,
                new Vector2(pos.X - w, pos.Y - h), uv.At(0f, 0f),
                new Vector2(pos.X + w, pos.Y - h), uv.At(1f, 0f),
                new Vector2(pos.X + w, pos.Y + h), uv.At(1f, 1f),
                new Vector2(pos.X - w, pos.Y + h), uv.At(0f, 1f));
        }
    }

    private void DrawLine(LineRenderer line)
    {
        int n = line.PositionCount;
        bool additive = IsAdditive(line);
        for (int i = 0; i + 1 < n; i++)
        {
            float f0 = i / (float)(n - 1), f1 = (i + 1) / (float)(n - 1);
            var prev = i > 0 ? line.GetWorldPosition(i - 1) : line.GetWorldPosition(i);
            var a = line.GetWorldPosition(i);
            var b = line.GetWorldPosition(i + 1);
            var next = i + 2 < n ? line.GetWorldPosition(i + 2) : b;
            Strip(prev, a, b, next, line.GetWidthAt(f0), line.GetWidthAt(f1), line.GetColorAt(f0), line.GetColorAt(f1), additive,
                Texture(line, line.Sprite, out var uv), uv, f0, f1);
        }
    }

    private void DrawTrail(TrailRenderer trail)
    {
        int n = trail.PointCount;
        bool additive = IsAdditive(trail);
        for (int i = 0; i + 1 < n; i++)
        {
            float f0 = trail.GetPointFraction(i), f1 = trail.GetPointFraction(i + 1);
            var prev = trail.GetPoint(Math.Max(0, i - 1));
            var a = trail.GetPoint(i);
            var b = trail.GetPoint(i + 1);
            var next = trail.GetPoint(Math.Min(n - 1, i + 2));
            // The texture starts at the newest point, as the streak's width and colour do.
            float along0 = 1f - i / (float)(n - 1), along1 = 1f - (i + 1) / (float)(n - 1);
            Strip(prev, a, b, next, trail.GetWidthAt(f0), trail.GetWidthAt(f1), trail.GetColorAt(f0), trail.GetColorAt(f1), additive,
                Texture(trail, trail.Sprite, out var uv), uv, along0, along1);
        }
    }

    // One segment of a strip; the edge at each end is turned halfway toward the neighbouring segment so joints close.
    // With a texture, u runs along the whole line (its share f, tiled and shifted by the material) and v across it.
    private static void Strip(Vector3 prev, Vector3 a, Vector3 b, Vector3 next, float wa, float wb, Color ca, Color cb, bool additive,
        Engine.Rendering.Material? textured, in SpriteUv uv, float fa, float fb)
    {
        var na = Normal(new Vector2(b.X - prev.X, b.Y - prev.Y)) * (wa * 0.5f);
        var nb = Normal(new Vector2(next.X - a.X, next.Y - a.Y)) * (wb * 0.5f);
        var pa = new Vector2(a.X, a.Y);
        var pb = new Vector2(b.X, b.Y);
        if (textured != null)
        {
            var o = textured.MainTextureOffset;
            var k = textured.MainTextureScale;
            TexturedStrips.Segment(uv, pa, pb, na, nb, ca, cb, additive, o.X + fa * k.X, o.X + fb * k.X, o.Y, o.Y + k.Y);
            return;
        }

        var c0 = PremulColor.From(ca, additive);
        var c1 = PremulColor.From(cb, additive);
        Quads.Gradient(c0, c1, c1, c0, pa - na, pb - nb, pb + nb, pa + na);
    }

    // The material to tile by when the strip has a texture on the atlas; null draws it solid.
    private Engine.Rendering.Material? Texture(Renderer r, Sprite? sprite, out SpriteUv uv)
    {
        uv = default;
        if (sprite == null || !_atlas.TryGet(sprite, out uv))
        {
            return null;
        }

        return r.Material;
    }

    private static Vector2 Normal(Vector2 d)
    {
        float len = d.Length();
        return len > 1e-6f ? new Vector2(-d.Y / len, d.X / len) : Vector2.Zero;
    }
}
