namespace Game.Tests.Perf;

public sealed class SteadyChallengeAllocationTests
{
    // The actors' guns, mines and beams have all run by then and the ship has been hit and healed a few times; the
    // pools then get a reserve for the peaks still to come.
    private const int WarmupFrames = 1800;

    private const int PoolReserve = 40;

    private const int SettleFrames = 900;

    // Long enough for the ship to be hit, healed and hit again, with its health text redrawn at each hit.
    private const int MeasuredFrames = 1800;

    [Theory]
    [InlineData(SteadyChallenge.Rescue)]
    [InlineData(SteadyChallenge.Escort)]
    public void A_steady_challenge_battle_allocates_no_managed_bytes_per_frame(int challenge)
    {
        using var battle = new SteadyChallenge(challenge);
        battle.Step(WarmupFrames);
        battle.GrowPools(PoolReserve);
        battle.Step(SettleFrames);

        int hits = 0;
        float last = battle.ShipHealth.currentHp;
        FrameAllocations.AssertNone(battle.World, MeasuredFrames, () =>
        {
            battle.Step();
            float now = battle.ShipHealth.currentHp;
            hits += now < last ? 1 : 0;
            last = now;
        });

        // Busy, so that nothing allocating could hide: the ship under fire all along, the escort alive in its battle.
        Assert.True(hits > 20, "hits " + hits);
        Assert.True(challenge != SteadyChallenge.Escort || battle.Escorted is { GameObject.ActiveInHierarchy: true }, "the escort flies");
    }
}
