using System.Numerics;

namespace Game;

/// <summary>
/// A shot that weaves round an anchor flying straight along its heading at its own speed, first towards its right
/// (its left when mirrored). Its hit effect rides on the target. It ends only by a hit, the bounds or a revoke.
/// </summary>
public sealed class Bullet_Sine : SineWeaveShot
{
    /// <summary>Set on the template; not 0 mirrors the wave.</summary>
    public float startTime;

    public Bullet_Sine()
        : base(new Vector4(-8f, 8f, -20f, 10f))
    {
    }

    protected override bool Mirrored => startTime != 0f;
}
