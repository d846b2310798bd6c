using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// Icons and glows flying from a pickup to their place on the HUD, stepped by their owner's frame. Kept in one reused
/// list, so a collection starts no routine and makes nothing.
/// </summary>
public sealed class ItemFlights
{
    /// <summary>Units per second of a flight.</summary>
    public const float Speed = 20f;

    /// <summary>An icon pops up to this scale before it flies, and shrinks back to 1 on arrival.</summary>
    public const float PopScale = 1.4f;

    public const float StartScale = 0.2f;
    public const float StartGrowth = 0.6f;
    public const float GrowthStep = 0.2f;
    public const float PauseSeconds = 0.1f;
    public const float ShrinkSpeed = 4f;

    /// <summary>Flights are drawn this much in front of their target.</summary>
    public const float DepthOffset = 0.2f;

    private enum Phase
    {
        Grow,
        Pause,
        Fly,
        Shrink,
        Glide,
    }

    private struct Flight
    {
        public GameObject Obj;
        public Transform? Target;
        public Vector3 Point;
        public Phase Phase;
        public float Growth;
        public float Until;
        public Action? Done;
        public Action<GameObject, Action?>? Arrived;
    }

    private readonly List<Flight> _flights = new(8);

    public int Count => _flights.Count;

    /// <summary>A HUD element's place in the world; a world transform's own position.</summary>
    public static Vector3 WorldPoint(Transform target)
    {
        var rect = target.GameObject.GetComponent<UIRect>();
        var camera = Camera.Main;
        if (rect == null || camera == null)
        {
            return target.Position;
        }

        var screen = rect.ScreenCenter;
        var world = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
        return new Vector3(world.X, world.Y, target.Position.Z);
    }

    /// <summary>An icon of pool template <paramref name="template"/> pops up at <paramref name="start"/> and flies to <paramref name="target"/>.</summary>
    public void MoveItem(int template, Vector3 start, Transform? target, Action? done) =>
        MoveItem(template, start, target, Vector3.Zero, done);

    /// <summary>The same, to a fixed end point.</summary>
    public void MoveItem(int template, Vector3 start, Vector3 end, Action? done) =>
        MoveItem(template, start, null, end, done);

    /// <summary><paramref name="obj"/> flies straight to <paramref name="point"/>; <paramref name="arrived"/> is told with it and <paramref name="done"/>.</summary>
    public void MoveToTarget(GameObject obj, Vector3 point, Action<GameObject, Action?>? arrived, Action? done) =>
        _flights.Add(new Flight { Obj = obj, Point = point, Phase = Phase.Glide, Arrived = arrived, Done = done });

    /// <summary>One frame of every flight.</summary>
    public void Step(float dt)
    {
        for (int i = 0; i < _flights.Count; i++)
        {
            var flight = _flights[i];
            if (!flight.Obj.IsAlive || Advance(ref flight, dt))
            {
                _flights.RemoveAt(i);
                i--;
                Finish(flight);
                continue;
            }

            _flights[i] = flight;
        }
    }

    private void MoveItem(int template, Vector3 start, Transform? target, Vector3 end, Action? done)
    {
        var icon = PoolingManager.GetObject(template, start);
        if (icon == null)
        {
            done?.Invoke();
            return;
        }

        icon.Transform.LocalScale = new Vector3(StartScale, StartScale, 1f);
        icon.SetActive(true);
        _flights.Add(new Flight { Obj = icon, Target = target, Point = end, Phase = Phase.Grow, Growth = StartGrowth, Done = done });
    }

    /// <summary>True once the flight has ended.</summary>
    private static bool Advance(ref Flight flight, float dt)
    {
        var transform = flight.Obj.Transform;
        switch (flight.Phase)
        {
            case Phase.Grow:
            {
                float scale = transform.LocalScale.X;
                if (scale < PopScale)
                {
                    scale = MoveTowards(scale, PopScale, flight.Growth * dt);
                    flight.Growth += GrowthStep;
                    transform.LocalScale = new Vector3(scale, scale, 1f);
                    return false;
                }

                flight.Phase = Phase.Pause;
                flight.Until = Time.Now + PauseSeconds;
                return false;
            }

            case Phase.Pause:
                if (Time.Now >= flight.Until)
                {
                    flight.Phase = Phase.Fly;
                }

                return false;
            case Phase.Fly:
            {
                var to = flight.Target != null ? WorldPoint(flight.Target) : flight.Point;
                to.Z -= DepthOffset;
                var at = MoveTowards(transform.Position, to, Speed * dt);
                transform.Position = at;
                if (at == to)
                {
                    flight.Phase = Phase.Shrink;
                }

                return false;
            }

            case Phase.Shrink:
            {
                float scale = transform.LocalScale.X;
                if (scale > 1f)
                {
                    scale = MoveTowards(scale, 1f, ShrinkSpeed * dt);
                    transform.LocalScale = new Vector3(scale, scale, 1f);
                    return false;
                }

                return true;
            }

            default:
            {
                var at = MoveTowards(transform.Position, flight.Point, Speed * dt);
                transform.Position = at;
                return at == flight.Point;
            }
        }
    }

    private static void Finish(in Flight flight)
    {
        if (flight.Phase == Phase.Glide)
        {
            if (flight.Arrived != null)
            {
                flight.Arrived(flight.Obj, flight.Done);
            }
            else
            {
                PoolingManager.PoolObject(flight.Obj);
                flight.Done?.Invoke();
            }

            return;
        }

        PoolingManager.PoolObject(flight.Obj);
        flight.Done?.Invoke();
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        float distance = delta.Length();
        return distance <= maxDistance || distance == 0f ? target : current + delta / distance * maxDistance;
    }
}
