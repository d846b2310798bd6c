/*
 * Checks ParticleSystem over simulated frames: emission by rate and by bursts, lifetimes,
 * simulation spaces, play and stop control, copying, and emitter shapes. The tests construct a
 * World with a fixed seed, build systems through MakeSystem, advance by steps of Frame, and then
 * inspect the particles or their count. Expected numbers follow from frames / 60 seconds. A
 * particle does not age or move in the step that emits it, so several tests spend one step on
 * emission before they measure.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    private const double Frame = 1 / 60.0;

    /// <summary>
    /// Gives a quiet baseline: no emission, no speed, and a life of 10 seconds that exceeds the
    /// longest run here, so a count equals what was emitted. The caller's setup runs last and can
    /// override any of it. Doing this in the callback puts the settings in place before the system
    /// starts playing by itself.
    /// </summary>
    private static ParticleSystem MakeSystem(Action<ParticleSystem> setup, string name = "fx")
    {
        var go = new GameObject(name);
        return go.AddComponentWith<ParticleSystem>(ps =>
        {
            ps.Main.StartLifetime = 10f;
            ps.Main.StartSpeed = 0f;
            ps.Emission.RateOverTime = 0f;
            setup(ps);
        });
    }

    /// <summary>
    /// At 10 per second, 30 frames are half a second and give 5 particles.
    /// </summary>
    [Theory]
    [InlineData(30, 5)]
    [InlineData(60, 10)]
    [InlineData(90, 15)]
    public void RateEmitsThatManyPerSecond(int frames, int expected)
    {
        var world = new World(3);
        var ps = MakeSystem(p => p.Emission.RateOverTime = 10f);

        world.RunFrames(frames, Frame);

        Assert.Equal(expected, ps.ParticleCount);
    }

    /// <summary>
    /// With a cycle of one second, frame 31 is just past the burst at 0.5 and gives 5 + 3 = 8, and
    /// frame 62 is past the restart and adds 5 for 13. The frame counts stay off the exact burst
    /// times, where rounding could decide.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(29, 5)]
    [InlineData(31, 8)]
    [InlineData(59, 8)]
    [InlineData(62, 13)] // the second cycle bursts again
    public void BurstsFireAtTheirTimesInEveryCycle(int frames, int expected)
    {
        var world = new World(3);
        var ps = MakeSystem(p =>
        {
            p.Main.Duration = 1f;
            // Added before the burst at time 0, so the system cannot rely on the list being in
            // time order.
            p.Emission.Bursts.Add(new ParticleBurst(0.5f, 3));
            p.Emission.Bursts.Add(new ParticleBurst(0f, 5));
        });

        world.RunFrames(frames, Frame);

        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void MaxParticlesCapsEmission()
    {
        var world = new World(3);
        var ps = MakeSystem(p =>
        {
            p.Main.MaxParticles = 7;
            p.Emission.Bursts.Add(new ParticleBurst(0f, 5));
            p.Emission.RateOverTime = 60f;
        });

        // Ten frames at 60 per second plus the burst of 5 would make 15 without the cap.
        world.RunFrames(10, Frame);
        Assert.Equal(7, ps.ParticleCount);
    }

    [Fact]
    public void ParticlesDieAtTheEndOfTheirLifeAndAOneShotSystemThenStops()
    {
        var world = new World(3);
        var ps = MakeSystem(p =>
        {
            p.Main.Looping = false;
            p.Main.Duration = 0.2f;
            p.Main.StartLifetime = 0.5f;
            p.Emission.Bursts.Add(new ParticleBurst(0f, 4));
        });
        // No step has run yet: a system plays on awake unless told otherwise.
        Assert.True(ps.IsPlaying);

        // Frame 20 is 0.33 seconds: past the duration of 0.2, so emission is over, but short of
        // the 0.5 second life. IsPlaying holds until the last particle is gone, which frame 40 at
        // 0.67 seconds is past.
        world.RunFrames(20, Frame);
        Assert.Equal(4, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);

        world.RunFrames(20, Frame);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsRunning);
    }

    [Fact]
    public void ColourAndSizeFollowTheirCurvesOverLife()
    {
        var world = new World(3);
        var ps = MakeSystem(p =>
        {
            p.Main.StartLifetime = 1f;
            p.Main.StartSize = 2f;
            p.Main.StartColor = Color.Red;
            p.Emission.Bursts.Add(new ParticleBurst(0f, 1));
            p.ColorOverLifetime.Enabled = true;
            p.ColorOverLifetime.Color = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
            p.SizeOverLifetime.Enabled = true;
            p.SizeOverLifetime.Size = Curve.Linear(0f, 1f, 1f, 0f);
        });

        world.Step(Frame);
        // At age 0 both curves are at their start, so the start colour and size show unchanged.
        Assert.Equal(Color.Red, ps.Particles[0].Color);
        Assert.Equal(2f, ps.Particles[0].Size);

        world.RunFrames(30, Frame); // half its life
        var p = ps.Particles[0];
        Assert.Equal(0.5f, p.NormalizedAge, 3);
        Assert.Equal(1f, p.Color.R);
        Assert.Equal(0f, p.Color.G);
        // Curves multiply the start values: red times white at alpha 0.5, and below it size 2 *
        // 0.5 = 1.
        Assert.Equal(0.5f, p.Color.A, 3);
        Assert.Equal(1f, p.Size, 3);
    }

    [Fact]
    public void StartValuesSetAtRunTimeReachTheNextParticles()
    {
        var world = new World(3);
        var ps = MakeSystem(p => p.Emission.RateOverTime = 60f);
        world.Step(Frame);

        // Held in a variable to show that Main hands out the live settings: writing through it
        // must reach the system.
        var main = ps.Main; // kept the way a gun keeps its flame's settings
        main.StartLifetime = 0.97f;
        main.StartSize = 2.3f;
        world.Step(Frame);

        Assert.Equal(2, ps.ParticleCount);
        // Start values are fixed when a particle is emitted, so the older one keeps its 10
        // seconds.
        Assert.Equal(10f, ps.Particles[0].Lifetime);
        Assert.Equal(0.97f, ps.Particles[1].Lifetime);
        Assert.Equal(2.3f, ps.Particles[1].StartSize);
    }

    [Theory]
    [InlineData(false, 0, 0f)]
    [InlineData(true, 5, 1f)]
    public void UnscaledSystemsRunWhileTheGameIsPaused(bool unscaled, int count, float travelled)
    {
        var world = new World(3);
        world.Clock.TimeScale = 0f;
        var mover = MakeSystem(p =>
        {
            p.Main.UseUnscaledTime = unscaled;
            p.Main.StartSpeed = 2f;
            p.Shape.Enabled = false;
            p.Emission.Bursts.Add(new ParticleBurst(0f, 1));
        });
        var ps = MakeSystem(p =>
        {
            p.Main.UseUnscaledTime = unscaled;
            p.Emission.RateOverTime = 10f;
        });

        // On unscaled time 31 frames emit 10 * 31/60 = 5.17, so 5 particles. The mover's particle
        // spends the first frame being emitted and travels for 30, which is 2 * 0.5 = 1.
        world.RunFrames(31, Frame);

        Assert.Equal(count, ps.ParticleCount);
        // While the game's clock stands still the mover may have no particle to read, hence the
        // fallback to 0.
        float y = mover.ParticleCount == 0 ? 0f : mover.Particles[0].Position.Y;
        Assert.Equal(travelled, y, 3);
    }

    [Theory]
    [InlineData(SimulationSpace.World, 0f)]
    [InlineData(SimulationSpace.Local, 5f)]
    public void WorldParticlesStayBehindAMovingEmitterLocalOnesFollow(SimulationSpace space, float x)
    {
        var world = new World(3);
        var ps = MakeSystem(p =>
        {
            p.Main.SimulationSpace = space;
            p.Shape.Enabled = false;
            p.Emission.Bursts.Add(new ParticleBurst(0f, 1));
        });
        world.Step(Frame);

        ps.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        world.Step(Frame);

        // Particle positions are stored in simulation space. The matrix is read after the move, so
        // a local particle is carried along to x = 5 while a world one stays at 0.
        var worldPosition = Vector3.Transform(ps.Particles[0].Position, ps.SimulationToWorld);
        Assert.Equal(x, worldPosition.X, 4);
    }

    [Fact]
    public void CustomSpaceParticlesScrollWithTheirLayer()
    {
        var world = new World(3);
        var map = new GameObject("map layer").Transform;
        var ps = MakeSystem(p =>
        {
            p.Main.SimulationSpace = SimulationSpace.Custom;
            p.Main.CustomSimulationSpace = map;
            p.Shape.Enabled = false;
            p.Emission.Bursts.Add(new ParticleBurst(0f, 1));
        });
        ps.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        world.Step(Frame);

        // The particle was emitted at (1, 2) while the map stood at the origin. Scrolling the map
        // by -3 takes it to (1, -1), and the emitter's jump to (9, 9) must not show.
        map.LocalPosition = new Vector3(0f, -3f, 0f); // the map scrolls; the emitter does not
        ps.Transform.LocalPosition = new Vector3(9f, 9f, 0f);
        world.Step(Frame);

        var worldPosition = Vector3.Transform(ps.Particles[0].Position, ps.SimulationToWorld);
        Assert.Equal(new Vector3(1f, -1f, 0f), worldPosition);
    }

    [Fact]
    public void GravityPullsDownInWorldSpaceWhateverTheEmittersTurn()
    {
        var world = new World(3);
        var ps = MakeSystem(p =>
        {
            p.Main.GravityModifier = 1f;
            p.Shape.Enabled = false;
            p.Emission.Bursts.Add(new ParticleBurst(0f, 1));
        });
        // Turned before the first step, so gravity applied along the emitter's own axes would end
        // up as sideways velocity.
        ps.Transform.LocalEulerZ = 90f;
        world.Step(Frame);
        // The first step emitted the particle. These 60 frames add one full second of gravity, and
        // with start speed 0 that is its whole velocity.
        world.RunFrames(60, Frame);

        // TransformNormal applies the rotation but not the translation, as a velocity needs.
        var worldVelocity = Vector3.TransformNormal(ps.Particles[0].Velocity, ps.SimulationToWorld);
        Assert.Equal(0f, worldVelocity.X, 3);
        Assert.Equal(-9.81f, worldVelocity.Y, 2);
    }

    [Fact]
    public void StopKeepsParticlesUnlessCleared()
    {
        var world = new World(3);
        var ps = MakeSystem(p => p.Emission.RateOverTime = 60f);
        world.RunFrames(10, Frame);

        ps.Stop();
        world.RunFrames(10, Frame);
        Assert.Equal(10, ps.ParticleCount);
        // After an explicit Stop, IsPlaying is false at once even though ten particles remain,
        // unlike a one-shot system that runs out.
        Assert.False(ps.IsPlaying);

        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        world.RunFrames(5, Frame);
        Assert.Equal(5, ps.ParticleCount);
    }

    [Fact]
    public void PlayAndStopReachChildSystems()
    {
        var world = new World(3);
        // Both have play on awake off, so a child found playing was started through its parent.
        var parent = MakeSystem(p => p.Main.PlayOnAwake = false, "parent");
        var child = MakeSystem(p => p.Main.PlayOnAwake = false, "child");
        child.Transform.SetParent(parent.Transform);

        parent.Play();
        Assert.True(child.IsPlaying);

        parent.Stop(withChildren: false);
        Assert.False(parent.IsPlaying);
        Assert.True(child.IsPlaying);

        parent.Play(withChildren: false);
        // Stop reaches the child even though this last Play started the parent alone.
        parent.Stop();
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void EmitWorksWithoutPlayingAndReenablingRestartsPlayOnAwake()
    {
        var world = new World(3);
        var ps = MakeSystem(p =>
        {
            p.Main.PlayOnAwake = false;
            p.Emission.Bursts.Add(new ParticleBurst(0f, 2));
        });
        // Emit adds its particles directly. The burst of 2 needs a playing system, so the count
        // stays at 3.
        ps.Emit(3);
        world.RunFrames(5, Frame);
        Assert.Equal(3, ps.ParticleCount);
        Assert.False(ps.IsPlaying);

        ps.Main.PlayOnAwake = true;
        // Deactivating drops the particles. Activating again starts the system from time 0, since
        // PlayOnAwake is now set, and the burst gives the 2 counted below.
        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        ps.GameObject.SetActive(true);
        world.Step(Frame);
        Assert.True(ps.IsPlaying);
        Assert.Equal(2, ps.ParticleCount);
    }

    [Fact]
    public void SeededRunsRepeat()
    {
        // Builds its own world from the same seed on each call, so two calls can differ just by
        // random state that leaks in from outside that world.
        static float[] Run()
        {
            var world = new World(77);
            var ps = MakeSystem(p =>
            {
                p.Main.StartLifetime = ParticleValue.Between(1f, 2f);
                p.Main.StartSpeed = ParticleValue.Between(1f, 4f);
                p.Shape.ShapeType = ParticleShapeType.Circle;
                p.Emission.RateOverTime = 30f;
            });
            world.RunFrames(40, Frame);
            var values = new List<float>();
            foreach (var p in ps.Particles)
            {
                values.Add(p.Position.X);
                values.Add(p.Position.Y);
                values.Add(p.Lifetime);
            }

            return values.ToArray();
        }

        var first = Run();
        // 30 per second over 40 frames is 20 particles with three values each. The shortest life
        // of 1 second outlasts the 0.67 second run, so none is missing.
        Assert.Equal(60, first.Length);
        Assert.Equal(first, Run());
    }

    [Fact]
    public void ACopyHasItsOwnSettingsAndParticles()
    {
        var world = new World(3);
        var template = MakeSystem(p => p.Emission.RateOverTime = 60f);
        // Gives the template live particles before copying, so that the copy's count of 0 means
        // something.
        world.RunFrames(3, Frame);

        var copy = world.Instantiate(template.GameObject).GetComponent<ParticleSystem>()!;
        copy.Main.StartSize = 4f;
        copy.Emission.Bursts.Add(new ParticleBurst(0f, 1));

        Assert.Equal(1f, template.Main.StartSize.Min);
        Assert.Empty(template.Emission.Bursts);
        Assert.Equal(0, copy.ParticleCount);
        Assert.True(copy.IsPlaying);
    }

    [Fact]
    public void CopiesShareAGradientsKeysUntilOneIsGivenNewOnes()
    {
        var world = new World(3);
        var template = MakeSystem(p =>
        {
            p.ColorOverLifetime.Enabled = true;
            p.ColorOverLifetime.Color = Gradient.Between(Color.White, new Color(1f, 0f, 0f, 0f));
        });

        var copy = world.Instantiate(template.GameObject).GetComponent<ParticleSystem>()!;
        var gradient = copy.ColorOverLifetime.Color;
        Assert.NotSame(template.ColorOverLifetime.Color, gradient);
        Assert.Same(template.ColorOverLifetime.Color.ColorKeys, gradient.ColorKeys);

        // SetKeys has to give this gradient its own keys. Writing into the shared ones would
        // change the template, whose midpoint is checked below: white to transparent red gives (1,
        // 0.5, 0.5, 0.5).
        gradient.SetKeys([new GradientColorKey(Color.Black, 0f)], [new GradientAlphaKey(1f, 0f)]);

        Assert.Equal(Color.Black, gradient.Evaluate(0.5f));
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.5f), template.ColorOverLifetime.Color.Evaluate(0.5f));
    }

    [Theory]
    [InlineData(ParticleShapeType.Cone)]
    [InlineData(ParticleShapeType.Circle)]
    [InlineData(ParticleShapeType.Box)]
    public void ShapesKeepParticlesInsideTheirBounds(ParticleShapeType shape)
    {
        var world = new World(5);
        var ps = MakeSystem(p =>
        {
            p.Shape.ShapeType = shape;
            p.Shape.Radius = 2f;
            p.Shape.Angle = 30f;
            p.Shape.BoxSize = new Vector2(4f, 1f);
            // Needed for the direction check: normalizing the baseline's zero velocity would give
            // NaN.
            p.Main.StartSpeed = 1f;
            p.Emission.Bursts.Add(new ParticleBurst(0f, 200));
        });
        world.Step(Frame);

        foreach (var p in ps.Particles)
        {
            var pos = p.Position;
            var dir = Vector3.Normalize(p.Velocity);
            switch (shape)
            {
                case ParticleShapeType.Cone:
                    // Exact, because cone particles start on the base line and have not moved yet
                    // in the step that emits them.
                    Assert.Equal(0f, pos.Y);
                    Assert.InRange(pos.X, -2f, 2f);
                    // The angle is measured from straight up. The extra 0.01 degrees, like the
                    // circle's 2.0001, leaves room for float rounding.
                    Assert.InRange(MathF.Acos(dir.Y) * Mathf.Rad2Deg, 0f, 30.01f);
                    // A product that is not negative means the particle leans towards the side it
                    // started on, or that one of the two is 0.
                    Assert.True(pos.X * dir.X >= 0f, "cone particles fan outwards");
                    break;
                case ParticleShapeType.Circle:
                    Assert.InRange(new Vector2(pos.X, pos.Y).Length(), 0f, 2.0001f);
                    break;
                default:
                    // Box bounds are half of BoxSize to each side, 4 by 1 giving 2 and 0.5. Box
                    // particles fly straight up.
                    Assert.InRange(pos.X, -2f, 2f);
                    Assert.InRange(pos.Y, -0.5f, 0.5f);
                    Assert.Equal(1f, dir.Y, 4);
                    break;
            }
        }
    }
}
