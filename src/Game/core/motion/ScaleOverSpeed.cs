using System.Numerics;
using Engine;

namespace Game;

/// <summary>Eases its object's uniform scale from <see cref="startScale"/> to <see cref="maxScale"/> over <see cref="scaleDuration"/> seconds each time it appears.</summary>
public sealed class ScaleOverSpeed : Component
{
    public float scaleDuration = 2f;

    public EaseType easeType = EaseType.easeOutExpo;

    public float startScale = 0.2f;

    public float maxScale = 1f;

    public float time;

    public float scale;

    protected override void OnEnable()
    {
        time = 0f;
        scale = startScale;
        Transform.LocalScale = new Vector3(scale, scale, scale);
    }

    protected override void Update()
    {
        if (!(time < scaleDuration))
        {
            return;
        }

        time += Time.DeltaTime;
        // The last step overshoots the duration; some curves fall back below 1 past their end.
        float x = scaleDuration > 0f ? Mathf.Clamp01(time / scaleDuration) : 1f;
        float e = Mathf.Clamp01(MyEasy.EasyLerp(x, easeType));
        scale = startScale + (maxScale - startScale) * e;
        Transform.LocalScale = new Vector3(scale, scale, scale);
    }
}
