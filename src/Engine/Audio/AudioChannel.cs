namespace Engine.Audio;

/// <summary>The volume channel a sound plays on.</summary>
public enum AudioChannel
{
    Music,
    SoundEffects,
    Interface,
}
