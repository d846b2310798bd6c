using Content;
using Content.Art;
using Content.Boards;
using Content.Boards.Layout;
using Content.Scenes;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Storage;
using Game;

namespace Desktop.Tests;

/// <summary>
/// The arena's medal shop in a real window (under Xvfb; without a display the test passes over), on a board that
/// hosts it as the arena board does: closed, slid open over the board with its twelve offers under the timer, and
/// with one offer bought. SMOKE_SHOTS keeps the screenshots for a look.
/// </summary>
public sealed class ArenaShopScreenshotTests
{
    private const int Width = 540;
    private const int Height = 960;

    [Fact]
    public void The_medal_shop_slides_open_over_its_board_and_sells_an_offer()
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("desktop-arena-shop-").FullName;
        string keep = Environment.GetEnvironmentVariable("SMOKE_SHOTS") ?? folder;
        Directory.CreateDirectory(keep);
        var oldSink = Log.Sink;
        string oldData = AppDataDirectory.Path;
        Log.Sink = (_, _) => { };
        try
        {
            AppDataDirectory.Override(folder);
            Prefs.Use(new PreferenceStore(folder));
            RunState.Reset();
            DataSavePlay.StageTarget = 12;
            DataSaveTutorial.IndexForceClickHome = 5;
            DataSaveResources.ArenaMedal = 5000;
            BoardHome.isFirstCheck = true;
            ArtLibrary.Generate(SpriteCatalog.Shared);
            var options = WindowShot.Options(Width, Height);
            using var window = new RaylibPlatform(options, "arena shop screenshot");
            AudioEngine.BackendFactory = static () => new SilentAudioBackend();
            var world = new World(7);
            ContentCatalog.RegisterAll(world);
            world.Scenes.SetBuildList(GameScenes.BuildList());
            world.Scenes.LoadSceneNow((int)Game.Scene.Menu);
            void Run(int frames)
            {
                for (int i = 0; i < frames; i++)
                {
                    world.Step(WindowShot.Frame);
                }
            }

            Run(60);
            var boards = BoardUIManager.Instance!;
            boards.CloseAll();
            boards.OpenBoard(BoardNames.boardArena);
            Run(10);
            var panel = (BoardArena)boards.listBoardLoaded[BoardNames.boardArena].board!;
            panel.arenaSummary!.popupServerMaintenance!.GameObject.SetActive(false);
            var shop = panel.arenaShop!;
            WindowShot.Shoot(window, world, Path.Combine(keep, "arena-shop-closed.png"));
            Assert.Equal(0f, panel.shop!.SizeDelta.Y);

            panel.OnClickShop();
            Run(240);
            WindowShot.Shoot(window, world, Path.Combine(keep, "arena-shop-open.png"));
            Assert.Equal(1490f, panel.shop.SizeDelta.Y);
            Assert.StartsWith("Resets in: 0", shop.textTimeResetBlueprint!.Content, StringComparison.Ordinal);

            var card = shop.parentBlueprintBundles!.GetChild(1).GameObject.GetComponent<ShopBundle>()!;
            card.OnClickBuy();
            Run(30);
            WindowShot.Shoot(window, world, Path.Combine(keep, "arena-shop-question.png"));
            boards.GetPopup<PopupConfirmBuyBlueprint>(ArenaShop.PopupConfirmName)!.OnClickYes();
            Run(30);
            WindowShot.Shoot(window, world, Path.Combine(keep, "arena-shop-bought.png"));
            Assert.Equal("Bought", card.textBundlePrice!.Content);
            Assert.True(DataSaveResources.ArenaMedal < 5000);
        }
        finally
        {
            Log.Sink = oldSink;
            AppDataDirectory.Override(oldData);
            RunState.Reset();
            Screen.Reset();
            Prefs.Reset();
        }
    }
}
