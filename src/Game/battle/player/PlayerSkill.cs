using System.Globalization;
using Engine;
using Engine.UI;
using Observer;

namespace Game;

/// <summary>
/// The overdrive: a press of its HUD button spends one charge and fires the laser beam for 6 s under the protective
/// shield, while the main guns hold fire and the fuselage skill's button rests. The battle's own charges go first,
/// then the saved ones, of which one battle may use at most <see cref="DataBalanceOverdrive.OverdriveMaxCount"/>.
/// The stage run calls this button "skill" (<c>SetActiveSkillButton</c>); the name is kept as it has it.
/// </summary>
public sealed class PlayerSkill : Component
{
    /// <summary>Charges a trial battle starts with.</summary>
    public const int TrialCharges = 3;

    /// <summary>The charge count.</summary>
    public Text? textNumber;

    /// <summary>The beam, shown while it fires.</summary>
    public GameObject? laserBeam;

    /// <summary>The beam's ray groups; each reports the targets it hits.</summary>
    public BeamArray?[] allLasers = Array.Empty<BeamArray?>();

    public Button? btnSkill;

    /// <summary>Shown while the button is disabled.</summary>
    public GameObject?[] allCoverBtnSkill = Array.Empty<GameObject?>();

    /// <summary>Saved charges usable in this battle.</summary>
    public int pointCount;

    /// <summary>One record, refilled for every hit.</summary>
    public Damager damager = new(0f, null);

    /// <summary>The beam is firing.</summary>
    public bool isAttacking;

    private Action<Transform>? _onImpact;
    private BeamRun? _beam;
    private Action<object?>? _onReborn;
    private Action<object?>? _onActiveOverdriveButton;

    private bool HasCharge => pointCount > 0 || DataCollect.Overdrive > 0;

    /// <summary>Sets the battle's charges and listens for the stage run's and the revival's showing of the button.</summary>
    public void Init()
    {
        bool trial = GameSetup.GameMode == GameMode.Trial;
        DataCollect.Overdrive = trial ? TrialCharges : 0;
        pointCount = trial ? 0 : Math.Min(DataBalanceOverdrive.OverdriveMaxCount, DataSaveOverdrive.OverdriveNumber);
        this.RegisterListener(EventID.OnReborn, _onReborn ??= OnReborn);
        this.RegisterListener(EventID.OnActiveOverdriveButton, _onActiveOverdriveButton ??= OnActiveOverdriveButton);
        UpdateNumber();
    }

    public void UpdateNumber()
    {
        if (textNumber == null)
        {
            return;
        }

        var saved = pointCount.ToString(CultureInfo.InvariantCulture);
        textNumber.Content = DataCollect.Overdrive <= 0
            ? saved
            : saved + "+<color=yellow>" + DataCollect.Overdrive.ToString(CultureInfo.InvariantCulture) + "</color>";
    }

    /// <summary>Enables the button and hides its covers, or the reverse; enabling is refused without a charge.</summary>
    public void SetActiveButton(bool active)
    {
        if (active && !HasCharge)
        {
            return;
        }

        ShowButton(active);
    }

    /// <summary>Fires the beam when a charge is left and no beam is running.</summary>
    public void OnActiveByUI()
    {
        if (!HasCharge || isAttacking)
        {
            return;
        }

        if (DataCollect.Overdrive > 0)
        {
            DataCollect.Overdrive--;
        }
        else
        {
            pointCount--;
            if (GameSetup.GameMode != GameMode.Trial)
            {
                DataSaveOverdrive.OverdriveNumber--;
            }
        }

        UpdateNumber();
        _beam ??= new BeamRun(this);
        StartRoutine(_beam.Begin(DataBalanceOverdrive.GetDuration));
    }

    /// <summary>The damage of one hit of the beam.</summary>
    public void OnImpact(Transform? target)
    {
        var collider = target?.GameObject.GetComponent<ObjectCollider>();
        if (collider == null)
        {
            return;
        }

        var damageable = collider.GetIDamageableHandler;
        var health = collider.GetIHealthHandler;
        if (damageable == null || health == null || health.IsInactive)
        {
            return;
        }

        int id = Fuselage.TargetId(collider);
        damager.damage = MathF.Max(health.GetStartHealth() * DataBalanceOverdrive.GetDamagePercent(id), DataBalanceOverdrive.GetDamageMin(id));
        damageable.TakeDamage(damager, false);
    }

    protected override void Awake()
    {
        btnSkill?.GameObject.SetActive(false);
        for (int i = 0; i < allLasers.Length; i++)
        {
            if (allLasers[i] != null)
            {
                allLasers[i]!.impactCallback = _onImpact ??= OnImpact;
            }
        }

        Init();
    }

    private void OnReborn(object? param)
    {
        if (!DataBalanceFeatures.IsUnlockOverdrive)
        {
            return;
        }

        btnSkill?.GameObject.SetActive(true);
        ShowButton(true);
        UpdateNumber();
    }

    private void OnActiveOverdriveButton(object? param)
    {
        if (!DataBalanceFeatures.IsUnlockOverdrive)
        {
            return;
        }

        btnSkill?.GameObject.SetActive(true);
        ShowButton(true);
    }

    private void BeginBeam(float duration)
    {
        ShowButton(false);
        var rules = GamePlayManager.Instance;
        rules?.SetActiveFuselageSkillButton(false);
        isAttacking = true;
        laserBeam?.SetActive(true);
        rules?.SetMainGunIsAttack(false);
        rules?.SetActiveProtectiveShield(duration);
    }

    private void EndBeam()
    {
        var rules = GamePlayManager.Instance;
        rules?.SetMainGunIsAttack(true);
        laserBeam?.SetActive(false);
        isAttacking = false;
        rules?.SetActiveFuselageSkillButton(true);
        if (HasCharge)
        {
            ShowButton(true);
        }
    }

    /// <summary>The beam's run, kept by the skill so that a firing allocates nothing; one beam at a time.</summary>
    private sealed class BeamRun : Enemy.RestartableRoutine
    {
        private readonly PlayerSkill _skill;
        private float _duration;

        public BeamRun(PlayerSkill skill) => _skill = skill;

        public IEnumerator<Wait> Begin(float duration)
        {
            _duration = duration;
            return Begin();
        }

        public override bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    _skill.BeginBeam(_duration);
                    Current = Wait.ForSeconds(_duration);
                    step = 1;
                    return true;
                case 1:
                    _skill.EndBeam();
                    step = 2;
                    return false;
                default:
                    return false;
            }
        }
    }

    private void ShowButton(bool active)
    {
        if (btnSkill != null)
        {
            btnSkill.Interactable = active;
        }

        for (int i = 0; i < allCoverBtnSkill.Length; i++)
        {
            allCoverBtnSkill[i]?.SetActive(!active);
        }
    }
}
