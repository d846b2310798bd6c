namespace Enemy;

/// <summary>Which muzzles a field volley fires from.</summary>
public enum VolleyMuzzles
{
    /// <summary>Every point of the list, every volley.</summary>
    Each,

    /// <summary>Every child of every point of the list, every volley.</summary>
    Children,

    /// <summary>Every child of every point, or the point itself when it has none.</summary>
    ChildrenOrSelf,

    /// <summary>One point of the list a volley, in list order; the routine ends after the last point's wait.</summary>
    OnePerVolley,
}
