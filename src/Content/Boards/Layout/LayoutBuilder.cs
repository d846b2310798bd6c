using System.Globalization;
using System.Reflection;
using Engine;
using Engine.UI;
using Game;

namespace Content.Boards.Layout;

/// <summary>
/// Builds a board template from its design. A handler or field that nothing answers is reported (logged once as a
/// warning, and handed to <c>problems</c> when given) and leaves that control inert.
/// </summary>
public static class LayoutBuilder
{
    private static readonly Assembly EngineAssembly = typeof(Component).Assembly;

    public static GameObject Build(BoardDesign design, List<string>? problems = null)
    {
        var bindings = new List<(UiDesign Node, GameObject Object)>();
        var root = BuildNode(design.Root, null, bindings);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = design.SortOrder;

        // Fitted to the width, like the battle's interface.
        canvas.MatchWidthOrHeight = 0f;
        root.AddComponent(design.Board);
        foreach (var (node, go) in bindings)
        {
            if (node.Click != null)
            {
                BindClick(design.Name, node, go, problems);
            }

            if (node.ToggleHandler != null)
            {
                BindValue(design.Name, node, go, node.ToggleHandler, go.GetComponent<Toggle>()!.OnValueChanged, problems);
            }

            if (node.SliderHandler != null)
            {
                BindValue(design.Name, node, go, node.SliderHandler, go.GetComponent<Slider>()!.OnValueChanged, problems);
            }

            if (node.FieldName != null)
            {
                BindField(design.Name, node, go, problems);
            }
        }

        return root;
    }

    private static GameObject BuildNode(UiDesign node, GameObject? parent, List<(UiDesign, GameObject)> bindings)
    {
        var go = new GameObject(node.Name);
        if (parent != null)
        {
            go.Transform.SetParent(parent.Transform, false);
        }

        var rect = UIRect.Of(go);
        rect.AnchorMin = node.AnchorMin;
        rect.AnchorMax = node.AnchorMax;
        rect.Pivot = node.PivotPoint;
        rect.SizeDelta = node.SizeDelta;
        rect.AnchoredPosition = node.Position;
        if (node.Picture is { } picture)
        {
            var image = go.AddComponent<Image>();
            image.SpriteId = picture.Sprite;
            image.Color = picture.Color;
            image.RaycastTarget = picture.CatchesTouches || node.Click != null;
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

        foreach (var type in node.Components)
        {
            go.AddComponent(type);
        }

        if (node.Click != null || node.ToggleHandler != null || node.SliderHandler != null || node.FieldName != null)
        {
            bindings.Add((node, go));
        }

        foreach (var child in node.Children)
        {
            BuildNode(child, go, bindings);
        }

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
        text.RaycastTarget = false;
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

    private static void BindClick(string layout, UiDesign node, GameObject go, List<string>? problems)
    {
        string handler = node.Click!;
        string method = handler;
        string? argument = null;
        int open = handler.IndexOf('(', StringComparison.Ordinal);
        if (open > 0 && handler.EndsWith(')'))
        {
            method = handler[..open];
            argument = handler[(open + 1)..^1].Trim();
        }

        var button = go.GetComponent<Button>()!;
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            foreach (var component in ComponentsOf(t.GameObject))
            {
                if (component.GetType().Assembly != EngineAssembly && TryBind(button.OnClick, component, method, argument))
                {
                    return;
                }
            }
        }

        Report(layout, node.Name + " clicks a handler nothing has: " + handler, problems);
    }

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
            onClick.AddPersistentListener(Handler<string>(target, method), argument.Trim('"'));
        }
        else
        {
            return false;
        }

        return true;
    }

    private static Action<T> Handler<T>(Component target, MethodInfo method) =>
        (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), target, method);

    private static void BindField(string layout, UiDesign node, GameObject go, List<string>? problems)
    {
        string name = node.FieldName!;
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

                object? value = field.FieldType.IsInstanceOfType(go) ? go : FirstOfType(go, field.FieldType);
                if (value != null)
                {
                    field.SetValue(component, value);
                    return;
                }
            }
        }

        Report(layout, node.Name + " fills a field nothing has: " + name, problems);
    }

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

    private static List<Component> ComponentsOf(GameObject go)
    {
        var list = new List<Component>();
        go.GetComponents(list);
        return list;
    }

    private static void Report(string layout, string problem, List<string>? problems)
    {
        string line = "Board layout " + layout + ": " + problem;
        Log.Warning(line);
        problems?.Add(line);
    }
}
