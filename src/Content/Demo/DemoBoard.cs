/*
 * Assembles the demo's canvas entirely in code. Build makes the score strip and the board, then
 * calls BuildSlider and BuildList for the board's larger pieces and DemoPopup.Build for the popup.
 * Everything rests on four helpers: Box creates a placed rectangle under a parent, and Panel,
 * Picture or Label puts an image or text on it and returns that component for further settings.
 * Positions are worked out by hand from anchors and offsets, so moving one piece does not push its
 * neighbours.
 */
using System.Numerics;
using Content.Art;
using Engine;
using Engine.UI;

namespace Content.Demo;

/// <summary>
/// The demo's interface: a score strip, a board with rich text, a button, a slider and a scrolling list, and a
/// popup that fades in and out. Sizes are in the 1080 x 1920 reference canvas.
/// </summary>
internal static class DemoBoard
{
    public static void Build()
    {
        var canvasObject = new GameObject("Demo Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = 10;

        // Fitted to the width, so the board never runs off a tall narrow window.
        canvas.MatchWidthOrHeight = 0f;

        // Stretched across the top: on a 1080 wide canvas the strip is 1080 - 60 = 1020 wide, and
        // it lies 20 to 120 below the upper edge.
        var top = Box("Score", canvas, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -70f), new Vector2(-60f, 100f));
        Panel(top, ArtIds.PanelDark);
        var coin = Box("Coin", top, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(72f, 72f));
        Picture(coin, ArtIds.Icon("gold"));
        // The text area is 1020 - 140 = 880 wide and shifted right by 60, so it begins at 130,
        // clear of the coin, which ends at 96.
        var score = Label(Box("Amount", top, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(60f, 0f), new Vector2(-140f, 0f)), "<b>12,480</b>  <color=#FF5C8A>♥ 3</color>", 46f, TextAnchor.MiddleLeft);
        // Label leaves rich text alone, so each text with tags turns it on itself.
        score.RichText = true;

        // Centred 265 above the bottom edge with a height of 470, the board covers 30 to 500.
        var board = Box("Board", canvas, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 265f), new Vector2(1000f, 470f));
        Panel(board, ArtIds.Panel);
        var title = Label(Box("Title", board, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -50f), new Vector2(-80f, 70f)),
            "<b>Starfall Squadron</b> — demo field", 48f, TextAnchor.MiddleCenter);
        title.RichText = true;
        var help = Label(Box("Help", board, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -128f), new Vector2(-80f, 86f)),
            "Drag to steer. Collect <color=#FFC93A>gold</color>, dodge the <color=#FF5CC8>pink</color> volleys. <i>Привет, пилот!</i>", 34f, TextAnchor.UpperCenter);
        help.RichText = true;
        help.WordWrap = true;

        var play = Box("Play", board, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(240f, 80f), new Vector2(380f, 110f));
        var playImage = Panel(play, ArtIds.Button("green"));
        var button = play.GameObject.AddComponent<Button>();
        // The popup is built further down, which is fine because Show runs on a click, not here.
        button.OnClick.AddPersistentListener(DemoPopup.Show);
        Label(Box("Label", play, Vector2.Zero, Vector2.One, new Vector2(0f, 6f), Vector2.Zero), "<b>PLAY</b>", 50f, TextAnchor.MiddleCenter).RichText = true;
        // Panel switched this off; the button's picture has to take the pointer for clicks to
        // reach it.
        playImage.RaycastTarget = true;

        BuildSlider(board);
        BuildList(board);
        DemoPopup.Build(canvas);
    }

    /// <summary>
    /// The value 0.7 occurs in the fill's right anchor, in both of the handle's x anchors and in
    /// Value. Keep them equal, so the layout as built already matches the slider's value.
    /// </summary>
    private static void BuildSlider(UIRect board)
    {
        var label = Label(Box("Volume", board, Vector2.Zero, Vector2.Zero, new Vector2(240f, 250f), new Vector2(380f, 44f)), "Music", 32f, TextAnchor.MiddleLeft);
        label.Color = new Color(0.75f, 0.82f, 0.95f);
        var slider = Box("Slider", board, Vector2.Zero, Vector2.Zero, new Vector2(240f, 200f), new Vector2(380f, 40f));
        Panel(slider, ArtIds.BarBack);
        var fillArea = Box("Fill Area", slider, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-8f, -8f));
        var fill = Box("Fill", fillArea, Vector2.Zero, new Vector2(0.7f, 1f), Vector2.Zero, Vector2.Zero);
        var fillImage = Panel(fill, ArtIds.BarFill);
        fillImage.Color = new Color(0.22f, 0.95f, 1f);
        // Inset by 15 on each side, so the knob's centre travels 350 of the slider's 380 and stays
        // off the very ends.
        var handleArea = Box("Handle Area", slider, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-30f, 0f));
        var handle = Box("Handle", handleArea, new Vector2(0.7f, 0f), new Vector2(0.7f, 1f), Vector2.Zero, new Vector2(56f, 20f));
        Picture(handle, ArtIds.SliderKnob);
        var s = slider.GameObject.AddComponent<Slider>();
        s.FillRect = fill;
        s.HandleRect = handle;
        s.Value = 0.7f;
    }

    private static void BuildList(UIRect board)
    {
        var view = Box("List", board, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-270f, 165f), new Vector2(440f, 250f));
        Panel(view, ArtIds.PanelDark);
        view.GameObject.AddComponent<RectMask>();
        // Room for eight rows of 96 plus 16, or 784 in all, inside a view 250 high. The 8 is not
        // taken from the names array, so a longer list needs it raised too.
        var content = Box("Content", view, new Vector2(0f, 1f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(0f, 8 * 96f + 16f));
        // With the pivot on the top edge, the zero position below lines the content's top up with
        // the view's, and the list opens at its first row.
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        string[] names = ["Plasma Lance", "Twin Repeater", "Nova Cannon", "Seeker Drone", "Ion Storm", "Comet Wing", "Aurora Core", "Pulse Array"];
        for (int i = 0; i < names.Length; i++)
        {
            // Cycles through five rarities, so the eight rows get 0, 1, 2, 3, 4, 0, 1, 2; the
            // result indexes both the frame and the rarity name.
            int rarity = i % 5;
            // Rows are 84 high at a step of 96, leaving gaps of 12. Row 0 covers 14 to 98 from the
            // top and row 7 covers 686 to 770, with 14 left below it.
            var row = Box("Row " + i, content, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -56f - i * 96f), new Vector2(-24f, 84f));
            Panel(row, ArtIds.RarityFrame(rarity));
            var label = Label(Box("Name", row, Vector2.Zero, Vector2.One, new Vector2(10f, 0f), new Vector2(-60f, 0f)),
                names[i] + "  <size=70%><color=#C8D2E6>" + ArtPalette.RarityNames[rarity] + "</color></size>", 32f, TextAnchor.MiddleLeft);
            label.RichText = true;
        }
    }

    /// <summary>
    /// Where the two anchors coincide on an axis, size is the actual length; where they differ, it
    /// is added to the stretch between them, so a negative number is an inset.
    /// </summary>
    internal static UIRect Box(string name, Component parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var rect = go.AddComponent<UIRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// Sliced drawing lets one frame picture fit boxes of many sizes without stretching its
    /// corners. The image ignores the pointer unless the caller turns that back on, as Build does
    /// for the Play button.
    /// </summary>
    internal static Image Panel(UIRect rect, string spriteId)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.SpriteId = spriteId;
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Unlike Panel, it keeps the image's default type, which suits icons and the slider knob.
    /// </summary>
    internal static Image Picture(UIRect rect, string spriteId)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.SpriteId = spriteId;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Returns the text so that callers can add what is not set here, such as rich text, word wrap
    /// or a different colour.
    /// </summary>
    internal static Text Label(UIRect rect, string content, float size, TextAnchor alignment)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = ArtPalette.TextLight;
        text.RaycastTarget = false;
        return text;
    }
}
