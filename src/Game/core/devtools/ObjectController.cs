using System.Numerics;
using Engine;

namespace Game;

/// <summary>A motion probe: x swings over [0, 1] (mirrored once past 1) and y over [0, 2] with game time; depth stays.</summary>
public sealed class ObjectController : Component
{
    protected override void Update()
    {
        var p = Transform.Position;
        float swing = Mathf.PingPong(Time.Now, 1f);
        float x = p.X <= 1f ? swing : -swing;
        Transform.Position = new Vector3(x, Mathf.PingPong(Time.Now, 2f), p.Z);
    }
}
