using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The numbers of the item system: the supply tables, the limits and timings of supply offers and pickup gates, the
/// supplies' bonuses by level, the shock wave that a kill may set off, and the supplies' names and descriptions.
/// </summary>
public static class DataBalanceItems
{
    /// <summary>Supplies per offer.</summary>
    public const int NumberRandom = 2;

    /// <summary>Most displayable supplies one battle may offer.</summary>
    public const int MaxItemDisplay = 4;

    /// <summary>Power-up pickups open this long after the battle scene starts.</summary>
    public const float TimeStartLvUp = 8f;

    public const float TimeStartSuperUp = 30f;
    public const float TimeStartHp = 17f;

    /// <summary>Delay after a main-gun damage pickup, and when the shared supply-pickup gate first opens.</summary>
    public const float TimeMinDmgMaingun = 20f;

    public const float TimeMinShockwave = 15f;
    public const float TimeMinArmor = 18f;
    public const float TimeMinDmgDrone = 12f;
    public const float TimeMinX2Drone = 16f;
    public const float TimeMinDmgCannon = 12f;

    /// <summary>Supply identifiers run from 0 to this.</summary>
    public const int LastSupplyId = 11;

    /// <summary>Developer hook: a supply id of 0 or more makes every offer that supply; -1 in play.</summary>
    public static int idItemTest = -1;

    /// <summary>The supplies the pause board lists.</summary>
    public static readonly int[] ListSupplyDisplay = { 2, 4, 5, 6, 7, 8, 9, 10, 11 };

    /// <summary>The general supply table.</summary>
    public static readonly DataItemSupplies[] AllDataItems1 = GeneralTable(10);

    /// <summary>The supply tables of campaign stage indices 0 to 5, on a fixed-table stage.</summary>
    public static readonly DataItemSupplies[][] AllFixedDataItems =
    [
        GeneralTable(3), GeneralTable(3), GeneralTable(3), GeneralTable(3), GeneralTable(3), GeneralTable(5),
    ];

    private static readonly HashSet<DataItemSupplies> WarnedRows = new();

    /// <summary>The first <paramref name="rows"/> rows of the general table, as records of their own.</summary>
    private static DataItemSupplies[] GeneralTable(int rows)
    {
        DataItemSupplies[] all =
        [
            new(0, 5, 5, 5, 0, 200),
            new(1, 3, 3, 3, 0, 1000),
            new(3, 4, 4, 4, 0, 300),
            new(2, 5, 1, 3, 0, 50),
            new(9, 5, 1, 3, 0, 50),
            new(7, 5, 1, 3, 0, 50),
            new(8, 5, 5, 5, 0, 50),
            new(11, 5, 1, 3, 1, 50),
            new(5, 5, 1, 3, 2, 50),
            new(6, 5, 1, 3, 3, 50),
        ];
        return all[..rows];
    }

    /// <summary>A campaign stage of the easy mode among the first six uses its own short table.</summary>
    public static bool IsFixedTableStage =>
        GameSetup.GameMode == GameMode.Campaign
        && GameCampaignSetup.StageMode == 0
        && GameCampaignSetup.StageIndex >= 0
        && GameCampaignSetup.StageIndex < AllFixedDataItems.Length;

    /// <summary>The battle's supply table.</summary>
    public static DataItemSupplies[] GetAllDataItems() =>
        IsFixedTableStage ? AllFixedDataItems[GameCampaignSetup.StageIndex] : AllDataItems1;

    /// <summary>How many supply boxes may be out at once.</summary>
    public static int MaxScreenItems => GameCampaignSetup.StageIndex switch
    {
        < 4 => 1,
        < 9 => 2,
        _ => 3,
    };

    public static float TimeNextLvUp => IsFixedTableStage ? Rng.Range(5f, 10f) : Rng.Range(8f, 12f);

    public static float TimeNextSuperUp => IsFixedTableStage ? Rng.Range(20f, 28f) : Rng.Range(26f, 40f);

    public static float TimeNextMinHp => IsFixedTableStage ? Rng.Range(16f, 40f) : Rng.Range(20f, 30f);

    /// <summary>Seconds until the next supply offer, by the number of boxes issued so far.</summary>
    public static float GetNextTimeDrop(int numberAppearItem)
    {
        if (IsFixedTableStage)
        {
            return 6f;
        }

        return numberAppearItem <= 5 ? Rng.RangeInclusive(3, 5) : Rng.RangeInclusive(5, 9);
    }

    public static bool IsDisplay(int id) => Array.IndexOf(ListSupplyDisplay, id) >= 0;

    /// <summary>
    /// The next offer: at most <see cref="NumberRandom"/> supplies of the battle's list that are not ignored, not
    /// maxed, and not past their row's highest level, kept in table order.
    /// </summary>
    public static DataItemSuppliesIngame[] GetRandomItems(
        List<DataItemSuppliesIngame> inBattle, List<int> ignore, List<int> maxed)
    {
        var rows = GetAllDataItems();
        var candidates = new List<DataItemSuppliesIngame>();
        int count = Math.Min(inBattle.Count, rows.Length);
        for (int a = 0; a < count; a++)
        {
            var entry = inBattle[a];
            var row = rows[a];
            if (idItemTest >= 0 && entry.id != idItemTest)
            {
                continue;
            }

            if ((IsDisplay(entry.id) && entry.level > row.maxLevel) || ignore.Contains(entry.id) || maxed.Contains(entry.id))
            {
                continue;
            }

            int copies = idItemTest >= 0 ? NumberRandom : 1;
            for (int c = 0; c < copies; c++)
            {
                candidates.Add(new DataItemSuppliesIngame(entry.id, entry.level > 0 ? entry.level : StartLevel(row), row.OneLevel));
            }
        }

        while (candidates.Count > NumberRandom)
        {
            candidates.RemoveAt(Rng.Range(0, candidates.Count));
        }

        return candidates.ToArray();
    }

    /// <summary>A first offer's level: from the row's minimum up to, not including, its maximum.</summary>
    public static int StartLevel(DataItemSupplies row)
    {
        if (row.minRandomStartLevel > row.maxRandomStartLevel && WarnedRows.Add(row))
        {
            Log.Warning("Supply " + row.id.ToString(CultureInfo.InvariantCulture)
                + ": first offer level range " + row.minRandomStartLevel.ToString(CultureInfo.InvariantCulture)
                + " to " + row.maxRandomStartLevel.ToString(CultureInfo.InvariantCulture) + " is reversed; using its minimum");
        }

        return row.minRandomStartLevel >= row.maxRandomStartLevel
            ? row.minRandomStartLevel
            : Rng.Range(row.minRandomStartLevel, row.maxRandomStartLevel);
    }

    /// <summary>Share of the spaceship's health added to the start health.</summary>
    public static float GetIncreaseMaxHealthPoint(int lv) => 0.268f * lv;

    public static float GetMainGunIncreaseDamage(int lv) => 0.15f * lv;

    public static float GetDroneIncreaseDamage(int lv) => 0.25f * lv;

    public static float GetCannonIncreaseDamage(int lv) => 0.2f * lv;

    public static float GetScaleDeadRayShockwave(int lv) => 0.29f + 0.092f * lv;

    /// <summary>Per-cent chance per kill.</summary>
    public static int GetShockwaveRate(int lv) => 20 + 2 * lv;

    public static float GetShockwaveScale(int lv) => 1.25f + 0.2f * lv;

    public static float GetShockWaveDamageMin(int lv) => 6800f * (1f + 0.23f * lv);

    /// <summary>Share of the target's start health.</summary>
    public static float GetShockWaveDamagePercent(int lv) => 0.009f * (1f + 0.23f * lv);

    public static float GetShockWaveDamageBossMin(int lv) => 0f;

    /// <summary>Share of a boss's start health.</summary>
    public static float GetShockWaveDamageBossPercent(int lv) => 0.0012f * (1f + 0.23f * lv);

    public static string GetSupplyName(int id, int lv) =>
        Text("txt_supply_name_", id) + string.Format(CultureInfo.InvariantCulture, "[LV {0}]", lv);

    /// <summary>The supply's description; the four damage and health supplies end with their bonus in per cent.</summary>
    public static string GetSupplyInfo(int id, int lv)
    {
        string text = Text("txt_supply_info_", id);
        float factor = id switch
        {
            2 => GetMainGunIncreaseDamage(lv),
            4 => GetIncreaseMaxHealthPoint(lv),
            7 => GetDroneIncreaseDamage(lv),
            9 => GetCannonIncreaseDamage(lv),
            _ => float.NaN,
        };

        if (float.IsNaN(factor))
        {
            return FormatNoArguments(text);
        }

        // Seven significant digits, so 0.268 × 100 shows 26.8 and not its float's full expansion.
        float percent = factor * 100f;
        return string.Format(CultureInfo.InvariantCulture, "{0} {1}%", text, percent.ToString("G7", CultureInfo.InvariantCulture));
    }

    private static string Text(string prefix, int id) =>
        language.LanguageManager.GetText(prefix + id.ToString(CultureInfo.InvariantCulture)) ?? string.Empty;

    // A text with a stray brace is shown as written rather than failing the board.
    private static string FormatNoArguments(string text)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text);
        }
        catch (FormatException)
        {
            return text;
        }
    }
}
