/*
 * Checks how an orthographic camera maps the screen to the world, which camera counts as the main
 * one, and how screen size, safe area and render scale follow from what is set. MakeCamera builds
 * the cameras, and the expected values come from the screen's aspect and the camera's half height.
 * Screen and RenderSettings are static, and tests that set no size count on starting at 1080 x
 * 1920, so state left behind by another test would break them.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class CameraTests : ScreenState
{
    /// <summary>
    /// The size is half the view's height in world units. Cameras get the main tag unless a test
    /// passes another one.
    /// </summary>
    private static Camera MakeCamera(float size, Vector3 position, string tag = Camera.MainCameraTag)
    {
        var go = new GameObject("camera") { Tag = tag };
        go.Transform.LocalPosition = position;
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = size;
        return camera;
    }

    // the play field's fitting: half height max(H / W * 5.4, 9.6)
    [Theory]
    [InlineData(1080, 1920, 10.8f, 19.2f)]
    [InlineData(1080, 2400, 10.8f, 24f)]
    [InlineData(1536, 2048, 14.4f, 19.2f)]
    public void ViewRectCoversTheScreensShape(int width, int height, float viewWidth, float viewHeight)
    {
        _ = new World();
        Screen.Set(width, height);
        // For 1080 x 2400 the first term is 12, so the view is 24 high and 24 * 0.45 = 10.8 wide.
        // For 1536 x 2048 it is only 7.2, so 9.6 wins and the width is 19.2 * 0.75 = 14.4.
        float size = MathF.Max(height / (float)width * 5.4f, 9.6f);
        var camera = MakeCamera(size, new Vector3(1f, -2f, -10f));

        var view = camera.ViewRect;
        Assert.Equal(viewWidth, view.Width, 3);
        Assert.Equal(viewHeight, view.Height, 3);
        Assert.Equal(1f, view.Center.X, 3);
        Assert.Equal(-2f, view.Center.Y, 3);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2400)]
    [InlineData(1536, 2048)]
    [InlineData(720, 720)]
    public void ScreenAndWorldPointsRoundTrip(int width, int height)
    {
        _ = new World();
        Screen.Set(width, height);
        var camera = MakeCamera(9.6f, new Vector3(3f, 4f, -10f));

        // The z passed in is the distance ahead of the camera: 10 from a camera at z = -10 lands
        // on z = 0. Pixel (0, 0) is the view's lowest corner.
        var corner = camera.ScreenToWorldPoint(new Vector3(0f, 0f, 10f));
        var view = camera.ViewRect;
        Assert.Equal(view.X, corner.X, 3);
        Assert.Equal(view.Y, corner.Y, 3);
        Assert.Equal(0f, corner.Z, 3);

        var world = new Vector3(2.5f, 7f, 1f);
        var screen = camera.WorldToScreenPoint(world);
        // The depth comes back as 1 - (-10) = 11, and the way back needs it to restore the point's
        // z.
        Assert.Equal(11f, screen.Z, 3);
        var back = camera.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
    }

    [Fact]
    public void ScreenCentreIsTheRigMovedCameraPosition()
    {
        _ = new World();
        var rig = new GameObject("rig").Transform;
        var camera = MakeCamera(9.6f, Vector3.Zero);
        camera.Transform.SetParent(rig, worldPositionStays: false);

        rig.LocalPosition = new Vector3(0.3f, -0.2f, 0f); // a shake offset
        // Pixel (540, 960) is the middle of the 1080 x 1920 screen this test starts with. The
        // camera's own local position stays zero, so the offset can only come from its parent.
        var centre = camera.ScreenToWorldPoint(new Vector3(540f, 960f, 0f));

        Assert.Equal(0.3f, centre.X, 4);
        Assert.Equal(-0.2f, centre.Y, 4);
    }

    [Fact]
    public void MainIsTheTaggedCameraElseTheFirstLiveOne()
    {
        _ = new World();
        Assert.Null(Camera.Main);
        var ui = MakeCamera(5f, Vector3.Zero, "Untagged");
        Assert.Same(ui, Camera.Main);

        var main = MakeCamera(9.6f, Vector3.Zero);
        Assert.Same(main, Camera.Main);

        // A tagged camera counts only while its object is active, so the answer falls back to the
        // first live one.
        main.GameObject.SetActive(false);
        Assert.Same(ui, Camera.Main);

        // The answer is kept between asks: a retag must still move it.
        var other = MakeCamera(7f, Vector3.Zero, "Untagged");
        Assert.Same(ui, Camera.Main);
        other.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(other, Camera.Main);
        other.GameObject.Tag = "Untagged";
        Assert.Same(ui, Camera.Main);
    }

    [Fact]
    public void SafeAreaIsKeptInsideTheScreen()
    {
        Screen.Set(1080, 2400, new Rect(0f, 100f, 1080f, 2400f));

        // The requested area starts at y = 100 and would end at 2500, so its height is cut to 2300
        // to stop at the screen's edge.
        Assert.Equal(new Rect(0f, 100f, 1080f, 2300f), Screen.SafeArea);
        Assert.Equal(1080f / 2400f, Screen.Width / (float)Screen.Height, 5);
    }

    [Fact]
    public void SafeAreaEdgesInWorldUnits()
    {
        // a notch of 132 pixels at the top and 60 at the bottom of a 1080 x 2400 screen
        _ = new World();
        Screen.Set(1080, 2400, new Rect(0f, 60f, 1080f, 2208f));
        var camera = MakeCamera(12f, Vector3.Zero);

        // Pixels count from the bottom, and 2400 of them cover 24 units, so one is 0.01. The top
        // edge is then 12 - 1.32 = 10.68 and the bottom one -12 + 0.6 = -11.4.
        var top = camera.ScreenToWorldPoint(new Vector3(0f, Screen.SafeArea.YMax, 0f)).Y;
        var bottom = camera.ScreenToWorldPoint(new Vector3(0f, Screen.SafeArea.Y, 0f)).Y;

        Assert.Equal(12f - 132f * 24f / 2400f, top, 3);
        Assert.Equal(60f * 24f / 2400f - 12f, bottom, 3);
    }

    [Fact]
    public void HeadlessScreenIsAFullPortraitScreen()
    {
        Assert.Equal(1080, Screen.Width);
        Assert.Equal(1920, Screen.Height);
        Assert.Equal(new Rect(0f, 0f, 1080f, 1920f), Screen.SafeArea);
    }

    /// <summary>
    /// The scale is the asked width over the window's 1080: 756 gives 0.7. Asking for 216 would
    /// give 0.2, which is raised to 0.5 and renders at 540 x 960.
    /// </summary>
    [Theory]
    [InlineData(756, 1344, 0.7f, 756, 1344)]
    [InlineData(1080, 1920, 1f, 1080, 1920)]
    [InlineData(216, 384, 0.5f, 540, 960)] // below the lowest level it stops at half
    public void AskedResolutionBecomesTheRenderScale(int width, int height, float scale, int renderWidth, int renderHeight)
    {
        Screen.SetResolution(width, height, fullScreen: true);

        Assert.Equal(scale, RenderSettings.RenderScale, 4);
        Assert.Equal(renderWidth, RenderSettings.RenderWidth);
        Assert.Equal(renderHeight, RenderSettings.RenderHeight);
        Assert.Equal(1080, Screen.Width); // the window keeps its size
    }
}
