/*
 * Checks the seven-day login reward: who may claim, what is paid and how the cards look, with one
 * claim for each local date. Tests seed the save with Claimed, set the clock, then call OpenBoard,
 * which boots the game the first time and reuses the running menu afterwards. Press taps a day
 * card and CloseRewardPopup finishes the reward, which also closes the board. Days are indexed
 * from 0 in the code and shown from 1. DeviceClock reads the _now field and a zone that tests may
 * swap, so dates can be moved without waiting.
 */
using Content.Art;
using Engine;
using Engine.UI;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Ui.Progression;

/// <summary>The daily-login board, opened from the home board's button on an injected local clock.</summary>
public sealed class DailyLoginTests : IDisposable
{
    private static readonly TimeZoneInfo Plus9 = TimeZoneInfo.CreateCustomTimeZone("Test+9", TimeSpan.FromHours(9), "Test+9", "Test+9");

    private readonly StartupSandbox _run;
    private DateTime _now;

    public DailyLoginTests()
    {
        // The clock is in place before the sandbox is built, so the game does not see the
        // machine's own date or zone.
        DeviceClock.Zone = TimeZoneInfo.Utc;
        _now = new DateTime(2026, 6, 10, 9, 0, 0, DateTimeKind.Utc);
        DeviceClock.UtcNow = () => _now;
        _run = new StartupSandbox(stageTarget: 12);
        _run.PassHomeTutorial().SkipHomeOffers();
    }

    public void Dispose()
    {
        // The injected time and zone are static and would reach the next test.
        DeviceClock.Reset();
        _run.Dispose();
    }

    private static BoardUIManager Boards => BoardUIManager.Instance!;

    private static BoardDailyLogin Board => (BoardDailyLogin)Boards.listBoardLoaded[BoardNames.boardDailyLogin].board!;

    private static BoardHome Home => (BoardHome)Boards.listBoardLoaded[BoardNames.boardHome].board!;

    private static bool IsOpen(string board) => Boards.listBoardOpened.TryGetValue(board, out var data) && data.isActived;

    private static ItemDailyLogin Day(int i) => Board.allDailyLoginItems[i];

    private void Boot()
    {
        _run.Boot();
        Assert.True(_run.RunUntilRevealed("Menu"));
        Step(30);
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _run.World.Step(StartupSandbox.Frame);
        }
    }

    // Sets the device clock to a wall time of the current zone.
    private void SetLocal(DateTime local) => _now = new DateTime(DeviceClock.ToUtcTicks(local), DateTimeKind.Utc);

    /// <summary>
    /// Depth first, with the root left out; null when no descendant has the name.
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

    private void OpenBoard()
    {
        // Booting is put off until here so that a test can seed its claims and clock first. Later
        // calls in the same test find the menu running and only tap the button.
        if (BoardUIManager.Instance == null)
        {
            Boot();
        }

        Assert.True(UIEventSystem.Click(Find(Home.Transform, "DailyLogin")!));
        Step(3);
        Assert.True(IsOpen(BoardNames.boardDailyLogin));
        // The login board opens over the home board, which stays open underneath.
        Assert.True(IsOpen(BoardNames.boardHome));
    }

    /// <summary>
    /// Asserts only that the card took the tap. Cards that may not be claimed take it too, so
    /// callers check the count or the gold to learn whether it paid.
    /// </summary>
    private void Press(int day)
    {
        Assert.True(UIEventSystem.Click(Day(day).GameObject));
        Step(3);
    }

    /// <summary>
    /// Read from the card's animation state, so it tests what the player sees and not the saved
    /// count.
    /// </summary>
    private static bool ShownClaimable(int i) => Day(i).animator!.CurrentStateName == ItemDailyLogin.TriggerActive;

    private static bool ShownClaimed(int i) => Day(i).objCollected!.ActiveSelf;

    // Claims as a past visit would have: the count and the claim's date.
    private static void Claimed(int days, DateTime localClaim)
    {
        // The count is also the index of the next day: after Claimed(3, ...) days 0 to 2 are done
        // and day 3 is next.
        DataSaveDailyLogin.CountDays = days;
        DataSaveDailyLogin.LastDate = localClaim;
    }

    private void CloseRewardPopup()
    {
        var popup = Board.popupCollectGifts!;
        // The popup has to finish its reveal before it is closed; the wait gives up after 600
        // frames and fails the test. The frames after the exit let the board close as well.
        Assert.True(_run.World.RunUntil(() => popup.IsRevealed, 600, StartupSandbox.Frame));
        popup.OnClickButtonExit();
        Step(30);
    }

    [Fact]
    public void A_fresh_player_claims_day_one_for_5000_gold_and_the_board_closes_after_the_reward()
    {
        OpenBoard();
        // Taken after the boot and before the press, so the difference is the reward alone.
        int gold = DataSaveResources.Gold;
        Assert.True(ShownClaimable(0));
        // The card art follows the state: card 2 while the day can be claimed, card 0 once it is
        // claimed.
        Assert.Equal(ArtIds.DayCard(2), Day(0).bgImage!.SpriteId);
        Assert.Equal("Day 1", Day(0).textDay!.Content);
        Assert.Equal("5,000", Day(0).textNumber!.Content);
        for (int i = 1; i < 7; i++)
        {
            Assert.False(ShownClaimable(i));
            Assert.False(ShownClaimed(i));
        }

        Press(0);

        Assert.Equal(gold + 5000, DataSaveResources.Gold);
        Assert.Equal(1, DataSaveDailyLogin.CountDays);
        // The injected clock stands still between frames, so the saved date can be compared
        // exactly.
        Assert.Equal(DeviceClock.Now, DataSaveDailyLogin.LastDate);
        Assert.True(ShownClaimed(0));
        Assert.False(ShownClaimable(0));
        Assert.Equal(ArtIds.DayCard(0), Day(0).bgImage!.SpriteId);
        Assert.Equal(new[] { (GiftType.Gold, 5000) }, Board.popupCollectGifts!.Gifts.Select(g => (g.type, g.number)));
        CloseRewardPopup();
        Assert.False(IsOpen(BoardNames.boardDailyLogin));
        Assert.True(IsOpen(BoardNames.boardHome));
        Assert.False(BoardHome.autoOpenGiftLogin);
    }

    [Fact]
    public void The_equipment_day_reads_Drone_on_its_own_card_and_the_claimable_card_on_its_date()
    {
        // Claimed two days ago, so day index 1 is open today and the drone at index 2 still waits,
        // showing its own card 1.
        Claimed(1, new DateTime(2026, 6, 8, 12, 0, 0));
        OpenBoard();

        Assert.Equal(BoardDailyLogin.EquipmentText, Day(2).textNumber!.Content);
        Assert.Equal(ArtIds.DayCard(1), Day(2).bgImage!.SpriteId);
        Assert.Equal(BoardDailyLogin.LastDayText, Day(6).textNumber!.Content);
        Assert.Equal("Day 7", Day(6).textDay!.Content);

        Press(1);
        CloseRewardPopup();
        // The next local date makes the drone claimable, and its own card gives way to the
        // claimable one.
        SetLocal(new DateTime(2026, 6, 11, 8, 0, 0));
        OpenBoard();

        Assert.True(ShownClaimable(2));
        Assert.Equal(ArtIds.DayCard(2), Day(2).bgImage!.SpriteId);
        Assert.False(DataSaveEquipments.IsUnlocked(3008));
        Press(2);
        Assert.True(DataSaveEquipments.IsUnlocked(3008));
    }

    [Fact]
    public void Reopened_on_the_day_of_a_claim_the_next_day_waits_and_pressing_it_pays_nothing()
    {
        // Only 13 hours before the test's clock, but on the previous date, so day index 1 can be
        // claimed at once.
        Claimed(1, new DateTime(2026, 6, 9, 20, 0, 0));
        OpenBoard();
        Press(1);
        CloseRewardPopup();

        OpenBoard();
        // Read after the first reward, so that both refused presses, one on a waiting day and one
        // on a claimed day, must leave it unchanged.
        int gold = DataSaveResources.Gold;
        Press(2);
        Press(0);

        Assert.True(ShownClaimed(0));
        Assert.True(ShownClaimed(1));
        Assert.False(ShownClaimed(2));
        Assert.False(ShownClaimable(2));
        Assert.Equal(2, DataSaveDailyLogin.CountDays);
        Assert.Equal(gold, DataSaveResources.Gold);
        Assert.False(Board.popupCollectGifts!.GameObject.ActiveSelf);
        Assert.True(IsOpen(BoardNames.boardDailyLogin));
    }

    // A claim late on one date opens the next day at the next midnight, and no sooner; the days need not follow
    // one another either.
    [Theory]
    [InlineData("2026-06-10T23:59:00", "2026-06-10T23:59:59", false)]
    [InlineData("2026-06-10T23:59:00", "2026-06-11T00:00:00", true)]
    [InlineData("2026-06-10T00:00:00", "2026-06-10T23:59:59", false)]
    [InlineData("2026-06-01T12:00:00", "2026-06-10T09:00:00", true)]
    public void One_claim_per_local_date(string claim, string later, bool claimable)
    {
        // Dates decide, not elapsed time: one minute from 23:59 to midnight opens the next day,
        // while 23:59:59 after a claim at 00:00 does not. A gap of nine days still opens just the
        // next day in order.
        var at = DateTime.Parse(claim, System.Globalization.CultureInfo.InvariantCulture);
        SetLocal(at);
        Claimed(3, at);
        SetLocal(DateTime.Parse(later, System.Globalization.CultureInfo.InvariantCulture));

        OpenBoard();

        Assert.Equal(claimable, ShownClaimable(3));
        // The automatic opening must agree with the card, or the board would come up with nothing
        // to claim.
        Assert.Equal(claimable, DataBalanceDailyLogin.IsCanAutoOpen);
        Press(3);
        Assert.Equal(claimable ? 4 : 3, DataSaveDailyLogin.CountDays);
    }

    [Fact]
    public void A_clock_set_back_before_the_last_claim_keeps_the_next_day_waiting_until_the_date_passes()
    {
        Claimed(2, new DateTime(2026, 6, 10, 8, 0, 0));
        SetLocal(new DateTime(2026, 6, 7, 8, 0, 0));
        OpenBoard();
        // The press on the 7th must neither pay nor move the saved claim date back.
        Press(2);
        Assert.Equal(2, DataSaveDailyLogin.CountDays);
        Board.OnClickButtonExit();
        Step(2);

        SetLocal(new DateTime(2026, 6, 10, 23, 0, 0));
        OpenBoard();
        // The 10th is still the date of the last claim. Had the earlier press saved the 7th, this
        // day would now be claimable.
        Assert.False(ShownClaimable(2));
        Board.OnClickButtonExit();
        Step(2);

        SetLocal(new DateTime(2026, 6, 11, 0, 5, 0));
        OpenBoard();
        Assert.True(ShownClaimable(2));
    }

    [Fact]
    public void After_the_seventh_claim_the_home_button_goes_and_nothing_pays()
    {
        // Six days done, the last on the previous date, so the seventh card at index 6 is open.
        Claimed(6, new DateTime(2026, 6, 9, 10, 0, 0));
        OpenBoard();
        Press(6);
        Assert.Equal(7, DataSaveDailyLogin.CountDays);
        Assert.Equal((GiftType.Spaceship, 5), Board.popupCollectGifts!.Gifts.Select(g => (g.type, g.id)).Single());
        Assert.True(DataSaveSpaceship.IsUnlocked(5));
        // The new ship's reveal comes first; closing it closes the reward and the board.
        var reveal = Board.popupCollectGifts.popupNewEquipment!;
        // The exit button appears only once the reveal has played, hence the wait before closing.
        Assert.True(_run.World.RunUntil(() => reveal.btnExit!.ActiveInHierarchy, 600, StartupSandbox.Frame));
        reveal.OnClickButtonExit();
        Assert.True(_run.World.RunUntil(() => !IsOpen(BoardNames.boardDailyLogin), 600, StartupSandbox.Frame));
        // Ten days on, a hidden button cannot be put down to today's claim; it means the week is
        // finished.
        SetLocal(new DateTime(2026, 6, 20, 10, 0, 0));
        Step(20);
        Assert.False(Home.btnLogin!.ActiveSelf);

        // Opened all the same, it shows the week done.
        Home.OnClickDailyLogin();
        Step(3);
        int gold = DataSaveResources.Gold;
        for (int i = 0; i < 7; i++)
        {
            Assert.True(ShownClaimed(i));
            Assert.False(ShownClaimable(i));
            Press(i);
        }

        Assert.Equal(7, DataSaveDailyLogin.CountDays);
        Assert.Equal(gold, DataSaveResources.Gold);
        Assert.False(DataBalanceDailyLogin.IsOpen);
        Assert.False(DataBalanceDailyLogin.IsCanAutoOpen);
    }

    [Fact]
    public void Opened_again_while_the_home_board_came_over_it_the_board_comes_on_top_and_takes_the_press()
    {
        // The home board left and came back (as from the offline-rewards board) while this one stayed open.
        OpenBoard();
        // Closing and reopening the home board puts it above the login board, which is still open.
        Boards.CloseBoard(BoardNames.boardHome);
        Step(2);
        Boards.OpenBoard(BoardNames.boardHome);
        Step(2);

        // Called on the handler, since this checks what opening an already open board does: it
        // must come to the front, or the press below would not reach the day card.
        Home.OnClickDailyLogin();
        Step(2);
        Press(0);

        Assert.Equal(1, DataSaveDailyLogin.CountDays);
    }

    [Fact]
    public void A_day_outside_the_seven_is_refused_with_one_warning()
    {
        OpenBoard();
        var stray = Day(0);
        int index = stray.index;
        // Valid indexes run from 0 to 6, so 7 is the first one outside. The card is the board's
        // own, which is why its index is put back after the call.
        stray.index = 7;

        Board.OnClickItem(stray);
        stray.index = index;

        Assert.Equal(0, DataSaveDailyLogin.CountDays);
        Assert.Single(_run.Lines, l => l.Contains("no day 7", StringComparison.Ordinal));
    }

    /// <summary>One hour ahead of UTC, summer time (one more) from 10 March 00:00 to 10 October 01:00.</summary>
    private static TimeZoneInfo SummerTime() => OfflineRewardsTests.SummerTimeZone();

    // Each claim is good for one local date, on the short spring day, the long autumn day and across a move of zone
    // (the claim's date is read in the zone the device is in now, like today's).
    // The claims are instants: 22:10Z on 9 October is the first of the two 00:10s the autumn shift makes.
    [Theory]
    [InlineData("23 h day", "2026-03-09T22:30:00Z", 1.0, true)]
    [InlineData("23 h day", "2026-03-09T23:10:00Z", 22.5, false)]
    [InlineData("23 h day", "2026-03-09T23:10:00Z", 22.9, true)]
    [InlineData("25 h day", "2026-10-09T21:30:00Z", 1.0, true)]
    [InlineData("25 h day", "2026-10-09T22:10:00Z", 24.5, false)]
    [InlineData("25 h day", "2026-10-09T22:10:00Z", 24.9, true)]
    [InlineData("east", "2026-06-10T20:00:00Z", 1.0, false)]
    [InlineData("east", "2026-06-10T20:00:00Z", 19.5, true)]
    [InlineData("west", "2026-06-10T01:00:00Z", 1.0, false)]
    [InlineData("west", "2026-06-10T01:00:00Z", 22.5, false)]
    [InlineData("west", "2026-06-10T01:00:00Z", 23.5, true)]
    public void Each_claim_opens_the_next_day_at_the_next_local_date_whatever_the_clock_did(string change, string claim, double hoursLater, bool claimable)
    {
        // The zone at the time of the claim: "west" begins nine hours ahead and moves to UTC
        // below, "east" begins in UTC and moves nine hours ahead.
        DeviceClock.Zone = change.EndsWith("day", StringComparison.Ordinal) ? SummerTime() : change == "west" ? Plus9 : TimeZoneInfo.Utc;
        // Parse turns a time ending in Z into the machine's local time; converting back makes the
        // result the same on any machine.
        _now = DateTime.Parse(claim, System.Globalization.CultureInfo.InvariantCulture).ToUniversalTime();
        // Saved before the clock and zone move, so the claim is recorded as the device saw it
        // then.
        Claimed(1, DeviceClock.Now);
        // In spring, 23:10Z is 01:10 on 10 March and the next midnight comes 22 hours 50 minutes
        // later, between the 22.5 and 22.9 rows. In autumn, 22:10Z is 00:10 on 10 October and
        // midnight is 24 hours 50 minutes away, between 24.5 and 24.9.
        _now = _now.AddHours(hoursLater);
        if (change == "east")
        {
            // The claim at 20:00Z now reads as 05:00 on 11 June, so one hour later is the same
            // date, and 19.5 hours later is 00:30 on the 12th.
            DeviceClock.Zone = Plus9;
        }
        else if (change == "west")
        {
            // The claim made at 10:00 now reads as 01:00 on 10 June, so 22.5 hours later is still
            // the 10th and 23.5 hours later is 00:30 on the 11th.
            DeviceClock.Zone = TimeZoneInfo.Utc;
        }

        OpenBoard();

        Assert.Equal(claimable, ShownClaimable(1));
        Press(1);
        Assert.Equal(claimable ? 2 : 1, DataSaveDailyLogin.CountDays);
    }
}
