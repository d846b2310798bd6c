using static Content.Maps.EnemyTemplates;

namespace Content.Maps;

/// <summary>
/// Which boss each boss wave brings, and which ordinary waves each miniboss joins. Boss templates take ids from
/// 37000 up and miniboss templates ids from 36000 to 36999; a boss that has not landed yet is played by its stand-in.
/// </summary>
public static class BossWaves
{
    public const int FirstBossId = 37000;
    public const int FirstMinibossId = 36000;
    public const int LastMinibossId = 36999;

    /// <summary>The tank, the first miniboss-wave boss of the campaign.</summary>
    public const int Tank = 37011;

    public const int Turtle = 37021;

    public const int Phoenix = 37031;

    public const int Jellyfish = 37092;

    public const int Nasus = 37096;

    /// <summary>The flower with its vine nests and trains.</summary>
    public const int Flower = 37112;

    public const int Beetles = 36031;
    public const int DemonEyes = 36032;
    public const int GiantHornet = 36033;
    public const int Helicopter = 36034;
    public const int Scop = 36035;

    /// <summary>The first map's boss, which closes stage 1 and the trial.</summary>
    public const int FirstMapBoss = 37107;

    /// <summary>The yellow alien of two rounds, and its armoured variant of three.</summary>
    public const int AlienYellow = 37117;

    public const int AlienYellowVariant = 37118;

    /// <summary>The campaign's last boss.</summary>
    public const int DarkAssassin = 37119;

    /// <summary>The red brawler, the blue robot and the climbing mech.</summary>
    public const int Red = 36107;

    public const int RoboBlue = 36108;

    public const int Climb = 36109;

    /// <summary>Every row, boss waves first in the order the campaign meets them, then the minibosses' ordinary waves.</summary>
    public static IReadOnlyList<BossWave> Rows { get; } =
    [
        new(9005, "First-map boss", FirstMapBoss, Boss(5)),
        new(7000, "Tank", Tank, Miniboss(0)),
        new(9001, "Turtle", Turtle, Boss(1)),
        new(7001, "Alien Yellow", AlienYellow, Miniboss(1)),
        new(9002, "Jellyfish", Jellyfish, Boss(2)),
        new(7002, "Alien Yellow variant", AlienYellowVariant, Miniboss(2)),
        new(9003, "Fire phoenix", Phoenix, Boss(3)),
        new(7003, "Flower", Flower, Miniboss(3)),
        new(9006, "Nasus", Nasus, Boss(6)),
        new(7004, "Dark Assassin", DarkAssassin, Miniboss(4)),
        new(9007, "Turtle", Turtle, Boss(7)),
        new(7005, "Jellyfish", Jellyfish, Miniboss(5)),
        new(9008, "Fire phoenix", Phoenix, Boss(8)),
        new(7006, "Flower", Flower, Miniboss(6)),
        new(9009, "Alien Yellow variant", AlienYellowVariant, Boss(9)),
        new(7007, "Nasus", Nasus, Miniboss(7)),
        new(9010, "Dark Assassin", DarkAssassin, Boss(10)),

        // Each miniboss joins the first two ordinary waves it meets from stage 10 on.
        new(68, "Beetles", Beetles, 0, IsMiniboss: true),
        new(27, "Beetles", Beetles, 0, IsMiniboss: true),
        new(35, "Demon Eyes", DemonEyes, 0, IsMiniboss: true),
        new(21, "Demon Eyes", DemonEyes, 0, IsMiniboss: true),
        new(37, "Giant Hornet", GiantHornet, 0, IsMiniboss: true),
        new(56, "Giant Hornet", GiantHornet, 0, IsMiniboss: true),
        new(61, "Helicopter", Helicopter, 0, IsMiniboss: true),
        new(7, "Helicopter", Helicopter, 0, IsMiniboss: true),
        new(51, "Scop", Scop, 0, IsMiniboss: true),
        new(49, "Scop", Scop, 0, IsMiniboss: true),
        new(8, "Red", Red, 0, IsMiniboss: true),
        new(26, "Red", Red, 0, IsMiniboss: true),
        new(4, "RoboBlue", RoboBlue, 0, IsMiniboss: true),
        new(66, "RoboBlue", RoboBlue, 0, IsMiniboss: true),
        new(11, "Climb", Climb, 0, IsMiniboss: true),
        new(64, "Climb", Climb, 0, IsMiniboss: true),
    ];

    /// <summary>The row of <paramref name="wave"/>, or null when no boss comes with it.</summary>
    public static BossWave? Find(int wave)
    {
        foreach (var row in Rows)
        {
            if (row.Wave == wave)
            {
                return row;
            }
        }

        return null;
    }

    /// <summary>What a boss wave brings: its row's boss or stand-in; a boss wave the table lacks keeps the stand-in
    /// its number gives.</summary>
    public static int EnemyOf(int wave)
    {
        var row = Find(wave);
        if (row != null && row.Enemy != 0)
        {
            return row.Enemy;
        }

        return wave < 9000
            ? Miniboss(Math.Clamp(wave - Game.DataBalanceMaps.FirstBossWaveId, 0, Minibosses - 1))
            : Boss(Math.Clamp(wave - 9000, 1, EnemyTemplates.Bosses));
    }

    /// <summary>A boss or miniboss template id, or one of their stand-ins.</summary>
    public static bool IsBossTemplate(int id) => id is >= FirstMinibossId and < FirstBossId + 1000;

    public static bool IsMinibossId(int id) => id is >= FirstMinibossId and <= LastMinibossId;
}
