using System.Globalization;
using Engine;
using Engine.UI;
using Game.Tests.Core;

namespace Game.Tests.Ui.Progression;

/// <summary>
/// The menu past the first lessons on a clock the test moves, with the local store answering at once: the events
/// board reached through the home board's quest button, the battle pass through the events board.
/// </summary>
internal sealed class PassSandbox : IDisposable
{
    public PassSandbox(int stageTarget = 5, decimal? offer1Price = null)
    {
        DeviceClock.UtcNow = () => Now;
        Run = new StartupSandbox(stageTarget: stageTarget).PassHomeTutorial().SkipHomeOffers();
        StoreSettings.LocalOptions = new LocalStoreOptions { InitialisationDelaySeconds = 0 };
        if (offer1Price is { } price)
        {
            // The shipped catalogue with offer 1 at another price.
            var lines = File.ReadAllLines(StoreSettings.DefaultCataloguePath).Select(line => line.StartsWith(DataBalanceBattlePass.GetIdPurchase(1) + " ", StringComparison.Ordinal)
                ? DataBalanceBattlePass.GetIdPurchase(1) + " consumable " + price.ToString(CultureInfo.InvariantCulture) + " USD"
                : line);
            string path = Path.Combine(Run.Folder, "store-catalogue.txt");
            File.WriteAllLines(path, lines);
            StoreSettings.CataloguePath = path;
            StoreSettings.PriceCulture = CultureInfo.InvariantCulture;
        }

        DataSaveBattlePass.IsPopNoticeUnlockBattlePass = false;
        Run.Boot();
        Assert.True(Run.RunUntilRevealed("Menu"));
        Frames(30);
    }

    public StartupSandbox Run { get; }

    public DateTime Now { get; set; } = new(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc);

    public World World => Run.World;

    public static BoardUIManager Boards => BoardUIManager.Instance!;

    public static BoardHome Home => (BoardHome)Boards.listBoardLoaded[BoardNames.boardHome].board!;

    public static BoardEvents Events => (BoardEvents)Boards.listBoardLoaded[BoardNames.boardEvents].board!;

    public static BoardBattlePass Pass => (BoardBattlePass)Boards.listBoardLoaded[BoardNames.boardBattlePass].board!;

    public static PopupBuyGoldPass GoldPass => Pass.popupBuyGoldPass!;

    public static bool IsOpen(string board) => Boards.listBoardOpened.TryGetValue(board, out var data) && data.isActived;

    public void Seconds(double seconds) => Now = Now.AddSeconds(seconds);

    public void Frames(int n) => World.RunFrames(n, StartupSandbox.Frame);

    public void Until(Func<bool> condition, int maxFrames = 2000) =>
        Assert.True(World.RunUntil(condition, maxFrames, StartupSandbox.Frame), "the condition never held");

    /// <summary>Taps a shown object through the input and lets the tap land.</summary>
    public void Tap(GameObject target)
    {
        Assert.True(UIEventSystem.Click(target), target.Name + " is not on screen");
        Frames(3);
    }

    public void Tap(Component owner, string path) => Tap(owner.Transform.Find(path)!.GameObject);

    /// <summary>The home board's quest button, then the events board's first season loop.</summary>
    public BoardEvents OpenEvents()
    {
        Tap(Home.btnQuest!);
        Assert.True(IsOpen(BoardNames.boardEvents));
        Frames(2);
        return Events;
    }

    /// <summary>Through the events board (which starts the season if none runs) to the battle pass.</summary>
    public BoardBattlePass OpenPass()
    {
        if (!IsOpen(BoardNames.boardEvents))
        {
            OpenEvents();
        }

        Tap(Events, "BattlePass");
        Assert.True(IsOpen(BoardNames.boardBattlePass));
        return Pass;
    }

    /// <summary>Plays until the point run has finished (the gold-pass button takes taps again).</summary>
    public void SettlePass() => Until(() => Pass.btnGetGoldPass!.Interactable && !Pass.autoScroll.IsRunning);

    /// <summary>Buys a gold-pass offer through its card's button; the local store's dialog is answered Buy.</summary>
    public void Buy(int offer)
    {
        Until(() => IAP_Manager.IsInitialized);
        StoreSettings.LocalOptions.Answer(PurchaseChoice.Buy);
        GoldPass.OnClickBuyGoldPass(offer);
        Frames(30);
    }

    public void Dispose()
    {
        Run.Dispose();
        DeviceClock.Reset();
    }
}
