using Enemy;

namespace Game;

/// <summary>A straight flight out of the play field.</summary>
public interface ILinearMove
{
    void SetLinearMove(StopAction stopAction, SpawnerLinear data);
}
