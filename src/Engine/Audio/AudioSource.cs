namespace Engine.Audio;

/// <summary>
/// Plays clips on its channel. <see cref="Play"/> plays <see cref="Clip"/> (restarting it), <see cref="PlayOneShot"/>
/// layers extra one-off sounds on the same source. The sound heard is Volume (× the one-shot scale) × the channel's
/// gain × any music fade; changes reach the backend within the frame. The source is silent while the listener is
/// paused unless <see cref="IgnoreListenerPause"/> is set. Disabling or destroying it stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<OneShot> _oneShots = new();
    private float _volume = 1f;
    private int _voice;
    private float _sentVolume = -1f;
    private float _sentPitch = 1f;
    private bool _sentPaused;
    private bool _paused;

    internal int ActiveSlot = -1;
    internal bool Pooled;
    internal bool ReleaseWhenDone;
    internal float FadeGain = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    public AudioChannel Channel { get; set; } = AudioChannel.SoundEffects;

    public bool IgnoreListenerPause { get; set; }

    /// <summary>Plays <see cref="Clip"/> each time the source becomes enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while a sound of this source plays (also while only the listener pause holds it); false once paused with <see cref="Pause"/>.</summary>
    public bool IsPlaying => !_paused && (_voice != 0 || _oneShots.Count > 0);

    public bool IsPaused => _paused;

    /// <summary>Position of <see cref="Clip"/> in seconds; 0 when it is not playing.</summary>
    public float Time => _voice != 0 ? AudioEngine.Current.Backend.GetPosition(_voice) : 0f;

    public void Play()
    {
        if (!CanPlay())
        {
            return;
        }

        var engine = AudioEngine.Current;
        StopMain(engine);
        _paused = false;
        if (Clip == null)
        {
            return;
        }

        _voice = engine.StartVoice(this, Clip, _volume, Loop);
        _sentVolume = engine.VolumeOf(this, _volume);
        _sentPitch = Pitch;
        if (_voice != 0)
        {
            engine.Track(this);
        }
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever this source plays, at Volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !CanPlay())
        {
            return;
        }

        var engine = AudioEngine.Current;
        int voice = engine.StartVoice(this, clip, _volume * volumeScale, false);
        if (voice != 0)
        {
            _oneShots.Add(new OneShot(voice, volumeScale, engine.VolumeOf(this, _volume * volumeScale)));
            engine.Track(this);
        }
    }

    public void Stop()
    {
        _paused = false;
        if (!AudioEngine.HasCurrent)
        {
            _voice = 0;
            _oneShots.Clear();
            return;
        }

        var engine = AudioEngine.Current;
        StopMain(engine);
        for (int i = 0; i < _oneShots.Count; i++)
        {
            engine.Backend.Stop(_oneShots[i].Voice);
        }

        _oneShots.Clear();
    }

    public void Pause() => _paused = _voice != 0 || _oneShots.Count > 0;

    public void UnPause() => _paused = false;

    internal override void EngineEnabled()
    {
        if (PlayOnAwake && Clip != null)
        {
            Play();
        }
    }

    internal override void EngineDisabled() => Stop();

    internal override void OnCloned(Component original)
    {
        _oneShots.Clear();
        _voice = 0;
        _paused = false;
        _sentVolume = -1f;
        ActiveSlot = -1;
        Pooled = false;
        ReleaseWhenDone = false;
        FadeGain = 1f;
    }

    /// <summary>Pushes volume, pitch and pause to the backend and drops finished voices; false once silent.</summary>
    internal bool Refresh(AudioEngine engine)
    {
        var backend = engine.Backend;
        bool paused = _paused || (engine.ListenerPaused && !IgnoreListenerPause);
        bool pauseChanged = paused != _sentPaused;
        _sentPaused = paused;
        if (_voice != 0)
        {
            if (!backend.IsPlaying(_voice))
            {
                _voice = 0;
            }
            else
            {
                float v = engine.VolumeOf(this, _volume);
                if (v != _sentVolume)
                {
                    _sentVolume = v;
                    backend.SetVolume(_voice, v);
                }

                if (Pitch != _sentPitch)
                {
                    _sentPitch = Pitch;
                    backend.SetPitch(_voice, Pitch);
                }

                if (pauseChanged)
                {
                    backend.SetPaused(_voice, paused);
                }
            }
        }

        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var shot = _oneShots[i];
            if (!backend.IsPlaying(shot.Voice))
            {
                _oneShots.RemoveAt(i);
                continue;
            }

            float v = engine.VolumeOf(this, _volume * shot.Scale);
            if (v != shot.Sent)
            {
                _oneShots[i] = shot with { Sent = v };
                backend.SetVolume(shot.Voice, v);
            }

            if (pauseChanged)
            {
                backend.SetPaused(shot.Voice, paused);
            }
        }

        if (_voice == 0 && _oneShots.Count == 0)
        {
            _paused = false;
            return false;
        }

        return true;
    }

    /// <summary>Whether a voice started now should begin paused.</summary>
    internal bool StartsPaused(AudioEngine engine) => _paused || (engine.ListenerPaused && !IgnoreListenerPause);

    private void StopMain(AudioEngine engine)
    {
        if (_voice != 0)
        {
            engine.Backend.Stop(_voice);
            _voice = 0;
        }
    }

    private bool CanPlay()
    {
        if (Live)
        {
            return true;
        }

        Log.Warning("Audio source on " + GameObject.Name + " is disabled and cannot play");
        return false;
    }

    private readonly record struct OneShot(int Voice, float Scale, float Sent);
}
