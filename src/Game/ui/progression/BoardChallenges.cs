/*
 * Opening the board runs Setup, which rebuilds the list of open challenges, sizes the scroll,
 * resets the mission rows and selects the last open challenge. From then on a page change picks
 * another challenge through _openChallenges, while a mission toggle keeps the challenge; both end
 * in UpdateChallengeGifts, which works out the gift boxes again. OnClickPlay copies the challenge,
 * its level and the switches into GameSetup before the scene is closed with LoadPlay as the
 * callback. The countdown runs apart from this, as a routine started in OnEnable.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using language;

namespace Game;

/// <summary>
/// Where challenge battles start: a card per open challenge on a snapping scroll, the five handicap missions to
/// switch on, the rewards they promise, the time to the daily reset, and Play.
/// </summary>
public sealed class BoardChallenges : BoardObject
{
    public const string TitleFormat = "{0} [LV {1}]";
    public const float TimerPeriod = 0.2f;

    public string[] allChallengesMissionIcons = Array.Empty<string>();
    public GameObject?[] parentChallenges = Array.Empty<GameObject?>();
    public Transform? parentMissions;
    public PagedScrollView? contentScrollSnap;
    public Text? textTip;
    public Text? textTime;
    public GameObject?[] allChallengeLocks = Array.Empty<GameObject?>();
    public Text?[] allChallengeTexts = Array.Empty<Text?>();
    public ItemChallengeMission[] itemChallengeMissions = Array.Empty<ItemChallengeMission>();
    /// <summary>
    /// A challenge index, not a page index; the two differ as soon as a locked challenge lies
    /// before an open one.
    /// </summary>
    public int currentChallenge;
    public GameObject? addObject;
    /// <summary>
    /// Cell 0 holds the base gold, cell 1 the extra mission gold and cell 2 the clear reward; a
    /// shorter array just drops the later cells.
    /// </summary>
    public GiftBox[] allGiftBoxes = Array.Empty<GiftBox>();

    private static readonly Wait Period = Wait.ForRealSeconds(TimerPeriod);

    // Page i of the scroll is the i-th open challenge.
    private readonly List<int> _openChallenges = new();
    /// <summary>
    /// Scratch buffers for _active and _done, refilled from the rows on each update, so their
    /// contents must not be kept by a caller.
    /// </summary>
    private readonly bool[] _active = new bool[GameChallengeSetup.MissionCount];
    private readonly bool[] _done = new bool[GameChallengeSetup.MissionCount];
    private Action<ItemChallengeMission>? _onChangeMission;
    private Action<int>? _onChangeMode;
    private Action? _loadPlay;
    private RoutineHandle _timer;
    /// <summary>
    /// True while BuildMissions fills the rows, so that a change callback raised meanwhile does not
    /// compute gifts from a half-built set.
    /// </summary>
    private bool _building;
    /// <summary>
    /// Set by the first Play press to ignore further presses; only Setup clears it, when the board
    /// is shown again.
    /// </summary>
    private bool _starting;

    protected override void Awake()
    {
        if (contentScrollSnap != null)
        {
            contentScrollSnap.OnPageChanged.AddListener(_onChangeMode ??= OnChangeMode);
        }
    }

    protected override void OnEnable()
    {
        // Stopping the previous handle first keeps a second enable from leaving two countdown
        // loops running.
        _timer.Stop();
        _timer = StartRoutine(UpdateTimer());
    }

    public override void SetActive(BoardData data)
    {
        base.SetActive(data);
        if (data.isActived)
        {
            Setup();
        }
    }

    public void Setup()
    {
        _starting = false;
        _openChallenges.Clear();
        currentChallenge = 0;
        // The lock array sets how many challenges are looked at; cards and titles beyond their own
        // arrays are skipped. With 0, 1 and 3 open, _openChallenges becomes [0, 1, 3],
        // currentChallenge ends at 3 and the page shown is 2.
        for (int c = 0; c < allChallengeLocks.Length; c++)
        {
            bool open = DataBalanceChallenges.IsChallengeUnlocked(c);
            if (c < parentChallenges.Length)
            {
                parentChallenges[c]?.SetActive(open);
            }

            allChallengeLocks[c]?.SetActive(!open);
            if (c < allChallengeTexts.Length && allChallengeTexts[c] is { } title)
            {
                title.Content = string.Format(CultureInfo.InvariantCulture, TitleFormat,
                    DataBalanceChallenges.GetChallengeName(c), DataSaveChallenges.GetChallangeLevel(c));
            }

            if (open)
            {
                _openChallenges.Add(c);
                currentChallenge = c;
            }
        }

        FitPages();
        BuildMissions();
        // With nothing open IndexOf gives -1, so the scroll goes to page 0 and challenge 0 stays
        // selected.
        int page = _openChallenges.IndexOf(currentChallenge);
        contentScrollSnap?.GoToPage(Math.Max(page, 0), false);
        // Called directly so that the tip and gifts are refreshed even if moving the scroll raises
        // no page event.
        ChangeChallenge(currentChallenge);
    }

    /// <summary>The scroll view settled on (or passed) page <paramref name="index"/>.</summary>
    public void OnChangeMode(int index)
    {
        // The cast turns a negative index into a huge one, so a single comparison rejects both
        // ends: -1 becomes 4294967295.
        if ((uint)index >= (uint)_openChallenges.Count)
        {
            return;
        }

        ChangeChallenge(_openChallenges[index]);
    }

    public void OnChangeMission(ItemChallengeMission mission)
    {
        if (!_building)
        {
            UpdateChallengeGifts();
        }
    }

    /// <summary>Shows the base gold, the extra gold of the missions on and not yet done, and the clear reward.</summary>
    public void UpdateChallengeGifts(int challenge, IReadOnlyList<bool> allActiveMissions, IReadOnlyList<bool> allDoneMissions)
    {
        var rewards = DataBalanceChallenges.AllChallengeRewards;
        if ((uint)challenge >= (uint)rewards.Length)
        {
            Log.Warning("BoardChallenges: no rewards for challenge " + challenge.ToString(CultureInfo.InvariantCulture) + ".");
            return;
        }

        int baseGold = rewards[challenge];
        int fresh = 0;
        // An empty mission list never counts as clear. Otherwise each mission must be on or
        // already done.
        bool clear = allActiveMissions.Count > 0;
        for (int m = 0; m < allActiveMissions.Count; m++)
        {
            bool done = m < allDoneMissions.Count && allDoneMissions[m];
            // A mission that is on but already done adds no gold. With a base of 100, three
            // missions on and one of those done, fresh is 2 and cell 1 shows 200, apart from the
            // 100 in cell 0.
            fresh += allActiveMissions[m] && !done ? 1 : 0;
            clear &= allActiveMissions[m] || done;
        }

        Show(0, new Gift(GiftType.Gold, baseGold));
        addObject?.SetActive(fresh > 0);
        if (fresh > 0)
        {
            Show(1, new Gift(GiftType.Gold, baseGold * fresh));
        }
        else
        {
            Hide(1);
        }

        if (clear)
        {
            Show(2, DataBalanceChallenges.GetGiftClear(challenge));
        }
        else
        {
            Hide(2);
        }
    }

    public static string GetChallengeTip(int challenge) =>
        LanguageManager.GetText("txt_challenge_tip_" + challenge.ToString(CultureInfo.InvariantCulture)) ?? string.Empty;

    public void OnClickPlay()
    {
        if (_starting)
        {
            return;
        }

        _starting = true;
        // A new array rather than _active, so later updates of the board cannot alter what
        // GameSetup was given. Missions without a row stay off.
        var missions = new bool[GameChallengeSetup.MissionCount];
        for (int m = 0; m < missions.Length && m < itemChallengeMissions.Length; m++)
        {
            missions[m] = itemChallengeMissions[m].IsOn;
        }

        // The battle has to be set up before the scene change begins, since LoadPlay passes
        // nothing on to the play scene.
        GameSetup.SetNewGameChallenge(currentChallenge, DataSaveChallenges.GetChallangeLevel(currentChallenge), missions);
        BoardUIManager.Instance?.CloseAll();
        LoadingManager.CloseScene(false, _loadPlay ??= LoadPlay);
    }

    public void OnClickButtonExit()
    {
        var boards = BoardUIManager.Instance;
        boards?.CloseBoard(BoardNames.boardChallenge);
        boards?.OpenBoard(BoardNames.boardHome);
    }

    // The time left to the next local midnight, from the end of the first frame on.
    private IEnumerator<Wait> UpdateTimer()
    {
        yield return Wait.EndOfFrame;
        while (true)
        {
            if (textTime != null)
            {
                textTime.Content = LanguageManager.GetText("txt_reset_after") + ": "
                    + MyLibrary.GetStringTimeSpanNoChar(MyLibrary.GetDailyTimeSpanToReset());
            }

            yield return Period;
        }
    }

    private void ChangeChallenge(int challenge)
    {
        currentChallenge = challenge;
        if (textTip != null)
        {
            textTip.Content = GetChallengeTip(challenge);
        }

        UpdateChallengeGifts();
    }

    private void UpdateChallengeGifts()
    {
        // A mission with no row counts as off and not done, which also keeps the clear reward
        // hidden.
        for (int m = 0; m < _active.Length; m++)
        {
            bool has = m < itemChallengeMissions.Length;
            _active[m] = has && itemChallengeMissions[m].IsOn;
            _done[m] = has && itemChallengeMissions[m].IsDone;
        }

        UpdateChallengeGifts(currentChallenge, _active, _done);
    }

    // Every row starts off and not done: the board shows no completion, and the choices are not kept.
    private void BuildMissions()
    {
        // Child 0 is the template for missing rows, so without it nothing can be built and the
        // item array is left as it was.
        if (parentMissions == null || parentMissions.ChildCount == 0)
        {
            Log.Warning("BoardChallenges: no mission row to copy.");
            return;
        }

        _building = true;
        if (itemChallengeMissions.Length != GameChallengeSetup.MissionCount)
        {
            itemChallengeMissions = new ItemChallengeMission[GameChallengeSetup.MissionCount];
        }

        _onChangeMission ??= OnChangeMission;
        for (int m = 0; m < GameChallengeSetup.MissionCount; m++)
        {
            // Copies are made only until row m exists, so opening the board again reuses the
            // earlier rows instead of adding more.
            while (parentMissions.ChildCount <= m)
            {
                GameObject.Instantiate(parentMissions.GetChild(0).GameObject, parentMissions);
            }

            var row = parentMissions.GetChild(m).GameObject;
            row.SetActive(true);
            // Each row, the template included, must carry an ItemChallengeMission, as the result
            // is used without a null check.
            var item = row.GetComponent<ItemChallengeMission>()!;
            itemChallengeMissions[m] = item;
            string? icon = m < allChallengesMissionIcons.Length ? allChallengesMissionIcons[m] : null;
            item.Setup(icon, DataBalanceChallenges.GetMissionName(m), _onChangeMission, false, false);
        }

        _building = false;
    }

    // The content holds exactly the open cards side by side, one page each.
    private void FitPages()
    {
        var content = contentScrollSnap?.Content;
        if (content == null || parentChallenges.Length == 0 || parentChallenges[0] == null)
        {
            return;
        }

        // The first card's width stands for all cards, even when that card is hidden. At 600 wide
        // with three open challenges the content becomes 1800; with none open it keeps one page.
        float width = UIRect.Of(parentChallenges[0]!).SizeDelta.X;
        content.SizeDelta = new Vector2(width * Math.Max(_openChallenges.Count, 1), content.SizeDelta.Y);
    }

    private void Show(int cell, Gift gift)
    {
        if (cell < allGiftBoxes.Length)
        {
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

    private static void LoadPlay() => ScenesManager.LoadScene(Scene.Play);
}
