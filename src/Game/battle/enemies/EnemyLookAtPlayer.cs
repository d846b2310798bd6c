using System.Numerics;
using Engine;
using Game;

namespace Enemy;

/// <summary>Turns a part of an enemy towards the player's ship, within optional limits, and back to a rest angle on request.</summary>
public sealed class EnemyLookAtPlayer : Component
{
    private const float DefaultReturnSpeed = 80f;

    /// <summary>The transform that is turned.</summary>
    public Transform? parentRotate;

    /// <summary>Added to the aiming angle, in degrees.</summary>
    public float offsetAngle = 90f;

    public float lerpAngleSpeed = 8f;

    /// <summary>When set, the turning rate starts at 0 on every enable and ramps up.</summary>
    public bool lerpSpeedFisrt;

    public float lerpDeltaSpeed = 5f;

    /// <summary>Aiming limits in degrees; equal values mean no limit.</summary>
    public float minAngle = -1f;

    public float maxAngle = -1f;

    /// <summary>Whether aiming is on when the component is enabled.</summary>
    public bool onCheck = true;

    /// <summary>The rest angle, in degrees.</summary>
    public float dfAngle;

    /// <summary>Degrees per second of the return to the rest angle.</summary>
    public float spdLerpDefault = DefaultReturnSpeed;

    /// <summary>The return to the rest angle reads and writes local angles.</summary>
    public bool local;

    /// <summary>The aim; the player's ship when empty.</summary>
    public Transform? target;

    public Vector2 direction;
    public Vector3 rotation;
    public float angle;
    public float lerpSpeed;
    public bool leftToDefault;
    public bool autoRotate;
    public bool checkTarget;
    public Action? callback;

    /// <summary>Aiming off; the part keeps its angle.</summary>
    public void StopTarget() => checkTarget = false;

    /// <summary>Aiming on, cancelling a return to the rest angle.</summary>
    public void StartTarget()
    {
        checkTarget = true;
        leftToDefault = false;
    }

    /// <summary>Back to the rest angle at 80 degrees per second, then aiming again.</summary>
    public void LerpToDefault() => LerpToDefault(true, DefaultReturnSpeed, null);

    /// <summary>Back to the rest angle at <paramref name="spd"/> degrees per second; <paramref name="callback"/> is
    /// called on arrival, and aiming resumes then when <paramref name="autoRotate"/> is set.</summary>
    public void LerpToDefault(bool autoRotate, float spd, Action? callback)
    {
        this.autoRotate = autoRotate;
        spdLerpDefault = spd;
        this.callback = callback;
        leftToDefault = true;
    }

    /// <summary>The angle held to [from, to], all three first brought into [0, 360); a range that wraps past 0 is
    /// cut at 0 or 360 on the side the angle lies.</summary>
    public static float ClampAngle(float a, float from, float to)
    {
        a = Wrap(a);
        from = Wrap(from);
        to = Wrap(to);
        if (to < from)
        {
            if (a > 180f)
            {
                to = 360f;
            }
            else
            {
                from = 0f;
            }
        }

        return Mathf.Clamp(a, from, to);
    }

    protected override void OnEnable()
    {
        leftToDefault = false;
        lerpSpeed = lerpSpeedFisrt ? 0f : lerpAngleSpeed;
        if (parentRotate != null)
        {
            rotation = new Vector3(0f, 0f, local ? parentRotate.LocalEulerZ : parentRotate.EulerZ);
        }

        checkTarget = onCheck;
    }

    protected override void Update()
    {
        if (parentRotate == null)
        {
            return;
        }

        if (leftToDefault)
        {
            ReturnToDefault(parentRotate);
            return;
        }

        if (target == null)
        {
            target = GameManager.Instance?.Player;
        }

        if (!checkTarget || target == null)
        {
            return;
        }

        var from = parentRotate.Position;
        var to = target.Position;
        direction = new Vector2(to.X - from.X, to.Y - from.Y);
        float a = AngleFromRight(direction);
        if (to.Y < from.Y)
        {
            a = -a;
        }

        if (minAngle != maxAngle)
        {
            a = ClampAngle(a, minAngle, maxAngle);
        }

        angle = a + offsetAngle;
        float dt = Time.DeltaTime;
        if (lerpSpeedFisrt)
        {
            lerpSpeed = Mathf.Lerp(lerpSpeed, lerpAngleSpeed, lerpDeltaSpeed * dt);
        }

        rotation.Z = Mathf.LerpAngle(rotation.Z, angle, lerpSpeed * dt);
        parentRotate.EulerZ = rotation.Z;
    }

    private void ReturnToDefault(Transform part)
    {
        rotation.Z = Mathf.MoveTowardsAngle(rotation.Z, dfAngle, spdLerpDefault * Time.DeltaTime);
        if (local)
        {
            part.LocalEulerZ = rotation.Z;
        }
        else
        {
            part.EulerZ = rotation.Z;
        }

        if (rotation.Z == dfAngle)
        {
            callback?.Invoke();
            if (autoRotate)
            {
                leftToDefault = false;
            }
        }
    }

    // The unsigned angle to +x in degrees; a null vector counts as 0.
    private static float AngleFromRight(Vector2 d)
    {
        float length = d.Length();
        if (length < 1e-15f)
        {
            return 0f;
        }

        return MathF.Acos(Math.Clamp(d.X / length, -1f, 1f)) * 57.29578f;
    }

    private static float Wrap(float value)
    {
        if (value < 0f)
        {
            return value + 360f;
        }

        return value > 360f ? value - 360f : value;
    }
}
