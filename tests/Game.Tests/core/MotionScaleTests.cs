/*
 * Checks the components that resize things: ObjectScaleOverLifetime and ScaleOverSpeed animate an
 * object's local scale from the moment it is enabled, while ObjectScaler and ScaleObject fit a
 * sprite's size to the camera and screen. Tests add the component to an inactive object, set its
 * fields and any camera or screen size, enable it and then run frames. The screen size is static
 * state shared between tests, so it is reset after each one.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;

namespace Game.Tests.Core;

public sealed class MotionScaleTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;

    private readonly World _world = new(6);

    public void Dispose() => Screen.Reset();

    private static T Add<T>(out GameObject go)
        where T : Component, new()
    {
        go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        return go.AddComponent<T>();
    }

    private static SpriteRenderer Sliced(GameObject go, Vector2 size)
    {
        // The fitting components change the renderer's Size and not the transform's scale, which
        // is why the tests set and compare Size.
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.DrawMode = SpriteDrawMode.Tiled;
        renderer.Size = size;
        return renderer;
    }

    private static Camera MainCamera(float size)
    {
        // The tests give the scalers no camera reference, so the tag is what marks this camera as
        // the main one.
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.OrthographicSize = size;
        return camera;
    }

    [Fact]
    public void ObjectScaleOverLifetime_grows_from_0_2_to_full_size_in_three_frames_at_60_fps()
    {
        Add<ObjectScaleOverLifetime>(out var go);
        go.SetActive(true);
        Assert.Equal(new Vector3(0.2f), go.Transform.LocalScale);

        _world.RunFrames(2, Frame);
        Assert.True(go.Transform.LocalScale.X < 1f);
        _world.RunFrames(1, Frame);
        // Exact equality after the third frame means that the growth is cut off at 1 and does not
        // run past it.
        Assert.Equal(Vector3.One, go.Transform.LocalScale);

        go.SetActive(false);
        go.SetActive(true);
        // Each enable starts over from 0.2, so an object that is switched off and on again grows
        // anew.
        Assert.Equal(new Vector3(0.2f), go.Transform.LocalScale);
    }

    [Fact]
    public void ObjectScaleOverLifetime_with_a_fixed_x_keeps_it_while_the_rest_grows()
    {
        var grow = Add<ObjectScaleOverLifetime>(out var go);
        grow.fixedX = 0.5f;
        go.SetActive(true);

        _world.RunFrames(30, Frame);

        Assert.Equal(new Vector3(0.5f, 1f, 1f), go.Transform.LocalScale);
    }

    [Theory]
    [InlineData(EaseType.easeOutExpo)]
    [InlineData(EaseType.easeOutBack)]
    [InlineData(EaseType.easeInOutElastic)]
    [InlineData(EaseType.linearly)]
    public void ScaleOverSpeed_holds_maxScale_after_its_duration(EaseType ease)
    {
        var scale = Add<ScaleOverSpeed>(out var go);
        scale.easeType = ease;
        scale.maxScale = 1.5f;
        go.SetActive(true);
        Assert.Equal(new Vector3(0.2f), go.Transform.LocalScale);

        // 125 frames are about 2.08 s, just beyond the two-second curve. Back and elastic curves
        // overshoot on the way, yet the end value must be exactly maxScale.
        _world.RunFrames(125, Frame);

        Assert.Equal(new Vector3(1.5f), go.Transform.LocalScale);
        _world.RunFrames(30, Frame);
        Assert.Equal(new Vector3(1.5f), go.Transform.LocalScale);
    }

    [Fact]
    public void ScaleOverSpeed_follows_its_curve_on_the_way()
    {
        var scale = Add<ScaleOverSpeed>(out var go);
        scale.easeType = EaseType.linearly;
        go.SetActive(true);

        _world.RunFrames(60, Frame);

        // After one second the linear curve is halfway from 0.2 to 1, which gives 0.6 and implies
        // a duration of two seconds.
        Assert.Equal(0.6f, scale.scale, 2);
        Assert.Equal(scale.scale, go.Transform.LocalScale.Y);
    }

    /// <summary>
    /// Full screen gives twice the camera size: 9.6 becomes 19.2, while 14 is first cut to 12.42
    /// and becomes 24.84. Otherwise the sprite's own height of 3 is scaled by the clamped size over
    /// 9.6, so 14 gives about 3.88 and 9.6 leaves 3.
    /// </summary>
    [Theory]
    [InlineData(14f, true, 24.84f)]
    [InlineData(12.42f, true, 24.84f)]
    [InlineData(9.6f, true, 19.2f)]
    [InlineData(14f, false, 12.42f * 3f / 9.6f)]
    [InlineData(9.6f, false, 3f)]
    public void ObjectScaler_fits_the_height_to_the_camera_clamped_to_12_42(float cameraSize, bool fullScreen, float height)
    {
        MainCamera(cameraSize);
        var scaler = Add<ObjectScaler>(out var go);
        var sprite = Sliced(go, new Vector2(4f, 3f));
        scaler.objectScale = sprite;
        scaler.isFullScreen = fullScreen;
        go.SetActive(true);

        _world.RunFrames(1, Frame);

        Assert.Equal(4f, sprite.Size.X);
        Assert.Equal(height, sprite.Size.Y, 3);
    }

    [Fact]
    public void The_battle_camera_and_the_screen_anchors_share_the_scaler_clamp()
    {
        Assert.Equal(12.42f, ObjectScaler.clampCamSize);
        // Both constants must stay equal, or sprites fitted by the scaler would no longer match
        // the limit GameManager uses.
        Assert.Equal(ObjectScaler.clampCamSize, GameManager.ClampCamSize);
    }

    /// <summary>
    /// The visible width is 19.2 * width / height, held between 10.8 and 14.4. A 1080 by 2400
    /// screen would give 8.64 and is raised to 10.8; 1920 by 1080 would give 34.1 and is cut to
    /// 14.4. The result is divided by the object's x scale, so a scale of 2 turns 10.8 into 5.4.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f, 10.8f)]
    [InlineData(1080, 2400, 1f, 10.8f)]
    [InlineData(1536, 2048, 1f, 14.4f)]
    [InlineData(1920, 1080, 1f, 14.4f)]
    [InlineData(1080, 1920, 2f, 5.4f)]
    public void ScaleObject_widens_sprite_and_box_to_the_visible_field(int width, int height, float scaleX, float size)
    {
        Screen.Set(width, height);
        MainCamera(9.6f);
        var scale = Add<ScaleObject>(out var go);
        go.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);
        var sprite = Sliced(go, new Vector2(1f, 2f));
        var box = go.AddComponent<BoxCollider2D>();
        scale.objectScale = sprite;
        scale.boxScale = box;
        go.SetActive(true);

        _world.RunFrames(1, Frame);

        Assert.Equal(size, sprite.Size.X, 3);
        Assert.Equal(2f, sprite.Size.Y);
        // The collider takes the sprite's whole size, including the height that the component
        // leaves unchanged.
        Assert.Equal(sprite.Size, box.Size);
    }
}
