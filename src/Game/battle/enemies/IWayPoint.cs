using Engine;
using Enemy;

namespace Game;

/// <summary>A walk over groups of way points.</summary>
public interface IWayPoint
{
    void SetWayPoint(Transform? parent, StopAction stopAction, SpawnerPoints data);
}
