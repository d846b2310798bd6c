/*
 * Checks how overdrive charges are offered, spent and locked while the beam fires. Skill() builds
 * a PlayerSkill with its button, text, beam and cover; tests set the saved count and game mode
 * before calling it, then press through OnActiveByUI and let game time pass. Charges come from the
 * saved count, or from DataCollect.Overdrive for the current battle.
 */
using Engine;
using Engine.UI;
using Game;

namespace Game.Tests.Battle.Player;

public sealed class PlayerSkillTests : IDisposable
{
    private readonly ShipSandbox _box = new();

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// The object stays inactive while its parts are assigned, so the skill's start-up code finds
    /// them in place when the object is finally activated.
    /// </summary>
    private static PlayerSkill Skill()
    {
        var go = new GameObject("Overdrive");
        go.SetActive(false);
        var skill = go.AddComponent<PlayerSkill>();
        skill.textNumber = new GameObject("Number").AddComponent<Text>();
        skill.btnSkill = new GameObject("Button").AddComponent<Button>();
        skill.laserBeam = new GameObject("Beam");
        skill.laserBeam.SetActive(false);
        skill.allCoverBtnSkill = new GameObject?[] { new GameObject("Cover") };
        go.SetActive(true);
        return skill;
    }

    [Fact]
    public void A_battle_offers_at_most_three_saved_charges_and_spends_them_from_the_saved_count()
    {
        DataSaveOverdrive.OverdriveNumber = 5;
        var skill = Skill();
        Assert.Equal(3, skill.pointCount);
        Assert.Equal("3", skill.textNumber!.Content);

        // Five saved charges are offered as three, and the fourth press finds none left, so 5 - 3
        // = 2 stay saved. Each wait outlasts the beam, because a press during it is ignored.
        for (int i = 0; i < 4; i++)
        {
            skill.OnActiveByUI();
            _box.PlayGameSeconds(DataBalanceOverdrive.GetDuration + 0.1f);
        }

        Assert.Equal(0, skill.pointCount);
        Assert.Equal(2, DataSaveOverdrive.OverdriveNumber);
    }

    [Fact]
    public void A_trial_fires_on_its_own_charges_and_never_touches_the_saved_count()
    {
        GameSetup.GameMode = GameMode.Trial;
        DataSaveOverdrive.OverdriveNumber = 2;
        var skill = Skill();
        // The part before the plus sign counts saved charges, which a trial leaves at 0 despite
        // the two in the save; the highlighted part counts the trial's own three.
        Assert.Equal("0+<color=yellow>3</color>", skill.textNumber!.Content);

        for (int i = 0; i < 3; i++)
        {
            skill.OnActiveByUI();
            _box.PlayGameSeconds(DataBalanceOverdrive.GetDuration + 0.1f);
        }

        Assert.Equal(0, DataCollect.Overdrive);
        Assert.Equal(2, DataSaveOverdrive.OverdriveNumber);
    }

    [Fact]
    public void The_battle_charge_goes_first_and_a_press_during_the_beam_does_nothing()
    {
        DataSaveOverdrive.OverdriveNumber = 1;
        var skill = Skill();
        // Granted after the skill is built, as during a battle. The first press must use this
        // charge; had the second press counted as well, pointCount would have dropped to 0.
        DataCollect.Overdrive = 1;

        skill.OnActiveByUI();
        skill.OnActiveByUI();

        Assert.Equal(0, DataCollect.Overdrive);
        Assert.Equal(1, skill.pointCount);
        Assert.True(skill.isAttacking);
        Assert.True(skill.laserBeam!.ActiveSelf);
        Assert.False(skill.btnSkill!.Interactable);

        _box.PlayGameSeconds(DataBalanceOverdrive.GetDuration + 0.1f);

        Assert.False(skill.isAttacking);
        Assert.False(skill.laserBeam.ActiveSelf);
        Assert.True(skill.btnSkill.Interactable);
        Assert.False(skill.allCoverBtnSkill[0]!.ActiveSelf);
    }

    [Fact]
    public void Without_a_charge_the_button_cannot_be_enabled()
    {
        DataSaveOverdrive.OverdriveNumber = 0;
        var skill = Skill();
        skill.SetActiveButton(false);

        // With no charge left the request is refused, so the button stays dead and its cover stays
        // on.
        skill.SetActiveButton(true);

        Assert.False(skill.btnSkill!.Interactable);
        Assert.True(skill.allCoverBtnSkill[0]!.ActiveSelf);
    }
}
