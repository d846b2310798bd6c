namespace Content.Maps;

/// <summary>How the enemies of a spawn group come in.</summary>
public enum EntryKind
{
    /// <summary>Each flies straight from its point along the group's heading.</summary>
    Linear = 0,

    /// <summary>Each takes station at its point and is carried down by the map.</summary>
    Point = 1,

    /// <summary>All follow one curve through the group's points, one after another.</summary>
    Path = 2,
}
