/*
 * Boots the game through StartupSandbox ten seconds before UTC midnight and steps 900 frames,
 * adding a sixtieth of a second to the clock before each. Those fifteen seconds end at 00:00:05
 * with the battle still running. The reset is counted from the log and the announcement through a
 * listener.
 */
using Engine.Storage;
using Game;
using Observer;

namespace Game.Tests.Core;

/// <summary>The daily timer as the launch makes it, in a real run that crosses local midnight during a battle.</summary>
public sealed class DailyTimerRunTests : IDisposable
{
    private readonly StartupSandbox _run = new();
    private DateTime _utcNow = new(2024, 3, 13, 23, 59, 50, DateTimeKind.Utc);

    public DailyTimerRunTests()
    {
        DeviceClock.Zone = TimeZoneInfo.Utc;
        DeviceClock.UtcNow = () => _utcNow;
    }

    public void Dispose()
    {
        DeviceClock.Reset();
        _run.Dispose();
    }

    private int Resets => _run.Lines.Count(l => l.StartsWith("A new day", StringComparison.Ordinal));

    [Fact]
    public void A_battle_that_crosses_midnight_resets_once_and_the_battle_scene_hears_the_new_day_once()
    {
        _run.Boot();
        Assert.True(_run.RunUntilRevealed("Play"));
        Assert.Equal(1, Resets);
        Assert.Equal(1, Prefs.Current.GetInt("DAILY_QUEST_PROGRESS_1", 0));

        int heard = 0;
        // Registered after the boot, whose own reset has already been announced, so two resets in
        // the log match one event heard here.
        EventDispatcher.Instance.RegisterListener(EventID.OnLogInNewDay, _ => heard++);
        DataSaveQuest.SetDailyQuestProgress(5, 2);
        for (int i = 0; i < 900; i++)
        {
            _utcNow = _utcNow.AddSeconds(1.0 / 60.0);
            _run.World.Step(StartupSandbox.Frame);
        }

        Assert.Equal("Play", _run.ActiveScene);
        Assert.Equal(2, Resets);
        Assert.Equal(1, heard);
        Assert.Equal(0, DataSaveQuest.GetDailyQuestProgress(5));
    }
}
