/*
 * Runs the ad wrappers in a sandbox world against local networks whose loads and shows are
 * scripted, and checks what reaches the caller, when, and how failed loads are retried. Start
 * installs the client factories, creates the wrappers and runs a few frames; a test then scripts
 * the show outcome, calls Show and steps the world. Show writes each callback into a shared list,
 * and the frame probe lets a finish entry tell whether that frame's late updates had already run.
 * The factories have to be in place before the wrappers initialise, and the probe has to exist
 * before a finish callback arrives.
 */
using Engine;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Services.Ads;

/// <summary>The rewarded-video facade over both local ad networks, each driven by a script.</summary>
public sealed class RewardedVideoTests : IDisposable
{
    private readonly StartupSandbox _run = new();
    /// <summary>
    /// Null until the wrapper calls its factory, so null also shows that the network has not been
    /// initialised.
    /// </summary>
    private LocalFirstAdNetwork? _first;
    private LocalSecondAdNetwork? _second;
    /// <summary>
    /// Callbacks in the order they arrived; the tests compare the whole list, so an extra or
    /// missing call fails.
    /// </summary>
    private readonly List<string> _calls = new();
    private FrameProbe? _probe;

    public RewardedVideoTests()
    {
        _run.World.Scenes.SetBuildList(new[] { new SceneDefinition("A", _ => { }), new SceneDefinition("B", _ => { }) });
        _run.World.Scenes.LoadSceneNow(0);
    }

    public void Dispose() => _run.Dispose();

    private GameAnalyser Analyser => GameAnalyser.Instance!;

    /// <summary>Both wrappers started; each network's first load answers as given.</summary>
    private void Start(bool firstFills, bool secondFills, params bool[] laterFirstLoads)
    {
        // Only stored here. The wrapper runs it when it initialises, which waits for a reachable
        // network.
        AdsSettings.FirstClientFactory = () =>
        {
            _first = new LocalFirstAdNetwork(AdNetworkProfile.Default);
            // Answers are used in order: firstFills false with later loads false, true means two
            // failures and then a fill.
            _first.Script.Loads(firstFills).Loads(laterFirstLoads);
            return _first;
        };
        AdsSettings.SecondClientFactory = () =>
        {
            _second = new LocalSecondAdNetwork(AdNetworkProfile.Default);
            // Only the first load follows the argument; the next two fill. A test that needs
            // repeated failures here has to install its own factory.
            _second.Script.Loads(secondFills, true, true);
            return _second;
        };
        AdsCaller.CreateInstance();
        AdsController.CreateInstance();
        new GameObject(nameof(AdsNetworkB)).AddComponent<AdsNetworkB>();
        _probe = new GameObject(nameof(FrameProbe)).AddComponent<FrameProbe>();
        // Enough frames for both wrappers to initialise and get their first load's answer, so
        // tests can check readiness straight after Start.
        _run.World.RunFrames(4);
    }

    /// <summary>
    /// A finish entry holds the result, the timing and the analytics queue length, all read inside
    /// the callback. "finish True at end of frame queued 0" means a reward, given after the probe's
    /// late update, with nothing queued yet.
    /// </summary>
    private void Show(VideoPosition position = VideoPosition.Endgame) => AdsCaller.ShowRewardedVideo(
        position,
        () => _calls.Add("start"),
        watched => _calls.Add("finish " + watched + (_probe!.LateFrame == Time.FrameCount ? " at end of frame" : " early") + " queued " + Analyser.QueuedCount));

    [Fact]
    public void BothReadyPlaysTheFirstNetworkAndLeavesTheSecondUntouched()
    {
        Start(firstFills: true, secondFills: true);
        _first!.Script.Shows(AdShowOutcome.Completed);
        _second!.Script.Shows(AdShowOutcome.Completed);

        Show();
        Assert.Equal(new[] { "start" }, _calls);
        _run.World.RunFrames(2);

        Assert.Equal(new[] { "start", "finish True at end of frame queued 0" }, _calls);
        // The callback saw 0 queued and now there are 2, so the analytics are queued after the
        // caller has been told.
        Assert.Equal(2, Analyser.QueuedCount);
        Assert.True(AdsNetworkB.instance!.isAdLoaded);
        Assert.DoesNotContain(_run.Lines, l => l.Contains("second ad network: show", StringComparison.Ordinal));
    }

    /// <summary>
    /// Only Completed and EarnedTwice pay. EarnedTwice still gives one finish and 2 analytics
    /// entries, not 4, so a repeated reward counts once.
    /// </summary>
    [Theory]
    [InlineData(AdShowOutcome.Completed, "finish True at end of frame queued 0", 2, false)]
    [InlineData(AdShowOutcome.Skipped, "finish False at end of frame queued 0", 0, false)]
    [InlineData(AdShowOutcome.Unknown, "finish False at end of frame queued 0", 0, true)]
    [InlineData(AdShowOutcome.FailedToShow, "finish False at end of frame queued 0", 0, false)]
    [InlineData(AdShowOutcome.EarnedTwice, "finish True at end of frame queued 0", 2, false)]
    public void OnlyTheSecondReadyStartsWhenItReportsTheStartAndGivesItsResult(AdShowOutcome outcome, string finish, int analytics, bool warns)
    {
        Start(firstFills: false, secondFills: true);
        _second!.Script.Shows(outcome);

        Show();
        // Show alone calls nothing back; the start entry waits for the network's own report, which
        // comes in the frames below.
        Assert.Empty(_calls);
        _run.World.RunFrames(2);

        // A failed show never reports a start, so the caller gets the finish alone.
        var expected = outcome == AdShowOutcome.FailedToShow ? new[] { finish } : new[] { "start", finish };
        Assert.Equal(expected, _calls);
        Assert.Equal(analytics, Analyser.QueuedCount);
        Assert.Equal(warns, _run.Lines.Contains("The ad did not finish due to an error."));
    }

    [Fact]
    public void NeitherReadyFinishesFalseBeforeTheCallReturnsWithoutStart()
    {
        Start(firstFills: false, secondFills: false);
        Assert.False(AdsCaller.IsRewardedVideoReady());

        // The check below keeps 12 characters, the length of "finish False", and so leaves the
        // timing suffix out.
        Show();

        // Before the call returned: no frame ran in between.
        Assert.Equal(new[] { "finish False" }, _calls.Select(c => c[..12]));
        // Further frames must bring neither a second, delayed finish nor any analytics.
        _run.World.RunFrames(2);
        Assert.Single(_calls);
        Assert.Equal(0, Analyser.QueuedCount);
    }

    /// <summary>
    /// A null finish marks the outcomes where the caller hears only the start in the frames run.
    /// The second network differs: its Skipped outcome does give a finish False.
    /// </summary>
    [Theory]
    [InlineData(AdShowOutcome.ClosedEarly, null, 0)]
    [InlineData(AdShowOutcome.ClosedThenEarned, null, 0)]
    [InlineData(AdShowOutcome.FailedToShow, "finish False at end of frame queued 0", 0)]
    [InlineData(AdShowOutcome.Completed, "finish True at end of frame queued 0", 2)]
    [InlineData(AdShowOutcome.EarnedTwice, "finish True at end of frame queued 0", 2)]
    public void FirstNetworkOutcomes(AdShowOutcome outcome, string? finish, int analytics)
    {
        Start(firstFills: true, secondFills: false, laterFirstLoads: true);
        _first!.Script.Shows(outcome);
        // Taken before the show, because the first load is already in Created and only the load
        // after the close should add to it.
        int made = _first.Created.Count;

        Show();
        _run.World.RunFrames(3);

        var expected = finish == null ? new[] { "start" } : new[] { "start", finish };
        Assert.Equal(expected, _calls);
        Assert.Equal(analytics, Analyser.QueuedCount);
        if (outcome != AdShowOutcome.FailedToShow)
        {
            // The close asked for a fresh video at once.
            Assert.Equal(made + 1, _first.Created.Count);
        }
    }

    [Fact]
    public void AWatchedVideoAtRebornQueuesItsAnalyticsAfterTheCallersCallback()
    {
        DataSavePlay.StageTarget = 4;
        Start(firstFills: true, secondFills: false);
        _first!.Script.Shows(AdShowOutcome.Completed);

        Show(VideoPosition.Reborn);
        _run.World.RunFrames(2);

        Assert.Equal(new[] { "start", "finish True at end of frame queued 0" }, _calls);
        Assert.Equal(2, Analyser.QueuedCount);
    }

    [Fact]
    public void FourFirstNetworkLoadFailuresSpendThreeRetriesAndStop()
    {
        Start(firstFills: false, secondFills: false, laterFirstLoads: [false, false, false]);
        var controller = AdsController.Instance!;

        // Each pass outlasts one retry delay but not two, so it spends exactly one retry: the
        // first load and three retries make four failures.
        for (int retry = 0; retry < 3; retry++)
        {
            Assert.True(controller.IsRewardRetryPending);
            RunScaledSeconds(31);
        }

        Assert.Equal(0, controller.TimeTryRequestRewardedAd);
        Assert.False(controller.IsRewardRetryPending);
        int made = _first!.Created.Count;
        // Long enough for further retries if any were still scheduled; the number of loads must
        // stay at four.
        RunScaledSeconds(90);
        Assert.Equal(4, made);
        Assert.Equal(made, _first.Created.Count);
    }

    [Fact]
    public void TwoFailuresThenALoadRestoreTheThreeRetries()
    {
        Start(firstFills: false, secondFills: false, laterFirstLoads: [false, true]);
        var controller = AdsController.Instance!;
        RunScaledSeconds(31);
        // Each failure takes one from the count as it schedules a retry: 3 less two failures
        // leaves 1.
        Assert.Equal(1, controller.TimeTryRequestRewardedAd);

        RunScaledSeconds(31);

        // A successful load puts the count back to its full value instead of leaving the 1 that
        // remained.
        Assert.Equal(AdsController.RequestRetries, controller.TimeTryRequestRewardedAd);
        Assert.True(controller.IsRewardLoaded);
        Assert.False(controller.IsRewardRetryPending);
    }

    [Fact]
    public void TheSecondNetworkRetriesAFailedLoadEveryThirtySecondsWithoutLimit()
    {
        AdsSettings.SecondClientFactory = () =>
        {
            _second = new LocalSecondAdNetwork(AdNetworkProfile.Default);
            // Five failures and then a fill, more than the first network's three retries would
            // allow.
            _second.Script.Loads(false, false, false, false, false, true);
            return _second;
        };
        new GameObject(nameof(AdsNetworkB)).AddComponent<AdsNetworkB>();
        _run.World.RunFrames(4);

        int Failures() => _run.Lines.Count(l => l.Contains("second ad network: failed to load", StringComparison.Ordinal));
        Assert.Equal(1, Failures());
        for (int failure = 1; failure < 5; failure++)
        {
            // Nothing may happen by 29.5 s; the next failure then has 20 steps of 0.1 s to appear.
            // RunUntil stops at the failure, so each wait is timed from there and the error does
            // not add up.
            RunScaledSeconds(29.5);
            Assert.Equal(failure, Failures());
            Assert.True(_run.World.RunUntil(() => Failures() == failure + 1, 20, 0.1));
        }

        RunScaledSeconds(29.5);
        Assert.False(AdsNetworkB.instance!.isAdLoaded);
        Assert.True(_run.World.RunUntil(() => AdsNetworkB.instance!.isAdLoaded, 20, 0.1));
        // No AdsController is created in this test, so the second network alone is enough for the
        // facade to report ready.
        Assert.True(AdsCaller.IsRewardedVideoReady());
    }

    [Fact]
    public void RetriesWaitWhileABoardHoldsTimeScaleZero()
    {
        Start(firstFills: false, secondFills: false, laterFirstLoads: true);
        Time.TimeScale = 0f;
        // 2,400 frames are 40 seconds at sixty a second, longer than the retry delay, yet no
        // second load may be made while scaled time stands still.
        _run.World.RunFrames(60 * 40);
        Assert.Single(_first!.Created);

        Time.TimeScale = 1f;
        RunScaledSeconds(31);
        Assert.Equal(2, _first.Created.Count);
        Assert.True(AdsController.Instance!.IsRewardLoaded);
    }

    [Fact]
    public void NoNetworkAtStartUpDelaysBothInitialisationsUntilReachable()
    {
        // Has to be set before Start, whose frames would otherwise initialise both networks.
        Network.ForcedReachability = false;
        Start(firstFills: true, secondFills: true);
        Assert.Null(_first);
        Assert.Null(_second);
        Assert.False(AdsCaller.IsRewardedVideoReady());

        // Nothing is created again: the waiting wrappers notice the change and load within four
        // frames.
        Network.ForcedReachability = true;
        _run.World.RunFrames(4);

        Assert.True(AdsController.Instance!.IsRewardLoaded);
        Assert.True(AdsNetworkB.instance!.isAdLoaded);
    }

    [Fact]
    public void AProfileValueOutOfRangeReadsAsItsDefaultWithOneWarning()
    {
        var profile = new AdNetworkProfile { FillRate = 3, CountdownSeconds = 0.5, LoadLatencySeconds = 2 }.Checked("First network");

        Assert.Equal(AdNetworkProfile.Default.FillRate, profile.FillRate);
        Assert.Equal(AdNetworkProfile.Default.CountdownSeconds, profile.CountdownSeconds);
        Assert.Equal(2, profile.LoadLatencySeconds);
        // FillRate and CountdownSeconds are both out of range, hence two lines: one warning for
        // each bad value, not one for the profile.
        Assert.Equal(2, _run.Lines.Count(l => l.Contains("out of range", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheOverlayCountsDownPaysAtTheEndAndCloseThenReachesTheCaller()
    {
        AdsSettings.FirstProfile = new AdNetworkProfile { CountdownSeconds = 3, LoadLatencySeconds = 0 };
        // No show outcome is scripted here, so showing opens the real overlay, which the test then
        // steps through.
        AdsSettings.FirstClientFactory = () => _first = new LocalFirstAdNetwork(AdsSettings.FirstProfile);
        AdsCaller.CreateInstance();
        AdsController.CreateInstance();
        _probe = new GameObject(nameof(FrameProbe)).AddComponent<FrameProbe>();
        _run.World.RunFrames(4);

        Show();
        _run.World.RunFrames(2);
        var overlay = AdVideoOverlay.Current!;
        Assert.False(overlay.CanClose);
        _run.World.RunFrames(60);
        // About one of the three seconds has gone, so about two remain.
        Assert.InRange(overlay.RemainingSeconds, 1.5, 2.5);
        Assert.Equal(new[] { "start" }, _calls);
        // Brings the total to 212 frames, about 3.5 seconds and past the countdown. The reward
        // reaches the caller at that point, before anyone closes the overlay.
        _run.World.RunFrames(150);
        Assert.True(overlay.HasEnded);
        Assert.True(overlay.CanClose);
        Assert.Equal(new[] { "start", "finish True at end of frame queued 0" }, _calls);

        overlay.OnClickClose();
        _run.World.RunFrames(2);
        Assert.Null(AdVideoOverlay.Current);
        // Still start and finish only: closing after the reward must not report a second result.
        Assert.Equal(2, _calls.Count);
    }

    [Fact]
    public void ClosingTheOverlayEarlyGivesNoReward()
    {
        // A fill rate of 0 leaves the first network without a video, so Show falls to the second
        // one's overlay.
        AdsSettings.FirstClientFactory = () => _first = new LocalFirstAdNetwork(new AdNetworkProfile { FillRate = 0 });
        AdsSettings.SecondClientFactory = () => _second = new LocalSecondAdNetwork(new AdNetworkProfile { LoadLatencySeconds = 0 });
        AdsController.CreateInstance();
        new GameObject(nameof(AdsNetworkB)).AddComponent<AdsNetworkB>();
        _probe = new GameObject(nameof(FrameProbe)).AddComponent<FrameProbe>();
        _run.World.RunFrames(4);

        Show();
        _run.World.RunFrames(30);
        var overlay = AdVideoOverlay.Current!;
        Assert.True(overlay.CanSkip);
        // Half a second in, the overlay can be skipped but the countdown has not ended, so the
        // result is False.
        overlay.Skip();
        _run.World.RunFrames(2);

        Assert.Equal(new[] { "start", "finish False at end of frame queued 0" }, _calls);
    }

    [Fact]
    public void TheOverlaySpeaksTheChosenLanguage()
    {
        Content.Localisation.LanguageContent.Register(_run.World);
        language.LanguageManager.language = language.Language.French;
        AdsSettings.FirstClientFactory = () => _first = new LocalFirstAdNetwork(new AdNetworkProfile { FillRate = 0 });
        AdsSettings.SecondClientFactory = () => _second = new LocalSecondAdNetwork(new AdNetworkProfile { CountdownSeconds = 1, LoadLatencySeconds = 0 });
        AdsController.CreateInstance();
        new GameObject(nameof(AdsNetworkB)).AddComponent<AdsNetworkB>();
        _probe = new GameObject(nameof(FrameProbe)).AddComponent<FrameProbe>();
        _run.World.RunFrames(4);

        Show();
        _run.World.RunFrames(2);
        var overlay = AdVideoOverlay.Current!;
        var texts = new List<Engine.UI.Text>();
        // Collected once and read again after the countdown, so the reward message has to appear
        // in a text component that is already in this list.
        overlay.GameObject.GetComponentsInChildren(texts);
        Assert.Contains(texts, t => t.Content == "Vidéo du second réseau");
        Assert.Contains(texts, t => t.Content == "Fermer");
        Assert.Contains(texts, t => t.Content == "Passer");
        Assert.DoesNotContain(texts, t => t.Content == "Close" || t.Content == "Skip");

        _run.World.RunFrames(90);
        Assert.True(overlay.HasEnded);
        Assert.Contains(texts, t => t.Content == "Récompense obtenue");
    }

    /// <summary>
    /// Steps of 0.1 s keep long waits short: 31 seconds take 310 frames. The cast drops any part
    /// below a tenth, and with a time scale of 0 no scaled time passes.
    /// </summary>
    private void RunScaledSeconds(double seconds) => _run.World.RunFrames((int)(seconds * 10), 0.1);

    /// <summary>Remembers the last frame whose late updates ran.</summary>
    private sealed class FrameProbe : Component
    {
        /// <summary>
        /// Starts at -1, so no frame matches before the first late update. Equal to
        /// Time.FrameCount, it means the probe's late update has already run in the current frame.
        /// </summary>
        public int LateFrame { get; private set; } = -1;

        protected override void LateUpdate() => LateFrame = Time.FrameCount;
    }
}
