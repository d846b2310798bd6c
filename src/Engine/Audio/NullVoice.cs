/*
 * Holds the state of one voice that the backend's setters and its per-frame Update change in
 * place, while outside callers can only read it.
 */
namespace Engine.Audio;

/// <summary>A voice of <see cref="NullAudioBackend"/>: what it plays and how, as last told.</summary>
public sealed class NullVoice
{
    internal NullVoice(int id, AudioClip clip, AudioChannel channel, float volume, float pitch, bool loop)
    {
        Id = id;
        Clip = clip;
        Channel = channel;
        Volume = volume;
        Pitch = pitch;
        Loop = loop;
    }

    public int Id { get; }

    public AudioClip Clip { get; }

    public string ClipId => Clip.Id;

    public AudioChannel Channel { get; }

    public float Volume { get; internal set; }

    public float Pitch { get; internal set; }

    public bool Loop { get; }

    public bool Paused { get; internal set; }

    /// <summary>
    /// Seconds into the clip: a looping voice wraps, so 1.9 plus 0.3 in a 2-second clip gives 0.2.
    /// </summary>
    public float Position { get; internal set; }

    public override string ToString() => ClipId + " #" + Id + " vol " + Volume + (Paused ? " paused" : string.Empty);
}
