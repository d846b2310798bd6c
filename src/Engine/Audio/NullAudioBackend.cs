namespace Engine.Audio;

/// <summary>
/// A silent backend that plays by the clock: voices advance with real time times pitch, non-looping ones end at
/// their clip's length. It records every start, so headless runs can check what played and how loud.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, NullVoice> _voices = new();
    private readonly List<PlayedSound> _played = new();
    private readonly List<int> _finished = new();
    private int _nextId;

    /// <summary>Every voice started, in order.</summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    /// <summary>Voices that are playing (or paused) now.</summary>
    public IReadOnlyCollection<NullVoice> Voices => _voices.Values;

    public int Start(AudioClip clip, AudioChannel channel, float volume, float pitch, bool loop)
    {
        int id = ++_nextId;
        _voices[id] = new NullVoice(id, clip, channel, volume, pitch, loop);
        _played.Add(new PlayedSound(id, clip.Id, channel, volume, loop));
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Volume = volume;
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Pitch = pitch;
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Paused = paused;
        }
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public float GetPosition(int voice) => _voices.TryGetValue(voice, out var v) ? v.Position : 0f;

    public void Update(float realDelta)
    {
        _finished.Clear();
        foreach (var v in _voices.Values)
        {
            if (v.Paused)
            {
                continue;
            }

            float length = v.Clip.Length;
            float position = v.Position + realDelta * MathF.Abs(v.Pitch);
            if (v.Loop)
            {
                v.Position = length > 0f ? position % length : 0f;
            }
            else if (position >= length)
            {
                _finished.Add(v.Id);
            }
            else
            {
                v.Position = position;
            }
        }

        foreach (int id in _finished)
        {
            _voices.Remove(id);
        }
    }

    /// <summary>The voice that plays <paramref name="clipId"/>, or null.</summary>
    public NullVoice? FindVoice(string clipId)
    {
        foreach (var v in _voices.Values)
        {
            if (v.ClipId == clipId)
            {
                return v;
            }
        }

        return null;
    }

    public void ClearRecord() => _played.Clear();
}
