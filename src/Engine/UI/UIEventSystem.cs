using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Turns the pointer (the first finger, from <see cref="World.Input"/>) into interface events. It runs in the
/// animation phase, after the frame's updates and routines, so game code that reads the input in its updates sees
/// the same frame of touches, and controls react before the late updates. On a press it lays the canvases out,
/// then takes the topmost raycast target under the finger (canvases by sort order, then the last sibling first,
/// children over their parents); a full-screen panel with a raycast target keeps everything below from the touch.
/// Each event goes to the nearest object, from the target up, with a live handler for it, and to every handler on
/// that object. A drag starts once the finger moved <see cref="DragThreshold"/> pixels; starting a drag of another
/// object than the pressed one cancels the press's click. Typed text goes to the focused input field.
/// </summary>
public sealed class UIEventSystem : IFrameSystem
{
    private readonly UILayoutSystem _layout;
    private readonly PointerEventData _pointer = new();
    private bool _pressing;
    private InputField? _focused;

    internal UIEventSystem(UILayoutSystem layout)
    {
        _layout = layout;
    }

    private enum Kind
    {
        Down,
        Up,
        Click,
        Enter,
        Exit,
        InitializePotentialDrag,
        BeginDrag,
        Drag,
        EndDrag,
    }

    /// <summary>The event system of the current world, made on first use.</summary>
    public static UIEventSystem Current => For(World.Current);

    /// <summary>While false, touches reach no control and a press in progress ends without a click.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Pixels the finger must move before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;

    public bool IsPressing => _pressing;

    public PointerEventData Pointer => _pointer;

    public InputField? FocusedField => _focused;

    public static UIEventSystem For(World world) => world.GetSystem<UIEventSystem>() ?? Made(world);

    /// <summary>The topmost raycast target at a screen point (the canvases are laid out first).</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        _layout.LayoutAll();
        return _layout.Raycast(screenPoint);
    }

    /// <summary>Every raycast target at a screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        _layout.LayoutAll();
        _layout.RaycastAll(screenPoint, results);
    }

    public bool IsPointerOverUI(Vector2 screenPoint) => Raycast(screenPoint) != null;

    /// <summary>
    /// Taps the centre of the active object named <paramref name="objectName"/> (a name or a path from a root)
    /// through the input: the press lands on the next frame and the release on the one after. False when no such
    /// object with a rect is found.
    /// </summary>
    public static bool Press(string objectName)
    {
        var target = GameObject.Find(objectName);
        return target != null && Click(target);
    }

    /// <summary>Taps the centre of <paramref name="target"/> through the input, as <see cref="Press"/> does.</summary>
    public static bool Click(GameObject target)
    {
        var rect = target.GetComponent<UIRect>();
        if (rect == null || !target.ActiveInHierarchy)
        {
            return false;
        }

        rect.ForceUpdate();
        var center = rect.ScreenCenter;
        var input = World.Current.Input;
        input.TouchDown(0, center);
        input.TouchUp(0, center);
        return true;
    }

    public void Run(World world)
    {
        var input = world.Input;
        if (!Enabled)
        {
            if (_pressing)
            {
                ReleaseAt(_pointer.Position, false);
            }

            Keyboard(world);
            return;
        }

        var position = input.MousePosition;
        bool down = input.MouseDown;
        bool up = input.MouseUp;
        bool moved = _pressing && position != _pointer.Position;
        if (down || up || moved)
        {
            _layout.LayoutAll();
        }

        if (down)
        {
            if (_pressing)
            {
                ReleaseAt(_pointer.Position, false);
            }

            PressAt(position);
        }
        else if (moved)
        {
            MoveTo(position);
        }

        if (_pressing && (up || !input.MouseHeld))
        {
            ReleaseAt(position, up && !PointerCanceled(input, position));
        }

        Keyboard(world);
    }

    // --- focus ------------------------------------------------------------------------------

    internal void Focus(InputField field)
    {
        if (_focused == field)
        {
            return;
        }

        if (_focused != null)
        {
            EndEdit(_focused);
        }

        _focused = field;
        TextInput.Clear();
        TextInput.Active = true;
        field.BeginEdit();
    }

    internal void EndEdit(InputField field)
    {
        if (_focused != field)
        {
            return;
        }

        _focused = null;
        TextInput.Active = false;
        field.FinishEdit();
    }

    private void Keyboard(World world)
    {
        var field = _focused;
        if (field != null && !field.IsActiveAndEnabled)
        {
            EndEdit(field);
            field = null;
        }

        if (field == null)
        {
            TextInput.Clear();
            return;
        }

        while (_focused == field && TextInput.TryRead(out char c))
        {
            if (c is TextInput.Submit or '\r')
            {
                EndEdit(field);
                break;
            }

            field.Type(c);
        }

        if (_focused == field && world.Input.GetKeyDown(Key.Enter))
        {
            EndEdit(field);
        }

        if (_focused == field)
        {
            field.Blink(world.Clock.UnscaledTime);
        }
    }

    // --- the pointer ------------------------------------------------------------------------

    private void PressAt(Vector2 position)
    {
        _pointer.BeginPress(0, position);
        var hit = _layout.Raycast(position)?.GameObject;
        _pointer.PointerCurrentRaycast = hit;
        if (_focused != null && (hit == null || !hit.Transform.IsChildOf(_focused.Transform)))
        {
            EndEdit(_focused);
        }

        _pressing = true;
        EnterExit(hit);
        var press = HandlerOf(hit, Kind.Down);
        Execute(press, Kind.Down, _pointer);
        _pointer.PointerPress = press ?? HandlerOf(hit, Kind.Click);
        _pointer.RawPointerPress = hit;
        _pointer.PointerDrag = HandlerOf(hit, Kind.Drag);
        Execute(_pointer.PointerDrag, Kind.InitializePotentialDrag, _pointer);
    }

    private void MoveTo(Vector2 position)
    {
        _pointer.Delta = position - _pointer.Position;
        _pointer.Position = position;
        var hit = _layout.Raycast(position)?.GameObject;
        _pointer.PointerCurrentRaycast = hit;
        EnterExit(hit);
        var drag = _pointer.PointerDrag;
        if (drag == null)
        {
            return;
        }

        if (!_pointer.Dragging && (!_pointer.UseDragThreshold || Vector2.DistanceSquared(position, _pointer.PressPosition) >= DragThreshold * DragThreshold))
        {
            Execute(drag, Kind.BeginDrag, _pointer);
            _pointer.Dragging = true;
            if (_pointer.PointerPress != drag)
            {
                Execute(_pointer.PointerPress, Kind.Up, _pointer);
                _pointer.EligibleForClick = false;
                _pointer.PointerPress = null;
            }
        }

        if (_pointer.Dragging)
        {
            Execute(drag, Kind.Drag, _pointer);
        }
    }

    private void ReleaseAt(Vector2 position, bool mayClick)
    {
        if (position != _pointer.Position)
        {
            MoveTo(position);
        }

        var hit = _layout.Raycast(position)?.GameObject;
        _pointer.PointerCurrentRaycast = hit;
        var press = _pointer.PointerPress;
        Execute(press, Kind.Up, _pointer);
        if (mayClick && press != null && _pointer.EligibleForClick && HandlerOf(hit, Kind.Click) == press)
        {
            Execute(press, Kind.Click, _pointer);
        }

        if (_pointer.Dragging)
        {
            Execute(_pointer.PointerDrag, Kind.EndDrag, _pointer);
        }

        EnterExit(null);
        _pointer.EndPress();
        _pressing = false;
    }

    private void EnterExit(GameObject? target)
    {
        var old = _pointer.PointerEnter;
        if (old == target)
        {
            return;
        }

        Transform? common = null;
        if (old != null && target != null)
        {
            for (var t = old.Transform; t != null; t = t.Parent)
            {
                if (target.Transform.IsChildOf(t))
                {
                    common = t;
                    break;
                }
            }
        }

        if (old != null)
        {
            for (var t = old.Transform; t != null && t != common; t = t.Parent)
            {
                Execute(t.GameObject, Kind.Exit, _pointer);
            }
        }

        _pointer.PointerEnter = target;
        if (target != null)
        {
            for (var t = target.Transform; t != null && t != common; t = t.Parent)
            {
                Execute(t.GameObject, Kind.Enter, _pointer);
            }
        }
    }

    // A finger taken away by the system (a call, a gesture) comes up without clicking.
    private static bool PointerCanceled(InputState input, Vector2 position)
    {
        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].Phase == TouchPhase.Canceled && touches[i].Position == position)
            {
                return true;
            }
        }

        return false;
    }

    // --- dispatch ---------------------------------------------------------------------------

    private static GameObject? HandlerOf(GameObject? start, Kind kind)
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i].IsActiveAndEnabled && Handles(components[i], kind))
                {
                    return t.GameObject;
                }
            }
        }

        return null;
    }

    private static bool Handles(Component c, Kind kind) => kind switch
    {
        Kind.Down => c is IPointerDownHandler,
        Kind.Up => c is IPointerUpHandler,
        Kind.Click => c is IPointerClickHandler,
        Kind.Enter => c is IPointerEnterHandler,
        Kind.Exit => c is IPointerExitHandler,
        Kind.InitializePotentialDrag => c is IInitializePotentialDragHandler,
        Kind.BeginDrag => c is IBeginDragHandler,
        Kind.Drag => c is IDragHandler,
        _ => c is IEndDragHandler,
    };

    private static void Execute(GameObject? target, Kind kind, PointerEventData data)
    {
        if (target == null || !target.ActiveInHierarchy)
        {
            return;
        }

        var components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case Kind.Down when c is IPointerDownHandler h: h.OnPointerDown(data); break;
                    case Kind.Up when c is IPointerUpHandler h: h.OnPointerUp(data); break;
                    case Kind.Click when c is IPointerClickHandler h: h.OnPointerClick(data); break;
                    case Kind.Enter when c is IPointerEnterHandler h: h.OnPointerEnter(data); break;
                    case Kind.Exit when c is IPointerExitHandler h: h.OnPointerExit(data); break;
                    case Kind.InitializePotentialDrag when c is IInitializePotentialDragHandler h: h.OnInitializePotentialDrag(data); break;
                    case Kind.BeginDrag when c is IBeginDragHandler h: h.OnBeginDrag(data); break;
                    case Kind.Drag when c is IDragHandler h: h.OnDrag(data); break;
                    case Kind.EndDrag when c is IEndDragHandler h: h.OnEndDrag(data); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, c.GetType().Name + " " + kind);
            }
        }
    }

    private static UIEventSystem Made(World world)
    {
        UILayoutSystem.For(world);
        return world.GetSystem<UIEventSystem>()!;
    }
}
