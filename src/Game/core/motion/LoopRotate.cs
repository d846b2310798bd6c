using Engine;

namespace Game;

/// <summary>Sways its object about z from -45 up to 55 degrees and back, at <see cref="speed"/> degrees a second.</summary>
public sealed class LoopRotate : Component
{
    public const float Swing = 100f;
    public const float Low = -45f;

    public float speed = 30f;

    protected override void Update() =>
        Transform.LocalRotation = Transform.ZRotation(Mathf.PingPong(Time.Now * speed, Swing) + Low);
}
