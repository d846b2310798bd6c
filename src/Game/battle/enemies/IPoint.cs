using Engine;
using Enemy;

namespace Game;

/// <summary>A fixed point; the stop action is never used, since the enemy does not move on.</summary>
public interface IPoint
{
    void SetPoint(Transform? parent, StopAction stopAction, SpawnerPoint point);
}
