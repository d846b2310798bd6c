namespace Engine.Audio;

/// <summary>The ear of the game: a global pause that every source obeys unless it ignores the listener pause.</summary>
public static class AudioListener
{
    public static bool Pause
    {
        get => AudioEngine.Current.ListenerPaused;
        set => AudioEngine.Current.ListenerPaused = value;
    }
}
