using System.Numerics;

namespace Game;

/// <summary>Base health-bar sizes (width, height) in world units, by <see cref="HpBarType"/>.</summary>
public static class HealthBarSize
{
    public static readonly Vector2[] allHpBarSize =
    {
        new(1.0f, 0.12f),
        new(2.0f, 0.18f),
        new(3.0f, 0.2f),
        new(6.0f, 0.32f),
        new(3.8f, 0.4f),
    };

    public static Vector2 GetHpSize(HpBarType type) =>
        (uint)type < (uint)allHpBarSize.Length ? allHpBarSize[(int)type] : Vector2.Zero;
}
