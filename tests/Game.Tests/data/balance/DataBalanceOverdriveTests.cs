/*
 * Checks the overdrive charge price against the unlocked chapter, and the shock wave figures
 * against their level. The price is worked out on first read and then held until a new World is
 * made, so a test sets ChapterUnlocked, creates a World and only then reads PriceRuby.
 */
using Engine;
using Game;

namespace Game.Tests.Battle.Player;

public sealed class DataBalanceOverdriveTests : IDisposable
{
    private readonly ShipSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Theory]
    [InlineData(0, 91)]
    [InlineData(1, 91)]
    [InlineData(2, 110)]
    [InlineData(3, 128)]
    [InlineData(5, 165)]
    [InlineData(6, 180)]
    [InlineData(9, 180)]
    public void The_charge_price_rises_with_the_unlocked_chapters(int chapter, int price)
    {
        DataSavePlay.ChapterUnlocked = chapter;
        // Created for its effect alone: without a new World, a price read earlier would still
        // stand.
        _ = new World(2);

        Assert.Equal(price, DataBalanceOverdrive.PriceRuby);
    }

    [Fact]
    public void The_price_stays_as_first_read_for_the_rest_of_the_run()
    {
        DataSavePlay.ChapterUnlocked = 2;
        _ = new World(2);
        Assert.Equal(110, DataBalanceOverdrive.PriceRuby);

        DataSavePlay.ChapterUnlocked = 6;
        // Chapter 6 alone would give 180; the held 110 shows that the chapter is not read again.
        Assert.Equal(110, DataBalanceOverdrive.PriceRuby);

        _ = new World(3);
        Assert.Equal(180, DataBalanceOverdrive.PriceRuby);
    }

    [Theory]
    [InlineData(0, 20, 1.25f, 6800f, 0.009f, 0.0012f)]
    [InlineData(5, 30, 2.25f, 14620f, 0.01935f, 0.00258f)]
    public void The_shock_wave_grows_with_its_level(int lv, int rate, float scale, float min, float percent, float bossPercent)
    {
        Assert.Equal(rate, DataBalanceItems.GetShockwaveRate(lv));
        Assert.Equal(scale, DataBalanceItems.GetShockwaveScale(lv), 0.0001f);
        Assert.Equal(min, DataBalanceItems.GetShockWaveDamageMin(lv), 0.5f);
        Assert.Equal(percent, DataBalanceItems.GetShockWaveDamagePercent(lv), 0.000001f);
        // Bosses have no minimum damage at either level, only the percentage below.
        Assert.Equal(0f, DataBalanceItems.GetShockWaveDamageBossMin(lv));
        Assert.Equal(bossPercent, DataBalanceItems.GetShockWaveDamageBossPercent(lv), 0.000001f);
    }
}
