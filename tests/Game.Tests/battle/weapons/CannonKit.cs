using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Battle.Weapons;

/// <summary>Builds each cannon as its template would, on the sandbox's recording projectiles.</summary>
internal static class CannonKit
{
    public const float Rate = 1.2f;

    /// <summary>A mine template, pooled under this id.</summary>
    public const int MineId = 89005;

    /// <summary>Registers the mine; call before the sandbox's pool is first used.</summary>
    public static void RegisterMine(WeaponSandbox box) =>
        box.World.Templates.Register(PoolingManager.resourcesPaths + "/Test/Mine", () =>
        {
            var root = new GameObject("Mine") { Layer = GameLayers.PlayerBullet };
            root.AddComponent<ObjectPool>().id = MineId;
            var mine = root.AddComponent<BulletPolice>();
            mine.SetUpPoolData();
            mine.idDestroyEfx = 0;
            return root;
        });

    public static GameObject MineTemplate(WeaponSandbox box) => box.World.Templates.Load(PoolingManager.resourcesPaths + "/Test/Mine")!;

    /// <summary>Set up as the firing control does (the given record, or the preview ship's), then activated.</summary>
    public static T Mounted<T>(WeaponSandbox box, Action<T>? configure = null, GunSetupData? setup = null, Vector3? at = null)
        where T : Component, IGunSetup, ICannon, new()
    {
        var root = new GameObject(typeof(T).Name);
        root.SetActive(false);
        root.Transform.Position = at ?? Vector3.Zero;
        var cannon = root.AddComponent<T>();
        cannon.Frame.idEquipment = 2000 + Model(typeof(T)) - 1;
        configure?.Invoke(cannon);
        cannon.Setup(setup ?? new GunSetupData(-1, null, null, null, null, null));
        root.SetActive(true);
        return cannon;
    }

    public static GunSetupData Ship(int id = -1, Func<float>? bonus = null, Func<int>? multiShot = null) =>
        new(id, null, bonus, null, null, multiShot);

    /// <summary>A layout of points around the cannon, as a child with the points as its children.</summary>
    public static Transform Layout(Component cannon, params Vector3[] points)
    {
        var layout = new GameObject("Layout");
        layout.Transform.SetParent(cannon.Transform, false);
        foreach (var p in points)
        {
            var point = new GameObject("Point");
            point.Transform.SetParent(layout.Transform, false);
            point.Transform.LocalPosition = p;
        }

        return layout.Transform;
    }

    public static void SaveRecord(int instanceId, int level = 0, int rank = 0) =>
        DataSaveEquipments.SaveEquipmentData(new Equipment(instanceId, instanceId % 1000, TypeEquipment.Cannon, level, rank, 0));

    private static int Model(Type type) => int.Parse(type.Name["Cannon".Length..], System.Globalization.CultureInfo.InvariantCulture);
}
