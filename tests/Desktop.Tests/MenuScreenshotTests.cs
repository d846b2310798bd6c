using Content;
using Content.Art;
using Content.Boards.Layout;
using Content.Scenes;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Game;

namespace Desktop.Tests;

/// <summary>
/// The menu in a real window (under Xvfb; without a display the test passes over): the home board under the tab bar
/// with its locked tabs grey, then the pointer on the shop tab with an arrow flying to it and a notice over the shop
/// board while the game is paused. SMOKE_SHOTS keeps the screenshots for a look.
/// </summary>
public sealed class MenuScreenshotTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void The_menu_draws_its_bar_grey_locked_tabs_the_pointer_and_a_notice()
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("desktop-menu-").FullName;
        string keep = Environment.GetEnvironmentVariable("SMOKE_SHOTS") ?? folder;
        Directory.CreateDirectory(keep);
        var oldSink = Log.Sink;
        Log.Sink = (_, _) => { };
        try
        {
            Prefs.Use(new PreferenceStore(folder));
            RunState.Reset();
            DataSavePlay.StageTarget = 2;
            ArtLibrary.Generate(SpriteCatalog.Shared);
            var options = WindowShot.Options(Width, Height);
            using var window = new RaylibPlatform(options, "menu screenshot");
            AudioEngine.BackendFactory = static () => new SilentAudioBackend();
            var world = new World(3);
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
            var bar = world.FindFirst<MenuSelector>()!;
            var home = Capture(window, world, Path.Combine(keep, "menu-home.png"));
            var lockedIcon = bar.allSelectors[4].image!.RectTransform;
            Assert.True(IsGrey(Pixel(home, lockedIcon.ScreenCenter)), "the locked events tab is not grey");

            // The shop tab opens its board; the pointer marks it and a tap beside it flies the arrow.
            Assert.True(UIEventSystem.Click(bar.allSelectors[MenuSelector.ShopTab].GameObject));
            Run(10);
            var pointer = IntructionObject.Instance!;
            pointer.SetObject(bar.allSelectors[MenuSelector.ShopTab].Transform);
            Run(2);
            Assert.True(UIEventSystem.Click(world.FindFirst<RollMenu>()!.content!.Transform.Find("Settings")!.GameObject));
            Run(12);
            Assert.True(pointer.fxMove!.ActiveSelf);
            var shop = Capture(window, world, Path.Combine(keep, "menu-pointer.png"));
            var focus = pointer.fxFocus!.Position;
            float ring = 0.8125f * 110f * Width / 1080f;
            Assert.True(IsYellow(Pixel(shop, new System.Numerics.Vector2(focus.X + ring, focus.Y))), "no pointer ring on the shop tab");

            // A notice over the shop board fades in while the game stands still.
            pointer.Hide();
            Time.TimeScale = 0f;
            var notice = LayoutBuilder.Build(new BoardDesign("Board Notice", typeof(NoticeHolder), 120)
                .Add(NoticeDesigns.NoticeText(nameof(NoticeHolder.notice)))).GetComponent<NoticeHolder>()!.notice!;
            notice.Setup("Leave the shop?", null, null);
            Run(20);
            Assert.Equal(1f, notice.canvasGroup!.Alpha);
            Capture(window, world, Path.Combine(keep, "menu-notice.png"));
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

    private static Raylib_cs.Image Capture(RaylibPlatform window, World world, string shot)
    {
        WindowShot.Capture(window, world, shot);
        return Raylib_cs.Raylib.LoadImage(shot);
    }

    // Screen points are from the lower-left; the image's rows run from the top.
    private static Raylib_cs.Color Pixel(Raylib_cs.Image image, System.Numerics.Vector2 screen) =>
        Raylib_cs.Raylib.GetImageColor(image, (int)screen.X, Height - 1 - (int)screen.Y);

    private static bool IsGrey(Raylib_cs.Color c) => c.R > 30 && Math.Abs(c.R - c.G) < 10 && Math.Abs(c.R - c.B) < 10;

    private static bool IsYellow(Raylib_cs.Color c) => c.R > 180 && c.G > 150 && c.B < 140;

    public sealed class NoticeHolder : BoardObject
    {
        public PopupNoticeText? notice;
    }
}
