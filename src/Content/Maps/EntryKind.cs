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

    /// <summary>All run the group's mixed route: delayed segments of way-point walks or curves.</summary>
    Mixed = 3,
}
