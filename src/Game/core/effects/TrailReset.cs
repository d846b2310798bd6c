using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>Clears the trail when its object goes away, so that a pooled object reappearing elsewhere draws no streak from its old place.</summary>
public sealed class TrailReset : Component
{
    public TrailRenderer? trail;

    protected override void Awake() => trail = GetComponent<TrailRenderer>();

    protected override void OnDisable() => trail?.Clear();
}
