using Engine;
using Engine.UI;

namespace Game;

/// <summary>Moves one rectangle onto another's position every frame.</summary>
public sealed class RectFollower : Component
{
    public UIRect? root;

    public UIRect? target;

    protected override void Update()
    {
        if (root != null && target != null)
        {
            root.Transform.Position = target.Transform.Position;
        }
    }
}
