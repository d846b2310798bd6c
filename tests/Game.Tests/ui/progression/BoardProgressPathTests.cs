/*
 * Runs the progress-path board inside a whole simulated game and checks its layout, its collected
 * nodes, its exit and the rule for claiming the first talent. The constructor boots to the menu,
 * and the layout, bar and exit tests then go through OpenWith, which saves the experience before
 * tapping the home board's button. The board is found through the static BoardUIManager, so its
 * properties work only once the menu is up. Experience, collected flags and backBoard are static
 * or saved state, which makes the order of writing and opening matter.
 */
using Engine;
using Engine.UI;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Ui.Progression;

/// <summary>The progress-path board, opened from the home board's button as a player does.</summary>
public sealed class BoardProgressPathTests : IDisposable
{
    private readonly StartupSandbox _run;

    public BoardProgressPathTests()
    {
        // The tutorial and the offers are put aside before Boot, so that the home button is free
        // to take the tap in OpenWith.
        _run = new StartupSandbox(stageTarget: 12);
        _run.PassHomeTutorial().SkipHomeOffers();
        _run.Boot();
        Assert.True(_run.RunUntilRevealed("Menu"));
        Step(60);
    }

    public void Dispose()
    {
        // backBoard is static and would carry over into the next test if it kept the value one
        // test gave it.
        BoardProgressPath.backBoard = BoardNames.boardHome;
        (FirebaseDatabaseManager.Instance?.firebaseDatabase as IDisposable)?.Dispose();
        _run.Dispose();
    }

    private static BoardUIManager Boards => BoardUIManager.Instance!;

    private static BoardProgressPath Board => (BoardProgressPath)Boards.listBoardLoaded[BoardNames.boardProgressPath].board!;

    private static BoardHome Home => (BoardHome)Boards.listBoardLoaded[BoardNames.boardHome].board!;

    /// <summary>
    /// A board with no entry and a board whose entry is inactive both count as closed.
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
    /// Searches depth first: each child is compared before its own descendants, and the first match
    /// wins. The root itself is not compared, and null means no descendant has the name.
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

    // Sets the experience with the home board's overlay already past it, then taps the home board's button.
    private void OpenWith(int xp)
    {
        // The raw experience is stored uncapped while XPSave stops at 230000, so 999999 gives
        // 999999 and 230000. That row checks that the board itself copes with experience beyond
        // the last node.
        PlayerPreferences.SetInt("PROGRESS_XP", xp);
        DataSaveProgressPath.XPSave = Math.Min(xp, 230000);
        Assert.True(UIEventSystem.Click(Find(Home.Transform, "ProgressPath")!));
        Step(2);
        Assert.True(IsOpen(BoardNames.boardProgressPath));
    }

    /// <summary>
    /// The child order under parentNodes is the node index, counted from 0, while the level shown
    /// is one higher.
    /// </summary>
    private static ProgressGift Node(int i) => Board.parentNodes!.GetChild(i).GameObject.GetComponent<ProgressGift>()!;

    private static bool ShownCollected(int i) =>
        Node(i).parentGifts!.GetChild(0).GameObject.GetComponent<ItemProgressPath>()!.collected!.ActiveSelf;

    [Fact]
    public void Every_node_is_laid_out_with_its_level_threshold_and_gifts()
    {
        OpenWith(0);

        Assert.Equal(DataBalanceProgressPath.MaxNodeNumber, Board.parentNodes!.ChildCount);
        foreach (int i in new[] { 0, 1, 36, 72 })
        {
            var node = Node(i);
            // Nodes stand 500 apart starting at 500: node 0 at 500, node 1 at 1000, node 72 at
            // 36500.
            Assert.Equal(500f * i + 500f, UIRect.Of(node.GameObject).AnchoredPosition.Y);
            Assert.Equal((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), node.textLevel!.Content);
            Assert.Equal(DataBalanceProgressPath.GetNodeXP(i).ToString(System.Globalization.CultureInfo.InvariantCulture), node.textXP[0].Content);
        }

        var slots = Node(0).parentGifts!;
        Assert.True(slots.GetChild(0).GameObject.ActiveSelf && slots.GetChild(1).GameObject.ActiveSelf);
        // Node 1 has a single gift, which holds whether its second slot is missing or merely
        // hidden.
        Assert.False(Node(1).parentGifts!.ChildCount > 1 && Node(1).parentGifts!.GetChild(1).GameObject.ActiveSelf);
        // The background ends at the last node, 72 * 500 + 500 = 36500, and the scrolled content
        // leaves another 500 above it.
        Assert.Equal(36000f + 500f, Board.bgProgress!.SizeDelta.Y);
        Assert.Equal(36000f + 1000f, Board.content!.SizeDelta.Y);
    }

    [Theory]
    [InlineData(200, 2, 3, 3 * 500f + 500f * 20 / 120)]
    [InlineData(227000, 71, 72, 72 * 500f + 500f * 2000 / 5000)]
    [InlineData(230000, 72, -1, 73 * 500f)]
    [InlineData(999999, 72, -1, 73 * 500f)]
    public void Nodes_reached_show_collected_and_the_bar_stops_at_the_experience(int xp, int lastCollected, int firstOpen, float bar)
    {
        // With 200 experience, node 2 at height 1500 is reached and 20 of the 120 points to node 3
        // are earned, so the bar ends at 1500 + 83.3 = 1583.3. From 230000 on there is no next
        // node, and the bar stays at 73 * 500 = 36500.
        OpenWith(xp);
        Step(40);

        Assert.True(ShownCollected(lastCollected));
        Assert.Equal(0.4f, Node(lastCollected).textXP[0].Color.A, 3);
        // A firstOpen of -1 means that no node is left to reach, so there is nothing to look up.
        if (firstOpen >= 0)
        {
            Assert.False(ShownCollected(firstOpen));
            Assert.Equal(1f, Node(firstOpen).textXP[0].Color.A, 3);
        }

        Assert.Equal(bar, Board.progress!.SizeDelta.Y, 1);
        Assert.Equal(bar, Board.target!.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void The_exit_goes_back_where_the_board_was_opened_from_then_home_again()
    {
        OpenWith(0);
        // Set after opening, in place of a real visit from the equipment board. The exit has to
        // use this value and then put home back.
        BoardProgressPath.backBoard = BoardNames.boardEquipment;
        Board.OnClickButtonExit();
        Step(2);

        Assert.True(IsOpen(BoardNames.boardEquipment));
        Assert.False(IsOpen(BoardNames.boardProgressPath));
        Assert.Equal(BoardNames.boardHome, BoardProgressPath.backBoard);
    }

    [Theory]
    [InlineData(6, false, true, 800, true)]
    [InlineData(6, false, true, 799, false)]
    [InlineData(6, true, true, 800, false)]
    [InlineData(6, false, false, 800, false)]
    public void The_first_talent_can_be_claimed_only_after_the_node_before_it(int node, bool collected, bool before, int xp, bool expected)
    {
        // Ties the rows to the balance data: if the first talent moves to another node, this fails
        // before the claim rule is judged.
        Assert.Equal(node, BoardProgressPath.IndexOfFirstTalent);
        DataSaveProgressPath.SetCollected(node, collected);
        DataSaveProgressPath.SetCollected(node - 1, before);
        PlayerPreferences.SetInt("PROGRESS_XP", xp);

        // The claim needs three things at once: 800 experience, the node not yet collected, and
        // node 5 collected. Each false row breaks just one of them, 799 being one point short.
        // Only saved values are read, so no board is opened.
        Assert.Equal(expected, BoardProgressPath.IsCanClaimFirstTalent);
        Assert.Equal(collected, BoardProgressPath.IsCollectedFirstTalent);
    }
}
