/*
 * Moves a content rectangle under a viewport, either from pointer events or from a per-frame step.
 * The drag handlers place the content relative to where the drag began, and LateUpdate then runs
 * Step for gliding and springing before ReportChange raises the event. They share cached bounds in
 * the viewport's local space, which UpdateBounds fills and Offset and ViewSize only read, so the
 * bounds must be refreshed after anything moves. Step must also run before ReportChange, because
 * it measures drag speed against the position that ReportChange last stored.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> (a child of <see cref="Viewport"/>, unscaled) along the
/// enabled axes; released, it glides on with <see cref="Inertia"/>, slowing by <see cref="DecelerationRate"/> per
/// second, and an elastic view pulled past an end springs back within about <see cref="Elasticity"/> seconds. All
/// of it runs on real time, so it scrolls while the game is paused. Give the viewport a <see cref="RectMask"/> to clip
/// the content. Disabling the component stops it and lets drags through to its parents.
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vector2 _velocity;
    /// <summary>
    /// Pointer (viewport-local) and content (anchored) positions at the start of the drag; they
    /// stay fixed until the next drag begins.
    /// </summary>
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    /// <summary>
    /// Content position at the last report. Step needs the old value to work out the drag speed.
    /// </summary>
    private Vector2 _previousPosition;
    /// <summary>
    /// This and the content's min and max are a cache that is valid only for the content position
    /// at the last UpdateBounds. The content range may be wider than the real content, since it is
    /// padded to at least the view's size.
    /// </summary>
    private Rect _view;
    private Vector2 _contentMin;
    private Vector2 _contentMax;
    private Rect _previousView;
    private Vector2 _previousContentMin;
    private Vector2 _previousContentMax;
    private bool _dragging;

    public UIRect? Content { get; set; }

    /// <summary>The visible area; this object's own rect when not set.</summary>
    public UIRect? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Roughly how long an elastic spring-back takes, in seconds.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of the glide's speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>The content's speed in canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    /// <summary>Told the normalized position whenever the content moved.</summary>
    public UIEvent<Vector2> OnValueChanged { get; private set; } = new();

    public UIRect ViewRect => Viewport ?? UIRect.Of(GameObject);

    /// <summary>0 at the left or bottom end of the content, 1 at the right or top end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>
    /// Pressing stops a glide at once, before it is known whether the press becomes a drag.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        // If any of these conditions fails, _dragging keeps its value, so OnDrag ignores the moves
        // of a drag that never started.
        if (!IsActiveAndEnabled || Content == null || !Content.HasLayout || !ViewRect.ScreenPointToLocal(eventData.Position, out _pointerStart))
        {
            return;
        }

        UpdateBounds();
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !IsActiveAndEnabled || Content == null || !ViewRect.ScreenPointToLocal(eventData.Position, out var local))
        {
            return;
        }

        UpdateBounds();
        // Computed from the drag's start rather than added up move by move, so pulling past an end
        // and coming back returns the content to the same place under the pointer.
        var position = _contentStart + (local - _pointerStart);
        // The bounds describe the content where it is now, so Offset is given the distance from
        // there to the wanted position.
        var offset = Offset(position - Content.AnchoredPosition);
        // This puts the content exactly at its limit. An elastic view then gives back part of the
        // excess below; the offset points inwards, so subtracting moves outwards.
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            if (offset.X != 0f)
            {
                position.X -= RubberDelta(offset.X, _view.Width);
            }

            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, _view.Height);
            }
        }

        SetContentPosition(position);
    }

    /// <summary>
    /// The velocity is kept, so the next Step glides on from the speed gathered during the drag.
    /// </summary>
    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    protected override void LateUpdate()
    {
        if (Content == null || !Content.HasLayout)
        {
            return;
        }

        Step(Time.UnscaledDeltaTime);
        ReportChange();
    }

    /// <summary>One frame of gliding and springing back.</summary>
    private protected virtual void Step(float dt)
    {
        var content = Content!;
        UpdateBounds();
        var offset = Offset(Vector2.Zero);
        // The bounds are already refreshed at this point; the rest divides by dt and needs it to
        // be positive.
        if (dt <= 0f)
        {
            return;
        }

        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float v = axis == 0 ? _velocity.X : _velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                float o = axis == 0 ? offset.X : offset.Y;
                // The spring goes before inertia and works without it. Each axis decides for
                // itself, so one can spring back while the other glides.
                if (MovementType == ScrollMovementType.Elastic && o != 0f)
                {
                    p = SmoothDamp(p, p + o, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }
                }
                else if (Inertia)
                {
                    // Raising the rate to dt makes the slowing independent of frame rate: at
                    // 0.135, a speed of 1000 falls to about 367 after half a second and 135 after
                    // a full one.
                    v *= MathF.Pow(DecelerationRate, dt);
                    // The decay alone would never reach zero, so speeds under one unit per second
                    // are cut off to end the glide.
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }

                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }

                if (axis == 0)
                {
                    _velocity.X = v;
                    position.X = p;
                }
                else
                {
                    _velocity.Y = v;
                    position.Y = p;
                }
            }

            if (MovementType == ScrollMovementType.Clamped)
            {
                // A glide step can run past an end, so the new position is pulled back to the
                // limit before it is applied.
                position += Offset(position - content.AnchoredPosition);
            }

            SetContentPosition(position);
        }

        if (_dragging && Inertia)
        {
            // Speed since the last report, blended in by ten times dt and at most fully: a 0.02
            // second frame gives it a weight of 20%. This evens out jerky pointer moves before
            // release.
            var fresh = (content.AnchoredPosition - _previousPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, fresh, MathF.Min(1f, dt * 10f));
        }
    }

    /// <summary>
    /// Without this, enabling the component again would resume the old drag or glide.
    /// </summary>
    internal override void EngineDisabled()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    internal override void OnCloned(Component original)
    {
        _dragging = false;
        _velocity = Vector2.Zero;
        OnValueChanged = OnValueChanged.CopyForClone();
    }

    /// <summary>Moves the content, on the enabled axes only.</summary>
    private protected void SetContentPosition(Vector2 position)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        // The cached bounds must follow the move, since ReportChange compares them right after
        // Step.
        if (position != current)
        {
            content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    /// <summary>The view's size along an axis, in canvas units.</summary>
    private protected float ViewSize(int axis) => axis == 0 ? _view.Width : _view.Height;

    /// <summary>The viewport's and the content's rectangles in the viewport's local space.</summary>
    private protected void UpdateBounds()
    {
        var viewport = ViewRect;
        _view = viewport.Rect;
        var content = Content;
        // A viewport matrix with no inverse, such as one scaled to zero, leaves an empty content
        // range instead of stale bounds.
        if (content == null || !Matrix4x4.Invert(viewport.Transform.LocalToWorld, out var toView))
        {
            _contentMin = _contentMax = Vector2.Zero;
            return;
        }

        // System.Numerics transforms row vectors, so this reads left to right: content to world,
        // then world to viewport.
        var toLocal = content.Transform.LocalToWorld * toView;
        var r = content.Rect;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), toLocal);
        var b = Vector2.Transform(new Vector2(r.XMax, r.YMax), toLocal);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);

        // Content smaller than the view is treated as view-sized around its pivot, so it rests instead of bouncing.
        var size = max - min;
        var pivot = content.Pivot;
        if (size.X < _view.Width)
        {
            // The pivot splits the padding: content 200 wide in a view of 300 gets 100 on the
            // right with pivot 0, or 50 on each side with pivot 0.5.
            float grow = _view.Width - size.X;
            min.X -= grow * pivot.X;
            max.X += grow * (1f - pivot.X);
        }

        if (size.Y < _view.Height)
        {
            float grow = _view.Height - size.Y;
            min.Y -= grow * pivot.Y;
            max.Y += grow * (1f - pivot.Y);
        }

        _contentMin = min;
        _contentMax = max;
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back inside its limits.</summary>
    private protected Vector2 Offset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovementType.Unrestricted)
        {
            return offset;
        }

        // Content is at least view-sized here, so a gap can open at only one end of an axis. With
        // a view of 0 to 100 and content from 20 to 220, toMin is -20 and the content must move
        // back by 20. The small tolerance keeps rounding errors from starting a spring-back.
        var min = _contentMin + delta;
        var max = _contentMax + delta;
        if (Horizontal)
        {
            float toMin = _view.X - min.X;
            float toMax = _view.XMax - max.X;
            if (toMin < -0.001f)
            {
                offset.X = toMin;
            }
            else if (toMax > 0.001f)
            {
                offset.X = toMax;
            }
        }

        if (Vertical)
        {
            float toMin = _view.Y - min.Y;
            float toMax = _view.YMax - max.Y;
            if (toMin < -0.001f)
            {
                offset.Y = toMin;
            }
            else if (toMax > 0.001f)
            {
                offset.Y = toMax;
            }
        }

        return offset;
    }

    private void ReportChange()
    {
        var position = Content!.AnchoredPosition;
        // Bounds are compared as well as position, so resizing the view or the content is also
        // reported. The new values are stored before the event, so a move made by a listener is
        // noticed on the next frame.
        if (_view != _previousView || _contentMin != _previousContentMin || _contentMax != _previousContentMax || position != _previousPosition)
        {
            _previousView = _view;
            _previousContentMin = _contentMin;
            _previousContentMax = _contentMax;
            _previousPosition = position;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    private float GetNormalized(int axis)
    {
        if (Content == null || !Content.HasLayout)
        {
            return 0f;
        }

        UpdateBounds();
        float viewMin = axis == 0 ? _view.X : _view.Y;
        float contentMin = axis == 0 ? _contentMin.X : _contentMin.Y;
        // The length that does not fit in the view. Content 300 long in a view of 100 hides 200;
        // if it starts 50 before the view, the result is 50 / 200 = 0.25.
        float hidden = (axis == 0 ? _contentMax.X - _contentMin.X : _contentMax.Y - _contentMin.Y) - ViewSize(axis);
        if (hidden <= 0.001f)
        {
            // With nothing hidden the division is meaningless, so only the side to which the
            // content is displaced counts.
            return viewMin > contentMin ? 1f : 0f;
        }

        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content == null || !Content.HasLayout)
        {
            return;
        }

        UpdateBounds();
        float viewMin = axis == 0 ? _view.X : _view.Y;
        float contentMin = axis == 0 ? _contentMin.X : _contentMin.Y;
        float hidden = (axis == 0 ? _contentMax.X - _contentMin.X : _contentMax.Y - _contentMin.Y) - ViewSize(axis);
        // Solves GetNormalized's formula for the content's start. With 200 hidden, the view at 0
        // and the content at -50, a value of 0.5 gives a shift of -50 and a new start of -100. The
        // value is not clamped, so one outside 0 to 1 puts scrollable content past its end.
        float shift = viewMin - value * hidden - contentMin;
        var position = Content.AnchoredPosition;
        if (axis == 0)
        {
            position.X += shift;
            // Stops this axis only, so that an old glide does not carry the content away from the
            // position just set.
            _velocity.X = 0f;
        }
        else
        {
            position.Y += shift;
            _velocity.Y = 0f;
        }

        if (MathF.Abs(shift) > 0.001f)
        {
            // Written directly, so it also works on an axis closed to dragging. The event follows
            // from the next LateUpdate.
            Content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    /// <summary>
    /// Resistance grows with the pull, and the result stays below the view's size: 100 past the end
    /// of a 200 view shows as about 43. The sign follows the input.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / ((MathF.Abs(overStretching) * 0.55f / viewSize) + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// A critically damped spring that carries its speed between frames through the velocity
    /// argument. The polynomial under decay approximates e to the power x, which keeps long frames
    /// stable. The caller must pass a positive dt.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float output = target + (change + temp) * decay;
        // True when the step reached or passed the target, as in going from 0 towards 10 and
        // landing on 10.4. The output then stops at the target and the velocity becomes zero, so
        // the spring does not swing back.
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = (output - target) / dt;
        }

        return output;
    }
}
