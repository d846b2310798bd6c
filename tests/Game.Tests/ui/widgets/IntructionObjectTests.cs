/*
 * Builds a tutorial pointer by hand and checks its two jobs: marking a target and flying an arrow
 * from a stray tap to that target. SetObject shows the marker and places it, later frames keep it
 * on a moving target, and Hide ends that. OnClickOut starts the arrow from the current pointer
 * position, so Tap has to come first. The boxes are interface rectangles made by the widget kit.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.Ui.Widgets;

public sealed class IntructionObjectTests : IDisposable
{
    private readonly WidgetKit _kit = new();
    private readonly IntructionObject _pointer;

    public IntructionObjectTests()
    {
        var root = _kit.Box("Pointer", 0f, 0f);
        // Kept inactive until the effect objects are assigned, so that the component doesn't
        // become active with empty fields.
        root.SetActive(false);
        _pointer = root.AddComponent<IntructionObject>();
        var fx = _kit.Box("Fx", 100f, 100f, root);
        fx.SetActive(false);
        _pointer.fxParent = fx;
        _pointer.fxFocus = _kit.Box("Focus", 10f, 10f, fx).Transform;
        _pointer.fxMove = _kit.Box("Arrow", 40f, 80f, root);
        root.SetActive(true);
        _kit.Frames(1);
    }

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void ANewTargetMovesThePointerAtOnceAndAMovingTargetIsFollowed()
    {
        var a = _kit.Box("A", 200f, 100f, x: -300f, y: 400f);
        var b = _kit.Box("B", 200f, 100f, x: 250f, y: -500f);
        _kit.Frames(1);

        _pointer.SetObject(a.Transform);
        Assert.True(_pointer.fxParent!.ActiveSelf);
        // No frame has run since SetObject, so the call itself moved the marker.
        Assert.Equal(a.Transform.Position, _pointer.fxParent.Transform.Position);

        _pointer.SetObject(b.Transform);
        Assert.Equal(b.Transform.Position, _pointer.fxParent.Transform.Position);

        // The target moves with no new SetObject call, so here it is the running frames that bring
        // the marker along.
        UIRect.Of(b).AnchoredPosition = new Vector2(100f, 0f);
        _kit.Frames(2);
        Assert.Equal(b.Transform.Position, _pointer.fxParent.Transform.Position);

        _pointer.Hide();
        UIRect.Of(b).AnchoredPosition = new Vector2(0f, 0f);
        _kit.Frames(2);
        Assert.False(_pointer.fxParent.ActiveSelf);
        // The target has moved on while the marker stayed behind, so hiding stops the following as
        // well as the display.
        Assert.NotEqual(b.Transform.Position, _pointer.fxParent.Transform.Position);
    }

    // Where the finger taps, seen from the marked button, and the arrow's turn.
    [Theory]
    [InlineData(0f, -600f, 0f)]
    [InlineData(0f, 600f, -180f)]
    [InlineData(-400f, 0f, -90f)]
    public void TheArrowPointsFromTheTapAtTheMarkedButton(float dx, float dy, float angle)
    {
        var button = _kit.Box("Button", 200f, 100f, x: 100f, y: 200f);
        _kit.Frames(1);
        _pointer.SetObject(button.Transform);
        var focus = _pointer.fxFocus!.Position;
        Tap(new Vector2(focus.X + dx, focus.Y + dy));

        _pointer.OnClickOut();

        Assert.True(_pointer.fxMove!.ActiveSelf);
        Assert.Equal(angle, IntructionObject.ArrowAngle(Flat(focus), new Vector2(focus.X + dx, focus.Y + dy)), 3);
        // Compares by angular difference, so that -180 and 180 count as the same turn.
        Assert.Equal(0f, Mathf.DeltaAngle(angle, Transform.ZAngleOf(_pointer.fxMove.Transform.LocalRotation)), 3);
    }

    [Fact]
    public void TheArrowFliesOnRealTimeWhileTheGameIsPausedAndHidesOnArrival()
    {
        var button = _kit.Box("Button", 200f, 100f, x: 0f, y: 300f);
        _kit.Frames(1);
        _pointer.SetObject(button.Transform);
        var focus = _pointer.fxFocus!.Position;
        Tap(new Vector2(focus.X, focus.Y - 250f));
        // Stops game time before the flight begins; an arrow moved by scaled time would stay at
        // its start.
        Time.TimeScale = 0f;

        _pointer.OnClickOut();
        _kit.Frames(15);
        // Distance covered from the tap. Halfway is 125, and the range checked below allows 25
        // either side.
        float flown = Vector2.Distance(Flat(_pointer.fxMove!.Transform.Position), new Vector2(focus.X, focus.Y - 250f));
        _kit.Frames(20);

        // Half a second at 500 a second covers 250.
        Assert.InRange(flown, 100f, 150f);
        Assert.False(_pointer.fxMove.ActiveSelf);
        Assert.Equal(Flat(focus), Flat(_pointer.fxMove.Transform.Position));
    }

    /// <summary>
    /// Only moves the pointer, with no press; the frame lets the input take in the new position
    /// before OnClickOut uses it.
    /// </summary>
    private void Tap(Vector2 screen)
    {
        _kit.World.Input.PointerMove(screen);
        _kit.Frames(1);
    }

    /// <summary>
    /// Drops the depth, which screen points don't have.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
