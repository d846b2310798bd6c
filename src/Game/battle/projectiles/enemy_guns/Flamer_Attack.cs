using Engine;

namespace Game;

/// <summary>
/// An enemy's flame: every particle hit of its relays hands the touched target the flame's damage, unscaled. The
/// handler is wired to each relay once, however often the flamer is activated, so one contact is one hit.
/// </summary>
public sealed class Flamer_Attack : Component
{
    public FlameParticles[] flameParticles = [];

    public float fireDamage = 50f;

    private readonly Damager _hit = new(0f, null);
    private Action<GameObject>? _onHit;

    protected override void OnEnable()
    {
        // Made by this copy, so a copy never answers for the flamer it was copied from.
        if (_onHit == null || _onHit.Target != (object)this)
        {
            _onHit = OnParticleHit;
        }

        // Taken off before it goes on: each relay holds it once however often the flamer comes back.
        for (int i = 0; i < flameParticles.Length; i++)
        {
            var relay = flameParticles[i];
            if (relay != null)
            {
                relay.collisionCallback -= _onHit;
                relay.collisionCallback += _onHit;
            }
        }
    }

    private void OnParticleHit(GameObject hit) => DamageHandOff.Deliver(hit, _hit, fireDamage, false);
}
