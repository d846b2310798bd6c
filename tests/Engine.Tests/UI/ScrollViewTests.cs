/*
 * Tests dragging, gliding and snapping of ScrollRect and PagedScrollView. MakeList and MakePages
 * build a view with content larger than its viewport; the tests then send touches through Drag,
 * Tap or World.Input and let Step carry them out. Results are read from the content's
 * AnchoredPosition: a list is at 0 at its top and at 10000 - 800 = 9200 at its bottom, and page n
 * of a paged view rests at x = -600 * n.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ScrollViewTests : UiTestKit
{
    // A 600 x 800 viewport at (100, 200) over a 10000-tall list hanging from its top edge.
    private ScrollRect MakeList(ScrollMovementType movement = ScrollMovementType.Elastic)
    {
        var canvas = MakeCanvas();
        var viewport = Box("Viewport", canvas, 100f, 200f, 600f, 800f);
        With<Image>(viewport);
        With<RectMask>(viewport);
        var scroll = With<ScrollRect>(viewport);
        var content = Box("Content", viewport, 0f, 0f, 0f, 10000f);
        // Anchors spanning the viewport's width make the zero width given above mean exactly as
        // wide as the viewport, so only the vertical axis has anything to scroll.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0f, 1f);
        scroll.Content = content;
        scroll.MovementType = movement;
        Step();
        return scroll;
    }

    private float Y(ScrollRect scroll) => scroll.Content!.AnchoredPosition.Y;

    [Fact]
    public void A_fling_glides_on_after_release_slowing_every_frame_until_it_stops_also_when_paused()
    {
        var scroll = MakeList();
        // Stops scaled time, so the glide must run on unscaled time to pass.
        World.Clock.TimeScale = 0f;

        Drag(new Vector2(400f, 300f), new Vector2(400f, 700f), 4);
        float released = Y(scroll);
        Assert.True(scroll.Velocity.Y > 1000f);

        var steps = new List<float>();
        float last = released;
        for (int i = 0; i < 30; i++)
        {
            Step();
            steps.Add(Y(scroll) - last);
            last = Y(scroll);
        }

        Assert.All(steps, d => Assert.True(d > 0f));
        for (int i = 1; i < steps.Count; i++)
        {
            // Velocity falls to 0.135 of itself per second, so the ratio of one frame's move to
            // the last is that factor raised to the frame's length, the same for each pair.
            Assert.Equal(MathF.Pow(0.135f, Frame), steps[i] / steps[i - 1], 2);
        }

        Step(600);
        float rest = Y(scroll);
        Step(10);
        // Decay alone only comes near zero, so exact equality needs the view to cut off a slow
        // glide.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.Equal(rest, Y(scroll));
        Assert.True(rest > released + 100f);
    }

    [Fact]
    public void Pulled_past_its_end_an_elastic_list_follows_damped_and_springs_back()
    {
        var scroll = MakeList();

        World.Input.TouchDown(0, new Vector2(400f, 900f));
        Step();
        for (int i = 1; i <= 6; i++)
        {
            World.Input.TouchMove(0, new Vector2(400f, 900f - i * 50f));
            Step();
        }

        float pulled = Y(scroll);
        // The finger has gone 300 down while the list was already at its top, so the content goes
        // negative but must lag behind the finger.
        Assert.InRange(pulled, -288f, -1f);

        World.Input.TouchUp(0, new Vector2(400f, 600f));
        Step(60);
        Assert.Equal(0f, Y(scroll), 1);
    }

    [Fact]
    public void A_clamped_list_stops_hard_at_its_end()
    {
        var scroll = MakeList(ScrollMovementType.Clamped);

        // Pulls downwards at the top, where a clamped list has no room to give, so the position
        // must be exactly 0 and not merely close.
        Drag(new Vector2(400f, 900f), new Vector2(400f, 500f));
        Assert.Equal(0f, Y(scroll));

        Drag(new Vector2(400f, 300f), new Vector2(400f, 700f));
        Step(120);
        Assert.InRange(Y(scroll), 388f, 9200f);
    }

    [Fact]
    public void Only_enabled_axes_move_and_a_disabled_view_does_not_move_at_all()
    {
        var scroll = MakeList();
        scroll.Horizontal = false;

        Drag(new Vector2(300f, 300f), new Vector2(600f, 600f));
        Assert.Equal(0f, scroll.Content!.AnchoredPosition.X);
        Assert.True(Y(scroll) > 250f);

        scroll.Enabled = false;
        // Read straight after disabling, so neither the new drag nor any speed left from the first
        // one may move the content.
        float before = Y(scroll);
        Drag(new Vector2(300f, 300f), new Vector2(300f, 800f));
        Step(30);
        Assert.Equal(before, Y(scroll));
    }

    [Fact]
    public void Dragging_a_list_from_one_of_its_buttons_scrolls_instead_of_clicking()
    {
        var scroll = MakeList();
        var row = ButtonAt("Row", scroll.Content!, 0f, 0f, 600f, 200f);
        row.RectTransform.AnchorMin = row.RectTransform.AnchorMax = new Vector2(0f, 1f);
        row.RectTransform.Pivot = new Vector2(0f, 1f);
        // The viewport's top is at 200 + 800 = 1000, so the row covers screen y 500 to 700 and the
        // drag below starts on it.
        row.RectTransform.AnchoredPosition = new Vector2(0f, -300f);
        Step();
        int clicks = 0;
        row.OnClick.AddListener(() => clicks++);

        Drag(new Vector2(400f, 600f), new Vector2(400f, 700f));
        Assert.Equal(0, clicks);
        Assert.True(Y(scroll) > 50f);
        Assert.False(row.IsPressed);

        // Lets the glide end first, so the row's centre is still where the tap lands.
        Step(300);
        Tap(row.RectTransform.ScreenCenter);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_normalized_position_runs_from_the_bottom_to_the_top_of_the_content()
    {
        var scroll = MakeList();
        var told = new List<Vector2>();
        scroll.OnValueChanged.AddListener(told.Add);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);

        // Setting the position moves the content at once, while the listener is checked only after
        // a Step. Zero is the bottom, so 0 gives the full 9200 and 0.5 gives half.
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(9200f, Y(scroll), 2);

        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(4600f, Y(scroll), 2);
        Step();
        Assert.Equal(0.5f, told[^1].Y, 4);
    }

    // --- paged ------------------------------------------------------------------------------

    // Four 600-wide pages in a 600 x 400 viewport at (0, 500), placed by a horizontal layout group.
    private PagedScrollView MakePages(List<int> changes, bool layOut = true)
    {
        var canvas = MakeCanvas();
        var viewport = Box("Pages", canvas, 0f, 500f, 600f, 400f);
        With<Image>(viewport);
        With<RectMask>(viewport);
        var view = With<PagedScrollView>(viewport);
        view.Vertical = false;
        var content = Box("Content", viewport, 0f, 0f, 2400f, 0f);
        // Both anchors on the left edge keep the width at 2400, while the vertical stretch takes
        // the viewport's height.
        content.AnchorMax = new Vector2(0f, 1f);
        With<HorizontalLayoutGroup>(content);
        for (int i = 0; i < 4; i++)
        {
            With<Image>(Box("Page " + i, content, 0f, 0f, 600f, 400f));
        }

        view.Content = content;
        // Attached before the first layout, so page changes made during it are heard too.
        view.OnPageChanged.AddListener(changes.Add);
        if (layOut)
        {
            Step();
        }

        return view;
    }

    /// <summary>
    /// Dragging -150 is a quarter page, nearest to page 0, yet it passes the threshold and turns to
    /// 1, while -50 falls back. Longer drags go by distance: -1000 is 1.67 pages, nearest to 2.
    /// Beyond either end the result stays at page 0 or 3.
    /// </summary>
    [Theory]
    [InlineData(0, -50f, 0)]
    [InlineData(0, -150f, 1)]
    [InlineData(0, -400f, 1)]
    [InlineData(0, -1000f, 2)]
    [InlineData(0, -2500f, 3)]
    [InlineData(0, 300f, 0)]
    [InlineData(2, 150f, 1)]
    [InlineData(2, 40f, 2)]
    [InlineData(3, -400f, 3)]
    public void A_released_drag_snaps_to_the_nearest_page_or_turns_one_page_past_the_threshold(int start, float dx, int expected)
    {
        var changes = new List<int>();
        var view = MakePages(changes);
        view.GoToPage(start, animate: false);
        // Drops the notice from jumping to the start page, so the checks below see only what the
        // drag caused.
        changes.Clear();
        World.Clock.TimeScale = 0f;

        Drag(new Vector2(300f, 700f), new Vector2(300f + dx, 700f));
        Step(90);

        Assert.False(view.IsMoving);
        Assert.Equal(expected, view.CurrentPage);
        Assert.Equal(-600f * expected, view.Content!.AnchoredPosition.X, 2);
        if (expected != start)
        {
            Assert.Equal(expected, changes[^1]);
        }
        else
        {
            Assert.Empty(changes);
        }
    }

    [Fact]
    public void Going_to_a_page_glides_past_the_pages_between_and_tells_each_change()
    {
        var changes = new List<int>();
        var view = MakePages(changes);

        view.GoToPage(2);
        Assert.True(view.IsMoving);
        Assert.Equal(2, view.TargetPage);
        Step(90);
        // Page 1 is told as the glide passes it, though the target was 2.
        Assert.Equal(new[] { 1, 2 }, changes);
        Assert.False(view.IsMoving);

        view.GoToPage(3, animate: false);
        Assert.Equal(new[] { 1, 2, 3 }, changes);
        Assert.Equal(-1800f, view.Content!.AnchoredPosition.X, 2);

        // From the last page, 3, the next page wraps round to 0. GoToPage does not wrap: 9 is held
        // to the last page.
        view.NextPage();
        Step(90);
        Assert.Equal(0, view.CurrentPage);

        view.GoToPage(9, animate: false);
        Assert.Equal(3, view.CurrentPage);
    }

    [Fact]
    public void A_page_asked_for_before_the_first_layout_is_shown_once_laid_out()
    {
        var changes = new List<int>();
        var view = MakePages(changes, layOut: false);

        // The request must outlive the wait for layout and then jump, so page 1 is never told.
        view.GoToPage(2, animate: false);
        Step(2);

        Assert.Equal(2, view.CurrentPage);
        Assert.Equal(new[] { 2 }, changes);
    }

    [Fact]
    public void A_press_holds_a_glide_and_letting_go_without_a_drag_settles_on_a_page()
    {
        var changes = new List<int>();
        var view = MakePages(changes);
        view.GoToPage(3);
        Step(3);

        World.Input.TouchDown(0, new Vector2(300f, 700f));
        Step();
        float held = view.Content!.AnchoredPosition.X;
        Step(10);
        Assert.Equal(held, view.Content.AnchoredPosition.X);

        World.Input.TouchUp(0, new Vector2(300f, 700f));
        Step(90);
        Assert.False(view.IsMoving);
        // Where the press caught the glide decides the page, so the test asks only that the view
        // rests exactly on its current one.
        Assert.Equal(-600f * view.CurrentPage, view.Content.AnchoredPosition.X, 2);
    }

    [Fact]
    public void Dragging_tells_the_drag_event_as_it_starts_and_on_each_move()
    {
        var view = MakePages(new List<int>());
        int drags = 0;
        view.OnDragged.AddListener(() => drags++);

        World.Input.TouchDown(0, new Vector2(300f, 700f));
        Step();
        Assert.Equal(0, drags);
        World.Input.TouchMove(0, new Vector2(250f, 700f));
        Step();
        // The first move raises the event twice, for the start and for the move itself; later
        // moves raise it once, and letting go adds nothing.
        Assert.Equal(2, drags);
        World.Input.TouchMove(0, new Vector2(200f, 700f));
        World.Input.TouchUp(0, new Vector2(200f, 700f));
        Step(2);
        Assert.Equal(3, drags);
    }
}
