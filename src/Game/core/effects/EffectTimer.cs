using Engine;

namespace Game;

/// <summary>
/// The lifetime of a pooled effect: hands the effect back after <see cref="lifeTime"/>, or once it has fallen below
/// the screen. The enemy death effect also reads its placement hints.
/// </summary>
public sealed class EffectTimer : Component
{
    /// <summary>World y below which a border effect counts as gone.</summary>
    public const float BorderY = -12f;

    private const double LifeEpsilon = 1e-7;

    /// <summary>Seconds until the effect is handed back.</summary>
    public float lifeTime = 2f;

    public PoolTypes poolType = PoolTypes.Time;

    /// <summary>Count <see cref="lifeTime"/> in real time instead of game time.</summary>
    public bool unscaledTime;

    /// <summary>Read by the enemy death effect: parent the effect to the dying enemy's parent.</summary>
    public bool pin;

    /// <summary>Read by the enemy death effect: receives the scale of the enemy's death point.</summary>
    public Transform? parentScale;

    /// <summary>Read by the enemy death effect: receives the rotation of the enemy's rotating part.</summary>
    public Transform? parentRotate;

    /// <summary>Set once the border rule has handed the effect back in this activation.</summary>
    public bool outOfScene;

    // Counted here rather than by a routine: effects come and go with every hit, and a routine's iterator is a new
    // object each time. Time counts from the frame after the activation, as a timed wait does.
    private double _elapsed;
    private int _enabledFrame;

    public void SetLifeTime(float lifeTime) => this.lifeTime = lifeTime;

    /// <summary>Hands the effect back at once; for animation events.</summary>
    public void PoolNow() => HandBack(GameObject);

    /// <summary>Back to the pool when the object is pooled, else just deactivated.</summary>
    public static void HandBack(GameObject effect)
    {
        if (effect.GetComponent<IPooling>() != null)
        {
            PoolingManager.PoolObject(effect);
        }
        else
        {
            effect.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        outOfScene = false;
        _elapsed = 0;
        _enabledFrame = Time.FrameCount;
    }

    protected override void Update()
    {
        if (poolType != PoolTypes.Time || Time.FrameCount <= _enabledFrame)
        {
            return;
        }

        _elapsed += unscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (_elapsed + LifeEpsilon >= lifeTime)
        {
            HandBack(GameObject);
        }
    }

    protected override void FixedUpdate()
    {
        if (poolType == PoolTypes.Border && !outOfScene && Transform.Position.Y < BorderY)
        {
            outOfScene = true;
            HandBack(GameObject);
        }
    }
}
