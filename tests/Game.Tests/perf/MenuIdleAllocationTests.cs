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
        using var run = new StartupSandbox(stageTarget: 2).Boot();
        Assert.True(run.RunUntilRevealed("Menu"));
        var list = new UIDrawList();
        for (int i = 0; i < WarmupFrames; i++)
        {
            run.World.Step(StartupSandbox.Frame);
            list.Build(run.World);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            run.World.Step(StartupSandbox.Frame);
            list.Build(run.World);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(BoardUIManager.Instance!.listBoardOpened[BoardNames.boardHome].isActived);
        Assert.True(list.Count > 20, "drawn " + list.Count);
        Assert.Equal(0, allocated);
    }
}
