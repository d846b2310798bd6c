using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>What every world health bar does alike: where it starts, how it listens and sizes, when it shows.</summary>
internal static class HealthBarCommon
{
    private const float FrameMargin = 0.04f;
    private const float WeakShare = 0.2f;

    private static readonly Vector3 BossBarPosition = new(0f, 8f, 0f);

    /// <summary>
    /// A boss bar moves to the top of the view; the bar hides unless always shown, listens to the health above it and
    /// sizes its frame. Returns the fill size.
    /// </summary>
    public static Vector2 Start(Component bar, HpBarType type, bool alwaysShow, SpriteRenderer? frame, Action<Component> onHpChanged)
    {
        if (type == HpBarType.Boss)
        {
            var position = bar.Transform.Position;
            bar.Transform.Position = new Vector3(BossBarPosition.X, BossBarPosition.Y, position.Z);
        }

        bar.GameObject.SetActive(alwaysShow);

        var health = bar.GetComponentInParent<BaseHealth>(includeInactive: true);
        if (health != null)
        {
            health.onHpChanged += onHpChanged;
        }

        var size = HealthBarSize.GetHpSize(type);
        if (frame != null)
        {
            Resize(frame, new Vector2(size.X + FrameMargin, size.Y + FrameMargin), type);
        }

        return size;
    }

    /// <summary>
    /// Shows the bar while its target is alive and hurt (or always), and the weak sign while health is low; false
    /// when <paramref name="component"/> is no health. <paramref name="share"/> is the health left, 0 to 1.
    /// </summary>
    public static bool Show(Component bar, Component component, bool alwaysShow, GameObject? weakObj, out float share)
    {
        if (component is not IHealth health)
        {
            share = 0f;
            return false;
        }

        float start = health.GetStartHealth();
        float current = health.GetCurrentHealth();
        share = start > 0f ? current / start : 0f;
        bool alive = component is IAlive target ? target.IsAlive() : current > 0f;
        bar.GameObject.SetActive(alive && (current < start || alwaysShow));
        if (weakObj != null)
        {
            weakObj.SetActive(share > 0f && share <= WeakShare);
        }

        return true;
    }

    // Player bars keep their template positions; the others are moved so they grow from the left, centred.
    public static void Resize(SpriteRenderer sprite, Vector2 size, HpBarType type)
    {
        sprite.Size = size;
        if (type != HpBarType.Player)
        {
            var local = sprite.Transform.LocalPosition;
            sprite.Transform.LocalPosition = new Vector3(-0.5f * size.X, 0f, local.Z);
        }
    }
}
