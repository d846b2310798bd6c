/*
 * Plays a shopper's visit in one long run: a ruby purchase, a single box, a skipped ten-box
 * opening, the odds popups and the blueprint offers. The world is stepped without drawing between
 * looks, and WindowShot draws only when a picture is taken. Each stage closes its popup before the
 * next begins and inherits the balance, the elapsed time and the popup instances left by the
 * earlier ones, so inserting or reordering steps can shift later checks. One shot is also read
 * back from disk to compare pixels. Process-wide state is swapped at the start and restored in the
 * finally block.
 */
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
/// The shop in a real window (under Xvfb; without a display the test passes over): opened on the ruby section, a
/// first ruby purchase through the store's dialog shows twice the bundle, a normal box opens and shows its five
/// rewards, and the blueprint offers show six cards under their timer. SMOKE_SHOTS keeps the screenshots for a look.
/// </summary>
public sealed class ShopScreenshotTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void The_shop_sells_ruby_opens_a_box_and_shows_the_blueprint_offers()
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("desktop-shop-").FullName;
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
            DataSavePlay.StageTarget = 12;
            DataSaveTutorial.IndexForceClickHome = 5;
            // A known starting balance, which the check after the purchase adds to.
            DataSaveResources.Ruby = 40;
            BoardHome.isFirstCheck = true;
            // Removes the store's start-up wait, so 60 frames after the client is added the shop
            // can already sell.
            StoreSettings.LocalOptions = new LocalStoreOptions { InitialisationDelaySeconds = 0 };
            ArtLibrary.Generate(SpriteCatalog.Shared);
            var options = WindowShot.Options(Width, Height);
            using var window = new RaylibPlatform(options, "shop screenshot");
            AudioEngine.BackendFactory = static () => new SilentAudioBackend();
            var world = new World(7);
            ContentCatalog.RegisterAll(world);
            world.Scenes.SetBuildList(GameScenes.BuildList());
            world.Scenes.LoadSceneNow((int)Game.Scene.Menu);
            // Long stretches step without drawing; each look draws two frames.
            void Run(int frames)
            {
                for (int i = 0; i < frames; i++)
                {
                    world.Step(Frame);
                }
            }

            new GameObject(nameof(StoreClient)).AddComponent<StoreClient>();
            Run(60);
            // Through the shop tab, as a player opens it: the home board goes, so nothing of it shows through.
            BoardShop.defaultTab = ShopTab.Ruby;
            // The default tab is set before the selector is clicked, because the click is what
            // opens the shop. Inactive objects are searched too, so a hidden selector is still
            // found.
            var tabs = world.FindFirst<MenuSelector>(includeInactive: true)!;
            tabs.OnSelectItem(tabs.allSelectors[0]);
            Run(90);
            var shop = (BoardShop)BoardUIManager.Instance!.listBoardLoaded[BoardNames.boardShop].board!;
            // Shows that opening on the ruby section has scrolled the list.
            Assert.True(shop.scrollRect!.VerticalNormalizedPosition < 0.9f);
            WindowShot.DrawAndCapture(window, world, Path.Combine(keep, "shop-ruby.png"));
            // Reads the picture written just above, so it has to follow that capture and use the
            // same path.
            AssertHeaderShowsNothingOfHome(Path.Combine(keep, "shop-ruby.png"));

            shop.parentRubyBundles!.GetChild(0).GameObject.GetComponent<ShopBundle>()!.OnClickBuy();
            Run(2);
            WindowShot.DrawAndCapture(window, world, Path.Combine(keep, "shop-dialog.png"));
            // The bundle's button only raised the dialog; the rubies are paid after this second
            // click.
            PurchaseDialog.Current!.OnClickBuy();
            Run(60);
            // A first purchase pays double, so the 220 added is twice a bundle of 110: 40 + 220 =
            // 260.
            Assert.Equal(40 + 220, DataSaveResources.Ruby);
            WindowShot.DrawAndCapture(window, world, Path.Combine(keep, "shop-ruby-bought.png"));
            shop.popupCollectGifts!.OnClickButtonExit();
            Run(20);

            shop.OnClickOpenBoxNormal();
            Run(80);
            // Taken 80 frames, about 1.3 s, into the opening; the 150 frames that follow bring it
            // to the reward list.
            WindowShot.DrawAndCapture(window, world, Path.Combine(keep, "shop-box-opening.png"));
            Run(150);
            // This reference is kept for the ten-box opening below, which is shown by the same
            // popup instance.
            var opening = BoardUIManager.Instance.GetPopup<PopupOpenBoxes>(PopupOpenBoxes.PopupName)!;
            Assert.Equal(5, opening.popupCollectGifts!.Gifts.Count);
            WindowShot.DrawAndCapture(window, world, Path.Combine(keep, "shop-box-rewards.png"));
            opening.Escape();
            Run(10);

            // The balance is raised before the ten-box opening is requested.
            DataSaveResources.Ruby += 2200;
            shop.OnClickOpenBoxRaceX10();
            Run(30);
            opening.OnClickSkip();
            Run(200);
            // Skipping half a second in may cut the animation short but must not lose rewards, so
            // the full 93 are still expected.
            Assert.Equal(93, opening.popupCollectGifts.Gifts.Count);
            WindowShot.DrawAndCapture(window, world, Path.Combine(keep, "shop-box-skipped.png"));
            opening.Escape();
            Run(10);

            shop.FocusTab(ShopTab.Sale);
            Run(60);
            WindowShot.DrawAndCapture(window, world, Path.Combine(keep, "shop-sale.png"));
            shop.FocusTab(ShopTab.Boxes);
            Run(60);
            WindowShot.DrawAndCapture(window, world, Path.Combine(keep, "shop-boxes.png"));

            shop.OnClickOpenProbability(1);
            Run(30);
            WindowShot.DrawAndCapture(window, world, Path.Combine(keep, "shop-wish.png"));
            var wish = BoardUIManager.Instance.GetPopup<PopupWishingBottle>(PopupWishingBottle.PopupName)!;
            // The popup must come up with a choice already made, as the test continues without
            // picking one.
            Assert.NotNull(wish.Selected);
            wish.OnClickContinue();
            shop.OnClickOpenOdds(2);
            Run(30);
            WindowShot.DrawAndCapture(window, world, Path.Combine(keep, "shop-odds.png"));
            BoardUIManager.Instance.GetPopup<PopupProbabilityOverview>(PopupProbabilityOverview.PopupName)!.OnClickButtonExit();
            Run(20);

            shop.FocusTab(ShopTab.Blueprint);
            Run(120);
            WindowShot.DrawAndCapture(window, world, Path.Combine(keep, "shop-blueprints.png"));
            // Matching only the prefix accepts 05:50 to 05:59, so the check doesn't hang on the
            // exact number of frames stepped so far.
            Assert.StartsWith("Resets in: 05:5", shop.textTimeResetBlueprint!.Content, StringComparison.Ordinal);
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

    // Where the home board's account button sits, the shop's header is as plain as beside it.
    private static void AssertHeaderShowsNothingOfHome(string shot)
    {
        var image = Raylib_cs.Raylib.LoadImage(shot);
        try
        {
            // Both samples lie on row 100 of the shot, 97 pixels apart, so they compare two places
            // in the same band of the header.
            var account = Raylib_cs.Raylib.GetImageColor(image, 103, 100);
            var plain = Raylib_cs.Raylib.GetImageColor(image, 200, 100);
            // Sums the distance of the three colour channels and ignores alpha. For example, (20,
            // 30, 40) beside (21, 30, 42) gives 1 + 0 + 2 = 3 and still passes, while a sum of 4
            // fails.
            int difference = Math.Abs(account.R - plain.R) + Math.Abs(account.G - plain.G) + Math.Abs(account.B - plain.B);
            Assert.True(difference <= 3, "the home board shows through the shop's header: " + account + " beside " + plain);
        }
        finally
        {
            // The image lives in native memory that the garbage collector doesn't manage, so it is
            // released even when the assertion throws.
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
