/*
 * Turns pointer input into movement of the view port and keeps that movement within limits worked
 * out from the two boxes. Update runs each frame: it auto-scrolls, reads the pointer, and takes a
 * press through canPush (pressed, not yet moved) to push (dragging). Releasing a drag hands its
 * last frame's movement to the MoveAdd routine, which glides and may start MoveTo to spring back.
 * MoveTo also serves the scripted moves. A new press, SetPosition and the one-argument
 * MoveToPosition stop running routines first, since those would go on moving the view port.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Halvex;

/// <summary>
/// A drag view over scene sprites: the "View Port" child carrying the content follows the finger along one axis
/// inside the bound box, glides on with friction after release, springs back when let go past an end (on real
/// time, so also in a pause), and can scroll by itself. The layout keeps the view port's parent at the world origin,
/// unscaled, with the bound box centred there, so its world and local positions agree.
/// </summary>
public sealed class ScrollView : Component
{
    /// <summary>How far the finger must move before a press becomes a drag.</summary>
    public const float DragDistance = 0.15f;

    public Camera? cameraView;

    /// <summary>When set, a press or drag starts only while it returns true.</summary>
    public Func<bool>? condition;

    public Transform? viewPort;
    public BoxCollider2D? boxContent;
    public BoxCollider2D? boxBound;
    public TypeScroll type;
    public float friction = 0.2f;
    public float forceAmplitude = 1f;
    public bool autoScroll;
    public bool scrollInverse;
    public float speedAutoScroll = 1f;
    public float timeDelay;
    public bool lockBound;

    /// <summary>
    /// True while a drag is under way; canPush is true between an accepted press and the start of
    /// its drag.
    /// </summary>
    public bool push;
    public bool canPush;
    public Vector3 pushPos;
    /// <summary>
    /// Pointer position minus view port position at the anchor; Drag subtracts it so the grabbed
    /// point stays under the finger.
    /// </summary>
    public Vector3 offsetPosition;
    public Vector3 mousePosition;
    public Vector3 oldMousePosition;
    /// <summary>
    /// Number of touches when the drag was last anchored; a different number in Update counts as a
    /// new press.
    /// </summary>
    public int touchCount;
    /// <summary>
    /// Seconds counted by Update since the component was enabled; automatic scrolling waits until
    /// it exceeds timeDelay.
    /// </summary>
    public float timeCount;
    public float timeToCheckFix;

    private bool _enableScrollView = true;

    /// <summary>
    /// Axis computes with these numbers, so they must stay 0 and 1.
    /// </summary>
    public enum TypeScroll
    {
        vertical = 0,
        horizoltal = 1,
    }

    public bool EnableScrollView
    {
        get => _enableScrollView;
        set
        {
            _enableScrollView = value;
            if (!value)
            {
                // Update returns early while disabled, so a drag left on here would resume when
                // the view is enabled again.
                push = false;
            }
        }
    }

    /// <summary>The axis the view moves along: (0, 1) vertical, (1, 0) horizontal.</summary>
    public Vector3 Axis => new((int)type, 1 - (int)type, 0f);

    public Rect bound => boxBound?.Bounds ?? default;

    /// <summary>
    /// The view port's y at which the content's top edge meets the bound's top edge. With a bound
    /// 10 high, content 30 high and no offsets it is 5 - 15 = -10, and Bottom is 10, so for tall
    /// content Top is the smaller number.
    /// </summary>
    public float Top => BoxHalf(boxBound).Y - BoxHalf(boxContent).Y + Offset(boxBound).Y - ContentLocal.Y * ParentScale.Y;

    public float Bottom => BoxHalf(boxContent).Y - BoxHalf(boxBound).Y + Offset(boxBound).Y - ContentLocal.Y * ParentScale.Y;

    /// <summary>
    /// Works like Top, across: for content wider than the bound, Right is the smaller x and Left
    /// the larger.
    /// </summary>
    public float Right => BoxHalf(boxBound).X - BoxHalf(boxContent).X + Offset(boxBound).X - ContentLocal.X * ParentScale.X;

    public float Left => BoxHalf(boxContent).X - BoxHalf(boxBound).X + Offset(boxBound).X - ContentLocal.X * ParentScale.X;

    /// <summary>
    /// The content's own shift inside the view port, which the limits subtract after scaling it by
    /// its parent's scale.
    /// </summary>
    private Vector3 ContentLocal => boxContent?.Transform.LocalPosition ?? Vector3.Zero;

    private Vector3 ParentScale => boxContent?.Transform.Parent?.LossyScale ?? Vector3.One;

    public static Camera? GetCameraView() => Camera.Main;

    /// <summary>Bounds centred on the renderer with its sprite's size at the renderer's scale.</summary>
    public static Rect GetContent(SpriteRenderer renderer)
    {
        var sprite = renderer.Sprite;
        var scale = renderer.Transform.LossyScale;
        float halfWidth = sprite == null ? 0f : scale.X * (sprite.Width / 2) / sprite.PixelsPerUnit;
        float halfHeight = sprite == null ? 0f : scale.Y * (sprite.Height / 2) / sprite.PixelsPerUnit;
        var p = renderer.Transform.Position;
        return new Rect(p.X - halfWidth, p.Y - halfHeight, 2f * halfWidth, 2f * halfHeight);
    }

    /// <summary>
    /// Tests only this object's position, not its size; a point exactly on the view's edge counts
    /// as outside.
    /// </summary>
    public bool InCamera(Camera camera)
    {
        var view = camera.ViewRect;
        var p = Transform.Position;
        return p.X > view.X && p.X < view.XMax && p.Y > view.Y && p.Y < view.YMax;
    }

    /// <summary>
    /// Jumps to a world position, held within the limits on both axes. The view port keeps its own
    /// z.
    /// </summary>
    public void SetPosition(Vector3 position)
    {
        StopAllRoutines();
        if (viewPort == null)
        {
            return;
        }

        var local = position - (viewPort.Parent?.Position ?? Vector3.Zero);
        viewPort.LocalPosition = new Vector3(ClampX(local.X), ClampY(local.Y), viewPort.LocalPosition.Z);
    }

    /// <summary>
    /// Sets the position as given, z included, without the limits and without stopping running
    /// routines.
    /// </summary>
    public void SetPositionForced(Vector3 position)
    {
        if (viewPort != null)
        {
            viewPort.LocalPosition = position - (viewPort.Parent?.LocalPosition ?? Vector3.Zero);
        }
    }

    public void MoveToPosition(Vector3 end)
    {
        StopAllRoutines();
        MoveToPosition(end, speedAutoScroll, timeDelay);
    }

    /// <summary>
    /// Leaves running routines going, so a glide in progress still adds its movement to this one.
    /// </summary>
    public void MoveToPosition(Vector3 end, float speed, float delay) => StartRoutine(MoveTo(end, speed, delay));

    /// <summary>Springs the view back inside its limits; at most once a second of game time, never while held.</summary>
    public void FixFreezeScrollView()
    {
        if (viewPort == null || World.Input.MouseHeld || World.Clock.Time < timeToCheckFix)
        {
            return;
        }

        // Game time limits how often this runs, while the spring itself moves on unscaled time.
        timeToCheckFix = World.Clock.Time + 1f;
        var p = viewPort.Position;
        float speed = forceAmplitude * 10f;
        if (type == TypeScroll.horizoltal && p.X > Left)
        {
            StartRoutine(MoveTo(p with { X = Left }, speed, 0f));
        }
        else if (type == TypeScroll.horizoltal && p.X < Right)
        {
            StartRoutine(MoveTo(p with { X = Right }, speed, 0f));
        }
        else if (type == TypeScroll.vertical && p.Y > Bottom)
        {
            StartRoutine(MoveTo(p with { Y = Bottom }, speed, 0f));
        }
        else if (type == TypeScroll.vertical && p.Y < Top)
        {
            StartRoutine(MoveTo(p with { Y = Top }, speed, 0f));
        }
        else
        {
            SetPosition(Vector3.Zero);
        }
    }

    protected override void Awake()
    {
        // References already set are kept; only missing ones are looked up by child name.
        viewPort ??= Transform.Find("View Port");
        boxContent ??= viewPort?.Find("Content")?.GameObject.GetComponent<BoxCollider2D>();
        boxBound ??= Transform.Find("BoundImage")?.GameObject.GetComponent<BoxCollider2D>();
        cameraView ??= GetCameraView();
    }

    protected override void OnEnable()
    {
        timeCount = 0f;
        if (autoScroll && viewPort != null)
        {
            // Automatic scrolling starts at the end it moves away from: normally at Top or Right,
            // the smaller values for large content, and rising from there. Inverse scrolling
            // starts at Bottom or Left and falls.
            float y = type == TypeScroll.vertical && !scrollInverse ? Top : Bottom;
            float x = type == TypeScroll.horizoltal && !scrollInverse ? Right : Left;
            viewPort.LocalPosition = new Vector3(x, y, viewPort.LocalPosition.Z);
        }
    }

    protected override void OnDisable() => StopAllRoutines();

    protected override void OnApplicationFocus(bool focused)
    {
        // A focus change ends the drag, and clearing canPush as well means a new press is needed
        // to start another. MoveAdd still brings a view left past an end back.
        if (push)
        {
            StartRoutine(MoveAdd((mousePosition - oldMousePosition) * Axis));
        }

        push = false;
        canPush = false;
    }

    protected override void Update()
    {
        cameraView ??= GetCameraView();
        var camera = cameraView;
        if (camera == null || !_enableScrollView || viewPort == null)
        {
            return;
        }

        var input = World.Input;
        float dt = Time.DeltaTime;
        timeCount += dt;
        if (autoScroll && !input.MouseHeld && timeCount > timeDelay)
        {
            float step = speedAutoScroll * dt * (scrollInverse ? -1f : 1f);
            var p = viewPort.Position + Axis * step;
            // Held within the limits, so automatic scrolling comes to rest at the far end.
            viewPort.Position = type == TypeScroll.vertical ? p with { Y = ClampY(p.Y) } : p with { X = ClampX(p.X) };
        }

        // With three or more touches the pointer is ignored and the drag state stays as it was.
        if (input.TouchCount > 2)
        {
            return;
        }

        var screen = input.MousePosition;
        var world = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
        float halfWidth = camera.OrthographicSize * camera.Aspect;
        // The clamp is centred on the world origin, not on the camera. An orthographic size of 5
        // and an aspect of 2 allow x from -10 to 10 and y from -5 to 5.
        mousePosition = new Vector3(
            Math.Clamp(world.X, -halfWidth, halfWidth),
            Math.Clamp(world.Y, -camera.OrthographicSize, camera.OrthographicSize),
            world.Z);
        bool allowed = condition == null || condition();
        // A finger added or lifted during a drag changes the touch count, so the drag is anchored
        // afresh and the view does not jump to the other finger.
        bool pressed = input.MouseDown || (input.TouchCount > 0 && input.TouchCount != touchCount);
        if (pressed && InsideBound(mousePosition) && allowed)
        {
            touchCount = input.TouchCount;
            push = false;
            canPush = true;
            pushPos = mousePosition;
            // Catches a view that is still gliding or springing, so it holds still under the
            // finger.
            StopAllRoutines();
        }

        if (input.MouseHeld && allowed && !push && canPush)
        {
            push = Vector3.Distance(mousePosition, pushPos) > DragDistance;
            // Taken again on each held frame up to the one that starts the drag, so the view does
            // not jump by the distance already moved.
            offsetPosition = mousePosition - viewPort.LocalPosition;
            canPush = !push;
        }

        if (input.MouseHeld && push)
        {
            Drag(input);
        }

        // Also ends a drag when the button is no longer held but no release was reported.
        bool idle = !input.MouseDown && !input.MouseHeld && !input.MouseUp;
        if ((idle || input.MouseUp) && push)
        {
            push = false;
            StartRoutine(MoveAdd((mousePosition - oldMousePosition) * Axis));
        }

        // Must come last: the release above needs the previous frame's position to get the glide's
        // movement.
        oldMousePosition = mousePosition;
    }

    private void Drag(InputState input)
    {
        // Multiplying by Axis zeroes the other coordinate, so a drag moves the view along its own
        // axis only.
        var target = (mousePosition - offsetPosition) * Axis;
        bool past = lockBound && (type == TypeScroll.vertical ? target.Y != ClampY(target.Y) : target.X != ClampX(target.X));
        if (past)
        {
            target = new Vector3(ClampX(target.X), ClampY(target.Y), target.Z);
        }

        viewPort!.LocalPosition = new Vector3(target.X, target.Y, 0f);
        if (past)
        {
            // Anchored at the end, so the first move back inside moves the view at once.
            touchCount = input.TouchCount;
            offsetPosition = mousePosition - viewPort.LocalPosition;
        }
    }

    /// <summary>
    /// Adds the direction once per frame, shrinking it by 1 + friction each time. With a friction
    /// of 0.2 the factors run 1, 0.83, 0.69 and so on, about 6 times the first movement in total.
    /// </summary>
    private IEnumerator<Wait> MoveAdd(Vector3 direction)
    {
        float k = 1f;
        bool sprung = false;
        for (int frame = 0; ; frame++)
        {
            if ((frame > 0 && k <= 0f) || viewPort == null)
            {
                yield break;
            }

            var next = viewPort.Position + direction * k;
            k /= 1f + friction;
            if (lockBound)
            {
                var clamped = type == TypeScroll.vertical ? next with { Y = ClampY(next.Y) } : next with { X = ClampX(next.X) };
                if (clamped != next)
                {
                    next = clamped;
                    // Reaching an end kills the remaining speed; the clamped position is still
                    // written below, and the routine ends on the next frame.
                    k = 0f;
                }
            }
            else if (!sprung && PastEnd(viewPort.Position, out var end))
            {
                // The glide goes on while the spring pulls back, so without this flag each frame
                // past the end would start another spring.
                sprung = true;
                StartRoutine(MoveTo(end, forceAmplitude * 10f, 0f));
            }

            viewPort.Position = next;
            yield return Wait.NextFrame;
        }
    }

    /// <summary>
    /// Eases towards the end by a share of the remaining distance: at speed 10 and a frame of 0.02
    /// s the share is 0.2, so 5 units left become 4, then 3.2. The speed must be above 0 for it to
    /// arrive.
    /// </summary>
    private IEnumerator<Wait> MoveTo(Vector3 end, float speed, float delay)
    {
        if (delay > 0f)
        {
            yield return Wait.ForSeconds(delay);
        }

        if (viewPort == null)
        {
            yield break;
        }

        var local = end - (viewPort.Parent?.Position ?? Vector3.Zero);
        // Worked out after the delay, so it uses the limits and z of that moment.
        var target = new Vector3(ClampX(local.X), ClampY(local.Y), viewPort.LocalPosition.Z);
        while (viewPort != null && Vector3.Distance(viewPort.LocalPosition, target) >= 0.00001f)
        {
            // Capped at 1, so a long frame lands on the target instead of overshooting it.
            float share = Math.Clamp(speed * Time.UnscaledDeltaTime, 0f, 1f);
            viewPort.LocalPosition += (target - viewPort.LocalPosition) * share;
            yield return Wait.NextFrame;
        }
    }

    // The end the position lies past on the view's axis.
    private bool PastEnd(Vector3 position, out Vector3 end)
    {
        end = position;
        if (type == TypeScroll.vertical)
        {
            float y = ClampY(position.Y);
            end.Y = y;
            // The exact comparison works because a clamp returns a value inside the range
            // unchanged.
            return y != position.Y;
        }

        float x = ClampX(position.X);
        end.X = x;
        return x != position.X;
    }

    /// <summary>
    /// Takes the box as centred on the world origin plus its offset; its edges count as inside.
    /// </summary>
    private bool InsideBound(Vector3 point)
    {
        var half = BoxHalf(boxBound);
        var offset = Offset(boxBound);
        return MathF.Abs(point.X - offset.X) <= half.X && MathF.Abs(point.Y - offset.Y) <= half.Y;
    }

    /// <summary>
    /// Content smaller than the bound swaps the order of the two limits, and Math.Clamp throws when
    /// its minimum exceeds its maximum, hence the Min and Max.
    /// </summary>
    private float ClampX(float x) => Math.Clamp(x, MathF.Min(Right, Left), MathF.Max(Right, Left));

    private float ClampY(float y) => Math.Clamp(y, MathF.Min(Top, Bottom), MathF.Max(Top, Bottom));

    /// <summary>
    /// A missing box counts as having no size, so the limits can still be computed.
    /// </summary>
    private static Vector2 BoxHalf(BoxCollider2D? box) => box == null ? Vector2.Zero : box.Size / 2f;

    private static Vector2 Offset(BoxCollider2D? box) => box?.Offset ?? Vector2.Zero;
}
