using System.Numerics;
using Engine;

namespace Game;

/// <summary>Turns <see cref="parentRotate"/> to face just above the player (or a point low on the field when there is none), for an animation event.</summary>
public sealed class CheckPlayerNow : Component
{
    /// <summary>Where it looks with no player in the battle.</summary>
    public static readonly Vector3 NoPlayerTarget = new(0f, -6f, 0f);

    public Transform? parentRotate;

    public void RotateNow()
    {
        if (parentRotate == null)
        {
            return;
        }

        var player = GameManager.Instance?.Player;
        var target = player != null ? player.Position + new Vector3(0f, 0.5f, 0f) : NoPlayerTarget;
        var from = parentRotate.Position;
        var direction = new Vector2(target.X - from.X, target.Y - from.Y);
        float alpha = direction == Vector2.Zero ? 0f : MathF.Acos(Math.Clamp(direction.X / direction.Length(), -1f, 1f)) * 180f / MathF.PI;
        parentRotate.EulerZ = target.Y >= from.Y ? alpha + 90f : -alpha + 90f;
    }
}
