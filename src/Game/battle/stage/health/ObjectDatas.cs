using Engine;

namespace Game;

/// <summary>Supplies a target's start health and armour from its data asset.</summary>
public class ObjectDatas : Component
{
    public BaseData? data;

    public virtual float StartHealthPoint => data?.startHp ?? 0f;

    public virtual float Armor => data?.armor ?? 0f;
}
