/*
 * Uploads a battle's score to the player's arena room, then shows that room's ranking.
 * StartUploadScore checks the session and the score, then runs two routines side by side: the
 * upload and a timer that brings back the continue button. The upload fetches the time and the
 * user record, has IEGetNewRoom place a player without a room, checks that the season is running,
 * merges the score through KeepBest and hands the room's list to the popup. LastEnd tells how a
 * run ended, and the kept routine handles let a new start stop the earlier run first.
 */
using Engine;
using Engine.Serialization;
using Game;

namespace Arena;

/// <summary>
/// The results board's arena panel: makes sure the player has an arena record and a room (starting the rank's next
/// season when it has run out), keeps the player's best score in the room and shows the room's ranking.
/// </summary>
public sealed class ArenaUploadScore : Component
{
    /// <summary>The largest score the stored 32-bit number holds exactly; a higher or negative one is refused.</summary>
    public const int MaxScore = 16_777_216;

    /// <summary>
    /// Real seconds until the continue button returns; the upload goes on running after that.
    /// </summary>
    public const float TimeOut = 10f;

    public RankLoading? loading;
    public PopupDisplayRanking? displayRank;
    public GameObject? parentBackToSummary;
    public PopupNotice? popupTryAgain;
    public GameObject? btnContinue;
    public DateTime timeUTCNow;

    /// <summary>The room's ranking as the query gave it, lowest score first.</summary>
    public readonly List<KeyValuePair<string, UserPlay>> listPDatas = new();

    /// <summary>
    /// Handles of the routines the current upload started, the room request included, so that
    /// StopAll can end them together.
    /// </summary>
    private readonly List<RoutineHandle> _routines = new();
    private Action? _forceBack;

    /// <summary>The record as the last upload left it.</summary>
    public UserSave? DataUser { get; private set; }

    /// <summary>How the last upload ended.</summary>
    public UploadEnd LastEnd { get; private set; }

    /// <summary>
    /// NoUser and Refused are set before any routine starts; Running stays until the upload routine
    /// reaches one of the later ends. As the first value, Running is also what LastEnd holds before
    /// any upload.
    /// </summary>
    public enum UploadEnd
    {
        Running,
        NoUser,
        Refused,
        NoRoom,
        NoSeason,
        RoomClosed,
        Uploaded,
        Failed,
    }

    /// <summary>Called by the results board after an arena battle; <paramref name="resuft"/> is only kept for a retry.</summary>
    public void StartUploadScore(int score, Action<bool>? resuft)
    {
        GameObject.SetActive(true);
        // Comes before the checks, so even a start that is turned away ends the run before it, and
        // two runs never compete for LastEnd and timeUTCNow.
        StopAll();
        if (string.IsNullOrEmpty(ArenaPaths.SessionUid()))
        {
            LastEnd = UploadEnd.NoUser;
            return;
        }

        // Both bounds are allowed: 0 and 16,777,216 pass, while 16,777,217 is refused because a
        // 32-bit float would round it to 16,777,216.
        if (score < 0 || score > MaxScore)
        {
            Log.Warning("An arena score of " + score + " is out of range; nothing is uploaded.");
            LastEnd = UploadEnd.Refused;
            btnContinue?.SetActive(true);
            return;
        }

        LastEnd = UploadEnd.Running;
        btnContinue?.SetActive(false);
        if (loading != null)
        {
            loading.onForceBack = _forceBack ??= ForceBack;
        }

        loading?.SetLoadingStatus("Uploading...");
        Keep(StartRoutine(IEUploadScore(score, resuft)));
        Keep(StartRoutine(IETimeOut()));
    }

    /// <summary>The room request: a season and a room of <paramref name="userRank"/>, or -1 and -1.</summary>
    public IEnumerator<Wait> IEGetNewRoom(int userRank, bool isAdmin, Action<int, int> resuft)
    {
        string configPath = ArenaPaths.Configs(userRank);
        string collationPath = ArenaPaths.Collation(userRank);
        bool gotTime = false;
        ArenaManager.GetTimeNow(t =>
        {
            timeUTCNow = t;
            gotTime = true;
        });
        yield return Wait.Until(() => gotTime);

        // An iterator can't have out parameters, so a one-element array carries the result; it
        // stays null when ReadConfig finds nothing.
        var configs = new RankConfig[1];
        yield return Wait.Run(ReadConfig(configPath, configs));
        var config = configs[0];
        if (config == null || !config.TryGetTimes(out var start, out var end))
        {
            resuft(-1, -1);
            yield break;
        }

        var client = FirebaseDatabaseManager.Instance!.Database;
        // The season runs from start to end with both moments included; only then is its room
        // joined directly.
        if (start <= timeUTCNow && timeUTCNow <= end)
        {
            var join = ArenaRooms.JoinOrCreateRoom(client, collationPath, -1, config.season);
            yield return Wait.Until(() => join.IsCompleted);
            int room = join.Result;
            // A negative room turns the season into -1 as well, so the caller can judge the answer
            // by the room alone.
            resuft(room < 0 ? -1 : config.season, room);
            yield break;
        }

        // A running season has already returned above, so a time not past the end means the season
        // has not begun. Only a season that is over, asked for with isAdmin, goes on to start the
        // next one.
        if (!isAdmin || timeUTCNow <= end)
        {
            resuft(-1, -1);
            yield break;
        }

        // The new season counts on from the one that ran out, so after season 3 comes season 4,
        // starting from the time fetched above.
        var next = RankConfig.Starting(config.season + 1, userRank, timeUTCNow, DataBalanceArena.GetRandomMapIndex(userRank));
        var advance = ArenaRooms.AdvanceSeason(client, configPath, config, next);
        yield return Wait.Until(() => advance.IsCompleted);
        if (!advance.Result)
        {
            // Another player started the next season first: join that one, if it runs now.
            configs[0] = null!;
            // The slot had to be cleared first: ReadConfig leaves it untouched when nothing comes
            // back, and the finished season would then pass for the new one.
            yield return Wait.Run(ReadConfig(configPath, configs));
            next = configs[0];
            if (next == null || !next.TryGetTimes(out start, out end) || timeUTCNow < start || timeUTCNow > end)
            {
                resuft(-1, -1);
                yield break;
            }
        }

        // Here next is either the season this client has just started or the one read back,
        // already checked to be running.
        var joinNext = ArenaRooms.JoinOrCreateRoom(client, collationPath, -1, next.season);
        yield return Wait.Until(() => joinNext.IsCompleted);
        resuft(joinNext.Result < 0 ? -1 : next.season, joinNext.Result);
    }

    /// <summary>The room transaction on <paramref name="path"/>; <paramref name="resuft"/> gets the room, or -1.</summary>
    public IEnumerator<Wait> JoinOrCreateRoom(string path, int room, int season, Action<int> resuft)
    {
        var join = ArenaRooms.JoinOrCreateRoom(FirebaseDatabaseManager.Instance!.Database, path, room, season);
        yield return Wait.Until(() => join.IsCompleted);
        resuft(join.Result);
    }

    /// <summary>
    /// Empties the list without calling Stop on the handles, so the next StopAll finds nothing from
    /// before the disabling.
    /// </summary>
    protected override void OnDisable() => _routines.Clear();

    /// <summary>
    /// Nothing cancels this when the upload ends. It is also what brings the button back after
    /// NoSeason, an end that does not show it itself.
    /// </summary>
    private IEnumerator<Wait> IETimeOut()
    {
        yield return Wait.ForRealSeconds(TimeOut);
        btnContinue?.SetActive(true);
    }

    /// <summary>
    /// Handed to the loading display as its way back. It stops no routine: it only frees the
    /// continue button and hides the two popups.
    /// </summary>
    private void ForceBack()
    {
        btnContinue?.SetActive(true);
        popupTryAgain?.GameObject.SetActive(false);
        displayRank?.GameObject.SetActive(false);
    }

    private IEnumerator<Wait> IEUploadScore(int score, Action<bool>? resuft)
    {
        var wrapper = FirebaseDatabaseManager.Instance;
        wrapper?.Database.GoOnline();
        string? uid = ArenaPaths.SessionUid();
        string userPath = ArenaPaths.User(uid);
        loading?.SetLoadingStatus(ArenaTexts.Get("txt_loading") + "...");
        bool gotTime = false;
        ArenaManager.GetTimeNow(t =>
        {
            timeUTCNow = t;
            gotTime = true;
        });
        yield return Wait.Until(() => gotTime);

        bool done = false;
        bool failed = false;
        UserSave? dataUser = null;
        // Without a database or a user the run fails with no download. Past the failed check
        // below, both are therefore known to be set, which the later null-forgiving marks rely on.
        if (wrapper == null || uid == null)
        {
            failed = done = true;
        }
        else
        {
            wrapper.DownloadDatabase(userPath, snapshot =>
            {
                // A null snapshot is a failed read, while one that does not exist is a new player:
                // dataUser stays null, failed stays false, and a record is created below.
                if (snapshot == null)
                {
                    failed = true;
                }
                else if (snapshot.Exists)
                {
                    // A record that does not read is never replaced by a new one.
                    dataUser = UserSave.FromJson(snapshot.GetRawJsonValue());
                    failed = dataUser == null;
                }

                done = true;
            });
        }

        yield return Wait.Until(() => done);
        loading?.Off();
        if (failed)
        {
            UploadFailed(score, resuft);
            yield break;
        }

        string name = DataSaveProfile.UserName ?? string.Empty;
        if (dataUser == null)
        {
            dataUser = UserSave.New(name, uid);
        }
        else
        {
            // The new name and id reach the stored user record only if the placement below uploads
            // it; otherwise just the room entry carries the current name.
            dataUser.userName = name;
            dataUser.userId = uid!;
        }

        DataUser = dataUser;
        // Status -1 marks a record without a place; it becomes 0 together with the season and the
        // room.
        if (dataUser.status == -1)
        {
            int season = -1, room = -1;
            bool placed = false;
            // Started as a routine of its own and kept, so StopAll ends it too. Passing true lets
            // this player open the rank's next season when the last one is over.
            Keep(StartRoutine(IEGetNewRoom(dataUser.rankIndex, true, (s, r) =>
            {
                season = s;
                room = r;
                placed = true;
            })));
            yield return Wait.Until(() => placed);

            // Placed only with a room: a failed request leaves the record to try again on the next upload.
            if (room >= 0)
            {
                dataUser.seasonId = season;
                dataUser.roomId = room;
                dataUser.status = 0;
            }

            done = false;
            // The record is sent with or without a room, and the routine waits only for the write
            // to end.
            wrapper!.UploadDatabase(userPath, dataUser.ToJson(), _ => done = true);
            yield return Wait.Until(() => done);
        }

        // Catches a failed placement as well as a record that has a status but no room.
        if (dataUser.roomId == -1 || dataUser.status == -1)
        {
            LastEnd = UploadEnd.NoRoom;
            btnContinue?.SetActive(true);
            yield break;
        }

        var configs = new RankConfig[1];
        // The placement hands back no config, and a record placed earlier may belong to an old
        // season, so the config is read here in both cases.
        yield return Wait.Run(ReadConfig(ArenaPaths.Configs(dataUser.rankIndex), configs));
        var config = configs[0];
        if (config == null)
        {
            LastEnd = UploadEnd.NoSeason;
            yield break;
        }

        // A record of season 3 is closed out once the config says 4, even if season 4 is running.
        // The time compared is the latest fetched, which a room request may have renewed.
        if (!config.TryGetTimes(out var start, out var end) || config.season != dataUser.seasonId
            || timeUTCNow < start || timeUTCNow > end)
        {
            Log.Info("Notice room closed, can't upload point => back to summary rank.");
            LastEnd = UploadEnd.RoomClosed;
            parentBackToSummary?.SetActive(true);
            btnContinue?.SetActive(true);
            yield break;
        }

        string entryPath = ArenaPaths.RoomEntry(dataUser.rankIndex, dataUser.roomId, dataUser.seasonId, uid!);
        var fresh = new UserPlay
        {
            userName = name,
            userId = uid!,
            userCountry = DataSaveProfile.UserCountry ?? string.Empty,
            userAvatar = DataSaveProfile.CurrentAvatar,
            userFrame = DataSaveProfile.CurrentFrame,
            score = score,
        };
        var upload = KeepBest(wrapper!.Database, entryPath, fresh);
        yield return Wait.Until(() => upload.IsCompleted);
        if (!upload.Result)
        {
            UploadFailed(score, resuft);
            yield break;
        }

        Log.Info("Upload score success.");
        // Set before the ranking is read, so the upload counts as done whatever the ranking
        // brings, and also when there is no popup to show it.
        LastEnd = UploadEnd.Uploaded;
        btnContinue?.SetActive(true);
        if (displayRank == null)
        {
            yield break;
        }

        string roomPath = ArenaPaths.RoomUsers(dataUser.rankIndex, dataUser.roomId, dataUser.seasonId);
        // The ranking works on the shared listPDatas, so the popup may only get it after
        // Completed; DisplayRank then takes its own copy.
        var ranking = new ArenaRanking(listPDatas);
        ranking.Start(roomPath);
        yield return Wait.Until(() => ranking.Completed);
        ranking.WarnSkipped(roomPath);
        displayRank.DisplayRank(dataUser.rankIndex, dataUser.roomId, listPDatas);
    }

    /// <summary>
    /// Writes the player's entry in a transaction, so two clients of one player keep the best score of both: the
    /// stored score stays when higher, the name, avatar, frame and country are refreshed. True when it was written.
    /// </summary>
    public static Task<bool> KeepBest(IDatabaseClient client, string entryPath, UserPlay fresh)
    {
        // The database may run this function again with a newer value, so it works only from that
        // value and fresh and changes neither. The continuation turns a faulted, cancelled or
        // uncommitted transaction into false, so reading the result does not throw.
        return client.RunTransactionAsync(entryPath, value =>
            {
                // Anything but an object, such as null for a first score, counts as no stored
                // entry and the fresh score is taken. With 900 stored and 700 fresh, 900 stays.
                var stored = value is Dictionary<string, object?> ? UserPlay.FromJson(Json.Serialize(value)) : null;
                var entry = new UserPlay
                {
                    userName = fresh.userName,
                    userId = fresh.userId,
                    userCountry = fresh.userCountry,
                    userAvatar = fresh.userAvatar,
                    userFrame = fresh.userFrame,
                    score = stored == null ? fresh.score : Math.Max(stored.score, fresh.score),
                };
                return TransactionResult.Success(Json.Deserialize<object>(entry.ToJson()));
            })
            .ContinueWith(t => t.IsCompletedSuccessfully && t.Result.Committed, TaskScheduler.Default);
    }

    /// <summary>
    /// Offers a retry that runs the whole upload again from StartUploadScore with the same score.
    /// The continue button returns at once only when the player declines.
    /// </summary>
    private void UploadFailed(int score, Action<bool>? resuft)
    {
        Log.Info("Upload score fail.");
        LastEnd = UploadEnd.Failed;
        popupTryAgain?.Setup(confirmed =>
        {
            if (confirmed)
            {
                StartUploadScore(score, resuft);
            }
            else
            {
                popupTryAgain.GameObject.SetActive(false);
                btnContinue?.SetActive(true);
            }
        }, null, true);
    }

    /// <summary>
    /// Fills the first slot of the array only when a record exists. With no database, a failed read
    /// or no record the slot keeps what it held, so callers must pass it empty.
    /// </summary>
    private static IEnumerator<Wait> ReadConfig(string path, RankConfig[] into)
    {
        var wrapper = FirebaseDatabaseManager.Instance;
        if (wrapper == null)
        {
            yield break;
        }

        bool done = false;
        wrapper.DownloadDatabase(path, snapshot =>
        {
            if (snapshot is { Exists: true })
            {
                into[0] = RankConfig.FromJson(snapshot.GetRawJsonValue())!;
            }

            // Set on every outcome, since the wait below would otherwise never end.
            done = true;
        });
        yield return Wait.Until(() => done);
    }

    private void Keep(RoutineHandle handle) => _routines.Add(handle);

    private void StopAll()
    {
        foreach (var routine in _routines)
        {
            routine.Stop();
        }

        _routines.Clear();
    }
}
