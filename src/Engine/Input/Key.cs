namespace Engine;

/// <summary>Keys the game reads; the host maps its keyboard onto these.</summary>
public enum Key
{
    None,
    Back,
    Space,
    Enter,
    Shift,
    Control,
    Alt,
    Left,
    Right,
    Up,
    Down,
    Tab,
    F1,
    F2,
    F3,
    F12,
    A,
    D,
    P,
    S,
    W,

    /// <summary>The "=" key.</summary>
    Equals,

    /// <summary>The "-" key.</summary>
    Minus,

    F4,
}
