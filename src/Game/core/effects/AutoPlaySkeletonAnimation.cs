using Engine;
using Engine.Animation;

namespace Game;

/// <summary>Starts a UI skeleton's looping animation <see cref="anim"/> after <see cref="delay"/> seconds.</summary>
public sealed class AutoPlaySkeletonAnimation : Component
{
    public SkeletonGraphic? skeleton;

    /// <summary>The animation's name.</summary>
    [AnimatorNames]
    public string anim = string.Empty;

    public float delay;

    protected override void Start()
    {
        skeleton ??= GetComponent<SkeletonGraphic>();
        StartRoutine(Play());
    }

    private IEnumerator<Wait> Play()
    {
        yield return Wait.ForSeconds(delay);
        skeleton?.SetAnimation(0, anim, true);
    }
}
