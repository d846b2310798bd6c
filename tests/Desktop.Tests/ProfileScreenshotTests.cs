/*
 * Seeds a player's saved data in a temporary folder, loads the menu scene in a window and walks
 * through the profile and settings boards as a player would, capturing each view. The steps build
 * on one another: a popup is reached through the board that was opened before it, and is closed
 * before the next one opens. Frames are run after each action so that its effect is in place
 * before the capture or assertion. Besides the captures, the copied id and the name field's caret
 * and selection are asserted.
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
/// The profile and settings boards in a real window (under Xvfb; without a display the test passes over): the card,
/// the avatar list, the name field with its caret and a selection, the settings board, its general panel and the
/// language picker. SMOKE_SHOTS keeps the screenshots for a look.
/// </summary>
public sealed class ProfileScreenshotTests
{
    private const int Width = 540;
    private const int Height = 960;

    [Fact]
    public void The_profile_avatar_list_name_field_and_settings_draw_in_the_window()
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("desktop-profile-").FullName;
        // Only the shots move to the folder named by SMOKE_SHOTS; preferences and other data stay
        // in the temporary one.
        string keep = Environment.GetEnvironmentVariable("SMOKE_SHOTS") ?? folder;
        Directory.CreateDirectory(keep);
        var oldSink = Log.Sink;
        Log.Sink = (_, _) => { };
        try
        {
            // The data folder and preferences are redirected before anything is seeded, so the
            // values below do not land in the real ones. The seeding in turn precedes the scene
            // load, so the menu starts from it.
            AppDataDirectory.Override(folder);
            Prefs.Use(new PreferenceStore(folder));
            RunState.Reset();
            DataSavePlay.StageTarget = 23;
            DataSavePlay.ChapterUnlocked = 2;
            DataSaveTutorial.IndexForceClickHome = 5;
            DataSaveTutorial.IsHasTutUnlockCannonsPlay = false;
            DataSaveTutorial.IndexForceClickStage = 3;
            DataSaveProfile.UserId = "k2Zq9xAbcdEfgh";
            // The name carries markup tags, so the shots show how the boards treat them in a
            // player's name.
            DataSaveProfile.UserName = "<b>Nova</b>";
            DataSaveProfile.SetAvatarDateUnlock(2, MyLibrary.ToStampText(DeviceClock.Now));
            Regions.CurrentCode = "VN";
            ArtLibrary.Generate(SpriteCatalog.Shared);
            using var window = new RaylibPlatform(WindowShot.Options(Width, Height), "profile screenshot");
            AudioEngine.BackendFactory = static () => new SilentAudioBackend();
            var world = new World(3);
            ContentCatalog.RegisterAll(world);
            world.Scenes.SetBuildList(GameScenes.BuildList());
            world.Scenes.LoadSceneNow((int)Game.Scene.Menu);
            world.Draw += window.Render;
            // Steps the window and the world together, frame by frame; the window's Render is
            // subscribed to the world's Draw for the whole test.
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
            boards.CloseAll();
            boards.OpenBoard(BoardNames.boardProfile);
            Run(30);
            var profile = (BoardProfile)boards.listBoardLoaded[BoardNames.boardProfile].board!;
            profile.OnClickCopyId();
            Run(5);
            // Must match the id seeded above; change both together.
            Assert.Equal("k2Zq9xAbcdEfgh", Clipboard.Current.GetText());
            WindowShot.Capture(window, world, Path.Combine(keep, "profile-board.png"), "profile");

            profile.OnClickUserAvatar();
            Run(30);
            WindowShot.Capture(window, world, Path.Combine(keep, "profile-avatars.png"), "avatars");
            profile.popupUserAvatar!.OnClickTab(PopupUserAvatar.TabFrames);
            Run(5);
            WindowShot.Capture(window, world, Path.Combine(keep, "profile-frames.png"), "frames");
            profile.popupUserAvatar.OnClickButtonExit();
            Run(30);

            profile.OnClickEditName();
            Run(30);
            var field = profile.popupEditNickname!.inputField!;
            field.ActivateInputField();
            // Selecting everything first makes the typed text replace the seeded name instead of
            // adding to it.
            TextInput.Type(TextInput.SelectAll);
            TextInput.Type("Nova Prime");
            TextInput.Type(TextInput.Left);
            TextInput.Type(TextInput.Left);
            Run(2);
            // The bar is the caret, shown as part of the text component's content. Typing leaves
            // it after the tenth character, and two steps left put it after the eighth, between
            // "Pri" and "me".
            Assert.Equal("Nova Pri|me", field.TextComponent!.Content);
            WindowShot.Capture(window, world, Path.Combine(keep, "profile-nickname-caret.png"), "caret");
            // Three selecting steps carry the caret from position 8 to 5, which covers "Pri" and
            // leaves "me" outside.
            TextInput.Type(TextInput.SelectLeft);
            TextInput.Type(TextInput.SelectLeft);
            TextInput.Type(TextInput.SelectLeft);
            Run(2);
            Assert.Equal("Pri", field.SelectedText);
            WindowShot.Capture(window, world, Path.Combine(keep, "profile-nickname-selection.png"), "selection");
            // Editing is ended before the popup closes, so the field does not stay active behind
            // the later boards.
            field.DeactivateInputField();
            profile.popupEditNickname.OnClickButtonExit();
            Run(30);

            profile.OnClickSettings();
            Run(30);
            WindowShot.Capture(window, world, Path.Combine(keep, "settings-board.png"), "settings");
            var settings = (BoardSettings)boards.listBoardLoaded[BoardNames.boardSettings].board!;
            settings.OnPressedButtonGeneralSettings();
            Run(30);
            WindowShot.Capture(window, world, Path.Combine(keep, "settings-general.png"), "general");
            settings.popupGeneral!.GetComponent<PopupSettings>()!.OnClickButtonExit();
            Run(30);
            settings.OnPressedButtonLanguageSettings();
            Run(30);
            WindowShot.Capture(window, world, Path.Combine(keep, "settings-languages.png"), "languages");
        }
        finally
        {
            Log.Sink = oldSink;
            // The forced region and the copied id are process-wide, so they are cleared even when
            // an assertion fails.
            Regions.CurrentCode = null;
            Clipboard.Reset();
        }
    }
}
