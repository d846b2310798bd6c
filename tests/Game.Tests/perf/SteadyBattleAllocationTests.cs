namespace Game.Tests.Perf;

public sealed class SteadyBattleAllocationTests
{
    // Every gun, effect and sound has run by then; the pools then get a reserve for the peaks still to come, and the
    // physics scratch buffers settle. The seed and the frame time fix every frame, so the window is the same each run.
    private const int WarmupFrames = 1200;

    private const int PoolReserve = 40;

    private const int SettleFrames = 900;

    private const int MeasuredFrames = 600;

    [Fact]
    public void A_steady_battle_allocates_no_managed_bytes_per_frame()
    {
        using var battle = new SteadyBattle();
        battle.Step(WarmupFrames);
        battle.GrowPools(PoolReserve);
        battle.Step(SettleFrames);

        long contacts = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            battle.Step();
            contacts += battle.World.Physics.ContactCount;
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Busy, so that nothing allocating could hide: shots, hits and effects every frame.
        Assert.True(battle.World.Physics.ColliderCount > 300, "colliders " + battle.World.Physics.ColliderCount);
        Assert.True(contacts > MeasuredFrames, "contacts " + contacts);
        Assert.Equal(0, allocated);
    }
}
