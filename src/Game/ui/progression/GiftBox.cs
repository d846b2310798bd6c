using Engine;
using Engine.Animation;
using Engine.UI;

namespace Game;

/// <summary>One gift on show: its picture and amount, faded in and shaken by its "Active" animation.</summary>
public sealed class GiftBox : Component
{
    public const string TriggerActive = "Active";

    public CanvasGroup? canvasGroup;
    public Animator? animator;
    public GameObject? fxNewEquipment;
    public Image? icon;
    public Text? textAmount;

    /// <summary>The gift shown, or null before the first fill.</summary>
    public Gift? gift;

    protected override void Awake()
    {
        canvasGroup ??= GetComponent<CanvasGroup>();
        animator ??= GetComponent<Animator>();
    }

    public void SetGift(Gift gift, bool isActive)
    {
        this.gift = gift;
        if (icon != null)
        {
            icon.SpriteId = IconOf(gift);
        }

        if (textAmount != null)
        {
            // A ship or an item is one thing; its count says nothing.
            textAmount.Content = gift.type is GiftType.Spaceship or GiftType.Equipment
                ? string.Empty
                : gift.number.ToString(StringFormats.FomatOfResource, System.Globalization.CultureInfo.InvariantCulture);
        }

        if (isActive)
        {
            animator?.SetTrigger(TriggerActive);
        }
    }

    /// <summary>The picture of a gift in the generated art.</summary>
    public static string IconOf(Gift gift) => gift.type switch
    {
        GiftType.Ruby => "ui/icon-ruby",
        GiftType.Gold => "ui/icon-gold",
        GiftType.XP => "ui/icon-xp",
        GiftType.ArenaMedal => "ui/icon-medal",
        GiftType.Spaceship => "ship/fuselage-" + (gift.id + 1),
        GiftType.Key => "ui/key-box-" + (gift.id + 1),
        GiftType.Overdrive => "pickup/overdrive",
        GiftType.RandomGift => "ui/gift-random",
        GiftType.RandomBlueprint => "ui/gift-random-blueprint",
        _ => "ui/icon-blueprint",
    };
}
