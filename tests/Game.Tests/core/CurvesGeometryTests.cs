/*
 * Holds the geometry helpers to worked numbers: angles, line crossings, ellipses, Bezier and
 * spline sampling, even resampling, grid search and picking by screen point. xUnit makes a new
 * instance for each test, so each has its own seeded world and its own log list, which replaces
 * the global sink until Dispose puts the old one back. Helpers that come in several forms are run
 * on the same input in one test, so the forms cannot drift apart. Random helpers are checked by
 * what each draw must satisfy, not by fixed values.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;

namespace Game.Tests.Core;

public sealed class CurvesGeometryTests : IDisposable
{
    private readonly Action<LogLevel, string> _previousSink;
    private readonly List<string> _log = new();
    /// <summary>
    /// Making the world seeds the shared random source: a GameRandom built with the same 21 yields
    /// the same next number, which the test of the ellipse without room relies on.
    /// </summary>
    private readonly World _world = new(21);

    public CurvesGeometryTests()
    {
        // The sink is global, so the earlier one is kept for Dispose; otherwise later tests would
        // go on writing to this list.
        _previousSink = Log.Sink;
        Log.Sink = (_, message) => _log.Add(message);
    }

    public void Dispose() => Log.Sink = _previousSink;

    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static Vector2 V(float x, float y) => new(x, y);

    private static Vector3 V3(float x, float y, float z = 0f) => new(x, y, z);

    // --- angles and crossings -----------------------------------------------------------

    [Theory]
    [InlineData(90f, 2f, 0f, 2f)]
    [InlineData(0f, 3f, 3f, 0f)]
    [InlineData(180f, 1f, -1f, 0f)]
    [InlineData(-45f, 1.4142135f, 1f, -1f)]
    public void Angles_turn_into_vectors_of_the_given_length(float degrees, float dist, float x, float y)
    {
        Near(V(x, y), MyPhysics2D.GetMultipleVector2(degrees, dist));
        Near(V3(x, y), MyPhysics2D.GetMultipleVector3(degrees, dist));
    }

    [Fact]
    public void Infinite_lines_cross_beyond_their_points_and_parallel_ones_do_not()
    {
        // The lines y = x and x + y = 3 meet at (1.5, 1.5), which lies beyond the points given for
        // both.
        var p = MyPhysics2D.GetIntersectionPointCoordinates(V(0, 0), V(1, 1), V(3, 0), V(4, -1), out bool found);
        Assert.True(found);
        Near(V(1.5f, 1.5f), p);

        // Parallel lines return the zero vector, which is also a possible crossing, so a caller
        // has to look at the flag.
        p = MyPhysics2D.GetIntersectionPointCoordinates(V(0, 0), V(1, 1), V(0, 1), V(2, 3), out found);
        Assert.False(found);
        Assert.Equal(Vector2.Zero, p);
    }

    [Fact]
    public void The_crossing_point_is_the_same_in_all_three_forms()
    {
        var l1 = GetPosPlugin.Line(V(0, 0), V(2, 2));
        var l2 = GetPosPlugin.Line(V(0, 2), V(2, 0));

        Near(V(1, 1), GetPosPlugin.GetPosIntersect(V(0, 0), V(2, 2), V(0, 2), V(2, 0)));
        Near(V(1, 1), GetPosPlugin.GetPosIntersect(l1, l2));
        Near(V(1, 1), GetPosPlugin.GetPosIntersect(l1.a, l1.b, l1.c, l2.a, l2.b, l2.c));
    }

    /// <summary>
    /// The second pair is only nearly parallel: it rises 0.001 over 5 and would cross far off at x
    /// = -5000, but is treated as parallel too. This family of helpers has no flag and signals the
    /// case by pNull.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f, 2f, 0f, 1f, 2f, 3f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 1f, 5f, 1.001f)]
    public void Parallel_lines_give_the_null_point(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy)
    {
        Assert.Equal(GetPosPlugin.pNull, GetPosPlugin.GetPosIntersect(V(ax, ay), V(bx, by), V(cx, cy), V(dx, dy)));
        Assert.Equal(new Vector2(-10000f, 10000f), GetPosPlugin.pNull);
    }

    [Fact]
    public void A_line_has_the_coefficients_of_its_two_points()
    {
        var line = GetPosPlugin.Line(V(1, 2), V(4, 6));
        GetPosPlugin.Line(V(1, 2), V(4, 6), out float a, out float b, out float c);

        // The form is a·x + b·y + c = 0 with a = y1 - y2 = -4, b = x2 - x1 = 3 and c = -(-4·1 +
        // 3·2) = -2.
        Assert.Equal((-4f, 3f, -2f), (line.a, line.b, line.c));
        Assert.Equal((line.a, line.b, line.c), (a, b, c));
        Assert.Equal(0f, a * 4f + b * 6f + c);
    }

    /// <summary>
    /// The distance g is laid off from the second point along the line: (3, 4) + 5·(0.6, 0.8) = (6,
    /// 8). A negative g goes back towards the first point. Two equal points have no direction and
    /// give (0, 0), not the point itself.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 3f, 4f, 5f, 6f, 8f)]
    [InlineData(0f, 0f, 3f, 4f, -2.5f, 1.5f, 2f)]
    [InlineData(1f, 1f, 1f, 1f, 5f, 0f, 0f)]
    public void A_segment_is_extended_beyond_its_end(float ax, float ay, float bx, float by, float g, float x, float y)
    {
        Near(V(x, y), GetPosPlugin.GetPosOutAB(V(ax, ay), V(bx, by), g));
    }

    /// <summary>
    /// The points define an endless line: y = 7 on y = 1 + 2x is read at x = 3, past the second
    /// point. Asking a vertical line for an x or a level line for a y gives (0, 0), even in the
    /// last row, where the whole line has that y.
    /// </summary>
    [Theory]
    [InlineData(TypeXY.Y, 3f, 2f, 0f, 2f, 5f, 2f, 3f)]
    [InlineData(TypeXY.X, 3f, 2f, 0f, 2f, 5f, 0f, 0f)]
    [InlineData(TypeXY.X, 1f, 0f, 1f, 2f, 5f, 1f, 3f)]
    [InlineData(TypeXY.Y, 7f, 0f, 1f, 2f, 5f, 3f, 7f)]
    [InlineData(TypeXY.X, 3f, 0f, 2f, 4f, 2f, 3f, 2f)]
    [InlineData(TypeXY.Y, 2f, 0f, 2f, 4f, 2f, 0f, 0f)]
    public void A_line_is_read_at_a_given_x_or_y(TypeXY type, float f, float ax, float ay, float bx, float by, float x, float y)
    {
        Near(V(x, y), GetPosPlugin.GetPosInLineAB(type, f, V(ax, ay), V(bx, by)));
    }

    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(3f, 3f, false)]
    [InlineData(-0.1f, 1f, false)]
    public void Points_are_tested_against_a_triangle_of_either_winding(float x, float y, bool inside)
    {
        // The corners are passed counter-clockwise and then clockwise, so a test that relies on
        // one sign of the cross products fails one of the two.
        Assert.Equal(inside, GetPosPlugin.IsPointInTriangle(V(x, y), V(0, 0), V(4, 0), V(0, 4)));
        Assert.Equal(inside, GetPosPlugin.IsPointInTriangle(V(x, y), V(0, 0), V(0, 4), V(4, 0)));
    }

    /// <summary>
    /// Left is 1 and right is -1, seen from the first point towards the second. An offset as small
    /// as 0.001 already counts as on the line.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1)]
    [InlineData(1f, -1f, -1)]
    [InlineData(2f, 0.001f, 0)]
    public void A_point_lies_left_or_right_of_a_direction(float x, float y, int side)
    {
        Assert.Equal(side, GetPosPlugin.DirectLeftRight(V(0, 0), V(1, 0), V(x, y)));
    }

    /// <summary>
    /// The sign of the product of both sides: a point on the line makes it 0, whatever the other
    /// one does.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 3f, 4f, 1)]
    [InlineData(1f, 2f, 3f, -4f, -1)]
    [InlineData(1f, 0f, 3f, 4f, 0)]
    public void Two_points_lie_on_the_same_side_or_not(float x1, float y1, float x2, float y2, int result)
    {
        Assert.Equal(result, GetPosPlugin.PointsSameSide(V(0, 0), V(1, 0), V(x1, y1), V(x2, y2)));
    }

    /// <summary>
    /// The second pair would cross only beyond its ends, at (1.5, 1.5), and so does not count. In
    /// the last row one segment merely ends on the other, which does.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f, 2f, 0f, 2f, 2f, 0f, true)]
    [InlineData(0f, 0f, 1f, 1f, 3f, 0f, 4f, -1f, false)]
    [InlineData(0f, 0f, 4f, 0f, 1f, 1f, 3f, 1f, false)]
    [InlineData(0f, 0f, 4f, 0f, 2f, 0f, 2f, 3f, true)]
    public void Segments_cross_the_same_way_in_all_three_forms(
        float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, bool crosses)
    {
        var l1 = GetPosPlugin.Line(V(ax, ay), V(bx, by));
        var l2 = GetPosPlugin.Line(V(cx, cy), V(dx, dy));

        Assert.Equal(crosses, GetPosPlugin.IsIntersect(V(ax, ay), V(bx, by), V(cx, cy), V(dx, dy)));
        Assert.Equal(crosses, GetPosPlugin.IsIntersect(l1, l2));
        Assert.Equal(crosses, GetPosPlugin.IsIntersect(l1.pA, l1.pB, l1.a, l1.b, l1.c, l2.pA, l2.pB, l2.a, l2.b, l2.c));
    }

    [Fact]
    public void The_distance_to_a_line_is_the_same_in_all_three_forms()
    {
        var line = GetPosPlugin.Line(V(0, 0), V(4, 0));

        Assert.Equal(5f, GetPosPlugin.DisWithLine(V(1, 5), V(0, 0), V(4, 0)), 4);
        Assert.Equal(5f, GetPosPlugin.DisWithLine(V(1, -5), line), 4);
        // x = 9 is past the end of the segment, yet the distance stays 5: it is measured to the
        // endless line, not to the nearer end.
        Assert.Equal(5f, GetPosPlugin.DisWithLine(V(9, 5), line.a, line.b, line.c), 4);
        Assert.Empty(_log);
    }

    [Fact]
    public void A_line_through_two_nearly_equal_points_reports_a_far_distance_and_logs_it()
    {
        // The points are about 0.0014 apart, too close to give a direction. The caller gets a very
        // large distance instead of a division by almost nothing.
        Assert.Equal(100000f, GetPosPlugin.DisWithLine(V(1, 5), V(0, 0), V(0.001f, 0.001f)));
        Assert.Equal(new[] { "Phuong trinh duong thang truyen vao co van de tra ve 100000" }, _log);
    }

    // --- ellipses -------------------------------------------------------------------------

    [Fact]
    public void Points_on_the_ellipse_edge_lie_on_it_and_fall_below_the_centre_about_two_times_in_five()
    {
        var center = V(1f, -2f);
        const float radius = 4f;
        const float e = 0.6f;
        // The radius is the half width, and the half height follows from the eccentricity: 4·√(1 -
        // 0.36) = 3.2. Each point must satisfy the ellipse equation with these two.
        float b = radius * MathF.Sqrt(1f - e * e);
        int below = 0;
        for (int i = 0; i < 500; i++)
        {
            var p = MyPhysics2D.GetEllipseRandomizeVector(center, radius, false, e, 0f) - center;
            Assert.Equal(1f, (p.X / radius) * (p.X / radius) + (p.Y / b) * (p.Y / b), 3);
            below += p.Y < 0f ? 1 : 0;
        }

        // Two in five of 500 is 200; the range leaves room for chance.
        Assert.InRange(below, 150, 250);
    }

    [Fact]
    public void Points_inside_the_ellipse_lie_between_the_least_height_and_the_edge()
    {
        for (int i = 0; i < 300; i++)
        {
            var p = MyPhysics2D.GetEllipseRandomizeVector(V(0f, 0f), 3f, true, 0f, 0.5f);
            // With eccentricity 0 the ellipse is a circle of radius 3. Past x ≈ 2.96 its edge is
            // lower than the least height of 0.5, so the two limits change places; hence the
            // smaller and larger of them below.
            float edge = MathF.Sqrt(MathF.Max(0f, 9f - p.X * p.X));
            Assert.InRange(MathF.Abs(p.Y), MathF.Min(edge, 0.5f) - 1e-4f, MathF.Max(edge, 0.5f) + 1e-4f);
        }
    }

    [Fact]
    public void The_second_ellipse_form_keeps_heights_between_the_least_and_the_radius()
    {
        var center = V(2f, 3f);
        for (int i = 0; i < 300; i++)
        {
            var p = MyPhysics2D.GetEllipseRandomizeVector(center, 5f, 0.8f, 1f) - center;
            Assert.InRange(p.Y, 1f, 5f);
            // In this form the radius is the half height and the eccentricity narrows the width:
            // 5·√(1 - 0.64) = 3.
            float a = 5f * 0.6f;
            Assert.Equal(1f, (p.X / a) * (p.X / a) + (p.Y / 5f) * (p.Y / 5f), 3);
        }
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(-5f)]
    [InlineData(7f)]
    public void The_second_ellipse_form_without_room_returns_the_top_without_drawing(float minY)
    {
        // The twin starts from the world's seed, so its first number equals the shared source's
        // next one only if the call has drawn nothing.
        var twin = new GameRandom(21);
        Assert.Equal(V(2f, 8f), MyPhysics2D.GetEllipseRandomizeVector(V(2f, 3f), 5f, 0.3f, minY));
        Assert.Equal(twin.NextUInt(), Rng.Source.NextUInt());
    }

    /// <summary>
    /// An offset is in range when dx² + (dy / 0.3)² is at most the radius squared: (7, 2) gives 49
    /// + 44.4 = 93.4 and is inside 100, (8, 2) gives 108.4 and is not. The edge itself counts as
    /// inside, and a difference in z is ignored.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, true)]
    [InlineData(0f, 3f, true)]
    [InlineData(0f, 3.1f, false)]
    [InlineData(7f, 2f, true)]
    [InlineData(8f, 2f, false)]
    public void The_range_is_an_ellipse_three_tenths_as_tall_as_wide(float dx, float dy, bool inRange)
    {
        var center = V3(1f, 1f, 5f);
        Assert.Equal(inRange, MyPhysics2D.IsInRange(center, center + V3(dx, dy, -9f), 10f));
        Assert.Equal(inRange, MyPhysics2D.IsInRange(center, center - V3(dx, dy), 10f));
    }

    [Fact]
    public void The_ellipse_height_at_an_x_is_three_tenths_of_the_circle()
    {
        // At x = 4, 3 from the centre, the circle is √(25 - 9) = 4 high, and 0.3 of that is 1.2.
        // The centre's y of 7 is not added, so the result is a height above the centre.
        Assert.Equal(1.2f, MyPhysics2D.GetYElip(4f, V3(1f, 7f), 5f), 4);
    }

    // --- Bezier ---------------------------------------------------------------------------

    [Fact]
    public void The_plugin_curve_counts_its_first_point_twice()
    {
        var p = new[] { V3(0, 0), V3(4, 8), V3(8, 0) };

        // With the first point doubled, three points make a cubic with weights 1/8, 3/8, 3/8 and
        // 1/8 at the middle. The two shares of the first point add up to 0.5.
        Near(0.5f * p[0] + 0.375f * p[1] + 0.125f * p[2], GetPosPlugin.B(0.5f, p));
        Near(p[0], GetPosPlugin.B(0f, p));
        Near(p[2], GetPosPlugin.B(1f, p));
    }

    /// <summary>
    /// 12 is the largest n whose factorial fits an int, 479001600; so the 924 row is also the
    /// highest that works through whole factorials.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 10)]
    [InlineData(12, 6, 924)]
    [InlineData(3, 0, 1)]
    public void Binomials_come_from_integer_factorials(int n, int i, int expected)
    {
        Assert.Equal(expected, GetPosPlugin.C(n, i));
    }

    [Theory]
    [InlineData(-3, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(12, 479001600)]
    public void Factorials_are_1_at_1_and_below(int n, int expected)
    {
        Assert.Equal(expected, GetPosPlugin.Factorial(n));
    }

    /// <summary>
    /// The counts fit samples from 0 up to 1 with the end point added after them: 0.3 gives 0, 0.3,
    /// 0.6, 0.9 and the end, 0.25 gives five samples and the end again. A step of 0 or less leaves
    /// just the two ends instead of looping without progress.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 6)]
    [InlineData(0.3f, 5)]
    [InlineData(0f, 2)]
    [InlineData(-1f, 2)]
    public void The_sampled_curve_starts_and_ends_on_its_ends(float step, int count)
    {
        var p = new[] { V3(0, 0), V3(4, 8), V3(8, 0) };

        var list = GetPosPlugin.GetLisPosBezier(p, step);

        Assert.Equal(count, list.Count);
        Near(p[0], list[0]);
        Near(p[2], list[^1]);
    }

    [Fact]
    public void The_resampled_curve_forms_agree_and_give_one_angle_a_point()
    {
        var p = new[] { V3(0, 0), V3(0, 40), V3(40, 40) };

        // The array form works on a clone, so nothing it writes into its input can reach p, from
        // which the list form's input is made afterwards.
        GetPosPlugin.GetLisPosBezier((Vector3[])p.Clone(), out List<Vector3> fromArray, 2f, false);
        GetPosPlugin.GetLisPosBezier(new List<Vector3>(p), out List<Vector3> fromList, out List<float> angles, 2f, false);

        Assert.Equal(fromArray, fromList);
        Assert.Equal(fromList.Count, angles.Count);
        Near(p[0], fromList[0]);
        Assert.True(fromList.Count > 10);
    }

    [Fact]
    public void Plain_bezier_points_run_from_the_first_step_to_the_end()
    {
        var points = new List<Vector3> { V3(0, 0), V3(0, 1), V3(1, 1), V3(1, 0) };

        Near(V3(0.5f, 0.75f), Bezier.GetPoint(points, 0.5f));
        Near(V3(0.5f, 0.5f), Bezier.GetPoint(new List<Vector3> { V3(0, 0), V3(1, 1) }, 0.5f));
        Assert.Equal(Vector3.Zero, Bezier.GetPoint(new List<Vector3>(), 0.5f));

        // Sampling starts at the first step and not at 0: t = 0.3, 0.6, 0.9 and then 1, so the
        // start point is missing from the list.
        var list = Bezier.GetBezier(points, 0.3f);
        Assert.Equal(4, list.Count);
        Near(Bezier.GetPoint(points, 0.3f), list[0]);
        Near(V3(1, 0), list[^1]);

        // The second argument is the end of the curve and the last two are the control points.
        // Read in plain order they would give y = 0.5 at the middle, not 0.75.
        var cubic = Bezier.GetBezier(V3(0, 0), V3(1, 0), V3(0, 1), V3(1, 1), 0.25f);
        Assert.Equal(4, cubic.Count);
        Near(V3(0.5f, 0.75f), cubic[1]);
    }

    [Fact]
    public void A_design_path_joins_its_nodes_and_closes_back_to_the_first()
    {
        var path = new GameObject("path").AddComponent<ABC.Path>();
        var a = new Node { point = V3(0, 0), rightOffset = V3(0, -1) };
        var b = new Node { point = V3(2, 0), leftOffset = V3(2, -1) };
        // A tangent is the node's point minus its offset: (0, 0) - (0, -1), and (2, 0) - (2, -1),
        // both (0, 1).
        Assert.Equal(V3(0, 1), a.tangentRight);
        Assert.Equal(V3(0, 1), b.tangentLeft);

        Assert.Empty(path.GetPoints());
        path.nodes.Add(a);
        Assert.Empty(path.GetPoints());
        path.nodes.Add(b);

        var open = path.GetPoints();
        // The range allows one sample more or less at the end of the curve.
        Assert.InRange(open.Count, 50, 51);
        Near(b.point, open[^1]);

        path.closePath = true;
        var closed = path.GetPoints();
        // Closing adds one more curve, from the last node back to the first, sampled as finely as
        // the other.
        Assert.Equal(2 * open.Count, closed.Count);
        Near(a.point, closed[^1]);
    }

    // --- even resampling ------------------------------------------------------------------

    [Fact]
    public void A_line_is_walked_in_whole_steps_and_the_short_rest_is_dropped()
    {
        var points = new[] { V3(0, 0, 5), V3(1, 0, 3) };

        // Steps of 0.3 over a length of 1 reach 0.9; the last 0.1 is shorter than a step and is
        // left out. The first point keeps its z of 5, while the points after it have z 0.
        GetPosPlugin.GetLisPointSmootAndLisAngleEachPoint(points, out List<Vector3> output, 0.3f, false);

        Assert.Equal(4, output.Count);
        Assert.Equal(V3(0, 0, 5), output[0]);
        Near(V3(0.3f, 0), output[1]);
        Near(V3(0.6f, 0), output[2]);
        Near(V3(0.9f, 0), output[3]);
        // The helper writes into its input: the corner is replaced by the place where the walk
        // stopped, and the next segment starts there. Callers that need their points afterwards
        // must pass a copy.
        Near(V3(0.9f, 0), points[1]);
    }

    [Fact]
    public void Racing_steps_are_a_share_of_each_segment_and_headings_repeat_on_axis_results()
    {
        var points = new[] { V3(0, 0), V3(0, 2), V3(4, 2) };

        GetPosPlugin.GetLisPointSmootAndLisAngleEachPoint(points, out List<Vector3> output, out List<float> angles, 0.5f, true);

        // In racing mode 0.5 means half of each segment, so the steps are 1 on the first leg and 2
        // on the second, and both legs end exactly on their points.
        Assert.Equal(new[] { V3(0, 0), V3(0, 1), V3(0, 2), V3(2, 2), V3(4, 2) }, output);
        Assert.Equal(output.Count, angles.Count);
        // The second leg runs along +x, whose own heading would be 0, but it keeps the 90 of the
        // first leg.
        Assert.All(angles, angle => Assert.Equal(90f, angle, 3));
    }

    [Fact]
    public void Headings_follow_each_segment()
    {
        var points = new[] { V3(0, 0), V3(3, 3), V3(6, 0) };

        GetPosPlugin.GetLisPointSmootAndLisAngleEachPoint(points, out List<Vector3> output, out List<float> angles, 1f, false);

        // The second leg starts where the first one stopped short of the corner.
        var leg = points[2] - points[1];
        Assert.Equal(45f, angles[0], 3);
        Assert.Equal(45f, angles[1], 3);
        Assert.Equal(MathF.Atan2(leg.Y, leg.X) * Mathf.Rad2Deg, angles[^2], 3);
        // The first leg is 4.24 long and stops after 4 steps near (2.83, 2.83), so the second one
        // heads at about -41.7 degrees rather than the -45 of the untouched points.
        Assert.True(angles[^2] < -40f);
        Assert.Equal(output.Count, angles.Count);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]
    [InlineData(0f, true)]
    public void A_step_that_cannot_advance_gives_only_the_first_point(float step, bool racing)
    {
        var points = new[] { V3(0, 0), V3(1, 0), V3(1, 1) };

        GetPosPlugin.GetLisPointSmootAndLisAngleEachPoint(points, out List<Vector3> output, step, racing);

        Assert.Equal(new[] { V3(0, 0) }, output);
    }

    // --- Catmull-Rom -------------------------------------------------------------------------

    [Fact]
    public void End_control_points_extend_an_open_path_and_wrap_a_closed_one()
    {
        var open = GetPosPlugin.PathControlPointGenerator(new[] { V3(0, 0), V3(1, 0), V3(3, 1) });
        // The added ends mirror the neighbouring step: (0, 0) - (1, 0) at the front and (3, 1) +
        // (2, 1) at the back.
        Assert.Equal(new[] { V3(-1, 0), V3(0, 0), V3(1, 0), V3(3, 1), V3(5, 2) }, open);

        // Equal first and last points mark the path as closed. The added ends are then the next
        // point from the other side of the loop, which keeps the curve smooth across the join.
        var closed = GetPosPlugin.PathControlPointGenerator(new[] { V3(0, 0), V3(1, 0), V3(1, 1), V3(0, 0) });
        Assert.Equal(V3(1, 1), closed[0]);
        Assert.Equal(V3(1, 0), closed[^1]);
    }

    [Fact]
    public void The_spline_passes_through_every_path_point()
    {
        var path = new[] { V3(0, 0), V3(2, 3), V3(5, 1) };
        var pts = GetPosPlugin.PathControlPointGenerator(path);

        Near(path[0], GetPosPlugin.Interp(pts, 0f));
        // Three points make two segments of equal share in t, so the middle point sits at 0.5
        // whatever the lengths are, and at index 27 of the 55 samples below.
        Near(path[1], GetPosPlugin.Interp(pts, 0.5f));
        Near(path[2], GetPosPlugin.Interp(pts, 1f));

        var list = GetPosPlugin.GetLisPosTypeRoadMapDefense(path);
        Assert.Equal(55, list.Count);
        Near(path[0], list[0]);
        Near(path[2], list[^1]);
        Near(path[1], list[27]);
    }

    // --- grid search ------------------------------------------------------------------------

    private static readonly List<Vector3> LShape = new() { V3(0, 0), V3(1, 0), V3(2, 0), V3(2, 1), V3(2, 2), V3(5, 5) };

    [Fact]
    public void The_grid_path_runs_from_the_first_step_to_the_goal()
    {
        var path = GetPosPlugin.BFS(LShape, V3(0, 0), V3(2, 2));

        // The start is left out and the goal is included.
        Assert.Equal(new[] { V3(1, 0), V3(2, 0), V3(2, 1), V3(2, 2) }, path);
    }

    [Fact]
    public void An_unreachable_goal_gives_an_empty_path_and_a_log_line()
    {
        Assert.Empty(GetPosPlugin.BFS(LShape, V3(0, 0), V3(5, 5)));
        Assert.Equal(new[] { "Khong tim thay duong di" }, _log);
    }

    /// <summary>
    /// The start is not marked as visited when the search begins, so it can only be found by
    /// stepping back from a neighbour.
    /// </summary>
    [Fact]
    public void A_cell_is_its_own_goal_only_when_a_neighbour_leads_back_to_it()
    {
        Assert.Empty(GetPosPlugin.BFS(new List<Vector3> { V3(0, 0) }, V3(0, 0), V3(0, 0)));
        Assert.Equal(
            new[] { V3(1, 0), V3(0, 0) },
            GetPosPlugin.BFS(new List<Vector3> { V3(0, 0), V3(1, 0) }, V3(0, 0), V3(0, 0)));
    }

    [Fact]
    public void The_flood_lists_cells_in_the_order_reached()
    {
        var cells = new List<Vector3> { V3(0, 0), V3(1, 0), V3(2, 0), V3(9, 9) };

        // For the same reason the start is listed after (1, 0), from which it is reached again.
        // The second call starts on (0, 1), which is no cell of the list, and still floods from
        // its neighbour.
        Assert.Equal(new[] { V3(1, 0), V3(0, 0), V3(2, 0) }, GetPosPlugin.BFS(cells, V3(0, 0)));
        Assert.Equal(new[] { V3(0, 0), V3(1, 0), V3(2, 0) }, GetPosPlugin.BFS(cells, V3(0, 1)));
    }

    // --- edges and screen points -------------------------------------------------------------

    [Theory]
    [InlineData(3f, 1f, -1, 0)]
    [InlineData(1f, 3f, 0, -1)]
    [InlineData(2f, -1f, -1, 1)]
    [InlineData(-2f, 1f, 0, -1)]
    [InlineData(-1f, -3f, 1, 0)]
    [InlineData(-3f, -1f, 0, 1)]
    public void The_opposite_edge_point_lies_on_the_side_away_from_the_position(float x, float y, int edgeX, int edgeY)
    {
        const float h = 6f;
        for (int i = 0; i < 20; i++)
        {
            var p = GetPosPlugin.GetPosRandomOutBackgroud(V3(x, y, 4f), h);
            Assert.Equal(0f, p.Z);
            if (edgeX != 0)
            {
                Assert.Equal(edgeX * h, p.X);
                // Both branches ask for a y on the other side of 0 from the position's y, within
                // the half size.
                Assert.InRange(edgeY == 0 ? -p.Y * MathF.Sign(y) : p.Y * edgeY, 0f, h);
            }
            else
            {
                Assert.Equal(edgeY * h, p.Y);
                Assert.InRange(-p.X * MathF.Sign(x), 0f, h);
            }
        }
    }

    [Fact]
    public void The_collider_under_a_screen_point_is_found_on_the_masked_layers()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = V3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 9.6f;
        var button = new GameObject("button") { Layer = 5 };
        button.Transform.Position = V3(1f, 2f);
        var box = button.AddComponent<BoxCollider2D>();
        // A trigger collider has to be found as well as a solid one.
        box.IsTrigger = true;
        var screen = camera.WorldToScreenPoint(V3(1.2f, 2.1f));

        Assert.Same(box, MyPhysics2D.GetCol2D(camera, screen, 1 << 5));
        // The hit and the ray are kept in static fields that belong to the latest call, so they
        // are read before the next GetCol2D.
        Assert.Same(box, MyPhysics2D.hit2d.Collider);
        Near(V2Of(MyPhysics2D.ray.origin), V(1.2f, 2.1f));

        // The same point with another layer's bit, then the right layer with a point 2 units to
        // the side: both must miss.
        Assert.Null(MyPhysics2D.GetCol2D(camera, screen, 1 << 6));
        Assert.Null(MyPhysics2D.GetCol2D(camera, camera.WorldToScreenPoint(V3(3f, 2f)), 1 << 5));
    }

    private static Vector2 V2Of(Vector3 v) => new(v.X, v.Y);
}
