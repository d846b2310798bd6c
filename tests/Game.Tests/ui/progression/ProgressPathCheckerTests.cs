/*
 * Drives the overlay that plays experience gained since a saved checkpoint and pays the nodes it
 * passes, inside a menu booted by the constructor. Most tests store a checkpoint and an experience
 * total through ReopenHome, whose reopening of the home board starts the run, and PlayOut then
 * steps frames until it ends. On the way OnNotice answers each unlock notice by itself and records
 * it, while PlayOut records the slider ranges. The tests compare those two lists with the saved
 * checkpoint, the collected flags and the gold.
 */
using Engine;
using Engine.UI;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Ui.Progression;

/// <summary>The home board's progress-path overlay, played by reopening the home board in the menu.</summary>
public sealed class ProgressPathCheckerTests : IDisposable
{
    private readonly StartupSandbox _run;
    private readonly List<(Equipment Piece, bool HideGo)> _notices = new();
    private readonly List<(float Min, float Max)> _segments = new();
    private Action? _go;
    /// <summary>
    /// While true, OnNotice answers with go instead of exit; a test must set it before the run
    /// reaches its first notice.
    /// </summary>
    private bool _goOnFirst;

    /// <summary>
    /// The notice hook is set last because Checker is reached through the loaded home board, which
    /// exists only once the menu is up.
    /// </summary>
    public ProgressPathCheckerTests()
    {
        _run = new StartupSandbox(stageTarget: 12);
        _run.PassHomeTutorial().SkipHomeOffers();
        _run.Boot();
        Assert.True(_run.RunUntilRevealed("Menu"));
        Step(60);
        Checker.showUnlockNotice = OnNotice;
    }

    public void Dispose()
    {
        (FirebaseDatabaseManager.Instance?.firebaseDatabase as IDisposable)?.Dispose();
        _run.Dispose();
    }

    private static BoardHome Home => (BoardHome)BoardUIManager.Instance!.listBoardLoaded[BoardNames.boardHome].board!;

    private static ProgressPathChecker Checker => Home.progressPathChecker!;

    /// <summary>
    /// Answers within the call, so no notice waits for a tap and PlayOut can reach the end of the
    /// run. Exactly one of the two callbacks is invoked for each notice.
    /// </summary>
    private void OnNotice(Equipment piece, bool hideGo, Action onGo, Action onExit)
    {
        _notices.Add((piece, hideGo));
        if (_goOnFirst)
        {
            _go = onGo;
            onGo();
            return;
        }

        onExit();
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _run.World.Step(StartupSandbox.Frame);
        }
    }

    /// <summary>
    /// Both values must be stored before the board opens, since opening it starts the run from
    /// them. A checkpoint of 0 with 200 experience plays a gain of 200.
    /// </summary>
    private void ReopenHome(int xp, int checkpoint)
    {
        DataSaveProgressPath.XPSave = checkpoint;
        PlayerPreferences.SetInt("PROGRESS_XP", xp);
        BoardUIManager.Instance!.CloseBoard(BoardNames.boardHome);
        BoardUIManager.Instance.OpenBoard(BoardNames.boardHome);
    }

    // Plays until the run ends, noting each node segment the bar was set up for while on show.
    private void PlayOut(int maxFrames = 20000)
    {
        for (int i = 0; i < maxFrames && Checker.IsRunning; i++)
        {
            var slider = Checker.sliderXP!;
            bool shown = Checker.canvasGroup!.BlocksRaycasts;
            // Comparing with the last entry alone folds the many frames spent in one segment into
            // a single entry. The range is read before stepping, so the opening segment is caught
            // too.
            if (shown && (_segments.Count == 0 || _segments[^1] != (slider.MinValue, slider.MaxValue)))
            {
                _segments.Add((slider.MinValue, slider.MaxValue));
            }

            Step(1);
        }

        // Fails a run that is still going when the frame limit is used up.
        Assert.False(Checker.IsRunning);
    }

    [Fact]
    public void With_nothing_gained_the_callback_runs_at_once_and_nothing_shows()
    {
        // Checkpoint and total are equal, so the gain is zero and the callback has to come within
        // the call, before any frame is stepped.
        DataSaveProgressPath.XPSave = 0;
        PlayerPreferences.SetInt("PROGRESS_XP", 0);
        bool called = false;
        Checker.StartRunProgress(() => called = true);

        Assert.True(called);
        Assert.False(Checker.IsRunning);
        Assert.False(Checker.parentRunXp!.ActiveSelf);
        Assert.Equal(0f, Checker.canvasGroup!.Alpha);
    }

    [Fact]
    public void A_gain_across_nodes_plays_each_segment_and_pays_each_node_with_its_flag()
    {
        int gold = DataSaveResources.Gold;
        ReopenHome(200, 0);
        Assert.True(Checker.IsRunning);
        PlayOut();

        // 200 lies past the nodes at 10, 85 and 180 but short of 300, so the fourth segment is
        // entered and left unfinished, and flag 3 stays false below.
        Assert.Equal(new[] { (0f, 10f), (10f, 85f), (85f, 180f), (180f, 300f) }, _segments);
        Assert.Equal(200f, Checker.sliderXP!.Value);
        Assert.Equal(200, DataSaveProgressPath.XPSave);
        Assert.Equal(new[] { true, true, true, false }, Enumerable.Range(0, 4).Select(DataSaveProgressPath.IsCollected));
        Assert.True(DataSaveEquipments.IsCanUnlock(2002) && DataSaveEquipments.IsCanUnlock(2003));
        Assert.True(DataSaveEquipments.IsCanUnlock(1001) && DataSaveEquipments.IsCanUnlock(2000));
        Assert.Equal(gold, DataSaveResources.Gold);
        Assert.Equal(0f, Checker.canvasGroup!.Alpha);
        Assert.False(Checker.canvasGroup.BlocksRaycasts);
        Assert.False(Checker.parentRunXp!.ActiveSelf);
    }

    [Fact]
    public void A_node_with_two_pieces_shows_two_notices_without_go_and_one_piece_shows_go()
    {
        ReopenHome(85, 0);
        PlayOut();

        // The node at 10 unlocks 2002 and 2003, so go is hidden on both notices; the node at 85
        // unlocks only 1001 and offers it.
        Assert.Equal(new[] { (2002, true), (2003, true), (1001, false) },
            _notices.Select(n => (n.Piece.instanceId, n.HideGo)));
        var first = _notices[0].Piece;
        Assert.Equal((2, TypeEquipment.Cannon, 0, 0), (first.id, first.type, first.level, first.rank));
    }

    [Fact]
    public void Experience_past_the_last_node_plays_to_it_and_sets_the_checkpoint_there()
    {
        ReopenHome(300000, 229000);
        PlayOut();

        // The total of 300000 is held to the last node's 230000, so the surplus is not kept as a
        // gain for a later run.
        Assert.Equal(230000, ProgressPathChecker.GetXP());
        Assert.Equal(230000, DataSaveProgressPath.XPSave);
        Assert.Equal(230000f, Checker.sliderXP!.Value);
        Assert.True(DataSaveProgressPath.IsCollected(72));
    }

    [Fact]
    public void Go_on_a_notice_ends_the_run_and_the_rest_plays_at_the_next_opening()
    {
        _goOnFirst = true;
        ReopenHome(180, 0);
        PlayOut();

        Assert.NotNull(_go);
        Assert.False(Checker.GameObject.ActiveSelf);
        // Go was answered on the notice for 2002, at the node worth 10. That node is already
        // flagged and the checkpoint stands at 10, not 180, so 170 experience is left to play.
        Assert.Equal(10, DataSaveProgressPath.XPSave);
        Assert.True(DataSaveProgressPath.IsCollected(0));
        Assert.False(DataSaveProgressPath.IsCollected(1));

        _goOnFirst = false;
        _notices.Clear();
        BoardUIManager.Instance!.CloseBoard(BoardNames.boardHome);
        BoardUIManager.Instance.OpenBoard(BoardNames.boardHome);
        PlayOut();

        Assert.Equal(180, DataSaveProgressPath.XPSave);
        // The second run starts from 10, so 2003, the other piece of the first node, gets no
        // notice here.
        Assert.Equal(new[] { 1001, 2000 }, _notices.Select(n => n.Piece.instanceId));
    }

    [Fact]
    public void A_node_already_collected_is_never_paid_again()
    {
        // With the flag set beforehand the claim pays nothing. Once it is cleared, the first of
        // two claims pays 5000 and sets it again, which makes the second one pay nothing.
        DataSaveProgressPath.SetCollected(17, true);
        int gold = DataSaveResources.Gold;
        ProgressPathChecker.ClaimGifts(17, null);
        Assert.Equal(gold, DataSaveResources.Gold);

        DataSaveProgressPath.SetCollected(17, false);
        ProgressPathChecker.ClaimGifts(17, null);
        ProgressPathChecker.ClaimGifts(17, null);
        Assert.Equal(gold + 5000, DataSaveResources.Gold);
        Assert.True(DataSaveProgressPath.IsCollected(17));
    }
}
