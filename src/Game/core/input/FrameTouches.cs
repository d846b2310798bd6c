using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Zunt.Gestures;

/// <summary>
/// The touches of the current frame as the gesture inputs see them: the platform's fingers, plus a stand-in second
/// finger while <see cref="SecondFingerKey"/> is held with the mouse button down, so the two-finger gesture can be
/// made with a mouse. Built once per frame on first read.
/// </summary>
public static class FrameTouches
{
    public const Key SecondFingerKey = Key.Space;

    /// <summary>Clear of the ids the platform hands out.</summary>
    public const int SecondFingerId = 1000;

    /// <summary>How far from the pointer the stand-in finger lands, in screen pixels.</summary>
    public const float SecondFingerOffset = 120f;

    private static readonly List<Touch> Touches = new(11);
    private static World? _world;
    private static int _frame = -1;
    private static bool _secondDown;
    private static Vector2 _secondPosition;

    // What is kept for one world goes with it, so this static does not keep a closed world alive.
    static FrameTouches() => World.Closed += static closed =>
    {
        if (ReferenceEquals(closed, _world))
        {
            _world = null;
            _frame = -1;
            Touches.Clear();
        }
    };

    public static int Count
    {
        get
        {
            Refresh();
            return Touches.Count;
        }
    }

    public static Touch Get(int index)
    {
        Refresh();
        return Touches[index];
    }

    private static void Refresh()
    {
        var world = World.Current;
        if (ReferenceEquals(world, _world) && _frame == world.Clock.FrameCount)
        {
            return;
        }

        if (!ReferenceEquals(world, _world))
        {
            _world = world;
            _secondDown = false;
        }

        _frame = world.Clock.FrameCount;
        var input = world.Input;
        Touches.Clear();
        for (int i = 0; i < input.TouchCount; i++)
        {
            Touches.Add(input.GetTouch(i));
        }

        bool held = input.MouseHeld && input.GetKey(SecondFingerKey);
        if (held)
        {
            var pointer = input.MousePosition;
            float x = pointer.X + SecondFingerOffset <= Screen.Width ? pointer.X + SecondFingerOffset : pointer.X - SecondFingerOffset;
            var position = new Vector2(x, pointer.Y);
            TouchPhase phase = !_secondDown ? TouchPhase.Began : position != _secondPosition ? TouchPhase.Moved : TouchPhase.Stationary;
            var delta = _secondDown ? position - _secondPosition : Vector2.Zero;
            Touches.Add(new Touch(SecondFingerId, position, delta, phase));
            _secondPosition = position;
        }
        else if (_secondDown)
        {
            Touches.Add(new Touch(SecondFingerId, _secondPosition, Vector2.Zero, TouchPhase.Ended));
        }

        _secondDown = held;
    }
}
