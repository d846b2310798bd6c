using Engine;
using Engine.Audio;
using Game;

namespace Game.Tests.Core;

/// <summary>
/// A world with a silent recording backend, a fresh preference store and silent test clips of known lengths
/// registered under "Audio/" before the sound service wakes; undone on dispose.
/// </summary>
internal sealed class AudioSandbox : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public AudioSandbox()
    {
        Host = new GameTestHost(1);
        Host.Logged += (_, message) => Lines.Add(message);
        AudioEngine.Current.Backend = Backend;
    }

    public GameTestHost Host { get; }

    public World World => Host.World;

    public NullAudioBackend Backend => Host.Sound;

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

    public void Dispose() => Host.Dispose();
}
