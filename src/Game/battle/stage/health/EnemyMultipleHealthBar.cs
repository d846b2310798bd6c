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
        var size = HealthBarCommon.Start(this, hpBarType, alwaysShow, hpBar, OnHpChanged);
        for (int i = 0; i < allHpProgress.Count; i++)
        {
            if (allHpProgress[i] != null)
            {
                HealthBarCommon.Resize(allHpProgress[i], size, hpBarType);
            }
        }
    }

    public virtual void OnHpChanged(Component component)
    {
        if (!HealthBarCommon.Show(this, component, alwaysShow, weakObj, out float r))
        {
            return;
        }

        // A health without lives of its own has just the one.
        int lives = component is EnemyHealth enemy ? enemy.remainLifeCount : 1;
        if (lives >= 1 && lives <= allHpProgress.Count && allHpProgress[lives - 1] != null)
        {
            var fill = allHpProgress[lives - 1];
            fill.Size = new Vector2(r * HealthBarSize.GetHpSize(hpBarType).X, fill.Size.Y);
        }
    }
}
