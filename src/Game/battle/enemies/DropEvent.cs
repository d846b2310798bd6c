using Engine;
using Game;

namespace Enemy;

/// <summary>Places a pooled effect when an animation asks for one.</summary>
public sealed class DropEvent : Component
{
    /// <summary>Pooled template id of the effect.</summary>
    [PoolTemplateId]
    public int idDropFx;

    /// <summary>Where the effect is placed; this object when not set.</summary>
    public Transform? point;

    public bool isPinToParent;

    /// <summary>The parent of a pinned effect.</summary>
    public Transform? pinParent;

    /// <summary>For animation events; no code calls it.</summary>
    public void CallDropFx()
    {
        var effect = PoolingManager.GetObject(idDropFx);
        if (effect == null)
        {
            return;
        }

        effect.Transform.Position = (point ?? Transform).Position;
        if (isPinToParent)
        {
            effect.Transform.SetParent(pinParent, true);
        }

        effect.SetActive(true);
    }
}
