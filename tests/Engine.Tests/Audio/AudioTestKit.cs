/*
 * Sets up a world with a recording backend and builds clips and sources for the audio tests.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

internal static class AudioTestKit
{
    /// <summary>
    /// An eighth of a second is exact in binary, so summed frame times carry no rounding error.
    /// </summary>
    public const double Dt = 0.125;

    /// <summary>A silent clip of <paramref name="seconds"/> at 1 kHz.</summary>
    public static AudioClip Clip(string id, float seconds) => new(id, 1000, 1, new float[(int)(seconds * 1000)]);

    /// <summary>
    /// The world comes first because it decides which engine is current. The backend is swapped
    /// before anything plays, so it records every sound.
    /// </summary>
    public static (World World, AudioEngine Engine, NullAudioBackend Backend) Start()
    {
        var world = new World();
        var engine = AudioEngine.Current;
        var backend = new NullAudioBackend();
        engine.Backend = backend;
        return (world, engine, backend);
    }

    public static AudioSource Source(AudioClip clip, AudioChannel channel, float volume = 1f, bool loop = false)
    {
        var source = new GameObject("source " + clip.Id).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Channel = channel;
        source.Volume = volume;
        source.Loop = loop;
        return source;
    }
}
