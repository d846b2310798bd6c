using Engine.UI;
using Game.Tests.Core;

namespace Game.Tests.Perf;

public sealed class MenuIdleAllocationTests
{
    private const int WarmupFrames = 240;
    private const int MeasuredFrames = 300;

    // The home board open under the overlay, with the interface collected for drawing each frame as the host does.
    [Fact]
    public void An_open_idle_menu_board_allocates_nothing_per_frame()
    {
        // The wall clock runs with the frames from noon: the home board rightly refreshes its offers once local
        // midnight passes, and a run that happened to cross it would count that day's work as a frame's.
        var noon = DateTime.UtcNow.Date.AddHours(12);
        int frame = 0;
        DeviceClock.Zone = TimeZoneInfo.Utc;
        DeviceClock.UtcNow = () => noon.AddTicks(frame * TimeSpan.TicksPerSecond / 60);
        using var clock = new ClockReset();
        using var run = new StartupSandbox(stageTarget: 2).Boot();
        run.World.FrameEnded += _ => frame++;
        Assert.True(run.RunUntilRevealed("Menu"));
        var list = new UIDrawList();
        for (int i = 0; i < WarmupFrames; i++)
        {
            run.World.Step(StartupSandbox.Frame);
            list.Build(run.World);
        }

        FrameAllocations.AssertNone(run.World, MeasuredFrames, () =>
        {
            run.World.Step(StartupSandbox.Frame);
            list.Build(run.World);
        });

        Assert.True(BoardUIManager.Instance!.listBoardOpened[BoardNames.boardHome].isActived);
        Assert.True(list.Count > 20, "drawn " + list.Count);
    }

    private sealed class ClockReset : IDisposable
    {
        public void Dispose() => DeviceClock.Reset();
    }
}
