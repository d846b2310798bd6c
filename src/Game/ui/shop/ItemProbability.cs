/*
 * Fills one row of an odds list in a single Setup call, which also keeps the rarity and percentage
 * readable afterwards.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using language;

namespace Game;

/// <summary>One odds row: the reward type, its share and the rarity letter.</summary>
public sealed class ItemProbability : Component
{
    public Text? textType;
    public Text? textPercent;
    public Image? imageRarity;

    public int Rarity { get; private set; }

    public float Percent { get; private set; }

    public void Setup(int rarity, GiftType type, float percent)
    {
        Rarity = rarity;
        Percent = percent;
        if (textType != null)
        {
            // Every type other than Equipment gets the blueprint label; a missing translation
            // shows the key itself.
            string key = type == GiftType.Equipment ? "txt_equipment" : "txt_blueprint";
            textType.Content = LanguageManager.GetText(key) ?? key;
        }

        if (textPercent != null)
        {
            // The quoted percent sign is literal; unquoted, .NET would multiply by 100. 12.4 shows
            // as 12%.
            textPercent.Content = percent.ToString("#,###'%'", CultureInfo.InvariantCulture);
        }

        if (imageRarity != null && DataCommon.Instance?.allRarityChar is { } letters && (uint)rarity < (uint)letters.Count)
        {
            imageRarity.Sprite = letters[rarity];
            imageRarity.SetNativeSize();
        }
    }
}
