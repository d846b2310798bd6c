/*
 * Drives buttons through simulated touches and counts what their click listeners receive. A test
 * builds a canvas, queues a press by name or feeds raw touches, then advances frames with Step,
 * since the click comes with the release one frame after the press. Two steps therefore carry a
 * press to its click, and an assert after one step sees the button still held. Board gives
 * listeners a component to be bound to, so copies of a template can be told apart by their own
 * counters.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ButtonTests : UiTestKit
{
    private sealed class Board : Component
    {
        public int Plays;
        public List<int> Picks = new();

        public void OnClickPlay() => Plays++;

        public void OnClickPick(int index) => Picks.Add(index);
    }

    [Fact]
    public void Pressing_a_button_by_name_clicks_it_once_on_release()
    {
        var canvas = MakeCanvas();
        var play = ButtonAt("Play", canvas, 400f, 900f);
        int clicks = 0;
        play.OnClick.AddListener(() => clicks++);

        // Press reports whether it found the name and queues the touch; the first Step puts it
        // down and the second lifts it.
        Assert.True(UIEventSystem.Press("Play"));
        Step();
        Assert.Equal(0, clicks);
        Assert.True(play.IsPressed);

        Step();
        Assert.Equal(1, clicks);
        Assert.False(play.IsPressed);

        Step(3);
        Assert.Equal(1, clicks);
        Assert.False(UIEventSystem.Press("Missing"));
    }

    [Fact]
    public void A_method_bound_with_a_constant_argument_gets_it()
    {
        var canvas = MakeCanvas();
        var board = canvas.GameObject.AddComponent<Board>();
        ButtonAt("Slot 0", canvas, 0f, 0f).OnClick.AddListener<int>(board.OnClickPick, 0);
        var third = ButtonAt("Slot 2", canvas, 400f, 0f);
        third.OnClick.AddListener<int>(board.OnClickPick, 2);

        UIEventSystem.Press("Slot 2");
        Step(2);
        UIEventSystem.Press("Slot 0");
        Step(2);
        // Removal is given the method without its bound 2. The last press then adds nothing, so
        // Picks ends as 2, 0 and not 2, 0, 2.
        third.OnClick.RemoveListener<int>(board.OnClickPick);
        UIEventSystem.Press("Slot 2");
        Step(2);

        Assert.Equal(new[] { 2, 0 }, board.Picks);
    }

    [Fact]
    public void Releasing_away_from_the_button_a_cancelled_touch_or_a_disabled_button_does_not_click()
    {
        var canvas = MakeCanvas();
        var play = ButtonAt("Play", canvas, 400f, 900f);
        int clicks = 0;
        play.OnClick.AddListener(() => clicks++);

        // Down and cancel arrive before the same Step, so the button must not be left pressed.
        World.Input.TouchDown(0, new Vector2(500f, 950f));
        World.Input.TouchCancel(0);
        Step(2);
        Assert.Equal(0, clicks);
        Assert.False(play.IsPressed);

        // A Step after the down, the move and the up gives the drag its own frames: the finger
        // lands on the button, leaves it and lifts elsewhere.
        World.Input.TouchDown(0, new Vector2(500f, 950f));
        Step();
        World.Input.TouchMove(0, new Vector2(900f, 1500f));
        Step();
        World.Input.TouchUp(0, new Vector2(900f, 1500f));
        Step();
        Assert.Equal(0, clicks);

        play.Interactable = false;
        UIEventSystem.Press("Play");
        Step(2);
        Assert.Equal(0, clicks);

        // Interactable goes back to true first, so the last case rests on Enabled alone.
        play.Interactable = true;
        play.Enabled = false;
        UIEventSystem.Press("Play");
        Step(2);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_pressed_button_shows_its_tint_and_scale_until_released()
    {
        var canvas = MakeCanvas();
        var play = ButtonAt("Play", canvas, 400f, 900f);
        play.PressedScale = 0.9f;
        // The pressed scale multiplies the scale the button already has: 2 × 0.9 = 1.8 in x and y,
        // while z stays 1. The release must bring back 2, not 1.
        play.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var image = play.GetComponent<Image>()!;

        UIEventSystem.Press("Play");
        Step();
        var pressed = new UIDrawList();
        pressed.Build(World);
        Assert.Equal(play.PressedTint, pressed.Items[0].Color);
        Assert.Equal(new Vector3(1.8f, 1.8f, 1f), play.Transform.LocalScale);

        Step();
        Assert.Equal(new Vector3(2f, 2f, 1f), play.Transform.LocalScale);
        Assert.Equal(Color.White, image.DrawColor(1f));

        play.Interactable = false;
        Step();
        Assert.Equal(play.DisabledTint, image.DrawColor(1f));
    }

    [Fact]
    public void Clicks_bound_in_a_template_reach_the_copy_and_run_time_listeners_stay_behind()
    {
        World.Templates.Register("UI/Boards/Board Test", () =>
        {
            var root = new GameObject("Board Test");
            UIRect.Of(root).AnchorMax = Vector2.One;
            var board = root.AddComponent<Board>();
            var button = new GameObject("Play");
            button.Transform.SetParent(root.Transform, false);
            UIRect.Of(button).SizeDelta = new Vector2(200f, 100f);
            button.AddComponent<Image>();
            var play = button.AddComponent<Button>();
            // The listener targets a Board in the button's own tree. A copy must call its own
            // Board, which is why the counters of template, first and second are checked
            // separately.
            play.OnClick.AddListener(board.OnClickPlay);
            return root;
        });
        var canvas = MakeCanvas();

        var first = World.Templates.Instantiate("UI/Boards/Board Test", canvas.Transform)!;
        int runTime = 0;
        // Added after instantiation, so it belongs to first; the copy made on the next line must
        // carry the bound method but not this lambda.
        first.Transform.Find("Play")!.GetComponent<Button>()!.OnClick.AddListener(() => runTime++);
        var second = World.Instantiate(first, canvas.Transform);
        // Both trees hold a button named Play. Hiding one decides which of them the press by name
        // reaches.
        first.SetActive(false);

        UIEventSystem.Press("Play");
        Step(2);

        var template = World.Templates.Load("UI/Boards/Board Test")!;
        Assert.Equal(0, template.GetComponent<Board>()!.Plays);
        Assert.Equal(0, first.GetComponent<Board>()!.Plays);
        Assert.Equal(1, second.GetComponent<Board>()!.Plays);
        Assert.Equal(0, runTime);

        first.SetActive(true);
        second.SetActive(false);
        UIEventSystem.Press("Play");
        Step(2);
        Assert.Equal((1, 1), (first.GetComponent<Board>()!.Plays, runTime));
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_still_run()
    {
        var errors = new List<string>();
        // The sink is static and outlives the test, hence the restore in finally even when an
        // assert throws.
        var saved = Log.Sink;
        Log.Sink = (level, message) => errors.Add(message);
        try
        {
            var canvas = MakeCanvas();
            var play = ButtonAt("Play", canvas, 400f, 900f);
            int clicks = 0;
            // The thrower is registered first; in the other order a count of 1 would not show that
            // later listeners still run.
            play.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
            play.OnClick.AddListener(() => clicks++);

            UIEventSystem.Press("Play");
            Step(2);

            Assert.Equal(1, clicks);
            Assert.Contains(errors, e => e.Contains("boom"));
        }
        finally
        {
            Log.Sink = saved;
        }
    }
}
