using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;

namespace Game;

/// <summary>
/// One reward cell: frame, icon, blueprint card, count badge, status line and kind line. Every screen that shows a
/// reward shows it through one of these.
/// </summary>
public class GiftBox : Component
{
    public const string TriggerActive = "Active";
    public const string TriggerBoxIdle = "BoxIdle";
    public const string TriggerUnbox = "Unbox";

    /// <summary>The badge is this much wider than its count.</summary>
    public const float BorderPadding = 25f;

    /// <summary>Item pictures sit inside the frame, currency pictures fill it.</summary>
    public const float ItemIconScale = 0.68f;

    public CanvasGroup? canvasGroup;
    public Animator? animator;
    public Image? box;
    public Image? icon;
    public GameObject? goCard;
    public Image? iconCard;
    public GameObject? goNumber;
    public GameObject? borderNumber;
    public Text? textNumber;
    public GameObject? goStatus;
    public Text? textStatus;
    public Text? textName;
    public GameObject? fxNewEquipment;

    /// <summary>The rank stars of an item reward; hidden for every other reward. May be absent.</summary>
    public Transform? parentStars;

    /// <summary>The reward shown; null before the first.</summary>
    public DataGiftBox? dataGift;

    protected override void Awake()
    {
        canvasGroup ??= GetComponent<CanvasGroup>();
        animator ??= GetComponent<Animator>();
    }

    public void SetGift(DataGiftBox dataGift, bool isActive)
    {
        ArgumentNullException.ThrowIfNull(dataGift);
        this.dataGift = dataGift;
        if (box != null)
        {
            box.Sprite = dataGift.spriteBox;
            box.SetNativeSize();
        }

        if (icon != null)
        {
            icon.Sprite = dataGift.spriteIcon;
            icon.SetNativeSize();
            float scale = IsItemPicture(dataGift.type) ? ItemIconScale : 1f;
            icon.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }

        goCard?.SetActive(dataGift.isCard);
        SetRank(-1);
        if (textName != null)
        {
            textName.Content = string.Empty;
        }

        bool blueprint = dataGift.type is GiftType.BlueprintEquipment or GiftType.BlueprintSpaceship;
        if (iconCard != null && blueprint)
        {
            var sprites = DataCommon.Instance?.allBlueprintSprites;
            int kind = dataGift.id / 1000;
            iconCard.Sprite = sprites != null && (uint)kind < (uint)sprites.Count ? sprites[kind] : null;
        }

        if (textName != null && dataGift.type is GiftType.BlueprintEquipment or GiftType.Equipment
            && DataSaveEquipments.DefaultDatas.TryGetValue(dataGift.id, out var record))
        {
            textName.Content = record.type.ToString();
        }

        SetNumber(dataGift.number);
        SetTextStatus(dataGift.status);
        GameObject.SetActive(isActive);
        FitBorder();
    }

    /// <summary>The count badge in the resource format; hidden for 0 or less.</summary>
    public void SetNumber(int number)
    {
        if (number <= 0)
        {
            goNumber?.SetActive(false);
            return;
        }

        if (textNumber != null)
        {
            textNumber.Content = number.ToString(StringFormats.FomatOfResource, CultureInfo.CurrentCulture);
        }

        goNumber?.SetActive(true);
    }

    /// <summary>Writes the text into the count and leaves the badge's visibility alone.</summary>
    public void SetNumber(string number)
    {
        if (textNumber != null)
        {
            textNumber.Content = number;
        }
    }

    public void SetTextStatus(string? status)
    {
        bool shown = !string.IsNullOrEmpty(status);
        if (shown && textStatus != null)
        {
            textStatus.Content = status!;
        }

        goStatus?.SetActive(shown);
    }

    /// <summary>The rank stars of a piece of equipment or a spaceship; a negative rank hides them.</summary>
    public void SetRank(int rank) => RankStars.Show(parentStars, rank);

    /// <summary>Shows the cell as a closed box.</summary>
    public void SetBoxIdle()
    {
        GameObject.SetActive(true);
        animator?.SetTrigger(TriggerBoxIdle);
    }

    public void Unbox() => animator?.SetTrigger(TriggerUnbox);

    /// <summary>The cell's tap: the screen's reward information explains what it holds.</summary>
    public void OnClickGift() => GetComponentInParent<DisplayRewardInformation>(includeInactive: true)?.OnClickGift(this);

    // The badge follows a count that changes after the cell was set.
    protected override void Update() => FitBorder();

    private void FitBorder()
    {
        if (borderNumber == null || textNumber == null)
        {
            return;
        }

        var rect = UIRect.Of(borderNumber);
        var text = UIRect.Of(textNumber.GameObject);
        rect.SizeDelta = new Vector2(textNumber.PreferredWidth + BorderPadding, text.Height);
    }

    private static bool IsItemPicture(GiftType type) =>
        type is GiftType.BlueprintEquipment or GiftType.BlueprintSpaceship or GiftType.Equipment or GiftType.Spaceship
            or GiftType.GeneralBlueprint;
}
