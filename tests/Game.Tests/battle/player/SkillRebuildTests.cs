/*
 * Rebuilds the templated ship from squadron slot 0 into slot 1 during a cooldown and checks that
 * the skill component carries its state over to the new fuselage.
 */
using Engine;
using Engine.UI;
using Game;

namespace Game.Tests.Battle.Player;

/// <summary>The real ship rebuilt into another squadron slot while its fuselage skill cools down.</summary>
public sealed class SkillRebuildTests : IDisposable
{
    private readonly ShipSandbox _box = new();

    public void Dispose()
    {
        GameChallengeSetup.missions = new bool[GameChallengeSetup.missions.Length];
        _box.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rebuild_into_another_slot_keeps_the_cooldown_and_the_single_use(bool singleUse)
    {
        // Both slots are saved before the ship is built, because TemplateShip reads the squadron
        // from them.
        ShipSandbox.SaveSlot(0, 0);
        ShipSandbox.SaveSlot(1, 3);
        var controller = _box.TemplateShip();
        if (singleUse)
        {
            GameSetup.GameMode = GameMode.Challenge;
            GameChallengeSetup.missions[1] = true;
        }

        var skill = controller.playerFuselageSkill!;
        skill.btnSkill = new GameObject("Button").AddComponent<Button>();
        Assert.Equal(0, skill.fuselage!.id);

        skill.OnActiveByUI();
        _box.PlayGameSeconds(10f);
        // The slot is chosen first, as SetupSquadron builds whichever one is current.
        GameSetup.idSquadron = 1;
        controller.SetupSquadron(false);

        Assert.Equal(3, skill.fuselage!.id);
        Assert.False(skill.btnSkill.Interactable);
        // The checks fall at 10 + 19.8 = 29.8 and then 30.2 seconds, on either side of the
        // 30-second cooldown; with the single use the button stays off.
        _box.PlayGameSeconds(19.8f);
        Assert.False(skill.btnSkill.Interactable);
        _box.PlayGameSeconds(0.4f);
        Assert.Equal(!singleUse, skill.btnSkill.Interactable);
    }
}
