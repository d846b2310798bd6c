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
        var size = HealthBarCommon.Start(this, hpBarType, alwaysShow, hpBar, OnHpChanged);
        if (hpProgress != null)
        {
            HealthBarCommon.Resize(hpProgress, size, hpBarType);
        }
    }

    public virtual void OnHpChanged(Component component)
    {
        if (HealthBarCommon.Show(this, component, alwaysShow, weakObj, out float r) && hpProgress != null)
        {
            var size = HealthBarSize.GetHpSize(hpBarType);
            hpProgress.Size = new Vector2(r * size.X, hpProgress.Size.Y);
        }
    }
}
