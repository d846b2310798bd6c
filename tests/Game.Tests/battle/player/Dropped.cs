using Engine;
using Game;

namespace Game.Tests.Battle.Player;

/// <summary>A pooled pickup that lists itself when it becomes active.</summary>
public sealed class Dropped : Component, IPooling
{
    public static readonly List<Dropped> All = new();

    public int id;

    public float InstanceID { get; set; }

    public int GetID() => id;

    protected override void OnEnable() => All.Add(this);
}
