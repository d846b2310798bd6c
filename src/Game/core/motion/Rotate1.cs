/*
 * Multiplies a small y turn onto the local rotation each frame once the delay has passed, until
 * SetToAngle clears isAuto and a routine takes over the world rotation. Enabling the object sets
 * isAuto again and restarts the delay from the current game time.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>Spins its object about y (a coin's turn) at <see cref="speedRotate"/> degrees a second of game time.</summary>
public sealed class Rotate1 : Component
{
    public const float TurnSpeed = 200f;

    public float speedRotate;

    public float delay;

    /// <summary>The turn of one frame; its y is recomputed every frame.</summary>
    public Vector3 rot;

    public bool isAuto = true;

    public float timedelay;

    public void SetSpeed(float mul)
    {
        speedRotate *= mul;
        // Update replaces y alone, so the x and z angles read here become part of each later
        // frame's turn.
        rot = EulerAngles.Of(Transform.Rotation);
    }

    public void SetToAngle(float angle, Action? callback)
    {
        isAuto = false;
        StartRoutine(TurnTo(angle, callback));
    }

    protected override void OnEnable()
    {
        isAuto = true;
        timedelay = Time.Now + delay;
    }

    protected override void Update()
    {
        if (!isAuto || !(Time.Now > timedelay))
        {
            return;
        }

        // At 90 degrees a second and a 0.02 second frame, this turn is 1.8 degrees.
        rot.Y = speedRotate * Time.DeltaTime;
        Transform.LocalRotation *= EulerAngles.ToRotation(rot);
    }

    private IEnumerator<Wait> TurnTo(float angle, Action? callback)
    {
        float current = EulerAngles.Of(Transform.Rotation).Y;
        while (current != angle)
        {
            current = MotionSteps.TurnTowards(current, angle, TurnSpeed * Time.DeltaTime);
            // Builds the rotation from y alone, so an x or z tilt is lost on the first step.
            Transform.Rotation = EulerAngles.ToRotation(new Vector3(0f, current, 0f));
            yield return Wait.NextFrame;
        }

        callback?.Invoke();
    }
}
