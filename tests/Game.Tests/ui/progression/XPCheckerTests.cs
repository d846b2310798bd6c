using System.Globalization;
using Engine;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Ui.Progression;

/// <summary>
/// The home board's two experience bars as a player meets them: a stage played from the home board, won on the
/// results board, and the menu it continues to.
/// </summary>
public sealed class XPCheckerTests : IDisposable
{
    private const int StageTarget = 12;

    private readonly StartupSandbox _run;

    public XPCheckerTests()
    {
        _run = new StartupSandbox(stageTarget: StageTarget);
        _run.PassHomeTutorial().SkipHomeOffers();
    }

    public void Dispose()
    {
        (FirebaseDatabaseManager.Instance?.firebaseDatabase as IDisposable)?.Dispose();
        _run.Dispose();
    }

    private static BoardHome Home => (BoardHome)BoardUIManager.Instance!.listBoardLoaded[BoardNames.boardHome].board!;

    private static XPChecker Gain => Home.GetComponentInChildren<XPChecker>(true)!;

    private static XPChecker1 Standing => Home.GetComponentInChildren<XPChecker1>(true)!;

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _run.World.Step(StartupSandbox.Frame);
        }
    }

    // Both checkpoints at the experience: nothing is left to play when the menu first opens.
    private void Boot(int xp)
    {
        PlayerPreferences.SetInt("PROGRESS_XP", xp);
        DataSaveProgressPath.XPSave = xp;
        DataSaveProgressPath.XPSaveChecker = xp;
        _run.Boot();
        Assert.True(_run.RunUntilRevealed("Menu"));
        Step(60);
    }

    // The stage target from the home board's Play, won with this much gold, then Continue back to the menu.
    private void WinStage(int gold)
    {
        var home = Home;
        home.currentStage = StageTarget;
        home.currentChapter = StageTarget / BoardHome.StagesPerChapter;
        home.OnClickPlay2();
        var stage = (BoardStage)BoardUIManager.Instance!.listBoardLoaded[BoardNames.boardStage].board!;
        stage.OnClickButtonPlay();
        Assert.True(_run.RunUntilRevealed("Play", 1200));

        DataCollect.Gold = gold;
        BoardEndgame.victory = true;
        var boards = BoardUIManager.Instance!;
        boards.OpenBoard(BoardNames.boardEndgame);
        var results = (BoardEndgame)boards.listBoardLoaded[BoardNames.boardEndgame].board!;
        Assert.True(_run.World.RunUntil(() => results.btnContinue!.ActiveSelf, 1200, StartupSandbox.Frame));
        results.OnClickButtonContinue();
        Assert.True(_run.RunUntilRevealed("Menu", 1200));
    }

    private static int Shown(XPChecker bar) =>
        int.Parse(bar.textProgress!.Content.Split('/')[0], CultureInfo.InvariantCulture);

    // A win pays a tenth of its gold as experience. Steps: the values the gain bar shows on its way.
    [Theory]
    [InlineData(300, 100, new[] { 300, 301, 302, 303, 304, 305, 306, 307, 308, 309, 310 }, 10f / 135f)]
    [InlineData(600, 1000, new[] { 600, 604, 608, 612, 616, 620, 624, 628, 632, 636, 640, 644, 648, 652, 656, 660, 664, 668, 672, 676, 680, 684, 688, 692, 696, 700 }, 0.5f)]
    public void After_a_won_stage_the_gain_plays_step_by_step_over_the_standing_then_fades_to_it(int xp, int gold, int[] steps, float share)
    {
        Boot(xp);
        WinStage(gold);

        var gain = Gain;
        var seen = new List<int>();
        float brightest = 0f;
        for (int i = 0; i < 600; i++)
        {
            Step(1);
            brightest = Math.Max(brightest, gain.canvasGroup!.Alpha);
            if (gain.textProgress!.Content.Length > 0 && (seen.Count == 0 || seen[^1] != Shown(gain)))
            {
                seen.Add(Shown(gain));
            }
        }

        int end = xp + gold / 10;
        Assert.Equal(steps, seen);
        Assert.Equal(1f, brightest);
        Assert.Equal(0f, gain.canvasGroup!.Alpha);
        Assert.False(gain.canvasGroup.BlocksRaycasts);
        Assert.Equal(end, DataSaveProgressPath.XPSaveChecker);

        // The standing: the share of its node the experience has reached, drawn on the same strip.
        var standing = Standing;
        Assert.True(standing.GameObject.ActiveInHierarchy);
        Assert.Equal(share * standing.bgProgress!.SizeDelta.X, standing.progress!.SizeDelta.X, 2);
        int node = DataBalanceProgressPath.NodeTarget;
        Assert.Equal(end + "/" + DataBalanceProgressPath.GetNodeXP(node), standing.textProgress!.Content);
    }

    // The gain bar plays only within the node its path checkpoint works towards (435 from 300), and only up to the
    // experience; a checkpoint at either shows nothing and stays.
    [Theory]
    [InlineData(300, 435, 500)]
    [InlineData(300, 400, 400)]
    public void A_checkpoint_at_the_node_or_the_experience_shows_nothing(int pathCheckpoint, int barCheckpoint, int xp)
    {
        Boot(pathCheckpoint);
        PlayerPreferences.SetInt("PROGRESS_XP", xp);
        DataSaveProgressPath.XPSaveChecker = barCheckpoint;
        BoardUIManager.Instance!.CloseBoard(BoardNames.boardHome);
        BoardUIManager.Instance.OpenBoard(BoardNames.boardHome);

        float brightest = 0f;
        for (int i = 0; i < 200; i++)
        {
            Step(1);
            brightest = Math.Max(brightest, Gain.canvasGroup!.Alpha);
        }

        Assert.Equal(0f, brightest);
        Assert.Equal(barCheckpoint, DataSaveProgressPath.XPSaveChecker);
    }

    [Theory]
    [InlineData(240, 0.5f, "240/300")]
    [InlineData(180, 0f, "180/300")]
    [InlineData(0, 0f, "0/10")]
    public void The_standing_draws_the_share_of_the_node_reached(int xp, float share, string content)
    {
        Boot(xp);

        var standing = Standing;
        Assert.Equal(share * standing.bgProgress!.SizeDelta.X, standing.progress!.SizeDelta.X, 2);
        Assert.Equal(content, standing.textProgress!.Content);
    }

    // The board closed while the gain holds at its end, its checkpoint saved: the next opening has nothing to play
    // and must not keep the cover up.
    [Fact]
    public void A_gain_cut_short_by_leaving_the_board_leaves_no_cover_at_the_next_opening()
    {
        Boot(300);
        PlayerPreferences.SetInt("PROGRESS_XP", 310);
        var boards = BoardUIManager.Instance!;
        boards.CloseBoard(BoardNames.boardHome);
        boards.OpenBoard(BoardNames.boardHome);
        Assert.True(_run.World.RunUntil(() => DataSaveProgressPath.XPSaveChecker == 310, 600, StartupSandbox.Frame));
        Assert.Equal(1f, Gain.canvasGroup!.Alpha);

        boards.CloseBoard(BoardNames.boardHome);
        boards.OpenBoard(BoardNames.boardShop);
        Step(5);
        boards.CloseBoard(BoardNames.boardShop);
        boards.OpenBoard(BoardNames.boardHome);
        Step(60);

        Assert.Equal(0f, Gain.canvasGroup.Alpha);
        Assert.False(Gain.canvasGroup.BlocksRaycasts);
    }

    // The bars look again 0.1 s after each home opening and after a claimed quest reward; back home, the standing
    // shows the experience the quest paid.
    [Fact]
    public void Openings_and_quest_claims_ask_the_bars_to_look_again()
    {
        Boot(240);
        int asked = 0;
        Observer.EventDispatcher.Instance.RegisterListener(EventID.OnCheckXP, _ => asked++);
        var boards = BoardUIManager.Instance!;
        boards.CloseBoard(BoardNames.boardHome);
        boards.OpenBoard(BoardNames.boardHome);
        Step(3);
        Assert.Equal(0, asked);
        Step(5);
        Assert.Equal(1, asked);

        Home.OnClickQuest();
        ((BoardEvents)boards.listBoardLoaded[BoardNames.boardEvents].board!).OnClickOpenQuests();
        var quests = (BoardQuest)boards.listBoardLoaded[BoardNames.boardQuest].board!;
        Step(90);
        var logIn = quests.parentQuests!.GetChild(0).GameObject.GetComponent<QuestElement>()!;
        Assert.True(logIn.btnClaim!.ActiveSelf);
        logIn.OnClickClaim();
        Step(60);
        Assert.Equal(1, asked);
        quests.popupCollectGifts!.OnClickButtonExit();
        Step(60);
        Assert.Equal(2, asked);

        quests.OnClickButtonExit();
        ((BoardEvents)boards.listBoardLoaded[BoardNames.boardEvents].board!).OnClickButtonExit();
        Step(30);
        Assert.Equal(3, asked);
        Assert.Equal("270/300", Standing.textProgress!.Content);
    }
}
