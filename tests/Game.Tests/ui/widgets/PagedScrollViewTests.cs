/*
 * Drives a four-page scroll view with a simulated finger and checks which page it settles on,
 * where the row stands and which pages it reports. The constructor loads the scene through the
 * kit, sets the paging numbers and collects page reports in _changes. Page n rests with the row at
 * x = -10n, so page checks are also position checks.
 */
using System.Numerics;
using Content.Scenes;
using Engine;

namespace Game.Tests.Ui.Widgets;

public sealed class PagedScrollViewTests : IDisposable
{
    private readonly SpriteSceneKit _kit = new(SpriteWidgetScenes.SquadronPagesScene);
    private readonly ScrollViewFixed _pages;
    private readonly List<int> _changes = new();

    // Four pages ten apart; a drag must pass 2 to turn a page.
    public PagedScrollViewTests()
    {
        _pages = _kit.Find<ScrollViewFixed>();

        // Wide enough a view for a drag across three pages.
        Engine.Rendering.Camera.Main!.OrthographicSize = 40f;
        // The row gets one more child, so index 3 is a real page and matches indexMaxScreens
        // below.
        var row = _pages.moveParent!;
        var extra = new GameObject("Page 3");
        extra.Transform.SetParent(row, false);
        _pages.twoObjectsDistance = 10f;
        _pages.minDistanceToScroll = 2f;
        _pages.workField = new Vector2(20f, 20f);
        _pages.indexMaxScreens = 3;
        _pages.onChangedScreen = _changes.Add;
    }

    public void Dispose() => _kit.Dispose();

    private float RowX => _pages.moveParent!.LocalPosition.X;

    /// <summary>
    /// The halfway stop makes the drag span several frames, since each kit call runs one. The lift
    /// comes at the end point, so the release adds no travel.
    /// </summary>
    private void Drag(float from, float to)
    {
        _kit.Down(from, 0f);
        _kit.Move((from + to) / 2f, 0f);
        _kit.Move(to, 0f);
        _kit.Up(to, 0f);
    }

    /// <summary>
    /// Columns are start page, distance dragged left, highest page index and expected page. A drag
    /// of 1 stays under the threshold of 2 and springs back, 5 earns one page and 12 earns two.
    /// From page 1 a drag of 25 is cut to the highest index, 3 or 2, and -5 goes back a page.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 3, 0)]
    [InlineData(0, 5f, 3, 1)]
    [InlineData(0, 12f, 3, 2)]
    [InlineData(1, 25f, 3, 3)]
    [InlineData(1, 25f, 2, 2)]
    [InlineData(2, -5f, 3, 1)]
    public void A_release_turns_as_many_pages_as_the_drag_earned_within_the_caps(int start, float left, int max, int page)
    {
        _pages.indexMaxScreens = max;
        _pages.SetToScreen(start, false);
        _changes.Clear();

        Drag(4f, 4f - left);
        _kit.Step(300);

        Assert.Equal(page, _pages.currentScreen);
        Assert.Equal(-page * 10f, RowX);
    }

    [Fact]
    public void Dragging_past_the_last_page_stops_at_it_while_the_finger_moves_on()
    {
        _pages.SetToScreen(3, false);
        _kit.Down(4f, 0f);
        _kit.Move(-3f, 0f);
        _kit.Move(-8f, 0f);

        Assert.Equal(-30f, RowX);
    }

    [Fact]
    public void The_glide_closes_a_tenth_a_frame_and_tells_each_page_as_it_is_reached()
    {
        Drag(8f, -8f);
        var steps = new List<float> { RowX };
        for (int i = 0; i < 12; i++)
        {
            _kit.Step();
            steps.Add(RowX);
        }

        // From the release the row covers a tenth of what is left to -20 each frame.
        for (int i = 1; i < steps.Count; i++)
        {
            // With 4 left to go, one frame leaves 3.6 and the next 3.24, so the ratio of
            // neighbouring distances stays at 0.9.
            Assert.Equal(0.9f, (steps[i] + 20f) / (steps[i - 1] + 20f), 3);
        }

        Assert.Equal(new[] { 2 }, _changes);
        // FindIndex gives -1 when no sample is past 15, and the range check then fails.
        int reached = steps.FindIndex(x => MathF.Abs(x / 10f) > 1.5f);
        Assert.InRange(reached, 0, steps.Count - 1);
        _kit.Step(400);
        // Tenths alone only approach -20, so this exact match needs the glide to finish by landing
        // on the page.
        Assert.Equal(-20f, RowX);
        Assert.Equal(new[] { 2 }, _changes);
    }

    [Fact]
    public void A_glide_from_page_zero_reports_page_one_on_its_way_to_page_two()
    {
        _pages.SetToScreen(0, false);
        _changes.Clear();
        _pages.LerpToScreen(2);
        _kit.Step(400);

        Assert.Equal(new[] { 1, 2 }, _changes);
    }

    [Fact]
    public void Switching_the_view_off_ends_a_drag()
    {
        // The finger is never lifted, so only switching the view off can end the hold.
        _kit.Down(4f, 0f);
        _kit.Move(2f, 0f);
        Assert.True(_pages.holding);

        _pages.Active = false;

        Assert.False(_pages.holding);
    }
}
