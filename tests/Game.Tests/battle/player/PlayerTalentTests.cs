/*
 * Checks when PlayerTalent spends a point and when it refuses. Each test puts a bare component
 * into a ShipSandbox world, triggers it by button or by a posted hold event, and judges it by the
 * events it posts in turn and by the points left.
 */
using Engine;
using Game;
using Observer;

namespace Game.Tests.Battle.Player;

public sealed class PlayerTalentTests : IDisposable
{
    private readonly ShipSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Fact]
    public void Two_presses_within_the_lock_fire_once()
    {
        var talent = new GameObject("Talent").AddComponent<PlayerTalent>();
        int bursts = 0;
        EventDispatcher.Instance.RegisterListener(EventID.OnTouchBurst, _ => bursts++);

        talent.OnActiveTalentByUI();
        // Three frames are well inside the lock, so the second press is dropped; waiting
        // GetDuration of game time later releases it.
        _box.Step(3);
        talent.OnActiveTalentByUI();
        Assert.Equal(1, bursts);

        _box.PlayGameSeconds(PlayerTalent.GetDuration);
        talent.OnActiveTalentByUI();
        Assert.Equal(2, bursts);
        // Two shots leave 2 points, so the count began at 4 and the refused press cost nothing.
        Assert.Equal(2, talent.pointCount);
    }

    [Fact]
    public void The_last_point_leaves_no_marker_and_the_button_unavailable()
    {
        var talent = new GameObject("Talent").AddComponent<PlayerTalent>();
        talent.pointCount = 1;
        talent.objPoints = new GameObject?[] { new GameObject("P0"), new GameObject("P1") };
        var shown = new List<object?>();
        EventDispatcher.Instance.RegisterListener(EventID.OnPlayerChangeTalentPoint, shown.Add);

        talent.OnActiveTalentByUI();
        _box.PlayGameSeconds(1f);

        Assert.False(talent.IsButtonTalentAvailable());
        Assert.False(talent.objPoints[0]!.ActiveSelf);
        Assert.False(talent.objPoints[1]!.ActiveSelf);
        // The event carries the points left and is posted once for the one point spent.
        Assert.Equal(new object?[] { 0 }, shown);
    }

    [Fact]
    public void From_the_battle_start_a_second_finger_while_holding_fires_the_talent()
    {
        // A talent index that fires nothing beyond spending its point.
        DataSaveTalent.CurrentTalentID = 5;
        var talent = new GameObject("Talent").AddComponent<PlayerTalent>();
        // One frame runs first so that the component has started before any event is posted.
        _box.Step();
        int bursts = 0;
        EventDispatcher.Instance.RegisterListener(EventID.OnTouchBurst, _ => bursts++);

        EventDispatcher.Instance.PostEvent(EventID.OnHold, new IntAndFloat(2, 0f));
        Assert.Equal(0, bursts);

        EventDispatcher.Instance.PostEvent(EventID.GameStartedEvent, null);
        // Value 1 fires nothing even after the start, and value 2 fired nothing before it, so both
        // conditions are needed.
        EventDispatcher.Instance.PostEvent(EventID.OnHold, new IntAndFloat(1, 0f));
        Assert.Equal(0, bursts);
        EventDispatcher.Instance.PostEvent(EventID.OnHold, new IntAndFloat(2, 0f));

        Assert.Equal(1, bursts);
        Assert.Equal(3, talent.pointCount);
    }
}
