using Engine;
using Engine.Animation;
using Engine.Storage;
using Observer;

namespace Game;

/// <summary>
/// Opens paid equipment boxes: bonus gifts first, then each box plays its animation and draws its gifts, every one
/// credited and saved the moment it is drawn. Skip, or the back key while paid draws remain, draws the rest at once
/// and shows the whole opening before it closes.
/// </summary>
public sealed class PopupOpenBoxes : Board
{
    public const string PopupName = "PopupOpenBoxes";
    public const string StateIdle = "Idle";
    public const string StateOpen = "Open";
    public const string EventFx = "Fx";

    /// <summary>Seconds of real time between two revealed gifts of one box, and of the whole list.</summary>
    public const float BoxRevealSpeed = 0.08f;
    public const float AllRevealSpeed = 0.02f;

    // The box quests: daily 2 and weekly 9.
    private const int DailyQuestBoxes = 2;
    private const int WeeklyQuestBoxes = 9;

    public TypeBoxEquipment typeBox;
    public Action? callback;
    public float wishingProbability;
    public readonly List<Gift> listAllGifts = new();
    public bool isHasSEquipment;
    public bool isOpened;
    public bool isFinished;
    public bool isReady;

    /// <summary>Index 0 the normal box, 1 the race box.</summary>
    public Engine.GameObject[] allBoxes = Array.Empty<Engine.GameObject>();
    public Animator[] allBoxSkeletons = Array.Empty<Animator>();
    public Engine.GameObject[] fxOpen = Array.Empty<Engine.GameObject>();
    public Engine.GameObject? btnContinue;
    public Engine.GameObject? btnSkip;
    public PopupCollectGifts? popupCollectGifts;

    private readonly List<Gift> _shown = new();
    private RoutineHandle _opening;
    private bool _bonusDrawn;
    private int _boxDraws;
    private bool _openEnded;
    private bool _showingAll;
    private bool _closed = true;
    private Action? _onFx;
    private Action? _onOpenEnded;
    private Action? _onBoxShown;
    private Action? _onAllShown;

    /// <summary>Gifts drawn per box: 4 for the normal box, 9 for a race box.</summary>
    public int GetNumberOfGifts() => typeBox == TypeBoxEquipment.Normal ? 4 : 9;

    /// <summary>Boxes in one opening: ten for the ten-box kind.</summary>
    public int NumberOfBoxes => typeBox == TypeBoxEquipment.RaceX10 ? 10 : 1;

    /// <summary>The opening still owes draws that were paid for.</summary>
    public bool HasDrawsLeft => !_closed && (!_bonusDrawn || _boxDraws < NumberOfBoxes * GetNumberOfGifts());

    /// <summary>An opening is under way and the popup shows.</summary>
    public bool IsOpen => !_closed;

    /// <summary>Starts an opening of a kind already paid for.</summary>
    public void Setup(TypeBoxEquipment type, Action? callback)
    {
        if (!Enum.IsDefined(type))
        {
            Log.Warning("[Shop] no box of kind " + (int)type + "; nothing opened");
            return;
        }

        // A new opening over one still under way first gives the old one everything it was paid for.
        if (!_closed)
        {
            CompleteDraws();
            FinishOpening();
        }

        typeBox = type;
        this.callback = callback;
        wishingProbability = type == TypeBoxEquipment.Normal ? DataBalanceShopBoxes.WishingProbabilityRace : DataBalanceShopBoxes.WishingProbabilityLegendary;
        _bonusDrawn = false;
        _boxDraws = 0;
        _showingAll = false;
        _closed = false;
        btnContinue?.SetActive(false);
        btnSkip?.SetActive(false);
        SetAll(fxOpen, false);
        popupCollectGifts?.GameObject.SetActive(false);
        SetAll(allBoxes, false);
        foreach (var box in allBoxSkeletons)
        {
            box.GameObject.SetActive(false);
        }

        OpenBoard();
        _opening.Stop();
        _opening = StartRoutine(IEOpen());
    }

    public override void OpenBoard() => GameObject.SetActive(true);

    public override void CloseBoard() => GameObject.SetActive(false);

    /// <summary>The back key: while paid draws remain it acts as Skip; otherwise it closes.</summary>
    public override void Escape()
    {
        if (_closed)
        {
            return;
        }

        if (HasDrawsLeft)
        {
            OnClickSkip();
            return;
        }

        if (_showingAll)
        {
            FinishOpening();
            return;
        }

        RunCallback();
        OnPressedButtonBack();
    }

    public void OnClickSkip()
    {
        if (_closed || _showingAll)
        {
            return;
        }

        btnContinue?.SetActive(false);
        btnSkip?.SetActive(false);
        _opening.Stop();
        ShowAllRewards();
    }

    public void OnClickContinue()
    {
        btnContinue?.SetActive(false);
        if (typeBox != TypeBoxEquipment.RaceX10)
        {
            RunCallback();
            OnPressedButtonBack();
            return;
        }

        isReady = true;
    }

    /// <summary>Closes the popup and counts the opening towards the two box quests, once.</summary>
    public void OnPressedButtonBack()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        _opening.Stop();
        CloseBoard();
        int count = typeBox == TypeBoxEquipment.RaceX10 ? 10 : 1;
        if (BoardQuest.AddDailyQuestProgress(DailyQuestBoxes, count))
        {
            EventDispatcher.Instance.PostEvent(EventID.OnCheckQuest, null);
        }

        if (BoardQuest.AddWeeklyQuestProgress(WeeklyQuestBoxes, count))
        {
            EventDispatcher.Instance.PostEvent(EventID.OnCheckQuest, null);
        }
    }

    /// <summary>Draws whatever the opening still owes, then shows the whole list; its close ends the opening.</summary>
    public void ShowAllRewards()
    {
        _showingAll = true;
        popupCollectGifts?.GameObject.SetActive(false);
        CompleteDraws();
        if (popupCollectGifts == null)
        {
            FinishOpening();
            return;
        }

        popupCollectGifts.Setup(listAllGifts, _onAllShown ??= FinishOpening, AllRevealSpeed, displayOnly: true);
    }

    // Every draw the opening still owes, credited and saved.
    private void CompleteDraws()
    {
        DrawBonus();
        int total = NumberOfBoxes * GetNumberOfGifts();
        while (_boxDraws < total)
        {
            DrawOne();
        }

        Persist();
    }

    private IEnumerator<Wait> IEOpen()
    {
        isHasSEquipment = false;
        btnSkip?.SetActive(typeBox == TypeBoxEquipment.RaceX10);
        listAllGifts.Clear();
        _shown.Clear();
        int index = typeBox == TypeBoxEquipment.Normal ? 0 : 1;
        var box = (uint)index < (uint)allBoxSkeletons.Length ? allBoxSkeletons[index] : null;
        box?.GameObject.SetActive(true);
        if (box?.GetComponent<BoxAnimationEvent>() is { } events)
        {
            events.onFx = _onFx ??= OnFx;
            events.onEnded = _onOpenEnded ??= OnOpenEnded;
        }

        DrawBonus();
        Persist();
        int perBox = GetNumberOfGifts();
        for (int b = 0; b < NumberOfBoxes; b++)
        {
            isOpened = false;
            isFinished = false;
            isReady = false;
            _openEnded = box == null;
            box?.Play(StateIdle);
            if ((uint)index < (uint)fxOpen.Length)
            {
                fxOpen[index].SetActive(true);
            }

            yield return Wait.ForSeconds(1f);
            if (box != null)
            {
                box.Play(StateOpen);
                while (!isOpened)
                {
                    yield return Wait.NextFrame;
                }
            }

            int target = (b + 1) * perBox;
            while (_boxDraws < target)
            {
                DrawOne();
            }

            Persist();
            if (popupCollectGifts != null)
            {
                popupCollectGifts.Setup(_shown, _onBoxShown ??= OnBoxShown, BoxRevealSpeed, displayOnly: true);
            }
            else
            {
                isFinished = true;
            }

            while (!_openEnded || !isFinished)
            {
                yield return Wait.NextFrame;
            }

            btnContinue?.SetActive(true);
            while (!isReady)
            {
                yield return Wait.NextFrame;
            }
        }

        btnSkip?.SetActive(false);
        ShowAllRewards();
    }

    // Once per opening: one gold reward for the normal box, three picks of three rolled rewards for race boxes.
    private void DrawBonus()
    {
        if (_bonusDrawn)
        {
            return;
        }

        _bonusDrawn = true;
        if (typeBox == TypeBoxEquipment.Normal)
        {
            Credit(new Gift(GiftType.Gold, Rng.RangeInclusive(350, 800)));
            return;
        }

        var candidates = new[]
        {
            new Gift(GiftType.Gold, Rng.RangeInclusive(3500, 5000)),
            new Gift(GiftType.Ruby, Rng.RangeInclusive(30, 100)),
            new Gift(GiftType.Overdrive, 1),
        };
        for (int i = 0; i < 3; i++)
        {
            var pick = candidates[Rng.Range(0, candidates.Length)];
            Credit(new Gift(pick.type, pick.number));
        }
    }

    // Draws of the tenth box of a ten-box opening are forced while no rarity-3 gift has come.
    private void DrawOne()
    {
        int perBox = GetNumberOfGifts();
        bool forced = typeBox == TypeBoxEquipment.RaceX10 && _boxDraws >= (NumberOfBoxes - 1) * perBox && !isHasSEquipment;
        var gift = DataBalanceShopBoxes.GetRandomGifts(typeBox, ref wishingProbability, forced);
        _boxDraws++;
        if (gift.rarity == 3)
        {
            isHasSEquipment = true;
        }

        listAllGifts.Add(gift);
        _shown.Add(gift);
    }

    private void Credit(Gift gift)
    {
        DataGiftBox.SaveGifts(gift);
        listAllGifts.Add(gift);
        _shown.Add(gift);
    }

    // What was drawn reaches the disk now, so a crash keeps it.
    private static void Persist()
    {
        if (Prefs.IsOpen)
        {
            Prefs.Current.Save();
        }
    }

    private void OnFx() => isOpened = true;

    private void OnOpenEnded() => _openEnded = true;

    private void OnBoxShown() => isFinished = true;

    private void FinishOpening()
    {
        RunCallback();
        OnPressedButtonBack();
    }

    private void RunCallback()
    {
        var run = callback;
        callback = null;
        run?.Invoke();
    }

    private static void SetAll(Engine.GameObject[] objects, bool active)
    {
        foreach (var go in objects)
        {
            go.SetActive(active);
        }
    }
}
