/*
 * Boots the game twice in one sandbox, quits each run once the analyser reports ready, then reads
 * the log file back and counts the tracker lines that name the first load step.
 */
using System.Diagnostics;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Services.Monetisation;

/// <summary>The local analytics log in the data folder, written by the game's real start.</summary>
public sealed class AnalyticsLogTests
{
    [Fact]
    public void AfterTwoStartsTheLogHoldsTheFirstLoadStepOnce()
    {
        using var run = new StartupSandbox(stageTarget: 3).PassHomeTutorial();
        for (int start = 0; start < 2; start++)
        {
            if (start > 0)
            {
                run.Host.Restart(2);
            }

            AnalyticsClient.DefaultCheckDelay = TimeSpan.Zero;
            run.Boot();
            Assert.True(run.RunUntilRevealed("Menu"));
            var clock = Stopwatch.StartNew();
            // Readiness needs frames to run, so the loop steps the world between short sleeps. The
            // ten-second cap turns a hang into a failed assertion.
            while (!GameAnalyser.Instance!.IsReady && clock.Elapsed < TimeSpan.FromSeconds(10))
            {
                Thread.Sleep(1);
                run.World.Step(StartupSandbox.Frame);
            }

            Assert.True(GameAnalyser.Instance.IsReady);
            run.World.Quit();
        }

        var lines = File.ReadAllLines(run.Host.File(AnalyticsFileSink.FileName));
        var tracker = Array.FindAll(lines, l => l.Contains("\"new_tracker_event\"", StringComparison.Ordinal));
        Assert.Single(tracker, l => l.Contains("\"index\":\"0_FirstLoad\"", StringComparison.Ordinal));
        // The looser match also catches the step name under another index or key, which the exact
        // match above would let through.
        Assert.Single(tracker, l => l.Contains("0_FirstLoad", StringComparison.Ordinal));
    }
}
