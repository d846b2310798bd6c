/*
 * Renders game audio offline into float buffers and wraps each in an AudioClip. Create splits a
 * name into a stem and a trailing number; the stem picks a recipe and the number varies its pitch,
 * length or wave shape. The effect recipes share a pattern: size a buffer, mix Tone and Noise
 * layers into it, then call Normalize last. Names starting "Bgm_" go to MusicComposer instead.
 * CreateAll runs Create over the name list, and Register publishes finished clips without
 * synthesizing anything.
 */
using Engine;
using Engine.Audio;

namespace Content.Sound;

/// <summary>
/// Synthesizes the game's sound effects and music loops from oscillators, noise and envelopes. Clips are made on
/// first load and kept by the resource registry.
/// </summary>
public static class SoundLibrary
{
    /// <summary>
    /// Must stay equal to the synthesizer's rate: Synth sizes its buffers and computes its pitches
    /// by it, and Create labels each clip with it. A different value here would play clips at the
    /// wrong speed and pitch.
    /// </summary>
    public const int SampleRate = Synth.SampleRate;

    /// <summary>Makes every clip of <see cref="SoundIds.All"/>, in that order.</summary>
    public static AudioClip[] CreateAll()
    {
        var clips = new AudioClip[SoundIds.All.Length];
        for (int i = 0; i < clips.Length; i++)
        {
            // Keeps each clip at the index of its name, so the position rule documented on
            // SoundIds.All holds for this array too.
            clips[i] = Create(SoundIds.All[i]);
        }

        return clips;
    }

    /// <summary>
    /// Adds the clips to the shared clip table by name and registers each as an asset at "Audio/" + its name.
    /// </summary>
    public static void Register(TemplateRegistry registry, AudioClips table, IReadOnlyList<AudioClip> clips)
    {
        foreach (var clip in clips)
        {
            var c = clip;
            table.Register(c);
            // The factory returns the clip already made, so the asset path and the clip table
            // share one instance.
            registry.RegisterAsset(SoundIds.Folder + c.Id, () => c);
        }
    }

    /// <summary>Makes the clip of a name from <see cref="SoundIds.All"/>; an unknown name gives a short click.</summary>
    public static AudioClip Create(string name)
    {
        // "Sfx_Destroy12" gives the stem "Sfx_Destroy" and 12. A name without digits gives 0, so
        // the formulas below must also work for 0.
        int number = TrailingNumber(name, out string stem);
        // The mask keeps the seed within 0 to 32767, whatever the sign of the hash.
        var synth = new Synth(name.GetHashCode(StringComparison.Ordinal) & 0x7FFF);
        // Numbers feed simple formulas: Sfx_EnemyShoot30 starts at 500 + 30 * 45 = 1850 Hz and
        // lasts 0.07 + (30 % 4) * 0.03 = 0.13 s. The music arms leave synth unused, because
        // Compose makes its own from the seed in the style. A new name in SoundIds needs an arm
        // here, or it falls to the plain click.
        float[] samples = stem switch
        {
            "Sfx_ClickDown" => Click(synth, 1400f),
            "Sfx_ClickUp" => Click(synth, 1000f),
            "Sfx_LightningLoop" => Crackle(synth),
            "Sfx_Flamethrower" => Roar(synth, 1.0f, 1800f),
            "Sfx_Shot" => Pew(synth, Wave.Square, 1200f + number * 300f, 0.09f),
            "Sfx_Destroy" or "Sfx_DieRandom" => Explosion(synth, 0.35f + (number % 5) * 0.12f, 1f - (number % 7) * 0.08f),
            "Sfx_PlayerDestroy" => Explosion(synth, 1.4f, 0.6f),
            "Sfx_CollectCoin" => Arpeggio(synth, [88, 95], 0.05f, Wave.Square),
            "Sfx_CollectPower" => Arpeggio(synth, [72, 76, 79, 84], 0.05f, Wave.Square),
            "Sfx_CollectSupperPower" => Arpeggio(synth, [72, 76, 79, 84, 88, 91], 0.045f, Wave.Saw),
            "Sfx_CollectOverdrive" => Arpeggio(synth, [60, 67, 72, 79, 84], 0.06f, Wave.Saw),
            "Sfx_CollectHp" => Arpeggio(synth, [76, 81, 85], 0.08f, Wave.Triangle),
            "Sfx_CollectDroid" => Arpeggio(synth, [79, 74, 83], 0.06f, Wave.Square),
            "Sfx_Alarm" => Alarm(synth, 500f + number * 120f, number),
            "Sfx_Change" or "Sfx_Transform" => Sweep(synth, number),
            "Sfx_Flying" => Roar(synth, 2.0f, 500f),
            "Sfx_Victory" => Arpeggio(synth, [72, 76, 79, 84, 79, 84], 0.14f, Wave.Square),
            "Sfx_Defeat" => Arpeggio(synth, [67, 63, 60, 55], 0.22f, Wave.Triangle),
            "Sfx_EnemyShoot" => Pew(synth, (number % 3) switch { 0 => Wave.Square, 1 => Wave.Saw, _ => Wave.Triangle }, 500f + number * 45f, 0.07f + (number % 4) * 0.03f),
            "Sfx_BossLaser" => Laser(synth, 90f + number * 25f),
            "Sfx_SawLoop" => Saw(synth),
            "Sfx_Robot" => Robot(synth, number),
            "Sfx_Whoosh" => Whoosh(synth, 0.3f + number * 0.1f),
            "Sfx_Typing" => Typing(synth),
            "Sfx_MissionComplete" => Arpeggio(synth, [79, 84, 88, 91], 0.1f, Wave.Triangle),
            "Sfx_MarkStar" => Arpeggio(synth, [91, 96], 0.08f, Wave.Sine),
            "Bgm_Home" => MusicComposer.Compose(new(57 + number * 2, 92f, [0, 5, 2, 6], Wave.Triangle, number != 1, 0.7f, number)),
            "Bgm_Game" => MusicComposer.Compose(new(50 + number, 124f + number * 4f, number % 2 == 0 ? [0, 3, 5, 4] : [0, 5, 3, 6], Wave.Square, true, 1f, 10 + number)),
            "Bgm_Boss" => MusicComposer.Compose(new(45 + number * 3, 140f, [0, 1, 0, 6], Wave.Saw, true, 1.1f, 20 + number)),
            _ => Click(synth, 1000f),
        };

        return new AudioClip(name, SampleRate, 1, samples);
    }

    private static int TrailingNumber(string name, out string stem)
    {
        int i = name.Length;
        // Accepts ASCII digits only, matching what int.Parse can read. Other Unicode digits stay
        // in the stem.
        while (i > 0 && char.IsAsciiDigit(name[i - 1]))
        {
            i--;
        }

        stem = name[..i];
        return i < name.Length ? int.Parse(name.AsSpan(i), System.Globalization.CultureInfo.InvariantCulture) : 0;
    }

    private static float[] Click(Synth s, float f)
    {
        var b = Synth.Buffer(0.06f);
        // The pitch drops to 60 percent, 1400 to 840 Hz for the down click. Sustain 0 lets the
        // decay alone silence it.
        s.Tone(b, 0, 0.06f, f, f * 0.6f, Wave.Sine, 0.8f, attack: 0.001f, decay: 0.015f, sustain: 0f);
        // Normalizing comes last, so the amplitudes above only set the balance between layers,
        // while this peak sets the clip's loudness.
        Synth.Normalize(b, 0.6f);
        return b;
    }

    private static float[] Pew(Synth s, Wave wave, float f, float len)
    {
        var b = Synth.Buffer(len);
        // The pitch falls to 30 percent of its start: Sfx_Shot1 glides from 1500 to 450 Hz. The
        // decay scales with the length, so short and long shots keep the same shape.
        s.Tone(b, 0, len, f, f * 0.3f, wave, 0.6f, attack: 0.001f, decay: len * 0.5f, sustain: 0.2f, lowpass: 5000f);
        s.Noise(b, 0, len * 0.5f, 7000f, 2000f, 0.12f, decay: 0.02f);
        Synth.Normalize(b, 0.55f);
        return b;
    }

    private static float[] Explosion(Synth s, float len, float pitch)
    {
        var b = Synth.Buffer(len);
        // The cut-off glides by a power of the ratio of its ends, so pitch must be above zero.
        // Sfx_Destroy6 gets 0.47 s and pitch 0.52, so its noise starts at 2340 Hz and its thump at
        // about 57 Hz.
        s.Noise(b, 0, len, 4500f * pitch, 120f, 1f, decay: len * 0.35f, release: len * 0.3f);
        s.Tone(b, 0, len * 0.6f, 110f * pitch, 35f, Wave.Sine, 0.8f, attack: 0.002f, decay: len * 0.2f, sustain: 0f);
        Synth.Normalize(b, 0.85f);
        return b;
    }

    private static float[] Arpeggio(Synth s, int[] notes, float step, Wave wave)
    {
        // Each note rings 0.2 s past its step, so the last one ends 0.05 s before the buffer does
        // and is not cut off. Two steps of 0.05 s give a 0.35 s clip whose last note ends at 0.30
        // s.
        var b = Synth.Buffer(step * notes.Length + 0.25f);
        for (int i = 0; i < notes.Length; i++)
        {
            float f = Synth.Note(notes[i]);
            s.Tone(b, i * step, step + 0.2f, f, f, wave, 0.4f, attack: 0.002f, decay: 0.08f, sustain: 0.25f, release: 0.15f, lowpass: 6000f);
        }

        Synth.Normalize(b, 0.6f);
        return b;
    }

    private static float[] Alarm(Synth s, float f, int kind)
    {
        var b = Synth.Buffer(1.2f);
        // Four rounds of 0.3 s, each a low half and a high half, fill the 1.2 s exactly.
        for (int i = 0; i < 4; i++)
        {
            float hi = kind == 2 ? f * 1.5f : f * 1.25f;
            // Kind 3 glides from 860 up to 1075 Hz before holding there; the other kinds jump.
            // Kind 2 has the wider interval, 740 to 1110 Hz.
            s.Tone(b, i * 0.3f, 0.15f, f, kind == 3 ? hi : f, Wave.Square, 0.4f, release: 0.01f, lowpass: 3000f);
            s.Tone(b, i * 0.3f + 0.15f, 0.15f, hi, hi, Wave.Square, 0.4f, release: 0.01f, lowpass: 3000f);
        }

        Synth.Normalize(b, 0.6f);
        return b;
    }

    private static float[] Sweep(Synth s, int n)
    {
        float len = 0.3f + (n % 4) * 0.1f;
        bool up = n % 2 == 0;
        // Even numbers rise and odd ones fall. For n = 5, lo is 500 and hi is 500 * 5 = 2500, so a
        // square wave falls from 2500 to 500 Hz in 0.4 s.
        float lo = 200f + (n % 6) * 60f, hi = lo * (3f + (n % 3));
        var b = Synth.Buffer(len);
        s.Tone(b, 0, len, up ? lo : hi, up ? hi : lo, n % 3 == 0 ? Wave.Saw : Wave.Square, 0.4f,
            attack: 0.01f, decay: 0f, sustain: 1f, release: 0.08f, vibratoHz: 18f, vibratoDepth: 0.02f, lowpass: 2500f);
        // With decay 0 the envelope level is sustain itself, and Noise defaults that to 0, so
        // sustain: 1f is needed for any sound.
        s.Noise(b, 0, len, 1200f, 6000f, 0.2f, attack: len * 0.4f, decay: 0f, sustain: 1f, release: len * 0.5f);
        Synth.Normalize(b, 0.55f);
        return b;
    }

    private static float[] Roar(Synth s, float len, float cut)
    {
        var b = Synth.Buffer(len);
        // No attack or release: a fade at either end would be heard as a dip on each repeat.
        s.Noise(b, 0, len, cut, cut, 1f, attack: 0f, decay: 0f, sustain: 1f, release: 0f, wrap: true);
        // 55 Hz and the 6 Hz vibrato both complete whole cycles in the 1 s and 2 s lengths used,
        // so the wave's phase meets itself at the loop point. Keep that when changing either.
        s.Tone(b, 0, len, 55f, 55f, Wave.Saw, 0.2f, attack: 0f, release: 0f, vibratoHz: 6f, vibratoDepth: 0.04f, lowpass: 300f, wrap: true);
        Synth.Normalize(b, 0.5f);
        return b;
    }

    private static float[] Crackle(Synth s)
    {
        var b = Synth.Buffer(1f);
        s.Noise(b, 0, 1f, 6000f, 6000f, 0.25f, attack: 0f, decay: 0f, sustain: 1f, release: 0f, wrap: true);
        for (int i = 0; i < 14; i++)
        {
            // Bursts start about 0.071 s apart and last 0.04 s, so the steady hiss shows between
            // them; the last ends near 0.97 s.
            s.Noise(b, i / 14f, 0.04f, 9000f, 2000f, 1f, decay: 0.01f, wrap: true);
        }

        Synth.Normalize(b, 0.5f);
        return b;
    }

    private static float[] Laser(Synth s, float f)
    {
        var b = Synth.Buffer(1.5f);
        s.Tone(b, 0, 1.5f, f, f, Wave.Saw, 0.5f, attack: 0.05f, release: 0.3f, vibratoHz: 30f, vibratoDepth: 0.05f, lowpass: 1800f);
        // Just off twice the base pitch, so the layers drift against each other instead of
        // locking: 231.15 against 230 Hz for f = 115.
        s.Tone(b, 0, 1.5f, f * 2.01f, f * 2.01f, Wave.Square, 0.2f, attack: 0.05f, release: 0.3f, lowpass: 2500f);
        s.Noise(b, 0, 1.5f, 3000f, 3000f, 0.2f, attack: 0.05f, decay: 0f, sustain: 1f, release: 0.3f);
        Synth.Normalize(b, 0.6f);
        return b;
    }

    private static float[] Saw(Synth s)
    {
        var b = Synth.Buffer(0.5f);
        // In 0.5 s this makes 90 cycles of tone and 20 of vibrato, both whole, so the phase lines
        // up when the clip repeats.
        s.Tone(b, 0, 0.5f, 180f, 180f, Wave.Saw, 0.5f, attack: 0f, release: 0f, vibratoHz: 40f, vibratoDepth: 0.08f, lowpass: 2500f, wrap: true);
        s.Noise(b, 0, 0.5f, 4000f, 4000f, 0.3f, attack: 0f, decay: 0f, sustain: 1f, release: 0f, wrap: true);
        Synth.Normalize(b, 0.5f);
        return b;
    }

    private static float[] Robot(Synth s, int n)
    {
        var b = Synth.Buffer(0.5f);
        for (int i = 0; i < 5; i++)
        {
            // Steps of 13 modulo 9 never repeat within five tones, so each clip has five different
            // pitches between 300 and 1020 Hz. For n = 1 they are 930, 480, 840, 390 and 750.
            float f = 300f + ((n * 7 + i * 13) % 9) * 90f;
            s.Tone(b, i * 0.09f, 0.07f, f, f, Wave.Square, 0.4f, release: 0.01f, lowpass: 3000f);
        }

        Synth.Normalize(b, 0.5f);
        return b;
    }

    private static float[] Whoosh(Synth s, float len)
    {
        var b = Synth.Buffer(len);
        // Attack and release each take half the length, so the loudness peaks in the middle, when
        // the cut-off has reached about 1414 Hz.
        s.Noise(b, 0, len, 400f, 5000f, 1f, attack: len * 0.5f, decay: 0f, sustain: 1f, release: len * 0.5f);
        Synth.Normalize(b, 0.5f);
        return b;
    }

    private static float[] Typing(Synth s)
    {
        var b = Synth.Buffer(0.6f);
        for (int i = 0; i < 6; i++)
        {
            // The default release of 0.05 s is longer than the tick, so the envelope starts at no
            // more than 0.4 and falls to zero. Normalize makes up the lost level.
            s.Noise(b, i * 0.1f, 0.02f, 6000f, 3000f, 1f, decay: 0.006f, wrap: true);
        }

        Synth.Normalize(b, 0.4f);
        return b;
    }
}
