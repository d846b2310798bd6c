/*
 * Unlocks chapters on the home map and checks that the reward is saved at once and granted a
 * single time. The constructor writes the stars and passes the home tutorial before anything
 * boots, since the menu reads its state from that saved data. OpenMenuOnTheBarrier then boots,
 * scrolls to the second chapter and taps its unlock button. From there a test either restarts in
 * the middle of the animation or plays it to its end, and both ways must leave the same saved
 * state.
 */
using Engine.UI;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Ui.Shell;

/// <summary>Opening the second chapter at its barrier on the home map, with the ten stars it asks for.</summary>
public sealed class ChapterUnlockTests : IDisposable
{
    private readonly StartupSandbox _run = new(stageTarget: 9);

    public ChapterUnlockTests()
    {
        // One star on each of stages 0 to 9 in mode 0 makes the ten the barrier asks for.
        for (int s = 0; s < 10; s++)
        {
            DataSavePlay.SetStageStarNumber(s, 0, new[] { true });
        }

        _run.PassHomeTutorial();
    }

    public void Dispose() => _run.Dispose();

    private BoardHome Home => (BoardHome)BoardUIManager.Instance!.listBoardLoaded[BoardNames.boardHome].board!;

    private Chapter Second => Home.Chapters[1];

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _run.World.Step(StartupSandbox.Frame);
        }
    }

    private void OpenMenuOnTheBarrier()
    {
        _run.SkipHomeOffers().Boot();
        Assert.True(_run.RunUntilRevealed("Menu"));
        // The frames before and after the scroll let the map settle, so that the tap lands on the
        // barrier's button.
        Step(30);
        Home.scrollSnap!.GoToPage(1);
        Step(40);
        Assert.Equal(Chapter.StateCanUnlock, Second.State);
        Assert.True(UIEventSystem.Click(Second.barrier!.btnUnlock!));
    }

    private PopupCollectGifts Popup => Second.popupCollectGifts!;

    // Frames played after the tap before the run ends; 0 plays the whole animation through.
    [Theory]
    [InlineData(5)]
    [InlineData(45)]
    [InlineData(0)]
    public void TheChapterAndItsGiftsAreSavedBeforeTheAnimationAndPaidOnce(int stopAfter)
    {
        // Taken before the unlock. The second chapter gives a spaceship and no currency, so both
        // amounts must be unchanged at the end, even after a restart.
        int gold = DataSaveResources.Gold;
        int ruby = DataSaveResources.Ruby;
        OpenMenuOnTheBarrier();
        Step(2);

        // Granted and saved at once, whatever happens to the animation.
        Assert.True(DataSaveSpaceship.IsUnlocked(4));
        Assert.Equal(1, DataSavePlay.ChapterUnlocked);
        Assert.Equal(10, DataSavePlay.StageTarget);
        Assert.True(BoardHome.IsNextStage);
        if (stopAfter > 0)
        {
            Step(stopAfter);
            // Ends the run partway through the animation and boots again, so what follows can come
            // only from saved data. The chapter must be open and its barrier gone.
            _run.Host.Restart(2);
            _run.Boot();
            Assert.True(_run.RunUntilRevealed("Menu"));
            Step(40);
            Assert.Equal(Chapter.StateUnlocked, Second.State);
            Assert.False(Second.barrier!.GameObject.ActiveSelf);
        }
        else
        {
            // The chapter's spaceship is the last gift: closing its reveal closes the reward popup too.
            var reveal = Popup.popupNewEquipment!;
            Assert.True(_run.World.RunUntil(() => reveal.btnExit!.ActiveInHierarchy, 300, StartupSandbox.Frame));
            Assert.Single(Popup.Gifts);
            Assert.True(Popup.GameObject.ActiveSelf);
            // The unlock counts as running until the player closes the reveal, so the flag is
            // checked on both sides of that tap.
            Assert.True(Second.IsUnlocking);
            Assert.True(UIEventSystem.Click(reveal.btnExit!));
            Assert.True(_run.World.RunUntil(() => !Second.IsUnlocking, 300, StartupSandbox.Frame));
            Step(40);

            Assert.Equal(Chapter.StateUnlocked, Second.State);
            Assert.False(Second.barrier!.GameObject.ActiveSelf);
            Assert.Equal(4, BoardEquipment.IdGo);
            // After the reveal the guide points at the squadron button, with the new spaceship, id
            // 4, set as the one to go to.
            Assert.Equal("pointBtnSquadron2", IntructionObject.Instance!.outsideTap!.HoleTarget!.GameObject.Name);
            Assert.True(BoardHome.isDelayCheckSalePack);
            Assert.Equal(1, Home.currentChapter);
            Assert.Equal(10, GameCampaignSetup.StageIndex);
        }

        Assert.Equal(gold, DataSaveResources.Gold);
        Assert.Equal(ruby, DataSaveResources.Ruby);
        Assert.Equal(10, DataSavePlay.StageTarget);
        Assert.Equal(1, DataSavePlay.ChapterUnlocked);
        Assert.True(DataSaveSpaceship.IsUnlocked(4));
    }

    [Fact]
    public void ALaterChapterGivesGoldAndRubyOnce()
    {
        DataSavePlay.ChapterUnlocked = 1;
        DataSavePlay.StageTarget = 19;
        // Adds three stars a stage on stages 10 to 19, two in mode 0 and one in mode 1. That is 30
        // more, or 40 with the constructor's ten.
        for (int s = 10; s < 20; s++)
        {
            DataSavePlay.SetStageStarNumber(s, 0, new[] { true, true });
            DataSavePlay.SetStageStarNumber(s, 1, new[] { true });
        }

        int gold = DataSaveResources.Gold;
        int ruby = DataSaveResources.Ruby;
        _run.Boot();
        Assert.True(_run.RunUntilRevealed("Menu"));
        Step(40);
        var third = Home.Chapters[2];
        Assert.Equal(Chapter.StateCanUnlock, third.State);

        third.OnClickUnlock();
        // The second call repeats the tap before any frame has run. The gold must still rise by
        // 10000 and the ruby by 200, not by twice that.
        third.OnClickUnlock();
        Step(2);

        Assert.Equal(gold + 10000, DataSaveResources.Gold);
        Assert.Equal(ruby + 200, DataSaveResources.Ruby);
        Assert.Equal(20, DataSavePlay.StageTarget);
        Assert.False(BoardHome.isDelayCheckSalePack);
    }
}
