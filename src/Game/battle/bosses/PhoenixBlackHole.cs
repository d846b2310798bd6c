using Engine;
using Engine.Animation;

namespace Enemy;

/// <summary>
/// A black hole the phoenix opens at a side of the field: its guns face inward, wait for the "Active" clip to
/// switch them on, fire on their own for <see cref="attackDuration"/> seconds, then go quiet while "Hide" plays.
/// </summary>
public sealed class PhoenixBlackHole : Component
{
    public const string ActiveTrigger = "Active";
    public const string HideTrigger = "Hide";

    public float attackDuration = 10f;

    public List<GameObject> allGuns = new();

    public Animator? animator;

    private Life? _life;

    /// <summary>Raised by the "Active" clip: every gun fires from now on.</summary>
    public void OnStartAttack() => SetGuns(true);

    /// <summary>The hole's life: "Active" at the end of the frame, the guns off and "Hide" after its duration.</summary>
    public IEnumerator<Wait> IESpawnGuns() => (_life ??= new Life(this)).Begin();

    protected override void OnEnable()
    {
        // Left of the centre line the guns face right (90), elsewhere left.
        float angle = Transform.Position.X < 0f ? 90f : -90f;
        for (int i = 0; i < allGuns.Count; i++)
        {
            if (allGuns[i] != null)
            {
                allGuns[i].Transform.LocalEulerZ = angle;
            }
        }

        SetGuns(false);
        StartRoutine(IESpawnGuns());
    }

    private void SetGuns(bool on)
    {
        for (int i = 0; i < allGuns.Count; i++)
        {
            allGuns[i]?.SetActive(on);
        }
    }

    private sealed class Life : RestartableRoutine
    {
        private readonly PhoenixBlackHole _hole;
        private Wait _duration;
        private float _seconds = -1f;

        public Life(PhoenixBlackHole hole) => _hole = hole;

        public override bool MoveNext()
        {
            var h = _hole;
            switch (step)
            {
                case 0:
                    step = 1;
                    Current = Wait.EndOfFrame;
                    return true;
                case 1:
                    h.animator?.SetTrigger(ActiveTrigger);
                    if (_seconds != h.attackDuration)
                    {
                        _seconds = h.attackDuration;
                        _duration = Wait.ForSeconds(_seconds);
                    }

                    step = 2;
                    Current = _duration;
                    return true;
                default:
                    h.SetGuns(false);
                    h.animator?.SetTrigger(HideTrigger);
                    return false;
            }
        }
    }
}
