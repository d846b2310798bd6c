/*
 * Checks the battle tutorial in two ways: whole battle starts run in a StartSequenceSandbox, and a
 * bare GameInstructions component driven in a GameTestHost for the talk box and the time ramp. The
 * sandbox tests write saves and static flags first and then call Load, because the lesson is
 * chosen from that state. After that they post events, set flags or call the click handlers, step
 * frames, and read back the open flag, the pause, the time scale and the saves. Much of this state
 * is static, so each test sets the values its outcome rests on.
 */
using Engine;
using Engine.UI;
using Game;
using Game.Tests.Battle.Stage;
using Observer;

namespace Game.Tests.UI.Shell;

public sealed class GameInstructionsTests
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// Each value stands for one mix of stage target, played stage, tutorial switches and talent
    /// saves, which the test below builds before loading.
    /// </summary>
    public enum Lesson
    {
        Developer,
        OffNewPlayer,
        OffPastHome,
        Skill,
        SkillReplayed,
        Overdrive,
        Talent,
        TalentDone,
        Otherwise,
    }

    /// <summary>
    /// The second column is whether the battle is open right after loading, the third whether the
    /// starting squadron was written into the empty slots. The pending talent lesson is the one
    /// case that holds the battle, and the new player with the tutorial off is the one that gets
    /// the squadron.
    /// </summary>
    [Theory]
    [InlineData(Lesson.Developer, true, false)]
    [InlineData(Lesson.OffNewPlayer, true, true)]
    [InlineData(Lesson.OffPastHome, true, false)]
    [InlineData(Lesson.Skill, true, false)]
    [InlineData(Lesson.SkillReplayed, true, false)]
    [InlineData(Lesson.Overdrive, true, false)]
    [InlineData(Lesson.Talent, false, false)]
    [InlineData(Lesson.TalentDone, true, false)]
    [InlineData(Lesson.Otherwise, true, false)]
    public void The_battle_carries_the_lesson_its_stage_and_saves_call_for(Lesson lesson, bool openAtOnce, bool squadronSaved)
    {
        (int target, int index) = lesson switch
        {
            Lesson.Skill => (1, 1),
            Lesson.SkillReplayed => (2, 1),
            Lesson.Overdrive => (5, 5),
            _ => (3, 2),
        };
        // Skill and SkillReplayed both play index 1; the target is 1 in the first and 2 in the
        // second, so the replay differs only by the progress already saved.
        using var run = new StartSequenceSandbox(stageTarget: target);
        GameSetup.SetNewGameCampaign(index, 0, 0);
        // Empty slots (-1) make the later check telling: an item found there after loading was put
        // there by the start itself.
        DataSaveEquipments.SetLeftEquipments(0, [-1, -1, -1]);
        DataSaveEquipments.SetRightEquipments(0, [-1, -1, -1]);
        // Both "Off" cases switch the tutorial off and differ only in this step, 0 against 2, and
        // that alone decides whether the squadron is saved.
        DataSaveTutorial.IndexForceClickHome = lesson == Lesson.OffPastHome ? 2 : 0;
        DeveloperSettings.TestBuild = lesson == Lesson.Developer;
        GameInstructions.isOnTutorial = lesson is not (Lesson.OffNewPlayer or Lesson.OffPastHome);
        // Both talent cases own one of talent 1; only the pending flag differs, so it alone
        // explains why one battle is held and the other opens.
        if (lesson is Lesson.Talent or Lesson.TalentDone)
        {
            DataSaveTalent.CurrentTalentID = 1;
            DataSaveTalent.SetTalentNumber(1, 1);
            DataSaveTutorial.IsHasIntructionTalentPlay = lesson == Lesson.Talent;
        }

        try
        {
            run.Load();
            // Read straight after Load with no extra step, so a battle that opened a few frames
            // later would fail here.
            Assert.Equal(openAtOnce, GameInstructions.IsThroughInstruction);
            Assert.Equal(squadronSaved ? [1000, -1, -1] : [-1, -1, -1], DataSaveEquipments.GetLeftEquipments(0));
            Assert.Equal(squadronSaved ? [1005, -1, -1] : [-1, -1, -1], DataSaveEquipments.GetRightEquipments(0));
        }
        finally
        {
            // The switch is static and would leak into later tests, so it is put back even when an
            // assertion throws.
            DeveloperSettings.TestBuild = false;
        }
    }

    [Fact]
    public void A_first_battle_without_its_pieces_warns_once_and_starts_with_the_starting_squadron()
    {
        using var run = new StartSequenceSandbox(stageTarget: 0);
        DataSaveEquipments.SetLeftEquipments(0, [-1, -1, -1]);
        DataSaveEquipments.SetRightEquipments(0, [-1, -1, -1]);
        var warnings = new List<string>();
        // Subscribed before Load, since the warning comes while loading. The level and prefix
        // filter keeps unrelated log lines from upsetting the count of one.
        run.Host.Logged += (level, message) =>
        {
            if (level == LogLevel.Warning && message.StartsWith("Tutorial", StringComparison.Ordinal))
            {
                warnings.Add(message);
            }
        };

        // The hand-made scene has not all the lesson needs: a stand-in for a layout or a table with a piece missing.
        run.Load();

        // Missing pieces must not leave the player stuck: the battle is open and the squadron is
        // saved although the lesson could not run.
        Assert.True(GameInstructions.IsThroughInstruction);
        Assert.Single(warnings);
        Assert.Equal([1000, -1, -1], DataSaveEquipments.GetLeftEquipments(0));
        Assert.Equal([1005, -1, -1], DataSaveEquipments.GetRightEquipments(0));
    }

    [Fact]
    public void The_talent_lesson_holds_the_battle_until_the_first_burst_and_posts_the_start_twice()
    {
        using var run = new StartSequenceSandbox(stageTarget: 3);
        DataSaveTalent.CurrentTalentID = 1;
        DataSaveTalent.SetTalentNumber(1, 2);
        DataSaveTutorial.IsHasIntructionTalentPlay = true;
        run.Load();
        var tutorial = run.Manager.gameInstructions!;

        // The confirm button must be on screen before it is clicked; the wait gives up after 300
        // and fails the test.
        Assert.True(run.RunUntil(() => tutorial.btnOk!.GameObject.ActiveInHierarchy, 300));
        tutorial.OnClickOk();
        run.Step(120);
        // Confirming the talk posts the start once, yet the battle stays held and the talent panel
        // stays up until a burst.
        Assert.False(GameInstructions.IsThroughInstruction);
        Assert.Single(run.StartedAt);
        Assert.True(tutorial.parentTalentInstruction!.ActiveSelf);

        // The burst event ends the lesson: it opens the battle, clears the saved pending flag,
        // hides the panel and brings the second start.
        EventDispatcher.Instance.PostEvent(EventID.OnTouchBurst, null);
        run.Step(60);

        Assert.True(GameInstructions.IsThroughInstruction);
        Assert.False(DataSaveTutorial.IsHasIntructionTalentPlay);
        Assert.False(tutorial.parentTalentInstruction.ActiveSelf);
        Assert.Equal(2, run.StartedAt.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_skill_lesson_holds_the_game_still_until_the_skill_is_used(bool overdrive)
    {
        int stage = overdrive ? DataBalanceFeatures.StageUnlockOverdrive : DataBalanceFeatures.StageUnlockSkill;
        using var run = new StartSequenceSandbox(stageTarget: stage);
        // The played stage equals the target, so the lesson's stage is met for the first time and
        // not replayed.
        GameSetup.SetNewGameCampaign(stage, 0, 0);
        run.Load();
        var tutorial = run.Manager.gameInstructions!;
        var focus = overdrive ? tutorial.fxFocusOverdriveSkill! : tutorial.fxFocusSkill!;

        Assert.True(run.RunUntil(() => focus.ActiveSelf, 60 * 30));
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(run.Manager.isPause);

        // No time-out: a long wait changes nothing.
        run.Step(600);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(focus.ActiveSelf);

        // Each lesson watches its own flag. The test sets it directly instead of pressing the
        // skill button.
        if (overdrive)
        {
            GamePlayManager.Instance!.IsUsedOverdriveSkill = true;
        }
        else
        {
            GamePlayManager.Instance!.IsUsedFuselageSkill = true;
        }

        // One step has to be enough to notice the flag, restore the time scale, end the pause and
        // hide the focus effect.
        run.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(run.Manager.isPause);
        Assert.False(focus.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_game_speed_panel_shows_at_each_boss_of_the_fifth_stage_and_either_close_gives_the_ship_back(bool mini)
    {
        using var run = new StartSequenceSandbox(stageTarget: 6);
        // Index 4 is the fifth stage, counted from zero, and the last argument 0 is the first
        // mode.
        GameSetup.SetNewGameCampaign(4, 0, 0);
        run.Load();
        run.Step(120);
        var tutorial = run.Manager.gameInstructions!;
        // Two bosses in one battle show that closing the panel once does not use it up; the "has
        // shown" save stays false throughout.
        for (int boss = 0; boss < 2; boss++)
        {
            EventDispatcher.Instance.PostEvent(EventID.BossAppear, null);
            // No frame is stepped after the post, so the panel, the stopped time and the pause
            // must all come from within the event call.
            Assert.True(tutorial.uiGameSpeed!.ActiveSelf);
            Assert.Equal(0f, Time.TimeScale);
            Assert.True(run.Manager.isPause);
            Assert.False(DataSaveTutorial.IsHasShowInstructionBossGameSpeed);

            if (mini)
            {
                tutorial.OnClickCloseUiMiniGameSpeed();
            }
            else
            {
                tutorial.OnClickCloseUiGameSpeed();
            }

            Assert.True(run.RunUntil(() => !tutorial.uiGameSpeed.ActiveSelf, 120));
            Assert.False(run.Manager.isPause);
            // Compared with the game's own speed and not with 1, because closing has to hand back
            // whatever speed the game timer holds.
            Assert.Equal(GameTimer.TimeScale, Time.TimeScale);
            Assert.True(tutorial.fxFocusPause!.ActiveSelf);
        }
    }

    /// <summary>
    /// Each row breaks one condition: the first has the right mode on the fourth stage, the second
    /// the fifth stage in another mode.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    public void No_game_speed_panel_outside_the_fifth_stages_first_mode(int index, int mode)
    {
        using var run = new StartSequenceSandbox(stageTarget: 6);
        GameSetup.SetNewGameCampaign(index, 0, mode);
        run.Load();
        run.Step(120);

        EventDispatcher.Instance.PostEvent(EventID.BossAppear, null);

        Assert.False(run.Manager.gameInstructions!.uiGameSpeed!.ActiveSelf);
        Assert.NotEqual(0f, Time.TimeScale);
    }

    [Fact]
    public void The_typewriter_waits_after_each_character_longer_after_a_stop_and_breaks_lines_at_once()
    {
        using var host = new GameTestHost();
        var tutorial = Bare(out var text);
        var shown = new List<(double Time, string Text)>();
        bool done = false;
        // The C# literal holds a backslash and an n as two characters, which the typewriter has to
        // turn into one line break.
        tutorial.StartRoutine(tutorial.IERunText("A.B\\nC", () => done = true));
        string last = string.Empty;
        for (int i = 0; i < 200 && !done; i++)
        {
            // Stores the unscaled time at which each new text is first seen. Frames of 1 ms keep
            // the sampling error inside the 0.0015 tolerance used below.
            if (text.Content != last)
            {
                last = text.Content;
                shown.Add((host.World.Clock.UnscaledTimeAsDouble, last));
            }

            host.World.RunFrames(1, 0.001);
        }

        Assert.True(done);
        // The break and the C arrive together, so there are four texts and not five. The gaps are
        // 0.01 s after A, 0.03 s after the stop and 0.01 s after B.
        Assert.Equal(["A", "A.", "A.B", "A.B\nC"], shown.ConvertAll(s => s.Text));
        Assert.Equal(0.01, shown[1].Time - shown[0].Time, 0.0015);
        Assert.Equal(0.03, shown[2].Time - shown[1].Time, 0.0015);
        Assert.Equal(0.01, shown[3].Time - shown[2].Time, 0.0015);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_skip_after_half_a_second_shows_the_whole_text_and_the_confirm_only_with_auto_off(bool autoOff)
    {
        using var host = new GameTestHost();
        var tutorial = Bare(out var text);
        // At 0.01 s or more a character, 200 characters need at least 2 s, so the text is still
        // being typed when the skip comes at 0.6 s.
        string talk = new('x', 200);
        int confirmed = 0;
        tutorial.Talk(talk, () => confirmed++, null, autoOff);

        // 20 frames of 0.02 s make 0.4 s, before the half second; the next 10 reach 0.6 s, after
        // it.
        host.World.RunFrames(20, 0.02);
        Assert.False(tutorial.btnSkip!.GameObject.ActiveSelf);
        host.World.RunFrames(10, 0.02);
        Assert.True(tutorial.btnSkip.GameObject.ActiveSelf);
        Assert.NotEqual(talk, text.Content);

        tutorial.OnClickSkip();
        host.World.RunFrames(2, 0.02);

        Assert.Equal(talk, text.Content);
        Assert.False(tutorial.btnSkip.GameObject.ActiveSelf);
        Assert.Equal(autoOff, tutorial.btnOk!.GameObject.ActiveSelf);
        Assert.True(tutorial.parentTalk!.ActiveSelf);

        // Called directly, so it also confirms in the case where the button is hidden. The
        // callback must run exactly once and the box must close.
        tutorial.OnClickOk();
        host.World.RunFrames(2, 0.02);
        Assert.Equal(1, confirmed);
        Assert.False(tutorial.parentTalk.ActiveSelf);
    }

    [Fact]
    public void A_second_talk_never_calls_the_first_ones_callback()
    {
        using var host = new GameTestHost();
        var tutorial = Bare(out var text);
        var calls = new List<string>();
        tutorial.Talk("first", () => calls.Add("first"), null, true);
        host.World.RunFrames(5, 0.02);
        // Starts while the first talk is still unconfirmed, so the first callback has to be
        // dropped and the single confirm below must reach only the second.
        tutorial.Talk("second", () => calls.Add("second"), null, true);
        host.World.RunFrames(60, 0.02);
        tutorial.OnClickOk();
        host.World.RunFrames(5, 0.02);

        Assert.Equal(["second"], calls);
        Assert.Equal("second", text.Content);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void The_time_scale_ramp_takes_about_a_second_of_real_time(float target)
    {
        using var host = new GameTestHost();
        var tutorial = Bare(out _);
        // Starts at the opposite end: from 1 when ramping to 0, and from 0 when ramping to 1.
        GameTimer.RawTimeScale = 1f - target;
        bool done = false;
        // Measured on the unscaled clock, since scaled time slows to a halt as the scale nears 0.
        double start = host.World.Clock.UnscaledTimeAsDouble;
        tutorial.SetTimeScale(target, () => done = true);
        Assert.True(host.World.RunUntil(() => done, 600, Frame));

        Assert.InRange(host.World.Clock.UnscaledTimeAsDouble - start, 0.95, 1.2);
        Assert.Equal(target, GameTimer.RawTimeScale);
        Assert.Equal(GameTimer.TimeScale, Time.TimeScale);
    }

    // The talk box's pieces on a component of its own, outside any battle.
    private static GameInstructions Bare(out Text text)
    {
        var go = new GameObject("Tutorial");
        // Inactive while the pieces are attached, so the component is complete when it is
        // activated at the end. The caller must have created its GameTestHost before this.
        go.SetActive(false);
        var tutorial = go.AddComponent<GameInstructions>();
        tutorial.parentTalk = new GameObject("Talk");
        text = tutorial.parentTalk.AddComponent<Text>();
        tutorial.textTalk = text;
        tutorial.btnSkip = new GameObject("Skip").AddComponent<Button>();
        tutorial.btnOk = new GameObject("Ok").AddComponent<Button>();
        // The same pair as the OffPastHome case: tutorial off and the home steps passed, so no
        // battle lesson is asked for.
        GameInstructions.isOnTutorial = false;
        DataSaveTutorial.IndexForceClickHome = 2;
        go.SetActive(true);
        return tutorial;
    }
}
