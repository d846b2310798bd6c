/*
 * Shows the drop odds of a box as a list of rows. Setup opens the popup, switches the box picture
 * and texts, then passes that kind's rarity odds to Fill, which calls AddRow for equipment first
 * and blueprints second. Rows are reused between openings: AddRow takes the next child of
 * parentItems or clones the first, and Fill hides the children left over, so parentItems needs at
 * least one child as the template.
 */
using Engine;
using Engine.UI;
using language;

namespace Game;

/// <summary>The odds of a box kind: one row per rarity and reward type that the box can give.</summary>
public sealed class PopupProbabilityOverview : Popup
{
    public const string PopupName = "PopupProbabilityOverview";

    /// <summary>Index 0 the normal box, 1 the race box.</summary>
    public GameObject[] allBoxes = Array.Empty<GameObject>();
    public Text? textName;
    public Text? textTip;

    /// <summary>The rows; the first is copied when more are needed.</summary>
    public Transform? parentItems;

    private readonly List<ItemProbability> _rows = new();

    /// <summary>The rows shown by the last opening, in order.</summary>
    public IReadOnlyList<ItemProbability> Rows => _rows;

    public void Setup(TypeBoxEquipment type)
    {
        Show();
        // Normal takes the entries at index 0; any other type, RaceX10 included, takes the race
        // ones at index 1.
        bool normal = type == TypeBoxEquipment.Normal;
        for (int i = 0; i < allBoxes.Length; i++)
        {
            allBoxes[i].SetActive(i == (normal ? 0 : 1));
        }

        if (textName != null)
        {
            string key = normal ? "txt_box_normal" : "txt_box_race";
            textName.Content = LanguageManager.GetText(key) ?? key;
        }

        if (textTip != null)
        {
            bool tip = type == TypeBoxEquipment.RaceX10;
            textTip.GameObject.SetActive(tip);
            if (tip)
            {
                string format = LanguageManager.GetText("txt_legendary_chestsx10") ?? "txt_legendary_chestsx10";
                textTip.Content = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, "<color=#FFA900>", "</color>");
            }
        }

        Fill(DataBalanceShopBoxes.AllRarityProbability[normal ? 0 : 1]);
    }

    private void Fill(float[] odds)
    {
        // Cleared before the guard, so Rows is empty rather than stale when there is no row to
        // copy.
        _rows.Clear();
        if (parentItems == null || parentItems.ChildCount == 0)
        {
            return;
        }

        float equipmentShare = DataBalanceShopBoxes.AllTypeProbability[0];
        float blueprintShare = DataBalanceShopBoxes.AllTypeProbability[1];
        int used = 0;
        if (equipmentShare > 0f)
        {
            for (int rarity = 0; rarity < odds.Length; rarity++)
            {
                // Both factors are percentages, hence the division by 100: rarity odds of 40 with
                // a share of 25 give 40 * 25 / 100 = 10 percent.
                AddRow(ref used, rarity, GiftType.Equipment, odds[rarity] * equipmentShare / 100f);
            }
        }

        if (blueprintShare > 0f)
        {
            for (int rarity = 0; rarity < odds.Length; rarity++)
            {
                AddRow(ref used, rarity, GiftType.BlueprintEquipment, odds[rarity] * blueprintShare / 100f);
            }
        }

        for (int i = used; i < parentItems.ChildCount; i++)
        {
            parentItems.GetChild(i).GameObject.SetActive(false);
        }
    }

    private void AddRow(ref int used, int rarity, GiftType type, float percent)
    {
        // A zero chance returns before used advances, so it leaves no gap in the list.
        if (percent <= 0f || parentItems == null)
        {
            return;
        }

        // used grows by one per row, so a single clone is enough here.
        if (used >= parentItems.ChildCount)
        {
            GameObject.Instantiate(parentItems.GetChild(0).GameObject, parentItems);
        }

        var row = parentItems.GetChild(used++).GameObject.GetComponent<ItemProbability>();
        if (row == null)
        {
            return;
        }

        row.GameObject.SetActive(true);
        row.Setup(rarity, type, percent);
        _rows.Add(row);
    }
}
