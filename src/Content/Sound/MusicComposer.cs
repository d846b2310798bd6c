namespace Content.Sound;

/// <summary>
/// Short looping tunes: a chord progression over four bars with bass, pad, arpeggio and drums. Notes that ring past
/// the end wrap to the start, so the loop has no seam.
/// </summary>
internal static class MusicComposer
{
    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];

    public readonly record struct Style(int Root, float Bpm, int[] Chords, Wave Lead, bool Drums, float Energy, int Seed);

    public static float[] Compose(Style s)
    {
        float beat = 60f / s.Bpm;
        int bars = 4;
        float length = bars * 4 * beat;
        var buf = Synth.Buffer(length);
        var synth = new Synth(s.Seed);

        for (int bar = 0; bar < bars; bar++)
        {
            int degree = s.Chords[bar % s.Chords.Length];
            int root = s.Root + ScaleStep(degree);
            int third = s.Root + ScaleStep(degree + 2);
            int fifth = s.Root + ScaleStep(degree + 4);
            float t0 = bar * 4 * beat;

            // Pad: the chord held across the bar.
            foreach (int n in new[] { root + 12, third + 12, fifth + 12 })
            {
                synth.Tone(buf, t0, 4 * beat + 0.05f, Synth.Note(n), Synth.Note(n), Wave.Triangle, 0.05f,
                    attack: 0.3f, release: 0.4f, vibratoHz: 5f, vibratoDepth: 0.003f, wrap: true);
            }

            // Bass: eighth notes on the root, the fifth on the last beat.
            for (int e = 0; e < 8; e++)
            {
                int n = (e >= 6 ? fifth : root) - 12;
                synth.Tone(buf, t0 + e * beat / 2f, beat / 2f * 0.9f, Synth.Note(n), Synth.Note(n), Wave.Saw, 0.16f * s.Energy,
                    attack: 0.004f, decay: 0.12f, sustain: 0.4f, release: 0.03f, lowpass: 500f, wrap: true);
            }

            // Arpeggio: sixteenths through the chord, with a seeded skip now and then.
            int[] arp = [root + 24, third + 24, fifth + 24, third + 36];
            for (int q = 0; q < 16; q++)
            {
                if (Hash(s.Seed, bar * 16 + q) < 0.18f)
                {
                    continue;
                }

                int n = arp[(q + bar) % arp.Length];
                synth.Tone(buf, t0 + q * beat / 4f, beat / 4f * 0.8f, Synth.Note(n), Synth.Note(n), s.Lead, 0.07f * s.Energy,
                    attack: 0.003f, decay: 0.08f, sustain: 0.3f, release: 0.02f, lowpass: 3500f, wrap: true);
            }

            if (!s.Drums)
            {
                continue;
            }

            for (int b = 0; b < 4; b++)
            {
                float tb = t0 + b * beat;
                synth.Tone(buf, tb, 0.18f, 150f, 45f, Wave.Sine, 0.5f * s.Energy, attack: 0.001f, decay: 0.08f, sustain: 0f, release: 0.02f, wrap: true);
                if (b % 2 == 1)
                {
                    synth.Noise(buf, tb, 0.16f, 5000f, 2500f, 0.28f * s.Energy, decay: 0.05f, wrap: true);
                }

                synth.Noise(buf, tb + beat / 2f, 0.05f, 9000f, 9000f, 0.08f * s.Energy, decay: 0.015f, wrap: true);
            }
        }

        Synth.Normalize(buf, 0.8f);
        return buf;
    }

    private static int ScaleStep(int degree)
    {
        int octave = degree / 7;
        return Minor[degree % 7] + octave * 12;
    }

    private static float Hash(int seed, int i)
    {
        unchecked
        {
            uint h = (uint)(seed * 73856093 ^ i * 19349663);
            h = (h ^ (h >> 15)) * 2246822519u;
            return (h >> 8) / 16777216f;
        }
    }
}
