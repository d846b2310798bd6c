namespace Engine.Audio;

/// <summary>
/// The sound service of a world: the backend, the mixer, the listener pause, a pool of sources on a kept-across-loads
/// object "Audio", one-shots, caller-held loops and cross-faded music. It runs after the frame's scripts (pre-render)
/// on real time: it pushes final volumes and pauses to the backend, advances music fades and returns finished
/// one-shot sources to the pool. Made on first use; the host picks the backend with <see cref="BackendFactory"/>.
/// </summary>
public sealed class AudioEngine : IFrameSystem
{
    private readonly SlotList<AudioSource> _active = new();
    private readonly List<AudioSource> _free = new();
    private readonly World _world;
    private IAudioBackend _backend;
    private GameObject? _host;
    private int _poolSize;
    private AudioSource? _music;
    private AudioSource? _incoming;
    private bool _fading;
    private float _fadeSeconds;
    private float _fadeProgress;
    private float _fadeOutFrom;

    private static readonly Action<AudioSource, int> Moved = static (s, slot) => s.ActiveSlot = slot;

    private AudioEngine(World world)
    {
        _world = world;
        _backend = BackendFactory();
    }

    /// <summary>Makes the backend of each new audio engine; the desktop host swaps in its own before the first sound.</summary>
    public static Func<IAudioBackend> BackendFactory { get; set; } = static () => new SilentAudioBackend();

    /// <summary>The current world's audio engine (made on first use).</summary>
    public static AudioEngine Current => Of(World.Current);

    internal static bool HasCurrent => World.HasCurrent && World.Current.GetSystem<AudioEngine>() != null;

    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _backend))
            {
                return;
            }

            StopAll();
            _backend = value;
        }
    }

    public AudioMixer Mixer { get; } = new();

    /// <summary>Pauses every source that does not ignore the listener pause (music does).</summary>
    public bool ListenerPaused { get; set; }

    /// <summary>Sources made so far when this many are needed at once.</summary>
    public int PrewarmSources { get; set; } = 32;

    public AudioSource? CurrentMusic => _music;

    public bool IsCrossfading => _fading;

    public int PoolSize => _poolSize;

    public int FreeSources => _free.Count;

    public static AudioEngine Of(World world)
    {
        var engine = world.GetSystem<AudioEngine>();
        if (engine == null)
        {
            engine = new AudioEngine(world);
            world.AddSystem(FramePhase.PreRender, engine);
        }

        return engine;
    }

    // --- sources ---------------------------------------------------------------------------

    /// <summary>A free pooled source, reset to defaults on <paramref name="channel"/>; it is the caller's until <see cref="ReleaseSource"/>.</summary>
    public AudioSource TakeSource(AudioChannel channel)
    {
        EnsurePool();
        AudioSource source;
        do
        {
            if (_free.Count == 0)
            {
                AddPooled();
            }

            source = _free[0];
            _free.RemoveAt(0);
        }
        while (!source.IsAlive);

        source.Channel = channel;
        return source;
    }

    /// <summary>Stops a pooled source and returns it to the pool; sources not from the pool are just stopped.</summary>
    public void ReleaseSource(AudioSource? source)
    {
        if (source == null)
        {
            return;
        }

        source.Stop();
        if (!source.Pooled || !source.IsAlive || _free.Contains(source))
        {
            return;
        }

        if (source == _music)
        {
            _music = null;
        }

        if (source == _incoming)
        {
            _incoming = null;
        }

        ResetPooled(source);
        _free.Add(source);
    }

    /// <summary>Plays a clip once on a free source at <paramref name="volume"/>; the source returns to the pool when done.</summary>
    public AudioSource? PlayOneShot(AudioClip? clip, AudioChannel channel, float volume = 1f)
    {
        if (clip == null)
        {
            return null;
        }

        var source = TakeSource(channel);
        source.Clip = clip;
        source.Loop = false;
        source.Volume = volume;
        source.ReleaseWhenDone = true;
        source.Play();
        if (!source.IsPlaying)
        {
            ReleaseSource(source);
            return null;
        }

        return source;
    }

    public AudioSource? PlayOneShot(string clipId, AudioChannel channel, float volume = 1f) =>
        PlayOneShot(Clip(clipId), channel, volume);

    /// <summary>A looping source for <paramref name="clip"/>, playing unless told otherwise; the caller stops it with <see cref="ReleaseSource"/>.</summary>
    public AudioSource CreateLoop(AudioClip? clip, AudioChannel channel, float volume = 1f, bool play = true)
    {
        var source = TakeSource(channel);
        source.Clip = clip;
        source.Loop = true;
        source.Volume = volume;
        if (play)
        {
            source.Play();
        }

        return source;
    }

    // --- music -----------------------------------------------------------------------------

    /// <summary>
    /// Cross-fades to <paramref name="clip"/> (looping, ignoring the listener pause) over <paramref name="crossfadeSeconds"/>
    /// of real time, or fades the music out for null. A fade still running is finished at once first: the music
    /// that was coming in carries on from the level it reached. Returns the new clip's length, 0 for none.
    /// </summary>
    public float PlayMusic(AudioClip? clip, float crossfadeSeconds = 1f)
    {
        if (_fading)
        {
            FinishFade();
        }

        if (clip != null)
        {
            var source = TakeSource(AudioChannel.Music);
            source.Clip = clip;
            source.Loop = true;
            source.Volume = 1f;
            source.IgnoreListenerPause = true;
            source.FadeGain = 0f;
            source.Play();
            _incoming = source;
        }

        _fadeOutFrom = _music?.FadeGain ?? 0f;
        _fadeProgress = 0f;
        _fadeSeconds = crossfadeSeconds;
        _fading = _incoming != null || _music != null;
        if (_fading && !(crossfadeSeconds > 0f))
        {
            FinishFade();
        }

        return clip?.Length ?? 0f;
    }

    public float PlayMusic(string? clipId, float crossfadeSeconds = 1f) =>
        PlayMusic(clipId == null ? null : Clip(clipId), crossfadeSeconds);

    public void StopMusic()
    {
        if (_fading)
        {
            FinishFade();
        }

        ReleaseSource(_music);
        _music = null;
    }

    // --- frame -----------------------------------------------------------------------------

    public void Run(World world)
    {
        float dt = world.Clock.UnscaledDeltaTime;
        if (_fading)
        {
            _fadeProgress = Math.Min(1f, _fadeProgress + dt / _fadeSeconds);
            if (_incoming != null)
            {
                _incoming.FadeGain = _fadeProgress;
            }

            if (_music != null)
            {
                _music.FadeGain = _fadeOutFrom * (1f - _fadeProgress);
            }

            if (_fadeProgress >= 1f)
            {
                FinishFade();
            }
        }

        Refresh();
        _backend.Update(dt);
        Refresh();
    }

    // --- plumbing for sources --------------------------------------------------------------

    internal float VolumeOf(AudioSource source, float volume) =>
        Math.Max(0f, volume * source.FadeGain * Mixer.Gain(source.Channel));

    internal int StartVoice(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        int voice = _backend.Start(clip, source.Channel, VolumeOf(source, volume), source.Pitch, loop);
        if (voice != 0 && source.StartsPaused(this))
        {
            _backend.SetPaused(voice, true);
        }

        return voice;
    }

    internal void Track(AudioSource source)
    {
        if (source.ActiveSlot < 0)
        {
            source.ActiveSlot = _active.Add(source);
        }
    }

    private void Refresh()
    {
        _active.BeginWalk();
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _active[i];
            if (s == null)
            {
                continue;
            }

            if (s.Live && s.Refresh(this))
            {
                continue;
            }

            _active.RemoveAt(i);
            s.ActiveSlot = -1;
            if (s.ReleaseWhenDone)
            {
                ReleaseSource(s);
            }
        }

        _active.EndWalk(Moved);
    }

    private void FinishFade()
    {
        _fading = false;
        var old = _music;
        _music = _incoming;
        _incoming = null;
        if (_music != null && _fadeProgress >= 1f)
        {
            _music.FadeGain = 1f;
        }

        if (old != null && old != _music)
        {
            ReleaseSource(old);
        }
    }

    private void StopAll()
    {
        _active.BeginWalk();
        for (int i = 0; i < _active.Count; i++)
        {
            _active[i]?.Stop();
        }

        _active.EndWalk(Moved);
    }

    private AudioClip? Clip(string id)
    {
        var clip = AudioClips.Shared.Get(id);
        if (clip == null)
        {
            Log.Warning("No audio clip " + id);
        }

        return clip;
    }

    private void EnsurePool()
    {
        if (_host != null && _host.IsAlive)
        {
            return;
        }

        _free.Clear();
        _poolSize = 0;
        _host = new GameObject("Audio");
        _world.Scenes.KeepAcrossLoads(_host);
        for (int i = 0; i < PrewarmSources; i++)
        {
            AddPooled();
        }
    }

    private void AddPooled()
    {
        var source = _host!.AddComponent<AudioSource>();
        source.Pooled = true;
        _poolSize++;
        _free.Add(source);
    }

    private static void ResetPooled(AudioSource s)
    {
        s.Clip = null;
        s.Loop = false;
        s.Volume = 1f;
        s.Pitch = 1f;
        s.IgnoreListenerPause = false;
        s.ReleaseWhenDone = false;
        s.FadeGain = 1f;
    }
}
