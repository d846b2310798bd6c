/*
 * Checks two start-up rules of the menu: its start boards open while the loading cover is still
 * opaque, and the tutorial gate is open once its object wakes. Each test makes its own
 * StartupSandbox and sets the static inputs before the code under test runs, then reads back the
 * statics it should have changed.
 */
using Engine;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Ui.Shell;

public sealed class MenuStartTests
{
    [Fact]
    public void TheMenuOpensItsStartBoardsBehindTheCoverThenRevealsItself()
    {
        using var run = new StartupSandbox(stageTarget: 2);
        HomeManager.BoardDefault = "Board Arena";
        HomeManager.BoardAdditive = BoardNames.boardEquipment;
        RecordingBoard? arena = null;
        RecordingBoard? equipment = null;
        bool coveredAtOpen = false;
        run.World.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name == "Menu")
            {
                // Added as the scene loads, so the recording boards are in the manager before the
                // menu start opens boards by these names.
                arena = BoardTestKit.AddBoard<RecordingBoard>(BoardUIManager.Instance!, "Board Arena");
                equipment = BoardTestKit.AddBoard<RecordingBoard>(BoardUIManager.Instance!, BoardNames.boardEquipment);
                BoardUIManager.Instance!.onBoardOpen += _ => coveredAtOpen = run.CoverShown && run.CoverAlpha == 1f;
            }
        };
        run.Boot();
        // A slowed time scale stands for what a battle may leave; the menu start has to bring it
        // back to 1.
        Time.TimeScale = 0.2f;

        Assert.True(run.RunUntilRevealed("Menu"));

        Assert.Equal(new[] { false, true }, arena!.Calls);
        Assert.Equal(new[] { false, true }, equipment!.Calls);
        Assert.True(coveredAtOpen);
        Assert.Equal(BoardNames.boardHome, HomeManager.BoardDefault);
        Assert.Equal(string.Empty, HomeManager.BoardAdditive);
        Assert.Equal(1f, Time.TimeScale);
    }

    // No lesson is built yet, so the gate is open once the object is enabled whatever the tutorial switch says.
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    [InlineData(false, false, true)]
    public void TheTutorialGateAfterItsObjectWakes(bool testBuild, bool tutorialOn, bool through)
    {
        using var run = new StartupSandbox();
        DeveloperSettings.TestBuild = testBuild;
        bool wasOn = GameInstructions.isOnTutorial;
        GameInstructions.isOnTutorial = tutorialOn;
        // Starts at the opposite of the expected value, so the check passes only if waking the
        // object changes it.
        GameInstructions.IsThroughInstruction = !through;
        try
        {
            new GameObject("Tutorial").AddComponent<GameInstructions>();
            Assert.Equal(through, GameInstructions.IsThroughInstruction);
        }
        finally
        {
            // The switch is static, so it is put back even when the assertion throws; later tests
            // would otherwise see this row's value.
            GameInstructions.isOnTutorial = wasOn;
        }
    }
}
