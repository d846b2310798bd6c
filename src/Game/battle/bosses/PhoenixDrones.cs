using System.Numerics;
using Engine;

namespace Enemy;

/// <summary>A drone that trails its point: each frame it closes the fraction speed × frame time of the gap, at its own depth.</summary>
public sealed class PhoenixDrones : Component
{
    public Transform? target;

    public float speed = 8f;

    /// <summary>The goal of the current frame.</summary>
    public Vector3 pos;

    protected override void Update()
    {
        if (target == null)
        {
            return;
        }

        var self = Transform;
        var at = self.Position;
        var goal = target.Position;
        pos = new Vector3(goal.X, goal.Y, at.Z);
        self.Position = Vector3.Lerp(at, pos, Math.Clamp(speed * Time.DeltaTime, 0f, 1f));
    }
}
