/*
 * Turns a cannon model number into its tuning, shot data, game object and info asset. Design holds
 * the numbers, and Data copies them into the model's data type. Cannon then loads that data by
 * path, adds the model's component with its firing points, and finishes all models alike with an
 * equipment id and a pair of pods. DataCall loads the finished template and the same data, so both
 * paths must be registered before it runs. Layout, Fan and Arranged cover what several models
 * share.
 */
using System.Globalization;
using System.Numerics;
using Content.Art;
using Content.Effects;
using Content.Projectiles;
using Engine;
using Engine.Rendering;
using Game;

namespace Content.Weapons;

/// <summary>
/// Builds the ten cannons: their data, their templates with the layouts each rank fires to, their pods on the ship's
/// side mounts, and their info assets.
/// </summary>
internal static class CannonBuilder
{
    /// <summary>
    /// One below the first cannon id because models count from 1: model 1 gets IDCannon itself and
    /// model 10 gets IDCannon + 9.
    /// </summary>
    private const int FirstInstance = DataSaveEquipments.IDCannon - 1;

    /// <summary>What each model hits; the mines also wipe out enemy shots.</summary>
    private const int Targets = GameLayers.PlayerShotTargets;

    /// <summary>
    /// This table and PodShapes are read at model - 1, so each needs an entry for all ten models;
    /// model 2, for example, gets a long green pod.
    /// </summary>
    private static readonly string[] PodColors = ["orange", "green", "red", "blue", "yellow", "cyan", "pink", "white", "purple", "green"];
    private static readonly string[] PodShapes = ["round", "long", "glow", "glow", "arrow", "round", "ring", "long", "ring", "arrow"];

    /// <summary>
    /// The arguments are bullets, speed, shot rate, life time, damage and optional layers. Where
    /// three templates are listed they stand in rank order. Model 10 is served by the last arm, as
    /// is any number without its own.
    /// </summary>
    public static CannonDesign Design(int model) => model switch
    {
        1 => new([ProjectileTemplates.CannonShell], 14f, 0.9f, 2f, 12f),
        2 => new([ProjectileTemplates.CannonDart], 16f, 1f, 2f, 16f),
        3 => new([ProjectileTemplates.CannonBurn0, ProjectileTemplates.CannonBurn1, ProjectileTemplates.CannonBurn2], 12f, 0.8f, 2.2f, 40f),
        4 => new([ProjectileTemplates.CannonBall0, ProjectileTemplates.CannonBall1, ProjectileTemplates.CannonBall2], 6f, 1.4f, 2.6f, 30f),
        5 => new([ProjectileTemplates.CannonV0, ProjectileTemplates.CannonV1, ProjectileTemplates.CannonV2], 13f, 1f, 2.2f, 15f),
        6 => new([ProjectileTemplates.CannonStream], 14f, 0.3f, 1.6f, 4f),
        7 => new([ProjectileTemplates.CannonMine], 8f, 2.5f, 4f, 60f, GameLayers.EnemyMask | GameLayers.EnemyBulletMask),
        8 => new([ProjectileTemplates.CannonMissile], 11f, 2f, 2.5f, 35f),
        9 => new([ProjectileTemplates.CannonBlastShell], 13f, 1.1f, 2f, 11f),
        _ => new([ProjectileTemplates.CannonDart], 15f, 0.8f, 2f, 13f),
    };

    /// <summary>
    /// T has to be the data type that Cannon loads for the same model, because the template reads
    /// this asset back under that type.
    /// </summary>
    public static T Data<T>(CannonDesign design)
        where T : GunBulletData, new()
    {
        // Built as a main gun's shot data is; a cannon may aim at other layers.
        var data = MainGunBuilder.Data<T>(new MainGunDesign(design.Bullets, design.Speed, design.ShotRate, design.LifeTime, design.Damage));
        // Set after the main gun's builder has filled the data, so this mask is the one that
        // stays: model 7 brings its own, the others leave Layers null and get Targets.
        data.targetLayer = design.Layers ?? Targets;
        return data;
    }

    /// <summary>
    /// Loads by path, so the model's template and shot data have to be registered under CannonPaths
    /// first.
    /// </summary>
    public static DataCallCannon DataCall(int model) => new()
    {
        type = GunType.GunBullet,
        dataType = DataType.BaseBullet,
        gun = World.Current.Templates.Load(CannonPaths.Template(model)),
        data = World.Current.Templates.Load<GunBulletData>(CannonPaths.ShotData(model)),
    };

    /// <summary>
    /// Each branch adds one cannon component and leaves its frame in the local, so the steps after
    /// the switch serve all models. The model must be 1 to 10, since Pods indexes its tables with
    /// it.
    /// </summary>
    public static GameObject Cannon(int model)
    {
        var root = new GameObject("Cannon " + Number(model));
        var templates = World.Current.Templates;
        CannonFrame frame;
        switch (model)
        {
            // Two models share this branch because they differ in component, spacing and angle,
            // plus the blast effect that model 9 needs.
            case 1:
            case 9:
            {
                frame = model == 1 ? Arranged<Cannon1, DataBalanceCannon1>(root, new Vector2(0.32f, -0.05f), 3f)
                    : Arranged<Cannon9, DataBalanceCannon9>(root, new Vector2(0.36f, -0.06f), 4f);
                // GetComponent finds nothing on model 1, which skips the effect there.
                if (root.GetComponent<Cannon9>() is { } blast)
                {
                    blast.idDestroyEfx = EffectTemplates.MineBlast;
                }

                break;
            }

            case 2:
            {
                var cannon = root.AddComponent<Cannon2>();
                cannon.shotData = templates.Load<DataBalanceCannon2>(CannonPaths.ShotData(model));
                // One layout per rank, lowest first, with 3, 4 and 5 points; the array index is
                // the rank, so the order matters.
                cannon.barrelPoints =
                [
                    Layout(root, "Rank 0", (-2.5f, 6f), (0f, 7f), (2.5f, 6f)),
                    Layout(root, "Rank 1", (-3.5f, 5.5f), (-1.2f, 7f), (1.2f, 7f), (3.5f, 5.5f)),
                    Layout(root, "Rank 2", (-4f, 5f), (-2f, 6.5f), (0f, 7.5f), (2f, 6.5f), (4f, 5f)),
                ];
                frame = cannon.frame;
                break;
            }

            case 10:
            {
                var cannon = root.AddComponent<Cannon10>();
                cannon.shotData = templates.Load<DataBalanceCannon10>(CannonPaths.ShotData(model));
                // Spread grows with the count so that neighbouring points stay 12 degrees apart:
                // 36 / 3, 48 / 4 and 60 / 5.
                cannon.barrelPoints =
                [
                    Fan(root, "Rank 0", 4, 36f),
                    Fan(root, "Rank 1", 5, 48f),
                    Fan(root, "Rank 2", 6, 60f),
                ];
                frame = cannon.frame;
                break;
            }

            case 3:
            {
                var cannon = root.AddComponent<Cannon3>();
                cannon.shotData = templates.Load<DataBalanceCannon3>(CannonPaths.ShotData(model));
                frame = cannon.frame;
                break;
            }

            case 4:
            {
                var cannon = root.AddComponent<Cannon4>();
                cannon.shotData = templates.Load<DataBalanceCannon4>(CannonPaths.ShotData(model));
                frame = cannon.frame;
                break;
            }

            case 5:
            {
                var cannon = root.AddComponent<Cannon5>();
                cannon.shotData = templates.Load<DataBalanceCannon5>(CannonPaths.ShotData(model));
                // Scales everything below the root too, so this model's pods sit at 0.62 * 0.8 =
                // 0.496 from the centre instead of 0.62.
                root.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
                frame = cannon.frame;
                break;
            }

            case 6:
            {
                var cannon = root.AddComponent<Cannon6>();
                cannon.shotData = templates.Load<DataBalanceCannon6>(CannonPaths.ShotData(model));
                cannon.angleRange = 9f;
                cannon.offsetY = 0.6f;
                frame = cannon.frame;
                break;
            }

            case 7:
            {
                var cannon = root.AddComponent<Cannon7>();
                cannon.shotData = templates.Load<DataBalanceCannon7>(CannonPaths.ShotData(model));
                // Ranks hold 2, 3 and 4 points, mirrored about the ship's centre line.
                cannon.parentPoints =
                [
                    Layout(root, "Rank 0", (-2f, 2.5f), (2f, 2.5f)),
                    Layout(root, "Rank 1", (-2.8f, 2f), (0f, 3f), (2.8f, 2f)),
                    Layout(root, "Rank 2", (-3.5f, 1.8f), (-1.2f, 3f), (1.2f, 3f), (3.5f, 1.8f)),
                ];
                frame = cannon.frame;
                break;
            }

            // Stands for model 8. Its ranks add points in mirrored pairs, giving 2, 4 and 6.
            default:
            {
                var cannon = root.AddComponent<Cannon8>();
                cannon.shotData = templates.Load<DataBalanceCannon8>(CannonPaths.ShotData(model));
                cannon.idExpl = EffectTemplates.MissileBlast;
                cannon.parentPoints =
                [
                    Layout(root, "Rank 0", (-2.5f, 9f), (2.5f, 9f)),
                    Layout(root, "Rank 1", (-3f, 8f), (3f, 8f), (-1.2f, 10f), (1.2f, 10f)),
                    Layout(root, "Rank 2", (-3.5f, 7f), (3.5f, 7f), (-2f, 9f), (2f, 9f), (-0.6f, 11f), (0.6f, 11f)),
                ];
                frame = cannon.frame;
                break;
            }
        }

        frame.idEquipment = FirstInstance + model;
        // Built last because the pods go under the finished root; the frame gets the reference
        // through which the look can be switched on.
        frame.look = Pods(root.Transform, model);
        return root;
    }

    /// <summary>
    /// The constraints tie the component to its data type, so a cannon cannot be paired with
    /// another model's data here. The model number comes from the root's name, which must therefore
    /// be set before this call.
    /// </summary>
    private static CannonFrame Arranged<TCannon, TData>(GameObject root, Vector2 spacing, float deltaAngle)
        where TCannon : ArrangedCannon<TData>, new()
        where TData : GunBulletData
    {
        var cannon = root.AddComponent<TCannon>();
        cannon.shotData = World.Current.Templates.Load<TData>(CannonPaths.ShotData(Number(root)));
        cannon.targetLayer = Targets;
        cannon.spacing = spacing;
        cannon.deltaAngle = deltaAngle;
        cannon.startY = 0.3f;
        return cannon.frame;
    }

    // A pair of pods beside the hull, in the model's own colour and shape; off until the cannon starts.
    private static GameObject Pods(Transform parent, int model)
    {
        var pods = new GameObject("Pods");
        pods.Transform.SetParent(parent, false);
        // Steps by 2 to visit -1 and 1, skipping 0: the sign mirrors the x offset and picks the
        // name.
        for (int side = -1; side <= 1; side += 2)
        {
            var pod = new GameObject(side < 0 ? "Left" : "Right");
            pod.Transform.SetParent(pods.Transform, false);
            pod.Transform.LocalPosition = new Vector3(0.62f * side, -0.15f, -0.05f);
            pod.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1f);
            var renderer = pod.AddComponent<SpriteRenderer>();
            renderer.SpriteId = ArtIds.Bullet(PodShapes[model - 1], PodColors[model - 1]);
            renderer.SortingLayer = SortingLayers.Player;
            renderer.SortingOrder = 6;
        }

        pods.SetActive(false);
        return pods;
    }

    /// <summary>
    /// Makes an empty child with one point object per pair, in the order given. Coordinates are
    /// local to the cannon, so the points move, turn and scale with it.
    /// </summary>
    private static Transform Layout(GameObject root, string name, params (float X, float Y)[] points)
    {
        var layout = new GameObject(name);
        layout.Transform.SetParent(root.Transform, false);
        foreach (var (x, y) in points)
        {
            var point = new GameObject("Point");
            point.Transform.SetParent(layout.Transform, false);
            point.Transform.LocalPosition = new Vector3(x, y, 0f);
        }

        return layout.Transform;
    }

    // Points on an arc ahead, each turned the way it lies, for the cannon that fires along its points' angles.
    private static Transform Fan(GameObject root, string name, int count, float spread)
    {
        var layout = new GameObject(name);
        layout.Transform.SetParent(root.Transform, false);
        for (int i = 0; i < count; i++)
        {
            // Spaces the points evenly from -spread / 2 to spread / 2: a count of 4 over 36
            // degrees gives -18, -6, 6 and 18. The count must be at least 2, since 1 would divide
            // zero by zero and give NaN.
            float angle = -spread / 2f + spread * i / (count - 1);
            var point = new GameObject("Point");
            point.Transform.SetParent(layout.Transform, false);
            point.Transform.LocalPosition = MyPhysics2D.GetMultipleVector3(90f + angle, 0.5f);
            // The position uses 90 + angle, counted from +x, while the rotation uses the bare
            // angle, because an unturned point faces up.
            point.Transform.LocalEulerZ = angle;
        }

        return layout.Transform;
    }

    /// <summary>
    /// Reads the model back from the name that Cannon gave the root: "Cannon 9" gives 9. A name
    /// without a number after the prefix makes the parse throw.
    /// </summary>
    private static int Number(GameObject root) => int.Parse(root.Name["Cannon ".Length..], CultureInfo.InvariantCulture);

    private static string Number(int model) => model.ToString(CultureInfo.InvariantCulture);
}
