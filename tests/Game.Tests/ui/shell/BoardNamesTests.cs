using System.Reflection;
using Game.Tests.Core;

namespace Game.Tests.Ui.Shell;

public sealed class BoardNamesTests
{
    // Every board the menu can name is loaded in the menu as a board of its own.
    [Fact]
    public void Every_named_board_is_loaded_in_the_menu()
    {
        using var run = new StartupSandbox(stageTarget: 2).PassHomeTutorial().Boot();
        Assert.True(run.RunUntilRevealed("Menu"));
        var loaded = BoardUIManager.Instance!.listBoardLoaded;

        foreach (var field in typeof(BoardNames).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            string name = (string)field.GetRawConstantValue()!;
            Assert.True(loaded.TryGetValue(name, out var data), name + " is not loaded");
            Assert.NotNull(data.board);
        }
    }
}
