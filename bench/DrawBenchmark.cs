using System.Diagnostics;
using System.Numerics;
using Content.Art;
using Content.Hosting;
using Desktop;
using Engine;
using Engine.Rendering;
using Raylib_cs;

namespace Bench;

/// <summary>
/// Drawing speed in a real window (run it under Xvfb for the CI's software GL): frames per second for 2,000 and
/// 5,000 atlas sprites drawn by the host's renderer, and for the heavy battle scenarios stepped and drawn, each against
/// a bare Raylib loop that draws the same sprites from the same atlas with DrawTexturePro, and the ratio of the two.
/// Each battle is also drawn frozen (the last frame again, without stepping), which leaves only the drawing. Beside
/// the frame rates, the main thread's CPU time per frame: under software GL the rasteriser's own threads hide the
/// host's share of a frame, which that column shows.
/// <code>xvfb-run -a -s "-screen 0 1600x2560x24" dotnet run -c Release --project bench -- draw [seconds] [battle kind]</code>
/// With a battle kind, only that battle is drawn frozen for the given seconds (to hold a profiler to).
/// </summary>
public static class DrawBenchmark
{
    private const int Width = 540;
    private const int Height = 960;
    private const float HalfHeight = 9.6f;

    public static void Run(string[] args)
    {
        double seconds = args.Length > 0 && double.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out double s) ? s : 3.0;
        BattleScenarioKind? only = null;
        if (args.Length > 1)
        {
            if (!Enum.TryParse<BattleScenarioKind>(args[1], out var kind))
            {
                throw new ArgumentException("No battle scenario " + args[1] + "; kinds: " + string.Join(", ", Enum.GetNames<BattleScenarioKind>()));
            }

            only = kind;
        }

        ArtLibrary.Generate(SpriteCatalog.Shared);
        if (!HostOptions.TryParse(["--window", Width + "x" + Height], out var options, out string error))
        {
            throw new InvalidOperationException(error);
        }

        using var window = new RaylibPlatform(options, "Starfall Squadron draw benchmark");
        Raylib.SetTargetFPS(0);
        var bare = new BareLoop();
        if (only is { } single)
        {
            // One battle alone, drawn frozen for the whole time: a steady process to hold a profiler to.
            Console.WriteLine(Header);
            Battle(window, bare, seconds, single, frozenOnly: true);
            bare.Dispose();
            return;
        }

        Console.WriteLine(Header);
        foreach (int count in new[] { 2000, 5000 })
        {
            var world = Scene(count);
            window.BeginFrame(world);
            world.Draw += window.Render;
            var host = Measure(seconds, () =>
            {
                window.BeginFrame(world);
                world.Step(1.0 / 60.0);
            });
            world.Draw -= window.Render;
            if (window.DrawnSprites != count)
            {
                Console.WriteLine("(the host drew " + window.DrawnSprites + " of " + count + ")");
            }

            Console.WriteLine("(" + count + " sprites: " + window.DrawCalls + " draw calls a frame)");

            bare.Prepare(count);
            var raw = Measure(seconds, bare.Frame);
            Print(count.ToString(System.Globalization.CultureInfo.InvariantCulture), host, raw);
        }

        Battle(window, bare, seconds, BattleScenarioKind.PlayerFire);
        Battle(window, bare, seconds, BattleScenarioKind.Projectiles3000);
        Battle(window, bare, seconds, BattleScenarioKind.GoldRain);
        Labels(window, seconds);
        bare.Dispose();
    }

    /// <summary>
    /// A heavy battle scenario (the dense stage under the ship's heaviest fire, the 3,000 projectiles, or the gold
    /// rain) stepped and drawn by the host, then the sprites it drew at the end, frozen, drawn by the bare loop.
    /// </summary>
    private static void Battle(RaylibPlatform window, BareLoop bare, double seconds, BattleScenarioKind kind, bool frozenOnly = false)
    {
        using var scenario = BattleScenario.Create(kind);
        for (int i = 0; i < BattleWarmup; i++)
        {
            scenario.Step();
        }

        var world = scenario.World;
        window.BeginFrame(world);
        world.Draw += window.Render;
        var host = Measure(frozenOnly ? 0.2 : seconds, () =>
        {
            window.BeginFrame(world);
            scenario.Step();
        });
        world.Draw -= window.Render;
        int drawn = window.DrawnSprites;

        // The last frame drawn again and again: the host's drawing alone, of the very sprites the bare loop draws.
        var frozen = Measure(seconds, () =>
        {
            window.BeginFrame(world);
            window.Render(world);
        });

        var sprites = Snapshot(world);
        bare.Prepare(sprites);
        var raw = Measure(frozenOnly ? Math.Min(seconds, 3.0) : seconds, bare.Frame);
        Console.WriteLine($"battle: {kind}, host drew {drawn} world sprites (and the particles and the interface) in {window.DrawCalls} draw calls, bare loop {sprites.Count} sprites and particles");
        if (!frozenOnly)
        {
            Print("battle", host, raw);
        }

        Print("frozen", frozen, raw);
    }

    /// <summary>
    /// The interface pass with text only: labels in Latin, Cyrillic, Arabic, Thai and Japanese, laid out once and
    /// drawn every frame, the way a menu full of text is.
    /// </summary>
    private static void Labels(RaylibPlatform window, double seconds)
    {
        string[] lines =
        [
            "Stage 12: Victory!", "Победа! Награда 1,000", "ذهب 1,000 المرحلة 12", "ชัยชนะ ที่นี่ น้ำ", "勝利 ステージ 12 をクリア",
        ];
        var world = new World(1);
        world.Scenes.SetBuildList([new SceneDefinition("Labels", _ =>
        {
            var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag };
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>().OrthographicSize = HalfHeight;
            var canvas = new GameObject("Canvas").AddComponent<Engine.UI.Canvas>();
            for (int i = 0; i < LabelCount; i++)
            {
                var go = new GameObject("Label " + i);
                go.Transform.SetParent(canvas.Transform, false);
                var rect = Engine.UI.UIRect.Of(go);
                rect.SizeDelta = new Vector2(500f, 40f);
                rect.AnchoredPosition = new Vector2(i % 2 * 500f - 250f, 900f - i / 2 * 45f);
                var text = go.AddComponent<Engine.UI.Text>();
                text.FontSize = 32f;
                text.Content = lines[i % lines.Length];
            }
        })]);
        world.Scenes.LoadSceneNow(0);
        window.BeginFrame(world);
        world.Draw += window.Render;
        var host = Measure(seconds, () =>
        {
            window.BeginFrame(world);
            world.Step(1.0 / 60.0);
        });
        world.Draw -= window.Render;
        Console.WriteLine($"labels: {LabelCount} texts in five scripts   {host.Fps,8:F1} fps   {host.CpuMs,8:F3} cpu ms   {host.Bytes:F0} B/frame");
    }

    private const int LabelCount = 80;

    // Headless frames before a battle is drawn, as many as the headless battle benchmarks step: their pools reach
    // a new peak now and then for the first few thousand frames, which would count as the drawing's garbage.
    private const int BattleWarmup = 20000;

    // The last column is the host's goal: the bare loop's CPU time per frame over the host's.
    private const string Header = "sprites   host fps   bare fps   host/bare   host cpu ms   bare cpu ms   host B/frame   bare/host cpu";

    private static void Print(string what, (double Fps, double CpuMs, double Bytes) host, (double Fps, double CpuMs, double Bytes) raw) =>
        Console.WriteLine($"{what,7}   {host.Fps,8:F1}   {raw.Fps,8:F1}   {host.Fps / raw.Fps,9:F2}   {host.CpuMs,11:F3}   {raw.CpuMs,11:F3}   {host.Bytes,12:F0}   {raw.CpuMs / host.CpuMs,13:F2}");

    // The world sprites and particles in draw order, where the main camera sees them: centre in pixels, turn, size in pixels.
    private static List<(Sprite Sprite, Vector2 Center, float Angle, Vector2 Size)> Snapshot(World world)
    {
        var camera = Camera.Main;
        var eye = camera?.Position ?? Vector3.Zero;
        float pixelsPerUnit = Height / (2f * (camera?.OrthographicSize ?? HalfHeight));
        var order = new List<Renderer>();
        RenderWorld.For(world).GetDrawOrder(order);
        var sprites = new List<(Sprite, Vector2, float, Vector2)>();
        void Add(Sprite sprite, Vector3 p, float angle, Vector2 worldSize)
        {
            var center = new Vector2(Width * 0.5f + (p.X - eye.X) * pixelsPerUnit, Height * 0.5f - (p.Y - eye.Y) * pixelsPerUnit);
            var size = worldSize * pixelsPerUnit;

            // Only what is in view, as the host culls the rest.
            float reach = MathF.Max(size.X, size.Y) * 0.75f;
            if (center.X + reach >= 0f && center.X - reach <= Width && center.Y + reach >= 0f && center.Y - reach <= Height)
            {
                sprites.Add((sprite, center, angle, size));
            }
        }

        foreach (var r in order)
        {
            if (!r.IsActiveAndEnabled)
            {
                continue;
            }

            if (r is SpriteRenderer { Sprite: { } sprite } sr)
            {
                var scale = sr.Transform.LossyScale;
                Add(sprite, sr.Transform.Position, sr.Transform.EulerZ, sr.DrawSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
            }
            else if (r is ParticleSystem ps && (ps.Sprite ?? Glow()) is { } dot)
            {
                // Each live particle is a sprite of its own, as the host draws it.
                var toWorld = ps.SimulationToWorld;
                float aspect = dot.Width / (float)dot.Height;
                foreach (ref readonly var q in ps.Particles)
                {
                    Add(dot, Vector3.Transform(q.Position, toWorld), 0f, new Vector2(q.Size * aspect, q.Size));
                }
            }
        }

        return sprites;
    }

    private static Sprite? Glow() => SpriteCatalog.Shared.TryGet(ArtIds.Glow, out var glow) ? glow : null;

    /// <summary>
    /// Frames per second, the calling thread's CPU milliseconds per frame (NaN where it cannot be read), and the
    /// managed bytes it allocated per frame.
    /// </summary>
    private static (double Fps, double CpuMs, double Bytes) Measure(double seconds, Action frame)
    {
        for (int i = 0; i < 20; i++)
        {
            frame();
        }

        double cpu = ThreadCpuMs();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        int frames = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            frame();
            frames++;
        }

        double elapsed = clock.Elapsed.TotalSeconds;
        double allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return (frames / elapsed, (ThreadCpuMs() - cpu) / frames, allocated / frames);
    }

    private static double ThreadCpuMs()
    {
        if (!OperatingSystem.IsLinux())
        {
            return double.NaN;
        }

        return ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : double.NaN;
    }

    private const int ThreadCpuClock = 3;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    // The same sprites at the same places in both loops: a seeded scatter of shots, enemies and ships.
    private static IEnumerable<(Sprite Sprite, Vector2 Position, float Angle, float Scale)> Layout(int count)
    {
        var rng = new Random(42);
        var all = SpriteCatalog.Shared.All;
        var pool = new List<Sprite>();
        foreach (var sprite in all)
        {
            if (sprite.Id.StartsWith("bullet/", StringComparison.Ordinal) || sprite.Id.StartsWith("enemy/small", StringComparison.Ordinal)
                || sprite.Id.StartsWith("fx/hit", StringComparison.Ordinal) || sprite.Id.StartsWith("pickup/coin", StringComparison.Ordinal))
            {
                pool.Add(sprite);
            }
        }

        for (int i = 0; i < count; i++)
        {
            var sprite = pool[rng.Next(pool.Count)];
            var p = new Vector2((float)(rng.NextDouble() * 10.4 - 5.2), (float)(rng.NextDouble() * 18.8 - 9.4));
            yield return (sprite, p, (float)(rng.NextDouble() * 360.0), 0.8f + (float)rng.NextDouble() * 0.6f);
        }
    }

    private static World Scene(int count)
    {
        var world = new World(1);
        world.Scenes.SetBuildList([new SceneDefinition("Draw " + count, _ =>
        {
            var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag };
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>().OrthographicSize = HalfHeight;
            int n = 0;
            foreach (var (sprite, position, angle, scale) in Layout(count))
            {
                var go = new GameObject("s");
                go.Transform.Position = new Vector3(position, 0f);
                go.Transform.LocalEulerZ = angle;
                go.Transform.LocalScale = new Vector3(scale, scale, 1f);
                var r = go.AddComponent<SpriteRenderer>();
                r.Sprite = sprite;
                r.SortingOrder = n++ % 4;
            }
        })]);
        world.Scenes.LoadSceneNow(0);
        return world;
    }

    /// <summary>The floor to compare with: one atlas texture, one DrawTexturePro per sprite, nothing else.</summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly List<(Rectangle Source, Rectangle Dest, float Angle)> _draws = new();
        private Texture2D _texture;
        private TextureAtlas? _atlas;

        public void Prepare(int count)
        {
            float pixelsPerUnit = Height / (HalfHeight * 2f);
            var sprites = new List<(Sprite, Vector2, float, Vector2)>();
            foreach (var (sprite, position, angle, scale) in Layout(count))
            {
                var center = new Vector2(Width * 0.5f + position.X * pixelsPerUnit, Height * 0.5f - position.Y * pixelsPerUnit);
                sprites.Add((sprite, center, angle, sprite.WorldSize * scale * pixelsPerUnit));
            }

            Prepare(sprites);
        }

        /// <summary>Sprites by centre and size in pixels, turned by an angle in degrees (anticlockwise).</summary>
        public void Prepare(List<(Sprite Sprite, Vector2 Center, float Angle, Vector2 Size)> sprites)
        {
            if (_atlas == null)
            {
                _atlas = TextureAtlas.Build(SpriteCatalog.Shared.All);
                var page = _atlas.Pages[0];
                var blank = Raylib.GenImageColor(page.Width, page.Height, Raylib_cs.Color.Blank);
                _texture = Raylib.LoadTextureFromImage(blank);
                Raylib.UnloadImage(blank);
                Raylib.UpdateTexture(_texture, page.Pixels);

                Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
            }

            _draws.Clear();
            foreach (var (sprite, center, angle, size) in sprites)
            {
                var r = _atlas.Region(sprite.Index);
                _draws.Add((new Rectangle(r.X, r.Y, r.Width, r.Height), new Rectangle(center.X, center.Y, size.X, size.Y), -angle));
            }
        }

        public void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            foreach (var (source, dest, angle) in _draws)
            {
                Raylib.DrawTexturePro(_texture, source, dest, new Vector2(dest.Width * 0.5f, dest.Height * 0.5f), angle, Raylib_cs.Color.White);
            }

            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            if (_atlas != null)
            {
                Raylib.UnloadTexture(_texture);
            }
        }
    }
}
