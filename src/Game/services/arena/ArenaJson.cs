using Engine;
using Engine.Serialization;

namespace Arena;

/// <summary>Reads the arena's records from stored nodes: a node that does not fit its record gives none.</summary>
internal static class ArenaJson
{
    public static T? Read<T>(string? json)
        where T : class
    {
        if (string.IsNullOrEmpty(json))
        {
            return null;
        }

        try
        {
            return Json.Deserialize<T>(json);
        }
        catch (JsonFormatException)
        {
            return null;
        }
    }
}
