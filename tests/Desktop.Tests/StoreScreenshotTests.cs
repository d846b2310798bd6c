/*
 * Follows two payouts through the local ad and store back ends: a rewarded video in the menu, then
 * a ruby purchase in the Play scene. Both back ends are configured without waiting times before
 * the world is created, and their objects are then made by hand. The one world carries over from
 * the menu to the battle, so the store client created in the menu also serves the purchase there.
 * Run steps the world without drawing, and pictures are taken only by WindowShot.
 */
using Content;
using Content.Art;
using Content.Boards;
using Content.Scenes;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Storage;
using Game;

namespace Desktop.Tests;

/// <summary>
/// The local ad network's video overlay and the local store's purchase dialog in a real window (under Xvfb;
/// without a display the test passes over): a rewarded video counts down and pays its caller, then a first ruby
/// purchase during a battle adds twice the bundle. SMOKE_SHOTS keeps the screenshots for a look.
/// </summary>
public sealed class StoreScreenshotTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void A_video_counts_down_and_pays_then_a_first_ruby_purchase_in_battle_adds_twice_the_bundle()
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("desktop-store-").FullName;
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
            DataSavePlay.StageTarget = 3;
            DataSaveTutorial.IndexForceClickHome = 5;
            DataSaveResources.Ruby = 40;
            // The three-second countdown sets the frame counts below: one second in, it must still
            // be running, and by three and a half it must have ended.
            AdsSettings.FirstProfile = new AdNetworkProfile { CountdownSeconds = 3, LoadLatencySeconds = 0 };
            StoreSettings.LocalOptions = new LocalStoreOptions { InitialisationDelaySeconds = 0 };
            ArtLibrary.Generate(SpriteCatalog.Shared);
            var options = WindowShot.Options(Width, Height);
            using var window = new RaylibPlatform(options, "store screenshot");
            AudioEngine.BackendFactory = static () => new SilentAudioBackend();
            var world = new World(5);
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

            // What the launch hook and the logon scene make for the run.
            AdsCaller.CreateInstance();
            AdsController.CreateInstance();
            new GameObject(nameof(StoreClient)).AddComponent<StoreClient>();
            Run(120);
            Assert.True(AdsCaller.IsRewardedVideoReady());

            // A list rather than a flag, so a callback that fires twice, or reports false, fails
            // the comparison with a single true.
            var results = new List<bool>();
            AdsCaller.ShowRewardedVideo(VideoPosition.Endgame, null, results.Add);
            Run(60);
            var overlay = AdVideoOverlay.Current!;
            // After 60 frames about 1 s of the 3 s has passed, so the video can't have ended yet.
            Assert.False(overlay.HasEnded);
            WindowShot.Shoot(window, world, Path.Combine(keep, "video-countdown.png"));
            Run(150);
            // 60 + 150 frames make 3.5 s. The reward must have arrived by now, before the overlay
            // is closed.
            Assert.Equal(new[] { true }, results);
            WindowShot.Shoot(window, world, Path.Combine(keep, "video-ended.png"));
            overlay.OnClickClose();
            Run(5);

            world.Scenes.LoadScene((int)Game.Scene.Play);
            Run(120);
            // Confirms that the requested scene change has taken effect before its popup is looked
            // up.
            Assert.Equal("Play", world.Scenes.ActiveScene?.Name);
            var popup = BoardUIManager.Instance!.GetPopup<PopupBuyRubyIngame>(ShopItemsLayout.BuyRubyIngame)!;
            popup.OpenBoard();
            Run(10);
            popup.OnClickBuy();
            Run(2);
            var dialog = PurchaseDialog.Current!;
            WindowShot.Shoot(window, world, Path.Combine(keep, "purchase-dialog.png"));
            dialog.OnClickBuy();
            // A long wait, about 6.7 s, ahead of checking both the balance and the text that
            // displays it.
            Run(400);
            // 40 rubies at the start plus 1,200, twice a bundle of 600.
            Assert.Equal(1240, DataSaveResources.Ruby);
            Assert.Equal("1,240", popup.textRuby!.Content);
            WindowShot.Shoot(window, world, Path.Combine(keep, "ruby-bought.png"));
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
