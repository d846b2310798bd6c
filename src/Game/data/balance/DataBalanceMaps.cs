using System.Collections.ObjectModel;
using System.Globalization;
using Engine;
using language;

namespace Game;

/// <summary>
/// Which waves each battle queues, the campaign missions and their rewards. Built once in code and never changed,
/// except the wave list of the current challenge run.
/// </summary>
public static class DataBalanceMaps
{
    /// <summary>Wave ids from this one up are boss waves.</summary>
    public const int FirstBossWaveId = 7000;

    private const int LastStageIndex = 99;
    private const int LastArenaRank = 9;
    private const int LastDifficulty = 2;
    private const int LastMission = 4;
    private const int ChallengeWaveCount = 3;

    private static ReadOnlyCollection<string>? _listWaveChallengeCache;

    /// <summary>Wave names of the current challenge run; none until the first challenge set-up.</summary>
    public static IReadOnlyList<string>? ListWaveChallengeCache => _listWaveChallengeCache;

    /// <summary>Escort challenge: one triple per level, then the pool that later levels draw from.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<int>> LisLisWaveChallengeProtect = Freeze(new[]
    {
        new[] { 43, 85, 44 }, new[] { 60, 61, 64 }, new[] { 48, 11, 34 }, new[] { 83, 79, 38 }, // levels 0 to 3
        new[] { 79, 84, 110 }, new[] { 80, 62, 20 }, new[] { 30, 27, 81 }, new[] { 31, 91, 89 }, // levels 4 to 7
        new[] { 85, 85, 72 }, new[] { 73, 4, 38 }, new[] { 88, 69, 91 }, new[] { 63, 46, 82 }, // levels 8 to 11
        new[] { 3, 72, 24 }, new[] { 46, 77, 114 }, new[] { 50, 69, 9 }, new[] { 114, 57, 20 }, // levels 12 to 15
        new[] { 91, 113, 56 }, new[] { 3, 83, 89 }, new[] { 12, 34, 13 }, new[] { 72, 49, 16 }, // levels 16 to 19
        new[] { 9, 114, 73 }, new[] { 7, 40, 19 }, new[] { 19, 86, 33 }, new[] { 25, 43, 74 }, // levels 20 to 23
        new[] { 53, 71, 90 }, new[] { 91, 14, 114 }, new[] { 39, 1, 62 }, new[] { 14, 16, 2 }, // levels 24 to 27
        new[] { 114, 14, 86 }, new[] { 80, 27, 60 }, new[] { 51, 47, 45 }, new[] { 15, 27, 88 }, // levels 28 to 31
        new[] { 57, 107, 82 }, new[] { 32, 114, 7 }, new[] { 11, 81, 90 }, new[] { 87, 44, 91 }, // levels 32 to 35
        // pool for the levels past the table
        new[]
        {
            51, 5, 33, 52, 38, 64, 32, 14, 0, 19, 27, 80, 113, 89, 3, 20, 48, 58, 87, 30,
            46, 73, 21, 34, 54, 1, 75, 70, 79, 43, 72, 114, 11, 29, 25, 41, 31, 15, 90, 86,
            60, 42, 63, 44, 18, 24, 88, 68, 56, 76, 108, 49, 109, 9, 16, 35, 74, 7, 84, 57,
            4, 12, 45, 2, 77, 53, 61, 112, 50, 107, 110, 47, 82, 8, 26, 40, 85, 39, 81, 106,
            69, 78, 71, 6, 66, 23, 13, 62, 83,
        },
    });

    /// <summary>Rescue challenge: one triple per level, then the pool that later levels draw from.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<int>> LisLisWaveChallengeRescue = Freeze(new[]
    {
        new[] { 76, 5, 9 }, new[] { 20, 31, 47 }, new[] { 30, 33, 48 }, new[] { 5, 83, 112 }, // levels 0 to 3
        new[] { 31, 20, 9 }, new[] { 33, 50, 76 }, new[] { 45, 30, 108 }, new[] { 83, 68, 112 }, // levels 4 to 7
        new[] { 9, 31, 5 }, new[] { 34, 26, 40 }, new[] { 47, 20, 33 }, new[] { 48, 45, 83 }, // levels 8 to 11
        new[] { 68, 47, 108 }, new[] { 29, 40, 28 }, new[] { 50, 30, 76 }, new[] { 108, 45, 50 }, // levels 12 to 15
        new[] { 28, 29, 26 }, new[] { 112, 48, 68 }, new[] { 36, 29, 34 }, new[] { 40, 28, 26 }, // levels 16 to 19
        // pool for the levels past the table
        new[]
        {
            5, 9, 20, 30, 31, 33, 45, 47, 48, 50, 68, 76, 83, 108, 112, 28, 29, 26, 34, 36,
            40,
        },
    });

    /// <summary>Wave ids of each campaign stage, in queue order; a stage may queue the same wave twice.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<int>> AllCampaignMaps = Freeze(new[]
    {
        // Stages 0 to 9
        new[] { 110, 9005 },
        new[] { 118, 109, 105 },
        new[] { 83, 2, 77, 81, 112 },
        new[] { 3, 76, 5, 54, 52 },
        new[] { 38, 34, 20, 40, 7000 },
        new[] { 119, 22, 44, 29, 6 },
        new[] { 10, 55, 67, 15, 65 },
        new[] { 36, 75, 58, 30, 48 },
        new[] { 2, 17, 39, 25, 45 },
        new[] { 41, 42, 13, 53, 9001 },
        // Stages 10 to 19
        new[] { 68, 3, 27, 35, 21, 15 },
        new[] { 48, 37, 5, 56, 61, 7 },
        new[] { 7, 51, 49, 8, 7, 26 },
        new[] { 4, 66, 11, 40, 64, 45 },
        new[] { 37, 62, 42, 32, 61, 7001 },
        new[] { 80, 82, 83, 104, 77, 81 },
        new[] { 14, 66, 53, 32, 33, 46 },
        new[] { 16, 57, 70, 46, 47, 4 },
        new[] { 6, 43, 9, 62, 58, 26 },
        new[] { 67, 28, 10, 57, 17, 9002 },
        // Stages 20 to 29
        new[] { 8, 18, 11, 32, 62, 41 },
        new[] { 25, 49, 28, 59, 36, 55 },
        new[] { 42, 12, 34, 72, 11, 74 },
        new[] { 51, 43, 55, 54, 67, 50 },
        new[] { 71, 52, 26, 60, 107, 7002 },
        new[] { 105, 35, 118, 21, 44, 15 },
        new[] { 23, 71, 72, 14, 23, 33 },
        new[] { 60, 4, 70, 31, 39, 91 },
        new[] { 6, 12, 50, 92, 16, 106 },
        new[] { 74, 38, 31, 58, 33, 9003 },
        // Stages 30 to 39
        new[] { 30, 107, 104, 106, 60, 75 },
        new[] { 49, 114, 64, 23, 53, 24 },
        new[] { 27, 71, 68, 46, 22, 24 },
        new[] { 44, 115, 59, 69, 35, 65 },
        new[] { 9, 105, 68, 69, 52, 7003 },
        new[] { 47, 14, 18, 12, 8, 88 },
        new[] { 106, 59, 69, 64, 74, 72 },
        new[] { 91, 5, 75, 29, 92, 28 },
        new[] { 13, 17, 54, 13, 16, 106 },
        new[] { 66, 39, 79, 78, 88, 9006 },
        // Stages 40 to 49
        new[] { 115, 10, 40, 27, 14, 61 },
        new[] { 29, 88, 66, 24, 30, 38 },
        new[] { 89, 79, 90, 85, 115, 92 },
        new[] { 50, 66, 88, 108, 56, 73 },
        new[] { 20, 91, 65, 105, 9, 7004 },
        new[] { 84, 90, 114, 78, 87, 84 },
        new[] { 113, 73, 85, 79, 86, 78 },
        new[] { 89, 80, 87, 73, 113, 89 },
        new[] { 84, 86, 90, 85, 87, 113 },
        new[] { 48, 75, 23, 84, 10, 9007 },
        // Stages 50 to 59
        new[] { 11, 22, 15, 35, 25, 40 },
        new[] { 77, 2, 64, 41, 77, 30 },
        new[] { 3, 105, 23, 114, 83, 53 },
        new[] { 4, 55, 84, 33, 87, 20 },
        new[] { 4, 49, 91, 24, 70, 7005 },
        new[] { 41, 49, 66, 71, 60, 29 },
        new[] { 50, 79, 73, 88, 76, 59 },
        new[] { 37, 7, 9, 78, 89, 42 },
        new[] { 81, 66, 81, 91, 47, 45 },
        new[] { 76, 14, 65, 46, 21, 9008 },
        // Stages 60 to 69
        new[] { 105, 85, 4, 91, 87, 53 },
        new[] { 80, 56, 5, 68, 57, 90 },
        new[] { 67, 51, 3, 8, 107, 29 },
        new[] { 8, 45, 82, 20, 82, 67 },
        new[] { 54, 112, 64, 62, 42, 7006 },
        new[] { 73, 89, 34, 47, 44, 59 },
        new[] { 115, 52, 23, 106, 2, 114 },
        new[] { 46, 112, 70, 21, 2, 44 },
        new[] { 115, 75, 66, 12, 68, 35 },
        new[] { 14, 39, 114, 79, 79, 9009 },
        // Stages 70 to 79
        new[] { 31, 48, 109, 35, 15, 55 },
        new[] { 24, 104, 7, 74, 22, 67 },
        new[] { 48, 92, 60, 88, 53, 107 },
        new[] { 25, 24, 65, 61, 114, 39 },
        new[] { 86, 43, 113, 54, 57, 7007 },
        new[] { 38, 71, 30, 10, 52, 46 },
        new[] { 36, 30, 26, 43, 74, 33 },
        new[] { 28, 3, 6, 80, 9, 74 },
        new[] { 54, 6, 13, 32, 86, 12 },
        new[] { 108, 27, 66, 112, 40, 9010 },
        // Stages 80 to 89
        new[] { 32, 17, 52, 16, 78, 51 },
        new[] { 92, 28, 58, 66, 90, 28 },
        new[] { 42, 85, 38, 118, 39, 12 },
        new[] { 58, 34, 69, 77, 17, 36 },
        new[] { 11, 106, 10, 49, 9, 7006 },
        new[] { 31, 56, 26, 21, 56, 11 },
        new[] { 62, 43, 108, 20, 17, 70 },
        new[] { 78, 50, 115, 44, 86, 40 },
        new[] { 61, 16, 69, 27, 106, 50 },
        new[] { 27, 92, 85, 89, 5, 9008 },
        // Stages 90 to 99
        new[] { 16, 26, 13, 45, 32, 110 },
        new[] { 68, 84, 90, 72, 106, 76 },
        new[] { 60, 92, 13, 72, 41, 73 },
        new[] { 8, 61, 36, 115, 105, 6 },
        new[] { 72, 37, 55, 81, 69, 7005 },
        new[] { 113, 38, 65, 104, 15, 113 },
        new[] { 58, 18, 62, 83, 87, 54 },
        new[] { 88, 37, 59, 71, 64, 91 },
        new[] { 75, 112, 118, 29, 14, 107 },
        new[] { 34, 70, 43, 48, 114, 9010 },
    });

    /// <summary>Per arena rank, eight start maps of 37 waves; the five boss waves are shared by the rank's maps.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<IReadOnlyList<int>>> AllArenaStartMaps = Freeze(new[]
    {
        // Rank 0
        new[]
        {
            new[] { 104, 29, 24, 9005, 57, 51, 30, 18, 20, 7000, 61, 31, 65, 3, 34, 105, 9001, 38, 9, 45, 54, 50, 56, 5, 40, 7001, 6, 52, 21, 36, 44, 55, 67, 10, 58, 75, 9002 },
            new[] { 5, 61, 44, 9005, 29, 31, 1, 45, 57, 7000, 56, 34, 58, 22, 50, 65, 9001, 104, 67, 10, 75, 52, 47, 9, 3, 7001, 21, 40, 20, 51, 105, 54, 30, 38, 24, 6, 9002 },
            new[] { 55, 105, 6, 9005, 21, 40, 38, 58, 3, 7000, 56, 51, 29, 9, 75, 30, 9001, 36, 20, 67, 34, 52, 22, 57, 54, 7001, 47, 31, 61, 5, 10, 44, 1, 104, 24, 50, 9002 },
            new[] { 21, 9, 58, 9005, 75, 30, 105, 61, 29, 7000, 40, 47, 56, 55, 54, 38, 9001, 34, 44, 50, 52, 65, 45, 10, 18, 7001, 51, 3, 22, 36, 1, 20, 24, 6, 5, 67, 9002 },
            new[] { 20, 58, 30, 9005, 3, 52, 21, 6, 54, 7000, 51, 61, 10, 36, 22, 24, 9001, 55, 50, 1, 57, 67, 75, 40, 29, 7001, 31, 47, 45, 44, 34, 38, 56, 105, 9, 18, 9002 },
            new[] { 47, 29, 34, 9005, 105, 3, 30, 10, 75, 7000, 5, 36, 21, 50, 58, 40, 9001, 57, 38, 54, 45, 51, 44, 55, 1, 7001, 104, 56, 67, 18, 20, 6, 61, 9, 24, 22, 9002 },
            new[] { 3, 56, 67, 9005, 10, 30, 1, 45, 61, 7000, 21, 34, 44, 40, 24, 50, 9001, 38, 9, 29, 22, 5, 47, 6, 52, 7001, 20, 65, 18, 31, 36, 55, 57, 75, 104, 105, 9002 },
            new[] { 3, 40, 67, 9005, 104, 54, 10, 34, 29, 7000, 44, 22, 50, 20, 24, 1, 9001, 65, 38, 52, 61, 57, 6, 55, 75, 7001, 31, 51, 30, 18, 56, 105, 9, 21, 58, 47, 9002 },
        },
        // Rank 1
        new[]
        {
            new[] { 48, 65, 15, 9001, 47, 45, 38, 30, 67, 7001, 29, 34, 24, 54, 9, 52, 9002, 10, 36, 57, 51, 3, 6, 1, 50, 7002, 31, 56, 40, 21, 22, 44, 104, 58, 55, 18, 9003 },
            new[] { 15, 36, 52, 9001, 6, 47, 58, 22, 67, 7001, 24, 55, 50, 1, 40, 38, 9002, 34, 10, 45, 9, 31, 21, 57, 3, 7002, 65, 20, 104, 51, 5, 18, 56, 54, 29, 44, 9003 },
            new[] { 56, 21, 9, 9001, 29, 58, 3, 65, 18, 7001, 54, 55, 44, 38, 48, 5, 9002, 67, 22, 1, 31, 34, 36, 20, 6, 7002, 30, 50, 51, 24, 15, 10, 45, 104, 57, 47, 9003 },
            new[] { 21, 45, 29, 9001, 38, 48, 65, 57, 50, 7001, 52, 56, 24, 6, 31, 10, 9002, 104, 18, 30, 40, 20, 3, 15, 55, 7002, 67, 54, 5, 36, 9, 22, 58, 44, 34, 1, 9003 },
            new[] { 18, 65, 50, 9001, 40, 54, 57, 30, 34, 7001, 55, 36, 47, 6, 21, 56, 9002, 15, 38, 44, 58, 29, 10, 45, 22, 7002, 9, 3, 51, 52, 20, 48, 31, 67, 24, 1, 9003 },
            new[] { 65, 15, 10, 9001, 24, 55, 45, 51, 44, 7001, 29, 9, 38, 6, 5, 31, 9002, 50, 56, 22, 3, 1, 67, 36, 104, 7002, 48, 18, 57, 52, 40, 21, 54, 34, 20, 47, 9003 },
            new[] { 22, 5, 51, 9001, 6, 9, 50, 36, 21, 7001, 40, 24, 20, 58, 31, 30, 9002, 3, 18, 15, 67, 44, 104, 1, 29, 7002, 56, 34, 47, 54, 52, 55, 45, 48, 65, 38, 9003 },
            new[] { 18, 30, 44, 9001, 1, 48, 34, 58, 36, 7001, 31, 54, 6, 55, 51, 9, 9002, 50, 57, 29, 10, 67, 22, 38, 45, 7002, 65, 24, 52, 40, 56, 3, 47, 21, 104, 5, 9003 },
        },
        // Rank 2
        new[]
        {
            new[] { 50, 47, 58, 9002, 55, 10, 3, 65, 57, 7002, 21, 51, 27, 40, 29, 54, 9003, 20, 52, 41, 37, 45, 31, 48, 44, 7003, 67, 30, 9, 38, 5, 18, 15, 56, 34, 6, 9006 },
            new[] { 65, 21, 27, 9002, 37, 58, 56, 47, 6, 7002, 20, 45, 39, 55, 52, 18, 9003, 36, 31, 3, 48, 51, 15, 54, 44, 7003, 41, 1, 9, 40, 10, 29, 5, 30, 67, 57, 9006 },
            new[] { 56, 38, 29, 9002, 57, 36, 65, 21, 67, 7002, 9, 52, 41, 34, 51, 48, 9003, 30, 44, 54, 58, 27, 50, 6, 1, 7003, 39, 10, 5, 40, 55, 18, 31, 37, 45, 20, 9006 },
            new[] { 36, 47, 67, 9002, 15, 20, 52, 37, 29, 7002, 48, 54, 45, 58, 18, 40, 9003, 21, 56, 27, 44, 10, 41, 50, 31, 7003, 30, 6, 38, 39, 51, 65, 5, 9, 34, 1, 9006 },
            new[] { 21, 57, 48, 9002, 65, 39, 44, 51, 56, 7002, 34, 50, 37, 38, 31, 10, 9003, 6, 47, 67, 1, 58, 27, 30, 15, 7003, 45, 29, 40, 18, 20, 55, 36, 54, 52, 41, 9006 },
            new[] { 54, 48, 21, 9002, 37, 9, 18, 55, 41, 7002, 31, 67, 58, 65, 1, 6, 9003, 15, 57, 20, 36, 52, 29, 51, 47, 7003, 56, 38, 5, 10, 39, 40, 45, 27, 34, 50, 9006 },
            new[] { 15, 21, 31, 9002, 30, 56, 47, 50, 65, 7002, 41, 48, 9, 52, 54, 5, 9003, 57, 51, 37, 1, 45, 10, 27, 3, 7003, 6, 38, 55, 58, 20, 67, 34, 18, 36, 44, 9006 },
            new[] { 3, 54, 38, 9002, 41, 40, 44, 20, 21, 7002, 67, 27, 50, 9, 37, 39, 9003, 52, 34, 15, 48, 51, 47, 45, 55, 7003, 36, 10, 31, 18, 56, 29, 5, 30, 6, 57, 9006 },
        },
        // Rank 3
        new[]
        {
            new[] { 5, 50, 36, 7002, 40, 56, 3, 30, 20, 9003, 9, 13, 48, 52, 6, 45, 7003, 15, 44, 2, 21, 31, 37, 41, 34, 9006, 67, 43, 38, 58, 65, 39, 10, 29, 51, 27, 7004 },
            new[] { 57, 45, 39, 7002, 40, 31, 9, 38, 36, 9003, 42, 6, 44, 37, 51, 67, 7003, 29, 50, 27, 48, 21, 5, 15, 10, 9006, 20, 56, 30, 52, 3, 58, 13, 65, 43, 41, 7004 },
            new[] { 57, 41, 6, 7002, 10, 56, 48, 13, 38, 9003, 31, 21, 2, 29, 65, 50, 7003, 36, 67, 39, 20, 27, 34, 40, 42, 9006, 52, 37, 45, 15, 43, 3, 5, 9, 58, 30, 7004 },
            new[] { 13, 9, 51, 7002, 40, 65, 42, 29, 52, 9003, 45, 44, 3, 56, 34, 6, 7003, 30, 10, 15, 36, 50, 27, 5, 38, 9006, 21, 31, 39, 57, 43, 20, 48, 37, 58, 41, 7004 },
            new[] { 20, 2, 40, 7002, 48, 42, 38, 57, 27, 9003, 21, 56, 15, 13, 29, 39, 7003, 65, 43, 6, 10, 30, 3, 31, 52, 9006, 67, 41, 9, 37, 44, 34, 50, 58, 45, 36, 7004 },
            new[] { 15, 5, 58, 7002, 39, 36, 42, 56, 50, 9003, 51, 38, 20, 52, 21, 30, 7003, 9, 29, 43, 34, 44, 13, 6, 45, 9006, 10, 67, 57, 41, 40, 48, 31, 65, 3, 2, 7004 },
            new[] { 27, 29, 20, 7002, 21, 41, 34, 37, 42, 9003, 9, 38, 48, 36, 44, 65, 7003, 30, 50, 2, 3, 10, 51, 56, 45, 9006, 31, 6, 15, 58, 57, 43, 5, 39, 40, 67, 7004 },
            new[] { 9, 34, 21, 7002, 30, 51, 20, 10, 43, 9003, 13, 2, 3, 48, 5, 42, 7003, 65, 41, 39, 44, 29, 57, 37, 6, 9006, 45, 27, 15, 36, 58, 50, 31, 38, 56, 67, 7004 },
        },
        // Rank 4
        new[]
        {
            new[] { 13, 49, 58, 9003, 10, 3, 37, 21, 6, 7003, 36, 75, 39, 41, 43, 59, 9006, 52, 9, 44, 42, 50, 15, 40, 5, 7004, 48, 45, 55, 27, 56, 38, 7, 20, 17, 2, 9007 },
            new[] { 34, 27, 67, 9003, 36, 5, 14, 42, 49, 7003, 17, 15, 40, 13, 50, 20, 9006, 56, 10, 75, 37, 55, 39, 43, 6, 7004, 3, 41, 58, 2, 48, 7, 9, 59, 44, 45, 9007 },
            new[] { 27, 56, 49, 9003, 45, 36, 9, 17, 13, 7003, 6, 67, 50, 34, 42, 15, 9006, 5, 7, 10, 48, 41, 21, 52, 37, 7004, 14, 44, 38, 39, 43, 75, 3, 2, 20, 59, 9007 },
            new[] { 39, 75, 50, 9003, 45, 37, 58, 13, 43, 7003, 20, 42, 40, 56, 38, 2, 9006, 55, 10, 36, 67, 52, 49, 21, 9, 7004, 15, 5, 41, 14, 59, 48, 34, 27, 7, 3, 9007 },
            new[] { 17, 41, 27, 9003, 38, 3, 48, 43, 9, 7003, 59, 75, 5, 34, 14, 49, 9006, 39, 10, 52, 20, 36, 44, 2, 40, 7004, 15, 13, 58, 56, 42, 55, 37, 6, 67, 45, 9007 },
            new[] { 17, 52, 2, 9003, 34, 45, 48, 67, 15, 7003, 38, 49, 20, 6, 14, 40, 9006, 7, 50, 39, 37, 75, 56, 44, 43, 7004, 21, 59, 10, 55, 3, 58, 13, 42, 9, 41, 9007 },
            new[] { 13, 75, 3, 9003, 48, 43, 34, 37, 41, 7003, 67, 39, 56, 52, 36, 44, 9006, 27, 40, 5, 55, 58, 2, 59, 6, 7004, 38, 10, 9, 7, 15, 20, 21, 50, 42, 17, 9007 },
            new[] { 49, 50, 59, 9003, 41, 27, 36, 34, 45, 7003, 5, 14, 38, 48, 17, 42, 9006, 20, 15, 9, 40, 55, 37, 39, 6, 7004, 13, 7, 56, 58, 44, 52, 67, 10, 75, 2, 9007 },
        },
        // Rank 5
        new[]
        {
            new[] { 42, 9, 75, 7003, 44, 41, 21, 14, 66, 9006, 13, 2, 48, 8, 52, 43, 7004, 67, 59, 40, 15, 6, 39, 50, 55, 9007, 7, 10, 58, 49, 37, 17, 27, 36, 45, 26, 7005 },
            new[] { 43, 8, 21, 7003, 42, 40, 66, 37, 48, 9006, 36, 27, 5, 67, 15, 6, 7004, 10, 52, 41, 26, 59, 39, 9, 13, 9007, 7, 44, 14, 75, 17, 45, 58, 50, 11, 49, 7005 },
            new[] { 41, 44, 36, 7003, 42, 9, 59, 14, 55, 9006, 49, 2, 8, 52, 75, 66, 7004, 27, 37, 11, 43, 17, 58, 26, 10, 9007, 39, 5, 7, 45, 48, 6, 13, 67, 15, 21, 7005 },
            new[] { 43, 17, 2, 7003, 49, 45, 21, 7, 8, 9006, 10, 41, 59, 42, 50, 5, 7004, 48, 67, 9, 26, 52, 39, 6, 55, 9007, 75, 14, 36, 44, 40, 58, 37, 27, 15, 66, 7005 },
            new[] { 15, 52, 43, 7003, 17, 50, 14, 45, 48, 9006, 11, 58, 49, 36, 7, 42, 7004, 2, 13, 9, 40, 55, 75, 39, 21, 9007, 27, 10, 6, 5, 44, 26, 8, 59, 66, 67, 7005 },
            new[] { 75, 55, 2, 7003, 14, 9, 44, 58, 67, 9006, 13, 66, 37, 59, 36, 48, 7004, 10, 7, 39, 40, 42, 5, 41, 8, 9007, 49, 52, 17, 45, 43, 50, 6, 15, 21, 27, 7005 },
            new[] { 6, 7, 8, 7003, 9, 67, 55, 45, 42, 9006, 40, 21, 2, 50, 5, 58, 7004, 11, 52, 48, 41, 44, 13, 39, 49, 9007, 66, 43, 10, 15, 59, 14, 75, 36, 37, 17, 7005 },
            new[] { 13, 45, 75, 7003, 27, 26, 9, 67, 55, 9006, 21, 49, 66, 5, 42, 6, 7004, 50, 11, 48, 17, 52, 15, 39, 2, 9007, 14, 41, 37, 58, 10, 36, 44, 59, 8, 40, 7005 },
        },
        // Rank 6
        new[]
        {
            new[] { 45, 10, 58, 9006, 2, 17, 26, 46, 21, 7004, 40, 13, 50, 49, 9, 66, 9007, 39, 52, 8, 44, 59, 48, 4, 14, 7005, 11, 67, 62, 15, 64, 43, 75, 37, 36, 55, 9008 },
            new[] { 64, 2, 48, 9006, 50, 44, 15, 67, 45, 7004, 37, 16, 39, 14, 21, 66, 9007, 10, 52, 40, 26, 17, 7, 58, 46, 7005, 75, 4, 49, 9, 11, 27, 8, 43, 13, 59, 9008 },
            new[] { 40, 14, 17, 9006, 4, 52, 39, 16, 49, 7004, 11, 59, 26, 50, 45, 36, 9007, 37, 55, 64, 21, 7, 66, 46, 44, 7005, 8, 10, 2, 48, 13, 75, 43, 62, 67, 15, 9008 },
            new[] { 9, 21, 39, 9006, 2, 7, 40, 13, 50, 7004, 64, 43, 15, 46, 10, 49, 9007, 62, 8, 52, 27, 11, 44, 58, 55, 7005, 14, 48, 66, 4, 75, 26, 17, 45, 36, 67, 9008 },
            new[] { 4, 75, 9, 9006, 10, 62, 50, 27, 7, 7004, 44, 48, 59, 66, 39, 16, 9007, 64, 2, 37, 49, 67, 40, 17, 43, 7005, 52, 8, 45, 55, 46, 26, 36, 13, 21, 15, 9008 },
            new[] { 36, 52, 49, 9006, 26, 13, 2, 50, 21, 7004, 46, 39, 11, 66, 67, 48, 9007, 16, 17, 64, 43, 8, 75, 45, 10, 7005, 62, 7, 58, 55, 40, 14, 37, 9, 44, 59, 9008 },
            new[] { 16, 14, 36, 9006, 2, 67, 59, 27, 11, 7004, 37, 15, 39, 40, 55, 43, 9007, 17, 75, 62, 21, 8, 44, 46, 10, 7005, 52, 66, 7, 26, 48, 64, 13, 49, 4, 58, 9008 },
            new[] { 58, 26, 9, 9006, 67, 49, 16, 2, 64, 7004, 66, 14, 36, 11, 52, 13, 9007, 62, 45, 43, 46, 44, 27, 17, 4, 7005, 37, 59, 15, 75, 40, 21, 7, 10, 55, 48, 9008 },
        },
        // Rank 7
        new[]
        {
            new[] { 36, 14, 11, 7004, 40, 52, 66, 10, 17, 9007, 48, 8, 16, 4, 2, 64, 7005, 27, 44, 37, 49, 42, 26, 12, 62, 9008, 43, 28, 58, 46, 13, 39, 35, 33, 71, 53, 7006 },
            new[] { 16, 7, 17, 7004, 39, 43, 62, 36, 52, 9007, 71, 8, 27, 46, 44, 12, 7005, 37, 66, 53, 33, 10, 14, 64, 49, 9008, 4, 35, 2, 26, 42, 40, 48, 13, 75, 28, 7006 },
            new[] { 26, 27, 64, 7004, 66, 75, 40, 12, 36, 9007, 42, 35, 52, 37, 44, 16, 7005, 11, 8, 39, 13, 58, 10, 2, 49, 9008, 62, 43, 4, 53, 33, 14, 28, 17, 46, 7, 7006 },
            new[] { 36, 11, 35, 7004, 28, 75, 43, 2, 27, 9007, 53, 12, 52, 33, 64, 7, 7005, 66, 40, 13, 48, 49, 17, 39, 44, 9008, 46, 71, 8, 37, 26, 14, 16, 62, 10, 58, 7006 },
            new[] { 40, 8, 52, 7004, 39, 58, 71, 26, 12, 9007, 4, 37, 64, 11, 27, 13, 7005, 49, 43, 44, 46, 35, 33, 42, 53, 9008, 28, 48, 66, 62, 2, 17, 16, 10, 75, 36, 7006 },
            new[] { 66, 37, 33, 7004, 62, 52, 12, 75, 40, 9007, 2, 46, 39, 28, 14, 10, 7005, 4, 44, 11, 36, 17, 53, 7, 35, 9008, 42, 27, 48, 58, 26, 71, 49, 43, 8, 64, 7006 },
            new[] { 16, 17, 26, 7004, 36, 62, 43, 64, 52, 9007, 11, 53, 10, 71, 7, 13, 7005, 40, 75, 28, 33, 2, 39, 48, 46, 9008, 4, 12, 14, 58, 66, 35, 49, 27, 37, 8, 7006 },
            new[] { 42, 10, 46, 7004, 75, 62, 28, 58, 17, 9007, 26, 16, 7, 2, 27, 52, 7005, 49, 37, 43, 12, 11, 71, 39, 14, 9008, 64, 36, 48, 40, 53, 8, 4, 13, 44, 33, 7006 },
        },
        // Rank 8
        new[]
        {
            new[] { 28, 27, 66, 9007, 12, 58, 11, 46, 10, 7005, 62, 33, 75, 71, 17, 49, 9008, 7, 8, 4, 35, 2, 64, 16, 109, 7006, 48, 36, 53, 37, 110, 39, 42, 26, 14, 13, 9009 },
            new[] { 14, 110, 62, 9007, 35, 17, 39, 49, 44, 7005, 58, 8, 2, 12, 28, 13, 9008, 26, 75, 46, 37, 48, 43, 64, 16, 7006, 53, 4, 11, 10, 118, 66, 42, 36, 27, 109, 9009 },
            new[] { 62, 4, 46, 9007, 64, 36, 27, 11, 58, 7005, 43, 13, 28, 110, 12, 48, 9008, 2, 53, 17, 16, 8, 37, 10, 26, 7006, 42, 7, 14, 39, 118, 109, 49, 33, 71, 66, 9009 },
            new[] { 17, 26, 44, 9007, 12, 71, 33, 7, 11, 7005, 49, 42, 27, 118, 58, 37, 9008, 64, 110, 8, 48, 109, 46, 4, 16, 7006, 28, 62, 2, 53, 35, 10, 66, 43, 75, 14, 9009 },
            new[] { 16, 66, 46, 9007, 33, 53, 37, 43, 35, 7005, 7, 11, 75, 58, 17, 26, 9008, 62, 48, 110, 12, 2, 64, 39, 118, 7006, 13, 71, 109, 36, 14, 49, 8, 28, 42, 10, 9009 },
            new[] { 35, 42, 53, 9007, 75, 12, 118, 110, 64, 7005, 43, 46, 11, 71, 37, 28, 9008, 36, 39, 2, 26, 66, 33, 14, 62, 7006, 58, 16, 4, 8, 109, 13, 17, 27, 7, 49, 9009 },
            new[] { 28, 118, 27, 9007, 33, 46, 4, 35, 66, 7005, 62, 48, 49, 2, 42, 75, 9008, 37, 71, 64, 44, 12, 10, 43, 39, 7006, 53, 16, 11, 36, 8, 14, 13, 7, 26, 109, 9009 },
            new[] { 8, 66, 14, 9007, 7, 37, 10, 75, 16, 7005, 58, 43, 26, 27, 44, 64, 9008, 12, 49, 36, 109, 39, 48, 28, 33, 7006, 53, 118, 13, 110, 71, 4, 62, 11, 2, 35, 9009 },
        },
        // Rank 9
        new[]
        {
            new[] { 4, 46, 42, 7005, 33, 35, 62, 53, 81, 9008, 105, 110, 11, 58, 112, 43, 7006, 16, 118, 75, 48, 14, 39, 83, 8, 9009, 28, 49, 26, 109, 13, 71, 12, 7, 17, 77, 7007 },
            new[] { 43, 12, 58, 7005, 75, 81, 71, 49, 62, 9008, 7, 17, 35, 42, 118, 53, 7006, 14, 109, 39, 48, 4, 64, 83, 28, 9009, 112, 26, 11, 110, 33, 13, 16, 2, 77, 46, 7007 },
            new[] { 39, 14, 48, 7005, 16, 81, 75, 43, 83, 9008, 71, 4, 17, 49, 13, 33, 7006, 109, 11, 46, 2, 105, 77, 53, 110, 9009, 64, 26, 12, 42, 8, 112, 7, 35, 28, 62, 7007 },
            new[] { 42, 14, 28, 7005, 8, 46, 112, 48, 49, 9008, 62, 11, 13, 64, 2, 105, 7006, 4, 7, 43, 58, 26, 81, 109, 33, 9009, 83, 110, 16, 118, 71, 39, 77, 53, 17, 35, 7007 },
            new[] { 42, 13, 8, 7005, 109, 4, 26, 77, 43, 9008, 71, 64, 11, 62, 35, 33, 7006, 28, 75, 16, 39, 105, 112, 118, 48, 9009, 14, 81, 53, 12, 7, 110, 2, 58, 49, 46, 7007 },
            new[] { 16, 62, 109, 7005, 46, 33, 64, 75, 35, 9008, 48, 4, 53, 118, 28, 58, 7006, 7, 17, 71, 110, 13, 83, 77, 105, 9009, 11, 112, 12, 26, 14, 81, 8, 2, 42, 39, 7007 },
            new[] { 13, 75, 42, 7005, 16, 43, 35, 11, 33, 9008, 14, 39, 53, 7, 71, 110, 7006, 118, 83, 105, 2, 8, 112, 4, 26, 9009, 49, 77, 12, 64, 28, 81, 58, 109, 62, 17, 7007 },
            new[] { 17, 39, 64, 7005, 42, 109, 118, 105, 11, 9008, 26, 58, 81, 110, 14, 7, 7006, 13, 35, 16, 75, 112, 53, 62, 33, 9009, 12, 4, 8, 28, 77, 49, 71, 43, 46, 2, 7007 },
        },
    });

    /// <summary>Per arena rank, the ordinary pool and the boss pool that an endless run draws from past its start map.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<IReadOnlyList<int>>> AllArenaRandomMaps = Freeze(new[]
    {
        // Rank 0: ordinary pool, boss pool
        new[]
        {
            new[] { 1, 47, 22, 104, 24, 51, 31, 30, 20, 65, 105, 3, 45, 56, 54, 6, 5, 40 },
            new[] { 7002, 9003, 7003, 9006, 7004, 9007 },
        },
        // Rank 1: ordinary pool, boss pool
        new[]
        {
            new[] { 57, 51, 29, 20, 30, 18, 3, 38, 34, 54, 9, 56, 5, 21, 52, 36, 67, 55 },
            new[] { 9003, 7003, 9006, 7004, 9007, 7005 },
        },
        // Rank 2: ordinary pool, boss pool
        new[]
        {
            new[] { 20, 31, 30, 65, 34, 3, 50, 45, 56, 6, 40, 21, 10, 44, 36, 15, 48, 58 },
            new[] { 7003, 9006, 7004, 9007, 7005, 9008 },
        },
        // Rank 3: ordinary pool, boss pool
        new[]
        {
            new[] { 38, 3, 34, 9, 56, 45, 5, 40, 52, 44, 67, 36, 58, 15, 27, 41, 37, 39 },
            new[] { 9006, 7004, 9007, 7005, 9008, 7006 },
        },
        // Rank 4: ordinary pool, boss pool
        new[]
        {
            new[] { 9, 45, 50, 21, 5, 6, 67, 44, 36, 58, 27, 15, 2, 39, 41, 43, 42, 13 },
            new[] { 7004, 9007, 7005, 9008, 7006, 9009 },
        },
        // Rank 5: ordinary pool, boss pool
        new[]
        {
            new[] { 52, 40, 21, 55, 67, 10, 15, 48, 75, 17, 39, 37, 43, 14, 13, 7, 59, 49 },
            new[] { 9007, 7005, 9008, 7006, 9009, 7007 },
        },
        // Rank 6: ordinary pool, boss pool
        new[]
        {
            new[] { 36, 10, 44, 27, 48, 58, 37, 2, 17, 14, 43, 13, 8, 49, 7, 66, 11, 26 },
            new[] { 7005, 9008, 7006, 9009, 7007 },
        },
        // Rank 7: ordinary pool, boss pool
        new[]
        {
            new[] { 48, 58, 75, 2, 17, 39, 43, 13, 14, 49, 8, 7, 4, 64, 26, 16, 46, 62 },
            new[] { 9008, 7006, 9009, 7007 },
        },
        // Rank 8: ordinary pool, boss pool
        new[]
        {
            new[] { 2, 39, 17, 42, 53, 13, 28, 49, 8, 11, 4, 64, 62, 46, 33, 71, 12, 35 },
            new[] { 9008, 7006, 9009, 7007 },
        },
    });

    /// <summary>Enemy templates that never count towards the killable enemies of a stage.</summary>
    public static readonly IReadOnlyList<int> AllCantKillEnemies = Array.AsReadOnly(new[]
    {
        30011, 30012, 38002, 30022, 30023, 30024, 30037, 30038, 30039, 30042,
    });

    /// <summary>Base gold of campaign missions 0 and 1.</summary>
    public static readonly IReadOnlyList<int> startBonusValues = Array.AsReadOnly(new[] { 350, 600 });

    /// <summary>Per-stage growth of the mission gold, in percent of the base.</summary>
    public const int coinDelta = 6;

    /// <summary>Mission gold factor by difficulty level.</summary>
    public static readonly IReadOnlyList<float> levelDelta = Array.AsReadOnly(new[] { 1f, 2f, 3.6f });

    private static readonly float[][] KillPercents =
    {
        new[] { 0.2f, 0.55f, 0.98f },
        new[] { 0.35f, 0.68f, 0.99f },
        new[] { 0.5f, 0.8f, 1f },
    };

    // Ruby of missions 2 to 4 by difficulty level, below stage index 60 and from it on.
    private static readonly int[][] RubyBonusEarly =
    {
        new[] { 10, 20, 50 },
        new[] { 15, 30, 60 },
        new[] { 20, 40, 80 },
    };

    private static readonly int[][] RubyBonusLate =
    {
        new[] { 15, 30, 60 },
        new[] { 20, 40, 80 },
        new[] { 25, 50, 100 },
    };

    private static readonly string[] TrialWaves = { "W-0076", "W-0104", "W-9005" };

    /// <summary>The wave names of a campaign stage. A test stage of 0 or more (1-based) wins over given ids, which
    /// win over the table.</summary>
    public static List<string> GetListWaves(int stageIndex, int testStage = -1, IReadOnlyList<int>? givenIds = null)
    {
        if (testStage >= 0)
        {
            stageIndex = testStage - 1;
        }
        else if (givenIds != null && givenIds.Count > 0)
        {
            return GetLisWaveString(givenIds);
        }

        return GetLisWaveString(AllCampaignMaps[ClampStage(stageIndex)]);
    }

    /// <summary>The trial's fixed waves, as a new list on each call.</summary>
    public static List<string> GetListWaveOfTrialMode() => new(TrialWaves);

    /// <summary>Draws the wave list of a new challenge run and keeps it for the loader and the rescue count.</summary>
    public static void CheckRandomListWaveChallengeMode(int challenge, int level, IReadOnlyList<int>? givenIds)
    {
        _listWaveChallengeCache = BuildChallengeList(challenge, level, givenIds).AsReadOnly();
    }

    /// <summary>The stored list of the current run when there is one, else the given ids or the table's list.</summary>
    public static List<string> GetListWaveOfChallengeMode(int challenge, int level, IReadOnlyList<int>? givenIds = null)
    {
        var cache = _listWaveChallengeCache;
        return cache != null ? new List<string>(cache) : BuildChallengeList(challenge, level, givenIds);
    }

    /// <summary>Wave names: "W-" and the id in four digits; a longer id stays bare.</summary>
    public static List<string> GetLisWaveString(IReadOnlyList<int>? ids)
    {
        var names = new List<string>(ids?.Count ?? 0);
        if (ids == null)
        {
            return names;
        }

        for (int i = 0; i < ids.Count; i++)
        {
            names.Add(GetWaveName(ids[i]));
        }

        return names;
    }

    /// <summary>A start map of the rank, drawn uniformly.</summary>
    public static int GetListMapArenaRandom(int rank) => Rng.Range(0, ArenaStartMaps(rank).Count);

    /// <summary>A start map's wave ids; an unknown rank gives rank 0, map 0.</summary>
    public static IReadOnlyList<int> GetListMapArena(int rank, int mapIndex)
    {
        if (rank < 0 || rank > LastArenaRank)
        {
            return AllArenaStartMaps[0][0];
        }

        var maps = AllArenaStartMaps[rank];
        return maps[(uint)mapIndex < (uint)maps.Count ? mapIndex : 0];
    }

    /// <summary>Length of the current arena start map.</summary>
    public static int GetArenaStaticWaveCount() => CurrentArenaMap().Count;

    /// <summary>The wave at a position of the current arena start map.</summary>
    public static string GetArenaStaticWaveName(int position)
    {
        var map = CurrentArenaMap();
        return FormatWaveName(map[Math.Clamp(position, 0, map.Count - 1)]);
    }

    /// <summary>A wave drawn from the current rank's boss or ordinary pool.</summary>
    public static string GetArenaRandomWaveName(bool isBoss)
    {
        var pool = ArenaRandomPools(GameArenaSetup.ArenaRank)[isBoss ? 1 : 0];
        return FormatWaveName(pool[Rng.Range(0, pool.Count)]);
    }

    /// <summary>The three kill fractions of a difficulty level, as a new array.</summary>
    public static float[] GetKillPercentMissionComplete(int level) => (float[])KillPercentsOf(level).Clone();

    /// <summary>The highest campaign mission met (-1 for none): mission i needs the kills to reach its fraction of the
    /// killable enemies, truncated.</summary>
    public static int GetMissionCompleted(int kills, int killable, int level)
    {
        var percents = KillPercentsOf(level);
        int completed = -1;
        for (int i = 0; i < percents.Length; i++)
        {
            float needed = percents[i] * killable;
            if (kills >= (int)needed)
            {
                completed++;
            }
        }

        return completed;
    }

    /// <summary>Killable enemies of a campaign stage's waves, loaded afresh from the wave templates.</summary>
    public static int GetMapCanKillEnemyCount(int stageIndex)
    {
        var names = GetLisWaveString(AllCampaignMaps[ClampStage(stageIndex)]);
        int count = 0;
        for (int i = 0; i < names.Count; i++)
        {
            count += LoadWave(DataResourcePaths.GetWavePath(names[i]))?.GetWaveCanKillEnemyCount() ?? 0;
        }

        return count;
    }

    /// <summary>Rescue targets of the current challenge run's waves, loaded afresh from the wave templates.</summary>
    public static int GetMapRescueCount(int challenge)
    {
        var names = GetListWaveOfChallengeMode(challenge, GameChallengeSetup.level);
        int count = 0;
        for (int i = 0; i < names.Count; i++)
        {
            string path = DataResourcePaths.GetChallengeWavePath(GameChallengeSetup.challenge, names[i]);
            count += LoadWave(path)?.GetWaveRescueCount() ?? 0;
        }

        return count;
    }

    /// <summary>The saved star flags of a stage at a difficulty level, one per mission.</summary>
    public static bool[] IsMissionCompleted(int stageIndex, int level) => DataSavePlay.GetStageStarNumber(stageIndex, level);

    /// <summary>A mission's text with its kill target; missions past the third read as the third.</summary>
    public static string GetStringInfo(int stageIndex, int level, int mission)
    {
        int m = Math.Clamp(mission, 0, 2);
        string text = LanguageManager.GetText("txt_mission_" + m.ToString(CultureInfo.InvariantCulture));
        float target = KillPercentsOf(level)[m] * GetMapCanKillEnemyCount(stageIndex);
        string amount = ((int)target).ToString(CultureInfo.InvariantCulture);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, amount);
        }
        catch (FormatException)
        {
            // A translation with a broken placeholder still shows, without its number.
            Log.Warning("Mission text \"" + text + "\" cannot take its number");
            return text;
        }
    }

    /// <summary>The reward of a campaign mission: gold for missions 0 and 1, ruby for the others.</summary>
    public static int GetBonus(int stageIndex, int level, int mission)
    {
        int stage = ClampStage(stageIndex);
        int difficulty = Math.Clamp(level, 0, LastDifficulty);
        mission = Math.Clamp(mission, 0, LastMission);

        float amount;
        if (mission < 2)
        {
            int baseGold = startBonusValues[mission];
            int gold = baseGold + baseGold * Math.Min(stage, 29) * coinDelta / 100;
            amount = gold * levelDelta[difficulty];
            if (stage >= 60)
            {
                amount *= 1.25f;
            }
        }
        else
        {
            var table = stage >= 60 ? RubyBonusLate : RubyBonusEarly;
            amount = table[mission - 2][difficulty];
        }

        if ((stage + 1) % 5 == 0)
        {
            amount *= 1.5f;
        }

        return (int)amount;
    }

    /// <summary>Every map and wave resource that the tables name, once each, for a content check.</summary>
    public static List<string> GetAllMapAndWavePaths()
    {
        var paths = new List<string>();
        var seen = new HashSet<string>();
        for (int stage = 0; stage <= LastStageIndex; stage++)
        {
            AddOnce(paths, seen, DataResourcePaths.GetMapPath(DataResourcePaths.PathMapCampaign, stage + 1));
        }

        AddOnce(paths, seen, DataResourcePaths.GetMapPath(DataResourcePaths.PathMapArena, 0));

        for (int i = 0; i < AllCampaignMaps.Count; i++)
        {
            AddWaves(paths, seen, AllCampaignMaps[i], -1);
        }

        for (int i = 0; i < TrialWaves.Length; i++)
        {
            AddOnce(paths, seen, DataResourcePaths.GetWavePath(TrialWaves[i]));
        }

        for (int rank = 0; rank < AllArenaStartMaps.Count; rank++)
        {
            for (int map = 0; map < AllArenaStartMaps[rank].Count; map++)
            {
                AddWaves(paths, seen, AllArenaStartMaps[rank][map], -1);
            }
        }

        for (int rank = 0; rank < AllArenaRandomMaps.Count; rank++)
        {
            for (int pool = 0; pool < AllArenaRandomMaps[rank].Count; pool++)
            {
                AddWaves(paths, seen, AllArenaRandomMaps[rank][pool], -1);
            }
        }

        for (int i = 0; i < LisLisWaveChallengeRescue.Count; i++)
        {
            AddWaves(paths, seen, LisLisWaveChallengeRescue[i], 0);
        }

        for (int i = 0; i < LisLisWaveChallengeProtect.Count; i++)
        {
            AddWaves(paths, seen, LisLisWaveChallengeProtect[i], 1);
        }

        return paths;
    }

    internal static void ClearChallengeCache() => _listWaveChallengeCache = null;

    private static List<string> BuildChallengeList(int challenge, int level, IReadOnlyList<int>? givenIds)
    {
        if (givenIds != null)
        {
            return GetLisWaveString(givenIds);
        }

        var table = challenge == 0 ? LisLisWaveChallengeRescue : LisLisWaveChallengeProtect;
        int poolIndex = table.Count - 1;

        // A negative level would index outside the table; it plays the first level.
        level = Math.Max(level, 0);
        if (level < poolIndex)
        {
            return GetLisWaveString(table[level]);
        }

        var pool = table[poolIndex];
        var names = new List<string>(ChallengeWaveCount);
        for (int i = 0; i < ChallengeWaveCount; i++)
        {
            names.Add(GetWaveName(pool[Rng.Range(0, pool.Count)]));
        }

        return names;
    }

    private static Wave? LoadWave(string path) => World.Current.Templates.Load(path)?.GetComponent<Wave>();

    private static string GetWaveName(int id)
    {
        string text = id.ToString(CultureInfo.InvariantCulture);
        return text.Length switch
        {
            1 => "W-000" + text,
            2 => "W-00" + text,
            3 => "W-0" + text,
            4 => "W-" + text,
            _ => text,
        };
    }

    private static string FormatWaveName(int id) => "W-" + id.ToString("0000", CultureInfo.InvariantCulture);

    private static IReadOnlyList<int> CurrentArenaMap() =>
        GetListMapArena(GameArenaSetup.ArenaRank, GameArenaSetup.ArenaMapIndex);

    private static IReadOnlyList<IReadOnlyList<int>> ArenaStartMaps(int rank) =>
        AllArenaStartMaps[rank < 0 || rank > LastArenaRank ? 0 : rank];

    // The pools stop one rank short of the start maps; the top rank keeps drawing from the last pools.
    private static IReadOnlyList<IReadOnlyList<int>> ArenaRandomPools(int rank) =>
        AllArenaRandomMaps[rank < 0 || rank > LastArenaRank ? 0 : Math.Min(rank, AllArenaRandomMaps.Count - 1)];

    private static float[] KillPercentsOf(int level) => level switch
    {
        0 => KillPercents[0],
        1 => KillPercents[1],
        _ => KillPercents[2],
    };

    private static int ClampStage(int stageIndex) => Math.Clamp(stageIndex, 0, LastStageIndex);

    private static void AddWaves(List<string> paths, HashSet<string> seen, IReadOnlyList<int> ids, int challenge)
    {
        for (int i = 0; i < ids.Count; i++)
        {
            string name = GetWaveName(ids[i]);
            AddOnce(paths, seen, challenge < 0
                ? DataResourcePaths.GetWavePath(name)
                : DataResourcePaths.GetChallengeWavePath(challenge, name));
        }
    }

    private static void AddOnce(List<string> paths, HashSet<string> seen, string path)
    {
        if (seen.Add(path))
        {
            paths.Add(path);
        }
    }

    private static ReadOnlyCollection<IReadOnlyList<int>> Freeze(int[][] rows)
    {
        var frozen = new IReadOnlyList<int>[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            frozen[i] = Array.AsReadOnly(rows[i]);
        }

        return Array.AsReadOnly(frozen);
    }

    private static ReadOnlyCollection<IReadOnlyList<IReadOnlyList<int>>> Freeze(int[][][] ranks)
    {
        var frozen = new IReadOnlyList<IReadOnlyList<int>>[ranks.Length];
        for (int i = 0; i < ranks.Length; i++)
        {
            frozen[i] = Freeze(ranks[i]);
        }

        return Array.AsReadOnly(frozen);
    }
}
