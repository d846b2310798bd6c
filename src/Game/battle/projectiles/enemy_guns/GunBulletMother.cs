using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Makes every shot of the machine gun on this object that ends without a hit burst into eight fragments. The
/// burst runs on the play manager, so it goes on after the gun's enemy has gone.
/// </summary>
public sealed class GunBulletMother : Component
{
    public const int Fragments = 8;

    /// <summary>Degrees between fragments before the random part.</summary>
    public const int FragmentStep = 51;

    /// <summary>Pooled template id of a fragment.</summary>
    [PoolTemplateId]
    public int bltId;

    public float bltSpeed;

    public float bltLifetime = 5f;

    /// <summary>Damage of a fragment's hit, unscaled.</summary>
    public float bltDamage;

    public int targetLayer;

    /// <summary>Seconds between fragments.</summary>
    public float rate;

    private Action<GameObject, Vector3>? _onShotMissed;
    private Action<GameObject, Vector3>? _onFragmentHit;
    private Damager? _fragmentDamager;

    /// <summary>The fragments' hit callback, made once; it stays good after the gun's enemy has gone.</summary>
    internal Action<GameObject, Vector3> FragmentHit => _onFragmentHit ??= OnFragmentHit;

    /// <summary>Starts the burst of one missed shot where it ended.</summary>
    public void OnBulletCollided(GameObject obj, Vector3 pos)
    {
        var host = GamePlayManager.Instance;
        if (host == null || !host.IsActiveAndEnabled)
        {
            return;
        }

        FragmentBursts.On(host).Add(this, pos, FragmentHit);
    }

    // Fragments deal the mother's damage as it stands, without the battle's enemy scaling.
    private void OnFragmentHit(GameObject hit, Vector3 position)
    {
        _fragmentDamager ??= new Damager(bltDamage, null);
        DamageHandOff.Deliver(hit, _fragmentDamager, bltDamage, false);
    }

    protected override void Start()
    {
        var gun = GetComponent<MachineGun>();
        if (gun == null)
        {
            return;
        }

        _onShotMissed = OnBulletCollided;
        gun.onBulletNormalDestroyed += _onShotMissed;
    }
}
