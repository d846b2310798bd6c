using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Spins its object about z at <see cref="speedRotate"/> degrees a second after <see cref="delay"/>; code can flip
/// or scale the speed and turn the object to a given angle instead.
/// </summary>
public sealed class Rotate : Component
{
    /// <summary>Degrees a second of a turn to an angle.</summary>
    public const float TurnSpeed = 200f;

    public float speedRotate;

    /// <summary>Seconds after each enable before the spin starts.</summary>
    public float delay;

    public bool unscaledTime;

    /// <summary>The turn of one frame; its z is recomputed every frame.</summary>
    public Vector3 rot;

    public bool isAuto = true;

    public float timedelay;

    public void SetSpeed(float mul)
    {
        speedRotate *= mul;
        rot = EulerAngles.Of(Transform.Rotation);
    }

    /// <summary>Stops the spin and turns the object to <paramref name="angle"/> the shorter way, then calls back.</summary>
    public void SetToAngle(float angle, Action? callback)
    {
        isAuto = false;
        StartRoutine(TurnTo(angle, callback));
    }

    protected override void OnEnable()
    {
        isAuto = true;
        timedelay = Clock() + delay;
    }

    protected override void Update()
    {
        if (!isAuto || !(Clock() > timedelay))
        {
            return;
        }

        rot.Z = speedRotate * DeltaTime();
        Transform.LocalRotation *= EulerAngles.ToRotation(rot);
    }

    private float Clock() => unscaledTime ? Time.UnscaledTime : Time.Now;

    private float DeltaTime() => unscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;

    private IEnumerator<Wait> TurnTo(float angle, Action? callback)
    {
        float current = Transform.EulerZ;
        while (current != angle)
        {
            current = MotionSteps.TurnTowards(current, angle, TurnSpeed * DeltaTime());
            Transform.Rotation = Transform.ZRotation(current);
            yield return Wait.NextFrame;
        }

        callback?.Invoke();
    }
}
