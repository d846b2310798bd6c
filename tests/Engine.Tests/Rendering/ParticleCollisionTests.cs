/*
 * Checks that particles hit colliders on the chosen layers, die there and report the hit to
 * listeners on the system's object. MakeFlame sets up a system that shoots one particle upwards,
 * MakeCollider puts a target in or beside its path, and the world then runs 60 frames. HitRecorder
 * keeps what was reported and ThrowingListener fails on purpose.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

public sealed class ParticleCollisionTests
{
    /// <summary>
    /// Layer numbers are bit positions in the CollidesWith mask: 1 &lt;&lt; 8 selects the enemy
    /// layer and leaves layer 9 out.
    /// </summary>
    private const int EnemyLayer = 8;
    private const int ShieldLayer = 9;

    /// <summary>
    /// With the shape off, the single particle starts at the object and flies along +Y at speed 6.
    /// It outlives the 60 frames, as the missing case below shows, so a count of 0 means a hit and
    /// not old age.
    /// </summary>
    private static ParticleSystem MakeFlame(bool send = true, float radiusScale = 0f, float x = 0f)
    {
        var go = new GameObject("flame");
        go.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        go.AddComponent<HitRecorder>();
        return go.AddComponentWith<ParticleSystem>(ps =>
        {
            ps.Main.StartLifetime = 5f;
            ps.Main.StartSpeed = 6f;
            ps.Main.StartSize = 2f;
            ps.Main.SimulationSpace = SimulationSpace.World;
            ps.Shape.Enabled = false;
            ps.Emission.RateOverTime = 0f;
            ps.Emission.Bursts.Add(new ParticleBurst(0f, 1));
            ps.Collision.Enabled = true;
            ps.Collision.CollidesWith = 1 << EnemyLayer;
            ps.Collision.RadiusScale = radiusScale;
            ps.Collision.SendCollisionMessages = send;
        });
    }

    private static T MakeCollider<T>(string name, int layer, Vector2 position)
        where T : Collider2D, new()
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.LocalPosition = new Vector3(position, 0f);
        return go.AddComponent<T>();
    }

    [Fact]
    public void AParticleRunningIntoAColliderReportsItAndDies()
    {
        var world = new World(1);
        // Lies across the path below the enemy but on a layer outside the mask, so the particle
        // has to pass through it.
        var shield = MakeCollider<BoxCollider2D>("shield", ShieldLayer, new Vector2(0f, 1.5f));
        shield.Size = new Vector2(2f, 0.2f);
        var enemy = MakeCollider<BoxCollider2D>("enemy", EnemyLayer, new Vector2(0f, 3f));
        enemy.Size = new Vector2(2f, 1f);
        var flame = MakeFlame();
        var hits = flame.GetComponent<HitRecorder>()!;

        world.RunFrames(60);

        // Also proves the hit is reported once, not again in later frames.
        var hit = Assert.Single(hits.Hits);
        Assert.Same(flame, hits.Systems[0]);
        Assert.Same(enemy, hit.Collider);
        Assert.Same(enemy.GameObject, hit.GameObject);
        Assert.Equal(0f, hit.Intersection.X, 3);
        Assert.Equal(2.5f, hit.Intersection.Y, 3); // the box's lower edge
        // The reported velocity is the one the particle flew in with, about 6 upwards, although
        // the hit ends it.
        Assert.True(hit.Velocity.Y > 5.9f);
        Assert.Equal(0, flame.ParticleCount);
    }

    [Fact]
    public void WithoutMessagesTheParticleStillDies()
    {
        var world = new World(1);
        MakeCollider<BoxCollider2D>("enemy", EnemyLayer, new Vector2(0f, 3f)).Size = new Vector2(2f, 1f);
        var flame = MakeFlame(send: false);

        world.RunFrames(60);

        Assert.Empty(flame.GetComponent<HitRecorder>()!.Hits);
        Assert.Equal(0, flame.ParticleCount);
    }

    /// <summary>
    /// Start size 2 means a radius of 1, multiplied by the scale. The circle's near edge is at x =
    /// 1.2 - 0.5 = 0.7, so a reach of 0.5 passes by and a reach of 1 hits.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)] // reaches 0.5 to the side, the circle's edge is 0.7 away
    [InlineData(1f, true)]
    public void TheParticlesSizeCountsByTheRadiusScale(float radiusScale, bool hits)
    {
        var world = new World(1);
        MakeCollider<CircleCollider2D>("enemy", EnemyLayer, new Vector2(1.2f, 3f)).Radius = 0.5f;
        var flame = MakeFlame(radiusScale: radiusScale);

        world.RunFrames(60);

        Assert.Equal(hits ? 1 : 0, flame.GetComponent<HitRecorder>()!.Hits.Count);
        Assert.Equal(hits ? 0 : 1, flame.ParticleCount);
    }

    [Fact]
    public void AListenerThatThrowsDoesNotStopTheOthers()
    {
        var world = new World(1);
        MakeCollider<BoxCollider2D>("enemy", EnemyLayer, new Vector2(0f, 3f)).Size = new Vector2(2f, 1f);
        var flame = MakeFlame();
        // Added between the recorder from MakeFlame and the second one, so a listener stands on
        // either side of the one that throws.
        flame.GameObject.AddComponent<ThrowingListener>();
        var second = flame.GameObject.AddComponent<HitRecorder>();
        var errors = Log.ErrorCount;

        world.RunFrames(60);

        Assert.Single(second.Hits);
        // One particle dies on its one hit, so the throwing listener is called once and adds a
        // single error.
        Assert.Equal(errors + 1, Log.ErrorCount);
    }

    /// <summary>
    /// Adds to both lists in one call, so the same index in Systems and Hits belongs to the same
    /// report.
    /// </summary>
    private sealed class HitRecorder : Component, IParticleCollisionListener
    {
        public List<ParticleCollision> Hits { get; } = new();

        public List<ParticleSystem> Systems { get; } = new();

        public void OnParticleCollision(ParticleSystem system, in ParticleCollision collision)
        {
            Systems.Add(system);
            Hits.Add(collision);
        }
    }

    private sealed class ThrowingListener : Component, IParticleCollisionListener
    {
        public void OnParticleCollision(ParticleSystem system, in ParticleCollision collision) =>
            throw new InvalidOperationException("listener fault");
    }
}
