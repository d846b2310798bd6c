using Engine;
using Game;

namespace Enemy;

/// <summary>
/// Runs a mixed route: each segment waits its delay, then walks its way-point groups or follows its path, through
/// the enemy's own <see cref="EnemyMovement"/>. The take-off and helicopter movements replace the route.
/// </summary>
public class EnemyMixMovement : Component
{
    public EnemyMovement? movementScript;

    private bool _stepDone;
    private Action? _markStepDone;
    private Func<bool>? _isStepDone;

    /// <summary>The route as a routine for the caller to start on the enemy; <paramref name="callback"/> follows
    /// the last segment, at once for an empty list.</summary>
    public virtual IEnumerator<Wait> IEControlMixMovement(Transform? parent, List<MixWay>? datas, Action? callback)
    {
        int count = datas?.Count ?? 0;
        for (int s = 0; s < count; s++)
        {
            var segment = datas![s];
            var run = RunSegment(parent, segment, s == 0, s);
            while (run.MoveNext())
            {
                yield return run.Current;
            }
        }

        callback?.Invoke();
    }

    /// <summary>One segment as the plain mixed route runs it: way-point groups, else a path, else nothing.</summary>
    protected IEnumerator<Wait> RunSegment(Transform? parent, MixWay? segment, bool isFirst, int index)
    {
        var movement = Movement();
        if (movement == null || segment == null)
        {
            yield break;
        }

        if (segment.point != null)
        {
            var groups = segment.point.wayPoints;
            if (groups.Count == 0)
            {
                Skip(index, "has no way-point groups");
                yield break;
            }

            for (int g = 0; g < groups.Count; g++)
            {
                var group = groups[g];
                if (group == null || group.points.Count == 0)
                {
                    Skip(index, "has an empty way-point group");
                    yield break;
                }

                // Later groups start where the previous one ended, so nothing jumps back on screen.
                if (isFirst && g == 0 && group.points[0] != null)
                {
                    Transform.Position = group.points[0].Position;
                }

                Ride(parent, group.spaceType);
                if (g == 0 && segment.delay > 0f)
                {
                    yield return Wait.ForSeconds(segment.delay);
                }

                Callbacks();
                _stepDone = false;
                movement.MoveWayObject(group, _markStepDone);
                if (!_stepDone)
                {
                    yield return Wait.Until(_isStepDone!);
                }
            }

            yield break;
        }

        if (segment.path != null)
        {
            var run = RunPath(parent, segment, isFirst, index);
            while (run.MoveNext())
            {
                yield return run.Current;
            }

            yield break;
        }

        Skip(index, "names neither way points nor a path");
    }

    /// <summary>A path segment: placed on the path's start when it is the first, parented by the path's space,
    /// then the delay and the path.</summary>
    protected IEnumerator<Wait> RunPath(Transform? parent, MixWay segment, bool isFirst, int index)
    {
        var movement = Movement();
        var route = segment.path;
        if (movement == null || route == null)
        {
            yield break;
        }

        if (route.path == null)
        {
            Skip(index, "has a path record without a path");
            yield break;
        }

        if (isFirst)
        {
            var p0 = route.path.GetPointAtDistance(0f, EnemyMovement.EndOf(route.pathType), null);
            var start = route.path.GetScreenPoint(p0, route.spaceType == SpaceType.Local);
            start.Z = EnemyMovement.LinearDepth;
            Transform.Position = start;
        }

        Ride(parent, route.spaceType);
        if (segment.delay > 0f)
        {
            yield return Wait.ForSeconds(segment.delay);
        }

        Callbacks();
        _stepDone = false;
        movement.MoveObject(route, _markStepDone);
        if (!_stepDone)
        {
            yield return Wait.Until(_isStepDone!);
        }
    }

    /// <summary>Waits for a move started with <see cref="StepDone"/> as its completion.</summary>
    protected Wait UntilStepDone()
    {
        Callbacks();
        return Wait.Until(_isStepDone!);
    }

    /// <summary>The completion to hand a move, after clearing the flag it sets.</summary>
    protected Action StepDone()
    {
        Callbacks();
        _stepDone = false;
        return _markStepDone!;
    }

    protected bool IsStepDone => _stepDone;

    protected EnemyMovement? Movement() => movementScript ??= GetComponent<EnemyMovement>();

    protected void Ride(Transform? parent, SpaceType space) =>
        Transform.SetParent(parent != null && space == SpaceType.Local ? parent : null, true);

    protected void Skip(int index, string why) =>
        Log.Warning(GameObject.Name + ": mixed route segment " + index + " " + why + "; going on to the next one");

    // Made on the enemy itself, never kept from a copied original.
    private void Callbacks()
    {
        if (_markStepDone?.Target == this)
        {
            return;
        }

        _markStepDone = MarkStepDone;
        _isStepDone = IsDone;
    }

    private void MarkStepDone() => _stepDone = true;

    private bool IsDone() => _stepDone;
}
