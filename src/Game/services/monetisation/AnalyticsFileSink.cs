using System.Text;

namespace Game;

/// <summary>Appends event lines to a text file, opened on the first line and kept open until flushed.</summary>
public sealed class AnalyticsFileSink : IAnalyticsSink
{
    public const string FileName = "analytics.log";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string _path;
    private StreamWriter? _writer;

    public AnalyticsFileSink(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _path = path;
    }

    public void Append(string line)
    {
        _writer ??= new StreamWriter(new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read), Utf8);
        _writer.Write(line);
        _writer.Write('\n');
    }

    // Closing lets another start of the game, or a reader, see every line.
    public void Flush()
    {
        var writer = _writer;
        _writer = null;
        writer?.Dispose();
    }
}
