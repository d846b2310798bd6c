/*
 * Checks a three-look switch, and the mission row that listens to it, on objects built by hand.
 * Make gives the switch its on, off and done children, which the looks are read from.
 */
using Engine;

namespace Game.Tests.Ui.Progression;

public sealed class SwitchUITests
{
    private static SwitchUI Make()
    {
        var go = new GameObject("Switch");
        var ui = go.AddComponent<SwitchUI>();
        ui.parentOn = Child(go, "On");
        ui.parentOff = Child(go, "Off");
        ui.parentDone = Child(go, "Done");
        return ui;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    [Theory]
    [InlineData(false, false, "Off")]
    [InlineData(true, false, "On")]
    [InlineData(true, true, "Done")]
    [InlineData(false, true, "Done")]
    public void Exactly_one_look_shows_and_done_outranks_on(bool on, bool done, string look)
    {
        using var host = new GameTestHost();
        var ui = Make();
        ui.SetOn(on);
        // Set after the on state, yet (true, true) and (false, true) both end at Done, so done
        // wins whatever the switch holds.
        ui.SetDone(done);

        Assert.Equal(look == "On", ui.parentOn!.ActiveSelf);
        Assert.Equal(look == "Off", ui.parentOff!.ActiveSelf);
        Assert.Equal(look == "Done", ui.parentDone!.ActiveSelf);
    }

    [Fact]
    public void A_row_reports_each_tap_of_its_switch_with_itself()
    {
        using var host = new GameTestHost();
        var row = new GameObject("Row").AddComponent<ItemChallengeMission>();
        row.switchUI = Make();
        var seen = new List<(ItemChallengeMission Row, bool On)>();
        // IsOn is read inside the callback, so the row must already have its new state when it
        // reports.
        row.Setup(null, "name", r => seen.Add((r, r.IsOn)), false, false);
        // Drops anything reported during Setup, leaving only the two taps.
        seen.Clear();

        row.switchUI.OnClick();
        row.switchUI.OnClick();

        Assert.Equal(new[] { (row, true), (row, false) }, seen);
    }
}
