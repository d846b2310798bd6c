using System.Numerics;
using Engine;
using Engine.UI;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Ui.Progression;

/// <summary>The two small experience bars, hung on the home board and woken by its experience check when it reopens.</summary>
public sealed class XPCheckerTests : IDisposable
{
    private readonly StartupSandbox _run;

    public XPCheckerTests()
    {
        _run = new StartupSandbox(stageTarget: 12);
        _run.PassHomeTutorial().SkipHomeOffers();
        _run.Boot();
        Assert.True(_run.RunUntilRevealed("Menu"));
        Step(60);
    }

    public void Dispose()
    {
        (FirebaseDatabaseManager.Instance?.firebaseDatabase as IDisposable)?.Dispose();
        _run.Dispose();
    }

    private static BoardHome Home => (BoardHome)BoardUIManager.Instance!.listBoardLoaded[BoardNames.boardHome].board!;

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _run.World.Step(StartupSandbox.Frame);
        }
    }

    private static (UIRect Back, UIRect Bar, Text Text) Parts(GameObject owner)
    {
        var back = UIRect.Of(new GameObject("bgProgress"));
        back.Transform.SetParent(owner.Transform, false);
        back.SizeDelta = new Vector2(300f, 20f);
        var bar = UIRect.Of(new GameObject("progress"));
        bar.Transform.SetParent(owner.Transform, false);
        bar.SizeDelta = new Vector2(0f, 20f);
        var text = new GameObject("textProgress").AddComponent<Text>();
        text.Transform.SetParent(owner.Transform, false);
        return (back, bar, text);
    }

    private static void ReopenHome(int xp, int checkpoint)
    {
        PlayerPreferences.SetInt("PROGRESS_XP", xp);
        DataSaveProgressPath.XPSave = xp;
        DataSaveProgressPath.XPSaveChecker = checkpoint;
        BoardUIManager.Instance!.CloseBoard(BoardNames.boardHome);
        BoardUIManager.Instance.OpenBoard(BoardNames.boardHome);
    }

    [Theory]
    [InlineData(10, 0, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 })]
    [InlineData(400, 300, new[] { 300, 304, 308, 312, 316, 320, 324, 328, 332, 336, 340, 344, 348, 352, 356, 360, 364, 368, 372, 376, 380, 384, 388, 392, 396, 400 })]
    public void The_bar_steps_through_the_gain_then_saves_its_checkpoint(int xp, int checkpoint, int[] shown)
    {
        var go = new GameObject("XPChecker");
        go.Transform.SetParent(Home.Transform, false);
        var (back, bar, text) = Parts(go);
        go.AddComponent<CanvasGroup>();
        var checker = go.AddComponent<XPChecker>();
        checker.bgProgress = back;
        checker.progress = bar;
        checker.textProgress = text;

        ReopenHome(xp, checkpoint);
        var seen = new List<int>();
        for (int i = 0; i < 600; i++)
        {
            Step(1);
            if (text.Content.Length > 0 && int.Parse(text.Content.Split('/')[0], System.Globalization.CultureInfo.InvariantCulture) is int value
                && (seen.Count == 0 || seen[^1] != value))
            {
                seen.Add(value);
            }
        }

        Assert.Equal(shown, seen);
        Assert.Equal(xp, DataSaveProgressPath.XPSaveChecker);
        Assert.Equal(0f, checker.canvasGroup!.Alpha);
    }

    [Fact]
    public void Nothing_shows_when_the_checkpoint_is_already_at_the_experience()
    {
        var go = new GameObject("XPChecker");
        go.Transform.SetParent(Home.Transform, false);
        var (back, bar, text) = Parts(go);
        var checker = go.AddComponent<XPChecker>();
        checker.bgProgress = back;
        checker.progress = bar;
        checker.textProgress = text;

        ReopenHome(400, 400);
        Step(200);

        Assert.Equal(string.Empty, text.Content);
        Assert.Equal(400, DataSaveProgressPath.XPSaveChecker);
    }

    [Theory]
    [InlineData(240, 150f, "240/300")]
    [InlineData(180, 0f, "180/300")]
    [InlineData(0, 0f, "0/10")]
    public void The_standing_bar_draws_the_share_of_the_node_reached(int xp, float width, string content)
    {
        PlayerPreferences.SetInt("PROGRESS_XP", xp);
        var go = new GameObject("XPChecker1");
        go.SetActive(false);
        go.Transform.SetParent(Home.Transform, false);
        var (back, bar, text) = Parts(go);
        var checker = go.AddComponent<XPChecker1>();
        checker.bgProgress = back;
        checker.progress = bar;
        checker.textProgress = text;
        go.SetActive(true);
        Step(2);

        Assert.Equal(width, bar.SizeDelta.X, 2);
        Assert.Equal(content, text.Content);
    }
}
