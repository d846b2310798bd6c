/*
 * Assembles a lightning gun in code, so tests can choose damage, range and bolt counts without
 * loading content. Mounted keeps the root inactive while it fills the fields, builds the bolts and
 * calls Setup; activating the root then wakes the gun and its bolts together. Bolt can also be
 * called alone and follows the same order, with Marker making its two ends. Drawn serves the
 * assertions, and no state is kept between calls.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;

namespace Game.Tests.Battle.Weapons;

/// <summary>Builds the lightning gun and its bolts as the template does, with a group of bolts of its own per level group.</summary>
internal static class LightningKit
{
    /// <summary>A mounted, set-up lightning gun at the origin (muzzle at y 0.25) with 2, 3, 4 and 5 bolts.</summary>
    public static MainGun6 Mounted(WeaponSandbox box, float damage = 100f, float range = 6.8f, GunSetupData? setup = null, int[]? groups = null)
    {
        // The entries are the bolt counts of the three level groups in order, then of the super
        // group. A caller's array needs all four, or the indexing below throws.
        groups ??= [2, 3, 4, 5];
        var root = new GameObject("MainGun 6");
        root.SetActive(false);
        var gun = root.AddComponent<MainGun6>();
        gun.idEquipment = 1005;
        gun.targetLayer = GameLayers.EnemyMask;
        gun.radiusCheckStart = range;
        gun.shotData = new DataBalanceMainGun6 { damage = damage, targetLayer = GameLayers.EnemyMask };
        // Twice the normal damage, so a recorded hit tells which data dealt it: 200 or 100 with
        // the defaults.
        gun.shotDataSuper = new DataBalanceMainGun6 { damage = damage * 2f, targetLayer = GameLayers.EnemyMask };
        var start = new GameObject("StartPoint");
        start.Transform.SetParent(root.Transform, false);
        gun.startPoint = start.Transform;
        gun.allLightningScript1 = Bolts(root, "A", groups[0]);
        gun.allLightningScript2 = Bolts(root, "B", groups[1]);
        gun.allLightningScript3 = Bolts(root, "C", groups[2]);
        gun.allLightningSuperScript = Bolts(root, "S", groups[3]);
        // Setup runs while the root is still inactive, so the gun has its data before it wakes.
        // The default passes no permission callback, and a gun set up that way is free to fire.
        gun.Setup(setup ?? new GunSetupData(-1, null, null, null, null, null));
        root.SetActive(true);
        return gun;
    }

    public static LightningBolt Bolt(Transform parent, string name)
    {
        // Woken only once its fields are set, as a copy of a template is.
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.SetParent(parent, false);
        var bolt = go.AddComponent<LightningBolt>();
        bolt.rayMuzzle = Marker(go.Transform, "Muzzle");
        bolt.rayImpact = Marker(go.Transform, "Impact");
        var emitter = go.AddComponent<BoltEmitter>();
        emitter.line = go.AddComponent<LineRenderer>();
        // The emitter's ends are the drawer's own marker transforms, so moving a marker moves the
        // end of the line, even after the marker has been detached.
        emitter.startPoint = bolt.rayMuzzle;
        emitter.endPoint = bolt.rayImpact;
        bolt.lightningBolt = emitter;
        go.SetActive(true);
        return bolt;
    }

    /// <summary>The bolts that show now.</summary>
    public static int Drawn(List<LightningBolt> bolts)
    {
        int n = 0;
        foreach (var b in bolts)
        {
            // Goes by the drawer's flag, not by what the emitter shows, so tests that care about
            // the visible line check the emitter as well.
            if (b.IsActived)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// Makes new bolts for one group, named by letter and index (A0, A1). No bolt is shared between
    /// groups, so a drawn bolt identifies the group in use.
    /// </summary>
    private static List<LightningBolt> Bolts(GameObject root, string group, int count)
    {
        var list = new List<LightningBolt>();
        for (int i = 0; i < count; i++)
        {
            list.Add(Bolt(root.Transform, group + i));
        }

        return list;
    }

    /// <summary>
    /// Parented without keeping its world position, so the marker starts exactly on the bolt.
    /// </summary>
    private static Transform Marker(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go.Transform;
    }
}
