using Engine;
using Engine.Animation;
using Engine.UI;

namespace Game;

/// <summary>
/// Ties a machine gun to the enemy's animators: each magazine plays the "Attack" trigger, and a synchronised round is
/// released as soon as it starts. The animation's events call <see cref="CallReady"/>, <see cref="CallShoot"/> and
/// <see cref="CallEndShoot"/>.
/// </summary>
public sealed class AnimMachineGun : Component
{
    public const string AttackTrigger = "Attack";

    /// <summary>The gun; the one on this object when empty.</summary>
    public MachineGun? attackScript;

    [AnimatorNames(AttackTrigger)]
    public Animator[] allAnimators = [];

    /// <summary>Raised when a magazine starts.</summary>
    public UIEvent? startShootEvent;

    /// <summary>Raised by the animation when its shooting ends.</summary>
    public UIEvent? stopShootEvent;

    private Action<bool>? _onRoundStart;
    private Action? _onMagStart;

    public void CallReady() => TriggerAttack();

    public void CallShoot() => attackScript?.ReadyToShoot();

    public void CallEndShoot() => stopShootEvent?.Invoke();

    protected override void Start()
    {
        if (attackScript == null)
        {
            attackScript = GetComponent<MachineGun>();
        }

        if (attackScript == null)
        {
            return;
        }

        _onRoundStart = OnRoundStart;
        _onMagStart = OnMagStart;
        attackScript.startEvent += _onRoundStart;
        attackScript.magStartEvent += _onMagStart;
    }

    private void OnRoundStart(bool started) => attackScript?.ReadyToShoot();

    private void OnMagStart()
    {
        startShootEvent?.Invoke();
        TriggerAttack();
    }

    private void TriggerAttack()
    {
        var animators = allAnimators;
        for (int i = 0; i < animators.Length; i++)
        {
            if (animators[i] != null)
            {
                animators[i].SetTrigger(AttackTrigger);
            }
        }
    }
}
