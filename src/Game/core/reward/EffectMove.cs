using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;

namespace BE;

/// <summary>
/// The flight of one seed: along a curve through a side point to the target while it fades in, then straight onto
/// the target wherever it has moved, then the callback; the seed is then set inactive and free for reuse. A seed
/// keeps its path buffers, so a reused seed flies without allocating.
/// </summary>
public sealed class EffectMove : Component
{
    public const float PointSpacingPerSpeed = 0.1f;
    public const float StartAlpha = 0.5f;
    public const float AlphaGain = 2.5f;

    public Action? onEnd;

    private readonly Vector3[] _controls = new Vector3[3];
    private readonly List<Vector3> _path = new();
    private Vector3[] _samples = [];
    private SpriteRenderer? _sprite;
    private Transform? _target;
    private Phase _phase;
    private int _index;
    private int _stride;
    private float _reach;
    private float _alpha;
    private float _alphaStep;

    private enum Phase
    {
        Idle,
        Curve,
        Approach,
    }

    public void Move(Vector3 positionMediate, Transform end, float speed)
    {
        ArgumentNullException.ThrowIfNull(end);

        // A speed below 1 would never step along the path.
        speed = MathF.Max(1f, speed);
        _controls[0] = Transform.Position;
        _controls[1] = positionMediate;
        _controls[2] = end.Position;
        GetPosPlugin.GetLisPosBezier(_controls, _path, ref _samples, speed * PointSpacingPerSpeed, false);
        _sprite ??= GetComponent<SpriteRenderer>();
        _target = end;
        _stride = (int)speed;
        _reach = speed * PointSpacingPerSpeed;
        _alpha = StartAlpha;
        _alphaStep = _path.Count > 0 ? AlphaGain / _path.Count : 0f;
        _index = 0;
        _phase = Phase.Curve;
        if (_path.Count > 0)
        {
            ShowPoint();
        }
        else
        {
            _phase = Phase.Approach;
        }
    }

    protected override void Update()
    {
        if (_phase == Phase.Curve)
        {
            _index += _stride;
            if (_index < _path.Count)
            {
                ShowPoint();
                return;
            }

            _phase = Phase.Approach;
        }

        if (_phase != Phase.Approach)
        {
            return;
        }

        if (_target != null && _target.IsAlive && Transform.Position != _target.Position)
        {
            Transform.Position = MoveTowards(Transform.Position, _target.Position, _reach);
            return;
        }

        _phase = Phase.Idle;
        _target = null;
        onEnd?.Invoke();
        GameObject.SetActive(false);
    }

    protected override void OnDisable() => _phase = Phase.Idle;

    private void ShowPoint()
    {
        if (_sprite != null)
        {
            _sprite.Color = new Color(1f, 1f, 1f, _alpha);
        }

        _alpha += _alphaStep;
        Transform.Position = _path[_index];
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var gap = to - from;
        float distance = gap.Length();
        return distance <= maxStep || distance == 0f ? to : from + gap / distance * maxStep;
    }
}
