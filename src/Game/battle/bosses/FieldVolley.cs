using System.Numerics;
using Engine;
using Game;

namespace Enemy;

/// <summary>
/// A field volley of a boss: every volley fires its shots from its muzzles in the same frame, then waits. It runs
/// until stopped, except a one-point-a-volley throw, which ends after its last point. A shot the pool cannot give
/// ends the routine there; what it fired stays in flight. One object per attack, restarted without allocating.
/// </summary>
public sealed class FieldVolley : RestartableRoutine
{
    private readonly BossAttackController _owner;
    private readonly Func<int> _id;
    private readonly Action<GameObject, Vector3> _hit;
    private readonly VolleyShape _shape;
    private static readonly Action<GameObject, Vector3> NoEnd = static (_, _) => { };
    private List<Transform>? _barrels;
    private int _next;

    /// <param name="id">Read at every shot, so a template's id field can change between shots.</param>
    /// <param name="hit">The hit callback; it reads its damage field when the hit happens.</param>
    public FieldVolley(BossAttackController owner, VolleyShape shape, Func<int> id, Action<GameObject, Vector3> hit)
    {
        _owner = owner;
        _shape = shape;
        _id = id;
        _hit = hit;
    }

    public VolleyShape Shape => _shape;

    /// <summary>Back at its first volley, firing from <paramref name="barrels"/>.</summary>
    public IEnumerator<Wait> Begin(List<Transform> barrels)
    {
        _barrels = barrels;
        _next = 0;
        return Begin();
    }

    public override bool MoveNext()
    {
        var barrels = _barrels;
        if (barrels == null)
        {
            return false;
        }

        var s = _shape;
        switch (s.Muzzles)
        {
            case VolleyMuzzles.OnePerVolley:
                if (_next >= barrels.Count || !FireFrom(barrels[_next]))
                {
                    return false;
                }

                _next++;
                break;
            case VolleyMuzzles.Children:
            case VolleyMuzzles.ChildrenOrSelf:
                for (int b = 0; b < barrels.Count; b++)
                {
                    var point = barrels[b];
                    if (point != null && point.ChildCount == 0 && s.Muzzles == VolleyMuzzles.ChildrenOrSelf && !FireFrom(point))
                    {
                        return false;
                    }

                    for (int c = 0; point != null && c < point.ChildCount; c++)
                    {
                        if (!FireFrom(point.GetChild(c)))
                        {
                            return false;
                        }
                    }
                }

                break;
            default:
                for (int b = 0; b < barrels.Count; b++)
                {
                    if (!FireFrom(barrels[b]))
                    {
                        return false;
                    }
                }

                break;
        }

        Current = Wait.ForSeconds(s.WaitFrom == s.WaitTo ? s.WaitFrom : Rng.Range(s.WaitFrom, s.WaitTo));
        return true;
    }

    /// <summary>The angle of shot <paramref name="j"/> before any spread.</summary>
    public float BaseAngle(Transform muzzle, int j)
    {
        var s = _shape;
        float angle = s.UseMuzzleAngle ? muzzle.EulerZ : 0f;
        if (s.Down)
        {
            angle += 180f;
        }

        return angle + (s.Fan * j - s.Fan);
    }

    private bool FireFrom(Transform? muzzle)
    {
        if (muzzle == null)
        {
            return false;
        }

        var s = _shape;
        int shots = s.ShotsTo > s.Shots ? Rng.Range(s.Shots, s.ShotsTo + 1) : s.Shots;
        for (int j = 0; j < shots; j++)
        {
            float angle = BaseAngle(muzzle, j);
            if (s.SpreadTo > s.SpreadFrom)
            {
                angle += Rng.Range(s.SpreadFrom, s.SpreadTo);
            }

            float speed = s.SpeedFrom == s.SpeedTo ? s.SpeedFrom : Rng.Range(s.SpeedFrom, s.SpeedTo);
            if (_owner.Fire(_id(), muzzle.Position, s.Z, angle, speed, s.Life, _hit, NoEnd) == null)
            {
                return false;
            }
        }

        return true;
    }
}
