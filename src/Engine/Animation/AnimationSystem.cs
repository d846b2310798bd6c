/*
 * Keeps the registered animators and skeletons of a world in two slot lists and ticks them from
 * one frame system. Each item stores its own slot index, with a negative value meaning
 * unregistered, so adding twice or removing twice does nothing and removal needs no search. Run
 * walks the animators first and the skeletons second, so a skeleton's tick sees what animators
 * wrote in the same frame.
 */
namespace Engine.Animation;

/// <summary>Steps every live animator and skeleton once per frame in the animation phase; made on first use per world.</summary>
internal sealed class AnimationSystem : IFrameSystem
{
    /// <summary>
    /// Writes an item's new index back when closing the holes shifts it: with slots 0, 1, 2 and
    /// slot 1 removed mid-walk, the item at 2 must learn it is now at 1, or its later removal would
    /// hit the wrong slot.
    /// </summary>
    private static readonly Action<Animator, int> MovedAnimator = static (a, slot) => a.SystemSlot = slot;
    private static readonly Action<SkeletonRenderer, int> MovedSkeleton = static (s, slot) => s.SystemSlot = slot;

    private readonly SlotList<Animator> _animators = new();
    private readonly SlotList<SkeletonRenderer> _skeletons = new();

    /// <summary>
    /// Counted apart from the list, whose Count still includes holes during a walk.
    /// </summary>
    public int AnimatorCount { get; private set; }

    public int SkeletonCount { get; private set; }

    public static AnimationSystem Of(World world)
    {
        var system = world.GetSystem<AnimationSystem>();
        if (system == null)
        {
            system = new AnimationSystem();
            world.AddSystem(FramePhase.Animation, system);
        }

        return system;
    }

    public void Add(Animator animator)
    {
        if (animator.SystemSlot < 0)
        {
            animator.SystemSlot = _animators.Add(animator);
            AnimatorCount++;
        }
    }

    public void Remove(Animator animator)
    {
        if (animator.SystemSlot >= 0)
        {
            _animators.RemoveAt(animator.SystemSlot);
            // Reset only after RemoveAt has used the index; the negative value lets Add register
            // the animator again.
            animator.SystemSlot = -1;
            AnimatorCount--;
        }
    }

    public void Add(SkeletonRenderer skeleton)
    {
        if (skeleton.SystemSlot < 0)
        {
            skeleton.SystemSlot = _skeletons.Add(skeleton);
            SkeletonCount++;
        }
    }

    public void Remove(SkeletonRenderer skeleton)
    {
        if (skeleton.SystemSlot >= 0)
        {
            _skeletons.RemoveAt(skeleton.SystemSlot);
            skeleton.SystemSlot = -1;
            SkeletonCount--;
        }
    }

    /// <summary>Fills <paramref name="results"/> with the live skeletons, in the order they went live (for drawing).</summary>
    public void CollectSkeletons(List<SkeletonRenderer> results)
    {
        results.Clear();
        for (int i = 0; i < _skeletons.Count; i++)
        {
            // A hole is null when this is called from within a skeleton's tick.
            if (_skeletons[i] is { } skeleton)
            {
                results.Add(skeleton);
            }
        }
    }

    public void Run(World world)
    {
        var clock = world.Clock;
        float scaled = clock.DeltaTime;
        float unscaled = clock.UnscaledDeltaTime;

        // Items enabled during the walk wait for the next frame; removed ones leave holes until the walk ends.
        _animators.BeginWalk();
        int count = _animators.Count;
        for (int i = 0; i < count; i++)
        {
            var a = _animators[i];
            if (a != null && a.Live)
            {
                // Caught per item, so one failing animator neither stops the others nor skips
                // EndWalk.
                try
                {
                    a.Tick(scaled, unscaled);
                }
                catch (Exception e)
                {
                    Log.Exception(e, "Animator on " + a.GameObject.Name);
                }
            }
        }

        _animators.EndWalk(MovedAnimator);

        _skeletons.BeginWalk();
        count = _skeletons.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _skeletons[i];
            if (s != null && s.Live)
            {
                try
                {
                    s.Tick(scaled, unscaled);
                }
                catch (Exception e)
                {
                    Log.Exception(e, "Skeleton on " + s.GameObject.Name);
                }
            }
        }

        _skeletons.EndWalk(MovedSkeleton);
    }
}
