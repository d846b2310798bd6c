namespace Engine.Rendering;

/// <summary>
/// Fades a whole object tree: every renderer on this object or below draws with its own alpha times the alphas of
/// all live groups above it.
/// </summary>
public sealed class OpacityGroup : Component
{
    private float _alpha = 1f;
    private RenderWorld? _world;

    public float Alpha
    {
        get => _alpha;
        set
        {
            float clamped = float.IsNaN(value) ? 1f : Mathf.Clamp01(value);
            if (clamped == _alpha)
            {
                return;
            }

            _alpha = clamped;
            _world?.GroupChanged(0);
        }
    }

    /// <summary>The product of the live groups on <paramref name="start"/>'s object and its ancestors.</summary>
    internal static float AlphaAbove(Transform start)
    {
        float alpha = 1f;
        for (var t = start; t != null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is OpacityGroup { IsActiveAndEnabled: true } group)
                {
                    alpha *= group._alpha;
                }
            }
        }

        return alpha;
    }

    internal override void EngineEnabled()
    {
        _world = RenderWorld.For(World.Current);
        _world.GroupChanged(1);
    }

    internal override void EngineDisabled()
    {
        _world?.GroupChanged(-1);
        _world = null;
    }

    internal override void OnCloned(Component original) => _world = null;
}
