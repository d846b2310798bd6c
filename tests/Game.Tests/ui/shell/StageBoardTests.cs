/*
 * Checks the chapter and stage boards against a saved game whose stage target is 23. The
 * constructor writes the save data before anything boots; a test adds its own stars, currency or
 * tutorial steps, calls OpenMenu, and then opens a board, for stages through OpenStage. Stages,
 * levels, missions and chapters are counted from 0 in code, while the stage header shows the stage
 * plus one. Results are read from the board's fields, from the static game set-up and from the
 * saved data.
 */
using Engine.UI;
using Game;
using Game.Tests.Core;
using language;

namespace Game.Tests.Ui.Shell;

/// <summary>The chapter and stage boards, opened in the menu as the home map opens them.</summary>
public sealed class StageBoardTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the sandbox exists before the
    /// constructor writes save data.
    /// </summary>
    private readonly StartupSandbox _run = new(stageTarget: 23);

    public StageBoardTests()
    {
        // Fits the target of 23: with ten stages to a chapter, 23 / 10 gives chapter 2.
        DataSavePlay.ChapterUnlocked = 2;
        _run.PassHomeTutorial();
        DataSaveTutorial.IndexForceClickStage = 3;
    }

    public void Dispose() => _run.Dispose();

    private BoardUIManager Boards => BoardUIManager.Instance!;

    /// <summary>
    /// Works only after OpenMenu, since the boards are loaded with the menu.
    /// </summary>
    private BoardStage Stage => (BoardStage)Boards.listBoardLoaded[BoardNames.boardStage].board!;

    private BoardChapter ChapterBoard => (BoardChapter)Boards.listBoardLoaded[BoardNames.boardChapter].board!;

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _run.World.Step(StartupSandbox.Frame);
        }
    }

    private void OpenMenu()
    {
        _run.Boot();
        Assert.True(_run.RunUntilRevealed("Menu"));
        Step(30);
    }

    private void OpenStage(int stage)
    {
        // The set-up comes first because the board shows whichever stage is set. The chapter is
        // the whole part of stage / 10, so stage 9 gives 0 and stage 23 gives 2. The mode of -1
        // leaves the level to the board, which replaces it on opening.
        GameSetup.SetNewGameCampaign(stage, stage / 10, -1);
        Boards.OpenBoard(BoardNames.boardStage);
        Step(2);
    }

    /// <summary>
    /// One flag per mission, in order; a call may pass fewer than three.
    /// </summary>
    private static void Won(int stage, int level, params bool[] stars) => DataSavePlay.SetStageStarNumber(stage, level, stars);

    // Stars won on levels 0 and 1 of stage 5; which of the three levels are open.
    [Theory]
    [InlineData(false, false, true, false, false)]
    [InlineData(true, false, true, true, false)]
    [InlineData(true, true, true, true, true)]
    [InlineData(false, true, true, false, true)]
    public void ALevelOpensOnceAMissionOfTheLevelBeforeIsWon(bool level0, bool level1, bool open0, bool open1, bool open2)
    {
        // Level 0 gets its star on the second mission and level 1 on the first, so any one mission
        // is enough. In the last row level 1 is won without level 0: level 2 opens while level 1
        // stays shut, because just the level directly before counts.
        Won(5, 0, false, level0);
        Won(5, 1, level1);

        Assert.Equal(new[] { open0, open1, open2 }, new[] { BoardStage.IsLevelOpen(5, 0), BoardStage.IsLevelOpen(5, 1), BoardStage.IsLevelOpen(5, 2) });
        // Stage 24 lies beyond the saved target of 23, so not even its first level is open.
        Assert.False(BoardStage.IsLevelOpen(24, 0));
    }

    [Fact]
    public void ANewlyOpenedLevelAppearsOnceAndIsSelectedThenStaysTheLastPlayed()
    {
        OpenMenu();
        // Winning level 0 opens level 1, and the board has not shown that yet, so opening it plays
        // the appear animation and selects level 1.
        Won(7, 0, true);
        OpenStage(7);

        Assert.Equal(1, DataSavePlay.GetStageLevelFocus(7));
        Assert.Equal(1, DataSavePlay.GetStageLevelPlay(7));
        Assert.Equal(BoardStage.AnimationAppear, Stage.allIconSkeletons[1].AnimationState.GetCurrent(0)!.Name);
        Assert.Equal(BoardStage.AnimationLock, Stage.allIconSkeletons[2].AnimationState.GetCurrent(0)!.Name);
        Assert.True(Stage.allFxFocus[1].ActiveSelf);
        Assert.Equal(1, GameCampaignSetup.StageMode);
        Assert.Same(Stage.allBorderModes[1].Transform, Stage.selectObject!.Parent);

        // The first opening saved level 1 as shown and as played, so the second finds nothing new:
        // the icon idles and the level stays selected.
        Boards.CloseBoard(BoardNames.boardStage);
        OpenStage(7);
        Assert.Equal(BoardStage.AnimationIdle, Stage.allIconSkeletons[1].AnimationState.GetCurrent(0)!.Name);
        Assert.Equal(1, GameCampaignSetup.StageMode);
    }

    [Fact]
    public void ALockedLevelShowsTheCoverLeavesTheSetUpAndPlayIgnoresIt()
    {
        OpenMenu();
        OpenStage(7);
        Assert.Equal(0, GameCampaignSetup.StageMode);
        Assert.False(Stage.coverPlay!.ActiveSelf);

        Assert.True(UIEventSystem.Click(Stage.allBorderModes[2].GameObject));
        Step(2);
        Assert.True(Stage.coverPlay.ActiveSelf);
        // The tap changes the header and shows the cover, but the game set-up keeps the last open
        // level.
        Assert.Equal(0, GameCampaignSetup.StageMode);
        Assert.Equal("Stage 8 <color=#FFCF33FF>[Nightmare]</color>", Stage.textStage!.Content);

        // Even with a locked mode written by hand, Play refuses it.
        GameCampaignSetup.StageMode = 2;
        Stage.OnClickButtonPlay();
        Step(5);
        Assert.True(Boards.listBoardOpened[BoardNames.boardStage].isActived);
        Assert.False(_run.CoverShown);
    }

    [Fact]
    public void MissionRowsShowTextsRewardsAndWonStars()
    {
        OpenMenu();
        Won(3, 0, true, false, true);
        // The win opens level 1. Saving it as already shown keeps the board from jumping to it as
        // newly opened, so the rows below are those of level 0.
        DataSavePlay.SetStageLevelFocus(3, 1);
        OpenStage(3);

        var rows = Stage.allMissions;
        Assert.Equal(3, rows.Length);
        for (int m = 0; m < 3; m++)
        {
            Assert.Equal(DataBalanceMaps.GetStringInfo(3, 0, m), rows[m].textMission!.Content);
            // The first two missions pay in one currency and the third in the one whose sprite
            // also stands on the ruby price of the overdrive.
            Assert.Equal((m < 2 ? "<sprite=1>" : "<sprite=0>") + DataBalanceMaps.GetBonus(3, 0, m), rows[m].textValue!.Content);
            // Mission 1 is the one without a star, so its row shows the empty box and the others
            // the filled star.
            Assert.Equal(m != 1, rows[m].starFill!.ActiveSelf);
            Assert.Equal(m == 1, rows[m].starBox!.ActiveSelf);
            Assert.Equal(m != 1, rows[m].checkDone!.IsOn);
        }
    }

    // Ruby above the price and owned overdrives before a purchase; ruby above nothing, owned count and header after.
    [Theory]
    [InlineData(0, 2, 0, 3, "Overdrive 3/3")]
    [InlineData(90, 5, 90, 6, "Overdrive 3/3")]
    [InlineData(-1, 1, -1, 1, "Overdrive 1/3")]
    public void BuyingAnOverdrive(int spare, int owned, int spareAfter, int ownedAfter, string header)
    {
        OpenMenu();
        int price = DataBalanceOverdrive.PriceRuby;
        int ruby = price + spare;
        // A negative spareAfter marks a refused purchase, after which the whole amount must still
        // be there.
        int rubyAfter = spareAfter < 0 ? ruby : spareAfter;
        DataSaveResources.Ruby = ruby;
        DataSaveOverdrive.OverdriveNumber = owned;
        OpenStage(3);
        // Pins the price, because the button text below is compared with a literal 110.
        Assert.Equal(110, price);

        Stage.OnClickBuyOverdrive();
        Step(2);

        Assert.Equal(rubyAfter, DataSaveResources.Ruby);
        Assert.Equal(ownedAfter, DataSaveOverdrive.OverdriveNumber);
        Assert.Equal(header, Stage.textHeaderOverdrive!.Content);
        Assert.Equal(ownedAfter.ToString(), Stage.textOverdriveNumber!.Content);
        Assert.Equal("Buy<sprite=0>110", Stage.textOverdrivePrice!.Content);
        Assert.Equal(ruby < price, Stage.popupNoRuby!.GameObject.ActiveSelf);
        if (ruby < price)
        {
            Assert.Equal(BoardNames.boardStage, Stage.popupNoRuby.currentBoard);
        }
    }

    [Fact]
    public void TheFirstVisitsPlayAdvancesBothTutorialStepsAndLoadsTheBattleOnceCovered()
    {
        // Both steps must be saved before the menu boots.
        DataSaveTutorial.IndexForceClickStage = 0;
        DataSaveTutorial.IndexForceClickHome = 3;
        OpenMenu();
        OpenStage(2);
        var loads = new List<string>();
        float coverBeforeLoad = 0f;
        _run.World.Scenes.SceneLoaded += s => loads.Add(s.Name);
        _run.World.FrameEnded += _ =>
        {
            // Recording stops at the first scene load, so the value is the strongest cover seen
            // before the battle began to load.
            if (loads.Count == 0)
            {
                coverBeforeLoad = Math.Max(coverBeforeLoad, _run.CoverAlpha);
            }
        };

        Stage.OnClickButtonPlay();
        // The second press comes before any frame has run. It must neither advance the tutorial
        // steps again nor cause a second load.
        Stage.OnClickButtonPlay();
        Assert.Equal(1, DataSaveTutorial.IndexForceClickStage);
        Assert.Equal(4, DataSaveTutorial.IndexForceClickHome);
        Assert.DoesNotContain(Boards.listBoardOpened.Values, b => b.isActived);
        Assert.Equal(GameMode.Campaign, GameSetup.GameMode);
        Assert.Equal(2, GameCampaignSetup.StageIndex);
        Assert.Equal(0, GameCampaignSetup.StageMode);
        Assert.True(_run.World.RunUntil(() => loads.Count > 0, 200, StartupSandbox.Frame));
        Step(5);

        Assert.Equal(new[] { "Play" }, loads);
        Assert.Equal(1f, coverBeforeLoad);
    }

    [Fact]
    public void TheUpgradeNoticeComesOncePerOpeningOnAChaptersLastStage()
    {
        OpenMenu();
        DataSaveResources.Gold = 1_000_000;
        DataSaveTutorial.IsFocusUpgradeEquipment = true;
        DataSaveEquipments.SetIdSpaceship(0, 0);
        DataSaveEquipments.SetLeftEquipments(0, new[] { 1000, -1, -1 });
        // Stage 9 closes the first chapter, which covers stages 0 to 9.
        OpenStage(9);
        Assert.True(DataBalanceEquipment.IsCanFocusUpgrade());

        Stage.OnClickButtonPlay();
        Step(2);
        Assert.True(Stage.popupRequiredUpgrade!.GameObject.ActiveSelf);
        // Cleared as the notice is shown, so it does not come up again during the same opening of
        // the board.
        Assert.False(Stage.isCanOpenPopupUpgrade);

        Stage.popupRequiredUpgrade.OnClickConfirm();
        Step(2);
        Assert.True(BoardStage.goShop);
        Assert.True(BoardEquipment.IsForceUpgrade);
        // The equipment board is told to lead back to the stage board when the player leaves it.
        Assert.Equal(BoardNames.boardStage, BoardEquipment.backBoard);
        Assert.Equal(new[] { BoardNames.boardEquipment }, Boards.listBoardOpened.Where(b => b.Value.isActived).Select(b => b.Key));
    }

    [Fact]
    public void AStageOutsideTheTableOpensNoBoardWithOneWarning()
    {
        OpenMenu();
        OpenStage(100);

        // A board counts as not open both when it has no entry and when its entry is inactive.
        Assert.False(Boards.listBoardOpened.TryGetValue(BoardNames.boardStage, out var data) && data.isActived);
        Assert.Single(_run.Lines, l => l.Contains("no stage 100", StringComparison.Ordinal));
    }

    // Unlocked chapter and stars: the next chapter's row and the rows around it.
    [Fact]
    public void TheChapterBoardRowsForUnlockedUnlockableAndLockedChapters()
    {
        // Ten stages in each of the first three chapters, three stars apiece on level 0, make 90
        // in total and 30 per chapter. A chapter's full count is 10 stages * 3 levels * 3 missions
        // = 90, hence the 30/90 below.
        for (int s = 0; s < 30; s++)
        {
            Won(s, 0, true, true, true);
        }

        OpenMenu();
        Boards.OpenBoard(BoardNames.boardChapter);
        Step(2);
        var rows = ChapterBoard.parentItems!;
        ItemChapter Row(int c) => rows.GetChild(c).GameObject.GetComponent<ItemChapter>()!;

        Assert.Equal("90", ChapterBoard.textTotalStar!.Content);
        Assert.Equal("Chapter1", Row(0).textChapter!.Content);
        Assert.Equal("<sprite=2>30/90", Row(0).textStatus!.Content);
        Assert.Equal(string.Empty, Row(0).textUnlock!.Content);
        Assert.False(Row(0).IsGrey);
        // Chapter 3 follows the last unlocked one and 90 stars cover the 80 it needs, so it can be
        // opened, yet it stays grey until then. Chapter 4 still waits for chapter 3, so its row
        // names that condition and no star count.
        Assert.Equal("Unlock with <sprite=2>90/80.", Row(3).textUnlock!.Content);
        Assert.Equal(string.Empty, Row(3).textStatus!.Content);
        Assert.True(Row(3).IsGrey);
        Assert.Equal("Finish the chapter before", Row(4).textUnlock!.Content);
        Assert.True(Row(4).IsGrey);

        // A locked chapter does nothing; the one that can be opened sends the home map there.
        Row(4).OnClick();
        // -1 means that no chapter was chosen.
        Assert.Equal(-1, BoardHome.ChapterSelect);
        Assert.True(UIEventSystem.Click(Row(3).GameObject));
        Step(2);
        Assert.Equal(3, BoardHome.ChapterSelect);
        Assert.False(Boards.listBoardOpened.TryGetValue(BoardNames.boardChapter, out var chapter) && chapter.isActived);
        Assert.True(Boards.listBoardOpened[BoardNames.boardHome].isActived);
    }
    [Fact]
    public void TheArabicStageHeaderReadsFromTheRightWithItsColouredModeOnTheLeft()
    {
        OpenMenu();
        // Switched after the boot but before the board opens, since the header is put together on
        // opening.
        LanguageManager.language = Language.Arabic;
        OpenStage(7);

        var text = Stage.textStage!;
        var pieces = text.Pieces;
        string stage = LanguageManager.GetText("txt_stage")!;
        string mode = LanguageManager.GetText("txt_stagemode_0")!;
        // Content keeps the reading order, with the word for stage first; Pieces holds the
        // laid-out runs from left to right, so the order is reversed there.
        Assert.Equal(stage + " 8 <color=#FFCF33FF>[" + mode + "]</color>", text.Content);

        // Left to right: the coloured mode, the number, then the word "stage" at the right end.
        Assert.Equal("[" + mode + "]", pieces[0].Text);
        Assert.NotNull(pieces[0].Color);
        Assert.Contains(pieces, p => p.Text == "8");
        Assert.Equal(stage + " ", pieces[^1].Text);
        Assert.Null(pieces[^1].Color);
        for (int i = 1; i < pieces.Count; i++)
        {
            // Each run must start where the one before it ends or further right; the small
            // tolerance absorbs rounding.
            Assert.True(pieces[i].Rect.X >= pieces[i - 1].Rect.XMax - 1e-3f);
        }
    }
}
