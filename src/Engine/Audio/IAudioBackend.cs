namespace Engine.Audio;

/// <summary>
/// What actually makes sound: the desktop host implements it, headless runs use <see cref="SilentAudioBackend"/> and
/// tests that check what played <see cref="NullAudioBackend"/>. A voice is one playing instance of a clip, named by a
/// positive id. Volumes arrive final (source, channel, mute, fades applied). A paused voice still counts as playing.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice; 0 when it could not be started.</summary>
    int Start(AudioClip clip, AudioChannel channel, float volume, float pitch, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void SetPaused(int voice, bool paused);

    /// <summary>False once the voice was stopped or a non-looping voice reached its end.</summary>
    bool IsPlaying(int voice);

    /// <summary>Play position in seconds.</summary>
    float GetPosition(int voice);

    /// <summary>Called once per frame with the real time elapsed (streams refill here).</summary>
    void Update(float realDelta);
}
