using Engine;
using Enemy;

namespace Game;

/// <summary>A route along designer paths, one after another.</summary>
public interface IPathFollower
{
    void SetPathFollower(Transform? parent, StopAction stopAction, List<SpawnerPath> datas);
}
