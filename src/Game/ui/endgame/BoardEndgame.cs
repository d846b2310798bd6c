/*
 * Drives the results screen from the end of a battle to the next scene. SetActive clears the state
 * of the previous opening and starts IESetupBoard, which plays the header, freezes the clock, pays
 * the run's gold and then reaches SetGifts, directly or through the campaign or challenge panel's
 * callback. SetGifts fills the reward row with cells taken from a pool, and AddGoldX2 is the
 * single place where gold is doubled, by the automatic doubling, the popup or a video. The flags
 * _giftsSet, _doubled and _leaving keep rewards and the exit to one run per opening.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using language;

namespace Game;

/// <summary>
/// The results board of the play scene: the result's header, the run's gold with its doubling, the experience and
/// arena medals, the looted boxes of a won run, and Continue out of the play scene. Every routine here runs on real
/// time, since the board stops the game's clock once the header reaches the top.
/// </summary>
public sealed class BoardEndgame : BoardObject
{
    /// <summary>
    /// Distance the header covers per real second, in the units of Transform.Position.
    /// </summary>
    public const float HeaderSpeed = 300f;
    /// <summary>
    /// Alpha gained per real second, so a full fade from 0 to 1 takes about half a second.
    /// </summary>
    public const float FadeSpeed = 2f;
    public const float VictoryWait = 5f;
    public const float DefeatWait = 3f;
    public const float FirstBoxOpens = 0.5f;
    public const float NextBoxOpens = 0.05f;
    public const string DoubledStatus = "X2";

    /// <summary>The arena score per medal, by arena rank.</summary>
    public static readonly int[] MedalDivisors = [900, 890, 880, 870, 860, 850, 840, 830, 820, 810];

    /// <summary>The result of the finished battle, set by the run just before the board opens.</summary>
    public static bool victory;

    public CanvasGroup? canvasBackground;
    public CanvasGroup? canvasParent;
    public Transform? pointMid;
    public Transform? pointTop;
    public GameObject? headerVictory;
    public GameObject? headerDefeat;
    public GameObject? parentGoldCollected;
    public Text? textGoldCollected;
    public Text? textAutoX2Time;
    public GameObject? btnX2Gold;
    public GameObject? autoX2Gold;
    public Transform? parentGifts;
    public Transform? parentPoolGifts;
    public GameObject? giftBoxTemplate;
    public GameObject? fxFocusXP;
    public GameObject[] tutXP = Array.Empty<GameObject>();
    public GameObject? pointXP;
    public GameObject? btnContinue;
    public GameObject? fxFocusContinue;
    public EndgameCampaign? endgameCampaign;
    public EndgameChallenges? endgameChallenges;

    /// <summary>The arena panel: after an arena battle it uploads the score into the player's room.</summary>
    public Arena.ArenaUploadScore? endgameArena;
    public PopupX2Gold? popupX2Gold;

    /// <summary>
    /// The handles let the next opening stop routines that are still running from the previous one.
    /// </summary>
    private RoutineHandle _setup;
    private RoutineHandle _autoX2;
    private RoutineHandle _boxes;
    private bool _doubled;
    private bool _giftsSet;
    private bool _leaving;
    /// <summary>
    /// The experience cell of this opening, which LateUpdate follows with the tutorial markers;
    /// null until SetGifts adds it.
    /// </summary>
    private GiftBox? _xpCell;
    private Action? _onX2PopupClosed;
    private Action<bool>? _onX2Video;
    private Action? _setGifts;

    /// <summary>The run's gold has been doubled in this opening.</summary>
    public bool IsDoubled => _doubled;

    /// <summary>The experience this opening granted.</summary>
    public int Experience { get; private set; }

    /// <summary>The arena medals this opening granted.</summary>
    public int Medals { get; private set; }

    /// <summary>Experience for a run's gold: a tenth after a win, a twentieth after a loss.</summary>
    public static int ExperienceOf(int gold, bool won) => won ? gold / 10 : gold / 20;

    /// <summary>Arena medals for a score at a rank; none for a rank outside the table.</summary>
    public static int MedalsOf(int arenaPoint, int arenaRank)
    {
        // Integer division drops the remainder: at rank 0 a score of 1800 gives 1800 / 900 = 2
        // medals and 899 gives none. A rank outside the table gets divisor 0, which the next line
        // turns into no medals instead of a division by zero.
        int divisor = arenaRank >= 0 && arenaRank < MedalDivisors.Length ? MedalDivisors[arenaRank] : 0;
        return divisor == 0 ? 0 : arenaPoint / divisor;
    }

    /// <summary>
    /// Resets and starts the board when it opens; closing stops after the base call. The static
    /// victory is read here, so it has to be set before the board is activated.
    /// </summary>
    public override void SetActive(BoardData data)
    {
        base.SetActive(data);
        if (!data.isActived)
        {
            return;
        }

        fxFocusXP?.SetActive(false);
        pointXP?.SetActive(false);
        foreach (var tut in tutXP)
        {
            tut.SetActive(false);
        }

        // Continue stays hidden until the rewards are in, so the player can't leave before the
        // gold is credited. SetGifts or OnClickExitTutXP shows it.
        btnContinue?.SetActive(false);
        fxFocusContinue?.SetActive(DataSavePlay.StageTarget < 3);
        endgameCampaign?.SetEmpty();
        endgameChallenges?.SetEmpty();
        if (endgameArena != null)
        {
            // The panel gives the player the board's own Continue when its upload is done or gives up.
            endgameArena.btnContinue ??= btnContinue;
            endgameArena.GameObject.SetActive(false);
        }
        // A popup left open when the board last went stays shut on the next result.
        popupX2Gold?.GameObject.SetActive(false);
        // SetGifts, AddGoldX2 and OnClickButtonContinue return early while their flag is set, so a
        // flag left over from the last result would block this one's rewards or its exit.
        _doubled = false;
        _giftsSet = false;
        _leaving = false;
        _xpCell = null;
        Experience = 0;
        Medals = 0;
        // A setup routine surviving from an earlier opening would go on to credit the gold a
        // second time, so the old routines are stopped before the new one starts.
        _setup.Stop();
        _autoX2.Stop();
        _boxes.Stop();
        _setup = StartRoutine(IESetupBoard(victory));
    }

    /// <summary>
    /// Plays the opening in sequence: header at the middle, a wait, flight to the top, clock
    /// frozen, background faded in, gold credited, then rewards by game mode. The clock runs at
    /// normal speed until the header has arrived.
    /// </summary>
    public IEnumerator<Wait> IESetupBoard(bool won)
    {
        Time.TimeScale = 1f;
        GameTimer.RawTimeScale = 1f;
        autoX2Gold?.SetActive(false);
        btnX2Gold?.SetActive(false);
        DataBalanceBattlePass.CheckAddPoint(DataCollect.Kill);
        if (DataBalanceX2Gold.IsAutoX2)
        {
            _autoX2 = StartRoutine(IEUpdateAutoX2Time());
        }
        else
        {
            // The manual doubling button needs a video ready, some gold to double and a stage
            // target of at least 3. While automatic doubling is active it stays hidden and the
            // countdown is shown instead.
            btnX2Gold?.SetActive(AdsCaller.IsRewardedVideoReady() && DataCollect.Gold > 0 && DataSavePlay.StageTarget > 2);
        }

        ReturnCells();
        SetAlpha(canvasBackground, 0f);
        SetAlpha(canvasParent, 0f);
        var header = won ? headerVictory : headerDefeat;
        headerVictory?.SetActive(won);
        headerDefeat?.SetActive(!won);
        if (header != null && pointMid != null)
        {
            header.Transform.Position = pointMid.Position;
        }

        Zunt.AudioManager.PlayOneShot(TypeAudioSource.UISoundEffects, won ? AllClipName.Sfx_Victory : AllClipName.Sfx_Defeat, 1f);
        yield return Wait.ForRealSeconds(won ? VictoryWait : DefeatWait);

        if (header != null && pointTop != null)
        {
            var target = pointTop.Position;
            while (header.Transform.Position != target)
            {
                var at = header.Transform.Position;
                var gap = target - at;
                float step = HeaderSpeed * Time.UnscaledDeltaTime;
                // The last step lands exactly on the target, which the loop's inequality test
                // needs in order to end. With a frame of 0.02 s the step is 300 * 0.02 = 6, so a
                // remaining gap of 4 snaps to the target instead of overshooting.
                header.Transform.Position = gap.Length() <= step ? target : at + Vector3.Normalize(gap) * step;
                if (header.Transform.Position != target)
                {
                    yield return Wait.NextFrame;
                }
            }
        }

        // From here scaled time stands still, so the fades below count unscaled time and the waits
        // use real seconds; with scaled time they would not finish.
        Time.TimeScale = 0f;
        GameTimer.RawTimeScale = 0f;
        while (canvasBackground != null && canvasBackground.Alpha < 1f)
        {
            canvasBackground.Alpha = Math.Min(1f, canvasBackground.Alpha + FadeSpeed * Time.UnscaledDeltaTime);
            yield return Wait.NextFrame;
        }

        // Started on its own and not waited for, so the panel fades in while the gold and rewards
        // are being set up.
        StartRoutine(IEFade(canvasParent));
        parentGoldCollected?.SetActive(true);
        if (textGoldCollected != null)
        {
            textGoldCollected.Content = string.Format(CultureInfo.InvariantCulture, "{0}: <size=80><sprite=1><size=90> {1}",
                LanguageManager.GetText("txt_collected"), DataCollect.Gold.ToString("N0", CultureInfo.InvariantCulture));
        }

        // Pays the run's gold for the first time. DataCollect.Gold itself is left unchanged,
        // because the doubling and the experience are both worked out from it later.
        DataSaveResources.Gold += DataCollect.Gold;
        _setGifts ??= SetGifts;
        // The campaign and challenge panels receive SetGifts as a callback, so the reward row
        // fills when they invoke it. If the panel for the mode isn't assigned, the last branch
        // fills the row at once and the rewards are not lost.
        if (GameSetup.GameMode == GameMode.Campaign && endgameCampaign != null)
        {
            endgameCampaign.SetEndgameCampaign(won, _setGifts);
        }
        else if (GameSetup.GameMode == GameMode.Challenge && endgameChallenges != null)
        {
            endgameChallenges.SetEndgameChallenges(won, _setGifts);
        }
        else if (GameSetup.GameMode == GameMode.Arena)
        {
            SetGifts();
            // The rewards above are granted without waiting for the upload, and its result is
            // ignored here.
            endgameArena?.StartUploadScore(DataPlayArena.ArenaPoint, static _ => { });
        }
        else
        {
            SetGifts();
        }
    }

    /// <summary>Fills the reward row once per opening: doubled gold, experience, medals and the looted boxes.</summary>
    public void SetGifts()
    {
        if (_giftsSet)
        {
            return;
        }

        // Set before any reward is paid, so a panel invoking the callback again adds nothing.
        _giftsSet = true;
        bool won = victory;
        // Doubling pays the same amount again but does not raise the experience: a win with 1000
        // gold pays 2000 in total and still gives 1000 / 10 = 100 experience.
        if (DataBalanceX2Gold.IsAutoX2 && DataCollect.Gold >= 1)
        {
            AddGoldX2();
        }

        int experience = ExperienceOf(DataCollect.Gold, won);
        // Read once into a local, because the saved flag is cleared further down while the markers
        // still depend on it.
        bool tutorial = DataSaveTutorial.IsHasTutXPPlay;
        btnContinue?.SetActive(!tutorial || InstructionManager.IgroneInstruction);
        if (tutorial)
        {
            // In the tutorial the experience from gold is dropped. The total restarts at 0 and
            // receives exactly the first node's amount, so it ends equal to that amount whatever
            // was saved before.
            DataSaveProgressPath.XP = 0;
            experience = DataBalanceProgressPath.GetNodeXP(0);
        }

        // Small runs round down to nothing: a win with 9 gold gives 9 / 10 = 0 experience and no
        // cell. The tutorial adds its cell regardless of the amount.
        if (experience >= 1 || tutorial)
        {
            _xpCell = AddCell(new Gift(GiftType.XP, experience));
            fxFocusXP?.SetActive(tutorial);
            pointXP?.SetActive(tutorial);
            foreach (var tut in tutXP)
            {
                tut.SetActive(tutorial);
            }

            DataSaveProgressPath.XP += experience;
            Experience = experience;
            DataSaveTutorial.IsHasTutXPPlay = false;
            if (GameSetup.GameMode == GameMode.Arena)
            {
                Medals = MedalsOf(DataPlayArena.ArenaPoint, GameArenaSetup.ArenaRank);
                if (Medals >= 1)
                {
                    AddCell(new Gift(GiftType.ArenaMedal, Medals));
                    DataSaveResources.ArenaMedal += Medals;
                }
            }
        }

        if (won && DataCollect.LootBox > 0)
        {
            _boxes = StartRoutine(IEOpenBoxes(DataCollect.LootBox));
        }
    }

    /// <summary>Pays the run's gold once more, at most once per opening whichever way it was earned.</summary>
    public void AddGoldX2()
    {
        if (_doubled)
        {
            return;
        }

        // Set before paying, since several routes lead here: automatic doubling in SetGifts, the
        // closed popup and a watched video.
        _doubled = true;
        DataSaveResources.Gold += DataCollect.Gold;
        // The status is written after AddCell, which blanks it. The gold is already paid above, so
        // a missing cell costs the player just the display.
        AddCell(new Gift(GiftType.Gold, DataCollect.Gold))?.SetTextStatus(DoubledStatus);
        btnX2Gold?.SetActive(false);
    }

    public void OnClickX2Gold()
    {
        if (DataBalanceX2Gold.IsAutoX2 || _doubled)
        {
            return;
        }

        _onX2PopupClosed ??= OnX2PopupClosed;
        if (popupX2Gold != null)
        {
            popupX2Gold.Setup(_onX2PopupClosed);
        }
        else
        {
            // Without the popup the button offers the video alone.
            OnX2PopupClosed();
        }
    }

    /// <summary>
    /// Leaves the play scene once per opening. Setting _leaving makes further clicks do nothing and
    /// also stops a popup that closes late from offering a video.
    /// </summary>
    public void OnClickButtonContinue()
    {
        if (_leaving)
        {
            return;
        }

        _leaving = true;
        if (GameSetup.GameMode == GameMode.Campaign && GameCampaignSetup.StageMode == 0)
        {
            if (GameCampaignSetup.StageIndex == 0)
            {
                GameAnalyser.Instance?.LogTrackerEvent(TrackerEvent.ContinueStage1);
            }
            else if (GameCampaignSetup.StageIndex == 1)
            {
                GameAnalyser.Instance?.LogTrackerEvent(TrackerEvent.ContinueStage2);
            }
        }

        var target = Scene.Menu;
        if (GameSetup.GameMode == GameMode.Campaign && GameCampaignSetup.StageIndex == 0 && DataSavePlay.StageTarget == 1)
        {
            // A new player's first win goes straight on into the second stage.
            GameSetup.SetNewGameCampaign(1, 0, 0);
            GameTimer.RawTimeScale = 1f;
            target = Scene.Play;
        }
        else if (GameSetup.GameMode == GameMode.Arena)
        {
            HomeManager.BoardDefault = BoardNames.boardArena;
        }

        // The board froze the clock at 0; without this the next scene would start with time
        // standing still.
        Time.TimeScale = 1f;
        BoardUIManager.Instance?.CloseAll();
        LoadingManager.CloseScene(false, target == Scene.Play ? LoadPlay : LoadMenu);
    }

    /// <summary>
    /// Ends the experience tutorial: hides its markers and shows the Continue button that SetGifts
    /// held back.
    /// </summary>
    public void OnClickExitTutXP()
    {
        fxFocusXP?.SetActive(false);
        pointXP?.SetActive(false);
        foreach (var tut in tutXP)
        {
            tut.SetActive(false);
        }

        btnContinue?.SetActive(true);
    }

    /// <summary>A reward cell at the end of the row: a spare one when there is one, else a new copy.</summary>
    public GiftBox? GetNewGiftBox()
    {
        if (parentGifts == null)
        {
            return null;
        }

        GameObject? cell = null;
        if (parentPoolGifts != null && parentPoolGifts.ChildCount > 0)
        {
            cell = parentPoolGifts.GetChild(0).GameObject;
        }
        else if (giftBoxTemplate != null)
        {
            cell = GameObject.Instantiate(giftBoxTemplate, parentGifts);
        }

        if (cell == null)
        {
            return null;
        }

        // A pooled cell is moved into the row here, while a new copy is already in it. Being put
        // last keeps the cells in the order they were granted.
        cell.Transform.SetParent(parentGifts, false);
        cell.Transform.SetAsLastSibling();
        cell.SetActive(true);

        // The GiftBox may sit on a child or an inactive object. The result is null when the cell
        // has none, which callers check.
        return cell.GetComponentInChildren<GiftBox>(includeInactive: true);
    }

    /// <summary>
    /// Keeps the tutorial markers on the experience cell frame by frame, since the cell can move as
    /// more rewards join the row.
    /// </summary>
    protected override void LateUpdate()
    {
        if (_xpCell != null && fxFocusXP is { ActiveSelf: true })
        {
            fxFocusXP.Transform.Position = _xpCell.Transform.Position;
            if (pointXP != null)
            {
                pointXP.Transform.Position = _xpCell.Transform.Position;
            }
        }
    }

    private GiftBox? AddCell(Gift gift)
    {
        var cell = GetNewGiftBox();
        if (cell != null)
        {
            cell.SetGift(DataGiftBox.GetDataGift(gift), true);
            // A reused cell may still carry the doubled mark from an earlier result, so the text
            // is cleared.
            cell.SetTextStatus(string.Empty);
        }

        return cell;
    }

    /// <summary>
    /// Lays out the closed boxes first, then opens them one after another. With three boxes they
    /// open about 0.5, 0.55 and 0.6 real seconds after being laid out. If no cell can be made, the
    /// boxes already placed are still opened.
    /// </summary>
    private IEnumerator<Wait> IEOpenBoxes(int count)
    {
        var cells = new List<GiftBox>(count);
        for (int i = 0; i < count; i++)
        {
            var cell = GetNewGiftBox();
            if (cell == null)
            {
                break;
            }

            cell.SetBoxIdle();
            cell.SetGift(DataGiftBox.GetDataGift(DataBalanceShopBoxes.GetRandomGifts()), true);
            cells.Add(cell);
        }

        yield return Wait.ForRealSeconds(FirstBoxOpens);
        for (int i = 0; i < cells.Count; i++)
        {
            cells[i].Unbox();
            if (i + 1 < cells.Count)
            {
                yield return Wait.ForRealSeconds(NextBoxOpens);
            }
        }
    }

    private IEnumerator<Wait> IEUpdateAutoX2Time()
    {
        autoX2Gold?.SetActive(true);
        // The end is read once, so a change to it during the countdown is not seen;
        // OnX2PopupClosed restarts the routine for that reason. An end already past hides the
        // display without waiting a frame.
        var end = DataSaveX2Gold.DateAutoX2Gold;
        while (true)
        {
            double left = (end - DeviceClock.Now).TotalSeconds;
            if (left <= 0)
            {
                break;
            }

            if (textAutoX2Time != null)
            {
                textAutoX2Time.Content = MyLibrary.ToString(left);
            }

            yield return Wait.NextFrame;
        }

        if (textAutoX2Time != null)
        {
            textAutoX2Time.Content = string.Empty;
        }

        autoX2Gold?.SetActive(false);
    }

    private IEnumerator<Wait> IEFade(CanvasGroup? group)
    {
        while (group != null && group.Alpha < 1f)
        {
            group.Alpha = Math.Min(1f, group.Alpha + FadeSpeed * Time.UnscaledDeltaTime);
            yield return Wait.NextFrame;
        }
    }

    /// <summary>
    /// Runs when the doubling popup closes, or straight from the button when there is no popup. If
    /// automatic doubling is active by then, the countdown restarts and the gold is doubled at
    /// once; otherwise a rewarded video is offered when one is ready.
    /// </summary>
    private void OnX2PopupClosed()
    {
        if (_leaving || !IsActiveAndEnabled)
        {
            return;
        }

        if (DataBalanceX2Gold.IsAutoX2)
        {
            _autoX2.Stop();
            _autoX2 = StartRoutine(IEUpdateAutoX2Time());
            AddGoldX2();
        }
        else if (AdsCaller.IsRewardedVideoReady())
        {
            AdsCaller.ShowRewardedVideo(VideoPosition.Endgame, null, _onX2Video ??= OnX2Video);
        }
    }

    private void OnX2Video(bool watched)
    {
        // The video reports back later, when the board may already be closed, so the gold is
        // doubled only if it was watched and the board is still active.
        if (watched && IsActiveAndEnabled)
        {
            AddGoldX2();
        }
    }

    private void ReturnCells()
    {
        if (parentGifts == null || parentPoolGifts == null)
        {
            return;
        }

        // Runs backwards because moving a child out shifts the ones after it: counting up through
        // three cells would move the first and third and skip the second.
        for (int i = parentGifts.ChildCount - 1; i >= 0; i--)
        {
            parentGifts.GetChild(i).SetParent(parentPoolGifts, false);
        }
    }

    private static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (group != null)
        {
            group.Alpha = alpha;
        }
    }

    private static void LoadMenu() => ScenesManager.LoadScene(Scene.Menu);

    private static void LoadPlay() => ScenesManager.LoadScene(Scene.Play);
}
