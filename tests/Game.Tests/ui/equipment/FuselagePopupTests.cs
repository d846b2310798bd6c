/*
 * Exercises the fuselage popup: levelling its four stats, explaining skills, unlocking, selecting,
 * removing and showing the animated rigs. Tests save ownership, rank, levels and currency first
 * and then call `OpenFuselage`, which opens the board, taps the fuselage's card and returns the
 * popup. Most taps go through the sandbox and are followed by frames or a settle, so that popups
 * and animations reach their end before they are checked. Handlers are called directly where a
 * button is hidden or only the handler's effect matters.
 */
using Content.Art;
using Engine.Rendering;
using language;
using Game.Tests.Core;

namespace Game.Tests.Ui.EquipmentScreens;

/// <summary>The fuselage popup reached from the equipment board's fuselage cards and header.</summary>
public sealed class FuselagePopupTests : IDisposable
{
    private readonly EquipmentBoardSandbox _run;

    public FuselagePopupTests()
    {
        // The scene takes its sprites when it is built; which fuselage has an inactive skill is told by its icon.
        ArtLibrary.Generate(SpriteCatalog.Shared);
        _run = new EquipmentBoardSandbox();
        // The level-up pointer has been seen; it would otherwise take every tap off its target.
        DataSaveTutorial.IsFocusUpgradeFuselage = false;
    }

    public void Dispose() => _run.Dispose();

    // Opens the board on its fuselage tab and taps the fuselage's card.
    private PopupUpgradeFuselage OpenFuselage(int id)
    {
        // Saved state has to be ready before this call.
        _run.Open();
        _run.TapCard(_run.Cards(id)[0]);
        _run.Settle();
        var popup = _run.Board.popupUpgradeFuselage!;
        // These two checks make a missed card tap fail here, with a clear cause, and not later in
        // the calling test.
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(id, popup.idCurrent);
        return popup;
    }

    /// <summary>
    /// Presses the level-up button within one stat row. The index runs from 0 to 3, with 0 being
    /// hit points.
    /// </summary>
    private void TapUpgrade(PopupUpgradeFuselage popup, int stat)
    {
        _run.Tap(popup.allStats[stat]!.btnUpgrade!);
        _run.Settle();
    }

    private static void Own(int id) => DataSaveSpaceship.SetUnlocked(id, true, false);

    // Fuselage 2 (rarity 3): a hit-point level 10 costs 5000 × 4.2 = 21000 gold.
    [Theory]
    [InlineData(0, 21000, 10, 21000, false, true)] // at rank 0's cap: the focus effect, nothing spent
    [InlineData(1, 21000, 11, 0, false, false)] // rank 1 allows level 11
    [InlineData(1, 20999, 10, 20999, true, false)] // too little gold: the gold popup
    public void A_hit_point_level_up_at_level_10(int rank, int gold, int levelAfter, int goldAfter, bool goldPopup, bool focus)
    {
        // The three cases separate the cap from the price. At rank 0 the gold would suffice
        // exactly, so only the cap can refuse; at rank 1 the same 21000 is spent to the last coin;
        // and with one coin less the gold popup opens and the level stays at 10.
        Own(2);
        DataSaveSpaceship.SetRank(2, rank);
        DataSaveSpaceship.SetLevel(2, 0, 10);
        DataSaveResources.Gold = gold;
        var popup = OpenFuselage(2);

        TapUpgrade(popup, 0);

        Assert.Equal(levelAfter, DataSaveSpaceship.GetLevel(2, 0));
        Assert.Equal(goldAfter, DataSaveResources.Gold);
        Assert.Equal(goldPopup, popup.popupNoGolds!.GameObject.ActiveSelf);
        Assert.Equal(focus, popup.fxFocusUpgrade!.ActiveSelf);
    }

    // Fuselage 2's hit points gain 10, 15 and 15 levels in ranks 0 to 2: segments start at 0, 10 and 25.
    [Theory]
    [InlineData(15, "2", 10, 25)]
    [InlineData(25, "3", 25, 40)]
    [InlineData(9, "1", 0, 10)]
    public void A_stat_row_shows_the_rank_segment_its_level_is_in(int level, string levelText, int first, int last)
    {
        Own(2);
        // Rank 2 opens all three segments. Level 15 lies in the second, so the slider runs from
        // the value at 10 to the value at 25 and stands at the value at 15. A level on a border
        // belongs to the segment it starts: level 25 shows "3" with the slider at zero.
        DataSaveSpaceship.SetRank(2, 2);
        DataSaveSpaceship.SetLevel(2, 0, level);
        var popup = OpenFuselage(2);
        // The slider is read only after 120 frames, which gives it time to come to rest.
        _run.World.RunFrames(120, StartupSandbox.Frame);

        var row = popup.allStats[0]!;
        float from = SpaceshipBaseStat.GetValueWithLevel(2, 0, 2, first);
        Assert.Equal(levelText, row.textLevel!.Content);
        // The slider holds differences from the segment's first level, not absolute stat values;
        // they are floats and are compared to three decimals.
        Assert.Equal(SpaceshipBaseStat.GetValueWithLevel(2, 0, 2, last) - from, row.slider!.MaxValue, 3);
        Assert.Equal(SpaceshipBaseStat.GetValueWithLevel(2, 0, 2, level) - from, row.slider.Value, 3);
    }

    // Only fuselages 2 and 3 have an inactive skill besides the one fired from the battle screen.
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    public void The_popup_explains_the_fuselages_skills(int id, bool inactive)
    {
        // Ownership is not set up here, as the skill texts have to appear for a locked fuselage
        // too.
        var popup = OpenFuselage(id);

        string skill = "txt_spaceship_skill_" + id;
        // A lookup that merely gave back its key would still satisfy the comparison below, so that
        // case is excluded first.
        Assert.NotEqual(skill, LanguageManager.GetText(skill));
        Assert.Equal(LanguageManager.GetText(skill), popup.textSkillInfo!.Content);
        Assert.Equal(inactive, popup.parentInactiveSkill!.ActiveInHierarchy);
        if (inactive)
        {
            string key = "txt_spaceship_skill_inactive_" + id;
            Assert.NotEqual(key, LanguageManager.GetText(key));
            Assert.Equal(LanguageManager.GetText(key), popup.textSkillInactiveInfo!.Content);
            Assert.Same(popup.allInactiveSkills[id], popup.inactiveSkillIcon!.Sprite);
            // `Assert.Same` also passes when both sides are null, so the icon's presence needs a
            // check of its own.
            Assert.NotNull(popup.inactiveSkillIcon.Sprite);
        }
    }

    /// <summary>
    /// The same popup object serves both fuselages. Opening 3 before 0 shows that the part switched
    /// on for the first is switched off again and not left over.
    /// </summary>
    [Fact]
    public void The_inactive_skill_part_hides_again_for_a_fuselage_without_one()
    {
        Own(3);
        var popup = OpenFuselage(3);
        Assert.True(popup.parentInactiveSkill!.ActiveInHierarchy);
        popup.OnClickButtonExit();
        _run.Settle();

        _run.TapCard(_run.Cards(0)[0]);
        _run.Settle();

        Assert.Equal(0, popup.idCurrent);
        Assert.False(popup.parentInactiveSkill.ActiveSelf);
    }

    // Fuselages 4 and 5 are never sold for ruby, even when the can-unlock flag is on.
    [Theory]
    [InlineData(4, false, "txt_unlock_at_chapter2")]
    [InlineData(5, false, "txt_unlock_at_daily_gifts")]
    [InlineData(4, true, "txt_unlock_at_chapter2")]
    [InlineData(5, true, "txt_unlock_at_daily_gifts")]
    public void A_fuselage_ruby_never_buys_shows_its_tip_and_refuses_an_unlock(int id, bool canUnlock, string tip)
    {
        DataSaveSpaceship.SetIsCanUnlock(id, canUnlock);
        // With 1000 ruby at hand, a refusal cannot come from a lack of money.
        DataSaveResources.Ruby = 1000;
        var popup = OpenFuselage(id);

        Assert.True(popup.textTipUnlock!.GameObject.ActiveSelf);
        Assert.Equal(LanguageManager.GetText(tip), popup.textTipUnlock.Content);
        Assert.False(popup.btnUnlock!.ActiveSelf);

        // The button is hidden, so the handler is called directly: it must refuse on its own,
        // whichever value the can-unlock flag has.
        popup.OnClickUnlock();
        Assert.Equal(1000, DataSaveResources.Ruby);
        Assert.False(DataSaveSpaceship.IsUnlocked(id));
    }

    /// <summary>
    /// Tests both sides of the price: 600 ruby is just enough and leaves 0, while 599 stays
    /// untouched and brings up the ruby popup in place of the reveal.
    /// </summary>
    [Theory]
    [InlineData(600, true)]
    [InlineData(599, false)]
    public void Unlocking_fuselage_1_takes_600_ruby_and_shows_the_reveal(int ruby, bool unlocks)
    {
        DataSaveSpaceship.SetIsCanUnlock(1, true);
        DataSaveResources.Ruby = ruby;
        var popup = OpenFuselage(1);
        Assert.Contains("600", popup.textUnlockPrice!.Content, StringComparison.Ordinal);

        _run.Tap(popup.btnUnlock!);
        _run.Settle();

        Assert.Equal(unlocks, DataSaveSpaceship.IsUnlocked(1));
        Assert.Equal(unlocks ? 0 : ruby, DataSaveResources.Ruby);
        Assert.Equal(unlocks, popup.popupNewEquipment!.GameObject.ActiveSelf);
        Assert.Equal(!unlocks, popup.popupNoRuby!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Select_puts_the_fuselage_into_the_squadron_and_the_header_follows()
    {
        Own(3);
        // The squadron starts with fuselage 0, so the opened fuselage 3 is owned but not in use;
        // that is why Select is offered and Remove is not.
        DataSaveEquipments.SetIdSpaceship(0, 0);
        var popup = OpenFuselage(3);
        Assert.True(popup.btnSelect!.ActiveSelf);
        Assert.False(popup.btnRemoveEquipments!.ActiveSelf);

        _run.Tap(popup.btnSelect);
        _run.Settle();

        Assert.False(popup.GameObject.ActiveSelf);
        // The choice lives in two places, the save and the board's own squadron object, and both
        // must change together or the header would disagree with what is stored.
        Assert.Equal(3, DataSaveEquipments.GetIdSpaceship(0));
        Assert.Equal(3, _run.Board.currentSquadron.idSpaceship);
        Assert.Equal(LanguageManager.GetText("txt_fuselage_name_3"), _run.Board.textFuselageName!.Content);
    }

    /// <summary>
    /// The popup is opened for the fuselage already in the squadron, hence the Remove button.
    /// Removing stores -1, meaning no fuselage, in the save as well as in the board's squadron.
    /// </summary>
    [Fact]
    public void The_header_opens_the_squadrons_fuselage_whose_Remove_empties_the_squadron()
    {
        DataSaveEquipments.SetIdSpaceship(0, 0);
        var board = _run.Open();
        _run.Press("Header");
        _run.Settle();
        var popup = board.popupUpgradeFuselage!;
        Assert.Equal(0, popup.idCurrent);
        Assert.True(popup.btnRemoveEquipments!.ActiveSelf);

        _run.Tap(popup.btnRemoveEquipments);
        _run.Settle();

        Assert.Equal(-1, DataSaveEquipments.GetIdSpaceship(0));
        Assert.Equal(-1, board.currentSquadron.idSpaceship);
    }

    [Fact]
    public void Tapping_a_row_selects_it_and_tapping_it_again_clears_the_selection()
    {
        Own(2);
        // With no gold to spend, the popup settles on row 0 as its first selection, which gives
        // the taps below a known start.
        DataSaveResources.Gold = 0;
        var popup = OpenFuselage(2);
        _run.World.RunFrames(20, StartupSandbox.Frame);
        Assert.Same(popup.allStats[0], popup.currentStat);

        _run.Tap(popup.allStats[2]!.GameObject);
        Assert.Same(popup.allStats[2], popup.currentStat);
        // Only one row is selected at a time, so choosing row 2 has to send row 0 its deselect
        // trigger. The text prefix shows the state too: green while selected, the plain icon form
        // once cleared.
        Assert.Equal(SpaceshipStatDisplay.TriggerDeselect, popup.allStats[0]!.LastTrigger);
        Assert.StartsWith("<color=green>", popup.allStats[2]!.textStat!.Content, StringComparison.Ordinal);

        _run.Tap(popup.allStats[2]!.GameObject);
        Assert.Null(popup.currentStat);
        Assert.StartsWith("<size=35><sprite=5>", popup.allStats[2]!.textStat!.Content, StringComparison.Ordinal);
    }

    /// <summary>
    /// Looks at what the animator really plays, not just at the last trigger sent. The selected row
    /// is enlarged and framed while its neighbour stays at scale 1, and after deselection the row
    /// must return fully to that resting state.
    /// </summary>
    [Fact]
    public void A_selected_row_plays_its_highlight_and_settles_back_when_deselected()
    {
        Own(2);
        DataSaveResources.Gold = 0;
        var popup = OpenFuselage(2);
        _run.World.RunFrames(60, StartupSandbox.Frame);
        var row = popup.allStats[0]!;
        var other = popup.allStats[1]!;
        var frame = row.Transform.Find("Frame")!.GameObject;
        Assert.Same(row, popup.currentStat);
        Assert.Equal("Selected", row.animator!.CurrentStateName);
        Assert.True(frame.ActiveSelf);
        Assert.True(row.Transform.LocalScale.X > 1.01f);
        Assert.Equal(SpaceshipStatDisplay.TriggerNone, other.animator!.CurrentStateName);
        Assert.Equal(1f, other.Transform.LocalScale.X, 3);

        _run.Tap(row.GameObject);
        _run.World.RunFrames(60, StartupSandbox.Frame);

        Assert.Null(popup.currentStat);
        Assert.Equal(SpaceshipStatDisplay.TriggerNone, row.animator.CurrentStateName);
        Assert.False(frame.ActiveSelf);
        Assert.Equal(1f, row.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_first_affordable_visit_points_at_the_priciest_level_up_and_a_level_up_ends_the_pointer()
    {
        // Turns the pointer back on after the constructor switched it off; this must happen before
        // the popup opens.
        DataSaveTutorial.IsFocusUpgradeFuselage = true;
        Own(2);
        DataSaveResources.Gold = 1000000;
        var popup = OpenFuselage(2);
        _run.World.RunFrames(20, StartupSandbox.Frame);

        // Works out the expected row from the price table instead of fixing it. The sort is
        // stable, so between equal prices the lowest index wins.
        int priciest = Enumerable.Range(0, 4)
            .OrderByDescending(s => DataBalanceSpaceship.GetUpgradeStatPrice(2, s, 0, DataSaveSpaceship.GetLevel(2, s))).First();
        Assert.Same(popup.allStats[priciest], popup.currentStat);
        Assert.Equal(SpaceshipStatDisplay.TriggerSelect, popup.currentStat!.LastTrigger);
        var pointer = IntructionObject.Instance!;
        Assert.True(pointer.fxParent!.ActiveInHierarchy);

        // A single level-up clears the saved flag and hides the pointer.
        popup.OnClickStatUpgrade(popup.currentStat);

        Assert.False(DataSaveTutorial.IsFocusUpgradeFuselage);
        Assert.False(pointer.fxParent.ActiveInHierarchy);
    }

    /// <summary>
    /// Valid ids run from 0 to 5, so these are the nearest ones on either side. The first is also
    /// the value of a squadron without a fuselage.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void A_fuselage_outside_the_table_is_refused_with_one_warning(int id)
    {
        var board = _run.Open();
        var popup = board.popupUpgradeFuselage!;
        // Messages logged while opening the board are left out, so exactly one warning has to come
        // from `Setup` itself.
        int before = _run.Lines.Count;

        popup.Setup(new SaveSquadron { idSpaceship = id }, false, null, null);

        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Single(_run.Lines.Skip(before), l => l.Contains("No fuselage", StringComparison.Ordinal));
    }

    // Each fuselage card swaps both views to that fuselage's rigs from the scene's catalogue.
    [Fact]
    public void The_popup_shows_each_fuselages_rig_and_pilot_looping_their_idles()
    {
        var rigs = DataCommon.Instance!.allSpriteEquipments;
        // Opened once beforehand because each round of the loop starts by closing the popup.
        // Starting from 3 also makes the first round, fuselage 0, a real change of rigs.
        var popup = OpenFuselage(3);
        for (int id = 0; id < 6; id++)
        {
            popup.OnClickButtonExit();
            _run.Settle();
            _run.TapCard(_run.Cards(id)[0]);
            _run.Settle();

            Assert.Same(rigs.allSkeletonDatas[id], popup.spaceshipDemo!.Data);
            Assert.Same(rigs.allPilotSkeletonDatas[id], popup.pilotSkeleton!.Data);
            // The ship and the pilot name their idle animations differently. Each view must loop
            // its own on track 0, and a track count of 1 shows that no animation of the previous
            // fuselage is still attached.
            foreach (var (view, animation) in new[] { (popup.spaceshipDemo, "IdleHome"), (popup.pilotSkeleton, "idle") })
            {
                Assert.True(view.GameObject.ActiveInHierarchy);
                Assert.Equal("default", view.SkinName);
                var track = view.AnimationState.GetCurrent(0)!;
                Assert.Equal(animation, track.Name);
                Assert.True(track.Loop);
                Assert.Equal(1, view.AnimationState.TrackCount);
            }
        }
    }
}
