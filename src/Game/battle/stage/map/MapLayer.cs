using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// One scrolling layer of a map. It keeps its own position and scrolls it down at its speed while its condition
/// holds. A <see cref="TypeCycles.Loop"/> layer is a column of background tiles; each tile that falls out below the
/// view goes back up above the others, so the column never ends.
/// </summary>
public sealed class MapLayer : Component
{
    /// <summary>Below this y the layer moves back up, taking its children along unmoved.</summary>
    public const float cycles = -1_000_000_000f;

    public TypeDeep typeDeep;

    public TypeCycles typeCycles;

    /// <summary>Size of one background tile.</summary>
    public Vector2 bgSize;

    /// <summary>Slides sideways against the ship's x for depth.</summary>
    public bool lerpToPlayer;

    /// <summary>Units per second at a speed multiple of 1.</summary>
    public float layerSpeed = 1f;

    /// <summary>The layer's world position as the layer keeps it.</summary>
    public Vector3 position;

    /// <summary>Current scroll speed.</summary>
    public float speed;

    /// <summary>A tile whose y falls below minus this wraps upwards.</summary>
    public float yJump;

    /// <summary>The tiles of a looping layer, in child order.</summary>
    public List<Transform> listChilds = new();

    /// <summary>Sideways travel per unit of ship x.</summary>
    public float stepX;

    public float lerpSpeed = 6f;

    /// <summary>The layer moves only while this holds; none means never.</summary>
    public Func<bool>? moveCondition;

    private readonly List<Transform> _rebase = new();

    public void SetMultipleSpeed(float multiple) => speed = layerSpeed * multiple;

    protected override void Awake()
    {
        position = Transform.Position;
        var view = CameraScaler.size;
        if (typeCycles == TypeCycles.Loop)
        {
            // The field runs from the spawn line down as far below the middle; a taller view wraps later.
            yJump = bgSize.Y * 1.5f + (view.Y - 2f * GameScreen.YSpawner) * 0.5f;
            listChilds.Clear();
            for (int i = 0; i < Transform.ChildCount; i++)
            {
                listChilds.Add(Transform.GetChild(i));
            }
        }

        if (lerpToPlayer)
        {
            stepX = MathF.Max(0f, bgSize.X - view.X) / view.X;
        }
    }

    protected override void Update()
    {
        if (moveCondition == null || !moveCondition())
        {
            return;
        }

        position.Y -= Time.DeltaTime * speed;
        if (position.Y <= cycles)
        {
            Rebase();
        }

        Place();
        Slide();
    }

    private void Rebase()
    {
        var t = Transform;
        var parent = t.Parent;
        _rebase.Clear();
        while (t.ChildCount > 0)
        {
            var child = t.GetChild(0);
            _rebase.Add(child);
            child.SetParent(parent, true);
        }

        position.Y -= cycles;
        Place();
        for (int i = 0; i < _rebase.Count; i++)
        {
            _rebase[i].SetParent(t, true);
        }

        _rebase.Clear();
    }

    private void Place()
    {
        Transform.Position = position;
        if (typeCycles != TypeCycles.Loop || listChilds.Count == 0)
        {
            return;
        }

        float lift = bgSize.Y * listChilds.Count;
        for (int i = 0; i < listChilds.Count; i++)
        {
            var tile = listChilds[i];
            var p = tile.Position;
            if (p.Y < -yJump)
            {
                tile.Position = new Vector3(p.X, p.Y + lift, p.Z);
            }
        }
    }

    private void Slide()
    {
        if (!lerpToPlayer)
        {
            return;
        }

        var ship = GameManager.Instance?.Player;
        if (ship == null || !ship.GameObject.IsAlive)
        {
            return;
        }

        float p = ship.Position.X * stepX;
        float t = Math.Clamp(MathF.Abs(p) * lerpSpeed * Time.DeltaTime, 0f, 1f);
        position.X += (-p - position.X) * t;
        Transform.Position = position;
    }
}
