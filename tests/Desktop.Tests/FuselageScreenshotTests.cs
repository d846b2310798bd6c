/*
 * Walks the screens that show fuselages in one continuous menu session, saving a screenshot of
 * each. A temporary save is filled before the Menu scene loads, and the test then calls the click
 * methods itself and steps the world between them. It goes from the equipment board's popup to the
 * fuselage board and on to the inventory, where it buys a level. Each stage closes what the one
 * before it opened, so the steps depend on their order and cannot be moved freely. Assertions
 * check that the expected screen is up, mostly just before its screenshot.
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
/// The fuselage popup in a real window (under Xvfb; without a display the test passes over), opened from the equipment
/// board's header: an owned fuselage with its stat rows and its rank-up dialog, then a locked one with its unlock
/// price. SMOKE_SHOTS keeps the screenshots for a look.
/// </summary>
public sealed class FuselageScreenshotTests
{
    private const int Width = 540;
    private const int Height = 960;

    [Fact]
    public void The_fuselage_popup_draws_an_owned_and_a_locked_fuselage()
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("desktop-fuselage-").FullName;
        // SMOKE_SHOTS names a folder that outlives the run; when it is unset the screenshots land
        // beside the temporary save. Creating a folder that already exists does nothing.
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
            DataSaveTutorial.IsFocusUpgradeFuselage = false;
            DataSaveResources.Gold = 50000;
            // These two calls prepare fuselages opened later: 1 is the one shown as locked, and 3
            // is the one whose sale button has to be active.
            DataSaveSpaceship.SetIsCanUnlock(1, true);
            DataSaveShop.ActiveSaleFuselageBundle(3);
            ArtLibrary.Generate(SpriteCatalog.Shared);
            using var window = new RaylibPlatform(WindowShot.Options(Width, Height), "fuselage screenshot");
            AudioEngine.BackendFactory = static () => new SilentAudioBackend();
            var world = new World(3);
            ContentCatalog.RegisterAll(world);
            world.Scenes.SetBuildList(GameScenes.BuildList());
            world.Scenes.LoadSceneNow((int)Game.Scene.Menu);
            // Only steps the world; the window is handed to WindowShot.Shoot when a picture is
            // wanted. The counts passed in are frames, giving the boards and popups time to open
            // or close before they are looked at.
            void Run(int frames)
            {
                for (int i = 0; i < frames; i++)
                {
                    world.Step(WindowShot.Frame);
                }
            }

            Run(120);
            var boards = BoardUIManager.Instance!;
            // Clears the boards the menu opened on its own, so that the home board is the known
            // starting point.
            boards.CloseAll();
            boards.OpenBoard(BoardNames.boardHome);
            Run(10);
            ((BoardHome)boards.listBoardLoaded[BoardNames.boardHome].board!).OnClickSlotSquadron(0);
            Run(30);
            var board = (BoardEquipment)boards.listBoardLoaded[BoardNames.boardEquipment].board!;
            board.OnClickSpaceship();
            Run(60);
            // The same popup object serves each fuselage opened from this board, so the reference
            // is kept and only its content changes.
            var popup = board.popupUpgradeFuselage!;
            Assert.True(popup.GameObject.ActiveSelf);
            WindowShot.Shoot(window, world, Path.Combine(keep, "fuselage-owned.png"), "owned fuselage");

            popup.SetRank();
            Run(30);
            Assert.True(popup.popupUpgradeRank!.GameObject.ActiveSelf);
            WindowShot.Shoot(window, world, Path.Combine(keep, "fuselage-rank-up.png"), "rank-up dialog");
            // Closed from the inside out: the rank dialog first, then the popup under it, which
            // frees the card list for the next click.
            popup.popupUpgradeRank.OnClickButtonExit();

            popup.OnClickButtonExit();
            Run(30);
            // Cards are found by instanceId and not by position, so the order of the list does not
            // matter. A card without equipment compares null with 1 and is passed over; if no card
            // matches, First throws.
            var locked = board.listAllItemEquipments.First(c => c.equipment?.instanceId == 1);
            locked.OnClick();
            Run(60);
            // Shows that the reused popup has moved on to fuselage 1 and is not still showing the
            // owned one.
            Assert.Equal(1, popup.idCurrent);
            WindowShot.Shoot(window, world, Path.Combine(keep, "fuselage-locked.png"), "locked fuselage");

            // Fuselage 2 also shows its inactive skill under the one fired in battle.
            popup.OnClickButtonExit();
            Run(30);
            board.listAllItemEquipments.First(c => c.equipment?.instanceId == 2).OnClick();
            Run(60);
            Assert.True(popup.parentInactiveSkill!.ActiveInHierarchy);
            WindowShot.Shoot(window, world, Path.Combine(keep, "fuselage-inactive-skill.png"), "fuselage with an inactive skill");

            // Fuselage 3's sale pack from its sale button, over the popup.
            popup.OnClickButtonExit();
            Run(30);
            board.listAllItemEquipments.First(c => c.equipment?.instanceId == 3).OnClick();
            Run(30);
            Assert.True(popup.btnBuyIAP!.ActiveInHierarchy);
            popup.OnClickGoToSaleBundle();
            Run(30);
            Assert.True(popup.popupSaleFuselage!.GameObject.ActiveInHierarchy);
            WindowShot.Shoot(window, world, Path.Combine(keep, "fuselage-sale.png"), "fuselage sale pack");
            // Only the sale pack is closed here. The popup for fuselage 3 stays open for the next
            // screenshot and is closed after it.
            popup.popupSaleFuselage.OnClickButtonExit();
            Run(20);
            WindowShot.Shoot(window, world, Path.Combine(keep, "fuselage-with-sale.png"), "fuselage with a sale");

            // The board form of the same screen, with its own list of the fuselages the squadron may take.
            popup.OnClickButtonExit();
            Run(30);
            // The equipment board is closed first so that the fuselage board is not drawn together
            // with it.
            boards.CloseBoard(BoardNames.boardEquipment);
            boards.OpenBoard(BoardNames.boardSpaceship);
            Run(60);
            var spaceships = (BoardSpaceship)boards.listBoardLoaded[BoardNames.boardSpaceship].board!;
            // The exact count also guards the click below: with two entries, index 1 is the last
            // valid one, and it is the locked fuselage.
            Assert.Equal(2, spaceships.listItems.Count);
            WindowShot.Shoot(window, world, Path.Combine(keep, "fuselage-board.png"), "fuselage board");
            spaceships.listItems[1].OnClick();
            Run(30);
            WindowShot.Shoot(window, world, Path.Combine(keep, "fuselage-board-locked.png"), "fuselage board, locked fuselage");

            // The inventory from the home board's button: the equipment tab, then the fuselages.
            boards.CloseAll();
            boards.OpenBoard(BoardNames.boardHome);
            Run(10);
            // Same value as in the setup, written again after the home board has run, so the
            // inventory click starts from 5 whatever happened in between.
            DataSaveTutorial.IndexForceClickHome = 5;
            ((BoardHome)boards.listBoardLoaded[BoardNames.boardHome].board!).OnClickInventory();
            Run(30);
            var inventory = (BoardInventory)boards.listBoardLoaded[BoardNames.boardInventory].board!;
            // An exact count, so a change to what the equipment tab lists fails here and the
            // number has to be updated with it.
            Assert.Equal(29, inventory.listItems.Count);
            WindowShot.Shoot(window, world, Path.Combine(keep, "inventory-equipment.png"), "inventory, equipment");
            inventory.OnClickSort(1);
            Run(10);
            WindowShot.Shoot(window, world, Path.Combine(keep, "inventory-type.png"), "inventory, by kind");
            inventory.OnClickTab(BoardInventory.TabSpaceships);
            Run(10);
            // The tabs share listItems: the 29 entries of the equipment tab have been replaced by
            // 6 fuselages, which the lookup below searches.
            Assert.Equal(6, inventory.listItems.Count);
            WindowShot.Shoot(window, world, Path.Combine(keep, "inventory-fuselages.png"), "inventory, fuselages");

            // An owned fuselage's detail from there: its stat prices buy levels.
            inventory.listItems.First(c => c.equipment?.instanceId == 0).OnClick();
            Run(10);
            var details = inventory.popupSpaceshipDetails!;
            // Read before the click so the check is relative: a level of 1 here must be 2
            // afterwards, whatever level the save starts with.
            int level = DataSaveSpaceship.GetLevel(0, 0);
            details.OnClickStatUpgrade(details.allStats[0]!);
            Run(60);
            Assert.Equal(level + 1, DataSaveSpaceship.GetLevel(0, 0));
            WindowShot.Shoot(window, world, Path.Combine(keep, "inventory-fuselage-detail.png"), "inventory, fuselage detail after a level");
        }
        finally
        {
            // Runs on failure too, because the silent sink is static and would otherwise carry
            // over into other tests.
            Log.Sink = oldSink;
        }
    }
}
