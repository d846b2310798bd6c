using System.Numerics;
using Content.Art;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using Color = Engine.Color;
using Image = Raylib_cs.Image;

namespace Desktop.Tests.Text;

/// <summary>
/// Shaped text drawn by the window (under Xvfb; without a display, or without DejaVu Sans, the test passes over):
/// a row of joined Arabic letters draws one stroke along its baseline far longer than any letter standing alone, and
/// lines in five scripts show ink where they stand. SMOKE_SHOTS keeps the screenshot for a look.
/// </summary>
public sealed class TextDrawingTests
{
    private const int Width = 540;
    private const int Height = 960;

    private static readonly string[] Lines =
    [
        "بببببببب",
        "ب ب ب ب",
        "AVA Wa To fi",
        "Победа! Награда 1,000",
        "ذهب 1,000 المرحلة 12 (لا)",
        "ที่นี่ น้ำ ผู้เล่น ชัยชนะ",
        "勝利 ステージ 12 をクリア",
    ];

    [Fact]
    public void Joined_arabic_draws_one_stroke_and_every_line_shows()
    {
        var dejaVu = Desktop.Text.FontConfig.Match("DejaVu Sans");
        if (!WindowShot.HasDisplay || dejaVu == null
            || !Path.GetFileName(dejaVu.Value.File).StartsWith("DejaVuSans", StringComparison.Ordinal))
        {
            return;
        }

        ArtLibrary.Generate(SpriteCatalog.Shared);
        var options = WindowShot.Options(Width, Height);
        var folder = Directory.CreateTempSubdirectory("desktop-text-").FullName;
        string keep = Environment.GetEnvironmentVariable("SMOKE_SHOTS") ?? folder;
        Directory.CreateDirectory(keep);
        var shot = Path.Combine(keep, "text.png");
        using (var window = new RaylibPlatform(options, "text drawing test"))
        {
            var world = new World(1);
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.BackgroundColor = Color.Black;
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            for (int i = 0; i < Lines.Length; i++)
            {
                var row = new GameObject("Line " + i);
                row.Transform.SetParent(canvas.Transform, false);
                var rect = UIRect.Of(row);
                rect.SizeDelta = new Vector2(1040f, 200f);
                rect.AnchoredPosition = new Vector2(0f, RowY(i));
                var text = row.AddComponent<Engine.UI.Text>();
                text.FontSize = i < 2 ? 120f : 72f;
                text.Alignment = TextAnchor.MiddleCenter;
                text.Color = Color.White;
                text.Content = Lines[i];
            }

            WindowShot.DrawAndCapture(window, world, shot);
        }

        var image = Raylib.LoadImage(shot);
        try
        {
            // The canvas is half scale here: a row 200 canvas pixels high is 100 window pixels.
            for (int i = 0; i < Lines.Length; i++)
            {
                var (left, right, _) = Ink(image, RowTop(i), RowTop(i) + 100);
                Assert.True(right - left > 40, "line " + i + " (" + Lines[i] + ") shows no ink");
            }

            // Joined, the letters meet on the baseline in one long stroke; apart, each letter's stroke is its own.
            int joined = Ink(image, RowTop(0), RowTop(0) + 100).Longest;
            int apart = Ink(image, RowTop(1), RowTop(1) + 100).Longest;
            Assert.True(joined > 2 * apart, "the joined letters' longest stroke is " + joined + " pixels, a letter alone's " + apart);
        }
        finally
        {
            Raylib.UnloadImage(image);
            if (keep != folder)
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static float RowY(int i) => 800f - i * 230f;

    // The window row at the top of text row i: the canvas centre is the window's, at half scale.
    private static int RowTop(int i) => (int)(Height / 2 - (RowY(i) + 100f) * 0.5f);

    // The inked columns' span in window rows top..bottom, and the longest unbroken inked stretch of any one row.
    private static (int Left, int Right, int Longest) Ink(Image image, int top, int bottom)
    {
        int left = Width, right = 0, longest = 0;
        for (int y = Math.Max(0, top); y < Math.Min(Height, bottom); y++)
        {
            int run = 0;
            for (int x = 0; x < Width; x++)
            {
                bool ink = Raylib.GetImageColor(image, x, y).R > 100;
                run = ink ? run + 1 : 0;
                longest = Math.Max(longest, run);
                if (ink)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                }
            }
        }

        return (left, right, longest);
    }
}
