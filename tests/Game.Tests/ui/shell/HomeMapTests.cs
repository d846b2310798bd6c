/*
 * Opens the menu on prepared saves and checks the home board: stage icons and stars, chapter
 * barriers, which stage gets selected, taps on stages and the tutorial pointer. Progress is
 * written before OpenMenu, which boots the menu and then fills squadron 0. Tests that need another
 * squadron or tutorial step write it after that call. Boards are closed and reopened to see what a
 * later opening keeps, with frames stepped so that scrolling can finish. Stages and chapters count
 * from zero throughout, while the texts on screen count from one.
 */
using Engine;
using Engine.UI;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Ui.Shell;

/// <summary>The home board's chapter map as the menu opens it, on saved progress set before the start.</summary>
public sealed class HomeMapTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the barrier test disposes it and puts a sandbox with another target in
    /// its place.
    /// </summary>
    private StartupSandbox _run = new(stageTarget: 23);

    // A player on stage 23 has opened the third chapter.
    public HomeMapTests() => DataSavePlay.ChapterUnlocked = 2;

    public void Dispose() => _run.Dispose();

    private BoardHome Home => (BoardHome)BoardUIManager.Instance!.listBoardLoaded[BoardNames.boardHome].board!;

    private static void Stars(int stage, int level, params bool[] won) => DataSavePlay.SetStageStarNumber(stage, level, won);

    /// <summary>
    /// Leaves squadron 0 with a ship and two items on each side, so a stage tap is not refused for
    /// lack of equipment.
    /// </summary>
    private void OpenMenu(int frames = 40)
    {
        _run.PassHomeTutorial().SkipHomeOffers();
        _run.Boot();
        Assert.True(_run.RunUntilRevealed("Menu"));
        DataSaveEquipments.SetIdSpaceship(0, 0);
        DataSaveEquipments.SetLeftEquipments(0, new[] { 1000, 2000, -1 });
        DataSaveEquipments.SetRightEquipments(0, new[] { 1002, 2001, -1 });
        Step(frames);
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _run.World.Step(StartupSandbox.Frame);
        }
    }

    /// <summary>
    /// Ten stages to a chapter: stage 23 is place 3 of chapter 2.
    /// </summary>
    private ButtonStage StageButton(int stage) => Home.Chapters[stage / 10].StageAt(stage % 10)!;

    // Stage, icon, number shown, passed path, stars shown.
    [Theory]
    [InlineData(0, BoardHome.IconReached, true, true, true)]
    [InlineData(4, BoardHome.IconReached + 1, false, true, true)]
    [InlineData(9, BoardHome.IconReached + 1, false, true, true)]
    [InlineData(22, BoardHome.IconReached, true, true, true)]
    [InlineData(23, BoardHome.IconTarget, true, false, true)]
    [InlineData(24, BoardHome.IconBeyond + 1, false, false, false)]
    [InlineData(25, BoardHome.IconBeyond, true, false, false)]
    [InlineData(99, BoardHome.IconBeyond + 1, false, false, false)]
    public void WithTargetTwentyThreeEachStageShowsItsIconNumberPathAndStars(int stage, int icon, bool number, bool passed, bool stars)
    {
        // Stars are saved even for stages beyond the target, so a hidden star row there comes from
        // the target and not from missing stars. The first and third are won, the second is not.
        Stars(stage, 0, true, false, true);
        OpenMenu();

        var button = StageButton(stage);
        Assert.Equal(Home.allStageSprites[icon], button.icon!.SpriteId);
        // The text holds the number even on boss stages, where only its object is hidden.
        Assert.Equal((stage + 1).ToString(), button.textStage!.Content);
        Assert.Equal(number, button.textStage.GameObject.ActiveSelf);
        Assert.Equal(passed, button.uiLine!.ActiveSelf);
        Assert.Equal(!passed, button.uiLineOff!.ActiveSelf);
        var level0 = button.parentStars!.GetChild(0);
        Assert.Equal(stars, level0.GameObject.ActiveSelf);
        Assert.True(level0.GetChild(0).GetChild(0).GameObject.ActiveSelf);
        Assert.False(level0.GetChild(1).GetChild(0).GameObject.ActiveSelf);
        Assert.Equal("Chapter " + (stage / 10 + 1), Home.Chapters[stage / 10].textChapter!.Content);
    }

    /// <summary>
    /// The fifth and tenth stage of each chapter count as bosses: indices 4 and 9 do, 5 and 10 do
    /// not.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(9, true)]
    [InlineData(14, true)]
    [InlineData(99, true)]
    [InlineData(0, false)]
    [InlineData(5, false)]
    [InlineData(10, false)]
    public void EveryFifthStageIsABossStage(int stage, bool boss) => Assert.Equal(boss, BoardHome.IsBossStage(stage));

    // Unlocked chapter, stars won on chapter 0, whether stage 9 has a level-0 star; then chapter 1's state.
    [Theory]
    [InlineData(0, 9, true, Chapter.StateLocked)]
    [InlineData(0, 10, false, Chapter.StateLocked)]
    [InlineData(0, 10, true, Chapter.StateCanUnlock)]
    [InlineData(1, 10, true, Chapter.StateUnlocked)]
    public void TheBarrierStateComesFromTheStarTotals(int unlocked, int stars, bool stageNineWon, int state)
    {
        // The default target of 23 does not fit here, so the old sandbox is closed before a new
        // one is made. The unlocked chapter is then set again for the new run.
        _run.Dispose();
        _run = new StartupSandbox(stageTarget: 9);
        DataSavePlay.ChapterUnlocked = unlocked;
        // Counts stage 9's star in advance. For 10 stars with stage 9 won, the loop places 9,
        // three each on stages 0 to 2, and the star below makes 10.
        int placed = stageNineWon ? 1 : 0;
        for (int s = 0; s < 9 && placed < stars; s++)
        {
            // One star per level, up to three levels a stage, stopping as soon as the wanted total
            // is placed.
            for (int l = 0; l < 3 && placed < stars; l++, placed++)
            {
                Stars(s, l, true);
            }
        }

        if (stageNineWon)
        {
            Stars(9, 0, true);
        }

        OpenMenu();

        var chapter = Home.Chapters[1];
        Assert.Equal(state, chapter.State);
        var barrier = chapter.barrier!;
        Assert.Equal(state != Chapter.StateUnlocked, barrier.GameObject.ActiveSelf);
        Assert.Equal(state == Chapter.StateCanUnlock, barrier.btnUnlock!.ActiveSelf);
        if (state == Chapter.StateLocked)
        {
            Assert.Equal(DataBalancePlay.GetTotalPlayStar() + "/10<sprite=2>", barrier.textStarUnlock!.Content);
        }

        // Two gift boxes exist, but only the first is used, and it holds a spaceship.
        Assert.Equal(2, barrier.parentGifts!.ChildCount);
        Assert.Equal(GiftType.Spaceship, barrier.parentGifts.GetChild(0).GameObject.GetComponent<GiftBox>()!.dataGift!.type);
        Assert.False(barrier.parentGifts.GetChild(1).GameObject.ActiveSelf);
    }

    // The chapter picked on the chapter board, and the stage the map then selects with target 23.
    [Theory]
    [InlineData(0, 9)]
    [InlineData(1, 19)]
    [InlineData(2, 23)]
    public void AChapterPickedOnTheChapterBoardSelectsItsLastStageOrTheTarget(int picked, int selected)
    {
        OpenMenu();
        BoardUIManager.Instance!.CloseBoard(BoardNames.boardHome);
        // Set while the board is closed, because opening it reads the choice and puts it back to
        // -1.
        BoardHome.ChapterSelect = picked;
        BoardUIManager.Instance.OpenBoard(BoardNames.boardHome);
        Step(90);

        // Chapters 0 and 1 select their last stages, 9 and 19. Chapter 2 would end at 29, beyond
        // the target, so 23 is selected.
        Assert.Equal(selected, Home.currentStage);
        Assert.Equal(picked, Home.currentChapter);
        Assert.Equal(-1, BoardHome.ChapterSelect);
        Assert.Equal(picked, Home.scrollSnap!.CurrentPage);
        Assert.Same(StageButton(selected).Transform, Home.fxStageTarget!.Parent);
    }

    [Fact]
    public void AChapterOutsideTheTableIsRefusedWithOneWarningAndTheMapStaysOnTheTarget()
    {
        OpenMenu();
        BoardUIManager.Instance!.CloseBoard(BoardNames.boardHome);
        BoardHome.ChapterSelect = 12;
        BoardUIManager.Instance.OpenBoard(BoardNames.boardHome);
        Step(60);

        Assert.Equal(-1, BoardHome.ChapterSelect);
        // Fails on no such line as well as on two, so the refusal must be logged exactly once.
        Assert.Single(_run.Lines, l => l.Contains("no chapter 12", StringComparison.Ordinal));
        Assert.Equal(23, Home.currentStage);
    }

    [Fact]
    public void TheFirstOpeningJumpsToTheTargetLaterOnesKeepTheChoiceUntilANewStageIsUnlocked()
    {
        OpenMenu();
        Assert.True(BoardHome.first);
        // Nothing set this index in the test; the first opening took it from the target.
        Assert.Equal(23, GameCampaignSetup.StageIndex);
        Assert.Equal(2, Home.currentChapter);
        Assert.Equal(2, Home.scrollSnap!.CurrentPage);

        // A later opening keeps the campaign stage last set up.
        GameCampaignSetup.StageIndex = 12;
        var boards = BoardUIManager.Instance!;
        boards.CloseBoard(BoardNames.boardHome);
        boards.OpenBoard(BoardNames.boardHome);
        Step(60);
        Assert.Equal(12, Home.currentStage);
        // Stage 12 lies in chapter 1, so the page follows the kept stage and not the target.
        Assert.Equal(1, Home.scrollSnap.CurrentPage);

        // Stage 23 was won and raised the target: the map goes to the new target once.
        GameCampaignSetup.StageIndex = 23;
        DataSavePlay.StageTarget = 24;
        // A one-time request: the next opening moves to the new target, although the campaign
        // stage is still 23, and clears the flag.
        BoardHome.IsNextStage = true;
        boards.CloseBoard(BoardNames.boardHome);
        boards.OpenBoard(BoardNames.boardHome);
        Step(60);
        Assert.False(BoardHome.IsNextStage);
        Assert.Equal(24, Home.currentStage);
        Assert.Equal(2, Home.scrollSnap.CurrentPage);
    }

    [Fact]
    public void ATapOnAReachableStageSetsUpItsBattleAndOpensTheStageBoardOverHome()
    {
        OpenMenu();
        // Stage 21 is below the target and the squadron is full, so nothing stands in the way of
        // the tap.
        Assert.True(UIEventSystem.Click(StageButton(21).GameObject));
        Step(2);

        var opened = BoardUIManager.Instance!.listBoardOpened;
        Assert.True(opened[BoardNames.boardHome].isActived);
        Assert.True(opened[BoardNames.boardStage].isActived);
        Assert.Equal(21, GameCampaignSetup.StageIndex);
        Assert.Equal(2, GameCampaignSetup.CurrentChapter);
        Assert.Equal(21, Home.currentStage);
    }

    [Fact]
    public void ATapOnAStageBeyondTheTargetOnlyShowsTheMarker()
    {
        OpenMenu();
        // Stage 26 shares chapter 2 with the target, so its button is on the page already shown.
        // The click is taken, but the campaign stage stays at 23.
        Assert.True(UIEventSystem.Click(StageButton(26).GameObject));
        Step(2);

        Assert.False(BoardUIManager.Instance!.listBoardOpened.ContainsKey(BoardNames.boardStage));
        Assert.True(Home.fxCantOpenStage!.GameObject.ActiveSelf);
        Assert.Same(StageButton(26).Transform, Home.fxCantOpenStage.Parent);
        Assert.Equal(23, GameCampaignSetup.StageIndex);
    }

    // Ship, left and right items of squadron 0: the check fails when any of the four tested slots is empty.
    [Theory]
    [InlineData(0, 1000, 2000, 1002, 2001, true)]
    [InlineData(-1, 1000, 2000, 1002, 2001, false)]
    [InlineData(0, -1, 2000, 1002, 2001, false)]
    [InlineData(0, 1000, -1, 1002, 2001, false)]
    [InlineData(0, 1000, 2000, -1, 2001, false)]
    [InlineData(0, 1000, 2000, 1002, -1, false)]
    public void TheSquadronCheckNeedsAShipAndTwoItemsOnEachSide(int ship, int l0, int l1, int r0, int r1, bool ready)
    {
        OpenMenu();
        // Written after OpenMenu, which would otherwise overwrite these slots with its full
        // squadron.
        DataSaveEquipments.SetIdSpaceship(0, ship);
        DataSaveEquipments.SetLeftEquipments(0, new[] { l0, l1, -1 });
        // The third slot is empty in all rows, so the ready row also shows that it is not
        // required.
        DataSaveEquipments.SetRightEquipments(0, new[] { r0, r1, -1 });

        Assert.Equal(ready, BoardHome.IsSquadronReady());
        // Stage 20 is reachable, so only the squadron decides between the stage board and the
        // popup.
        Assert.True(UIEventSystem.Click(StageButton(20).GameObject));
        Step(2);
        Assert.Equal(ready, BoardUIManager.Instance!.listBoardOpened.ContainsKey(BoardNames.boardStage));
        Assert.Equal(!ready, Home.popupForceEquipSquadron!.GameObject.ActiveSelf);
    }

    // Home tutorial step, delayed sale check, talent lesson pending: whether a tap is held back.
    [Theory]
    [InlineData(0, false, false, true)]
    [InlineData(1, false, false, true)]
    [InlineData(1, false, true, false)]
    [InlineData(2, false, false, false)]
    [InlineData(3, false, false, false)]
    [InlineData(5, false, false, false)]
    [InlineData(5, true, false, true)]
    [InlineData(5, true, true, false)]
    public void TheTapGate(int step, bool delay, bool talent, bool held)
    {
        // The gate reads only static state, so no menu is opened. Steps 0 and 1 or a delayed sale
        // check hold the tap, but in the rows with a pending talent lesson it goes through.
        DataSaveTutorial.IndexForceClickHome = step;
        BoardHome.isDelayCheckSalePack = delay;
        DataSaveTutorial.IsHasIntructionTalentUI = talent;

        Assert.Equal(held, BoardHome.IsTapHeld());
    }

    // Saved step, cannon lesson still unplayed, day counter before; the step and day counter after, and where the pointer is.
    [Theory]
    [InlineData(0, true, 0, 1, 0, "pointBtnSquadron1")]
    [InlineData(0, false, 0, 0, 0, "")]
    [InlineData(1, false, 0, 3, 0, "fxStageTarget")]
    [InlineData(2, true, 0, 3, 0, "fxStageTarget")]
    [InlineData(4, false, 1, 5, 2, "")]
    [InlineData(5, false, 3, 5, 3, "")]
    public void TheHomePointerStepsAndTheDayCounter(int step, bool cannonLesson, int days, int stepAfter, int daysAfter, string pointer)
    {
        OpenMenu();
        // Written after the menu has opened, so the direct call below starts from exactly the
        // row's values.
        DataSaveTutorial.IndexForceClickHome = step;
        DataSaveTutorial.IsHasTutUnlockCannonsPlay = cannonLesson;
        DataSaveTutorial.CountShowDay = days;

        Home.CheckFxFocusPosition();

        // Step 0 moves on to 1 only with the cannon lesson unplayed; steps 1 and 2 both go to 3.
        // Step 4 goes to 5 and adds a day, 1 to 2, while step 5 changes nothing.
        Assert.Equal(stepAfter, DataSaveTutorial.IndexForceClickHome);
        Assert.Equal(daysAfter, DataSaveTutorial.CountShowDay);
        var hole = IntructionObject.Instance!.outsideTap!.HoleTarget;
        // An empty pointer name means the target is not checked, not that it must be null.
        if (pointer.Length > 0)
        {
            Assert.Equal(pointer, hole!.GameObject.Name);
        }
    }
}
