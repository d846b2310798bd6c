namespace Engine.UI;

/// <summary>
/// Typed characters on their way to the focused input field. The host queues what the keyboard produced between
/// frames (<see cref="Backspace"/> for the erase key, <see cref="Submit"/> for Enter, and the caret keys below: the
/// arrows, Home and End, with Shift the selecting arrows, Delete, and select-all); the event system hands it to
/// the focused field each frame and drops it when no field is focused. <see cref="Active"/> tells the host that a
/// field is taking text, so it can stop reading letters as game keys.
/// </summary>
public static class TextInput
{
    public const char Backspace = '\b';
    public const char Submit = '\n';

    // The caret keys travel as control characters, which are never typed as text.
    public const char Left = '\u0011';
    public const char Right = '\u0012';
    public const char Home = '\u0013';
    public const char End = '\u0014';
    public const char SelectLeft = '\u0015';
    public const char SelectRight = '\u0016';
    public const char SelectAll = '\u0001';
    public const char Delete = '\u007F';

    private static readonly Queue<char> Pending = new();

    public static bool Active { get; internal set; }

    public static void Type(char c) => Pending.Enqueue(c);

    public static void Type(string text)
    {
        foreach (char c in text)
        {
            Pending.Enqueue(c);
        }
    }

    public static void Clear() => Pending.Clear();

    internal static bool TryRead(out char c) => Pending.TryDequeue(out c);
}
