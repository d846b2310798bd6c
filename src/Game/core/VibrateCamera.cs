using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Shakes the battle camera: every 0.01 s of real time the shaken transform jumps to a random offset around its rest
/// position, and after the last step it returns to rest. Shakes do not add up: a request is ignored while a shake
/// with at least as many steps left runs, and otherwise replaces it. The static entry points do nothing while no
/// instance is registered, so callers need not know whether the scene has a camera rig.
/// </summary>
public sealed class VibrateCamera : Component
{
    private const float StepSeconds = 0.01f;

    private static RunLocal<VibrateCamera> _instan;

    /// <summary>Step count of the latest request.</summary>
    public static int timeVibrate = 10;

    /// <summary>Steps left in the running shake.</summary>
    public static int timeVibrateOld;

    public static bool isVibrate;

    /// <summary>Steps of a shake requested without a step count.</summary>
    public int tVibrate = 10;

    /// <summary>Amplitude of a request that gives none.</summary>
    public float levelVibrate = 0.03f;

    /// <summary>The transform that is moved; this object's own when not set.</summary>
    public Transform? transCameraVibrate;

    /// <summary>Rest local position of the shaken transform, taken at start.</summary>
    public Vector3 posCamera;

    private RoutineHandle _routine;

    /// <summary>The registered instance, or none.</summary>
    public static VibrateCamera? instan => _instan.Value;

    public static void ActionVibrateStatic()
    {
        var instance = instan;
        if (instance != null)
        {
            timeVibrate = instance.tVibrate;
            instance.ActionVibrate(instance.levelVibrate);
        }
    }

    public static void ActionVibrateStatic(int _tiVibrate)
    {
        var instance = instan;
        if (instance != null)
        {
            timeVibrate = _tiVibrate;
            instance.ActionVibrate(instance.levelVibrate);
        }
    }

    public static void ActionVibrateStatic(int _tiVibrate, float _levelVibrate)
    {
        var instance = instan;
        if (instance != null)
        {
            timeVibrate = _tiVibrate;
            instance.ActionVibrate(_levelVibrate);
        }
    }

    public static void StopVibrateStatic() => instan?.StopVibrate();

    public static bool IsVibrating() => isVibrate;

    public void ActionVibrate(float level)
    {
        if (isVibrate && timeVibrateOld >= timeVibrate)
        {
            return;
        }

        if (isVibrate)
        {
            StopVibrate();
        }

        _routine = StartRoutine(Vibrate(level));
    }

    public void StopVibrate()
    {
        _routine.Stop();
        _routine = default;
        if (transCameraVibrate != null)
        {
            transCameraVibrate.LocalPosition = posCamera;
        }

        isVibrate = false;
    }

    protected override void Start()
    {
        transCameraVibrate ??= Transform;
        if (instan == null)
        {
            _instan.Value = this;

            // A shake cut off by the end of an earlier scene must not hold back the shakes of this one.
            isVibrate = false;
            timeVibrateOld = 0;
        }

        timeVibrate = tVibrate;
        posCamera = transCameraVibrate.LocalPosition;
    }

    private IEnumerator<Wait> Vibrate(float level)
    {
        isVibrate = true;
        float amplitude = level > 0f ? level : levelVibrate;
        timeVibrateOld = timeVibrate;
        while (timeVibrateOld > 0)
        {
            timeVibrateOld--;
            if (transCameraVibrate != null)
            {
                transCameraVibrate.LocalPosition = new Vector3(
                    posCamera.X + Rng.Range(-amplitude, amplitude),
                    posCamera.Y + Rng.Range(-amplitude, amplitude),
                    posCamera.Z);
            }

            yield return Wait.ForRealSeconds(StepSeconds);
        }

        isVibrate = false;
        _routine = default;
        StopVibrate();
    }
}
