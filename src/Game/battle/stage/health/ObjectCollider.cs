using Engine;
using Engine.Rendering;
using Enemy;

namespace Game;

/// <summary>
/// Sits on the object that carries a target's colliders and hands out the target's handlers: an assigned one, else
/// the one found on <see cref="handler"/> at each call. Every frame it marks the target inactive while any of its
/// enabled colliders lies wholly outside the view, so an off-screen target takes no damage and its guns hold fire.
/// </summary>
public class ObjectCollider : Component
{
    /// <summary>The object that carries the target's handler components.</summary>
    public GameObject? handler;

    public IPooling? iPooling;
    public IHealth? iHealth;
    public IDamageable? iDamageable;
    public IAlive? iAlive;
    public IStun? iStun;
    public IBurn? iBurn;
    public IInvisible? iInvisible;
    public EnemyAffected? enemyAffected;

    /// <summary>The colliders on this object, gathered when the component starts.</summary>
    public List<Collider2D> allColliders = new();

    /// <summary>The view rectangle, taken once when the component starts.</summary>
    public float xCMin;
    public float xCMax;
    public float yCMin;
    public float yCMax;

    /// <summary>The bounds of the last collider examined.</summary>
    public float xMin;
    public float xMax;
    public float yMin;
    public float yMax;

    public IPooling? GetIPoolingHandler => iPooling ?? handler?.GetComponent<IPooling>();

    public IHealth? GetIHealthHandler => iHealth ?? handler?.GetComponent<IHealth>();

    public IDamageable? GetIDamageableHandler => iDamageable ?? handler?.GetComponent<IDamageable>();

    public IAlive? GetIAliveHandler => iAlive ?? handler?.GetComponent<IAlive>();

    public IStun? GetIStunHandler => iStun ?? handler?.GetComponent<IStun>();

    public IBurn? GetIBurnHandler => iBurn ?? handler?.GetComponent<IBurn>();

    public IInvisible? GetIInvisibleHandler => iInvisible ?? handler?.GetComponent<IInvisible>();

    public EnemyAffected? GetEnemyAffected => enemyAffected ?? handler?.GetComponent<EnemyAffected>();

    protected override void Start()
    {
        GameObject.GetComponents(allColliders);

        // Without a camera the view is the play field, which every screen shows at least.
        var view = Camera.Main?.ViewRect
            ?? new Rect(-GameScreen.Right, GameScreen.YSpawner - GameScreen.FieldHeight, 2f * GameScreen.Right, GameScreen.FieldHeight);
        xCMin = view.X;
        xCMax = view.XMax;
        yCMin = view.Y;
        yCMax = view.YMax;
    }

    /// <summary>The off-screen check; the player's collider replaces it with one that does nothing.</summary>
    protected override void Update()
    {
        if (allColliders.Count == 0)
        {
            return;
        }

        var health = GetIHealthHandler;
        if (health == null)
        {
            return;
        }

        bool inactive = false;
        for (int i = 0; i < allColliders.Count; i++)
        {
            var collider = allColliders[i];
            if (collider == null || !collider.IsAlive || !collider.Enabled)
            {
                continue;
            }

            var bounds = collider.Bounds;
            xMin = bounds.X;
            xMax = bounds.XMax;
            yMin = bounds.Y;
            yMax = bounds.YMax;

            // Overlapping an edge still counts as in view.
            if (xMin >= xCMax || xMax <= xCMin || yMin >= yCMax || yMax <= yCMin)
            {
                inactive = true;
            }
        }

        health.IsInactive = inactive;
        GetEnemyAffected?.SetIsInactive(inactive);
    }
}
