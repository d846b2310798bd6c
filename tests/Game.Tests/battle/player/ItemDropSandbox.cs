using System.Numerics;
using Content.Art;
using Content.Drops;
using Engine;
using Engine.Rendering;
using Game;
using Observer;

namespace Game.Tests.Battle.Player;

/// <summary>
/// The real drop templates, a pool, the drop director of the play scene and a started battle whose ship has a
/// health: what kills drop, and where it goes.
/// </summary>
internal sealed class ItemDropSandbox : IDisposable
{
    public const int Enemy = 30001;

    public ItemDropSandbox(GameMode mode, int stageIndex = 0, int stageMode = 0, float launchSeconds = 0f)
    {
        Box = new ShipSandbox();
        GameSetup.GameMode = mode;
        GameCampaignSetup.StageIndex = stageIndex;
        GameCampaignSetup.StageMode = stageMode;
        if (!SpriteCatalog.Shared.TryGet(ArtIds.Coin(0), out _))
        {
            ArtLibrary.Generate(SpriteCatalog.Shared);
        }

        DropsContent.Register(World);
        Pool = new GameObject(nameof(PoolingManager)).AddComponent<PoolingManager>();

        // The battle scene may open long after the game did.
        if (launchSeconds > 0f)
        {
            Box.Step((int)(launchSeconds * 60f));
        }

        var manager = Box.StartedManager();
        var root = new GameObject("Player");
        Health = root.AddComponent<BaseHealth>();
        Health.startHp = 100f;
        Health.currentHp = 100f;
        Ship = new GameObject("Body").Transform;
        Ship.SetParent(root.Transform, false);
        Ship.Position = new Vector3(-4.5f, -5f, 0f);
        manager.Player = Ship;
        Items = new GameObject(nameof(ItemManager)).AddComponent<ItemManager>();
        Content.Boards.SupplyArt.Fill(Items);
        Point = new GameObject("Kill").Transform;
        Point.Position = new Vector3(4.5f, 4f, 0f);
        EventDispatcher.Instance.RegisterListener(EventID.CollectItems, p => Collected.Add((GameObject)p!));
        Box.Step();
    }

    public ShipSandbox Box { get; }

    public World World => Box.World;

    public PoolingManager Pool { get; }

    public BaseHealth Health { get; }

    public Transform Ship { get; }

    public ItemManager Items { get; }

    public Transform Point { get; }

    public List<GameObject> Collected { get; } = new();

    /// <summary>Every gate of the pickups and the supplies open.</summary>
    public void OpenGates()
    {
        Items.timeMinLvUp = 0f;
        Items.timeMinSuperUp = 0f;
        Items.timeMinHp = 0f;
        Items.timeMinDmgMaingun = 0f;
        Items.timeSuplyReady = 0f;
    }

    public void Kill(float gold = 0f, int id = Enemy) =>
        EventDispatcher.Instance.PostEvent(EventID.BusrtGolds, new BurstData(Point, gold, -1, id));

    /// <summary>The live copies of pooled template <paramref name="id"/>.</summary>
    public List<GameObject> InPlay(int id)
    {
        var candidates = new List<GameObject>();
        World.Scenes.ActiveScene!.GetRootObjects(candidates);
        for (int i = 0; i < Pool.Transform.ChildCount; i++)
        {
            candidates.Add(Pool.Transform.GetChild(i).GameObject);
        }

        return candidates.FindAll(o => o.ActiveSelf && o.GetComponent<ObjectPool>()?.id == id);
    }

    /// <summary>Pickups of every kind but the coins in play.</summary>
    public int PickupsInPlay()
    {
        int count = 0;
        for (int id = ItemManager.FirstPickup + 2; id <= ItemManager.LastPickup; id++)
        {
            count += InPlay(id).Count;
        }

        return count;
    }

    /// <summary>Hands every live pickup back, as if it had been taken.</summary>
    public void ClearField()
    {
        for (int id = ItemManager.FirstPickup; id <= ItemManager.LastPickup; id++)
        {
            foreach (var item in InPlay(id))
            {
                PoolingManager.PoolObject(item);
            }
        }
    }

    public void Step(int frames = 1) => Box.Step(frames);

    public void Dispose() => Box.Dispose();
}
