namespace Engine.Animation;

/// <summary>
/// The tracks of a skeleton. Each track plays one entry at a time; tracks are applied in index order, so a higher
/// track overrides the values it animates. Switching is instant (no blending). An entry set or started plays from 0
/// on the following step, like an animator state; keys follow the same crossing rule as animators.
/// </summary>
public sealed class AnimationTracks
{
    private readonly SkeletonRenderer _owner;
    private readonly List<Track> _tracks = new();
    private readonly List<AnimationEvent?> _hits = new();

    internal AnimationTracks(SkeletonRenderer owner)
    {
        _owner = owner;
    }

    /// <summary>Raised for every entry of every track, after the entry's own handlers.</summary>
    public event Action<TrackEntry>? Start;

    public event Action<TrackEntry>? Complete;

    public event Action<TrackEntry>? End;

    public event Action<TrackEntry, AnimationEvent>? Event;

    public int TrackCount => _tracks.Count;

    /// <summary>Replaces what the track plays (and drops its queue); null with a warning when the animation is unknown.</summary>
    public TrackEntry? SetAnimation(int track, string animationName, bool loop)
    {
        var clip = Find(animationName);
        return clip == null ? null : SetAnimation(track, clip, loop);
    }

    public TrackEntry SetAnimation(int track, AnimationClip animation, bool loop)
    {
        var t = TrackAt(track);
        t.Queue.Clear();
        var entry = new TrackEntry(track, animation, loop, 0f);
        Replace(t, entry);
        return entry;
    }

    /// <summary>
    /// Queues an animation after the last one of the track. A positive delay starts it after the previous entry has
    /// played that long; zero or less starts it at the previous entry's end (its first pass) plus the delay.
    /// On an empty track it starts after the delay.
    /// </summary>
    public TrackEntry? AddAnimation(int track, string animationName, bool loop, float delay)
    {
        var clip = Find(animationName);
        return clip == null ? null : AddAnimation(track, clip, loop, delay);
    }

    public TrackEntry AddAnimation(int track, AnimationClip animation, bool loop, float delay)
    {
        var t = TrackAt(track);
        var last = t.Queue.Count > 0 ? t.Queue[^1] : t.Current;
        if (last == null)
        {
            var first = new TrackEntry(track, animation, loop, Math.Max(0f, delay));
            if (delay <= 0f)
            {
                Replace(t, first);
            }
            else
            {
                t.Idle = 0f;
                t.Queue.Add(first);
            }

            return first;
        }

        float start = delay > 0f ? delay : Math.Max(0f, last.Duration + delay);
        var entry = new TrackEntry(track, animation, loop, start);
        t.Queue.Add(entry);
        return entry;
    }

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < _tracks.Count ? _tracks[track].Current : null;

    public void ClearTrack(int track)
    {
        if (track >= 0 && track < _tracks.Count)
        {
            var t = _tracks[track];
            t.Queue.Clear();
            Replace(t, null);
        }
    }

    public void ClearTracks()
    {
        for (int i = 0; i < _tracks.Count; i++)
        {
            ClearTrack(i);
        }
    }

    internal void Update(float delta)
    {
        for (int ti = 0; ti < _tracks.Count; ti++)
        {
            var t = _tracks[ti];
            var entry = t.Current;
            if (entry == null)
            {
                if (t.Queue.Count > 0)
                {
                    t.Idle += delta;
                    if (t.Idle >= t.Queue[0].Delay)
                    {
                        var next = t.Queue[0];
                        t.Queue.RemoveAt(0);
                        Replace(t, next);
                    }
                }

                continue;
            }

            float d = delta * entry.TimeScale;
            if (!(d > 0f))
            {
                continue;
            }

            if (!entry.Started)
            {
                entry.Started = true;
                entry.RaiseStart();
                Start?.Invoke(entry);
                if (t.Current != entry || !_owner.Live)
                {
                    continue;
                }
            }

            _hits.Clear();
            entry.Cursor.Advance(entry.Animation, entry.Loop, d, _hits);
            entry.TrackTime += d;
            for (int i = 0; i < _hits.Count && t.Current == entry && _owner.Live; i++)
            {
                var key = _hits[i];
                if (key == null)
                {
                    entry.RaiseComplete();
                    Complete?.Invoke(entry);
                }
                else
                {
                    entry.RaiseEvent(key);
                    Event?.Invoke(entry, key);
                }
            }

            // Small slack so a queue timed to the previous entry's end is not lost to float sums.
            if (t.Current == entry && t.Queue.Count > 0 && entry.TrackTime + 1e-5f >= t.Queue[0].Delay)
            {
                var next = t.Queue[0];
                t.Queue.RemoveAt(0);
                Replace(t, next);
            }
        }
    }

    /// <summary>The entries in force, track by track, for the pose.</summary>
    internal TrackEntry? CurrentAt(int track) => _tracks[track].Current;

    private void Replace(Track t, TrackEntry? entry)
    {
        var old = t.Current;
        t.Current = entry;
        t.Idle = 0f;
        if (old != null && !old.Ended)
        {
            old.Ended = true;
            old.RaiseEnd();
            End?.Invoke(old);
        }
    }

    private Track TrackAt(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        while (_tracks.Count <= index)
        {
            _tracks.Add(new Track());
        }

        return _tracks[index];
    }

    private AnimationClip? Find(string name)
    {
        var data = _owner.SkeletonData;
        var clip = data?.FindAnimation(name);
        if (clip == null)
        {
            Log.Warning("Skeleton " + (data?.Name ?? "(no data)") + " on " + _owner.GameObject.Name + " has no animation " + name);
        }

        return clip;
    }

    private sealed class Track
    {
        public readonly List<TrackEntry> Queue = new();
        public TrackEntry? Current;
        public float Idle;
    }
}
