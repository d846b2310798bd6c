/*
 * Tests the board layouts and the way their named bindings reach handlers and fields. The shipped
 * layouts go through BoardLayoutCheck and must report nothing, while the Planted fixture mixes
 * sound bindings with known faults to show that the check notices them. Other tests build a
 * layout, fire its controls and read what the board scripts recorded. The notice test goes further
 * and runs a registered template in a hosted world, from setup through a click to the closing
 * callbacks.
 */
using Content.Art;
using Content.Boards;
using Content.Boards.Layout;
using Engine;
using Engine.UI;
using Game;

namespace Game.Tests.GeneratedContent;

public sealed class BoardLayoutsTests
{
    [Fact]
    public void Every_board_layout_binds_only_what_exists()
    {
        var problems = BoardLayoutCheck.Run(BoardsContent.Layouts());

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_board_name_has_exactly_one_layout()
    {
        // Reads the names by reflection, which needs each public field of BoardNames to be a
        // string constant.
        var names = Array.ConvertAll(typeof(BoardNames).GetFields(), f => (string)f.GetRawConstantValue()!);
        var layouts = BoardsContent.Layouts().Select(d => d.Name).ToList();

        // Both sides are sorted lists, not sets, so a name with two layouts fails just as a
        // missing one does.
        Assert.Equal(names.Order(StringComparer.Ordinal), layouts.Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("clicks a handler nothing has: OnClickNowhere")]
    [InlineData("clicks a handler nothing has: OnClickTab(x)")]
    [InlineData("fills a field nothing has: textNowhere")]
    [InlineData("tells a handler nothing has: OnSlideNowhere")]
    [InlineData("tells a handler nothing has: OnClickTab")] // no toggle handler takes an int
    [InlineData("fills a field nothing has: textNotice")] // the field is there, but no text to hand it
    [InlineData("shows a key the English table lacks: txt_nowhere")]
    [InlineData("shows a sprite the art lacks: ui/nowhere")]
    [InlineData("fills a field nothing has: fitter")] // the stack adds its fitter only when it wakes, after the binding
    public void A_planted_fault_is_reported(string problem)
    {
        var problems = BoardLayoutCheck.Run([Planted()]);

        // Matches the end only, because each report starts with the layout and usually the node.
        Assert.Contains(problems, p => p.EndsWith(problem, StringComparison.Ordinal));
        // One report for each row above. The exact total also shows that the sound bindings in the
        // fixture raise none, so a new planted fault needs both a row and a higher number here.
        Assert.Equal(9, problems.Count);
    }

    [Fact]
    public void Bindings_go_to_the_nearest_component_that_answers_and_a_control_bound_to_nothing_stays_inert_with_one_warning()
    {
        var lines = new List<string>();
        // The log sink is process-wide, so the old one is put back in the finally block even when
        // an assertion fails.
        var oldSink = Log.Sink;
        Log.Sink = (_, line) => lines.Add(line);
        try
        {
            // Building game objects needs a current world. Creating one is enough, so the result
            // is dropped.
            _ = new World(1);
            var root = LayoutBuilder.Build(Planted());
            var board = root.GetComponent<FixtureBoard>()!;
            var buttons = new List<Button>();
            // The notice is hidden, so its confirm button would be missed without the inactive
            // ones.
            root.GetComponentsInChildren(buttons, includeInactive: true);
            var notice = buttons.Find(b => b.Name == "Confirm")!;
            foreach (var button in buttons)
            {
                button.OnClick.Invoke();
            }

            // Invokes the events directly, so only the binding is tested and not the controls' own
            // touch handling.
            root.Transform.Find("Sound")!.GameObject.GetComponent<Toggle>()!.OnValueChanged.Invoke(true);
            root.Transform.Find("Volume")!.GameObject.GetComponent<Slider>()!.OnValueChanged.Invoke(0.5f);
            root.Transform.Find("BadVolume")!.GameObject.GetComponent<Slider>()!.OnValueChanged.Invoke(0.5f);

            // 2 comes from OnClickTab(2), 10 from the toggle switched on, and 50 from the slider's
            // 0.5 times 100. The faulty controls add nothing.
            Assert.Equal(new[] { 2, 10, 50 }, board.Tabs);
            // The notice's confirm goes to the notice, the nearest component that has it, not to the board.
            Assert.Equal(0, board.Confirms);
            Assert.Equal(1, notice.OnClick.ListenerCount);
            Assert.NotNull(board.textTitle);
            // Counts only the lines about this one handler; the other planted faults may log lines
            // of their own.
            Assert.Single(lines, l => l.Contains("OnClickNowhere", StringComparison.Ordinal));
        }
        finally
        {
            Log.Sink = oldSink;
        }
    }

    [Fact]
    public void The_shared_notices_bind_cleanly_and_answer_a_real_tap()
    {
        var design = NoticeLayout();
        Assert.Empty(BoardLayoutCheck.Run([design]));

        using var host = new GameTestHost();
        host.World.Scenes.SetBuildList(new[] { new SceneDefinition("A", _ => { }) });
        host.World.Scenes.LoadSceneNow(0);
        // Registered under the path that PathOf returns, since the Load call on the next line
        // looks it up there.
        host.World.Templates.Register("UI/Boards/" + design.Name, () => LayoutBuilder.Build(design));
        var board = GameObject.Instantiate(host.World.Templates.Load(BoardsContent.PathOf(design.Name))!).GetComponent<NoticeBoard>()!;
        var told = new List<string>();
        board.notice!.Setup("Sure?", answer => told.Add("answer " + answer), () => told.Add("exit"));
        // Gives the new board 12 frames, 0.2 seconds, before the click, and 15 more follow it
        // before the results are read.
        Step(host, 12);

        Assert.True(UIEventSystem.Click(board.notice.GameObject.Transform.Find("Panel/Cancel")!.GameObject));
        Step(host, 15);

        Assert.Equal("Sure?", board.notice.textNotice!.Content);
        // The order matters: the answer callback runs first, with false for cancel, and the exit
        // callback after it.
        Assert.Equal(new[] { "answer False", "exit" }, told);
        Assert.False(board.notice.GameObject.ActiveSelf);
        Assert.NotNull(board.notices!.textInfo);
    }

    /// <summary>
    /// Advances in single fixed frames of 1/60 second, so anything timed in the notice sees
    /// ordinary frame lengths.
    /// </summary>
    private static void Step(GameTestHost host, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.World.Step(1.0 / 60.0);
        }
    }

    private static BoardDesign NoticeLayout() => new BoardDesign("Board Notices", typeof(NoticeBoard), 0).Add(
        NoticeDesigns.NoticeText(nameof(NoticeBoard.notice)),
        NoticeDesigns.Notices(nameof(NoticeBoard.notices)));

    /// <summary>
    /// The fields are filled by name through the layout's Field bindings, so they start out null.
    /// </summary>
    public sealed class NoticeBoard : BoardObject
    {
        public PopupNoticeText? notice;
        public PopupNotices? notices;
    }

    // One sound binding of each kind beside one fault of each kind.
    private static BoardDesign Planted() => new BoardDesign("Board Fixture", typeof(FixtureBoard), 0).Add(
        new UiDesign("Title").Literal("FIXTURE", 40f, Color.White).Field(nameof(FixtureBoard.textTitle)),
        new UiDesign("Tab").Image(ArtIds.Button("green")).OnClick("OnClickTab(2)"),
        new UiDesign("BadTab").Image(ArtIds.Button("green")).OnClick("OnClickTab(x)"),
        new UiDesign("Sound").OnToggle(nameof(FixtureBoard.OnToggleSound)),
        new UiDesign("Volume").OnSlide(nameof(FixtureBoard.OnSlideVolume)),
        new UiDesign("BadVolume").OnSlide("OnSlideNowhere"),
        new UiDesign("BadToggle").OnToggle(nameof(FixtureBoard.OnClickTab)),
        new UiDesign("Lost").Image("ui/nowhere").OnClick("OnClickNowhere"),
        new UiDesign("Label").Text("txt_nowhere", 40f, Color.White).Field("textNowhere"),
        new UiDesign("Stack").With<StackCells>().Field(nameof(FixtureBoard.fitter)),
        new UiDesign("Notice").With<PopupNoticeText>().Hidden().Add(
            new UiDesign("Confirm").Image(ArtIds.Button("green")).OnClick(nameof(PopupNotice.OnClickConfirm)),
            new UiDesign("Picture").Image(ArtIds.Panel).Field(nameof(PopupNoticeText.textNotice))));

    public sealed class FixtureBoard : BoardObject
    {
        /// <summary>
        /// One record for tabs, toggle and slider, so a single comparison checks which handlers ran
        /// and in what order.
        /// </summary>
        public readonly List<int> Tabs = new();
        public Text? textTitle;
        public ContentSizeFitter? fitter;

        public int Confirms { get; private set; }

        public void OnClickTab(int tab) => Tabs.Add(tab);

        /// <summary>
        /// Has the same name as the notice's handler on purpose: a count above 0 means a click
        /// skipped the nearer component.
        /// </summary>
        public void OnClickConfirm() => Confirms++;

        public void OnToggleSound(bool on) => Tabs.Add(on ? 10 : 11);

        /// <summary>
        /// The cast drops the fraction, so 0.5 is recorded as 50.
        /// </summary>
        public void OnSlideVolume(float value) => Tabs.Add((int)(value * 100f));
    }
}
