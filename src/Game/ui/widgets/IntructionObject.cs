using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The menu's guidance pointer: it sits on the button the player must press next and follows it as it moves; a tap
/// anywhere else flies an arrow from the finger to the button.
/// </summary>
public sealed class IntructionObject : Component
{
    /// <summary>The arrow's speed, in screen units per second of real time.</summary>
    public const float ArrowSpeed = 500f;

    private static RunLocal<IntructionObject> _instance;

    /// <summary>The pointer's root, shown while a target is followed.</summary>
    public GameObject? fxParent;

    /// <summary>The point that marks the button; where the arrow flies to.</summary>
    public Transform? fxFocus;

    /// <summary>The arrow, hidden between flights.</summary>
    public GameObject? fxMove;

    /// <summary>The area around the marked button: it passes taps on the button through and sends the rest to <see cref="OnClickOut"/>.</summary>
    public OutsideTapCatcher? outsideTap;

    public RoutineHandle updatePosition;

    public static IntructionObject? Instance => _instance.Value;

    /// <summary>Follows <paramref name="target"/> from now on, jumping to it at once.</summary>
    public void SetObject(Transform target)
    {
        fxMove?.SetActive(false);
        updatePosition.Stop();
        if (outsideTap != null)
        {
            outsideTap.HoleTarget = target.GameObject.GetComponent<UIRect>();
        }

        if (IsActiveAndEnabled)
        {
            updatePosition = StartRoutine(IEUpdatePosition(target));
        }
    }

    public void Hide()
    {
        updatePosition.Stop();
        fxParent?.SetActive(false);
    }

    /// <summary>A tap outside the marked button: one arrow from the finger to it.</summary>
    public void OnClickOut()
    {
        if (fxMove == null || fxFocus == null || !IsActiveAndEnabled)
        {
            return;
        }

        var pointer = World.Input.MousePosition;
        var arrow = fxMove.Transform;
        fxMove.SetActive(true);
        Place(fxMove, new Vector3(pointer.X, pointer.Y, arrow.Position.Z));
        var focus = fxFocus.Position;
        arrow.LocalRotation = Transform.ZRotation(ArrowAngle(new Vector2(focus.X, focus.Y), pointer));
        StartRoutine(IEMoveEffect(focus));
    }

    /// <summary>The arrow's turn about the view axis, in degrees, for a flight from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static float ArrowAngle(Vector2 to, Vector2 from)
    {
        var d = to - from;
        float a = d.LengthSquared() == 0f ? 0f : MathF.Acos(Math.Clamp(d.X / d.Length(), -1f, 1f)) * (180f / MathF.PI);
        if (to.Y < from.Y)
        {
            a = -a;
        }

        return a - 90f;
    }

    protected override void Awake() => _instance.Value = this;

    protected override void OnEnable() => fxMove?.SetActive(false);

    // Laid out first when it never was, so its first layout does not put it back where its design placed it.
    private static void Place(GameObject go, Vector3 position)
    {
        if (go.GetComponent<UIRect>() is { HasLayout: false } rect)
        {
            rect.ForceUpdate();
        }

        go.Transform.Position = position;
    }

    private IEnumerator<Wait> IEUpdatePosition(Transform target)
    {
        if (fxParent == null)
        {
            yield break;
        }

        fxParent.SetActive(true);
        Place(fxParent, target.Position);
        while (true)
        {
            yield return Wait.NextFrame;
            if (target.IsAlive)
            {
                fxParent.Transform.Position = target.Position;
            }
        }
    }

    private IEnumerator<Wait> IEMoveEffect(Vector3 destination)
    {
        var arrow = fxMove!;
        arrow.SetActive(true);
        var t = arrow.Transform;
        var goal = new Vector3(destination.X, destination.Y, t.Position.Z);
        while (true)
        {
            var now = t.Position;
            var d = goal - now;
            float step = ArrowSpeed * Time.UnscaledDeltaTime;
            if (d.Length() <= step)
            {
                t.Position = goal;
                arrow.SetActive(false);
                yield break;
            }

            t.Position = now + Vector3.Normalize(d) * step;
            yield return Wait.NextFrame;
        }
    }
}
