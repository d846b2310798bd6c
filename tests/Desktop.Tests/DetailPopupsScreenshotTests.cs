using Content;
using Content.Art;
using Content.Hosting;
using Content.Scenes;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Storage;
using Game;

namespace Desktop.Tests;

/// <summary>
/// The detail popups and the unlock popups in a real window (under Xvfb; without a display the test passes over):
/// a reward cell's cannon and fuselage details, the path's unlock notice and the squadron unlock. SMOKE_SHOTS keeps
/// the screenshots for a look.
/// </summary>
public sealed class DetailPopupsScreenshotTests
{
    private const int Width = 540;
    private const int Height = 960;

    [Fact]
    public void The_detail_and_unlock_popups_draw_in_the_window()
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("desktop-detail-").FullName;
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
            DataSaveTutorial.IndexForceClickHome = 5;
            DataSaveTutorial.IsHasTutUnlockCannonsPlay = false;
            DataSaveTutorial.IndexForceClickStage = 3;
            PlayerPreferences.SetInt("PROGRESS_XP", 10);
            BoardHome.isFirstCheck = true;
            ArtLibrary.Generate(SpriteCatalog.Shared);
            using var window = new RaylibPlatform(WindowShot.Options(Width, Height), "detail popups screenshot");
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

            var boards = BoardUIManager.Instance;
            for (int i = 0; i < 600 && (boards == null || !boards.listBoardLoaded.ContainsKey(BoardNames.boardHome)); i++)
            {
                Run(1);
                boards = BoardUIManager.Instance;
            }

            // Node 0's two cannons: the first notice, its reveal played.
            var home = (BoardHome)boards!.listBoardLoaded[BoardNames.boardHome].board!;
            var notice = home.progressPathChecker!.popupUnlockEquipment!;
            for (int i = 0; i < 900 && !(notice.GameObject.ActiveSelf && notice.btnExit!.ActiveSelf); i++)
            {
                Run(1);
            }

            Assert.True(notice.btnExit!.ActiveSelf);
            Assert.False(notice.btnGo!.ActiveSelf);
            WindowShot.Shoot(window, world, Path.Combine(keep, "detail-notice.png"), "unlock notice");
            for (int i = 0; i < 900 && home.progressPathChecker.IsRunning; i++)
            {
                if (notice.GameObject.ActiveSelf && notice.btnExit.ActiveSelf && notice.canvasGroup!.Alpha >= 1f)
                {
                    notice.OnClickButtonExit();
                }

                Run(1);
            }

            var gifts = home.popupCollectGifts!;
            gifts.Setup([new Gift(GiftType.Equipment, 1) { id = 2005 }, new Gift(GiftType.Gold, 300)], null, 0f, true);
            Run(20);
            var info = gifts.GameObject.GetComponent<DisplayRewardInformation>()!;
            info.OnClickGift(gifts.parentGifts!.GetChild(0).GameObject.GetComponent<GiftBox>()!);
            Run(40);
            Assert.True(info.popupEquipmentDetail!.GameObject.ActiveSelf);
            WindowShot.Shoot(window, world, Path.Combine(keep, "detail-equipment.png"), "equipment detail");
            info.popupEquipmentDetail.OnClickButtonExit();
            Run(20);

            DataSaveSpaceship.SetRank(2, 3);
            DetailPopups.Show(PopupSpaceshipDetails.Record(2), null, info.popupSpaceshipDetails, null, null, null);
            Run(90);
            WindowShot.Shoot(window, world, Path.Combine(keep, "detail-spaceship.png"), "spaceship detail");
            info.popupSpaceshipDetails!.OnClickButtonExit();
            gifts.OnClickButtonExit();
            Run(20);

            DataSaveResources.Ruby = 499;
            home.popupUnlockSquadron!.Setup(2, null, null);
            Run(20);
            WindowShot.Shoot(window, world, Path.Combine(keep, "detail-squadron.png"), "squadron unlock");
            home.popupUnlockSquadron.OnClickConfirm();
            Run(20);
            Assert.True(home.popupUnlockSquadron.popupNoRuby!.GameObject.ActiveInHierarchy);
            WindowShot.Shoot(window, world, Path.Combine(keep, "detail-squadron-no-ruby.png"), "squadron unlock without ruby");
        }
        finally
        {
            Log.Sink = oldSink;
        }
    }
}
