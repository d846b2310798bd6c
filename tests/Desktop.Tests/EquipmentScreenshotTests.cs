/*
 * Plays the equipment board through a menu scene built on a throwaway save and saves a screenshot
 * of each state. The save values are written first, then the art, window and world are set up, and
 * the Menu scene is loaded last so that it starts from them. After that the test alternates: a
 * click method is called directly, Run steps some frames for the boards to react, then an
 * assertion or a capture follows. The second half leaves the board, changes the tutorial values
 * and enters again from the home board.
 */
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
/// The equipment board in a real window (under Xvfb; without a display the test passes over), reached from the home
/// board's first squadron: the loadout, a slot's filtered list, a chosen card with its panel, and the first visit's talk. SMOKE_SHOTS keeps
/// the screenshots for a look.
/// </summary>
public sealed class EquipmentScreenshotTests
{
    private const int Width = 540;
    private const int Height = 960;

    [Fact]
    public void The_equipment_board_its_slot_list_and_a_chosen_card_draw_in_the_window()
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("desktop-equipment-").FullName;
        // Without SMOKE_SHOTS the screenshots go to the same temporary folder as the save.
        string keep = Environment.GetEnvironmentVariable("SMOKE_SHOTS") ?? folder;
        Directory.CreateDirectory(keep);
        var oldSink = Log.Sink;
        Log.Sink = (_, _) => { };
        try
        {
            // The temporary folder takes over before any DataSave value is set, so the setup below
            // comes after the switch of store.
            AppDataDirectory.Override(folder);
            Prefs.Use(new PreferenceStore(folder));
            RunState.Reset();
            DataSavePlay.StageTarget = 12;
            DataSaveTutorial.IndexForceClickHome = 5;
            DataSaveTutorial.IsHasTutUnlockCannonsPlay = false;
            DataSaveEquipments.SetUnlocked(3003, true, true);
            DataSaveEquipments.SetLeftEquipments(0, new[] { 1000, -1, 3003 });
            DataSaveEquipments.SetRightEquipments(0, new[] { 1000, -1, 3003 });
            ArtLibrary.Generate(SpriteCatalog.Shared);
            using var window = new RaylibPlatform(WindowShot.Options(Width, Height), "equipment screenshot");
            AudioEngine.BackendFactory = static () => new SilentAudioBackend();
            var world = new World(3);
            ContentCatalog.RegisterAll(world);
            world.Scenes.SetBuildList(GameScenes.BuildList());
            world.Scenes.LoadSceneNow((int)Game.Scene.Menu);
            world.Draw += window.Render;
            // BeginFrame comes before each Step, because window.Render is attached to world.Draw
            // and the window has to be ready for that frame.
            void Run(int frames)
            {
                for (int i = 0; i < frames; i++)
                {
                    window.BeginFrame(world);
                    world.Step(WindowShot.Frame);
                }
            }

            Run(120);
            var boards = BoardUIManager.Instance!;
            // Whatever the menu opened by itself during the first 120 frames is closed, so the
            // path starts from the home board alone.
            boards.CloseAll();
            boards.OpenBoard(BoardNames.boardHome);
            Run(10);
            ((BoardHome)boards.listBoardLoaded[BoardNames.boardHome].board!).OnClickSlotSquadron(0);
            Run(30);
            var board = (BoardEquipment)boards.listBoardLoaded[BoardNames.boardEquipment].board!;
            Assert.True(board.GameObject.ActiveSelf);
            WindowShot.Capture(window, world, Path.Combine(keep, "equipment-board.png"), "equipment");

            board.OnClickMainGun(false);
            Run(10);
            WindowShot.Capture(window, world, Path.Combine(keep, "equipment-slot.png"), "slot");

            // Needs at least one card in the slot's list; an empty list fails here with an index
            // error.
            board.listAllItemEquipments[0].OnClick();
            Run(10);
            WindowShot.Capture(window, world, Path.Combine(keep, "equipment-card.png"), "card");

            // A first visit with the path's first node collected: straight to the tutorial's talk.
            board.OnClickExitSelectItem(false);
            board.OnClickButtonExit();
            Run(5);
            // Changed while the board is closed: the setup held this at false for the first visit,
            // and the second opening has to find the new values to start the talk.
            DataSaveTutorial.IsHasTutUnlockCannonsPlay = true;
            DataSaveTutorial.IndexForceClickEquipment = 0;
            DataSaveEquipments.SetIsCanUnlock(2002, true);
            DataSaveEquipments.SetIsCanUnlock(2003, true);
            ((BoardHome)boards.listBoardLoaded[BoardNames.boardHome].board!).OnClickSlotSquadron(0);
            Run(30);
            Assert.True(board.parentTalk!.ActiveSelf);
            WindowShot.Capture(window, world, Path.Combine(keep, "equipment-talk.png"), "talk");
        }
        finally
        {
            // The sink is static, so it is put back even when an assertion throws; otherwise later
            // tests would stay silent.
            Log.Sink = oldSink;
        }
    }
}
