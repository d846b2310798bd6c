using Content;
using Content.Art;
using Content.Scenes;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Storage;
using Game;

namespace Desktop.Tests;

/// <summary>
/// The sale packs in a real window (under Xvfb; without a display the test passes over): the shop's three timed
/// sections, a fuselage pack's popup bought through the store's dialog, and the home board's sale popup on its zone
/// cards. SMOKE_SHOTS keeps the screenshots for a look.
/// </summary>
public sealed class SaleScreenshotTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void The_shop_sections_a_pack_popup_and_the_zone_popup_are_drawn()
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("desktop-sale-").FullName;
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
            DataSavePlay.StageTarget = 25;
            DataSaveTutorial.IndexForceClickHome = 5;
            DataSaveShop.IsFirstTimeBuyRuby = true;
            BoardHome.isFirstCheck = true;
            DataSaveShop.ActiveSaleComboBundle(3);
            DataSaveShop.ActiveSaleFuselageBundle(3);
            DataSaveShop.ActiveSaleEquipmentBundle(2006);
            DataSaveShop.ActiveSaleEquipmentBundle(3004);
            StoreSettings.LocalOptions = new LocalStoreOptions { InitialisationDelaySeconds = 0 };
            ArtLibrary.Generate(SpriteCatalog.Shared);
            var options = WindowShot.Options(Width, Height);
            using var window = new RaylibPlatform(options, "sale screenshot");
            AudioEngine.BackendFactory = static () => new SilentAudioBackend();
            var world = new World(7);
            ContentCatalog.RegisterAll(world);
            world.Scenes.SetBuildList(GameScenes.BuildList());
            world.Scenes.LoadSceneNow((int)Game.Scene.Menu);
            void Run(int frames)
            {
                for (int i = 0; i < frames; i++)
                {
                    world.Step(Frame);
                }
            }

            new GameObject(nameof(StoreClient)).AddComponent<StoreClient>();
            Run(60);
            var boards = BoardUIManager.Instance!;
            boards.CloseBoard(BoardNames.boardHome);
            boards.OpenBoard(BoardNames.boardShop);
            Run(30);
            var shop = (BoardShop)boards.listBoardLoaded[BoardNames.boardShop].board!;
            Assert.True(shop.parentSaleCombo!.ActiveSelf);
            Assert.True(shop.parentSaleEquipment!.ActiveSelf);
            shop.FocusTab(ShopTab.SaleCombo);
            Run(90);
            WindowShot.DrawAndCapture(window, world, Path.Combine(keep, "sale-shop-combo.png"));
            shop.FocusTab(ShopTab.SaleEquipment);
            Run(90);
            WindowShot.DrawAndCapture(window, world, Path.Combine(keep, "sale-shop-equipment.png"));

            shop.popupSaleCombo!.Setup(3, null, null);
            Run(30);
            WindowShot.DrawAndCapture(window, world, Path.Combine(keep, "sale-popup-combo.png"));
            shop.popupSaleCombo.OnClickButtonExit();
            shop.popupSaleEquipment!.Setup(2006, null, null);
            Run(30);
            WindowShot.DrawAndCapture(window, world, Path.Combine(keep, "sale-popup-equipment.png"));
            shop.popupSaleEquipment.OnClickButtonExit();
            Run(20);

            shop.parentSaleFuselageBundles!.GetChild(0).GameObject.GetComponent<SaleFuselageBundle>()!.OnClickBuy();
            Run(30);
            var popup = shop.popupSaleFuselage!;
            Assert.True(popup.GameObject.ActiveSelf);
            WindowShot.DrawAndCapture(window, world, Path.Combine(keep, "sale-popup-fuselage.png"));
            popup.OnClickBuy();
            Run(2);
            WindowShot.DrawAndCapture(window, world, Path.Combine(keep, "sale-dialog.png"));
            PurchaseDialog.Current!.OnClickBuy();
            Run(40);
            Assert.True(DataSaveSpaceship.IsUnlocked(3));
            Assert.False(shop.parentSaleFuselage!.ActiveSelf);

            shop.OnClickButtonExit();
            Run(20);
            var home = (BoardHome)boards.listBoardLoaded[BoardNames.boardHome].board!;
            home.OnClickSaleZone();
            Run(40);
            Assert.Equal(3, home.popupViewSaleZoneBundles!.listSaleBundles.Count);
            WindowShot.DrawAndCapture(window, world, Path.Combine(keep, "sale-zone.png"));
            home.OnClickSaleEquipment();
            Run(40);
            WindowShot.DrawAndCapture(window, world, Path.Combine(keep, "sale-zone-equipment.png"));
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
