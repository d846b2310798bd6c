/*
 * The constructor rejects a bad format and no property has a setter, so Length can divide without
 * a zero check.
 */
namespace Engine.Audio;

/// <summary>A sound held in memory: mono or stereo 32-bit float samples, interleaved.</summary>
public sealed class AudioClip
{
    public AudioClip(string id, int sampleRate, int channels, float[] samples)
    {
        if (sampleRate <= 0 || channels is < 1 or > 2 || samples.Length % channels != 0)
        {
            throw new ArgumentException("Bad clip format for " + id);
        }

        Id = id;
        SampleRate = sampleRate;
        Channels = channels;
        // Kept without copying, so later writes to the caller's array change this clip.
        Samples = samples;
    }

    public string Id { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    public float[] Samples { get; }

    /// <summary>
    /// In seconds: 88200 interleaved stereo samples at rate 44100 give 88200 / (2 × 44100) = 1.
    /// </summary>
    public float Length => Samples.Length / (float)(Channels * SampleRate);

    public override string ToString() => Id;
}
