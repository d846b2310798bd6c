/*
 * Builds interface objects in code, keeping no state between calls. Canvas makes a root with a
 * dark backdrop, and the other builders add children under the transform they are given, with
 * Panel, Label and Button all taking their rectangle from Box. Only the backdrop and button images
 * are raycast targets, so panels and labels do not take presses meant for a button.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>Builders for the local services' own full-screen interface (the video overlay, the purchase dialog).</summary>
internal static class StandInUi
{
    /// <summary>Above every canvas of the game.</summary>
    public const int SortOrder = 30000;

    public static GameObject Canvas(string name)
    {
        var root = new GameObject(name);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var image = root.AddComponent<Image>();
        // An alpha of 0.92 lets about 8% of the picture behind show through.
        image.Color = new Color(0f, 0f, 0f, 0.92f);
        // Makes the backdrop itself a target for presses that miss the buttons.
        image.RaycastTarget = true;
        return root;
    }

    public static UIRect Box(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var rect = UIRect.Of(go);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public static Image Panel(Transform parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var image = Box(parent, name, position, size).GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(Transform parent, string name, string content, float fontSize, Vector2 position, Vector2 size)
    {
        var text = Box(parent, name, position, size).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    public static Button Button(Transform parent, string name, string label, Vector2 position, Color color, Action onClick)
    {
        // The size is fixed at 300 by 110 and repeated for the label below; change both together
        // or the text will no longer be centred on the button.
        var rect = Box(parent, name, position, new Vector2(300f, 110f));
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = true;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        Label(rect.Transform, "Label", label, 44f, Vector2.Zero, new Vector2(300f, 110f));
        return button;
    }
}
