using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The sixth model's scanner bar. Every frame it looks in the box that starts at <see cref="plasmaPoint"/> and
/// reaches <see cref="size"/>.y along its up axis (down when flipped); each frame that finds anything starts one more
/// batch that touches one collider of its list per frame, in order, the first at once. So a target that stays under
/// the bar for k frames is touched k times.
/// </summary>
public sealed class Fuselage6Scanner : Component
{
    private const int MaxFound = 64;
    private const int MaxBatches = 64;

    public Vector2 size = new(1f, 20f);

    public Transform? plasmaPoint;

    public int layerMask;

    /// <summary>Centre of the last scan box.</summary>
    public Vector2 point;

    public Damager damageClear = new(0f, null);

    // Batches in a ring of fixed buffers, so a sweep allocates nothing per frame.
    private Collider2D[][]? _batches;
    private int[]? _counts;
    private int[]? _next;
    private int _first;
    private int _live;

    /// <summary>Batches still touching.</summary>
    public int RunningBatches => _live;

    protected override void Update() => CheckLaserCollision();

    protected override void OnDisable()
    {
        // Like routines, the batches end with the scanner.
        if (_batches != null)
        {
            for (int i = 0; i < _batches.Length; i++)
            {
                Array.Clear(_batches[i]);
            }
        }

        _first = 0;
        _live = 0;
    }

    private void CheckLaserCollision()
    {
        if (plasmaPoint == null || !(size.X > 0f && size.Y > 0f))
        {
            Advance();
            return;
        }

        EnsureBuffers();
        float a = plasmaPoint.LossyScale.Y > 0f ? -90f : 90f;
        float r = plasmaPoint.EulerZ;
        float radians = (r - a) * MathF.PI / 180f;
        point = plasmaPoint.Position2D + size.Y / 2f * new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        if (_live < MaxBatches)
        {
            int slot = (_first + _live) % MaxBatches;
            int count = Physics2D.OverlapBox(point, size, r, _batches![slot], layerMask);
            if (count > 0)
            {
                _counts![slot] = count;
                _next![slot] = 0;
                _live++;
            }
        }

        Advance();
    }

    private void Advance()
    {
        if (_batches == null)
        {
            return;
        }

        int live = _live;
        for (int k = 0; k < live; k++)
        {
            int slot = (_first + k) % MaxBatches;
            if (_next![slot] >= _counts![slot])
            {
                continue;
            }

            int index = _next[slot]++;
            var hit = _batches[slot][index];
            _batches[slot][index] = null!;
            if (hit != null)
            {
                OnTouch(hit);
            }
        }

        // A finished batch frees its slot once every older one has finished too.
        while (_live > 0 && _next![_first] >= _counts![_first])
        {
            _first = (_first + 1) % MaxBatches;
            _live--;
        }
    }

    private void OnTouch(Collider2D hit) => SkillBlasts.Touch(
        hit,
        layerMask,
        damageClear,
        DataBalanceFuselage.GetDamageMinOfFuselage6,
        DataBalanceFuselage.GetDamagePercentOfFuselage6,
        DataBalanceFuselage.GetDamageBossMinOfFuselage6,
        DataBalanceFuselage.GetDamageBossPercentOfFuselage6);

    private void EnsureBuffers()
    {
        if (_batches != null)
        {
            return;
        }

        _batches = new Collider2D[MaxBatches][];
        for (int i = 0; i < MaxBatches; i++)
        {
            _batches[i] = new Collider2D[MaxFound];
        }

        _counts = new int[MaxBatches];
        _next = new int[MaxBatches];
    }
}
