using Engine;

namespace Game;

/// <summary>
/// The root component of the player's ship. Once the stage run has started it wires the ship's parts together;
/// at victory it takes the fuselage out of reach.
/// </summary>
public sealed class PlayerController : Component
{
    /// <summary>The ship may fall asleep only from this saved stage target on.</summary>
    public const int StageTargetSleep = 6;

    /// <summary>When 0 or more, the battle's squadron is built from this test identifier instead of the saved one.</summary>
    public static int iTest = -1;

    public PlayerMovement? playerMovement;

    /// <summary>The one-time wiring has run.</summary>
    public bool isInit;

    /// <summary>The current fuselage object.</summary>
    public GameObject? fuselage;

    /// <summary>From death until the revival has ended.</summary>
    public bool reborning;

    /// <summary>While set the ship cannot switch sides.</summary>
    public bool isLockTransform = true;

    private readonly List<Collider2D> _colliders = new();

    private Action<bool>? _onSleep;

    /// <summary>Disables every collider of the fuselage, so that nothing hits the ship any more.</summary>
    public void SetVictory()
    {
        if (fuselage == null)
        {
            return;
        }

        fuselage.GetComponentsInChildren(_colliders, includeInactive: true);
        for (int i = 0; i < _colliders.Count; i++)
        {
            _colliders[i].Enabled = false;
        }

        _colliders.Clear();
    }

    protected override void Start() => StartRoutine(IEInit());

    private IEnumerator<Wait> IEInit()
    {
        yield return Wait.Until(IsStageStarted);
        Init();
    }

    private void Init()
    {
        if (isInit)
        {
            return;
        }

        isInit = true;
        if (playerMovement != null)
        {
            playerMovement.onSleep += _onSleep ??= OnSleep;
        }
    }

    // The idle sleep is kept from new players and from a ship that is being revived.
    private void OnSleep(bool isSleep) =>
        playerMovement?.SetSleepStatus(isSleep && !reborning && DataSavePlay.StageTarget >= StageTargetSleep);

    private static bool IsStageStarted() => GameManager.Instance is { isStarted: true };
}
