namespace Engine.Animation;

/// <summary>A skeleton drawn in the world with the object's sprites, at the object's transform.</summary>
public sealed class SkeletonAnimation : SkeletonRenderer
{
}
