/*
 * Shows how a campaign stage ended and books what follows from it. SetEndgameCampaign splits the
 * work: a win runs IEMissions, which saves stars, pays bonuses and reveals rows between waits,
 * while a loss fills the distance bar and spends a booster at once. Either path calls setupDone
 * when its content is ready and then CheckRate, which may open the rating popup. SetEmpty stops
 * both routines and hides the panels. IEProcess is static and takes its slider as an argument, so
 * the revive board uses it too.
 */
using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.UI;
using language;
using Observer;

namespace Game;

/// <summary>
/// The campaign's result panel on the results board: the stars and kill missions of a win with their first-time
/// bonuses and the next stage's unlock, the distance and spent booster of a loss, quest progress and the rate-us
/// prompt. Its routines run on real time, since the board stops the game's clock.
/// </summary>
public sealed class EndgameCampaign : Component
{
    public const string TriggerAction = "Action";
    public const string StateOff = "Off";
    public const float StarDelay = 0.3f;
    public const float RowDelay = 0.5f;

    /// <summary>Slider units per frame, in fixed steps, while the distance bar fills.</summary>
    public const float ProcessSpeed = 60f;

    public BoardEndgame? boardEndgame;
    public Text? textStage;
    public GameObject? panelMissions;
    public MissionSumary[] allMissions = Array.Empty<MissionSumary>();
    public GameObject? parentStars;

    [AnimatorNames(TriggerAction, StateOff)]
    public Animator[] allStarAnimators = Array.Empty<Animator>();

    public GameObject? panelProcess;
    public Slider? process;
    public GameObject? panelTalents;
    public DataTalents? dataTalents;
    public Image? borderTalent;
    public Image? iconTalent;
    public BoardRateUs? popupRateUs;
    /// <summary>
    /// Stage numbers as the player sees them, so CheckRate compares them with the zero-based index
    /// plus one.
    /// </summary>
    public int[] allStageRate = [5, 7, 9];

    private RoutineHandle _missions;
    private RoutineHandle _process;
    private Action<int>? _onRated;

    /// <summary>
    /// A board assigned beforehand is kept; otherwise the parents are searched, inactive ones
    /// included.
    /// </summary>
    protected override void Awake() => boardEndgame ??= GetComponentInParent<BoardEndgame>(includeInactive: true);

    public void SetEmpty()
    {
        _missions.Stop();
        _process.Stop();
        if (textStage != null)
        {
            textStage.Content = string.Empty;
        }

        panelMissions?.SetActive(false);
        parentStars?.SetActive(false);
        panelProcess?.SetActive(false);
        panelTalents?.SetActive(false);
        popupRateUs?.GameObject.SetActive(false);
        foreach (var star in allStarAnimators)
        {
            star.Play(StateOff);
        }

        // Last result's rows stay out of sight until this run's sequence reaches them.
        foreach (var row in allMissions)
        {
            row.GameObject.SetActive(false);
        }
    }

    public void SetEndgameCampaign(bool victory, Action setupDone)
    {
        int stage = GameCampaignSetup.StageIndex;
        int mode = GameCampaignSetup.StageMode;
        GameAnalyser.Instance?.LogPlayCampaignEvent(stage, mode, victory ? PlayCampaign.Victory : PlayCampaign.Defeat);
        if (textStage != null)
        {
            textStage.Content = string.Format(CultureInfo.InvariantCulture, "{0} {1} <color=#FFCF33FF>[{2}]</color>",
                LanguageManager.GetText("txt_stage"), stage + 1, LanguageManager.GetText("txt_stagemode_" + mode.ToString(CultureInfo.InvariantCulture)));
        }

        panelProcess?.SetActive(!victory);
        if (victory)
        {
            panelMissions?.SetActive(true);
            parentStars?.SetActive(true);
            panelTalents?.SetActive(false);
            _missions.Stop();
            _missions = StartRoutine(IEMissions(stage, mode, setupDone));
        }
        else
        {
            if (process != null)
            {
                _process.Stop();
                _process = StartRoutine(IEProcess(process));
            }

            panelMissions?.SetActive(false);
            parentStars?.SetActive(false);
            ShowSpentBooster();
            // A loss has no sequence to wait for, so the board is told at once, while the bar may
            // still be filling.
            setupDone();
            CheckRate(stage);
        }

        // Runs for both results and does not wait for the mission rows to finish.
        AddQuestProgress(victory, stage);
    }

    /// <summary>Fills a distance bar from 0 towards how far the map had scrolled, on real time.</summary>
    public static IEnumerator<Wait> IEProcess(Slider slider)
    {
        var map = GameManager.Instance?.Map?.GetComponent<MapMovement>();
        slider.MinValue = 0f;
        // Without a map the range is 0 to 1 and the target 0, so the loop ends at once and the bar
        // stays empty.
        slider.MaxValue = map != null ? map.MaxLength : 1f;
        slider.Value = 0f;
        float target = map != null ? map.Process : 0f;
        // The second test ends the fill at a full bar even when the map's progress lies beyond its
        // length.
        while (slider.Value < target && slider.Value < slider.MaxValue)
        {
            slider.Value = Mathf.MoveTowards(slider.Value, target, ProcessSpeed * Time.FixedDeltaTime);
            yield return Wait.NextFrame;
        }
    }

    private IEnumerator<Wait> IEMissions(int stage, int mode, Action setupDone)
    {
        var saved = DataBalanceMaps.IsMissionCompleted(stage, mode);
        int reached = DataBalanceMaps.GetMissionCompleted(DataCollect.Kill, DataCollect.EnemyCount, mode);
        int count = allMissions.Length;
        // A separate array, because the rows further down still need the earlier state in saved to
        // tell a first completion from a repeated one.
        var toSave = new bool[saved.Length];
        bool newStar = false;
        for (int i = 0; i < toSave.Length; i++)
        {
            // Missions are reached in order, so reaching index 1 covers 0 and 1. If only 0 was
            // saved before, toSave becomes true, true, false, and newStar is set by index 1.
            bool now = reached >= i;
            toSave[i] = saved[i] || now;
            newStar |= now && !saved[i];
        }

        for (int i = 0; i < toSave.Length && i < allStarAnimators.Length; i++)
        {
            // Stars light for the merged result, so one earned in an earlier run is shown even if
            // this run missed it.
            if (toSave[i])
            {
                allStarAnimators[i].SetTrigger(TriggerAction);
                yield return Wait.ForRealSeconds(StarDelay);
                Zunt.AudioManager.PlayOneShot(TypeAudioSource.UISoundEffects, AllClipName.Sfx_MarkStar, 1f);
            }
        }

        // Nothing is written when the run adds no star. An unlock is checked only if the stage is
        // the current target, so replaying another stage cannot trigger it.
        if (newStar)
        {
            if (stage == DataSavePlay.StageTarget)
            {
                DataBalancePlay.CheckAndUnlockNewStage();
            }

            DataSavePlay.SetStageStarNumber(stage, mode, toSave);
        }

        for (int i = 0; i < count && i < saved.Length; i++)
        {
            bool now = reached >= i;
            // The row speaks of this run alone: a mission saved earlier but missed now reads as
            // not done, though its star is lit.
            int state = !now ? MissionSumary.StateNotDone : saved[i] ? MissionSumary.StateDoneBefore : MissionSumary.StateNew;
            allMissions[i].GameObject.SetActive(true);
            allMissions[i].Setup(DataBalanceMaps.GetStringInfo(stage, mode, i), state);
            // Only a first completion pays, so winning again with the same missions credits
            // nothing.
            if (state == MissionSumary.StateNew)
            {
                CreditStarBonus(stage, mode, i);
            }

            yield return Wait.ForRealSeconds(RowDelay);
        }

        setupDone();
        CheckRate(stage);
    }

    // Missions 0 and 1 pay gold, the last one ruby.
    private void CreditStarBonus(int stage, int mode, int mission)
    {
        var gift = new Gift(mission == 2 ? GiftType.Ruby : GiftType.Gold, DataBalanceMaps.GetBonus(stage, mode, mission));
        // The gift is saved before a cell is sought, so a missing board or cell costs only the
        // display.
        DataGiftBox.SaveGifts(gift);
        var cell = boardEndgame?.GetNewGiftBox();
        if (cell != null)
        {
            cell.SetGift(DataGiftBox.GetDataGift(gift), true);
            cell.SetTextStatus(string.Empty);
        }

        this.PostEvent(EventID.GRUpdate);
    }

    private void ShowSpentBooster()
    {
        int id = DataSaveTalent.CurrentTalentID;
        int stock = id >= 0 ? DataSaveTalent.GetTalentNumber(id) : 0;
        if (id < 0 || stock <= 0)
        {
            panelTalents?.SetActive(false);
            return;
        }

        // The booster is taken from stock before the catalogue is loaded, so it is spent even when
        // there is nothing to show it with.
        DataSaveTalent.SetTalentNumber(id, stock - 1);
        dataTalents ??= World.Current.Templates.Load<DataTalents>(ResourcePaths.pathDataTalents);
        if (dataTalents == null || dataTalents.AllTalents.Count == 0)
        {
            Log.Warning("EndgameCampaign: no booster catalogue to show the spent booster from.");
            panelTalents?.SetActive(false);
            return;
        }

        // The first entry stands in when no ID matches. The loop does not stop at a match, so with
        // duplicate IDs the last one is shown.
        var entry = dataTalents.AllTalents[0];
        foreach (var talent in dataTalents.AllTalents)
        {
            if (talent.ID == id)
            {
                entry = talent;
            }
        }

        int cls = (int)entry.Class;
        if (borderTalent != null && (uint)cls < (uint)dataTalents.AllClassBorders.Count)
        {
            borderTalent.Sprite = dataTalents.AllClassBorders[cls];
        }

        if (iconTalent != null)
        {
            iconTalent.Sprite = entry.Icon;
        }

        panelTalents?.SetActive(true);
    }

    private void AddQuestProgress(bool victory, int stage)
    {
        bool added = BoardQuest.AddDailyQuestProgress(5, 1);
        // The |= operator runs its right side even when added is already true; a short-circuiting
        // || would skip later progress.
        added |= BoardQuest.AddWeeklyQuestProgress(4, 1);
        added |= BoardQuest.AddWeeklyQuestProgress(1, DataCollect.Kill);
        if (victory)
        {
            // The index is zero-based: 1 is the stage shown as 2, while 4, 9 and 14 are those
            // shown as 5, 10 and 15.
            if (stage == 1 || (stage + 1) % 5 == 0)
            {
                added |= BoardQuest.AddWeeklyQuestProgress(2, 1);
            }

            added |= BoardQuest.AddDailyQuestProgress(6, 1);
        }

        if (added)
        {
            this.PostEvent(EventID.OnCheckQuest);
        }
    }

    // Stages 5, 7 and 9 ask, at most ten times, until the player has given three stars or more.
    private void CheckRate(int stage)
    {
        if (Array.IndexOf(allStageRate, stage + 1) < 0 || DataSaveTutorial.RateStar > 2 || DataSaveTutorial.RateCount > 9)
        {
            return;
        }

        // Counted when the prompt opens, so closing it without a rating still uses up one of the
        // ten.
        DataSaveTutorial.RateCount++;
        popupRateUs?.Setup(_onRated ??= OnRated);
    }

    private static void OnRated(int star) => DataSaveTutorial.RateStar = star;
}
