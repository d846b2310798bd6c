using Engine;
using Engine.UI;
using language;

namespace Game;

/// <summary>
/// Chooses the wished item of a box kind: every item the box can drop, grouped by kind, highest rarity first. A pick
/// is saved at once; Continue tells the shop to show the new wish.
/// </summary>
public sealed class PopupWishingBottle : Popup
{
    public const string PopupName = "PopupWishingBottle";

    /// <summary>The section titles, in section order (item id ÷ 1000).</summary>
    public static readonly string[] SectionNames = { "Fuselage", "MainGun", "Cannon", "Drone" };

    /// <summary>0 the normal box's wish, 1 the race boxes'.</summary>
    public int typeBox;
    public Action<bool>? onConfirm;
    public ItemBlueprint? display;
    public UIRect? selectObject;
    public Text? textHeader;

    /// <summary>The four sections, each with its title and its item layout (the first item is the template).</summary>
    public GameObject[] allSections = Array.Empty<GameObject>();
    public Text[] allSectionTitles = Array.Empty<Text>();
    public Transform[] allSectionItems = Array.Empty<Transform>();

    public PopupEquipmentDetail? popupEquipmentDetail;
    public PopupSpaceshipDetails? popupSpaceshipDetails;

    private readonly List<ItemBlueprint> _items = new();
    private Action<ItemBlueprint>? _onClickItem;
    private Action<ItemBlueprint>? _onClickInfo;

    /// <summary>The item now wished for this kind; null when the list is empty.</summary>
    public ItemBlueprint? Selected { get; private set; }

    public IReadOnlyList<ItemBlueprint> Items => _items;

    public void Setup(int type, Action<bool>? confirm)
    {
        typeBox = type == 0 ? 0 : 1;
        onConfirm = confirm;
        if (textHeader != null)
        {
            string key = typeBox == 1 ? "txt_box_race" : "txt_box_normal";
            textHeader.Content = LanguageManager.GetText(key) ?? key;
        }

        Show();
        Fill();
    }

    public void OnClickItemEquipment(ItemBlueprint item)
    {
        if (item.equipment == null)
        {
            return;
        }

        Selected = item;
        if (selectObject != null)
        {
            selectObject.Transform.SetParent(item.Transform, false);
            selectObject.AnchoredPosition = System.Numerics.Vector2.Zero;
            selectObject.GameObject.SetActive(true);
        }

        if (typeBox == 1)
        {
            DataSaveShop.WishOfLegendaryBox = item.equipment.instanceId;
        }
        else
        {
            DataSaveShop.WishOfRaceBox = item.equipment.instanceId;
        }

        if (display != null && DataCommon.Instance?.allSpriteEquipments is { } catalogue)
        {
            display.Setup(item.equipment, -1, catalogue, _onClickInfo ??= OnClickInfo);
        }
    }

    /// <summary>The shown wish's details: equipment from id 1000, otherwise the spaceship.</summary>
    public void OnClickInfo(ItemBlueprint item)
    {
        if (item.equipment != null)
        {
            DetailPopups.Show(item.equipment, popupEquipmentDetail, popupSpaceshipDetails, DataCommon.Instance?.allSpriteEquipments, null, null);
        }
    }

    public void OnClickContinue()
    {
        onConfirm?.Invoke(true);
        OnClickButtonExit();
    }

    private void Fill()
    {
        _items.Clear();
        Selected = null;
        selectObject?.GameObject.SetActive(false);
        var rows = DataBalanceShopBoxes.GetListSorted(typeBox);
        var catalogue = DataCommon.Instance?.allSpriteEquipments ?? new DataSpaceship();
        var used = new int[allSectionItems.Length];
        foreach (var row in rows)
        {
            int section = row.id / 1000;
            if ((uint)section >= (uint)allSectionItems.Length)
            {
                continue;
            }

            var parent = allSectionItems[section];
            if (parent.ChildCount == 0)
            {
                continue;
            }

            if (used[section] >= parent.ChildCount)
            {
                GameObject.Instantiate(parent.GetChild(0).GameObject, parent);
            }

            var item = parent.GetChild(used[section]++).GameObject.GetComponent<ItemBlueprint>();
            if (item == null)
            {
                continue;
            }

            item.GameObject.SetActive(true);
            item.Setup(Record(row), -1, catalogue, _onClickItem ??= OnClickItemEquipment);
            _items.Add(item);
        }

        for (int s = 0; s < allSectionItems.Length; s++)
        {
            var parent = allSectionItems[s];
            for (int i = used[s]; i < parent.ChildCount; i++)
            {
                parent.GetChild(i).GameObject.SetActive(false);
            }

            if (s < allSections.Length)
            {
                allSections[s].SetActive(used[s] > 0);
            }

            if (s < allSectionTitles.Length && s < SectionNames.Length)
            {
                allSectionTitles[s].Content = SectionNames[s];
            }
        }

        // The saved wish, or the first item when it is none of them; picking it saves it.
        int wish = typeBox == 1 ? DataSaveShop.WishOfLegendaryBox : DataSaveShop.WishOfRaceBox;
        ItemBlueprint? pick = null;
        foreach (var item in _items)
        {
            if (item.equipment?.instanceId == wish)
            {
                pick = item;
                break;
            }
        }

        pick ??= _items.Count > 0 ? _items[0] : null;
        if (pick != null)
        {
            OnClickItemEquipment(pick);
        }
    }

    // Equipment shows its saved record; a spaceship its base record with its saved rank.
    private static Equipment Record(EquipmentSort row)
    {
        if (row.id >= 1000)
        {
            if (DataSaveEquipments.GetEquipmentData(row.id) is { } saved)
            {
                return saved;
            }

            return DataSaveEquipments.DefaultDatas.TryGetValue(row.id, out var item)
                ? Equipment.Clone(item)
                : new Equipment(row.id, row.id, (TypeEquipment)(row.id / 1000), 0, 0, row.rarity);
        }

        int rarity = DataSaveEquipments.DefaultSpaceshipDatas.TryGetValue(row.id, out var ship) ? ship.rarity : row.rarity;
        return new Equipment(row.id, row.id, TypeEquipment.Fuselage, 0, DataSaveSpaceship.GetRank(row.id), rarity);
    }
}
