/*
 * Lets the player choose, buy and wait for the talent taken into a campaign battle. Opening the
 * board runs InitTalents, which hands out pooled cells and restores the saved choice, and then
 * starts the free-talent check when that talent is out of stock. Two references carry the state:
 * currentTalent is the highlighted cell, selectedTalent the one whose talent is saved as
 * CurrentTalentID; a deselect clears only the second. Cells report taps through shared handlers
 * and lead back to their talent by dataIndex, its place in the catalogue. A stock below 0 means
 * the talent is not owned.
 */
using System.Globalization;
using Engine;
using Observer;

namespace Game;

/// <summary>
/// The talent board before a campaign battle: one cell per owned talent, grouped by class; a tap picks the talent the
/// ship takes along (or none), stock is bought with ruby, and the free talent comes back a while after it ran out.
/// </summary>
public sealed class BoardTalents : BoardObject
{
    public const string LogSelection = "DataSaveTalent.CurrentTalentID:";
    public const string TimeFormat = "{0}:\n<size=60>{1}";
    public const string PriceFormat = "<sprite=0>{0}";

    /// <summary>
    /// Set by the play button so that a second press is ignored while the scene changes; opening
    /// the board or calling Setup clears it.
    /// </summary>
    public bool isLoading;
    public PopupNotEnoughResources? popupNoRuby;
    public DataTalents? dataTalents;
    public ItemTalent? itemTemplate;

    /// <summary>A cell container per talent class, by class; an empty entry hides that class.</summary>
    public Transform?[] allParentTalents = Array.Empty<Transform?>();
    public ItemTalent? selectedTalent;
    public ItemTalent? currentTalent;
    public PopupBuyTalent? popupBuyTalent;
    /// <summary>
    /// The cell of catalogue entry 0, while stock is read and refilled for talent ID 0; the two
    /// must therefore be the same talent.
    /// </summary>
    public ItemTalent? talentFree;

    // Cells are made once per container and handed out again at each opening.
    private List<ItemTalent>[] _cells = Array.Empty<List<ItemTalent>>();
    /// <summary>
    /// Number of cells handed out per container in the current rebuild; NextCell advances it, and
    /// ShowContainers hides a container left at 0.
    /// </summary>
    private int[] _used = Array.Empty<int>();
    private RoutineHandle _freeCheck;
    /// <summary>
    /// Whole second last written to the countdown; -1 matches no real remainder, so it forces the
    /// next write.
    /// </summary>
    private long _shownSeconds = -1;
    private Action<ItemTalent>? _onBuy;
    private Action<ItemTalent>? _onInfo;
    private Action<ItemTalent>? _onPlay;
    private Action<ItemTalent>? _onClick;
    private Action<ItemTalent>? _onSelect;
    private Action<ItemTalent>? _onDeselect;
    private Action? _onChange;
    private Action? _onExit;
    private Action? _loadPlay;

    /// <summary>
    /// While this is set, highlighting, buying, info and exit do nothing; OnClickPlay still works
    /// and clears it.
    /// </summary>
    private static bool InTutorial => DataSaveTutorial.IsHasIntructionTalentUI;

    protected override void Awake()
    {
        dataTalents ??= World.Current.Templates.Load<DataTalents>(ResourcePaths.pathDataTalents);
        if (popupBuyTalent != null)
        {
            popupBuyTalent.popupNoRuby ??= popupNoRuby;
        }
    }

    public override void SetActive(BoardData data)
    {
        base.SetActive(data);
        if (!data.isActived)
        {
            _freeCheck.Stop();
            return;
        }

        popupNoRuby?.GameObject.SetActive(false);
        popupBuyTalent?.GameObject.SetActive(false);
        isLoading = false;
        InitTalents();
        _freeCheck.Stop();
        _shownSeconds = -1;
        // Must follow InitTalents, which sets talentFree. With stock in hand there is no wait to
        // show, so no routine starts.
        if (talentFree != null && DataSaveTalent.GetTalentNumber(0) == 0)
        {
            _freeCheck = StartRoutine(IEFreeCheck());
        }
    }

    public void Setup() => isLoading = false;

    /// <summary>Rebuilds every cell from the catalogue and the saved stocks and selection.</summary>
    public void InitTalents()
    {
        itemTemplate?.GameObject.SetActive(false);
        PrepareCells();
        selectedTalent = null;
        currentTalent = null;
        talentFree = null;
        var talents = dataTalents?.AllTalents;
        if (talents == null)
        {
            Log.Warning("BoardTalents: no talent catalogue.");
            ShowContainers();
            return;
        }

        for (int i = 0; i < talents.Count; i++)
        {
            var talent = talents[i];
            int cls = (int)talent.Class;
            int stock = DataSaveTalent.GetTalentNumber(talent.ID);
            // The cast turns a negative class into a huge number, so one comparison covers both
            // ends of the range. Stock 0 still gets a cell, since the talent is owned and can be
            // bought again.
            if ((uint)cls >= (uint)allParentTalents.Length || allParentTalents[cls] == null || stock < 0 || talent.Locked)
            {
                continue;
            }

            var cell = NextCell(cls);
            if (cell == null)
            {
                continue;
            }

            if (i == 0)
            {
                // Cleared before the ClickTalent calls below, which return at once while the flag
                // is set and would leave the saved choice unrestored.
                DataSaveTutorial.IsHasIntructionTalentUI = false;
                talentFree = cell;
            }

            SetupCell(cell, i, talent, stock);
            // Read again for each cell, because the first-selection branch below can save a new ID
            // during the loop.
            int current = DataSaveTalent.CurrentTalentID;
            cell.SetChooseState(false, talent.ID == current, stock);
            cell.SetTime(string.Empty);
            cell.GameObject.SetActive(true);
            if (talent.ID == current)
            {
                ClickTalent(cell, true);
            }
            else if (DataSaveTalent.IsFirstSelect && talent.ID == 0)
            {
                // The first opening picks talent 0 by itself; the flag is cleared right after, so
                // that this branch does not override a later deselect.
                ClickTalent(cell, true);
                DataSaveTalent.IsFirstSelect = false;
            }
        }

        ShowContainers();
    }

    public void OnClickItemTalent(ItemTalent cell) => ClickTalent(cell, false);

    /// <summary>Highlights a cell and selects it; the highlighted cell's tap toggles its selection.</summary>
    public void ClickTalent(ItemTalent cell, bool isSetup)
    {
        if (InTutorial || !cell.unlocked)
        {
            return;
        }

        // A tap on another cell moves the highlight and selects in one go. With A chosen, tapping
        // B clears A and saves B, a second tap on B saves -1, and a third saves B again.
        if (cell != currentTalent)
        {
            var previous = currentTalent;
            if (previous != null)
            {
                previous.SetChooseState(false, IdOf(previous) == DataSaveTalent.CurrentTalentID, StockOf(previous));
            }

            currentTalent = cell;
            cell.SetChooseState(true, IdOf(cell) == DataSaveTalent.CurrentTalentID, StockOf(cell));
            if (IdOf(cell) == DataSaveTalent.CurrentTalentID)
            {
                selectedTalent = cell;
            }

            OnClickSelect(cell);
            return;
        }

        // Setup calls must not toggle: OnClickInfo on the highlighted cell would otherwise drop
        // the choice.
        if (isSetup)
        {
            return;
        }

        if (IdOf(cell) == DataSaveTalent.CurrentTalentID)
        {
            OnClickDeselect(cell);
        }
        else
        {
            OnClickSelect(cell);
        }
    }

    public void OnClickSelect(ItemTalent cell)
    {
        if (DataSaveTalent.CurrentTalentID >= 0 && selectedTalent != null && selectedTalent != cell)
        {
            selectedTalent.SetChooseState(false, false, StockOf(selectedTalent));
        }

        int id = IdOf(cell);
        DataSaveTalent.CurrentTalentID = id;
        Log.Info(LogSelection + id.ToString(CultureInfo.InvariantCulture));
        cell.SetChooseState(true, true, StockOf(cell));
        selectedTalent = cell;
    }

    public void OnClickDeselect(ItemTalent cell)
    {
        DataSaveTalent.CurrentTalentID = -1;
        Log.Info(LogSelection + "-1");
        cell.SetChooseState(true, false, StockOf(cell));
        selectedTalent = null;
    }

    /// <summary>Buys one straight from the cell when the ruby is there; otherwise the purchase popup explains.</summary>
    public void OnClickBuy(ItemTalent cell)
    {
        var talent = TalentOf(cell);
        if (InTutorial || talent == null)
        {
            return;
        }

        int stock = DataSaveTalent.GetTalentNumber(talent.ID);
        if (stock < 0 || DataSaveResources.Ruby < talent.Price)
        {
            OnBuy(cell);
            return;
        }

        DataSaveResources.Ruby -= talent.Price;
        EventDispatcher.Instance.PostEvent(EventID.GRUpdate, null);
        // Saved before OnClickPlay, which reads the stock again and selects only above 0. From 500
        // ruby and stock 2, a price of 300 leaves 200 ruby and stock 3.
        DataSaveTalent.SetTalentNumber(talent.ID, stock + 1);
        SetupCell(cell, cell.dataIndex, talent, stock + 1);
        OnClickPlay(cell);
    }

    /// <summary>The cell's use: the talent is taken along once there is stock of it.</summary>
    public void OnClickPlay(ItemTalent cell)
    {
        DataSaveTutorial.IsHasIntructionTalentUI = false;
        if (StockOf(cell) > 0)
        {
            OnClickSelect(cell);
        }
    }

    public void OnClickInfo(ItemTalent cell)
    {
        if (InTutorial)
        {
            return;
        }

        // Highlights the cell first, because the popup's change callback, UpdateCurrentItem,
        // refreshes currentTalent and must find this cell there.
        ClickTalent(cell, true);
        if (StockOf(cell) >= 0)
        {
            OnBuy(cell);
        }
    }

    /// <summary>Opens the purchase popup for the cell's talent.</summary>
    public void OnBuy(ItemTalent cell)
    {
        var talent = TalentOf(cell);
        if (InTutorial || talent == null || popupBuyTalent == null)
        {
            return;
        }

        int stock = DataSaveTalent.GetTalentNumber(talent.ID);
        if (stock < 0)
        {
            return;
        }

        popupBuyTalent.Setup(talent, BorderOf(talent), talent.Icon,
            stock == 0 ? ItemTalent.PlusSign : stock.ToString(CultureInfo.InvariantCulture), PriceText(talent),
            _onChange ??= UpdateCurrentItem, _onExit ??= NoExit);
    }

    /// <summary>The highlighted cell set up again with its fresh stock.</summary>
    public void UpdateCurrentItem()
    {
        var cell = currentTalent;
        var talent = cell == null ? null : TalentOf(cell);
        if (cell == null || talent == null)
        {
            return;
        }

        int stock = DataSaveTalent.GetTalentNumber(talent.ID);
        SetupCell(cell, cell.dataIndex, talent, stock);
        cell.SetChooseState(true, talent.ID == DataSaveTalent.CurrentTalentID, stock);
    }

    public void OnClickButtonPlay()
    {
        if (isLoading)
        {
            return;
        }

        isLoading = true;
        // The chosen stage is set up before the boards close; LoadPlay is handed on as a callback
        // and loads the scene from there.
        GameSetup.SetNewGameCampaign(GameCampaignSetup.StageIndex, GameCampaignSetup.CurrentChapter, GameCampaignSetup.StageMode);
        BoardUIManager.Instance?.CloseAll();
        LoadingManager.CloseScene(false, _loadPlay ??= LoadPlay);
    }

    public void OnClickButtonExit()
    {
        if (InTutorial)
        {
            return;
        }

        BoardUIManager.Instance?.CloseBoard(BoardNames.boardTalent);
        EventDispatcher.Instance.PostEvent(EventID.OnUpdateTalent, null);
    }

    /// <summary>Refills the free talent once its wait is over, else shows what is left of the wait.</summary>
    public void CheckFreeBox()
    {
        var cell = talentFree;
        if (cell == null)
        {
            return;
        }

        if (DataSaveTalent.IsFreeTalent)
        {
            // Refills only an empty stock, so the per-frame calls that follow add no more. The
            // buttons are switched here to match a cell in stock, depending on whether it is
            // highlighted.
            if (DataSaveTalent.GetTalentNumber(0) <= 0)
            {
                DataSaveTalent.SetTalentNumber(0, 1);
                cell.SetNumber("1");
                cell.btnPlay?.SetActive(cell == currentTalent);
                cell.btnBuy?.SetActive(false);
                cell.price?.SetActive(cell != currentTalent);
            }

            _shownSeconds = -1;
            cell.SetTime(string.Empty);
            return;
        }

        // With a wait of 600 seconds and 540 since the stamp, 60 are left; past the end, the
        // result stays at 0.
        double left = Math.Max(DataSaveTalent.TimeFreeTalent - SaveStore.SecondsSinceStamp(DataSaveTalent.keySysTime), 0d);
        // Dropping the fraction limits the text update to once a second: 59.9 and 59.2 both give
        // 59, and the second is skipped.
        long whole = (long)left;
        if (whole == _shownSeconds)
        {
            return;
        }

        _shownSeconds = whole;
        cell.SetTime(string.Format(CultureInfo.InvariantCulture, TimeFormat,
            language.LanguageManager.GetText("txt_free_after"), MyLibrary.SecondsToStringHHMMSS(left)));
    }

    private IEnumerator<Wait> IEFreeCheck()
    {
        // Has no end of its own; SetActive stops it on closing and before a restart.
        while (true)
        {
            CheckFreeBox();
            yield return Wait.NextFrame;
        }
    }

    private void SetupCell(ItemTalent cell, int index, DataTalent talent, int stock)
    {
        cell.Setup(index, false, true, BorderOf(talent), talent.Icon,
            stock > 0 ? stock.ToString(CultureInfo.InvariantCulture) : string.Empty, PriceText(talent),
            _onBuy ??= OnClickBuy, _onInfo ??= OnClickInfo, _onPlay ??= OnClickPlay,
            _onClick ??= OnClickItemTalent, _onSelect ??= OnClickSelect, _onDeselect ??= OnClickDeselect);
    }

    private void PrepareCells()
    {
        if (_cells.Length != allParentTalents.Length)
        {
            _cells = new List<ItemTalent>[allParentTalents.Length];
            for (int c = 0; c < _cells.Length; c++)
            {
                _cells[c] = new List<ItemTalent>();
            }

            _used = new int[allParentTalents.Length];
        }

        // Cells are hidden, not destroyed, and the counters go back to 0, so NextCell hands them
        // out again from the start and unneeded ones stay hidden.
        for (int c = 0; c < _cells.Length; c++)
        {
            _used[c] = 0;
            foreach (var cell in _cells[c])
            {
                cell.GameObject.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Expects a class in range with a container, which InitTalents has checked. If three cells
    /// exist and four are needed, three are reused and one is copied from the template; without a
    /// template the talent is skipped.
    /// </summary>
    private ItemTalent? NextCell(int cls)
    {
        var list = _cells[cls];
        if (_used[cls] < list.Count)
        {
            return list[_used[cls]++];
        }

        if (itemTemplate == null)
        {
            return null;
        }

        var copy = GameObject.Instantiate(itemTemplate.GameObject, allParentTalents[cls]).GetComponent<ItemTalent>();
        if (copy == null)
        {
            return null;
        }

        list.Add(copy);
        _used[cls]++;
        return copy;
    }

    private void ShowContainers()
    {
        for (int c = 0; c < allParentTalents.Length; c++)
        {
            allParentTalents[c]?.GameObject.SetActive(c < _used.Length && _used[c] > 0);
        }
    }

    private DataTalent? TalentOf(ItemTalent cell)
    {
        var talents = dataTalents?.AllTalents;
        return talents != null && (uint)cell.dataIndex < (uint)talents.Count ? talents[cell.dataIndex] : null;
    }

    private int IdOf(ItemTalent cell) => TalentOf(cell)?.ID ?? -1;

    /// <summary>
    /// Gives -1 for a cell without a catalogue entry, which callers then treat like a talent that
    /// is not owned.
    /// </summary>
    private int StockOf(ItemTalent cell) => TalentOf(cell) is { } talent ? DataSaveTalent.GetTalentNumber(talent.ID) : -1;

    private Engine.Rendering.Sprite? BorderOf(DataTalent talent)
    {
        var borders = dataTalents?.AllClassBorders;
        int cls = (int)talent.Class;
        return borders != null && (uint)cls < (uint)borders.Count ? borders[cls] : null;
    }

    /// <summary>
    /// The price is grouped by thousands in a fixed culture: 1200 gives 1,200 after the sprite
    /// mark, whatever the device language.
    /// </summary>
    private static string PriceText(DataTalent talent) =>
        string.Format(CultureInfo.InvariantCulture, PriceFormat, talent.Price.ToString("N0", CultureInfo.InvariantCulture));

    /// <summary>
    /// Passed as the popup's exit action, because leaving it calls for no change on this board.
    /// </summary>
    private static void NoExit()
    {
    }

    private static void LoadPlay() => ScenesManager.LoadScene(Scene.Play);
}
