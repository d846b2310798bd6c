using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// A health bar on a child of its target. It shows while the target is alive and hurt (or always, with
/// <see cref="alwaysShow"/>), and its fill shrinks from the left end.
/// </summary>
public class HealthBar : Component
{
    private const float FrameMargin = 0.04f;
    private const float WeakShare = 0.2f;

    private static readonly Vector3 BossBarPosition = new(0f, 8f, 0f);

    public HpBarType hpBarType;

    /// <summary>The frame sprite.</summary>
    public SpriteRenderer? hpBar;

    /// <summary>The fill sprite.</summary>
    public SpriteRenderer? hpProgress;

    /// <summary>Shown while health is low.</summary>
    public GameObject? weakObj;

    public bool alwaysShow;

    protected override void Start()
    {
        if (hpBarType == HpBarType.Boss)
        {
            var position = Transform.Position;
            Transform.Position = new Vector3(BossBarPosition.X, BossBarPosition.Y, position.Z);
        }

        GameObject.SetActive(alwaysShow);

        var health = GetComponentInParent<BaseHealth>(includeInactive: true);
        if (health != null)
        {
            health.onHpChanged += OnHpChanged;
        }

        var size = HealthBarSize.GetHpSize(hpBarType);
        if (hpBar != null)
        {
            Resize(hpBar, new Vector2(size.X + FrameMargin, size.Y + FrameMargin));
        }

        if (hpProgress != null)
        {
            Resize(hpProgress, size);
        }
    }

    public virtual void OnHpChanged(Component component)
    {
        if (component is not IHealth health)
        {
            return;
        }

        float start = health.GetStartHealth();
        float current = health.GetCurrentHealth();
        float r = start > 0f ? current / start : 0f;
        bool alive = component is IAlive target ? target.IsAlive() : current > 0f;
        GameObject.SetActive(alive && (current < start || alwaysShow));

        if (hpProgress != null)
        {
            var size = HealthBarSize.GetHpSize(hpBarType);
            hpProgress.Size = new Vector2(r * size.X, hpProgress.Size.Y);
        }

        if (weakObj != null)
        {
            weakObj.SetActive(r > 0f && r <= WeakShare);
        }
    }

    // Player bars keep their template positions; the others are moved so they grow from the left, centred.
    private void Resize(SpriteRenderer sprite, Vector2 size)
    {
        sprite.Size = size;
        if (hpBarType != HpBarType.Player)
        {
            var local = sprite.Transform.LocalPosition;
            sprite.Transform.LocalPosition = new Vector3(-0.5f * size.X, 0f, local.Z);
        }
    }
}
