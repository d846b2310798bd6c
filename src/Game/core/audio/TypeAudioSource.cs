namespace Game;

/// <summary>The kind of sound a caller asks for; one-shots of every kind share one set of sources.</summary>
public enum TypeAudioSource
{
    Music = 0,
    SoundEffects = 1,
    UISoundEffects = 2,
}
