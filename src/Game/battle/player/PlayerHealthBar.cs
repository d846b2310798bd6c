using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The HUD bar of the ship's health: the points left, a fill by share of the start health and a weak marker.</summary>
public sealed class PlayerHealthBar : Component
{
    /// <summary>Share of the start health at or below which the weak marker shows.</summary>
    public const float WeakShare = 0.3f;

    /// <summary>Filled by the share of the start health left.</summary>
    public Image? hpProgress;

    /// <summary>Shown while the ship is weak.</summary>
    public GameObject? weakObj;

    public Text? textHealthPoint;

    // Hits come many a second and the same values come back life after life; each number's text is made once: from
    // the interface's shared table while it reaches, and beyond it in a table that grows with the highest health
    // shown, so a ship of any health settles on texts it already has. Past the last slot a text is made afresh.
    private const int MaxAbove = 1 << 18;

    private static string?[] _above = [];

    /// <summary>Refreshes the bar from a health component.</summary>
    public void OnHpChanged(Component component)
    {
        if (component is not IHealth health)
        {
            return;
        }

        float current = health.GetCurrentHealth();
        float start = health.GetStartHealth();
        if (textHealthPoint != null)
        {
            // A sliver of health left still reads as alive.
            int shown = current > 0f && current < 1f ? 1 : (int)current;
            textHealthPoint.Content = Number(shown);
        }

        float share = start > 0f ? current / start : 0f;
        if (hpProgress != null)
        {
            hpProgress.FillAmount = share;
        }

        weakObj?.SetActive(share > 0f && share <= WeakShare);
    }

    private static string Number(int value)
    {
        if ((uint)value < NumberStrings.Kept)
        {
            return NumberStrings.Of(value);
        }

        int slot = value - NumberStrings.Kept;
        if (slot < 0 || slot >= MaxAbove)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        if (slot >= _above.Length)
        {
            Array.Resize(ref _above, Math.Min(MaxAbove, Math.Max(slot + 1, _above.Length * 2)));
        }

        return _above[slot] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
