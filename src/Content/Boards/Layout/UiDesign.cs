using System.Numerics;
using Engine;
using Engine.UI;

namespace Content.Boards.Layout;

/// <summary>
/// One rectangle of a board layout, at the 1080 x 1920 reference, written as a chain:
/// <c>new UiDesign("Resume").Size(480, 140).At(0, -160).Image(ArtIds.Button("green")).OnClick("OnClickButtonResume")</c>.
/// By default it sits centred in its parent. Handlers and fields are bound by name when the template is built.
/// </summary>
public sealed class UiDesign
{
    public UiDesign(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public Vector2 AnchorMin { get; private set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; private set; } = new(0.5f, 0.5f);

    public Vector2 PivotPoint { get; private set; } = new(0.5f, 0.5f);

    public Vector2 SizeDelta { get; private set; }

    public Vector2 Position { get; private set; }

    public ImageDesign? Picture { get; private set; }

    public TextDesign? Words { get; private set; }

    /// <summary>A button's handler: a method name, with an optional constant argument, as in <c>OnClickTab(2)</c>.</summary>
    public string? Click { get; private set; }

    /// <summary>A toggle's handler, told the new state: a method taking a bool.</summary>
    public string? ToggleHandler { get; private set; }

    /// <summary>A slider's handler, told the new value: a method taking a float.</summary>
    public string? SliderHandler { get; private set; }

    public float SliderMin { get; private set; }

    public float SliderMax { get; private set; } = 1f;

    /// <summary>The field of an enclosing component that is handed this rectangle's component (or object).</summary>
    public string? FieldName { get; private set; }

    /// <summary>Components of the game added to this rectangle: a popup, a board's helper.</summary>
    public List<Type> Components { get; } = new();

    public bool StartsActive { get; private set; } = true;

    public List<UiDesign> Children { get; } = new();

    public UiDesign Anchors(float minX, float minY, float maxX, float maxY)
    {
        AnchorMin = new Vector2(minX, minY);
        AnchorMax = new Vector2(maxX, maxY);
        return this;
    }

    /// <summary>Fills the parent.</summary>
    public UiDesign Stretch()
    {
        Anchors(0f, 0f, 1f, 1f);
        SizeDelta = Vector2.Zero;
        return this;
    }

    /// <summary>Spans the parent's width, centred on its middle line.</summary>
    public UiDesign Row(float height)
    {
        Anchors(0f, 0.5f, 1f, 0.5f);
        SizeDelta = new Vector2(0f, height);
        return this;
    }

    public UiDesign Pivot(float x, float y)
    {
        PivotPoint = new Vector2(x, y);
        return this;
    }

    public UiDesign Size(float width, float height)
    {
        SizeDelta = new Vector2(width, height);
        return this;
    }

    public UiDesign At(float x, float y)
    {
        Position = new Vector2(x, y);
        return this;
    }

    /// <summary>A picture from the generated art (null draws a plain rectangle in the colour).</summary>
    public UiDesign Image(string? sprite, Color? color = null, bool catchesTouches = false)
    {
        Picture = new ImageDesign(sprite, color ?? Color.White, catchesTouches);
        return this;
    }

    /// <summary>A localised text: the key's text in the current language.</summary>
    public UiDesign Text(string key, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool upper = false)
    {
        Words = new TextDesign(key, null, size, color, alignment, upper);
        return this;
    }

    /// <summary>A text shown as written, in every language.</summary>
    public UiDesign Literal(string content, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool richText = true)
    {
        Words = new TextDesign(null, content, size, color, alignment, false) { RichText = richText };
        return this;
    }

    /// <summary>Makes the rectangle a button calling <paramref name="handler"/> on the nearest enclosing component that has it.</summary>
    public UiDesign OnClick(string handler)
    {
        Click = handler;
        return this;
    }

    /// <summary>Makes the rectangle a toggle telling <paramref name="handler"/> (a method taking a bool) each change.</summary>
    public UiDesign OnToggle(string handler)
    {
        ToggleHandler = handler;
        return this;
    }

    /// <summary>Makes the rectangle a slider from <paramref name="min"/> to <paramref name="max"/> telling <paramref name="handler"/> each change.</summary>
    public UiDesign OnSlide(string handler, float min = 0f, float max = 1f)
    {
        SliderHandler = handler;
        SliderMin = min;
        SliderMax = max;
        return this;
    }

    public UiDesign Field(string field)
    {
        FieldName = field;
        return this;
    }

    public UiDesign With<T>()
        where T : Component
    {
        Components.Add(typeof(T));
        return this;
    }

    /// <summary>Starts hidden (a popup shown on demand).</summary>
    public UiDesign Hidden()
    {
        StartsActive = false;
        return this;
    }

    public UiDesign Add(params UiDesign[] children)
    {
        Children.AddRange(children);
        return this;
    }
}
