/*
 * A value reaches the slider by the Value setter or by a held pointer in Update; both round it to
 * a step and call OnChangeValue, which tells the listener and then places the handle and the fill.
 * Travel gives the handle's range, GetValueFromPosition maps a place in it to a value, and
 * OnChangeValue maps the value back to a place. Start has to run before the handle is placed,
 * because startPosition supplies the coordinate across the slide direction.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace MySlider;

/// <summary>
/// A slider of scene sprites: a press on the handle or the track (both 2D box colliders) sets the value in steps,
/// moves the handle along the track, stretches the fill and tells the listener.
/// </summary>
public sealed class Slider : Component
{
    /// <summary>The handle's depth, in front of the track.</summary>
    public const float HandleDepth = -0.2f;

    public Camera? cameraView;
    public BoxCollider2D? handleBox;
    public BoxCollider2D? backgroundBox;
    public SpriteRenderer? fillRenderer;
    public GameObject? leftObj;
    public GameObject? rightObj;
    public DirectionSlider directionSlider;
    public Action<float>? onChange;
    public float maxValue = 1f;
    public float step = 0.1f;
    public Vector2 fixedSize = new(0.2f, 0.2f);
    public Vector2 fillSize;
    public Vector3 startPosition;
    public bool holdHandle;
    /// <summary>
    /// What is taken from the pointer to get the handle's place: the grab gap after a press on the
    /// handle, the slider's own position after a press on the track.
    /// </summary>
    public Vector3 offset;

    /// <summary>
    /// Refilled by each lookup; entries past the returned count are left from earlier ones and must
    /// not be read.
    /// </summary>
    private readonly Collider2D[] _hits = new Collider2D[8];
    private float _value;

    public float Value
    {
        get => _value;
        set
        {
            // Rounds but does not clamp, so the caller keeps the value between 0 and maxValue.
            // With a step of 0.1, 0.27 becomes 0.3.
            _value = Round(value);
            OnChangeValue();
        }
    }

    private bool Horizontal => directionSlider == DirectionSlider.horizontal;

    /// <summary>The handle's travel in its parent's space: the track's length less half the handle at each end.</summary>
    public (float Min, float Max) Travel
    {
        get
        {
            if (handleBox == null || backgroundBox == null)
            {
                // An empty range, which GetValueFromPosition answers with 0 instead of dividing by
                // zero.
                return (0f, 0f);
            }

            var track = backgroundBox.Bounds;
            var handle = handleBox.Bounds;
            var at = backgroundBox.Transform.LocalPosition;
            if (Horizontal)
            {
                float centre = at.X + backgroundBox.Offset.X;
                // A track 4 wide centred on 0 with a handle 1 wide gives -1.5 to 1.5, so the
                // handle's edge stops at the track's edge.
                return (centre - track.Width / 2f + handle.Width / 2f, centre + track.Width / 2f - handle.Width / 2f);
            }

            float middle = at.Y + backgroundBox.Offset.Y;
            return (middle - track.Height / 2f + handle.Height / 2f, middle + track.Height / 2f - handle.Height / 2f);
        }
    }

    public Vector3 GetPositionHandle(Vector3 at) =>
        Horizontal ? new Vector3(at.X, startPosition.Y, HandleDepth) : new Vector3(startPosition.X, at.Y, HandleDepth);

    public Vector2 GetFillSize(float fraction)
    {
        // Only the slide direction shrinks: a fixedSize of 0.2 by 0.2 at half gives 0.1 by 0.2
        // when horizontal.
        fillSize = Horizontal ? new Vector2(fixedSize.X * fraction, fixedSize.Y) : new Vector2(fixedSize.X, fixedSize.Y * fraction);
        return fillSize;
    }

    public float GetValueFromPosition(Vector3 handle)
    {
        var (min, max) = Travel;
        float coordinate = Horizontal ? handle.X : handle.Y;
        // With travel -1.5 to 1.5 and maxValue 1, a handle at 0 gives 0.5. Places outside the
        // travel give values outside the range, which Update clamps.
        return max == min ? 0f : maxValue * (coordinate - min) / (max - min);
    }

    protected override void Start()
    {
        if (handleBox != null)
        {
            startPosition = handleBox.Transform.LocalPosition;
        }

        cameraView ??= Camera.Main;
    }

    protected override void Update()
    {
        var input = World.Input;
        if (cameraView == null || handleBox == null)
        {
            return;
        }

        var screen = input.MousePosition;
        var pointer = cameraView.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
        if (input.MouseDown)
        {
            // The null tests below matter because backgroundBox may be unset: a press on nothing
            // would otherwise equal it and start a hold.
            var hit = FirstBoxAt(pointer);
            if (hit != null && hit == handleBox)
            {
                holdHandle = true;
                offset = pointer - handleBox.Transform.LocalPosition;
            }
            else if (hit != null && hit == backgroundBox)
            {
                holdHandle = true;
                // No grab gap is kept here, so the handle's centre goes to the pointer in this
                // same frame.
                offset = Transform.Position;
            }
        }

        // Once held, the pointer may leave the boxes and still drag. The listener is called each
        // held frame, even if the value stays the same.
        if (holdHandle)
        {
            var candidate = Horizontal
                ? new Vector3(pointer.X - offset.X, startPosition.Y, 0f)
                : new Vector3(startPosition.X, pointer.Y - offset.Y, 0f);
            _value = Round(Math.Clamp(GetValueFromPosition(candidate), 0f, maxValue));
            OnChangeValue();
        }

        // Comes last so the frame of the release still applies the pointer's final place.
        if (input.MouseUp)
        {
            holdHandle = false;
        }
    }

    // The pointer's trip from screen to world leaves a little noise; a value a hair from a half step is that half step.
    private float Round(float value) =>
        step > 0f ? step * (float)Math.Round(Math.Round(value / (double)step, 4), MidpointRounding.ToEven) : value;

    // The first box collider under the pointer that lies at or beyond its depth.
    private BoxCollider2D? FirstBoxAt(Vector3 pointer)
    {
        int count = Physics2D.OverlapPoint(new Vector2(pointer.X, pointer.Y), _hits);
        for (int i = 0; i < count; i++)
        {
            if (_hits[i] is BoxCollider2D box && box.Transform.Position.Z >= pointer.Z)
            {
                return box;
            }
        }

        return null;
    }

    private void OnChangeValue()
    {
        onChange?.Invoke(_value);
        if (handleBox != null && maxValue != 0f)
        {
            var (min, max) = Travel;
            // A weighted mean of the two ends: for travel -1.5 to 1.5, maxValue 1 and value 0.25
            // it is -1.125 + 0.375 = -0.75. The test for a zero maxValue above guards the
            // division.
            float along = (min * (maxValue - _value) + max * _value) / maxValue;
            handleBox.Transform.LocalPosition = Horizontal
                ? new Vector3(along, startPosition.Y, HandleDepth)
                : new Vector3(startPosition.X, along, HandleDepth);
        }

        if (fillRenderer != null && maxValue != 0f)
        {
            float fraction = _value / maxValue;
            // At zero the fill is switched off rather than drawn with no length.
            fillRenderer.Enabled = fraction > 0f;
            fillRenderer.DrawMode = SpriteDrawMode.Sliced;
            fillRenderer.Size = GetFillSize(fraction);
        }

        // Just one of the two shows at a time, and exactly 0.5 counts for rightObj. The limit is
        // on the value itself, not on its share of maxValue.
        leftObj?.SetActive(_value > 0.5f);
        rightObj?.SetActive(_value <= 0.5f);
    }
}
