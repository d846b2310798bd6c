using System.Numerics;
using Engine;
using Engine.Animation;
using Game;

namespace Enemy;

/// <summary>
/// An enemy that sits on the ground, transforms and flies out: each way-point segment is a timed take-off from its
/// first group's first point to its second. The gun and the turret come back only through <see cref="OnStartAttack"/>.
/// </summary>
public sealed class DelayMovement : EnemyMixMovement
{
    public string keyTriggerAppear = "Appear";
    public string keyTriggerTransform = "Transform";
    public string keyTriggerOut = "Out";

    [AnimatorNames("Appear", "Transform", "Out")]
    public Animator? animator;
    public EnemyGun? gunAttack;
    public EnemyLookAtPlayer? gunRotate;

    /// <summary>The enemy rides on the wave layer while it sits.</summary>
    public bool isLandFly;

    /// <summary>Seconds between leaving the ground and flying out.</summary>
    public float timeOut = 18f;

    public float speedOut = 2f;

    /// <summary>Where the drop effect is shown.</summary>
    public Transform? point;

    /// <summary>The drop effect rides on the wave layer.</summary>
    public bool isPinToParent;

    [PoolTemplateId]
    public int idDropFx;

    public override IEnumerator<Wait> IEControlMixMovement(Transform? parent, List<MixWay>? datas, Action? callback)
    {
        gunRotate?.StopTarget();
        gunRotate?.LerpToDefault();
        if (gunAttack != null)
        {
            gunAttack.IsActived = false;
        }

        int count = datas?.Count ?? 0;
        for (int s = 0; s < count; s++)
        {
            var segment = datas![s];
            if (segment == null)
            {
                continue;
            }

            IEnumerator<Wait> run = segment.point != null
                ? TakeOff(parent, segment, s == 0, s)
                : segment.path != null ? RunPath(parent, segment, s == 0, s) : RunSegment(parent, segment, s == 0, s);
            while (run.MoveNext())
            {
                yield return run.Current;
            }
        }

        callback?.Invoke();
    }

    /// <summary>Animation hook of the take-off clip; the take-off itself is timed.</summary>
    public void OnStartFly()
    {
    }

    /// <summary>Animation hook: the turret aims at the player and the gun fires.</summary>
    public void OnStartAttack()
    {
        gunRotate?.StartTarget();
        if (gunAttack != null)
        {
            gunAttack.IsActived = true;
        }
    }

    /// <summary>Shows the drop effect at <see cref="point"/>, riding <paramref name="parent"/> when pinned.</summary>
    public void DropFx(Transform? parent)
    {
        var fx = PoolingManager.GetObject(idDropFx);
        if (fx == null)
        {
            return;
        }

        fx.Transform.Position = point != null ? point.Position : Transform.Position;
        if (isPinToParent && parent != null)
        {
            fx.Transform.SetParent(parent, true);
        }

        fx.SetActive(true);
    }

    private IEnumerator<Wait> TakeOff(Transform? parent, MixWay segment, bool isFirst, int index)
    {
        var movement = Movement();
        var groups = segment.point!.wayPoints;
        var group = groups.Count > 0 ? groups[0] : null;
        if (movement == null || group == null || group.points.Count < 2 || group.points[0] == null || group.points[1] == null)
        {
            Skip(index, "needs a first way-point group of two points or more");
            yield break;
        }

        animator?.SetTrigger(keyTriggerAppear);
        var exit = group.points[1].Position;
        if (isFirst)
        {
            Transform.Position = group.points[0].Position;
        }

        if (parent != null && isLandFly)
        {
            Transform.SetParent(parent, true);
        }

        if (segment.delay > 0f)
        {
            yield return Wait.ForSeconds(segment.delay);
        }

        DropFx(parent);
        Transform.SetParent(null, true);
        animator?.SetTrigger(keyTriggerTransform);

        yield return Wait.ForSeconds(timeOut);

        animator?.SetTrigger(keyTriggerOut);
        movement.MoveToPoint(new Vector3(exit.X, exit.Y, EnemyMovement.LinearDepth), speedOut, StepDone());
        if (!IsStepDone)
        {
            yield return UntilStepDone();
        }
    }
}
