/*
 * Plays the fuselage skill and the overdrive beam through GamePlayManager and checks how each
 * blocks the other's button, raises the shield and counts down. The constructor wires a ship with
 * skill, overdrive and shield into the rules, plays a moment, then posts the two events that
 * enable the buttons. Tests call Bind to fit a hull, use a skill through the rules and advance
 * time with the kit; calling Bind again stands for a rebuild in battle.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game;
using Game.Tests.Battle.Weapons;
using Game.Tests.Battle.Weapons.Fuselages;
using Observer;

namespace Game.Tests.Battle.Player;

/// <summary>The fuselage skill's button and cooldown, and the overdrive's beam, as the battle rules drive them.</summary>
public sealed class SkillControlTests : IDisposable
{
    private readonly FuselageKit _kit = new();
    private readonly GamePlayManager _rules;
    private readonly PlayerFuselageSkill _skill;
    private readonly PlayerSkill _overdrive;
    private readonly PlayerShield _shield;

    public SkillControlTests()
    {
        DataSavePlay.StageTarget = 10;
        // The beam test later finds 2 here, one having been spent.
        DataSaveOverdrive.OverdriveNumber = 3;
        var ship = new GameObject("Ship");
        // The ship stays inactive while buttons, images and beam are assigned, so its components
        // become active with their references already set.
        ship.SetActive(false);
        _shield = ship.AddComponent<PlayerShield>();
        _skill = ship.AddComponent<PlayerFuselageSkill>();
        _skill.btnSkill = new GameObject("SkillButton").AddComponent<Button>();
        _skill.loadImages = [new GameObject("Load").AddComponent<Image>()];
        _skill.fxFocusObjects = [new GameObject("Focus")];
        _overdrive = ship.AddComponent<PlayerSkill>();
        _overdrive.btnSkill = new GameObject("OverdriveButton").AddComponent<Button>();
        _overdrive.laserBeam = new GameObject("Beam");
        _overdrive.laserBeam.SetActive(false);
        ship.SetActive(true);

        _rules = new GameObject("Rules").AddComponent<GamePlayManager>();
        _rules.playerFuselageSkill = _skill;
        _rules.playerSkill = _overdrive;
        _rules.playerShield = _shield;
        // The components and rules get a moment to start before the enabling events are posted.
        _kit.Run(0.1f);
        EventDispatcher.Instance.PostEvent(EventID.OnActiveSkillButton);
        EventDispatcher.Instance.PostEvent(EventID.OnActiveOverdriveButton);
    }

    public void Dispose()
    {
        // The missions are static and would leak into later tests, so a blank array of the same
        // length replaces them.
        GameChallengeSetup.missions = new bool[GameChallengeSetup.missions.Length];
        _kit.Dispose();
    }

    private Button Button => _skill.btnSkill!;

    private Fuselage Bind(int number)
    {
        var hull = _kit.Hull(number, Vector3.Zero);
        _skill.SetFuselage(hull.GameObject);
        return hull;
    }

    [Fact]
    public void The_cooldown_refuses_presses_and_enable_requests_and_its_indicator_falls_to_zero()
    {
        Bind(5);
        Assert.True(Button.Interactable);
        _rules.OnUseFuslageSkill();
        Assert.True(_skill.isLoading);
        Assert.False(Button.Interactable);
        Assert.False(_skill.fxFocusObjects[0]!.ActiveSelf);

        _kit.Run(15f);
        // The indicator shows the share of the 30-second cooldown that remains: 15 seconds in, 15
        // / 30 = 0.5.
        Assert.InRange(_skill.loadImages[0]!.FillAmount, 0.45f, 0.55f);
        // A request to enable the button must not cut the cooldown short; only the countdown's
        // end, at 15 + 15.2 = 30.2 seconds here, gives it back.
        _rules.SetActiveFuselageSkillButton(true);
        Assert.False(Button.Interactable);

        _kit.Run(15.2f);
        Assert.False(_skill.isLoading);
        Assert.True(Button.Interactable);
        Assert.Equal(0f, _skill.loadImages[0]!.FillAmount);
        Assert.True(_skill.fxFocusObjects[0]!.ActiveSelf);
    }

    [Fact]
    public void A_skill_shield_of_5_seconds_covers_the_ship_and_rests_the_overdrive_as_long()
    {
        Bind(3);
        _rules.OnUseFuslageSkill();
        Assert.True(_shield.IsHasProtectiveShield);
        Assert.False(_overdrive.btnSkill!.Interactable);

        _kit.Run(4.9f);
        Assert.True(_shield.IsHasProtectiveShield);
        Assert.False(_overdrive.btnSkill.Interactable);

        // 4.9 + 0.2 = 5.1 seconds, so shield and overdrive rest both end between the two checks.
        _kit.Run(0.2f);
        Assert.False(_shield.IsHasProtectiveShield);
        Assert.True(_overdrive.btnSkill.Interactable);
    }

    [Fact]
    public void With_the_single_use_mission_the_button_never_comes_back_not_even_after_a_rebuild()
    {
        GameSetup.GameMode = GameMode.Challenge;
        // Entry 1, together with challenge mode, limits the skill to a single use.
        GameChallengeSetup.missions[1] = true;
        Bind(5);
        _rules.OnUseFuslageSkill();

        _kit.Run(20f);
        Bind(2);
        // 80 seconds have passed in all, far beyond the normal 30, and a new hull was fitted on
        // the way; the indicator must still be full.
        _kit.Run(60f);

        Assert.False(Button.Interactable);
        Assert.True(_skill.isLoading);
        Assert.True(_skill.loadImages[0]!.FillAmount > 0.99f);
    }

    [Fact]
    public void A_rebuild_10_seconds_into_the_cooldown_keeps_it_and_the_skill_shield_running()
    {
        Bind(3);
        _rules.OnUseFuslageSkill();
        _kit.Run(1f);
        var rebuilt = Bind(6);
        Assert.Same(rebuilt, _skill.fuselage);
        Assert.False(_overdrive.btnSkill!.Interactable);
        // 1 + 4.1 = 5.1 seconds since the skill was used, so the first hull's shield time runs out
        // on schedule although that hull has been replaced.
        _kit.Run(4.1f);
        Assert.True(_overdrive.btnSkill.Interactable);

        _kit.Run(4.9f);
        // 5.1 + 4.9 = 10 seconds into the cooldown. The checks after this fall at 29.8 and 30.2
        // seconds, so the rebuild neither restarts nor shortens it.
        Bind(4);
        Assert.False(Button.Interactable);
        _kit.Run(19.8f);
        Assert.False(Button.Interactable);
        _kit.Run(0.4f);
        Assert.True(Button.Interactable);
    }

    [Fact]
    public void A_hull_of_no_known_model_gives_no_skill_and_one_warning()
    {
        var hull = _kit.Hull(2, Vector3.Zero);
        // The id is changed on a finished hull, so everything but the model lookup is in order.
        hull.id = 6;
        _skill.SetFuselage(hull.GameObject);

        _rules.OnUseFuslageSkill();

        Assert.Null(_skill.fuselage);
        Assert.False(_skill.isLoading);
        Assert.Single(_kit.Box.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no skill of a known model", StringComparison.Ordinal));
    }

    [Fact]
    public void The_beam_holds_the_main_guns_covers_the_ship_and_rests_the_skill_button_for_6_seconds()
    {
        // Only this test gives the rules a PlayerAttack, since it alone looks at the main guns.
        var attack = new GameObject("Attack").AddComponent<PlayerAttack>();
        _rules.playerAttack = attack;
        Bind(5);

        _rules.OnUseLaserBeam();
        Assert.True(_overdrive.isAttacking);
        Assert.False(attack.isMainGunCanAttack);
        Assert.True(_shield.IsHasProtectiveShield);
        Assert.False(Button.Interactable);

        _kit.Run(6.1f);
        Assert.False(_overdrive.isAttacking);
        Assert.True(attack.isMainGunCanAttack);
        Assert.False(_shield.IsHasProtectiveShield);
        Assert.True(Button.Interactable);
        Assert.Equal(2, DataSaveOverdrive.OverdriveNumber);
    }

    [Fact]
    public void The_beam_end_leaves_a_cooling_skill_button_off()
    {
        Bind(5);
        _rules.OnUseFuslageSkill();
        _rules.OnUseLaserBeam();
        // The beam is over, but about 24 seconds of the skill's cooldown remain, so the beam's end
        // must not switch the button on.
        _kit.Run(6.1f);
        Assert.False(Button.Interactable);
    }

    /// <summary>
    /// Below id 37000 the share is 0.068 of the start health: 100,000 gives 6800, while 10,000
    /// would give 680 and is lifted to the least damage of 3000. At id 37000 the result follows the
    /// stage target, 2000 at stage 2 and 2500 at stage 3.
    /// </summary>
    [Theory]
    [InlineData(0, 10_000f, 10, 3000f)]
    [InlineData(0, 100_000f, 10, 6800f)]
    [InlineData(36999, 100_000f, 10, 6800f)]
    [InlineData(37000, 1_000_000f, 2, 2000f)]
    [InlineData(37000, 1_000_000f, 3, 2500f)]
    public void A_beam_hit_deals_the_larger_of_the_least_damage_and_the_share(int id, float startHealth, int stageTarget, float damage)
    {
        DataSavePlay.StageTarget = stageTarget;
        _kit.Target(Vector3.Zero, id, startHealth, out var target);

        // The impact is reported on the target's child, and the damage must still reach the target
        // itself.
        _overdrive.OnImpact(target.Transform.GetChild(0));

        var hit = Assert.Single(target.Taken);
        Assert.Equal(damage, hit.Damage, 0.01f);
        Assert.False(hit.IgnoreInvincible);
    }
}
