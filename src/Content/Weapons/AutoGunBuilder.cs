/*
 * Registers three factories for each name in AutoGunPaths.Names: the shot data, the gun object and
 * a GunData asset that joins them. GunDataOf finds the other two by path through the current
 * world's registry, so all three must be registered there before it is loaded. Data, GunDataOf and
 * Gun each choose by name and must agree with one another. Gun adds the matching component to a
 * new root and wires in its parts, taking some from the other weapon builders and some from Turret
 * and PlasmaBeam.
 */
using System.Numerics;
using Content.Art;
using Content.Projectiles;
using Engine;
using Engine.Rendering;
using Game;

namespace Content.Weapons;

/// <summary>
/// Builds the data-driven and synchronised guns: each gun's template, its data asset and the gun-data asset naming
/// both. No shipped weapon mounts them.
/// </summary>
internal static class AutoGunBuilder
{
    private static readonly Color BoltColor = new(0.75f, 0.9f, 1f, 1f);
    private static readonly Color PlasmaColor = new(0.6f, 1f, 0.75f, 1f);

    public static void Register(TemplateRegistry templates)
    {
        // A name added to the list needs handling in Data, GunDataOf and Gun; otherwise it falls
        // to their default arms and comes out as an arranged bullet gun.
        foreach (string name in AutoGunPaths.Names)
        {
            string n = name;
            // Lambdas are registered, not built objects, because the factories need World.Current
            // when they run.
            templates.RegisterAsset(AutoGunPaths.Data(n), () => Data(n));
            templates.Register(AutoGunPaths.Template(n), () => Gun(n));
            templates.RegisterAsset(AutoGunPaths.GunData(n), () => GunDataOf(n));
        }
    }

    /// <summary>
    /// The class chosen here must match dataType in GunDataOf: the fixed-target laser and the
    /// arranged gun use GunBulletArrangeData with BulletArrange, the other named guns GunBulletData
    /// with BaseBullet. Where shotRate is not set, the class's own default applies.
    /// </summary>
    private static object Data(string name) => name switch
    {
        AutoGunPaths.LightningBolt => new GunBulletData { damage = 3f, auto = true, shotRate = 0.02f, targetLayer = GameLayers.PlayerShotTargets },
        AutoGunPaths.Plasma => new GunBulletData { damage = 3f, auto = true, shotRate = 0.02f, targetLayer = GameLayers.PlayerShotTargets },
        AutoGunPaths.LaserFixedTarget => new GunBulletArrangeData { damage = 6f, auto = true, shotRate = 1f, targetLayer = GameLayers.PlayerShotTargets },
        AutoGunPaths.Particle => new GunBulletData { damage = 3f, auto = true, targetLayer = GameLayers.PlayerShotTargets },
        AutoGunPaths.Saw => new GunBulletData { damage = 4f, auto = true, targetLayer = GameLayers.PlayerShotTargets },
        AutoGunPaths.SyncLaser => new GunBulletData { damage = 20f, auto = true, shotRate = 2f, targetLayer = GameLayers.PlayerShotTargets },
        _ => ArrangedData(),
    };

    private static GunBulletArrangeData ArrangedData()
    {
        var data = new GunBulletArrangeData { damage = 100f, auto = true, shotRate = 0.6f, speedBullet = 14f, lifeTime = 1.5f, targetLayer = GameLayers.PlayerShotTargets };
        var shot = World.Current.Templates.Load(ProjectileTemplates.Path(ProjectileTemplates.PlayerShot));
        // Without the player shot template the data is still returned, only with no bullet added.
        if (shot != null)
        {
            data.bullets.Add(shot);
        }

        return data;
    }

    /// <summary>
    /// Loading this asset also loads the gun template and its data, by the same paths that Register
    /// uses.
    /// </summary>
    private static GunData GunDataOf(string name) => new()
    {
        gunType = World.Current.Templates.Load(AutoGunPaths.Template(name)),
        data = World.Current.Templates.Load<object>(AutoGunPaths.Data(name)),
        type = name switch
        {
            AutoGunPaths.LightningBolt or AutoGunPaths.Plasma => GunType.GunLightning,
            AutoGunPaths.LaserFixedTarget or AutoGunPaths.Particle or AutoGunPaths.SyncLaser => GunType.GunLaser,
            AutoGunPaths.Saw => GunType.GunSaw,
            _ => GunType.GunBullet,
        },
        dataType = name is AutoGunPaths.LaserFixedTarget or AutoGunPaths.SyncBulletArranged ? DataType.BulletArrange : DataType.BaseBullet,
    };

    private static GameObject Gun(string name)
    {
        // Each case below hangs its parts under this root, so the whole gun moves with it.
        var root = new GameObject("AutoGun " + name);
        switch (name)
        {
            case AutoGunPaths.LightningBolt:
            {
                var gun = root.AddComponent<AutoGunLightningBolt>();
                gun.targetLayer = GameLayers.PlayerShotTargets;
                // The array length and the loop bound must stay equal, or entries are left null or
                // the loop runs out of range.
                gun.allLightningScript = new LightningBolt[3];
                for (int i = 0; i < 3; i++)
                {
                    gun.allLightningScript[i] = LightningGunBuilder.Bolt(root.Transform, "Bolt " + i, BoltColor, 0.8f);
                }

                break;
            }

            case AutoGunPaths.Plasma:
            {
                var gun = root.AddComponent<AutoGunPlasma>();
                gun.targetLayer = GameLayers.PlayerShotTargets;
                gun.allLightningScript = new Lightning[3];
                for (int i = 0; i < 3; i++)
                {
                    gun.allLightningScript[i] = PlasmaBeam(root.Transform, "Beam " + i);
                }

                break;
            }

            case AutoGunPaths.LaserFixedTarget:
            {
                var gun = root.AddComponent<AutoGunLaserFixedTarget>();
                gun.targetLayer = GameLayers.PlayerShotTargets;
                gun.checkRange = 7f;
                gun.lerpAngle = 12f;
                // Matches the angle Turret gives its transform, so the resting aim and the built
                // pose agree.
                gun.defaultAngle = 90f;
                var turret = Turret(root.Transform);
                gun.parentRotate = turret;
                var beam = new GameObject("Laser");
                // Child 0 is the Body that Turret creates. Adding another child ahead of it there
                // would hang the beam on the wrong object.
                beam.Transform.SetParent(turret.GetChild(0), false);
                // The sprite's length runs along its y axis; this turn lays it along the turret's
                // +x. With the turret at 90 the two cancel, 90 - 90 = 0, and the beam points up.
                beam.Transform.LocalEulerZ = -90f;
                var sprite = beam.AddComponent<SpriteRenderer>();
                sprite.SpriteId = ArtIds.DroneLaser;
                sprite.DrawMode = SpriteDrawMode.Sliced;
                // The width is fixed at 0.25, and the beam starts at the gun's idle height.
                sprite.Size = new Vector2(0.25f, AutoGunLaserFixedTarget.IdleHeight);
                sprite.SortingLayer = SortingLayers.Effect;
                sprite.Material.Shader = WeaponFx.Additive;
                gun.laser = sprite;
                break;
            }

            case AutoGunPaths.Particle:
            {
                var gun = root.AddComponent<AutoGunParticle>();
                gun.targetLayer = GameLayers.PlayerShotTargets;
                gun.lerpAngle = 8f;
                gun.defaultAngle = 90f;
                var turret = Turret(root.Transform);
                gun.parentRotate = turret;
                var (flame, relay) = FlameGunBuilder.Flame(turret, GameLayers.PlayerShotTargets);
                // Moves the flame 0.3 along the turret's +x, ahead of its pivot, so it turns with
                // the aim. Unlike the laser, it hangs on the turret itself and not on Body.
                flame.Transform.LocalPosition = new Vector3(0.3f, 0f, 0f);
                gun.flameParticles = relay;
                // Both colours are read from the same particle system, so the normal and super
                // looks start out equal. The relay must already have its part, or this line
                // throws.
                gun.colorGraNormal = relay.part!.ColorOverLifetime.Color;
                gun.colorGraSuper = relay.part.ColorOverLifetime.Color;
                break;
            }

            case AutoGunPaths.Saw:
            {
                var gun = root.AddComponent<AutoGunSaw>();
                // Takes the saw builder's own layers, where the other guns use PlayerShotTargets.
                gun.layerOnlyEnemy = SawGunBuilder.Layers;
                // The renderer and physics come back from the same call as the blade, so the gun's
                // three references belong to one object.
                var blade = SawGunBuilder.Blade(root.Transform, out var renderer, out var physics);
                gun.sawParent = blade.Transform;
                gun.sawRenderer = renderer;
                gun.sawPhysics = physics;
                gun.sawSprites = [.. SawGunBuilder.Pictures()];
                break;
            }

            case AutoGunPaths.SyncLaser:
            {
                var gun = root.AddComponent<SyncGunLaser>();
                gun.targetLayer = GameLayers.PlayerShotTargets;
                // The same 20 is set for this gun in Data; change both together.
                gun.damage = 20f;
                var group = new GameObject("Points");
                group.Transform.SetParent(root.Transform, false);
                for (int i = 0; i < 3; i++)
                {
                    var point = new GameObject("Point " + i);
                    point.Transform.SetParent(group.Transform, false);
                    // Places the points at x = -0.35, 0 and 0.35, centred on the gun.
                    point.Transform.LocalPosition = new Vector3(0.35f * (i - 1), 0.3f, 0f);
                }

                // The gun is given the group, not the points, which it can reach as the group's
                // children.
                gun.allParentPoints = [group.Transform];
                break;
            }

            // Takes SyncBulletArranged and any name not listed above, as the default arm of Data
            // does.
            default:
            {
                var gun = root.AddComponent<SyncGunBulletArranged>();
                gun.m_targetLayer = GameLayers.PlayerShotTargets;
                gun.m_spacing = new Vector2(0.25f, -0.05f);
                gun.m_deltaAngle = 4f;
                break;
            }
        }

        return root;
    }

    // A small turret pointing along its +x, turned to 90 (up) when its gun wakes; the parts it carries sit on its child.
    private static Transform Turret(Transform parent)
    {
        var turret = new GameObject("Turret");
        turret.Transform.SetParent(parent, false);
        turret.Transform.LocalEulerZ = 90f;
        // Body must stay the turret's first child, because the laser case looks it up by index.
        var body = new GameObject("Body");
        body.Transform.SetParent(turret.Transform, false);
        var look = new GameObject("Look");
        look.Transform.SetParent(body.Transform, false);
        // Cancels the turret's 90, so the picture stands upright when the turret points up.
        look.Transform.LocalEulerZ = -90f;
        // The scale sits on Look alone, so parts attached to Body or the turret keep their full
        // size.
        look.Transform.LocalScale = new Vector3(0.35f, 0.35f, 1f);
        var sprite = look.AddComponent<SpriteRenderer>();
        sprite.SpriteId = ArtIds.BossTurret;
        sprite.SortingLayer = SortingLayers.Player;
        sprite.SortingOrder = 3;
        return turret.Transform;
    }

    private static Lightning PlasmaBeam(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var beam = go.AddComponent<Lightning>();
        // The line is made on the beam's own object, so both share one transform.
        var line = WeaponFx.LightningLine(go, PlasmaColor, 0.3f);
        beam.lineRenderer = line;
        var impact = new GameObject("RayImpact");
        impact.Transform.SetParent(go.Transform, false);
        // The with expression changes a copy; PlasmaColor keeps its full alpha for the line.
        WeaponFx.Glow(impact.Transform, "Glow", PlasmaColor with { A = 0.8f }, 0.5f);
        // Starts switched off, glow included, so no impact shows until it is activated. The beam
        // keeps the transform to reach it.
        impact.SetActive(false);
        beam.rayImpact = impact.Transform;
        return beam;
    }
}
