/*
 * Follows analytics events from the GameAnalyser calls to the lines that reach the sink. Events
 * are queued until the client's dependency check has answered on a worker thread and a later frame
 * has drained the queue on the main thread, and they are queued again while the network is off.
 * SafeUseFirebase shows the first step and IsReady the second, so the tests pass through
 * Initialize, WaitForTheWorker and Step in that order. The client comes from a static factory,
 * which must be set before Initialize.
 */
using System.Diagnostics;
using Engine;
using Engine.Storage;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Services.Monetisation;

/// <summary>The analytics facade over the local client with an in-memory log, whose check answers on a worker thread.</summary>
public sealed class AnalyticsFacadeTests : IDisposable
{
    // Bounds the waits on the worker thread; a healthy run takes milliseconds.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly StartupSandbox _run;
    private readonly MemoryAnalyticsSink _sink = new();
    /// <summary>
    /// Stays null until the analyser calls the factory, which is how a test can tell that no client
    /// was started.
    /// </summary>
    private AnalyticsClient? _client;

    public AnalyticsFacadeTests()
        : this(DependencyStatus.Available)
    {
    }

    private AnalyticsFacadeTests(DependencyStatus status, bool online = true)
    {
        _run = new StartupSandbox(online);
        // The build list must be set before scene 0 can be loaded from it. Both scenes are empty,
        // as the tests need only a world that can play frames.
        _run.World.Scenes.SetBuildList(new[] { new SceneDefinition("A", _ => { }), new SceneDefinition("B", _ => { }) });
        _run.World.Scenes.LoadSceneNow(0);
        UseClient(status);
    }

    public void Dispose() => _run.Dispose();

    private GameAnalyser Analyser => GameAnalyser.Instance!;

    /// <summary>
    /// The lambda also stores the client it makes, so that Sent can flush it. Calling this again
    /// before Initialize replaces the status chosen by the constructor.
    /// </summary>
    private void UseClient(DependencyStatus status) =>
        GameAnalyser.ClientFactory = world => _client = new AnalyticsClient(_sink, TimeSpan.FromMilliseconds(5), status, world);

    private List<string> Sent()
    {
        // Flushes first, so that events still held by the client are counted. The sink keeps its
        // whole history, so each call returns earlier events as well.
        _client?.Flush();
        return _sink.Events();
    }

    private void Step(int frames = 1) => _run.World.RunFrames(frames);

    // The worker thread's readiness, without a frame played: the drain is still waiting in the main-thread queue.
    private void WaitForTheWorker()
    {
        var clock = Stopwatch.StartNew();
        while (!Analyser.SafeUseFirebase && clock.Elapsed < Patience)
        {
            Thread.Sleep(1);
        }

        // The loop also ends when the patience runs out, and this check turns that case into a
        // failure.
        Assert.True(Analyser.SafeUseFirebase);
    }

    private void StartAndWaitReady()
    {
        GameAnalyser.Initialize();
        WaitForTheWorker();
        // The worker's answer alone is not enough: IsReady changes only once frames are played and
        // the waiting drain runs.
        Step(2);
        Assert.True(Analyser.IsReady);
    }

    [Fact]
    public void AFunnelStepIsSentOncePerPreferenceStoreAndAgainWhenItsFlagIsDeleted()
    {
        StartAndWaitReady();

        Analyser.LogTrackerEvent(TrackerEvent.FirstLoad);
        Analyser.LogTrackerEvent(TrackerEvent.FirstLoad);
        Step(3);
        // The flag is stored under "LogTrackerEvent" plus the step's name, and its presence holds
        // back the second call.
        Assert.Equal(1, Prefs.Current.GetInt("LogTrackerEventFirstLoad", 0));
        Assert.Equal(new[] { "new_tracker_event index=0_FirstLoad" }, Sent());

        // The same analyser sends the step again after this, so the stored flag decides and not a
        // memory of its own.
        Prefs.Current.DeleteKey("LogTrackerEventFirstLoad");
        Analyser.LogTrackerEvent(TrackerEvent.FirstLoad);

        Assert.Equal(new[] { "new_tracker_event index=0_FirstLoad", "new_tracker_event index=0_FirstLoad" }, Sent());
    }

    [Fact]
    public void EventsLoggedBeforeTheWorkerThreadsReadinessAndBeforeItsDrainGoOutInLoggedOrder()
    {
        GameAnalyser.Initialize();
        Analyser.LogPlayCampaignEvent(3, 1, PlayCampaign.StartGame);
        Analyser.LogTrackerEvent(TrackerEvent.OpenUiHome);
        Assert.Empty(Sent());

        WaitForTheWorker();
        // This is the gap between the worker's answer and the drain. An event logged now has to
        // join the queue, or it would overtake the two already waiting.
        Assert.False(Analyser.IsReady);
        Analyser.LogPlayCampaignEvent(3, 1, PlayCampaign.Victory);
        Assert.Empty(Sent());

        Step(2);
        // A second start after readiness must do nothing, which the single "check dependencies"
        // line below confirms.
        GameAnalyser.Initialize();
        Analyser.LogPlayCampaignEvent(3, 1, PlayCampaign.Defeat);

        Assert.True(Analyser.IsReady);
        Assert.Single(_run.Lines, l => l == AnalyticsClient.LogPrefix + "check dependencies");
        Assert.Equal(
            new[]
            {
                "new_play_campaign_hard startgame=3",
                "new_tracker_event index=13_OpenUiHome",
                "new_play_campaign_hard endgame=3 victory=3",
                "new_play_campaign_hard endgame=3 defeat=3",
            },
            Sent());
    }

    [Fact]
    public void OfflineEventsWaitForTheConnectionAndNoLaterOneOvertakesThem()
    {
        DataSavePlay.StageTarget = 3;
        StartAndWaitReady();
        // Sent at once while online, so it is the one event that Assert.Single finds before the
        // queue has been drained.
        Analyser.LogVideoEvent(VideoPosition.AnyPosition);

        Network.ForcedReachability = false;
        // The steps used here are all different, because a repeated one would be held back by its
        // stored flag.
        Analyser.LogTrackerEvent(TrackerEvent.OpenUiHome);
        Analyser.LogTrackerEvent(TrackerEvent.OpenUiEquipment);
        Step(5);
        Assert.Equal(2, Analyser.QueuedCount);

        // Back online before the reconnect wait has looked again: the next send joins the queue.
        Network.ForcedReachability = true;
        // The network is back but two events still wait, so being online is not enough to send
        // directly: the queue has to be empty as well.
        Analyser.LogTrackerEvent(TrackerEvent.CloseUiEquipment);
        Assert.Single(Sent());
        Step(2);

        Assert.Equal(
            new[]
            {
                "new_purchase_stage_target ad_any=3",
                "new_tracker_event index=13_OpenUiHome",
                "new_tracker_event index=14_OpenUiEquipment",
                "new_tracker_event index=15_CloseUiEquipment",
            },
            Sent());
        Assert.Equal(0, Analyser.QueuedCount);
    }

    [Fact]
    public void OfflineTheClientIsNotStartedAndEventsWaitForALaterStart()
    {
        Network.ForcedReachability = false;
        GameAnalyser.Initialize();
        Analyser.LogTrackerEvent(TrackerEvent.FirstLoad);
        Step(3);
        Assert.Contains("No network connected", _run.Lines);
        // No client means that the factory was not even called while offline.
        Assert.Null(_client);

        Network.ForcedReachability = true;
        // Calls Initialize a second time, so an offline start must not block a later one, and the
        // event logged before it must still go out.
        StartAndWaitReady();

        Assert.Equal(new[] { "new_tracker_event index=0_FirstLoad" }, Sent());
    }

    [Fact]
    public void AFailedCheckLogsItsStatusAndKeepsEveryEventQueued()
    {
        _run.Host.ExpectError("analytics dependencies");
        // Replaces the factory that the constructor installed, which works because the analyser
        // has not been started yet.
        UseClient(DependencyStatus.UnavailablePermission);
        GameAnalyser.Initialize();
        Analyser.LogTrackerEvent(TrackerEvent.FirstLoad);
        var clock = Stopwatch.StartNew();
        // Waits for the log line and plays a frame on each turn, so a message that needs the main
        // thread can come through.
        while (!_run.Lines.Exists(l => l.Contains("UnavailablePermission", StringComparison.Ordinal)) && clock.Elapsed < Patience)
        {
            Thread.Sleep(1);
            Step();
        }

        // Logged after the failure is known, and still expected in the queue beside the first
        // event, giving a count of 2.
        Analyser.LogTrackerEvent(TrackerEvent.OpenUiHome);

        Assert.Single(_run.Lines, l => l == "Could not resolve all analytics dependencies: UnavailablePermission");
        Assert.False(Analyser.IsReady);
        Assert.Equal(DependencyStatus.UnavailablePermission, Analyser.LastDependencyStatus);
        Assert.Equal(2, Analyser.QueuedCount);
        Assert.Empty(Sent());
    }

    /// <summary>
    /// Mode 0 is normal, 1 is hard and any other value here, even 7 or -1, counts as nightmare.
    /// Only normal mode adds a funnel step, numbered one above the stage: starts of stages 0 to 2
    /// and ends of stages 0 and 1, whether won or lost. The end of stage 2 adds none.
    /// </summary>
    [Theory]
    [InlineData(0, 0, PlayCampaign.StartGame, "new_play_campaign_normal startgame=0", "StartStage1")]
    [InlineData(0, 1, PlayCampaign.StartGame, "new_play_campaign_hard startgame=0", null)]
    [InlineData(1, 0, PlayCampaign.StartGame, "new_play_campaign_normal startgame=1", "StartStage2")]
    [InlineData(2, 0, PlayCampaign.StartGame, "new_play_campaign_normal startgame=2", "StartStage3")]
    [InlineData(1, 0, PlayCampaign.Defeat, "new_play_campaign_normal endgame=1 defeat=1", "EndStage2")]
    [InlineData(0, 0, PlayCampaign.Victory, "new_play_campaign_normal endgame=0 victory=0", "EndStage1")]
    [InlineData(2, 0, PlayCampaign.Victory, "new_play_campaign_normal endgame=2 victory=2", null)]
    [InlineData(1, 1, PlayCampaign.Defeat, "new_play_campaign_hard endgame=1 defeat=1", null)]
    [InlineData(4, 2, PlayCampaign.Victory, "new_play_campaign_nightmare endgame=4 victory=4", null)]
    [InlineData(4, 7, PlayCampaign.Defeat, "new_play_campaign_nightmare endgame=4 defeat=4", null)]
    [InlineData(0, -1, PlayCampaign.StartGame, "new_play_campaign_nightmare startgame=0", null)]
    public void ACampaignEventIsNamedByModeAndMarksTheFirstStages(int stage, int mode, PlayCampaign phase, string sent, string? step)
    {
        StartAndWaitReady();

        Analyser.LogPlayCampaignEvent(stage, mode, phase);

        var lines = Sent();
        // The campaign event must come first and the funnel step, if there is one, second.
        Assert.Equal(sent, lines[0]);
        Assert.Equal(step == null ? 1 : 2, lines.Count);
        if (step != null)
        {
            // Compares only the end of the line, leaving the step's index number open.
            Assert.EndsWith("_" + step, lines[1]);
        }
    }

    /// <summary>
    /// The last row casts a number that has no place of its own, which must leave just ad_any.
    /// </summary>
    [Theory]
    [InlineData(VideoPosition.AnyPosition, "new_purchase_stage_target ad_any=5")]
    [InlineData(VideoPosition.Endgame, "new_purchase_stage_target ad_any=5 ad_endgame=5")]
    [InlineData(VideoPosition.Offline, "new_purchase_stage_target ad_any=5 ad_offline=5")]
    [InlineData(VideoPosition.Reborn, "new_purchase_stage_target ad_any=5 ad_reborn=5")]
    [InlineData((VideoPosition)9, "new_purchase_stage_target ad_any=5")]
    public void AVideoEventAlwaysCarriesAdAnyAndNamesItsPlace(VideoPosition position, string sent)
    {
        DataSavePlay.StageTarget = 5;
        StartAndWaitReady();

        Analyser.LogVideoEvent(position);

        Assert.Equal(new[] { sent }, Sent());
    }

    [Theory]
    [InlineData(PurchasePosition.StarterPack, "iap_starter_pack")]
    [InlineData(PurchasePosition.AnyPack, "iap_any_pack")]
    [InlineData(PurchasePosition.PremiumPack, "iap_premium_pack")]
    public void APurchaseQueuedOfflineCarriesTheStageTargetOfTheMomentItIsSent(PurchasePosition position, string parameter)
    {
        DataSavePlay.StageTarget = 3;
        StartAndWaitReady();
        Network.ForcedReachability = false;

        Analyser.LogPurchaseEvent(position);
        Step(3);
        // Changed while the event is still queued and before the network returns. The result must
        // be 7 and not 3, so the parameter is read on sending and not on logging.
        DataSavePlay.StageTarget = 7;
        Network.ForcedReachability = true;
        Step(2);

        Assert.Equal(new[] { "new_purchase_stage_target " + parameter + "=7" }, Sent());
    }

    [Fact]
    public void TheRewardedVideoTypeIsLoggedThenSent()
    {
        StartAndWaitReady();

        Analyser.LogEventShowRewardedVideoType("Google");

        // The log line joins name and value with a slash, while the sent event carries the value
        // as typeFilter.
        Assert.Contains("[Analytic] LogEvent rewarded_video_type/Google", _run.Lines);
        Assert.Equal(new[] { "rewarded_video_type typeFilter=Google" }, Sent());
    }

    [Fact]
    public void EachEventIsOneJsonLineWithTheLocalTimeAndQuitFlushesTheLog()
    {
        // With the two-hour zone below, 22:30:15.250 UTC becomes 00:30:15.250 on the next day, so
        // a line written in UTC would differ in its date as well.
        DeviceClock.UtcNow = () => new DateTime(2026, 3, 1, 22, 30, 15, 250, DateTimeKind.Utc);
        DeviceClock.Zone = TimeZoneInfo.CreateCustomTimeZone("plus-two", TimeSpan.FromHours(2), "plus-two", "plus-two");
        try
        {
            StartAndWaitReady();
            Analyser.LogTrackerEvent(TrackerEvent.TransformStart);
            // Taken just before Quit, so that only a flush caused by quitting can raise the count.
            // The sink is then read directly, because Sent would flush by itself.
            int flushes = _sink.Flushes;
            _run.World.Quit();

            Assert.True(_sink.Flushes > flushes);
            Assert.Equal(
                "{\"time\":\"2026-03-02T00:30:15.250+02:00\",\"name\":\"new_tracker_event\",\"parameters\":{\"index\":\"2_TransformStart\"}}",
                Assert.Single(_sink.Lines()));
        }
        finally
        {
            // The clock is static and outlives this test, so it is put back even when an assertion
            // fails.
            DeviceClock.UtcNow = null!;
            DeviceClock.Zone = TimeZoneInfo.Local;
        }
    }

    [Fact]
    public void ALogThatCannotBeWrittenGivesOneErrorAndTheGameGoesOn()
    {
        _run.Host.ExpectError("Analytics log cannot be written");
        // A directory in place of the log file makes opening it for writing fail.
        Directory.CreateDirectory(_run.Host.File(AnalyticsFileSink.FileName));
        AnalyticsClient? fileClient = null;
        // Swaps the in-memory sink for the default client, and like the delay below it has to be
        // set before Initialize.
        GameAnalyser.ClientFactory = world => fileClient = AnalyticsClient.CreateDefault(world);
        AnalyticsClient.DefaultCheckDelay = TimeSpan.Zero;
        GameAnalyser.Initialize();
        WaitForTheWorker();
        Step(2);

        Analyser.LogTrackerEvent(TrackerEvent.FirstLoad);
        Analyser.LogTrackerEvent(TrackerEvent.OpenUiHome);
        fileClient!.Flush();
        Step(2);
        // Writes again after the first failure has been reported, so an error logged per attempt
        // would show up as a second one below.
        Analyser.LogTrackerEvent(TrackerEvent.OpenUiEquipment);
        fileClient.Flush();
        Step(2);

        Assert.Single(_run.Host.Lines, l => l.Level == LogLevel.Error);
        // The failed log must not take the analyser out of its ready state.
        Assert.True(Analyser.IsReady);
    }
}
