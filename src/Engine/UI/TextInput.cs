namespace Engine.UI;

/// <summary>
/// Typed characters on their way to the focused input field. The host queues what the keyboard produced between
/// frames (<see cref="Backspace"/> for the erase key, <see cref="Submit"/> for Enter); the event system hands it to
/// the focused field each frame and drops it when no field is focused. <see cref="Active"/> tells the host that a
/// field is taking text, so it can stop reading letters as game keys.
/// </summary>
public static class TextInput
{
    public const char Backspace = '\b';
    public const char Submit = '\n';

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
