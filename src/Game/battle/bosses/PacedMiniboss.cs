using System.Numerics;
using Engine;
using Game;

namespace Enemy;

/// <summary>
/// A miniboss whose attacks are completion-paced pairs: a start that takes a callback, a routine that fires a fixed
/// number of volleys and then calls back, and a stop. It flies its path in a loop and does not wait on its clips
/// between attacks; the animator plays only "Appear" and "Die".
/// </summary>
public abstract class PacedMiniboss : BulletDataBoss
{
    public const string AppearState = "Appear";

    /// <summary>Where aimed shots point when there is no ship.</summary>
    public static readonly Vector3 NoShipPoint = new(0f, -6f, 6f);

    protected static readonly Wait Second = Wait.ForSeconds(1f);

    /// <summary>The running attack.</summary>
    public RoutineHandle attack;

    /// <summary>The second attack running beside it.</summary>
    public RoutineHandle attack2;

    public EnemyMovement? moveScript;
    public EnemyLookAtPlayer? lookatPlayer;
    public DesignerPath? path;
    public float speed = 1f;

    private Action? _complete;
    private Wait? _untilComplete;

    protected override bool SingleRound => true;

    /// <summary>Set by an attack's callback; the round clears it.</summary>
    protected bool Completed { get; set; }

    /// <summary>The callback that sets <see cref="Completed"/>, made once.</summary>
    protected Action Complete => _complete ??= () => Completed = true;

    protected Wait UntilComplete => _untilComplete ??= Wait.Until(() => Completed);

    /// <summary>
    /// The direction from <paramref name="pointStart"/> to <paramref name="pointEnd"/> in shot degrees: the unsigned
    /// angle to +x, negated when the end is lower, less 90. Two equal points give −90.
    /// </summary>
    public static float GetAngle(Vector3 pointStart, Vector3 pointEnd)
    {
        var d = new Vector2(pointEnd.X - pointStart.X, pointEnd.Y - pointStart.Y);
        float a = 0f;
        float length = d.Length();
        if (length >= 1e-15f)
        {
            a = MathF.Acos(Math.Clamp(d.X / length, -1f, 1f)) * Mathf.Rad2Deg;
        }

        if (pointEnd.Y < pointStart.Y)
        {
            a = -a;
        }

        return a - 90f;
    }

    /// <summary>The ship's position now, or <see cref="NoShipPoint"/>.</summary>
    public static Vector3 AimPoint()
    {
        var ship = GameManager.Instance?.Player;
        return ship != null && ship.GameObject.ActiveInHierarchy ? ship.Position : NoShipPoint;
    }

    protected override void RegisterKeys(BossAnimationEvents events)
    {
    }

    /// <summary>The opening: "Appear", then colliders on, aiming on and the looping flight.</summary>
    protected Wait Open() => BodyStep.Play(animators, animationEvents, AppearState);

    protected void BeginFlight()
    {
        if (animationEvents != null)
        {
            animationEvents.onStateExit = null;
        }

        Completed = false;
        SetActiveCollider(true);
        if (lookatPlayer != null)
        {
            lookatPlayer.Enabled = true;
        }

        moveScript?.MoveObject(path, EndOfPathInstruction.Loop, speed, 0f, null);
    }

    /// <summary>Starts <paramref name="routine"/> into <see cref="attack"/>, stopping what ran there.</summary>
    protected void StartAttackRoutine(IEnumerator<Wait> routine)
    {
        attack.Stop();
        attack = StartRoutine(routine);
    }

    /// <summary>One shot from <paramref name="barrel"/> by <paramref name="data"/>, at depth 6; false on a pool miss.</summary>
    protected bool Shot(BulletData data, Transform barrel, float angle, Action<GameObject, Vector3>? onEnd = null) =>
        Fire(data.id, barrel.Position, ShotDepth, angle, data.speed, data.lifetime, HitOf(data), onEnd) != null;

    /// <summary>One shot from every barrel of <paramref name="data"/>, each along its barrel.</summary>
    protected bool Volley(BulletData data)
    {
        var barrels = data.barrels;
        for (int i = 0; i < barrels.Length; i++)
        {
            if (barrels[i] != null && !Shot(data, barrels[i], barrels[i].EulerZ))
            {
                return false;
            }
        }

        return true;
    }
}
