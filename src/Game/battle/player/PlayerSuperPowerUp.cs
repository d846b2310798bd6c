using System.Numerics;
using Engine;

namespace Game;

/// <summary>A super power-up display that flies its icon to a fixed point; its handler grants nothing.</summary>
public sealed class PlayerSuperPowerUp : Component
{
    private readonly ItemFlights _flights = new();

    public void OnGetItemSuperPowerUp(Vector3 pos, Action? collected)
    {
    }

    public void MoveItem(int template, Vector3 start, Vector3 end, Action? callback) =>
        _flights.MoveItem(template, start, end, callback);

    public void MoveToTarget(GameObject obj, Vector3 target, Action? callback) =>
        _flights.MoveToTarget(obj, target, null, callback);

    protected override void Update() => _flights.Step(Time.DeltaTime);
}
