using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>A rotation probe: once a second of game time it logs the angle turned since it was enabled.</summary>
public sealed class TestAngle : Component
{
    private Quaternion _start;
    private RoutineHandle _probe;

    protected override void OnEnable()
    {
        _start = Transform.Rotation;
        _probe.Stop();
        _probe = StartRoutine(Probe());
    }

    /// <summary>The angle in degrees between two rotations; 0 for rotations equal within float tolerance.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return dot > 1f - 1e-6f ? 0f : 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }

    private IEnumerator<Wait> Probe()
    {
        while (true)
        {
            yield return Wait.ForSeconds(1f);
            Log.Info(Angle(_start, Transform.Rotation).ToString(CultureInfo.InvariantCulture));
        }
    }
}
