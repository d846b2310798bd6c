using Engine;
using Engine.Animation;
using Game;

namespace Enemy;

/// <summary>
/// A mixed route whose second segment waits for the take-off animation: "Appear" before the first segment,
/// "Transform" before the second, which starts (with its own delay) once <see cref="OnStartFly"/> has come.
/// </summary>
public sealed class HelicopterMovement : EnemyMixMovement
{
    public string keyTriggerAppear = "Appear";
    public string keyTriggerTransform = "Transform";

    [AnimatorNames("Appear", "Transform")]
    public Animator? animator;

    /// <summary>The enemy's gun; a helicopter without one is a content fault.</summary>
    public MachineGun? gunAttack;

    public EnemyLookAtPlayer? gunRotate;

    /// <summary>Set while the second segment must wait for the take-off animation.</summary>
    public bool delayFly = true;

    private Func<bool>? _hasTakenOff;

    public override IEnumerator<Wait> IEControlMixMovement(Transform? parent, List<MixWay>? datas, Action? callback)
    {
        gunRotate?.StopTarget();
        gunRotate?.LerpToDefault();
        if (gunAttack != null)
        {
            gunAttack.IsActived = false;
        }

        delayFly = true;
        int count = datas?.Count ?? 0;
        for (int s = 0; s < count; s++)
        {
            if (s == 0)
            {
                animator?.SetTrigger(keyTriggerAppear);
            }
            else if (s == 1)
            {
                animator?.SetTrigger(keyTriggerTransform);
                if (_hasTakenOff?.Target != this)
                {
                    _hasTakenOff = HasTakenOff;
                }

                if (delayFly)
                {
                    yield return Wait.Until(_hasTakenOff);
                }
            }

            var run = RunSegment(parent, datas![s], s == 0, s);
            while (run.MoveNext())
            {
                yield return run.Current;
            }
        }

        callback?.Invoke();
    }

    /// <summary>Animation hook of the take-off clip: the second segment may start.</summary>
    public void OnStartFly() => delayFly = false;

    /// <summary>Animation hook: the turret aims at the player and the gun fires.</summary>
    public void OnStartAttack()
    {
        gunRotate?.StartTarget();
        if (gunAttack != null)
        {
            gunAttack.IsActived = true;
        }
    }

    private bool HasTakenOff() => !delayFly;
}
