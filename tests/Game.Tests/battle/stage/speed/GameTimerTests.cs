/*
 * Checks how GameTimer combines the battle speed, TimeMulti, with the raw scale into the TimeScale
 * that the clock is given.
 */
using Game;
using Game.Tests.Battle.Player;

namespace Game.Tests.Battle.Stage;

public sealed class GameTimerTests : IDisposable
{
    private readonly ShipSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Theory]
    [InlineData(1.5f, 0.2f, 0.3f)]
    [InlineData(2.0f, 1f, 2.0f)]
    [InlineData(0.6f, 0f, 0f)]
    public void The_battle_scale_is_the_speed_times_the_raw_scale(float speed, float raw, float scale)
    {
        GameTimer.TimeMulti = speed;
        GameTimer.RawTimeScale = raw;

        Assert.Equal(scale, GameTimer.TimeScale, 0.0001f);
    }

    [Fact]
    public void Writing_the_scale_sets_the_raw_scale_and_keeps_the_speed()
    {
        GameTimer.TimeMulti = 1.5f;

        // Reading does not return what was written: 0.2 goes in as the raw scale and comes back as
        // 0.2 × 1.5 = 0.3. Writing a read value back would therefore apply the speed twice.
        GameTimer.TimeScale = 0.2f;

        Assert.Equal(0.2f, GameTimer.RawTimeScale);
        Assert.Equal(1.5f, GameTimer.TimeMulti);
        Assert.Equal(0.3f, GameTimer.TimeScale, 0.0001f);
    }

    /// <summary>
    /// Either factor alone can spoil the product, so each is tried as negative and as NaN while the
    /// other stays 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(1f, -0.5f)]
    [InlineData(1f, float.NaN)]
    public void A_scale_that_the_clock_would_refuse_reads_as_a_stop(float speed, float raw)
    {
        GameTimer.TimeMulti = speed;
        GameTimer.TimeScale = raw;

        _box.World.Clock.TimeScale = GameTimer.TimeScale;

        Assert.Equal(0f, _box.World.Clock.TimeScale);
    }
}
