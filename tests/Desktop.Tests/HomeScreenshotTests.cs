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
/// The home board in a real window (under Xvfb; without a display the test passes over): on the run's first opening
/// the battle-pass notice, then the orb flying to the quest button, the zone sale and the ship sale after it; then the board itself
/// with its squadron slots, a ship idling in the second, and the feature buttons; then the account popup opened from
/// it. SMOKE_SHOTS keeps the screenshots for a look.
/// </summary>
public sealed class HomeScreenshotTests
{
    private const int Width = 540;
    private const int Height = 960;

    [Fact]
    public void The_home_board_shows_its_offers_one_after_another_then_its_slots_buttons_and_account_popup()
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("desktop-home-").FullName;
        string keep = Environment.GetEnvironmentVariable("SMOKE_SHOTS") ?? folder;
        Directory.CreateDirectory(keep);
        var oldSink = Log.Sink;
        Log.Sink = (_, _) => { };
        try
        {
            AppDataDirectory.Override(folder);
            Prefs.Use(new PreferenceStore(folder));
            RunState.Reset();
            DataSavePlay.StageTarget = 12;
            DataSavePlay.ChapterUnlocked = 1;
            DataSaveTutorial.IndexForceClickHome = 5;
            DataSaveTutorial.IsHasTutUnlockCannonsPlay = false;
            DataSaveShop.IsFirstTimeBuyRuby = true;
            DataSaveShop.IsBuyStarterPack = true;
            DataSaveDailyLogin.CountDays = 7;
            DataSaveEquipments.SetSquadronUnlock(1, true);
            DataSaveEquipments.SetIdSpaceship(0, 0);
            DataSaveEquipments.SetIdSpaceship(1, 3);
            DataSaveShop.ActiveSaleFuselageBundle(2);
            ArtLibrary.Generate(SpriteCatalog.Shared);
            using var window = new RaylibPlatform(WindowShot.Options(Width, Height), "home screenshot");
            AudioEngine.BackendFactory = static () => new SilentAudioBackend();
            var world = new World(3);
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
            var home = (BoardHome)BoardUIManager.Instance!.listBoardLoaded[BoardNames.boardHome].board!;
            var notice = home.popupUnlockBattlePass!;
            Assert.True(notice.GameObject.ActiveSelf, "the battle-pass notice is not up");
            Assert.Equal(1f, notice.canvasGroup!.Alpha);
            WindowShot.Shoot(window, world, Path.Combine(keep, "home-notice.png"));

            // The notice fades out in about ten frames; the orb then closes most of its way within a few more.
            notice.OnClickConfirm();
            Run(14);
            var fx = Assert.Single(home.allFxPopup);
            Assert.True(fx.ActiveInHierarchy);
            WindowShot.Shoot(window, world, Path.Combine(keep, "home-flying.png"));

            Run(60);
            Assert.True(home.popupViewSaleZoneBundles!.GameObject.ActiveSelf, "the zone sale did not follow");
            Run(20);
            WindowShot.Shoot(window, world, Path.Combine(keep, "home-zone-sale.png"));
            home.popupViewSaleZoneBundles.OnClickButtonExit();
            Run(60);

            // The one timed sale on offer comes last.
            Assert.True(home.popupSaleFuselage!.GameObject.ActiveSelf, "the ship sale did not follow");
            WindowShot.Shoot(window, world, Path.Combine(keep, "home-ship-sale.png"));
            home.popupSaleFuselage.OnClickButtonExit();
            Run(160);
            Assert.Empty(home.allFxPopup);
            Assert.True(home.btnSaleFuselage!.ActiveSelf);
            Assert.True(home.allSpaceshipDemo[1].GameObject.ActiveInHierarchy);
            WindowShot.Shoot(window, world, Path.Combine(keep, "home-board.png"));

            // A locked slot answers with what it needs.
            home.OnClickSlotSquadron(2);
            Run(20);
            Assert.True(home.popupNoticeText!.GameObject.ActiveSelf);
            WindowShot.Shoot(window, world, Path.Combine(keep, "home-locked-slot.png"));
            home.popupNoticeText.OnClickConfirm();
            Run(20);

            home.OnClickAccount();
            Run(30);
            var account = home.popupSignInFirebase!;
            Assert.True(account.GameObject.ActiveSelf);
            Assert.Equal(1f, account.canvasGroup!.Alpha);
            WindowShot.Shoot(window, world, Path.Combine(keep, "home-account.png"));
        }
        finally
        {
            Log.Sink = oldSink;
            RunState.Reset();
            Screen.Reset();
            Prefs.Reset();
        }
    }
}
