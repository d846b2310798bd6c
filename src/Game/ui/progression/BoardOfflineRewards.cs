using System.Globalization;
using Engine;
using Engine.UI;
using language;

namespace Game;

/// <summary>
/// The offline-rewards board: the hourly rates, the time accrued since the last collection and what it pays, the
/// collection that restarts the accrual, and the quick-collect popup. It takes the home board's place.
/// </summary>
public sealed class BoardOfflineRewards : BoardObject
{
    /// <summary>How often the accrued time and rewards are read again while the board is open, in real seconds.</summary>
    public const float RefreshPeriod = 0.2f;

    public static readonly Color CappedColor = new(1f, 0.84f, 0.2f, 1f);

    public Text? textGoldSpeed;
    public Text? textXPSpeed;
    public Text? textBlueprintSpeed;
    public Text? textTimeOffline;
    public Text? textMaxTimeOffline;

    /// <summary>The reward grid; its first cell is the template of the others.</summary>
    public Transform? parentItems;
    public GameObject? btnQuickCollect;
    public GameObject? btnCollect;
    public PopupTimeless? popupTimeless;
    public PopupCollectGifts? popupCollectGifts;

    private RoutineHandle _refresh;
    private Action? _onCollected;

    public override void SetActive(BoardData data)
    {
        base.SetActive(data);
        _refresh.Stop();
        if (!data.isActived)
        {
            return;
        }

        if (IsActiveAndEnabled)
        {
            _refresh = StartRoutine(IERefresh());
        }

        if (textMaxTimeOffline != null)
        {
            textMaxTimeOffline.Content = Format(Localise("txt_max_offline_time"), Hours(DataBalanceOfflineRewards.MaxTimeOffline));
        }

        var inv = CultureInfo.InvariantCulture;
        SetText(textGoldSpeed, PerHour(DataBalanceOfflineRewards.GetGoldSpeedPerHours().ToString(inv)));
        SetText(textXPSpeed, PerHour(DataBalanceOfflineRewards.GetXpSpeedPerHours().ToString(inv)));
        SetText(textBlueprintSpeed, PerHour(DataBalanceOfflineRewards.GetBlueprintSpeedPerHours().ToString(inv)));
        Refresh();
    }

    /// <summary>Reads the accrued time and shows it with what it pays.</summary>
    public void Refresh()
    {
        DataSaveOfflineRewards.ResetTimeIfAhead();
        double t = DataSaveOfflineRewards.GetTimeOffline();
        if (textTimeOffline != null)
        {
            textTimeOffline.Content = Localise("txt_offline_time") + ": " + MyLibrary.SecondsToStringHHMMSS(t);
            textTimeOffline.Color = t >= DataBalanceOfflineRewards.MaxTimeOffline ? CappedColor : Color.White;
        }

        ShowRewards(parentItems, DataBalanceOfflineRewards.GetOfflineRewards(t));
    }

    /// <summary>Pays what accrued and restarts the accrual, even when nothing was due.</summary>
    public void OnClickCollect()
    {
        DataSaveOfflineRewards.ResetTimeIfAhead();
        double t = DataSaveOfflineRewards.GetTimeOffline();
        DataSaveOfflineRewards.ResetTime();
        var rewards = DataBalanceOfflineRewards.GetOfflineRewards(t);
        if (rewards.Count > 0 && popupCollectGifts != null)
        {
            popupCollectGifts.Setup(rewards, _onCollected ??= Refresh, 0.25f, false);
        }
        else if (rewards.Count > 0)
        {
            PopupCollectGifts.GrantGifts(rewards);
        }

        Refresh();
    }

    public void OnClickQuickCollect() => popupTimeless?.Open();

    public void OnClickButtonExit()
    {
        var boards = BoardUIManager.Instance;
        boards?.CloseBoard(BoardNames.boardOfflineRewards);
        boards?.OpenBoard(BoardNames.boardHome);
    }

    /// <summary>
    /// Fills a reward grid: one cell per reward (copying the first cell when short), the rest hidden; the block
    /// centred once it spans more than a row. No rewards hide the grid.
    /// </summary>
    public static void ShowRewards(Transform? grid, IReadOnlyList<Gift> rewards)
    {
        if (grid == null || grid.ChildCount == 0)
        {
            return;
        }

        if (rewards.Count == 0)
        {
            grid.GameObject.SetActive(false);
            return;
        }

        grid.GameObject.SetActive(true);
        if (grid.GameObject.GetComponent<GridLayoutGroup>() is { } layout)
        {
            layout.ChildAlignment = rewards.Count > layout.ConstraintCount ? TextAnchor.UpperCenter : TextAnchor.UpperLeft;
        }

        for (int k = rewards.Count; k < grid.ChildCount; k++)
        {
            grid.GetChild(k).GameObject.SetActive(false);
        }

        for (int k = 0; k < rewards.Count; k++)
        {
            if (grid.ChildCount <= k)
            {
                GameObject.Instantiate(grid.GetChild(0).GameObject, grid);
            }

            var cell = grid.GetChild(k).GameObject.GetComponent<GiftBox>();
            if (cell == null)
            {
                continue;
            }

            if (cell.canvasGroup != null)
            {
                cell.canvasGroup.Alpha = 1f;
            }

            cell.GameObject.SetActive(true);
            cell.fxNewEquipment?.SetActive(rewards[k].type is GiftType.Equipment or GiftType.Spaceship);
            cell.SetGift(DataGiftBox.GetDataGift(rewards[k]), true);
        }
    }

    /// <summary>"{0}h" of a span of seconds in whole hours.</summary>
    public static string Hours(double seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0}h", (int)(seconds / DataBalanceOfflineRewards.secondsPerHours));

    internal static string Localise(string key) => LanguageManager.GetText(key) ?? key;

    internal static string Format(string pattern, string value)
    {
        try
        {
            return string.Format(CultureInfo.CurrentCulture, pattern, value);
        }
        catch (FormatException)
        {
            return pattern + " " + value;
        }
    }

    internal static void SetText(Text? text, string content)
    {
        if (text != null)
        {
            text.Content = content;
        }
    }

    protected override void OnDisable() => _refresh.Stop();

    private static string PerHour(string rate) => rate + "/h";

    private IEnumerator<Wait> IERefresh()
    {
        while (true)
        {
            yield return Wait.ForRealSeconds(RefreshPeriod);
            Refresh();
        }
    }
}
