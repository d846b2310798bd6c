/*
 * Starts, adjusts and ends sounds, each known to the caller by an integer voice id. Start builds a
 * Voice around a sound alias or a stream and files it in _voices, where the other calls look it up
 * and ignore an id they don't find. Update has to run regularly, as it refills the loops' streams,
 * moves positions on and releases one-shots that have ended. Sounds loaded for one-shots stay
 * cached in _sounds until Dispose.
 */
using System.Runtime.InteropServices;
using Engine;
using Engine.Audio;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Plays the engine's voices through Raylib. One-shots are aliases of one loaded sound per clip; loops are streams
/// fed from the clip's samples, wrapping at the end, so music repeats without a gap.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// Frames in one stream buffer. FeedStream writes exactly this many at a time, so TryOpen gives
    /// Raylib the same size.
    /// </summary>
    private const int StreamFrames = 4096;

    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// Filled while Update walks the voices and emptied into Release afterwards; reused between
    /// calls to avoid a new list each time.
    /// </summary>
    private readonly List<int> _ended = new();
    /// <summary>
    /// Interleaved scratch samples, sized for two channels; FeedStream enlarges it for a clip with
    /// more.
    /// </summary>
    private float[] _feed = new float[StreamFrames * 2];
    private int _nextId;

    private RaylibAudioBackend()
    {
    }

    /// <summary>Opens the audio device; null (after one warning) when there is none, and the caller stays silent.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        AlsaQuiet.Install();
        // Mutes Raylib's own messages so that only the warning below is logged; the finally block
        // restores them even if opening throws.
        RaylibLog.Quiet = true;
        try
        {
            // Streams take their buffer size when they are loaded, so this must come before the
            // first loop starts.
            Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
            Raylib.InitAudioDevice();
        }
        finally
        {
            RaylibLog.Quiet = false;
        }

        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No audio device could be opened; the game runs silent");
            return null;
        }

        return new RaylibAudioBackend();
    }

    public int Start(AudioClip clip, AudioChannel channel, float volume, float pitch, bool loop)
    {
        // Ids count up from 1, so 0 stands for no voice. An empty clip would also make FeedStream
        // take a remainder by zero.
        if (clip.Samples.Length == 0)
        {
            return 0;
        }

        var voice = new Voice(clip, loop);
        if (loop)
        {
            voice.Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
            if (!Raylib.IsAudioStreamValid(voice.Stream))
            {
                return 0;
            }

            Raylib.SetAudioStreamVolume(voice.Stream, volume);
            Raylib.SetAudioStreamPitch(voice.Stream, pitch);
            // Fills the buffers before playback, so the loop opens with samples instead of
            // silence.
            FeedStream(voice);
            Raylib.PlayAudioStream(voice.Stream);
        }
        else
        {
            // An alias shares the loaded samples but has its own playback state, so one clip can
            // overlap itself at different volumes and pitches.
            voice.Sound = Raylib.LoadSoundAlias(SoundOf(clip));
            Raylib.SetSoundVolume(voice.Sound, volume);
            Raylib.SetSoundPitch(voice.Sound, pitch);
            Raylib.PlaySound(voice.Sound);
        }

        voice.Pitch = pitch;
        int id = ++_nextId;
        _voices[id] = voice;
        return id;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v))
        {
            Release(v);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            if (v.Loop)
            {
                Raylib.SetAudioStreamVolume(v.Stream, volume);
            }
            else
            {
                Raylib.SetSoundVolume(v.Sound, volume);
            }
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            // Update reads this to advance the position at the new rate.
            v.Pitch = pitch;
            if (v.Loop)
            {
                Raylib.SetAudioStreamPitch(v.Stream, pitch);
            }
            else
            {
                Raylib.SetSoundPitch(v.Sound, pitch);
            }
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused == paused)
        {
            return;
        }

        v.Paused = paused;
        if (v.Loop)
        {
            if (paused)
            {
                Raylib.PauseAudioStream(v.Stream);
            }
            else
            {
                Raylib.ResumeAudioStream(v.Stream);
            }
        }
        else if (paused)
        {
            Raylib.PauseSound(v.Sound);
        }
        else
        {
            Raylib.ResumeSound(v.Sound);
        }
    }

    /// <summary>
    /// Stays true for a paused voice, and for a finished one-shot until the next Update removes it.
    /// </summary>
    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public float GetPosition(int voice) => _voices.TryGetValue(voice, out var v) ? v.Position : 0f;

    public void Update(float realDelta)
    {
        _ended.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.Paused)
            {
                continue;
            }

            float length = v.Clip.Length;
            // The position is reckoned from elapsed time, not read from Raylib: a delta of 0.02 at
            // pitch 1.5 adds 0.03.
            v.Position += realDelta * MathF.Abs(v.Pitch);
            if (v.Loop)
            {
                // Wraps past the end, so 2.03 in a clip of length 2 becomes 0.03; the length check
                // avoids NaN.
                v.Position = length > 0f ? v.Position % length : 0f;
                FeedStream(v);
            }
            else if (!Raylib.IsSoundPlaying(v.Sound) || v.Position >= length + 0.25f)
            {
                // Reached when Raylib reports the end, or once the position is 0.25 past the
                // length, so a voice still reported as playing gets released too.
                _ended.Add(id);
            }
        }

        foreach (int id in _ended)
        {
            if (_voices.Remove(id, out var v))
            {
                Release(v);
            }
        }
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values)
        {
            Release(v);
        }

        _voices.Clear();
        // The sounds go only after the voices, whose aliases point into their sample data.
        foreach (var s in _sounds.Values)
        {
            Raylib.UnloadSound(s);
        }

        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound))
        {
            return sound;
        }

        // Raylib copies the samples while loading, so the array needs pinning only for this call.
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(clip.Samples.Length / clip.Channels),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }

        _sounds[clip] = sound;
        return sound;
    }

    // Tops up each free buffer of a loop's stream with the next stretch of the clip, wrapping to its start.
    private void FeedStream(Voice v)
    {
        int channels = v.Clip.Channels;
        var samples = v.Clip.Samples;
        int frames = samples.Length / channels;
        if (_feed.Length < StreamFrames * channels)
        {
            _feed = new float[StreamFrames * channels];
        }

        // More than one buffer may be free, as at the start or after a long gap between updates.
        while (Raylib.IsAudioStreamProcessed(v.Stream))
        {
            for (int f = 0; f < StreamFrames; f++)
            {
                int src = v.FedFrames * channels;
                for (int c = 0; c < channels; c++)
                {
                    _feed[f * channels + c] = samples[src + c];
                }

                // Wrapping per frame lets a short clip repeat inside one buffer: 1000 frames go
                // into 4096 four times, leaving FedFrames at 96 for the next fill.
                v.FedFrames = (v.FedFrames + 1) % frames;
            }

            fixed (float* data = _feed)
            {
                Raylib.UpdateAudioStream(v.Stream, data, StreamFrames);
            }
        }
    }

    private static void Release(Voice v)
    {
        // Frees only the Raylib side; callers take the voice out of _voices themselves.
        if (v.Loop)
        {
            Raylib.StopAudioStream(v.Stream);
            Raylib.UnloadAudioStream(v.Stream);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    private sealed class Voice
    {
        public Voice(AudioClip clip, bool loop)
        {
            Clip = clip;
            Loop = loop;
        }

        public AudioClip Clip { get; }

        public bool Loop { get; }

        /// <summary>
        /// Set only for one-shots, as Stream is only for loops; check Loop before touching either.
        /// </summary>
        public Sound Sound;

        public AudioStream Stream;

        public float Pitch;

        public float Position;

        public bool Paused;

        /// <summary>
        /// Next clip frame to copy into the stream; it runs ahead of what is heard, unlike
        /// Position.
        /// </summary>
        public int FedFrames;
    }
}
