using System.Runtime.CompilerServices;
using Engine.Storage;

namespace Game.Tests;

/// <summary>
/// Points the game's data folder at a temporary one for the whole test run, so no test reads or writes the
/// player's real folder, and turns off opening the preference store on first use: a test that wants saved data says
/// so with a <see cref="GameTestHost"/> (or a store of its own). Hosts come back to this folder when they end.
/// </summary>
internal static class TestDataFolder
{
    public static string Path { get; private set; } = string.Empty;

    [ModuleInitializer]
    internal static void Install()
    {
        Path = Directory.CreateTempSubdirectory("game-tests-data-").FullName;
        AppDataDirectory.Override(Path);
        Prefs.OpensOnFirstUse = false;
        AppDomain.CurrentDomain.ProcessExit += static (_, _) =>
        {
            try
            {
                Directory.Delete(Path, recursive: true);
            }
            catch (IOException)
            {
            }
        };
    }

    public static void Restore() => AppDataDirectory.Override(Path);
}
