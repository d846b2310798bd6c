using System.Collections.ObjectModel;
using Engine;

namespace Game;

/// <summary>
/// Owned equipment: the records (held in memory once loaded), blueprints, unlock, can-unlock and new flags, unlock
/// dates, the three squadron slots, and the default tables with the first-run set-up.
/// </summary>
public static class DataSaveEquipments
{
    public const int IDSpaceship = 0;
    public const int IDMainGun = 1000;
    public const int IDCannon = 2000;
    public const int IDDrone = 3000;
    public const int MaxSlotSquadron = 3;

    private const string KeyEquipment = "Equipment{0}";
    private const string KeyMaxId = "EquipmentMaxID";
    private const string KeyUnlocked = "EQUIPMENT_UNLOCKED_{0}";
    private const string KeyCanUnlock = "EQUIPMENT_IS_CAN_UNLOCK_{0}";
    private const string KeyNew = "EQUIPMENT_NEW_{0}";
    private const string KeyDateUnlock = "EQUIPMENT_DATE_UNLOCK_{0}";
    private const string KeyBlueprintEquipment = "BLUEPRINT_EQUIPMENT_{0}";
    private const string KeyBlueprintSpaceship = "BLUEPRINT_SPACESHIP_{0}";
    private const string KeyGeneralBlueprint = "GENARAL_BLUEPRINT_{0}";
    private const string KeyIdSpaceship = "GetIdSpaceship{0}";
    private const string KeyLeftEquipment = "LeftEquipment-{0}-{1}";
    private const string KeyRightEquipment = "RightEquipment-{0}-{1}";
    private const string KeySquadronUnlocked = "SQUADRON_IS_UNLOCKED_{0}";
    private const int SlotPositions = 3;

    // Rarity by number within each kind, in table order.
    private static readonly int[] SpaceshipRarities = { 0, 1, 3, 2, 0, 2 };
    private static readonly int[] MainGunRarities = { 0, 1, 1, 3, 2, 2, 3, 2, 0, 4 };
    private static readonly int[] CannonRarities = { 1, 0, 1, 2, 2, 3, 4, 2, 3, 3 };
    private static readonly int[] DroneRarities = { 0, 2, 1, 1, 3, 2, 2, 3, 1 };

    /// <summary>The main guns every player owns from the first run.</summary>
    public static readonly IReadOnlyList<int> AllFreeMainGunEquipment = Array.AsReadOnly(new[] { 1000, 1002, 1005 });

    /// <summary>The six spaceships at level 0 and rank 0, by identifier.</summary>
    public static readonly IReadOnlyDictionary<int, Equipment> DefaultSpaceshipDatas =
        new ReadOnlyDictionary<int, Equipment>(BuildDefaultSpaceships());

    /// <summary>The 29 pieces of equipment at level 0 and rank 0: main guns, cannons, drones, by instance identifier.</summary>
    public static readonly IReadOnlyDictionary<int, Equipment> DefaultDatas =
        new ReadOnlyDictionary<int, Equipment>(BuildDefaultEquipments());

    // What the first run and the load write. Its own records, never handed out, so whatever anyone does to the
    // records of the public tables, a reset still stores true defaults.
    private static readonly Dictionary<int, Equipment> Pristine = BuildDefaultEquipments();

    private static Dictionary<int, Equipment>? _datas;

    // The stored text each level-and-rank read last parsed; the store hands back the same text until it is rewritten.
    private static readonly Dictionary<int, (string Text, int Level, int Rank)> LastParsed = new();

    /// <summary>The equipment records in memory, loaded (and on a first run set up) at first use.</summary>
    public static IReadOnlyDictionary<int, Equipment> Datas => Load(fillMissing: true);

    /// <summary>0 while the equipment was never set up.</summary>
    public static int EquipmentMaxID
    {
        get => PlayerPreferences.GetInt(KeyMaxId, 0);
        set => PlayerPreferences.SetInt(KeyMaxId, value);
    }

    /// <summary>Loads the records if needed; a record missing from the store is left out rather than written.</summary>
    public static void CheckInit() => Load(fillMissing: false);

    /// <summary>Drops the records in memory and loads them again from the store.</summary>
    public static void ResetStatic()
    {
        _datas = null;
        Load(fillMissing: true);
    }

    /// <summary>Forgets the records in memory without reading the store; the next use loads them.</summary>
    internal static void Unload() => _datas = null;

    /// <summary>The first-run set-up: default records, the free main guns, and slot 0 with spaceship 0 and no weapons.</summary>
    public static void SetDefault()
    {
        foreach (var equipment in Pristine.Values)
        {
            WriteRecord(equipment);
        }

        foreach (var id in AllFreeMainGunEquipment)
        {
            SetUnlocked(id, true, true);
        }

        EquipmentMaxID = Pristine.Count - 1;
        var empty = new[] { -1, -1, -1 };
        Save(0, 0, empty, empty);

        var cache = new Dictionary<int, Equipment>(Pristine.Count);
        foreach (var (id, equipment) in Pristine)
        {
            cache.Add(id, Equipment.Clone(equipment));
        }

        _datas = cache;
    }

    // --- records ---------------------------------------------------------------------------

    /// <summary>The stored record, read anew; null when absent, empty or unreadable.</summary>
    public static Equipment? GetEquipmentData(int instanceID) => ReadRecord(instanceID);

    /// <summary>
    /// The level and rank of the stored record, read now; false when it is absent or unreadable. A record whose stored
    /// text has not changed since the last read is not parsed again, so weapons may read it at every hit.
    /// </summary>
    public static bool TryGetLevelAndRank(int instanceID, out int level, out int rank)
    {
        var text = PlayerPreferences.GetString(SaveStore.Key(KeyEquipment, instanceID), null);
        if (text != null && LastParsed.TryGetValue(instanceID, out var seen) && ReferenceEquals(seen.Text, text))
        {
            level = seen.Level;
            rank = seen.Rank;
            return true;
        }

        var record = ReadRecord(instanceID);
        if (record == null)
        {
            LastParsed.Remove(instanceID);
            level = 0;
            rank = 0;
            return false;
        }

        LastParsed[instanceID] = (text!, record.level, record.rank);
        level = record.level;
        rank = record.rank;
        return true;
    }

    /// <summary>Stores the record and brings the level and rank of the one in memory up to it.</summary>
    public static void SaveEquipmentData(Equipment equipment)
    {
        // Loaded before the write: on a never set-up player the first-run set-up would otherwise overwrite it.
        var cache = Load(fillMissing: true);
        WriteRecord(equipment);
        if (cache.TryGetValue(equipment.instanceId, out var cached))
        {
            cached.level = equipment.level;
            cached.rank = equipment.rank;
        }
        else
        {
            cache.Add(equipment.instanceId, Equipment.Clone(equipment));
        }
    }

    // --- flags and dates ---------------------------------------------------------------------

    public static bool IsUnlocked(int id) => SaveStore.GetFlag(SaveStore.Key(KeyUnlocked, id), id == 0);

    /// <summary>With both flags on, the unlock date is stamped now (again, if already unlocked).</summary>
    public static void SetUnlocked(int id, bool unlocked, bool isSetDate)
    {
        if (unlocked && isSetDate)
        {
            MyLibrary.UpdateSystemTimeSaved(SaveStore.Key(KeyDateUnlock, id));
        }

        SaveStore.SetFlag(SaveStore.Key(KeyUnlocked, id), unlocked);
    }

    /// <summary>True for anything unlocked, whatever its own key holds.</summary>
    public static bool IsCanUnlock(int id) =>
        IsUnlocked(id) || SaveStore.GetFlag(SaveStore.Key(KeyCanUnlock, id), id == 0);

    public static void SetIsCanUnlock(int id, bool unlocked) => SaveStore.SetFlag(SaveStore.Key(KeyCanUnlock, id), unlocked);

    /// <summary>False for anything still locked, whatever its own key holds.</summary>
    public static bool IsNew(int id)
    {
        // Spaceship identifiers share this flag; their lock state lives with the spaceships, not here.
        bool unlocked = id < IDMainGun ? DataSaveSpaceship.IsUnlocked(id) : IsUnlocked(id);
        return unlocked && SaveStore.GetFlag(SaveStore.Key(KeyNew, id), true);
    }

    public static void SetIsNew(int id, bool isNew) => SaveStore.SetFlag(SaveStore.Key(KeyNew, id), isNew);

    /// <summary>The unlock date as stamp text, a backup marker, or null.</summary>
    public static string? GetDateUnlock(int id) => PlayerPreferences.GetString(SaveStore.Key(KeyDateUnlock, id), null);

    public static void SetDateUnlock(int id, string? dateTime) =>
        PlayerPreferences.SetString(SaveStore.Key(KeyDateUnlock, id), dateTime);

    // --- blueprints --------------------------------------------------------------------------

    public static int GetBlueprintEquipment(int id) => PlayerPreferences.GetInt(SaveStore.Key(KeyBlueprintEquipment, id), 0);

    public static void SetBlueprintEquipment(int id, int number) =>
        PlayerPreferences.SetInt(SaveStore.Key(KeyBlueprintEquipment, id), number);

    public static int GetBlueprintSpaceship(int id) => PlayerPreferences.GetInt(SaveStore.Key(KeyBlueprintSpaceship, id), 0);

    public static void SetBlueprintSpaceship(int id, int number) =>
        PlayerPreferences.SetInt(SaveStore.Key(KeyBlueprintSpaceship, id), number);

    /// <summary>General blueprints of a kind, named by its base: 0, 1000, 2000 or 3000.</summary>
    public static int GetGeneralBlueprint(int id) => PlayerPreferences.GetInt(SaveStore.Key(KeyGeneralBlueprint, id), 0);

    public static void SetGeneralBlueprint(int id, int number) =>
        PlayerPreferences.SetInt(SaveStore.Key(KeyGeneralBlueprint, id), number);

    // --- squadrons -----------------------------------------------------------------------------

    /// <summary>The spaceship of a squadron slot, -1 when none.</summary>
    public static int GetIdSpaceship(int squadronId)
    {
        EnsureSetUp();
        return PlayerPreferences.GetInt(SaveStore.Key(KeyIdSpaceship, squadronId), -1);
    }

    public static void SetIdSpaceship(int squadronId, int idSpaceship)
    {
        EnsureSetUp();
        PlayerPreferences.SetInt(SaveStore.Key(KeyIdSpaceship, squadronId), idSpaceship);
    }

    /// <summary>The left side's main gun, cannon and drone instance identifiers, -1 for an empty position.</summary>
    public static List<int> GetLeftEquipments(int squadronId) => GetSide(KeyLeftEquipment, squadronId);

    /// <summary>Writes one position per entry, from position 0 on.</summary>
    public static void SetLeftEquipments(int squadronId, IReadOnlyList<int> equipments) =>
        SetSide(KeyLeftEquipment, squadronId, equipments);

    public static List<int> GetRightEquipments(int squadronId) => GetSide(KeyRightEquipment, squadronId);

    public static void SetRightEquipments(int squadronId, IReadOnlyList<int> equipments) =>
        SetSide(KeyRightEquipment, squadronId, equipments);

    /// <summary>Slot 0 is always unlocked.</summary>
    public static bool IsSquadronUnlocked(int squadronIndex) =>
        squadronIndex == 0 || SaveStore.GetFlag(SaveStore.Key(KeySquadronUnlocked, squadronIndex), false);

    public static void SetSquadronUnlock(int squadronIndex, bool isUnlocked) =>
        SaveStore.SetFlag(SaveStore.Key(KeySquadronUnlocked, squadronIndex), isUnlocked);

    /// <summary>Stores a whole squadron slot.</summary>
    public static void Save(int squadronId, int idSpaceship, IReadOnlyList<int> leftEquipments, IReadOnlyList<int> rightEquipments)
    {
        SetIdSpaceship(squadronId, idSpaceship);
        SetLeftEquipments(squadronId, leftEquipments);
        SetRightEquipments(squadronId, rightEquipments);
    }

    /// <summary>The loadout of every slot, null for a locked slot; fuselages by their plain identifier.</summary>
    public static Squadron?[] GetSquadrons()
    {
        var squadrons = new Squadron?[MaxSlotSquadron];
        for (int slot = 0; slot < MaxSlotSquadron; slot++)
        {
            if (IsSquadronUnlocked(slot))
            {
                squadrons[slot] = BuildSquadron(slot, 0);
            }
        }

        return squadrons;
    }

    /// <summary>The loadout of a slot, its fuselage identifier moved by <paramref name="fuselageOffset"/>.</summary>
    internal static Squadron BuildSquadron(int slot, int fuselageOffset)
    {
        // Loaded first: on a new player the first-run set-up is what puts spaceship 0 into slot 0.
        var datas = Datas;
        int idFuselage = GetIdSpaceship(slot) + fuselageOffset;
        var left = GetLeftEquipments(slot);
        var right = GetRightEquipments(slot);
        var squadron = new Squadron { idFuselage = idFuselage, idPilot = 1 };
        squadron.idMainGuns = new[] { WeaponEntry(datas, left[0]), WeaponEntry(datas, right[0]) };
        squadron.idCannons = new[] { WeaponEntry(datas, left[1]), WeaponEntry(datas, right[1]) };
        squadron.idDrones = new[] { WeaponEntry(datas, left[2]), WeaponEntry(datas, right[2]) };
        squadron.idAbilities = new[] { -1, -1 };
        squadron.idSkills = new[] { -1, -1 };
        return squadron;
    }

    // --- inside ------------------------------------------------------------------------------

    private static Dictionary<int, Equipment> Load(bool fillMissing)
    {
        if (_datas != null)
        {
            return _datas;
        }

        if (EquipmentMaxID == 0)
        {
            SetDefault();
            return _datas!;
        }

        var cache = new Dictionary<int, Equipment>(Pristine.Count);
        foreach (var (id, equipment) in Pristine)
        {
            var stored = ReadRecord(id);
            if (stored != null)
            {
                cache.Add(id, stored);
            }
            else if (fillMissing)
            {
                // Also stores the default of an item added to the table after the player's first run.
                WriteRecord(equipment);
                cache.Add(id, Equipment.Clone(equipment));
            }
        }

        _datas = cache;
        return cache;
    }

    private static Equipment? ReadRecord(int instanceId)
    {
        var key = SaveStore.Key(KeyEquipment, instanceId);
        var text = PlayerPreferences.GetString(key, null);
        if (!Equipment.IsValid(text))
        {
            return null;
        }

        if (Equipment.TryRead(text, out var equipment) && equipment.instanceId == instanceId)
        {
            return equipment;
        }

        Log.Warning("The equipment record under " + key + " could not be read and counts as absent: " + text);
        return null;
    }

    private static void WriteRecord(Equipment equipment) =>
        PlayerPreferences.SetString(SaveStore.Key(KeyEquipment, equipment.instanceId), JsonParse.ToJson(equipment));

    // The absent record means nothing to the battle: a slot naming it flies empty.
    private static int WeaponEntry(IReadOnlyDictionary<int, Equipment> datas, int instanceId) =>
        datas.TryGetValue(instanceId, out var equipment) ? equipment.id + 1 : 0;

    // The first-run set-up writes slot 0, so it must come before any squadron is read or fitted: a fit made first
    // would be wiped by it.
    private static void EnsureSetUp()
    {
        if (EquipmentMaxID == 0)
        {
            SetDefault();
        }
    }

    private static List<int> GetSide(string template, int squadronId)
    {
        EnsureSetUp();
        var side = new List<int>(SlotPositions);
        for (int position = 0; position < SlotPositions; position++)
        {
            side.Add(PlayerPreferences.GetInt(SaveStore.Key(template, squadronId, position), -1));
        }

        return side;
    }

    private static void SetSide(string template, int squadronId, IReadOnlyList<int> equipments)
    {
        EnsureSetUp();
        for (int position = 0; position < equipments.Count; position++)
        {
            PlayerPreferences.SetInt(SaveStore.Key(template, squadronId, position), equipments[position]);
        }
    }

    private static Dictionary<int, Equipment> BuildDefaultSpaceships()
    {
        var table = new Dictionary<int, Equipment>(SpaceshipRarities.Length);
        for (int id = 0; id < SpaceshipRarities.Length; id++)
        {
            table.Add(id, new Equipment(id, id, TypeEquipment.Fuselage, 0, 0, SpaceshipRarities[id]));
        }

        return table;
    }

    private static Dictionary<int, Equipment> BuildDefaultEquipments()
    {
        var table = new Dictionary<int, Equipment>(MainGunRarities.Length + CannonRarities.Length + DroneRarities.Length);
        AddKind(table, IDMainGun, TypeEquipment.MainGun, MainGunRarities);
        AddKind(table, IDCannon, TypeEquipment.Cannon, CannonRarities);
        AddKind(table, IDDrone, TypeEquipment.Drone, DroneRarities);
        return table;
    }

    private static void AddKind(Dictionary<int, Equipment> table, int idBase, TypeEquipment type, int[] rarities)
    {
        for (int number = 0; number < rarities.Length; number++)
        {
            table.Add(idBase + number, new Equipment(idBase + number, number, type, 0, 0, rarities[number]));
        }
    }
}
