/*
 * Checks the flat list of draw items that UIDrawList builds from the canvases: order, screen
 * rectangles, colours, clipping and kinds. A test composes a tree with Box and With, then calls
 * Build, which runs a frame, rebuilds the shared list and returns a copy; Names reduces that copy
 * to source names where order matters. Items run from back to front, so a later entry lies over an
 * earlier one. Tests that set the screen to 2160 by 3840 get two pixels per canvas unit, which
 * doubles the expected numbers.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class DrawListTests : UiTestKit
{
    private readonly UIDrawList _list = new();

    /// <summary>
    /// The array is a copy, so items a test keeps hold still when the next call rebuilds the list.
    /// </summary>
    private UIDrawItem[] Build()
    {
        Step();
        _list.Build(World);
        return _list.Items.ToArray();
    }

    private static string[] Names(UIDrawItem[] items) => Array.ConvertAll(items, i => i.Source.Name);

    [Fact]
    public void Canvases_draw_by_sort_order_and_trees_parent_first_by_sibling_index()
    {
        // Top is created first yet sorts higher, so creation order cannot produce the expected
        // result.
        var top = MakeCanvas("Top", sortOrder: 2);
        var bottom = MakeCanvas("Bottom", sortOrder: 1);
        var panel = Box("Panel", bottom, 0f, 0f, 500f, 500f);
        With<Image>(panel);
        With<Image>(Box("First", panel, 0f, 0f, 10f, 10f));
        var second = Box("Second", panel, 0f, 0f, 10f, 10f);
        With<Image>(second);
        With<Image>(Box("Over all", top, 0f, 0f, 10f, 10f));
        var hidden = Box("Hidden", panel, 0f, 0f, 10f, 10f);
        With<Image>(hidden);
        // An inactive object yields no item, whereas disabling just the Image of Bare leaves its
        // child drawing.
        hidden.GameObject.SetActive(false);
        var bare = Box("Bare", panel, 0f, 0f, 10f, 10f);
        With<Image>(bare).Enabled = false;
        With<Image>(Box("Under bare", bare, 0f, 0f, 10f, 10f));

        Assert.Equal(new[] { "Panel", "First", "Second", "Under bare", "Over all" }, Names(Build()));

        second.Transform.SetAsFirstSibling();
        Assert.Equal(new[] { "Panel", "Second", "First", "Under bare", "Over all" }, Names(Build()));
        Assert.Equal(1, _list.Items[0].CanvasSortOrder);
        Assert.Equal(2, _list.Items[^1].CanvasSortOrder);
    }

    [Fact]
    public void Canvases_of_one_sort_order_draw_in_the_order_shown_and_one_brought_to_front_goes_on_top()
    {
        var first = MakeCanvas("First", sortOrder: 1);
        With<Image>(Box("A", first, 0f, 0f, 10f, 10f));
        var second = MakeCanvas("Second", sortOrder: 1);
        With<Image>(Box("B", second, 0f, 0f, 10f, 10f));
        var above = MakeCanvas("Above", sortOrder: 2);
        With<Image>(Box("C", above, 0f, 0f, 10f, 10f));
        Assert.Equal(new[] { "A", "B", "C" }, Names(Build()));

        // Coming to the front counts among equals: A passes B at order 1 but stays under C at
        // order 2.
        first.BringToFront();
        Assert.Equal(new[] { "B", "A", "C" }, Names(Build()));

        // The call reaches a canvas that is switched off at the time. Once shown again it lies
        // over First, still below Above.
        second.GameObject.SetActive(false);
        second.BringToFront();
        second.GameObject.SetActive(true);
        Assert.Equal(new[] { "A", "B", "C" }, Names(Build()));
    }

    [Fact]
    public void A_nested_canvas_that_sorts_on_its_own_draws_in_its_turn_laid_out_and_faded_by_its_parents()
    {
        var board = MakeCanvas("Board", sortOrder: 1);
        // Popup's expected place comes from this chain, 50 + 100 = 150 in x and 60 + 100 = 160 in
        // y, and its alpha from the group here, 1 × 0.5. Sorting on its own frees a nested canvas
        // from neither.
        var panel = Box("Panel", board, 50f, 60f, 800f, 800f);
        With<Image>(panel);
        With<CanvasGroup>(panel).Alpha = 0.5f;
        var popup = Box("Popup", panel, 100f, 100f, 200f, 200f);
        var nested = With<Canvas>(popup);
        nested.OverrideSorting = true;
        nested.SortOrder = 2;
        With<Image>(popup);
        With<Image>(Box("On popup", popup, 0f, 0f, 10f, 10f));
        With<Image>(Box("After", panel, 0f, 0f, 10f, 10f));
        var overlay = MakeCanvas("Overlay", sortOrder: 2);
        With<Image>(Box("Tab bar", overlay, 0f, 0f, 10f, 10f));

        // The overlay was shown after the popup, so it lies over it at the same order.
        Assert.Equal(new[] { "Panel", "After", "Popup", "On popup", "Tab bar" }, Names(Build()));

        // Hiding and showing makes the popup the latest shown at order 2, so it moves from below
        // Tab bar to above it.
        popup.GameObject.SetActive(false);
        popup.GameObject.SetActive(true);
        var items = Build();
        Assert.Equal(new[] { "Panel", "After", "Tab bar", "Popup", "On popup" }, Names(items));
        Assert.Equal(2, items[3].CanvasSortOrder);
        Assert.Equal(0.5f, items[3].Color.A);
        Assert.Equal(150f, popup.ScreenRect.X, 3);
        Assert.Equal(160f, popup.ScreenRect.Y, 3);

        // Without the override the nested canvas falls back to its sibling place, between Panel
        // and After, and its SortOrder of 2 no longer counts.
        nested.OverrideSorting = false;
        Assert.Equal(new[] { "Panel", "Popup", "On popup", "After", "Tab bar" }, Names(Build()));
    }

    [Fact]
    public void A_camera_view_draws_in_canvas_order_only_for_a_view_camera_which_is_never_the_main_one()
    {
        var canvas = MakeCanvas();
        With<Image>(Box("Backdrop", canvas, 0f, 0f, 500f, 500f));
        var view = With<CameraView>(Box("View", canvas, 0f, 0f, 200f, 100f));
        With<Image>(Box("Panel", canvas, 0f, 0f, 10f, 10f));
        var main = new GameObject("Main").AddComponent<Camera>();
        var preview = new GameObject("Preview").AddComponent<Camera>();
        view.Camera = preview;

        // The view has a camera, but not yet one that draws to a view, so it adds no item.
        Assert.Equal(new[] { "Backdrop", "Panel" }, Names(Build()));

        preview.DrawsToView = true;
        var items = Build();
        Assert.Equal(new[] { "Backdrop", "View", "Panel" }, Names(items));
        Assert.Equal(UIDrawKind.CameraView, items[1].Kind);
        Assert.Same(preview, items[1].Camera);
        Assert.Same(main, Camera.Main);
        Assert.False(view.RaycastTarget);

        // Preview is still active here and must not be picked in the main camera's stead.
        main.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        // For an aspect of 2 the view is 10 high and 2 × 10 = 20 wide, centred on zero.
        Assert.Equal(new Rect(-10f, -5f, 20f, 10f), preview.ViewRectFor(2f));
    }

    [Fact]
    public void An_interface_rig_draws_in_canvas_order_under_its_masks_with_its_groups_alpha()
    {
        var canvas = MakeCanvas();
        var clip = Box("Clip", canvas, 0f, 0f, 400f, 400f);
        With<RectMask>(clip);
        With<CanvasGroup>(clip).Alpha = 0.5f;
        With<Image>(Box("Before", clip, 0f, 0f, 10f, 10f));
        var rigBox = Box("Rig", clip, 0f, 0f, 10f, 10f);
        var rig = rigBox.GameObject.AddComponent<Engine.Animation.SkeletonGraphic>();
        // A bone, a slot on it and an attachment in that slot give the rig something to draw. Bare
        // rig gets no Data and must add no item, which is why four children of Clip give three
        // items.
        var data = new Engine.Animation.SkeletonData("rig");
        data.AddBone("root");
        data.AddSlot("body", "root", "body");
        data.SetAttachment("body", "body", new Engine.Animation.SpriteAttachment("body"));
        rig.Data = data;
        With<Image>(Box("After", clip, 0f, 0f, 10f, 10f));
        var bare = Box("Bare rig", clip, 0f, 0f, 10f, 10f).GameObject.AddComponent<Engine.Animation.SkeletonGraphic>();

        var items = Build();

        Assert.Equal(3, items.Length);
        Assert.Equal(UIDrawKind.Skeleton, items[1].Kind);
        Assert.Same(rig, items[1].Skeleton);
        Assert.Equal("After", items[2].Source.Name);
        Assert.Equal(0.5f, items[1].Color.A);
        Assert.True(items[1].Clipped);
        Assert.Equal(items[0].ClipRect, items[1].ClipRect);
        Assert.Null(bare.Data);
    }

    [Fact]
    public void Items_carry_screen_pixels_and_the_colour_times_the_groups_alpha()
    {
        Screen.Set(2160, 3840);
        var canvas = MakeCanvas();
        var outer = Box("Outer", canvas, 0f, 0f, 1080f, 1920f);
        // Nested groups multiply with the image's own alpha: 0.8 × 0.5 × 0.5 = 0.2 for Inner.
        // Alone ignores its parents and keeps 0.9 instead of 0.45.
        With<CanvasGroup>(outer).Alpha = 0.5f;
        var inner = Box("Inner", outer, 100f, 200f, 300f, 400f);
        With<CanvasGroup>(inner).Alpha = 0.5f;
        var image = With<Image>(inner);
        image.Color = new Color(1f, 0.5f, 0.25f, 0.8f);
        var gone = Box("Gone", outer, 0f, 0f, 10f, 10f);
        // An alpha of zero removes the item from the list instead of leaving a transparent one.
        With<CanvasGroup>(gone).Alpha = 0f;
        With<Image>(gone);
        var alone = Box("Alone", outer, 0f, 0f, 10f, 10f);
        var own = With<CanvasGroup>(alone);
        own.Alpha = 0.9f;
        own.IgnoreParentGroups = true;
        With<Image>(alone);

        var items = Build();

        Assert.Equal(new[] { "Inner", "Alone" }, Names(items));
        Assert.Equal(new Rect(200f, 400f, 600f, 800f), items[0].ScreenRect);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.2f), items[0].Color);
        Assert.Equal(0.9f, items[1].Color.A, 5);
        Assert.Null(items[0].Sprite);
    }

    [Fact]
    public void Masks_give_clip_rects_that_narrow_when_nested_and_cull_what_lies_outside()
    {
        var canvas = MakeCanvas();
        // Outer spans 100 to 500 on both axes and Inner 300 to 700, so the clip inside both is 300
        // to 500. Deep starts at 300 and survives; Outside starts at 600 and is culled.
        var outer = Box("Outer", canvas, 100f, 100f, 400f, 400f);
        With<RectMask>(outer);
        var inner = Box("Inner", outer, 200f, 200f, 400f, 400f);
        With<Image>(inner);
        var mask = With<Mask>(inner);
        // Hides Inner's own image while its rectangle goes on clipping the children.
        mask.ShowMaskGraphic = false;
        With<Image>(Box("Deep", inner, 0f, 0f, 50f, 50f));
        With<Image>(Box("Outside", inner, 300f, 300f, 50f, 50f));
        With<Image>(Box("Free", canvas, 0f, 0f, 10f, 10f));

        var items = Build();

        Assert.Equal(new[] { "Deep", "Free" }, Names(items));
        Assert.True(items[0].Clipped);
        Assert.Equal(new Rect(300f, 300f, 200f, 200f), items[0].ClipRect);
        Assert.False(items[1].Clipped);
    }

    [Fact]
    public void Sliced_images_scale_their_frame_and_linear_fills_arrive_cut()
    {
        Screen.Set(2160, 3840);
        var panelSprite = AddSprite("panel", 64, 64, 100f, new Vector4(10f, 12f, 10f, 12f));
        var barSprite = AddSprite("bar", 100, 10);
        var canvas = MakeCanvas();
        var panel = With<Image>(Box("Panel", canvas, 0f, 0f, 300f, 200f));
        panel.Sprite = panelSprite;
        // The sprite's border of 10 and 12 grows with the screen scale to 20 and 24.
        panel.Type = ImageType.Sliced;
        var bar = With<Image>(Box("Bar", canvas, 0f, 500f, 400f, 40f));
        bar.SpriteId = "bar";
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        // Origin 1 fills from the right. The bar covers 0 to 800 in pixels, so a quarter is the
        // last 200 from x = 600, with u from 0.75 to 1. The cut is already in both rectangles,
        // which is why the item arrives as Simple.
        bar.FillOrigin = 1;
        bar.FillAmount = 0.25f;
        var ring = With<Image>(Box("Ring", canvas, 500f, 500f, 100f, 100f));
        // A radial fill cannot be expressed as a smaller rectangle, so it stays Filled and passes
        // its amount on with the item.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.3f;

        var items = Build();

        Assert.Equal(ImageType.Sliced, items[0].ImageType);
        Assert.Equal(new Vector4(20f, 24f, 20f, 24f), items[0].SliceBorder);
        Assert.Same(panelSprite, items[0].Sprite);
        Assert.Equal(ImageType.Simple, items[1].ImageType);
        Assert.Equal(new Rect(600f, 1000f, 200f, 80f), items[1].ScreenRect);
        Assert.Equal(new Rect(0.75f, 0f, 0.25f, 1f), items[1].UvRect);
        Assert.Same(barSprite, items[1].Sprite);
        Assert.Equal(ImageType.Filled, items[2].ImageType);
        Assert.Equal(0.3f, items[2].FillAmount);
    }

    [Fact]
    public void Native_size_and_preserved_aspect_follow_the_sprite()
    {
        var tall = AddSprite("tall", 50, 100, 50f);
        var canvas = MakeCanvas();
        var icon = With<Image>(Box("Icon", canvas, 0f, 0f, 10f, 10f));
        icon.Sprite = tall;
        icon.SetNativeSize();
        var fitted = With<Image>(Box("Fitted", canvas, 500f, 0f, 200f, 200f));
        fitted.Sprite = tall;
        // A 1 to 2 sprite in a 200 by 200 box keeps the full height and shrinks to 100 wide,
        // staying at the box's left edge of 500.
        fitted.PreserveAspect = true;

        var items = Build();

        Assert.Equal(new Vector2(100f, 200f), icon.RectTransform.Size);
        Assert.Equal(new Rect(500f, 0f, 100f, 200f), items[1].ScreenRect);
    }

    [Fact]
    public void Text_arrives_as_styled_runs_with_inline_sprites_as_images()
    {
        AddSprite("coin", 20, 20);
        TextSpriteAtlas.Default.Add("coin");
        var canvas = MakeCanvas();
        var label = With<Text>(Box("Label", canvas, 100f, 100f, 1000f, 50f));
        label.FontSize = 20f;
        label.Color = new Color(1f, 1f, 1f, 0.5f);
        label.Content = "<sprite=0>x<color=red>12</color>";

        var items = Build();

        Assert.Equal(3, items.Length);
        Assert.Equal(UIDrawKind.Image, items[0].Kind);
        Assert.Equal("coin", items[0].Sprite!.Id);
        // The sprite is as wide as the font size, so x starts at 100 + 20 = 120. The line is 24
        // high and ends at the label's edge, 126 + 24 = 150; the sprite, 20 high, is centred in it
        // at 128.
        Assert.Equal(new Rect(100f, 128f, 20f, 20f), items[0].ScreenRect);
        Assert.Equal((UIDrawKind.Text, "x", 20f), (items[1].Kind, items[1].Text, items[1].FontSize));
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), items[1].Color);
        Assert.Equal(new Rect(120f, 126f, 10f, 24f), items[1].ScreenRect);
        Assert.Equal("12", items[2].Text);
        // The colour tag replaces the label's red, green and blue but keeps its alpha of 0.5.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), items[2].Color);
    }

    [Fact]
    public void Rotated_and_mirrored_elements_say_so_about_their_pivot()
    {
        var canvas = MakeCanvas();
        var arrow = Box("Arrow", canvas, 500f, 500f, 100f, 20f);
        // With the pivot in the middle, 500, 500 is the box's centre. ScreenRect leaves out the
        // rotation and holds the scaled size, 100 × 2 = 200 wide from 400 to 600; the minus sign
        // shows up in FlipX, and 270 degrees is reported as -90.
        arrow.Pivot = new Vector2(0.5f);
        With<Image>(arrow);
        arrow.Transform.LocalEulerZ = 270f;
        arrow.Transform.LocalScale = new Vector3(-2f, 1f, 1f);

        var item = Build()[0];

        Assert.Equal(-90f, item.Rotation, 3);
        Assert.Equal(new Vector2(500f, 500f), item.Pivot);
        Assert.True(item.FlipX);
        Assert.False(item.FlipY);
        Assert.Equal(new Rect(400f, 490f, 200f, 20f), item.ScreenRect);
    }

    [Fact]
    public void Lines_arrive_as_screen_points_with_their_material()
    {
        Screen.Set(2160, 3840);
        var canvas = MakeCanvas();
        var beam = Box("Beam", canvas, 100f, 100f, 200f, 100f);
        var line = With<UILine>(beam);
        line.Thickness = 3f;
        // Points are fractions of the box: (1, 0.5) lies at 100 + 200 = 300 and 100 + 50 = 150,
        // which is (600, 300) in pixels. Thickness doubles in the same way, 3 to 6.
        line.RelativeSize = true;
        line.SetPoints(new[] { new Vector2(0f, 0f), new Vector2(1f, 0.5f) });
        line.Material.MainTextureOffset = new Vector2(0.25f, 0f);

        var item = Build()[0];

        Assert.Equal(UIDrawKind.Line, item.Kind);
        Assert.Equal(new[] { new Vector2(200f, 200f), new Vector2(600f, 300f) }, item.LinePoints.ToArray());
        Assert.Equal(6f, item.LineThickness);
        Assert.Equal(new Vector2(0.25f, 0f), item.Material!.MainTextureOffset);
        // The point is inside the beam's pixel box, 200 to 600 by 200 to 400, and still nothing is
        // hit.
        Assert.Null(UIEventSystem.Current.Raycast(new Vector2(300f, 250f)));

        line.ClearPoints();
        Assert.Empty(Build());
    }
}
