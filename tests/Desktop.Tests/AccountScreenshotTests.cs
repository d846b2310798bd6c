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
/// The account popup in a real window (under Xvfb; without a display the test passes over): the Google button opens
/// the account picker above it, a new profile is made there, and the popup then shows the account and the backup
/// date, before and after a backup. A restore then starts the game again at the logon scene on the backed-up state,
/// and a sign-out asks first, erases every save and quits. SMOKE_SHOTS keeps the screenshots for a look.
/// </summary>
public sealed class AccountScreenshotTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void The_picker_shows_above_the_popup_and_the_popup_then_shows_the_account()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("desktop-account-").FullName;
        string keep = Environment.GetEnvironmentVariable("SMOKE_SHOTS") ?? folder;
        Directory.CreateDirectory(keep);
        var oldSink = Log.Sink;
        Log.Sink = (_, _) => { };
        try
        {
            AppDataDirectory.Override(folder);
            Prefs.Use(new PreferenceStore(folder));
            RunState.Reset();
            Network.ForcedReachability = true;
            FacebookSignInManager.InitialiseTime = TimeSpan.Zero;
            ArtLibrary.Generate(SpriteCatalog.Shared);
            Assert.True(HostOptions.TryParse(["--window", Width + "x" + Height], out var options, out string error), error);
            using var window = new RaylibPlatform(options, "account screenshot");
            AudioEngine.BackendFactory = static () => new SilentAudioBackend();
            var world = new World(3);
            ContentCatalog.RegisterAll(world);
            world.Scenes.SetBuildList(GameScenes.BuildList());
            world.Scenes.LoadSceneNow((int)Game.Scene.Menu);
            world.Draw += window.Render;
            AccountPicker.Current = new WindowAccountPicker();
            void Run(int frames)
            {
                for (int i = 0; i < frames; i++)
                {
                    window.BeginFrame(world);
                    world.Step(Frame);
                    Thread.Sleep(1);
                }
            }

            // The account's work runs off the main thread: on a loaded machine it may want more frames than usual.
            void RunUntil(Func<bool> done, int frames)
            {
                Run(frames);
                for (int i = 0; i < 20 * frames && !done(); i++)
                {
                    Run(1);
                }
            }

            Run(30);
            if (FirebaseDatabaseManager.Instance == null)
            {
                new GameObject("database").AddComponent<FirebaseDatabaseManager>();
            }

            var popup = world.Templates.Instantiate(PopupSignInFirebase.resourcePath)!.GetComponent<PopupSignInFirebase>()!;
            popup.Setup(null);
            Run(30);
            popup.OnClickSignInGoogle();
            Run(10);
            var picker = world.FindFirst<AccountPickerPopup>();
            Assert.NotNull(picker);
            picker.inputName!.Text = "Ann";
            Capture(window, world, Path.Combine(keep, "account-picker.png"));

            picker.OnClickCreate();
            RunUntil(() => popup.textUserId!.Content == "uid: " + FirebaseAuthenticationManager.SignedInUid
                && popup.textUserName!.Content.Contains(": User_", StringComparison.Ordinal), 240);
            // A player without a saved name gets one made from the uid.
            Assert.Contains(": User_", popup.textUserName!.Content, StringComparison.Ordinal);
            Assert.Equal("uid: " + FirebaseAuthenticationManager.SignedInUid, popup.textUserId!.Content);
            Assert.EndsWith(": None", popup.textDataVersion!.Content, StringComparison.Ordinal);
            Capture(window, world, Path.Combine(keep, "account-signed-in.png"));

            popup.OnClickBackup();
            RunUntil(() => popup.buttonRestore!.Interactable, 240);
            Assert.True(popup.buttonRestore!.Interactable);
            Assert.False(popup.textDataVersion.Content.EndsWith(": None", StringComparison.Ordinal));
            Capture(window, world, Path.Combine(keep, "account-backed-up.png"));

            // Changed after the backup, so only a real restore brings the old value back.
            int rubyBackedUp = DataSaveResources.Ruby;
            DataSaveResources.Ruby = rubyBackedUp + 4321;
            string? firstLoaded = null;
            int rubyAtLogon = -1;
            void OnLoaded(Engine.Scene scene)
            {
                if (firstLoaded == null)
                {
                    firstLoaded = scene.Name;
                    rubyAtLogon = DataSaveResources.Ruby;
                }
            }

            world.Scenes.SceneLoaded += OnLoaded;
            popup.OnClickRestore();
            Run(20);
            Capture(window, world, Path.Combine(keep, "account-restoring.png"));
            RunUntil(() => firstLoaded != null, 400);
            world.Scenes.SceneLoaded -= OnLoaded;
            Assert.Equal(nameof(Game.Scene.Logon), firstLoaded);
            Assert.Equal(rubyBackedUp, rubyAtLogon);
            Assert.Equal(rubyBackedUp, DataSaveResources.Ruby);
            Capture(window, world, Path.Combine(keep, "account-restarted.png"));

            // The signed-in account and its backup outlive the restart.
            var again = world.Templates.Instantiate(PopupSignInFirebase.resourcePath)!.GetComponent<PopupSignInFirebase>()!;
            again.Setup(null);
            RunUntil(() => again.buttonRestore!.Interactable, 240);
            Assert.Equal("uid: " + FirebaseAuthenticationManager.SignedInUid, again.textUserId!.Content);
            Assert.True(again.buttonRestore!.Interactable);
            Capture(window, world, Path.Combine(keep, "account-after-restore.png"));

            again.OnClickSignOut();
            Run(30);
            var confirm = again.popupSignOut!;
            Assert.True(confirm.GameObject.ActiveInHierarchy);
            Capture(window, world, Path.Combine(keep, "account-sign-out-confirm.png"));
            confirm.OnClickConfirm();
            RunUntil(() => world.IsQuitting, 240);
            Assert.True(world.IsQuitting);
            Assert.Null(FirebaseAuthenticationManager.SignedInUid);
            Assert.False(Prefs.Current.HasKey("RESOURCE_RUBY"));
            Assert.False(new PreferenceStore(folder).HasKey("RESOURCE_RUBY"));
            world.Draw -= window.Render;
        }
        finally
        {
            Log.Sink = oldSink;
            RunState.Reset();
            Screen.Reset();
            Prefs.Reset();
            Network.ForcedReachability = null;
            Time.TimeScale = 1f;
        }
    }

    private static void Capture(RaylibPlatform window, World world, string shot)
    {
        window.BeginFrame(world);
        window.CaptureNextFrame(shot);
        world.Step(Frame);
        Assert.True(window.CaptureSaved);
    }
}
