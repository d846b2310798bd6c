namespace Content.Sound;

/// <summary>
/// The names of the generated clips, one for each value of the game's clip enumeration after "None", in value
/// order (so <c>All[value - 1]</c> is the clip of a value). Each is registered as an
/// <see cref="Engine.Audio.AudioClip"/> asset at <see cref="Folder"/> + name. Names starting "Bgm_" are music loops.
/// </summary>
public static class SoundIds
{
    public const string Folder = "Audio/";

    public static readonly string[] All = Build();

    public static bool IsMusic(string name) => name.StartsWith("Bgm_", StringComparison.Ordinal);

    private static string[] Build()
    {
        var names = new List<string>
        {
            "Sfx_ClickDown", "Sfx_ClickUp", "Sfx_LightningLoop", "Sfx_Flamethrower", "Sfx_Shot1", "Sfx_Shot2",
        };
        Run(names, "Sfx_Destroy", 1, 10);
        names.AddRange(["Sfx_CollectOverdrive", "Sfx_CollectSupperPower", "Sfx_CollectPower", "Sfx_CollectHp", "Sfx_CollectDroid", "Sfx_CollectCoin"]);
        Run(names, "Sfx_Alarm", 1, 3);
        names.AddRange(["Sfx_Change", "Sfx_Flying", "Sfx_Victory", "Sfx_Defeat", "Bgm_Home1", "Bgm_Home2", "Bgm_Boss1", "Bgm_Boss2"]);
        Run(names, "Bgm_Game", 1, 5);
        Run(names, "Sfx_Destroy", 11, 20);
        Run(names, "Sfx_Transform", 1, 10);
        names.AddRange(["Sfx_PlayerDestroy", "Bgm_Home3", "Bgm_Game6"]);
        Run(names, "Sfx_EnemyShoot", 1, 30);
        Run(names, "Sfx_BossLaser", 1, 5);
        names.Add("Sfx_SawLoop");
        Run(names, "Sfx_Robot", 0, 3);
        Run(names, "Sfx_Whoosh", 1, 3);
        Run(names, "Sfx_Transform", 11, 24);
        names.AddRange(["Sfx_Typing", "Sfx_MissionComplete", "Sfx_MarkStar", "Sfx_DieRandom1", "Sfx_DieRandom2"]);
        return names.ToArray();
    }

    private static void Run(List<string> names, string prefix, int first, int last)
    {
        for (int i = first; i <= last; i++)
        {
            names.Add(prefix + i);
        }
    }
}
