namespace Game;

/// <summary>One segment of a mixed route: a wait, then way-point groups or, when there are none, a path.</summary>
[Serializable]
public sealed class MixWay
{
    /// <summary>Seconds to wait before the segment starts.</summary>
    public float delay;

    public SpawnerPoints? point;

    public SpawnerPath? path;
}
