using System.Numerics;
using Content.Art;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using Color = Engine.Color;

namespace Desktop.Tests;

/// <summary>
/// A camera view in a real window (under Xvfb; without a display the test passes over): the view camera's world
/// shows inside the element's rect only, above the interface drawn before it and below what comes after.
/// </summary>
public sealed class CameraViewDrawingTests
{
    private const int Width = 540;
    private const int Height = 960;

    [Fact]
    public void A_view_cameras_world_shows_cut_to_its_rect_between_the_backdrop_and_a_panel()
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        ArtLibrary.Generate(SpriteCatalog.Shared);
        var options = WindowShot.Options(Width, Height);
        var folder = Directory.CreateTempSubdirectory("desktop-view-").FullName;
        var shot = Path.Combine(folder, "view.png");
        using (var window = new RaylibPlatform(options, "camera view test"))
        {
            var world = new World(1);
            // Away from the origin: the view camera is the only one, and it never draws over the whole window.
            var camera = new GameObject("Preview Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(100f, 0f, -10f);
            camera.OrthographicSize = 2f;
            camera.DrawsToView = true;

            // Six units across, wider than the four-unit view: whatever spills must be cut.
            var ship = new GameObject("Ship").AddComponent<SpriteRenderer>();
            ship.SpriteId = ArtIds.White;
            ship.Color = new Color(0f, 1f, 0f, 1f);
            ship.Transform.Position = new Vector3(100f, 0f, 0f);
            ship.Transform.LocalScale = new Vector3(6f / ship.Sprite!.WorldSize.X, 6f / ship.Sprite.WorldSize.Y, 1f);

            // The canvas is at half scale here: 400 canvas units are 200 window pixels.
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            Box(canvas, "Backdrop", Vector2.Zero, new Vector2(1080f, 1920f)).AddComponent<Engine.UI.Image>().Color = new Color(1f, 0f, 0f, 1f);
            Box(canvas, "View", Vector2.Zero, new Vector2(400f, 400f)).AddComponent<CameraView>().Camera = camera;
            Box(canvas, "Panel", new Vector2(100f, -100f), new Vector2(100f, 100f)).AddComponent<Engine.UI.Image>().Color = new Color(0f, 0f, 1f, 1f);

            WindowShot.DrawAndCapture(window, world, shot);
        }

        var image = Raylib.LoadImage(shot);
        try
        {
            int cx = Width / 2, cy = Height / 2;
            Assert.True(IsGreen(Raylib.GetImageColor(image, cx - 50, cy - 50)), "the view does not show its camera's world");
            Assert.True(IsBlue(Raylib.GetImageColor(image, cx + 50, cy + 50)), "the panel is not above the view");
            Assert.True(IsRed(Raylib.GetImageColor(image, cx, cy - 130)), "the world spills out of the view");
            Assert.True(IsRed(Raylib.GetImageColor(image, cx + 130, cy)), "the world spills out of the view");
        }
        finally
        {
            Raylib.UnloadImage(image);
            Directory.Delete(folder, recursive: true);
        }
    }

    private static GameObject Box(Canvas canvas, string name, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(canvas.Transform, false);
        var rect = UIRect.Of(go);
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
        return go;
    }

    private static bool IsRed(Raylib_cs.Color c) => c.R > 200 && c.G < 60 && c.B < 60;

    private static bool IsGreen(Raylib_cs.Color c) => c.G > 200 && c.R < 60 && c.B < 60;

    private static bool IsBlue(Raylib_cs.Color c) => c.B > 200 && c.R < 60 && c.G < 60;
}
