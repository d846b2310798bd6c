using Game.Tests.Data.Save;

namespace Game.Tests.Perf;

public sealed class DailyTimerAllocationTests
{
    // The timer checks every frame, battles included; a check on a day already reset must cost no garbage.
    [Fact]
    public void The_daily_timers_check_allocates_nothing_on_a_day_already_reset()
    {
        using var box = new AccessorSandbox();
        DeviceClock.Zone = TimeZoneInfo.Local;
        TimeManager.CreateInstance();
        for (int i = 0; i < 60; i++)
        {
            box.Box.World.Step(1.0 / 60.0);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            box.Box.World.Step(1.0 / 60.0);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
