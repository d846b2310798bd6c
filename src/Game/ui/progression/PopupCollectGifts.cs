using Engine;

namespace Game;

/// <summary>
/// The reward popup: credits a list of gifts (unless it only shows them), turning random rewards into what they
/// draw, then reveals the cells one after another at the given pace of real time.
/// </summary>
public sealed class PopupCollectGifts : Popup
{
    /// <summary>The cells; the first child is copied when a list is longer than the cells there are.</summary>
    public Transform? parentGifts;

    public PopupNewEquipment? popupNewEquipment;

    /// <summary>The item pictures handed to the new-item reveal; the scene's catalogue when not set.</summary>
    public DataSpaceship? allSpriteEquipments;

    /// <summary>The tap that closes the popup.</summary>
    public GameObject? btnExit;

    private readonly List<GiftBox> _revealed = new();
    private List<Gift>? _gifts;
    private RoutineHandle _reveal;
    private bool _waitNewEquipment;
    private Action? _onNewEquipmentClosed;

    /// <summary>What the last opening shows, in order: the drawn rewards when granting, the list itself otherwise.</summary>
    public IReadOnlyList<Gift> Gifts => (IReadOnlyList<Gift>?)_gifts ?? Array.Empty<Gift>();

    /// <summary>The reveal routine has shown every cell.</summary>
    public bool IsRevealed { get; private set; }

    /// <summary>
    /// Opens the popup over the list. <paramref name="speed"/> is the pause between two reveals in seconds of real
    /// time; <paramref name="displayOnly"/> shows the list as it is, for callers that credited it already.
    /// </summary>
    public void Setup(IReadOnlyList<Gift>? dataGifts, Action? onExit, float speed, bool displayOnly)
    {
        this.onExit = onExit;
        _gifts = displayOnly ? Copy(dataGifts) : CollectGifts(dataGifts);
        IsRevealed = false;
        Show();
        btnExit?.SetActive(true);
        _reveal.Stop();
        _reveal = StartRoutine(IEDisplayGifts(_gifts, speed));
    }

    /// <summary>Credits every gift the moment it is listed, so a popup closed early loses nothing.</summary>
    public static List<Gift> CollectGifts(IReadOnlyList<Gift>? dataGifts)
    {
        var list = new List<Gift>();
        if (dataGifts == null)
        {
            return list;
        }

        foreach (var gift in dataGifts)
        {
            if (gift == null)
            {
                continue;
            }

            switch (gift.type)
            {
                case GiftType.RandomBlueprint:
                    AddAll(list, DataBalanceShopBoxes.GetRandomBlueprintGifts(gift.number));
                    break;
                case GiftType.RandomGift:
                    AddAll(list, DataBalanceShopBoxes.GetRandomBoxGifts(gift.number));
                    break;
                default:
                    if (!Enum.IsDefined(gift.type))
                    {
                        Log.Warning("A reward of unknown type " + (int)gift.type + " is neither credited nor shown.");
                        continue;
                    }

                    list.Add(gift);
                    DataGiftBox.SaveGifts(gift);
                    break;
            }
        }

        return list;
    }

    /// <summary>Credits a list without showing it (screens that show their rewards in their own cells).</summary>
    public static void GrantGifts(IReadOnlyList<Gift> gifts) => CollectGifts(gifts);

    public IEnumerator<Wait> IEDisplayGifts(List<Gift>? gifts, float speed)
    {
        if (parentGifts == null)
        {
            IsRevealed = true;
            yield break;
        }

        if (gifts == null || gifts.Count == 0)
        {
            parentGifts.GameObject.SetActive(false);
            IsRevealed = true;
            yield break;
        }

        parentGifts.GameObject.SetActive(true);
        for (int i = 0; i < parentGifts.ChildCount; i++)
        {
            parentGifts.GetChild(i).GameObject.SetActive(false);
        }

        _revealed.Clear();
        for (int k = 0; k < gifts.Count; k++)
        {
            if (parentGifts.ChildCount == 0)
            {
                break;
            }

            if (k >= parentGifts.ChildCount)
            {
                GameObject.Instantiate(parentGifts.GetChild(0).GameObject, parentGifts);
            }

            var cell = parentGifts.GetChild(k).GameObject.GetComponent<GiftBox>();
            if (cell == null)
            {
                continue;
            }

            if (cell.canvasGroup != null)
            {
                cell.canvasGroup.Alpha = 0f;
            }

            cell.GameObject.SetActive(true);
            cell.fxNewEquipment?.SetActive(gifts[k].type is GiftType.Equipment or GiftType.Spaceship);
            cell.SetGift(DataGiftBox.GetDataGift(gifts[k]), true);
            if (gifts[k].type is GiftType.Equipment or GiftType.Spaceship)
            {
                cell.SetRank(gifts[k].rank);
            }
            _revealed.Add(cell);
        }

        for (int i = 0; i < _revealed.Count; i++)
        {
            var cell = _revealed[i];
            if (cell.canvasGroup != null)
            {
                cell.canvasGroup.Alpha = 1f;
            }

            cell.animator?.SetTrigger(GiftBox.TriggerActive);
            if (cell.dataGift is { type: GiftType.Spaceship } ship && popupNewEquipment != null)
            {
                int rarity = DataSaveEquipments.DefaultSpaceshipDatas.TryGetValue(ship.id, out var record) ? record.rarity : 0;
                var equipment = new Equipment(ship.id, ship.id, TypeEquipment.Fuselage, 0, 0, rarity);
                _waitNewEquipment = true;
                popupNewEquipment.Setup(equipment, allSpriteEquipments ?? DataCommon.Instance?.allSpriteEquipments, _onNewEquipmentClosed ??= OnNewEquipmentClosed);
                while (_waitNewEquipment)
                {
                    yield return Wait.NextFrame;
                }

                if (i == _revealed.Count - 1)
                {
                    OnClickButtonExit();
                }
            }

            yield return Wait.ForRealSeconds(speed);
        }

        IsRevealed = true;
    }

    private void OnNewEquipmentClosed() => _waitNewEquipment = false;

    private static List<Gift> Copy(IReadOnlyList<Gift>? gifts)
    {
        var list = new List<Gift>(gifts?.Count ?? 0);
        if (gifts != null)
        {
            foreach (var gift in gifts)
            {
                if (gift != null)
                {
                    list.Add(gift);
                }
            }
        }

        return list;
    }

    private static void AddAll(List<Gift> list, List<Gift> drawn)
    {
        foreach (var gift in drawn)
        {
            list.Add(gift);
            DataGiftBox.SaveGifts(gift);
        }
    }
}
