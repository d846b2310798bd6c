using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A fresh world on a 1080 x 1920 screen with the interface's process-wide state reset around each test.</summary>
public abstract class UiTestKit : IDisposable
{
    protected const float Frame = 1f / 60f;

    private readonly SpriteCatalog _savedCatalog = SpriteCatalog.Shared;

    protected UiTestKit()
    {
        Screen.Reset();
        Text.Measurer = new FixedAdvanceTextMeasurer();
        TextSpriteAtlas.Default = new TextSpriteAtlas();
        SpriteCatalog.Shared = new SpriteCatalog();
        TextInput.Clear();
        World = new World(1);
    }

    protected World World { get; }

    public void Dispose()
    {
        Screen.Reset();
        SpriteCatalog.Shared = _savedCatalog;
        TextSpriteAtlas.Default = new TextSpriteAtlas();
        TextInput.Clear();
    }

    protected static Canvas MakeCanvas(string name = "Canvas", int sortOrder = 0, float match = 0.5f)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.MatchWidthOrHeight = match;
        return canvas;
    }

    /// <summary>A rect anchored at the parent's lower-left corner with its own lower-left at <paramref name="x"/>, <paramref name="y"/>.</summary>
    protected static UIRect Box(string name, Component parent, float x, float y, float width, float height)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var rect = go.AddComponent<UIRect>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    /// <summary>A rect stretched over its whole parent.</summary>
    protected static UIRect Fill(string name, Component parent)
    {
        var rect = Box(name, parent, 0f, 0f, 0f, 0f);
        rect.AnchorMax = Vector2.One;
        return rect;
    }

    protected static T With<T>(UIRect rect)
        where T : Component, new() => rect.GameObject.AddComponent<T>();

    protected static Button ButtonAt(string name, Component parent, float x, float y, float width = 200f, float height = 100f)
    {
        var rect = Box(name, parent, x, y, width, height);
        With<Image>(rect);
        return With<Button>(rect);
    }

    protected void Step(int frames = 1) => World.RunFrames(frames, Frame);

    protected void Tap(Vector2 screenPoint)
    {
        World.Input.TouchDown(0, screenPoint);
        World.Input.TouchUp(0, screenPoint);
        Step(2);
    }

    /// <summary>
    /// Down, a 12-pixel nudge toward the goal (past the drag threshold, so the drag starts close to the press),
    /// <paramref name="steps"/> even moves, up: one frame each.
    /// </summary>
    protected void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        World.Input.TouchDown(0, from);
        Step();
        World.Input.TouchMove(0, from + Vector2.Normalize(to - from) * 12f);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            World.Input.TouchMove(0, Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }

        World.Input.TouchUp(0, to);
        Step();
    }

    protected static Sprite AddSprite(string id, int width, int height, float pixelsPerUnit = 100f, Vector4 border = default) =>
        SpriteCatalog.Shared.Add(new Sprite(id, width, height, new byte[width * height * 4], pixelsPerUnit, null, border));
}
