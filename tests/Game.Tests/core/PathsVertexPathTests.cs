/*
 * Exercises VertexPath, which gives its vertices fractions of the total length and interpolates
 * between them. GetPointAtDistance is tested with travelled distances and GetPoint with fractions,
 * under the Stop, Loop and Reverse rules. Callbacks that bump a local counter show when a lookup
 * counts as having reached the end. The last tests cover degenerate vertex lists: none, one, and
 * coinciding points.
 */
using System.Numerics;
using Game;

namespace Game.Tests.Core;

/// <summary>Lookups on a sampled path by fraction and by travelled distance, under each end-of-path rule.</summary>
public sealed class PathsVertexPathTests
{
    // A straight path 4 long with uneven pieces: vertex fractions 0, 0.25, 0.75 and 1.
    private static VertexPath Line() => new(new List<Vector3>
    {
        new(0f, 0f, 0f),
        new(1f, 0f, 0f),
        new(3f, 0f, 0f),
        new(4f, 0f, 0f),
    });

    /// <summary>
    /// A NaN coordinate fails here too, since a comparison with NaN is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Times_are_each_vertex_share_of_the_length()
    {
        var path = Line();

        Assert.Equal(4f, path.length, 5);
        // Exact comparison works because these fractions are exactly representable as floats.
        Assert.Equal(new[] { 0f, 0.25f, 0.75f, 1f }, path.times);
    }

    /// <summary>
    /// Distances are shares of the length 4. Loop wraps, so -0.25 becomes 0.75 and x = 3, and a
    /// full lap is back at 0. Reverse runs back, so 1.25 also becomes 0.75, while 2.5 is halfway
    /// through the second forward run, x = 2. Share 0.5 lies midway between fractions 0.25 and
    /// 0.75, hence x = 1 + 0.5 * 2.
    /// </summary>
    [Theory]
    // rule, distance as a share of the length, expected x, whether the end callback fires
    [InlineData(EndOfPathInstruction.Stop, 1f, 4f, true)]
    [InlineData(EndOfPathInstruction.Stop, 1.5f, 4f, true)]
    [InlineData(EndOfPathInstruction.Stop, 0.999f, 3.996f, false)]
    [InlineData(EndOfPathInstruction.Stop, -0.5f, 0f, false)]
    [InlineData(EndOfPathInstruction.Loop, 1.25f, 1f, false)]
    [InlineData(EndOfPathInstruction.Loop, -0.25f, 3f, false)]
    [InlineData(EndOfPathInstruction.Loop, 1f, 0f, false)]
    [InlineData(EndOfPathInstruction.Reverse, 1.25f, 3f, false)]
    [InlineData(EndOfPathInstruction.Reverse, 1f, 4f, true)] // lands exactly on the turning point
    [InlineData(EndOfPathInstruction.Reverse, 2.5f, 2f, false)]
    [InlineData(EndOfPathInstruction.Stop, 0.5f, 2f, false)]
    [InlineData(EndOfPathInstruction.Stop, 0.125f, 0.5f, false)]
    public void A_distance_maps_onto_the_path_by_its_rule(EndOfPathInstruction rule, float share, float x, bool ends)
    {
        var path = Line();
        int ended = 0;

        var p = path.GetPointAtDistance(share * path.length, rule, () => ended++);

        Near(new Vector3(x, 0f, 0f), p);
        // The path also keeps the result of the latest lookup in its point field.
        Assert.Equal(p, path.point);
        Assert.Equal(ends ? 1 : 0, ended);
    }

    /// <summary>
    /// The start is a turning point for Reverse and a seam for Loop, yet it must not count as an
    /// end.
    /// </summary>
    [Theory]
    [InlineData(EndOfPathInstruction.Loop)]
    [InlineData(EndOfPathInstruction.Reverse)]
    [InlineData(EndOfPathInstruction.Stop)]
    public void Distance_zero_is_the_first_vertex_under_every_rule(EndOfPathInstruction rule)
    {
        int ended = 0;

        Assert.Equal(Vector3.Zero, Line().GetPointAtDistance(0f, rule, () => ended++));
        Assert.Equal(0, ended);
    }

    [Fact]
    public void A_stopping_lookup_calls_back_every_time_it_is_at_or_past_the_end()
    {
        var path = Line();
        int ended = 0;

        for (int i = 0; i < 3; i++)
        {
            // The path remembers no earlier arrival: distances 4, 5 and 6 each fire the callback,
            // so a caller that wants one event must guard for it.
            path.GetPointAtDistance(path.length + i, EndOfPathInstruction.Stop, () => ended++);
        }

        Assert.Equal(3, ended);
    }

    [Fact]
    public void A_looping_lookup_never_calls_back()
    {
        var path = Line();
        int ended = 0;

        // Small steps over five laps bring the distance close to the seam several times, where a
        // wrongly fired callback would show.
        for (float d = 0f; d < 5f * path.length; d += 0.05f)
        {
            path.GetPointAtDistance(d, EndOfPathInstruction.Loop, () => ended++);
        }

        Assert.Equal(0, ended);
    }

    [Fact]
    public void A_lookup_without_a_callback_is_fine_at_the_end() =>
        Near(new Vector3(4f, 0f, 0f), Line().GetPointAtDistance(9f, EndOfPathInstruction.Stop, null));

    /// <summary>
    /// At distance 9 on a path 4 long the end is reached, so this goes through the branch where a
    /// callback would be due.
    /// </summary>
    [Fact]
    public void A_path_of_one_point_sits_there_and_a_stopping_lookup_ends_on_it()
    {
        var path = new VertexPath(new List<Vector3> { new(2f, 3f, 0f) });
        int ended = 0;

        var p = path.GetPointAtDistance(0.5f, EndOfPathInstruction.Stop, () => ended++);

        // With a length of 0 no share of the length can be formed, but a positive distance still
        // has to count as past the end.
        Assert.Equal(0f, path.length);
        Assert.Equal(new Vector3(2f, 3f, 0f), p);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void An_empty_path_still_answers_with_a_point()
    {
        var path = new VertexPath(new List<Vector3>());

        Assert.Equal(Vector3.Zero, path.GetPointAtDistance(1f, EndOfPathInstruction.Stop, () => { }));
    }

    [Fact]
    public void Coinciding_vertices_do_not_break_the_lookup()
    {
        // The fractions are 0, 0.5, 0.5, 1 and 1. Interpolating inside a piece of zero length
        // would divide zero by zero, so lookups at 0.5 and 1 must still return finite points.
        var path = new VertexPath(new List<Vector3>
        {
            new(0f, 0f, 0f), new(2f, 0f, 0f), new(2f, 0f, 0f), new(4f, 0f, 0f), new(4f, 0f, 0f),
        });
        int ended = 0;

        Near(new Vector3(1f, 0f, 0f), path.GetPoint(0.25f, EndOfPathInstruction.Stop, null));
        Near(new Vector3(2f, 0f, 0f), path.GetPoint(0.5f, EndOfPathInstruction.Stop, null));
        Near(new Vector3(4f, 0f, 0f), path.GetPoint(1f, EndOfPathInstruction.Stop, () => ended++));
        Assert.Equal(1, ended);
    }
}
