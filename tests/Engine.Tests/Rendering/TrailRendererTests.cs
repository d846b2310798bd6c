/*
 * Checks how a trail records points behind a moving object, ages them out and starts afresh.
 * MakeTrail builds the trail and Fly moves it one step per frame, so expected counts follow from
 * frames, step length and lifetime. The World has to exist before MakeTrail is called, and points
 * change only as that world is stepped.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class TrailRendererTests
{
    private const double Frame = 1 / 60.0;

    private static TrailRenderer MakeTrail(float time, bool unscaled = false)
    {
        var trail = new GameObject("missile").AddComponent<TrailRenderer>();
        trail.Time = time;
        trail.MinVertexDistance = 0.1f;
        trail.UseUnscaledTime = unscaled;
        return trail;
    }

    private static void Fly(World world, TrailRenderer trail, int frames, float step)
    {
        for (int i = 0; i < frames; i++)
        {
            // Moving comes before stepping, so the first point lies one step away from the start,
            // not on it.
            trail.Transform.LocalPosition += new Vector3(0f, step, 0f);
            world.Step(Frame);
        }
    }

    [Fact]
    public void RecordsTheMovingObjectAndDropsOldPoints()
    {
        var world = new World();
        var trail = MakeTrail(0.5f);

        Fly(world, trail, 20, 0.5f);
        Assert.Equal(20, trail.PointCount);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), trail.GetPoint(0));
        Assert.Equal(new Vector3(0f, 10f, 0f), trail.GetPoint(19));
        // The fraction is age over lifetime: 0 for the newest point, rising towards 1 as a point
        // is about to be dropped.
        Assert.Equal(0f, trail.GetPointFraction(19), 4);

        Fly(world, trail, 40, 0.5f);
        // a point lasts half a second: 30 frames' worth and the newest
        Assert.InRange(trail.PointCount, 30, 31);
        Assert.Equal(new Vector3(0f, 30f, 0f), trail.GetPoint(trail.PointCount - 1));
        Assert.InRange(trail.GetPointFraction(0), 0.96f, 1f);
    }

    [Fact]
    public void StandingStillAddsNoPointsAndTheTrailFadesAway()
    {
        var world = new World();
        var trail = MakeTrail(0.2f);
        Fly(world, trail, 5, 1f);
        // Five steps of 0.01 add up to 0.05, still under the 0.1 minimum, and the oldest point is
        // only about 0.15 s old.
        Fly(world, trail, 5, 0.01f); // less than the least distance between points
        Assert.Equal(5, trail.PointCount);

        world.RunFrames(20);
        Assert.Equal(1, trail.PointCount); // only where it stands now
        // A single point spans no length, so there is nothing to draw.
        Assert.False(trail.HasContent);
    }

    [Fact]
    public void ClearDropsTheStreakSoAReusedObjectStartsFresh()
    {
        var world = new World();
        var trail = MakeTrail(5f);
        Fly(world, trail, 10, 1f);

        trail.GameObject.SetActive(false);
        // With a lifetime of 5 s none of the ten points could have expired, so only this call can
        // remove them. Otherwise the streak would stretch across to the new place.
        trail.Clear();
        trail.Transform.LocalPosition = new Vector3(-50f, 0f, 0f);
        trail.GameObject.SetActive(true);
        world.Step(Frame);

        Assert.Equal(1, trail.PointCount);
        Assert.Equal(new Vector3(-50f, 0f, 0f), trail.GetPoint(0));
    }

    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 1)] // only where it stands now
    public void UnscaledTrailsKeepFadingWhileTheGameIsPaused(bool unscaled, int left)
    {
        var world = new World();
        var trail = MakeTrail(0.2f, unscaled);
        Fly(world, trail, 5, 1f);

        // Scaled time stands still, so a scaled trail keeps its 5 points while an unscaled one
        // goes on ageing.
        world.Clock.TimeScale = 0f;
        world.RunFrames(30);

        Assert.Equal(left, trail.PointCount);
    }

    [Fact]
    public void NotEmittingAddsNothing()
    {
        var world = new World();
        var trail = MakeTrail(5f);
        trail.Emitting = false;
        Fly(world, trail, 10, 1f);
        Assert.Equal(0, trail.PointCount);
    }
}
