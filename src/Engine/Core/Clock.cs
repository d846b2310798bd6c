namespace Engine;

/// <summary>
/// The world's clocks. Scaled time follows <see cref="TimeScale"/>; unscaled time follows the host's frames.
/// Fixed steps run on scaled time, so none run while the scale is 0.
/// </summary>
public sealed class Clock
{
    /// <summary>The most scaled time one frame may advance, so a hitch cannot trigger a storm of catch-up steps.</summary>
    public const double MaxScaledDelta = 1.0 / 3.0;

    private const double StepEpsilon = 1e-9;

    private float _timeScale = 1f;
    private double _fixedAccumulator;
    private double _time;
    private double _fixedTime;
    private double _unscaledTime;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be 0 or above");
            }

            _timeScale = value;
        }
    }

    /// <summary>Length of one fixed step in scaled seconds (a project setting).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    public float DeltaTime => InFixedStep ? FixedDeltaTime : (float)FrameDelta;

    public float UnscaledDeltaTime => (float)UnscaledFrameDelta;

    public float Time => (float)(InFixedStep ? _fixedTime : _time);

    public double TimeAsDouble => InFixedStep ? _fixedTime : _time;

    public float FixedTime => (float)_fixedTime;

    public float UnscaledTime => (float)_unscaledTime;

    public double UnscaledTimeAsDouble => _unscaledTime;

    /// <summary>Real time since the world started, summed from the frames the host reported.</summary>
    public float RealtimeSinceStartup => (float)_unscaledTime;

    public int FrameCount { get; private set; }

    /// <summary>Frames whose scaled time was cut to <see cref="MaxScaledDelta"/>: the game ran slower than real time.</summary>
    public int CappedFrameCount { get; private set; }

    /// <summary>How many fixed steps have run in total.</summary>
    public long FixedStepCount { get; private set; }

    public bool InFixedStep { get; private set; }

    internal double FrameDelta { get; private set; }

    internal double UnscaledFrameDelta { get; private set; }

    /// <summary>Advances the clocks by one frame and returns how many fixed steps it owes.</summary>
    internal int BeginFrame(double realDelta)
    {
        if (realDelta < 0 || double.IsNaN(realDelta))
        {
            realDelta = 0;
        }

        FrameCount++;
        UnscaledFrameDelta = realDelta;
        _unscaledTime += realDelta;
        double scaled = realDelta * _timeScale;
        if (scaled > MaxScaledDelta)
        {
            CappedFrameCount++;
            scaled = MaxScaledDelta;
        }

        FrameDelta = scaled;
        _time += FrameDelta;
        _fixedAccumulator += FrameDelta;
        double step = FixedDeltaTime;
        int steps = (int)((_fixedAccumulator + StepEpsilon) / step);
        _fixedAccumulator = Math.Max(0, _fixedAccumulator - steps * step);
        return steps;
    }

    internal void EnterFixedStep()
    {
        InFixedStep = true;
        _fixedTime += FixedDeltaTime;
        FixedStepCount++;
    }

    internal void ExitFixedStep() => InFixedStep = false;
}
