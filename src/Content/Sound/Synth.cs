namespace Content.Sound;

/// <summary>
/// A tiny offline synthesizer: oscillators with pitch sweeps and vibrato, attack/decay/release envelopes, noise and a
/// one-pole low-pass, mixed into a float buffer.
/// </summary>
internal sealed class Synth
{
    public const int SampleRate = 22050;

    private uint _noise;

    public Synth(int seed) => _noise = (uint)seed * 2654435761u + 1u;

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * SampleRate))];

    public float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise & 0xFFFFFF) / 8388607.5f - 1f;
    }

    public static float Osc(Wave wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Sine => (float)Math.Sin(p * Math.PI * 2.0),
            Wave.Square => p < 0.5 ? 0.7f : -0.7f,
            Wave.Saw => (float)(p * 2.0 - 1.0) * 0.7f,
            Wave.Triangle => (float)(p < 0.5 ? p * 4.0 - 1.0 : 3.0 - p * 4.0),
            _ => 0f,
        };
    }

    /// <summary>Envelope 0..1 at time t of a note of length len: linear attack, exponential-ish decay to sustain, release at the end.</summary>
    public static float Envelope(float t, float len, float attack, float decay, float sustain, float release)
    {
        if (t < 0f || t > len)
        {
            return 0f;
        }

        float a = attack > 0f && t < attack ? t / attack : 1f;
        float d = decay > 0f ? sustain + (1f - sustain) * MathF.Exp(-(t - MathF.Min(t, attack)) / decay) : sustain;
        float r = release > 0f && t > len - release ? (len - t) / release : 1f;
        return a * d * r;
    }

    /// <summary>
    /// Adds a tone from <paramref name="start"/> seconds for <paramref name="length"/> seconds whose pitch glides
    /// exponentially from <paramref name="f0"/> to <paramref name="f1"/>. With <paramref name="wrap"/> a tail past the
    /// end continues at the start (seamless loops).
    /// </summary>
    public void Tone(float[] buf, float start, float length, float f0, float f1, Wave wave, float amp,
        float attack = 0.005f, float decay = 0f, float sustain = 1f, float release = 0.02f,
        float vibratoHz = 0f, float vibratoDepth = 0f, float lowpass = 0f, bool wrap = false)
    {
        int s0 = (int)(start * SampleRate);
        int n = (int)(length * SampleRate);
        double phase = 0;
        float lp = 0f;
        float k = lowpass > 0f ? 1f - MathF.Exp(-2f * MathF.PI * lowpass / SampleRate) : 1f;
        for (int i = 0; i < n; i++)
        {
            int at = s0 + i;
            if (at >= buf.Length)
            {
                if (!wrap)
                {
                    break;
                }

                at -= buf.Length;
                if (at >= s0)
                {
                    break;
                }
            }

            float t = i / (float)SampleRate;
            float u = n > 1 ? i / (float)(n - 1) : 0f;
            float f = f0 * MathF.Pow(f1 / f0, u);
            if (vibratoDepth > 0f)
            {
                f *= 1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * t);
            }

            phase += f / SampleRate;
            float v = wave == Wave.Noise ? NextNoise() : Osc(wave, phase);
            lp += (v - lp) * k;
            buf[at] += lp * amp * Envelope(t, length, attack, decay, sustain, release);
        }
    }

    /// <summary>Noise through a low-pass whose cut-off glides from <paramref name="cut0"/> to <paramref name="cut1"/> Hz.</summary>
    public void Noise(float[] buf, float start, float length, float cut0, float cut1, float amp,
        float attack = 0.002f, float decay = 0.2f, float sustain = 0f, float release = 0.05f, bool wrap = false)
    {
        int s0 = (int)(start * SampleRate);
        int n = (int)(length * SampleRate);
        float lp = 0f, lp2 = 0f;
        for (int i = 0; i < n; i++)
        {
            int at = s0 + i;
            if (at >= buf.Length)
            {
                if (!wrap)
                {
                    break;
                }

                at -= buf.Length;
            }

            float t = i / (float)SampleRate;
            float u = n > 1 ? i / (float)(n - 1) : 0f;
            float cut = cut0 * MathF.Pow(cut1 / cut0, u);
            float k = 1f - MathF.Exp(-2f * MathF.PI * cut / SampleRate);
            lp += (NextNoise() - lp) * k;
            lp2 += (lp - lp2) * k;
            buf[at] += lp2 * amp * Envelope(t, length, attack, decay, sustain, release);
        }
    }

    /// <summary>Scales the buffer so its loudest sample sits at <paramref name="peak"/>.</summary>
    public static void Normalize(float[] buf, float peak)
    {
        float max = 1e-6f;
        for (int i = 0; i < buf.Length; i++)
        {
            max = MathF.Max(max, MathF.Abs(buf[i]));
        }

        float g = peak / max;
        for (int i = 0; i < buf.Length; i++)
        {
            buf[i] = Math.Clamp(buf[i] * g, -1f, 1f);
        }
    }

    /// <summary>Frequency of a MIDI note number.</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
