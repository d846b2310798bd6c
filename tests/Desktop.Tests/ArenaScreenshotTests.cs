/*
 * One long test walks a single menu session from board to board, and each stage builds on the
 * saves and database rows left by the one before. A stage sets its state, opens a board, runs
 * frames until it has settled, asserts and takes a shot. The local functions at the end write the
 * season, the player and the room into the session's database, and must do so before OnLogInArena
 * is called. Moving a stage therefore means checking which state it inherits.
 */
using Arena;
using Engine;
using Engine.Serialization;
using Game;

namespace Desktop.Tests;

/// <summary>
/// The arena's boards in a real window (under Xvfb; without a display the test passes over): the tournament below the
/// unlock, the arena board's maintenance notice, and behind a login seeded into the local database the ranking with
/// its timer, the shop panel, quick play, the season summary and the results board's ranking popup, all against the
/// local time host. SMOKE_SHOTS keeps the screenshots for a look.
/// </summary>
public sealed class ArenaScreenshotTests
{
    /// <summary>
    /// Used for the adopted account, the saved profile, the seeded room and the results rows, so
    /// one row in each list belongs to the signed-in player.
    /// </summary>
    private const string Uid = "pilot-window-1";

    [Fact]
    public void The_tournament_arena_lobby_shop_quick_play_summary_and_ranking_draw_in_the_window()
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        // The target of 554 is one short of the 555 the tournament board is expected to name,
        // which keeps it locked for the first shot.
        using var menu = new MenuSession("arena", stageTarget: 554);
        Network.ForcedReachability = true;
        DataSavePlay.ChapterUnlocked = 2;
        DataSaveArena.IsPopNoticeUnlockArena = false;
        // A player who has tried speeds before and kept one: quick play shows the save toggle on.
        GameSpeed.CountChange = GameSpeed.MaxCountChange;
        GameSpeed.SaveSpeed = 1.5f;
        menu.Open();

        menu.Run(120);
        // Added only if the session has not brought one, so there are not two managers.
        if (FirebaseDatabaseManager.Instance == null)
        {
            new GameObject("database").AddComponent<FirebaseDatabaseManager>();
        }

        var boards = menu.Boards;
        boards.CloseAll();
        boards.OpenBoard(BoardNames.boardTournament);
        menu.Run(30);
        var tournament = menu.Board<BoardTournament>(BoardNames.boardTournament);
        Assert.Contains("555", tournament.textArena!.Content, StringComparison.Ordinal);
        menu.Shoot("arena-tournament-locked.png", "tournament");

        // Past the 555 checked above, before the arena board is opened.
        DataSavePlay.StageTarget = 600;
        FirebaseAuthenticationManager.Instance!.Initialize();
        // The account is adopted before AuthStateChanged is called, so the manager handles the
        // change with the account in place. The assert stops the test here rather than at a login
        // that can't succeed.
        Assert.NotNull(LocalAuthService.Shared.AdoptAnonymousAccount(Uid));
        FirebaseAuthenticationManager.Instance.AuthStateChanged();
        DataSaveProfile.UserId = Uid;
        DataSaveProfile.UserName = "Ann";
        Seed();

        boards.CloseAll();
        boards.OpenBoard(BoardNames.boardArena);
        menu.Run(40);
        var arena = menu.Board<BoardArena>(BoardNames.boardArena);
        var lobby = arena.arenaSummary!;
        Assert.True(lobby.popupServerMaintenance!.GameObject.ActiveSelf);
        menu.Shoot("arena-maintenance.png", "maintenance");

        // The notice is hidden by hand and the login called directly, so the rest of the test goes
        // on behind it.
        lobby.popupServerMaintenance.GameObject.SetActive(false);
        lobby.OnLogInArena();
        // Twelve is the number of players Seed writes. Waiting for the last row to be active keeps
        // a half-shown list out of the shot.
        Assert.True(menu.RunUntil(() => lobby.Login?.seasonRunning == true && lobby.Rows.Count == 12 && lobby.Rows[^1].GameObject.ActiveSelf));
        menu.Run(30);
        menu.Shoot("arena-ranking.png", "ranking");

        arena.OnClickShop();
        // A fixed run lets the shop panel finish opening before the shot; the same run after the
        // exit lets it close before quick play.
        menu.Run(120);
        menu.Shoot("arena-shop.png", "shop");
        arena.OnClickButtonExit();
        menu.Run(120);

        DataSaveTalent.SetTalentNumber(0, 1);
        DataSaveTalent.CurrentTalentID = 0;
        lobby.OnClickPlay();
        menu.Run(30);
        Assert.True(lobby.popupQuickPlay!.gameSpeed!.btnSave!.ActiveInHierarchy);
        // The 1.5 is the SaveSpeed set before the menu opened, so this checks that the saved speed
        // reaches the popup.
        Assert.Equal("1.5", lobby.popupQuickPlay.gameSpeed.textTimeScale!.Content);
        menu.Shoot("arena-quick-play.png", "quick play");
        lobby.popupQuickPlay!.GameObject.SetActive(false);

        // The season ends: the next login sums it up.
        SeedSeason(DateTime.UtcNow.AddDays(-2), DateTime.UtcNow.AddMinutes(-5));
        // Only the season's config was written again, with an end five minutes ago; the player's
        // record and the room are not seeded anew.
        lobby.OnLogInArena();
        var summary = lobby.popupSummaryRank!;
        // The popup is active before its panel is opaque, so the wait is for full alpha too.
        Assert.True(menu.RunUntil(() => summary.GameObject.ActiveSelf && summary.panelPopup!.Alpha >= 1f));
        menu.Shoot("arena-summary.png", "summary");

        boards.CloseAll();
        var endgame = menu.Board<BoardEndgame>(BoardNames.boardEndgame);
        // The results board is switched on directly, without playing a battle, and its rows are
        // made up below instead of read from the database.
        endgame.GameObject.SetActive(true);
        endgame.endgameArena!.GameObject.SetActive(true);
        var ranking = endgame.endgameArena.displayRank!;
        var rows = new List<KeyValuePair<string, UserPlay>>();
        for (int i = 0; i < 24; i++)
        {
            // Scores rise with the index, so the player at 14 has 700 * 15 = 10500 and nine rivals
            // score higher.
            string id = i == 14 ? Uid : "rival-" + i;
            rows.Add(new(id, new UserPlay { userId = id, userName = i == 14 ? "Ann" : "Rival " + i, userCountry = "Brazil", score = 700 * (i + 1) }));
        }

        ranking.DisplayRank(0, 3, rows);
        Assert.True(menu.RunUntil(() => ranking.tabRankUp!.ActiveSelf));
        menu.Shoot("arena-results-ranking.png", "results ranking");

        void Seed()
        {
            // Three hours in and twenty to go, so the login finds the season running.
            SeedSeason(DateTime.UtcNow.AddHours(-3), DateTime.UtcNow.AddHours(20));
            using var db = Seeder();
            // The season, room and rank numbers here match the config's season 2 and the RoomUsers
            // path below; change them together. Wait finishes the write before the database is
            // disposed.
            db.SetRawJsonValueAsync(ArenaPaths.User(Uid),
                new UserSave { userName = "Ann", userId = Uid, seasonId = 2, roomId = 1, rankIndex = 0, status = 0 }.ToJson()).Wait();
            var players = new Dictionary<string, object?>();
            for (int i = 0; i < 12; i++)
            {
                // The player at index 7 scores 1250 * 8 = 10000, with four rivals above.
                string id = i == 7 ? Uid : "rival-" + i;
                // Going through JSON turns each UserPlay into plain values that can sit in the
                // dictionary written as one tree.
                players[id] = Json.Deserialize<object>(new UserPlay
                {
                    userName = i == 7 ? "Ann" : "Rival " + i, userId = id, userCountry = i % 2 == 0 ? "Germany" : "Japan",
                    userAvatar = i % 4, userFrame = i % 3, score = 1250 * (i + 1),
                }.ToJson());
            }

            db.SetValueAsync(ArenaPaths.RoomUsers(0, 1, 2), players).Wait();
        }

        void SeedSeason(DateTime start, DateTime end)
        {
            using var db = Seeder();
            // SpecifyKind changes the kind and not the clock reading, so TimeStamp gets the UTC
            // time marked as unspecified.
            var config = new RankConfig { season = 2, timeStart = ArenaManager.TimeStamp(DateTime.SpecifyKind(start, DateTimeKind.Unspecified)),
                timeEnd = ArenaManager.TimeStamp(DateTime.SpecifyKind(end, DateTimeKind.Unspecified)), mapIndex = 3 };
            db.SetRawJsonValueAsync(ArenaPaths.Configs(0), config.ToJson()).Wait();
        }

        // Opens the database file in the session's own folder; each caller disposes its
        // connection.
        SqliteNodeDatabase Seeder() => new(Path.Join(menu.Folder, SqliteNodeDatabase.DefaultFileName));
    }
}
