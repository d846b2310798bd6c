using System.Numerics;
using Content.Bosses;
using Engine;
using Game;

namespace Game.Tests.Battle.Bosses;

/// <summary>Nasus's hazards on their real templates: each hurts a ship it reaches and leaves by its own timer.</summary>
public sealed class NasusHazardTests : IDisposable
{
    private readonly BossSandbox _box = new();

    public NasusHazardTests() => _ = _box.Pool;

    public void Dispose() => _box.Dispose();

    [Theory]
    [InlineData(NasusShots.Storm, -7f, 0f, -7f, NasusShots.StormLife, 0.2f)]
    [InlineData(NasusShots.LaserWall, 1f, 3.7f, 1f, NasusShots.WallLife, 0.2f)]
    [InlineData(NasusShots.Sword, 0f, 0f, 0f, NasusShots.SwordLife, 0.2f)]
    [InlineData(NasusShots.Turret, 7.5f, 0f, -5f, NasusShots.TurretLife, 4f)]
    public void A_hazard_hurts_the_ship_and_leaves_by_its_timer(int id, float y, float shipX, float shipY, float life, float reach)
    {
        var ship = _box.Ship(new Vector2(shipX, shipY), new Vector2(1f, 1f));
        var at = new Vector3(0f, y, 6f);
        // A turret unturned fires straight down the field, at the ship below it.
        var hazard = PoolingManager.GetObject(id, at)!;
        hazard.SetActive(true);
        _box.Seconds(reach);
        Assert.NotEmpty(ship.Hits);

        _box.Seconds(life);
        Assert.False(hazard.ActiveSelf);
    }
}
