using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A shot that works out in advance where its straight flight would bounce off the side walls and the top and bottom
/// of the view, flies from point to point, and after its last bounce flies on out of the field. Its shooter may hold
/// it back for a while first; it can be hit while it waits.
/// </summary>
public sealed class Bullet_Reflex1 : Bullet_SelfDriven
{
    public const float WallX = 5.4f;

    /// <summary>Seconds the shot waits before it moves; set by the shooter, never reset here.</summary>
    public float delayStartTime;

    /// <summary>The last path worked out, kept for the preview.</summary>
    public List<Vector3> listPoints = new();

    public bool debug;

    /// <summary>Most bounce points on a path.</summary>
    public int maxReflexCount = 5;

    public Vector2 A1;
    public Vector2 A2;
    public Vector2 B1;
    public Vector2 B2;
    public Vector2 M;

    /// <summary>y of the top bounce line.</summary>
    public float yMax = 9.6f;

    /// <summary>Angle between the shot's z rotation and its way of flight.</summary>
    public float offsetAngle = 90f;

    private HopClock _clock;
    private bool _running;
    private bool _waiting;
    private int _index;
    private bool _straight;

    public Bullet_Reflex1()
        : base(new Vector4(-10f, 10f, -15f, 15f))
    {
    }

    protected override void OutOfBounds() => PoolingManager.PoolObject(GameObject);

    public override void SetBullet(BulletForceType force, Transform? target, int targetLayer, float startSpeed,
        float startLifetime, float startAngle, Action<GameObject, Vector3>? onCollision,
        Action<GameObject, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        BeginLife();
        GameObject.SetActive(true);
        _running = true;
        _clock.MarkFrame();
        if (delayStartTime > 0f)
        {
            _waiting = true;
            _clock.BeginWait(delayStartTime);
            return;
        }

        Begin();
    }

    /// <summary>The bounce path from where the shot stands along its heading, starting with that point.</summary>
    public List<Vector3> GetReflexPoints()
    {
        var points = listPoints;
        points.Clear();
        float yMin = ShotTargets.ViewBottom();
        var here = Transform.Position;
        float z = here.Z;
        A1 = new Vector2(here.X, here.Y);
        M = Vector2.Zero;
        A2 = A1 + MyPhysics2D.GetMultipleVector2(Transform.EulerZ + offsetAngle, 1f);
        points.Add(here);
        int count = maxReflexCount;
        while (count > 0)
        {
            float x = A1.X < A2.X ? WallX : -WallX;
            if (A1.X >= A2.X && A1.Y == A2.Y)
            {
                ShotLog.Once(this, ShotLog.LoopX);
            }

            B1 = new Vector2(x, -1f);
            B2 = new Vector2(x, 1f);
            M = MyPhysics2D.GetIntersectionPointCoordinates(A1, A2, B1, B2, out bool found);
            count--;
            if (found && M.Y >= yMin && M.Y <= yMax)
            {
                points.Add(new Vector3(M, z));
                var next = new Vector2(A1.X, 2f * M.Y - A1.Y);
                A1 = M;
                A2 = next;
                continue;
            }

            float y = A1.Y > A2.Y ? yMin : yMax;
            if (A1.X == A2.X && A1.Y <= A2.Y)
            {
                ShotLog.Once(this, ShotLog.LoopY);
            }

            B1 = new Vector2(-1f, y);
            B2 = new Vector2(1f, y);
            M = MyPhysics2D.GetIntersectionPointCoordinates(A1, A2, B1, B2, out found);
            if (!found)
            {
                break;
            }

            points.Add(new Vector3(M, z));
            var mirrored = new Vector2(2f * M.X - A1.X, A1.Y);
            A1 = M;
            A2 = mirrored;
        }

        return points;
    }

    protected override void OnDisable() => _running = false;

    protected override void FrameStep()
    {
        if (!_running || !_clock.TakeFrame())
        {
            return;
        }

        if (_waiting)
        {
            if (!_clock.WaitOver())
            {
                return;
            }

            _waiting = false;
            Begin();
            return;
        }

        Fly();
    }

    private void Begin()
    {
        GetReflexPoints();
        _index = 1;
        _straight = false;
        if (listPoints.Count > 1)
        {
            Face(listPoints[1]);
        }

        Fly();
    }

    // One frame of the path: on to the next point, or, past the last one, straight on along the last stretch.
    private void Fly()
    {
        float step = bulletInfo.startSpeed * Time.DeltaTime;
        var points = listPoints;
        if (_straight)
        {
            Transform.Position += Transform.Up * step;
            return;
        }

        // A path of the start point alone ends where it began.
        if (_index >= points.Count)
        {
            return;
        }

        if (Transform.Position == points[_index])
        {
            if (_index == points.Count - 1)
            {
                _straight = true;
                Transform.Position += Transform.Up * step;
                return;
            }

            _index++;
            Face(points[_index]);
        }

        Transform.Position = MotionSteps.MoveTowards(Transform.Position, points[_index], step);
    }

    private void Face(Vector3 point)
    {
        var here = Transform.Position2D;
        var to = new Vector2(point.X, point.Y);
        float b = ShotTargets.UnsignedAngle(to - here, Vector2.UnitY);
        Transform.EulerZ = (point.X > here.X ? -b : b) + offsetAngle - 90f;
    }
}
