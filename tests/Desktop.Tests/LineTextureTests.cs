/*
 * Draws three horizontal lines in one frame, saves it as an image and reads single pixels back to
 * tell which part of a texture landed where. Two lines share a half-red, half-blue sprite, one of
 * them with a material offset, and the third has no sprite. World positions serve both the drawing
 * and the reading, so the scale used to find a pixel must agree with the camera's orthographic
 * size.
 */
using System.Numerics;
using Content.Art;
using Engine;
using Engine.Rendering;
using Raylib_cs;
using Color = Engine.Color;

namespace Desktop.Tests;

/// <summary>
/// A line's texture in a real window (under Xvfb; without a display the test passes over): laid along the line with
/// the material's offset, and a line without a texture still drawn solid.
/// </summary>
public sealed class LineTextureTests
{
    private const int Width = 540;
    private const int Height = 960;
    /// <summary>
    /// The camera below shows 9.6 units above and below its centre, 19.2 in all, so 960 / 19.2
    /// gives 50 pixels per unit. The width then spans 10.8 units, enough for lines from -4 to 4.
    /// </summary>
    private const float PixelsPerUnit = Height / 19.2f;
    private const string Halves = "test/red-blue-halves";

    [Fact]
    public void A_textured_line_shows_its_texture_shifted_by_the_offset_and_a_plain_line_stays_solid()
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        ArtLibrary.Generate(SpriteCatalog.Shared);
        // The shared catalog outlives this test, so the sprite is added only when its id is not
        // there yet.
        if (!SpriteCatalog.Shared.TryGet(Halves, out _))
        {
            SpriteCatalog.Shared.Add(HalvesSprite());
        }

        var options = WindowShot.Options(Width, Height);
        var folder = Directory.CreateTempSubdirectory("desktop-line-").FullName;
        var shot = Path.Combine(folder, "lines.png");
        using (var window = new RaylibPlatform(options, "line test"))
        {
            var world = new World(1);
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.OrthographicSize = 9.6f;
            camera.BackgroundColor = Color.Black;

            // Red on the first half of the texture, blue on the second: shifted by half, the line starts blue.
            var shifted = Line(new Vector3(-4f, 2f, 0f), new Vector3(4f, 2f, 0f), Color.White);
            shifted.SpriteId = Halves;
            shifted.Material.MainTextureOffset = new Vector2(0.5f, 0f);
            var unshifted = Line(new Vector3(-4f, 0f, 0f), new Vector3(4f, 0f, 0f), Color.White);
            unshifted.SpriteId = Halves;
            Line(new Vector3(-4f, -2f, 0f), new Vector3(4f, -2f, 0f), new Color(0f, 1f, 0f, 1f));

            WindowShot.DrawAndCapture(window, world, shot);
        }

        var image = Raylib.LoadImage(shot);
        try
        {
            // The points x = -2 and x = 2 lie a quarter and three quarters along the line, the
            // middle of each colour. With the offset they sample 0.75, blue, and 1.25, which wraps
            // to 0.25, red.
            Assert.True(IsBlue(At(image, -2f, 2f)) && IsRed(At(image, 2f, 2f)), "the shifted line does not start on the texture's second half");
            Assert.True(IsRed(At(image, -2f, 0f)) && IsBlue(At(image, 2f, 0f)), "the line without offset is not its texture");
            Assert.True(IsGreen(At(image, -2f, -2f)) && IsGreen(At(image, 2f, -2f)), "the plain line is not solid");
        }
        finally
        {
            Raylib.UnloadImage(image);
            Directory.Delete(folder, recursive: true);
        }
    }

    private static LineRenderer Line(Vector3 from, Vector3 to, Color color)
    {
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.SetPosition(0, from);
        line.SetPosition(1, to);
        line.WidthMultiplier = 0.8f;
        line.StartColor = color;
        line.EndColor = color;
        return line;
    }

    private static Sprite HalvesSprite()
    {
        const int w = 16, h = 4;
        var pixels = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Four bytes per pixel, row after row: x = 7 is the last red column and x = 8 the
                // first blue one. Green is not written and stays 0.
                int i = (y * w + x) * 4;
                bool first = x < w / 2;
                pixels[i] = first ? (byte)255 : (byte)0;
                pixels[i + 2] = first ? (byte)0 : (byte)255;
                pixels[i + 3] = 255;
            }
        }

        return new Sprite(Halves, w, h, pixels);
    }

    private static Raylib_cs.Color At(Raylib_cs.Image image, float x, float y) =>
        WindowShot.At(image, Width, Height, PixelsPerUnit, x, y);

    /// <summary>
    /// The margins tolerate slight blending, while white and the black background fail all three
    /// colour checks.
    /// </summary>
    private static bool IsRed(Raylib_cs.Color c) => c.R > 200 && c.G < 60 && c.B < 60;

    private static bool IsBlue(Raylib_cs.Color c) => c.B > 200 && c.R < 60 && c.G < 60;

    private static bool IsGreen(Raylib_cs.Color c) => c.G > 200 && c.R < 60 && c.B < 60;
}
