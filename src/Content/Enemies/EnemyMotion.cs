namespace Content.Enemies;

/// <summary>How a common enemy template moves.</summary>
internal enum EnemyMotion
{
    /// <summary>Flies any route a spawner gives, mixed routes too.</summary>
    Plain = 0,

    /// <summary>Sits on the ground, transforms and flies out; parked where it lands.</summary>
    TakeOff = 1,

    /// <summary>As <see cref="TakeOff"/>, riding the map while it sits.</summary>
    TakeOffRiding = 2,

    /// <summary>Appears, waits for its take-off clip, then flies its second segment.</summary>
    Helicopter = 3,

    /// <summary>A scenery piece: no route of its own, carried by the map.</summary>
    Terrain = 4,
}
