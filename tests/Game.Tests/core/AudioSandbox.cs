using Engine;
using Engine.Audio;
using Engine.Storage;
using Game;

namespace Game.Tests.Core;

/// <summary>
/// A world with a silent recording backend, a fresh preference store and silent test clips of known lengths
/// registered under "Audio/" before the sound service wakes; undone on dispose.
/// </summary>
internal sealed class AudioSandbox : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    private readonly string _folder;
    private readonly Action<LogLevel, string> _oldSink;

    public AudioSandbox()
    {
        _folder = Directory.CreateTempSubdirectory("game-audio-").FullName;
        Prefs.Use(new PreferenceStore(_folder));
        _oldSink = Log.Sink;
        Log.Sink = (_, message) => Lines.Add(message);
        World = new World(1);
        Backend = new NullAudioBackend();
        AudioEngine.Current.Backend = Backend;
    }

    public World World { get; }

    public NullAudioBackend Backend { get; }

    public List<string> Lines { get; } = new();

    /// <summary>Registers a silent clip of <paramref name="seconds"/> as the asset of <paramref name="name"/>.</summary>
    public AudioClip Add(AllClipName name, float seconds, string folder = "Audio/")
    {
        var clip = Clip(name.ToString(), seconds);
        World.Templates.RegisterAsset(folder + name, () => new Zunt.SoundClip(clip));
        return clip;
    }

    /// <summary>The usual set: two music loops, a short and a long effect.</summary>
    public AudioSandbox WithClips()
    {
        Add(AllClipName.Bgm_Home1, 2.5f);
        Add(AllClipName.Bgm_Game1, 4f);
        Add(AllClipName.Sfx_ClickDown, 0.1f);
        Add(AllClipName.Sfx_Flying, 2f);
        return this;
    }

    public static AudioClip Clip(string id, float seconds) => new(id, 1000, 1, new float[(int)(seconds * 1000)]);

    public Zunt.AudioManager Service => Zunt.AudioManager.Instance!;

    public void Step(int frames = 1) => World.RunFrames(frames, Frame);

    public NullVoice? Voice(AllClipName name) => Backend.FindVoice(name.ToString());

    public void Dispose()
    {
        Log.Sink = _oldSink;
        Prefs.Reset();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
