namespace Engine.Rendering;

/// <summary>
/// Base of everything the host draws. Live renderers sit in their world's <see cref="RenderWorld"/>, which hands the
/// host the draw order: sorting layer, then sorting order, then depth (larger z farther, drawn first).
/// </summary>
public abstract class Renderer : Component
{
    private int _sortingLayer = SortingLayers.Default;
    private Material? _material;
    private int _groupStamp = -1;
    private float _groupAlpha = 1f;
    internal RenderWorld? OwnerWorld;
    internal int RenderSlot = -1;
    internal long Sequence;
    internal int OrderStamp;

    /// <summary>Index into <see cref="SortingLayers"/>; a higher layer draws on top.</summary>
    public int SortingLayer
    {
        get => _sortingLayer;
        set
        {
            if (value < 0 || value >= SortingLayers.Count)
            {
                Log.Warning("No sorting layer " + value + " for " + this + "; keeping " + SortingLayers.NameOf(_sortingLayer));
                return;
            }

            _sortingLayer = value;
        }
    }

    public string SortingLayerName
    {
        get => SortingLayers.NameOf(_sortingLayer);
        set
        {
            int layer = SortingLayers.IndexOf(value);
            if (layer < 0)
            {
                Log.Warning("No sorting layer \"" + value + "\" for " + this + "; keeping " + SortingLayers.NameOf(_sortingLayer));
                return;
            }

            _sortingLayer = layer;
        }
    }

    /// <summary>Order inside the sorting layer; higher draws on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Which render passes may draw this renderer; kept with the content, the host has one pass.</summary>
    public int RenderingLayerMask { get; set; } = 1;

    /// <summary>This renderer's own shader parameters, made on first use.</summary>
    public Material Material
    {
        get => _material ??= new Material();
        set => _material = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>False until a material has been asked for or set; the host can then skip its parameters.</summary>
    public bool HasMaterial => _material != null;

    /// <summary>
    /// The product of the alphas of the live opacity groups on this object and its ancestors; 1 without any.
    /// Worked out at most once a frame (and again after a group changes).
    /// </summary>
    public float GroupAlpha
    {
        get
        {
            var world = OwnerWorld ?? RenderWorld.For(World.Current);
            if (world.LiveGroups == 0)
            {
                return 1f;
            }

            if (_groupStamp != world.GroupStamp)
            {
                _groupStamp = world.GroupStamp;
                _groupAlpha = OpacityGroup.AlphaAbove(Transform);
            }

            return _groupAlpha;
        }
    }

    /// <summary>Whether there is anything to draw now; the draw order leaves out renderers without.</summary>
    public abstract bool HasContent { get; }

    internal override void EngineEnabled() => RenderWorld.For(World.Current).AddRenderer(this);

    internal override void EngineDisabled() => OwnerWorld?.RemoveRenderer(this);

    internal override void OnCloned(Component original)
    {
        OwnerWorld = null;
        RenderSlot = -1;
        OrderStamp = 0;
        _groupStamp = -1;
    }

    internal static Sprite? FindSprite(string? id) =>
        string.IsNullOrEmpty(id) ? null : SpriteCatalog.Shared.Get(id);
}
