using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;
using language;

namespace Game;

/// <summary>
/// The equipment board: one squadron's fuselage and its two rows of main gun, cannon and drone, the preview ship,
/// the list of every piece and fuselage, and the information panel of the chosen piece.
/// </summary>
public sealed partial class BoardEquipment : BoardObject
{
    /// <summary>The item (equipment instance or fuselage id) the list opens when it is next built; -1 for none.</summary>
    public static int IdGo = -1;

    /// <summary>The squadron slot the board edits.</summary>
    public static int CurrentSlotSquadron;

    /// <summary>Makes the board lead the player to an upgrade on its next open.</summary>
    public static bool IsForceUpgrade;

    /// <summary>The board the back button opens; home again after every exit.</summary>
    public static string backBoard = BoardNames.boardHome;

    public const string LogSameEquipment = "Use same equipment on slots.";

    /// <summary>Opacity of a side or slot that is not the one in play.</summary>
    public const float DimmedAlpha = 0.5f;

    public const float CoverSelectAlpha = 0.6f;

    /// <summary>Where the preview ship sits in the world: its shots rise, so other previews keep to other columns.</summary>
    public static readonly System.Numerics.Vector3 PreviewPoint = new(-20f, 0f, 0f);

    public PlayerDemo? playerDemo;

    /// <summary>The preview area's picture of the preview ship's camera.</summary>
    public CameraView? previewView;
    public Text? textSquadron;
    public Text? textFuselageName;
    public Image? pilot;
    public Image? rarity;
    public Transform? parentStars;
    public GameObject[] fxUpgradeSpaceship = [];
    public GameObject[] allFuselageEmptyObjs = [];
    public GameObject[] allFuselageFillObjs = [];

    /// <summary>The holders of the slot widgets, position 0 main gun, 1 cannon, 2 drone.</summary>
    public GameObject[] slotCanvasLeft = [];
    public GameObject[] slotCanvasRight = [];

    /// <summary>The two sides' groups, left then right.</summary>
    public CanvasGroup[] allSlotCanvasGroups = [];

    /// <summary>The two sides' markers, left then right.</summary>
    public GameObject[] fxSlotSelects = [];
    public Transform? fxSlotArrow;
    public Transform? fxSelectSlot;
    public Transform? parentSelect1;
    public Transform? parentSelect2;
    public GameObject? coverItems;
    public CanvasGroup? coverSelect;
    public Button? btnExitItems;
    public ItemEquipment[] slotEquipmentLeft = [];
    public ItemEquipment[] slotEquipmentRight = [];

    public GameObject? btnQuickEquip;
    public GameObject? btnSelect;
    public GameObject? btnRemove;
    public GameObject? btnTrial;
    public GameObject[] allObjHideSelect = [];
    public GameObject[] parentGetEquipment = [];
    public Sprite? blankSprite;

    public PopupNotEnoughResources? popupNoGolds;
    public PopupNotEnoughResources? popupNoRuby;
    public PopupNotEnoughResources? popupNoBlueprint;
    public PopupNewEquipment? popupNewEquipment;
    public PopupUpgradeFuselage? popupUpgradeFuselage;

    /// <summary>The three squadrons as saved, kept in step with every save the board makes.</summary>
    public readonly List<SaveSquadron> allSquadrons = new();

    /// <summary>The working copy of squadron <see cref="CurrentSlotSquadron"/>.</summary>
    public SaveSquadron currentSquadron = EmptySquadron(-1);

    public bool isShowRight;

    /// <summary>Set by the not-enough popups' go-to-shop; the next open keeps the board as it was.</summary>
    public bool goShop;

    public readonly int[] leftOk = new int[3];
    public readonly int[] rightOk = new int[3];
    public int countChangeType;
    public bool isFocusUpgradeEquipment;

    private readonly EquipmentChoice _choice = new();

    /// <summary>The player's choice on the board: its state, card and slot.</summary>
    public EquipmentChoice Choice => _choice;

    /// <summary>The list card tapped last; null for none.</summary>
    public ItemEquipment? oldItemSelected => _choice.Card;

    public int indexSlotSelected => _choice.Slot;

    public bool slotSelectedIsRight => _choice.SlotIsRight;

    /// <summary>A chosen card waits for the player to tap a slot.</summary>
    public bool selecting => _choice.Selecting;

    /// <summary>The first-visit cannon tutorial holds most taps back until it ends.</summary>
    public static bool IsBlockClick =>
        DataSaveTutorial.IndexForceClickEquipment <= 9 && DataSaveTutorial.IsHasTutUnlockCannonsPlay && !InstructionManager.IgroneInstruction;

    private static DataSpaceship Sprites => DataCommon.Instance?.allSpriteEquipments ?? new DataSpaceship();

    // The preview ship is a world object of its own (its shots fly in world units), made once when the board wakes and
    // shown in the preview area through its camera; it runs only while the board is open.
    protected override void Awake()
    {
        if (playerDemo == null)
        {
            var rig = World.Current.Templates.Instantiate(ResourcePaths.pathPlayerDemo, null, PreviewPoint);
            playerDemo = rig?.GetComponent<PlayerDemo>();
        }

        if (previewView != null && playerDemo != null)
        {
            previewView.Camera = playerDemo.GetComponentInChildren<Camera>();
        }
    }

    protected override void OnEnable() => playerDemo?.GameObject.SetActive(true);

    protected override void OnDisable()
    {
        if (playerDemo != null && playerDemo.GameObject.IsAlive)
        {
            playerDemo.GameObject.SetActive(false);
        }
    }

    public override void SetActive(BoardData data)
    {
        base.SetActive(data);
        if (data.isActived)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        GameAnalyser.Instance?.LogTrackerEvent(TrackerEvent.OpenUiEquipment);
        HidePopups();
        if (goShop)
        {
            goShop = false;
            SetSlotCanvases(false);
            WaitOneFrame(() => SetSlotCanvases(true));
            return;
        }

        _choice.Reset();
        isShowRight = false;
        if (IdGo != -1)
        {
            SetupDataEquipments();
            return;
        }

        CheckInstruction();
        SetupDataEquipments();
        CheckFxFocusPosition();
        CheckUpgradeInstruction();
    }

    private void HidePopups()
    {
        popupNoGolds?.GameObject.SetActive(false);
        popupNoRuby?.GameObject.SetActive(false);
        popupNoBlueprint?.GameObject.SetActive(false);
        popupNewEquipment?.GameObject.SetActive(false);
        popupUpgradeFuselage?.GameObject.SetActive(false);
    }

    /// <summary>The header, the rows and the list, from the saved state.</summary>
    public void SetupDataEquipments()
    {
        if (textSquadron != null)
        {
            textSquadron.Content = string.Format(CultureInfo.InvariantCulture, "{0}: {1}", LanguageManager.GetText("Squadron") ?? "Squadron", CurrentSlotSquadron);
        }

        btnQuickEquip?.SetActive(true);
        btnSelect?.SetActive(false);
        btnRemove?.SetActive(false);
        SetAll(allObjHideSelect, !IsBlockClick);
        ShowBlueprintText(false);
        SortListDataEquipments();
        if (sortTabManager != null)
        {
            sortTabManager.onSelect = _onTabSelected ??= OnTabSelected;
            sortTabManager.SetSelectTab(IdGo != -1 ? IdGo / 1000 : 0);
        }

        UpdateRarity();
    }

    private Action<int>? _onTabSelected;

    private void OnTabSelected(int tab)
    {
        typeFilter = 0;
        OnClickSort(0);
    }

    private void SortListDataEquipments()
    {
        ReadSquadrons();
        ShowFuselageName();
        SetPopupInfo(false);
        _choice.StopWaiting();
        HideCardMarkers();
        coverItems?.SetActive(false);
        coverSelect?.GameObject.SetActive(false);
        if (btnExitItems != null)
        {
            btnExitItems.Interactable = false;
        }

        fxSlotArrow?.GameObject.SetActive(false);
        fxSelectSlot?.GameObject.SetActive(false);

        var owned = new List<Equipment>();
        foreach (var record in DataSaveEquipments.Datas.Values)
        {
            if (record.type != TypeEquipment.Fuselage && DataSaveEquipments.IsUnlocked(record.instanceId))
            {
                owned.Add(Equipment.Clone(record));
            }
        }

        StableSort(owned, static (a, b) =>
        {
            int c = a.rank.CompareTo(b.rank);
            c = c != 0 ? c : a.level.CompareTo(b.level);
            return c != 0 ? c : ((int)a.type).CompareTo((int)b.type);
        });

        var left = new Equipment?[3];
        var right = new Equipment?[3];
        foreach (var item in owned)
        {
            int position = (int)item.type - 1;
            if (currentSquadron.leftEquipments.Contains(item.instanceId))
            {
                left[position] = item;
            }

            if (currentSquadron.rightEquipments.Contains(item.instanceId))
            {
                right[position] = item;
            }
        }

        Preview(currentSquadron, isShowRight, 8);
        CheckChangeSlotDemo(isShowRight);
        var sprites = Sprites;
        for (int position = 0; position < 3; position++)
        {
            FillSlot(SlotWidget(false, position), left[position], position, sprites);
            FillSlot(SlotWidget(true, position), right[position], position, sprites);
        }

        BindSlot(false);
        BindSlot(true);
    }

    private void FillSlot(ItemEquipment? slot, Equipment? item, int position, DataSpaceship sprites)
    {
        if (slot == null)
        {
            return;
        }

        if (item != null)
        {
            slot.Setup(item, -1, sprites, null, true);
        }
        else
        {
            slot.Clear(blankSprite, sprites, position + 1, false);
        }

        slot.fxNew?.SetActive(false);
    }

    private void BindSlot(bool isRight)
    {
        var mainGun = SlotWidget(isRight, 0);
        var cannon = SlotWidget(isRight, 1);
        var drone = SlotWidget(isRight, 2);
        if (mainGun != null)
        {
            mainGun.onClick = isRight ? _tapRightMainGun ??= _ => OnClickMainGun(true) : _tapLeftMainGun ??= _ => OnClickMainGun(false);
        }

        if (cannon != null)
        {
            cannon.onClick = isRight ? _tapRightCannon ??= _ => OnClickCannon(true, false) : _tapLeftCannon ??= _ => OnClickCannon(false, false);
        }

        if (drone != null)
        {
            drone.onClick = isRight ? _tapRightDrone ??= _ => OnClickDrone(true) : _tapLeftDrone ??= _ => OnClickDrone(false);
        }
    }

    private Action<ItemEquipment>? _tapLeftMainGun, _tapRightMainGun, _tapLeftCannon, _tapRightCannon, _tapLeftDrone, _tapRightDrone;

    private void ReadSquadrons()
    {
        allSquadrons.Clear();
        for (int slot = 0; slot < DataSaveEquipments.MaxSlotSquadron; slot++)
        {
            allSquadrons.Add(ReadSquadron(slot));
        }

        currentSquadron = ReadSquadron(CurrentSlotSquadron);
    }

    /// <summary>A squadron as saved; a saved id the player does not own reads as an empty position.</summary>
    private static SaveSquadron ReadSquadron(int slot) => new()
    {
        idSpaceship = DataSaveEquipments.GetIdSpaceship(slot),
        leftEquipments = DataSaveEquipments.GetLeftEquipments(slot),
        rightEquipments = DataSaveEquipments.GetRightEquipments(slot),
    };

    private static SaveSquadron EmptySquadron(int idSpaceship) => new()
    {
        idSpaceship = idSpaceship,
        leftEquipments = new List<int> { -1, -1, -1 },
        rightEquipments = new List<int> { -1, -1, -1 },
    };

    private void ShowFuselageName()
    {
        int fuselage = currentSquadron.idSpaceship;
        if (fuselage < 0)
        {
            return;
        }

        if (textFuselageName != null)
        {
            textFuselageName.Content = LanguageManager.GetText(string.Format(CultureInfo.InvariantCulture, "txt_fuselage_name_{0}", fuselage)) ?? string.Empty;
        }

        if (pilot != null)
        {
            pilot.Sprite = null;
            var avatars = DataCommon.Instance?.dataAvatars;
            if (avatars != null)
            {
                for (int i = avatars.Count - 1; i >= 0; i--)
                {
                    if (avatars[i].id == fuselage + 1)
                    {
                        pilot.Sprite = avatars[i].avatar;
                        break;
                    }
                }
            }

            pilot.SetNativeSize();
        }
    }

    /// <summary>The header's rarity letter, stars and upgrade mark for the squadron's fuselage.</summary>
    public void UpdateRarity()
    {
        int fuselage = currentSquadron.idSpaceship;
        if (fuselage < 0 || !DataSaveEquipments.DefaultSpaceshipDatas.TryGetValue(fuselage, out var record))
        {
            SetAll(allFuselageEmptyObjs, true);
            SetAll(allFuselageFillObjs, false);
            return;
        }

        var letters = DataCommon.Instance?.allRarityChar;
        if (rarity != null && letters != null && letters.Count > 0)
        {
            rarity.Sprite = letters[Math.Clamp(record.rarity, 0, letters.Count - 1)];
            rarity.SetNativeSize();
            rarity.Enabled = true;
        }

        int rank = DataSaveSpaceship.GetRank(fuselage);
        bool affordable = DataBalanceSpaceship.GetUpgradeStatMinPrice(fuselage, rank) <= DataSaveResources.Gold;
        SetAll(fxUpgradeSpaceship, affordable);
        RankStars.Show(parentStars, rank);
        SetAll(allFuselageEmptyObjs, false);
        SetAll(allFuselageFillObjs, true);
    }

    /// <summary>The preview's side buttons.</summary>
    public void OnClickSlotDemo(bool isRight)
    {
        if (IsBlockClick && DataSaveTutorial.IndexForceClickEquipment != 8)
        {
            return;
        }

        OnSideSwitched();
        CheckChangeSlotDemo(isRight);
        if (_choice.Slot >= 0 && _choice.SlotIsRight != isRight)
        {
            TapSlot(_choice.Slot, isRight, force: false);
        }
    }

    /// <summary>Shows side <paramref name="isRight"/> on the preview and brings that side's row forward.</summary>
    public void CheckChangeSlotDemo(bool isRight)
    {
        isShowRight = isRight;
        playerDemo?.OnTransformTypes(isRight);
        for (int side = 0; side < allSlotCanvasGroups.Length; side++)
        {
            allSlotCanvasGroups[side].Alpha = (side == 1) == isRight ? 1f : DimmedAlpha;
        }

        for (int side = 0; side < fxSlotSelects.Length; side++)
        {
            fxSlotSelects[side].SetActive((side == 1) == isRight);
        }
    }

    /// <summary>Rebuilds the preview from <paramref name="data"/> (mode <paramref name="abc"/>) on a side.</summary>
    public void UpdateSquadron(SaveSquadron data, bool isRight, int abc, bool isPreview) =>
        playerDemo?.UpdateSquadron(data, isRight, abc, isPreview);

    private void Preview(SaveSquadron data, bool isRight, int abc, bool isPreview = false) => UpdateSquadron(data, isRight, abc, isPreview);

    /// <summary>Shows or hides the information panel; the slot holders are switched off and back on a frame later.</summary>
    public void SetPopupInfo(bool isShowInfo)
    {
        SetSlotCanvases(false);
        WaitOneFrame(_slotCanvasesOn ??= () => SetSlotCanvases(true));
        popupInfomation?.SetActive(isShowInfo);
    }

    private Action? _slotCanvasesOn;

    private void SetSlotCanvases(bool on)
    {
        SetAll(slotCanvasLeft, on);
        SetAll(slotCanvasRight, on);
    }

    /// <summary>Runs <paramref name="callback"/> after one frame; nothing for none.</summary>
    public void WaitOneFrame(Action? callback)
    {
        if (callback != null && GameObject.ActiveInHierarchy)
        {
            StartRoutine(IEOneFrame(callback));
        }
    }

    private static IEnumerator<Wait> IEOneFrame(Action callback)
    {
        yield return Wait.NextFrame;
        callback();
    }

    /// <summary>The slot widget of a side at a position; null outside 0 to 2.</summary>
    public ItemEquipment? SlotWidget(bool isRight, int position)
    {
        var row = isRight ? slotEquipmentRight : slotEquipmentLeft;
        return (uint)position < (uint)row.Length ? row[position] : null;
    }

    private void ShowBlueprintText(bool shown) => textBlueprint?.GameObject.SetActive(shown);

    private void HideCardMarkers()
    {
        foreach (var marker in new[] { parentSelect1, parentSelect2 })
        {
            if (marker != null)
            {
                marker.SetParent(parentEquipments?.Parent ?? Transform, false);
                marker.GameObject.SetActive(false);
            }
        }
    }

    private void SetSlotWidgetsAlpha(Func<int, float> alphaAt)
    {
        for (int position = 0; position < 3; position++)
        {
            SetAlpha(SlotWidget(false, position), alphaAt(position));
            SetAlpha(SlotWidget(true, position), alphaAt(position));
        }
    }

    private static void SetAlpha(ItemEquipment? widget, float alpha)
    {
        var group = widget?.GameObject.GetComponent<CanvasGroup>();
        if (group != null)
        {
            group.Alpha = alpha;
        }
    }

    private void DimSides()
    {
        foreach (var group in allSlotCanvasGroups)
        {
            group.Alpha = DimmedAlpha;
        }

        SetAll(fxSlotSelects, false);
    }

    private static void SetAll(GameObject[] objects, bool active)
    {
        foreach (var go in objects)
        {
            go?.SetActive(active);
        }
    }

    private static void StableSort<T>(List<T> list, Comparison<T> comparison)
    {
        // Insertion sort keeps ties in their first order; the lists are a few dozen entries.
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && comparison(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }
}
