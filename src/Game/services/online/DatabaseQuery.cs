namespace Game;

/// <summary>
/// A path and, optionally, an order by a numeric child with bounds and a limit. Each step gives a new query, so a
/// reference can be shared and narrowed by its callers.
/// </summary>
public sealed class DatabaseQuery
{
    public DatabaseQuery(string path)
    {
        Path = path ?? string.Empty;
    }

    private DatabaseQuery(DatabaseQuery from)
    {
        Path = from.Path;
        OrderBy = from.OrderBy;
        Start = from.Start;
        End = from.End;
        First = from.First;
        Last = from.Last;
    }

    public string Path { get; }

    /// <summary>The child whose number orders the children; null reads the node as it is.</summary>
    public string? OrderBy { get; private init; }

    public (double Value, string? Key)? Start { get; private init; }

    public (double Value, string? Key)? End { get; private init; }

    public int? First { get; private init; }

    public int? Last { get; private init; }

    public bool IsOrdered => OrderBy != null;

    public DatabaseQuery OrderByChild(string property)
    {
        ArgumentException.ThrowIfNullOrEmpty(property);
        return new DatabaseQuery(this) { OrderBy = property };
    }

    public DatabaseQuery StartAt(double value, string? key = null) => new(this) { Start = (value, key) };

    public DatabaseQuery EndAt(double value, string? key = null) => new(this) { End = (value, key) };

    public DatabaseQuery LimitToFirst(int count) => new(this) { First = RequirePositive(count) };

    public DatabaseQuery LimitToLast(int count) => new(this) { Last = RequirePositive(count) };

    private static int RequirePositive(int count) =>
        count > 0 ? count : throw new ArgumentOutOfRangeException(nameof(count), count, "A query limit must be at least 1.");
}
