using System.Numerics;
using Engine;

namespace Game;

/// <summary>Grows its object from <see cref="start"/> to full size at <see cref="delta"/> scale units a second each time it appears.</summary>
public sealed class ObjectScaleOverLifetime : Component
{
    public float start = 0.2f;

    public float delta = 28f;

    /// <summary>A fixed x scale; 0 means off.</summary>
    public float fixedX;

    protected override void OnEnable() => StartRoutine(Grow());

    private IEnumerator<Wait> Grow()
    {
        var scale = new Vector3(start, start, start);
        Transform.LocalScale = scale;
        while (scale != Vector3.One)
        {
            yield return Wait.NextFrame;
            scale = MotionSteps.MoveTowards(scale, Vector3.One, delta * Time.DeltaTime);
            if (fixedX != 0f)
            {
                scale.X = fixedX;
            }

            Transform.LocalScale = scale;
        }
    }
}
