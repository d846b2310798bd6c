using System.Numerics;
using Engine;
using Observer;

namespace Game;

/// <summary>
/// Moves a dropped coin or pickup: it bursts out of the kill, then drifts down the field, and flies into the ship once
/// the ship comes within its magnet range, when it is sent there, or at victory. Reaching the ship posts
/// <see cref="EventID.CollectItems"/>; a pickup that falls far below the field goes back to the pool.
/// </summary>
public class ItemController : SubObject, IItem
{
    /// <summary>Stands for <see cref="DefaultMagnetRange"/> until the first use stores it.</summary>
    public const float UnsetMagnetRange = -1f;

    public const float DefaultMagnetRange = 2.25f;

    /// <summary>Pickups fly and drift at this depth.</summary>
    public const float Depth = 5f;

    /// <summary>Game seconds after a burst before the magnet acts.</summary>
    public const float BurstMagnetDelay = 0.5f;

    /// <summary>A pickup this close to the ship has reached it.</summary>
    public const float ReachDistance = 0.2f;

    /// <summary>A pickup sent to another transform goes back to the ship once that transform reaches this height.</summary>
    public const float TopY = 9.6f;

    /// <summary>Below this a drifting pickup is gone.</summary>
    public const float BottomY = -25f;

    /// <summary>At victory every pickup inside this box flies to the ship.</summary>
    public const float VictoryHalfWidth = 6.8f;

    public const float VictoryHalfHeight = 10.8f;

    public const float MaxDriftSpeed = 2.5f;

    /// <summary>Within this share of the magnet range a pickup that is not a coin speeds up.</summary>
    public const float NearShare = 1f / 3.5f;

    /// <summary>Units per second of the burst flight, and of a pickup pulled from the edge of the magnet range.</summary>
    public static float speedDefault = 5f;

    /// <summary>Units per second of the downward drift.</summary>
    public static float speedMoveDown = 2f;

    /// <summary>Multiplies the magnet range; templates may set it.</summary>
    public float magnetPercent = 2f;

    public float rootMagnetRange = UnsetMagnetRange;

    /// <summary>What the pickup flies to: the ship, or a transform given to <see cref="CollectTo"/>.</summary>
    public Transform? player;

    public bool isBurst;

    /// <summary>Template setting: the pickup is a coin.</summary>
    public bool isCoin;

    /// <summary>Still moving; cleared when it reaches the ship.</summary>
    public bool actived;

    public float speed = speedDefault;

    /// <summary>Attracted in the last frame.</summary>
    public bool isInRangerPlayer;

    /// <summary>The battle was won while the pickup was out.</summary>
    public bool isVictory;

    public bool isPlayerActive;

    /// <summary>Game time before which the magnet does not act.</summary>
    public float timeCanEndBurst;

    /// <summary>The burst's end point, later the ship's position.</summary>
    public Vector3 target;

    /// <summary>Fly to <see cref="player"/> whatever the distance.</summary>
    public bool forceTarget;

    /// <summary>Template setting: the pickup never drifts, and one that is not a coin never moves by itself.</summary>
    public bool idle;

    private Action<object?>? _onVictory;
    private Action<object?>? _onPlayerDie;
    private Action<object?>? _onReborn;

    public float GetMagnetRadius
    {
        get
        {
            if (rootMagnetRange == UnsetMagnetRange)
            {
                rootMagnetRange = DefaultMagnetRange;
            }

            return rootMagnetRange * magnetPercent;
        }
    }

    public virtual void BurstOut(Vector2 center, Vector2 target)
    {
        Transform.Position = new Vector3(center, Depth);
        this.target = new Vector3(target, Depth);
        isBurst = true;
        speed = speedDefault;
        timeCanEndBurst = Time.Now + BurstMagnetDelay;
    }

    public virtual void CollectTo(Transform target)
    {
        player = target;
        forceTarget = true;
    }

    public virtual bool IsForceCollect() => forceTarget;

    protected override void Awake()
    {
        this.RegisterListener(EventID.OnVictory, _onVictory ??= OnVictory);
        this.RegisterListener(EventID.OnPlayerDie, _onPlayerDie ??= OnPlayerDie);
        this.RegisterListener(EventID.OnReborn, _onReborn ??= OnReborn);
    }

    protected override void OnEnable()
    {
        player = Ship;
        forceTarget = false;
        isInRangerPlayer = false;
        isVictory = false;
        actived = true;
        isPlayerActive = IsShipAlive();
    }

    protected override void Update()
    {
        if (!actived || (idle && !isCoin))
        {
            return;
        }

        float dt = Time.DeltaTime;
        if (player != null && isPlayerActive && FlyToPlayer(dt))
        {
            return;
        }

        isInRangerPlayer = false;
        var position = Transform.Position;
        if (isBurst)
        {
            position = MoveTowards(position, target, speed * dt);
            Transform.Position = position;
            if (position == target)
            {
                isBurst = false;
                speed = 0f;
            }
        }
        else if (!idle)
        {
            speed = MathF.Min(speedMoveDown + (2f * dt), MaxDriftSpeed);
            position.Y -= speed * dt;
            Transform.Position = position;
            if (position.Y < BottomY)
            {
                PoolingManager.PoolObject(GameObject);
                OnLeftPlay();
            }
        }
    }

    /// <summary>Called once the pickup has fallen out of play uncollected and gone back to the pool.</summary>
    protected virtual void OnLeftPlay()
    {
    }

    private static Transform? Ship => GameManager.Instance?.Player;

    private static bool IsShipAlive() => Ship?.GetComponentInParent<IAlive>()?.IsAlive() == true;

    /// <summary>One frame of the flight to <see cref="player"/>; false when the pickup is not attracted.</summary>
    private bool FlyToPlayer(float dt)
    {
        var ship = Ship;
        var to = player!;
        if (!to.IsAlive)
        {
            player = ship;
            return false;
        }

        // A pickup sent elsewhere that went off the top comes back to the ship.
        if (to != ship && to.Position.Y >= TopY)
        {
            player = ship;
            forceTarget = false;
            isInRangerPlayer = false;
            isPlayerActive = IsShipAlive();
            return true;
        }

        var position = Transform.Position;
        float distance = Vector2.Distance(new Vector2(position.X, position.Y), to.Position2D);
        float magnet = GetMagnetRadius;
        bool attracted = (distance <= magnet && Time.Now > timeCanEndBurst)
            || forceTarget
            || (isVictory && MathF.Abs(position.X) <= VictoryHalfWidth && MathF.Abs(position.Y) <= VictoryHalfHeight);
        if (!attracted)
        {
            return false;
        }

        isInRangerPlayer = true;
        isBurst = false;
        if (idle && isCoin)
        {
            // An idle coin, once reached, stays locked on.
            forceTarget = true;
            speed = MathF.Min(speed + (120f * dt), 200f);
        }
        else if (isCoin)
        {
            speed = isVictory ? MathF.Min(speed + (120f * dt), 500f) : MathF.Min(speed + (102f * dt), 250f);
        }
        else if (isVictory || forceTarget || distance <= magnet * NearShare)
        {
            speed = MathF.Min(speed + (60f * dt), 200f);
        }
        else
        {
            speed = speedDefault;
        }

        var at = to.Position;
        target = new Vector3(at.X, at.Y, Depth);
        position = MoveTowards(position, target, speed * dt);
        Transform.Position = position;
        if (Vector2.Distance(new Vector2(position.X, position.Y), new Vector2(target.X, target.Y)) < ReachDistance)
        {
            actived = false;
            this.PostEvent(EventID.CollectItems, GameObject);
            PoolingManager.PoolObject(GameObject);
        }

        return true;
    }

    private void OnVictory(object? param) => isVictory = true;

    private void OnPlayerDie(object? param) => isPlayerActive = false;

    private void OnReborn(object? param) => isPlayerActive = true;

    private static Vector3 MoveTowards(Vector3 current, Vector3 to, float maxDistance)
    {
        var delta = to - current;
        float distance = delta.Length();
        return distance <= maxDistance || distance == 0f ? to : current + (delta / distance * maxDistance);
    }
}
