using Engine;

namespace Game;

/// <summary>
/// The timing a hop routine needs without a routine object per shot: at most one step per frame, and timed waits
/// that end on the first frame whose summed game time since the wait began reaches their length.
/// </summary>
internal struct HopClock
{
    private int _lastFrame;
    private float _waited;
    private float _length;

    /// <summary>False when this frame has had its step already (a set-up runs the first step at once).</summary>
    public bool TakeFrame()
    {
        int frame = Time.FrameCount;
        if (frame == _lastFrame)
        {
            return false;
        }

        _lastFrame = frame;
        return true;
    }

    /// <summary>Marks this frame as stepped, for the step a set-up runs at once.</summary>
    public void MarkFrame() => _lastFrame = Time.FrameCount;

    public void BeginWait(float seconds)
    {
        _waited = 0f;
        _length = seconds;
    }

    /// <summary>Adds this frame's time; true once the wait is over.</summary>
    public bool WaitOver()
    {
        _waited += Time.DeltaTime;
        return _waited >= _length;
    }
}
