using System.Numerics;
using Engine;
using Engine.UI;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Turns the window's mouse, touch and keyboard state into the engine's input events: the left button is the
/// first finger, extra touch points are further fingers, Escape is the back key, typed characters are queued.
/// Positions are in window pixels from the lower-left.
/// </summary>
internal sealed class RaylibInput
{
    private const int MouseFinger = 0;

    private static readonly (KeyboardKey From, Key To)[] Keys =
    [
        (KeyboardKey.Escape, Key.Back), (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.LeftShift, Key.Shift), (KeyboardKey.RightShift, Key.Shift),
        (KeyboardKey.LeftControl, Key.Control), (KeyboardKey.RightControl, Key.Control),
        (KeyboardKey.LeftAlt, Key.Alt), (KeyboardKey.RightAlt, Key.Alt),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Tab, Key.Tab), (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F3, Key.F3), (KeyboardKey.F4, Key.F4),
        (KeyboardKey.F12, Key.F12), (KeyboardKey.A, Key.A), (KeyboardKey.D, Key.D), (KeyboardKey.P, Key.P),
        (KeyboardKey.S, Key.S), (KeyboardKey.W, Key.W),
        (KeyboardKey.Equal, Key.Equals), (KeyboardKey.KpAdd, Key.Equals), (KeyboardKey.Minus, Key.Minus), (KeyboardKey.KpSubtract, Key.Minus),
    ];

    // Several physical keys map to one engine key; it is held while any of them is.
    private readonly Dictionary<Key, int> _heldCount = new();
    private readonly bool[] _keyDown = new bool[Keys.Length];
    private readonly Dictionary<int, Vector2> _touches = new();
    private readonly List<int> _gone = new();
    private bool _mouseDown;
    private float _pixelsPerUnit = 1f;
    private Vector2 _lastMouse = new(float.NaN, float.NaN);

    /// <summary>
    /// Called once per frame after the window polled its events; <paramref name="pixelsPerUnit"/> turns the window's
    /// logical units into pixels (above 1 on a HiDPI display).
    /// </summary>
    public void Feed(InputState input, int screenHeight, float pixelsPerUnit)
    {
        _pixelsPerUnit = pixelsPerUnit;
        FeedPointer(input, screenHeight);
        FeedTouches(input, screenHeight);
        FeedText();

        // While a field takes text, letters are typing, not game keys.
        if (!TextInput.Active)
        {
            FeedKeys(input);
        }
    }

    private static void FeedText()
    {
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < 0x10000)
            {
                TextInput.Type((char)c);
            }
            else
            {
                int v = c - 0x10000;
                TextInput.Type((char)(0xD800 + (v >> 10)));
                TextInput.Type((char)(0xDC00 + (v & 0x3FF)));
            }
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            TextInput.Type(TextInput.Backspace);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
        {
            TextInput.Type(TextInput.Submit);
        }

        if (TextInput.Active)
        {
            FeedCaretKeys();
        }
    }

    // The caret keys of a text box, repeating while held; with Shift the arrows select.
    private static void FeedCaretKeys()
    {
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        bool control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (Pressed(KeyboardKey.Left))
        {
            TextInput.Type(shift ? TextInput.SelectLeft : TextInput.Left);
        }

        if (Pressed(KeyboardKey.Right))
        {
            TextInput.Type(shift ? TextInput.SelectRight : TextInput.Right);
        }

        if (Pressed(KeyboardKey.Home))
        {
            TextInput.Type(TextInput.Home);
        }

        if (Pressed(KeyboardKey.End))
        {
            TextInput.Type(TextInput.End);
        }

        if (Pressed(KeyboardKey.Delete))
        {
            TextInput.Type(TextInput.Delete);
        }

        if (control && Raylib.IsKeyPressed(KeyboardKey.A))
        {
            TextInput.Type(TextInput.SelectAll);
        }
    }

    private static bool Pressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key);

    /// <summary>Lifts everything held, so nothing stays pressed when the window loses the input.</summary>
    public void ReleaseAll(InputState input)
    {
        if (_mouseDown)
        {
            input.TouchUp(MouseFinger, _lastMouse);
            _mouseDown = false;
        }

        foreach (int id in _touches.Keys)
        {
            input.TouchCancel(id);
        }

        _touches.Clear();
        for (int i = 0; i < Keys.Length; i++)
        {
            if (_keyDown[i])
            {
                _keyDown[i] = false;
                Release(input, Keys[i].To);
            }
        }
    }

    private void FeedPointer(InputState input, int screenHeight)
    {
        var m = Raylib.GetMousePosition() * _pixelsPerUnit;
        var p = new Vector2(m.X, screenHeight - m.Y);
        bool moved = p != _lastMouse;
        _lastMouse = p;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !_mouseDown)
        {
            _mouseDown = true;
            input.TouchDown(MouseFinger, p);
        }
        else if (_mouseDown && moved)
        {
            input.TouchMove(MouseFinger, p);
        }
        else if (!_mouseDown && moved)
        {
            input.PointerMove(p);
        }

        if (_mouseDown && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            _mouseDown = false;
            input.TouchUp(MouseFinger, p);
        }
    }

    // The desktop window reports the mouse as touch point 0 as well; only a second point means real touches.
    private void FeedTouches(InputState input, int screenHeight)
    {
        int count = Raylib.GetTouchPointCount();
        if (count < 2 && _touches.Count == 0)
        {
            return;
        }

        _gone.Clear();
        foreach (int id in _touches.Keys)
        {
            _gone.Add(id);
        }

        for (int i = 1; i < count; i++)
        {
            int id = Raylib.GetTouchPointId(i) + 1;
            var t = Raylib.GetTouchPosition(i) * _pixelsPerUnit;
            var p = new Vector2(t.X, screenHeight - t.Y);
            _gone.Remove(id);
            if (!_touches.TryGetValue(id, out var last))
            {
                input.TouchDown(id, p);
            }
            else if (last != p)
            {
                input.TouchMove(id, p);
            }

            _touches[id] = p;
        }

        foreach (int id in _gone)
        {
            input.TouchUp(id, _touches[id]);
            _touches.Remove(id);
        }
    }

    private void FeedKeys(InputState input)
    {
        for (int i = 0; i < Keys.Length; i++)
        {
            bool down = Raylib.IsKeyDown(Keys[i].From);
            if (down == _keyDown[i])
            {
                continue;
            }

            _keyDown[i] = down;
            if (down)
            {
                _heldCount.TryGetValue(Keys[i].To, out int n);
                _heldCount[Keys[i].To] = n + 1;
                if (n == 0)
                {
                    input.KeyDown(Keys[i].To);
                }
            }
            else
            {
                Release(input, Keys[i].To);
            }
        }
    }

    private void Release(InputState input, Key key)
    {
        _heldCount.TryGetValue(key, out int n);
        n = Math.Max(0, n - 1);
        _heldCount[key] = n;
        if (n == 0)
        {
            input.KeyUp(key);
        }
    }
}
