using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// An arranged-volley gun that fires a volley when started and then one every shot interval of its data for as long
/// as its object is active, started or not. Each hit deals its own damage, whatever the level. Nothing gives it data
/// but a caller of its base's set-up.
/// </summary>
public class SyncGunBulletArranged : BaseGunBulletArranged, IAttack
{
    public int numberBullets = 6;

    public float damage = 100f;

    public float timeToShot;

    private readonly Damager _damager = new(0f, null);
    private Action<GameObject, Vector3>? _onHit;
    private Action<GameObject, Vector3>? _onEnd;

    public virtual void UpdateLevel(int level)
    {
    }

    public virtual void StartAttack(int level)
    {
        ShootBasicBullets(numberBullets, EndHandler, HitHandler);
        timeToShot = Time.Now + (data?.shotRate ?? 0f);
    }

    public virtual void StopAttack()
    {
    }

    protected override void Update()
    {
        if (data == null || Time.Now < timeToShot)
        {
            return;
        }

        timeToShot = Time.Now + data.shotRate;
        ShootBasicBullets(numberBullets, EndHandler, HitHandler);
    }

    // Made by this copy, so a copy's bullets never report to the gun it was copied from.
    private Action<GameObject, Vector3> HitHandler => _onHit is { } d && d.Target == (object)this ? d : _onHit = OnHit;

    private Action<GameObject, Vector3> EndHandler => _onEnd is { } d && d.Target == (object)this ? d : _onEnd = OnEnd;

    private void OnHit(GameObject hit, Vector3 point) => AutoGunData.Hit(hit, _damager, damage);

    private void OnEnd(GameObject bullet, Vector3 point)
    {
    }
}
