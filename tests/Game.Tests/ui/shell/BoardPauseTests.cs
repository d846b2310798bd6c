using Engine;
using Game;
using Game.Tests.Core;
using Observer;

namespace Game.Tests.Ui.Shell;

public sealed class BoardPauseTests
{
    private static (BoardUIManager Manager, BoardPause Pause) PausedBattle(StartupSandbox run, bool freezeTime = false)
    {
        run.Boot();
        Assert.True(run.RunUntilRevealed("Play"));
        // The play scene brings its own board manager; a second one would stand down.
        var manager = BoardUIManager.Instance ?? new GameObject("Boards").AddComponent<BoardUIManager>();
        var pause = BoardTestKit.AddBoard<BoardPause>(manager, BoardNames.boardPause);
        pause.freezeTime = freezeTime;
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

        pause.OnClickButtonResume();
        pause.OnClickButtonResume();

        Assert.Equal(1, resumed);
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
        Assert.True(run.CoverShown);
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
        GameManager.Instance!.isPause = true;
        Assert.True(Zunt.AudioManager.Pause);

        pause.OnClickButtonResume();

        Assert.False(Zunt.AudioManager.Pause);
        Assert.False(GameManager.Instance.isPause);
    }
}
