namespace Game;

public sealed partial class AudioManager
{
    /// <summary>The mixer's volume channels; each drives the mixer parameter of the same name plus "Volume".</summary>
    public enum AudioChannel
    {
        Master = 0,
        Sound = 1,
        Music = 2,
    }
}
