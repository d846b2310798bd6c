using Engine;
using language;

namespace Game.Tests.Core;

/// <summary>
/// A fresh world with its own preference store, an English-speaking device and a log that records. Tables are the
/// small ones a test registers with <see cref="Table"/>, or the game's own after <see cref="RegisterContent"/>.
/// </summary>
internal sealed class LocalisationSandbox : IDisposable
{
    public const float Frame = 1f / 60f;

    public LocalisationSandbox(string deviceLanguage = "en-US")
    {
        Host = new GameTestHost(1);
        DeviceInfo.SystemLanguage = deviceLanguage;
    }

    public GameTestHost Host { get; }

    public World World => Host.World;

    public List<(LogLevel Level, string Message)> Lines => Host.Lines;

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
        DeviceInfo.SystemLanguage = null;
        Host.Dispose();
    }
}
