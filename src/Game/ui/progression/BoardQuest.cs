/*
 * Keeps two saved numbers per quest: the progress counted and the progress last shown, where a
 * negative shown value marks the quest as claimed. The static Add methods raise the count and the
 * reset methods zero both; an OnCheckQuest event makes an enabled board refill its list. FillList
 * hands a row the old and the new number and stores the new one as shown. Claim sets the mark,
 * pays and counts towards quest 0 before it starts the fade, and OnClaimShown refreshes the list
 * after the reveal. Daily and weekly quests share this path through a weekly flag.
 */
using Engine;
using Engine.UI;
using language;
using Observer;

namespace Game;

/// <summary>
/// The quest board: one list at a time, daily or weekly, animating the progress gained since the player last looked
/// and paying a quest out when it is claimed. Its static operations count quest progress from anywhere, with no board
/// needed.
/// </summary>
public sealed class BoardQuest : BoardObject
{
    public const int TabDaily = 0;
    public const int TabWeekly = 1;

    /// <summary>Pause between two revealed rewards of a claim, in seconds of real time.</summary>
    public const float RewardSpeed = 0.25f;

    // Daily quest 1 counts log-in days, weekly quest 5 log-in days this week, weekly quest 6 accepted daily steps.
    private const int DailyQuestLogin = 1;
    private const int WeeklyQuestLogin = 5;
    private const int WeeklyQuestDailySteps = 6;

    public Text? textHeader;

    /// <summary>The tab images, daily first; each sits in its own tab object.</summary>
    public Image[] tabImages = Array.Empty<Image>();

    /// <summary>Index 0 the normal tab, 1 the selected one.</summary>
    public string[] tabSprites = Array.Empty<string>();

    public ScrollRect? scrollView;

    /// <summary>The rows for quests 1 and up; the first child is the row template.</summary>
    public Transform? parentQuests;

    public QuestSummary? questElementBig;
    public PopupCollectGifts? popupCollectGifts;

    /// <summary>0 daily, 1 weekly; the board reopens on the last tab.</summary>
    public int tab;

    private Action<object?>? _onCheckQuest;
    /// <summary>
    /// Row handlers are made once, on first use, so a refill creates no new delegates.
    /// </summary>
    private Action<QuestElement>? _goDaily;
    private Action<QuestElement>? _goWeekly;
    private Action<QuestElement>? _claimDaily;
    private Action<QuestElement>? _claimWeekly;

    /// <summary>A daily quest is complete and not yet claimed.</summary>
    public static bool IsHasDailyQuestComplete => HasComplete(DataBalanceQuest.DailyQuestTargets, weekly: false);

    /// <summary>A weekly quest is complete and not yet claimed.</summary>
    public static bool IsHasWeeklyQuestComplete => HasComplete(DataBalanceQuest.WeeklyQuestTargets, weekly: true);

    /// <summary>Adds to a daily quest and counts the step for weekly quest 6; false, with nothing changed, once its target is reached.</summary>
    public static bool AddDailyQuestProgress(int indexQuest, int addProgress)
    {
        if (!DataBalanceQuest.AllDailyQuestProgressMaxValues.TryGetValue(indexQuest, out int target))
        {
            Log.Warning("No daily quest " + indexQuest + "; progress not counted.");
            return false;
        }

        int progress = DataSaveQuest.GetDailyQuestProgress(indexQuest);
        if (progress >= target)
        {
            return false;
        }

        // Counts calls, not amounts: adding 5 to a daily quest still moves weekly quest 6 by 1. A
        // full or unknown daily quest has returned above and adds no step.
        if (AddWeeklyQuestProgress(WeeklyQuestDailySteps, 1))
        {
            EventDispatcher.Instance.PostEvent(EventID.OnCheckQuest, null);
        }

        // Not clamped to the target: the board shows the full count.
        DataSaveQuest.SetDailyQuestProgress(indexQuest, progress + addProgress);
        // This method posts OnCheckQuest only for the weekly step, so a caller that needs a
        // refresh for the daily count posts it on true, as DailyResetStatic does.
        return true;
    }

    /// <summary>Adds to a weekly quest; false, with nothing changed, once its target is reached.</summary>
    public static bool AddWeeklyQuestProgress(int indexQuest, int addProgress)
    {
        if (!DataBalanceQuest.AllWeeklyQuestProgressMaxValues.TryGetValue(indexQuest, out int target))
        {
            Log.Warning("No weekly quest " + indexQuest + "; progress not counted.");
            return false;
        }

        int progress = DataSaveQuest.GetWeeklyQuestProgress(indexQuest);
        // The check precedes the addition, so the last step may overshoot: 4 of 5 plus 3 is stored
        // as 7, and the next call is refused.
        if (progress >= target)
        {
            return false;
        }

        DataSaveQuest.SetWeeklyQuestProgress(indexQuest, progress + addProgress);
        return true;
    }

    /// <summary>Starts the daily quests afresh, then counts today's log-in.</summary>
    public static void DailyResetStatic()
    {
        // Both numbers go to 0, which also lifts the claimed mark of -1. This must come before the
        // log-in is counted, since a quest still at its old target would refuse it.
        foreach (var index in DataBalanceQuest.AllDailyQuestProgressMaxValues.Keys)
        {
            DataSaveQuest.SetDailyQuestProgress(index, 0);
            DataSaveQuest.SetSaveDailyQuestProgress(index, 0);
        }

        AddWeeklyQuestProgress(WeeklyQuestLogin, 1);
        if (AddDailyQuestProgress(DailyQuestLogin, 1))
        {
            EventDispatcher.Instance.PostEvent(EventID.OnCheckQuest, null);
        }
    }

    /// <summary>Starts the weekly quests afresh.</summary>
    public static void WeelyResetStatic()
    {
        // When both resets are due, run this one before DailyResetStatic; the other way round it
        // would zero the log-in and the daily step just counted for weekly quests 5 and 6.
        foreach (var index in DataBalanceQuest.AllWeeklyQuestProgressMaxValues.Keys)
        {
            DataSaveQuest.SetWeeklyQuestProgress(index, 0);
            DataSaveQuest.SetSaveWeeklyQuestProgress(index, 0);
        }
    }

    public override void SetActive(BoardData data)
    {
        base.SetActive(data);
        if (data.isActived)
        {
            OnClickTab(tab);
        }
    }

    /// <summary>
    /// A value other than TabWeekly selects the daily tab, so an out-of-range index cannot reach
    /// the lists.
    /// </summary>
    public void OnClickTab(int indexTab)
    {
        tab = indexTab is TabWeekly ? TabWeekly : TabDaily;
        for (int i = 0; i < tabImages.Length; i++)
        {
            bool selected = i == tab;
            if (tabSprites.Length > 1)
            {
                tabImages[i].SpriteId = tabSprites[selected ? 1 : 0];
            }

            var holder = tabImages[i].Transform.Parent ?? tabImages[i].Transform;
            if (selected)
            {
                holder.SetAsLastSibling();
            }
            else
            {
                holder.SetAsFirstSibling();
            }
        }

        UpdateSelectTab();
    }

    public void UpdateSelectTab()
    {
        bool weekly = tab == TabWeekly;
        if (textHeader != null)
        {
            textHeader.Content = LanguageManager.GetText(weekly ? "txt_header_weekly_quest" : "txt_header_daily_quest") ?? string.Empty;
        }

        FillList(weekly);
    }

    public void OnClickButtonExit()
    {
        var boards = BoardUIManager.Instance;
        boards?.CloseBoard(BoardNames.boardQuest);
        boards?.OpenBoard(BoardNames.boardEvents);
    }

    protected override void OnEnable()
    {
        // The delegate is kept in a field so that OnDisable removes the one registered here.
        _onCheckQuest ??= OnCheckQuest;
        EventDispatcher.Instance.RegisterListener(EventID.OnCheckQuest, _onCheckQuest);
    }

    protected override void OnDisable()
    {
        if (_onCheckQuest != null)
        {
            EventDispatcher.Instance.RemoveListener(EventID.OnCheckQuest, _onCheckQuest);
        }
    }

    private void OnCheckQuest(object? param) => UpdateSelectTab();

    /// <summary>
    /// The position in the span is the quest number. Claimed quests have a shown value below 0 and
    /// are passed over, though their count stays at the target.
    /// </summary>
    private static bool HasComplete(ReadOnlySpan<int> targets, bool weekly)
    {
        for (int index = 0; index < targets.Length; index++)
        {
            if (Shown(weekly, index) >= 0 && Progress(weekly, index) >= targets[index])
            {
                return true;
            }
        }

        return false;
    }

    private static int Progress(bool weekly, int index) =>
        weekly ? DataSaveQuest.GetWeeklyQuestProgress(index) : DataSaveQuest.GetDailyQuestProgress(index);

    private static int Shown(bool weekly, int index) =>
        weekly ? DataSaveQuest.GetSaveWeeklyQuestProgress(index) : DataSaveQuest.GetSaveDailyQuestProgress(index);

    private static void SetProgress(bool weekly, int index, int value)
    {
        if (weekly)
        {
            DataSaveQuest.SetWeeklyQuestProgress(index, value);
        }
        else
        {
            DataSaveQuest.SetDailyQuestProgress(index, value);
        }
    }

    private static void SetShown(bool weekly, int index, int value)
    {
        if (weekly)
        {
            DataSaveQuest.SetSaveWeeklyQuestProgress(index, value);
        }
        else
        {
            DataSaveQuest.SetSaveDailyQuestProgress(index, value);
        }
    }

    private static Dictionary<int, int> Targets(bool weekly) =>
        weekly ? DataBalanceQuest.AllWeeklyQuestProgressMaxValues : DataBalanceQuest.AllDailyQuestProgressMaxValues;

    private static Dictionary<int, List<Gift>> Rewards(bool weekly) =>
        weekly ? DataBalanceQuest.AllWeeklyQuestRewards : DataBalanceQuest.AllDailyQuestRewards;

    private void FillList(bool weekly)
    {
        // Returning before SetShown matters: a gain on a hidden board is not marked as seen here
        // and waits for the next fill.
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        var targets = Targets(weekly);
        var rewards = Rewards(weekly);
        var onGo = weekly ? _goWeekly ??= OnGoWeekly : _goDaily ??= OnGoDaily;
        var onClaim = weekly ? _claimWeekly ??= OnClaimWeekly : _claimDaily ??= OnClaimDaily;
        int row = 0;
        // Walks the quest numbers in order up to the count, so the keys must run from 0 without
        // gaps: with keys 0, 1 and 3, quest 3 would not be reached.
        for (int index = 0; index < targets.Count; index++)
        {
            if (!targets.TryGetValue(index, out int target))
            {
                continue;
            }

            int progress = Progress(weekly, index);
            // Holds the value from before the save below. With 4 counted and 1 shown, the row gets
            // 4 and 1 while 4 is stored, so the next fill gets 4 and 4. A claimed quest keeps its
            // -1.
            int shown = Shown(weekly, index);
            if (shown >= 0 && shown < progress)
            {
                // Remembered at once, so the gain since the last look is animated once and only once.
                SetShown(weekly, index, progress);
            }

            QuestElement? element;
            if (index == 0)
            {
                element = questElementBig;
            }
            else
            {
                // Row 0 belongs to quest 1, because quest 0 has an element of its own.
                element = Row(row++);
            }

            if (element == null)
            {
                continue;
            }

            string name = LanguageManager.GetText(weekly ? DataBalanceQuest.GetWeeklyQuestName(index) : DataBalanceQuest.GetDailyQuestName(index))
                ?? string.Empty;
            var gifts = rewards.TryGetValue(index, out var list) ? DisplayOf(list) : null;
            bool canGo = weekly ? DataBalanceQuest.IsWeeklyQuestCanGo(index) : DataBalanceQuest.IsDailyQuestCanGo(index);
            // Both numbers are capped at the target, since the stored count may pass it: 7 of 5 is
            // drawn as 5 of 5. A claimed quest is drawn full whatever its count.
            if (shown >= 0)
            {
                element.SetQuest(index, name, gifts, Math.Min(progress, target), Math.Min(shown, target), target, false, canGo, onGo, onClaim);
            }
            else
            {
                element.SetQuest(index, name, gifts, target, shown, target, true, canGo, onGo, onClaim);
            }
        }

        // Rows left from a longer list are hidden: after nine weekly rows, a daily list of six
        // turns off rows 6 to 8.
        for (int i = row; parentQuests != null && i < parentQuests.ChildCount; i++)
        {
            parentQuests.GetChild(i).GameObject.SetActive(false);
        }

        if (scrollView != null)
        {
            scrollView.VerticalNormalizedPosition = 1f;
        }
    }

    /// <summary>
    /// Expects rows in ascending order from 0, so one copy of the first child is enough to make the
    /// requested index exist. Returns null without a container, a template child or a QuestElement,
    /// and the caller then skips the quest.
    /// </summary>
    private QuestElement? Row(int row)
    {
        if (parentQuests == null || parentQuests.ChildCount == 0)
        {
            return null;
        }

        if (row >= parentQuests.ChildCount)
        {
            GameObject.Instantiate(parentQuests.GetChild(0).GameObject, parentQuests);
        }

        var go = parentQuests.GetChild(row).GameObject;
        go.SetActive(true);
        return go.GetComponent<QuestElement>();
    }

    private static DataGiftBox[] DisplayOf(List<Gift> gifts)
    {
        var display = new DataGiftBox[gifts.Count];
        for (int i = 0; i < gifts.Count; i++)
        {
            display[i] = DataGiftBox.GetDataGift(gifts[i]);
        }

        return display;
    }

    /// <summary>
    /// Quests without a case stay on this board, so a new daily quest that leads somewhere needs
    /// its own case here.
    /// </summary>
    private void OnGoDaily(QuestElement row)
    {
        switch (row.indexQuest)
        {
            case 5 or 6:
                Leave(BoardNames.boardHome);
                break;
            case 2:
                GoShop();
                break;
        }
    }

    private void OnGoWeekly(QuestElement row)
    {
        switch (row.indexQuest)
        {
            case >= 1 and <= 4:
                Leave(BoardNames.boardHome);
                break;
            // Weekly quest 6 is filled by daily steps, so it leads to the daily list instead of
            // another board.
            case 6:
                OnClickTab(TabDaily);
                break;
            case 7 or 8:
                Leave(BoardNames.boardEquipment);
                break;
            case 9:
                GoShop();
                break;
        }
    }

    private static void GoShop()
    {
        BoardUIManager.Instance?.CloseBoard(BoardNames.boardQuest);
        // Names this board as the shop's way back before the shop opens.
        BoardShop.backBoard = BoardNames.boardQuest;
        BoardUIManager.Instance?.OpenBoard(BoardNames.boardShop);
    }

    private static void Leave(string board)
    {
        BoardUIManager.Instance?.CloseBoard(BoardNames.boardQuest);
        BoardUIManager.Instance?.OpenBoard(board);
    }

    private void OnClaimDaily(QuestElement row) => Claim(row, weekly: false);

    private void OnClaimWeekly(QuestElement row) => Claim(row, weekly: true);

    /// <summary>
    /// Pays a complete quest. The claim mark, the rewards and the summary's count are written together before any
    /// fade, so leaving the board, a stopped clock or a quit during the fade neither loses nor repeats a payment.
    /// </summary>
    public void Claim(QuestElement row, bool weekly)
    {
        // Copied now, because the callbacks run later, when a refill may have given the row
        // another quest.
        int index = row.indexQuest;
        if (!Targets(weekly).TryGetValue(index, out int target))
        {
            Log.Warning("No " + (weekly ? "weekly" : "daily") + " quest " + index + "; nothing claimed.");
            return;
        }

        // A second tap on a claimed quest ends here quietly; without this it would be paid again,
        // as its count stays at the target.
        if (Shown(weekly, index) < 0)
        {
            return;
        }

        if (Progress(weekly, index) < target)
        {
            Log.Warning("The " + (weekly ? "weekly" : "daily") + " quest " + index + " is not complete; nothing claimed.");
            return;
        }

        // The -1 takes the quest out of HasComplete and blocks a second claim. FillList leaves it
        // in place, since it overwrites only shown values from 0 up.
        SetShown(weekly, index, -1);
        // Null when the quest has no reward entry; the popup is then skipped and the list
        // refreshes straight after the fade.
        List<Gift>? granted = Rewards(weekly).TryGetValue(index, out var gifts) ? PopupCollectGifts.CollectGifts(gifts) : null;
        if (index != 0)
        {
            // Quest 0 counts claims: no target check and no weekly link.
            SetProgress(weekly, 0, Progress(weekly, 0) + 1);
        }

        row.Clear(() =>
        {
            if (granted != null && popupCollectGifts != null)
            {
                // CollectGifts has already granted the gifts above, so the popup is asked only to
                // display them.
                popupCollectGifts.Setup(granted, () => OnClaimShown(weekly, index), RewardSpeed, displayOnly: true);
            }
            else
            {
                OnClaimShown(weekly, index);
            }
        });
    }

    private void OnClaimShown(bool weekly, int index)
    {
        EventDispatcher.Instance.PostEvent(EventID.OnCheckQuest, null);
        EventDispatcher.Instance.PostEvent(EventID.OnCheckXP, null);
        FillList(weekly);
        if (index == 0 || questElementBig == null)
        {
            return;
        }

        // Quest 0 must exist in both target tables, or this lookup throws.
        int target = Targets(weekly)[0];
        int progress = Progress(weekly, 0);
        int shown = Shown(weekly, 0);
        // After a completed FillList, quest 0's count is already saved and shown equals progress;
        // this branch acts when FillList returned early on an inactive board.
        if (shown >= 0 && shown < progress)
        {
            SetShown(weekly, 0, progress);
        }

        questElementBig.UpdateProgress(Math.Min(progress, target), Math.Min(shown, target), target, shown < 0, immediate: false);
    }
}
