using Engine;

namespace Game;

/// <summary>Base of the pooled types; reads both pool numbers from the <see cref="ObjectPool"/> on the same object.</summary>
public class SubObject : Component, IPooling
{
    public ObjectPool? m_OPScript;

    /// <summary>The template identifier, or 0 when the object carries no pool data.</summary>
    public virtual int GetID() => PoolData()?.id ?? 0;

    public virtual float InstanceID
    {
        get => PoolData()?.instanceID ?? 0f;
        set
        {
            var data = PoolData();
            if (data != null)
            {
                data.instanceID = value;
            }
        }
    }

    /// <summary>Fills <see cref="m_OPScript"/> from the object; templates may call it when they are built.</summary>
    public virtual void SetUpPoolData()
    {
        m_OPScript = GetComponent<ObjectPool>();
    }

    private ObjectPool? PoolData()
    {
        if (m_OPScript == null)
        {
            SetUpPoolData();
        }

        return m_OPScript;
    }
}
