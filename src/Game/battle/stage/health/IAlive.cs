using Engine;

namespace Game;

public interface IAlive
{
    bool IsAlive();

    /// <summary>Adds a handler to the target's death notification; handlers are never removed.</summary>
    void SetDeathEventCallBack(Action<Component> onDeath);
}
