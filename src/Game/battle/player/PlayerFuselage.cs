using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// A hold-to-charge gun: while the player holds the ship still, a charge fills and, when full, the gun starts (in
/// mode 2; mode 3 and up charge without firing; modes below 2 ignore holding). Its owner calls <see cref="Init(int)"/>
/// and <see cref="OnHolding"/>; the shipped ship carries none.
/// </summary>
public sealed class PlayerFuselage : Component
{
    public const string FillProperty = "_Fillpercentage";

    /// <summary>The mode that fires at full charge.</summary>
    public const int FiringIndex = 2;

    public int Index;

    /// <summary>How far the mount may move while holding before the hold restarts.</summary>
    public float radius = 0.5f;

    /// <summary>The charge display; its parent object is shown while charging.</summary>
    public Renderer? progress;

    public float duration = 2f;

    public bool isHolding;

    public float timeToActive;

    public Vector2 holdPoint;

    /// <summary>Seconds of stillness before the charge starts.</summary>
    public float timePrepare = 1f;

    public float timeToCharge;

    public bool isCharging;

    /// <summary>Cancels holding at the next frame.</summary>
    public bool isLocked;

    public GunData? dataLaser;

    public Transform? gunParent;

    public GameObject? guns;

    private readonly List<IAttack> _attacks = new();

    public void Init(int index)
    {
        Index = index;
        ShowProgress(false);
        if (index > 1)
        {
            Init();
        }
    }

    /// <summary>Creates the gun from <see cref="dataLaser"/> under the mount.</summary>
    public void Init()
    {
        if (dataLaser?.gunType == null)
        {
            return;
        }

        var mount = gunParent != null ? gunParent : Transform;
        var gun = World.Instantiate(dataLaser.gunType, mount, null, null, false);
        gun.GetComponent<IInitDataPath>()?.InitData(dataLaser.data, dataLaser.turnCount, dataLaser.turnRate, false);
        gun.SetActive(true);
        gun.Transform.LocalPosition = Vector3.Zero;
        guns = gun;
    }

    /// <summary>The player takes (true) or releases the ship.</summary>
    public void OnHolding(bool holding)
    {
        if (Index < FiringIndex)
        {
            return;
        }

        ShowProgress(false);
        isHolding = holding;
        isCharging = false;
        if (holding)
        {
            timeToCharge = Time.Now + timePrepare;
            holdPoint = MountPoint;
        }
    }

    public void Active()
    {
        if (Index == FiringIndex)
        {
            StartAttack();
        }
    }

    public void StartAttack()
    {
        Attacks();
        for (int i = 0; i < _attacks.Count; i++)
        {
            _attacks[i].StartAttack(0);
        }
    }

    public void StopAttack()
    {
        Attacks();
        for (int i = 0; i < _attacks.Count; i++)
        {
            _attacks[i].StopAttack();
        }
    }

    protected override void Update()
    {
        if (!isHolding)
        {
            return;
        }

        if (isLocked)
        {
            isHolding = false;
            ShowProgress(false);
            return;
        }

        var at = MountPoint;
        if (Vector2.Distance(at, holdPoint) > radius)
        {
            isCharging = false;
            ShowProgress(false);
            timeToCharge = Time.Now + timePrepare;
            holdPoint = at;
            return;
        }

        if (!isCharging)
        {
            if (Time.Now < timeToCharge)
            {
                return;
            }

            isCharging = true;
            timeToActive = Time.Now + duration;
            SetFill(0f);
            ShowProgress(true);
        }

        if (Time.Now < timeToActive)
        {
            SetFill(1f - Math.Clamp((timeToActive - Time.Now) / duration, 0f, 1f));
            return;
        }

        isCharging = false;
        ShowProgress(false);
        timeToCharge = Time.Now + timePrepare;
        holdPoint = at;
        Active();
    }

    private Vector2 MountPoint => (gunParent != null ? gunParent : Transform).Position2D;

    private void Attacks()
    {
        _attacks.Clear();
        guns?.GetComponents(_attacks);
    }

    private void SetFill(float fill) => progress?.Material.SetFloat(FillProperty, fill);

    private void ShowProgress(bool show) => progress?.Transform.Parent?.GameObject.SetActive(show);
}
