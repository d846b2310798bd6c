using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The reveal of a piece or spaceship just granted or unlocked. Its exit shows only once the reveal animation has
/// played to its end, so the player always sees what was won.
/// </summary>
public sealed class PopupNewEquipment : Popup
{
    public const string StateReveal = "Reveal";
    public const string AnimationReveal = "Reveal";

    public BoxAnimationEvent? animationEvent;
    public Animator? animator;
    public GameObject? btnExit;

    /// <summary>The pictures of a piece of equipment; hidden for a spaceship.</summary>
    public GameObject? iconGroup;
    public Image? icon;

    /// <summary>The spaceship's rig, played for a spaceship.</summary>
    public SkeletonGraphic? skeletonGraphic;
    public Transform? parentStars;
    public Text? textName;
    public Image? rarityImage;
    public Image? typeImage;

    private Action? _onEnded;

    /// <summary>The piece on show; null before the first.</summary>
    public Equipment? Equipment { get; private set; }

    public void Setup(Equipment equipment, DataSpaceship? dataSpriteEquipment, Action? onExit)
    {
        ArgumentNullException.ThrowIfNull(equipment);
        Equipment = equipment;
        bool isEquipment = equipment.instanceId >= 1000;
        iconGroup?.SetActive(isEquipment);
        Show();
        this.onExit = onExit;
        if (textName != null)
        {
            textName.Content = DataBalanceEquipment.GetStringName(equipment.type);
        }

        if (icon != null)
        {
            icon.Sprite = At(SpritesOf(dataSpriteEquipment, equipment.type), equipment.id);
            icon.SetNativeSize();
        }

        if (skeletonGraphic != null)
        {
            skeletonGraphic.GameObject.SetActive(!isEquipment);
            if (!isEquipment && skeletonGraphic.SetSkin(SkinOf(equipment.id)))
            {
                skeletonGraphic.SetAnimation(0, AnimationReveal, false);
            }
        }

        if (rarityImage != null)
        {
            rarityImage.Sprite = dataSpriteEquipment == null ? null : At(dataSpriteEquipment.allRaritySprites, equipment.rarity);
            rarityImage.Enabled = rarityImage.Sprite != null;
        }

        if (typeImage != null)
        {
            var type = dataSpriteEquipment == null ? null : At(dataSpriteEquipment.allTypeSprites, (int)equipment.type);
            typeImage.Sprite = type;
            typeImage.Transform.Parent?.GameObject.SetActive(type != null);
        }

        RankStars.Show(parentStars, equipment.rank);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        btnExit?.SetActive(false);
        if (animationEvent != null)
        {
            animationEvent.onEnded = _onEnded ??= OnRevealEnded;
        }

        if (animator != null && animator.HasState(StateReveal))
        {
            animator.Play(StateReveal);
        }
        else
        {
            OnRevealEnded();
        }
    }

    /// <summary>The reveal rig's skin that shows spaceship <paramref name="id"/>.</summary>
    public static string SkinOf(int id) => "ship-" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void OnRevealEnded() => btnExit?.SetActive(true);

    private static List<Sprite?>? SpritesOf(DataSpaceship? data, TypeEquipment type) => data == null ? null : type switch
    {
        TypeEquipment.Fuselage => data.allSpaceshipSprites,
        TypeEquipment.MainGun => data.allMainGunSprites,
        TypeEquipment.Cannon => data.allCannonSprites,
        _ => data.allDroneSprites,
    };

    private static T? At<T>(List<T?>? list, int i)
        where T : class => list != null && (uint)i < (uint)list.Count ? list[i] : null;
}
