using Engine;
using Engine.Storage;
using Game.Tests.Core;

namespace Game.Tests.Ui.Shop;

/// <summary>The menu past the first lessons with the shop open, on a clock the test moves.</summary>
internal sealed class ShopSandbox : IDisposable
{
    public ShopSandbox(int seed = 1)
    {
        DeviceClock.UtcNow = () => Now;
        Run = new StartupSandbox(stageTarget: 3).PassHomeTutorial().SkipHomeOffers();
        StoreSettings.LocalOptions = new LocalStoreOptions { InitialisationDelaySeconds = 0 };
        Run.Boot();
        Assert.True(Run.RunUntilRevealed("Menu"));
        World.Random.Reseed(seed);
    }

    public StartupSandbox Run { get; }

    public DateTime Now { get; set; } = new(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc);

    public World World => Run.World;

    public BoardUIManager Boards => BoardUIManager.Instance!;

    public BoardShop Shop => (BoardShop)Boards.listBoardLoaded[BoardNames.boardShop].board!;

    public PopupOpenBoxes Opening => Boards.GetPopup<PopupOpenBoxes>(PopupOpenBoxes.PopupName)!;

    public BoardShop Open()
    {
        Boards.OpenBoard(BoardNames.boardShop);
        World.RunFrames(10, StartupSandbox.Frame);
        return Shop;
    }

    public void Frames(int n) => World.RunFrames(n, StartupSandbox.Frame);

    /// <summary>Plays until the condition holds; fails when it never does.</summary>
    public void Until(Func<bool> condition, int maxFrames = 2000) =>
        Assert.True(World.RunUntil(condition, maxFrames, StartupSandbox.Frame), "the condition never held");

    /// <summary>The game killed and started on what reached the disk: the saved state read back from the file.</summary>
    public void ReadBackFromDisk()
    {
        Prefs.Reset();
        Prefs.Use(new PreferenceStore(Run.Folder));
    }

    public void Dispose()
    {
        Run.Dispose();
        DeviceClock.Reset();
    }
}
