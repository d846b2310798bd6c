using Content.Boards;
using Content.Boards.Layout;
using Engine;
using Engine.Storage;
using Game.Tests.Core;

namespace Game.Tests.Ui.Arena;

/// <summary>
/// The menu past the first lessons with the arena board and its medal shop, on a device clock
/// the test moves.
/// </summary>
internal sealed class ArenaShopSandbox : IDisposable
{
    public ArenaShopSandbox(int seed = 1)
    {
        DeviceClock.UtcNow = () => Now;
        Run = new StartupSandbox(stageTarget: 3).PassHomeTutorial().SkipHomeOffers();
        Run.Boot();
        Assert.True(Run.RunUntilRevealed("Menu"));
        World.Random.Reseed(seed);
    }

    public StartupSandbox Run { get; }

    public DateTime Now { get; set; } = new(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc);

    public World World => Run.World;

    public BoardUIManager Boards => BoardUIManager.Instance!;

    public BoardArena Host => (BoardArena)Boards.listBoardLoaded[BoardNames.boardArena].board!;

    public ArenaShop Shop => Host.arenaShop!;

    public PopupConfirmBuyBlueprint Question => Boards.GetPopup<PopupConfirmBuyBlueprint>(ArenaShop.PopupConfirmName)!;

    public bool HostOpen => Boards.listBoardOpened.ContainsKey(BoardNames.boardArena);

    /// <summary>Opens the host board and slides its shop open.</summary>
    public ArenaShop OpenShop()
    {
        if (!HostOpen)
        {
            Boards.OpenBoard(BoardNames.boardArena);
            Frames(2);
        }

        Host.OnClickShop();
        Frames(10);
        return Shop;
    }

    /// <summary>Closes the shop and its host board.</summary>
    public void CloseAll()
    {
        Host.OnClickButtonExit();
        Host.OnClickButtonExit();
        Frames(5);
    }

    public ShopBundle Card(int k) => Shop.parentBlueprintBundles!.GetChild(k).GameObject.GetComponent<ShopBundle>()!;

    /// <summary>Taps the card and answers the question.</summary>
    public void Buy(int k, bool yes = true)
    {
        Card(k).OnClickBuy();
        Frames(2);
        Answer(yes);
    }

    public void Answer(bool yes)
    {
        Assert.True(Question.GameObject.ActiveSelf, "no question asked");
        if (yes)
        {
            Question.OnClickYes();
        }
        else
        {
            Question.OnClickNo();
        }

        Frames(20);
    }

    public static List<ArenaShop.BlueprintBundleData> Saved() =>
        JsonParse.FromJson<List<ArenaShop.BlueprintBundleData>>(DataSaveArena.DataBlueprintBundles!)!;

    public static string Stamp() => PlayerPreferences.GetString(ArenaShop.keySysTimeBlueprint, null)!;

    public void Frames(int n) => World.RunFrames(n, StartupSandbox.Frame);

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
