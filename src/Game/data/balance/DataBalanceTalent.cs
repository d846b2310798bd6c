/*
 * Holds the tuning constants of the talents and turns a target's template identifier and hp into
 * damage. The rocket, bomb and laser methods take the larger of a fixed minimum and a share of hp,
 * then pass it through Boss, while the shield method does its own boss split. Nothing here keeps
 * state; names and descriptions are looked up by talent index.
 */
namespace Game;

/// <summary>The talent numbers. Bosses are targets of template identifier 37000 and above.</summary>
public static class DataBalanceTalent
{
    public const int NumberTalent = 5;

    public const int FirstBossId = 37000;

    /// <summary>Gold per point by talent index; the last entry serves every index above.</summary>
    public static readonly int[] allPrices = [50, 50, 50, 900, 50, 50];

    public const int RocketCount = 10;
    public const float MinDamage = 45000f;
    public const float DamageRocketPercent = 0.2f;
    public const float StunRadius = 10f;
    public const float StunTime = 6.8f;
    public const float BombLifeTime = 10f;
    public const float BombRadiusStartCheck = 2.3f;
    public const float BombRadiusAttack = 6.9f;
    public const float DamageBombPercent = 0.6f;
    public const float MinBombDamage = 135000f;
    public const float DamageShieldPercent = 0.015f;
    /// <summary>
    /// Applies only to identifiers below FirstBossId, where it outweighs the hp share up to about
    /// 2.67 million hp.
    /// </summary>
    public const float MinShieldDamage = 40000f;
    public const float DurationShield = 4f;
    public const float InvisibleScale = 0.5f;
    public const float InvisibleTime = 8.6f;

    /// <summary>
    /// Clamping keeps any index inside the table: -1 reads entry 0, and 9 reads the last entry, 50.
    /// </summary>
    public static int GetGoldCollectPricePerPoint(int talent) => allPrices[Math.Clamp(talent, 0, allPrices.Length - 1)];

    /// <summary>
    /// With 1,000,000 hp the share is 200000, which a boss takes as 6400; below 225000 hp the
    /// minimum wins.
    /// </summary>
    public static float GetRocketDamage(int id, float hp) => Boss(id, MathF.Max(MinDamage, DamageRocketPercent * hp), 0.032f);

    public static float GetBombAttackDamage(int id, float hp) => Boss(id, MathF.Max(MinBombDamage, DamageBombPercent * hp), 0.18f);

    /// <summary>A boss takes a share of its share, with no least damage.</summary>
    public static float GetShieldAttackDamage(int id, float hp) =>
        id >= FirstBossId ? MathF.Max(0f, DamageShieldPercent * hp) * 0.03f : MathF.Max(MinShieldDamage, DamageShieldPercent * hp);

    public static float DamageItemLaser(int id, float hp) => Boss(id, MathF.Max(1280f, 0.05f * hp), 0.05f);

    /// <summary>The talent's localised name.</summary>
    public static string GetTalentName(int id) =>
        language.LanguageManager.GetText("txt_talent_name_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture)) ?? string.Empty;

    /// <summary>The talent's localised description.</summary>
    public static string GetTalentInfo(int id) =>
        language.LanguageManager.GetText("txt_talent_info_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture)) ?? string.Empty;

    /// <summary>
    /// The factor scales the minimum too, so a boss can take less than it.
    /// </summary>
    private static float Boss(int id, float damage, float factor) => id >= FirstBossId ? damage * factor : damage;
}
