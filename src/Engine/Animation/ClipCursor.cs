namespace Engine.Animation;

/// <summary>
/// The playhead of one clip and the rule for which keys it crosses. A step from t0 to t1 = t0 + delta crosses
/// the keys with t0 &lt; k &lt;= t1; right after the clip was entered (or a loop wrapped) keys at t0 itself count too,
/// so a key at 0 fires on the first step. A non-looping clip stops at its length, so a key at the end fires once
/// however far the step overshoots. A looping clip wraps and fires its keys again on every pass.
/// A zero-length clip plays once, whatever its loop flag.
/// </summary>
internal struct ClipCursor
{
    // A frame that spans more passes than this skips the rest silently rather than firing thousands of keys.
    private const int MaxPassesPerStep = 64;

    public float Time;
    public int Passes;
    public bool AtStart;
    public bool Ended;

    public void Reset(float time)
    {
        Time = time;
        Passes = 0;
        AtStart = true;
        Ended = false;
    }

    public readonly float Normalized(float length) =>
        Ended ? 1f : length > 0f ? (Passes * length + Time) / length : 0f;

    /// <summary>
    /// Moves the playhead and appends what it crossed, in time order, to <paramref name="hits"/>: event keys, and a
    /// null at the end of each pass through the clip.
    /// </summary>
    public void Advance(AnimationClip? clip, bool loop, float delta, List<AnimationEvent?> hits)
    {
        if (Ended || !(delta > 0f))
        {
            return;
        }

        float length = clip?.Length ?? 0f;
        var keys = clip?.SortedEvents ?? [];
        if (!loop || length <= 0f)
        {
            float end = MathF.Min(Time + delta, length);
            Collect(keys, Time, end, AtStart, hits);
            AtStart = false;
            Time = end;
            if (end >= length)
            {
                Ended = true;
                Passes = 1;
                hits.Add(null);
            }

            return;
        }

        float remaining = delta;
        for (int pass = 0; ; pass++)
        {
            float end = Time + remaining;
            if (end < length)
            {
                if (remaining > 0f)
                {
                    Collect(keys, Time, end, AtStart, hits);
                    AtStart = false;
                    Time = end;
                }

                return;
            }

            Collect(keys, Time, length, AtStart, hits);
            hits.Add(null);
            Passes++;
            remaining = end - length;
            Time = 0f;
            AtStart = true;
            if (pass + 1 >= MaxPassesPerStep)
            {
                Time = remaining % length;
                AtStart = Time == 0f;
                return;
            }
        }
    }

    private static void Collect(AnimationEvent[] keys, float from, float to, bool includeFrom, List<AnimationEvent?> hits)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            float k = keys[i].Time;
            if (k > to)
            {
                break;
            }

            if (k > from || (includeFrom && k == from))
            {
                hits.Add(keys[i]);
            }
        }
    }
}
