using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// A straight piercing gust: it strikes each target once, fading with every one, and ends at its last; it never stops
/// at shields and spawns no hit effect.
/// </summary>
public sealed class Bullet_Wind : Bullet_SelfDriven
{
    /// <summary>Different targets the gust hits before it ends.</summary>
    public int targetMaxCount = 3;

    public int targetCount;

    /// <summary>The gust's sprite, faded per hit.</summary>
    public SpriteRenderer? bltRenderer;

    public List<GameObject> listEnemies = new();

    public Bullet_Wind()
        : base(new Vector4(-6f, 6f, -25f, 10f))
    {
    }

    public override void SetBullet(BulletForceType force, Transform? target, int targetLayer, float startSpeed,
        float startLifetime, float startAngle, Action<GameObject, Vector3>? onCollision,
        Action<GameObject, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        BeginLife();
        targetCount = 0;
        listEnemies.Clear();
        Fade();
    }

    protected override void FrameStep() => Transform.Position += Transform.Up * (bulletInfo.startSpeed * Time.DeltaTime);

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!LayerMask.Contains(layerMask, other.Layer) || collided)
        {
            return;
        }

        var obj = other.GameObject;
        if (listEnemies.Contains(obj) || targetCount >= targetMaxCount)
        {
            return;
        }

        targetCount++;
        listEnemies.Add(obj);
        onCollision?.Invoke(obj, Transform.Position);
        Fade();
        if (targetCount == targetMaxCount)
        {
            collided = true;
            onCollision = null;
            OnDestroyed();
        }
    }

    private void Fade()
    {
        if (bltRenderer == null)
        {
            return;
        }

        float alpha = targetMaxCount > 0 ? (targetMaxCount - targetCount) / (float)targetMaxCount : 0f;
        var color = bltRenderer.Color;
        bltRenderer.Color = new Color(color.R, color.G, color.B, alpha <= 0f ? 0.1f : alpha);
    }
}
