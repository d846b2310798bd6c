using Engine;
using Engine.Storage;
using Game;

namespace Game.Tests.Core;

public sealed class FacadeStandInTests
{
    private static StartupSandbox NewRun(bool online = true)
    {
        var run = new StartupSandbox(online);
        run.World.Scenes.SetBuildList(new[] { new SceneDefinition("A", _ => { }), new SceneDefinition("B", _ => { }) });
        run.World.Scenes.LoadSceneNow(0);
        return run;
    }

    private static List<string> Sent(StartupSandbox run) =>
        run.Lines.FindAll(l => l.StartsWith(AnalyticsClient.LogPrefix + "new_", StringComparison.Ordinal));

    [Fact]
    public void AFunnelStepIsSentOncePerPreferenceStore()
    {
        using var run = NewRun();
        GameAnalyser.Initialize();
        var analyser = GameAnalyser.Instance!;

        analyser.LogTrackerEvent(TrackerEvent.FirstLoad);
        analyser.LogTrackerEvent(TrackerEvent.FirstLoad);
        run.World.RunFrames(3);
        Assert.Equal(1, Prefs.Current.GetInt("LogTrackerEventFirstLoad", 0));
        Prefs.Current.DeleteKey("LogTrackerEventFirstLoad");
        analyser.LogTrackerEvent(TrackerEvent.FirstLoad);

        Assert.Equal(new[] { "[Analytics] new_tracker_event index=0_FirstLoad", "[Analytics] new_tracker_event index=0_FirstLoad" }, Sent(run));
    }

    [Fact]
    public void EventsWaitUntilTheBackEndIsReadyAndKeepTheirOrder()
    {
        using var run = NewRun();
        GameAnalyser.Initialize();
        var analyser = GameAnalyser.Instance!;
        analyser.LogPlayCampaignEvent(3, 1, PlayCampaign.StartGame);
        analyser.LogTrackerEvent(TrackerEvent.OpenUiHome);

        run.World.Step(1.0 / 60.0);
        analyser.LogPlayCampaignEvent(3, 1, PlayCampaign.Victory);
        Assert.Empty(Sent(run));
        run.World.RunFrames(2);
        GameAnalyser.Initialize();
        analyser.LogPlayCampaignEvent(3, 1, PlayCampaign.Defeat);

        Assert.True(analyser.IsReady);
        Assert.Single(run.Lines, l => l == AnalyticsClient.LogPrefix + "check dependencies");
        Assert.Equal(
            new[]
            {
                "[Analytics] new_play_campaign_hard startgame=3",
                "[Analytics] new_tracker_event index=13_OpenUiHome",
                "[Analytics] new_play_campaign_hard endgame=3 victory=3",
                "[Analytics] new_play_campaign_hard endgame=3 defeat=3",
            },
            Sent(run));
    }

    [Fact]
    public void OfflineTheBackEndIsNotStartedAndEventsWaitForALaterStart()
    {
        using var run = NewRun(online: false);
        GameAnalyser.Initialize();
        GameAnalyser.Instance!.LogTrackerEvent(TrackerEvent.FirstLoad);
        run.World.RunFrames(3);
        Assert.Contains("No network connected", run.Lines);
        Assert.Empty(Sent(run));

        Network.ForcedReachability = true;
        GameAnalyser.Initialize();
        run.World.RunFrames(3);

        Assert.Equal(new[] { "[Analytics] new_tracker_event index=0_FirstLoad" }, Sent(run));
    }

    [Theory]
    [InlineData(0, 0, PlayCampaign.StartGame, "new_play_campaign_normal startgame=0", "StartStage1")]
    [InlineData(0, 1, PlayCampaign.StartGame, "new_play_campaign_hard startgame=0", null)]
    [InlineData(2, 0, PlayCampaign.StartGame, "new_play_campaign_normal startgame=2", "StartStage3")]
    [InlineData(1, 0, PlayCampaign.Defeat, "new_play_campaign_normal endgame=1 defeat=1", "EndStage2")]
    [InlineData(0, 0, PlayCampaign.Victory, "new_play_campaign_normal endgame=0 victory=0", "EndStage1")]
    [InlineData(2, 0, PlayCampaign.Victory, "new_play_campaign_normal endgame=2 victory=2", null)]
    [InlineData(4, 2, PlayCampaign.Victory, "new_play_campaign_nightmare endgame=4 victory=4", null)]
    [InlineData(4, 7, PlayCampaign.Defeat, "new_play_campaign_nightmare endgame=4 defeat=4", null)]
    public void ACampaignEventIsNamedByModeAndMarksTheFirstStages(int stage, int mode, PlayCampaign phase, string sent, string? step)
    {
        using var run = NewRun();
        GameAnalyser.Initialize();
        run.World.RunFrames(3);

        GameAnalyser.Instance!.LogPlayCampaignEvent(stage, mode, phase);

        var lines = Sent(run);
        Assert.Equal(AnalyticsClient.LogPrefix + sent, lines[0]);
        Assert.Equal(step == null ? 1 : 2, lines.Count);
        if (step != null)
        {
            Assert.EndsWith("_" + step, lines[1]);
        }
    }

    [Fact]
    public void TheAdObjectsKeepOneInstanceEachForTheWholeRun()
    {
        using var run = NewRun();
        AdsCaller.CreateInstance();
        AdsController.CreateInstance();
        var caller = AdsCaller.Instance;
        var controller = AdsController.Instance;

        AdsCaller.CreateInstance();
        AdsController.CreateInstance();
        run.World.Step(1.0 / 60.0);
        run.World.Scenes.LoadScene(1);
        run.World.Step(1.0 / 60.0);

        Assert.Same(caller, AdsCaller.Instance);
        Assert.Same(controller, AdsController.Instance);
        Assert.Equal(1, run.CountRoots("AdsCaller"));
        Assert.Equal(1, run.CountRoots("AdsController"));
        Assert.Single(run.Lines, l => l == "[Ads] first ad network: initialise");
    }
}
