using Engine;

namespace Game;

/// <summary>
/// The first ad network's client wrapper. One instance lives for the whole run; a second copy removes itself.
/// The network itself is a local stand-in that logs what it is asked.
/// </summary>
public sealed class AdsController : Component
{
    private static RunLocal<AdsController> _instance;

    public static AdsController? Instance => _instance.Value;

    /// <summary>Launch hook.</summary>
    public static void CreateInstance() => new GameObject(nameof(AdsController)).AddComponent<AdsController>();

    protected override void Awake()
    {
        var current = _instance.Value;
        if (current != null && current != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }

        _instance.Value = this;
        World.Scenes.KeepAcrossLoads(GameObject);
    }

    protected override void Start()
    {
        if (_instance.Value == this)
        {
            Log.Info("[Ads] first ad network: initialise");
        }
    }
}
