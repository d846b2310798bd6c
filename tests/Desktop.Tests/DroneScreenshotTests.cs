/*
 * Plays a campaign stage with one drone saved on each side and checks the drone controller's gun
 * slots after nine seconds of battle. The theory's rows choose the two drone ids and whether the
 * drones are doubled in play. Saves come first, then the window, the world and the play scene; the
 * drones are fitted after the scene loads but before the battle's start event, which the stepping
 * loop waits for. Steps run undrawn and only the final shot goes to the window.
 */
using Content;
using Content.Art;
using Content.Scenes;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Storage;
using Game;
using Observer;

namespace Desktop.Tests;

/// <summary>
/// A campaign battle with a drone on each side in a real window (under Xvfb; without a display the test passes over):
/// both drones have flown up into their slots beside the ship and fire. SMOKE_SHOTS keeps the screenshot for a look.
/// </summary>
public sealed class DroneScreenshotTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const double Frame = 1.0 / 60.0;

    [Theory]
    [InlineData(3005, 3008, "beam-chain", false)]
    [InlineData(3007, 3004, "blades-laser", false)]
    [InlineData(3000, 3006, "doubled", true)]
    public void A_battle_with_drones_shows_them_beside_the_ship(int left, int right, string name, bool doubled)
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("desktop-drones-").FullName;
        string keep = Environment.GetEnvironmentVariable("SMOKE_SHOTS") ?? folder;
        Directory.CreateDirectory(keep);
        string shot = Path.Combine(keep, "drones-" + name + ".png");
        var oldSink = Log.Sink;
        Log.Sink = (_, _) => { };
        try
        {
            Prefs.Use(new PreferenceStore(folder));
            RunState.Reset();
            // The value is discarded, so only the getter's own work counts; it runs once the
            // temporary store is in use.
            _ = DataSaveEquipments.Datas;
            DataSavePlay.StageTarget = 3;
            GameSetup.SetNewGameCampaign(2, 0, 0);
            ArtLibrary.Generate(SpriteCatalog.Shared);
            var options = WindowShot.Options(Width, Height);
            using var window = new RaylibPlatform(options, "drone screenshot");
            AudioEngine.BackendFactory = static () => new SilentAudioBackend();
            var world = new World(5);
            ContentCatalog.RegisterAll(world);
            world.Scenes.SetBuildList(GameScenes.BuildList());
            world.Scenes.LoadSceneNow((int)Game.Scene.Play);

            // Fitted once the play scene has set up the new player, before the ship is built at the start.
            foreach (int id in new[] { left, right })
            {
                // The second argument is the id's last three digits: 3005 gives 5.
                DataSaveEquipments.SaveEquipmentData(new Equipment(id, id % 1000, TypeEquipment.Drone, 2, 1, 0));
            }

            int gun = DataSaveEquipments.AllFreeMainGunEquipment[0];
            // Both sides carry the same free main gun first and their drone last, with -1 in the
            // slot between.
            DataSaveEquipments.Save(0, 0, [gun, -1, left], [gun, -1, right]);
            // Negative means not started; the listener overwrites it with the world's clock, and
            // the checks for zero or more below rely on that.
            float startedAt = -1f;
            EventDispatcher.Instance.RegisterListener(EventID.GameStartedEvent, _ => startedAt = world.Clock.Time);

            bool ready = false;
            // Gives up after 5400 frames, 90 seconds of game time, so a battle that never starts
            // fails instead of hanging.
            for (int frame = 0; frame < 60 * 90 && !ready; frame++)
            {
                world.Step(Frame);
                // The null test on slot 2 stops the doubling from being asked for again once that
                // slot is filled.
                if (doubled && startedAt >= 0f && GamePlayManager.Instance?.droneController is { } controller && controller.guns[2] == null)
                {
                    controller.DoubleDrones();
                }

                ready = startedAt >= 0f && world.Clock.Time > startedAt + 9f;
            }

            Assert.True(ready, name + ": the battle never started");
            // Shot before the slot checks, so a failure there still leaves a picture to look at.
            WindowShot.Shoot(window, world, shot);

            var drones = GamePlayManager.Instance!.droneController!;
            Assert.NotNull(drones.guns[0]);
            Assert.NotNull(drones.guns[1]);
            Assert.True(drones.guns[0]!.ActiveInHierarchy);
            // Slots 2 and 3 must both be filled in the doubled row; in the others at least one
            // must be empty.
            Assert.Equal(doubled, drones.guns[2] != null && drones.guns[3] != null);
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
