/*
 * Boots the game with StartupSandbox, opens the challenges board from the home board and checks
 * its levels, mission switches, promised rewards, reset clock and the start of a challenge. Saved
 * challenge levels have to be set before OpenFromHome, since the board picks its pages and current
 * challenge while opening. Frames are stepped by hand after each tap so that the boards and the
 * page scroll can catch up. The device clock is static and replaced for each test, and Dispose
 * resets it.
 */
using Engine;
using Engine.UI;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Ui.Progression;

/// <summary>The challenges board, opened from the home board's Challenges button as a player does.</summary>
public sealed class BoardChallengesTests : IDisposable
{
    private readonly StartupSandbox _run = new(stageTarget: 12);
    private DateTime _now = new(2026, 6, 10, 22, 30, 15, DateTimeKind.Utc);

    public BoardChallengesTests()
    {
        // The lambda reads the field on each call, so a test moves the device time simply by
        // assigning _now. The zone is fixed to UTC to keep local midnight the same on every
        // machine.
        DeviceClock.UtcNow = () => _now;
        DeviceClock.Zone = TimeZoneInfo.Utc;
        DataSavePlay.ChapterUnlocked = 1;
        _run.PassHomeTutorial().SkipHomeOffers();
    }

    public void Dispose()
    {
        DeviceClock.Reset();
        _run.Dispose();
    }

    private static BoardUIManager Boards => BoardUIManager.Instance!;

    private static BoardChallenges Board => (BoardChallenges)Boards.listBoardLoaded[BoardNames.boardChallenge].board!;

    private static BoardHome Home => (BoardHome)Boards.listBoardLoaded[BoardNames.boardHome].board!;

    /// <summary>
    /// Being listed among the opened boards is not enough; the entry must also be marked as active,
    /// so a board that is listed but inactive counts as closed.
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
    /// Searches depth first and returns the first child with the name, or null if there is none.
    /// The root's own name is not tested, and an earlier branch wins over a shallower match further
    /// on.
    /// </summary>
    private static GameObject? Find(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            var found = child.Name == name ? child.GameObject : Find(child, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private void Tap(GameObject target)
    {
        // A click that reaches no handler fails right here, before a missing reaction could be
        // mistaken for a fault of the board.
        Assert.True(UIEventSystem.Click(target));
        Step(2);
    }

    private void OpenFromHome()
    {
        // Only the first call boots the game and waits for the menu; later calls in the same test
        // find the manager in place and just tap the button again, which is how reopening is
        // tested.
        if (BoardUIManager.Instance == null)
        {
            _run.Boot();
            Assert.True(_run.RunUntilRevealed("Menu"));
            Step(40);
        }

        Tap(Find(Home.Transform, "Challenges")!);
        Assert.True(IsOpen(BoardNames.boardChallenge));
        Assert.False(IsOpen(BoardNames.boardHome));
    }

    private void Switch(int mission) => Tap(Board.itemChallengeMissions[mission].switchUI!.GameObject);

    // What the three cells show: base gold, extra gold (0 when hidden), clear ruby (0 when hidden).
    private static (int Base, int Extra, int Clear) Shown()
    {
        var cells = Board.allGiftBoxes;
        // A hidden cell counts as 0 without its gift being read; a visible one must also hold the
        // expected type, so gold shown in the ruby cell fails instead of passing as a number.
        int Of(int i, GiftType type)
        {
            if (!cells[i].GameObject.ActiveSelf)
            {
                return 0;
            }

            Assert.Equal(type, cells[i].dataGift!.type);
            return cells[i].dataGift!.number;
        }

        int extra = Of(1, GiftType.Gold);
        // The extra-gold cell and the addObject marker must appear and vanish together, and this
        // is checked on each reading.
        Assert.Equal(extra > 0, Board.addObject!.ActiveSelf);
        return (Of(0, GiftType.Gold), extra, Of(2, GiftType.Ruby));
    }

    [Fact]
    public void A_new_player_sees_only_challenge_0_at_level_0_with_its_base_gold_alone()
    {
        OpenFromHome();

        Assert.True(Board.parentChallenges[0]!.ActiveSelf);
        Assert.False(Board.parentChallenges[1]!.ActiveSelf);
        Assert.Equal(1, Board.contentScrollSnap!.PageCount);
        Assert.Equal(0, Board.currentChallenge);
        Assert.Equal("Rescue [LV 0]", Board.allChallengeTexts[0]!.Content);
        Assert.Equal(BoardChallenges.GetChallengeTip(0), Board.textTip!.Content);
        Assert.Equal((1250, 0, 0), Shown());
        Assert.All(Board.itemChallengeMissions, row => Assert.False(row.IsOn || row.IsDone));
        Assert.Equal(DataBalanceChallenges.GetMissionName(4), Board.itemChallengeMissions[4].textName!.Content);
    }

    [Fact]
    public void Challenge_0_at_level_1_adds_challenge_1_as_the_current_one_and_a_swipe_back_returns_to_0()
    {
        // Level 1 in challenge 0 is what opens challenge 1, so the board gets a second page and
        // starts on it.
        DataSaveChallenges.SetChallangeLevel(0, 1);
        DataSaveChallenges.SetChallangeLevel(1, 2);
        OpenFromHome();
        Step(30);

        Assert.True(Board.parentChallenges[1]!.ActiveSelf);
        Assert.Equal(2, Board.contentScrollSnap!.PageCount);
        Assert.Equal(1, Board.contentScrollSnap.CurrentPage);
        Assert.Equal(1, Board.currentChallenge);
        Assert.Equal("Escort [LV 2]", Board.allChallengeTexts[1]!.Content);
        // Base gold grows by 250 per level: challenge 1 starts at 2500 and gives 3000 at level 2,
        // while challenge 0 starts at 1250 and gives 1500 at level 1.
        Assert.Equal((2500 + 250 * 2, 0, 0), Shown());

        Board.contentScrollSnap.GoToPage(0);
        // The page scroll needs time to come to rest before the current challenge, its tip and its
        // rewards follow the new page.
        Step(60);
        Assert.Equal(0, Board.currentChallenge);
        Assert.Equal(BoardChallenges.GetChallengeTip(0), Board.textTip!.Content);
        Assert.Equal((1250 + 250, 0, 0), Shown());
    }

    // Missions switched on at level 0 of challenge 0; the promised extra gold and clear ruby.
    [Theory]
    [InlineData(new int[0], 0, 0)]
    [InlineData(new[] { 1, 3 }, 2500, 0)]
    [InlineData(new[] { 0, 1, 2, 3, 4 }, 6250, 33)]
    public void Switched_missions_raise_the_promised_rewards(int[] missions, int extra, int clear)
    {
        OpenFromHome();
        foreach (int m in missions)
        {
            Switch(m);
        }

        // Each switched mission adds 1250 gold here: two give 2500 and five give 6250. The ruby
        // for clearing appears with all five on and is absent with two.
        Assert.Equal((1250, extra, clear), Shown());
        for (int m = 0; m < 5; m++)
        {
            var row = Board.itemChallengeMissions[m];
            Assert.Equal(Array.IndexOf(missions, m) >= 0, row.IsOn);
            Assert.Equal(row.IsOn, row.switchUI!.parentOn!.ActiveSelf);
            Assert.Equal(!row.IsOn, row.switchUI.parentOff!.ActiveSelf);
        }
    }

    [Fact]
    public void Leaving_goes_home_and_the_next_opening_starts_with_every_mission_off()
    {
        OpenFromHome();
        Switch(0);
        Switch(2);
        Assert.Equal((1250, 2500, 0), Shown());

        Tap(Find(Board.Transform, "Exit")!);
        Assert.False(IsOpen(BoardNames.boardChallenge));
        Assert.True(IsOpen(BoardNames.boardHome));
        // Opening the board again must bring back the base gold alone, so the switches are not
        // carried over from the last visit.
        OpenFromHome();

        Assert.All(Board.itemChallengeMissions, row => Assert.False(row.IsOn));
        Assert.Equal((1250, 0, 0), Shown());
    }

    [Fact]
    public void The_reset_clock_counts_to_local_midnight()
    {
        OpenFromHome();
        Step(20);
        // From 22:30:15 to midnight is 1:29:45. An hour later the same count gives 0:29:45, with
        // the hour still shown as a single zero.
        Assert.Equal("Resets in: 1:29:45", Board.textTime!.Content);

        _now = _now.AddSeconds(3600);
        Step(20);
        Assert.Equal("Resets in: 0:29:45", Board.textTime.Content);
    }

    [Fact]
    public void Play_starts_the_challenge_at_its_level_with_the_chosen_missions_once()
    {
        DataSaveChallenges.SetChallangeLevel(0, 3);
        DataSaveChallenges.SetChallangeLevel(1, 2);
        OpenFromHome();
        Switch(1);
        Switch(4);
        var loads = new List<string>();
        // The listener is added only after the game has booted and the board is open, so the list
        // holds just the scenes loaded by pressing Play.
        _run.World.Scenes.SceneLoaded += s => loads.Add(s.Name);

        Tap(Find(Board.Transform, "Play")!);
        // A second press before the scene has changed; it must not start another load, so "Play"
        // appears once in the list.
        Board.OnClickPlay();
        Assert.True(_run.RunUntilRevealed("Play"));
        Step(30);

        Assert.Equal(new[] { "Play" }, loads);
        Assert.Equal(GameMode.Challenge, GameSetup.GameMode);
        // The current page is challenge 1, so its own level 2 is passed on and not level 3 of
        // challenge 0. The missions arrive as five flags by index, with 1 and 4 set.
        Assert.Equal(1, GameChallengeSetup.challenge);
        Assert.Equal(2, GameChallengeSetup.level);
        Assert.Equal(new[] { false, true, false, false, true }, GameChallengeSetup.missions);
    }
}
