/*
 * Exercises the offline-rewards board and its quick-collect popup against an injected clock and
 * scripted ad networks. The constructor prepares time and saves, a test may write a stamp, and
 * OpenBoard boots the game if Begin has not yet done so and clicks through from home. Time away is
 * the span between the saved stamp and _now, so tests shape it with Stamp, which writes as of a
 * chosen moment, and Pass, which moves the clock on. Rewards are read back from the visible grid
 * cells, the reward popups and the saved resources. The quick collect draws on daily counts and
 * leaves the stamp alone.
 */
using Engine;
using Engine.UI;
using Game;
using Game.Tests.Core;
using Observer;

namespace Game.Tests.Ui.Progression;

/// <summary>The offline-rewards board and its quick collect, opened from the home board's button on an injected clock.</summary>
public sealed class OfflineRewardsTests : IDisposable
{
    /// <summary>
    /// The preference under which the last collection's time is kept; tests use it to read the
    /// stamp or to plant a bad one.
    /// </summary>
    private const string KeyStamp = "KEY_TIME_OFFLINE";

    private readonly StartupSandbox _run;
    /// <summary>
    /// Read by the clock lambda on each call, so a new value takes effect at once, though widgets
    /// show it only after frames have run.
    /// </summary>
    private DateTime _now = new(2026, 6, 10, 9, 0, 0, DateTimeKind.Utc);

    public OfflineRewardsTests()
    {
        DeviceClock.Zone = TimeZoneInfo.Utc;
        DeviceClock.UtcNow = () => _now;
        _run = new StartupSandbox(stageTarget: 12);
        _run.PassHomeTutorial().SkipHomeOffers();
        // Path level 0: the first node's 10 experience, already played on the home board.
        PlayerPreferences.SetInt("PROGRESS_XP", 10);
        // Both values are set alike, so no experience gain is left to play when the home board
        // opens.
        DataSaveProgressPath.XPSave = 10;
    }

    /// <summary>
    /// Null until the ad factory has run during Begin; only then can its shows be scripted.
    /// </summary>
    private LocalFirstAdNetwork? _first;
    /// <summary>
    /// Tells OpenBoard that a test has already booted with its own ad script, so that the game is
    /// not booted twice.
    /// </summary>
    private bool _begun;

    // Boots to the menu with scripted ad networks: the first fills every load unless told not to, the second never.
    private void Begin(bool videoFills = true)
    {
        _begun = true;
        // The factories are set before Boot, which is when the game takes its ad clients from
        // them.
        AdsSettings.FirstClientFactory = () =>
        {
            _first = new LocalFirstAdNetwork(AdNetworkProfile.Default);
            // Eight scripted answers, all alike, so repeated loads within a test meet the same
            // result.
            _first.Script.Loads(Enumerable.Repeat(videoFills, 8).ToArray());
            return _first;
        };
        AdsSettings.SecondClientFactory = () =>
        {
            var second = new LocalSecondAdNetwork(AdNetworkProfile.Default);
            second.Script.Loads(Enumerable.Repeat(false, 8).ToArray());
            return second;
        };
        _run.Boot();
        Assert.True(_run.RunUntilRevealed("Menu"));
        Step(30);
    }

    public void Dispose()
    {
        // The clock is static state and must not reach the next test.
        DeviceClock.Reset();
        _run.Dispose();
    }

    private static BoardUIManager Boards => BoardUIManager.Instance!;

    /// <summary>
    /// Valid only once the board has been loaded; OpenBoard sees to that.
    /// </summary>
    private static BoardOfflineRewards Board => (BoardOfflineRewards)Boards.listBoardLoaded[BoardNames.boardOfflineRewards].board!;

    private static BoardHome Home => (BoardHome)Boards.listBoardLoaded[BoardNames.boardHome].board!;

    private static PopupTimeless Quick => Board.popupTimeless!;

    /// <summary>
    /// A closed board can keep its entry, so being listed is not enough: the entry must also be
    /// active. A board without an entry counts as closed.
    /// </summary>
    private static bool IsOpen(string board) => Boards.listBoardOpened.TryGetValue(board, out var data) && data.isActived;

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _run.World.Step(StartupSandbox.Frame);
        }
    }

    /// <summary>
    /// Moves the clock only; frames must run before an open board shows the difference.
    /// </summary>
    private void Pass(TimeSpan span) => _now += span;

    /// <summary>
    /// Depth first, a child before its descendants, inactive objects included; the first match
    /// wins, and null means none.
    /// </summary>
    private static GameObject? Find(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            var found = child.GameObject.Name == name ? child.GameObject : Find(child, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Fails on a missing target or a click that nothing takes, so a later assertion cannot pass
    /// merely because nothing was pressed. Two frames let the click take effect.
    /// </summary>
    private void Click(GameObject? target)
    {
        Assert.NotNull(target);
        Assert.True(UIEventSystem.Click(target));
        Step(2);
    }

    /// <summary>
    /// Stamps and zones that matter on opening must be set before this call. Without an earlier
    /// Begin it boots with videos that load.
    /// </summary>
    private void OpenBoard()
    {
        if (!_begun)
        {
            Begin();
        }

        Click(Find(Home.Transform, "OfflineRewards"));
        Assert.True(IsOpen(BoardNames.boardOfflineRewards));
        Assert.False(IsOpen(BoardNames.boardHome));
    }

    // What a grid shows: each visible cell's kind and number.
    private static List<(GiftType Type, int Number)> Shown(Transform grid)
    {
        var shown = new List<(GiftType, int)>();
        // A hidden grid shows nothing, whatever its cells still hold.
        if (!grid.GameObject.ActiveSelf)
        {
            return shown;
        }

        for (int i = 0; i < grid.ChildCount; i++)
        {
            var cell = grid.GetChild(i).GameObject;
            // Cells that are switched off or carry no gift are passed over, so the list holds what
            // a player sees, in grid order.
            if (cell.ActiveSelf && cell.GetComponent<GiftBox>()!.dataGift is { } gift)
            {
                shown.Add((gift.type, gift.number));
            }
        }

        return shown;
    }

    // The stamp a collection at that moment would have written.
    private void Stamp(DateTime utc)
    {
        // Moves the clock for the length of the call and restores it, so the stamp is written by
        // the game's own code in its own format.
        var now = _now;
        _now = utc;
        DataSaveOfflineRewards.ResetTime();
        _now = now;
    }

    private void CloseRewardPopup(PopupCollectGifts popup)
    {
        // The popup is closed only once revealed, with 600 frames as the limit; the 30 frames
        // after the exit let it disappear.
        Assert.True(_run.World.RunUntil(() => popup.IsRevealed, 600, StartupSandbox.Frame));
        popup.OnClickButtonExit();
        Step(30);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    /// <summary>
    /// At 1200 gold, 10 experience and 0.4 blueprints an hour, 2 h pay 2400, 20 and 0.8, and 6 h
    /// pay 7200, 60 and 2.4. Parts of a blueprint are dropped, giving 0 and 2. Nine hours are cut
    /// to the six-hour cap.
    /// </summary>
    [Theory]
    [InlineData(2 * 3600, "02:00:00", 2400, 20, 0)]
    [InlineData(6 * 3600, "06:00:00", 7200, 60, 2)]
    [InlineData(9 * 3600, "06:00:00", 7200, 60, 2)]
    public void The_board_shows_the_rates_the_time_away_and_what_it_pays(int seconds, string clock, int gold, int xp, int blueprints)
    {
        Stamp(_now.AddSeconds(-seconds));

        OpenBoard();

        Assert.Equal("1200/h", Board.textGoldSpeed!.Content);
        Assert.Equal("10/h", Board.textXPSpeed!.Content);
        Assert.Equal("0.4/h", Board.textBlueprintSpeed!.Content);
        Assert.EndsWith(": " + clock, Board.textTimeOffline!.Content);
        Assert.Contains("6h", Board.textMaxTimeOffline!.Content);
        // The colour changes at the cap itself, so exactly 6 h already counts as full.
        Assert.Equal(seconds >= 6 * 3600 ? BoardOfflineRewards.CappedColor : Color.White, Board.textTimeOffline.Color);
        var expected = new List<(GiftType, int)> { (GiftType.Gold, gold), (GiftType.XP, xp) };
        // A reward of zero gets no cell at all, so the two-hour row expects just two entries.
        if (blueprints > 0)
        {
            expected.Add((GiftType.RandomBlueprint, blueprints));
        }

        Assert.Equal(expected, Shown(Board.parentItems!));
    }

    [Fact]
    public void The_time_away_counts_on_while_the_board_is_open()
    {
        Stamp(_now.AddHours(-1));
        OpenBoard();

        Pass(TimeSpan.FromMinutes(30));
        // The board is not reopened; it has to refresh itself to 1.5 h, which pays 1800 gold.
        Step(20);

        Assert.EndsWith(": 01:30:00", Board.textTimeOffline!.Content);
        Assert.Equal((GiftType.Gold, 1800), Shown(Board.parentItems!)[0]);
    }

    [Fact]
    public void A_first_collection_finds_no_stamp_and_pays_the_cap_then_a_second_pays_what_accrued_between()
    {
        int gold = DataSaveResources.Gold;
        OpenBoard();
        // The last eight characters are the clock, whatever text stands before it. With no stamp
        // the time away counts as the full six hours.
        Assert.Equal("06:00:00", Board.textTimeOffline!.Content[^8..]);

        Click(Find(Board.Transform, "btnCollect"));

        Assert.Equal(gold + 7200, DataSaveResources.Gold);
        // The 10 experience set in the constructor plus 60 for six hours.
        Assert.Equal(70, DataSaveProgressPath.XP);
        // Collecting writes the stamp anew, so the accrual is back at zero; the clock has not
        // moved since.
        Assert.Equal(0d, DataSaveOfflineRewards.GetTimeOffline(), 3);
        CloseRewardPopup(Board.popupCollectGifts!);
        Assert.Empty(Shown(Board.parentItems!));

        // Pressed again at once: the timer restarts and nothing is due.
        Click(Find(Board.Transform, "btnCollect"));
        Assert.False(Board.popupCollectGifts!.GameObject.ActiveSelf);
        Assert.Equal(gold + 7200, DataSaveResources.Gold);

        Pass(TimeSpan.FromMinutes(30));
        // Worked out from the same table before the click, for half an hour: 600 gold comes first
        // in the list.
        var due = DataBalanceOfflineRewards.GetOfflineRewards(1800d);
        Click(Find(Board.Transform, "btnCollect"));
        Assert.Equal(gold + 7200 + due[0].number, DataSaveResources.Gold);
        Assert.Equal(due.ConvertAll(g => (g.type, g.number)), Board.popupCollectGifts.Gifts.Select(g => (g.type, g.number)));
    }

    [Fact]
    public void A_clock_set_back_before_the_stamp_accrues_nothing_and_restarts_the_stamp()
    {
        // A stamp two hours ahead of now is what a clock set back leaves behind.
        Stamp(_now.AddHours(2));

        OpenBoard();

        Assert.EndsWith(": 00:00:00", Board.textTimeOffline!.Content);
        Assert.Empty(Shown(Board.parentItems!));
        Assert.True(SaveStore.TryReadDate(KeyStamp, out var stamp));
        // Opening the board has already moved the stamp to now; otherwise accrual would stand
        // still until the clock had caught up two hours.
        Assert.Equal(DeviceClock.Now, stamp);
        int gold = DataSaveResources.Gold;
        Click(Find(Board.Transform, "btnCollect"));
        Assert.Equal(gold, DataSaveResources.Gold);

        Pass(TimeSpan.FromHours(1));
        Step(20);
        // One hour after the restarted stamp pays one hour's gold, 1200.
        Assert.Equal((GiftType.Gold, 1200), Shown(Board.parentItems!)[0]);
    }

    /// <summary>One hour ahead of UTC, summer time (one more) from 10 March 00:00 to 10 October 01:00.</summary>
    internal static TimeZoneInfo SummerTimeZone()
    {
        // Both dates are fixed, unlike a last-Sunday rule, so the tests can start half an hour
        // before the shift and know it falls inside their two hours.
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
            new DateTime(2000, 1, 1), new DateTime(2099, 12, 31), TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 0, 0, 0), 3, 10),
            TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 1, 0, 0), 10, 10));
        return TimeZoneInfo.CreateCustomTimeZone("Test DST", TimeSpan.FromHours(1), "Test DST", "Std", "Dst", new[] { rule });
    }

    // The accrual counts real seconds: a move to another zone or across a summer-time shift neither adds nor takes any.
    [Theory]
    [InlineData("zone change", "2026-06-10T09:00:00Z")]
    [InlineData("23 h day", "2026-03-09T22:30:00Z")]
    [InlineData("25 h day", "2026-10-09T22:30:00Z")]
    public void The_time_away_is_the_time_that_passed_whatever_the_local_clock_did(string change, string start)
    {
        // In the 23 h case the local clock goes from 23:30 to 02:30, three hours on; in the 25 h
        // case from 00:30 to 01:30, one hour on. Two real hours pass in both, and the pay must
        // follow those.
        var zone = change == "zone change" ? TimeZoneInfo.Utc : SummerTimeZone();
        DeviceClock.Zone = zone;
        // Parsing turns the Z time into the machine's local time, and ToUniversalTime turns it
        // back, so the result is the same on any machine.
        _now = DateTime.Parse(start, System.Globalization.CultureInfo.InvariantCulture).ToUniversalTime();
        Stamp(_now);
        Pass(TimeSpan.FromHours(2));
        if (change == "zone change")
        {
            // The zone changes after the stamp is written and before it is read, which is the case
            // under test.
            DeviceClock.Zone = TimeZoneInfo.CreateCustomTimeZone("Test+9", TimeSpan.FromHours(9), "Test+9", "Test+9");
        }

        OpenBoard();

        Assert.EndsWith(": 02:00:00", Board.textTimeOffline!.Content);
        Assert.Equal((GiftType.Gold, 2400), Shown(Board.parentItems!)[0]);
    }

    [Fact]
    public void A_clock_set_far_forward_pays_no_more_than_the_cap()
    {
        Stamp(_now);
        // 72 hours away, of which six are paid.
        Pass(TimeSpan.FromDays(3));

        OpenBoard();

        Assert.EndsWith(": 06:00:00", Board.textTimeOffline!.Content);
        Assert.Equal((GiftType.Gold, 7200), Shown(Board.parentItems!)[0]);
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("")]
    public void An_unreadable_or_empty_stamp_counts_as_absent_and_pays_the_cap(string text)
    {
        // Planted directly, since the game's own code would write a readable date.
        PlayerPreferences.SetString(KeyStamp, text);

        OpenBoard();

        Assert.Equal((GiftType.Gold, 7200), Shown(Board.parentItems!)[0]);
        // Unreadable text leaves one log line that names the key, while an empty stamp is passed
        // over silently.
        Assert.Equal(text.Length > 0 ? 1 : 0, _run.Lines.Count(l => l.Contains(KeyStamp, StringComparison.Ordinal)));
    }

    [Fact]
    public void Exit_leads_back_to_the_home_board()
    {
        OpenBoard();

        Click(Find(Board.Transform, "Exit"));

        Assert.False(IsOpen(BoardNames.boardOfflineRewards));
        Assert.True(IsOpen(BoardNames.boardHome));
    }

    /// <summary>
    /// The shows are scripted after Begin, which creates the network they belong to, and before any
    /// video is asked for.
    /// </summary>
    private void Videos(params AdShowOutcome[] shows)
    {
        Begin();
        _first!.Script.Shows(shows);
    }

    /// <summary>
    /// The 30 frames let the popup finish opening before its buttons are used.
    /// </summary>
    private void OpenQuick()
    {
        OpenBoard();
        Click(Find(Board.Transform, "btnQuickCollect"));
        Step(30);
        Assert.True(Quick.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_quick_collect_shows_three_hours_of_rewards_and_both_offers()
    {
        OpenQuick();

        Assert.Contains("3h", Quick.textTimeQuickCollect!.Content);
        // Three hours at the board's own rates: 3600 gold, 30 experience and 1.2 blueprints, cut
        // to 1.
        Assert.Equal(new List<(GiftType, int)> { (GiftType.Gold, 3600), (GiftType.XP, 30), (GiftType.RandomBlueprint, 1) }, Shown(Quick.parentItems!));
        Assert.Equal("2 left", Quick.textFreeStock!.Content);
        Assert.Equal("2 left", Quick.textRubyStock!.Content);
        Assert.Equal("<sprite=0>100", Quick.textRubyPrice!.Content);
        Assert.StartsWith("<sprite=4>", Quick.textFreePrice!.Content);
        Assert.True(Quick.dotFocusVideo!.ActiveSelf);
    }

    [Fact]
    public void Two_videos_a_day_pay_leaving_the_accrual_alone_a_third_does_nothing_and_a_new_day_gives_two_again()
    {
        Stamp(_now.AddHours(-1));
        // Kept as raw text, so the later comparison catches any rewrite of the stamp, even one
        // with a near-equal time.
        var stamp = PlayerPreferences.GetString(KeyStamp, null);
        Videos(AdShowOutcome.Completed, AdShowOutcome.Completed, AdShowOutcome.Completed);
        OpenQuick();
        int gold = DataSaveResources.Gold;
        var free = Find(Quick.Transform, "Free")!.Transform.Find("Button")!.GameObject;

        // A third show is scripted as completed too, so only the daily limit can hold back the
        // third round. No reward popup appears then, hence the check before closing.
        for (int i = 0; i < 3; i++)
        {
            Click(free);
            Step(4);
            if (Quick.popupCollectGifts!.GameObject.ActiveSelf)
            {
                CloseRewardPopup(Quick.popupCollectGifts);
            }
        }

        Assert.Equal(2, DataSaveOfflineRewards.TimelessFreeCollectCount);
        Assert.Equal(gold + 2 * 3600, DataSaveResources.Gold);
        Assert.Equal(stamp, PlayerPreferences.GetString(KeyStamp, null));
        Assert.Equal("0 left", Quick.textFreeStock!.Content);
        Assert.False(Quick.dotFocusVideo!.ActiveSelf);
        // The free button wears material 0 when its stock is used up and material 1 while some is
        // left.
        Assert.Same(Quick.materials[0], Quick.btnFree!.Material);

        // One minute past the next midnight, with the popup still open: the count, label, dot and
        // button must renew without reopening.
        _now = _now.Date.AddDays(1).AddMinutes(1);
        Step(3);

        Assert.Equal(0, DataSaveOfflineRewards.TimelessFreeCollectCount);
        Assert.Equal("2 left", Quick.textFreeStock.Content);
        Assert.True(Quick.dotFocusVideo.ActiveSelf);
        Assert.Same(Quick.materials[1], Quick.btnFree.Material);
    }

    [Fact]
    public void A_video_not_watched_to_the_end_pays_and_counts_nothing()
    {
        Videos(AdShowOutcome.ClosedEarly);
        OpenQuick();
        int gold = DataSaveResources.Gold;

        Click(Find(Quick.Transform, "Free")!.Transform.Find("Button")!.GameObject);
        Step(4);

        // An early close uses up none of the day's two collections, so the player may try again.
        Assert.Equal(0, DataSaveOfflineRewards.TimelessFreeCollectCount);
        Assert.Equal(gold, DataSaveResources.Gold);
        Assert.False(Quick.popupCollectGifts!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, nameof(PopupTimeless.popupNoInternet))]
    [InlineData(true, nameof(PopupTimeless.popupNoRewardedVideo))]
    public void No_video_ready_says_why_and_counts_nothing(bool online, string notice)
    {
        // No video loads in either row, so the notice depends on the network alone.
        Begin(videoFills: false);
        OpenQuick();
        // Set after the boot and the opening, so it bears on the click and not on the way there.
        Network.ForcedReachability = online;

        Click(Find(Quick.Transform, "Free")!.Transform.Find("Button")!.GameObject);

        var shown = notice == nameof(PopupTimeless.popupNoInternet) ? Quick.popupNoInternet! : Quick.popupNoRewardedVideo!;
        var other = notice == nameof(PopupTimeless.popupNoInternet) ? Quick.popupNoRewardedVideo! : Quick.popupNoInternet!;
        Assert.True(shown.GameObject.ActiveSelf);
        // Only one notice may show, the one that gives the actual reason.
        Assert.False(other.GameObject.ActiveSelf);
        Assert.Equal(0, DataSaveOfflineRewards.TimelessFreeCollectCount);
        Click(Find(shown.Transform, "Confirm"));
        Step(30);
        Assert.False(shown.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The price is 100: 99 is short and stays untouched, 100 is just enough and leaves 0, and 250
    /// leaves 150.
    /// </summary>
    [Theory]
    [InlineData(99, 99, 0, true)]
    [InlineData(100, 0, 1, false)]
    [InlineData(250, 150, 1, false)]
    public void The_ruby_offer_spends_100_or_shows_the_not_enough_popup(int ruby, int rubyAfter, int count, bool notEnough)
    {
        DataSaveResources.Ruby = ruby;
        OpenQuick();
        int gold = DataSaveResources.Gold;

        Click(Find(Quick.Transform, "Ruby")!.Transform.Find("Button")!.GameObject);

        Assert.Equal(rubyAfter, DataSaveResources.Ruby);
        Assert.Equal(count, DataSaveOfflineRewards.TimelessRubyCollectCount);
        Assert.Equal(notEnough, Quick.popupNoRuby!.GameObject.ActiveSelf);
        Assert.Equal(notEnough ? gold : gold + 3600, DataSaveResources.Gold);
        // The popup must name the board it was shown from. This applies to the row with too little
        // ruby; in the others it was not shown and its value is left out.
        Assert.Equal(BoardNames.boardOfflineRewards, notEnough ? Quick.popupNoRuby.currentBoard : BoardNames.boardOfflineRewards);
    }

    [Fact]
    public void Ruby_collections_stop_after_two_a_day()
    {
        DataSaveResources.Ruby = 1000;
        OpenQuick();
        var ruby = Find(Quick.Transform, "Ruby")!.Transform.Find("Button")!.GameObject;

        for (int i = 0; i < 3; i++)
        {
            Click(ruby);
            if (Quick.popupCollectGifts!.GameObject.ActiveSelf)
            {
                CloseRewardPopup(Quick.popupCollectGifts);
            }
        }

        // Two collections at 100 each leave 800 of 1000. The third click costs nothing although
        // the ruby would cover it.
        Assert.Equal(800, DataSaveResources.Ruby);
        Assert.Equal(2, DataSaveOfflineRewards.TimelessRubyCollectCount);
        Assert.Equal("0 left", Quick.textRubyStock!.Content);
    }

    [Fact]
    public void Showing_the_quick_collect_again_and_again_keeps_one_day_listener()
    {
        OpenBoard();
        // Counted with the board open and the popup hidden, so listeners held by others are part
        // of the baseline.
        int before = EventDispatcher.Instance.ListenerCount(EventID.OnLogInNewDay);

        for (int i = 0; i < 3; i++)
        {
            Click(Find(Board.Transform, "btnQuickCollect"));
            Step(30);
            // A listener left behind by each showing would make this +2 in the second round and +3
            // in the third.
            Assert.Equal(before + 1, EventDispatcher.Instance.ListenerCount(EventID.OnLogInNewDay));
            Quick.OnClickButtonExit();
            Step(30);
            Assert.False(Quick.GameObject.ActiveSelf);
        }

        // Hiding the popup removes its listener, so the count ends where it began.
        Assert.Equal(before, EventDispatcher.Instance.ListenerCount(EventID.OnLogInNewDay));
    }
}
