/*
 * Checks which graphics a touch reaches when several lie over one another. TopAt and AllAt ask the
 * raycaster directly about a point, while the click tests send touches through UIEventSystem.Press
 * and see which listener ran. Press aims at the place of the named button and does not click it
 * directly, so whatever lies on top there takes the touch. Two steps carry such a press from down
 * to release.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class HitTestTests : UiTestKit
{
    private string? TopAt(float x, float y) => UIEventSystem.Current.Raycast(new Vector2(x, y))?.Name;

    /// <summary>
    /// Names come topmost first, so the first entry is the one that TopAt would give.
    /// </summary>
    private List<string> AllAt(float x, float y)
    {
        var hits = new List<Graphic>();
        UIEventSystem.Current.RaycastAll(new Vector2(x, y), hits);
        return hits.ConvertAll(g => g.Name);
    }

    [Fact]
    public void Later_siblings_and_children_lie_over_earlier_ones_and_parents()
    {
        var canvas = MakeCanvas();
        var a = Box("A", canvas, 100f, 100f, 400f, 400f);
        With<Image>(a);
        With<Image>(Box("A child", a, 0f, 0f, 100f, 100f));
        With<Image>(Box("B", canvas, 300f, 300f, 400f, 400f));

        // A spans 100 to 500 and B 300 to 700, so both cover 350; A's child ends at 200 and is
        // missed.
        Assert.Equal(new[] { "B", "A" }, AllAt(350f, 350f));
        Assert.Equal(new[] { "A child", "A" }, AllAt(150f, 150f));
        Assert.Equal("B", TopAt(650f, 650f));
        Assert.Null(TopAt(50f, 50f));
    }

    [Fact]
    public void Canvases_stack_by_sort_order_whatever_their_creation_order()
    {
        var high = MakeCanvas("High", sortOrder: 5);
        var low = MakeCanvas("Low", sortOrder: -1);
        var middle = MakeCanvas("Middle", sortOrder: 0);
        With<Image>(Box("On high", high, 0f, 0f, 100f, 100f));
        With<Image>(Box("On low", low, 0f, 0f, 300f, 300f));
        With<Image>(Box("On middle", middle, 0f, 0f, 200f, 200f));

        Assert.Equal(new[] { "On high", "On middle", "On low" }, AllAt(50f, 50f));
        Assert.Equal("On middle", TopAt(150f, 150f));

        // The new order counts for the next raycast without a Step in between.
        high.SortOrder = -5;
        Assert.Equal(new[] { "On middle", "On low", "On high" }, AllAt(50f, 50f));
    }

    [Fact]
    public void A_nested_canvas_that_sorts_on_its_own_takes_touches_above_a_higher_canvas_unless_its_parents_block()
    {
        var board = MakeCanvas("Board", sortOrder: 1);
        var panel = Box("Panel", board, 0f, 0f, 1080f, 1920f);
        With<Image>(panel);
        var popup = Box("Popup", panel, 100f, 100f, 400f, 400f);
        var nested = With<Canvas>(popup);
        nested.OverrideSorting = true;
        nested.SortOrder = 3;
        With<Image>(popup);
        var overlay = MakeCanvas("Overlay", sortOrder: 2);
        With<Image>(Box("Tab bar", overlay, 0f, 0f, 1080f, 300f));

        // At 150, 150 the popup's order 3 beats the overlay's 2, and Panel on the board's canvas
        // comes last with 1.
        Assert.Equal(new[] { "Popup", "Tab bar", "Panel" }, AllAt(150f, 150f));
        Assert.Equal("Tab bar", TopAt(50f, 50f));

        // The group sits above the popup in the tree, so its setting takes out Popup as well as
        // Panel even though the popup sorts on its own.
        With<CanvasGroup>(panel).BlocksRaycasts = false;
        Assert.Equal(new[] { "Tab bar" }, AllAt(150f, 150f));
    }

    [Fact]
    public void Graphics_that_are_not_raycast_targets_or_are_disabled_let_touches_through()
    {
        var canvas = MakeCanvas();
        With<Image>(Box("Below", canvas, 0f, 0f, 100f, 100f));
        var label = With<Text>(Box("Label", canvas, 0f, 0f, 100f, 100f));
        // Three ways out of the hit test follow, on siblings that would otherwise lie over Below:
        // the flag, a disabled component and an inactive object.
        label.RaycastTarget = false;
        var hidden = With<Image>(Box("Hidden", canvas, 0f, 0f, 100f, 100f));
        hidden.Enabled = false;
        var off = Box("Inactive", canvas, 0f, 0f, 100f, 100f);
        With<Image>(off);
        off.GameObject.SetActive(false);

        Assert.Equal("Below", TopAt(50f, 50f));
    }

    [Fact]
    public void A_full_screen_popup_keeps_touches_from_the_board_below()
    {
        var board = MakeCanvas("Board");
        var play = ButtonAt("Play", board, 400f, 900f);
        int clicks = 0;
        play.OnClick.AddListener(() => clicks++);
        var popupCanvas = MakeCanvas("Popup", sortOrder: 10);
        var popup = Fill("Popup background", popupCanvas);
        // An image of clear colour still catches touches, which makes it usable as a full-screen
        // blocker.
        With<Image>(popup).Color = Color.Clear;

        // True means the button was found, not that it will be clicked; the touch lands on the
        // popup.
        Assert.True(UIEventSystem.Press("Play"));
        Step(2);
        Assert.Equal(0, clicks);

        popup.GameObject.SetActive(false);
        UIEventSystem.Press("Play");
        Step(2);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_passes_touches_below()
    {
        var canvas = MakeCanvas();
        var play = ButtonAt("Play", canvas, 400f, 900f);
        int clicks = 0;
        play.OnClick.AddListener(() => clicks++);
        var overlay = Fill("Overlay", canvas);
        With<Image>(overlay);
        var group = With<CanvasGroup>(overlay);
        group.BlocksRaycasts = false;

        UIEventSystem.Press("Play");
        Step(2);
        Assert.Equal(1, clicks);

        group.BlocksRaycasts = true;
        UIEventSystem.Press("Play");
        Step(2);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_non_interactable_group_still_catches_touches_but_its_controls_do_not_react()
    {
        var canvas = MakeCanvas();
        var below = ButtonAt("Below", canvas, 400f, 900f);
        var panel = Fill("Panel", canvas);
        var group = With<CanvasGroup>(panel);
        // Unlike BlocksRaycasts set to false, this leaves Inside in the path of the touch: it
        // takes it without reacting, and Below at the same spot hears nothing either.
        group.Interactable = false;
        var inside = ButtonAt("Inside", panel, 400f, 900f);
        int belowClicks = 0, insideClicks = 0;
        below.OnClick.AddListener(() => belowClicks++);
        inside.OnClick.AddListener(() => insideClicks++);

        UIEventSystem.Press("Inside");
        Step(2);
        Assert.Equal((0, 0), (belowClicks, insideClicks));
        Assert.False(inside.IsInteractable());

        group.Interactable = true;
        UIEventSystem.Press("Inside");
        Step(2);
        Assert.Equal((0, 1), (belowClicks, insideClicks));
    }

    [Fact]
    public void A_switched_off_raycaster_lets_touches_reach_what_lies_beneath()
    {
        var board = MakeCanvas("Board");
        var below = ButtonAt("Below", board, 400f, 900f);
        var popupCanvas = MakeCanvas("Popup", sortOrder: 3);
        var raycaster = popupCanvas.GameObject.AddComponent<GraphicRaycaster>();
        var close = ButtonAt("Close", popupCanvas, 400f, 900f);
        int belowClicks = 0, closeClicks = 0;
        below.OnClick.AddListener(() => belowClicks++);
        close.OnClick.AddListener(() => closeClicks++);

        UIEventSystem.Press("Close");
        Step(2);
        // Close is still found by name, but with its canvas left out of raycasts the touch falls
        // through to Below at the same spot.
        raycaster.Enabled = false;
        UIEventSystem.Press("Close");
        Step(2);

        Assert.Equal((1, 1), (belowClicks, closeClicks));
    }

    [Fact]
    public void Masks_clip_touches_to_their_rect()
    {
        var canvas = MakeCanvas();
        var viewport = Box("Viewport", canvas, 100f, 100f, 200f, 200f);
        With<RectMask>(viewport);
        // Row spans 250 to 350 in y while the viewport ends at 300, so 275 hits and 325, though
        // inside Row, does not.
        With<Image>(Box("Row", viewport, 0f, 150f, 200f, 100f));

        Assert.Equal("Row", TopAt(150f, 275f));
        Assert.Null(TopAt(150f, 325f));
    }

    [Fact]
    public void Scaled_and_rotated_elements_are_hit_in_their_own_space()
    {
        var canvas = MakeCanvas();
        var bar = Box("Bar", canvas, 500f, 500f, 200f, 20f);
        // The bar is centred on 500, 500 and reaches 100 along its length and 10 across. Turned by
        // 90 degrees, its length runs in y from 400 to 600; doubled along its own x it reaches
        // 700, so 690 hits.
        bar.Pivot = new Vector2(0.5f);
        With<Image>(bar);
        Step();

        Assert.Equal("Bar", TopAt(590f, 500f));
        Assert.Null(TopAt(500f, 590f));

        bar.Transform.LocalEulerZ = 90f;
        Assert.Null(TopAt(590f, 500f));
        Assert.Equal("Bar", TopAt(500f, 590f));

        bar.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        Assert.Equal("Bar", TopAt(500f, 690f));
    }

    [Fact]
    public void The_outside_tap_catcher_lets_only_its_hole_through()
    {
        var board = MakeCanvas("Board");
        var play = ButtonAt("Play", board, 400f, 900f);
        var shop = ButtonAt("Shop", board, 400f, 300f);
        int playClicks = 0, shopClicks = 0, outside = 0;
        play.OnClick.AddListener(() => playClicks++);
        shop.OnClick.AddListener(() => shopClicks++);
        var guide = MakeCanvas("Guide", sortOrder: 20);
        var catcher = With<OutsideTapCatcher>(Fill("Catcher", guide));
        // Shop's press and the tap at 1000, 1800 miss the hole and count as the two outside taps;
        // Play's press goes through it and clicks.
        catcher.HoleTarget = play.RectTransform;
        catcher.OnTapOutside.AddListener(() => outside++);

        UIEventSystem.Press("Shop");
        Step(2);
        UIEventSystem.Press("Play");
        Step(2);
        Tap(new Vector2(1000f, 1800f));

        Assert.Equal((1, 0, 2), (playClicks, shopClicks, outside));

        // The hole must follow its target: pressed at the new place, Play gets its second click
        // and outside stays at 2.
        play.Transform.Position += new Vector3(0f, 500f, 0f);
        Step();
        UIEventSystem.Press("Play");
        Step(2);
        Assert.Equal((2, 2), (playClicks, outside));
    }
}
