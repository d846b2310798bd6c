using Engine;
using Observer;

namespace Game.Tests.Battle.Playthrough;

/// <summary>
/// The first campaign stage from the real content, headless, with every enemy taken out as the run counts it: the
/// gold its kills burst falls as coins, and every coin reaches the ship by the time the result board opens.
/// </summary>
public sealed class StageGoldTests
{
    private const int Seed = 6;

    private const int MaxFrames = 60 * 60 * 4;

    /// <summary>What a small and a big coin add on the first stages, where the gold cap is far off.</summary>
    private const int SmallCoinWorth = 2;

    private const int BigCoinWorth = 5;

    [Fact]
    public void The_result_board_counts_every_coin_the_kills_dropped()
    {
        var ledger = new GoldLedger(new KillAllDriver(1));

        var run = StageRun.Play(0, Seed, MaxFrames, ledger, toResult: true);

        Assert.True(run.Victories == 1 && run.Defeats == 0, run.ToString());
        Assert.True(ledger.Bursts > 0 && ledger.Worth > 0, $"bursts {ledger.Bursts}, worth {ledger.Worth}");
        Assert.Equal(ledger.Worth, run.ResultGold);

        // Coins were caught in flight during the battle, and the last ones drawn in after the victory.
        Assert.InRange(ledger.GoldAtVictory, 1, run.ResultGold - 1);
        Assert.Equal(ledger.Worth.ToString("0", System.Globalization.CultureInfo.InvariantCulture), run.ResultCoinText);
    }

    /// <summary>Adds up the coins that each gold burst of the battle falls into, and lets another pilot fly.</summary>
    private sealed class GoldLedger : IStagePilot
    {
        private readonly IStagePilot _pilot;

        public GoldLedger(IStagePilot pilot)
        {
            _pilot = pilot;
        }

        public int Bursts { get; private set; }

        public int Worth { get; private set; }

        public int GoldAtVictory { get; private set; } = -1;

        public void Listen(EventDispatcher events, World world)
        {
            _pilot.Listen(events, world);
            events.RegisterListener(EventID.OnVictory, _ => GoldAtVictory = DataCollect.Gold);
            events.RegisterListener(EventID.BusrtGolds, param =>
            {
                if (param is not BurstData { price: > 0f } burst)
                {
                    return;
                }

                // Fives as big coins and the rest as small ones; a burst of fives alone shows one of them as five small.
                int big = (int)(burst.price / 5f);
                int small = (int)(burst.price - (5 * big));
                if (small == 0 && big >= 2)
                {
                    small = 5;
                    big--;
                }

                Bursts++;
                Worth += (small * SmallCoinWorth) + (big * BigCoinWorth);
            });
        }

        public void BeforeStep(World world) => _pilot.BeforeStep(world);

        public void AfterStep(World world) => _pilot.AfterStep(world);
    }
}
