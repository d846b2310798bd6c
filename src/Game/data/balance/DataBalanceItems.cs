namespace Game;

/// <summary>The numbers of the item system: the supplies' bonuses by supply level, and the shock wave that a kill may set off, by shock-wave level.</summary>
public static class DataBalanceItems
{
    /// <summary>Developer hook: a supply id of 0 or more makes every offer that supply; -1 in play.</summary>
    public static int idItemTest = -1;

    /// <summary>The supplies the pause board lists.</summary>
    public static readonly int[] ListSupplyDisplay = { 2, 4, 5, 6, 7, 8, 9, 10 };

    public static string GetSupplyName(int id, int level) =>
        language.LanguageManager.GetText("txt_supply_name_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture)) ?? string.Empty;

    public static string GetSupplyInfo(int id, int level) =>
        language.LanguageManager.GetText("txt_supply_info_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture)) ?? string.Empty;

    /// <summary>Share of the spaceship's health added to the start health.</summary>
    public static float GetIncreaseMaxHealthPoint(int lv) => 0.268f * lv;

    public static float GetMainGunIncreaseDamage(int lv) => 0.15f * lv;

    public static float GetDroneIncreaseDamage(int lv) => 0.25f * lv;

    public static float GetCannonIncreaseDamage(int lv) => 0.2f * lv;

    /// <summary>Per-cent chance per kill.</summary>
    public static int GetShockwaveRate(int lv) => 20 + 2 * lv;

    public static float GetShockwaveScale(int lv) => 1.25f + 0.2f * lv;

    public static float GetShockWaveDamageMin(int lv) => 6800f * (1f + 0.23f * lv);

    /// <summary>Share of the target's start health.</summary>
    public static float GetShockWaveDamagePercent(int lv) => 0.009f * (1f + 0.23f * lv);

    public static float GetShockWaveDamageBossMin(int lv) => 0f;

    /// <summary>Share of a boss's start health.</summary>
    public static float GetShockWaveDamageBossPercent(int lv) => 0.0012f * (1f + 0.23f * lv);
}
