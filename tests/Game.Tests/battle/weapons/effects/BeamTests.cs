/*
 * Checks how Beam and BeamArray find, report and draw what they hit, by advancing a sandbox world
 * a known number of fixed steps and reading the beam's state in between. Single and Reflecting
 * fill a beam's fields on an inactive object and then activate it; its callback appends to
 * _reported, which the tests compare by order and count. The step count matters: a single beam
 * casts only as far as its previous length, so its first step finds nothing and the second is the
 * earliest that can report.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;

namespace Game.Tests.Battle.Weapons.Effects;

public sealed class BeamTests : IDisposable
{
    private readonly WeaponSandbox _box = new();
    /// <summary>
    /// Keeps order and repeats, since a beam can report one target on several steps, or twice
    /// within a step. xUnit builds a new instance for every test, so the list starts empty.
    /// </summary>
    private readonly List<Transform> _reported = new();

    public void Dispose() => _box.Dispose();

    [Fact]
    public void A_single_beam_passes_a_shield_reports_its_target_and_stops_there_counting_its_own_z()
    {
        var target = _box.Target(new Vector3(0f, 6f, 0f), out _, radius: 0.3f);
        _box.Target(new Vector3(0f, 3f, 0f), out _, tag: "Shield", radius: 0.3f);
        var beam = Single(new Vector3(0f, 0f, 1f), through: false);

        // The first cast reaches 0: nothing found, drawn full length.
        Step();
        Assert.Empty(_reported);
        Assert.Equal(20f, beam.beamLength);
        Assert.Equal(new Vector3(0f, 20f, 1f), beam.lineRenderer!.GetPosition(1), new Vec3Comparer(1e-4f));

        Step();
        Assert.Equal([target.Transform], _reported);
        // The target's near edge is at 6 - 0.3 = 5.7, but the beam starts at z = 1 and the target
        // lies at z = 0, so the length is sqrt(5.7 * 5.7 + 1), about 5.787, while the drawn end
        // stays at y = 5.7.
        Assert.Equal(MathF.Sqrt(5.7f * 5.7f + 1f), beam.beamLength, 3);
        Assert.Equal(5.7f, beam.lineRenderer.GetPosition(1).Y, 3);
        Assert.Equal(new Vector3(0f, 5.7f, 1f), beam.rayImpact!.Position, new Vec3Comparer(1e-3f));
    }

    /// <summary>
    /// Three steps give two reports: the first cast has length 0, and the next two both find the
    /// target because a beam drawn through is not shortened to it.
    /// </summary>
    [Fact]
    public void A_beam_drawn_through_reports_its_target_and_stays_full_length()
    {
        var target = _box.Target(new Vector3(0f, 6f, 0f), out _);
        var beam = Single(Vector3.Zero, through: true);
        Step(3);

        Assert.Equal([target.Transform, target.Transform], _reported);
        Assert.Equal(20f, beam.beamLength);
        Assert.Equal(20f, beam.lineRenderer!.GetPosition(1).Y, 3);
    }

    [Fact]
    public void After_its_target_dies_the_next_cast_reaches_only_the_last_length_and_the_one_after_the_full_length()
    {
        var near = _box.Target(new Vector3(0f, 6f, 0f), out var nearTarget);
        var far = _box.Target(new Vector3(0f, 8f, 0f), out _);
        var beam = Single(Vector3.Zero, through: false);
        Step(2);
        Assert.Equal([near.Transform], _reported);

        nearTarget.IsInactive = true;
        near.SetActive(false);
        _reported.Clear();

        // Casts 5.7: the far target lies beyond it, so nothing is found and the beam is drawn full length.
        Step();
        Assert.Empty(_reported);
        Assert.Equal(20f, beam.beamLength);

        // The empty cast put the length back to 20, so this one gets past 5.7 and stops at the far
        // target's edge, 8 - 0.3 = 7.7.
        Step();
        Assert.Equal([far.Transform], _reported);
        Assert.Equal(7.7f, beam.beamLength, 3);
    }

    /// <summary>
    /// The second row takes away only the callback: the length stays 20 although the target's edge
    /// is at 5.7, so a beam with nobody to report to is not cut short. The other rows have
    /// isAttacking off and a maximum length of 0.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0f)]
    [InlineData(false, true, 20f)]
    [InlineData(false, false, 0f)]
    public void A_beam_without_a_callback_not_attacking_or_of_no_length_reports_nothing(bool callback, bool attacking, float length)
    {
        _box.Target(new Vector3(0f, 6f, 0f), out _);
        var beam = Single(Vector3.Zero, through: false, build: b =>
        {
            b.MaxBeamLength = length;
            b.isAttacking = attacking;
        });
        if (!callback)
        {
            beam.impactCallback = null;
        }

        Step(3);
        Assert.Empty(_reported);
        Assert.Equal(length, beam.beamLength);
    }

    [Fact]
    public void A_one_shot_beam_never_casts_in_play()
    {
        _box.Target(new Vector3(0f, 6f, 0f), out _);
        Single(Vector3.Zero, through: false, build: b => b.OneShot = true);
        Step(5);
        Assert.Empty(_reported);
    }

    /// <summary>
    /// At 30 degrees the beam climbs 0.577 per unit sideways. From (0, -9) to the wall at x = 5.4
    /// it rises 3.12 to -5.88; a full crossing of 10.8 adds 6.24, which gives 0.35 and then 6.59.
    /// The corner target sits at the second bounce and touches the segments on both sides of it,
    /// hence two reports; the other target lies halfway along the first segment.
    /// </summary>
    [Fact]
    public void A_reflecting_beam_bounces_off_both_walls_and_reports_a_target_on_two_segments_twice()
    {
        var corner = _box.Target(new Vector3(-5.2f, 0.35f, 0f), out _, radius: 0.3f);
        var first = _box.Target(new Vector3(2.7f, -7.44f, 0f), out _, radius: 0.2f);
        var beam = Reflecting(new Vector3(0f, -9f, 0f), 30f);
        Step();

        AssertPath(beam, (0f, -9f), (5.4f, -5.88f), (-5.4f, 0.35f), (5.4f, 6.59f));
        Assert.Equal(2, _reported.Count(t => t == corner.Transform));
        Assert.Equal(1, _reported.Count(t => t == first.Transform));
        Assert.All(beam.listLineRenderers, l => Assert.True(l!.Enabled));
        Assert.Equal(new Vector3(5.4f, 6.59f, -1f), beam.rayImpact!.Position, new Vec3Comparer(0.01f));

        // Three reports a step, without the empty first cast of a single beam: 3 + 3 = 6.
        Step();
        Assert.Equal(6, _reported.Count);
    }

    /// <summary>
    /// At 80 degrees the wall at x = 5.4 would be met only at y = 21.6, so the path ends two units
    /// along the beam past the edge at 9.6: y = 9.6 + 2 sin 80 = 11.57 and x = 3.28 + 2 cos 80 =
    /// 3.63. Straight up or down, no wall is met and the end is simply 11.6 or -11.6.
    /// </summary>
    [Theory]
    [InlineData(80f, 0f, -9f, 3.63f, 11.57f)]
    [InlineData(90f, 1f, -9f, 1f, 11.6f)]
    [InlineData(-90f, 1f, 4f, 1f, -11.6f)]
    public void A_reflecting_beam_whose_crossing_lies_beyond_the_edges_or_that_runs_along_the_walls_ends_two_past_the_edge(
        float rotation, float x, float y, float endX, float endY)
    {
        var onPath = _box.Target(new Vector3((x + endX) / 2f, (y + endY) / 2f, 0f), out _, radius: 0.2f);
        var beam = Reflecting(new Vector3(x, y, 0f), rotation);
        Step();

        AssertPath(beam, (x, y), (endX, endY));
        Assert.Equal([onPath.Transform], _reported);
        Assert.True(beam.listLineRenderers[0]!.Enabled);
        Assert.False(beam.listLineRenderers[1]!.Enabled);
        Assert.False(beam.listLineRenderers[2]!.Enabled);
        Assert.False(beam.listMuzzles[1]!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_scrolling_texture_cycles_once_a_second_from_a_random_start_for_each_beam()
    {
        var a = Single(Vector3.Zero, through: false, build: b => b.AnimateUV = true);
        var b = Single(new Vector3(1f, 0f, 0f), through: false, build: b => b.AnimateUV = true);
        Assert.NotEqual(a.initialBeamOffset, b.initialBeamOffset);
        Assert.InRange(a.initialBeamOffset, 0f, 5f);

        var wraps = new List<int>();
        // Cycles end near steps 50, 100 and 150, so 160 steps hold three and not a fourth. The
        // timer is exactly 0 on the step where it wraps, which is how a wrap is recognised.
        for (int step = 1; step <= 160; step++)
        {
            Step();
            float offset = a.lineRenderer!.Material.MainTextureOffset.X - a.initialBeamOffset;
            Assert.InRange(offset, -1e-4f, a.UVTime + 1e-4f);
            if (a.animateUVTime == 0f)
            {
                wraps.Add(step);
            }
        }

        Assert.Equal(3, wraps.Count);
        Assert.InRange(wraps[1] - wraps[0], 50, 51);
        Assert.InRange(wraps[2] - wraps[1], 50, 51);
    }

    [Fact]
    public void A_beam_array_draws_all_its_layers_on_one_path_with_one_width_and_hides_them_when_switched_off()
    {
        var go = new GameObject("BeamArray");
        go.SetActive(false);
        go.Transform.EulerZ = 90f;
        var array = go.AddComponent<BeamArray>();
        array.lineRenderer = [Layer(go, "Core"), Layer(go, "Glow")];
        array.MaxBeamLength = 12f;
        array.beamSize = 2.5f;
        go.SetActive(true);
        Step(2);

        foreach (var line in array.lineRenderer)
        {
            Assert.Equal(Vector3.Zero, line.GetPosition(0));
            Assert.Equal(new Vector3(0f, 12f, 0f), line.GetPosition(1), new Vec3Comparer(1e-4f));
            Assert.Equal(2.5f, line.WidthMultiplier);
        }

        // The end points are moved far away by the deactivation itself: no step runs before the
        // check.
        go.SetActive(false);
        Assert.All(array.lineRenderer, l => Assert.Equal(new Vector3(-99f, -99f, -99f), l.GetPosition(1)));
    }

    private static LineRenderer Layer(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go.AddComponent<LineRenderer>();
    }

    /// <summary>
    /// Builds a beam pointing up, as a turn of 90 degrees takes its +x there. The fields are set
    /// while the object is inactive, so activation already sees the final values; build runs after
    /// the defaults and can override them.
    /// </summary>
    private Beam Single(Vector3 at, bool through, Action<Beam>? build = null)
    {
        var go = new GameObject("Beam");
        go.SetActive(false);
        go.Transform.Position = at;
        go.Transform.EulerZ = 90f;
        var beam = go.AddComponent<Beam>();
        beam.layerMask = GameLayers.EnemyMask;
        beam.MaxBeamLength = 20f;
        beam.Through = through;
        beam.lineRenderer = go.AddComponent<LineRenderer>();
        beam.rayImpact = new GameObject("Impact").Transform;
        beam.impactCallback = _reported.Add;
        build?.Invoke(beam);
        go.SetActive(true);
        return beam;
    }

    /// <summary>
    /// Supplies one line and one muzzle only; the beam itself fills listLineRenderers and
    /// listMuzzles for the further segments.
    /// </summary>
    private Beam Reflecting(Vector3 at, float rotation)
    {
        var go = new GameObject("Reflecting beam");
        go.SetActive(false);
        go.Transform.Position = at;
        go.Transform.EulerZ = rotation;
        var beam = go.AddComponent<Beam>();
        beam.beamType = BeamType.Reflex;
        beam.layerMask = GameLayers.EnemyMask;
        var line = new GameObject("Line");
        line.Transform.SetParent(go.Transform, false);
        beam.lineRenderer = line.AddComponent<LineRenderer>();
        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.SetParent(go.Transform, false);
        beam.rayMuzzle = muzzle.Transform;
        beam.rayImpact = new GameObject("Impact").Transform;
        beam.impactCallback = _reported.Add;
        go.SetActive(true);
        return beam;
    }

    /// <summary>
    /// The count is compared first, so a missing or extra bounce fails before any point is indexed.
    /// The tolerance of 0.01 suits expected values rounded to two decimals; z is not compared.
    /// </summary>
    private static void AssertPath(Beam beam, params (float X, float Y)[] points)
    {
        Assert.Equal(points.Length, beam.listPoints.Count);
        for (int i = 0; i < points.Length; i++)
        {
            Assert.Equal(points[i].X, beam.listPoints[i].X, 0.01f);
            Assert.Equal(points[i].Y, beam.listPoints[i].Y, 0.01f);
        }
    }

    private void Step(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            _box.World.Step(_box.World.Clock.FixedDeltaTime);
        }
    }

    private sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Closeness within a tolerance is not transitive, so no finer hash could agree with
        /// Equals; a constant keeps the contract.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
