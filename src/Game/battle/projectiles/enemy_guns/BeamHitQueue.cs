using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The hits a beam box owes: every frame with a box it collects the colliders of its layers inside it and goes
/// through that list one collider per frame, the first at once, so a collider that stays in the beam is hit once per
/// frame after a delay of its place in the list. Shared by every beam that hits through a box.
/// </summary>
public sealed class BeamHitQueue
{
    // The frame's find, and the hits still owed from earlier frames: a collider and the frame it is due in.
    private readonly Collider2D[] _found = new Collider2D[64];
    private readonly List<(Collider2D Collider, int Frame)> _owed = new(256);

    /// <summary>
    /// One frame: when <paramref name="hasBox"/>, queues what the box holds, then hands every due hit to
    /// <see cref="Physics_Laser.HitCollider"/>.
    /// </summary>
    public void Step(bool hasBox, Vector2 center, Vector2 size, float angle, int layerMask, Damager? damager)
    {
        int frame = Time.FrameCount;
        if (hasBox)
        {
            // The engine's box is width by height, turned by the angle: the beam's length runs along its local y.
            int count = Physics2D.OverlapBox(center, size, angle, _found, layerMask);
            for (int i = 0; i < count; i++)
            {
                _owed.Add((_found[i], frame + i));
                _found[i] = null!;
            }
        }

        // Due hits in the order they were owed; the rest wait for their frame.
        int kept = 0;
        for (int i = 0; i < _owed.Count; i++)
        {
            var entry = _owed[i];
            if (entry.Frame <= frame)
            {
                Physics_Laser.HitCollider(entry.Collider, layerMask, damager);
            }
            else
            {
                _owed[kept++] = entry;
            }
        }

        _owed.RemoveRange(kept, _owed.Count - kept);
    }

    /// <summary>Drops every owed hit, as when the beam is switched off.</summary>
    public void Clear() => _owed.Clear();
}
