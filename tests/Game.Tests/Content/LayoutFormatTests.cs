/*
 * Checks that layout designs bind to real handlers, fields and values, both through
 * BoardLayoutCheck, which lists problems without failing, and through LayoutBuilder, which makes
 * live objects. Planted supplies one design for both: working controls next to faulty ones, with
 * WidgetBoard and CountedPart as the targets being bound. The checker must report exactly the
 * faults, and the builder must still bind the good parts. A further test plays the notice popup's
 * animation step by step.
 */
using Content.Art;
using Content.Boards.Layout;
using Content.Scenes;
using Engine;
using Engine.UI;
using Game;

namespace Game.Tests.GeneratedContent;

public sealed class LayoutFormatTests
{
    [Fact]
    public void The_menu_overlay_binds_only_what_exists()
    {
        var problems = BoardLayoutCheck.Run([MenuLayout.Design()]);

        // The joined problems serve as the failure message, so a broken binding is named in the
        // test output.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [InlineData("tells a handler nothing has: OnEditNowhere")]
    [InlineData("scrolls no child named Content")]
    [InlineData("fills a field nothing has: iconsNowhere[1]")]
    [InlineData("fills a field at no valid place: icons[-1]")]
    [InlineData("starts with a handler nothing has: OnStartNowhere")]
    [InlineData("sends outside taps to a handler nothing has: OnOutNowhere")]
    [InlineData("sets a value nothing has: countNowhere")]
    [InlineData("sets count to a value it cannot take: many")]
    public void A_planted_fault_in_the_newer_controls_is_reported(string problem)
    {
        var problems = BoardLayoutCheck.Run([Planted()]);

        Assert.Contains(problems, p => p.EndsWith(problem, StringComparison.Ordinal));
        // Planted holds eight faults, one for each case above, so the exact count also proves that
        // the sound controls beside them raise no report.
        Assert.Equal(8, problems.Count);
    }

    [Fact]
    public void Input_fields_scroll_views_array_fields_materials_and_start_calls_are_bound()
    {
        using var host = new GameTestHost();
        host.World.Scenes.SetBuildList(new[] { new SceneDefinition("A", _ => { }) });
        host.World.Scenes.LoadSceneNow(0);
        var root = LayoutBuilder.Build(Planted());
        var board = root.GetComponent<WidgetBoard>()!;
        // The step comes before the two calls below, so "start" has to be first in Told.
        host.World.Step(1.0 / 60.0);

        root.Transform.Find("Name")!.GameObject.GetComponent<InputField>()!.OnEndEdit.Invoke("Ace");
        root.Transform.Find("Hole")!.GameObject.GetComponent<OutsideTapCatcher>()!.OnTapOutside.Invoke();
        var list = root.Transform.Find("List")!.GameObject.GetComponent<PagedScrollView>()!;

        Assert.Equal(new[] { "start", "edit Ace", "out" }, board.Told);
        Assert.Same(root.Transform.Find("List/Content")!.GameObject.GetComponent<UIRect>(), list.Content);
        // Only icons[0] and icons[2] are named in the design, so the array has to grow from empty
        // to three places and leave the middle one null.
        Assert.Equal(3, board.icons.Length);
        Assert.Null(board.icons[1]);
        Assert.Same(root.Transform.Find("Grey")!.GameObject.GetComponent<Image>(), board.icons[2]);
        Assert.Equal(1f, board.icons[2]!.Material.GetFloat(ItemSelector.EffectAmount));
        Assert.Same(root.Transform.Find("Spot"), board.spot);
        Assert.Equal(3, root.Transform.Find("Counter")!.GameObject.GetComponent<CountedPart>()!.count);
        // The design gives the enum value as the text "ScaleIn", so this also covers conversion
        // from a name.
        Assert.Equal(ButtonType.ScaleIn, root.Transform.Find("Counter")!.GameObject.GetComponent<CountedPart>()!.type);
    }

    [Fact]
    public void The_stand_alone_notice_pops_in_on_real_time_and_its_hide_trigger_reaches_the_hide_state()
    {
        using var host = new GameTestHost();
        host.World.Scenes.SetBuildList(new[] { new SceneDefinition("A", _ => { }) });
        host.World.Scenes.LoadSceneNow(0);
        var design = new BoardDesign("Board Notices", typeof(BoardLayoutsTests.NoticeBoard), 0).Add(NoticeDesigns.Notices(nameof(BoardLayoutsTests.NoticeBoard.notices)));
        var root = LayoutBuilder.Build(design);
        var notices = root.GetComponentInChildren<PopupNotices>(includeInactive: true)!;
        // Game time stands still from here on, so the scale can change only if the animation runs
        // on real time.
        Time.TimeScale = 0f;

        notices.SetPopup("Header", "Info", null, null, true);
        host.World.Step(1.0 / 60.0);
        float early = notices.anim!.Transform.LocalScale.X;
        for (int i = 0; i < 12; i++)
        {
            host.World.Step(1.0 / 60.0);
        }

        // After one step the popup must be on its way but not finished; after 13 steps of 1/60
        // second, about 0.22 seconds, it must have reached full size.
        Assert.InRange(early, 0.85f, 0.99f);
        Assert.Equal(1f, notices.anim.Transform.LocalScale.X, 3);
        notices.anim.SetTrigger(PopupNotices.HideTrigger);
        // The trigger takes effect during a step, so the state is read only afterwards.
        host.World.Step(1.0 / 60.0);
        Assert.Equal(PopupNotices.HideTrigger, notices.anim.CurrentStateName);
    }

    /// <summary>
    /// Pairs each kind of binding with a faulty twin. A fault added here needs its own case and a
    /// higher count in the checker test, and the names of the sound controls must stay as they are,
    /// because the binding test finds them by name.
    /// </summary>
    private static CanvasDesign Planted()
    {
        var design = new BoardDesign("Board Widgets", typeof(WidgetBoard), 0).Add(
            new UiDesign("Name").Literal(string.Empty, 40f, Color.White, richText: false).OnEndEdit(nameof(WidgetBoard.OnEditName), 12),
            new UiDesign("BadName").Literal(string.Empty, 40f, Color.White).OnEndEdit("OnEditNowhere"),
            new UiDesign("List").Size(400f, 200f).Scroll(true, false, paged: true).Add(new UiDesign("Content").Size(800f, 200f)),
            new UiDesign("BadList").Size(400f, 200f).Scroll(false, true),
            new UiDesign("First").Image(ArtIds.Panel).Field("icons[0]"),
            new UiDesign("Grey").Image(ArtIds.Panel).Material(ItemSelector.EffectAmount, 1f).Field("icons[2]"),
            new UiDesign("Lost").Image(ArtIds.Panel).Field("iconsNowhere[1]"),
            new UiDesign("Bad").Image(ArtIds.Panel).Field("icons[-1]"),
            UiDesign.Point("Spot", 10f, 20f).Field(nameof(WidgetBoard.spot)),
            new UiDesign("Hole").Stretch().OnTapOutside(nameof(WidgetBoard.OnOut)),
            new UiDesign("BadHole").Stretch().OnTapOutside("OnOutNowhere"),
            new UiDesign("Late").OnStart("OnStartNowhere"),
            new UiDesign("Counter").With<CountedPart>().Value(nameof(CountedPart.count), 3).Value("countNowhere", 1)
                .Value(nameof(CountedPart.type), nameof(ButtonType.ScaleIn)),
            new UiDesign("BadCounter").With<CountedPart>().Value(nameof(CountedPart.count), "many"));
        // This start handler exists on the board and sits on the root, in contrast to the one on
        // "Late", which names nothing.
        design.Root.OnStart(nameof(WidgetBoard.OnStarted));
        return design;
    }

    public sealed class CountedPart : Component
    {
        public int count;
        public ButtonType type;
    }

    /// <summary>
    /// Handlers are found by method name and write to Told, so a test can check both that they ran
    /// and in which order. The icons array starts empty to show that binding enlarges it.
    /// </summary>
    public sealed class WidgetBoard : BoardObject
    {
        public readonly List<string> Told = new();
        public Image?[] icons = Array.Empty<Image?>();
        public Transform? spot;

        public void OnEditName(string name) => Told.Add("edit " + name);

        public void OnOut() => Told.Add("out");

        public void OnStarted() => Told.Add("start");
    }
}
