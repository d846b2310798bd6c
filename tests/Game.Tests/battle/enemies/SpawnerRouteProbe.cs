using Enemy;
using Engine;
using Game;

namespace Game.Tests.Battle.Enemies;

/// <summary>A stand-in facade that records every spawn call it receives, with the enemy's state at that moment.</summary>
internal sealed class RouteProbe : Component, IAppear, IPathFollower, ILinearMove, IWayPoint, IMixWay, IPoint
{
    // A plain holder, so that every copy writes to the one log (lists are copied with the object).
    public SpawnerSandbox.CallLog? calls;

    private int _wave;

    public int WaveAppear
    {
        get => _wave;
        set
        {
            _wave = value;
            Record("WaveAppear", null, StopAction.None, value);
        }
    }

    public void SetAppear(int data)
    {
        Record("SetAppear", null, StopAction.None, data);
        GameObject.SetActive(true);
    }

    public void SetPathFollower(Transform? parent, StopAction stopAction, List<SpawnerPath> datas) =>
        Record("SetPathFollower", parent, stopAction, datas);

    public void SetLinearMove(StopAction stopAction, SpawnerLinear data) => Record("SetLinearMove", null, stopAction, data);

    public void SetWayPoint(Transform? parent, StopAction stopAction, SpawnerPoints data) =>
        Record("SetWayPoint", parent, stopAction, data);

    public void SetWayData(Transform? parent, StopAction stopAction, List<MixWay> datas) =>
        Record("SetWayData", parent, stopAction, datas);

    public void SetPoint(Transform? parent, StopAction stopAction, SpawnerPoint point) =>
        Record("SetPoint", parent, stopAction, point);

    private void Record(string name, Transform? routeParent, StopAction stop, object? data) =>
        calls?.Items.Add(new SpawnerSandbox.ProbeCall(
            GameObject, name, SpawnerSandbox.Stamp(GameObject), GameObject.ActiveSelf, Transform.Parent, Transform.Position, _wave,
            routeParent, stop, data));
}
