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
    public const string AnimationReveal = PieceCard.AnimationReveal;

    public BoxAnimationEvent? animationEvent;
    public Animator? animator;
    public GameObject? btnExit;

    /// <summary>The pictures of a piece of equipment, all children of one group that a spaceship hides.</summary>
    public Image[] allIcons = [];

    /// <summary>The spaceship's rig, played for a spaceship.</summary>
    public SkeletonGraphic? skeletonGraphic;
    public Transform? parentStars;
    public Text? textName;
    public Image? rarityImage;
    public Image? typeImage;

    private Action? _onEnded;

    /// <summary>The group that holds the equipment pictures; null without pictures.</summary>
    public GameObject? IconGroup => PieceCard.GroupOf(allIcons);

    /// <summary>The piece on show; null before the first.</summary>
    public Equipment? Equipment { get; private set; }

    public void Setup(Equipment equipment, DataSpaceship? dataSpriteEquipment, Action? onExit)
    {
        ArgumentNullException.ThrowIfNull(equipment);
        Equipment = equipment;
        Show();
        this.onExit = onExit;
        PieceCard.Fill(equipment, dataSpriteEquipment, allIcons, skeletonGraphic, textName, rarityImage, typeImage, parentStars);
    }

    protected override void OnEnable()
    {
        base.OnEnable();

        // The reveal's animator and its event receiver sit beside this popup.
        animator ??= GetComponent<Animator>();
        animationEvent ??= GetComponent<BoxAnimationEvent>();
        btnExit?.SetActive(false);
        PlayReveal(animator, animationEvent, _onEnded ??= OnRevealEnded);
    }

    /// <summary>Plays the reveal, whose end event then runs <paramref name="onEnded"/>; with no reveal, runs it at once.</summary>
    internal static void PlayReveal(Animator? animator, BoxAnimationEvent? animationEvent, Action onEnded)
    {
        if (animationEvent != null)
        {
            animationEvent.onEnded = onEnded;
        }

        if (animator != null && animator.HasState(StateReveal))
        {
            animator.Play(StateReveal);
        }
        else
        {
            onEnded();
        }
    }

    /// <summary>The reveal rig's skin that shows spaceship <paramref name="id"/>.</summary>
    public static string SkinOf(int id) => PieceCard.SkinOf(id);

    private void OnRevealEnded() => btnExit?.SetActive(true);
}
