/*
 * Lists the missions of a challenge run and, after a win, stores and pays them.
 * SetEndgameChallenges fills one row per selected mission, then calls SaveMissions and FillRewards
 * in that order, since the second reads the _doneBefore snapshot the first takes. Rows are pooled
 * children of parentMissions, reused from run to run. The layout height follows in a short
 * routine, while setupDone is called without waiting for it.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Observer;

namespace Game;

/// <summary>
/// The challenge's result panel on the results board: the missions played, and after a win their completion, the
/// challenge's level-up and its rewards. A lost run saves nothing.
/// </summary>
public sealed class EndgameChallenges : Component
{
    public const float LayoutDelay = 0.02f;

    public BoardEndgame? boardEndgame;
    public Text? textStage;
    public GameObject? panelChallengeMissions;
    public GameObject? panelChallengeRewards;
    public string[] allChallengesMissionIcons = Array.Empty<string>();
    public Transform? parentMissions;
    public VerticalLayoutGroup? verticalLayout;
    public LayoutElement? layoutElement;
    public GameObject? addObject;
    public GiftBox[] allGiftBoxes = Array.Empty<GiftBox>();

    /// <summary>
    /// Which missions were complete before this win. The saved flags cannot answer that later,
    /// because SaveMissions sets them and, on a level-up, clears them all.
    /// </summary>
    private readonly bool[] _doneBefore = new bool[GameChallengeSetup.MissionCount];
    private RoutineHandle _layout;

    protected override void Awake() => boardEndgame ??= GetComponentInParent<BoardEndgame>(includeInactive: true);

    /// <summary>The gold and ruby this panel credited in its last won run.</summary>
    public int CreditedGold { get; private set; }

    public int CreditedRuby { get; private set; }

    public void SetEmpty()
    {
        _layout.Stop();
        if (textStage != null)
        {
            textStage.Content = string.Empty;
        }

        panelChallengeMissions?.SetActive(false);
        panelChallengeRewards?.SetActive(false);
    }

    public void SetEndgameChallenges(bool victory, Action setupDone)
    {
        int challenge = GameChallengeSetup.challenge;
        var selected = GameChallengeSetup.missions;
        // Reset on each call, a loss included, so both totals read 0 after a lost run.
        CreditedGold = 0;
        CreditedRuby = 0;
        if (textStage != null)
        {
            // Written before SaveMissions can raise the level, so the title names the level that
            // was played.
            textStage.Content = string.Format(CultureInfo.InvariantCulture, "{0} [LV {1}]",
                DataBalanceChallenges.GetChallengeName(challenge), DataSaveChallenges.GetChallangeLevel(challenge));
        }

        int rows = 0;
        for (int m = 0; m < selected.Length && m < GameChallengeSetup.MissionCount; m++)
        {
            if (!selected[m])
            {
                continue;
            }

            // Rows are packed without gaps: with missions 0 and 2 selected, they take rows 0 and
            // 1.
            var row = Row(rows++);
            if (row == null)
            {
                // Without a template or its component no later row could be filled either, so the
                // loop ends.
                break;
            }

            var icon = m < allChallengesMissionIcons.Length ? allChallengesMissionIcons[m] : null;
            row.Setup(icon, DataBalanceChallenges.GetMissionName(m), null, false, true);
            if (!victory)
            {
                row.Off();
            }
        }

        // A run with more missions may have left extra rows switched on.
        HideRowsFrom(rows);
        panelChallengeMissions?.SetActive(rows > 0);
        _layout.Stop();
        _layout = StartRoutine(IEFitLayout());
        if (victory)
        {
            panelChallengeRewards?.SetActive(true);
            // Must come before FillRewards, which would otherwise judge fresh missions by the
            // snapshot of an earlier run.
            SaveMissions(challenge, selected);
            FillRewards(challenge, selected);
        }
        else
        {
            panelChallengeRewards?.SetActive(false);
        }

        setupDone();
    }

    private void SaveMissions(int challenge, bool[] selected)
    {
        int done = 0;
        for (int m = 0; m < GameChallengeSetup.MissionCount; m++)
        {
            _doneBefore[m] = DataSaveChallenges.IsMissionCompleted(challenge, m);
            bool now = m < selected.Length && selected[m];
            if (!_doneBefore[m] && now)
            {
                DataSaveChallenges.SetMissionCompleted(challenge, m, true);
            }

            // A mission counts once, whether it was saved before, won now or both.
            done += _doneBefore[m] || now ? 1 : 0;
        }

        if (done < GameChallengeSetup.MissionCount)
        {
            return;
        }

        // Reached once all missions are complete, over one run or several. Clearing the flags lets
        // the next level start with none done.
        DataSaveChallenges.SetChallangeLevel(challenge, DataSaveChallenges.GetChallangeLevel(challenge) + 1);
        for (int m = 0; m < GameChallengeSetup.MissionCount; m++)
        {
            DataSaveChallenges.SetMissionCompleted(challenge, m, false);
        }
    }

    // Every shown reward is credited: the challenges board announced them before the battle.
    private void FillRewards(int challenge, bool[] selected)
    {
        var rewards = DataBalanceChallenges.AllChallengeRewards;
        // The cast to uint also rejects a negative challenge. No reward is paid then, but the
        // missions are already saved.
        if ((uint)challenge >= (uint)rewards.Length)
        {
            Log.Warning("EndgameChallenges: no rewards for challenge " + challenge.ToString(CultureInfo.InvariantCulture) + ".");
            panelChallengeRewards?.SetActive(false);
            return;
        }

        int baseGold = rewards[challenge];
        int fresh = 0;
        bool clear = true;
        for (int m = 0; m < GameChallengeSetup.MissionCount; m++)
        {
            bool now = m < selected.Length && selected[m];
            // A mission completed before adds nothing here even if it was selected again, though
            // it still counts towards clear.
            fresh += now && !_doneBefore[m] ? 1 : 0;
            clear &= now || _doneBefore[m];
        }

        Credit(0, new Gift(GiftType.Gold, baseGold));
        addObject?.SetActive(fresh > 0);
        if (fresh > 0)
        {
            // The bonus comes on top of the base: with a base of 100 and two fresh missions, cell
            // 0 pays 100 and cell 1 pays 200.
            Credit(1, new Gift(GiftType.Gold, baseGold * fresh));
        }
        else
        {
            Hide(1);
        }

        // This repeats the test SaveMissions uses for the level-up, on the same snapshot, so the
        // clear gift and the new level come together.
        if (clear)
        {
            Credit(2, DataBalanceChallenges.GetGiftClear(challenge));
        }
        else
        {
            Hide(2);
        }

        // Posted once, after the last credit, so listeners see the full amount.
        this.PostEvent(EventID.GRUpdate);
    }

    private void Credit(int cell, Gift gift)
    {
        // Saving does not depend on a cell, so a reward without a box is still paid. The totals
        // follow only gold and ruby.
        DataGiftBox.SaveGifts(gift);
        CreditedGold += gift.type == GiftType.Gold ? gift.number : 0;
        CreditedRuby += gift.type == GiftType.Ruby ? gift.number : 0;
        if (cell < allGiftBoxes.Length)
        {
            allGiftBoxes[cell].GameObject.SetActive(true);
            allGiftBoxes[cell].SetGift(DataGiftBox.GetDataGift(gift), true);
            allGiftBoxes[cell].SetTextStatus(string.Empty);
        }
    }

    private void Hide(int cell)
    {
        if (cell < allGiftBoxes.Length)
        {
            allGiftBoxes[cell].GameObject.SetActive(false);
        }
    }

    // Rows past the template are copies of it, made only when more are needed than ever before.
    private ItemChallengeMission? Row(int index)
    {
        if (parentMissions == null || parentMissions.ChildCount == 0)
        {
            return null;
        }

        // Each copy becomes a child and so raises ChildCount, which ends the loop. With one child,
        // asking for index 3 makes three copies.
        while (parentMissions.ChildCount <= index)
        {
            GameObject.Instantiate(parentMissions.GetChild(0).GameObject, parentMissions);
        }

        var row = parentMissions.GetChild(index).GameObject;
        row.SetActive(true);
        return row.GetComponent<ItemChallengeMission>();
    }

    private void HideRowsFrom(int index)
    {
        if (parentMissions == null)
        {
            return;
        }

        // Surplus rows are hidden, not destroyed, so Row can switch them on again.
        for (int i = index; i < parentMissions.ChildCount; i++)
        {
            parentMissions.GetChild(i).GameObject.SetActive(false);
        }
    }

    private IEnumerator<Wait> IEFitLayout()
    {
        // The wait gives rows that were just switched on or copied time to be laid out before the
        // height is read.
        yield return Wait.ForRealSeconds(LayoutDelay);
        if (verticalLayout != null && layoutElement != null)
        {
            layoutElement.PreferredHeight = verticalLayout.RectTransform.Height;
        }
    }
}
