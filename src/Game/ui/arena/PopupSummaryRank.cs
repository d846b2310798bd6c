using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game;

namespace Arena;

/// <summary>
/// The season summary: the new rank's emblem with its animation, the player's place, the verdict (up, stay, down) and
/// the place's rewards, which it credits once per season's room.
/// </summary>
public sealed class PopupSummaryRank : Popup
{
    public const string TriggerRankHold = "RankHold";
    public const string TriggerRankUp = "RankUp";
    public const string TriggerRankDown = "RankDown";

    /// <summary>Frames the emblem takes to fly to its place.</summary>
    public const int FlyFrames = 18;

    public const float PanelFadeSpeed = 3f;

    public CanvasGroup? panelPopup;

    /// <summary>One emblem per arena rank, each with an animator and an end receiver.</summary>
    public Transform? parentRank;

    public Transform? pointRank;
    public GameObject? fxRankUp;
    public GameObject? fxRankDown;
    public Text? textRankName;
    public Text? textRankCongratulations;
    public Text? textRankReached;
    public Transform? parentGifts;
    public Transform? parentPoolGifts;
    public GameObject? giftBoxTemplate;

    private RoutineHandle _sequence;

    /// <summary>The verdict of the last summary: +1 up, 0 stay, -1 down.</summary>
    public int Verdict { get; private set; }

    /// <summary>The trigger the emblem was given last.</summary>
    public string? LastTrigger { get; private set; }

    /// <summary>The gifts of the last summary's place.</summary>
    public IReadOnlyList<Gift> Gifts { get; private set; } = Array.Empty<Gift>();

    /// <summary>Shows the summary without paying anything.</summary>
    public void Setup(int rankIndex, int roomCount, int rankPosition, int summary) =>
        Setup(rankIndex, roomCount, rankPosition, summary, -1, -1);

    /// <summary>
    /// Shows the summary of the season <paramref name="season"/> in room <paramref name="room"/> and credits the place's
    /// rewards unless that room's season has paid already. <paramref name="rankPosition"/> counts from 0 at the top.
    /// </summary>
    public void Setup(int rankIndex, int roomCount, int rankPosition, int summary, int season, int room)
    {
        Log.Info("rankPosition:" + rankPosition.ToString(CultureInfo.InvariantCulture));
        Gifts = DataBalanceArena.GetRewards(rankIndex, rankPosition + 1);
        ArenaSeasonRewards.Credit(rankIndex, season, room, Gifts);
        Show();
        _sequence.Stop();
        _sequence = StartRoutine(IESetRank(rankIndex, roomCount, rankPosition, summary));
    }

    /// <summary>The verdict for a place (from 1) in a room of <paramref name="roomCount"/> at <paramref name="rankIndex"/>.</summary>
    public static int VerdictOf(int rankIndex, int roomCount, int place)
    {
        var split = DataBalanceArena.GetSplit(rankIndex);
        if (roomCount >= DataBalanceArena.MinRoomCount && place <= split[0] && rankIndex <= DataBalanceArena.RankNumber - 2)
        {
            return 1;
        }

        return roomCount >= DataBalanceArena.MinRoomCount && place > split[1] && rankIndex >= 1 ? -1 : 0;
    }

    /// <summary>A spare reward box moved under the shown ones, or a new one.</summary>
    public GiftBox? GetNewGiftBox()
    {
        if (parentGifts == null)
        {
            return null;
        }

        GameObject? box = null;
        if (parentPoolGifts != null && parentPoolGifts.ChildCount > 0)
        {
            box = parentPoolGifts.GetChild(0).GameObject;
            box.Transform.SetParent(parentGifts, false);
        }
        else if (giftBoxTemplate != null)
        {
            box = GameObject.Instantiate(giftBoxTemplate, parentGifts);
        }

        if (box == null)
        {
            return null;
        }

        if (box.GetComponent<Canvas>() is { } canvas)
        {
            // A box lent to another screen's overlay before is drawn in the popup's own order again.
            canvas.SortOrder = 0;
        }

        return box.GetComponent<GiftBox>();
    }

    private IEnumerator<Wait> IESetRank(int rankIndex, int roomCount, int rankPosition, int summary)
    {
        int newRank = Math.Clamp(rankIndex + summary, 0, DataBalanceArena.RankNumber - 1);
        SetText(textRankName, ArenaTexts.RankName(newRank));

        int place = rankPosition + 1;
        if (parentGifts != null && parentPoolGifts != null)
        {
            for (int i = parentGifts.ChildCount - 1; i >= 0; i--)
            {
                parentGifts.GetChild(i).SetParent(parentPoolGifts, false);
            }
        }

        foreach (var gift in Gifts)
        {
            var box = GetNewGiftBox();
            if (box != null)
            {
                box.GameObject.SetActive(true);
                box.SetGift(DataGiftBox.GetDataGift(gift), true);
            }
        }

        Verdict = VerdictOf(rankIndex, roomCount, place);
        fxRankUp?.SetActive(Verdict >= 0);
        fxRankDown?.SetActive(Verdict < 0);
        if (Verdict > 0)
        {
            SetText(textRankCongratulations, ArenaTexts.Get("txt_arena_verygood"));
            SetText(textRankReached, ArenaTexts.Format("txt_reward_rank_up", "<color=green>#" + place + "</color>",
                "<color=yellow>" + ArenaTexts.RankName(Math.Min(rankIndex + 1, 9)).ToUpperInvariant()));
        }
        else if (Verdict < 0)
        {
            SetText(textRankCongratulations, ArenaTexts.Get("txt_arena_bad"));
            SetText(textRankReached, ArenaTexts.Format("txt_reward_rank_down", "<color=red>#" + place + "</color>",
                "<color=yellow>" + ArenaTexts.RankName(Math.Max(rankIndex - 1, 0)).ToUpperInvariant()));
        }
        else
        {
            SetText(textRankCongratulations, ArenaTexts.Get("txt_arena_good"));
            SetText(textRankReached, ArenaTexts.Format("txt_reward_rank_stand", "<color=green>#" + place + "</color>"));
        }

        if (parentRank != null && panelPopup != null)
        {
            parentRank.Position = panelPopup.Transform.Position;
        }

        if (parentRank != null)
        {
            parentRank.LocalScale = new Vector3(2f, 2f, 1f);
        }

        if (panelPopup != null)
        {
            panelPopup.Alpha = 0f;
        }

        LastTrigger = newRank == rankIndex ? TriggerRankHold : summary > 0 ? TriggerRankUp : TriggerRankDown;
        var emblem = PopupDisplayRanking.ShowEmblem(parentRank, newRank, LastTrigger);
        if (emblem?.GetComponent<Animator>() == null)
        {
            Log.Warning("Error!");
            yield break;
        }

        var ending = emblem.GetComponent<BoxAnimationEvent>();
        if (ending != null)
        {
            bool ended = false;
            ending.onEnded = () => ended = true;
            yield return Wait.Until(() => ended);
            ending.onEnded = null;
        }

        if (parentRank != null && pointRank != null)
        {
            var step = Vector3.Distance(parentRank.Position, pointRank.Position) / FlyFrames;
            float scaleStep = (parentRank.LocalScale.X - 1.5f) / FlyFrames;
            yield return Wait.ForRealSeconds(0.5f);
            for (int i = 0; i < FlyFrames; i++)
            {
                parentRank.Position = MoveTowards(parentRank.Position, pointRank.Position, step);
                float sx = Mathf.MoveTowards(parentRank.LocalScale.X, pointRank.LocalScale.X, scaleStep);
                float sy = Mathf.MoveTowards(parentRank.LocalScale.Y, pointRank.LocalScale.Y, scaleStep);
                parentRank.LocalScale = new Vector3(sx, sy, 1f);
                yield return Wait.NextFrame;
            }
        }

        while (panelPopup != null && panelPopup.Alpha < 1f)
        {
            panelPopup.Alpha = Mathf.MoveTowards(panelPopup.Alpha, 1f, PanelFadeSpeed * Time.DeltaTime);
            yield return Wait.NextFrame;
        }
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var gap = to - from;
        float length = gap.Length();
        return length <= step || length == 0f ? to : from + gap / length * step;
    }

    private static void SetText(Text? text, string content)
    {
        if (text != null)
        {
            text.Content = content;
        }
    }
}
