/*
 * Drives the reward popup through a real window, from a booted menu world to saved screenshots.
 * The test first points the process-wide log sink, data directory and preferences at throwaway
 * values, then loads the menu scene and lets a local Run function pair each world step with a
 * window frame. Rendering hangs on the world's Draw event, so it lasts from the subscription until
 * the handler is removed. Checks are tied to frame counts: at 60 steps a second, moving a Run call
 * changes which moment of the animation is asserted and captured. The finally block puts the
 * shared state back for later tests.
 */
using Content;
using Content.Art;
using Content.Scenes;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Game;

namespace Desktop.Tests;

/// <summary>
/// The reward popup in a real window over the menu (under Xvfb; without a display the test passes over): a mixed
/// list whose cells open one by one, then a spaceship's reveal. SMOKE_SHOTS keeps the screenshots for a look.
/// </summary>
public sealed class RewardScreenshotTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void The_reward_popup_opens_its_cells_one_by_one_and_reveals_a_spaceship()
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("desktop-reward-").FullName;
        // Without the variable the shots land in the same temporary folder as the preferences.
        string keep = Environment.GetEnvironmentVariable("SMOKE_SHOTS") ?? folder;
        Directory.CreateDirectory(keep);
        var oldSink = Log.Sink;
        string oldData = AppDataDirectory.Path;
        Log.Sink = (_, _) => { };
        try
        {
            // The directory and store are replaced before the DataSave setters below run, so the
            // test's progress values go to the temporary folder.
            AppDataDirectory.Override(folder);
            Prefs.Use(new PreferenceStore(folder));
            RunState.Reset();
            DataSavePlay.StageTarget = 3;
            DataSaveTutorial.IndexForceClickHome = 5;
            ArtLibrary.Generate(SpriteCatalog.Shared);
            var options = WindowShot.Options(Width, Height);
            using var window = new RaylibPlatform(options, "reward screenshot");
            AudioEngine.BackendFactory = static () => new SilentAudioBackend();
            var world = new World(5);
            ContentCatalog.RegisterAll(world);
            world.Scenes.SetBuildList(GameScenes.BuildList());
            world.Scenes.LoadSceneNow((int)Game.Scene.Menu);
            world.Draw += window.Render;
            void Run(int frames)
            {
                for (int i = 0; i < frames; i++)
                {
                    window.BeginFrame(world);
                    world.Step(Frame);
                }
            }

            Run(120);
            var home = (BoardHome)BoardUIManager.Instance!.listBoardLoaded[BoardNames.boardHome].board!;
            var popup = home.popupCollectGifts!;
            var gifts = new[]
            {
                new Gift(GiftType.Gold, 12500),
                new Gift(GiftType.Ruby, 150),
                new Gift(GiftType.BlueprintEquipment, 25, 2005, 0, 0, true, 3),
                new Gift(GiftType.Equipment, 1, 1003, 3, 0, false, 3),
            };
            // The order of this array matters: Cell(cells, 2) below is its third entry, the
            // blueprint with an amount of 25.
            popup.Setup(gifts, null, 0.25f, displayOnly: true);

            // Half way: two cells open, the third still faded out.
            Run(20);
            var cells = popup.parentGifts!;
            // The checks depend on timing: 20 frames are about 0.33 s, more than one 0.25 and less
            // than two, and at that moment index 1 must be fully opaque while index 2 is still at
            // zero.
            Assert.Equal(1f, Cell(cells, 1).canvasGroup!.Alpha);
            Assert.Equal(0f, Cell(cells, 2).canvasGroup!.Alpha);
            WindowShot.Capture(window, world, Path.Combine(keep, "reward-opening.png"));
            Run(60);
            Assert.True(popup.IsRevealed);
            Assert.Equal("25", Cell(cells, 2).textNumber!.Content);
            Assert.True(Cell(cells, 2).goCard!.ActiveSelf);
            WindowShot.Capture(window, world, Path.Combine(keep, "reward-cells.png"));

            // A spaceship's reveal over the popup, its exit shown once the reveal has played.
            popup.Setup(new[] { new Gift(GiftType.Ruby, 30), new Gift(GiftType.Spaceship, 1) { id = 3 } }, null, 0.25f, displayOnly: true);
            Run(30);
            WindowShot.Capture(window, world, Path.Combine(keep, "reward-spaceship-reveal.png"));
            Run(80);
            // By now 110 frames, about 1.8 s, have been run since the second Setup.
            Assert.True(popup.popupNewEquipment!.btnExit!.ActiveInHierarchy);
            WindowShot.Capture(window, world, Path.Combine(keep, "reward-spaceship.png"));
            // Unhooked before the window is disposed at the end of the try block, so the world
            // can't draw into a closed window.
            world.Draw -= window.Render;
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

    /// <summary>
    /// The index follows the order of the container's children, and a child without a GiftBox makes
    /// the caller fail on a null.
    /// </summary>
    private static GiftBox Cell(Transform cells, int index) => cells.GetChild(index).GameObject.GetComponent<GiftBox>()!;
}
