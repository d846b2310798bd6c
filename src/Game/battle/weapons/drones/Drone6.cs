using Engine;
using System.Numerics;

namespace Game;

/// <summary>
/// A sweeping beam: each sweep switches the beam on at 0°, swings it to −16°, across to +16° and back to 0° at 20° a
/// second and switches it off; the next sweep begins <see cref="shotRate"/> seconds later.
/// </summary>
public class Drone6 : Component, IAttack, IGunSetup, IDrone
{
    /// <summary>Degrees the sweep turns per second.</summary>
    public const float SweepSpeed = 20f;

    /// <summary>How far the sweep swings to each side.</summary>
    public const float SweepAngle = 16f;

    public DataBalanceDrone6? shotData;

    /// <summary>The beam's holder, switched on for a sweep.</summary>
    public GameObject? parentWeapon;

    /// <summary>Turned by the sweep.</summary>
    public Transform? parentRotate;

    /// <summary>Pause after a group of sweeps; nothing sets it.</summary>
    public float turnRate;

    public float shotRate = 3f;

    public int turnNumber = 3;

    public float timeToShot;

    public float timeToTurn;

    public int countTurn;

    public bool isScanning;

    public int countScan;

    public float leftAngle;

    public bool isAttack;

    public Vector3 rotation;

    public Damager damager = new(0f, null);

    public Beam? beam;

    public int idEquipment = -1;

    public int spaceshipId = -1;

    public Func<float>? increaseDamage;

    public Func<bool>? isCanAttack;

    private Action<Transform>? _onImpact;
    private bool _warnedNoRecord;
    private bool _warnedNoData;

    public int lvEquipment => SavedEquipment.GetLevel(idEquipment, ref _warnedNoRecord);

    public int rankEquipment => SavedEquipment.GetRank(idEquipment, ref _warnedNoRecord);

    public bool HasData => shotData != null;

    public virtual void Setup(GunSetupData? gunSetupData)
    {
        DroneSetup.TakeShip(gunSetupData, ref increaseDamage, ref isCanAttack, ref spaceshipId);

        isAttack = false;
        if (shotData != null)
        {
            shotRate = shotData.shotRate;
            turnNumber = shotData.turnNumber;
        }
        else
        {
            DroneSetup.WarnNoData(GameObject, ref _warnedNoData);
        }

        beam = parentWeapon?.GetComponentInChildren<Beam>();
        if (beam != null)
        {
            beam.impactCallback = _onImpact is { } d && d.Target == (object)this ? d : _onImpact = OnImpact;
        }
    }

    // Halts where it is: a beam that is on stays on.
    public virtual void StopAttack() => isAttack = false;

    public virtual void UpdateLevel(int level)
    {
    }

    public virtual void StartAttack(int level) => isAttack = true;

    public void OnImpact(Transform hit) =>
        DroneHit.Apply(hit.GameObject, damager, increaseDamage, spaceshipId, idEquipment, shotData?.damage ?? 0f, lvEquipment);

    protected override void Update()
    {
        if (isAttack)
        {
            Shoot();
        }
    }

    private void Shoot()
    {
        if (Time.Now < timeToTurn || Time.Now < timeToShot)
        {
            return;
        }

        if (!isScanning)
        {
            isScanning = true;
            countScan = 0;
            return;
        }

        rotation.Z = MoveTowardsAngle(rotation.Z, leftAngle, SweepSpeed * Time.DeltaTime);
        if (parentRotate != null)
        {
            parentRotate.LocalEulerZ = rotation.Z;
        }

        if (rotation.Z != leftAngle)
        {
            return;
        }

        if (countScan == 0)
        {
            parentWeapon?.SetActive(true);
        }

        leftAngle = countScan switch
        {
            0 => -SweepAngle,
            1 => SweepAngle,
            _ => 0f,
        };
        countScan++;
        if (countScan < 4)
        {
            return;
        }

        isScanning = false;
        timeToShot = Time.Now + shotRate;
        parentWeapon?.SetActive(false);
        countTurn++;
        if (countTurn >= turnNumber)
        {
            countTurn = 0;
            timeToTurn = Time.Now + turnRate;
        }
    }

    private static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float delta = Mathf.DeltaAngle(current, target);
        if (MathF.Abs(delta) <= maxDelta)
        {
            return target;
        }

        return current + MathF.Sign(delta) * maxDelta;
    }
}
