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
    private static readonly Comparison<Renderer> DrawOrder = CompareDrawOrder;

    private static World? _lastWorld;
    private static RenderWorld? _last;

    private readonly World _world;
    private readonly SlotList<Renderer> _renderers = new();
    private readonly SlotList<ParticleSystem> _particleSystems = new();
    private readonly SlotList<TrailRenderer> _trails = new();
    private readonly List<Camera> _cameras = new();
    private long _nextSequence;
    private int _liveRenderers;

    private RenderWorld(World world)
    {
        _world = world;
    }

    /// <summary>Number of live renderers (whether or not they have anything to draw).</summary>
    public int RendererCount => _liveRenderers;

    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The first live camera tagged "MainCamera", else the first live camera; none without cameras.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
            {
                if (_cameras[i].GameObject.CompareTag(Camera.MainCameraTag))
                {
                    return _cameras[i];
                }
            }

            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    internal int LiveGroups { get; private set; }

    /// <summary>Changes every frame and whenever an opacity group changes, so cached group alphas go stale.</summary>
    internal int GroupStamp { get; private set; }

    /// <summary>The render data of <paramref name="world"/>, made and scheduled before drawing on first use.</summary>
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
    /// sorting order, then larger z first, then the order they went live in. Allocates nothing once the list has grown.
    /// </summary>
    public void GetDrawOrder(List<Renderer> results)
    {
        results.Clear();
        _renderers.Compact(MovedRenderer);
        int count = _renderers.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _renderers[i];
            if (r == null || !r.HasContent)
            {
                continue;
            }

            r.SortZ = r.Transform.LocalToWorld.M43;
            results.Add(r);
        }

        results.Sort(DrawOrder);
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

    private static int CompareDrawOrder(Renderer a, Renderer b)
    {
        int c = a.SortingLayer.CompareTo(b.SortingLayer);
        if (c != 0)
        {
            return c;
        }

        c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0)
        {
            return c;
        }

        c = b.SortZ.CompareTo(a.SortZ);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }

    internal void AddRenderer(Renderer r)
    {
        r.OwnerWorld = this;
        r.Sequence = _nextSequence++;
        r.RenderSlot = _renderers.Add(r);
        _liveRenderers++;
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

    internal void AddCamera(Camera camera) => _cameras.Add(camera);

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    internal void GroupChanged(int liveDelta)
    {
        LiveGroups += liveDelta;
        GroupStamp++;
    }
}
