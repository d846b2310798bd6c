using Engine;
using Engine.Storage;
using language;

namespace Game.Tests.Core;

/// <summary>
/// A fresh world with its own preference store, an English-speaking device and a log that records. Tables are the
/// small ones a test registers with <see cref="Table"/>, or the game's own after <see cref="RegisterContent"/>.
/// </summary>
internal sealed class LocalisationSandbox : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly string _folder;
    private readonly Action<LogLevel, string> _oldSink;

    public LocalisationSandbox(string deviceLanguage = "en-US")
    {
        _folder = Directory.CreateTempSubdirectory("game-localisation-").FullName;
        Prefs.Use(new PreferenceStore(_folder));
        DeviceInfo.SystemLanguage = deviceLanguage;
        _oldSink = Log.Sink;
        Log.Sink = (level, message) => Lines.Add((level, message));
        World = new World(1);
    }

    public World World { get; }

    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    /// <summary>Registers a table for <paramref name="language"/> from key and text pairs.</summary>
    public void Table(Language language, params string[] keysAndTexts)
    {
        World.Templates.RegisterAsset("Language Assets/Language Assets " + language, () =>
        {
            var table = new LanguageAssets();
            for (int i = 0; i + 1 < keysAndTexts.Length; i += 2)
            {
                table.listKey.Add(keysAndTexts[i]);
                table.listValue.Add(keysAndTexts[i + 1]);
            }

            return table;
        });
    }

    public void RegisterContent() => Content.Localisation.LanguageContent.Register(World);

    public int Warnings(string startingWith)
    {
        int count = 0;
        foreach (var (level, message) in Lines)
        {
            if (level == LogLevel.Warning && message.StartsWith(startingWith, StringComparison.Ordinal))
            {
                count++;
            }
        }

        return count;
    }

    public void Dispose()
    {
        Log.Sink = _oldSink;
        DeviceInfo.SystemLanguage = null;
        Prefs.Reset();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
