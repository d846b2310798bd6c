using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;

namespace Enemy;

/// <summary>
/// Moves an enemy along its route (a designer path, a straight flight, way points or a fixed point) and turns
/// <see cref="parentRotate"/> to face the way it goes; separately it watches for the enemy falling far below the view.
/// </summary>
public class EnemyMovement : Component
{
    /// <summary>How far below the bottom of the view an enemy may fall before it is taken out of play.</summary>
    public const float ExceededScreenMargin = 5f;

    /// <summary>Depth of a straight flight and of a path fixed to the screen.</summary>
    public const float LinearDepth = 5f;

    public const float LocalPathDepth = 8f;

    public const float DesignerPathDepth = 7f;

    /// <summary>The side lines a straight flight leaves the field by.</summary>
    public const float ExitSideX = 9.4f;

    /// <summary>How far past the top and bottom of the field a straight flight may go.</summary>
    public const float ExitMargin = 4f;

    private const float ArriveDistance = 0.01f;
    private const float PathStartDistance = 0.1f;
    private const float PathLookAhead = 0.001f;
    private const float NullStepSquared = 1e-10f;
    private const float OnPointDistance = 1e-5f;
    private const float PathTurnRate = 30f;
    private const float WayTurnRate = 4f;
    private const float Rad2Deg = 57.29578f;

    private static readonly Wait CheckInterval = Wait.ForSeconds(0.5f);

    /// <summary>The child turned to face the motion.</summary>
    public Transform? parentRotate;

    /// <summary>Degrees taken off the travel angle; with 90 a sprite drawn nose-down is unturned flying straight down.</summary>
    public float offset = 90f;

    /// <summary>When false no move turns <see cref="parentRotate"/>.</summary>
    public bool facing = true;

    /// <summary>The one movement routine; every move stops it before starting its own.</summary>
    public RoutineHandle moveRoutine;

    private RoutineHandle _checkExceededScreen;
    private Action? _pendingExceededCallback;
    private bool _exceededPending;

    // Counts move starts, so a route that ends inside its own start call, and starts the next one from its
    // callback, does not have the newer routine's handle overwritten by its own finished one.
    private int _moveRun;

    private bool _pathEnded;
    private Action? _markPathEnded;

    /// <summary>The object that is moved (and scaled by the way-point walk).</summary>
    public Transform moveParent => Transform;

    // --- fixed point ---------------------------------------------------------------------

    /// <summary>Sets the enemy on <paramref name="point"/> (one nearer in depth) and turns it to the point's angle;
    /// it rides <paramref name="parent"/> when the point is <see cref="SpaceType.Local"/>. Nothing moves afterwards.</summary>
    public void SetPoint(Transform? parent, SpawnerPoint? point)
    {
        if (point == null)
        {
            return;
        }

        Transform.SetParent(point.spaceType == SpaceType.Local && parent != null ? parent : null, true);
        var p = point.Transform.Position;
        p.Z -= 1f;
        Transform.Position = p;
        if (parentRotate != null)
        {
            parentRotate.EulerZ = point.angle;
        }
    }

    // --- straight flight -----------------------------------------------------------------

    /// <summary>Flies from where the enemy is along <paramref name="angle"/> until it is out of the field, then calls
    /// <paramref name="callback"/>; a flight with nowhere to go calls it before returning.</summary>
    public void StartMoveLinearly(float angle, float speed, Action? callback)
    {
        var root = Transform.Position;
        var exit = GetReflexPoint(root, angle);
        if (facing)
        {
            SetAngle(Heading(root, exit));
        }

        StartMove(IEMoveToPoint(exit, speed, callback));
    }

    /// <summary>Flies straight to <paramref name="end"/> at depth 5, then calls <paramref name="callback"/>.</summary>
    public void MoveToPoint(Vector3 end, float speed, Action? callback) => StartMove(IEMoveToPoint(end, speed, callback));

    /// <summary>Where a ray from <paramref name="root"/> along <paramref name="angle"/> leaves the field widened by
    /// the exit margins; <paramref name="root"/> itself when it meets neither an edge nor the top or bottom line.</summary>
    public Vector3 GetReflexPoint(Vector3 root, float angle)
    {
        var from = new Vector2(root.X, root.Y);
        var ahead = from + MyPhysics2D.GetMultipleVector2(angle, 1f);
        float bottom = GameScreen.Bot - ExitMargin;
        float top = GameScreen.YSpawner + ExitMargin;

        float sideX;
        if (from.X < ahead.X)
        {
            sideX = ExitSideX;
        }
        else
        {
            if (from.Y == ahead.Y)
            {
                return new Vector3(-ExitSideX, root.Y, root.Z);
            }

            sideX = -ExitSideX;
        }

        var side = MyPhysics2D.GetIntersectionPointCoordinates(from, ahead, new Vector2(sideX, 0f), new Vector2(sideX, 1f), out bool found);
        if (found && side.Y >= bottom && side.Y <= top)
        {
            return new Vector3(side.X, side.Y, root.Z);
        }

        float lineY;
        if (from.Y > ahead.Y)
        {
            lineY = bottom;
        }
        else
        {
            if (from.X == ahead.X)
            {
                return new Vector3(root.X, top, root.Z);
            }

            lineY = top;
        }

        var edge = MyPhysics2D.GetIntersectionPointCoordinates(from, ahead, new Vector2(0f, lineY), new Vector2(1f, lineY), out found);
        return found ? new Vector3(edge.X, edge.Y, root.Z) : root;
    }

    // --- paths ---------------------------------------------------------------------------

    /// <summary>Follows a spawner's path at its speed and end rule, fixed to the screen for
    /// <see cref="SpaceType.Overlay"/> and carried by the map layer otherwise.</summary>
    public void MoveObject(SpawnerPath? spawnerPath, Action? onComplete)
    {
        if (spawnerPath == null)
        {
            StopRunning();
            onComplete?.Invoke();
            return;
        }

        bool isLocal = spawnerPath.spaceType != SpaceType.Overlay;
        StartMove(IEFollowPath(
            spawnerPath.path,
            null,
            spawnerPath.speed,
            0f,
            EndOf(spawnerPath.pathType),
            isLocal,
            isLocal ? LocalPathDepth : LinearDepth,
            onComplete));
    }

    /// <summary>After <paramref name="delay"/> seconds, follows a designer path where it lies in the world.</summary>
    public void MoveObject(DesignerPath? path, EndOfPathInstruction endOfPath, float speed, float delay, Action? onComplete) =>
        StartMove(IEFollowPath(null, path, speed, delay, endOfPath, false, DesignerPathDepth, onComplete));

    /// <summary>The end rule of the path sampler for a route's <see cref="PathType"/>.</summary>
    public static EndOfPathInstruction EndOf(PathType pathType) => pathType switch
    {
        PathType.Stop => EndOfPathInstruction.Stop,
        PathType.Reverse => EndOfPathInstruction.Reverse,
        _ => EndOfPathInstruction.Loop,
    };

    // --- way points ----------------------------------------------------------------------

    /// <summary>Walks the group's points. A single point is a placement and no point at all a no-op: both call
    /// <paramref name="onComplete"/> before returning.</summary>
    public void MoveWayObject(WayPoint? data, Action? onComplete)
    {
        var points = data?.points;
        if (points == null || points.Count < 2)
        {
            StopRunning();
            if (points != null && points.Count == 1 && points[0] != null)
            {
                Transform.Position = OnPoint(points[0]);
            }

            onComplete?.Invoke();
            return;
        }

        StartMove(IEWayPoint(data!, onComplete));
    }

    /// <summary>Walks the group without holding it as the movement routine, so <see cref="StopMove"/> leaves it
    /// running. Fewer than two points place the object on the lone point, if any, and nothing moves.</summary>
    protected void WalkUnheld(WayPoint data)
    {
        var points = data.points;
        if (points.Count < 2)
        {
            if (points.Count == 1 && points[0] != null)
            {
                Transform.Position = OnPoint(points[0]);
            }

            return;
        }

        StartRoutine(IEWayPoint(data, null));
    }

    // --- stopping and plain drift --------------------------------------------------------

    /// <summary>Stops the running move where the enemy is, with no callback.</summary>
    public void StopMove() => StopRunning();

    public void StopMoveLinearly() => StopRunning();

    /// <summary>Drifts along the object's own downward axis at <paramref name="speed"/>, for as long as it is run.</summary>
    public IEnumerator<Wait> IEMoveLinearly(float speed)
    {
        while (true)
        {
            Transform.Position -= Transform.Up * (speed * Time.DeltaTime);
            yield return Wait.NextFrame;
        }
    }

    // --- off-screen watch ----------------------------------------------------------------

    /// <summary>Calls <paramref name="callback"/> once the enemy is no higher than 5 units below the view, checking
    /// at once and then every 0.5 s of game time. It is not the movement routine, so stopping a move leaves it running.</summary>
    public void StartCheckExceededScreen(Action? callback)
    {
        // The controller asks as the enemy is activated, possibly before this component is live.
        if (!IsActiveAndEnabled)
        {
            _pendingExceededCallback = callback;
            _exceededPending = true;
            return;
        }

        _checkExceededScreen.Stop();
        _checkExceededScreen = StartRoutine(IECheckExceededScreen(callback));
    }

    protected override void OnEnable()
    {
        if (_exceededPending)
        {
            var callback = _pendingExceededCallback;
            _exceededPending = false;
            _pendingExceededCallback = null;
            StartCheckExceededScreen(callback);
        }
    }

    private IEnumerator<Wait> IECheckExceededScreen(Action? callback)
    {
        float halfHeight = Camera.Main?.OrthographicSize ?? GameScreen.FieldHeight * 0.5f;
        float limit = GameScreen.YSpawner - 2f * halfHeight - ExceededScreenMargin;
        while (Transform.Position.Y > limit)
        {
            yield return CheckInterval;
        }

        callback?.Invoke();
    }

    // --- routines ------------------------------------------------------------------------

    private void StopRunning()
    {
        _moveRun++;
        moveRoutine.Stop();
    }

    private void StartMove(IEnumerator<Wait> routine)
    {
        StopRunning();
        int run = _moveRun;
        var handle = StartRoutine(routine);
        if (run == _moveRun)
        {
            moveRoutine = handle;
        }
    }

    private IEnumerator<Wait> IEMoveToPoint(Vector3 end, float speed, Action? callback)
    {
        var target = new Vector3(end.X, end.Y, LinearDepth);
        while (DistanceXY(Transform.Position, end) > ArriveDistance)
        {
            var p = MoveTowards(Transform.Position, target, speed * Time.DeltaTime);
            p.Z = LinearDepth;
            Transform.Position = p;
            yield return Wait.NextFrame;
        }

        callback?.Invoke();
    }

    /// <summary>
    /// Approaches the start of the path, then follows it by travelled distance. <paramref name="data"/> pins the path
    /// to the screen or a map layer; without it <paramref name="designer"/> is followed where it lies.
    /// </summary>
    private IEnumerator<Wait> IEFollowPath(
        PathData? data, DesignerPath? designer, float speed, float delay, EndOfPathInstruction endOfPath, bool isLocal, float depth, Action? onComplete)
    {
        if (delay > 0f)
        {
            yield return Wait.ForSeconds(delay);
        }

        bool pinned = data != null;
        if (!HasPath(data, designer))
        {
            onComplete?.Invoke();
            yield break;
        }

        var p0 = Sample(data, designer, 0f, endOfPath, null);
        var start = Place(data, p0, isLocal, depth);
        var p1 = Place(data, Sample(data, designer, PathLookAhead, endOfPath, null), isLocal, depth);

        if (DistanceXY(Transform.Position, start) > PathStartDistance)
        {
            while (DistanceXY(Transform.Position, start) > PathStartDistance)
            {
                if (Time.TimeScale > 0f)
                {
                    var old = Transform.Position;
                    var next = MoveTowards(old, start, speed * Time.DeltaTime);
                    if (facing && SquaredXY(next - old) >= NullStepSquared)
                    {
                        SetAngle(Heading(old, next));
                    }

                    Transform.Position = next;
                    if (DistanceXY(next, start) <= PathStartDistance)
                    {
                        Transform.Position = start;
                    }

                    if (pinned)
                    {
                        start = Place(data, p0, isLocal, depth);
                    }
                }

                yield return Wait.NextFrame;
            }
        }
        else if (SquaredXY(start - p1) >= NullStepSquared && facing && Time.TimeScale > 0f)
        {
            SetAngle(Heading(start, p1));
        }

        // Only a stopping path ends by itself: a looping or reversing one that lands exactly on its last vertex
        // is still patrolling.
        Action? onEnded = null;
        if (endOfPath == EndOfPathInstruction.Stop)
        {
            if (_markPathEnded?.Target != this)
            {
                _markPathEnded = MarkPathEnded;
            }

            onEnded = _markPathEnded;
        }

        _pathEnded = false;
        float travelled = 0f;
        while (true)
        {
            if (_pathEnded)
            {
                onComplete?.Invoke();
                yield break;
            }

            travelled += speed * Time.DeltaTime;
            var sample = Place(data, Sample(data, designer, travelled, endOfPath, onEnded), isLocal, depth);
            var position = Transform.Position;
            if (facing && Time.TimeScale > 0f && SquaredXY(sample - position) >= NullStepSquared)
            {
                EaseAngle(Heading(position, sample), Time.DeltaTime * PathTurnRate);
            }

            Transform.Position = sample;
            yield return Wait.NextFrame;
        }
    }

    private IEnumerator<Wait> IEWayPoint(WayPoint data, Action? onComplete)
    {
        var points = data.points;
        float speed = data.speed;
        int index = 0;
        int step = 1;
        float targetScale = 1f;
        Transform.LocalScale = Vector3.One;
        while (true)
        {
            // Coinciding points are passed in one frame, but at most one lap's worth, so a route whose points all
            // coincide cannot spin a repeating walk forever inside a frame.
            for (int passed = 0; passed <= points.Count && Reached(points, index, targetScale); passed++)
            {
                index += step;
                if (index >= points.Count || index < 0)
                {
                    switch (data.pathType)
                    {
                        case PathType.Stop:
                            onComplete?.Invoke();
                            yield break;
                        case PathType.Loop:
                            index = 0;
                            break;
                        case PathType.Jump:
                            index = 0;
                            if (points[0] != null)
                            {
                                Transform.Position = OnPoint(points[0]);
                            }

                            break;
                        default:
                            step = -step;
                            index += 2 * step;
                            break;
                    }
                }

                if (index >= points.Count || index < 0)
                {
                    yield break;
                }
            }

            if (Time.TimeScale > 0f)
            {
                float dt = Time.DeltaTime;
                Transform.LocalScale = MoveTowards(Transform.LocalScale, new Vector3(targetScale), 2f * speed * dt);
                var old = Transform.Position;
                var target = points[index] != null ? OnPoint(points[index]) : old;
                var next = MoveTowards(old, target, speed * dt);
                if (facing && SquaredXY(next - old) >= NullStepSquared)
                {
                    EaseAngle(Heading(old, next), dt * WayTurnRate);
                }

                Transform.Position = next;
            }

            yield return Wait.NextFrame;
        }
    }

    // A missing point counts as reached, so the walk passes over it.
    private bool Reached(List<Transform> points, int index, float targetScale)
    {
        var point = points[index];
        if (point != null && Vector3.Distance(Transform.Position, OnPoint(point)) > OnPointDistance)
        {
            return false;
        }

        return Vector3.Distance(Transform.LocalScale, new Vector3(targetScale)) <= OnPointDistance;
    }

    private void MarkPathEnded() => _pathEnded = true;

    // A path with no vertices has nowhere to go, so it counts as missing rather than holding the enemy at the origin.
    private static bool HasPath(PathData? data, DesignerPath? designer)
    {
        VertexPath? path;
        if (data != null)
        {
            path = data.pathCreator != null ? data.pathCreator.path : data.path;
        }
        else
        {
            path = designer?.path;
        }

        return path != null && path.vertices.Count > 0;
    }

    private static Vector3 Sample(PathData? data, DesignerPath? designer, float distance, EndOfPathInstruction endOfPath, Action? onEnded)
    {
        if (data != null)
        {
            return data.GetPointAtDistance(distance, endOfPath, onEnded);
        }

        return designer!.path.GetPointAtDistance(distance, endOfPath, onEnded);
    }

    private static Vector3 Place(PathData? data, Vector3 point, bool isLocal, float depth)
    {
        if (data != null)
        {
            point = data.GetScreenPoint(point, isLocal);
        }

        point.Z = depth;
        return point;
    }

    private static Vector3 OnPoint(Transform point)
    {
        var p = point.Position;
        p.Z -= 1f;
        return p;
    }

    // --- heading -------------------------------------------------------------------------

    /// <summary>The z angle that faces a sprite from <paramref name="from"/> towards <paramref name="to"/>.</summary>
    private float Heading(Vector3 from, Vector3 to)
    {
        float vx = from.X - to.X;
        float vy = from.Y - to.Y;
        float magnitude = MathF.Sqrt(vx * vx + vy * vy);
        float a = magnitude < 1e-15f ? 0f : MathF.Acos(Math.Clamp(vx / magnitude, -1f, 1f)) * Rad2Deg;
        if (from.Y < to.Y)
        {
            a = -a;
        }

        return a - offset;
    }

    private void SetAngle(float angle)
    {
        if (parentRotate != null)
        {
            parentRotate.EulerZ = angle;
        }
    }

    private void EaseAngle(float angle, float fraction)
    {
        if (parentRotate != null)
        {
            parentRotate.EulerZ = Mathf.LerpAngle(parentRotate.EulerZ, angle, MathF.Min(fraction, 1f));
        }
    }


    private static float DistanceXY(Vector3 a, Vector3 b) => MathF.Sqrt(SquaredXY(a - b));

    private static float SquaredXY(Vector3 v) => v.X * v.X + v.Y * v.Y;

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        float distance = delta.Length();
        if (distance <= maxDistance || distance == 0f)
        {
            return target;
        }

        return maxDistance > 0f ? current + delta / distance * maxDistance : current;
    }
}
