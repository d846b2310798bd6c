/*
 * Checks how PathData maps points of a DesignerPath to the screen when the path hangs under a
 * MapLayer or is tied to a screen marker. Pinned builds an inactive object, fills it and only then
 * activates it; the tests take a point by distance and pass it to GetScreenPoint. Moving the layer
 * or marker between those two calls shows which reference is followed live and which is fixed
 * earlier.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Core;

/// <summary>Designer paths pinned to the screen frame or to a scrolling map layer.</summary>
public sealed class PathsPinnedTests
{
    private readonly World _world = new(5);

    private static PathData Pinned(Transform? parent, Transform? screen, Vector3 position)
    {
        var go = new GameObject("path");
        // Kept inactive until the position, control points and screen are set, because a designer
        // path is placed when its object is enabled.
        go.SetActive(false);
        if (parent != null)
        {
            go.Transform.SetParent(parent, false);
        }

        go.Transform.Position = position;
        go.AddComponent<DesignerPath>().controlPoints = new List<Vector3> { new(0f, 0f, 0f), new(0f, -6f, 0f) };
        var data = go.AddComponent<PathData>();
        data.screen = screen;
        go.SetActive(true);
        return data;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    [InlineData(6f)]
    public void A_layer_path_comes_back_as_far_lower_as_its_layer_has_moved(float distance)
    {
        var layer = new GameObject("layer");
        layer.AddComponent<MapLayer>();
        layer.Transform.Position = new Vector3(0f, 30f, 0f);
        var data = Pinned(layer.Transform, null, new Vector3(1f, 40f, 0f));
        var point = data.GetPointAtDistance(distance, EndOfPathInstruction.Stop, null);

        layer.Transform.Position -= new Vector3(0f, 3f, 0f);

        Assert.Same(layer.Transform, data.pinParent);
        Assert.Equal(new Vector3(1f, 40f - distance, 0f), point);
        // The point was taken before the layer sank by 3, and the lookup adds that movement, so
        // the expected point is 3 lower.
        Assert.Equal(point - new Vector3(0f, 3f, 0f), data.GetScreenPoint(point, true));
    }

    [Fact]
    public void A_screen_path_is_replayed_around_the_centre_of_the_field()
    {
        var marker = new GameObject("screen");
        marker.Transform.Position = new Vector3(20f, 50f, 0f);
        var data = Pinned(null, marker.Transform, new Vector3(20f, 55f, 0f));
        var point = data.GetPointAtDistance(0f, EndOfPathInstruction.Stop, null);

        // Where the marker goes later does not matter.
        marker.Transform.Position = Vector3.Zero;

        // The marker stood at (20, 50) on activation and the path starts at (20, 55), so the start
        // lies 5 above the centre.
        Assert.Equal(new Vector3(0f, 5f, 0f), data.GetScreenPoint(point, false));
        Assert.Equal(6f, data.GetMaxLength(), 5);
    }

    [Fact]
    public void Lookups_read_the_designer_path_as_it_is_now()
    {
        var data = Pinned(null, null, Vector3.Zero);
        data.pathCreator!.controlPoints = new List<Vector3> { new(0f, 0f, 0f), new(10f, 0f, 0f) };
        // The object stays active, so the new control points are sampled by an explicit Build.
        // PathData must then report the new end and length, not the old 6.
        data.pathCreator.Build();

        Assert.Equal(new Vector3(10f, 0f, 0f), data.GetPointAtDistance(99f, EndOfPathInstruction.Stop, null));
        Assert.Equal(10f, data.GetMaxLength(), 5);
    }
}
