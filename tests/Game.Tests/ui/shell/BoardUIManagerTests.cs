using Engine;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Ui.Shell;

public sealed class BoardUIManagerTests
{
    private static BoardUIManager NewManager(StartupSandbox run)
    {
        run.World.Scenes.SetBuildList(new[] { new SceneDefinition("A", _ => { }) });
        run.World.Scenes.LoadSceneNow(0);
        return new GameObject("Boards").AddComponent<BoardUIManager>();
    }

    [Fact]
    public void OpeningAnUnknownBoardWarnsAndChangesNothing()
    {
        using var run = new StartupSandbox();
        var manager = NewManager(run);
        var home = BoardTestKit.AddBoard<RecordingBoard>(manager, BoardNames.boardHome);
        int told = 0;
        manager.onBoardOpen += _ => told++;

        manager.OpenBoard("Board Nowhere");

        Assert.Contains("Open board failled! No board with name \"Board Nowhere\" detected!", run.Lines);
        Assert.Empty(manager.listBoardOpened);
        Assert.Equal(new[] { false }, home.Calls);
        Assert.Equal(0, told);
    }

    [Fact]
    public void OpeningAnOpenBoardAgainKeepsOneEntryOnTop()
    {
        using var run = new StartupSandbox();
        var manager = NewManager(run);
        var home = BoardTestKit.AddBoard<RecordingBoard>(manager, BoardNames.boardHome);
        BoardTestKit.AddBoard<RecordingBoard>(manager, BoardNames.boardEquipment);
        var told = new List<string>();
        manager.onBoardOpen += told.Add;

        manager.OpenBoard(BoardNames.boardHome);
        manager.OpenBoard(BoardNames.boardEquipment);
        manager.OpenBoard(BoardNames.boardHome);

        Assert.Equal(2, manager.listBoardOpened.Count);
        Assert.Equal(1, manager.listBoardOpened[BoardNames.boardHome].orderLayer);
        Assert.Equal(new[] { false, true, true }, home.Calls);
        Assert.True(home.GameObject.ActiveSelf);
        Assert.Equal(new[] { BoardNames.boardHome, BoardNames.boardEquipment, BoardNames.boardHome }, told);
    }

    [Fact]
    public void CloseAllHidesEveryOpenBoardAndKeepsTheirRecords()
    {
        using var run = new StartupSandbox();
        var manager = NewManager(run);
        var home = BoardTestKit.AddBoard<RecordingBoard>(manager, BoardNames.boardHome);
        var equipment = BoardTestKit.AddBoard<RecordingBoard>(manager, BoardNames.boardEquipment);
        manager.OpenBoard(BoardNames.boardHome);
        manager.OpenBoard(BoardNames.boardEquipment);

        manager.CloseAll();
        manager.OpenBoard(BoardNames.boardHome);

        Assert.Equal(new[] { false, true, false, true }, home.Calls);
        Assert.Equal(new[] { false, true, false }, equipment.Calls);
        Assert.False(equipment.GameObject.ActiveSelf);
        Assert.Equal(2, manager.listBoardOpened.Count);
        Assert.Equal(1, manager.listBoardOpened[BoardNames.boardHome].orderLayer);
    }
}
