using Engine.Audio;

namespace Game;

public static class TypeAudioSourceExtensions
{
    /// <summary>The engine channel that sounds of this kind are routed to.</summary>
    public static AudioChannel ToChannel(this TypeAudioSource type) => type switch
    {
        TypeAudioSource.Music => AudioChannel.Music,
        TypeAudioSource.UISoundEffects => AudioChannel.Interface,
        _ => AudioChannel.SoundEffects,
    };
}
