using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// Sweeps a shine across a UI image by driving its shader's "_ShineLocation" from 0 to 1 (backwards for a negative
/// speed), then rests a few seconds and sweeps again.
/// </summary>
public sealed class EffectGlow : Component
{
    public const string ShineLocation = "_ShineLocation";

    /// <summary>Shine travel per frame at speed 1; the sweep counts frames, not seconds.</summary>
    public const float StepPerFrame = 0.04f;

    /// <summary>Rest a random 5 to 9 whole seconds between sweeps instead of <see cref="timeRepeat"/>.</summary>
    public bool randomShine = true;

    /// <summary>A negative value sweeps backwards.</summary>
    public float speedLight = 1f;

    /// <summary>Seconds between sweeps when <see cref="randomShine"/> is off.</summary>
    public float timeRepeat;

    /// <summary>The material driven; a copy of the image's own when not set.</summary>
    public Material? material;

    private RoutineHandle _sweep;

    protected override void OnEnable()
    {
        if (material == null)
        {
            var image = GetComponent<Image>();
            if (image != null)
            {
                // Its own copy, so that images sharing a material do not shine together.
                material = image.Material.Clone();
                image.Material = material;
            }
            else
            {
                material = new Material();
            }
        }

        material.SetFloat(ShineLocation, 0f);
        _sweep.Stop();
        _sweep = StartRoutine(ReverseSweep());
    }

    private IEnumerator<Wait> ReverseSweep()
    {
        var shine = material!;
        while (true)
        {
            bool forward = speedLight >= 0f;
            float start = forward ? 0f : 1f;
            float step = speedLight * StepPerFrame;
            float light = start;
            shine.SetFloat(ShineLocation, light);

            // Counted in whole steps so that float drift cannot add a frame to the sweep.
            for (int k = 1; forward ? light < 1f : light > 0f; k++)
            {
                shine.SetFloat(ShineLocation, light);
                light = start + k * step;
                yield return Wait.NextFrame;
            }

            shine.SetFloat(ShineLocation, forward ? 1f : 0f);
            // Both ends included: 5, 6, 7, 8 or 9 seconds, not the a to b - 1 of the other whole-number draws.
            yield return Wait.ForSeconds(randomShine ? Rng.RangeInclusive(5, 9) : timeRepeat);
        }
    }
}
