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

    private readonly List<FlameParticles> _wired = new();
    private readonly Damager _hit = new(0f, null);
    private Action<GameObject>? _onHit;

    protected override void OnEnable()
    {
        _onHit ??= OnParticleHit;
        for (int i = 0; i < flameParticles.Length; i++)
        {
            var relay = flameParticles[i];
            if (relay == null || _wired.Contains(relay))
            {
                continue;
            }

            relay.collisionCallback += _onHit;
            _wired.Add(relay);
        }
    }

    private void OnParticleHit(GameObject hit) => DamageHandOff.Deliver(hit, _hit, fireDamage, false);
}
