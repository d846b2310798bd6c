using System.Numerics;
using Engine;
using Engine.Rendering;
using Enemy;

namespace Game;

/// <summary>
/// The health bar of an enemy with several lives: one fill sprite per life, and the fill of the life in play follows
/// its health. A lost life's fill is left empty, so the bar shows how many lives remain.
/// </summary>
public class EnemyMultipleHealthBar : Component
{
    private const float FrameMargin = 0.04f;
    private const float WeakShare = 0.2f;

    private static readonly Vector3 BossBarPosition = new(0f, 8f, 0f);

    public HpBarType hpBarType;

    /// <summary>The frame sprite.</summary>
    public SpriteRenderer? hpBar;

    /// <summary>One fill sprite per life, the first life last.</summary>
    public List<SpriteRenderer> allHpProgress = new();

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

        for (int i = 0; i < allHpProgress.Count; i++)
        {
            if (allHpProgress[i] != null)
            {
                Resize(allHpProgress[i], size);
            }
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

        // A health without lives of its own has just the one.
        int lives = component is EnemyHealth enemy ? enemy.remainLifeCount : 1;
        if (lives >= 1 && lives <= allHpProgress.Count && allHpProgress[lives - 1] != null)
        {
            var fill = allHpProgress[lives - 1];
            fill.Size = new Vector2(r * HealthBarSize.GetHpSize(hpBarType).X, fill.Size.Y);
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
