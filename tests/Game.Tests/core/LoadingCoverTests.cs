/*
 * Checks the loading cover that LoadingManager fades in on CloseScene and out on OpenScene. Each
 * test calls NewWorld first, since Cover and Alpha reach the cover through the static
 * LoadingManager.Instance. It then starts a switch, runs frames by hand and reads the alpha, the
 * active flag and the callback counts. Fades advance only as the world is stepped, whereas
 * immediate switches must be complete when the call returns.
 */
using Content;
using Engine;
using Game;

namespace Game.Tests.Core;

public sealed class LoadingCoverTests : IDisposable
{
    /// <summary>
    /// A fade of half a second takes 30 of these frames, each changing the alpha by 1/30; the frame
    /// counts in the tests follow from that.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    // The cover's texts read the chosen language from the saved data.
    private readonly GameTestHost _host = new();

    /// <summary>
    /// Public because the public theory method below takes it as a parameter, which C# refuses for
    /// a less accessible type.
    /// </summary>
    public enum Case
    {
        CloseWhileOpaque,
        OpenWhileSeeThrough,
        ImmediateClose,
        ImmediateOpen,
    }

    public void Dispose() => _host.Dispose();

    private World NewWorld(bool withCover = true)
    {
        var world = _host.World;
        if (withCover)
        {
            ContentCatalog.RegisterAll(world);
        }

        // Two empty scenes are enough: the first is loaded here and the second gives a test
        // somewhere to go.
        world.Scenes.SetBuildList(new[] { new SceneDefinition("A", _ => { }), new SceneDefinition("B", _ => { }) });
        world.Scenes.LoadSceneNow(0);
        world.Step(Frame);
        return world;
    }

    private static ScreenLoading Cover => LoadingManager.Instance!.ScreenLoading!;

    private static float Alpha => Cover.loadingCanvas!.Alpha;

    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    [InlineData(1f)]
    public void AFadeTakesHalfASecondOfRealTimeWhateverTheTimeScale(float timeScale)
    {
        var world = NewWorld();
        // At scale 0 game time stands still, so the fade finishes in that case only if it runs on
        // unscaled time.
        world.Clock.TimeScale = timeScale;
        int closed = 0;

        LoadingManager.CloseScene(false, () => closed++);
        // The call itself already performs the first step, hence 1/30 before any frame has run.
        // Fourteen frames later 15 steps make 0.5, and after 28 frames the alpha is 29/30, so the
        // callback is still due.
        Assert.Equal(1f / 30f, Alpha, 3);
        world.RunFrames(14, Frame);
        Assert.Equal(0.5f, Alpha, 2);
        world.RunFrames(14, Frame);
        Assert.Equal(0, closed);
        world.RunFrames(4, Frame);

        Assert.Equal(1, closed);
        Assert.Equal(1f, Alpha);
        Assert.True(Cover.GameObject.ActiveSelf);
    }

    [Fact]
    public void AnOpenHidesTheCoverAfterItsCallback()
    {
        var world = NewWorld();
        LoadingManager.CloseScene(true);
        bool shownAtCallback = false;

        // The active flag is sampled inside the callback, because after the fade the cover is
        // hidden and the order could no longer be seen.
        LoadingManager.OpenScene(false, () => shownAtCallback = Cover.GameObject.ActiveSelf);
        world.RunFrames(32, Frame);

        Assert.True(shownAtCallback);
        Assert.False(Cover.GameObject.ActiveSelf);
        Assert.Equal(0f, Alpha);
    }

    [Fact]
    public void ACloseDuringAnOpenFadeStopsItAndFadesInFromWhereItWas()
    {
        var world = NewWorld();
        LoadingManager.CloseScene(true);
        int opened = 0;
        int closed = 0;
        LoadingManager.OpenScene(false, () => opened++);
        world.RunFrames(10, Frame);
        // The call plus ten frames make 11 steps down from 1, so about 1 - 11/30 = 0.63, inside
        // the range checked below.
        float reached = Alpha;

        LoadingManager.CloseScene(false, () => closed++);
        // The close may add one step of 1/30 at once, hence the margin of 0.04; a restart from 0
        // would fall below the range.
        Assert.InRange(Alpha, reached, reached + 0.04f);
        world.RunFrames(40, Frame);

        Assert.InRange(reached, 0.55f, 0.7f);
        // The interrupted open drops its callback for good, even though the 40 frames would have
        // been enough for it to finish.
        Assert.Equal(0, opened);
        Assert.Equal(1, closed);
        Assert.True(Cover.GameObject.ActiveSelf);
        Assert.Equal(1f, Alpha);
    }

    [Theory]
    [InlineData(Case.CloseWhileOpaque, 1f, true)]
    [InlineData(Case.OpenWhileSeeThrough, 0f, false)]
    [InlineData(Case.ImmediateClose, 1f, true)]
    [InlineData(Case.ImmediateOpen, 0f, false)]
    public void SomeSwitchesFinishWithinTheCall(Case what, float alpha, bool shown)
    {
        NewWorld();
        // Puts the cover in its starting state. CloseWhileOpaque and ImmediateOpen begin opaque
        // and the other two see-through, so the two immediate cases have a real change to make
        // while the first two are already at their goal.
        switch (what)
        {
            case Case.CloseWhileOpaque:
            case Case.ImmediateOpen:
                LoadingManager.CloseScene(true);
                break;
            default:
                LoadingManager.OpenScene(true);
                break;
        }

        int calls = 0;
        switch (what)
        {
            case Case.CloseWhileOpaque: LoadingManager.CloseScene(false, () => calls++); break;
            case Case.OpenWhileSeeThrough: LoadingManager.OpenScene(false, () => calls++); break;
            case Case.ImmediateClose: LoadingManager.CloseScene(true, () => calls++); break;
            default: LoadingManager.OpenScene(true, () => calls++); break;
        }

        // No frame has been run since the switch, so the callback must have come from within the
        // call.
        Assert.Equal(1, calls);
        Assert.Equal(alpha, Alpha);
        Assert.Equal(shown, Cover.GameObject.ActiveSelf);
    }

    [Fact]
    public void AnOpenWhoseCallbackClosesAgainLeavesTheCoverShown()
    {
        var world = NewWorld();
        LoadingManager.CloseScene(true);
        int closed = 0;

        // An open hides the cover after its callback, but here the callback has started a close,
        // so that hiding must not happen.
        LoadingManager.OpenScene(true, () => LoadingManager.CloseScene(false, () => closed++));
        world.RunFrames(32, Frame);

        Assert.Equal(1, closed);
        Assert.True(Cover.GameObject.ActiveSelf);
        Assert.Equal(1f, Alpha);
    }

    [Fact]
    public void AFadeStartedInsideACallbackIsTheOneALaterSwitchReplaces()
    {
        var world = NewWorld();
        int first = 0;
        int second = 0;
        float lowest = 1f;
        LoadingManager.OpenScene(true, () => LoadingManager.CloseScene(false, () => first++));

        LoadingManager.CloseScene(true, () => second++);
        for (int i = 0; i < 40; i++)
        {
            world.Step(Frame);
            // Tracks the lowest alpha over 40 frames: a replaced fade that kept running would pull
            // it below 1 for a while, which the final value alone would not show.
            lowest = Math.Min(lowest, Alpha);
        }

        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.Equal(1f, lowest);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutACoverTheSwitchHappensAtOnce(bool quitting)
    {
        var world = NewWorld(withCover: quitting);
        if (quitting)
        {
            // Confirms that the manager exists before the quit, so this case differs from the one
            // where no cover was registered.
            Assert.NotNull(LoadingManager.Instance);
            world.Quit();
        }

        int calls = 0;
        // Neither call asks for an immediate switch, yet both callbacks must have run without a
        // single frame.
        LoadingManager.CloseScene(false, () => calls++);
        LoadingManager.OpenScene(false, () => calls++);

        Assert.Equal(2, calls);
    }

    [Fact]
    public void TheCoverBelongsToTheManagerAndOutlivesSceneLoads()
    {
        var world = NewWorld();
        LoadingManager.CloseScene(true);
        // Keeps the object from before the load, so that a cover rebuilt for the new scene would
        // fail the Same check.
        var cover = Cover;

        world.Scenes.LoadScene(1);
        world.Step(Frame);

        Assert.True(cover.IsAlive);
        Assert.Same(cover, Cover);
        Assert.Equal("(Singleton) LoadingManager", cover.Transform.Parent!.Name);
        Assert.Equal(1f, Alpha);
    }
}
