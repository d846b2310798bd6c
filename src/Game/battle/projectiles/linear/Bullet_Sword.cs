using Engine;
using Engine.Animation;
using Enemy;

namespace Game;

/// <summary>
/// A sword that waits stopped for its animation at every activation: the animation aims it at the ship, releases it
/// and finally takes it back. Released, it accelerates up to its speed limit.
/// </summary>
public sealed class Bullet_Sword : Bullet_Linearly
{
    public const string LaunchTrigger = "Launch";

    /// <summary>Turns the sword towards the ship while aiming.</summary>
    public EnemyLookAtPlayer? lookatPlayer;

    public Animator? animator;

    public Collider2D? col2d;

    public float maxSpeed = 30f;

    /// <summary>Acceleration, units per second squared.</summary>
    public float delta = 20f;

    /// <summary>Animation event: start aiming.</summary>
    public void SwordCheck()
    {
        if (lookatPlayer != null)
        {
            lookatPlayer.Enabled = true;
        }
    }

    /// <summary>Animation event: fly along the way the sword now points.</summary>
    public void SwordShoot()
    {
        if (lookatPlayer != null)
        {
            lookatPlayer.Enabled = false;
        }

        velocityVector = Heading(Transform.EulerZ);
        if (col2d != null)
        {
            col2d.Enabled = true;
        }

        stop = false;
    }

    /// <summary>Animation event: play the launch.</summary>
    public void SwordLaunch() => animator?.SetTrigger(LaunchTrigger);

    /// <summary>Animation event: the sword's part is over.</summary>
    public void SwordRevoke() => PoolingManager.PoolObject(GameObject);

    protected override void OnEnable()
    {
        stop = true;
        if (col2d != null)
        {
            col2d.Enabled = false;
        }

        if (lookatPlayer != null)
        {
            lookatPlayer.Enabled = false;
        }
    }

    protected override void Update()
    {
        base.Update();
        if (actived && !stop)
        {
            rootBltSpd = MathF.Min(maxSpeed, rootBltSpd + delta * Time.DeltaTime);
        }
    }
}
