using System.Numerics;
using Engine;
using Engine.Rendering;
using Observer;

namespace Game;

/// <summary>
/// Moves the ship's body after the steering finger inside the view, turns the finger's release into a side-switch
/// request, and runs battle time around it: while a finger holds the ship a slowed game climbs back to the battle's
/// time scale, and 8 s of game time after the finger leaves the ship may fall asleep, which runs the game down to a
/// stop until the next touch.
/// </summary>
public sealed class PlayerMovement : Component
{
    /// <summary>Game seconds from a release to the sleep.</summary>
    public const float SleepDelay = 8f;

    /// <summary>Share of the gap to the battle's time scale closed each frame while the ship is held.</summary>
    public const float TimeScaleClimb = 0.1f;

    /// <summary>Time scale taken off each frame while the ship sleeps.</summary>
    public const float TimeScaleFall = 0.12f;

    /// <summary>Slowest start of the follow speed when the ship flies to the finger.</summary>
    public const float MinLerpSpeed = 2f;

    /// <summary>Follow speed lost per unit of distance between ship and finger at the touch.</summary>
    public const float LerpSpeedPerUnit = 12f;

    public const float maxLerpSpeed = 30f;

    public const float zPlayer = 0f;

    /// <summary>Where the ship flies to, from the finger, when it is drawn to the finger.</summary>
    public static readonly Vector3 offsetDefault = new(0f, 0.6f, 0f);

    /// <summary>When set, touches take and release the ship without moving it.</summary>
    public static bool freezeMove;

    /// <summary>Asked for a side switch.</summary>
    public Action? onTransformTypes;

    /// <summary>Told true when a finger takes the ship, false on release.</summary>
    public Action<bool>? onHolding;

    /// <summary>Told true when the idle delay runs out, false when a finger takes the ship.</summary>
    public Action<bool>? onSleep;

    /// <summary>The moving body of the ship.</summary>
    public Transform? player;

    /// <summary>The body's next position.</summary>
    public Vector3 position;

    /// <summary>From the finger to the body's target.</summary>
    public Vector3 offset;

    /// <summary>Follow speed, per second.</summary>
    public float speedLerp;

    /// <summary>Bounds of the body: the view, measured once when the ship starts.</summary>
    public Padding coordinateLimited = ViewBounds(GameScreen.FieldHeight / 2f);

    public bool isHoldPlayer;

    /// <summary>Steering locked by the stage run.</summary>
    public bool isLocked;

    /// <summary>Steering frozen from death until the revival's fly-in ends.</summary>
    public bool isFreeze;

    /// <summary>A release still counts while steering is locked or frozen.</summary>
    public bool isAutoChangeMainGun;

    /// <summary>Shown while the ship sleeps.</summary>
    public GameObject? sleepObject;

    public bool isSleep;

    /// <summary>Growth of the follow speed while the ship flies to the finger.</summary>
    public float alphaLerp;

    private Action? _sleep;

    // The control scheme of the current touch, read once when the finger takes the ship.
    private bool _drawnToFinger;

    /// <summary>The ship is drawn to a point just above the finger, instead of keeping its distance to it.</summary>
    public static bool LerpToFinger => GameDatas.TypeControl == 0;

    /// <summary>Every release of the finger asks for a side switch.</summary>
    public static bool IsAutoTransform => GameDatas.IsAutoTransform;

    public bool isCanMove => !isLocked && !isFreeze && !IsPaused;

    private static bool IsPaused => GameManager.Instance is { isPause: true };

    public void RegisterListeners()
    {
        this.RegisterListener(EventID.OnTouchDown, OnBegan);
        this.RegisterListener(EventID.OnTouchUp, OnEnded);
        this.RegisterListener(EventID.OnTouchMove, OnMoved);
    }

    /// <summary>A finger takes the ship.</summary>
    public void OnBegan(object? param)
    {
        if (!IsAlive || !isCanMove || param is not Vector3 finger)
        {
            return;
        }

        Began(finger);
    }

    /// <summary>One follow step.</summary>
    public void OnMoved(object? param)
    {
        if (!IsAlive || !isCanMove || param is not Vector3 finger)
        {
            return;
        }

        if (!isHoldPlayer)
        {
            Began(finger);
        }

        if (freezeMove || player == null)
        {
            return;
        }

        var body = player.Position;
        position = finger + offset;

        // The frame time is already scaled, so slow motion slows the follow by the square of the scale.
        float dt = Time.DeltaTime;
        float t = Mathf.Clamp01(speedLerp * Time.TimeScale * dt);
        position = body + (position - body) * t;
        if (_drawnToFinger)
        {
            // The speed climbs to its top, faster with every event.
            speedLerp = Mathf.MoveTowards(speedLerp, maxLerpSpeed, alphaLerp * dt);
            alphaLerp += 1f;
        }

        var bounds = coordinateLimited;
        position.X = Mathf.Clamp(position.X, bounds.left, bounds.right);
        position.Y = Mathf.Clamp(position.Y, bounds.bot, bounds.top);
        position.Z = zPlayer;
        player.Position = position;
    }

    /// <summary>The finger leaves.</summary>
    public void OnEnded(object? param)
    {
        if (IsAlive && (isCanMove || isAutoChangeMainGun))
        {
            ReleasePlayer();
        }
    }

    public void HoldPlayer()
    {
        isHoldPlayer = true;
        onHolding?.Invoke(true);
        CancelInvoke(nameof(Sleep));
        onSleep?.Invoke(false);
    }

    public void ReleasePlayer()
    {
        // Released during pause, the ship stays held until the next release.
        if (IsPaused)
        {
            return;
        }

        isHoldPlayer = false;
        onHolding?.Invoke(false);
        if (IsAutoTransform)
        {
            onTransformTypes?.Invoke();
        }

        // One pending sleep at most, counted from the last release.
        CancelInvoke(nameof(Sleep));
        Invoke(nameof(Sleep), _sleep ??= Sleep, SleepDelay);
    }

    public void Sleep() => onSleep?.Invoke(true);

    /// <summary>Shows or hides the sleep marker and keeps the state.</summary>
    public void SetSleepStatus(bool isSleep)
    {
        sleepObject?.SetActive(isSleep);
        this.isSleep = isSleep;
    }

    /// <summary>Runs the ship's side switch, when one is wired.</summary>
    public void OnForceTransform() => onTransformTypes?.Invoke();

    /// <summary>Lets go of the ship without the release's side switch and sleep.</summary>
    public void Stop() => isHoldPlayer = false;

    protected override void Start()
    {
        RegisterListeners();

        // Without a camera the view is the play field, which every screen shows at least.
        var camera = Camera.Main;
        coordinateLimited = ViewBounds(camera != null ? camera.OrthographicSize : GameScreen.FieldHeight / 2f);
    }

    protected override void Update()
    {
        float scale = Time.TimeScale;
        if (scale < GameTimer.TimeSlowed || IsPaused)
        {
            return;
        }

        if (isHoldPlayer)
        {
            float battle = GameTimer.TimeScale;
            if (scale < battle)
            {
                Time.TimeScale = Mathf.Lerp(scale, battle, TimeScaleClimb);
            }
        }
        else if (isSleep && scale > 0f)
        {
            Time.TimeScale = Mathf.MoveTowards(scale, GameTimer.TimeSlowed, TimeScaleFall);
        }
    }

    /// <summary>The view's top edge stays on the spawn line; a taller view reaches further down.</summary>
    private static Padding ViewBounds(float halfHeight) =>
        new(GameScreen.YSpawner, GameScreen.YSpawner - 2f * halfHeight, -GameScreen.Left, GameScreen.Right);

    private void Began(Vector3 finger)
    {
        position = finger;
        var body = player != null ? player.Position : finger;
        _drawnToFinger = LerpToFinger;
        if (_drawnToFinger)
        {
            // A touch far from the ship starts it slowly, so it does not jump to the finger.
            offset = offsetDefault;
            alphaLerp = 0f;
            float distance = Vector2.Distance(new Vector2(body.X, body.Y), new Vector2(finger.X, finger.Y));
            speedLerp = Mathf.Clamp(maxLerpSpeed - LerpSpeedPerUnit * distance, MinLerpSpeed, maxLerpSpeed);
        }
        else
        {
            // Drag steering: the ship keeps its distance to the finger.
            offset = body - finger;
            speedLerp = maxLerpSpeed;
        }

        position = finger + offset;
        HoldPlayer();
    }
}
