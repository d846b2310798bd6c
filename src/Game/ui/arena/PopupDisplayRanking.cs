using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game;

namespace Arena;

/// <summary>A room's ranking after an arena battle, with the promotion and demotion lines of the player's rank.</summary>
public sealed class PopupDisplayRanking : Popup
{
    public const string TriggerRankHold = "RankHold";
    public const float RowDelay = 0.1f;

    public Transform? parentRanks;
    public GameObject? itemRankTemplate;

    /// <summary>0 and 1 alternate; 2 marks the player's own row.</summary>
    public string[] borderSprites = Array.Empty<string>();

    /// <summary>Place badges, index 0 for the first place.</summary>
    public string[] rankSprites = Array.Empty<string>();

    public GameObject? tabRankUp;
    public GameObject? tabRankDown;
    public Text? textRoom;
    public Text? textName;

    /// <summary>One emblem per arena rank.</summary>
    public Transform? parentIconRanks;

    private readonly List<ItemRank> _rows = new();
    private RoutineHandle _display;

    /// <summary>The rows of the last display, top first.</summary>
    public IReadOnlyList<ItemRank> Rows => _rows;

    /// <summary>Shows the ranking of a room of rank <paramref name="rankIndex"/>; <paramref name="listDatas"/> comes lowest score first.</summary>
    public void DisplayRank(int rankIndex, int roomIndex, IReadOnlyList<KeyValuePair<string, UserPlay>> listDatas)
    {
        if (textName != null)
        {
            textName.Content = ArenaTexts.RankName(rankIndex);
        }

        ShowEmblem(parentIconRanks, rankIndex, TriggerRankHold);
        if (textRoom != null)
        {
            textRoom.Content = ArenaTexts.Get("txt_room") + ":" + roomIndex.ToString(CultureInfo.InvariantCulture);
        }

        var outside = parentRanks?.Parent;
        foreach (var tab in new[] { tabRankUp, tabRankDown })
        {
            if (tab != null)
            {
                tab.SetActive(false);
                if (outside != null)
                {
                    tab.Transform.SetParent(outside, false);
                }
            }
        }

        RankRows.HideAll(parentRanks);
        _rows.Clear();
        Show();
        _display.Stop();
        _display = StartRoutine(IEDisplayRank(rankIndex, new List<KeyValuePair<string, UserPlay>>(listDatas)));
    }

    /// <summary>Shows only the emblem of <paramref name="rank"/> under <paramref name="parent"/> and plays <paramref name="trigger"/> on it.</summary>
    internal static GameObject? ShowEmblem(Transform? parent, int rank, string trigger)
    {
        if (parent == null)
        {
            return null;
        }

        GameObject? shown = null;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var emblem = parent.GetChild(i).GameObject;
            emblem.SetActive(i == rank);
            if (i == rank)
            {
                shown = emblem;
            }
        }

        shown?.GetComponent<Animator>()?.SetTrigger(trigger);
        return shown;
    }

    private IEnumerator<Wait> IEDisplayRank(int rankIndex, List<KeyValuePair<string, UserPlay>> listDatas)
    {
        yield return Wait.NextFrame;
        if (listDatas.Count == 0 || parentRanks == null)
        {
            yield break;
        }

        RankRows.Fill(parentRanks, itemRankTemplate, listDatas, borderSprites, rankSprites, ArenaPaths.SessionUid(), _rows);
        foreach (var row in _rows)
        {
            row.GameObject.SetActive(true);
            yield return Wait.ForRealSeconds(RowDelay);
        }

        int n = listDatas.Count;
        var split = DataBalanceArena.GetSplit(rankIndex);
        if (tabRankUp != null)
        {
            tabRankUp.Transform.SetParent(parentRanks, false);
            tabRankUp.Transform.SetSiblingIndex(Math.Min(split[0], n));
            tabRankUp.SetActive(true);
        }

        if (tabRankDown != null && split[1] < n)
        {
            tabRankDown.Transform.SetParent(parentRanks, false);
            tabRankDown.Transform.SetSiblingIndex(split[1] + 1);
            tabRankDown.SetActive(true);
        }
    }
}
