namespace Engine;

/// <summary>Base of the 2D trigger/solid colliders.</summary>
public abstract class Collider2D : Component
{
}
