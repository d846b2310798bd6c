/*
 * Queues raw touch, pointer and key events and turns them into the input state of one frame. The
 * injection methods only enqueue; BeginFrame, which World.Step calls ahead of the fixed steps,
 * ages the touches, clears the one-frame flags and sets, then applies the queue in order, so the
 * phases of a frame read the same state. A touch stays in _touches until the frame after its lift
 * begins, and the list keeps press order, from which the pointer's finger is chosen.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Touches, the pointer and keys as the game sees them for the current frame. The host (or a test) injects raw
/// events between frames; they take effect when the next frame begins. The first finger is also the mouse pointer.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> _touches = new(10);
    private readonly Queue<RawEvent> _pending = new();
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();
    /// <summary>
    /// Fingers whose press was applied in this frame; BeginFrame checks it to hold back a lift that
    /// follows in the same batch.
    /// </summary>
    private readonly HashSet<int> _seenThisFrame = new();
    private Vector2 _pointer;

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>
    /// The live list rather than a copy: the next BeginFrame changes what a holder sees. Indexes
    /// shift as touches leave, so follow a finger by its FingerId.
    /// </summary>
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>Where the pointer (the first finger) is, in screen pixels.</summary>
    public Vector2 MousePosition => _pointer;

    public bool MouseHeld { get; private set; }

    public bool MouseDown { get; private set; }

    public bool MouseUp { get; private set; }

    public bool GetKey(Key key) => _held.Contains(key);

    /// <summary>
    /// True for one frame per press. A key pressed and released in the same batch reports both
    /// GetKeyDown and GetKeyUp while GetKey is already false.
    /// </summary>
    public bool GetKeyDown(Key key) => _pressed.Contains(key);

    public bool GetKeyUp(Key key) => _released.Contains(key);

    public bool BackPressed => _pressed.Contains(Key.Back);

    // --- injection (host or tests) ----------------------------------------------------------

    public void TouchDown(int fingerId, Vector2 position) => _pending.Enqueue(new RawEvent(RawKind.Down, fingerId, position, Key.None));

    public void TouchMove(int fingerId, Vector2 position) => _pending.Enqueue(new RawEvent(RawKind.Move, fingerId, position, Key.None));

    public void TouchUp(int fingerId, Vector2 position) => _pending.Enqueue(new RawEvent(RawKind.Up, fingerId, position, Key.None));

    public void TouchCancel(int fingerId) => _pending.Enqueue(new RawEvent(RawKind.Cancel, fingerId, default, Key.None));

    public void PointerMove(Vector2 position) => _pending.Enqueue(new RawEvent(RawKind.Hover, -1, position, Key.None));

    public void KeyDown(Key key) => _pending.Enqueue(new RawEvent(RawKind.KeyDown, 0, default, key));

    public void KeyUp(Key key) => _pending.Enqueue(new RawEvent(RawKind.KeyUp, 0, default, key));

    /// <summary>Turns last frame's ends into removals and applies what was injected since.</summary>
    internal void BeginFrame()
    {
        // Runs backwards so that a removal doesn't shift entries still to be visited.
        for (int i = _touches.Count - 1; i >= 0; i--)
        {
            var t = _touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _touches.RemoveAt(i);
            }
            else if (t.Phase != TouchPhase.Stationary || t.DeltaPosition != Vector2.Zero)
            {
                _touches[i] = t with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
            }
        }

        _pressed.Clear();
        _released.Clear();
        _seenThisFrame.Clear();
        MouseDown = false;
        MouseUp = false;

        // Counted up front because Dequeue shrinks the queue: tested against the live Count, a
        // batch of four would stop after two.
        int n = _pending.Count;
        for (int i = 0; i < n; i++)
        {
            var e = _pending.Peek();

            // A finger that went down this frame keeps its lift for the next, so its press is seen.
            if ((e.Kind is RawKind.Up or RawKind.Cancel) && _seenThisFrame.Contains(e.Finger) && IndexOf(e.Finger) is int j && _touches[j].Phase == TouchPhase.Began)
            {
                // Holds the whole queue, not only this finger, to keep events in order. With Down
                // 1, Up 1, Down 2 queued, this frame applies Down 1; by the next that touch has
                // become Stationary, and the other two go through.
                break;
            }

            _pending.Dequeue();
            Apply(e);
        }
    }

    private void Apply(RawEvent e)
    {
        switch (e.Kind)
        {
            case RawKind.Down:
                if (IndexOf(e.Finger) is int existing)
                {
                    // Keeps one entry per finger id when a press arrives while an older touch is
                    // still listed, for example one that ended earlier in this batch. The new
                    // touch goes to the end of the press order.
                    _touches.RemoveAt(existing);
                }

                _touches.Add(new Touch(e.Finger, e.Position, Vector2.Zero, TouchPhase.Began));
                _seenThisFrame.Add(e.Finger);
                if (IsFirstFinger(e.Finger))
                {
                    _pointer = e.Position;
                    MouseHeld = true;
                    MouseDown = true;
                }

                break;
            case RawKind.Move:
                if (IndexOf(e.Finger) is int m)
                {
                    var t = _touches[m];
                    // A touch that moves in its first frame stays Began, so the press isn't hidden
                    // and BeginFrame still holds its lift back.
                    var phase = t.Phase == TouchPhase.Began ? TouchPhase.Began : TouchPhase.Moved;
                    // Deltas add up over the frame: moves from x 10 to 13 and then 18 give 3 + 5 =
                    // 8.
                    _touches[m] = t with { Position = e.Position, DeltaPosition = t.DeltaPosition + (e.Position - t.Position), Phase = phase };
                    if (IsFirstFinger(e.Finger))
                    {
                        _pointer = e.Position;
                    }
                }

                break;
            case RawKind.Up:
            case RawKind.Cancel:
                if (IndexOf(e.Finger) is int u)
                {
                    // Asked before the phase changes, since IsFirstFinger skips ended touches and
                    // would no longer pick this one.
                    bool first = IsFirstFinger(e.Finger);
                    var t = _touches[u];
                    // A cancel carries no position, so the touch stays at its last one and its
                    // delta doesn't change.
                    var position = e.Kind == RawKind.Up ? e.Position : t.Position;
                    _touches[u] = t with { Position = position, DeltaPosition = t.DeltaPosition + (position - t.Position), Phase = e.Kind == RawKind.Up ? TouchPhase.Ended : TouchPhase.Canceled };
                    if (first)
                    {
                        _pointer = position;
                        MouseHeld = false;
                        MouseUp = true;
                    }
                }

                break;
            case RawKind.Hover:
                if (!MouseHeld)
                {
                    _pointer = e.Position;
                }

                break;
            case RawKind.KeyDown:
                // Add returns false for a key already held, so repeated KeyDown events give one
                // press.
                if (_held.Add(e.Key))
                {
                    _pressed.Add(e.Key);
                }

                break;
            case RawKind.KeyUp:
                if (_held.Remove(e.Key))
                {
                    _released.Add(e.Key);
                }

                break;
        }
    }

    // The pointer follows the oldest finger still down.
    private bool IsFirstFinger(int finger)
    {
        for (int i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                return _touches[i].FingerId == finger;
            }
        }

        return false;
    }

    private int? IndexOf(int finger)
    {
        for (int i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].FingerId == finger)
            {
                return i;
            }
        }

        return null;
    }

    private enum RawKind
    {
        Down,
        Move,
        Up,
        Cancel,
        Hover,
        KeyDown,
        KeyUp,
    }

    private readonly record struct RawEvent(RawKind Kind, int Finger, Vector2 Position, Key Key);
}
