/*
 * Simulates one emitter's particles in a packed array whose first _count entries are live.
 * Simulate is the step for a frame: Advance moves the particles and drops the dead, RunEmission
 * adds new ones, the playing state is settled, and Report hands collected hits to listeners. That
 * order matters, since newborns must not age in their first step and listeners may call back into
 * the system. Play, Stop and Clear only change flags and counts, for this system alone or for the
 * family gathered in a shared list. Emission and Emit both create particles through Spawn, which
 * enforces the limit.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Emits, moves and ages particles headless, once a frame before drawing, on game time or (with
/// <see cref="ParticleMainModule.UseUnscaledTime"/>) real time. Particles are kept in one array of structs; the host
/// draws each as a quad of <see cref="Sprite"/> at its size and colour.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private const float Gravity = 9.81f;
    /// <summary>
    /// A long frame counts for at most this much: after a 2 second hitch, particles move a third of
    /// a second and a rate of 10 adds about 3 particles, not 20.
    /// </summary>
    private const float MaxStep = 1f / 3f;

    // scratch for the family walks of Play, Stop and Clear; none of them re-enters another
    private static readonly List<ParticleSystem> Family = new();

    private ParticleMainModule _main = new();
    private ParticleEmissionModule _emission = new();
    private ParticleShapeModule _shape = new();
    private ParticleColorOverLifetimeModule _colorOverLifetime = new();
    private ParticleSizeOverLifetimeModule _sizeOverLifetime = new();
    private ParticleCollisionModule _collision = new();
    /// <summary>
    /// Entries from _count on are leftovers that Spawn overwrites, so removing particles only means
    /// lowering _count.
    /// </summary>
    private Particle[] _particles = new Particle[8];
    private int _count;
    private float _time;
    /// <summary>
    /// The part of a particle still owed by the rate. At rate 10, a step of 0.25 s owes 2.5: two
    /// are spawned and 0.5 waits here.
    /// </summary>
    private double _rateCarry;
    /// <summary>
    /// _emitting implies _playing; _playing alone means a one-shot cycle is over but its last
    /// particles are still out.
    /// </summary>
    private bool _playing;
    private bool _emitting;
    /// <summary>
    /// Hits found by Advance wait here until Report, so no listener runs while the particle array
    /// is being compacted.
    /// </summary>
    private ParticleCollision[] _hits = new ParticleCollision[4];
    private int _hitCount;
    private List<IParticleCollisionListener> _listeners = new();
    internal int ParticleSlot = -1;

    public ParticleMainModule Main => _main;

    public ParticleEmissionModule Emission => _emission;

    public ParticleShapeModule Shape => _shape;

    public ParticleColorOverLifetimeModule ColorOverLifetime => _colorOverLifetime;

    public ParticleSizeOverLifetimeModule SizeOverLifetime => _sizeOverLifetime;

    public ParticleCollisionModule Collision => _collision;

    public Sprite? Sprite { get; set; }

    /// <summary>The particles' sprite by catalogue id; an unknown id logs a warning and clears it.</summary>
    public string? SpriteId
    {
        get => Sprite?.Id;
        set => Sprite = FindSprite(value);
    }

    public int ParticleCount => _count;

    /// <summary>The live particles, oldest first; positions in the simulation space (see <see cref="SimulationToWorld"/>).</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>True from <see cref="Play"/> until stopped, or until a one-shot cycle ended and its particles died.</summary>
    public bool IsPlaying => _playing;

    public bool IsEmitting => _emitting;

    /// <summary>Emitting or still showing particles.</summary>
    public bool IsRunning => _emitting || _count > 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>Maps particle positions to world space.</summary>
    public Matrix4x4 SimulationToWorld
    {
        get
        {
            switch (_main.SimulationSpace)
            {
                case SimulationSpace.Local:
                    return Transform.LocalToWorld;
                // A custom transform that is missing or no longer alive falls through to the
                // default, where positions are world positions.
                case SimulationSpace.Custom when _main.CustomSimulationSpace is { IsAlive: true } custom:
                    return custom.LocalToWorld;
                default:
                    return Matrix4x4.Identity;
            }
        }
    }

    public override bool HasContent => _count > 0;

    /// <summary>Starts emitting from the top of a cycle; a system already playing carries on. Does nothing while not live.</summary>
    public void Play(bool withChildren = true)
    {
        if (!withChildren)
        {
            PlaySelf();
            return;
        }

        GetComponentsInChildren(Family);
        for (int i = 0; i < Family.Count; i++)
        {
            Family[i].PlaySelf();
        }

        // The list is static, so leaving it filled would keep these systems referenced after the
        // call.
        Family.Clear();
    }

    /// <summary>Stops emitting; the particles out live on unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (!withChildren)
        {
            StopSelf(clear);
            return;
        }

        GetComponentsInChildren(Family);
        for (int i = 0; i < Family.Count; i++)
        {
            Family[i].StopSelf(clear);
        }

        Family.Clear();
    }

    /// <summary>Removes every particle; emission goes on if playing.</summary>
    public void Clear(bool withChildren = true)
    {
        if (!withChildren)
        {
            _count = 0;
            return;
        }

        GetComponentsInChildren(Family);
        for (int i = 0; i < Family.Count; i++)
        {
            Family[i]._count = 0;
        }

        Family.Clear();
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not (while live).</summary>
    public void Emit(int count)
    {
        // The MaxParticles limit still applies, so fewer than asked may appear.
        if (count > 0 && IsActiveAndEnabled)
        {
            Spawn(count, World.Current.Random);
        }
    }

    internal override void EngineEnabled()
    {
        base.EngineEnabled();
        if (_main.PlayOnAwake)
        {
            PlaySelf();
        }
    }

    internal override void EngineDisabled()
    {
        base.EngineDisabled();
        _playing = false;
        _emitting = false;
        // Particles do not survive going out of play; when the system goes live again it starts
        // empty.
        _count = 0;
    }

    /// <summary>
    /// A clone starts stopped and empty, with arrays and a listener list of its own, so it cannot
    /// write into another system's particles.
    /// </summary>
    internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        ParticleSlot = -1;
        _particles = new Particle[8];
        _count = 0;
        _time = 0f;
        _rateCarry = 0;
        _playing = false;
        _emitting = false;
        _hits = new ParticleCollision[4];
        _hitCount = 0;
        _listeners = new List<IParticleCollisionListener>();
    }

    internal void PrefetchParticles() => Prefetch.Span(_particles, _count);

    internal void Simulate(World world)
    {
        var clock = world.Clock;
        float dt = MathF.Min(_main.UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime, MaxStep);
        // Written as a negation so that a NaN step is refused as well as zero, which is what a
        // paused clock gives.
        if (!(dt > 0f))
        {
            return;
        }

        // Moving comes before emitting, so a new particle is first drawn where it was born.
        if (_count > 0)
        {
            Advance(dt, world.Physics);
        }

        if (_emitting)
        {
            RunEmission(dt, world.Random);
        }

        // Checked after emission, because a one-shot's last span may just have added particles
        // that keep it playing.
        if (_playing && !_emitting && _count == 0)
        {
            _playing = false;
        }

        // Last, because a listener may call Stop, Clear or Emit, which change the count and array
        // used above.
        if (_hitCount > 0)
        {
            Report();
        }
    }

    private void PlaySelf()
    {
        // A one-shot still waiting for its last particles counts as playing, so Play is ignored
        // until they die. After Stop it restarts at once, with the old particles still out.
        if (!IsActiveAndEnabled || _playing)
        {
            return;
        }

        _playing = true;
        _emitting = true;
        _time = 0f;
        _rateCarry = 0;
    }

    private void StopSelf(bool clear)
    {
        // Particles left out keep moving, since Simulate advances them whenever _count is above
        // zero, playing or not.
        _playing = false;
        _emitting = false;
        if (clear)
        {
            _count = 0;
        }
    }

    private void Advance(float dt, PhysicsWorld2D physics)
    {
        var simToWorld = SimulationToWorld;
        var gravity = Vector3.Zero;
        if (_main.GravityModifier != 0f)
        {
            // Gravity pulls down in the world, but velocities are in simulation space, so the pull
            // is turned and scaled into it. In a space scaled by 2 it is halved.
            gravity = ToSimulationDirection(new Vector3(0f, -Gravity * _main.GravityModifier, 0f), simToWorld);
        }

        bool collide = _collision.Enabled;
        bool colorOverLife = _colorOverLifetime.Enabled;
        bool sizeOverLife = _sizeOverLifetime.Enabled;
        // Aged in place; the living close up over the dead as they go.
        var particles = _particles;
        var sizes = sizeOverLife ? _sizeOverLifetime.Size : null;
        var colors = colorOverLife ? _colorOverLifetime.Color : null;
        int write = 0;
        // write never passes read, so no unread particle is overwritten and the order by age is
        // kept. If 1 and 3 of five die, 0, 2 and 4 end up at 0, 1 and 2.
        for (int read = 0; read < _count; read++)
        {
            ref var p = ref particles[read];
            p.Age += dt;
            // Past this test Age is below Lifetime, and Spawn only admits lifetimes above zero, so
            // the division for life below is sound and stays within 0 to 1.
            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            var from = p.Position;
            // Velocity changes first and the move uses the new value: from rest under a pull of
            // 9.81, a 0.1 s step gives a speed of 0.981 and a drop of 0.0981.
            p.Velocity += gravity * dt;
            p.Position = from + p.Velocity * dt;
            // Size is refreshed only further down, so the body test uses the size from the
            // previous step.
            if (collide && Collides(physics, p, from, simToWorld))
            {
                continue;
            }

            float life = p.Age / p.Lifetime;
            p.Size = sizes != null ? p.StartSize * sizes.Evaluate(life) : p.StartSize;
            p.Color = colors != null ? p.StartColor * colors.Evaluate(life) : p.StartColor;
            if (write != read)
            {
                particles[write] = p;
            }

            write++;
        }

        _count = write;
    }

    /// <summary>
    /// Tests the step in the world's XY plane: first the line travelled, which catches thin
    /// colliders a fast particle would jump over, then a circle at its end. True means a hit was
    /// queued and the caller must drop the particle.
    /// </summary>
    private bool Collides(PhysicsWorld2D physics, in Particle p, Vector3 from, in Matrix4x4 simToWorld)
    {
        var a = Vector3.Transform(from, simToWorld);
        var b = Vector3.Transform(p.Position, simToWorld);
        var start = new Vector2(a.X, a.Y);
        var end = new Vector2(b.X, b.Y);
        int mask = _collision.CollidesWith;
        Collider2D? collider;
        Vector2 point;
        Vector2 normal;
        var hit = physics.Linecast(start, end, mask);
        if (hit)
        {
            collider = hit.Collider;
            point = hit.Point;
            normal = hit.Normal;
        }
        else
        {
            // a particle has a body too: half its size, scaled
            float radius = p.Size * 0.5f * _collision.RadiusScale;
            // A size of 1 and a scale of 1 give a radius of 0.5; a radius of zero or less leaves
            // only the line test.
            collider = radius > 0f ? physics.OverlapCircle(end, radius, mask) : null;
            if (collider == null)
            {
                return false;
            }

            // The overlap yields only a collider, so the end of the step stands in as the point
            // and the normal faces back along the travel. Without travel it is zero, as
            // normalizing a zero vector would give NaN.
            point = end;
            var travel = end - start;
            normal = travel.LengthSquared() > 0f ? -Vector2.Normalize(travel) : Vector2.Zero;
        }

        if (_hitCount == _hits.Length)
        {
            Array.Resize(ref _hits, _hits.Length * 2);
        }

        var worldVelocity = Vector3.TransformNormal(p.Velocity, simToWorld);
        _hits[_hitCount++] = new ParticleCollision(collider!, new Vector3(point, b.Z), normal, worldVelocity);
        return true;
    }

    /// <summary>
    /// Splits the step where a cycle ends, so rate and bursts are worked out per cycle. With a
    /// duration of 5, time 4.9 and a step of 0.3, it emits for 4.9 to 5, wraps, then for 0 to 0.2.
    /// </summary>
    private void RunEmission(float dt, GameRandom random)
    {
        float remaining = dt;
        while (remaining > 0f && _emitting)
        {
            float span = MathF.Min(remaining, _main.Duration - _time);
            EmitSpan(_time, span, random);
            _time += span;
            remaining -= span;
            if (_time >= _main.Duration)
            {
                if (_main.Looping)
                {
                    _time = 0f;
                }
                else
                {
                    // Time stays at the full duration after a one-shot, and what remains of the
                    // step emits nothing.
                    _time = _main.Duration;
                    _emitting = false;
                }
            }
        }
    }

    // the rate's share of a span of the cycle, and the bursts due in it
    private void EmitSpan(float start, float span, GameRandom random)
    {
        // The cycle's time still runs while emission is off, but nothing is owed for it, so
        // switching it on brings no flood.
        if (!_emission.Enabled)
        {
            return;
        }

        _rateCarry += _emission.RateOverTime * (double)span;
        // The small addition lets a sum that rounding left just under a whole number count as
        // whole; the carry may then dip slightly below zero, which the next span makes up.
        int n = (int)Math.Floor(_rateCarry + 1e-6);
        if (n > 0)
        {
            _rateCarry -= n;
            Spawn(n, random);
        }

        float end = start + span;
        var bursts = _emission.Bursts;
        for (int i = 0; i < bursts.Count; i++)
        {
            var burst = bursts[i];
            // The start is included and the end is not, so a burst on the border of two spans
            // fires once, and one at 0 fires as each cycle begins.
            if (burst.Time >= start && burst.Time < end && burst.Count > 0)
            {
                Spawn(burst.Count, random);
            }
        }
    }

    private void Spawn(int n, GameRandom random)
    {
        // With a limit of 1000 and 990 live, a request for 50 gives 10 and the rest are dropped,
        // not owed. Lowering the limit below the live count removes nobody; it only blocks new
        // ones.
        n = Math.Min(n, _main.MaxParticles - _count);
        if (n <= 0)
        {
            return;
        }

        EnsureCapacity(_count + n);
        var emitterToWorld = Transform.LocalToWorld;
        var simToWorld = SimulationToWorld;
        // A space flattened by zero scale has no inverse; the identity then stores world values
        // unchanged.
        if (!Matrix4x4.Invert(simToWorld, out var worldToSim))
        {
            worldToSim = Matrix4x4.Identity;
        }

        var startColor = _main.StartColor;
        // Advance first reaches these particles in a later step, so their tint and size at life 0
        // must be set here for the first draw.
        var tint = _colorOverLifetime.Enabled ? _colorOverLifetime.Color.Evaluate(0f) : Color.White;
        float sizeAtBirth = _sizeOverLifetime.Enabled ? _sizeOverLifetime.Size.Evaluate(0f) : 1f;
        for (int i = 0; i < n; i++)
        {
            float lifetime = _main.StartLifetime.Evaluate(random);
            float speed = _main.StartSpeed.Evaluate(random);
            float size = _main.StartSize.Evaluate(random);
            PickStart(random, out var localPosition, out var localDirection);
            // Also refuses NaN. The random values are drawn before this test, so a skipped
            // particle takes its share of the random sequence too.
            if (!(lifetime > 0f))
            {
                continue;
            }

            var worldPosition = Vector3.Transform(localPosition, emitterToWorld);
            var worldDirection = Vector3.TransformNormal(localDirection, emitterToWorld);
            float length = worldDirection.Length();
            // Dividing by the length takes the emitter's scale out of the speed: at scale 2 the
            // direction has length 2, and speed 5 times 2.5 still gives 5. A scale of zero leaves
            // no direction, hence no velocity.
            var worldVelocity = length > 0f ? worldDirection * (speed / length) : Vector3.Zero;
            _particles[_count++] = new Particle
            {
                Position = Vector3.Transform(worldPosition, worldToSim),
                Velocity = Vector3.TransformNormal(worldVelocity, worldToSim),
                Lifetime = lifetime,
                StartSize = size,
                StartColor = startColor,
                Size = size * sizeAtBirth,
                Color = startColor * tint,
            };
        }
    }

    /// <summary>
    /// Both results are in the emitter's own space, and the direction has length 1 before Spawn
    /// transforms it.
    /// </summary>
    private void PickStart(GameRandom random, out Vector3 position, out Vector3 direction)
    {
        if (!_shape.Enabled)
        {
            position = Vector3.Zero;
            direction = Vector3.UnitY;
            return;
        }

        switch (_shape.ShapeType)
        {
            case ParticleShapeType.Circle:
            {
                float angle = random.Range(0f, 2f * MathF.PI);
                // The square root spreads starts evenly over the area: half the radius encloses a
                // quarter of the circle, and a draw of 0.25 lands exactly there. Without it they
                // would crowd the centre.
                float radius = _shape.Radius * MathF.Sqrt(random.Value);
                direction = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
                position = direction * radius;
                return;
            }

            case ParticleShapeType.Box:
            {
                var box = _shape.BoxSize;
                position = new Vector3((random.Value - 0.5f) * box.X, (random.Value - 0.5f) * box.Y, 0f);
                direction = Vector3.UnitY;
                return;
            }

            default:
            {
                // One draw sets both place and lean. With radius 1 and angle 25, s = 1 starts at x
                // = 1 leaning 25 degrees towards +x, and s = 0 goes straight up from the middle.
                float s = random.Range(-1f, 1f);
                float angle = s * _shape.Angle * Mathf.Deg2Rad;
                position = new Vector3(s * _shape.Radius, 0f, 0f);
                direction = new Vector3(MathF.Sin(angle), MathF.Cos(angle), 0f);
                return;
            }
        }
    }

    private static Vector3 ToSimulationDirection(Vector3 world, in Matrix4x4 simToWorld) =>
        Matrix4x4.Invert(simToWorld, out var worldToSim) ? Vector3.TransformNormal(world, worldToSim) : world;

    private void Report()
    {
        int count = _hitCount;
        if (_collision.SendCollisionMessages)
        {
            // Looked up anew for each report, so listeners added or removed since the last one are
            // taken into account.
            GameObject.GetComponents(_listeners);
            for (int h = 0; h < count; h++)
            {
                for (int l = 0; l < _listeners.Count; l++)
                {
                    // Caught per call, so one failing listener does not keep the hit from the
                    // others or leave the queue uncleared.
                    try
                    {
                        _listeners[l].OnParticleCollision(this, in _hits[h]);
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e, _listeners[l].GetType().Name + ".OnParticleCollision");
                    }
                }
            }

            _listeners.Clear();
        }

        // Runs even when messages are off, or hits would pile up; clearing the entries also
        // releases their colliders while the buffer keeps its size.
        Array.Clear(_hits, 0, count);
        _hitCount = 0;
    }

    private void EnsureCapacity(int count)
    {
        if (count > _particles.Length)
        {
            // Doubling keeps steady growth from reallocating each time: from 8 slots, a need of 9
            // gives 16 and a need of 40 gives 40.
            Array.Resize(ref _particles, Math.Max(count, _particles.Length * 2));
        }
    }
}
