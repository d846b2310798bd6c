namespace Engine.Audio;

/// <summary>
/// Volumes: a master level, one level and mute flag per channel, a global mute, and named float parameters that
/// the game may set and read. A channel's gain is master × its level, or 0 when it or everything is muted.
/// The levels are not saved here; the game stores them as preferences and sets them at start.
/// </summary>
public sealed class AudioMixer
{
    private readonly float[] _volumes = [1f, 1f, 1f];
    private readonly bool[] _muted = new bool[3];
    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);
    private float _master = 1f;

    public float MasterVolume
    {
        get => _master;
        set => _master = Clamp(value);
    }

    /// <summary>Silences every channel.</summary>
    public bool Muted { get; set; }

    public float GetVolume(AudioChannel channel) => _volumes[(int)channel];

    /// <summary>Sets a channel level, clamped to 0..1.</summary>
    public void SetVolume(AudioChannel channel, float volume) => _volumes[(int)channel] = Clamp(volume);

    public bool IsMuted(AudioChannel channel) => _muted[(int)channel];

    public void SetMuted(AudioChannel channel, bool muted) => _muted[(int)channel] = muted;

    /// <summary>What a sound on <paramref name="channel"/> is multiplied by.</summary>
    public float Gain(AudioChannel channel) => Muted || _muted[(int)channel] ? 0f : _master * _volumes[(int)channel];

    public void SetFloat(string name, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _parameters[name] = value;
    }

    /// <summary>False (and 0) when the parameter was never set.</summary>
    public bool GetFloat(string name, out float value) => _parameters.TryGetValue(name, out value);

    public bool ClearFloat(string name) => _parameters.Remove(name);

    private static float Clamp(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
