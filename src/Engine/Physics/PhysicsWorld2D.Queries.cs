/*
 * Answers overlap and cast queries in two passes: a gather pass collects candidates by bounding
 * box from the grid cells, the stray lists and the overflow list, then an exact Geometry2D test
 * picks the hits. Overlaps first load a shape into the query fields and gather through GatherBox;
 * casts pass their segment straight to GatherSegment. Both gathers sync moved colliders, take a
 * new stamp and refill the candidate scratch, which the calling method tests and then clears. That
 * scratch and the query shape belong to the world, so one query must finish before another starts
 * on it. MayMeet stays apart from this path and answers from layer bits and the overflow list
 * alone.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Overlap and cast queries. They see every collider at its current transform (moved colliders are brought up to
/// date first), include triggers, and answer in a fixed order: overlaps by collider registration number, casts by
/// distance and then registration number. Buffer variants fill the caller's span and return the count; a full buffer
/// keeps the first hits in that order. Nothing is allocated once the internal scratch has grown.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    // Casts without a bound stop this far away.
    private const float UnboundedCast = 1e6f;

    // Row scans of a cast widen each row by this much so a cast grazing a cell corner cannot slip past it.
    private const float CastSlack = 1e-4f;

    /// <summary>
    /// The current query shape: the first _queryCount corners, grown by _queryRadius. A circle is
    /// one corner with a radius, a box four corners with radius 0; entries past the count are left
    /// over from earlier queries and must not be read.
    /// </summary>
    private readonly Vector2[] _queryVerts = new Vector2[4];
    private int _queryCount;
    private float _queryRadius;
    /// <summary>
    /// Filled by a gather and meaningful only up to the count it returned. The method that asked
    /// for the gather clears those slots, so the scratch does not keep colliders alive between
    /// queries.
    /// </summary>
    private Collider2D[] _candidates = new Collider2D[256];
    private int _candidateCount;
    /// <summary>
    /// Sort keys for _hitColliders, index for index; the two arrays must grow together.
    /// </summary>
    private int[] _idKeys = new int[64];
    private Collider2D[] _hitColliders = new Collider2D[64];
    /// <summary>
    /// Sort keys for _castHits, index for index; the two arrays must grow together.
    /// </summary>
    private ulong[] _castKeys = new ulong[64];
    private RaycastHit2D[] _castHits = new RaycastHit2D[64];

    /// <summary>Overlap and cast queries answered so far (a measure for benchmarks).</summary>
    public long QueryCount { get; private set; }

    public Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        // A point is a circle of radius 0, so it takes the same path as the other shapes.
        SetCircle(point, 0f);
        return OverlapFirst(layerMask);
    }

    public int OverlapPoint(Vector2 point, Span<Collider2D> results, int layerMask = AllLayers)
    {
        SetCircle(point, 0f);
        return OverlapAll(results, layerMask);
    }

    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers)
    {
        SetCircle(center, radius);
        return OverlapFirst(layerMask);
    }

    public int OverlapCircle(Vector2 center, float radius, Span<Collider2D> results, int layerMask = AllLayers)
    {
        SetCircle(center, radius);
        return OverlapAll(results, layerMask);
    }

    /// <summary>A box of <paramref name="size"/> centred on <paramref name="center"/>, turned by <paramref name="angleDegrees"/>.</summary>
    public Collider2D? OverlapBox(Vector2 center, Vector2 size, float angleDegrees, int layerMask = AllLayers)
    {
        SetBox(center, size, angleDegrees);
        return OverlapFirst(layerMask);
    }

    public int OverlapBox(Vector2 center, Vector2 size, float angleDegrees, Span<Collider2D> results, int layerMask = AllLayers)
    {
        SetBox(center, size, angleDegrees);
        return OverlapAll(results, layerMask);
    }

    /// <summary>The axis-aligned box with opposite corners <paramref name="pointA"/> and <paramref name="pointB"/>.</summary>
    public Collider2D? OverlapArea(Vector2 pointA, Vector2 pointB, int layerMask = AllLayers)
    {
        SetArea(pointA, pointB);
        return OverlapFirst(layerMask);
    }

    public int OverlapArea(Vector2 pointA, Vector2 pointB, Span<Collider2D> results, int layerMask = AllLayers)
    {
        SetArea(pointA, pointB);
        return OverlapAll(results, layerMask);
    }

    /// <summary>The nearest collider on the segment; one the segment starts inside is hit at distance 0.</summary>
    public RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = AllLayers)
    {
        var delta = end - start;
        float length = delta.Length();
        // A segment of no length gets a zero direction, since dividing by 0 would put NaN into
        // every later position.
        var direction = length > 0f ? delta / length : Vector2.Zero;
        // The length goes in twice, as the reach of the cast and as the base of the hit's
        // fraction: a hit at distance 3 on a segment of length 12 has fraction 0.25.
        return CastFirst(start, direction, length, length, layerMask);
    }

    public int LinecastAll(Vector2 start, Vector2 end, Span<RaycastHit2D> results, int layerMask = AllLayers)
    {
        var delta = end - start;
        float length = delta.Length();
        var direction = length > 0f ? delta / length : Vector2.Zero;
        return CastAll(start, direction, length, length, results, layerMask);
    }

    /// <summary>Like <see cref="Linecast"/> from <paramref name="origin"/> along <paramref name="direction"/>; an infinite distance has fraction 0.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        float length = CastLength(distance);
        // The base 0 for an infinite distance is what makes CastFirst report fraction 0 instead of
        // a share of the capped length.
        return CastFirst(origin, Normalized(direction), length, float.IsPositiveInfinity(distance) ? 0f : length, layerMask);
    }

    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, Span<RaycastHit2D> results, int layerMask = AllLayers)
    {
        float length = CastLength(distance);
        return CastAll(origin, Normalized(direction), length, float.IsPositiveInfinity(distance) ? 0f : length, results, layerMask);
    }

    // --- query shapes -----------------------------------------------------------------------

    private void SetCircle(Vector2 center, float radius)
    {
        _queryVerts[0] = center;
        _queryCount = 1;
        // A negative radius counts as 0, so the gathered box cannot turn inside out.
        _queryRadius = MathF.Max(0f, radius);
    }

    private void SetBox(Vector2 center, Vector2 size, float angleDegrees)
    {
        // The sign of a size is dropped: (-4, 2) gives the same box as (4, 2).
        float hx = MathF.Abs(size.X) * 0.5f;
        float hy = MathF.Abs(size.Y) * 0.5f;
        float radians = angleDegrees * Mathf.Deg2Rad;
        var ax = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        // The box's second axis is the first turned by a quarter. With size (4, 2) and 90 degrees,
        // ax is about (0, 1) and ay about (-1, 0), so the first corner lands at center + (1, -2).
        var ay = new Vector2(-ax.Y, ax.X);
        _queryVerts[0] = center - ax * hx - ay * hy;
        _queryVerts[1] = center + ax * hx - ay * hy;
        _queryVerts[2] = center + ax * hx + ay * hy;
        _queryVerts[3] = center - ax * hx + ay * hy;
        _queryCount = 4;
        _queryRadius = 0f;
    }

    private void SetArea(Vector2 a, Vector2 b)
    {
        // Sorting each coordinate lets the corners come in any order: (3, 1) and (1, 5) give (1,
        // 1), (3, 1), (3, 5), (1, 5), the same way round as an unturned SetBox.
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        _queryVerts[0] = min;
        _queryVerts[1] = new Vector2(max.X, min.Y);
        _queryVerts[2] = max;
        _queryVerts[3] = new Vector2(min.X, max.Y);
        _queryCount = 4;
        _queryRadius = 0f;
    }

    // --- overlaps ---------------------------------------------------------------------------

    private Collider2D? OverlapFirst(int layerMask)
    {
        int n = GatherQueryShape(layerMask);
        var shape = _queryVerts.AsSpan(0, _queryCount);
        Collider2D? best = null;
        for (int i = 0; i < n; i++)
        {
            var c = _candidates[i];
            // The Id is compared first, so the exact test runs only for a candidate that could
            // replace the best one. Candidates come in grid order, so the loop cannot stop at the
            // first hit.
            if ((best == null || c.Id < best.Id) && Geometry2D.Overlaps(shape, _queryRadius, c.Core, c.WorldRadius))
            {
                best = c;
            }
        }

        Array.Clear(_candidates, 0, n);
        return best;
    }

    /// <summary>
    /// Collects every hit before cutting to the caller's span, because candidates arrive in grid
    /// order and stopping early would keep the wrong ones. Hits with Ids 9, 2 and 5 and room for
    /// two give 2 and 5. The result is the number written, not the number found, so an empty span
    /// gives 0.
    /// </summary>
    private int OverlapAll(Span<Collider2D> results, int layerMask)
    {
        int n = GatherQueryShape(layerMask);
        var shape = _queryVerts.AsSpan(0, _queryCount);
        int hits = 0;
        for (int i = 0; i < n; i++)
        {
            var c = _candidates[i];
            if (Geometry2D.Overlaps(shape, _queryRadius, c.Core, c.WorldRadius))
            {
                if (hits == _idKeys.Length)
                {
                    Array.Resize(ref _idKeys, hits * 2);
                    Array.Resize(ref _hitColliders, hits * 2);
                }

                _idKeys[hits] = c.Id;
                _hitColliders[hits++] = c;
            }
        }

        Array.Clear(_candidates, 0, n);
        // Sorts the Ids and moves the colliders along with them; only the first hits entries are
        // valid, the rest of the keys are leftovers.
        Array.Sort(_idKeys, _hitColliders, 0, hits);
        int count = Math.Min(hits, results.Length);
        _hitColliders.AsSpan(0, count).CopyTo(results);
        Array.Clear(_hitColliders, 0, hits);
        return count;
    }

    private int GatherQueryShape(int layerMask)
    {
        var verts = _queryVerts;
        float minX = verts[0].X;
        float minY = verts[0].Y;
        float maxX = minX;
        float maxY = minY;
        for (int i = 1; i < _queryCount; i++)
        {
            minX = MathF.Min(minX, verts[i].X);
            minY = MathF.Min(minY, verts[i].Y);
            maxX = MathF.Max(maxX, verts[i].X);
            maxY = MathF.Max(maxY, verts[i].Y);
        }

        // The radius widens the corners' box on all sides: a circle at (2, 3) with radius 1
        // gathers from (1, 2) to (3, 4).
        float r = _queryRadius;
        return GatherBox(minX - r, minY - r, maxX + r, maxY + r, layerMask);
    }

    private int GatherBox(float minX, float minY, float maxX, float maxY, int layerMask)
    {
        QueryCount++;
        // Must come before any list is read, so that the cells, strays and overflow walked below
        // match where the colliders now are.
        SyncMovedFor(layerMask);
        long stamp = ++_stamp;
        _candidateCount = 0;
        // The returned bool is ignored on purpose: it tells whether a collider may be listed in
        // cells, with its limit on their number, while a query may cover any number. ClampRange
        // then cuts the range to the field: columns -2 to 12 on a grid of 10 become 0 to 9.
        CellRange(minX, minY, maxX, maxY, out int x0, out int y0, out int x1, out int y1);
        if (ClampRange(ref x0, ref y0, ref x1, ref y1))
        {
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    GatherCell(y * _cols + x, stamp, layerMask, minX, minY, maxX, maxY);
                }
            }
        }

        // Done even when the box misses the grid, since colliders reaching outside the field are
        // held only here.
        GatherOverflow(stamp, layerMask, minX, minY, maxX, maxY);
        return _candidateCount;
    }

    private void GatherCell(int cell, long stamp, int layerMask, float minX, float minY, float maxX, float maxY)
    {
        if (_gridLayerChanges != _layerChanges)
        {
            // Some object changed layer since the lists were made: their layers may be stale, so walk them all.
            for (int k = _cellStart[cell]; k < _cellStart[cell + 1]; k++)
            {
                Consider(_proxies[_cellItems[k]].Collider, stamp, layerMask, minX, minY, maxX, maxY);
            }

            for (int s = _strayHead[cell]; s >= 0; s = _strayNext[s])
            {
                Consider(_strayItem[s]!, stamp, layerMask, minX, minY, maxX, maxY);
            }

            return;
        }

        uint bits = _cellLayers[cell];
        // Takes the wanted layers lowest first, as want &= want - 1 drops the lowest set bit. With
        // bits 1011 and mask 1010 it visits layers 1 and 3; GroupOf counts the listed layers below
        // each, giving the cell's groups 1 and 2 (counted from 0).
        for (uint want = bits & (uint)layerMask; want != 0; want &= want - 1)
        {
            int g = GroupOf(cell, bits, System.Numerics.BitOperations.TrailingZeroCount(want));
            // The next group's start also ends a cell's last group: it belongs to the next cell
            // that lists anything, or is the closing entry BuildGrid writes after the last group.
            for (int k = _groupStart[g]; k < _groupStart[g + 1]; k++)
            {
                Consider(_proxies[_cellItems[k]].Collider, stamp, layerMask, minX, minY, maxX, maxY);
            }
        }

        // Strays of all layers share one chain per cell, so this mask saves walking it when no
        // wanted layer is there. The chain ends at -1.
        if ((_strayLayers[cell] & (uint)layerMask) != 0)
        {
            for (int s = _strayHead[cell]; s >= 0; s = _strayNext[s])
            {
                if (((layerMask >> _strayLayer[s]) & 1) != 0)
                {
                    Consider(_strayItem[s]!, stamp, layerMask, minX, minY, maxX, maxY);
                }
            }
        }
    }

    private void GatherOverflow(long stamp, int layerMask, float minX, float minY, float maxX, float maxY)
    {
        for (int i = 0; i < _overflowCount; i++)
        {
            Consider(_overflow[i]!, stamp, layerMask, minX, minY, maxX, maxY);
        }
    }

    private void Consider(Collider2D c, long stamp, int layerMask, float minX, float minY, float maxX, float maxY)
    {
        // A collider can be met in several cells and again as a stray. The stamp is set before the
        // other checks, so a rejection too holds for the whole query, and all calls under one
        // stamp must pass the same box and mask.
        if (c.Stamp == stamp)
        {
            return;
        }

        c.Stamp = stamp;
        // An Id of 0 marks a collider unregistered since the lists were made. The layer is read
        // from the collider's current state, which keeps stale list entries from slipping through.
        if (c.Id == 0 || c.Excluded || ((layerMask >> LayerOf(c)) & 1) == 0)
        {
            return;
        }

        // Must precede the box test, because a carried collider's own box can lag behind its
        // entry. It follows the cheaper checks so that rejected colliders do not pay for it.
        CatchUp(c);
        // The comparisons are strict, so boxes that only touch stay candidates: MaxX 2 against
        // minX 2 goes on to the exact test.
        if (c.MaxX < minX || c.MinX > maxX || c.MaxY < minY || c.MinY > maxY)
        {
            return;
        }

        if (_candidateCount == _candidates.Length)
        {
            Array.Resize(ref _candidates, _candidateCount * 2);
        }

        _candidates[_candidateCount++] = c;
    }

    // --- casts ------------------------------------------------------------------------------

    private static Vector2 Normalized(Vector2 direction)
    {
        // A zero direction stays zero instead of becoming NaN.
        float length = direction.Length();
        return length > 0f ? direction / length : Vector2.Zero;
    }

    /// <summary>
    /// NaN, zero and negative distances become 0. The cap keeps the segment's end finite: an
    /// infinite length times a direction component of 0 would be NaN.
    /// </summary>
    private static float CastLength(float distance) =>
        float.IsNaN(distance) || distance <= 0f ? 0f : MathF.Min(distance, UnboundedCast);

    private RaycastHit2D CastFirst(Vector2 origin, Vector2 direction, float length, float fractionOf, int layerMask)
    {
        int n = GatherSegment(origin, origin + direction * length, layerMask);
        Collider2D? best = null;
        float bestDistance = float.PositiveInfinity;
        var bestNormal = Vector2.Zero;
        for (int i = 0; i < n; i++)
        {
            var c = _candidates[i];
            // Equal distances go to the lower Id, which makes the answer independent of the order
            // cells are walked in. The first hit gets in by t < bestDistance, as that starts at
            // infinity, so best is set before its Id is read.
            if (Geometry2D.Raycast(c.Core, c.WorldRadius, origin, direction, length, out float t, out var normal)
                && (t < bestDistance || (t == bestDistance && c.Id < best!.Id)))
            {
                best = c;
                bestDistance = t;
                bestNormal = normal;
            }
        }

        Array.Clear(_candidates, 0, n);
        // No hit gives the default value. A fractionOf of 0, from an infinite or zero-length cast,
        // gives fraction 0 rather than a division by 0.
        return best == null
            ? default
            : new RaycastHit2D(best, origin + direction * bestDistance, bestNormal, bestDistance, fractionOf > 0f ? bestDistance / fractionOf : 0f);
    }

    private int CastAll(Vector2 origin, Vector2 direction, float length, float fractionOf, Span<RaycastHit2D> results, int layerMask)
    {
        int n = GatherSegment(origin, origin + direction * length, layerMask);
        int hits = 0;
        for (int i = 0; i < n; i++)
        {
            var c = _candidates[i];
            if (!Geometry2D.Raycast(c.Core, c.WorldRadius, origin, direction, length, out float t, out var normal))
            {
                continue;
            }

            if (hits == _castKeys.Length)
            {
                Array.Resize(ref _castKeys, hits * 2);
                Array.Resize(ref _castHits, hits * 2);
            }

            // Also turns negative zero into plain 0: its top bit is set, so as an unsigned key it
            // would sort behind every positive distance.
            t = t > 0f ? t : 0f;

            // Distances are not negative, so their bit patterns sort like the values.
            _castKeys[hits] = ((ulong)BitConverter.SingleToUInt32Bits(t) << 32) | (uint)c.Id;
            _castHits[hits++] = new RaycastHit2D(c, origin + direction * t, normal, t, fractionOf > 0f ? t / fractionOf : 0f);
        }

        Array.Clear(_candidates, 0, n);
        // Each key holds the distance bits above the Id, so one comparison settles both. Two hits
        // at distance 1 (bits 3F800000) with Ids 7 and 3 differ only in the low half, and Id 3
        // comes first. The cut to the caller's span waits until after this sort.
        Array.Sort(_castKeys, _castHits, 0, hits);
        int count = Math.Min(hits, results.Length);
        _castHits.AsSpan(0, count).CopyTo(results);
        Array.Clear(_castHits, 0, hits);
        return count;
    }

    /// <summary>
    /// False only when no collider on <paramref name="layerMask"/> can meet the box: none is listed in the cells it
    /// covers, none waits in the overflow list, and the lists' layers are current. Any query inside the box on those
    /// layers would find nothing; true says only that one might.
    /// </summary>
    internal bool MayMeet(float minX, float minY, float maxX, float maxY, int layerMask)
    {
        SyncMovedFor(layerMask);
        // After a layer change the cells' layer bits can no longer prove that a layer is absent,
        // so the answer has to be "might".
        if (_gridLayerChanges != _layerChanges)
        {
            return true;
        }

        // The overflow list keeps colliders unregistered since the grid was built; they meet nothing.
        for (int i = 0; i < _overflowCount; i++)
        {
            var c = _overflow[i]!;
            if (c.Id != 0 && !c.Excluded && ((layerMask >> LayerOf(c)) & 1) != 0)
            {
                return true;
            }
        }

        CellRange(minX, minY, maxX, maxY, out int x0, out int y0, out int x1, out int y1);
        if (!ClampRange(ref x0, ref y0, ref x1, ref y1))
        {
            // The overflow list was already checked, and a collider reaching outside the field is
            // never listed in cells alone, so nothing wanted can be here.
            return false;
        }

        var layers = _cellLayers;
        var strays = _strayLayers;
        for (int y = y0; y <= y1; y++)
        {
            int row = y * _cols;
            for (int x = x0; x <= x1; x++)
            {
                // Bits are only added between builds, so a collider that has left a cell still
                // counts there. That can give a needless true, but not a wrong false.
                if (((layers[row + x] | strays[row + x]) & (uint)layerMask) != 0)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Candidates whose boxes meet the segment's box, from the grid cells the segment passes, row by row.</summary>
    private int GatherSegment(Vector2 a, Vector2 b, int layerMask)
    {
        QueryCount++;
        SyncMovedFor(layerMask);
        long stamp = ++_stamp;
        _candidateCount = 0;
        float minX = MathF.Min(a.X, b.X);
        float minY = MathF.Min(a.Y, b.Y);
        float maxX = MathF.Max(a.X, b.X);
        float maxY = MathF.Max(a.Y, b.Y);
        CellRange(minX, minY, maxX, maxY, out int x0, out int y0, out int x1, out int y1);
        if (ClampRange(ref x0, ref y0, ref x1, ref y1))
        {
            float dy = b.Y - a.Y;
            float dx = b.X - a.X;
            for (int y = y0; y <= y1; y++)
            {
                float t0 = 0f;
                float t1 = 1f;
                // A level segment stays within one row, so it keeps the full range 0 to 1 and
                // avoids dividing by 0.
                if (dy != 0f)
                {
                    // The shares of the segment at which it crosses the row's two edges; a falling
                    // segment meets them in reverse, hence the Min and Max below. From (0, 0) to
                    // (4, 2) with cells of 1 and the grid at the origin, row 1 gives 0.5 and 1, so
                    // x runs from 2 to 4 and, with the slack, columns 1 to 4 are walked.
                    float lo = (_gridY + y * _cellSize - a.Y) / dy;
                    float hi = (_gridY + (y + 1) * _cellSize - a.Y) / dy;
                    t0 = Math.Clamp(MathF.Min(lo, hi), 0f, 1f);
                    t1 = Math.Clamp(MathF.Max(lo, hi), 0f, 1f);
                }

                float xa = a.X + dx * t0;
                float xb = a.X + dx * t1;
                int cx0 = (int)MathF.Floor((MathF.Min(xa, xb) - CastSlack - _gridX) * _invCell);
                int cx1 = (int)MathF.Floor((MathF.Max(xa, xb) + CastSlack - _gridX) * _invCell);
                // The slack can step past the clamped range, and a column outside the grid would
                // index a cell of a neighbouring row.
                cx0 = Math.Max(cx0, x0);
                cx1 = Math.Min(cx1, x1);
                for (int x = cx0; x <= cx1; x++)
                {
                    // Passes the whole segment's box, not this row's part: Consider looks at a
                    // collider once per stamp, so a narrower box could reject for good one that
                    // the segment meets in a later row.
                    GatherCell(y * _cols + x, stamp, layerMask, minX, minY, maxX, maxY);
                }
            }
        }

        GatherOverflow(stamp, layerMask, minX, minY, maxX, maxY);
        return _candidateCount;
    }
}
