using Engine;
using Observer;

namespace Game.Tests.Battle.Playthrough;

/// <summary>
/// The first campaign stage from the real content, headless, with every enemy taken out as the run counts it: the
/// gold its kills burst falls as coins, and by the time the result board opens every coin has reached the ship,
/// except those the unmoving ship let fall out of the bottom of the field before the victory.
/// </summary>
public sealed class StageGoldTests
{
    private const int MaxFrames = 60 * 60 * 4;

    /// <summary>What a small and a big coin add on the first stages, where the gold cap is far off.</summary>
    private const int SmallCoinWorth = 2;

    private const int BigCoinWorth = 5;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_result_board_counts_every_coin_the_kills_dropped(int seed)
    {
        var ledger = new GoldLedger(new KillAllDriver(1));

        var run = StageRun.Play(0, seed, MaxFrames, ledger, toResult: true);

        Assert.True(run.Victories == 1 && run.Defeats == 0, run.ToString());
        Assert.True(ledger.Bursts > 0 && ledger.Worth > 0, $"bursts {ledger.Bursts}, worth {ledger.Worth}");
        Assert.Equal(ledger.Worth - ledger.Missed, run.ResultGold);
        Assert.InRange(ledger.Missed, 0, ledger.Worth / 10);

        // Coins were caught in flight during the battle, and the last ones drawn in after the victory.
        Assert.InRange(ledger.GoldAtVictory, 1, run.ResultGold - 1);
        Assert.Equal(run.ResultGold.ToString("0", System.Globalization.CultureInfo.InvariantCulture), run.ResultCoinText);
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

        /// <summary>The worth of coins that fell out of the bottom of the field uncollected.</summary>
        public int Missed { get; private set; }

        private readonly List<ItemController> _coins = new();
        private readonly Dictionary<ItemController, float> _lastY = new();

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

        public void AfterStep(World world)
        {
            _pilot.AfterStep(world);
            _coins.Clear();
            world.FindAll(_coins);
            foreach (var coin in _coins)
            {
                if (!coin.isCoin || !coin.GameObject.ActiveInHierarchy)
                {
                    _lastY.Remove(coin);
                    continue;
                }

                // Below the field the victory's pull no longer reaches a coin, and nothing else brings it back.
                float y = coin.Transform.Position.Y;
                if (_lastY.TryGetValue(coin, out float last) && last >= -ItemController.VictoryHalfHeight
                    && y < -ItemController.VictoryHalfHeight)
                {
                    Missed += coin.GetComponent<ObjectPool>()?.id == PlayerController.BigCoin ? BigCoinWorth : SmallCoinWorth;
                }

                _lastY[coin] = y;
            }
        }
    }
}
