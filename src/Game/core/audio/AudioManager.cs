using Engine;
using Engine.Audio;
using Game;

namespace Zunt;

/// <summary>
/// All sound of the game: one-shots by <see cref="AllClipName"/> on a shared set of reusable sources, and the music
/// on two sources of its own with a cross-fade. Volumes and the mute flag are preferences. Created on first use, it
/// survives scene loads.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    [ResourcePath]
    private const string Folder = "Audio/";
    private const string KeyMute = "MUTE_AUDIO";
    private const string KeyVolumeSound = "VolumeSound";
    private const string KeyVolumeMusic = "VolumeMusic";
    private const float DefaultVolumeSound = 0.73f;
    private const float DefaultVolumeMusic = 0.3f;

    // The fade moves one hundredth per frame; counting whole steps keeps 0.3 at exactly 30 frames.
    private const float FadeStepsPerUnit = 100f;

    private static readonly string[] ClipNames = BuildClipNames();
    private static RunLocal<AudioManager> _awake;
    private static Dictionary<string, SoundClip>? _clips;
    private static World? _clipsWorld;

    // What is kept for one world goes with it, so this static does not keep a closed world alive.
    static AudioManager() => World.Closed += static closed =>
    {
        if (ReferenceEquals(closed, _clipsWorld))
        {
            _clipsWorld = null;
            _clips = null;
        }
    };

    private readonly List<PlayingShot> _playingShots = new();

    private SmoothFade? _fade;

    /// <summary>Sources set on the component as content; only the sound-volume setter walks them.</summary>
    public List<AudioSource> listAudioSources = new();

    /// <summary>How many sources are made when the service wakes.</summary>
    public int prewarm = 32;

    /// <summary>The free sources, handed out first to last.</summary>
    public List<AudioSource> listFreeAuSources { get; private set; } = new();

    /// <summary>The child object "Audio" that carries every source.</summary>
    public GameObject? parent { get; private set; }

    public RoutineHandle smoothMusic { get; private set; }

    public bool isSmoothing { get; private set; }

    /// <summary>The music that plays now.</summary>
    public AudioSource? musicSourceMain { get; private set; }

    /// <summary>The music that is fading in.</summary>
    public AudioSource? musicSourceTemp { get; private set; }

    /// <summary>The clips by name, loaded once per run from every <see cref="SoundClip"/> under "Audio/"; null until then.</summary>
    public static IReadOnlyDictionary<string, SoundClip>? dictClips =>
        _clips != null && World.HasCurrent && ReferenceEquals(_clipsWorld, World.Current) ? _clips : null;

    /// <summary>Muted: both volumes read as 0.</summary>
    public static bool Mute
    {
        get => PlayerPreferences.GetInt(KeyMute, 0) == 1;
        set => PlayerPreferences.SetInt(KeyMute, value ? 1 : 0);
    }

    public static float VolumeSound
    {
        get => Mute ? 0f : PlayerPreferences.GetFloat(KeyVolumeSound, DefaultVolumeSound);
        set
        {
            PlayerPreferences.SetFloat(KeyVolumeSound, value);
            var service = _awake.Value;
            if (service == null)
            {
                return;
            }

            // Read back, so a muted game stays silent.
            float volume = VolumeSound;
            var sources = service.listAudioSources;
            for (int i = 0; i < sources.Count; i++)
            {
                var source = sources[i];
                if (source != null && source != service.musicSourceMain && source != service.musicSourceTemp)
                {
                    source.Volume = volume;
                }
            }
        }
    }

    public static float VolumeMusic
    {
        get => Mute ? 0f : PlayerPreferences.GetFloat(KeyVolumeMusic, DefaultVolumeMusic);
        set
        {
            PlayerPreferences.SetFloat(KeyVolumeMusic, value);

            // A running fade heads for the new volume by itself.
            var service = _awake.Value;
            if (service != null && !service.isSmoothing && service.musicSourceMain != null)
            {
                service.musicSourceMain.Volume = VolumeMusic;
            }
        }
    }

    /// <summary>The global pause of all sound output; the music ignores it.</summary>
    public static bool Pause
    {
        get => AudioListener.Pause;
        set => AudioListener.Pause = value;
    }

    /// <summary>Plays a clip once at the sound volume times <paramref name="volumeScale"/>, whatever its kind.</summary>
    public static void PlayOneShot(TypeAudioSource type, AllClipName clipName, float volumeScale = 1f) =>
        Instance?.PlayShot(type, clipName, volumeScale);

    /// <summary>
    /// Cross-fades to the music <paramref name="clipName"/>, or fades the music out for <see cref="AllClipName.None"/>
    /// (or a name without a clip). Returns the new clip's length in seconds, 0 when there is none.
    /// </summary>
    public static float PlayMusic(AllClipName clipName) => Instance?.CrossFadeTo(clipName) ?? 0f;

    /// <summary>A free source loaded with the clip, the loop flag and the sound volume, not playing; the caller keeps it.</summary>
    public static AudioSource? GetAudioSource(TypeAudioSource type, AllClipName clipName, bool loop)
    {
        var source = GetAudioSource(type);
        if (source == null)
        {
            return null;
        }

        source.Clip = GetAudioClip(clipName);
        source.PlayOnAwake = false;
        source.Loop = loop;
        source.Volume = VolumeSound;
        return source;
    }

    /// <summary>A free source, or a new one when none is free.</summary>
    public static AudioSource? GetAudioSource(TypeAudioSource type) => Instance?.TakeSource(type);

    public static AudioClip? GetAudioClip(AllClipName clipName)
    {
        int index = (int)clipName;
        if (index <= 0 || index >= ClipNames.Length || !World.HasCurrent)
        {
            return null;
        }

        return LoadClips().TryGetValue(ClipNames[index], out var asset) ? asset.soundClip : null;
    }

    protected override void Awake()
    {
        _awake.Value = this;
        Pause = false;
        parent = new GameObject("Audio");
        parent.Transform.SetParent(Transform, worldPositionStays: false);
        int count = Math.Max(0, prewarm);
        listFreeAuSources = new List<AudioSource>(count);
        for (int i = 0; i < count; i++)
        {
            listFreeAuSources.Add(NewSource());
        }

        LoadClips();
    }

    // Frees finished one-shot sources; a sound started this frame is first looked at in the next one.
    protected override void Update()
    {
        int frame = World.Clock.FrameCount;
        int kept = 0;
        for (int i = 0; i < _playingShots.Count; i++)
        {
            var shot = _playingShots[i];
            if (shot.Frame < frame && !shot.Source.IsPlaying && !(shot.Source.Time > 0f))
            {
                FreeAudioSource(shot.Source);
                continue;
            }

            _playingShots[kept++] = shot;
        }

        _playingShots.RemoveRange(kept, _playingShots.Count - kept);
    }

    private void PlayShot(TypeAudioSource type, AllClipName clipName, float volumeScale)
    {
        var source = TakeSource(type);
        var clip = GetAudioClip(clipName);
        source.Clip = clip;
        source.PlayOnAwake = false;
        source.Loop = false;
        source.Volume = VolumeSound;
        source.PlayOneShot(clip, volumeScale);
        _playingShots.Add(new PlayingShot(source, World.Clock.FrameCount));
    }

    private float CrossFadeTo(AllClipName clipName)
    {
        if (isSmoothing)
        {
            FinishSmoothing();
        }

        smoothMusic.Stop();
        smoothMusic = default;

        float length = 0f;
        var clip = GetAudioClip(clipName);
        if (clip != null)
        {
            var source = GetAudioSource(TypeAudioSource.Music, clipName, true)!;
            source.IgnoreListenerPause = true;
            source.Volume = 0f;
            source.Play();
            musicSourceTemp = source;
            length = clip.Length;
        }
        else if (clipName != AllClipName.None)
        {
            Log.Warning("No music clip " + ClipName(clipName) + "; the music fades out");
        }

        // The fade object is reused: the running fade was stopped above, and battles change tunes every few seconds.
        if (_fade == null || _fade.Owner != this)
        {
            _fade = new SmoothFade(this);
        }

        smoothMusic = StartRoutine(_fade.Restart());
        return length;
    }

    private void ApplyFade(float amount, float startVolume)
    {
        float limit = VolumeMusic;
        if (musicSourceTemp != null)
        {
            musicSourceTemp.Volume = ClampToLimit(amount, limit);
        }

        if (musicSourceMain != null && musicSourceMain.IsPlaying)
        {
            musicSourceMain.Volume = ClampToLimit(startVolume - amount, limit);
        }
    }

    private void FinishSmoothing()
    {
        if (musicSourceMain != null)
        {
            FreeAudioSource(musicSourceMain);
        }

        musicSourceMain = musicSourceTemp;
        musicSourceTemp = null;
        isSmoothing = false;
    }

    private AudioSource TakeSource(TypeAudioSource type)
    {
        AudioSource? source = null;
        while (source == null && listFreeAuSources.Count > 0)
        {
            var first = listFreeAuSources[0];
            listFreeAuSources.RemoveAt(0);
            if (first != null && first.IsAlive)
            {
                source = first;
            }
        }

        source ??= NewSource();
        source.Channel = type.ToChannel();
        return source;
    }

    private void FreeAudioSource(AudioSource source)
    {
        if (listFreeAuSources.Contains(source))
        {
            return;
        }

        source.Stop();
        source.Clip = null;
        source.IgnoreListenerPause = false;
        listFreeAuSources.Add(source);
    }

    private AudioSource NewSource()
    {
        var source = parent!.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        return source;
    }

    /// <summary>Never above the limit nor below 0, even when the limit itself is below 0.</summary>
    private static float ClampToLimit(float value, float limit) => Math.Max(0f, Math.Min(value, limit));

    private static Dictionary<string, SoundClip> LoadClips()
    {
        var world = World.Current;
        if (_clips != null && ReferenceEquals(_clipsWorld, world))
        {
            return _clips;
        }

        var clips = new Dictionary<string, SoundClip>(StringComparer.Ordinal);
        var templates = world.Templates;
        var paths = templates.Paths;
        for (int i = 0; i < paths.Count; i++)
        {
            var path = paths[i];
            if (!path.StartsWith(Folder, StringComparison.Ordinal) || templates.Load<object>(path) is not SoundClip asset)
            {
                continue;
            }

            string name = path[(path.LastIndexOf('/') + 1)..];
            clips.TryAdd(name, asset);
        }

        _clips = clips;
        _clipsWorld = world;
        return clips;
    }

    private static string ClipName(AllClipName clipName)
    {
        int index = (int)clipName;
        return index >= 0 && index < ClipNames.Length ? ClipNames[index] : index.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // Enum names by value, made once, so a lookup per shot allocates nothing.
    private static string[] BuildClipNames()
    {
        var values = Enum.GetValues<AllClipName>();
        int max = 0;
        foreach (var value in values)
        {
            max = Math.Max(max, (int)value);
        }

        var names = new string[max + 1];
        foreach (var value in values)
        {
            names[(int)value] = value.ToString();
        }

        return names;
    }

    private readonly record struct PlayingShot(AudioSource Source, int Frame);

    /// <summary>
    /// The cross-fade routine: a step of one hundredth a frame until the music volume is reached, then the old
    /// source is freed. Its first step runs at once.
    /// </summary>
    private sealed class SmoothFade : IEnumerator<Wait>
    {
        private int _state;
        private int _steps;
        private float _amount;
        private float _startVolume;

        public SmoothFade(AudioManager owner) => Owner = owner;

        public AudioManager Owner { get; }

        public Wait Current => Wait.NextFrame;

        object System.Collections.IEnumerator.Current => Current;

        public SmoothFade Restart()
        {
            _state = 0;
            return this;
        }

        public bool MoveNext()
        {
            var owner = Owner;
            if (_state == 0)
            {
                owner.isSmoothing = true;
                _steps = 0;
                _amount = 0f;
                _startVolume = owner.musicSourceMain != null ? owner.musicSourceMain.Volume : 0f;
                _state = 1;
            }

            if (_state != 1)
            {
                return false;
            }

            if (_amount < VolumeMusic)
            {
                _steps++;
                _amount = _steps / FadeStepsPerUnit;
                owner.ApplyFade(_amount, _startVolume);
                return true;
            }

            _state = 2;
            owner.ApplyFade(_amount, _startVolume);
            owner.FinishSmoothing();
            return false;
        }

        public void Reset() => _state = 0;

        public void Dispose()
        {
        }
    }
}
