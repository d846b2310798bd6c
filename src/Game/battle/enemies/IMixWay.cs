using Engine;
using Enemy;

namespace Game;

/// <summary>A mixed route of delayed way-point and path segments.</summary>
public interface IMixWay
{
    void SetWayData(Transform? parent, StopAction stopAction, List<MixWay> datas);
}
