namespace Engine.Animation;

/// <summary>
/// One animation set or queued on a skeleton's track. <see cref="Start"/> is raised on its first step,
/// <see cref="Event"/> for each key crossed, <see cref="Complete"/> at the end of each pass (once for a non-looping
/// entry, which then holds its last pose), <see cref="End"/> when it is replaced or cleared.
/// </summary>
public sealed class TrackEntry
{
    internal ClipCursor Cursor;
    internal bool Started;
    internal bool Ended;

    internal TrackEntry(int trackIndex, AnimationClip animation, bool loop, float delay)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        Delay = delay;
        Cursor.Reset(0f);
    }

    public event Action<TrackEntry>? Start;

    public event Action<TrackEntry>? Complete;

    public event Action<TrackEntry>? End;

    public event Action<TrackEntry, AnimationEvent>? Event;

    public int TrackIndex { get; }

    public AnimationClip Animation { get; }

    public string Name => Animation.Name;

    public bool Loop { get; }

    /// <summary>Multiplies the skeleton's time scale for this entry.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>
    /// When a queued entry starts: after the entry before it has played this many seconds, or, on an empty track,
    /// after this many seconds of waiting.
    /// </summary>
    public float Delay { get; }

    /// <summary>Seconds this entry has played.</summary>
    public float TrackTime { get; internal set; }

    /// <summary>Seconds into the animation (wraps for a looping entry).</summary>
    public float AnimationTime => Cursor.Time;

    public float Duration => Animation.Length;

    /// <summary>True once the first pass has reached the animation's end.</summary>
    public bool IsComplete => Cursor.Passes > 0;

    internal void RaiseStart() => Start?.Invoke(this);

    internal void RaiseComplete() => Complete?.Invoke(this);

    internal void RaiseEnd() => End?.Invoke(this);

    internal void RaiseEvent(AnimationEvent e) => Event?.Invoke(this, e);

    public override string ToString() => TrackIndex + ":" + Name;
}
