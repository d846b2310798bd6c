/*
 * Boots the campaign's menu scene in a real window over a fresh temporary preference store, then
 * checks two boards by object state and by pixels. The single test fills the saves, builds the
 * window before the world, and advances through a local Run that begins a window frame ahead of
 * each world step. Capture does the same for one step and returns the saved picture, which Pixel
 * and IsGreen then sample. Preferences, run state, screen, log sink and time scale are shared
 * statics, so the finally block resets them for later tests.
 */
using Content;
using Content.Art;
using Content.Hosting;
using Content.Scenes;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Game;

namespace Desktop.Tests;

/// <summary>
/// The campaign boards in a real window (under Xvfb; without a display the test passes over): the stage board in
/// Arabic, then the pause board's settings popup over the menu with its toggle on. SMOKE_SHOTS keeps the screenshots.
/// </summary>
public sealed class CampaignScreenshotTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void The_arabic_stage_board_and_the_settings_popup_draw_their_header_check_mark_and_close_button()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("desktop-campaign-").FullName;
        string keep = Environment.GetEnvironmentVariable("SMOKE_SHOTS") ?? folder;
        Directory.CreateDirectory(keep);
        var oldSink = Log.Sink;
        Log.Sink = (_, _) => { };
        try
        {
            // The store is swapped before the save values below are written, so they go to the
            // temporary folder.
            Prefs.Use(new PreferenceStore(folder));
            RunState.Reset();
            DataSavePlay.StageTarget = 23;
            DataSavePlay.ChapterUnlocked = 2;

            // The home tutorial passed, so no forced click holds the taps.
            DataSaveTutorial.IndexForceClickHome = 5;
            DataSaveTutorial.IsHasTutUnlockCannonsPlay = false;
            DataSaveTutorial.IndexForceClickStage = 3;
            ArtLibrary.Generate(SpriteCatalog.Shared);
            Assert.True(HostOptions.TryParse(["--window", Width + "x" + Height], out var options, out string error), error);
            using var window = new RaylibPlatform(options, "campaign screenshot");
            AudioEngine.BackendFactory = static () => new SilentAudioBackend();
            var world = new World(3);
            ContentCatalog.RegisterAll(world);
            world.Scenes.SetBuildList(GameScenes.BuildList());
            world.Scenes.LoadSceneNow((int)Game.Scene.Menu);
            // Hooked once for the whole test, so each step of Run and Capture draws; a step
            // without this hook would leave the window nothing to capture.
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
            // The language is switched before the board opens, so the board is set up in Arabic;
            // it goes back to English before the pause board.
            language.LanguageManager.language = language.Language.Arabic;
            var boards = BoardUIManager.Instance!;
            GameSetup.SetNewGameCampaign(7, 0, -1);
            boards.OpenBoard(BoardNames.boardStage);
            Run(60);
            var stage = (BoardStage)boards.listBoardLoaded[BoardNames.boardStage].board!;
            var header = stage.textStage!;
            // Taking the first character throws on an empty piece, so a blank header fails the
            // test too.
            Assert.Equal("[", header.Pieces[0].Text[..1]);
            Capture(window, world, Path.Combine(keep, "campaign-stage-arabic.png"));

            language.LanguageManager.language = language.Language.English;
            boards.CloseAll();
            Run(30);
            boards.OpenBoard(BoardNames.boardPause);
            Run(30);
            var pause = (BoardPause)boards.listBoardLoaded[BoardNames.boardPause].board!;
            pause.OnClickButtonSettings();
            Run(30);
            var popup = pause.popupSettings!;
            popup.toggleAutoTransform!.IsOn = true;
            // Two frames let the switched toggle reach the screen before the capture.
            Run(2);
            var shot = Capture(window, world, Path.Combine(keep, "campaign-settings.png"));

            // The close button takes the tap at its centre: nothing of the menu lies over it.
            var exit = popup.Transform.Find("Panel")!.Find("Exit")!;
            var centre = UIRect.Of(exit.GameObject).ScreenCenter;
            Assert.Same(exit.GameObject, UIEventSystem.For(world).Raycast(centre)?.GameObject);
            // No step runs after the capture, so the check mark's position still matches the
            // picture.
            Assert.True(IsGreen(Pixel(shot, UIRect.Of(popup.toggleAutoTransform.Checkmark!.GameObject).ScreenCenter)), "no check mark on the toggle");
            world.Draw -= window.Render;
        }
        finally
        {
            Log.Sink = oldSink;
            RunState.Reset();
            Screen.Reset();
            Prefs.Reset();
            Time.TimeScale = 1f;
        }
    }

    /// <summary>
    /// Order matters: the capture is requested after the frame begins and before the step that
    /// draws it. The caller must have the window's Render hooked to the world's Draw.
    /// </summary>
    private static Raylib_cs.Image Capture(RaylibPlatform window, World world, string shot)
    {
        window.BeginFrame(world);
        window.CaptureNextFrame(shot);
        world.Step(Frame);
        Assert.True(window.CaptureSaved);
        return Raylib_cs.Raylib.LoadImage(shot);
    }

    // Screen points are from the lower-left; the image's rows run from the top.
    private static Raylib_cs.Color Pixel(Raylib_cs.Image image, System.Numerics.Vector2 screen) =>
        Raylib_cs.Raylib.GetImageColor(image, (int)screen.X, Height - 1 - (int)screen.Y);

    /// <summary>
    /// Green must be bright and lead both other channels by more than 40: (100, 200, 90) passes,
    /// while white fails because 255 is not above 295.
    /// </summary>
    private static bool IsGreen(Raylib_cs.Color c) => c.G > 150 && c.G > c.R + 40 && c.G > c.B + 40;
}
