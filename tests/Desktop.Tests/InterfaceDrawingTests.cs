using System.Numerics;
using Content.Art;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using Color = Engine.Color;

namespace Desktop.Tests;

/// <summary>
/// The host's own drawing in a real window (run under Xvfb; without a display there is nothing to draw on and the
/// test passes over): an interface rig, and rings whose "_RemoveSegments" is 0, 0.5 and 1.
/// </summary>
public sealed class InterfaceDrawingTests
{
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>Window pixels per world unit: the 19.2-unit view fills the 960-pixel window.</summary>
    private const float PixelsPerUnit = Height / 19.2f;

    [Fact]
    public void An_interface_rig_and_rings_at_none_half_and_all_removed_appear_in_the_screenshot()
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        ArtLibrary.Generate(SpriteCatalog.Shared);
        var options = WindowShot.Options(Width, Height);
        var folder = Directory.CreateTempSubdirectory("desktop-draw-").FullName;
        var shot = Path.Combine(folder, "rings.png");
        using (var window = new RaylibPlatform(options, "drawing test"))
        {
            var world = new World(1);
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.OrthographicSize = 9.6f;
            camera.BackgroundColor = Color.Black;
            float[] removed = [0f, 0.5f, 1f];
            for (int i = 0; i < removed.Length; i++)
            {
                var ring = new GameObject("Ring " + i).AddComponent<SpriteRenderer>();
                ring.SpriteId = ArtIds.White;
                ring.Color = new Color(0f, 1f, 0f, 1f);
                ring.Transform.Position = new Vector3(-3.5f + i * 3.5f, -4f, 0f);
                ring.Transform.LocalScale = new Vector3(3f / ring.Sprite!.WorldSize.X, 3f / ring.Sprite.WorldSize.Y, 1f);
                ring.Material.SetFloat("_RemoveSegments", removed[i]);
            }

            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            var rigObject = new GameObject("Rig");
            rigObject.Transform.SetParent(canvas.Transform, false);
            var rect = UIRect.Of(rigObject);
            rect.AnchoredPosition = new Vector2(0f, 500f);
            var rig = rigObject.AddComponent<SkeletonGraphic>();
            var data = new SkeletonData("square");
            data.AddBone("root");
            data.AddSlot("body", "root", ArtIds.White);
            var white = SpriteCatalog.Shared.Get(ArtIds.White)!.WorldSize;
            data.SetAttachment("body", ArtIds.White, new SpriteAttachment(ArtIds.White, ScaleX: 2f / white.X, ScaleY: 2f / white.Y));
            rig.Data = data;
            rig.Color = new Color(1f, 0f, 0f, 1f);

            WindowShot.DrawAndCapture(window, world, shot);
        }

        var image = Raylib.LoadImage(shot);
        try
        {
            // The rig: a red square 200 canvas pixels wide, 500 above the centre (the canvas here is half scale).
            Assert.True(IsRed(Raylib.GetImageColor(image, Width / 2, Height / 2 - 250)), "no rig");

            // Full ring: both halves; half ring: the right half, clockwise from the top; empty ring: nothing. The
            // probes sit a little above the centre line, where segments meet.
            const float y = -4f + 0.35f;
            Assert.True(IsGreen(At(image, -3.5f - 1f, y)) && IsGreen(At(image, -3.5f + 1f, y)), "the full ring is not whole");
            Assert.True(IsGreen(At(image, 1f, y)) && !IsGreen(At(image, -1f, y)), "the half ring is not its right half");
            Assert.False(IsGreen(At(image, 3.5f - 1f, y)) || IsGreen(At(image, 3.5f + 1f, y)), "the empty ring shows");
        }
        finally
        {
            Raylib.UnloadImage(image);
            Directory.Delete(folder, recursive: true);
        }
    }

    private static Raylib_cs.Color At(Raylib_cs.Image image, float x, float y) =>
        WindowShot.At(image, Width, Height, PixelsPerUnit, x, y);

    private static bool IsRed(Raylib_cs.Color c) => c.R > 200 && c.G < 60 && c.B < 60;

    private static bool IsGreen(Raylib_cs.Color c) => c.G > 200 && c.R < 60 && c.B < 60;
}
