using System.Numerics;
using Engine;

namespace Content.Demo;

/// <summary>Makes an engine flame breathe.</summary>
internal sealed class DemoFlicker : Component
{
    protected override void Update()
    {
        float t = Time.Now;
        // The height swings between 0.62 and 1.08 at most; the local X term puts the left and
        // right flames out of step.
        float k = 0.85f + 0.15f * MathF.Sin(t * 31f + Transform.LocalPosition.X * 9f) + 0.08f * MathF.Sin(t * 53f);
        Transform.LocalScale = new Vector3(1f, k, 1f);
    }
}
