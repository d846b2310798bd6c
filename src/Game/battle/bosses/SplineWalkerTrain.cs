using System.Numerics;
using Engine;
using Game;

namespace Enemy;

/// <summary>
/// One car of a vine train: it waits until the train has covered its <see cref="delay"/>, then follows the path
/// by the steps the train gives it, facing the way it goes, and tells its callback when it reaches an end.
/// </summary>
public sealed class SplineWalkerTrain : Component
{
    public const float CarDepth = 5f;

    public Transform? parentRotate;

    public float offset = 90f;

    public bool facing = true;

    /// <summary>Path distance the train covers before this car starts.</summary>
    public float delay;

    public SpawnerPath? spawnerPath;

    /// <summary>Called when the car reaches a path end; set on the head only.</summary>
    public Action? onComplete;

    public float distRun;

    public bool startMove;

    public float dstTravelled;

    /// <summary>Takes its place in the train and stands at the path's start, as the path gives it.</summary>
    public void SetDist(float dist, SpawnerPath? path)
    {
        spawnerPath = path;
        delay = dist;
        var data = path?.path;
        if (data != null)
        {
            Transform.Position = data.GetPointAtDistance(0f, EndOfPathInstruction.Stop, null);
        }
    }

    public void StartMove(Action? complete)
    {
        onComplete = complete;
        distRun = 0f;
        startMove = false;
        dstTravelled = 0f;
    }

    /// <summary>One step of <paramref name="t"/> along the path; negative runs back.</summary>
    public void UpdateTime(float t)
    {
        var data = spawnerPath?.path;
        if (t == 0f || data == null)
        {
            return;
        }

        float speed = spawnerPath!.speed;
        float length = data.GetMaxLength();
        bool move = true;
        if (!startMove)
        {
            if (distRun >= delay)
            {
                startMove = true;
                dstTravelled = distRun - delay;
            }
            else
            {
                distRun += t;
                move = false;
            }
        }

        if (move)
        {
            dstTravelled += t;
            if ((dstTravelled < length && speed > 0f) || (dstTravelled > 0f && speed < 0f))
            {
                var point = data.GetScreenPoint(data.GetPointAtDistance(dstTravelled, EndOfPathInstruction.Stop, null), true);
                var to = new Vector3(point.X, point.Y, CarDepth);
                var from = Transform.Position;
                if (from != to && facing && parentRotate != null)
                {
                    // The way back from the new point to the old one, measured from +x; below it is negative.
                    var d = new Vector2(from.X - to.X, from.Y - to.Y);
                    float angle = MathF.Acos(Math.Clamp(d.X / d.Length(), -1f, 1f)) * Mathf.Rad2Deg;
                    if (from.Y < to.Y)
                    {
                        angle = -angle;
                    }

                    parentRotate.EulerZ = angle - offset;
                }

                Transform.Position = to;
            }
        }

        // Read again: the head's callback turns the train round at once, so each end calls it once.
        speed = spawnerPath.speed;
        if (onComplete != null && ((dstTravelled >= length && speed > 0f) || (dstTravelled <= 0f && speed < 0f)))
        {
            onComplete();
        }
    }
}
