/*
 * Drives a button through press, hold and release by calling its handlers directly, and checks
 * which events it raises and how it looks meanwhile. NewButton wires listeners that write each
 * event's name to a shared list, so one comparison covers both which events fired and their order.
 * Feedback checks scale, collider and animator for each button type. A release always ends in the
 * moved event in these tests, while the click depends on the finger having stayed on the button.
 */
using System.Numerics;
using Engine;
using Engine.Animation;

namespace Game.Tests.Ui.Widgets;

public sealed class ButtonEventsTests : IDisposable
{
    private readonly WidgetKit _kit = new();
    private readonly List<string> _told = new();

    public void Dispose() => _kit.Dispose();

    public static TheoryData<ButtonType> Types => new() { ButtonType.None, ButtonType.ScaleIn, ButtonType.ScaleOut, ButtonType.Animator };

    [Theory]
    [MemberData(nameof(Types))]
    public void AClickRaisesDownThenClickThenMovedAndUndoesItsFeedback(ButtonType type)
    {
        var button = NewButton(type);
        var pos = new Vector3(1f, 2f, 0f);

        button.OnButtonDown(pos);
        Feedback(button, type, pressed: true);
        button.OnButton(button.GameObject, pos);
        button.OnButtonUp(button.GameObject, pos);

        Assert.Equal(new[] { "down", "click", "moved" }, _told);
        Feedback(button, type, pressed: false);
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void AFingerLeavingBeforeReleaseGivesNoClick(ButtonType type)
    {
        var button = NewButton(type);
        var pos = new Vector3(1f, 2f, 0f);

        button.OnButtonDown(pos);
        // No object under the finger counts as leaving. The feedback is undone at once, and coming
        // back over the button before release doesn't bring the click back.
        button.OnButton(null, pos + Vector3.UnitX);
        Feedback(button, type, pressed: false);
        button.OnButton(button.GameObject, pos);
        button.OnButtonUp(button.GameObject, pos);

        Assert.Equal(new[] { "down", "moved" }, _told);
        Feedback(button, type, pressed: false);
    }

    [Theory]
    [InlineData(true, "down|click|moved")]
    [InlineData(false, "down|moved")]
    public void AStrayFingerEndsTheClickOnlyOnAButtonThatIsNotStatic(bool isStatic, string expected)
    {
        var button = NewButton(ButtonType.None);
        button.btnStatic = isStatic;
        var pos = new Vector3(1f, 2f, 0f);

        button.OnButtonDown(pos);
        // Still over the button but twice the allowed distance from the press, so only the
        // distance rule can cancel the click; a static button ignores it.
        button.OnButton(button.GameObject, pos + new Vector3(button.delta * 2f, 0f, 0f));
        button.OnButtonUp(button.GameObject, pos);

        Assert.Equal(expected, string.Join("|", _told));
    }

    // A scaled press keeps the touch area the same size on screen: picture scale times collider size holds.
    private static void Feedback(ButtonEvents button, ButtonType type, bool pressed)
    {
        float scale = button.Transform.LocalScale.X;
        float size = button.GetComponent<BoxCollider2D>()!.Size.X;
        // With a ratio of 0.8, for example, a pressed ScaleIn button has scale 0.8 and collider
        // size 1.25, and a ScaleOut button has 1.25 and 0.8. Both products are 1.
        float expected = !pressed || type is ButtonType.None or ButtonType.Animator ? 1f
            : type == ButtonType.ScaleIn ? button.ratioScale : 1f / button.ratioScale;
        Assert.Equal(expected, scale, 4);
        Assert.Equal(1f, scale * size, 4);
        if (type == ButtonType.Animator)
        {
            Assert.Equal(pressed, button.animator!.GetBool(button.KeyDown));
        }
    }

    private ButtonEvents NewButton(ButtonType type)
    {
        var go = new GameObject("Button");
        // A collider of one unit lets Feedback expect exactly 1 for scale times size.
        go.AddComponent<BoxCollider2D>().Size = Vector2.One;
        if (type == ButtonType.Animator)
        {
            go.AddComponent<Animator>().Controller = Controller();
        }

        var button = go.AddComponent<ButtonEvents>();
        button.type = type;
        button.eventDown.AddListener(() => _told.Add("down"));
        button.eventClick.AddListener(() => _told.Add("click"));
        button.eventMoved.AddListener(() => _told.Add("moved"));
        // Runs a frame with type and listeners in place before the first press.
        _kit.Frames(1);
        return button;
    }

    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("Button").AddBool("IsDown");
        controller.AddState("Idle", null);
        return controller;
    }
}
