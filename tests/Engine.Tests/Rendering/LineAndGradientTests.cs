/*
 * Checks how LineRenderer works out width, colour and point positions, and how Gradient blends its
 * keys. The line tests construct a World before the object that carries the renderer, while the
 * gradient tests work on a plain Gradient and need none.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class LineAndGradientTests
{
    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(0.25f, 0.6f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(2f, 0f)]
    public void WidthFollowsTheCurveTimesTheMultiplier(float fraction, float width)
    {
        _ = new World();
        var line = new GameObject("beam").AddComponent<LineRenderer>();
        // Fraction 0.25 lies halfway between the keys 0.1 and 0.5, so the curve gives 0.3 and the
        // multiplier makes it 0.6. Fraction 2 is past the last key and takes that key's 0.
        line.WidthCurve = Curve.Polyline((0f, 0.1f), (0.5f, 0.5f), (1f, 0f));
        line.WidthMultiplier = 2f;

        Assert.Equal(width, line.GetWidthAt(fraction), 4);
    }

    [Fact]
    public void GrowingKeepsPointsAndLocalLinesFollowTheirObject()
    {
        _ = new World();
        var line = new GameObject("laser").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(1, 2, 0), new Vector3(3, 4, 0) });
        // Growing keeps the two existing points and appends a zero one. Shrinking again below
        // drops it, after which index 2 must throw.
        line.PositionCount = 3;
        Assert.Equal(new Vector3(3, 4, 0), line.GetPosition(1));
        Assert.Equal(Vector3.Zero, line.GetPosition(2));

        line.PositionCount = 2;
        line.SetPosition(0, new Vector3(0, 5, 0));
        Assert.Equal(new[] { new Vector3(0, 5, 0), new Vector3(3, 4, 0) }, line.Positions.ToArray());

        // A new line is in world space, so moving its object leaves the point at (0, 5, 0). Once
        // local, the same point is offset by 10.
        line.Transform.LocalPosition = new Vector3(10, 0, 0);
        Assert.Equal(new Vector3(0, 5, 0), line.GetWorldPosition(0));
        line.UseWorldSpace = false;
        Assert.Equal(new Vector3(10, 5, 0), line.GetWorldPosition(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(2));
    }

    [Fact]
    public void LineColourRunsFromStartToEnd()
    {
        _ = new World();
        var line = new GameObject("l").AddComponent<LineRenderer>();
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue.WithAlpha(0f);

        // Halfway, each channel is averaged by itself: red (1, 0, 0, 1) and blue (0, 0, 1, 0).
        var mid = line.GetColorAt(0.5f);
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0.5f), mid);
    }

    [Theory]
    [InlineData(-1f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f, 1f)]
    [InlineData(0.5f, 0f, 1f, 0f, 1f)]
    [InlineData(0.75f, 0f, 0.5f, 0.5f, 0.5f)]
    [InlineData(1f, 0f, 0f, 1f, 0f)]
    [InlineData(3f, 0f, 0f, 1f, 0f)]
    public void GradientBlendsColourAndAlphaKeysApart(float time, float r, float g, float b, float a)
    {
        // Keys are passed out of time order on purpose, so the gradient has to order them. At 0.75
        // the colour is halfway from green to blue, and alpha halfway from its key at 0.5 to the
        // one at 1.
        var gradient = new Gradient(
            new[] { new GradientColorKey(Color.Blue, 1f), new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Green, 0.5f) },
            new[] { new GradientAlphaKey(1f, 0.5f), new GradientAlphaKey(0f, 1f) });

        var c = gradient.Evaluate(time);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(a, c.A, 4);
    }

    [Fact]
    public void GradientWithoutKeysIsOpaqueWhite()
    {
        Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));
    }
}
