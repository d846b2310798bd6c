using System.Globalization;
using Engine;
using Engine.UI;
using Game;

namespace Arena;

/// <summary>
/// The arena board's lobby. Each opening runs the connection check (network, version, server), whose server step
/// reports maintenance. Behind it waits the login: the online time, the player's record and the rank's season, then
/// the room's ranking and the time left, or, once the season is over, the summary and the record reset for the next.
/// </summary>
public sealed class ArenaSummary : Component
{
    /// <summary>Below this many seconds left the season timer turns red.</summary>
    public const double LastDaySeconds = 86400;

    public const float RowDelay = 0.1f;

    public RankLoading? loading;
    public PopupQuickPlay? popupQuickPlay;
    public int currentRank;
    public int currentMap;
    public PopupNotice? popupNoInternet;
    public PopupNotice? btnTryAgain;
    public PopupNotice? popupServerMaintenance;

    /// <summary>Never shown: the version step always passes.</summary>
    public PopupNotice? popupForceUpdate;

    public DateTime timeUTCNow;
    public PopupSummaryRank? popupSummaryRank;
    public Image[] iconRenderers = Array.Empty<Image>();

    /// <summary>One sprite per arena rank.</summary>
    public string[] allIconSprites = Array.Empty<string>();

    public Text? textName;
    public Text? textDesc;
    public Text? textTime;
    public Text? textRoom;
    public Text? textMedal;
    public GameObject? requiredPlayFirst;

    /// <summary>The room's ranking as the query gave it, lowest score first.</summary>
    public readonly List<KeyValuePair<string, UserPlay>> listPDatas = new();

    public Transform? parentRanks;
    public GameObject? itemRankTemplate;

    /// <summary>0 and 1 alternate; 2 marks the player's own row.</summary>
    public string[] borderSprites = Array.Empty<string>();

    /// <summary>Place badges, index 0 for the first place.</summary>
    public string[] rankSprites = Array.Empty<string>();

    public static readonly Color TimerColor = Color.White;
    public static readonly Color TimerLastDayColor = new(1f, 0.25f, 0.2f, 1f);

    private readonly List<ItemRank> _rows = new();
    private readonly List<RoutineHandle> _routines = new();
    private Action? _quit;
    private Action? _play;

    /// <summary>The ranking rows of the last display, top first.</summary>
    public IReadOnlyList<ItemRank> Rows => _rows;

    /// <summary>What the last login found, for the screens and tests that follow it.</summary>
    public LoginState? Login { get; private set; }

    /// <summary>Called by the arena board each time it opens.</summary>
    public void StartCheckArena()
    {
        if (loading != null)
        {
            loading.onForceBack = _quit ??= Quit;
        }

        CheckServerConnection();
    }

    /// <summary>Network, version and server, in one call; the server step shows the maintenance notice.</summary>
    public void CheckServerConnection()
    {
        FirebaseDatabaseManager.Instance?.Database.GoOnline();
        SetBoardEmpty();
        Status("Internet connection checking...");
        if (!Network.InternetAccess)
        {
            loading?.Off();
            popupNoInternet?.Setup(_ => ShowTryAgain(), null, true);
            return;
        }

        Status("Valid version checking...");
        Status("Server connection checking...");
        loading?.Off();
        popupServerMaintenance?.Setup(_ => Quit(), null, true);
    }

    /// <summary>Stops the lobby's routines and runs the check again.</summary>
    public void Refresh()
    {
        StopAll();
        CheckServerConnection();
    }

    /// <summary>Leaves the arena for the home board.</summary>
    public void Quit()
    {
        var boards = BoardUIManager.Instance;
        boards?.CloseBoard(BoardNames.boardArena);
        boards?.OpenBoard(BoardNames.boardHome);
    }

    /// <summary>The login behind a passing check.</summary>
    public void OnLogInArena()
    {
        StopAll();
        Keep(StartRoutine(IELogInArena()));
    }

    /// <summary>Play: straight into the battle without a booster stock, else through the quick-play popup.</summary>
    public void OnClickPlay()
    {
        if (DataSaveTalent.GetTalentNumber(0) < 0 || popupQuickPlay == null)
        {
            Play();
            return;
        }

        popupQuickPlay.Setup(_play ??= Play);
    }

    /// <summary>An arena battle at the player's rank on the season's map.</summary>
    public void Play()
    {
        GameSetup.SetNewGameArena(currentRank, currentMap);
        BoardUIManager.Instance?.CloseAll();
        LoadingManager.CloseScene(false, static () =>
        {
            FirebaseDatabaseManager.Instance?.Database.GoOffline();
            ScenesManager.LoadScene(Game.Scene.Play);
        });
    }

    public void SetBoardEmpty()
    {
        popupQuickPlay?.GameObject.SetActive(false);
        requiredPlayFirst?.SetActive(false);
        RankRows.HideAll(parentRanks);
        _rows.Clear();
        foreach (var icon in iconRenderers)
        {
            icon.GameObject.SetActive(false);
        }

        SetText(textDesc, ArenaTexts.Get("txt_arena_tip"));
        SetText(textName, "-");
        SetText(textTime, "-");
        SetText(textRoom, "-");
        SetText(textMedal, "-");
    }

    /// <summary>The icons of the ranks around <paramref name="rankIndex"/>: image i shows rank i + rankIndex - 2.</summary>
    public void SetIcons(int rankIndex)
    {
        for (int i = 0; i < iconRenderers.Length; i++)
        {
            var image = iconRenderers[i];
            int sprite = i + rankIndex - 2;
            bool shown = sprite >= 0 && sprite < allIconSprites.Length;
            image.GameObject.SetActive(shown);
            image.Enabled = shown;
            if (shown)
            {
                image.SpriteId = allIconSprites[sprite];
                image.SetNativeSize();
            }
        }

        SetTexts(rankIndex);
    }

    public void SetTexts(int rankIndex)
    {
        SetText(textName, ArenaTexts.RankName(rankIndex));
        SetText(textMedal, DataSaveResources.ArenaMedal.ToString(StringFormats.FomatOfResource, CultureInfo.CurrentCulture));
    }

    public void SetDisplayFirstPlay() => requiredPlayFirst?.SetActive(true);

    /// <summary>Shows the room's rows from the top, then the room line and its count.</summary>
    public IEnumerator<Wait> IEDisplayRank(int roomId, IReadOnlyList<KeyValuePair<string, UserPlay>> listDatas)
    {
        yield return Wait.NextFrame;
        if (listDatas.Count > 0 && parentRanks != null)
        {
            RankRows.Fill(parentRanks, itemRankTemplate, listDatas, borderSprites, rankSprites, ArenaPaths.SessionUid(), _rows);
            foreach (var row in _rows)
            {
                row.GameObject.SetActive(true);
                yield return Wait.ForSeconds(RowDelay);
            }
        }

        int n = listDatas.Count;
        string suffix;
        if (n < DataBalanceArena.MinRoomCount)
        {
            SetText(textDesc, ArenaTexts.Format("txt_arena_tip2", "<color=green>" + DataBalanceArena.MinRoomCount + "</color><sprite=13>"));
            suffix = " ( <color=red>{0}/{1}<sprite=13></color> ) ";
        }
        else
        {
            SetText(textDesc, ArenaTexts.Get("txt_arena_tip"));
            suffix = " ( <color=green>{0}/{1}<sprite=13></color> )";
        }

        SetText(textRoom, ArenaTexts.Get("txt_room") + ": " + roomId.ToString(CultureInfo.InvariantCulture)
            + string.Format(CultureInfo.InvariantCulture, suffix, n, DataBalanceArena.MaxRoomCount));
    }

    /// <summary>Counts the season's time left down from the online time, a second of real time a step.</summary>
    public IEnumerator<Wait> UpdateTimer(DateTime timeUTCNow, DateTime timeEnd)
    {
        var now = timeUTCNow;
        while (true)
        {
            var remaining = timeEnd - now;
            if (remaining <= TimeSpan.Zero)
            {
                yield break;
            }

            if (textTime != null)
            {
                textTime.Content = ArenaTexts.Get("txt_end_in") + ": " + MyLibrary.GetStringTimeSpanNoChar(remaining);
                textTime.Color = remaining.TotalSeconds < LastDaySeconds ? TimerLastDayColor : TimerColor;
            }

            now = now.AddSeconds(1);
            yield return Wait.ForRealSeconds(1f);
        }
    }

    protected override void OnDisable() => _routines.Clear();

    private IEnumerator<Wait> IELogInArena()
    {
        var login = new LoginState();
        Login = login;
        listPDatas.Clear();
        bool gotTime = false;
        Status("Get date time utc...");
        ArenaManager.GetTimeNow(t =>
        {
            timeUTCNow = t;
            gotTime = true;
        });
        yield return Wait.Until(() => gotTime);

        Status("Downloading data rank user...");
        string? uid = ArenaPaths.SessionUid();
        string userPath = ArenaPaths.User(uid);
        bool done = false;
        bool failed = false;
        UserSave? dataUser = null;
        var wrapper = uid == null ? null : FirebaseDatabaseManager.Instance;
        wrapper?.DownloadDatabase(userPath, snapshot =>
        {
            if (snapshot == null)
            {
                failed = true;
            }
            else if (snapshot.Exists)
            {
                // A record that does not read is a failed read, never a missing one the next upload would replace.
                dataUser = UserSave.FromJson(snapshot.GetRawJsonValue());
                failed = dataUser == null;
            }

            done = true;
        });
        if (wrapper == null)
        {
            failed = done = true;
        }

        yield return Wait.Until(() => done);
        if (failed)
        {
            loading?.Off();
            ShowTryAgain();
            yield break;
        }

        if (dataUser == null)
        {
            loading?.Off();
            SetIcons(0);
            SetDisplayFirstPlay();
            yield break;
        }

        login.dataUser = dataUser;
        SetIcons(dataUser.rankIndex);
        if (dataUser.roomId == -1 || dataUser.status == -1)
        {
            loading?.Off();
            SetDisplayFirstPlay();
            yield break;
        }

        Status("Downloading config...");
        done = false;
        RankConfig? configs = null;
        wrapper!.DownloadDatabase(ArenaPaths.Configs(dataUser.rankIndex), snapshot =>
        {
            if (snapshot is { Exists: true })
            {
                configs = RankConfig.FromJson(snapshot.GetRawJsonValue());
            }

            done = true;
        });
        yield return Wait.Until(() => done);

        // A season whose times do not read is no running season: the player is asked to try again.
        if (configs == null || !configs.TryGetTimes(out var seasonStart, out var seasonEnd))
        {
            loading?.Off();
            ShowTryAgain();
            yield break;
        }

        login.configs = configs;
        currentRank = dataUser.rankIndex;
        currentMap = configs.mapIndex;

        string roomPath = ArenaPaths.RoomUsers(dataUser.rankIndex, dataUser.roomId, dataUser.seasonId);
        var ranking = new ArenaRanking(listPDatas);
        ranking.Start(roomPath);
        yield return Wait.Until(() => ranking.Completed);
        ranking.WarnSkipped(roomPath);

        if (configs.season == dataUser.seasonId && seasonStart <= timeUTCNow && timeUTCNow <= seasonEnd)
        {
            loading?.Off();
            login.seasonRunning = true;
            Keep(StartRoutine(IEDisplayRank(dataUser.roomId, listPDatas)));
            Keep(StartRoutine(UpdateTimer(timeUTCNow, seasonEnd)));
            yield break;
        }

        var (position, summary) = ArenaSeason.Summarise(listPDatas, uid, dataUser.rankIndex);
        int myRankIndex = dataUser.rankIndex;
        int endedSeason = dataUser.seasonId;
        int endedRoom = dataUser.roomId;
        login.myRankPosition = position;
        login.summary = summary;
        ArenaSeason.Reset(dataUser, summary);
        done = false;
        bool written = false;
        wrapper.UploadDatabase(userPath, dataUser.ToJson(), ok =>
        {
            written = ok;
            done = true;
        });
        yield return Wait.Until(() => done);

        loading?.Off();
        if (written)
        {
            popupSummaryRank?.Setup(myRankIndex, listPDatas.Count, position, summary, endedSeason, endedRoom);
            SetDisplayFirstPlay();
        }
        else
        {
            ShowTryAgain();
        }
    }

    private void ShowTryAgain() => btnTryAgain?.Setup(_ => Refresh(), _quit ??= Quit, true);

    private void Status(string text) => loading?.SetLoadingStatus(text);

    private void Keep(RoutineHandle handle) => _routines.Add(handle);

    private void StopAll()
    {
        foreach (var routine in _routines)
        {
            routine.Stop();
        }

        _routines.Clear();
    }

    private static void SetText(Text? text, string content)
    {
        if (text != null)
        {
            text.Content = content;
        }
    }

    /// <summary>What one login read and decided.</summary>
    public sealed class LoginState
    {
        public UserSave? dataUser;
        public RankConfig? configs;
        public bool seasonRunning;
        public int myRankPosition = -1;
        public int summary;
    }
}
