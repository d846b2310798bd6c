using System.Runtime.CompilerServices;
using Engine.Storage;

namespace Game.Tests;

/// <summary>
/// Points the game's data folder at a temporary one for the whole test run, so no test reads or writes the
/// player's real folder; sandboxes that want a folder of their own come back to this one when they end.
/// </summary>
internal static class TestDataFolder
{
    public static string Path { get; private set; } = string.Empty;

    [ModuleInitializer]
    internal static void Install()
    {
        Path = Directory.CreateTempSubdirectory("game-tests-data-").FullName;
        AppDataDirectory.Override(Path);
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
