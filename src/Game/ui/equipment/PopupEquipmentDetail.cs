using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// One main gun, cannon or drone outside the equipment board: its card, name, level, a firing preview and its
/// figures, with Unlock, Go and Try unless the popup only shows.
/// </summary>
public sealed class PopupEquipmentDetail : Popup
{
    /// <summary>Where this popup's preview ship sits in the world, a column apart from the equipment board's.</summary>
    public static readonly Vector3 PreviewPoint = new(20f, 0f, 0f);

    public Equipment? equipment;

    /// <summary>Run after a bought unlock, once its reveal closes.</summary>
    public Action? onBuy;

    /// <summary>The board the popup sits on: Go leaves it and the not-enough-ruby popup returns to it.</summary>
    public string? boardName;

    /// <summary>A show-only popup never shows the price nor any of its buttons.</summary>
    public bool isShowOnly = true;

    public PlayerDemo? playerDemo;

    /// <summary>The preview area's picture of the preview ship's camera.</summary>
    public CameraView? previewView;
    public ItemEquipment? equipmentDisplay;
    public Text? textEquipmentDisplayName;
    public Text? textEquipmentDisplayInfo;
    public Text? textEquipmentInformations;
    public Text? textPrice;
    public DataSpaceship? allSpriteEquipments;
    public GameObject? btnUnlock;
    public GameObject? btnGo;
    public GameObject? btnTrial;
    public PopupNewEquipment? popupNewEquipment;
    public PopupNotEnoughResources? popupNoRuby;

    private Action? _onRevealClosed;

    // The preview ship is a world object of its own, made once when the popup first wakes, running only while shown.
    protected override void Awake()
    {
        base.Awake();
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

    protected override void OnEnable()
    {
        base.OnEnable();
        playerDemo?.GameObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (playerDemo != null && playerDemo.GameObject.IsAlive)
        {
            playerDemo.GameObject.SetActive(false);
        }
    }

    /// <summary>Fills the popup for <paramref name="equipment"/>; the caller shows the popup first.</summary>
    public void SetEquipmentDisplay(Equipment? equipment, int status, DataSpaceship? dataSpaceship, int idSpaceship, Action? onBuy, string? boardName)
    {
        this.boardName = boardName;
        this.equipment = equipment;
        this.onBuy = onBuy;
        popupNewEquipment?.GameObject.SetActive(false);
        popupNoRuby?.GameObject.SetActive(false);
        btnUnlock?.SetActive(false);
        btnGo?.SetActive(false);
        btnTrial?.SetActive(false);
        if (equipment == null)
        {
            SetText(textEquipmentDisplayName, string.Empty);
            SetText(textEquipmentDisplayInfo, string.Empty);
            SetText(textEquipmentInformations, string.Empty);
            SetText(textPrice, string.Empty);
            return;
        }

        int id = equipment.instanceId;
        DetailActions.ShowOffer(id, isShowOnly, textPrice, btnUnlock, btnGo, btnTrial);
        var catalogue = dataSpaceship ?? allSpriteEquipments ?? DataCommon.Instance?.allSpriteEquipments ?? new DataSpaceship();
        equipmentDisplay?.Setup(equipment, status, catalogue, null, true);
        SetText(textEquipmentDisplayName, DataBalanceEquipment.GetStringName(equipment.type));

        // The piece alone in its slot; a drone flies without a fuselage.
        var preview = new SaveSquadron
        {
            idSpaceship = id >= DataSaveEquipments.IDDrone ? -1 : idSpaceship,
            leftEquipments = [-2, -1, -1],
            rightEquipments = [-2, -1, -1],
        };
        preview.leftEquipments[SlotOf(id)] = id;
        playerDemo?.UpdateSquadron(preview, false, 2, true);

        var saved = DataSaveEquipments.GetEquipmentData(id);
        int level = saved?.level ?? 0;
        int cap = DataBalanceEquipment.GetMaxLevel(saved?.rank ?? 0);
        SetText(textEquipmentDisplayInfo, string.Format(CultureInfo.InvariantCulture, "Lvl: {0}/{1}", level, cap));
        DisplayEquipmentInformations(equipment);
    }

    /// <summary>The weapon figures of <paramref name="equipment"/> at its own level.</summary>
    public void DisplayEquipmentInformations(Equipment equipment)
    {
        ArgumentNullException.ThrowIfNull(equipment);
        SetText(textEquipmentInformations, WeaponFigures.Describe(equipment, equipment.level));
    }

    /// <summary>Passes a squadron on to the preview ship.</summary>
    public void UpdateSquadron(SaveSquadron data, bool isRight, int abc, bool isPreview) =>
        playerDemo?.UpdateSquadron(data, isRight, abc, isPreview);

    public void OnClickUnlock()
    {
        if (isShowOnly || !DetailActions.TryUnlock(equipment, boardName, popupNoRuby) || equipment == null)
        {
            return;
        }

        btnUnlock?.SetActive(false);
        btnGo?.SetActive(false);
        textPrice?.GameObject.SetActive(false);
        var catalogue = allSpriteEquipments ?? DataCommon.Instance?.allSpriteEquipments;
        if (popupNewEquipment != null)
        {
            popupNewEquipment.Setup(equipment, catalogue, _onRevealClosed ??= OnRevealClosed);
        }
        else
        {
            OnRevealClosed();
        }
    }

    public void OnClickGo() => DetailActions.Go(boardName);

    public void OnClickTry()
    {
        if (equipment != null)
        {
            DetailActions.Try(equipment.instanceId);
        }
    }

    /// <summary>The preview slot of a piece: 0 main gun, 1 cannon, 2 drone.</summary>
    public static int SlotOf(int instanceId) =>
        instanceId < DataSaveEquipments.IDCannon ? 0 : instanceId < DataSaveEquipments.IDDrone ? 1 : 2;

    private void OnRevealClosed() => onBuy?.Invoke();

    private static void SetText(Text? text, string content)
    {
        if (text != null)
        {
            text.Content = content;
        }
    }
}
