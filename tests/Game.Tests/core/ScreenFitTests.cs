/*
 * Checks how the view, the safe area and the pieces laid out by them fit different screen shapes,
 * and how rows of children are spaced. Play sets the static Screen, loads a scene with a scaled
 * camera, lets the test add its objects and runs one frame; the tests then compare positions and
 * sizes in world units. The expected numbers rest on a design view of 10.8 by 19.2 units, which
 * grows in one direction when the screen has another shape. The two row tests need only a world
 * and call SetAlign themselves.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Game.Tests.Core;

public sealed class ScreenFitTests : IDisposable
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Screen is static, so the shape set by one test would otherwise reach the next.
    /// </summary>
    public void Dispose() => Screen.Reset();

    /// <summary>A scene on a screen of that shape, with insets in pixels, and the play camera sized for it.</summary>
    private static World Play(int width, int height, int topInset, int bottomInset, Action build)
    {
        // The safe rectangle is measured from the bottom left, so the bottom inset is its y and
        // both insets come off its height: 1080 x 2400 with 100 and 50 gives y 50 and height 2250.
        Screen.Set(width, height, new Rect(0, bottomInset, width, height - topInset - bottomInset));
        var world = new World(5);
        world.Scenes.SetBuildList(new[]
        {
            new SceneDefinition("Play", _ =>
            {
                var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
                go.Transform.Position = new Vector3(0f, 0f, -10f);
                var scaler = go.AddComponent<CameraScaler>();
                scaler.orthographicCameras = new[] { go.AddComponent<Camera>() };
                // Runs after the camera and its scaler are in the scene, so that objects which
                // size themselves by the view find them there.
                build();
            }),
        });
        world.Scenes.LoadSceneNow(0);
        // Runs a frame so that layout done after waking is finished before a test looks.
        world.Step(1.0 / 60.0);
        return world;
    }

    /// <summary>
    /// Half the view height less the inset in units. 1080 x 2400 shows 24 units, 0.01 a pixel, so
    /// insets of 100 and 50 turn 12 and -12 into 11 and -11.5. 1536 x 2048 keeps 19.2 units, so 64
    /// pixels are 0.6 and the top is 9.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0, 0, 9.6f, -9.6f)]
    [InlineData(1080, 2340, 0, 0, 11.7f, -11.7f)]
    [InlineData(1080, 2400, 0, 0, 12f, -12f)]
    [InlineData(1080, 2400, 100, 50, 11f, -11.5f)]
    [InlineData(1536, 2048, 64, 0, 9f, -9.6f)]
    [InlineData(1536, 2048, 0, 128, 9.6f, -8.4f)]
    public void The_safe_area_edges_are_in_world_units_from_the_view_centre(int width, int height, int top, int bottom, float expectedTop, float expectedBot)
    {
        Play(width, height, top, bottom, () => { });

        Assert.Equal(expectedTop, SafeArea.top, Tolerance);
        Assert.Equal(expectedBot, SafeArea.bot, Tolerance);
    }

    [Fact]
    public void The_safe_area_edges_stay_for_the_run()
    {
        Play(1080, 2400, 100, 50, () => { });
        Assert.Equal(11f, SafeArea.top, Tolerance);

        // This shape has no insets, so measuring again would give 12 and -12; the old values must
        // remain.
        Screen.Set(1080, 2400);

        Assert.Equal(11f, SafeArea.top, Tolerance);
        Assert.Equal(-11.5f, SafeArea.bot, Tolerance);
    }

    /// <summary>
    /// The distance to the design edge is kept. At 1080 x 2340, y -9 lies 0.6 above the design edge
    /// -9.6, so it goes to 0.6 above -11.7, which is -11.1. At 1536 x 2048, x 5 lies 0.4 inside 5.4
    /// and goes to 7.2 - 0.4 = 6.8. On a square screen the half width is 9.6, giving 9.2, unless
    /// isFixedScreenMaxSize holds it at 7.2.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0, 0, Anchor.Bottom, 1f, -9f, false, 1f, -9f)]
    [InlineData(1080, 1920, 0, 0, Anchor.TopRight, 5f, 9f, false, 5f, 9f)]
    [InlineData(1080, 2340, 0, 0, Anchor.Bottom, 0f, -9f, false, 0f, -11.1f)]
    [InlineData(1080, 2340, 0, 0, Anchor.Top, 0f, 9f, false, 0f, 11.1f)]
    [InlineData(1080, 2340, 0, 0, Anchor.TopLeft, -5f, 9f, false, -5f, 11.1f)]
    [InlineData(1080, 2400, 100, 50, Anchor.Top, 2f, 9f, false, 2f, 10.4f)]
    [InlineData(1080, 2400, 100, 50, Anchor.Center, 2f, 3f, false, 2f, 3f)]
    [InlineData(1080, 2400, 100, 50, Anchor.None, 2f, 3f, false, 2f, 3f)]
    [InlineData(1536, 2048, 0, 0, Anchor.Right, 5f, 3f, false, 6.8f, 3f)]
    [InlineData(1536, 2048, 0, 64, Anchor.BottomLeft, -5f, -9f, false, -6.8f, -8.4f)]
    [InlineData(1920, 1920, 0, 0, Anchor.Right, 5f, 0f, false, 9.2f, 0f)]
    [InlineData(1920, 1920, 0, 0, Anchor.Right, 5f, 0f, true, 6.8f, 0f)]
    public void An_anchored_object_keeps_its_design_offset_from_its_edge(
        int width, int height, int top, int bottom, Anchor anchor, float x, float y, bool fixedMax, float expectedX, float expectedY)
    {
        UIObjectAnchors anchors = null!;
        Play(width, height, top, bottom, () =>
        {
            var parent = new GameObject("Hud");
            // The parent's own depth makes world and local z differ, so the check on local z 1
            // would catch a mix-up of the two.
            parent.Transform.Position = new Vector3(0f, 0f, 2f);
            var go = new GameObject("Item");
            go.Transform.SetParent(parent.Transform, false);
            go.Transform.LocalPosition = new Vector3(x, y, 1f);
            anchors = go.AddComponent<UIObjectAnchors>();
            anchors.anchor = anchor;
            anchors.isFixedScreenMaxSize = fixedMax;
        });

        // The second pass checks that anchoring again does not add the shift again: an item moved
        // from -9 to -11.1 would otherwise end at -13.2.
        for (int call = 0; call < 2; call++)
        {
            var p = anchors.Transform.Position;
            Assert.Equal(expectedX, p.X, Tolerance);
            Assert.Equal(expectedY, p.Y, Tolerance);
            Assert.Equal(1f, anchors.Transform.LocalPosition.Z, Tolerance);
            anchors.ObjectAnchor();
        }
    }

    [Fact]
    public void The_safe_area_rectangle_follows_the_device_safe_area()
    {
        UIRect rect = null!;
        var world = Play(1080, 2400, 100, 50, () =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var safe = new GameObject("Safe");
            safe.Transform.SetParent(canvas.Transform, false);
            rect = UIRect.Of(safe);
            canvas.AddComponent<CanvasSafeArea>().SafeAreaRect = rect;
        });
        // Anchors are fractions of the screen: the bottom is 50 / 2400 and the top is (2400 - 100)
        // / 2400.
        Assert.Equal(new Vector2(0f, 50f / 2400f), rect.AnchorMin);
        Assert.Equal(new Vector2(1f, 2300f / 2400f), rect.AnchorMax);

        // Unlike the edges in SafeArea, the rectangle follows a change during the run. The right
        // anchor is (20 + 1040) / 1080.
        Screen.Set(1080, 2400, new Rect(20, 0, 1040, 2300));
        world.Step(1.0 / 60.0);

        Assert.Equal(new Vector2(20f / 1080f, 0f), rect.AnchorMin);
        Assert.Equal(new Vector2(1060f / 1080f, 2300f / 2400f), rect.AnchorMax);
    }

    [Fact]
    public void The_safe_area_covers_sit_on_its_edges_at_their_depth()
    {
        Transform top = null!, bot = null!;
        Play(1080, 2400, 100, 50, () =>
        {
            top = new GameObject("Top").Transform;
            // Starts off centre and off the edge, so the test shows that x becomes 0 and y the
            // safe edge while z is kept.
            top.Position = new Vector3(3f, 9f, 4f);
            bot = new GameObject("Bot").Transform;
            bot.Position = new Vector3(-3f, -9f, 5f);
            var cover = new GameObject("Cover").AddComponent<SafeAreaCover>();
            cover.top = top;
            cover.bot = bot;
        });

        Assert.Equal(new Vector3(0f, 11f, 4f), top.Position);
        Assert.Equal(new Vector3(0f, -11.5f, 5f), bot.Position);
    }

    /// <summary>
    /// The panel stands at -9, so points at -3 and -15 are both 6 units away, one above and one
    /// below. A signed difference would give -6 for the second.
    /// </summary>
    [Theory]
    [InlineData(-3f)]
    [InlineData(-15f)]
    public void A_panel_stretches_to_a_point_above_or_below_it_with_a_positive_height(float pointY)
    {
        SpriteRenderer sprite = null!;
        BoxCollider2D box = null!;
        int raised = 0;
        Play(1080, 1920, 0, 0, () =>
        {
            var point = new GameObject("Point");
            point.Transform.Position = new Vector3(0f, pointY, 0f);
            var panel = new GameObject("Panel");
            panel.Transform.Position = new Vector3(0f, -9f, 0f);
            panel.AddComponent<UIObjectAnchors>().anchor = Anchor.Bottom;
            sprite = panel.AddComponent<SpriteRenderer>();
            sprite.Size = new Vector2(3f, 1f);
            box = panel.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(4f, 1f);
            var scaler = panel.AddComponent<PanelScaler>();
            scaler.objectScale = sprite;
            scaler.boxScale = box;
            scaler.point = point.Transform;
            scaler.pointAnchors = point.AddComponent<UIObjectAnchors>();
            scaler.callback.AddListener(() => raised++);
        });

        // Only the height is stretched; sprite and collider keep their different widths, 3 and 4.
        Assert.Equal(new Vector2(3f, 6f), sprite.Size);
        Assert.Equal(new Vector2(4f, 6f), box.Size);
        Assert.Equal(1, raised);
    }

    /// <summary>
    /// The narrow screens keep a width of 10.8 and grow in height. The wider 1536 x 2048 keeps 19.2
    /// in height and gets 1536 / 2048 x 19.2 = 14.4 in width.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 10.8f, 19.2f)]
    [InlineData(1080, 2400, 10.8f, 24f)]
    [InlineData(1536, 2048, 14.4f, 19.2f)]
    public void A_full_screen_object_covers_the_whole_view(int width, int height, float viewWidth, float viewHeight)
    {
        SpriteRenderer sprite = null!;
        BoxCollider2D box = null!;
        Play(width, height, 0, 0, () =>
        {
            var go = new GameObject("Backdrop");
            sprite = go.AddComponent<SpriteRenderer>();
            box = go.AddComponent<BoxCollider2D>();
            var full = go.AddComponent<ObjectFullScreen>();
            full.bgRenderer = sprite;
            full.boxScale = box;
        });

        Assert.Equal(viewWidth, sprite.Size.X, Tolerance);
        Assert.Equal(viewHeight, sprite.Size.Y, Tolerance);
        Assert.Equal(viewWidth, box.Size.X, Tolerance);
        Assert.Equal(viewHeight, box.Size.Y, Tolerance);
    }

    /// <summary>
    /// The view is 24 units high against the design's 19.2, a factor of 1.25. It applies to both
    /// sides of the sprite, although the view is no wider than designed.
    /// </summary>
    [Fact]
    public void A_scaled_sprite_grows_with_the_camera_height()
    {
        SpriteRenderer sprite = null!;
        Play(1080, 2400, 0, 0, () =>
        {
            var go = new GameObject("Frame");
            sprite = go.AddComponent<SpriteRenderer>();
            sprite.Size = new Vector2(1f, 2f);
            go.AddComponent<UIObjectScaler>().image = sprite;
        });

        Assert.Equal(1.25f, sprite.Size.X, Tolerance);
        Assert.Equal(2.5f, sprite.Size.Y, Tolerance);
    }

    /// <summary>
    /// The first child stays and the others follow at multiples of the distance, with the sign of
    /// direction. When the inactive third child is skipped it keeps 99 and leaves no gap: the
    /// fourth takes the next place, 5.
    /// </summary>
    [Theory]
    [InlineData(false, 1, false, new[] { 1f, 3f, 5f, 7f })]
    [InlineData(false, -1, false, new[] { 1f, -1f, -3f, -5f })]
    [InlineData(true, 1, false, new[] { 2f, 4f, 6f, 8f })]
    [InlineData(false, 1, true, new[] { 1f, 3f, 99f, 5f })]
    public void Align_spaces_the_children_from_the_first(bool vertical, int direction, bool skipInactive, float[] expected)
    {
        _ = new World(1);
        var row = new GameObject("Row").AddComponent<Align>();
        row.verticle = vertical;
        row.direction = direction;
        row.distance = 2f;
        var children = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            children[i] = new GameObject("C" + i).Transform;
            children[i].SetParent(row.Transform, false);
            // The first child has different x and y so that the two axes can be told apart, and 99
            // marks a child that was not moved.
            children[i].LocalPosition = i == 0 ? new Vector3(1f, 2f, 0f) : new Vector3(99f, 99f, 0f);
        }

        if (skipInactive)
        {
            children[2].GameObject.SetActive(false);
        }

        row.SetAlign(includeInactive: false);

        for (int i = 0; i < 4; i++)
        {
            var p = children[i].LocalPosition;
            Assert.Equal(expected[i], vertical ? p.Y : p.X);
        }
    }

    /// <summary>
    /// The row starts at minus half its length. Three active children span 4 units and start at -2,
    /// while the inactive fourth stays at 5; with all four counted the span is 6 and the start is
    /// -3.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { -2f, 0f, 2f, 5f })]
    [InlineData(true, new[] { -3f, -1f, 1f, 3f })]
    public void Align_center_puts_a_row_centred_on_the_object(bool includeInactive, float[] expected)
    {
        _ = new World(1);
        var row = new GameObject("Row").AddComponent<AlignCenter>();
        row.distance = 2f;
        var children = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            children[i] = new GameObject("C" + i).Transform;
            children[i].SetParent(row.Transform, false);
            children[i].LocalPosition = new Vector3(5f, 7f, 1f);
        }

        children[3].GameObject.SetActive(false);
        row.SetAlign(includeInactive);

        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(expected[i], children[i].LocalPosition.X);
        }

        // The children began at y 7, so this shows that centring also resets the other axis.
        Assert.Equal(0f, children[0].LocalPosition.Y);
    }
}
