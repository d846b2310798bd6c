/*
 * Runs the arena score upload against a sandboxed database and checks both the end the panel
 * reports and the records left in the store. A test seeds a season, and where needed a player or
 * room, then starts the upload and steps the sandbox until LastEnd settles. Record and Entry then
 * parse the stored JSON back for the assertions. The sandbox is built anew for each test and
 * disposed after it, so whatever a test relies on must be seeded before its upload starts. A
 * second class covers the panel when nobody is signed in.
 */
using Arena;
using Engine;

namespace Game.Tests.Ui.Arena;

public sealed class ArenaUploadTests : IDisposable
{
    private readonly ArenaMenuSandbox _box = new();

    public void Dispose() => _box.Dispose();

    private BoardEndgame Endgame => _box.Board<BoardEndgame>(BoardNames.boardEndgame);

    /// <summary>
    /// Activates the results board directly instead of opening it, so a test can start the upload
    /// itself with a score of its choice. A panel without a continue button takes the board's,
    /// which is the one the assertions look at.
    /// </summary>
    private ArenaUploadScore Panel
    {
        get
        {
            var panel = Endgame.endgameArena!;
            Endgame.GameObject.SetActive(true);
            panel.btnContinue ??= Endgame.btnContinue;
            return panel;
        }
    }

    /// <summary>
    /// Parsed again from the store on every access, so hold it in a local when several values must
    /// come from one moment.
    /// </summary>
    private UserSave? Record => UserSave.FromJson(_box.Read(ArenaPaths.User(ArenaMenuSandbox.Uid)));

    /// <summary>
    /// Null when the store holds no entry for the player under that rank, room and season. The
    /// closed-room test relies on that to show nothing was written.
    /// </summary>
    private UserPlay? Entry(int rank, int room, int season) =>
        UserPlay.FromJson(_box.Read(ArenaPaths.RoomEntry(rank, room, season, ArenaMenuSandbox.Uid)));

    /// <summary>
    /// Waits for any end other than Running, so the caller must still assert which one came. The 30
    /// further steps let the panel react to that end before it is inspected.
    /// </summary>
    private ArenaUploadScore Upload(int score)
    {
        var panel = Panel;
        panel.StartUploadScore(score, null);
        Assert.True(_box.StepUntil(() => panel.LastEnd != ArenaUploadScore.UploadEnd.Running, 1200));
        _box.Step(30);
        return panel;
    }

    [Fact]
    public void After_an_arena_battle_the_results_board_places_a_new_player_uploads_the_score_and_shows_the_room()
    {
        _box.SeedSeason(0, 2, _box.Now.AddHours(-3), _box.Now.AddHours(20));
        // The score and the outcome reach the board through static state, so they are set before
        // OpenBoard. Opening the board is what starts the upload here; StartUploadScore is not
        // called.
        GameSetup.SetNewGameArena(0, 1);
        DataPlayArena.ArenaPoint = 7300;
        BoardEndgame.victory = true;
        _box.Boards.CloseAll();
        _box.Boards.OpenBoard(BoardNames.boardEndgame);
        var panel = Endgame.endgameArena!;

        Assert.True(_box.StepUntil(() => panel.LastEnd == ArenaUploadScore.UploadEnd.Uploaded, 2400));
        // Waited for separately, because the room's row may not be shown yet at the moment the
        // upload ends.
        Assert.True(_box.StepUntil(() => panel.displayRank!.Rows.Count == 1 && panel.displayRank.Rows[0].GameObject.ActiveSelf, 600));

        var record = Record!;
        Assert.Equal((0, 2, 1, 0, "Ann"), (record.rankIndex, record.seasonId, record.roomId, record.status, record.userName));
        Assert.Equal(7300f, Entry(0, 1, 2)!.score);
        // Checks the raw text, since the key itself carries the room and season: one player in
        // room 1 of season 2.
        Assert.Contains("\"room-1-season-2\":1", _box.Read(ArenaPaths.Collation(0)), StringComparison.Ordinal);
        Assert.True(panel.displayRank!.GameObject.ActiveSelf);
        Assert.True(Endgame.btnContinue!.ActiveSelf);
    }

    [Fact]
    public void A_new_player_finding_the_season_ended_yesterday_starts_the_next_one_and_opens_its_room_1()
    {
        _box.SeedSeason(2, 5, _box.Now.AddDays(-4), _box.Now.AddDays(-1));
        // Minus one for season, room and status is the unplaced state, the same one the failed
        // room request must leave behind.
        Seed(new UserSave { userName = "Ann", userId = ArenaMenuSandbox.Uid, rankIndex = 2, seasonId = -1, roomId = -1, status = -1 });

        var panel = Upload(1500);

        var config = RankConfig.FromJson(_box.Read(ArenaPaths.Configs(2)))!;
        Assert.True(config.TryGetTimes(out var start, out var end));
        Assert.Equal(6, config.season);
        // Season 5 ran from four days ago to yesterday, and season 6 starts at the upload rather
        // than where 5 stopped. The comparison is exact, so it depends on _box.Now not moving
        // between the write and this line.
        Assert.Equal((_box.Now, _box.Now.AddDays(3)), (start, end));
        Assert.InRange(config.mapIndex, 0, 7);
        Assert.Equal((6, 1, 0), (Record!.seasonId, Record.roomId, Record.status));
        Assert.Equal(1500f, Entry(2, 1, 6)!.score);
        Assert.Equal(ArenaUploadScore.UploadEnd.Uploaded, panel.LastEnd);
    }

    private void Seed(UserSave record) => _box.Seed(ArenaPaths.User(ArenaMenuSandbox.Uid), record.ToJson());

    [Fact]
    public void A_failed_room_request_leaves_the_player_unplaced_and_the_next_upload_tries_again()
    {
        _box.SeedSeason(0, 3, _box.Now.AddHours(-3), _box.Now.AddHours(20));
        // Three rooms are announced but no player counts are listed, which makes the room request
        // end in NoRoom.
        _box.Seed(ArenaPaths.Collation(0), "{\"roomCount\":3}");

        var panel = Upload(800);
        Assert.Equal(ArenaUploadScore.UploadEnd.NoRoom, panel.LastEnd);
        Assert.Equal((-1, -1, -1), (Record!.status, Record.roomId, Record.seasonId));
        Assert.True(Endgame.btnContinue!.ActiveSelf);

        // With four players counted in room 3 of season 3, the second upload joins that room
        // instead of opening a fourth.
        _box.Seed(ArenaPaths.Collation(0), "{\"roomCount\":3,\"listRoomUserCount\":{\"room-3-season-3\":4}}");
        Upload(900);
        Assert.Equal((0, 3, 3), (Record!.status, Record.roomId, Record.seasonId));
        Assert.Equal(900f, Entry(0, 3, 3)!.score);
    }

    [Fact]
    public void A_lower_score_keeps_the_stored_best_but_refreshes_name_avatar_frame_and_country()
    {
        _box.SeedSeason(1, 4, _box.Now.AddHours(-3), _box.Now.AddHours(20));
        // SeedUser takes the season before the room, while RoomEntry and Entry take the room
        // before the season. Both calls here mean rank 1, room 2, season 4.
        _box.SeedUser(1, 4, 2);
        _box.Seed(ArenaPaths.RoomEntry(1, 2, 4, ArenaMenuSandbox.Uid),
            new UserPlay { userName = "Old", userId = ArenaMenuSandbox.Uid, userCountry = "France", userAvatar = 1, userFrame = 1, score = 12000f }.ToJson());
        DataSaveProfile.UserName = "Ann";
        DataSaveProfile.UserCountry = "Japan";
        DataSaveProfile.CurrentAvatar = 3;
        DataSaveProfile.CurrentFrame = 4;

        Upload(9000);

        var entry = Entry(1, 2, 4)!;
        // 9000 is below the stored 12000, so the score stays while the other four fields take the
        // values just set in DataSaveProfile.
        Assert.Equal((12000f, "Ann", "Japan", 3, 4), (entry.score, entry.userName, entry.userCountry, entry.userAvatar, entry.userFrame));
    }

    [Fact]
    public void A_room_whose_season_moved_on_is_closed_and_the_score_is_not_written()
    {
        _box.SeedSeason(0, 9, _box.Now.AddHours(-3), _box.Now.AddHours(20));
        // The player still sits in room 1 of season 8 while the rank has reached season 9, so the
        // upload finds the room closed.
        _box.SeedUser(0, 8, 1);

        var panel = Upload(5000);

        Assert.Equal(ArenaUploadScore.UploadEnd.RoomClosed, panel.LastEnd);
        Assert.True(panel.parentBackToSummary!.ActiveSelf);
        Assert.True(Endgame.btnContinue!.ActiveSelf);
        Assert.Null(Entry(0, 1, 8));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(ArenaUploadScore.MaxScore + 1)]
    public void A_score_out_of_range_is_refused_before_any_write(int score)
    {
        _box.SeedSeason(0, 1, _box.Now.AddHours(-3), _box.Now.AddHours(20));

        var panel = Panel;
        panel.StartUploadScore(score, null);
        _box.Step(60);

        Assert.Equal(ArenaUploadScore.UploadEnd.Refused, panel.LastEnd);
        // Not even the user record exists, which shows that the refusal comes before the player is
        // registered, not just before the score is written.
        Assert.Null(_box.Read(ArenaPaths.User(ArenaMenuSandbox.Uid)));
    }

    [Fact]
    public void A_failed_score_write_offers_to_try_again_and_the_retry_uploads()
    {
        _box.SeedSeason(0, 1, _box.Now.AddHours(-3), _box.Now.AddHours(20));
        // Placing the player in room 1 beforehand leaves the score as the write that fails, not
        // the placement.
        _box.SeedUser(0, 1, 1);
        var client = (SqliteNodeDatabase)FirebaseDatabaseManager.Instance!.Database;
        client.FailWrite = true;

        var panel = Upload(4200);
        Assert.Equal(ArenaUploadScore.UploadEnd.Failed, panel.LastEnd);
        Assert.True(panel.popupTryAgain!.GameObject.ActiveSelf);

        // Writes must work again before the confirm, because the confirm starts the retry.
        client.FailWrite = false;
        panel.popupTryAgain.OnClickConfirm();
        Assert.True(_box.StepUntil(() => panel.LastEnd == ArenaUploadScore.UploadEnd.Uploaded, 1200));
        Assert.Equal(4200f, Entry(0, 1, 1)!.score);
    }

    [Fact]
    public void The_season_seeding_writes_a_first_season_for_every_rank()
    {
        var seeding = new GameObject("seeding").AddComponent<ArenaUploadConfigs>();
        seeding.StartRoutine(seeding.IEUploadConfigs());
        // The config of rank 9 is taken as the sign that the seeding has got through the ranks.
        // The loop below would fail on a rank still missing.
        Assert.True(_box.StepUntil(() => _box.Read(ArenaPaths.Configs(9)) != null, 1200));

        for (int rank = 0; rank < DataBalanceArena.RankNumber; rank++)
        {
            var config = RankConfig.FromJson(_box.Read(ArenaPaths.Configs(rank)))!;
            Assert.True(config.TryGetTimes(out var start, out var end));
            Assert.Equal((0, _box.Now, TimeSpan.FromMinutes(DataBalanceArena.SeasonTime[rank])), (config.season, start, end - start));
        }
    }
}

/// <summary>
/// Needs its own class because the sandbox is created in a field initializer, and here it must be
/// built without signing in.
/// </summary>
public sealed class ArenaUploadWithoutSessionTests : IDisposable
{
    private readonly ArenaMenuSandbox _box = new(signIn: false);

    public void Dispose() => _box.Dispose();

    [Fact]
    public void Without_a_signed_in_user_the_panel_shows_and_nothing_else_happens()
    {
        var endgame = _box.Board<BoardEndgame>(BoardNames.boardEndgame);
        endgame.GameObject.SetActive(true);
        var panel = endgame.endgameArena!;

        panel.StartUploadScore(3000, null);
        // A fixed number of steps instead of a wait, since the point is that nothing further
        // happens in that time.
        _box.Step(120);

        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(ArenaUploadScore.UploadEnd.NoUser, panel.LastEnd);
        Assert.False(panel.loading!.GameObject.ActiveSelf);
    }
}
