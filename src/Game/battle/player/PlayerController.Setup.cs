/*
 * Builds the ship from a loadout and connects its parts. `IEInit` waits for the stage to start and
 * calls `Init`, which runs `SetupSquadron` and, the first time only, subscribes the event
 * handlers. `SetupSquadron` picks the trial or saved loadout, has `BuildSquadron` turn instance
 * identifiers into template numbers, replaces the hull through `MountFuselage`, then hands drones,
 * guns and cannons to their controllers. Revival calls `SetupSquadron` again, so it must cope with
 * a ship that already exists. Side arrays hold left at 0 and right at 1.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Observer;

namespace Game;

/// <summary>Building the ship: the squadron from the saved loadout, the fuselage and the weapons it mounts.</summary>
public sealed partial class PlayerController
{
    /// <summary>Builds the squadron; the first call also wires the ship's parts and sets its start health.</summary>
    public void Init(bool igroneCheck)
    {
        // Runs while `isInit` is still false on the first call, so the start health reset at the
        // end of the build is skipped then.
        SetupSquadron(igroneCheck);
        // Later calls only rebuild. Passing this point twice would add the same handlers again,
        // and one death or side-switch request would then be handled twice.
        if (isInit)
        {
            return;
        }

        isInit = true;
        if (powerUp != null)
        {
            playerAttack?.PowerUp(powerUp.powerPoint);
        }

        if (itemTimer != null && playerAttack != null)
        {
            itemTimer.onSuperPowerUp += playerAttack.OnSuperPowerUp;
        }

        if (playerMovement != null)
        {
            playerMovement.onTransformTypes += _onTransformRequest ??= OnTransformRequest;
            playerMovement.onSleep += _onSleep ??= OnSleep;
        }

        playerTalent?.Init();
        GameObject.GetComponentsInChildren(_inits, includeInactive: true);
        // Comes after the build, so the initializers find `playerHealth` already holding the
        // spaceship and drone identifiers.
        for (int i = 0; i < _inits.Count; i++)
        {
            _inits[i].Initialize();
        }

        _inits.Clear();
        var health = GetComponent<PlayerHealth>();
        if (health != null)
        {
            health.onDeath += _onDeath ??= OnDeath;
        }

        this.RegisterListener(EventID.OnReborn, _onReborn ??= OnReborn);
    }

    /// <summary>Builds the ship from the squadron in use, unless it is already built from that slot.</summary>
    public void SetupSquadron(bool igroneCheck)
    {
        int spaceshipId;
        IReadOnlyList<int> left;
        IReadOnlyList<int> right;
        // A trial without a saved squadron falls through to the normal slot. A trial with one has
        // no early return, so each call rebuilds the ship, and `idSquadron` keeps its previous
        // value.
        var trial = GameSetup.GameMode == GameMode.Trial ? GameTrialSetup.saveSquadron : null;
        if (trial != null)
        {
            spaceshipId = trial.idSpaceship;
            left = trial.leftEquipments;
            right = trial.rightEquipments;
        }
        else
        {
            int slot = GameSetup.idSquadron;
            // `igroneCheck` forces a rebuild from the same slot, for when its contents may have
            // changed. The initial -1 in `idSquadron` matches no real slot, so the first build
            // goes through.
            if (slot == idSquadron && !igroneCheck)
            {
                return;
            }

            idSquadron = slot;
            spaceshipId = DataSaveEquipments.GetIdSpaceship(slot);
            left = DataSaveEquipments.GetLeftEquipments(slot);
            right = DataSaveEquipments.GetRightEquipments(slot);
        }

        var squadron = BuildSquadron(spaceshipId, left, right);
        // Position 0 in each side's list is the main gun, 1 the cannon and 2 the drone; the index
        // into these arrays has the same meaning in the controller calls below.
        var leftRanks = new int[3];
        var leftLevels = new int[3];
        var rightRanks = new int[3];
        var rightLevels = new int[3];
        for (int p = 0; p < 3; p++)
        {
            ReadRankAndLevel(Entry(left, p), out leftRanks[p], out leftLevels[p]);
            ReadRankAndLevel(Entry(right, p), out rightRanks[p], out rightLevels[p]);
        }

        if (fuselage != null)
        {
            // Gone at once, so the old hull takes no contact in the rest of this frame.
            fuselage.SetActive(false);
            GameObject.Destroy(fuselage);
            // The cached parts belong to the destroyed hull. Clearing them lets the null checks in
            // the alpha, animation and collider methods skip it if no new hull gets mounted.
            fuselage = null;
            _fuselageAnimator = null;
            _fuselageModel = null;
            _fuselageSprites.Clear();
        }

        var templates = World.Current.Templates;
        string fuselagePath = ResourcePaths.Fuselage(squadron.idFuselage);
        var fuselageTemplate = templates.Contains(fuselagePath) ? templates.Load(fuselagePath) : null;
        if (fuselageTemplate == null)
        {
            Log.Error("Failled to load Fuselage " + Number(squadron.idFuselage));
            return;
        }

        MountFuselage(fuselageTemplate);

        var items = ItemManager.instance;
        var drones = new GameObject?[Sides];
        for (int side = 0; side < Sides; side++)
        {
            // Template numbers start at 1: `GetType` gives 0 for an empty or unowned entry, and
            // test squadrons use -1 for none.
            if (squadron.idDrones[side] > 0)
            {
                if (items != null)
                {
                    items.isHasDrone = true;
                }

                drones[side] = LoadWeapon(ResourcePaths.pathDrones, "Drone", squadron.idDrones[side]);
            }
        }

        droneController?.Init(
            spaceshipId,
            drones,
            new[] { leftLevels[2], rightLevels[2] },
            new[] { leftRanks[2], rightRanks[2] },
            false,
            _getIncDroneDamage ??= GetIncDroneDamage);

        // Must follow `MountFuselage`, which takes `playerCollider` from the new hull; the
        // collider of the previous hull is gone with its callbacks.
        if (playerCollider != null)
        {
            playerCollider.playerShield = playerShield;
            playerCollider.onCollectItems = _onCollectItems ??= OnCollectItems;
            playerCollider.onHitEnemy = _onHitEnemy ??= OnHitEnemy;
        }

        var mainGuns = new GameObject?[Sides];
        var cannons = new GameObject?[Sides];
        for (int side = 0; side < Sides; side++)
        {
            if (squadron.idMainGuns[side] > 0)
            {
                mainGuns[side] = LoadWeapon(ResourcePaths.pathMainGun, "MainGun", squadron.idMainGuns[side]);
            }

            if (squadron.idCannons[side] > 0)
            {
                if (items != null)
                {
                    items.isHasCannon = true;
                }

                cannons[side] = LoadWeapon(ResourcePaths.pathCannons, "Cannon", squadron.idCannons[side]);
            }
        }

        // A fitted main gun whose template is missing flies as the other side's, so a side switch never leaves the
        // ship without a gun.
        for (int side = 0; side < Sides; side++)
        {
            // `1 - side` swaps 0 and 1. If the left template is missing and the right one loaded,
            // both slots hold the right gun, though each side keeps its own level and rank. A side
            // with no gun fitted stays empty, and so do both if neither template loads.
            if (mainGuns[side] == null && squadron.idMainGuns[side] > 0)
            {
                mainGuns[side] = mainGuns[1 - side];
            }
        }

        // Read before the assignments below overwrite them, as the comparison for the health reset
        // needs the previous ship's values.
        int oldSpaceship = playerHealth?.spaceshipId ?? -1;
        int oldLeftDrone = allDroneIds[0];
        int oldRightDrone = allDroneIds[1];
        // These are instance identifiers, not template numbers. `GetIncMainGunDamage` looks up
        // drone support with them, so they are replaced before `playerAttack` receives that
        // callback.
        allDroneIds = new[] { Entry(left, 2), Entry(right, 2) };

        playerAttack?.Init(
            spaceshipId,
            mainGuns,
            new[] { leftLevels[0], rightLevels[0] },
            new[] { leftRanks[0], rightRanks[0] },
            cannons,
            new[] { leftLevels[1], rightLevels[1] },
            new[] { leftRanks[1], rightRanks[1] },
            _getIncMainGunDamage ??= GetIncMainGunDamage,
            _getIncCannonDamage ??= GetIncCannonDamage,
            _getIncDroneDamage ??= GetIncDroneDamage,
            _getMultiCannon ??= GetMultiCannon,
            false);

        if (playerHealth != null)
        {
            playerHealth.spaceshipId = spaceshipId;
            playerHealth.squadron = idSquadron;
            playerHealth.allDroneIds = allDroneIds;

            // A rebuild into another spaceship or other drones must not keep the old ship's start health.
            bool changed = oldSpaceship != spaceshipId || oldLeftDrone != allDroneIds[0] || oldRightDrone != allDroneIds[1];
            // Swapping only guns or cannons leaves the start health alone.
            if (isInit && changed)
            {
                // A maximum-health supply collected earlier is applied again, so the new ship does
                // not lose it.
                if (_addMaxHealthBySupply > 0f)
                {
                    playerHealth.SetStartHealthPoint(_addMaxHealthBySupply);
                }
                else
                {
                    playerHealth.SetStartHealthPoint();
                }
            }
        }

        playerShield?.SetShieldRotate(0);
    }

    /// <summary>The tutorial's gun choice: replaces both main guns and fires again.</summary>
    public void UpdateMainGun(int[] templates, int indexSlot)
    {
        var mainGuns = new GameObject?[templates.Length];
        for (int i = 0; i < templates.Length; i++)
        {
            // The values are template numbers already and skip `GetType`; a negative one leaves
            // that slot without a gun.
            if (templates[i] >= 0)
            {
                mainGuns[i] = LoadWeapon(ResourcePaths.pathMainGun, "MainGun", templates[i]);
            }
        }

        playerAttack?.Init(DataSaveEquipments.GetIdSpaceship(0), mainGuns, null, new[] { 0, 0 }, null, null, null, null);
        // `OnTransformTypes` flips the side, so calling it while the right side fires would switch
        // back to the left. Passing true gets past the transform lock, which is on by default.
        if (indexSlot == 1 && !isRightType)
        {
            OnTransformTypes(true);
        }
    }

    private IEnumerator<Wait> IEInit()
    {
        yield return Wait.Until(IsStageStarted);
        Init(false);
    }

    /// <summary>The model component of the current fuselage: its passive and its skill.</summary>
    private Fuselage? _fuselageModel;

    private void MountFuselage(GameObject template)
    {
        var mount = parentSpaceship != null ? parentSpaceship : Transform;
        var hull = World.Instantiate(template, mount, null, null, false);
        hull.Transform.LocalPosition = Vector3.Zero;
        var handler = hull.GetComponent<ObjectCollider>();
        if (handler != null)
        {
            // Directs the hull's contacts to the ship's root object.
            handler.handler = GameObject;
        }

        // Switched on after position and handler are set, so the hull does not go live at the
        // wrong place or without a receiver.
        hull.SetActive(true);
        fuselage = hull;
        _fuselageModel = hull.GetComponent<Fuselage>();
        _fuselageModel?.StartAttack();
        _fuselageAnimator = hull.GetComponentInChildren<Animator>(includeInactive: true);
        // Inactive sprites are included so that parts shown later also follow the fade during
        // revival.
        hull.GetComponentsInChildren(_fuselageSprites, includeInactive: true);
        playerCollider = hull.GetComponentInChildren<PlayerCollider>(includeInactive: true);
        if (playerInvisible != null)
        {
            playerInvisible.fuselage = hull;
        }

        playerFuselageSkill?.SetFuselage(hull);
    }

    private static Squadron BuildSquadron(int spaceshipId, IReadOnlyList<int> left, IReadOnlyList<int> right)
    {
        var squadron = new Squadron
        {
            idFuselage = spaceshipId + 1,
            idPilot = 1,
            idMainGuns = new[] { GetType(Entry(left, 0)), GetType(Entry(right, 0)) },
            idCannons = new[] { GetType(Entry(left, 1)), GetType(Entry(right, 1)) },
            idDrones = new[] { GetType(Entry(left, 2)), GetType(Entry(right, 2)) },
            idAbilities = new[] { -1, -1 },
            idSkills = new[] { -1, -1 },
        };

        // A test identifier changes only the template numbers; ranks and levels are still read
        // from the loadout's own entries.
        int test = iTest;
        if (test < 0)
        {
            return squadron;
        }

        // From 0 to 99 only the fuselage is replaced and the loadout's weapons stay.
        if (test <= 99)
        {
            squadron.idFuselage = test;
            return squadron;
        }

        // A test identifier above the fuselages replaces the kinds whose range holds it and empties the others.
        int weapon = GetType(test - 1);
        // The ranges overlap: 3500 fills cannons and drones with the same number and empties the
        // main guns, while 500 or 6000 empties all three. The number comes from the equipment
        // owned under instance `test - 1`, so an unowned one yields 0 and mounts nothing.
        squadron.idMainGuns = test is >= 1000 and <= 1999 ? new[] { weapon, weapon } : new[] { -1, -1 };
        squadron.idCannons = test is >= 2000 and <= 3999 ? new[] { weapon, weapon } : new[] { -1, -1 };
        squadron.idDrones = test is >= 3000 and <= 5999 ? new[] { weapon, weapon } : new[] { -1, -1 };
        return squadron;
    }

    /// <summary>
    /// Short lists are allowed: with two entries, position 2 reads as -1, which later counts as no
    /// drone, rank 0 and level 0.
    /// </summary>
    private static int Entry(IReadOnlyList<int> side, int position) => position < side.Count ? side[position] : -1;

    // An empty entry, or one without a record, counts as rank 0 and level 0.
    private static void ReadRankAndLevel(int instanceId, out int rank, out int level)
    {
        var equipment = instanceId >= 0 ? DataSaveEquipments.GetEquipmentData(instanceId) : null;
        rank = equipment?.rank ?? 0;
        level = equipment?.level ?? 0;
    }

    private GameObject? LoadWeapon(string folder, string kind, int number)
    {
        string path = ResourcePaths.Weapon(folder, kind, number);
        var templates = World.Current.Templates;
        if (templates.Contains(path))
        {
            return templates.Load(path);
        }

        // The ship is rebuilt on revival and squadron changes; one line per battle is enough.
        _missingWeapons ??= new HashSet<string>();
        // `Add` returns false for a path already reported, which keeps rebuilds from repeating the
        // warning. The null result leaves the slot empty.
        if (_missingWeapons.Add(path))
        {
            Log.Warning("No weapon template at \"" + path + "\"; the ship flies without that weapon");
        }

        return null;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
