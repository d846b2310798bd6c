/*
 * Tests how canvas scale, anchors, pivots and offsets turn into screen pixels, and how points
 * convert back. The tests that depend on screen shape call Screen.Set before building the canvas,
 * and sizes given to Box are canvas units, so expected pixel values are those units times the
 * scale. Rects are read after Step, or after ForceUpdate for a rect made between steps.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectLayoutTests : UiTestKit
{
    /// <summary>
    /// Compares to two decimals, since scaled edges carry float rounding.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    // scale = 2^lerp(log2(W / 1080), log2(H / 1920), match)
    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(1080, 2340, 0f, 1f)]
    [InlineData(1080, 2340, 1f, 1.21875f)]
    [InlineData(1080, 2340, 0.5f, 1.1039701f)]
    [InlineData(1440, 2560, 0.5f, 1.3333334f)]
    public void The_canvas_scales_the_reference_resolution_to_the_screen(int width, int height, float match, float scale)
    {
        Screen.Set(width, height);
        var canvas = MakeCanvas(match: match);
        Step();

        // At 1080 x 2340 the width ratio is 1 and the height ratio 1.21875, so a match of 0.5
        // gives their geometric mean, the square root of 1.21875, about 1.104.
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(width / scale, canvas.Size.X, 2);
        Assert.Equal(height / scale, canvas.Size.Y, 2);
        AssertRect(new Rect(0f, 0f, width, height), canvas.RectTransform.ScreenRect);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2340)]
    public void Anchors_pivot_and_offsets_place_rects_on_both_screen_shapes(int width, int height)
    {
        Screen.Set(width, height);
        var canvas = MakeCanvas(match: 1f);
        // A match of 1 follows height alone, so the width plays no part in the scale.
        float s = height / 1920f;

        var corner = Box("Corner", canvas, 0f, 0f, 100f, 50f);
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        corner.Pivot = Vector2.One;
        corner.AnchoredPosition = new Vector2(-10f, -20f);

        var inset = Fill("Inset", canvas);
        inset.Pivot = new Vector2(0.5f);
        inset.SizeDelta = new Vector2(-40f, -60f);

        var tab = Box("Tab", corner, 0f, 5f, 20f, 10f);
        tab.AnchorMin = tab.AnchorMax = new Vector2(0.5f, 0f);
        tab.Pivot = new Vector2(0.5f, 0f);
        tab.AnchoredPosition = new Vector2(0f, 5f);
        Step();

        // Anchor and pivot are the upper-right corner, so the offset leaves 10 to the right and 20
        // above: left is 10 + 100 = 110 in from the right, bottom 20 + 50 = 70 below the top.
        AssertRect(new Rect(width - 110f * s, height - 70f * s, 100f * s, 50f * s), corner.ScreenRect);
        // On a stretched rect SizeDelta is added to the parent's size, so -40 and -60 around a
        // central pivot leave 20 at each side and 30 above and below.
        AssertRect(new Rect(20f * s, 30f * s, width - 40f * s, height - 60f * s), inset.ScreenRect);
        AssertRect(new Rect(width - 70f * s, height - 65f * s, 20f * s, 10f * s), tab.ScreenRect);
        Assert.Equal(new Vector2(100f, 50f), corner.Size);
        // Rect is in canvas units relative to the pivot, hence negative for an upper-right pivot.
        Assert.Equal(new Rect(-100f, -50f, 100f, 50f), corner.Rect);
    }

    [Fact]
    public void World_positions_of_interface_objects_are_screen_pixels_and_can_be_written()
    {
        Screen.Set(1080, 2340);
        var canvas = MakeCanvas(match: 1f);
        var target = Box("Target", canvas, 300f, 400f, 100f, 100f);
        var follower = Box("Follower", canvas, 0f, 0f, 10f, 10f);
        Step();

        float s = 2340f / 1920f;
        Assert.Equal(300f * s, target.Transform.Position.X, 2);
        Assert.Equal(400f * s, target.Transform.Position.Y, 2);

        // Writing a pixel position must be turned back into canvas units: 365.625 pixels across
        // become an anchored 300.
        follower.Transform.Position = target.Transform.Position;
        Step();

        Assert.Equal(target.ScreenRect.X, follower.ScreenRect.X, 2);
        Assert.Equal(target.ScreenRect.Y, follower.ScreenRect.Y, 2);
        Assert.Equal(300f, follower.AnchoredPosition.X, 2);
        Assert.Equal(400f, follower.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_rect_created_during_a_frame_can_be_laid_out_at_once()
    {
        var canvas = MakeCanvas();
        Step();
        var late = Box("Late", canvas, 50f, 60f, 70f, 80f);
        Assert.False(late.HasLayout);

        // Lays the rect out without another Step.
        late.ForceUpdate();

        AssertRect(new Rect(50f, 60f, 70f, 80f), late.ScreenRect);
    }

    [Fact]
    public void World_points_convert_to_canvas_units_through_the_camera()
    {
        Screen.Set(1080, 2340);
        var canvas = MakeCanvas(match: 1f);
        var cameraObject = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 11.7f;
        Step();

        // The camera is left at the origin, so a point one orthographic size up is on the top edge
        // of the view, midway across.
        var point = canvas.WorldToCanvasPoint(camera, new Vector3(0f, 11.7f, 0f));
        Assert.Equal(canvas.Size.X / 2f, point.X, 2);
        Assert.Equal(canvas.Size.Y, point.Y, 2);

        var back = canvas.CanvasToWorldPoint(camera, point);
        Assert.Equal(0f, back.X, 3);
        Assert.Equal(11.7f, back.Y, 3);
    }
}
