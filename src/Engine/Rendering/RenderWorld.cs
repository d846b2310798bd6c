using System.Runtime.InteropServices;

namespace Engine.Rendering;

/// <summary>
/// A world's live renderers, cameras, particle systems and trails. Runs before drawing each frame: particles
/// simulate and trails sample their objects' settled positions. The host asks it for the draw order.
/// </summary>
public sealed class RenderWorld : IFrameSystem
{
    private static readonly Action<Renderer, int> MovedRenderer = static (r, slot) => r.RenderSlot = slot;
    private static readonly Action<ParticleSystem, int> MovedParticles = static (p, slot) => p.ParticleSlot = slot;
    private static readonly Action<TrailRenderer, int> MovedTrail = static (t, slot) => t.TrailSlot = slot;

    private static readonly IComparer<DrawKey> KeyOrder = new DrawKeyOrder();

    private static World? _lastWorld;
    private static RenderWorld? _last;

    private readonly World _world;
    private readonly SlotList<Renderer> _renderers = new();
    private readonly SlotList<ParticleSystem> _particleSystems = new();
    private readonly SlotList<TrailRenderer> _trails = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Renderer> _fresh = new();
    private DrawKey[] _freshKeys = new DrawKey[64];
    private List<Renderer> _unlisted = new();
    private List<Renderer> _empty = new();
    // Until the first order is asked for, nothing is tracked: a world nobody draws keeps no list.
    private bool _rescan = true;
    private Renderer[] _order = new Renderer[64];
    // Each kept renderer's sort key beside it: sorting compares these, not the renderers scattered in memory.
    private DrawKey[] _keys = new DrawKey[64];
    private int _orderCount;
    private int _orderStamp;
    private long _nextSequence;
    private int _liveRenderers;
    private Camera? _mainCamera;
    private long _cameraChanges;
    private long _mainCameraCameras = -1;
    private long _mainCameraTags = -1;

    private RenderWorld(World world)
    {
        _world = world;
    }

    /// <summary>Number of live renderers (whether or not they have anything to draw).</summary>
    public int RendererCount => _liveRenderers;

    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>
    /// The first live camera tagged "MainCamera", else the first live camera; none without cameras. Kept until a camera
    /// comes or goes or a tag changes: projectiles ask for it every frame, each of them.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            if (_mainCameraCameras == _cameraChanges && _mainCameraTags == GameObject.TagChanges)
            {
                return _mainCamera;
            }

            Camera? found = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                if (_cameras[i].DrawsToView)
                {
                    continue;
                }

                found ??= _cameras[i];
                if (_cameras[i].GameObject.CompareTag(Camera.MainCameraTag))
                {
                    found = _cameras[i];
                    break;
                }
            }

            _mainCamera = found;
            _mainCameraCameras = _cameraChanges;
            _mainCameraTags = GameObject.TagChanges;
            return found;
        }
    }

    internal int LiveGroups { get; private set; }

    /// <summary>Changes every frame and whenever an opacity group changes, so cached group alphas go stale.</summary>
    internal int GroupStamp { get; private set; }

    /// <summary>The render data of <paramref name="world"/>, made and scheduled before drawing on first use.</summary>
    internal static void Forget(World world)
    {
        if (ReferenceEquals(world, _lastWorld))
        {
            _lastWorld = null;
            _last = null;
        }
    }

    public static RenderWorld For(World world)
    {
        if (ReferenceEquals(world, _lastWorld))
        {
            return _last!;
        }

        var found = world.GetSystem<RenderWorld>();
        if (found == null)
        {
            found = new RenderWorld(world);
            world.AddSystem(FramePhase.PreRender, found);
        }

        _lastWorld = world;
        _last = found;
        return found;
    }

    public static RenderWorld Current => For(World.Current);

    /// <summary>
    /// Fills <paramref name="results"/> with the renderers that have something to draw, back to front: sorting layer,
    /// sorting order, then larger z first, then the order they went live in. Allocates nothing once the lists have
    /// grown. Last frame's order is the starting point, so a frame where little moved in the order costs a walk, not
    /// a sort: the keys are a total order, so the result is the same as sorting everything afresh.
    /// </summary>
    public void GetDrawOrder(List<Renderer> results)
    {
        results.Clear();
        _renderers.Compact(MovedRenderer);
        int stamp = ++_orderStamp;

        // Last frame's order, less those no longer drawn.
        var order = _order.AsSpan(0, _orderCount);
        var keys = _keys.AsSpan(0, _orderCount);
        int kept = 0;
        for (int i = 0; i < order.Length; i++)
        {
            var r = order[i];
            if (!Listable(r, stamp))
            {
                continue;
            }

            if (!r.HasContent)
            {
                _empty.Add(r);
                continue;
            }

            keys[kept] = DrawKey.Of(r);
            order[kept++] = r;
        }

        order.Slice(kept).Clear();
        _orderCount = kept;
        SortNearlySorted(keys.Slice(0, kept), order.Slice(0, kept));

        // Those that went live since, or had nothing to draw last time; after too many comings and goings between
        // two calls (a world nobody draws), every live renderer.
        _fresh.Clear();
        if (_rescan)
        {
            _rescan = false;
            _unlisted.Clear();
            int count = _renderers.Count;
            for (int i = 0; i < count; i++)
            {
                if (_renderers[i] is { } r)
                {
                    _unlisted.Add(r);
                }
            }
        }

        for (int i = 0; i < _unlisted.Count; i++)
        {
            var r = _unlisted[i];
            if (!Listable(r, stamp))
            {
                continue;
            }

            if (!r.HasContent)
            {
                _empty.Add(r);
                continue;
            }

            if (_fresh.Count == _freshKeys.Length)
            {
                Array.Resize(ref _freshKeys, _freshKeys.Length * 2);
            }

            _freshKeys[_fresh.Count] = DrawKey.Of(r);
            _fresh.Add(r);
        }

        (_unlisted, _empty) = (_empty, _unlisted);
        _empty.Clear();
        _freshKeys.AsSpan(0, _fresh.Count).Sort(CollectionsMarshal.AsSpan(_fresh), KeyOrder);
        Merge(results);
    }

    // Live here and not yet seen in this call; marks it seen.
    private bool Listable(Renderer r, int stamp)
    {
        if (r.RenderSlot < 0 || !ReferenceEquals(r.OwnerWorld, this) || r.OrderStamp == stamp)
        {
            return false;
        }

        r.OrderStamp = stamp;
        return true;
    }

    // Insertion sort for an order that is mostly in place; past a budget of moves it sorts the rest outright.
    private static void SortNearlySorted(Span<DrawKey> keys, Span<Renderer> items)
    {
        int count = items.Length;
        long budget = 4L * count + 64;
        for (int i = 1; i < count; i++)
        {
            var key = keys[i];
            if (keys[i - 1].CompareTo(key) <= 0)
            {
                continue;
            }

            var item = items[i];
            int j = i - 1;
            while (j >= 0 && keys[j].CompareTo(key) > 0)
            {
                keys[j + 1] = keys[j];
                items[j + 1] = items[j];
                j--;
                if (--budget < 0)
                {
                    keys[j + 1] = key;
                    items[j + 1] = item;
                    keys.Sort(items, KeyOrder);
                    return;
                }
            }

            keys[j + 1] = key;
            items[j + 1] = item;
        }
    }

    // The kept order and the fresh ones, both sorted, merged into the results and kept for the next frame. Spans
    // spare the type check a store into an array of a non-sealed class costs.
    private void Merge(List<Renderer> results)
    {
        int kept = _orderCount, fresh = _fresh.Count, total = kept + fresh;
        if (_order.Length < total)
        {
            int size = Math.Max(total, _order.Length * 2);
            var grown = new Renderer[size];
            Array.Copy(_order, grown, kept);
            _order = grown;
            Array.Resize(ref _keys, size);
        }

        var order = _order.AsSpan(0, total);
        var keys = _keys.AsSpan(0, total);
        if (fresh > 0)
        {
            // From the back, so the kept ones move up in place.
            var added = CollectionsMarshal.AsSpan(_fresh);
            var addedKeys = _freshKeys.AsSpan(0, fresh);
            int a = kept - 1, b = fresh - 1;
            for (int w = total - 1; b >= 0; w--)
            {
                if (a >= 0 && keys[a].CompareTo(addedKeys[b]) > 0)
                {
                    keys[w] = keys[a];
                    order[w] = order[a--];
                }
                else
                {
                    keys[w] = addedKeys[b];
                    order[w] = added[b--];
                }
            }

            _fresh.Clear();
        }

        _orderCount = total;
        CollectionsMarshal.SetCount(results, total);
        order.CopyTo(CollectionsMarshal.AsSpan(results));
    }

    /// <summary>Live cameras by depth (lower first), then the order they went live in.</summary>
    public void GetCameras(List<Camera> results)
    {
        results.Clear();
        results.AddRange(_cameras);
        for (int i = 1; i < results.Count; i++)
        {
            // insertion sort keeps equal depths in registration order; there are only a few cameras
            var c = results[i];
            int j = i - 1;
            while (j >= 0 && results[j].Depth > c.Depth)
            {
                results[j + 1] = results[j];
                j--;
            }

            results[j + 1] = c;
        }
    }

    public void Run(World world)
    {
        GroupStamp++;
        _renderers.Compact(MovedRenderer);
        _particleSystems.Compact(MovedParticles);
        _trails.Compact(MovedTrail);
        var clock = _world.Clock;
        _particleSystems.BeginWalk();
        int count = _particleSystems.Count;
        for (int i = 0; i < count; i++)
        {
            // Hit effects by the thousand, each with its own few particles scattered on the heap: ask for a system
            // a few steps ahead, then for its particles once the system has arrived.
            if (i + 8 < count)
            {
                Prefetch.Object(_particleSystems[i + 8]);
            }

            if (i + 4 < count)
            {
                _particleSystems[i + 4]?.PrefetchParticles();
            }

            var ps = _particleSystems[i];
            if (ps != null && ps.IsActiveAndEnabled)
            {
                ps.Simulate(_world);
            }
        }

        _particleSystems.EndWalk(MovedParticles);

        _trails.BeginWalk();
        count = _trails.Count;
        for (int i = 0; i < count; i++)
        {
            var trail = _trails[i];
            if (trail != null && trail.IsActiveAndEnabled)
            {
                trail.Sample(clock);
            }
        }

        _trails.EndWalk(MovedTrail);
    }

    /// <summary>
    /// A renderer's place in the draw order as plain numbers: sorting layer and sorting order in one word, then the
    /// depth (larger z first) as a word that sorts the same way, then the order it went live in.
    /// </summary>
    private readonly struct DrawKey
    {
        private readonly ulong _layerAndOrder;
        private readonly uint _depth;
        private readonly long _sequence;

        private DrawKey(ulong layerAndOrder, uint depth, long sequence)
        {
            _layerAndOrder = layerAndOrder;
            _depth = depth;
            _sequence = sequence;
        }

        public static DrawKey Of(Renderer r) =>
            new(((ulong)(uint)r.SortingLayer << 32) | (uint)(r.SortingOrder ^ int.MinValue), Depth(r.Transform.WorldZ), r.Sequence);

        public int CompareTo(in DrawKey other)
        {
            if (_layerAndOrder != other._layerAndOrder)
            {
                return _layerAndOrder < other._layerAndOrder ? -1 : 1;
            }

            if (_depth != other._depth)
            {
                return _depth < other._depth ? -1 : 1;
            }

            return _sequence.CompareTo(other._sequence);
        }

        // Larger z gives a smaller word, as a comparison of the floats would order them: both zeros alike, and NaN
        // (which compares below every number) last.
        private static uint Depth(float z)
        {
            if (float.IsNaN(z))
            {
                return uint.MaxValue;
            }

            uint bits = z == 0f ? 0u : BitConverter.SingleToUInt32Bits(z);
            uint rising = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
            return ~rising;
        }
    }

    // One shared instance: the span sort takes its comparer as an interface, so a struct would be boxed each call.
    private sealed class DrawKeyOrder : IComparer<DrawKey>
    {
        public int Compare(DrawKey a, DrawKey b) => a.CompareTo(b);
    }

    internal void AddRenderer(Renderer r)
    {
        r.OwnerWorld = this;
        r.Sequence = _nextSequence++;
        r.RenderSlot = _renderers.Add(r);
        _liveRenderers++;
        if (!_rescan)
        {
            if (_unlisted.Count >= 2 * _liveRenderers + 256)
            {
                _unlisted.Clear();
                _rescan = true;
            }
            else
            {
                _unlisted.Add(r);
            }
        }
        if (r is ParticleSystem ps)
        {
            ps.ParticleSlot = _particleSystems.Add(ps);
        }
        else if (r is TrailRenderer trail)
        {
            trail.TrailSlot = _trails.Add(trail);
        }
    }

    internal void RemoveRenderer(Renderer r)
    {
        if (r.RenderSlot >= 0)
        {
            _renderers.RemoveAt(r.RenderSlot);
            r.RenderSlot = -1;
            _liveRenderers--;
        }

        if (r is ParticleSystem { ParticleSlot: >= 0 } ps)
        {
            _particleSystems.RemoveAt(ps.ParticleSlot);
            ps.ParticleSlot = -1;
        }
        else if (r is TrailRenderer { TrailSlot: >= 0 } trail)
        {
            _trails.RemoveAt(trail.TrailSlot);
            trail.TrailSlot = -1;
        }
    }

    internal void AddCamera(Camera camera)
    {
        _cameras.Add(camera);
        _cameraChanges++;
    }

    internal void CamerasChanged() => _cameraChanges++;

    internal void RemoveCamera(Camera camera)
    {
        _cameras.Remove(camera);
        _cameraChanges++;
    }

    internal void GroupChanged(int liveDelta)
    {
        LiveGroups += liveDelta;
        GroupStamp++;
    }
}
