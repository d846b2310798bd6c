/*
 * Checks how the resource bar brings its labels up to date after the saved gold or ruby changes.
 * Each test changes DataSaveResources first and then posts GRUpdate, because the bar picks up the
 * new amounts on that event. A visible bar counts towards the new gold with enlarged text, while a
 * hidden one shows the result at once.
 */
using Engine;
using Engine.UI;
using Observer;

namespace Game.Tests.Ui.Widgets;

public sealed class ResourceBarTests : IDisposable
{
    private const float Size = 40f;
    private readonly WidgetKit _kit = new();

    public void Dispose() => _kit.Dispose();

    // Frames the count runs, the step of each, and whether the last frame jumps to the saved amount.
    [Theory]
    [InlineData(30, 30, 1)]
    [InlineData(100, 48, 2)]
    [InlineData(1000, 48, 20)]
    [InlineData(-100, 48, 2)]
    public void AGoldChangeCountsInAtMost48FramesThenLandsOnTheSavedAmount(int change, int frames, int step)
    {
        var bar = NewBar();
        int start = bar.gold;
        DataSaveResources.Gold = start + change;
        var shown = new List<int>();
        var sizes = new List<float>();

        EventDispatcher.Instance.PostEvent(EventID.GRUpdate, null);
        while (shown.Count < 60)
        {
            // Sampled before the frame runs, so shown[0] already holds the first step, taken while
            // the event is posted.
            shown.Add(bar.gold);
            sizes.Add(bar.textGold!.FontSize);
            _kit.Frames(1);
        }

        int sign = Math.Sign(change);
        for (int i = 0; i < frames; i++)
        {
            Assert.Equal(start + sign * step * (i + 1), shown[i]);
            Assert.Equal(Size * ResourceBar.CountingScale, sizes[i]);
        }

        Assert.Equal(start + change, shown[frames]);
        Assert.Equal(Size, sizes[frames]);
        Assert.Equal((start + change).ToString("N0"), bar.textGold!.Content);
        Assert.Equal(DataSaveResources.Ruby, bar.ruby);
    }

    [Fact]
    public void AChangeWhileTheBarIsHiddenShowsAtOnce()
    {
        var bar = NewBar();
        bar.GameObject.SetActive(false);
        DataSaveResources.Gold += 500;
        DataSaveResources.Ruby += 7;

        EventDispatcher.Instance.PostEvent(EventID.GRUpdate, null);

        Assert.Equal(DataSaveResources.Gold.ToString("N0"), bar.textGold!.Content);
        Assert.Equal(DataSaveResources.Ruby.ToString("N0"), bar.textRuby!.Content);
        Assert.Equal(Size, bar.textGold.FontSize);
    }

    private ResourceBar NewBar()
    {
        var go = _kit.Box("Bar", 600f, 100f);
        // Kept off until both labels are set, so nothing that runs on activation meets a missing
        // label.
        go.SetActive(false);
        var bar = go.AddComponent<ResourceBar>();
        bar.textGold = Label(go, "Gold");
        bar.textRuby = Label(go, "Ruby");
        go.SetActive(true);
        return bar;
    }

    private Text Label(GameObject parent, string name)
    {
        var text = _kit.Box(name, 200f, 60f, parent).AddComponent<Text>();
        text.FontSize = Size;
        return text;
    }
}
