/*
 * Turns a CanvasDesign into game objects in two passes. BuildNode first creates the whole tree,
 * adds components and notes the rectangles that have something to connect; Build then adds the
 * root component and goes through those notes to bind handlers, fields and values by reflection.
 * The second pass must come last, since names are looked up on ancestors and the board class joins
 * the root after its children are built. Failed bindings go through Report, and the rest of the
 * design is still processed.
 */
using System.Globalization;
using System.Reflection;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game;

namespace Content.Boards.Layout;

/// <summary>
/// Builds a board template from its design. A handler or field that nothing answers is reported (logged once as a
/// warning, and handed to <c>problems</c> when given) and leaves that control inert.
/// </summary>
public static class LayoutBuilder
{
    /// <summary>The order popups draw in: that of the menu's overlay and the popups of their own, by opening.</summary>
    public const int PopupSortOrder = Content.Boards.ShopItemsLayout.SortOrder;

    /// <summary>
    /// Marks which components belong to the engine. The lookups of handlers, fields and values pass
    /// them over, so a name in a design can reach just the game's own classes and never hits an
    /// engine member that happens to share it.
    /// </summary>
    private static readonly Assembly EngineAssembly = typeof(Component).Assembly;

    /// <summary>
    /// Returns the finished root object. Pass a list to collect the problems as well as log them;
    /// null means they are logged alone.
    /// </summary>
    public static GameObject Build(CanvasDesign design, List<string>? problems = null)
    {
        var bindings = new List<(UiDesign Node, GameObject Object)>();
        // Popups draw at the higher of the two orders. Were PopupSortOrder 50, a design at 10
        // would put its popups at 50 and a design at 80 would put them at 80, so they do not fall
        // behind their own canvas.
        var root = BuildNode(design.Root, null, bindings, Math.Max(PopupSortOrder, design.SortOrder));
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = design.SortOrder;

        // Fitted to the width, like the battle's interface.
        canvas.MatchWidthOrHeight = 0f;
        // Added before the loop below because most names in a design are found on this component.
        root.AddComponent(design.RootComponent);
        // Parents come before their children here, and siblings keep design order. The components
        // fetched with "!" are sure to exist, as BuildNode adds them under the same conditions; a
        // new kind of handler needs its component there, its condition in the list before
        // bindings.Add, and its binding here.
        foreach (var (node, go) in bindings)
        {
            if (node.Click != null)
            {
                BindCall(design.Name, node, go, node.Click, "clicks", go.GetComponent<Button>()!.OnClick, problems);
            }

            if (node.StartHandler != null)
            {
                BindCall(design.Name, node, go, node.StartHandler, "starts with", go.GetComponent<LayoutStartCall>()!.onStart, problems);
            }

            if (node.OutsideTapHandler != null)
            {
                BindCall(design.Name, node, go, node.OutsideTapHandler, "sends outside taps to", go.GetComponent<OutsideTapCatcher>()!.OnTapOutside, problems);
            }

            if (node.ToggleHandler != null)
            {
                BindValue(design.Name, node, go, node.ToggleHandler, go.GetComponent<Toggle>()!.OnValueChanged, problems);
            }

            if (node.SliderHandler != null)
            {
                BindValue(design.Name, node, go, node.SliderHandler, go.GetComponent<Slider>()!.OnValueChanged, problems);
            }

            if (node.InputHandler != null)
            {
                BindValue(design.Name, node, go, node.InputHandler, go.GetComponent<InputField>()!.OnEndEdit, problems);
            }

            if (node.Scrolling != null)
            {
                BindScroll(design.Name, node, go, problems);
            }

            if (node.IsCheckmark)
            {
                BindCheckmark(design.Name, node, go, problems);
            }

            foreach (string field in node.FieldNames)
            {
                BindField(design.Name, node, go, field, problems);
            }

            foreach (var (field, value) in node.Values)
            {
                SetValue(design.Name, node, go, field, value, problems);
            }
        }

        return root;
    }

    /// <param name="popupOrder">The order a popup inside this design draws at: never below the design's own.</param>
    private static GameObject BuildNode(UiDesign node, GameObject? parent, List<(UiDesign, GameObject)> bindings, int popupOrder)
    {
        // Builds one rectangle and then, through recursion, its children. It adds components but
        // binds no names, because the ancestors are not complete yet. Some steps depend on earlier
        // ones: the input field looks for the text, and the popup check needs the component loop.
        var go = new GameObject(node.Name);
        if (parent != null)
        {
            // False keeps the local placement instead of preserving the world position; the
            // rectangle's values are then set relative to the parent.
            go.Transform.SetParent(parent.Transform, false);
        }

        var rect = UIRect.Of(go);
        rect.AnchorMin = node.AnchorMin;
        rect.AnchorMax = node.AnchorMax;
        rect.Pivot = node.PivotPoint;
        rect.SizeDelta = node.SizeDelta;
        rect.AnchoredPosition = node.Position;
        if (node.Rotation != 0f)
        {
            go.Transform.LocalRotation = Transform.ZRotation(node.Rotation);
        }

        if (node.Scale != 1f)
        {
            go.Transform.LocalScale = new System.Numerics.Vector3(node.Scale, node.Scale, 1f);
        }
        if (node.Picture is { } picture)
        {
            var image = go.AddComponent<Image>();
            image.SpriteId = picture.Sprite;
            image.Color = picture.Color;
            // A picture on a clickable rectangle takes touches even if its design did not ask for
            // it; otherwise the button would have no surface to be tapped on.
            image.RaycastTarget = picture.CatchesTouches || node.Click != null;
            if (node.IsSliced)
            {
                image.Type = ImageType.Sliced;
            }

            // Material values belong to the picture, so they have no effect on a rectangle without
            // one.
            foreach (var (name, value) in node.MaterialValues)
            {
                image.Material.SetFloat(name, value);
            }
        }

        if (node.OutsideTapHandler != null)
        {
            go.AddComponent<OutsideTapCatcher>().Color = node.OutsideTapShade;
        }

        if (node.Words is { } words)
        {
            AddText(go, words);
        }

        if (node.Click != null)
        {
            go.AddComponent<Button>();
        }

        if (node.ToggleHandler != null)
        {
            go.AddComponent<Toggle>();
        }

        if (node.SliderHandler != null)
        {
            var slider = go.AddComponent<Slider>();
            slider.MinValue = node.SliderMin;
            slider.MaxValue = node.SliderMax;
        }

        if (node.InputHandler != null)
        {
            var field = go.AddComponent<InputField>();
            // Works on the text of this same rectangle, so it must run after AddText. Without
            // words in the design there is no text and the field stays null.
            field.TextComponent = go.GetComponent<Text>();

            // The field's own text takes the tap that focuses it and places the caret.
            if (field.TextComponent != null)
            {
                field.TextComponent.RaycastTarget = true;
            }

            field.CharacterLimit = node.InputLimit;
        }

        if (node.Scrolling is { } scrolling)
        {
            // The paged view is a kind of ScrollRect, so the later lookup by the base type finds
            // either one. Its content is connected in BindScroll, since the children do not exist
            // yet. The mask cuts off what lies outside the rectangle.
            ScrollRect scroll = scrolling.Paged ? go.AddComponent<PagedScrollView>() : go.AddComponent<ScrollRect>();
            scroll.Horizontal = scrolling.Horizontal;
            scroll.Vertical = scrolling.Vertical;
            go.AddComponent<RectMask>();
        }

        if (node.RowSpacing is { } spacing)
        {
            var row = go.AddComponent<HorizontalLayoutGroup>();
            row.Spacing = spacing;
            row.ChildScaleWidth = node.RowCountsScale;
            row.ChildAlignment = TextAnchor.MiddleCenter;
        }

        if (node.ColumnPadding is { } padding)
        {
            var column = go.AddComponent<VerticalLayoutGroup>();
            column.Padding = new RectOffset(0f, 0f, padding.Top, padding.Bottom);
            // Filling from the bottom needs both settings: the reversed order puts the first child
            // lowest, and the alignment holds the column to the lower edge.
            column.ReverseArrangement = node.ColumnFromBottom;
            column.ChildAlignment = node.ColumnFromBottom ? TextAnchor.LowerCenter : TextAnchor.UpperCenter;
        }

        if (node.StartHandler != null)
        {
            go.AddComponent<LayoutStartCall>();
        }

        if (node.Animation != null)
        {
            var animator = go.AddComponent<Animator>();
            // The controller comes from a function that is called for this object, as does the
            // skeleton below. Both run on unscaled time, so they keep moving when the game's time
            // is slowed or stopped.
            animator.Controller = node.Animation();
            animator.UpdateMode = AnimatorUpdateMode.Unscaled;
        }

        if (node.Skeleton != null)
        {
            var rig = go.AddComponent<SkeletonGraphic>();
            rig.UnscaledTime = true;
            rig.PixelsPerUnit = node.SkeletonPixelsPerUnit;
            rig.Data = node.Skeleton();
        }

        // One component derived from Popup is enough to mark the rectangle; the others do not
        // reset the mark.
        bool popup = false;
        foreach (var type in node.Components)
        {
            go.AddComponent(type);
            popup |= typeof(Popup).IsAssignableFrom(type);
        }

        // A popup inside a board draws over the menu's overlay (side menu, tab bar), in the order popups open.
        int? sortOrder = node.CanvasSortOrder ?? (popup ? popupOrder : null);
        // An order set in the design wins over the popup order, and a rectangle with neither gets
        // no canvas. The root is left out because Build gives it its canvas; a second one must not
        // be added here.
        if (sortOrder != null && parent != null)
        {
            var canvas = go.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortOrder = sortOrder.Value;
            canvas.MatchWidthOrHeight = 0f;
        }

        // Rectangles with nothing to connect are left out, so the second pass visits just those
        // with work to do. A property missing from this condition would never be bound on a
        // rectangle that has nothing else.
        if (node.Click != null || node.ToggleHandler != null || node.SliderHandler != null
            || node.FieldNames.Count > 0 || node.Values.Count > 0 || node.InputHandler != null || node.Scrolling != null || node.StartHandler != null || node.OutsideTapHandler != null
            || node.IsCheckmark)
        {
            bindings.Add((node, go));
        }

        foreach (var child in node.Children)
        {
            BuildNode(child, go, bindings, popupOrder);
        }

        // Switches off this object alone, after its children are built. They keep their own state,
        // so showing it later reveals those that were not hidden themselves. Hidden objects are
        // still in bindings and get connected like the others.
        if (!node.StartsActive)
        {
            go.SetActive(false);
        }

        return go;
    }

    private static void AddText(GameObject go, TextDesign words)
    {
        var text = go.AddComponent<Text>();
        text.FontSize = words.Size;
        text.Color = words.Color;
        text.Alignment = words.Alignment;
        text.RichText = words.RichText;
        // Text lets touches through, so a label does not block the button it lies on. BuildNode
        // turns this back on for the text of an input field.
        text.RaycastTarget = false;
        // Without a key the words are shown as they are, and the upper-case wish is not applied.
        // With a key the text is left to LanguageText, and any literal content in the design is
        // ignored.
        if (words.Key == null)
        {
            text.Content = words.Content ?? string.Empty;
            return;
        }

        var language = go.AddComponent<LanguageText>();
        language.text = text;
        language.key = words.Key;
        language.toUpper = words.Upper;
    }

    /// <summary>
    /// Connects an event without a value to a method given as "Name" or "Name(argument)". The verb
    /// is used for the report alone.
    /// </summary>
    private static void BindCall(string layout, UiDesign node, GameObject go, string handler, string verb, UIEvent call, List<string>? problems)
    {
        string method = handler;
        string? argument = null;
        int open = handler.IndexOf('(', StringComparison.Ordinal);
        // "OnClickTab(1)" becomes the method OnClickTab with the argument "1", while a bare
        // "OnClickPlay" keeps a null argument. Empty brackets still count as an argument, so they
        // do not match a method without parameters.
        if (open > 0 && handler.EndsWith(')'))
        {
            method = handler[..open];
            argument = handler[(open + 1)..^1].Trim();
        }

        // Starts at the rectangle itself and climbs to the root; the nearest component that fits
        // wins. A popup's method therefore hides one of the same name on the board, and a method
        // whose parameters do not fit is passed over and the climb goes on.
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            foreach (var component in ComponentsOf(t.GameObject))
            {
                if (component.GetType().Assembly != EngineAssembly && TryBind(call, component, method, argument))
                {
                    return;
                }
            }
        }

        Report(layout, node.Name + " " + verb + " a handler nothing has: " + handler, problems);
    }

    // The scroll view moves its child named "Content" within its own rectangle.
    private static void BindScroll(string layout, UiDesign node, GameObject go, List<string>? problems)
    {
        var content = go.Transform.Find("Content");
        if (content == null)
        {
            Report(layout, node.Name + " scrolls no child named Content", problems);
            return;
        }

        var scroll = go.GetComponent<ScrollRect>()!;
        // The rectangle is its own viewport, so its size is the visible window and the content is
        // moved inside it.
        scroll.Content = UIRect.Of(content.GameObject);
        scroll.Viewport = UIRect.Of(go);
    }

    /// <summary>
    /// Connects a control that reports a value, such as a toggle or slider. The climb is the one
    /// BindCall uses, but the method must accept a T and return nothing; the value comes from the
    /// control at run time, so the handler is a plain name without brackets.
    /// </summary>
    private static void BindValue<T>(string layout, UiDesign node, GameObject go, string handler, UIEvent<T> changed, List<string>? problems)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            foreach (var component in ComponentsOf(t.GameObject))
            {
                if (component.GetType().Assembly == EngineAssembly)
                {
                    continue;
                }

                var method = component.GetType().GetMethod(handler, BindingFlags.Instance | BindingFlags.Public, [typeof(T)]);
                if (method != null && method.ReturnType == typeof(void))
                {
                    changed.AddPersistentListener(Handler<T>(component, method));
                    return;
                }
            }
        }

        Report(layout, node.Name + " tells a handler nothing has: " + handler, problems);
    }

    /// <summary>
    /// Tries the public instance methods of that name, inherited ones too. Overloads are possible:
    /// without an argument the one with no parameters is taken, with an argument the first with a
    /// single parameter that the text can be converted to. False tells the caller to keep
    /// searching.
    /// </summary>
    private static bool TryBind(UIEvent onClick, Component target, string name, string? argument)
    {
        foreach (var method in target.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (method.Name != name || method.ReturnType != typeof(void))
            {
                continue;
            }

            var parameters = method.GetParameters();
            if (argument == null && parameters.Length == 0)
            {
                onClick.AddPersistentListener((Action)Delegate.CreateDelegate(typeof(Action), target, method));
                return true;
            }

            if (argument != null && parameters.Length == 1 && TryBindArgument(onClick, target, method, parameters[0].ParameterType, argument))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The method's parameter decides how the text is read: "(-1)" for an int gives -1, and for a
    /// string it stays the text "-1". Numbers are parsed in the invariant culture, so a decimal
    /// point means the same on devices of all languages. The parsed value is stored with the
    /// listener and passed on each call.
    /// </summary>
    private static bool TryBindArgument(UIEvent onClick, Component target, MethodInfo method, Type type, string argument)
    {
        var inv = CultureInfo.InvariantCulture;
        if (type == typeof(int) && int.TryParse(argument, NumberStyles.Integer, inv, out int i))
        {
            onClick.AddPersistentListener(Handler<int>(target, method), i);
        }
        else if (type == typeof(float) && float.TryParse(argument, NumberStyles.Float, inv, out float f))
        {
            onClick.AddPersistentListener(Handler<float>(target, method), f);
        }
        else if (type == typeof(bool) && bool.TryParse(argument, out bool b))
        {
            onClick.AddPersistentListener(Handler<bool>(target, method), b);
        }
        else if (type == typeof(string))
        {
            // Quotes around the text are optional and are removed.
            onClick.AddPersistentListener(Handler<string>(target, method), argument.Trim('"'));
        }
        else
        {
            // Text that cannot be parsed ends here, as does a parameter of another type; nothing
            // has been added to the event by then.
            return false;
        }

        return true;
    }

    /// <summary>
    /// Creates a direct delegate instead of a reflective call. It throws if the method's signature
    /// does not fit, so callers check the return and parameter types first.
    /// </summary>
    private static Action<T> Handler<T>(Component target, MethodInfo method) =>
        (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), target, method);

    private static void BindCheckmark(string layout, UiDesign node, GameObject go, List<string>? problems)
    {
        // The toggle is sought on the direct parent and no higher, so a check mark has to be an
        // immediate child. The mark itself can be any graphic, such as a picture or a text.
        var toggle = go.Transform.Parent?.GameObject.GetComponent<Toggle>();
        var mark = go.GetComponent<Graphic>();
        if (toggle == null || mark == null)
        {
            Report(layout, node.Name + " is a check mark with no picture or no toggle above it", problems);
            return;
        }

        toggle.Checkmark = mark;
    }

    /// <summary>
    /// Stores this rectangle, or one of its components, in a public field of a component above it.
    /// "allMenuIcons[12]" means place 12 of the array allMenuIcons; a name without brackets leaves
    /// the index at -1, which stands for a plain field.
    /// </summary>
    private static void BindField(string layout, UiDesign node, GameObject go, string wanted, List<string>? problems)
    {
        string name = wanted;
        int index = -1;
        int open = name.IndexOf('[', StringComparison.Ordinal);
        if (open > 0 && name.EndsWith(']'))
        {
            // The number style accepts a minus sign, so negative places have to be turned away
            // separately.
            if (!int.TryParse(name[(open + 1)..^1], NumberStyles.Integer, CultureInfo.InvariantCulture, out index) || index < 0)
            {
                Report(layout, node.Name + " fills a field at no valid place: " + name, problems);
                return;
            }

            name = name[..open];
        }

        // Begins at the parent, unlike the handler search, so a popup is not stored in a
        // like-named field of its own component. The root has no parent and falls back to itself.
        var owner = go.Transform.Parent ?? go.Transform;
        for (var t = owner; t != null; t = t.Parent)
        {
            foreach (var component in ComponentsOf(t.GameObject))
            {
                var field = component.GetType().GetField(name, BindingFlags.Instance | BindingFlags.Public);
                if (field == null || component.GetType().Assembly == EngineAssembly)
                {
                    continue;
                }

                // For an indexed name the element type counts. A field that is no array, or of
                // which nothing on this object fits the type, does not end the search; a component
                // further up may still match.
                var type = index >= 0 ? field.FieldType.GetElementType() : field.FieldType;
                if (type == null || (index >= 0 && !field.FieldType.IsArray))
                {
                    continue;
                }

                // The field's type picks what is stored: a GameObject field gets the object, a
                // Button field its button. That is why one rectangle can fill several fields of
                // different types.
                object? value = type.IsInstanceOfType(go) ? go : FirstOfType(go, type);
                if (value == null)
                {
                    continue;
                }

                if (index < 0)
                {
                    field.SetValue(component, value);
                    return;
                }

                var array = field.GetValue(component) as Array;
                // Arrays grow as places are filled, keeping what they hold: places 0, 1 and 2 in
                // turn give lengths 1, 2 and 3. Filling place 3 first gives length 4 with three
                // empty entries. The larger copy must be written back to the field, while an array
                // that is long enough is changed in place.
                if (array == null || array.Length <= index)
                {
                    var grown = Array.CreateInstance(type, index + 1);
                    array?.CopyTo(grown, 0);
                    array = grown;
                    field.SetValue(component, array);
                }

                array.SetValue(value, index);
                return;
            }
        }

        Report(layout, node.Name + " fills a field nothing has: " + wanted, problems);
    }

    /// <summary>
    /// Sets a public field on a component of this very rectangle, without climbing. The first
    /// component that has the name takes the value, so the order of components decides when two
    /// share a field name.
    /// </summary>
    private static void SetValue(string layout, UiDesign node, GameObject go, string name, object value, List<string>? problems)
    {
        foreach (var component in ComponentsOf(go))
        {
            var field = component.GetType().GetField(name, BindingFlags.Instance | BindingFlags.Public);
            if (field == null || component.GetType().Assembly == EngineAssembly)
            {
                continue;
            }

            try
            {
                var type = field.FieldType;
                // A value that already fits is stored unchanged. Other types are converted in the
                // invariant culture, and an enum accepts its member's name or a whole number.
                object converted = type.IsInstanceOfType(value) ? value
                    : !type.IsEnum ? Convert.ChangeType(value, type, CultureInfo.InvariantCulture)
                    : value is string text ? Enum.Parse(type, text) : Enum.ToObject(type, value);
                field.SetValue(component, converted);
                return;
            }
            catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException or ArgumentException)
            {
                // A failed conversion is reported and ends the search, leaving the field as it
                // was; later components with the same field are not tried.
                Report(layout, node.Name + " sets " + name + " to a value it cannot take: " + value, problems);
                return;
            }
        }

        Report(layout, node.Name + " sets a value nothing has: " + name, problems);
    }

    /// <summary>
    /// Returns the first component that is of the type or derives from it, or null. Engine
    /// components count here, since they are what a field usually wants to hold.
    /// </summary>
    private static Component? FirstOfType(GameObject go, Type type)
    {
        foreach (var component in ComponentsOf(go))
        {
            if (type.IsInstanceOfType(component))
            {
                return component;
            }
        }

        return null;
    }

    /// <summary>
    /// Makes a new list on each call, so callers can go through it without affecting the object.
    /// </summary>
    private static List<Component> ComponentsOf(GameObject go)
    {
        var list = new List<Component>();
        go.GetComponents(list);
        return list;
    }

    /// <summary>
    /// Writes the same line to the log and to the list, headed by the design's name, so both show
    /// which layout is meant.
    /// </summary>
    private static void Report(string layout, string problem, List<string>? problems)
    {
        string line = "Board layout " + layout + ": " + problem;
        Log.Warning(line);
        problems?.Add(line);
    }
}
