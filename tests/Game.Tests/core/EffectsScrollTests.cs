/*
 * Checks the components that scroll textures or write shader values over time, and how
 * UpdateUILineUV builds its line. Tests attach a component to a renderer, line or image, run
 * frames at 60 a second, and compare the material's offset or float with speed times elapsed
 * seconds. Components that read their fields on enabling are set up on an inactive object from the
 * Inactive helper. The constructor swaps the static Log.Sink to collect info messages, and Dispose
 * puts the former sink back, since the sink outlives the test.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Game.Tests.Core;

public sealed class EffectsScrollTests : IDisposable
{
    private readonly Action<LogLevel, string> _previousSink;
    private readonly List<string> _infos = new();
    private readonly World _world = new(2);

    public EffectsScrollTests()
    {
        _previousSink = Log.Sink;
        Log.Sink = (level, message) =>
        {
            if (level == LogLevel.Info)
            {
                _infos.Add(message);
            }
        };
    }

    public void Dispose() => Log.Sink = _previousSink;

    /// <summary>
    /// Hands back the component on a switched-off object, so that the caller can set fields and add
    /// more components before SetActive(true) enables them together.
    /// </summary>
    private static T Inactive<T>(out GameObject go)
        where T : Component, new()
    {
        go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        return go.AddComponent<T>();
    }

    [Theory]
    [InlineData(0.5f, 1f, 0f, 60, 0.5f, 0f)]
    [InlineData(0.5f, 1f, 2f, 60, 0.5f, 1f)]
    [InlineData(-2f, 0f, 1f, 30, 0f, -1f)]
    [InlineData(3f, 1f, 0f, 120, 6f, 0f)]
    public void UpdateUV_offsets_the_main_texture_by_speed_times_time_along_the_direction(float uvTime, float dx, float dy, int frames, float x, float y)
    {
        var go = new GameObject("uv");
        var renderer = go.AddComponent<SpriteRenderer>();
        var uv = go.AddComponent<UpdateUV>();
        uv.UVTime = uvTime;
        uv.direction = new Vector2(dx, dy);

        _world.RunFrames(frames);

        Assert.Equal(x, renderer.Material.MainTextureOffset.X, 3);
        Assert.Equal(y, renderer.Material.MainTextureOffset.Y, 3);
    }

    /// <summary>
    /// The offset is 0.25 + 2 * clock, so 30 frames give 0.25 + 2 * 0.5 = 1.25. At 60 frames the
    /// clock stands at 1 and has not wrapped; frame 61 takes it past 1 and back to 0, not to the
    /// remainder. Thirty frames later, at 91, the offset is 1.25 again.
    /// </summary>
    [Theory]
    [InlineData(30, 1.25f)]
    [InlineData(60, 2.25f)]
    [InlineData(61, 0.25f)]
    [InlineData(91, 1.25f)]
    public void UpdateUVLine_wraps_its_clock_once_it_passes_1(int frames, float offset)
    {
        var line = Inactive<LineRenderer>(out var go);
        var uv = go.AddComponent<UpdateUVLine>();
        uv.lineRenderer = line;
        uv.UVTime = 2f;
        uv.initialBeamOffset = 0.25f;
        go.SetActive(true);

        _world.RunFrames(frames);

        Assert.Equal(offset, line.Material.GetTextureOffset(Material.MainTexture).X, 2);
        Assert.Equal(0f, line.Material.MainTextureOffset.Y);
    }

    [Fact]
    public void UpdateShaderGraphsUV_feeds_time_times_speed_times_multiple_to_UVTime()
    {
        var go = new GameObject("uv");
        var renderer = go.AddComponent<SpriteRenderer>();
        var uv = go.AddComponent<UpdateShaderGraphsUV>();
        uv.UVTime = 0.5f;
        uv.multiple = 3f;

        _world.RunFrames(60);

        // One second * 0.5 * 3 = 1.5.
        Assert.Equal(1.5f, renderer.Material.GetFloat(UpdateShaderGraphsUV.UVTimeName), 3);
    }

    [Fact]
    public void Scrollers_keep_their_clock_across_disable_and_enable()
    {
        var go = new GameObject("uv");
        var renderer = go.AddComponent<SpriteRenderer>();
        var uv = go.AddComponent<UpdateUV>();
        uv.UVTime = 1f;
        _world.RunFrames(30);
        go.SetActive(false);
        // These frames must not count: 30 before and 30 after make the one second asserted below.
        _world.RunFrames(30);
        go.SetActive(true);
        _world.RunFrames(30);

        Assert.Equal(1f, uv.animateUVTime, 3);
        Assert.Equal(1f, renderer.Material.MainTextureOffset.X, 3);
    }

    [Fact]
    public void A_UI_line_without_a_target_is_cleared_at_once_and_does_not_scroll()
    {
        var line = Inactive<UILine>(out var go);
        line.SetPoints([Vector2.Zero, Vector2.One]);
        // Kept to show that enabling gives the line a material of its own even when there is
        // nothing to scroll.
        var shared = line.Material;
        var uv = go.AddComponent<UpdateUILineUV>();
        uv.UVTime = 1f;
        go.SetActive(true);

        _world.RunFrames(30);

        Assert.Empty(line.Points);
        Assert.NotSame(shared, line.Material);
        Assert.Equal(Vector2.Zero, line.Material.MainTextureOffset);
    }

    [Fact]
    public void ForceUpdate_without_a_target_leaves_a_disabled_line_with_no_points_and_logs_Clear_once()
    {
        var line = new GameObject("line").AddComponent<UILine>();
        line.SetPoints([Vector2.Zero, Vector2.One]);
        var uv = line.GameObject.AddComponent<UpdateUILineUV>();
        uv.root = new GameObject("a").Transform;
        // Adding the component to an active object can already clear the line and log, so the
        // points are set again and the log emptied; the asserts then see the work of ForceUpdate
        // alone.
        line.SetPoints([Vector2.Zero, Vector2.One]);
        _infos.Clear();

        uv.ForceUpdate();

        Assert.Empty(line.Points);
        Assert.False(line.Enabled);
        Assert.Equal(new[] { "Clear" }, _infos.ToArray());
    }

    [Theory]
    [InlineData(false, 0f, 0f, 3f, 4f)]
    [InlineData(true, 1f, 2f, 4f, 6f)]
    public void ForceUpdate_with_a_target_enables_a_two_point_line(bool relative, float x0, float y0, float x1, float y1)
    {
        var line = new GameObject("line").AddComponent<UILine>();
        line.RelativeSize = relative;
        // Starts disabled, so the assert on Enabled proves that ForceUpdate switched it on.
        line.Enabled = false;
        var uv = line.GameObject.AddComponent<UpdateUILineUV>();
        var root = new GameObject("root").Transform;
        root.Position = new Vector3(1f, 2f, 5f);
        var target = new GameObject("target").Transform;
        target.Position = new Vector3(4f, 6f, -3f);
        uv.root = root;
        uv.target = target;

        uv.ForceUpdate();

        Assert.True(line.Enabled);
        Assert.Equal(new[] { new Vector2(x0, y0), new Vector2(x1, y1) }, line.Points.ToArray());
    }

    [Fact]
    public void A_UI_line_with_a_target_scrolls_its_own_material()
    {
        var line = Inactive<UILine>(out var go);
        var uv = go.AddComponent<UpdateUILineUV>();
        uv.UVTime = 2f;
        uv.direction = new Vector2(0f, 1f);
        uv.target = new GameObject("t").Transform;
        go.SetActive(true);

        _world.RunFrames(30);

        Assert.Equal(1f, line.Material.MainTextureOffset.Y, 3);
    }

    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, 0f, 1f)]
    [InlineData(false, 1f, 1f)]
    public void UpdateUILineUV1_runs_on_real_time_only_when_asked(bool unscaled, float timeScale, float offset)
    {
        var line = Inactive<UILine>(out var go);
        var uv = go.AddComponent<UpdateUILineUV1>();
        uv.UVTime = 1f;
        uv.unscaledDeltaTime = unscaled;
        go.SetActive(true);
        _world.Clock.TimeScale = timeScale;

        _world.RunFrames(60);

        Assert.Equal(offset, line.Material.MainTextureOffset.X, 3);
    }

    [Fact]
    public void SetBloomValue_gives_a_bare_image_a_copy_of_its_material_and_drives_White()
    {
        var design = new Material("Bloom");
        var image = Inactive<Image>(out var go);
        var bloom = go.AddComponent<SetBloomValue>();
        bloom.material = design;
        bloom.amount = 0.7f;
        go.SetActive(true);

        _world.RunFrames(1);
        // Changed between two frames, so a component that wrote its amount only on enabling would
        // leave 0.7 here.
        bloom.amount = 0.3f;
        _world.RunFrames(1);

        Assert.NotSame(design, image.Material);
        Assert.Equal("Bloom", image.Material.Shader);
        Assert.Equal(0.3f, image.Material.GetFloat(SetBloomValue.White));
        Assert.False(design.HasFloat(SetBloomValue.White));
    }

    [Fact]
    public void SetDissolveValue_writes_Progress_every_frame()
    {
        var material = new Material();
        var dissolve = new GameObject("d").AddComponent<SetDissolveValue>();
        // Unlike the bloom component, this one writes straight to the material it is given, so the
        // test reads the value from that same object.
        dissolve.material = material;
        dissolve.amount = 0.4f;
        _world.RunFrames(1);
        dissolve.amount = 0.9f;
        _world.RunFrames(1);

        Assert.Equal(0.9f, material.GetFloat(SetDissolveValue.Progress));
    }
}
