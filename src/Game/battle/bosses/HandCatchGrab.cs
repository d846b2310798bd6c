using System.Numerics;
using Engine;
using Game;

namespace Enemy;

/// <summary>
/// The harm of a rising hand: when its clip closes the fingers, whatever of its layers is inside the grip's box
/// takes the damage once. Before and after the grab the hand only shows where it will close.
/// </summary>
public sealed class HandCatchGrab : Component
{
    /// <summary>Where the fingers close; its facing turns the box.</summary>
    public Transform? grip;

    public Vector2 size = new(1.6f, 1.6f);

    public int layerMask;

    public float damage = 60f;

    private readonly Collider2D[] _found = new Collider2D[8];
    private readonly Damager _damager = new(0f, null);

    /// <summary>Called by the clip as the fingers close.</summary>
    public void Close()
    {
        var at = grip ?? Transform;
        var p = at.Position;
        int count = Physics2D.OverlapBox(new Vector2(p.X, p.Y), size, at.EulerZ, _found, layerMask);
        for (int i = 0; i < count; i++)
        {
            var found = _found[i];
            _found[i] = null!;
            if (found != null && found.IsAlive)
            {
                DamageHandOff.Deliver(found.GameObject, _damager, damage, false);
            }
        }
    }
}
