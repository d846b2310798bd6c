using Engine;
using Engine.UI;
using Game.Tests.Core;

namespace Game.Tests.Ui.EquipmentScreens;

/// <summary>
/// The menu past the first lessons, its home offers and upgrade focus counted as shown, with the equipment board reached from the home
/// board's squadron buttons and helpers to tap its controls.
/// </summary>
internal sealed class EquipmentBoardSandbox : IDisposable
{
    public EquipmentBoardSandbox()
    {
        Run = new StartupSandbox(stageTarget: 3).PassHomeTutorial().SkipHomeOffers();

        // The upgrade focus has been seen; its pointer would otherwise take every tap off its target.
        DataSaveTutorial.IsFocusUpgradeEquipment = false;
        DataSaveTutorial.IsFocusUpgradeStarEquipment = false;
        Run.Boot();
        Assert.True(Run.RunUntilRevealed("Menu"));
    }

    public StartupSandbox Run { get; }

    public World World => Run.World;

    public List<string> Lines => Run.Lines;

    public BoardUIManager Boards => BoardUIManager.Instance!;

    public T BoardOf<T>(string name)
        where T : BoardObject => (T)Boards.listBoardLoaded[name].board!;

    public BoardEquipment Board => BoardOf<BoardEquipment>(BoardNames.boardEquipment);

    public bool IsOpen(string board) => Boards.listBoardOpened.TryGetValue(board, out var data) && data.isActived;

    /// <summary>Taps squadron <paramref name="slot"/> on the home board, as the player opens the board.</summary>
    public BoardEquipment Open(int slot = 0)
    {
        if (!IsOpen(BoardNames.boardHome))
        {
            Boards.CloseAll();
            Boards.OpenBoard(BoardNames.boardHome);
            World.RunFrames(3);
        }

        var home = BoardOf<BoardHome>(BoardNames.boardHome);
        Tap(home.allSquadronUnlockedObjects[slot].Transform.Parent!.GameObject);
        World.RunFrames(3);
        Assert.True(IsOpen(BoardNames.boardEquipment));
        return Board;
    }

    /// <summary>Taps a shown object through the input and lets the tap land.</summary>
    public void Tap(GameObject target)
    {
        Assert.True(UIEventSystem.Click(target), target.Name + " is not on screen");
        World.RunFrames(3);
    }

    public void Tap(Component owner, string path) => Tap(owner.Transform.Find(path)!.GameObject);

    /// <summary>Presses a control of the board by its path.</summary>
    public void Press(string path) => Tap(Board, path);

    /// <summary>Plays frames until popups have faded in or out.</summary>
    public void Settle() => World.RunFrames(20, StartupSandbox.Frame);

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

    public void Dispose()
    {
        (FirebaseDatabaseManager.Instance?.firebaseDatabase as IDisposable)?.Dispose();
        Run.Dispose();
    }
}
