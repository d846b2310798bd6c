/*
 * Selects what Synth.Tone renders; Noise bypasses Osc, which would return silence.
 */
namespace Content.Sound;

/// <summary>Oscillator shapes.</summary>
internal enum Wave
{
    Sine,
    Square,
    Saw,
    Triangle,
    Noise,
}
