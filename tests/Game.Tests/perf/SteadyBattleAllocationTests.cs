using System.Numerics;
using Engine;
using Observer;

namespace Game.Tests.Perf;

public sealed class SteadyBattleAllocationTests
{
    // Every gun, effect and sound has run by then; the pools then get a reserve for the peaks still to come, and the
    // physics scratch buffers settle. The seed and the frame time fix every frame, so the window is the same each run.
    private const int WarmupFrames = 1200;

    // The scouts' misses burst into fragments, so shots and hit effects peak higher than the guns alone would.
    private const int PoolReserve = 80;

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

    [Fact]
    public void A_rain_of_gold_over_the_battle_allocates_no_managed_bytes_per_frame()
    {
        using var battle = new SteadyBattle();
        var rain = new BurstData[11];
        for (int i = 0; i < rain.Length; i++)
        {
            var spot = new GameObject("RainSpot").Transform;
            spot.Position = new Vector3(-5f + i, 8.5f, 5f);
            rain[i] = new BurstData(spot, 30f, -1, -1);
        }

        // Ten coins every fifth of a second: some drift into the ship, the others off the bottom, back to the pool.
        int frame = 0;
        int collected = 0;
        EventDispatcher.Instance.RegisterListener(EventID.AddCoin, _ => collected++);
        void Step()
        {
            if (frame++ % 12 == 0)
            {
                EventDispatcher.Instance.PostEvent(EventID.BusrtGolds, rain[(frame / 12) % rain.Length]);
            }

            battle.Step();
        }

        for (int i = 0; i < WarmupFrames; i++)
        {
            Step();
        }

        battle.GrowPools(PoolReserve);
        for (int i = 0; i < SettleFrames; i++)
        {
            Step();
        }

        int collectedBefore = collected;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            Step();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(collected - collectedBefore > 100, "collected " + (collected - collectedBefore));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Collecting_supply_boxes_and_reusing_a_timer_widget_allocate_no_managed_bytes_per_frame()
    {
        using var battle = new SteadyBattle();
        var items = ItemManager.instance!;
        var ship = GameManager.Instance!.player!.GetComponent<PlayerController>()!;
        var body = GameManager.Instance.Player!;
        items.dataItemSuppliesIngames.Add(new DataItemSuppliesIngame(2, 0, false));
        items.dataItemSuppliesIngames.Add(new DataItemSuppliesIngame(9, 0, false));
        DataItemSuppliesIngame[] offer = [new(2, 1, false), new(9, 1, false)];
        int taken = 0;
        items.onCollectSupply += _ => taken++;

        // A box beside the ship every sixth of a second, flown in and taken; a heal every third of a second; a super
        // power-up every eight seconds, whose widget hides after six and is shown again for the next. Often enough
        // that every pool's reserve copies have had their first flight before the measured frames.
        int frame = 0;
        void Step()
        {
            frame++;
            if (frame % 10 == 0)
            {
                offer[0].level = 1 + (frame / 10) % 5;
                items.BurstOutSupplies(offer, body.Position + new Vector3(1.5f, 1.5f, 0f), 0.5f);
            }

            if (frame % 20 == 0)
            {
                ship.CollectSupply(3, 1);
            }

            if (frame % 480 == 0)
            {
                ship.CollectSupply(0, 5);
            }

            battle.Step();
        }

        for (int i = 0; i < WarmupFrames; i++)
        {
            Step();
        }

        battle.GrowPools(PoolReserve);
        for (int i = 0; i < SettleFrames; i++)
        {
            Step();
        }

        var timer = ship.itemTimer!;
        var widget = timer.GetItemTimer(TypeItem.SuperPowerUp);
        int widgets = timer.parentTimers!.ChildCount;
        int takenBefore = taken;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            Step();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(taken - takenBefore >= 2 * 50, "taken " + (taken - takenBefore));
        Assert.Same(widget, timer.GetItemTimer(TypeItem.SuperPowerUp));
        Assert.Equal(widgets, timer.parentTimers.ChildCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Three_thousand_enemy_shots_of_mixed_behaviours_allocate_no_managed_bytes_per_frame()
    {
        using var battle = new SteadyBattle();
        var mixed = new Bench.MixedFire(Bench.MixedFire.Slots, 11);
        void Step()
        {
            mixed.Refill();
            battle.Step();
        }

        for (int i = 0; i < WarmupFrames; i++)
        {
            Step();
        }

        // No deeper reserve: a copy made for the reserve allocates on its first flight (its animator binds its
        // curves, its effects size their particles), so a reserve larger than the peaks costs more than it saves.
        battle.GrowPools(PoolReserve);
        for (int i = 0; i < SettleFrames; i++)
        {
            Step();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            Step();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Nearly every slot in flight, and with the children about 3,000 shots beside the enemies and the ship's fire.
        Assert.True(mixed.Live > Bench.MixedFire.Slots * 9 / 10, "live " + mixed.Live);
        Assert.True(battle.World.Physics.ColliderCount > 2500, "colliders " + battle.World.Physics.ColliderCount);
        Assert.Equal(0, allocated);
    }
}
