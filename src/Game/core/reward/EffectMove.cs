using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;

namespace BE;

/// <summary>
/// The flight of one seed: along a curve through a side point to the target while it fades in, then straight onto
/// the target wherever it has moved, then the callback; the seed is then set inactive and free for reuse.
/// </summary>
public sealed class EffectMove : Component
{
    public const float PointSpacingPerSpeed = 0.1f;
    public const float StartAlpha = 0.5f;
    public const float AlphaGain = 2.5f;

    public Action? onEnd;

    private readonly Vector3[] _controls = new Vector3[3];
    private RoutineHandle _flight;

    public void Move(Vector3 positionMediate, Transform end, float speed)
    {
        ArgumentNullException.ThrowIfNull(end);
        _flight.Stop();
        _flight = StartRoutine(Fly(positionMediate, end, speed));
    }

    private IEnumerator<Wait> Fly(Vector3 side, Transform end, float speed)
    {
        // A speed below 1 would never step along the path.
        speed = MathF.Max(1f, speed);
        _controls[0] = Transform.Position;
        _controls[1] = side;
        _controls[2] = end.Position;
        GetPosPlugin.GetLisPosBezier(_controls, out List<Vector3> path, speed * PointSpacingPerSpeed, false);
        var sprite = GetComponent<SpriteRenderer>();
        float alpha = StartAlpha;
        float step = path.Count > 0 ? AlphaGain / path.Count : 0f;
        int stride = (int)speed;
        for (int i = 0; i < path.Count; i += stride)
        {
            if (sprite != null)
            {
                sprite.Color = new Color(1f, 1f, 1f, alpha);
            }

            alpha += step;
            Transform.Position = path[i];
            yield return Wait.NextFrame;
        }

        float reach = speed * PointSpacingPerSpeed;
        while (end.IsAlive && Transform.Position != end.Position)
        {
            Transform.Position = MoveTowards(Transform.Position, end.Position, reach);
            yield return Wait.NextFrame;
        }

        onEnd?.Invoke();
        GameObject.SetActive(false);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var gap = to - from;
        float distance = gap.Length();
        return distance <= maxStep || distance == 0f ? to : from + gap / distance * maxStep;
    }
}
