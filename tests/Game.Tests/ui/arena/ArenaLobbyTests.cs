/*
 * Drives the arena lobby through its notices, login, season outcomes, countdown and the way into
 * battle, on a sandbox whose clock and database the test controls. For the login tests seeding
 * comes first: the Seed calls write the season, the player's record and the room, OpenArena shows
 * the board, and LogIn then reads those nodes and fills the rows and texts that are checked. A
 * login after the season's end also writes back, so that test reads the record from the database
 * and the balances from the save.
 */
using Arena;
using Engine;
using Engine.UI;
using Observer;

namespace Game.Tests.Ui.Arena;

public sealed class ArenaLobbyTests : IDisposable
{
    private readonly ArenaMenuSandbox _box = new();

    public void Dispose() => _box.Dispose();

    private BoardArena Arena => _box.Board<BoardArena>(BoardNames.boardArena);

    private ArenaSummary Lobby => Arena.arenaSummary!;

    private BoardArena OpenArena()
    {
        _box.Boards.CloseAll();
        _box.Boards.OpenBoard(BoardNames.boardArena);
        _box.Step(20);
        return Arena;
    }

    /// <summary>
    /// Looks at the whole parent chain, so an active popup under a hidden parent counts as not
    /// shown. A null component also counts as not shown.
    /// </summary>
    private static bool Shown(Component? c) => c != null && c.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Hides the maintenance notice, starts the login and steps until the loading sign is gone and
    /// a login result exists. StepUntil sleeps between frames because the database answers on other
    /// threads; the 120 extra frames give the view time to settle.
    /// </summary>
    private void LogIn()
    {
        Lobby.popupServerMaintenance!.GameObject.SetActive(false);
        Lobby.OnLogInArena();
        Assert.True(_box.StepUntil(() => !Lobby.loading!.GameObject.ActiveSelf && Lobby.Login != null && Lobby.listPDatas.Count >= 0, 1200));
        _box.Step(120);
    }

    [Fact]
    public void With_the_network_on_the_arena_shows_the_maintenance_notice_whose_button_goes_home()
    {
        OpenArena();

        Assert.True(Shown(Lobby.popupServerMaintenance));
        Assert.False(Lobby.loading!.GameObject.ActiveSelf);
        Assert.False(Shown(Lobby.requiredPlayFirst?.GetComponent<UIRect>()));
        Assert.Equal("-", Lobby.textName!.Content);

        Lobby.popupServerMaintenance!.OnClickConfirm();
        _box.Step(30);
        Assert.False(_box.IsOpen(BoardNames.boardArena));
        Assert.True(_box.IsOpen(BoardNames.boardHome));
    }

    [Fact]
    public void With_the_network_off_the_no_internet_notice_leads_to_try_again_which_checks_again_then_leaves()
    {
        Network.ForcedReachability = false;
        OpenArena();
        Assert.True(Shown(Lobby.popupNoInternet));
        Assert.False(Shown(Lobby.popupServerMaintenance));

        Lobby.popupNoInternet!.OnClickConfirm();
        _box.Step(30);
        Assert.True(Shown(Lobby.btnTryAgain));

        // The network is back when the button is pressed, and no frame runs before the check: the
        // click itself looks again and shows the maintenance notice. The board goes home within
        // the next 30 frames.
        Network.ForcedReachability = true;
        Lobby.btnTryAgain!.OnClickCancel();
        Assert.True(Shown(Lobby.popupServerMaintenance));
        _box.Step(30);
        Assert.False(_box.IsOpen(BoardNames.boardArena));
        Assert.True(_box.IsOpen(BoardNames.boardHome));
    }

    [Fact]
    public void A_login_in_a_running_season_shows_the_room_top_score_first_the_own_row_marked_and_the_time_left()
    {
        _box.SeedSeason(3, 7, _box.Now.AddHours(-5), _box.Now.AddDays(2), map: 6);
        // SeedUser takes season then room, while SeedRoom takes room then season; both calls mean
        // rank 3, season 7, room 2.
        _box.SeedUser(3, 7, 2);
        _box.SeedRoom(3, 2, 7, 12, ownScore: 4500f);
        OpenArena();

        LogIn();

        Assert.True(Lobby.Login!.seasonRunning);
        Assert.Equal((3, 6), (Lobby.currentRank, Lobby.currentMap));
        Assert.Equal(12, Lobby.Rows.Count);
        Assert.All(Lobby.Rows, r => Assert.True(r.GameObject.ActiveSelf));
        // The player takes slot 0 and rivals 1 to 11 score 2000 to 12000, so rival-11 leads and
        // the player's 4500 comes ninth.
        Assert.Equal("rival-11", Lobby.Rows[0].id);
        Assert.Equal(Lobby.Rows[0].Transform, Lobby.parentRanks!.GetChild(0));
        var own = Lobby.Rows.Single(r => r.id == ArenaMenuSandbox.Uid);
        Assert.Equal(Lobby.borderSprites[2], own.imageBorder!.SpriteId);
        Assert.Equal(ArenaTextsOf("txt_arena_level_name3"), Lobby.textName!.Content);
        Assert.Contains("12/50", Lobby.textRoom!.Content, StringComparison.Ordinal);
        Assert.StartsWith(ArenaTextsOf("txt_room") + ": 2 ( <color=green>", Lobby.textRoom.Content, StringComparison.Ordinal);
        Assert.StartsWith(ArenaTextsOf("txt_end_in") + ": ", Lobby.textTime!.Content, StringComparison.Ordinal);
        Assert.Equal(ArenaSummary.TimerColor, Lobby.textTime.Color);
        Assert.False(Lobby.requiredPlayFirst!.ActiveSelf);
        // Ranks 1 to 5 around rank 3, at native size.
        Assert.All(Lobby.iconRenderers, i => Assert.True(i.GameObject.ActiveSelf));
        Assert.Equal(Lobby.allIconSprites[1], Lobby.iconRenderers[0].SpriteId);
    }

    private static string ArenaTextsOf(string key) => language.LanguageManager.GetText(key) ?? key;

    [Fact]
    public void A_ranking_entry_of_the_wrong_types_is_left_out_with_one_warning_and_the_rest_shows()
    {
        _box.SeedSeason(0, 1, _box.Now.AddHours(-1), _box.Now.AddHours(30));
        _box.SeedUser(0, 1, 1);
        _box.SeedRoom(0, 1, 1, 5, ownScore: 10f);
        // One entry has a word for a score, the other an object for a name. Beside five good
        // entries, neither may reach the rows or the 5/50 count.
        _box.Seed(ArenaPaths.RoomEntry(0, 1, 1, "broken-1"), "{\"userName\":\"X\",\"score\":\"lots\"}");
        _box.Seed(ArenaPaths.RoomEntry(0, 1, 1, "broken-2"), "{\"userName\":{\"b\":1},\"score\":3}");
        OpenArena();

        LogIn();

        Assert.Equal(5, Lobby.Rows.Count);
        Assert.Single(_box.Run.Host.Lines, l => l.Message.Contains("ranking entries at", StringComparison.Ordinal));
        Assert.Contains("5/50", Lobby.textRoom!.Content, StringComparison.Ordinal);
        Assert.Contains("<color=red>", Lobby.textRoom.Content, StringComparison.Ordinal);
    }

    [Fact]
    public void A_season_over_sums_the_place_resets_the_record_shows_the_summary_and_pays_its_rewards_once()
    {
        _box.SeedSeason(0, 4, _box.Now.AddDays(-2), _box.Now.AddDays(-1));
        _box.SeedUser(0, 4, 3);
        // 50 players; the player's 45500 is the sixth best of 1000 … 49000.
        _box.SeedRoom(0, 3, 4, 50, ownScore: 45500f);
        int medals = DataSaveResources.ArenaMedal, ruby = DataSaveResources.Ruby;
        OpenArena();

        LogIn();

        var popup = Lobby.popupSummaryRank!;
        Assert.True(popup.GameObject.ActiveSelf);
        // The position is zero-based: the 49 rivals score 2000 to 50000, the five from 46000 up
        // beat 45500, and so the player stands at 5.
        Assert.Equal((5, 1), (Lobby.Login!.myRankPosition, Lobby.Login.summary));
        Assert.Equal(1, popup.Verdict);
        Assert.Equal(PopupSummaryRank.TriggerRankUp, popup.LastTrigger);
        Assert.Equal((medals + 200, ruby + 80), (DataSaveResources.ArenaMedal, DataSaveResources.Ruby));
        var record = UserSave.FromJson(_box.Read(ArenaPaths.User(ArenaMenuSandbox.Uid)))!;
        // Settling moved the rank from 0 to 1 and set season, room and status to -1, which is how
        // the record says the player has no place.
        Assert.Equal((1, -1, -1, -1), (record.rankIndex, record.seasonId, record.roomId, record.status));
        Assert.True(Lobby.requiredPlayFirst!.ActiveSelf);

        // The record now says "no place": a second login shows play-first and pays nothing more.
        popup.GameObject.SetActive(false);
        LogIn();
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Equal(medals + 200, DataSaveResources.ArenaMedal);
        // The credit is also remembered by rank, season and room, so a repeated Credit for the
        // same three returns false.
        Assert.True(ArenaSeasonRewards.IsCredited(0, 4, 3));
        Assert.False(ArenaSeasonRewards.Credit(0, 4, 3, DataBalanceArena.GetRewards(0, 6)));
    }

    [Theory]
    [InlineData("soon", "later")]
    [InlineData("", "")]
    [InlineData("-5", "12")]
    public void A_season_whose_times_do_not_read_asks_to_try_again_and_writes_nothing(string start, string end)
    {
        // Written as raw JSON because SeedSeason formats real dates and could not produce these
        // times.
        _box.Seed(ArenaPaths.Configs(0), "{\"season\":1,\"timeStart\":\"" + start + "\",\"timeEnd\":\"" + end + "\",\"mapIndex\":0}");
        _box.SeedUser(0, 1, 1);
        string before = _box.Read(ArenaPaths.User(ArenaMenuSandbox.Uid))!;
        OpenArena();

        LogIn();

        Assert.True(Shown(Lobby.btnTryAgain));
        Assert.False(Lobby.popupSummaryRank!.GameObject.ActiveSelf);
        // Settling a season rewrites this record, as the test of a finished season shows, so equal
        // text proves that the bad times were not taken for an ended season.
        Assert.Equal(before, _box.Read(ArenaPaths.User(ArenaMenuSandbox.Uid)));
    }

    [Fact]
    public void A_new_player_without_a_record_is_asked_to_play_first_at_rank_0()
    {
        OpenArena();
        LogIn();

        Assert.True(Lobby.requiredPlayFirst!.ActiveSelf);
        // Five icon slots centre on the player's rank, slot 2 showing the rank itself. At rank 0
        // slots 0 and 1 would be ranks -2 and -1, so they are hidden.
        Assert.False(Lobby.iconRenderers[0].GameObject.ActiveSelf);
        Assert.False(Lobby.iconRenderers[1].GameObject.ActiveSelf);
        Assert.Equal(Lobby.allIconSprites[0], Lobby.iconRenderers[2].SpriteId);
    }

    [Fact]
    public void The_season_timer_is_white_with_more_than_a_day_left_and_turns_red_under_it()
    {
        OpenArena();
        var now = _box.Now;
        // 90000 seconds are 25 hours, above the 86400 of a day. The colour is set as the routine
        // starts, before any frame runs.
        Lobby.StartRoutine(Lobby.UpdateTimer(now, now.AddSeconds(90000)));
        Assert.Equal(ArenaSummary.TimerColor, Lobby.textTime!.Color);

        // One second over a day is still white; three steps of one second each bring the remainder
        // below 86400 and turn it red.
        Lobby.StartRoutine(Lobby.UpdateTimer(now, now.AddSeconds(86401)));
        Assert.Equal(ArenaSummary.TimerColor, Lobby.textTime.Color);
        _box.Step(3, 1.0);
        Assert.Equal(ArenaSummary.TimerLastDayColor, Lobby.textTime.Color);
    }

    [Fact]
    public void Play_without_a_booster_stock_starts_the_arena_battle_at_the_rank_and_map_of_the_season()
    {
        OpenArena();
        Lobby.currentRank = 4;
        Lobby.currentMap = 7;

        Lobby.OnClickPlay();

        Assert.False(Lobby.popupQuickPlay!.GameObject.ActiveSelf);
        Assert.Equal(GameMode.Arena, GameSetup.GameMode);
        Assert.Equal((4, 7), (GameArenaSetup.ArenaRank, GameArenaSetup.ArenaMapIndex));
        Assert.True(_box.StepUntil(() => _box.Run.ActiveScene == nameof(Scene.Play), 600));
    }

    [Fact]
    public void Play_with_a_booster_stock_opens_quick_play_whose_play_starts_the_battle()
    {
        OpenArena();
        // Two of booster 0 in stock make Play stop at the popup; the game mode must not change
        // until the popup's own Play.
        DataSaveTalent.SetTalentNumber(0, 2);

        Lobby.OnClickPlay();
        _box.Step(5);
        Assert.True(Lobby.popupQuickPlay!.GameObject.ActiveSelf);
        Assert.NotEqual(GameMode.Arena, GameSetup.GameMode);

        Lobby.popupQuickPlay.OnClickPlay();
        Assert.Equal(GameMode.Arena, GameSetup.GameMode);
    }

    [Fact]
    public void The_speed_chosen_in_quick_play_is_the_speed_the_arena_battle_runs_at()
    {
        GameTimer.TimeMulti = 0.6f; // left over from the last battle
        _box.SeedSeason(3, 7, _box.Now.AddHours(-5), _box.Now.AddDays(2));
        _box.SeedUser(3, 7, 2);
        _box.SeedRoom(3, 2, 7, 12, ownScore: 4500f);
        DataSaveTalent.SetTalentNumber(0, 2);
        OpenArena();
        LogIn();
        Assert.True(UIEventSystem.Click(Arena.btnPlay!));
        _box.Step(30);
        var quick = Lobby.popupQuickPlay!;
        var speed = quick.gameSpeed!;
        Assert.True(speed.GameObject.ActiveInHierarchy);
        // The slider starts from 1.0, so the static 0.6 set above must not carry over.
        Assert.Equal("1.0", speed.textTimeScale!.Content);

        Settings.MenuBoardsSandbox.Slide(_box.World, speed.sliderTimeScale!, 0.8f);
        Assert.Equal("1.5", speed.textTimeScale.Content);

        Assert.True(UIEventSystem.Click(quick.Transform.Find("Panel/Play")!.GameObject));
        Assert.True(_box.StepUntil(() => _box.Run.ActiveScene == nameof(Scene.Play), 600));
        Assert.Equal((GameMode.Arena, 3), (GameSetup.GameMode, GameArenaSetup.ArenaRank));
        // Keeps the scale at the first start event, as ??= ignores later ones. The last check
        // confirms the clock still runs at 1.5 after 60 more frames.
        float? atStart = null;
        EventDispatcher.Instance.RegisterListener(EventID.GameStartedEvent, _ => atStart ??= Time.TimeScale);
        Assert.True(_box.StepUntil(() => atStart != null, 1800));
        Assert.Equal(1.5f, atStart);
        _box.Step(60);
        Assert.Equal(1.5f, _box.World.Clock.TimeScale);
    }
}
