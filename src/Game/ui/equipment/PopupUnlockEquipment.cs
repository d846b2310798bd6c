using Engine;
using Engine.Animation;
using Engine.UI;

namespace Game;

/// <summary>
/// Tells the player a progress-path node made a piece unlockable; Go leads to the equipment board at that piece. Its
/// exit shows only once the reveal animation has played.
/// </summary>
public sealed class PopupUnlockEquipment : Popup
{
    public const string StateReveal = PopupNewEquipment.StateReveal;

    /// <summary>The piece's instance identifier; -1 until set.</summary>
    public int id = -1;
    public Action? onGo;

    public BoxAnimationEvent? animationEvent;
    public Animator? animator;
    public GameObject? btnExit;
    public GameObject? btnGo;

    /// <summary>The pictures of a piece of equipment, all children of one group that a spaceship hides.</summary>
    public Image[] allIcons = [];

    /// <summary>The spaceship's rig, played for a spaceship.</summary>
    public SkeletonGraphic? skeletonGraphic;
    public Transform? parentStars;
    public Text? textName;
    public Image? rarityImage;
    public Image? typeImage;

    private Action? _onEnded;

    public void Setup(Equipment equipment, bool isHideGoButton, Action? onGo, Action? onExit)
    {
        ArgumentNullException.ThrowIfNull(equipment);
        id = equipment.instanceId;
        btnGo?.SetActive(!isHideGoButton);
        Show();
        this.onExit = onExit;
        this.onGo = onGo;
        PieceCard.Fill(equipment, DataCommon.Instance?.allSpriteEquipments, allIcons, skeletonGraphic, textName, rarityImage, typeImage, parentStars);
    }

    /// <summary>Leaves the home board for the equipment board at this piece, at once and without the exit action.</summary>
    public void OnClickGo()
    {
        onGo?.Invoke();
        fadeCoroutine.Stop();
        GameObject.SetActive(false);
        BoardEquipment.IdGo = id;
        var boards = BoardUIManager.Instance;
        boards?.CloseBoard(BoardNames.boardHome);
        boards?.OpenBoard(BoardNames.boardEquipment);
    }

    protected override void OnEnable()
    {
        base.OnEnable();

        // The reveal's animator and its event receiver sit beside this popup.
        animator ??= GetComponent<Animator>();
        animationEvent ??= GetComponent<BoxAnimationEvent>();
        btnExit?.SetActive(false);
        PopupNewEquipment.PlayReveal(animator, animationEvent, _onEnded ??= OnRevealEnded);
    }

    private void OnRevealEnded() => btnExit?.SetActive(true);
}
