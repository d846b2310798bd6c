namespace Zunt;

/// <summary>The quiet log: everything passed here is discarded on purpose.</summary>
public static class Debug
{
    public static void Log(object? message)
    {
    }

    public static void LogWarning(object? message)
    {
    }

    public static void LogError(object? message)
    {
    }

    public static void Assert(bool condition, object? message)
    {
    }

    public static void AssertFormat(bool condition, string format, params object?[] args)
    {
    }
}
