using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;

namespace Enemy;

/// <summary>
/// What the zones a boss lays on the ship share: easing after the target with a line back to the caster, and the
/// blast that hits every live target of the mask in the radius.
/// </summary>
internal static class AimedZone
{
    public static bool Live(Transform? t) => t != null && t.GameObject.IsAlive && t.GameObject.ActiveInHierarchy;

    /// <summary>
    /// One frame of trailing: the zone eases toward a live target, the root and line follow a live source.
    /// False when the target is gone, which leaves the zone where it is.
    /// </summary>
    public static bool Follow(Transform self, Transform? target, Transform? source, Transform? pointRoot, LineRenderer? line)
    {
        bool live = Live(target);
        if (live)
        {
            float f = Math.Clamp(2f * Time.DeltaTime, 0f, 1f);
            self.Position = Vector3.Lerp(self.Position, target!.Position, f);
        }

        if (Live(source))
        {
            var origin = source!.Position;
            if (pointRoot != null)
            {
                pointRoot.Position = origin with { Z = origin.Z - 0.1f };
            }

            if (line != null)
            {
                line.SetPosition(0, origin);
                line.SetPosition(1, self.Position);
            }
        }

        return live;
    }

    /// <summary>Every live target of the mask in the radius takes the record once, then the sound and the effect.</summary>
    public static void Blast(Vector3 at, float radius, int mask, Collider2D[] found, Damager? damager, int effect)
    {
        int count = Physics2D.OverlapCircle(new Vector2(at.X, at.Y), radius, found, mask);
        for (int i = 0; i < count; i++)
        {
            var collider = found[i];
            found[i] = null!;
            if (collider == null || !collider.GameObject.IsAlive || (mask & (1 << collider.GameObject.Layer)) == 0)
            {
                continue;
            }

            // A collider without its target part is passed over; the blast goes on to the others.
            var target = collider.GameObject.GetComponent<ObjectCollider>();
            if (target == null)
            {
                continue;
            }

            var health = target.GetIHealthHandler;
            var damageable = target.GetIDamageableHandler;
            if (health != null && damageable != null && !health.IsInactive && damager != null)
            {
                damageable.TakeDamage(damager, false);
            }
        }

        Zunt.AudioManager.PlayOneShot(TypeAudioSource.SoundEffects, AllClipName.Sfx_Destroy6, 1f);
        PoolingManager.GetObject(effect, at)?.SetActive(true);
    }
}
