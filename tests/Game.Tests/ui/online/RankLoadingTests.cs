/*
 * Runs the RankLoading overlay on a bare object inside a SaveSandbox world and checks its text,
 * its force-back button and how it is put away. Each test builds a loader with NewLoader, calls
 * SetLoadingStatus with or without a text, then steps the sandbox's frames and reads what the
 * loader shows. xUnit creates a new instance for each test, so each one gets its own sandbox and
 * disposes it.
 */
using Engine;
using Engine.UI;
using Game;
using Game.Tests.Data.Save;

namespace Game.Tests.Ui.Online;

public sealed class RankLoadingTests : IDisposable
{
    private readonly SaveSandbox _box = new();

    public void Dispose() => _box.Dispose();

    private RankLoading NewLoader()
    {
        var root = new GameObject("loader");
        // The object is inactive before the component is added, so nothing that runs on activation
        // can meet the unset text and button fields.
        root.SetActive(false);
        var loader = root.AddComponent<RankLoading>();
        loader.textLoading = new GameObject("text").AddComponent<Text>();
        loader.btnForceBack = new GameObject("back");
        return loader;
    }

    [Fact]
    public void Without_a_status_the_dots_count_up_and_start_again()
    {
        var loader = NewLoader();
        loader.SetLoadingStatus();
        var seen = new List<string>();
        // 90 frames of 0.02 s give 1.8 s, and only changes of text are kept, so five different
        // steps must fit into that time.
        for (int i = 0; i < 90; i++)
        {
            _box.World.RunFrames(1, 0.02);
            var text = loader.textLoading!.Content;
            if (seen.Count == 0 || seen[^1] != text)
            {
                seen.Add(text);
            }
        }

        Assert.Equal(new[] { "txt_loading", "txt_loading.", "txt_loading..", "txt_loading...", "txt_loading" }, seen.Take(5));
    }

    [Fact]
    public void A_status_text_stays_as_given_and_the_force_back_button_shows_after_ten_seconds()
    {
        var loader = NewLoader();
        int backs = 0;
        loader.onForceBack = () => backs++;

        loader.SetLoadingStatus("Uploading...");
        // 90 frames of 0.1 s stop at 9 s, before the button may show; the 12 frames below bring
        // the total to 10.2 s, just past ten.
        _box.World.RunFrames(9 * 10, 0.1);
        Assert.False(loader.btnForceBack!.ActiveSelf);
        _box.World.RunFrames(12, 0.1);
        loader.OnClickForceExit();

        Assert.Equal("Uploading...", loader.textLoading!.Content);
        Assert.True(loader.btnForceBack.ActiveSelf);
        Assert.Equal(1, backs);
        loader.Off();
        Assert.False(loader.GameObject.ActiveSelf);
    }
}
