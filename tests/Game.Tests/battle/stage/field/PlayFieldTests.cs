/*
 * Checks how cameras and backgrounds adapt a play field of 10.8 by 19.2 units to different screen
 * shapes. Play sets the screen size, loads a one-scene world holding two cameras and a
 * CameraScaler, and runs one frame; a test can add its own objects through the build callback,
 * which runs while the scene loads. The assertions then read the cameras, the static
 * CameraScaler.size or the resized sprites. Screen size is static as well, so Dispose resets it
 * after each test.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;

namespace Game.Tests.Battle.Stage;

public sealed class PlayFieldTests : IDisposable
{
    private const float Tolerance = 1e-4f;

    private Camera _camera = null!;
    private Camera _uiCamera = null!;

    public void Dispose() => Screen.Reset();

    /// <summary>
    /// The screen must be set before the scene loads, because the scaler takes its size from it
    /// during start-up. Locals that a test assigns inside the build callback are filled by the time
    /// this returns.
    /// </summary>
    private World Play(int width, int height, Action? build = null)
    {
        Screen.Set(width, height);
        var world = new World(9);
        world.Scenes.SetBuildList(new[]
        {
            new SceneDefinition("Play", _ =>
            {
                var rig = new GameObject("Camera Rig");
                var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
                go.Transform.SetParent(rig.Transform, false);
                go.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
                _camera = go.AddComponent<Camera>();
                _uiCamera = new GameObject("UI Camera").AddComponent<Camera>();
                go.AddComponent<CameraScaler>().orthographicCameras = new[] { _camera, _uiCamera };
                build?.Invoke();
            }),
        });
        world.Scenes.LoadSceneNow(0);
        world.Step(1.0 / 60.0);
        return world;
    }

    /// <summary>
    /// A screen narrower than 9:16 keeps the width of 10.8 and grows in height: 10.8 * 2400 / 1080
    /// = 24, so the half height is 12. A wider one keeps the height of 19.2 and grows in width:
    /// 19.2 * 1536 / 2048 = 14.4.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 9.6f, 10.8f, 19.2f)]
    [InlineData(1080, 2400, 12f, 10.8f, 24f)]
    [InlineData(1080, 2340, 11.7f, 10.8f, 23.4f)]
    [InlineData(1536, 2048, 9.6f, 14.4f, 19.2f)]
    public void The_cameras_show_at_least_the_whole_field(int width, int height, float halfHeight, float viewWidth, float viewHeight)
    {
        Play(width, height);

        foreach (var camera in new[] { _camera, _uiCamera })
        {
            Assert.Equal(halfHeight, camera.OrthographicSize, Tolerance);
            Assert.Equal(viewWidth, camera.ViewWidth, Tolerance);
            Assert.Equal(viewHeight, camera.ViewHeight, Tolerance);
        }

        Assert.Equal(viewWidth, CameraScaler.size.X, Tolerance);
        Assert.Equal(viewHeight, CameraScaler.size.Y, Tolerance);

        // Lowered so the top of the view lies on the spawn line, the rest of the field is in view below it.
        _camera.Transform.Parent!.LocalPosition = new Vector3(0f, 9.6f - halfHeight, 0f);
        // With a half height of 12 the rig sits at -2.4, so the view runs from -14.4 to 9.6. Its
        // top meets the field's top edge and its bottom reaches past the field's lower edge at
        // -9.6.
        var view = _camera.ViewRect;
        Assert.Equal(9.6f, view.YMax, Tolerance);
        Assert.True(view.Y <= -9.6f + Tolerance);
        Assert.True(view.X <= -5.4f + Tolerance && view.XMax >= 5.4f - Tolerance);
    }

    [Fact]
    public void The_view_size_is_kept_when_the_screen_changes_later()
    {
        Play(1080, 2400);
        Assert.Equal(24f, CameraScaler.size.Y, Tolerance);

        // No frame runs after this change, so the checks show that the size is a stored value and
        // is not worked out from the screen on each read.
        Screen.Set(1536, 2048);

        Assert.Equal(10.8f, CameraScaler.size.X, Tolerance);
        Assert.Equal(24f, CameraScaler.size.Y, Tolerance);
    }

    /// <summary>
    /// The view is 24 high and the field 19.2, and half of that difference gives the offset of 2.4.
    /// The top anchor moves the background up by it and unAnchorTop moves it down; with both set
    /// the top anchor wins, and with neither the position stays at (1, 5). Either flag also brings
    /// x to 0.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0f, 2.4f)]
    [InlineData(false, true, 0f, -2.4f)]
    [InlineData(true, true, 0f, 2.4f)]
    [InlineData(false, false, 1f, 5f)]
    public void A_background_stretches_to_the_view_height_and_hangs_from_the_top(bool onTop, bool unAnchorTop, float x, float y)
    {
        SpriteRenderer sprite = null!;
        BoxCollider2D box = null!;
        Transform background = null!;
        Play(1080, 2400, () =>
        {
            var go = new GameObject("Background");
            background = go.Transform;
            background.LocalPosition = new Vector3(1f, 5f, 3f);
            sprite = go.AddComponent<SpriteRenderer>();
            sprite.Size = new Vector2(10.8f, 19.2f);
            box = go.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(12f, 19.2f);
            var scaler = go.AddComponent<BgObjectScaler>();
            scaler.parentAnchorOnTop = onTop;
            scaler.unAnchorTop = unAnchorTop;
        });

        Assert.Equal(24f, sprite.Size.Y, Tolerance);
        Assert.Equal(24f, box.Size.Y, Tolerance);
        // Widths are compared without a tolerance because only the height may change; the depth
        // below is held to the same rule.
        Assert.Equal(10.8f, sprite.Size.X);
        Assert.Equal(12f, box.Size.X);
        Assert.Equal(x, background.LocalPosition.X, Tolerance);
        Assert.Equal(y, background.LocalPosition.Y, Tolerance);
        Assert.Equal(3f, background.LocalPosition.Z);
    }

    /// <summary>
    /// The strip takes its height and vertical centre from the two points: 5 and -3 give a height
    /// of 8 centred on 1. Its own width of 3 and depth of 6 are kept.
    /// </summary>
    [Fact]
    public void A_background_between_two_points_covers_their_span_each_time_it_is_enabled()
    {
        SpriteRenderer sprite = null!;
        Transform top = null!;
        BgObjectScalePoints points = null!;
        Play(1080, 1920, () =>
        {
            top = new GameObject("Top").Transform;
            top.Position = new Vector3(2f, 5f, 0f);
            var bottom = new GameObject("Bottom").Transform;
            bottom.Position = new Vector3(-2f, -3f, 0f);
            var go = new GameObject("Strip");
            go.Transform.Position = new Vector3(4f, 7f, 6f);
            sprite = go.AddComponent<SpriteRenderer>();
            sprite.Size = new Vector2(3f, 1f);
            points = go.AddComponent<BgObjectScalePoints>();
            points.sprRenderder = sprite;
            points.pointTop = top;
            points.pointBot = bottom;
        });
        Assert.Equal(new Vector2(3f, 8f), sprite.Size);
        Assert.Equal(new Vector3(0f, 1f, 6f), sprite.Transform.Position);

        // The top point now lies below the bottom one, so the span must be taken as a distance:
        // from -7 to -3 is 4, centred on -5. The strip's x stays 0 although the midpoint of the
        // points would be -1, so x does not follow them. Disabling and enabling alone triggers the
        // update, with no frame in between.
        top.Position = new Vector3(0f, -7f, 0f);
        points.GameObject.SetActive(false);
        points.GameObject.SetActive(true);

        Assert.Equal(new Vector2(3f, 4f), sprite.Size);
        Assert.Equal(new Vector3(0f, -5f, 6f), sprite.Transform.Position);
    }
}
