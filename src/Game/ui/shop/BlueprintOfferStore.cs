using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The saved list of a blueprint shop's offers, kept as JSON under one preference key (the shop's and the arena's),
/// and the rarity their cards show.
/// </summary>
public static class BlueprintOfferStore
{
    /// <summary>
    /// The list saved under <paramref name="key"/>; null when none is saved. A list that cannot be read counts as none:
    /// it is logged once with <paramref name="warning"/> (its {0} the reason) and cleared, so new offers are drawn.
    /// </summary>
    public static List<T>? Read<T>(string key, string warning)
        where T : class
    {
        string? json = PlayerPreferences.GetString(key, null);
        if (string.IsNullOrEmpty(json))
        {
            return null;
        }

        try
        {
            var offers = JsonParse.FromJson<List<T>>(json);
            if (offers == null || offers.Contains(null!))
            {
                throw new FormatException("not a list of offers");
            }

            return offers;
        }
        catch (Exception e) when (e is Engine.Serialization.JsonFormatException or FormatException or InvalidOperationException or ArgumentException or InvalidCastException)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, warning, e.Message));
            PlayerPreferences.SetString(key, null);
            return null;
        }
    }

    public static void Write<T>(string key, List<T> offers) => PlayerPreferences.SetString(key, JsonParse.ToJson(offers));

    /// <summary>The rarity of an offer's item from its default record (spaceships below 1000); 0 when it has none.</summary>
    public static int RarityOf(int id) => id < DataSaveEquipments.IDMainGun
        ? DataSaveEquipments.DefaultSpaceshipDatas.TryGetValue(id, out var ship) ? ship.rarity : 0
        : DataSaveEquipments.DefaultDatas.TryGetValue(id, out var item) ? item.rarity : 0;
}
