using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The developer tools' labels: a canvas over every other, in screen pixels, whose rows are plain text (no tags)
/// at the top left of the screen.
/// </summary>
public static class DeveloperOverlay
{
    /// <summary>Above every canvas the game makes.</summary>
    public const int SortOrder = short.MaxValue;

    /// <summary>A canvas of its own under <paramref name="owner"/>, drawn over everything.</summary>
    public static Canvas CanvasFor(Component owner, string name)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var go = new GameObject(name);
        go.Transform.SetParent(owner.Transform, false);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        FollowScreen(canvas);
        return canvas;
    }

    /// <summary>One canvas unit a screen pixel.</summary>
    public static void FollowScreen(Canvas canvas)
    {
        var size = new Vector2(Screen.Width, Screen.Height);
        if (canvas.ReferenceResolution != size)
        {
            canvas.ReferenceResolution = size;
        }
    }

    /// <summary>A label anchored at the top left.</summary>
    public static Text Label(Canvas canvas, string name, Color color)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var go = new GameObject(name);
        go.Transform.SetParent(canvas.Transform, false);
        var text = go.AddComponent<Text>();
        text.RichText = false;
        text.WordWrap = false;
        text.RaycastTarget = false;
        text.Alignment = TextAnchor.UpperLeft;
        text.Color = color;
        var rect = UIRect.Of(go);
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        return text;
    }

    /// <summary>Places a label <paramref name="top"/> pixels below the top edge, <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public static void Place(Text label, float top, float width, float height, float fontSize)
    {
        ArgumentNullException.ThrowIfNull(label);
        var rect = label.RectTransform;
        var position = new Vector2(0f, -top);
        var size = new Vector2(width, height);
        if (rect.AnchoredPosition != position)
        {
            rect.AnchoredPosition = position;
        }

        if (rect.SizeDelta != size)
        {
            rect.SizeDelta = size;
        }

        label.FontSize = fontSize;
    }
}
