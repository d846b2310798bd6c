using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A streak behind a moving object: each frame, once everything has moved, its world position is recorded when it
/// has gone at least <see cref="MinVertexDistance"/> from the last point, and points older than <see cref="Time"/>
/// fall away. Width and colour run from 0 at the newest point to 1 at a point <see cref="Time"/> old.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private TrailPoint[] _points = new TrailPoint[16];
    private int _first;
    private int _count;
    private Curve _widthCurve = Curve.Constant(1f);
    private Gradient _colorGradient = new();
    internal int TrailSlot = -1;

    /// <summary>Points a copy holds before it needs more room; a pooled streak that never outgrows it allocates nothing.</summary>
    public int InitialCapacity { get; set; } = 16;

    /// <summary>Seconds a point lasts.</summary>
    public float Time { get; set; } = 5f;

    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>While false no points are added; the ones there still age away.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Age points in real time, so the trail keeps fading while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    public Curve WidthCurve
    {
        get => _widthCurve;
        set => _widthCurve = value ?? throw new ArgumentNullException(nameof(value));
    }

    public float WidthMultiplier { get; set; } = 1f;

    /// <summary>The texture laid along the streak (newest point first, then shifted and tiled by the material); none draws it solid.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>The texture by catalogue id; an unknown id logs a warning and clears it.</summary>
    public string? SpriteId
    {
        get => Sprite?.Id;
        set => Sprite = FindSprite(value);
    }

    public Gradient ColorGradient
    {
        get => _colorGradient;
        set => _colorGradient = value ?? throw new ArgumentNullException(nameof(value));
    }

    public int PointCount => _count;

    public override bool HasContent => _count >= 2;

    /// <summary>Drops every point, so the next streak starts from wherever the object is then.</summary>
    public void Clear() => _count = 0;

    // A pooled object handed out again starts its streak where it now is, not where its last life ended.
    internal override void EngineEnabled()
    {
        _count = 0;
        base.EngineEnabled();
    }

    /// <summary>Point <paramref name="index"/> in world space; 0 is the oldest.</summary>
    public Vector3 GetPoint(int index) => At(index).Position;

    /// <summary>How far along its life point <paramref name="index"/> is: 0 new, 1 about to drop.</summary>
    public float GetPointFraction(int index)
    {
        float time = Time;
        return time <= 0f ? 1f : Mathf.Clamp01((float)(Now() - At(index).Time) / time);
    }

    public float GetWidthAt(float fraction) => _widthCurve.Evaluate(fraction) * WidthMultiplier;

    /// <summary>Colour at a fraction of a point's life, with the opacity groups above applied.</summary>
    public Color GetColorAt(float fraction)
    {
        var c = _colorGradient.Evaluate(fraction);
        return c with { A = c.A * GroupAlpha };
    }

    internal void Sample(Clock clock)
    {
        double now = UseUnscaledTime ? clock.UnscaledTimeAsDouble : clock.TimeAsDouble;
        while (_count > 0 && now - _points[_first].Time > Time)
        {
            _first = (_first + 1) % _points.Length;
            _count--;
        }

        if (!Emitting || Time <= 0f)
        {
            return;
        }

        var position = Transform.Position;
        if (_count > 0 && Vector3.Distance(At(_count - 1).Position, position) < MinVertexDistance)
        {
            return;
        }

        if (_count == _points.Length)
        {
            Grow();
        }

        _points[(_first + _count) % _points.Length] = new TrailPoint(position, now);
        _count++;
    }

    internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        TrailSlot = -1;
        _points = new TrailPoint[Math.Max(2, ((TrailRenderer)original).InitialCapacity)];
        _first = 0;
        _count = 0;
    }

    private double Now()
    {
        var clock = World.Current.Clock;
        return UseUnscaledTime ? clock.UnscaledTimeAsDouble : clock.TimeAsDouble;
    }

    private ref readonly TrailPoint At(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        return ref _points[(_first + index) % _points.Length];
    }

    private void Grow()
    {
        var bigger = new TrailPoint[_points.Length * 2];
        for (int i = 0; i < _count; i++)
        {
            bigger[i] = _points[(_first + i) % _points.Length];
        }

        _points = bigger;
        _first = 0;
    }

    private readonly record struct TrailPoint(Vector3 Position, double Time);
}
