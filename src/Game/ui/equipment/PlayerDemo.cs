/*
 * Builds a live preview of a saved squadron from weapon and ship templates. UpdateSquadron turns
 * the record into a loadout through Side, hands it to Init, which replaces the ship and arms the
 * drone and gun controllers, then sets the shown side and restarts the power-up routine. Pairs in
 * the loadout and in the controllers' arguments hold left at 0 and right at 1; in each row,
 * position 0 is the main gun, 1 the cannon and 2 the drone.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The equipment board's preview ship: it turns a squadron record into a battle loadout and builds it with the
/// battle's own guns and drones, shows one side, and switches the guns' super power-up every few seconds so both
/// firing patterns are seen.
/// </summary>
public sealed class PlayerDemo : Component
{
    /// <summary>
    /// Length of each phase, on and off alike, so a full cycle takes 6 seconds.
    /// </summary>
    public const float SuperSeconds = 3f;

    /// <summary>Where the drones sit while a fuselage (or the plain body) is shown.</summary>
    public static readonly Vector3 DronePointWithBody = new(-1.28f, -0.81f, 0f);

    public Transform? parentSpaceship;
    public PlayerAttack? playerAttack;
    public DroneController? droneController;
    public Transform? dronePoint;
    public GameObject? demoBody;
    public SpriteRenderer[] allMainGuns = [];
    public SpriteRenderer[] allCannons = [];

    /// <summary>Entry 0 an empty mount, entry 1 an armed one.</summary>
    public string[] allMainGunSprites = [];
    public string[] allCannonSprites = [];

    public GameObject? fuselage;
    public bool isRightType;
    /// <summary>
    /// Kept so that the next UpdateSquadron can stop the running routine; two at once would switch
    /// the power-up against each other.
    /// </summary>
    public RoutineHandle autoSuper;
    /// <summary>
    /// Read when a side change starts its animation: the ship is then drawn at 0.3 alpha instead of
    /// 1.
    /// </summary>
    public bool reborning;

    /// <summary>
    /// Scratch list for Init, emptied after use so it holds no references to components of a
    /// replaced ship.
    /// </summary>
    private readonly List<IInit> _inits = new();

    /// <summary>The loadout of the last build.</summary>
    public Squadron? Loadout { get; private set; }

    /// <summary>The record it shows now; negative ids are empty positions.</summary>
    public SaveSquadron? Squadron { get; private set; }

    /// <summary>The display mode of the last build (2 the pieces alone, without the fuselage model).</summary>
    public int Mode { get; private set; }

    public bool IsPreview { get; private set; }

    public bool IsRight => isRightType;

    /// <summary>The super power-up routine runs.</summary>
    public bool IsSuperToggling => autoSuper.IsRunning;

    /// <summary>
    /// Ship numbers are the saved id plus one: id 0 becomes fuselage 1, and -1 becomes 0, which
    /// Init takes as no fuselage.
    /// </summary>
    public void UpdateSquadron(SaveSquadron data, bool isRight, int abc, bool isPreview)
    {
        ArgumentNullException.ThrowIfNull(data);
        Squadron = data;
        Mode = abc;
        IsPreview = isPreview;
        var right = Side(data.rightEquipments);
        var left = Side(data.leftEquipments);
        var loadout = new Squadron
        {
            idFuselage = data.idSpaceship + 1,
            idPilot = 1,
            idMainGuns = [left.Ids[0], right.Ids[0]],
            idCannons = [left.Ids[1], right.Ids[1]],
            idDrones = [left.Ids[2], right.Ids[2]],
        };
        Loadout = loadout;
        // Init takes the right row before the left one, the reverse of the loadout's pairs;
        // swapping the lists would give each side the other's levels and ranks.
        Init(loadout, right.Levels, left.Levels, right.Ranks, left.Ranks, abc, isPreview);
        OnTransformTypes(isRight);
        StopRoutine(autoSuper);
        autoSuper = default;
        // With no main gun on either side the power-up is switched off and no routine runs. An
        // inactive preview gets no routine from this call either, so activate it first.
        if (loadout.idMainGuns[0] < 0 && loadout.idMainGuns[1] < 0)
        {
            playerAttack?.OnSuperPowerUp(false);
        }
        else if (GameObject.ActiveInHierarchy)
        {
            autoSuper = StartRoutine(IEAutoSuper());
        }
    }

    /// <summary>
    /// The ship comes first, then drones, then guns and cannons. When the fuselage cannot be built,
    /// it returns before any weapon is loaded.
    /// </summary>
    public void Init(Squadron squadron, List<int> levelRight, List<int> levelLeft, List<int> rankRight, List<int> rankLeft, int id, bool isPreview)
    {
        ArgumentNullException.ThrowIfNull(squadron);
        if (fuselage != null)
        {
            // Hidden before it is destroyed, so the old ship leaves the screen at once; clearing
            // the field keeps OnTransformTypes from animating it.
            fuselage.SetActive(false);
            GameObject.Destroy(fuselage);
            fuselage = null;
        }

        if (squadron.idFuselage <= 0)
        {
            bool drone = squadron.idDrones[0] >= 0 || squadron.idDrones[1] >= 0;
            // A preview with a drone but no fuselage centres the drone and hides the plain body;
            // other cases without a fuselage show the body with the drones beside it.
            if (isPreview && drone)
            {
                SetDronePoint(Vector3.Zero);
                demoBody?.SetActive(false);
            }
            else
            {
                SetDronePoint(DronePointWithBody);
                demoBody?.SetActive(true);
            }
        }
        else
        {
            demoBody?.SetActive(id == 2);
            // Mode 2 shows the plain body and skips building the fuselage.
            if (id != 2 && !BuildFuselage(squadron.idFuselage))
            {
                return;
            }

            SetDronePoint(DronePointWithBody);
        }

        var drones = new GameObject?[2];
        for (int side = 0; side < 2; side++)
        {
            drones[side] = squadron.idDrones[side] >= 0 ? LoadWeapon(ResourcePaths.pathDrones, "Drone", squadron.idDrones[side]) : null;
        }

        // Position 2 of each row holds the drone's level and rank, passed left before right.
        droneController?.Init(-1, drones, [At(levelLeft, 2), At(levelRight, 2)], [At(rankLeft, 2), At(rankRight, 2)], true, null);
        droneController?.StartAttack();

        var mainGuns = new GameObject?[2];
        var cannons = new GameObject?[2];
        for (int side = 0; side < 2; side++)
        {
            mainGuns[side] = squadron.idMainGuns[side] >= 0 ? LoadWeapon(ResourcePaths.pathMainGun, "MainGun", squadron.idMainGuns[side]) : null;
            cannons[side] = squadron.idCannons[side] >= 0 ? LoadWeapon(ResourcePaths.pathCannons, "Cannon", squadron.idCannons[side]) : null;
        }

        // One armed side is enough to give all mounts the armed sprite. The test is on the loaded
        // template, so a weapon whose template is missing counts as absent.
        SetMounts(allMainGuns, allMainGunSprites, mainGuns[0] != null || mainGuns[1] != null);
        SetMounts(allCannons, allCannonSprites, cannons[0] != null || cannons[1] != null);
        if (playerAttack != null)
        {
            playerAttack.Init(-1, mainGuns, [At(levelLeft, 0), At(levelRight, 0)], [At(rankLeft, 0), At(rankRight, 0)],
                cannons, [At(levelLeft, 1), At(levelRight, 1)], [At(rankLeft, 1), At(rankRight, 1)], null, null, null, null, false);
            playerAttack.PowerUp(0);
            // Applies the side stored so far; UpdateSquadron sets the requested one right after
            // Init returns.
            playerAttack.TransformTypes(isRightType);
        }

        _inits.Clear();
        // Gathered last, so that the components of the ship just built are initialized too.
        GameObject.GetComponentsInChildren(_inits);
        foreach (var init in _inits)
        {
            init.Initialize();
        }

        _inits.Clear();
    }

    /// <summary>
    /// The side is stored and passed to the guns even while the preview is inactive; just the
    /// ship's animation needs an active object.
    /// </summary>
    public void OnTransformTypes(bool isRight)
    {
        isRightType = isRight;
        playerAttack?.TransformTypes(isRight);
        var animation = fuselage?.GetComponentInChildren<SkeletonAnimation>();
        if (animation != null && GameObject.ActiveInHierarchy)
        {
            StartRoutine(IETransform(animation, isRight));
        }
    }

    /// <summary>
    /// Plays the side's transform animation once, and the routine lasts as long as the animation
    /// does.
    /// </summary>
    private IEnumerator<Wait> IETransform(SkeletonAnimation animation, bool isRight)
    {
        animation.Alpha = reborning ? 0.3f : 1f;
        string name = isRight ? PlayerController.AnimTransform : PlayerController.AnimTransform2;
        animation.SetAnimation(0, name, false);
        yield return Wait.ForSeconds(animation.GetAnimationLength(name));
    }

    private IEnumerator<Wait> IEAutoSuper()
    {
        // The loop has no end of its own; UpdateSquadron stops it through autoSuper.
        while (true)
        {
            playerAttack?.OnSuperPowerUp(true);
            yield return Wait.ForSeconds(SuperSeconds);
            playerAttack?.OnSuperPowerUp(false);
            yield return Wait.ForSeconds(SuperSeconds);
        }
    }

    /// <summary>
    /// Returns false and logs an error when no template exists for the number, which counts from 1.
    /// </summary>
    private bool BuildFuselage(int number)
    {
        string path = ResourcePaths.Fuselage(number);
        var templates = World.Current.Templates;
        var template = templates.Contains(path) ? templates.Load(path) : null;
        if (template == null)
        {
            Log.Error("Failled to load Fuselage " + number);
            return false;
        }

        fuselage = GameObject.Instantiate(template, parentSpaceship ?? Transform);
        fuselage.Transform.LocalPosition = Vector3.Zero;
        var colliders = new List<ObjectCollider>();
        fuselage.GetComponentsInChildren(colliders);
        foreach (var collider in colliders)
        {
            collider.handler = GameObject;
        }

        // Activated after its position and collider handlers are set, so it does not start half
        // prepared.
        fuselage.SetActive(true);
        return true;
    }

    private void SetDronePoint(Vector3 at)
    {
        if (dronePoint != null)
        {
            dronePoint.LocalPosition = at;
        }
    }

    private static void SetMounts(SpriteRenderer[] mounts, string[] sprites, bool armed)
    {
        int index = armed ? 1 : 0;
        // With no sprite for the wanted state the mounts keep what they show; the armed state
        // needs two entries.
        if (index >= sprites.Length)
        {
            return;
        }

        foreach (var mount in mounts)
        {
            mount.SpriteId = sprites[index];
        }
    }

    /// <summary>
    /// Returns the template itself, not an instance, and null when none is registered; the
    /// controllers receive it as it is.
    /// </summary>
    private static GameObject? LoadWeapon(string folder, string kind, int number)
    {
        string path = ResourcePaths.Weapon(folder, kind, number);
        var templates = World.Current.Templates;
        return templates.Contains(path) ? templates.Load(path) : null;
    }

    /// <summary>
    /// A list too short for the position counts as level or rank 0.
    /// </summary>
    private static int At(List<int> list, int index) => index < list.Count ? list[index] : 0;

    // One row of the record: weapon numbers (type-local id + 1; negative stays), with the owned levels and ranks.
    private static (int[] Ids, List<int> Levels, List<int> Ranks) Side(List<int> row)
    {
        var ids = new int[3];
        var levels = new List<int> { 0, 0, 0 };
        var ranks = new List<int> { 0, 0, 0 };
        var owned = DataSaveEquipments.Datas;
        for (int position = 0; position < 3; position++)
        {
            // A row shorter than three is treated as if its missing positions were empty (-1).
            int entry = position < row.Count ? row[position] : -1;
            if (entry < 0)
            {
                ids[position] = entry;
                continue;
            }

            if (owned.TryGetValue(entry, out var record))
            {
                // A record with id 4, level 7 and rank 2 yields weapon number 5 with level 7 and
                // rank 2.
                ids[position] = record.id + 1;
                levels[position] = record.level;
                ranks[position] = record.rank;
            }
            else
            {
                // A piece that is not among the owned ones is shown as an empty position, with
                // level and rank 0.
                ids[position] = -1;
            }
        }

        return (ids, levels, ranks);
    }
}
