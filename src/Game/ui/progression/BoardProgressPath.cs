/*
 * Draws the reward track from the saved experience and the node tables. SetActive calls Setup on
 * opening, which places one node object per table entry, fills its slots through FillSlots and
 * then starts IERunXp to size the track and move the bar. Nodes and bar share one vertical scale
 * built on step, so a change to either formula must be matched in the other. The static properties
 * read saves and tables and need no board instance.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The progress-path board: every node on a vertical track with its threshold and gifts, a bar up to the current
/// experience and a marker riding it. Rebuilt from the saves each time it opens.
/// </summary>
public sealed class BoardProgressPath : BoardObject
{
    /// <summary>The board the exit opens; set by whoever opens this board from elsewhere.</summary>
    public static string backBoard = BoardNames.boardHome;

    public Transform? parentNodes;
    public UIRect? target;
    public UIRect? bgProgress;
    public UIRect? progress;
    public UIRect? content;
    public Text? textProgressXP;
    public ScrollRect? scrollRect;
    /// <summary>
    /// Height of one node's segment. Nodes add a fixed 500 to step * i, so at the default 500 a
    /// full segment ends at its node: node 2 sits at 1500, and its full bar is 1000 + 500 = 1500.
    /// </summary>
    public float step = 500f;
    public PopupRewardInfomation? popupRewardInfomation;
    public PopupEquipmentDetail? popupEquipmentDetail;
    public PopupSpaceshipDetails? popupSpaceshipDetails;
    public DataSpaceship? allSpriteEquipments;

    private RoutineHandle _runXp;

    public override void SetActive(BoardData data)
    {
        base.SetActive(data);
        if (data.isActived)
        {
            Setup();
        }
    }

    /// <summary>
    /// Returns to backBoard and then resets it to home, so a caller's choice lasts for one exit and
    /// the next opening without a choice leads home.
    /// </summary>
    public void OnClickButtonExit()
    {
        if (scrollRect != null)
        {
            scrollRect.Enabled = true;
        }

        var boards = BoardUIManager.Instance;
        boards?.CloseBoard(BoardNames.boardProgressPath);
        boards?.OpenBoard(backBoard);
        backBoard = BoardNames.boardHome;
    }

    public void OnClickGift(GiftBox giftBox)
    {
        ArgumentNullException.ThrowIfNull(giftBox);
        var data = giftBox.dataGift;
        if (data == null)
        {
            return;
        }

        // Equipment and ships go to the detail popups as a rebuilt record; when Show returns
        // false, the tap falls through to the plain reward popup.
        if (data.type is GiftType.Equipment or GiftType.Spaceship
            && DetailPopups.Show(ProgressPathChecker.Record(new Gift(data.type, data.number) { id = data.id }),
                popupEquipmentDetail, popupSpaceshipDetails, allSpriteEquipments ?? DataCommon.Instance?.allSpriteEquipments, null, null))
        {
            return;
        }

        popupRewardInfomation?.Setup(giftBox);
    }

    /// <summary>The first node whose gifts hold a talent; -1 when none does.</summary>
    public static int IndexOfFirstTalent
    {
        get
        {
            for (int i = 0; i < DataBalanceProgressPath.MaxNodeNumber; i++)
            {
                foreach (var gift in DataBalanceProgressPath.AllNodeGifts[i])
                {
                    if (gift.type == GiftType.Talent)
                    {
                        return i;
                    }
                }
            }

            return -1;
        }
    }

    public static bool IsCollectedFirstTalent => IndexOfFirstTalent is int node and >= 0 && DataSaveProgressPath.IsCollected(node);

    /// <summary>
    /// Needs a node above 0, since the node before it must exist and be collected first; the -1 of
    /// a table without talents fails the same test.
    /// </summary>
    public static bool IsCanClaimFirstTalent =>
        IndexOfFirstTalent is int node and > 0
        && !DataSaveProgressPath.IsCollected(node)
        && DataSaveProgressPath.IsCollected(node - 1)
        && DataSaveProgressPath.XP >= DataBalanceProgressPath.GetNodeXP(node);

    public static bool IsCanClaimFirstCannon => DataSaveTutorial.IsHasTutUnlockCannonsPlay && !DataSaveProgressPath.IsCollected(0);

    /// <summary>Lays out every node from the saves and starts the bar.</summary>
    public void Setup()
    {
        if (parentNodes == null || parentNodes.ChildCount == 0)
        {
            return;
        }

        int xp = DataSaveProgressPath.XP;
        int nodes = DataBalanceProgressPath.MaxNodeNumber;
        var inv = CultureInfo.InvariantCulture;
        for (int i = 0; i < nodes; i++)
        {
            // One copy per pass is enough, because i grows by one and the new child lands at index
            // i. It copies node 0, already filled by then, so text, position and gifts are written
            // again below.
            if (parentNodes.ChildCount <= i)
            {
                GameObject.Instantiate(parentNodes.GetChild(0).GameObject, parentNodes);
            }

            var node = parentNodes.GetChild(i).GameObject;
            node.SetActive(true);
            var widget = node.GetComponent<ProgressGift>();
            if (widget == null)
            {
                continue;
            }

            int threshold = DataBalanceProgressPath.GetNodeXP(i);
            widget.Setup(xp >= threshold);
            if (widget.textLevel != null)
            {
                widget.textLevel.Content = (i + 1).ToString(inv);
            }

            foreach (var text in widget.textXP)
            {
                if (text != null)
                {
                    text.Content = threshold.ToString(inv);
                }
            }

            UIRect.Of(node).AnchoredPosition = new Vector2(0f, step * i + 500f);
            FillSlots(widget, i);
        }

        // Stopped before the restart so that two runs do not write the bar in turn; an inactive
        // board lays out its nodes but starts no routine.
        _runXp.Stop();
        if (IsActiveAndEnabled)
        {
            _runXp = StartRoutine(IERunXp());
        }
    }

    private static void FillSlots(ProgressGift widget, int node)
    {
        var slots = widget.parentGifts;
        if (slots == null || slots.ChildCount == 0)
        {
            return;
        }

        // Hidden first so that slots beyond the gift count stay hidden: two gifts in four slots
        // leave slots 2 and 3 off.
        for (int k = 0; k < slots.ChildCount; k++)
        {
            slots.GetChild(k).GameObject.SetActive(false);
        }

        var gifts = DataBalanceProgressPath.GetDataNoteGift(node);
        for (int k = 0; k < gifts.Count; k++)
        {
            if (slots.ChildCount <= k)
            {
                GameObject.Instantiate(slots.GetChild(0).GameObject, slots);
            }

            slots.GetChild(k).GameObject.GetComponent<GiftBox>()?.SetGift(DataGiftBox.GetDataGift(gifts[k]), true);
        }
    }

    private IEnumerator<Wait> IERunXp()
    {
        int nodes = DataBalanceProgressPath.MaxNodeNumber;
        if (bgProgress != null)
        {
            bgProgress.SizeDelta = new Vector2(bgProgress.SizeDelta.X, step * (nodes - 1) + 500f);
        }

        if (content != null)
        {
            content.SizeDelta = new Vector2(0f, step * (nodes - 1) + 1000f);
        }

        int node = DataBalanceProgressPath.NodeTarget;
        if (scrollRect != null)
        {
            // The cast keeps the fraction: node 3 of 10 gives 0.3, where integer division would
            // give 0.
            scrollRect.VerticalNormalizedPosition = node / (float)nodes;
        }

        int xp = DataSaveProgressPath.XP;
        SetBar(node, xp);
        yield return Wait.ForRealSeconds(0.5f);
        // The first call used the raw experience; this one caps it at the node's threshold, so
        // bar, marker and number stop there when the experience is beyond it.
        SetBar(node, Math.Min(xp, DataBalanceProgressPath.GetNodeXP(node)));
    }

    /// <summary>
    /// Turns experience into height: whole segments below the node plus the share of its own. With
    /// step 500, node 2 and thresholds 100 and 300, 150 experience gives 1000 + 500 * 50 / 200 =
    /// 1125. Neighbouring thresholds must differ, as their difference is the divisor.
    /// </summary>
    private void SetBar(int node, int xp)
    {
        int start = node <= 0 ? 0 : DataBalanceProgressPath.GetNodeXP(node - 1);
        int end = DataBalanceProgressPath.GetNodeXP(node);
        float y = step * node + step * (xp - start) / (end - start);
        if (progress != null)
        {
            progress.SizeDelta = new Vector2(progress.SizeDelta.X, y);
        }

        if (target != null)
        {
            target.AnchoredPosition = new Vector2(target.AnchoredPosition.X, y);
        }

        if (textProgressXP != null)
        {
            textProgressXP.Content = xp.ToString(StringFormats.FomatOfResource, CultureInfo.CurrentCulture);
        }
    }
}
