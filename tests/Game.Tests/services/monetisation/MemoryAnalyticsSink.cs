/*
 * Collects analytics lines in a list and turns the stored JSON into short text that tests can
 * compare. Writing and reading may happen on different threads, so the list is touched only under
 * one lock.
 */
using System.Text;
using System.Text.Json;

namespace Game.Tests.Services.Monetisation;

/// <summary>The analytics log kept in memory; written on the client's writer thread like the file.</summary>
internal sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    private readonly object _gate = new();
    private readonly List<string> _lines = new();

    public int Flushes { get; private set; }

    public void Append(string line)
    {
        lock (_gate)
        {
            _lines.Add(line);
        }
    }

    public void Flush()
    {
        lock (_gate)
        {
            Flushes++;
        }
    }

    public List<string> Lines()
    {
        lock (_gate)
        {
            // Hands out a copy, so a caller can enumerate it while Append goes on adding.
            return new List<string>(_lines);
        }
    }

    /// <summary>Each line as "name key=value …", in order.</summary>
    public List<string> Events() => Lines().ConvertAll(Describe);

    /// <summary>
    /// {"name":"a","parameters":{"k":"v"}} becomes "a k=v". GetString throws on a number, so
    /// parameter values have to be JSON strings.
    /// </summary>
    public static string Describe(string line)
    {
        using var json = JsonDocument.Parse(line);
        var text = new StringBuilder(json.RootElement.GetProperty("name").GetString());
        foreach (var parameter in json.RootElement.GetProperty("parameters").EnumerateObject())
        {
            text.Append(' ').Append(parameter.Name).Append('=').Append(parameter.Value.GetString());
        }

        return text.ToString();
    }
}
