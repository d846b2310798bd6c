using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Storage;
using EngineChannel = Engine.Audio.AudioChannel;

namespace Game;

/// <summary>
/// Sounds routed through the mixer, with master, sound and music channels set in decibels from 0..100 volumes
/// kept in the platform store. Each sound gets an object of its own.
/// </summary>
public sealed partial class AudioManager : Singleton<AudioManager>
{
    private const int MuteDecibels = -100;
    private const int FullVolume = 100;

    /// <summary>The mixer; the engine's own when none is set.</summary>
    public AudioMixer? masterMixer;

    /// <summary>The master level of the mixer rather than a channel of its own; no sound is routed to it.</summary>
    public EngineChannel? masterGroup;

    public EngineChannel musicGroup = EngineChannel.Music;

    public EngineChannel soundGroup = EngineChannel.SoundEffects;

    public int lowestDeciblesBeforeMute = -20;

    private AudioMixer Mixer => masterMixer ?? AudioEngine.Current.Mixer;

    /// <summary>Sets a channel's mixer parameter in decibels from a volume of 0..100.</summary>
    public void SetVolume(AudioChannel channel, int volume)
    {
        Mixer.SetFloat(ParameterName(channel), Decibels(volume));
    }

    /// <summary>Plays a clip once at the emitter, as its child; the object is destroyed after the clip's length.</summary>
    public GameObject? Play(AudioClip? clip, Transform emitter, float volume = 1f, float pitch = 1f) =>
        Spawn(clip, emitter, emitter.Position, volume, pitch, loop: false);

    /// <summary>Plays a clip once at a world point; the object is destroyed after the clip's length.</summary>
    public GameObject? Play(AudioClip? clip, Vector3 point, float volume = 1f, float pitch = 1f) =>
        Spawn(clip, null, point, volume, pitch, loop: false);

    /// <summary>Loops a clip at the emitter on the music channel until the caller ends the object.</summary>
    public GameObject? PlayLoop(AudioClip? clip, Transform emitter, float volume, float pitch) =>
        Spawn(clip, emitter, emitter.Position, volume, pitch, loop: true);

    /// <summary>Loops a clip at a world point on the music channel until the caller ends the object.</summary>
    public GameObject? PlayLoop(AudioClip? clip, Vector3 point, float volume, float pitch) =>
        Spawn(clip, null, point, volume, pitch, loop: true);

    protected override void Start()
    {
        SetVolume(AudioChannel.Master, Prefs.Current.GetInt("MasterVolume", FullVolume));
        SetVolume(AudioChannel.Sound, Prefs.Current.GetInt("SoundVolume", FullVolume));
        SetVolume(AudioChannel.Music, Prefs.Current.GetInt("MusicVolume", FullVolume));
    }

    /// <summary>The decibels of a 0..100 volume: -100 for 0, else whole-number steps up from the lowest level.</summary>
    private int Decibels(int volume)
    {
        volume = Math.Clamp(volume, 0, FullVolume);
        if (volume == 0)
        {
            return MuteDecibels;
        }

        int lowest = lowestDeciblesBeforeMute;
        return lowest + (volume * (-lowest / 5)) / 20;
    }

    private GameObject? Spawn(AudioClip? clip, Transform? emitter, Vector3 position, float volume, float pitch, bool loop)
    {
        if (clip == null)
        {
            Log.Warning("AudioManager was asked to play no clip");
            return null;
        }

        var go = new GameObject("Audio: " + clip.Id);
        if (emitter != null)
        {
            go.Transform.SetParent(emitter, worldPositionStays: false);
        }

        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Pitch = pitch;
        source.Loop = loop;
        source.Channel = loop ? musicGroup : soundGroup;
        source.Play();
        if (!loop)
        {
            source.StartRoutine(IEDestroyAfter(go, clip.Length));
        }

        return go;
    }

    private static IEnumerator<Wait> IEDestroyAfter(GameObject go, float seconds)
    {
        yield return Wait.ForSeconds(seconds);
        GameObject.Destroy(go);
    }

    private static string ParameterName(AudioChannel channel) => channel switch
    {
        AudioChannel.Sound => "SoundVolume",
        AudioChannel.Music => "MusicVolume",
        _ => "MasterVolume",
    };
}
