/*
 * Draws two red squares on one canvas, differing only in position and "_EffectAmount", and checks
 * the colours in the saved screenshot. Square builds each image, WindowShot draws the world and
 * writes the file, and the test then reads back one pixel from the middle of each square. The
 * window is closed before the file is read, which works because Raylib loads an image into
 * ordinary memory without needing a window.
 */
using System.Numerics;
using Content.Art;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using Color = Engine.Color;

namespace Desktop.Tests;

/// <summary>An interface image drawn with "_EffectAmount" 1 comes out grey, beside the same image at 0 (run under Xvfb).</summary>
public sealed class GreyImageDrawingTests
{
    private const int Width = 540;
    private const int Height = 960;

    [Fact]
    public void An_image_whose_effect_amount_is_1_is_drawn_grey_and_one_at_0_in_its_colour()
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        ArtLibrary.Generate(SpriteCatalog.Shared);
        var options = WindowShot.Options(Width, Height);
        var folder = Directory.CreateTempSubdirectory("desktop-grey-").FullName;
        var shot = Path.Combine(folder, "grey.png");
        using (var window = new RaylibPlatform(options, "grey test"))
        {
            var world = new World(1);
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.BackgroundColor = Color.Black;
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            Square(canvas, -250f, 0f);
            Square(canvas, 250f, 1f);

            WindowShot.DrawAndCapture(window, world, shot);
        }

        var image = Raylib.LoadImage(shot);
        try
        {
            // The canvas is at half scale: 250 canvas pixels are 125 window pixels.
            var coloured = Raylib.GetImageColor(image, Width / 2 - 125, Height / 2);
            var grey = Raylib.GetImageColor(image, Width / 2 + 125, Height / 2);
            Assert.True(coloured.R > 200 && coloured.G < 60 && coloured.B < 60, "the plain image lost its colour");
            // Black also has equal channels, so R above 40 proves that a square was drawn and not
            // just the background.
            Assert.True(grey.R > 40 && Math.Abs(grey.R - grey.G) < 8 && Math.Abs(grey.R - grey.B) < 8, "the image is not grey: " + grey.R + "," + grey.G + "," + grey.B);
        }
        finally
        {
            Raylib.UnloadImage(image);
            // The folder goes even when an assertion fails, so the message carries the measured
            // colour.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Square(Canvas canvas, float x, float effect)
    {
        var go = new GameObject("Square");
        go.Transform.SetParent(canvas.Transform, false);
        var rect = UIRect.Of(go);
        rect.SizeDelta = new Vector2(200f, 200f);
        rect.AnchoredPosition = new Vector2(x, 0f);
        var picture = go.AddComponent<Engine.UI.Image>();
        picture.SpriteId = ArtIds.White;
        picture.Color = new Color(1f, 0f, 0f, 1f);
        // Relies on each image having its own material: with a shared one, the second call would
        // turn both squares grey.
        picture.Material.SetFloat("_EffectAmount", effect);
    }
}
