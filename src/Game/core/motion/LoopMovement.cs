/*
 * Steps the object each frame straight toward the point at index, which carries the route's
 * progress between frames, and switches to the next point in the same frame that finds it arrived.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>Travels round <see cref="allPoints"/> for ever at <see cref="speed"/> units a second.</summary>
public sealed class LoopMovement : Component
{
    /// <summary>Closer than this (in x-y) counts as arrived.</summary>
    public const float ArriveDistance = 0.01f;

    public Transform[] allPoints = Array.Empty<Transform>();

    public float speed;

    public int index;

    protected override void Update()
    {
        if (allPoints.Length == 0)
        {
            return;
        }

        if (index >= allPoints.Length)
        {
            index = 0;
        }

        var here = Transform.Position;
        var point = allPoints[index];
        if (point == null)
        {
            return;
        }

        var to = point.Position;
        // Depth is left out of this test although the step below also closes the z gap, so the
        // next point can be taken before z matches.
        if (Vector2.Distance(new Vector2(here.X, here.Y), new Vector2(to.X, to.Y)) < ArriveDistance)
        {
            index = (index + 1) % allPoints.Length;
            point = allPoints[index];
            if (point == null)
            {
                return;
            }

            to = point.Position;
        }

        // A step longer than the remaining distance lands on the point exactly, so a fast object
        // cannot overshoot and miss the arrival test.
        Transform.Position = MotionSteps.MoveTowards(here, to, speed * Time.DeltaTime);
    }
}
