using System.Numerics;
using Engine;
using Engine.Animation;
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

    /// <summary>Turn about the view axis, in degrees anticlockwise.</summary>
    public float Rotation { get; private set; }

    /// <summary>The rectangle's scale in both directions; 1 unless set.</summary>
    public float Scale { get; private set; } = 1f;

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

    /// <summary>The first field of an enclosing component that is handed this rectangle's component (or object).</summary>
    public string? FieldName => FieldNames.Count > 0 ? FieldNames[0] : null;

    /// <summary>
    /// Every field this rectangle fills, each on the nearest enclosing component that has it; "name[2]" fills one
    /// element of an array field, growing it as needed.
    /// </summary>
    public List<string> FieldNames { get; } = new();

    /// <summary>Components of the game added to this rectangle: a popup, a board's helper.</summary>
    public List<Type> Components { get; } = new();

    public bool StartsActive { get; private set; } = true;

    /// <summary>Plain values (numbers, flags, texts) set on a component of this rectangle's own, by field name.</summary>
    public List<(string Field, object Value)> Values { get; } = new();

    /// <summary>Material values set on the rectangle's picture, such as "_EffectAmount" (0 as drawn, 1 grey).</summary>
    public List<(string Name, float Value)> MaterialValues { get; } = new();

    /// <summary>The picture is drawn nine-sliced by its sprite's border.</summary>
    public bool IsSliced { get; private set; }

    public ScrollDesign? Scrolling { get; private set; }

    /// <summary>An input field's handler, told the text when editing ends: a method taking a string.</summary>
    public string? InputHandler { get; private set; }

    public int InputLimit { get; private set; }

    /// <summary>Children placed in a row, this far apart; with <see cref="RowCountsScale"/> a widened child makes room.</summary>
    public float? RowSpacing { get; private set; }

    public bool RowCountsScale { get; private set; }

    /// <summary>Children stacked in a column with this room above and below them.</summary>
    public (float Top, float Bottom)? ColumnPadding { get; private set; }

    /// <summary>The column starts at its bottom: the first child lowest, the last on top.</summary>
    public bool ColumnFromBottom { get; private set; }

    /// <summary>A handler called once when the built object starts (after everything in its scene woke).</summary>
    public string? StartHandler { get; private set; }

    /// <summary>The rectangle takes every tap outside a hole and tells this handler.</summary>
    public string? OutsideTapHandler { get; private set; }

    public Color OutsideTapShade { get; private set; } = Color.Clear;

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

    public UiDesign Turn(float degrees)
    {
        Rotation = degrees;
        return this;
    }

    /// <summary>Scales the rectangle and its children, for pictures shown at their own size but drawn larger.</summary>
    public UiDesign Scaled(float scale)
    {
        Scale = scale;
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
        FieldNames.Add(field);
        return this;
    }

    /// <summary>The sort order of a canvas of its own, drawn apart from its parent's (popups get one by themselves).</summary>
    public int? CanvasSortOrder { get; private set; }

    public UiDesign OwnCanvas(int sortOrder)
    {
        CanvasSortOrder = sortOrder;
        return this;
    }

    public UiDesign With<T>()
        where T : Component
    {
        Components.Add(typeof(T));
        return this;
    }

    /// <summary>True for the picture its parent's toggle shows while on.</summary>
    public bool IsCheckmark { get; private set; }

    /// <summary>Makes this picture the check mark of the toggle on its parent.</summary>
    public UiDesign Checkmark()
    {
        IsCheckmark = true;
        return this;
    }

    /// <summary>Starts hidden (a popup shown on demand).</summary>
    public UiDesign Hidden()
    {
        StartsActive = false;
        return this;
    }

    /// <summary>A named, empty rectangle: a place a component reads or points at.</summary>
    public static UiDesign Point(string name, float x, float y) => new UiDesign(name).At(x, y);

    /// <summary>An animator on the rectangle, playing the controller on real time (interface motion goes on in a pause).</summary>
    public Func<AnimatorController>? Animation { get; private set; }

    public UiDesign Animated(Func<AnimatorController> controller)
    {
        Animation = controller;
        return this;
    }

    /// <summary>A skeletal rig on the rectangle, played on real time; hidden until its owner shows it.</summary>
    public Func<SkeletonData>? Skeleton { get; private set; }

    /// <summary>Canvas pixels per skeleton unit of the rig.</summary>
    public float SkeletonPixelsPerUnit { get; private set; } = 100f;

    public UiDesign Rig(Func<SkeletonData> data, float pixelsPerUnit = 100f)
    {
        Skeleton = data;
        SkeletonPixelsPerUnit = pixelsPerUnit;
        return this;
    }

    /// <summary>Sets a plain field of a component this rectangle carries, such as a widget's sizes.</summary>
    public UiDesign Value(string field, object value)
    {
        Values.Add((field, value));
        return this;
    }

    /// <summary>Sets a value of the picture's own material.</summary>
    public UiDesign Material(string name, float value)
    {
        MaterialValues.Add((name, value));
        return this;
    }

    public UiDesign Sliced()
    {
        IsSliced = true;
        return this;
    }

    /// <summary>Makes the rectangle a scroll view (cut to its own rectangle) over its child named "Content".</summary>
    public UiDesign Scroll(bool horizontal, bool vertical, bool paged = false)
    {
        Scrolling = new ScrollDesign(horizontal, vertical, paged);
        return this;
    }

    /// <summary>Makes the rectangle an input field showing its own text, telling <paramref name="handler"/> the text when editing ends.</summary>
    public UiDesign OnEndEdit(string handler, int characterLimit = 0)
    {
        InputHandler = handler;
        InputLimit = characterLimit;
        return this;
    }

    public UiDesign LayoutRow(float spacing, bool countChildScale = false)
    {
        RowSpacing = spacing;
        RowCountsScale = countChildScale;
        return this;
    }

    public UiDesign LayoutColumn(float top, float bottom, bool fromBottom = false)
    {
        ColumnPadding = (top, bottom);
        ColumnFromBottom = fromBottom;
        return this;
    }

    public UiDesign OnStart(string handler)
    {
        StartHandler = handler;
        return this;
    }

    /// <summary>Takes every tap outside the hole a component sets, telling <paramref name="handler"/>; the shade dims around the hole.</summary>
    public UiDesign OnTapOutside(string handler, Color? shade = null)
    {
        OutsideTapHandler = handler;
        OutsideTapShade = shade ?? Color.Clear;
        return this;
    }

    public UiDesign Add(params UiDesign[] children)
    {
        Children.AddRange(children);
        return this;
    }
}
