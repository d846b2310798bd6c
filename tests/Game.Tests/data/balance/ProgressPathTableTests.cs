/*
 * Checks the progress path: the experience each node needs, the node a given experience reaches,
 * and the gifts and unlocks tied to nodes. Experience is saved state, so the level test writes it
 * before reading the derived properties, while the other tests read the tables directly.
 */
using Game;
using Game.Tests.Data.Save;

namespace Game.Tests.Data.Balance;

/// <summary>The progress path's thresholds, levels, node rewards and unlocks by experience.</summary>
public sealed class ProgressPathTableTests : IDisposable
{
    private readonly AccessorSandbox _box = new();

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// The step past the table is 5000, so node 72 needs 50000 + 36 * 5000 = 230000.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(36, 50000)]
    [InlineData(37, 55000)]
    [InlineData(72, 230000)]
    public void Nodes_past_the_table_grow_by_its_last_step(int node, int xp) =>
        Assert.Equal(xp, DataBalanceProgressPath.GetNodeXP(node));

    /// <summary>
    /// Thresholds are inclusive: 84 is still node 0 and 85 is node 1. Below the first threshold the
    /// level is -1, and at node 72 the target stays on 72.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 0)]
    [InlineData(10, 0, 1)]
    [InlineData(84, 0, 1)]
    [InlineData(85, 1, 2)]
    [InlineData(229999, 71, 72)]
    [InlineData(230000, 72, 72)]
    [InlineData(999999, 72, 72)]
    public void Experience_names_the_node_reached_and_the_next(int xp, int level, int target)
    {
        DataSaveProgressPath.XP = xp;
        DataSaveProgressPath.XPSave = xp;

        Assert.Equal((level, target, target), (DataBalanceProgressPath.Level, DataBalanceProgressPath.NodeTarget, DataBalanceProgressPath.NodeNearest));
    }

    /// <summary>
    /// Cannon 2003 is a gift of node 0, so it unlocks at that node's 10. An item the path does not
    /// give yields -1.
    /// </summary>
    [Theory]
    [InlineData(GiftType.Equipment, 2003, 10)]
    [InlineData(GiftType.Equipment, 1000, -1)]
    [InlineData(GiftType.Equipment, 1009, 145000)]
    [InlineData(GiftType.Spaceship, 3, 5800)]
    [InlineData(GiftType.Spaceship, 0, -1)]
    public void The_path_unlocks_an_item_at_the_threshold_of_the_first_node_giving_it(GiftType type, int id, int xp) =>
        Assert.Equal(xp, type == GiftType.Equipment
            ? DataBalanceProgressPath.GetEquipmentUnlockXP(id)
            : DataBalanceProgressPath.GetSpaceshipUnlockXP(id));

    [Fact]
    public void Node_gifts_carry_their_items_default_rarity_and_an_index_past_the_path_gives_the_last_node()
    {
        var first = DataBalanceProgressPath.GetDataNoteGift(0);
        Assert.Equal(new[] { 2002, 2003 }, first.Select(g => g.id));
        Assert.Equal(DataSaveEquipments.DefaultDatas[2003].rarity, first[1].rarity);
        Assert.Equal(DataSaveEquipments.DefaultSpaceshipDatas[3].rarity, DataBalanceProgressPath.GetDataNoteGift(19)[0].rarity);

        // Index 100 falls back to node 72, the last of 73; Single also requires that it holds just
        // one gift.
        var last = DataBalanceProgressPath.GetDataNoteGift(100).Single();
        Assert.Equal((GiftType.Key, 1, 1), (last.type, last.number, last.id));
        Assert.Same(DataBalanceProgressPath.AllNodeGifts[72][0], last);
        Assert.Equal(73, DataBalanceProgressPath.MaxNodeNumber);
    }
}
