/*
 * Judges the JSON text of a backup before DataBackup.Restore turns it into objects and replaces
 * the saved state. FirstFault parses the text and confirms the sections, then CheckSections goes
 * through them with Fields for plain members and Dict for keyed ones; both lead to Value, which
 * tests one JSON value against a Kind. Equipment, spaceships, squadrons and stage stars have
 * checkers of their own, some of which also consult the game's tables. Throughout, a null result
 * means no fault, and a string is a sentence fragment to which callers may add the place on the
 * left.
 */
using System.Globalization;
using System.Text.Json;

namespace Game;

/// <summary>
/// Checks a whole backup document before anything is wiped: every section present, every field of its JSON type,
/// index keys of the form "word index", three levels of three stars per stage, readable date texts, no negative
/// count and no level or rank past its cap. The first fault is reported as one line.
/// </summary>
internal static class BackupDocumentCheck
{
    /// <summary>
    /// What Value demands of one JSON value. The last two share Value's default branch, so a new
    /// member without a case of its own would be tested as a date.
    /// </summary>
    private enum Kind
    {
        Int,
        Count,
        /// <summary>
        /// -1 passes along with zero and up; -2 is a fault.
        /// </summary>
        AtLeastMinusOne,
        Flag,
        Text,
        /// <summary>
        /// Null, an empty string, or a whole number written as text, such as "1700".
        /// </summary>
        Date,
        /// <summary>
        /// As Date, plus the exact text MyLibrary.TimeDefault.
        /// </summary>
        DateOrDefault,
    }

    /// <summary>
    /// Sections that must be present as objects. A new one needs its name here, its checks in
    /// CheckSections and a line in DataBackup.Write.
    /// </summary>
    private static readonly string[] Sections =
    {
        nameof(BackupDatas.DataBackupArena), nameof(BackupDatas.DataBackupEquipment), nameof(BackupDatas.DataBackupOfflineRewards),
        nameof(BackupDatas.DataBackupPlay), nameof(BackupDatas.DataBackupProfile), nameof(BackupDatas.DataBackupProgressPath),
        nameof(BackupDatas.DataBackupResources), nameof(BackupDatas.DataBackupShop), nameof(BackupDatas.DataBackupSpaceship),
        nameof(BackupDatas.DataBackupTalent), nameof(BackupDatas.DataBackupTutorial), nameof(BackupDatas.DataBackupX2Gold),
        nameof(BackupDatas.DataBackupDailyLogin), nameof(BackupDatas.DataBackupBattlePass),
    };

    /// <summary>Null when the document may be restored; else what is wrong first.</summary>
    public static string? FirstFault(string json)
    {
        try
        {
            // The elements read below live only as long as this document, which is disposed on
            // return; the results are plain strings and outlast it.
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return "the document is not a JSON object";
            }

            // Presence is settled first because CheckSections would not notice every gap: for
            // DataBackupSpaceship it only calls Dict, which takes an absent dictionary as empty,
            // so without this loop a missing spaceship section would pass.
            foreach (var name in Sections)
            {
                if (!TryMember(root, name, out var section) || section.ValueKind != JsonValueKind.Object)
                {
                    return "the section " + name + " is missing or not an object";
                }
            }

            return CheckSections(root);
        }
        catch (JsonException e)
        {
            return "the text is not JSON (" + e.Message + ")";
        }
    }

    /// <summary>
    /// Runs the checks in a fixed order and keeps the first fault: once fault is set, ??= does not
    /// evaluate its right side, so the remaining checks are skipped. Member names are plain strings
    /// here, so renaming a field of a section class means changing it here by hand.
    /// </summary>
    private static string? CheckSections(JsonElement root)
    {
        var s = Member(root, nameof(BackupDatas.DataBackupArena));
        var fault = Fields(s, "DataBackupArena", ("dataBlueprintBundles", Kind.Text), ("resetBlueprintDailyCount", Kind.AtLeastMinusOne), ("isPopNoticeUnlockArena", Kind.Flag));

        s = Member(root, nameof(BackupDatas.DataBackupEquipment));
        fault ??= Dict(s, "DataBackupEquipment.allUnlockSquadrons", "allUnlockSquadrons", true, v => Value(v, Kind.Flag));
        // Keys are bare numbers such as "12", not "word 12", so NumericKey replaces the index-key
        // rule.
        fault ??= Dict(s, "DataBackupEquipment.allEquipments", "allEquipments", false, CheckEquipment, NumericKey);
        fault ??= Dict(s, "DataBackupEquipment.allGenaralBlueprints", "allGenaralBlueprints", false, v => Value(v, Kind.Count), NumericKey);
        fault ??= Fields(s, "DataBackupEquipment", ("equipmentMaxID", Kind.Count));

        s = Member(root, nameof(BackupDatas.DataBackupOfflineRewards));
        fault ??= Fields(s, "DataBackupOfflineRewards", ("timelessFreeCollectCount", Kind.Count), ("timelessRubyCollectCount", Kind.Count));

        s = Member(root, nameof(BackupDatas.DataBackupPlay));
        fault ??= Fields(s, "DataBackupPlay", ("stageTarget", Kind.Count), ("chapterUnlocked", Kind.Count));
        fault ??= Dict(s, "DataBackupPlay.allStageStars", "allStageStars", true, CheckStars);

        s = Member(root, nameof(BackupDatas.DataBackupProfile));
        fault ??= Fields(s, "DataBackupProfile", ("userName", Kind.Text), ("userId", Kind.Text), ("userCountry", Kind.Text), ("lastBackupDate", Kind.Date),
            ("currentAvatar", Kind.Int), ("currentFrame", Kind.Int), ("stageTarget", Kind.Int), ("starCount", Kind.Int));
        fault ??= Dict(s, "DataBackupProfile.allUnlockAvatarDates", "allUnlockAvatarDates", true, v => Value(v, Kind.Date));
        fault ??= Dict(s, "DataBackupProfile.allUnlockFrameDates", "allUnlockFrameDates", true, v => Value(v, Kind.Date));
        fault ??= Dict(s, "DataBackupProfile.allSquadrons", "allSquadrons", true, CheckSquadron);

        s = Member(root, nameof(BackupDatas.DataBackupProgressPath));
        fault ??= Fields(s, "DataBackupProgressPath", ("xp", Kind.Count), ("xpSave", Kind.Count), ("xpSaveChecker", Kind.Count), ("xpSaveChecker1", Kind.Count));
        fault ??= Dict(s, "DataBackupProgressPath.allCollectedNodes", "allCollectedNodes", true, v => Value(v, Kind.Flag));

        s = Member(root, nameof(BackupDatas.DataBackupResources));
        fault ??= Fields(s, "DataBackupResources", ("ruby", Kind.Count), ("gold", Kind.Count), ("arenaMedal", Kind.Count));

        s = Member(root, nameof(BackupDatas.DataBackupShop));
        fault ??= Dict(s, "DataBackupShop.allSaleComboBundleTime", "allSaleComboBundleTime", true, v => Value(v, Kind.DateOrDefault));
        fault ??= Dict(s, "DataBackupShop.allSaleFuselageBundleTime", "allSaleFuselageBundleTime", true, v => Value(v, Kind.DateOrDefault));
        fault ??= Dict(s, "DataBackupShop.allSaleEquipmentBundleTime", "allSaleEquipmentBundleTime", true, v => Value(v, Kind.DateOrDefault));
        fault ??= Fields(s, "DataBackupShop", ("wishOfRaceBox", Kind.Count), ("wishOfLegendaryBox", Kind.Count), ("isBuyStarterPack", Kind.Flag),
            ("key0", Kind.Count), ("key1", Kind.Count), ("isFirstTimeBuyRuby", Kind.Flag), ("isPaidUser", Kind.Flag),
            ("dataBlueprintBundles", Kind.Text), ("resetBlueprintDailyCount", Kind.AtLeastMinusOne));
        fault ??= Dict(s, "DataBackupShop.allListBuyZoneSaleBundle", "allListBuyZoneSaleBundle", true, v => Value(v, Kind.Flag));
        fault ??= Dict(s, "DataBackupShop.allCountTimeOpenBox", "allCountTimeOpenBox", true, v => Value(v, Kind.Count), BoxKey);

        s = Member(root, nameof(BackupDatas.DataBackupSpaceship));
        fault ??= Dict(s, "DataBackupSpaceship.allSpaceships", "allSpaceships", true, CheckSpaceship);

        s = Member(root, nameof(BackupDatas.DataBackupTalent));
        fault ??= Fields(s, "DataBackupTalent", ("overdriveNumber", Kind.Count), ("currentTalent", Kind.Int));
        fault ??= Dict(s, "DataBackupTalent.allTalentNumbers", "allTalentNumbers", true, v => Value(v, Kind.AtLeastMinusOne));

        s = Member(root, nameof(BackupDatas.DataBackupTutorial));
        fault ??= Fields(s, "DataBackupTutorial", ("rateCount", Kind.Int), ("rateStar", Kind.Int), ("indexForceClickEquipment", Kind.Int),
            ("indexForceClickHome", Kind.Int), ("isFocusSpeed", Kind.Flag), ("isHasShowInstructionGameSpeed", Kind.Flag),
            ("isHasIntructionTalentUI", Kind.Flag), ("indexForceClickStage", Kind.Int), ("countShowDay", Kind.Int),
            ("isHasTutXPPlay", Kind.Flag), ("isHasTutUnlockCannonsPlay", Kind.Flag), ("isHasIntructionTalentPlay", Kind.Flag));
        fault ??= Dict(s, "DataBackupTutorial.allActiveSlideChapterFx", "allActiveSlideChapterFx", true, v => Value(v, Kind.Flag));

        s = Member(root, nameof(BackupDatas.DataBackupX2Gold));
        fault ??= Fields(s, "DataBackupX2Gold", ("countTimeBuyWithGem", Kind.Count), ("dateAutoX2Gold", Kind.DateOrDefault));

        s = Member(root, nameof(BackupDatas.DataBackupDailyLogin));
        fault ??= Fields(s, "DataBackupDailyLogin", ("countDays", Kind.Count), ("lastDateString", Kind.DateOrDefault));

        s = Member(root, nameof(BackupDatas.DataBackupBattlePass));
        fault ??= Fields(s, "DataBackupBattlePass", ("seasonStartDateString", Kind.DateOrDefault), ("seasonEndDate", Kind.DateOrDefault),
            ("isPopNoticeUnlockBattlePass", Kind.Flag), ("battlePassSeason", Kind.Count), ("battlePassLevel", Kind.Count),
            ("battlePassPoint", Kind.Count), ("battlePassSavePoint", Kind.Count), ("idPremiumBattlePass", Kind.Int),
            ("numberCollectExtendGiftGoldPass", Kind.Count));
        fault ??= Dict(s, "DataBackupBattlePass.allIsCollectedSilverPass", "allIsCollectedSilverPass", true, v => Value(v, Kind.Flag));
        fault ??= Dict(s, "DataBackupBattlePass.allIsCollectedGoldPass", "allIsCollectedGoldPass", true, v => Value(v, Kind.Flag));
        return fault;
    }

    /// <summary>
    /// Tests the shape first, then the values. Past the early return, id, level and rank are known
    /// to be present, whole and not negative, so IntOf cannot fall back to 0 and only the upper
    /// bounds remain to be tested.
    /// </summary>
    private static string? CheckEquipment(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            return "is not an object";
        }

        var fault = FieldsOf(e, ("id", Kind.Count), ("level", Kind.Count), ("rank", Kind.Count), ("blueprints", Kind.Count), ("isNew", Kind.Flag));
        fault ??= MarkedDate(e);
        if (fault != null)
        {
            return fault;
        }

        int id = IntOf(e, "id");
        if (!DataSaveEquipments.DefaultDatas.ContainsKey(id))
        {
            return "names no equipment (" + id + ")";
        }

        int rank = IntOf(e, "rank");
        if (rank > DataBalanceEquipment.RankMax)
        {
            return "has rank " + rank + ", past the cap " + DataBalanceEquipment.RankMax;
        }

        // The cap is the last entry of the per-rank table, used for an item of any rank; a level
        // equal to it passes.
        int cap = DataBalanceEquipment.AllMaxLevelPerRanks[^1];
        int level = IntOf(e, "level");
        return level > cap ? "has level " + level + ", past the cap " + cap : null;
    }

    private static string? CheckSpaceship(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            return "is not an object";
        }

        var fault = FieldsOf(e, ("id", Kind.Count), ("rank", Kind.Count), ("blueprints", Kind.Count), ("isNew", Kind.Flag));
        fault ??= MarkedDate(e);
        if (fault != null)
        {
            return fault;
        }

        int id = IntOf(e, "id");
        if (!DataSaveEquipments.DefaultSpaceshipDatas.ContainsKey(id))
        {
            return "names no spaceship (" + id + ")";
        }

        // Ranks count from 0, so a table of 6 entries would allow ranks 0 to 5.
        int rankCap = DataBalanceSpaceship.AllSpaceshipStatLevelMax.Count - 1;
        if (IntOf(e, "rank") > rankCap)
        {
            return "has rank " + IntOf(e, "rank") + ", past the cap " + rankCap;
        }

        // Adds up the maxima of all ranks for this spaceship, not just those up to its current
        // rank: with three ranks of 10, 20 and 30 levels the cap would be 60, and 61 a fault.
        int levelCap = 0;
        for (int r = 0; r <= rankCap; r++)
        {
            levelCap += SpaceshipBaseStat.GetMaxLevelPerRank(id, 0, r);
        }

        // Value runs first, so GetInt32 is reached only for a number that fits an int. The same
        // cap serves every stat, and an absent allLevelStats passes.
        return Dict(e, "allLevelStats", "allLevelStats", true, v => Value(v, Kind.Count) ?? (v.GetInt32() > levelCap ? "is a level past the cap " + levelCap : null), StatKey);
    }

    /// <summary>
    /// Looks at idSpaceship and the two equipment lists, where -1 is accepted as an entry. Both
    /// lists must be present, but an empty one passes.
    /// </summary>
    private static string? CheckSquadron(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            return "is not an object";
        }

        var fault = FieldsOf(e, ("idSpaceship", Kind.AtLeastMinusOne));
        foreach (var side in new[] { "leftEquipments", "rightEquipments" })
        {
            if (fault != null)
            {
                break;
            }

            if (!TryMember(e, side, out var list) || list.ValueKind != JsonValueKind.Array)
            {
                fault = "has no list " + side;
                continue;
            }

            foreach (var item in list.EnumerateArray())
            {
                // Only the first bad entry is kept: for a left list of 4, -2 and "x" the result is
                // "leftEquipments is below -1".
                fault ??= Value(item, Kind.AtLeastMinusOne) is { } f ? side + " " + f : null;
            }
        }

        return fault;
    }

    /// <summary>
    /// Expects an array of NumberLevel arrays, each holding exactly NumberStar booleans; too many
    /// entries are a fault just as too few are.
    /// </summary>
    private static string? CheckStars(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != DataBalancePlay.NumberLevel)
        {
            return "does not hold " + DataBalancePlay.NumberLevel + " levels";
        }

        foreach (var level in e.EnumerateArray())
        {
            if (level.ValueKind != JsonValueKind.Array || level.GetArrayLength() != DataBalancePlay.NumberStar)
            {
                return "has a level without " + DataBalancePlay.NumberStar + " stars";
            }

            foreach (var star in level.EnumerateArray())
            {
                if (Value(star, Kind.Flag) is { } fault)
                {
                    return "has a star that " + fault;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Unlike the dates that go through FieldsOf, dateUnlocked has to be present, though it may be
    /// null. The two marker texts are accepted ahead of Value, which would reject them as not
    /// numeric.
    /// </summary>
    private static string? MarkedDate(JsonElement e)
    {
        if (!TryMember(e, "dateUnlocked", out var date))
        {
            return "has no dateUnlocked";
        }

        // The "or" joins the two markers inside the pattern, so the kind test guards both;
        // GetString would throw on a number.
        if (date.ValueKind == JsonValueKind.String && date.GetString() is BackupKeys.LockedMarker or BackupKeys.CanUnlockMarker)
        {
            return null;
        }

        return Value(date, Kind.Date) is { } fault ? "dateUnlocked " + fault : null;
    }

    // An absent dictionary in a present section counts as empty.
    private static string? Dict(JsonElement section, string where, string name, bool indexKeys, Func<JsonElement, string?> check, Func<string, bool>? keyRule = null)
    {
        if (!TryMember(section, name, out var dict) || dict.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        if (dict.ValueKind != JsonValueKind.Object)
        {
            return where + " is not an object";
        }

        foreach (var entry in dict.EnumerateObject())
        {
            // A keyRule, when given, decides alone and indexKeys is ignored. Without one,
            // indexKeys asks for the form TryIndex reads: "stage 3" passes, while "stage -3",
            // "stage3" and "3" fail.
            bool keyOk = keyRule?.Invoke(entry.Name) ?? (!indexKeys || BackupKeys.TryIndex(entry.Name, out _));
            if (!keyOk)
            {
                return where + " has the key \"" + entry.Name + "\", which is not of the form word, blank, decimal index";
            }

            if (check(entry.Value) is { } fault)
            {
                return where + " \"" + entry.Name + "\" " + fault;
            }
        }

        return null;
    }

    /// <summary>
    /// Accepts digits only: no sign, no blank, no empty text, and nothing above 2147483647.
    /// </summary>
    private static bool NumericKey(string key) =>
        int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out _);

    private static bool BoxKey(string key) => BackupKeys.TryIndex(key, out int index) && Enum.IsDefined(typeof(TypeBoxEquipment), index);

    /// <summary>
    /// TryIndex yields no negative index, so testing the upper end is enough.
    /// </summary>
    private static bool StatKey(string key) => BackupKeys.TryIndex(key, out int index) && index < DataBalanceSpaceship.NumberStats;

    /// <summary>
    /// Puts the section name before the result of FieldsOf, as in "DataBackupResources.gold is
    /// negative".
    /// </summary>
    private static string? Fields(JsonElement section, string where, params (string Name, Kind Kind)[] fields) =>
        FieldsOf(section, fields) is { } fault ? where + "." + fault : null;

    /// <summary>
    /// Stops at the first faulty field in the order the caller listed them; members that are not
    /// listed are ignored. The checkers of single entries call it directly, since Dict adds the
    /// place for them.
    /// </summary>
    private static string? FieldsOf(JsonElement obj, params (string Name, Kind Kind)[] fields)
    {
        foreach (var (name, kind) in fields)
        {
            if (!TryMember(obj, name, out var value))
            {
                // The database keeps no null children, so a text that may be null may also be absent.
                if (kind is Kind.Text or Kind.Date or Kind.DateOrDefault)
                {
                    continue;
                }

                return name + " is missing";
            }

            if (Value(value, kind) is { } fault)
            {
                return name + " " + fault;
            }
        }

        return null;
    }

    private static string? Value(JsonElement value, Kind kind)
    {
        switch (kind)
        {
            case Kind.Int or Kind.Count or Kind.AtLeastMinusOne:
                // TryGetInt32 throws on a non-number, hence the kind test before it. Both 2.5 and
                // 2147483648 are reported as not whole.
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int n))
                {
                    return "is not a whole number";
                }

                return kind == Kind.Count && n < 0 ? "is negative"
                    : kind == Kind.AtLeastMinusOne && n < -1 ? "is below -1"
                    : null;
            case Kind.Flag:
                return value.ValueKind is JsonValueKind.True or JsonValueKind.False ? null : "is not true or false";
            case Kind.Text:
                return value.ValueKind is JsonValueKind.String or JsonValueKind.Null ? null : "is not a text";
            default:
                if (value.ValueKind == JsonValueKind.Null)
                {
                    return null;
                }

                if (value.ValueKind != JsonValueKind.String)
                {
                    return "is not a text";
                }

                var text = value.GetString()!;
                // Empty text passes for both date kinds, TimeDefault only for DateOrDefault. This
                // has to come before the parse, which would reject an empty text.
                if (text.Length == 0 || (kind == Kind.DateOrDefault && text == MyLibrary.TimeDefault))
                {
                    return null;
                }

                // The stamp must fit a long, with an optional leading sign and no blanks: "-5"
                // passes, "12:30" does not.
                return long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)
                    ? null
                    : "is not a date stamp (\"" + text + "\")";
        }
    }

    /// <summary>
    /// Gives 0 for a member that is missing or does not fit an int, but throws on a non-number, so
    /// callers run FieldsOf on the member first.
    /// </summary>
    private static int IntOf(JsonElement obj, string name) => TryMember(obj, name, out var v) && v.TryGetInt32(out int n) ? n : 0;

    /// <summary>
    /// A missing member gives an element of kind Undefined, in which TryMember then finds nothing.
    /// </summary>
    private static JsonElement Member(JsonElement obj, string name) => TryMember(obj, name, out var v) ? v : default;

    // Members match without regard to case, as the reader does.
    private static bool TryMember(JsonElement obj, string name, out JsonElement value)
    {
        // EnumerateObject throws on anything but an object, so other kinds count as having no such
        // member.
        if (obj.ValueKind == JsonValueKind.Object)
        {
            foreach (var member in obj.EnumerateObject())
            {
                if (string.Equals(member.Name, name, StringComparison.OrdinalIgnoreCase))
                {
                    value = member.Value;
                    return true;
                }
            }
        }

        value = default;
        return false;
    }
}
