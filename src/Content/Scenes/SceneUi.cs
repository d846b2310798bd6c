using System.Numerics;
using Engine;
using Engine.UI;

namespace Content.Scenes;

/// <summary>Small builders for the scenes' interface: a full-screen canvas, a solid panel, a centred label, a placed rectangle.</summary>
internal static class SceneUi
{
    public static GameObject Canvas(string name, int sortOrder)
    {
        var root = new GameObject(name);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        return root;
    }

    /// <summary>A solid rectangle that fills its parent.</summary>
    public static Image Panel(GameObject parent, string name, Color color)
    {
        var go = Child(parent, name);
        Stretch(go);
        var image = go.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A line of text centred in its parent, a little off the middle by <paramref name="offsetY"/>.</summary>
    public static Text Label(GameObject parent, string name, string content, float fontSize, Color color, float offsetY = 0f)
    {
        var go = Child(parent, name);
        var rect = UIRect.Of(go);
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(1f, 0.5f);
        rect.SizeDelta = new Vector2(0f, fontSize * 2f);
        rect.AnchoredPosition = new Vector2(0f, offsetY);
        var text = go.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A new interface rectangle under <paramref name="parent"/>, anchored and placed at the reference size.</summary>
    public static UIRect Box(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var rect = UIRect.Of(go);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    private static void Stretch(GameObject go)
    {
        var rect = UIRect.Of(go);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
    }
}
