using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Core;

/// <summary>Control points sampled into a vertex path, and the path's placement on its object.</summary>
public sealed class PathsDesignerPathTests
{
    private readonly World _world = new(7);

    private static DesignerPath Path(Vector3 position, Vector3 offset, params Vector3[] controlPoints)
    {
        var go = new GameObject("path");
        go.SetActive(false);
        go.Transform.Position = position;
        var path = go.AddComponent<DesignerPath>();
        path.controlPoints = new List<Vector3>(controlPoints);
        path.offsetPath = offset;
        go.SetActive(true);
        return path;
    }

    [Fact]
    public void A_quarter_circle_samples_to_its_arc_length_with_fractions_from_0_to_1()
    {
        // The usual cubic stand-in for a quarter circle of radius 4.
        const float r = 4f;
        const float k = 0.5522847f * r;
        var path = Path(Vector3.Zero, Vector3.Zero, new(r, 0f, 0f), new(r, k, 0f), new(k, r, 0f), new(0f, r, 0f)).path;

        Assert.Equal(MathF.PI * r / 2f, path.length, 0.01f);
        Assert.Equal(0f, path.times[0]);
        Assert.Equal(1f, path.times[^1]);
        Assert.Equal(new Vector3(0f, r, 0f), path.vertices[^1]);
        for (int i = 1; i < path.times.Count; i++)
        {
            Assert.True(path.times[i] >= path.times[i - 1], "fractions grow along the vertices");
            Assert.True(Vector3.Distance(path.vertices[i - 1], path.vertices[i]) <= path.length * 0.02f, "vertices close together");
        }

        // Halfway along the arc lies at 45 degrees.
        var half = path.GetPointAtDistance(path.length / 2f, EndOfPathInstruction.Stop, null);
        Assert.Equal(r, half.Length(), 0.01f);
        Assert.Equal(half.X, half.Y, 0.02f);
    }

    [Theory]
    [InlineData(2, 5f)] // two points: one straight piece
    [InlineData(3, 8f)] // three points: a polyline
    [InlineData(5, 14f)] // a cubic, then a straight piece for the fifth point
    public void Points_past_the_last_cubic_piece_are_joined_by_straight_lines(int count, float length)
    {
        var all = new Vector3[] { new(0f, 0f, 0f), new(0f, -5f, 0f), new(3f, -5f, 0f), new(6f, -5f, 0f), new(6f, -8f, 0f) };
        var points = all[..count];
        var path = Path(Vector3.Zero, Vector3.Zero, points).path;

        if (count == 5)
        {
            // The cubic cuts the corner: longer than its chord of √61, shorter than its control net of 11.
            Assert.InRange(path.length, MathF.Sqrt(61f) + 3f, length - 0.1f);
        }
        else
        {
            Assert.Equal(length, path.length, 4);
        }

        Assert.Equal(points[^1], path.vertices[^1]);
    }

    [Fact]
    public void The_path_is_placed_at_its_position_minus_the_offset_each_time_it_is_enabled()
    {
        var designer = Path(new Vector3(10f, 20f, 0f), new Vector3(1f, 2f, 0f), new(0f, 0f, 0f), new(0f, -4f, 0f));
        var path = designer.path;
        Assert.Equal(new Vector3(9f, 18f, 0f), path.vertices[0]);

        // Moving the object alone leaves the path where it was put.
        designer.Transform.Position = new Vector3(0f, 0f, 0f);
        Assert.Equal(new Vector3(9f, 18f, 0f), designer.path.vertices[0]);

        designer.GameObject.SetActive(false);
        designer.GameObject.SetActive(true);
        Assert.Equal(new Vector3(-1f, -2f, 0f), designer.path.vertices[0]);
        Assert.Equal(new Vector3(-1f, -6f, 0f), designer.path.vertices[^1]);
        Assert.Equal(4f, designer.path.length, 5);
    }

    [Fact]
    public void A_copy_of_a_path_gets_a_path_of_its_own()
    {
        var designer = Path(new Vector3(0f, 5f, 0f), Vector3.Zero, new(0f, 0f, 0f), new(2f, 0f, 0f));
        _ = designer.path;

        var copy = GameObject.Instantiate(designer.GameObject, new Vector3(0f, -5f, 0f), Quaternion.Identity).GetComponent<DesignerPath>()!;

        Assert.NotSame(designer.path, copy.path);
        Assert.Equal(new Vector3(0f, 5f, 0f), designer.path.vertices[0]);
        Assert.Equal(new Vector3(0f, -5f, 0f), copy.path.vertices[0]);
    }
}
