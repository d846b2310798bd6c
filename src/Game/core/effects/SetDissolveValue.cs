using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>Drives a dissolve shader's "_Progress" every frame, usually from an animation.</summary>
public sealed class SetDissolveValue : Component
{
    public const string Progress = "_Progress";

    public float amount;

    public Material? material;

    protected override void Update() => material?.SetFloat(Progress, amount);
}
