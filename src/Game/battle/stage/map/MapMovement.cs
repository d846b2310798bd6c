using Engine;

namespace Game;

/// <summary>
/// The root of a map: its scrolling layers, among them the wave layer that carries the waves. The background layers
/// scroll from the start; the wave layer only once the battle lets it.
/// </summary>
public sealed class MapMovement : Component
{
    private static readonly List<MapLayer> Found = new();

    /// <summary>Length of the stage along the scroll; the largest float in the endless arena.</summary>
    public float MaxLength;

    /// <summary>The wave layer; waves are placed as its children.</summary>
    public Transform? parentWaves;

    /// <summary>Speed multiple applied to every layer.</summary>
    public float multipleSpeed = 1f;

    /// <summary>Every layer under the map, the wave layer included.</summary>
    public MapLayer[] mapLayers = Array.Empty<MapLayer>();

    /// <summary>The layer on <see cref="parentWaves"/>.</summary>
    public MapLayer? enemyLayer;

    /// <summary>The map scrolls at all.</summary>
    public bool moving;

    /// <summary>The wave layer scrolls.</summary>
    public bool playing;

    private Func<bool>? _isCanMove;

    /// <summary>How far the wave layer has scrolled.</summary>
    public float Process => parentWaves != null ? MathF.Abs(parentWaves.Position.Y) : 0f;

    public bool IsCanMove() => moving;

    public void StartMoveEnemyLayer()
    {
        playing = true;
        enemyLayer?.SetMultipleSpeed(multipleSpeed);
    }

    public void StopMoveEnemyLayer()
    {
        playing = false;
        if (enemyLayer != null)
        {
            enemyLayer.speed = 0f;
        }
    }

    public void SetMapSpeed(float multiple)
    {
        multipleSpeed = multiple;
        for (int i = 0; i < mapLayers.Length; i++)
        {
            var layer = mapLayers[i];
            if (layer == enemyLayer && !playing)
            {
                layer.speed = 0f;
            }
            else
            {
                layer.SetMultipleSpeed(multiple);
            }
        }
    }

    protected override void Awake()
    {
        enemyLayer = parentWaves?.GetComponent<MapLayer>();
        GameObject.GetComponentsInChildren(Found, includeInactive: true);
        mapLayers = Found.ToArray();
        Found.Clear();

        _isCanMove ??= IsCanMove;
        for (int i = 0; i < mapLayers.Length; i++)
        {
            var layer = mapLayers[i];
            layer.moveCondition = _isCanMove;
            if (layer == enemyLayer)
            {
                layer.speed = 0f;
            }
            else
            {
                layer.SetMultipleSpeed(multipleSpeed);
            }
        }
    }

    protected override void Start() => moving = true;
}
