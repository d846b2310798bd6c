/*
 * Checks the pause board inside a booted battle: resuming, leaving for the menu, the supply rows,
 * the speed controls and the settings popup. PausedBattle boots the sandbox to the Play scene,
 * finds or makes the board, stops time and opens it, and each test then calls the button handlers
 * or clicks the controls. The board reads the stage target, the game mode and the collected
 * supplies when it opens. Tests that change those after PausedBattle therefore close all boards
 * and open the pause board again. Settings reached through the popup are read when the popup
 * opens.
 */
using Engine;
using Game;
using Game.Tests.Core;
using Observer;

namespace Game.Tests.Ui.Shell;

public sealed class BoardPauseTests
{
    /// <summary>
    /// Boots the run itself, so callers pass a sandbox that has not been booted and set any saved
    /// data they need beforehand.
    /// </summary>
    private static (BoardUIManager Manager, BoardPause Pause) PausedBattle(StartupSandbox run, bool freezeTime = false)
    {
        run.Boot();
        Assert.True(run.RunUntilRevealed("Play"));
        // The play scene brings its own board manager; a second one would stand down.
        var manager = BoardUIManager.Instance ?? new GameObject("Boards").AddComponent<BoardUIManager>();
        // Uses the board the manager has already loaded, and builds a bare one through
        // BoardTestKit only when there is none under that name.
        var pause = manager.listBoardLoaded.TryGetValue(BoardNames.boardPause, out var loaded)
            ? (BoardPause)loaded.board!
            : BoardTestKit.AddBoard<BoardPause>(manager, BoardNames.boardPause);
        pause.freezeTime = freezeTime;
        // Time is stopped before the board opens, so a later time scale other than 0 shows that
        // resuming or leaving changed it.
        Time.TimeScale = 0f;
        manager.OpenBoard(BoardNames.boardPause);
        return (manager, pause);
    }

    [Theory]
    [InlineData(false, 0.05f)]
    [InlineData(true, 0f)]
    public void ResumeClosesTheBoardAndPostsOnce(bool freezeTime, float timeScale)
    {
        using var run = new StartupSandbox();
        var (_, pause) = PausedBattle(run, freezeTime);
        int resumed = 0;
        pause.RegisterListener(EventID.ResumeGameEvent, _ => resumed++);

        // The second press stands for a double tap. It must find the board already resumed, so the
        // event count stays at 1.
        pause.OnClickButtonResume();
        pause.OnClickButtonResume();

        Assert.Equal(1, resumed);
        // Without freezeTime, resuming starts time again at 0.05. With it, the time scale stays at
        // the 0 set by PausedBattle.
        Assert.Equal(timeScale, Time.TimeScale);
        Assert.False(pause.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheWayHomeLoadsTheMenuBehindTheCover()
    {
        using var run = new StartupSandbox();
        var (_, pause) = PausedBattle(run);

        // Past the first stage: a brand-new player would be sent straight back into battle.
        DataSavePlay.StageTarget = 1;
        pause.OnClickButtonBackToHome();
        // The home button only raises the notice. The cover, and with it the way out, waits for
        // the confirm.
        Assert.False(run.CoverShown);
        pause.popupNotice!.OnClickConfirm();
        Assert.True(run.CoverShown);
        // Ten frames after the confirm the battle scene is still active, so the cover goes up
        // before the scene changes.
        run.World.RunFrames(10);
        Assert.Equal("Play", run.ActiveScene);

        Assert.True(run.RunUntilRevealed("Menu"));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void OpeningSilencesEffectsAndResumeClearsTheBattlesPause()
    {
        using var run = new StartupSandbox();
        var (_, pause) = PausedBattle(run);
        // Set by hand so that resuming has a battle pause to clear. The audio pause comes from
        // opening the board.
        GameManager.Instance!.isPause = true;
        Assert.True(Zunt.AudioManager.Pause);

        pause.OnClickButtonResume();

        Assert.False(Zunt.AudioManager.Pause);
        Assert.False(GameManager.Instance.isPause);
    }

    [Fact]
    public void LeavesCancelStaysOnTheBoardAndALaterConfirmStillLeaves()
    {
        using var run = new StartupSandbox();
        var (manager, pause) = PausedBattle(run);

        pause.OnClickButtonBackToHome();
        Assert.True(pause.popupNotice!.GameObject.ActiveSelf);
        pause.popupNotice.OnClickCancel();
        // Enough frames for a delayed exit to show itself, so the checks below prove that
        // cancelling started none.
        run.World.RunFrames(30);

        Assert.True(pause.GameObject.ActiveSelf);
        Assert.True(manager.listBoardOpened[BoardNames.boardPause].isActived);
        Assert.False(run.CoverShown);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("Play", run.ActiveScene);

        DataSavePlay.StageTarget = 1;
        pause.OnClickButtonBackToHome();
        pause.popupNotice.OnClickConfirm();
        // A resume pressed after the confirm must not call off the exit: the menu still has to
        // appear, with time back at 1.
        pause.OnClickButtonResume();
        Assert.True(run.RunUntilRevealed("Menu"));
        Assert.Equal(1f, Time.TimeScale);
    }

    // Stage target: whether the way back and the speed control show.
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, false, false)]
    [InlineData(2, true, false)]
    [InlineData(4, true, true)]
    public void TheWayBackAndTheSpeedShowOnlyPastTheFirstStages(int target, bool back, bool speed)
    {
        using var run = new StartupSandbox();
        var (manager, pause) = PausedBattle(run);
        // PausedBattle opened the board under another stage target, so it is closed and opened
        // again to make it read the new one.
        manager.CloseAll();
        DataSavePlay.StageTarget = target;
        manager.OpenBoard(BoardNames.boardPause);

        // The rows place the limits: the way back is hidden at target 1 and shown at 2, the speed
        // control is hidden at 2 and shown at 4.
        Assert.Equal(back, pause.btnBack!.ActiveSelf);
        Assert.Equal(speed, pause.parentGameSpeed!.ActiveSelf);
    }

    [Fact]
    public void TheSpeedHighlightGoesAtTheFirstChangeAndStaysOffUnderItsOwnKey()
    {
        using var run = new StartupSandbox();
        DataSavePlay.StageTarget = 0;
        var (manager, pause) = PausedBattle(run);
        Assert.True(BoardPause.IsFocusGameSpeed);
        Assert.True(pause.focusGameSpeed!.ActiveSelf);

        // Calls the speed control's change callback directly, as picking a new speed would.
        pause.gameSpeed!.onChange!(1.5f);

        Assert.False(pause.focusGameSpeed.ActiveSelf);
        // The change is stored both under the board's own key and in the tutorial flag. Opening
        // the board again must read it back and keep the highlight off.
        Assert.Equal(1, PlayerPreferences.GetInt(BoardPause.KeyFocusGameSpeed, 0));
        Assert.True(DataSaveTutorial.IsFocusSpeed);
        manager.CloseAll();
        manager.OpenBoard(BoardNames.boardPause);
        Assert.False(pause.focusGameSpeed.ActiveSelf);
    }

    // Supplies taken (id:level), the game mode; the rows shown and the name shown for the first.
    [Theory]
    [InlineData("", GameMode.Campaign, 0)]
    [InlineData("2:0|3:2", GameMode.Campaign, 0)]
    [InlineData("2:1|4:3|6:2", GameMode.Campaign, 3)]
    [InlineData("2:1|4:3|6:2|9:1|10:5", GameMode.Campaign, 5)]
    [InlineData("2:1|4:3", GameMode.Arena, 0)]
    public void TheSupplyRowsListTheTakenSuppliesAndSelectTheFirst(string taken, GameMode mode, int rows)
    {
        using var run = new StartupSandbox();
        var (manager, pause) = PausedBattle(run);
        manager.CloseAll();
        var items = ItemManager.instance!;
        // "2:1|4:3" gives supply 2 at level 1 and supply 4 at level 3. The empty string yields no
        // entries, because empty pieces are removed.
        foreach (string entry in taken.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split(':');
            items.AddCollected(int.Parse(parts[0]), int.Parse(parts[1]));
        }

        GameSetup.GameMode = mode;
        manager.OpenBoard(BoardNames.boardPause);

        var list = pause.parentDisplayItems!;
        // Counts the active children, since the list may also hold hidden rows. "2:0|3:2" must
        // show none, and in the arena "2:1|4:3" must show none either.
        int shown = 0;
        for (int i = 0; i < list.ChildCount; i++)
        {
            shown += list.GetChild(i).GameObject.ActiveSelf ? 1 : 0;
        }

        Assert.Equal(rows, shown);
        Assert.Equal(rows > 0, pause.parentSupplies!.ActiveSelf);
        if (rows > 0)
        {
            // Each case that shows rows begins with "2:1", so the first row must be supply 2, and
            // the name shown is looked up for level 1.
            var first = list.GetChild(0).GameObject.GetComponent<ItemDisplaySupply>()!;
            Assert.Equal(2, first.id);
            Assert.Same(first.Transform, pause.selectObject!.Parent);
            Assert.Equal(DataBalanceItems.GetSupplyName(2, 1), pause.textSupplyName!.Content);
            var last = list.GetChild(rows - 1).GameObject.GetComponent<ItemDisplaySupply>()!;
            Assert.NotNull(last.bgImage!.Sprite);
        }
    }

    [Fact]
    public void TheControlSettingsAreSavedOnlyByTheSettingsExit()
    {
        using var run = new StartupSandbox();
        var (_, pause) = PausedBattle(run);
        pause.OnClickButtonSettings();
        var settings = pause.popupSettings!;
        // The marks start on index 1 for the control type and index 0 for the side, the same
        // values GameDatas still holds further down.
        Assert.True(settings.controlSelected[1].ActiveSelf);
        Assert.True(settings.uiPositionSelected[0].ActiveSelf);

        settings.OnClickButtonControlCenter();
        settings.OnClickButtonControlSchemeRight();
        run.World.RunFrames(20);
        Assert.True(Engine.UI.UIEventSystem.Click(settings.toggleAutoTransform!.GameObject));
        run.World.RunFrames(2);
        Assert.False(settings.autoTransform);
        Assert.True(settings.controlSelected[0].ActiveSelf);
        Assert.False(settings.controlSelected[1].ActiveSelf);
        // The popup already shows the new choices, but GameDatas keeps the old 1, 0 and true until
        // the exit button is pressed.
        Assert.Equal(1, GameDatas.TypeControl);
        Assert.Equal(0, GameDatas.UILeftRight);
        Assert.True(GameDatas.IsAutoTransform);

        settings.OnClickButtonExit();
        run.World.RunFrames(30);
        Assert.Equal(0, GameDatas.TypeControl);
        Assert.Equal(1, GameDatas.UILeftRight);
        Assert.False(GameDatas.IsAutoTransform);
        Assert.False(settings.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheTogglesShowTheirCheckMarkExactlyWhileOn(bool stored)
    {
        using var run = new StartupSandbox();
        // Stored before the board and its popup are opened, so the toggle has to pick up the saved
        // value.
        GameDatas.IsAutoTransform = stored;
        var (_, pause) = PausedBattle(run);
        pause.OnClickButtonSettings();
        run.World.RunFrames(20);
        var toggle = pause.popupSettings!.toggleAutoTransform!;
        var speedToggle = pause.gameSpeed!.toggleSave!;
        Assert.NotNull(toggle.Checkmark);
        Assert.NotNull(speedToggle.Checkmark);

        // The board is a copy of its template: each mark is the copy's own child.
        Assert.Same(toggle.Transform, toggle.Checkmark!.Transform.Parent);
        Assert.Same(speedToggle.Transform, speedToggle.Checkmark!.Transform.Parent);
        Assert.Equal(stored, toggle.IsOn);
        Assert.Equal(stored, toggle.Checkmark!.Enabled);
        // This test stores no value for the speed toggle, so its mark is compared with its own
        // state instead of with stored.
        Assert.Equal(speedToggle.IsOn, speedToggle.Checkmark!.Enabled);

        Assert.True(Engine.UI.UIEventSystem.Click(toggle.GameObject));
        run.World.RunFrames(2);
        Assert.Equal(!stored, toggle.IsOn);
        Assert.Equal(!stored, toggle.Checkmark.Enabled);
    }

    // The battle speed multiplier; the speed slider's place.
    [Theory]
    [InlineData(0.6f, 0)]
    [InlineData(1.5f, 4)]
    [InlineData(2.0f, 5)]
    [InlineData(1.1f, 1)]
    [InlineData(3f, 1)]
    public void TheSpeedSliderStandsOnTheMultipliersLevelOrOnOneForAnUnlistedOne(float multiplier, int index)
    {
        using var run = new StartupSandbox();
        var (_, pause) = PausedBattle(run);
        GameTimer.TimeMulti = multiplier;
        pause.OnClickButtonSettings();

        // A multiplier found among the levels puts the slider on its index, such as 1.5 on 4. For
        // 1.1 and 3, which are not listed, it falls back to index 1.
        Assert.Equal(index, pause.popupSettings!.sliderSpeed!.Value);
        // The text shows the real multiplier even when the slider falls back: 1.1 reads "1.1" with
        // the slider on 1. The invariant culture keeps the decimal point on any machine.
        Assert.Equal(multiplier.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), pause.popupSettings.textTimeScale!.Content);

        // What a drag of the slider onto level 4 tells it.
        pause.popupSettings.OnSpeedChanged(4.7f);
        // The fraction is dropped: 4.7 counts as level 4, which is 1.5. Rounding would give level
        // 5, which is 2.0.
        Assert.Equal(1.5f, GameTimer.TimeMulti);
        Assert.True(pause.popupSettings.hasChangeTimeScale);
    }

    [Theory]
    [InlineData(GameMode.Campaign, true)]
    [InlineData(GameMode.Arena, false)]
    [InlineData(GameMode.Trial, false)]
    [InlineData(GameMode.Challenge, false)]
    public void OnlyTheCampaignShowsTheStageAndItsMissions(GameMode mode, bool shown)
    {
        using var run = new StartupSandbox();
        var (_, pause) = PausedBattle(run);
        // Mode and stage mode are set before the settings open, because the popup picks its stage
        // text and missions at that moment.
        GameSetup.GameMode = mode;
        GameCampaignSetup.StageMode = 1;
        pause.OnClickButtonSettings();

        var settings = pause.popupSettings!;
        Assert.Equal(shown, settings.panelMission!.ActiveSelf);
        Assert.Equal(shown, settings.textStage!.GameObject.ActiveSelf);
        if (shown)
        {
            Assert.Equal("Stage 1 <color=#FFCF33FF>[Hard]</color>", settings.textStage.Content);
            Assert.Equal(DataBalanceMaps.GetStringInfo(0, 1, 2), settings.allMissions[2].textMission!.Content);
        }
    }
}
