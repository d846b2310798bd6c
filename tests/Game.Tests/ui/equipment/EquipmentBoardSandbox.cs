using Engine;
using Engine.UI;
using Game.Tests.Ui.Settings;

namespace Game.Tests.Ui.EquipmentScreens;

/// <summary>The menu past the first lessons, with the equipment board reached from the home board's squadron buttons.</summary>
internal sealed class EquipmentBoardSandbox : IDisposable
{
    public EquipmentBoardSandbox() => Menu = new MenuBoardsSandbox();

    public MenuBoardsSandbox Menu { get; }

    public World World => Menu.World;

    public List<string> Lines => Menu.Run.Lines;

    public BoardEquipment Board => Menu.Board<BoardEquipment>(BoardNames.boardEquipment);

    public bool IsOpen(string board) => Menu.Boards.listBoardOpened.TryGetValue(board, out var data) && data.isActived;

    /// <summary>Taps squadron <paramref name="slot"/> on the home board, as the player opens the board.</summary>
    public BoardEquipment Open(int slot = 0)
    {
        var boards = Menu.Boards;
        if (!IsOpen(BoardNames.boardHome))
        {
            boards.CloseAll();
            boards.OpenBoard(BoardNames.boardHome);
            World.RunFrames(3);
        }

        var home = Menu.Board<BoardHome>(BoardNames.boardHome);
        Menu.Tap(home.allSquadronUnlockedObjects[slot].Transform.Parent!.GameObject);
        World.RunFrames(3);
        Assert.True(IsOpen(BoardNames.boardEquipment));
        return Board;
    }

    /// <summary>Presses a control of the board by its path.</summary>
    public void Press(string path) => Menu.Tap(Board, path);

    public ItemEquipment Slot(bool right, int position) => Board.SlotWidget(right, position)!;

    public void TapSlot(bool right, int position)
    {
        Slot(right, position).OnClick();
        World.RunFrames(2);
    }

    /// <summary>The shown cards of <paramref name="id"/>, in list order.</summary>
    public List<ItemInventory> Cards(int id) => Board.listAllItemEquipments.OfType<ItemInventory>()
        .Where(c => c.equipment?.instanceId == id).ToList();

    public void TapCard(ItemEquipment card)
    {
        card.OnClick();
        World.RunFrames(2);
    }

    public void Dispose() => Menu.Dispose();
}
