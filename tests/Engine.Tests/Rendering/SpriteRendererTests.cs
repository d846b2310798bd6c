/*
 * Checks how a sprite renderer turns its sprite, flips, draw mode and size into a local rectangle
 * and then into world corners, and how it finds a sprite by id. The measuring tests share Banner,
 * whose off-centre pivot makes a wrong mirror show up in the numbers. Each test makes a World
 * before its first GameObject, then reads the results straight from the renderer without stepping.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class SpriteRendererTests
{
    // 200 x 100 pixels at 100 per unit: 2 x 1 units, pivot a quarter in from the left, at the bottom
    private static Sprite Banner() => new("banner", 200, 100, new byte[200 * 100 * 4], 100f, new Vector2(0.25f, 0f));

    /// <summary>
    /// Unflipped, the quad spans x from -0.5 to 1.5 and y from 0 to 1. A flip negates and swaps the
    /// ends, so x starts at -1.5 or y at -1 while the size stays positive.
    /// </summary>
    [Theory]
    [InlineData(false, false, -0.5f, 0f)]
    [InlineData(true, false, -1.5f, 0f)]
    [InlineData(false, true, -0.5f, -1f)]
    [InlineData(true, true, -1.5f, -1f)]
    public void FlipsMirrorTheQuadAboutThePivot(bool flipX, bool flipY, float x, float y)
    {
        _ = new World();
        var r = new GameObject("s").AddComponent<SpriteRenderer>();
        r.Sprite = Banner();
        r.FlipX = flipX;
        r.FlipY = flipY;

        Assert.Equal(new Rect(x, y, 2f, 1f), r.LocalRect);
    }

    [Theory]
    [InlineData(SpriteDrawMode.Simple, 2f, 1f)]
    [InlineData(SpriteDrawMode.Tiled, 6f, 19.2f)]
    [InlineData(SpriteDrawMode.Sliced, 6f, 19.2f)]
    public void OnlyTiledAndSlicedSpritesDrawAtTheirSetSize(SpriteDrawMode mode, float width, float height)
    {
        _ = new World();
        var r = new GameObject("s").AddComponent<SpriteRenderer>();
        r.Sprite = Banner();
        r.DrawMode = mode;
        r.Size = new Vector2(6f, 19.2f);

        Assert.Equal(new Vector2(width, height), r.DrawSize);
    }

    [Fact]
    public void SizeStartsAsTheSpritesOwnSoOneAxisCanBeChanged()
    {
        _ = new World();
        var r = new GameObject("s").AddComponent<SpriteRenderer>();
        r.Sprite = Banner();
        r.DrawMode = SpriteDrawMode.Tiled;

        // Nothing has set Size yet, so reading X gives the banner's own 2 units.
        r.Size = new Vector2(r.Size.X, 24f);

        Assert.Equal(new Vector2(2f, 24f), r.DrawSize);
    }

    [Fact]
    public void WorldCornersFollowTheObjectsMatrix()
    {
        _ = new World();
        var parent = new GameObject("p").Transform;
        parent.LocalPosition = new Vector3(10f, 0f, 2f);
        parent.LocalEulerZ = 90f;
        var r = new GameObject("s").AddComponent<SpriteRenderer>();
        // Keeps the local placement, so the pivot lands on the parent at (10, 0, 2).
        r.Transform.SetParent(parent, worldPositionStays: false);
        r.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        r.Sprite = Banner();

        Span<Vector3> corners = stackalloc Vector3[4];
        r.GetWorldCorners(corners);

        // local lower-left (-0.5, 0) scaled by 2 and turned a quarter anticlockwise
        AssertNear(new Vector3(10f, -1f, 2f), corners[0]);
        // Lower right: (1.5, 0) doubles to (3, 0), turns to (0, 3), then moves by the parent's 10.
        AssertNear(new Vector3(10f, 3f, 2f), corners[1]);
        // Upper right: (1.5, 1) doubles to (3, 2) and turns to (-2, 3).
        AssertNear(new Vector3(8f, 3f, 2f), corners[2]);
    }

    [Fact]
    public void SpriteIdLooksUpTheSharedCatalogue()
    {
        _ = new World();
        var sprite = SpriteCatalog.Shared.Add(new Sprite("test/ship", 4, 4, new byte[64]));
        var r = new GameObject("s").AddComponent<SpriteRenderer>();

        r.SpriteId = "test/ship";
        Assert.Same(sprite, r.Sprite);

        // An unknown id must clear the sprite found before, not leave it showing.
        r.SpriteId = "test/missing";
        Assert.Null(r.Sprite);
        Assert.False(r.HasContent);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
