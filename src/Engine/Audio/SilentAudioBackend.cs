using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
namespace Engine.Audio;

/// <summary>
/// A backend that plays by the clock like <see cref="NullAudioBackend"/> but keeps no record and allocates nothing once
/// its tables have grown: the sound of a headless run or of a machine without an audio device, which may play for
/// hours, and of measured frames that should count only the game's own work.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private int _nextId;

    /// <summary>Voices playing (or paused) now.</summary>
    public int Playing => _voices.Count;

    public int Start(AudioClip clip, AudioChannel channel, float volume, float pitch, bool loop)
    {
        int id = ++_nextId;
        _voices[id] = new Voice { Length = clip.Length, Pitch = pitch, Loop = loop };
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetPitch(int voice, float pitch)
    {
        ref var v = ref CollectionsMarshal.GetValueRefOrNullRef(_voices, voice);
        if (!Unsafe.IsNullRef(ref v))
        {
            v.Pitch = pitch;
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        ref var v = ref CollectionsMarshal.GetValueRefOrNullRef(_voices, voice);
        if (!Unsafe.IsNullRef(ref v))
        {
            v.Paused = paused;
        }
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public float GetPosition(int voice) => _voices.TryGetValue(voice, out var v) ? v.Position : 0f;

    public void Update(float realDelta)
    {
        _finished.Clear();
        foreach (int id in _voices.Keys)
        {
            // Written in place: a value changed through its reference leaves the walk valid.
            ref var v = ref CollectionsMarshal.GetValueRefOrNullRef(_voices, id);
            if (v.Paused)
            {
                continue;
            }

            float position = v.Position + realDelta * MathF.Abs(v.Pitch);
            if (v.Loop)
            {
                v.Position = v.Length > 0f ? position % v.Length : 0f;
            }
            else if (position >= v.Length)
            {
                _finished.Add(id);
            }
            else
            {
                v.Position = position;
            }
        }

        for (int i = 0; i < _finished.Count; i++)
        {
            _voices.Remove(_finished[i]);
        }
    }

    private struct Voice
    {
        public float Length;
        public float Position;
        public float Pitch;
        public bool Loop;
        public bool Paused;
    }
}
