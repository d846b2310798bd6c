using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.UI;

namespace Game;

/// <summary>
/// The home board's progress-path overlay: plays the experience gained since its checkpoint node by node and pays
/// every node the bar completes, announcing each piece of equipment or spaceship it makes unlockable.
/// </summary>
public sealed class ProgressPathChecker : Component
{
    /// <summary>Opacity gained or lost per second of real time while fading.</summary>
    public const float FadeSpeed = 6f;

    /// <summary>Display frames a node's bar takes to fill at most.</summary>
    public const float FillFrames = 60f;

    public CanvasGroup? canvasGroup;
    public Text? textProgress;
    public Animator? animator;
    public Image? imageReward;
    public Slider? sliderXP;
    public GameObject? parentRunXp;
    public GameObject? parentDisplayRewards;
    public PopupUnlockEquipment? popupUnlockEquipment;

    /// <summary>
    /// Shows one unlock notice in place of <see cref="popupUnlockEquipment"/>: the piece, whether to hide its Go
    /// button, the Go action and the close action. With neither, each notice passes at once.
    /// </summary>
    public Action<Equipment, bool, Action, Action>? showUnlockNotice;

    private readonly List<Equipment> _unlocked = new();
    private RoutineHandle _run;
    private Action? _onGo;
    private Action? _onNoticeClosed;
    private Action? _onClaimed;
    private Action<Equipment, bool, Action, Action>? _showNotice;
    private Func<bool>? _questsIdle;
    private bool _noticeClosed;
    private bool _claimed;

    /// <summary>The experience, held at the last node's threshold.</summary>
    public static int GetXP() =>
        Math.Min(DataSaveProgressPath.XP, DataBalanceProgressPath.GetNodeXP(DataBalanceProgressPath.MaxNodeNumber - 1));

    /// <summary>Whether a run is playing.</summary>
    public bool IsRunning => _run.IsRunning;

    protected override void Awake() => canvasGroup ??= GetComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        if (canvasGroup != null)
        {
            canvasGroup.BlocksRaycasts = false;
            canvasGroup.Alpha = 0f;
        }
    }

    /// <summary>Plays and pays the gain since the checkpoint, then calls back; calls back at once when there is none.</summary>
    public void StartRunProgress(Action? callback)
    {
        if (DataSaveProgressPath.XPSave >= GetXP())
        {
            callback?.Invoke();
            return;
        }

        GameObject.SetActive(true);
        var boxEvent = animator?.GameObject.GetComponent<BoxAnimationEvent>();
        if (boxEvent != null)
        {
            boxEvent.onEnded = Nothing;
        }

        _run.Stop();
        _run = StartRoutine(IERun(callback));
    }

    /// <summary>Grants each gift of the node once, with no display; the node's collected flag goes in the same save.</summary>
    public static void ClaimGifts(int node, Action? callback)
    {
        _ = callback;
        if (!IsNode(node))
        {
            return;
        }

        Pay(node, DataBalanceProgressPath.GetDataNoteGift(node));
    }

    /// <summary>Pays the node, then shows one unlock notice per new piece and calls back after the last closes.</summary>
    public IEnumerator<Wait> IEClaimGifts(int node, Action? callback)
    {
        if (!IsNode(node))
        {
            callback?.Invoke();
            yield break;
        }

        var gifts = DataBalanceProgressPath.GetDataNoteGift(node);
        Pay(node, gifts);
        _unlocked.Clear();
        foreach (var gift in gifts)
        {
            if (gift.type is GiftType.Equipment or GiftType.Spaceship)
            {
                _unlocked.Add(Record(gift));
            }
        }

        var notice = showUnlockNotice ?? (popupUnlockEquipment != null ? _showNotice ??= ShowNotice : null);
        if (_unlocked.Count == 0 || notice == null)
        {
            callback?.Invoke();
            yield break;
        }

        bool hideGo = _unlocked.Count > 1;
        for (int i = 0; i < _unlocked.Count; i++)
        {
            _noticeClosed = false;
            notice(_unlocked[i], hideGo, _onGo ??= OnGo, _onNoticeClosed ??= OnNoticeClosed);
            while (!_noticeClosed)
            {
                yield return Wait.NextFrame;
            }
        }

        callback?.Invoke();
    }

    /// <summary>The record a progress-path gift of equipment or a spaceship stands for, at level and rank 0.</summary>
    public static Equipment Record(Gift gift)
    {
        var type = (TypeEquipment)(gift.id / 1000);
        var defaults = type == TypeEquipment.Fuselage ? DataSaveEquipments.DefaultSpaceshipDatas : DataSaveEquipments.DefaultDatas;
        int rarity = defaults.TryGetValue(gift.id, out var known) ? known.rarity : gift.rarity;
        return new Equipment(gift.id, gift.id % 1000, type, 0, 0, rarity);
    }

    private static bool IsNode(int node)
    {
        if (node >= 0 && node < DataBalanceProgressPath.MaxNodeNumber)
        {
            return true;
        }

        Log.Warning("No progress-path node " + node.ToString(CultureInfo.InvariantCulture) + "; nothing paid.");
        return false;
    }

    // Credits and flag are written together, before anything can save the store in between.
    private static void Pay(int node, List<Gift> gifts)
    {
        if (DataSaveProgressPath.IsCollected(node))
        {
            return;
        }

        foreach (var gift in gifts)
        {
            DataGiftBox.SaveProgressPathGifts(gift);
        }

        DataSaveProgressPath.SetCollected(node, true);
    }

    private IEnumerator<Wait> IERun(Action? callback)
    {
        parentRunXp?.SetActive(true);
        parentDisplayRewards?.SetActive(false);
        if (textProgress != null)
        {
            textProgress.Content = string.Empty;
        }

        sliderXP?.SetValueWithoutNotify(0f);
        yield return Wait.Until(_questsIdle ??= QuestsIdle);

        int shown = DataSaveProgressPath.XPSave;
        int goal = GetXP();
        int node = DataBalanceProgressPath.NodeNearest;
        ShowIcon(node);
        if (canvasGroup != null)
        {
            canvasGroup.BlocksRaycasts = true;
            canvasGroup.Alpha = 0f;
        }

        animator?.SetTrigger("Active");
        SetBar(node, shown);
        while (canvasGroup != null && canvasGroup.Alpha < 1f)
        {
            canvasGroup.Alpha = Math.Min(1f, canvasGroup.Alpha + FadeSpeed * Time.UnscaledDeltaTime);
            yield return Wait.NextFrame;
        }

        while (shown < goal)
        {
            ShowIcon(node);
            int start = Start(node);
            int end = DataBalanceProgressPath.GetNodeXP(node);
            int to = Math.Min(goal, end);
            SetBar(node, shown);
            yield return Wait.ForRealSeconds(0.25f);

            float rate = Math.Max((end - start) / FillFrames, 1f);
            float value = start + Math.Max(0, shown - start);
            while (value < to)
            {
                value = Math.Min(to, value + rate);
                sliderXP?.SetValueWithoutNotify(value);
                WriteProgress((int)value, end);
                yield return Wait.NextFrame;
            }

            shown = to;
            DataSaveProgressPath.XPSave = to;
            if (to == end)
            {
                _claimed = false;
                StartRoutine(IEClaimGifts(node, _onClaimed ??= OnClaimed));
                while (!_claimed)
                {
                    yield return Wait.NextFrame;
                }

                node = Math.Min(node + 1, DataBalanceProgressPath.MaxNodeNumber - 1);
            }

            WriteProgress(to, DataBalanceProgressPath.GetNodeXP(node));
            yield return Wait.ForRealSeconds(0.1f);
        }

        parentRunXp?.SetActive(false);
        if (DataSaveProgressPath.XPSave != GetXP())
        {
            // Experience granted while the bar played is banked without being shown.
            DataSaveProgressPath.XPSave = GetXP();
        }

        if (canvasGroup != null)
        {
            canvasGroup.BlocksRaycasts = false;
            while (canvasGroup.Alpha > 0f)
            {
                canvasGroup.Alpha = Math.Max(0f, canvasGroup.Alpha - FadeSpeed * Time.UnscaledDeltaTime);
                yield return Wait.NextFrame;
            }
        }

        callback?.Invoke();
    }

    private static int Start(int node) => node <= 0 ? 0 : DataBalanceProgressPath.GetNodeXP(node - 1);

    private void SetBar(int node, int shown)
    {
        int start = Start(node);
        int end = DataBalanceProgressPath.GetNodeXP(node);
        int value = start + Math.Max(0, shown - start);
        if (sliderXP != null)
        {
            sliderXP.MinValue = start;
            sliderXP.MaxValue = end;
            sliderXP.SetValueWithoutNotify(value);
        }

        WriteProgress(value, end);
    }

    private void WriteProgress(int value, int end)
    {
        if (textProgress != null)
        {
            var culture = CultureInfo.CurrentCulture;
            textProgress.Content = value.ToString(StringFormats.FomatOfResource, culture) + "/"
                + end.ToString(StringFormats.FomatOfResource, culture);
        }
    }

    private void ShowIcon(int node) => XPBar.ShowIcon(imageReward, node);

    private static bool QuestsIdle() => !QuestChecker.isBusy;

    private static void Nothing()
    {
    }

    // Go leads away to the equipment board: the run ends here and the rest plays at the next opening.
    private void OnGo() => GameObject.SetActive(false);

    private void OnNoticeClosed() => _noticeClosed = true;

    private void ShowNotice(Equipment piece, bool hideGo, Action onGo, Action onExit) =>
        popupUnlockEquipment?.Setup(piece, hideGo, onGo, onExit);

    private void OnClaimed() => _claimed = true;
}
