/*
 * Draws one piece of equipment on a card and keeps its marks in step with the saved game. Setup
 * binds a piece with its sprites and tap handler, then fills the icon, stars, frame, kind, level
 * and badge, and ends with the upgrade marks. UpdateLevel, UpdateRank and UpdateStatus later
 * refresh single parts, Clear turns the card into an empty slot, and CopyTo paints another card
 * with the same look. The upgrade marks depend on the saved record, gold and blueprints at the
 * moment of the call, so a change to those shows after another refresh.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// A card of an equipment list or a slot of the squadron: the piece's icon, rarity frame, kind icon, stars, level,
/// use badge and its upgrade marks. Fuselage cards also show the rarity letter.
/// </summary>
public class ItemEquipment : Component
{
    /// <summary>The extra width of the level frame around its label.</summary>
    public const float LevelBorderPadding = 25f;

    public Image? iconImage;
    public Image? borderImage;
    public Image? typeImage;
    public Image? rarityImage;
    public Text? textLevel;
    public UIRect? borderLevel;
    public ItemEquipmentStatus? equipmentStatus;
    public Action<ItemEquipment>? onClick;
    /// <summary>
    /// Null marks an empty card; SetUpgradeEffect then leaves both upgrade marks off.
    /// </summary>
    public Equipment? equipment;
    public GameObject? fxNew;
    public Transform? parentStars;
    public GameObject? lockObject;
    public GameObject? fxUpgrade;
    public GameObject? fxUpgradeRank;

    /// <summary>-1 until an upgrade mark was worked out; then the instance shown.</summary>
    public int instanceID = -1;

    /// <summary>The shown piece's use badge; -1 without a badge.</summary>
    public int Status => equipmentStatus == null ? -1 : equipmentStatus.status;

    /// <summary>
    /// The base card ignores isCanUnlock; ItemInventory overrides this to switch its price, cover
    /// and blueprint parts as well.
    /// </summary>
    public virtual void SetUnlockState(bool unlocked, bool isCanUnlock) => lockObject?.SetActive(!unlocked);

    /// <summary>
    /// Turns both marks off, then lights at most one: the level mark while the saved level is below
    /// the maximum for the saved rank, otherwise the rank mark. Locked pieces, empty cards and
    /// fuselages (instances below IDMainGun) get neither, and instanceID then keeps its earlier
    /// value.
    /// </summary>
    public virtual void SetUpgradeEffect(bool unlocked)
    {
        fxUpgrade?.SetActive(false);
        fxUpgradeRank?.SetActive(false);
        if (!unlocked || equipment == null || equipment.instanceId < DataSaveEquipments.IDMainGun)
        {
            return;
        }

        instanceID = equipment.instanceId;
        // The saved record wins over the shown piece, which may carry an older level; the shown
        // piece serves when nothing is saved.
        var saved = DataSaveEquipments.GetEquipmentData(instanceID) ?? equipment;
        int level = saved.level;
        if (level < DataBalanceEquipment.GetMaxLevel(saved.rank))
        {
            // The price is asked for a clone, so writing the saved level into it leaves the card's
            // own piece unchanged.
            var next = Equipment.Clone(equipment);
            next.level = level;
            // Without a gold price for the next level the mark stays off. With a price of 500, it
            // lights at 500 gold and stays dark at 499.
            fxUpgrade?.SetActive(DataBalanceEquipment.TryGetGoldUpgradeEquipmentCost(next, out int gold) && DataSaveResources.Gold >= gold);
        }
        else
        {
            // At the level cap the next step is a rank, paid in blueprints; the clone carries the
            // saved rank, since that sets the price.
            var next = Equipment.Clone(equipment);
            next.rank = saved.rank;
            fxUpgradeRank?.SetActive(DataSaveEquipments.GetBlueprintEquipment(instanceID) >= DataBalanceEquipment.GetBlueprintUpgradeEquipmentRankCost(next));
        }
    }

    /// <summary>
    /// Needs a piece and a sprite catalogue and throws on null, while each image or label may be
    /// unset. An id or rarity outside its sprite list gives a null sprite, not an exception. The
    /// lock object is not touched here; SetUnlockState switches it.
    /// </summary>
    public virtual void Setup(Equipment equipment, int status, DataSpaceship dataSpriteEquipment, Action<ItemEquipment>? onClick, bool unlocked)
    {
        ArgumentNullException.ThrowIfNull(equipment);
        ArgumentNullException.ThrowIfNull(dataSpriteEquipment);
        this.onClick = onClick;
        this.equipment = equipment;
        if (iconImage != null)
        {
            iconImage.Sprite = At(IconsOf(dataSpriteEquipment, equipment.type), equipment.id);
            // Piece icons are drawn at half scale; Clear sets the scale back to one for the kind
            // icon.
            iconImage.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            iconImage.SetNativeSize();
        }

        SetStar(equipment.rank);
        if (borderImage != null)
        {
            borderImage.Sprite = At(dataSpriteEquipment.allRankSprites, equipment.rarity);
        }

        if (rarityImage != null)
        {
            bool fuselage = equipment.instanceId < DataSaveEquipments.IDMainGun;
            rarityImage.GameObject.SetActive(fuselage);
            if (fuselage)
            {
                rarityImage.Sprite = At(dataSpriteEquipment.allRaritySprites, equipment.rarity);
                rarityImage.SetNativeSize();
            }
        }

        ShowType(dataSpriteEquipment, (int)equipment.type);
        SetLevelLabel(equipment, unlocked);
        equipmentStatus?.SetStatus(status);
        SetUpgradeEffect(unlocked);
    }

    public void SetStar(int rank) => RankStars.Show(parentStars, rank);

    /// <summary>
    /// The new piece is stored before the marks are worked out, because SetUpgradeEffect reads the
    /// field. It prefers the saved level, so save the level-up before calling this.
    /// </summary>
    public void UpdateLevel(Equipment equipment)
    {
        ArgumentNullException.ThrowIfNull(equipment);
        this.equipment = equipment;
        SetLevelLabel(equipment, unlocked: true);
        SetUpgradeEffect(true);
    }

    public void UpdateRank(Equipment equipment, DataSpaceship? dataSpriteEquipment)
    {
        ArgumentNullException.ThrowIfNull(equipment);
        if (borderImage != null)
        {
            SetStar(equipment.rank);
        }

        // The marks come from the card's held piece and its saved record, not from the argument,
        // so the new rank has to be saved first.
        SetUpgradeEffect(true);
    }

    public void UpdateStatus(int status) => equipmentStatus?.SetStatus(status);

    /// <summary>
    /// Shows the kind's icon in place of a piece. With clearAction false the tap handler survives,
    /// so an empty slot can still be tapped.
    /// </summary>
    public void Clear(Sprite? blankSprite, DataSpaceship? dataSpriteEquipment, int type, bool clearAction)
    {
        equipment = null;
        if (clearAction)
        {
            onClick = null;
        }

        if (iconImage != null)
        {
            iconImage.Sprite = dataSpriteEquipment == null ? null : At(dataSpriteEquipment.allTypeSprites, type);
            iconImage.Transform.LocalScale = Vector3.One;
            iconImage.SetNativeSize();
        }

        if (borderImage != null)
        {
            borderImage.Sprite = blankSprite;
        }

        fxNew?.SetActive(false);
        parentStars?.GameObject.SetActive(false);
        typeImage?.Transform.Parent?.GameObject.SetActive(false);
        textLevel?.Transform.Parent?.GameObject.SetActive(false);
        equipmentStatus?.SetStatus(-1);
        // The piece is already null here, so this call just turns both marks off, whatever the
        // argument says.
        SetUpgradeEffect(true);
    }

    /// <summary>
    /// Copies the look and the piece but not the tap handler, instanceID or upgrade marks, which
    /// stay as the target had them. The two cards share the same piece object afterwards.
    /// </summary>
    public void CopyTo(ItemEquipment item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.equipment = equipment;
        if (item.iconImage != null && iconImage != null)
        {
            item.iconImage.Sprite = iconImage.Sprite;
            item.iconImage.Transform.LocalScale = iconImage.Transform.LocalScale;
            item.iconImage.SetNativeSize();
        }

        if (item.borderImage != null && borderImage != null)
        {
            item.borderImage.Sprite = borderImage.Sprite;
        }

        item.SetStar(equipment == null ? -1 : equipment.rank);
        if (item.typeImage != null && typeImage != null)
        {
            item.typeImage.Sprite = typeImage.Sprite;
            item.typeImage.SetNativeSize();
            item.typeImage.Transform.Parent?.GameObject.SetActive(typeImage.Transform.Parent?.GameObject.ActiveSelf ?? false);
        }

        if (equipment != null)
        {
            item.SetLevelLabel(equipment, unlocked: true);
        }

        if (item.equipmentStatus != null && equipmentStatus != null)
        {
            item.equipmentStatus.CopyFrom(equipmentStatus);
        }
    }

    public void OnClick() => onClick?.Invoke(this);

    protected override void Update() => FitLevelBorder();

    /// <summary>The kind's icons: fuselages, main guns, cannons or drones.</summary>
    public static IReadOnlyList<Sprite?> IconsOf(DataSpaceship sprites, TypeEquipment type)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        return type switch
        {
            TypeEquipment.Fuselage => sprites.allSpaceshipSprites,
            TypeEquipment.MainGun => sprites.allMainGunSprites,
            TypeEquipment.Cannon => sprites.allCannonSprites,
            _ => sprites.allDroneSprites,
        };
    }

    /// <summary>
    /// The unsigned cast lets one comparison reject both ends: -1 becomes 4294967295, which is past
    /// any count, and gives null.
    /// </summary>
    protected static Sprite? At(IReadOnlyList<Sprite?> sprites, int index) => (uint)index < (uint)sprites.Count ? sprites[index] : null;

    private void ShowType(DataSpaceship sprites, int type)
    {
        if (typeImage == null)
        {
            return;
        }

        var sprite = At(sprites.allTypeSprites, type);
        typeImage.Sprite = sprite;
        if (sprite != null)
        {
            typeImage.SetNativeSize();
        }

        // The icon's parent is switched with it, so a kind without a sprite leaves no empty holder
        // behind.
        typeImage.Transform.Parent?.GameObject.SetActive(sprite != null);
    }

    // Set-up labels only unlocked equipment; a level-up labels any equipment.
    private void SetLevelLabel(Equipment shown, bool unlocked)
    {
        if (textLevel == null)
        {
            return;
        }

        var holder = textLevel.Transform.Parent?.GameObject;
        // A negative level hides the label with its holder. A locked piece or a fuselage keeps the
        // holder but gets an empty text; an unlocked gun at level 7 reads "Lv 7".
        if (shown.level < 0)
        {
            holder?.SetActive(false);
            return;
        }

        textLevel.Content = unlocked && shown.instanceId >= DataSaveEquipments.IDMainGun
            ? "Lv " + shown.level.ToString("0", CultureInfo.InvariantCulture)
            : string.Empty;
        holder?.SetActive(true);
        FitLevelBorder();
    }

    /// <summary>
    /// Runs on each Update as well as after a label change, so the frame follows the text's width:
    /// a label 40 wide gets a frame of 65.
    /// </summary>
    private void FitLevelBorder()
    {
        if (borderLevel != null && textLevel != null)
        {
            borderLevel.SizeDelta = new Vector2(textLevel.PreferredWidth + LevelBorderPadding, textLevel.RectTransform.Height);
        }
    }
}
