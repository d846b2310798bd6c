/*
 * Checks the damage arithmetic of equipment: the ship's stat by rank and level, the growth per
 * equipment level, and the sum of both. The first theory calls the stat table directly; the others
 * go through GetEquipmentDamage, with ship -1 for no ship or with a rank and level saved
 * beforehand.
 */
using Game;

namespace Game.Tests.Battle.Weapons;

public sealed class EquipmentDamageTests
{
    /// <summary>
    /// Ship 2, stat 1 starts at 300 and gains 6 per level. At level 12, rank 0 counts only ten
    /// levels (360), while rank 1 counts the other two as well (372). A rank of 9 gives the same as
    /// 5, and ship 7 gives 0.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 0, 7, 342f)]
    [InlineData(2, 1, 0, 12, 360f)]
    [InlineData(2, 1, 1, 12, 372f)]
    [InlineData(0, 0, 5, 100, 23100f)]
    [InlineData(0, 0, 9, 100, 23100f)]
    [InlineData(0, 2, 1, 200, 150f + 25f * 6f)]
    [InlineData(1, 3, -1, 10, 170f)]
    [InlineData(7, 1, 0, 5, 0f)]
    public void Stat_value_fills_each_rank_up_to_its_cap_in_turn(int ship, int stat, int rank, int level, float expected)
    {
        Assert.Equal(expected, SpaceshipBaseStat.GetValueWithLevel(ship, stat, rank, level));
    }

    /// <summary>
    /// The share per level is 15 % for 1000 and 3000 but 13.5 % for the 2000s: 2999 at level 2
    /// gives 100 × (1 + 0.27) = 127.
    /// </summary>
    [Theory]
    [InlineData(1000, 0, 100f)]
    [InlineData(1000, 4, 160f)]
    [InlineData(2000, 10, 235f)]
    [InlineData(2999, 2, 127f)]
    [InlineData(3000, 2, 130f)]
    public void Without_a_ship_the_damage_grows_by_the_kinds_share_per_level(int equipment, int level, float expected)
    {
        using var box = new WeaponSandbox();
        Assert.Equal(expected, DataBalanceEquipment.GetEquipmentDamage(-1, equipment, 100f, level), 3);
        Assert.Equal(100f * (1f + 0.15f * level), DataBalanceEquipment.GetEquipmentDamage(-1, -1, 100f, level), 3);
    }

    [Theory]
    // ship, saved rank, saved stat level (of the weapon's kind), equipment, equipment level, expected
    [InlineData(2, 0, 7, 1000, 3, 0.15f * 3 * 100f + 100f + 342f)]
    [InlineData(2, 1, 12, 1000, 0, 100f + 372f)]
    [InlineData(0, 0, 0, 2000, 10, 135f + 100f + 150f)]
    [InlineData(0, 0, 0, 3000, 0, 100f + 100f)]
    public void With_a_ship_its_saved_stat_for_the_kind_adds_as_a_per_cent(int ship, int rank, int statLevel, int equipment, int level, float expected)
    {
        using var box = new WeaponSandbox();
        // Integer division turns the identifier into the stat index: 1000 gives 1, 2000 gives 2,
        // 3000 gives 3.
        DataSaveSpaceship.SetRank(ship, rank);
        DataSaveSpaceship.SetLevel(ship, equipment / 1000, statLevel);

        Assert.Equal(expected, DataBalanceEquipment.GetEquipmentDamage(ship, equipment, 100f, level), 3);
    }

    [Fact]
    public void A_stat_level_saved_below_the_ships_start_counts_from_the_start()
    {
        using var box = new WeaponSandbox();
        DataSaveSpaceship.SetLevel(2, 1, 0);

        // Spaceship 2 starts its main-gun stat at level 7: 300 + 7 × 6.
        Assert.Equal(100f + 342f, DataBalanceEquipment.GetEquipmentDamage(2, 1000, 100f, 0), 3);
    }
}
