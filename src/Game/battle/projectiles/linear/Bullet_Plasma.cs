using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A linear shot that passes through everything and reports every contact, on entry or at every physics step while
/// it overlaps, with its speed changing each frame within limits. It casts no lines and spawns no hit effect.
/// </summary>
public sealed class Bullet_Plasma : Bullet_Linearly
{
    /// <summary>Report contacts every physics step while overlapping instead of on entry.</summary>
    public bool hasTriggerStay;

    /// <summary>Speed change per frame; 0 keeps the speed.</summary>
    public float addSpeedPerFrame;

    public float minSpeed;

    public float maxSpeed;

    public float spd;

    public override void SetBullet(BulletForceType force, Transform? target, int targetLayer, float startSpeed,
        float startLifetime, float startAngle, Action<GameObject, Vector3>? onCollision,
        Action<GameObject, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        spd = rootBltSpd;
    }

    public override void OnCollide(Collider2D hit)
    {
        if (actived)
        {
            onCollision?.Invoke(hit.GameObject, Transform.Position);
        }
    }

    protected override void Update()
    {
        if (t > Time.Now)
        {
            return;
        }

        if (!playSFX)
        {
            playSFX = true;
            if (soundActive != AllClipName.None)
            {
                Zunt.AudioManager.PlayOneShot(TypeAudioSource.SoundEffects, soundActive, 1f);
            }
        }

        if (!actived || stop)
        {
            return;
        }

        if (addSpeedPerFrame != 0f)
        {
            spd = Math.Clamp(spd + addSpeedPerFrame, minSpeed, maxSpeed);
        }

        Transform.Position += velocityVector * (spd * Time.DeltaTime);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (LayerMask.Contains(layerMask, other.Layer) && !stop && !hasTriggerStay)
        {
            OnCollide(other);
        }
    }

    protected override void OnTriggerStay(Collider2D other)
    {
        if (hasTriggerStay && LayerMask.Contains(layerMask, other.Layer) && !stop)
        {
            OnCollide(other);
        }
    }
}
