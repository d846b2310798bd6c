/*
 * Keeps a number within two bounds and mirrors it into the anchors or fill amount of its visuals.
 * Changes to the value or its limits, presses and drags all end in Set, which clamps, rounds and
 * stores the number and then calls ShowValue; a new direction or rect leaves the number alone and
 * goes straight to ShowValue. A press records in _grabOffset how far the finger is from the
 * handle's centre, and Follow subtracts it on the press and on each drag after it, so
 * OnPointerDown has to run before OnDrag for the offset to belong to the current gesture.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (whole numbers if asked), set by pressing or
/// dragging along the slider. Only the player's changes tell <see cref="OnValueChanged"/>; values set from code do
/// not. The fill rect stretches to the value (or, when it is a filled image, its fill amount follows) and the
/// handle's anchors sit at the value. Touches are measured in the handle's parent rect (else the fill's parent,
/// else the slider's own); a press on the handle keeps the finger where it grabbed it.
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private bool _wholeNumbers;
    private float _value;
    /// <summary>
    /// Distance along the slider's axis from the handle's centre to the finger at the press; 0 when
    /// the press missed the handle.
    /// </summary>
    private float _grabOffset;
    private UIRect? _fillRect;
    private UIRect? _handleRect;
    private SliderDirection _direction;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            // Fits the stored value to the new bound. Set orders the bounds itself, so they may
            // cross for a while: with value 0 and MaxValue 1, a MinValue of 10 leaves the value at
            // 1.
            Set(_value, false);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, false);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, false);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, false);
    }

    public float NormalizedValue
    {
        get => _max == _min ? 0f : Mathf.InverseLerp(_min, _max, _value);
        // With bounds 0 and 10, 0.25 asks for 2.5, which whole numbers turn into 2 because
        // MathF.Round takes midpoints to the even neighbour.
        set => Set(Mathf.Lerp(_min, _max, value), false);
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            ShowValue();
        }
    }

    public UIRect? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            ShowValue();
        }
    }

    public UIRect? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            ShowValue();
        }
    }

    public UIEvent<float> OnValueChanged { get; private set; } = new();

    private int Axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    /// <summary>
    /// Anchors grow to the right and upward, so these two directions have their low end at 1 and
    /// are mirrored as 1 - t.
    /// </summary>
    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // The base gives no sign that it refused a press, so the condition is tested again before
        // the value may move.
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        // Cleared first, so a press beside the handle brings the handle's centre to the finger
        // instead of reusing the last grab.
        _grabOffset = 0f;
        if (_handleRect != null && _handleRect.ContainsScreenPoint(eventData.Position) && _handleRect.ScreenPointToLocal(eventData.Position, out var local))
        {
            var center = _handleRect.Rect.Center;
            _grabOffset = Axis == 0 ? local.X - center.X : local.Y - center.Y;
        }

        Follow(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            Follow(eventData.Position);
        }
    }

    internal override void EngineEnabled() => ShowValue();

    internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        OnValueChanged = OnValueChanged.CopyForClone();
    }

    private void Follow(Vector2 screenPoint)
    {
        var area = InputArea();
        if (!area.HasLayout || !area.ScreenPointToLocal(screenPoint, out var local))
        {
            return;
        }

        var rect = area.Rect;
        float length = Axis == 0 ? rect.Width : rect.Height;
        // A collapsed area has no length to divide by, so the value stays as it is.
        if (length <= 0f)
        {
            return;
        }

        // In an area 200 wide with rect.X at -100, a finger at local X -50 and no grab offset is
        // 50 along, so t is 0.25. Bounds of 0 and 10 then give 2.5, or 7.5 when reversed.
        float along = (Axis == 0 ? local.X - rect.X : local.Y - rect.Y) - _grabOffset;
        float t = Mathf.Clamp01(along / length);
        Set(Mathf.Lerp(_min, _max, Reversed ? 1f - t : t), true);
    }

    private UIRect InputArea() =>
        _handleRect?.Transform.Parent?.GameObject.GetComponent<UIRect>()
        ?? _fillRect?.Transform.Parent?.GameObject.GetComponent<UIRect>()
        ?? RectTransform;

    private void Set(float value, bool notify)
    {
        float low = MathF.Min(_min, _max), high = MathF.Max(_min, _max);
        // NaN is handled apart because it equals nothing, itself included, and would pass for a
        // change every time.
        value = float.IsNaN(value) ? low : Mathf.Clamp(value, low, high);
        if (_wholeNumbers)
        {
            value = MathF.Round(value);
        }

        if (value == _value)
        {
            // An unchanged value may still have to be drawn elsewhere after a bound moved: 5 lies
            // at 0.5 between 0 and 10 but at 0.25 between 0 and 20.
            ShowValue();
            return;
        }

        // Stored and shown before the event, so a listener that reads Value or sets it again
        // starts from the new state.
        _value = value;
        ShowValue();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowValue()
    {
        float n = NormalizedValue;
        int axis = Axis;
        bool reversed = Reversed;
        if (_fillRect != null)
        {
            var image = _fillRect.GetComponent<Image>();
            if (image != null && image.Type == ImageType.Filled)
            {
                // A filled image keeps its anchors, and the slider's direction plays no part in
                // its amount.
                image.FillAmount = n;
            }
            else
            {
                var min = _fillRect.AnchorMin;
                var max = _fillRect.AnchorMax;
                // For n = 0.25 the fill spans 0 to 0.25, or 0.75 to 1 when reversed. The other
                // axis keeps its anchors.
                SetAxis(ref min, axis, reversed ? 1f - n : 0f);
                SetAxis(ref max, axis, reversed ? 1f : n);
                _fillRect.AnchorMin = min;
                _fillRect.AnchorMax = max;
            }
        }

        if (_handleRect != null)
        {
            var min = _handleRect.AnchorMin;
            var max = _handleRect.AnchorMax;
            // Equal minimum and maximum anchors pin the handle to one point, so it does not
            // stretch with its parent along this axis.
            SetAxis(ref min, axis, reversed ? 1f - n : n);
            SetAxis(ref max, axis, reversed ? 1f - n : n);
            _handleRect.AnchorMin = min;
            _handleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }
}
