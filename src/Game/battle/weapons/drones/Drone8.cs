/*
 * Throws pooled blades that ease out to a point set by the volley angle, hold there and fly back
 * to wherever the drone is by then. Shoot wires a blade's touches to OnBulletNormalCollided and
 * starts a Throw as a routine on the blade itself, not on the drone. When the blade is home, Done
 * pools it, drops it from allBullets and keeps the Throw in _spare for a later shot. Disabling the
 * drone pools the blades still listed.
 */
using System.Numerics;
using Engine;
using Engine.Animation;

namespace Game;

/// <summary>
/// A volley drone that throws blades: each flies out along its volley angle toward the top of the field, waits, and
/// comes back to the drone, damaging what it passes and clearing enemy fire on its way.
/// </summary>
public class Drone8 : ArrangedDrone<DataBalanceDrone8>
{
    /// <summary>Shortest and longest throw.</summary>
    public const float MinTravel = 2f;

    public const float MaxTravel = 10f;

    /// <summary>The top edge of the field the blades fly toward.</summary>
    public const float TopEdge = 9.6f;

    /// <summary>The blades out now.</summary>
    public List<GameObject> allBullets = new();

    private readonly List<Throw> _spare = new();
    private Action<GameObject>? _onTouch;

    /// <summary>Where a blade thrown from <paramref name="position"/> at volley angle <paramref name="angle"/> flies to.</summary>
    public static Vector3 Destination(Vector3 position, float angle)
    {
        // The height left to the top edge, held between 2 and 10 units: from y = 3 it is 6.6, from
        // y = -6 the 15.6 is cut to 10, and from y = 9 the 0.6 is raised to 2.
        float travel = Math.Min(Math.Max(TopEdge - position.Y, MinTravel), MaxTravel);
        // Volley angle 0 means straight up, while the helper measures from +x, hence the added 90.
        var direction = MyPhysics2D.GetMultipleVector2(angle + 90f, travel);
        return position + new Vector3(direction, 0f);
    }

    public override void Shoot(Vector3 position, float angle, Action<GameObject, Vector3>? onDestroy, Action<GameObject, Vector3>? onCollision)
    {
        var obj = PoolingManager.GetObject(idBullet, position);
        if (obj == null)
        {
            return;
        }

        var blade = obj.GetComponent<Kunai>();
        if (blade == null)
        {
            // Without a Kunai nothing would fly the object or hand it back, so it returns to the
            // pool at once.
            PoolingManager.PoolObject(obj);
            return;
        }

        // The delegate is made once and reused while it belongs to this drone. The onDestroy and
        // onCollision arguments play no part here.
        blade.onCollision = _onTouch is { } d && d.Target == (object)this ? d : _onTouch = OnTouch;
        blade.layerMask = targetLayer;
        obj.Transform.Position = position;
        obj.SetActive(true);
        // One entry per blade: Done removes a single one, so a duplicate would leave a pooled
        // blade listed for OnDisable to pool again.
        if (!allBullets.Contains(obj))
        {
            allBullets.Add(obj);
        }

        Throw routine;
        if (_spare.Count > 0)
        {
            routine = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
        }
        else
        {
            routine = new Throw(this);
        }

        blade.StartRoutine(routine.Begin(obj, Destination(position, angle), 0f));
    }

    protected override void OnDisable()
    {
        for (int i = allBullets.Count - 1; i >= 0; i--)
        {
            PoolingManager.PoolObject(allBullets[i]);
        }

        allBullets.Clear();
    }

    private void OnTouch(GameObject touched) => OnBulletNormalCollided(touched, touched.Transform.Position);

    private void Done(GameObject blade, Throw routine)
    {
        PoolingManager.PoolObject(blade);
        allBullets.Remove(blade);
        _spare.Add(routine);
    }

    // A blade's flight out and back as a reusable routine.
    private sealed class Throw : IEnumerator<Wait>
    {
        private const float OutSpeed = 6f;
        private const float SlowSpeed = 4f;
        private const float BackSpeed = 24f;
        private const float HoldSeconds = 0.35f;

        private readonly Drone8 _drone;
        private GameObject? _blade;
        private Vector3 _destination;
        private float _delay;
        private float _speed;
        private bool _slowed;
        private int _phase;

        public Throw(Drone8 drone) => _drone = drone;

        public Wait Current { get; private set; }

        object System.Collections.IEnumerator.Current => Current;

        /// <summary>
        /// Rewinds the state of the last flight, since a spare Throw still stands in its finished
        /// phase; Reset does nothing.
        /// </summary>
        public Throw Begin(GameObject blade, Vector3 destination, float delay)
        {
            _blade = blade;
            _destination = destination;
            _delay = delay;
            _speed = OutSpeed;
            _slowed = false;
            _phase = 0;
            return this;
        }

        public bool MoveNext()
        {
            var blade = _blade!.Transform;
            switch (_phase)
            {
                case 0:
                    if (Vector2.Distance(blade.Position2D, new Vector2(_destination.X, _destination.Y)) > 0.1f)
                    {
                        // A share of the remaining way, not a fixed step, so the blade slows as it
                        // nears: at speed 6 and a 0.02 s frame it covers 12% of the rest. The cap
                        // at 1 keeps a long frame from overshooting.
                        float t = Math.Min(1f, _speed * Time.DeltaTime);
                        blade.Position += (_destination - blade.Position) * t;
                        if (!_slowed && Vector2.Distance(blade.Position2D, new Vector2(_destination.X, _destination.Y)) <= 1f)
                        {
                            _slowed = true;
                            _speed = SlowSpeed;
                            _blade.GetComponentInChildren<Animator>()?.SetTrigger("Attack");
                        }

                        Current = Wait.NextFrame;
                        return true;
                    }

                    _phase = 1;
                    Current = Wait.ForSeconds(HoldSeconds);
                    return true;
                case 1:
                    _phase = 2;
                    // Shoot passes a delay of 0, so the way home starts in the same call that ends
                    // the hold.
                    if (_delay > 0f)
                    {
                        Current = Wait.ForSeconds(_delay);
                        return true;
                    }

                    goto case 2;
                case 2:
                    // Read again on each step so the blade follows a moving drone; the blade keeps
                    // its own Z.
                    var home = _drone.Transform.Position;
                    if (Vector2.Distance(blade.Position2D, new Vector2(home.X, home.Y)) > 0.5f)
                    {
                        blade.Position = MoveTowards(blade.Position, home with { Z = blade.Position.Z }, BackSpeed * Time.DeltaTime);
                        Current = Wait.NextFrame;
                        return true;
                    }

                    // Set before Done, so a further MoveNext on the finished routine just returns
                    // false.
                    _phase = 3;
                    _drone.Done(_blade, this);
                    return false;
                default:
                    return false;
            }
        }

        public void Reset()
        {
        }

        public void Dispose()
        {
        }

        private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
        {
            var delta = to - from;
            float length = delta.Length();
            return length <= step || length == 0f ? to : from + delta / length * step;
        }
    }
}
