using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// Draws a lightning bolt between two markers on a line: a jagged path whose kinks are drawn anew every few frames,
/// flickering in width and brightness. It draws while its bolt count range asks for at least one bolt, and
/// follows the markers every frame between redraws.
/// </summary>
public sealed class BoltEmitter : Component
{
    /// <summary>Where bolts leave.</summary>
    public Transform? startPoint;

    /// <summary>Where bolts land.</summary>
    public Transform? endPoint;

    /// <summary>The bolt's line; its point count is set here.</summary>
    public LineRenderer? line;

    /// <summary>Kinks along one bolt.</summary>
    public int segments = 10;

    /// <summary>The largest sideways kink, as a share of the bolt's length, capped by <see cref="maxJitter"/>.</summary>
    public float jitter = 0.12f;

    public float maxJitter = 0.6f;

    /// <summary>Frames between two redraws of the kinks.</summary>
    public int redrawFrames = 3;

    /// <summary>The line's width, flickering between this and <see cref="widthMax"/>.</summary>
    public float widthMin = 0.18f;

    public float widthMax = 0.32f;

    public Color color = new(0.75f, 0.9f, 1f, 1f);

    /// <summary>Length of one copy of the line's texture; each redraw starts it at a new random place.</summary>
    public float tileLength = 1.5f;

    private float[] _offsets = Array.Empty<float>();
    private int _framesToRedraw;

    /// <summary>Bolts asked for at least; with <see cref="CountMax"/> 0 nothing is drawn.</summary>
    public int CountMin { get; private set; }

    public int CountMax { get; private set; }

    /// <summary>How many times the kinks were drawn anew (a measure for tests).</summary>
    public int Redraws { get; private set; }

    public bool IsDrawing => CountMax > 0 && startPoint != null && endPoint != null && line != null;

    /// <summary>How many bolts to draw at a time; 0 to 0 stops drawing.</summary>
    public void SetCountRange(int min, int max)
    {
        bool wasDrawing = CountMax > 0;
        CountMin = Math.Max(0, min);
        CountMax = Math.Max(CountMin, max);
        if (CountMax == 0 && line != null)
        {
            line.PositionCount = 0;
        }
        else if (CountMax > 0 && !wasDrawing)
        {
            // A new bolt shows its own kinks at once, not the last one's.
            _framesToRedraw = 0;
        }
    }

    /// <summary>Draws the bolt now: called after the markers moved, and by the frame step.</summary>
    public void Redraw(bool newKinks)
    {
        if (!IsDrawing)
        {
            return;
        }

        int points = Math.Max(2, segments + 1);
        if (_offsets.Length != points)
        {
            _offsets = new float[points];
            newKinks = true;
        }

        var from = startPoint!.Position;
        var to = endPoint!.Position;
        var d = new Vector2(to.X - from.X, to.Y - from.Y);
        float length = d.Length();
        var side = length > 1e-5f ? new Vector2(-d.Y / length, d.X / length) : Vector2.Zero;
        if (newKinks)
        {
            Redraws++;
            for (int i = 1; i < points - 1; i++)
            {
                _offsets[i] = Rng.Range(-1f, 1f);
            }

            _offsets[0] = 0f;
            _offsets[points - 1] = 0f;
            float flicker = Rng.Range(0f, 1f);
            line!.WidthMultiplier = widthMin + (widthMax - widthMin) * flicker;
            var c = color with { A = color.A * (0.65f + 0.35f * flicker) };
            line.StartColor = c;
            line.EndColor = c;
            var material = line.Material;
            material.MainTextureScale = new Vector2(MathF.Max(length / MathF.Max(tileLength, 0.01f), 0.05f), 1f);
            material.MainTextureOffset = new Vector2(Rng.Range(0f, 1f), 0f);
        }

        float amplitude = MathF.Min(maxJitter, jitter * length);
        var lr = line!;
        if (lr.PositionCount != points)
        {
            lr.PositionCount = points;
        }

        for (int i = 0; i < points; i++)
        {
            float t = i / (float)(points - 1);
            var p = Vector3.Lerp(from, to, t);
            var kink = side * (_offsets[i] * amplitude);
            lr.SetPosition(i, new Vector3(p.X + kink.X, p.Y + kink.Y, from.Z));
        }
    }

    protected override void OnDisable()
    {
        if (line != null)
        {
            line.PositionCount = 0;
        }
    }

    protected override void LateUpdate()
    {
        if (!IsDrawing)
        {
            if (line != null && line.PositionCount != 0)
            {
                line.PositionCount = 0;
            }

            return;
        }

        bool newKinks = --_framesToRedraw <= 0;
        if (newKinks)
        {
            _framesToRedraw = Math.Max(1, redrawFrames);
        }

        Redraw(newKinks);
    }
}
