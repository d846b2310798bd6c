/*
 * Draws a red world text with a green sprite over its right half in a real window, saves the
 * picture and judges it by counting pixels. The scene is laid out in world units, captured to a
 * PNG in a temporary folder, then read back with each pixel mapped to world coordinates. The scene
 * and the pixel loop share the same numbers for scale, box and centre, so a change to one has to
 * be repeated in the other.
 */
using System.Numerics;
using Content.Art;
using Engine;
using Engine.Rendering;
using Raylib_cs;
using Color = Engine.Color;

namespace Desktop.Tests;

/// <summary>
/// A world text in a real window (under Xvfb; without a display the test passes over): drawn in the world pass with
/// the interface's glyphs, in world units, and sorted among the sprites.
/// </summary>
public sealed class WorldTextDrawingTests
{
    private const int Width = 540;
    private const int Height = 960;
    /// <summary>
    /// The camera's half height of 9.6 makes the view 19.2 units tall, so 960 pixels give 50 per
    /// unit and the 540 pixel width spans 10.8 units.
    /// </summary>
    private const float PixelsPerUnit = Height / 19.2f;

    [Fact]
    public void A_world_text_shows_in_its_box_and_a_sprite_sorted_above_it_covers_it()
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        // The cover's sprite id has to resolve in the shared catalogue, because its world size is
        // read below.
        ArtLibrary.Generate(SpriteCatalog.Shared);
        var options = WindowShot.Options(Width, Height);
        var folder = Directory.CreateTempSubdirectory("desktop-text-").FullName;
        var shot = Path.Combine(folder, "text.png");
        using (var window = new RaylibPlatform(options, "world text test"))
        {
            var world = new World(1);
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.OrthographicSize = 9.6f;
            camera.BackgroundColor = Color.Black;

            var text = new GameObject("Sign").AddComponent<WorldText>();
            // Four letters fit the default box in any font the window finds; the lines overflow it unwrapped.
            text.Content = "<color=#FF0000>HHHH</color>";
            text.FontSize = 2f;
            text.SortingOrder = 1;
            text.Transform.Position = new Vector3(0f, 3f, 0f);

            // Covers the right half of the text, drawn above it.
            var cover = new GameObject("Cover").AddComponent<SpriteRenderer>();
            cover.SpriteId = ArtIds.White;
            cover.Color = new Color(0f, 1f, 0f, 1f);
            cover.SortingOrder = 2;
            cover.Transform.Position = new Vector3(4f, 3f, 0f);
            // Dividing by the sprite's own size makes the cover 8 by 4 units whatever the art
            // measures. Centred on x = 4, it spans x from 0 to 8 and y from 1 to 5.
            cover.Transform.LocalScale = new Vector3(8f / cover.Sprite!.WorldSize.X, 4f / cover.Sprite.WorldSize.Y, 1f);

            WindowShot.DrawAndCapture(window, world, shot);
        }

        // LoadImage reads the file into ordinary memory, so it works after the window has closed.
        var image = Raylib.LoadImage(shot);
        try
        {
            int red = 0, greenOverText = 0, redOutside = 0;
            for (int px = 0; px < Width; px++)
            {
                for (int py = 0; py < Height; py++)
                {
                    var c = Raylib.GetImageColor(image, px, py);
                    // Pixel rows grow downwards and world y upwards, hence the swapped
                    // subtraction: row 330 gives (480 - 330) / 50 = 3, the text's centre.
                    float x = (px - Width / 2) / PixelsPerUnit, y = (Height / 2 - py) / PixelsPerUnit;
                    bool inText = MathF.Abs(y - 3f) < 1.4f && MathF.Abs(x) < 4f;
                    if (c.R > 200 && c.G < 80 && c.B < 80)
                    {
                        if (inText && x < 0f)
                        {
                            red++;
                        }
                        else
                        {
                            // Red right of the centre counts here too, so letters showing through
                            // the cover fail the test just as letters straying from the box do.
                            redOutside++;
                        }
                    }

                    // Starting at 0.2 keeps the count clear of the cover's left edge at x = 0.
                    if (inText && x > 0.2f && c.G > 200 && c.R < 60)
                    {
                        greenOverText++;
                    }
                }
            }

            Assert.True(red > 200, "the text's left half shows " + red + " red pixels");
            Assert.Equal(0, redOutside);
            Assert.True(greenOverText > 1000, "the sprite above does not cover the right half");
        }
        finally
        {
            Raylib.UnloadImage(image);
            Directory.Delete(folder, recursive: true);
        }
    }
}
