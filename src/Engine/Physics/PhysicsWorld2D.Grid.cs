namespace Engine;

/// <summary>
/// Broadphase: a uniform grid over the play field, rebuilt every step as compact per-cell lists, plus an overflow list
/// for colliders that reach outside the field or cover too many cells. Each cell's list is kept in groups by layer
/// (ascending), so pair finding and queries walk only the groups of layers they can meet: a crowd of shots sharing a
/// cell with one target costs a pass over the shots, not a pass per shot. Between steps, a collider that moves out of
/// the cells it is listed in is added to per-cell stray lists (stale entries are harmless: every candidate is tested
/// against its current shape, once per query).
/// </summary>
public sealed partial class PhysicsWorld2D
{
    private const int MaxCellsPerCollider = 64;
    private const int MaxGridCells = 1 << 20;

    // Cell entries kept room for per registered collider: a small collider straddles up to four cells.
    private const int CellEntriesPerCollider = 4;

    private float _gridX;
    private float _gridY;
    private float _cellSize;
    private float _invCell;
    private int _cols;
    private int _rows;

    private int[] _cellStart = [];
    private int[] _cellCursor = [];

    // The layers listed in each cell: pair finding and queries pass over cells holding nothing they look for.
    private uint[] _cellLayers = [];
    private int[] _cellItems = new int[1024];
    private Proxy[] _proxies = new Proxy[256];
    private int _proxyCount;

    // A cell's layer groups: the k-th group of a cell is its k-th listed layer (lowest first), and runs from
    // _groupStart[_cellGroupBase[cell] + k] to the next group's start (the list's end closes the last one).
    private int[] _cellGroupBase = [];
    private int[] _groupStart = new int[1024];
    private int[] _proxyOrder = new int[256];
    private readonly int[] _layerCursor = new int[33];

    private int[] _strayHead = [];
    private int[] _strayNext = new int[256];
    private Collider2D?[] _strayItem = new Collider2D?[256];
    private byte[] _strayLayer = new byte[256];
    private uint[] _strayLayers = [];
    private int _strayCount;

    private Collider2D?[] _overflow = new Collider2D?[64];
    private int _overflowCount;

    // The layer changes counted when the grid was built: while no collider's object has changed layer since, a query
    // may skip a listed collider by the layer in its list entry without touching the collider itself.
    private int _gridLayerChanges;

    /// <summary>The field the grid covers; colliders reaching beyond it still work, only slower.</summary>
    public Rect GridArea => new(_gridX, _gridY, _cols * _cellSize, _rows * _cellSize);

    public float GridCellSize => _cellSize;

    /// <summary>Sets the grid's field and cell size (about the size of the common collider is best).</summary>
    public void ConfigureGrid(Rect area, float cellSize)
    {
        if (!(cellSize > 0f) || !(area.Width > 0f) || !(area.Height > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(area), "The grid needs a positive area and cell size");
        }

        int cols = (int)MathF.Ceiling(area.Width / cellSize);
        int rows = (int)MathF.Ceiling(area.Height / cellSize);
        if ((long)cols * rows > MaxGridCells)
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), "Too many grid cells");
        }

        _gridX = area.X;
        _gridY = area.Y;
        _cellSize = cellSize;
        _invCell = 1f / cellSize;
        _cols = cols;
        _rows = rows;
        _cellStart = new int[cols * rows + 1];
        _cellCursor = new int[cols * rows];
        _cellLayers = new uint[cols * rows];
        _cellGroupBase = new int[cols * rows + 1];
        _strayHead = new int[cols * rows];
        _strayLayers = new uint[cols * rows];
        SyncMoved(false);
        BuildGrid();
    }

    private bool CellRange(float minX, float minY, float maxX, float maxY, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = (int)MathF.Floor((minX - _gridX) * _invCell);
        y0 = (int)MathF.Floor((minY - _gridY) * _invCell);
        x1 = (int)MathF.Floor((maxX - _gridX) * _invCell);
        y1 = (int)MathF.Floor((maxY - _gridY) * _invCell);
        return x0 >= 0 && y0 >= 0 && x1 < _cols && y1 < _rows && x1 >= x0 && y1 >= y0
            && (long)(x1 - x0 + 1) * (y1 - y0 + 1) <= MaxCellsPerCollider;
    }

    /// <summary>Clamps a cell range to the grid; false when it misses the grid entirely.</summary>
    private bool ClampRange(ref int x0, ref int y0, ref int x1, ref int y1)
    {
        if (x1 < 0 || y1 < 0 || x0 >= _cols || y0 >= _rows || x1 < x0 || y1 < y0)
        {
            return false;
        }

        x0 = Math.Max(x0, 0);
        y0 = Math.Max(y0, 0);
        x1 = Math.Min(x1, _cols - 1);
        y1 = Math.Min(y1, _rows - 1);
        return true;
    }

    private void BuildGrid()
    {
        var starts = _cellStart;
        var cellLayers = _cellLayers;
        Array.Clear(starts);
        Array.Clear(cellLayers);
        Array.Fill(_strayHead, -1);
        Array.Clear(_strayLayers);
        Array.Clear(_strayItem, 0, _strayCount);
        _strayCount = 0;
        Array.Clear(_overflow, 0, _overflowCount);
        _overflowCount = 0;
        // Every proxy is written afresh below; only those past the new count are cleared then, to let go of
        // their colliders.
        int lastProxies = _proxyCount;
        if (_proxies.Length < _registryCount)
        {
            _proxies = new Proxy[Math.Max(_registryCount, _proxies.Length * 2)];
            lastProxies = 0;
        }

        _proxyCount = 0;
        _gridLayerChanges = _layerChanges;
        int listed = 0;
        var entries = _entries;
        for (int i = 0; i < _registryCount; i++)
        {
            ref var e = ref entries[i];
            e.InOverflow = false;
            e.GridX0 = -1;
            if (e.Skip)
            {
                continue;
            }

            if (e.Walk != null)
            {
                // Flights lie in their walk by slot, in no order of these entries: ask for one well ahead.
                if (i + 8 < _registryCount && entries[i + 8].Walk is { } ahead)
                {
                    ahead.PrefetchSpot(entries[i + 8].Slot);
                }

                if (e.Moves != e.Walk.MovesAt(e.Slot))
                {
                    FlownBox(ref e, i);
                }
            }

            if (!CellRange(e.MinX, e.MinY, e.MaxX, e.MaxY, out int x0, out int y0, out int x1, out int y1))
            {
                e.InOverflow = true;
                AddOverflow(_registry[i]);
                continue;
            }

            e.GridX0 = x0;
            e.GridY0 = y0;
            e.GridX1 = x1;
            e.GridY1 = y1;
            int layer = e.Layer;
            uint layerBit = 1u << layer;
            _proxies[_proxyCount++] = new Proxy
            {
                MinX = e.MinX,
                MinY = e.MinY,
                MaxX = e.MaxX,
                MaxY = e.MaxY,
                X0 = x0,
                Y0 = y0,
                X1 = x1,
                Y1 = y1,
                Layer = layer,
                CollidesWith = _layerMasks[layer],
                Collider = _registry[i],
            };
            for (int y = y0; y <= y1; y++)
            {
                int row = y * _cols;
                for (int x = x0; x <= x1; x++)
                {
                    starts[row + x + 1]++;
                    cellLayers[row + x] |= layerBit;
                }
            }

            listed += (x1 - x0 + 1) * (y1 - y0 + 1);
        }

        _flownListed = _flownMoves;
        if (_proxyCount < lastProxies)
        {
            Array.Clear(_proxies, _proxyCount, lastProxies - _proxyCount);
        }

        int cells = _cols * _rows;
        var groupBase = _cellGroupBase;
        for (int i = 0; i < cells; i++)
        {
            starts[i + 1] += starts[i];
            groupBase[i + 1] = groupBase[i] + System.Numerics.BitOperations.PopCount(cellLayers[i]);
        }

        // Sized from the registry's room as well as this step's need: how many cells the colliders straddle swings
        // from step to step, and a battle past its warm-up should not grow the list on a crowded step.
        int room = Math.Max(listed, CellEntriesPerCollider * _registry.Length);
        if (_cellItems.Length < room)
        {
            _cellItems = new int[Math.Max(room, _cellItems.Length * 2)];
        }

        int groups = groupBase[cells];
        if (_groupStart.Length < groups + 1)
        {
            _groupStart = new int[Math.Max(groups + 1, _groupStart.Length * 2)];
        }

        var groupStart = _groupStart;
        Array.Fill(groupStart, -1, 0, groups);
        groupStart[groups] = listed;

        // Filled layer by layer, so each cell's entries fall into their groups in layer order; within a group they
        // keep the registry's order.
        int[] order = SortProxiesByLayer();
        Array.Copy(starts, _cellCursor, cells);
        var cursor = _cellCursor;
        var items = _cellItems;
        for (int n = 0; n < _proxyCount; n++)
        {
            int p = order[n];
            ref var proxy = ref _proxies[p];
            uint below = (1u << proxy.Layer) - 1u;
            for (int y = proxy.Y0; y <= proxy.Y1; y++)
            {
                int row = y * _cols;
                for (int x = proxy.X0; x <= proxy.X1; x++)
                {
                    int cell = row + x;
                    int at = cursor[cell]++;
                    items[at] = p;
                    int g = groupBase[cell] + System.Numerics.BitOperations.PopCount(cellLayers[cell] & below);
                    if (groupStart[g] < 0)
                    {
                        groupStart[g] = at;
                    }
                }
            }
        }
    }

    /// <summary>The proxies' indices ordered by layer, registry order kept within a layer.</summary>
    private int[] SortProxiesByLayer()
    {
        if (_proxyOrder.Length < _proxyCount)
        {
            _proxyOrder = new int[_proxies.Length];
        }

        var cursor = _layerCursor;
        Array.Clear(cursor);
        for (int p = 0; p < _proxyCount; p++)
        {
            cursor[_proxies[p].Layer + 1]++;
        }

        for (int l = 0; l < 32; l++)
        {
            cursor[l + 1] += cursor[l];
        }

        var order = _proxyOrder;
        for (int p = 0; p < _proxyCount; p++)
        {
            order[cursor[_proxies[p].Layer]++] = p;
        }

        return order;
    }

    /// <summary>The group of <paramref name="layer"/> in a cell whose listed layers are <paramref name="cellLayers"/>.</summary>
    private int GroupOf(int cell, uint cellLayers, int layer) =>
        _cellGroupBase[cell] + System.Numerics.BitOperations.PopCount(cellLayers & ((1u << layer) - 1u));

    private void AddOverflow(Collider2D c)
    {
        if (_overflowCount == _overflow.Length)
        {
            Array.Resize(ref _overflow, _overflow.Length * 2);
        }

        _overflow[_overflowCount++] = c;
    }

    /// <summary>Between steps: makes sure a moved collider is listed where it now is.</summary>
    private void Relist(Collider2D c) => Relist(c.RegistryIndex);

    private void Relist(int index)
    {
        ref var e = ref _entries[index];
        if (e.InOverflow || e.Skip)
        {
            return;
        }

        // By the entry's box, which a carried collider's own fields lag behind.
        if (!CellRange(e.MinX, e.MinY, e.MaxX, e.MaxY, out int x0, out int y0, out int x1, out int y1))
        {
            e.InOverflow = true;
            AddOverflow(_registry[index]);
            return;
        }

        if (e.GridX0 >= 0 && x0 >= e.GridX0 && x1 <= e.GridX1 && y0 >= e.GridY0 && y1 <= e.GridY1)
        {
            return;
        }

        e.GridX0 = x0;
        e.GridY0 = y0;
        e.GridX1 = x1;
        e.GridY1 = y1;
        int needed = _strayCount + (x1 - x0 + 1) * (y1 - y0 + 1);
        if (needed > _strayNext.Length)
        {
            int size = Math.Max(needed, _strayNext.Length * 2);
            Array.Resize(ref _strayNext, size);
            Array.Resize(ref _strayItem, size);
            Array.Resize(ref _strayLayer, size);
        }

        int layer = e.Layer;
        uint layerBit = 1u << layer;
        var c = _registry[index];
        for (int y = y0; y <= y1; y++)
        {
            int row = y * _cols;
            for (int x = x0; x <= x1; x++)
            {
                int s = _strayCount++;
                _strayItem[s] = c;
                _strayLayer[s] = (byte)layer;
                _strayNext[s] = _strayHead[row + x];
                _strayHead[row + x] = s;
                _strayLayers[row + x] |= layerBit;
            }
        }
    }

    private struct Proxy
    {
        public float MinX;
        public float MinY;
        public float MaxX;
        public float MaxY;
        public int X0;
        public int Y0;
        public int X1;
        public int Y1;
        public int Layer;
        public uint CollidesWith;
        public Collider2D Collider;
    }
}
