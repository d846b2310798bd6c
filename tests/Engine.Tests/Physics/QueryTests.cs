/*
 * Checks the Physics2D point, shape and line queries against positions and distances worked out by
 * hand. Each test that places colliders first creates a World, which the new objects and the
 * static queries then use, so that line has to come before any object is made. At places an object
 * and MakeShape builds the named shapes for the point test, while the other tests add their own
 * colliders. Unless a test sets a size, the expected numbers rest on a circle radius of 0.5 and a
 * box of 1 by 1.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public sealed class QueryTests
{
    private static GameObject At(string name, float x, float y, float angle = 0f)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, y, 0f);
        go.Transform.EulerZ = angle;
        return go;
    }

    /// <summary>
    /// Any name without a case of its own gets the concave polygon, so a misspelt name in the test
    /// data would quietly test that shape instead.
    /// </summary>
    private static Collider2D MakeShape(string shape)
    {
        switch (shape)
        {
            case "circle":
                return At(shape, 1f, 1f).AddComponent<CircleCollider2D>();
            case "scaled circle":
            {
                var parent = At("parent", 0f, 0f);
                // The circle takes the larger axis scale for its radius and stays round: 0.5 times
                // 2 gives 1 in both directions. That is why (0, 0.9) hits although y is not
                // scaled, and (1.1, 0) misses.
                parent.Transform.LocalScale = new Vector3(2f, 1f, 1f);
                var circle = new GameObject(shape).AddComponent<CircleCollider2D>();
                circle.Transform.SetParent(parent.Transform, false);
                return circle;
            }

            case "rotated box":
            {
                var box = At(shape, 0f, 0f, 90f).AddComponent<BoxCollider2D>();
                // Turned by 90 degrees, the box reaches 0.25 along x and 1 along y, so x = 0.2 is
                // inside and x = 0.3 outside.
                box.Size = new Vector2(2f, 0.5f);
                return box;
            }

            case "offset box":
            {
                var box = At(shape, 0f, 0f, 90f).AddComponent<BoxCollider2D>();
                // The turned offset puts the centre at (0, 1), so the unit box covers y 0.5 to
                // 1.5: 1.4 hits and 0.4 misses.
                box.Offset = new Vector2(1f, 0f); // along the turned x axis: up
                return box;
            }

            case "vertical capsule":
            {
                var capsule = At(shape, 0f, 0f).AddComponent<CapsuleCollider2D>();
                // Width 1 gives a radius of 0.5 and height 3 puts the cap centres at y = -1 and 1.
                // The point (0.4, 1.4) is about 0.57 from the upper one, so it misses although it
                // lies within the bounding box.
                capsule.Size = new Vector2(1f, 3f);
                return capsule;
            }

            case "horizontal capsule":
            {
                var capsule = At(shape, 0f, 0f).AddComponent<CapsuleCollider2D>();
                capsule.Size = new Vector2(3f, 1f);
                // The direction decides which side gives the radius. Here it is the height, so the
                // caps sit at x = -1 and 1 and (1.4, 0.4) falls outside the rounded end.
                capsule.Direction = CapsuleDirection2D.Horizontal;
                return capsule;
            }

            default:
            {
                var polygon = At(shape, 0f, 0f).AddComponent<PolygonCollider2D>();
                // An L shape whose notch is the square from (1, 1) to (2, 2). The point (1.5, 1.5)
                // lies in the bounding box but in the notch, so a test by box or convex hull alone
                // would wrongly report it.
                polygon.Points = [new(0f, 0f), new(2f, 0f), new(2f, 1f), new(1f, 1f), new(1f, 2f), new(0f, 2f)];
                return polygon;
            }
        }
    }

    /// <summary>
    /// Each shape gets points just inside and just outside its outline. For the circle at (1, 1),
    /// the point (1.4, 1.4) is within the bounding box but about 0.57 from the centre, past the
    /// radius of 0.5.
    /// </summary>
    [Theory]
    [InlineData("circle", 1.4f, 1f, true)]
    [InlineData("circle", 1f, 1.45f, true)]
    [InlineData("circle", 1.4f, 1.4f, false)]
    [InlineData("scaled circle", 0.9f, 0f, true)]
    [InlineData("scaled circle", 0f, 0.9f, true)]
    [InlineData("scaled circle", 1.1f, 0f, false)]
    [InlineData("rotated box", 0f, 0.9f, true)]
    [InlineData("rotated box", 0.2f, 0f, true)]
    [InlineData("rotated box", 0.3f, 0f, false)]
    [InlineData("rotated box", 0.9f, 0f, false)]
    [InlineData("offset box", 0f, 1.4f, true)]
    [InlineData("offset box", 0f, 0.4f, false)]
    [InlineData("vertical capsule", 0f, 1.45f, true)]
    [InlineData("vertical capsule", 0.45f, 0f, true)]
    [InlineData("vertical capsule", 0.55f, 0f, false)]
    [InlineData("vertical capsule", 0.4f, 1.4f, false)]
    [InlineData("horizontal capsule", 1.45f, 0f, true)]
    [InlineData("horizontal capsule", 0f, 0.55f, false)]
    [InlineData("horizontal capsule", 1.4f, 0.4f, false)]
    [InlineData("concave polygon", 0.5f, 1.5f, true)]
    [InlineData("concave polygon", 1.5f, 0.5f, true)]
    [InlineData("concave polygon", 1.5f, 1.5f, false)]
    public void OverlapPointFollowsEachShape(string shape, float x, float y, bool expected)
    {
        _ = new World();
        var collider = MakeShape(shape);
        var hit = Physics2D.OverlapPoint(new Vector2(x, y));
        Assert.Equal(expected ? collider : null, hit);
    }

    /// <summary>
    /// The numbers a and b mean a radius (b unused) for the circle, a size for the box and the
    /// opposite corner for the area. The square's right corner is at x = 0.7071, so a circle at (1,
    /// 0) needs a radius of about 0.293 to touch it: 0.3 hits and 0.28 misses.
    /// </summary>
    [Theory]
    [InlineData("circle", 1f, 0f, 0.3f, 0f, 0f, true)]
    [InlineData("circle", 1f, 0f, 0.28f, 0f, 0f, false)]
    [InlineData("box", 0f, 1f, 2f, 0.2f, 0f, false)]
    [InlineData("box", 0f, 1f, 2f, 0.2f, 90f, true)]
    [InlineData("area", 0.5f, 0.5f, 2f, 2f, 0f, false)]
    [InlineData("area", 0.3f, 0.3f, 2f, 2f, 0f, true)]
    [InlineData("area", 2f, 2f, 0.3f, 0.3f, 0f, true)]
    public void OverlapShapesAgainstATurnedSquare(string query, float x, float y, float a, float b, float angle, bool expected)
    {
        _ = new World();

        // A unit square turned 45 degrees: |x| + |y| <= 0.7071.
        var diamond = At("diamond", 0f, 0f, 45f).AddComponent<BoxCollider2D>();
        // A second slot lets a collider that is reported twice show up as a count of 2.
        var buffer = new Collider2D[2];
        Collider2D? first;
        int count;
        switch (query)
        {
            case "circle":
                first = Physics2D.OverlapCircle(new Vector2(x, y), a);
                count = Physics2D.OverlapCircle(new Vector2(x, y), a, buffer);
                break;
            case "box":
                // Unturned, the 2 by 0.2 box at (0, 1) reaches down to y = 0.9, above the square's
                // top corner at 0.7071. Turned by 90 degrees it reaches down to y = 0 and hits.
                first = Physics2D.OverlapBox(new Vector2(x, y), new Vector2(a, b), angle);
                count = Physics2D.OverlapBox(new Vector2(x, y), new Vector2(a, b), angle, buffer);
                break;
            default:
                // The nearest corner decides: 0.5 + 0.5 = 1 is beyond 0.7071 although the bounding
                // boxes overlap, while 0.3 + 0.3 = 0.6 is inside. The last row swaps the two
                // corners and must give the same answer.
                first = Physics2D.OverlapArea(new Vector2(x, y), new Vector2(a, b));
                count = Physics2D.OverlapArea(new Vector2(x, y), new Vector2(a, b), buffer);
                break;
        }

        Assert.Equal(expected ? diamond : null, first);
        Assert.Equal(expected ? 1 : 0, count);
    }

    /// <summary>
    /// All five circles touch the query, so the count returned is the number written and not the
    /// number that matched: 3 for a buffer of 3, and 5 for a buffer of 8.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(8, 5)]
    public void AFullBufferKeepsTheFirstHitsInRegistrationOrder(int bufferLength, int expectedCount)
    {
        _ = new World();
        var colliders = new List<Collider2D>();
        for (int i = 0; i < 5; i++)
        {
            colliders.Add(At("c" + i, 0.1f * i, 0f).AddComponent<CircleCollider2D>());
        }

        var buffer = new Collider2D[bufferLength];
        int count = Physics2D.OverlapCircle(Vector2.Zero, 1f, buffer);
        Assert.Equal(expectedCount, count);
        Assert.Equal(colliders.Take(count), buffer.Take(count));
        // The origin lies in all five circles, the farthest being 0.4 away, so the single-result
        // form has to choose, and it takes the one registered first.
        Assert.Same(colliders[0], Physics2D.OverlapPoint(Vector2.Zero));

        // Enabling again registers anew, behind the others.
        colliders[0].Enabled = false;
        colliders[0].Enabled = true;
        Assert.Same(colliders[1], Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void LayerMasksPickTheNamedLayers()
    {
        var world = new World();
        Layers.Define(8, "Enemy");
        Layers.Define(9, "PlayerBullet");
        var enemy = At("enemy", 0f, 0f).AddComponent<CircleCollider2D>();
        // The layer is set after the collider was added, so the queries below must go by the layer
        // the object has now.
        enemy.GameObject.Layer = Layers.NameToLayer("Enemy");
        var bullet = At("bullet", 0.2f, 0f).AddComponent<CircleCollider2D>();
        bullet.GameObject.Layer = 9;
        // This one stays on the default layer and is centred on the queried point, so only the
        // mask can keep it out of the results.
        At("other", 0.1f, 0f).AddComponent<CircleCollider2D>();

        Assert.Equal(1 << 8, LayerMask.GetMask("Enemy"));
        Assert.Same(enemy, world.Physics.OverlapPoint(new Vector2(0.1f, 0f), LayerMask.GetMask("Enemy")));
        Assert.Same(bullet, Physics2D.OverlapPoint(new Vector2(0.1f, 0f), LayerMask.GetMask("PlayerBullet")));
        var buffer = new Collider2D[4];
        Assert.Equal(2, Physics2D.OverlapPoint(new Vector2(0.1f, 0f), buffer, LayerMask.GetMask("Enemy", "PlayerBullet")));
        // Without a mask the same point finds all three circles, which shows that the smaller
        // counts above came from the mask.
        Assert.Equal(3, Physics2D.OverlapPoint(new Vector2(0.1f, 0f), buffer));
        Assert.Equal("PlayerBullet", Layers.LayerToName(9));
        Assert.True(LayerMask.Contains(LayerMask.GetMask("Enemy"), 8));
    }

    [Fact]
    public void AnUnknownLayerNameAddsNothingAndWarns()
    {
        var lines = new List<string>();
        // The sink is static, so the finally block has to put the old one back even when the
        // assertion fails; otherwise later tests would log into this list.
        var old = Log.Sink;
        Log.Sink = (_, line) => lines.Add(line);
        try
        {
            // Default is layer 0 and gives bit 1 << 0 = 1. The unknown name adds no bit, so the
            // mask stays 1.
            Assert.Equal(1, LayerMask.GetMask("Default", "NoSuchLayer"));
        }
        finally
        {
            Log.Sink = old;
        }

        Assert.Single(lines);
    }

    /// <summary>
    /// Every target is centred on (0, 5). The box and the circle reach 1 from there, so a cast up
    /// from the origin meets them at y = 4. The capsule is 1 wide and 3 high, so its side is at x =
    /// 0.5 and its lower tip at y = 3.5.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, float> CastCases => new()
    {
        // target, start, end, expected point, expected normal, expected distance
        { "box", new Vector2(0f, 0f), new Vector2(0f, 10f), new Vector2(0f, 4f), new Vector2(0f, -1f), 4f },
        { "box", new Vector2(-5f, 5f), new Vector2(5f, 5f), new Vector2(-1f, 5f), new Vector2(-1f, 0f), 4f },
        { "circle", new Vector2(0f, 0f), new Vector2(0f, 10f), new Vector2(0f, 4f), new Vector2(0f, -1f), 4f },
        { "capsule", new Vector2(5f, 5f), new Vector2(-5f, 5f), new Vector2(0.5f, 5f), new Vector2(1f, 0f), 4.5f },
        { "capsule", new Vector2(0f, 0f), new Vector2(0f, 10f), new Vector2(0f, 3.5f), new Vector2(0f, -1f), 3.5f },
    };

    [Theory]
    [MemberData(nameof(CastCases))]
    public void LinecastReportsPointNormalDistanceAndFraction(string target, Vector2 start, Vector2 end, Vector2 point, Vector2 normal, float distance)
    {
        _ = new World();
        var go = At("target", 0f, 5f);
        Collider2D collider = target switch
        {
            "box" => go.AddComponent<BoxCollider2D>(),
            "circle" => go.AddComponent<CircleCollider2D>(),
            _ => go.AddComponent<CapsuleCollider2D>(),
        };
        if (collider is BoxCollider2D box)
        {
            box.Size = new Vector2(2f, 2f);
        }
        else if (collider is CircleCollider2D circle)
        {
            circle.Radius = 1f;
        }
        else
        {
            ((CapsuleCollider2D)collider).Size = new Vector2(1f, 3f);
        }

        var hit = Physics2D.Linecast(start, end);
        Assert.True(hit);
        Assert.Same(collider, hit.Collider);
        Assert.Equal(point.X, hit.Point.X, 4);
        Assert.Equal(point.Y, hit.Point.Y, 4);
        Assert.Equal(normal.X, hit.Normal.X, 4);
        Assert.Equal(normal.Y, hit.Normal.Y, 4);
        Assert.Equal(distance, hit.Distance, 4);
        // The fraction is the share of the segment covered before the hit: 4 of 10 units gives
        // 0.4.
        Assert.Equal(distance / Vector2.Distance(start, end), hit.Fraction, 4);
    }

    [Fact]
    public void ALinecastThatStartsInsideHitsAtDistanceZero()
    {
        _ = new World();
        var near = At("near", 0f, 0f).AddComponent<BoxCollider2D>();
        At("far", 0f, 3f).AddComponent<BoxCollider2D>();
        // The start lies inside the near box, so there is no surface crossing to take a normal
        // from. The result is the start point itself, with a normal against the cast: it runs up,
        // so the normal is (0, -1). The far box lies on the same line and must lose.
        var hit = Physics2D.Linecast(new Vector2(0.2f, 0.1f), new Vector2(0.2f, 5f));
        Assert.Same(near, hit.Collider);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(0f, hit.Fraction);
        Assert.Equal(new Vector2(0.2f, 0.1f), hit.Point);
        Assert.Equal(new Vector2(0f, -1f), hit.Normal);
    }

    [Fact]
    public void ALinecastThatMissesIsFalse()
    {
        _ = new World();
        At("box", 0f, 0f).AddComponent<BoxCollider2D>();
        // The box ends at y = 0.5, so this line passes 0.1 above it.
        var hit = Physics2D.Linecast(new Vector2(-2f, 0.6f), new Vector2(2f, 0.6f));
        Assert.False(hit);
        Assert.Null(hit.Collider);
        // This segment aims at the box but stops at x = -0.6, 0.1 short of its left side.
        Assert.False(Physics2D.Linecast(new Vector2(-2f, 0f), new Vector2(-0.6f, 0f)));
    }

    [Fact]
    public void CastsListHitsByDistanceAndAFullBufferKeepsTheNearest()
    {
        _ = new World();

        // Registered farthest first, so the order must come from the distances.
        var expected = new List<Collider2D>();
        for (int i = 4; i >= 0; i--)
        {
            // Inserting at the front while counting down leaves the list ordered c0 to c4, nearest
            // first for a ray from below and opposite to the registration order.
            expected.Insert(0, At("c" + i, 0f, 2f * i).AddComponent<CircleCollider2D>());
        }

        var hits = new RaycastHit2D[8];
        // The ray starts at y = -3 and c0 begins at y = -0.5, so the first distance is 2.5. The
        // centres are 2 apart, so each later hit adds 2.
        int count = Physics2D.RaycastAll(new Vector2(0f, -3f), Vector2.UnitY, 100f, hits);
        Assert.Equal(5, count);
        Assert.Equal(expected, hits.Take(count).Select(h => h.Collider!));
        Assert.Equal([2.5f, 4.5f, 6.5f, 8.5f, 10.5f], hits.Take(count).Select(h => MathF.Round(h.Distance, 3)));

        var small = new RaycastHit2D[2];
        Assert.Equal(2, Physics2D.LinecastAll(new Vector2(0f, 20f), new Vector2(0f, -20f), small));
        Assert.Equal(new[] { expected[4], expected[3] }, small.Select(h => h.Collider!));

        // The direction has length 7 here, and the ray must still find the nearest circle.
        Assert.Same(expected[0], Physics2D.Raycast(new Vector2(0f, -3f), new Vector2(0f, 7f)).Collider);
        // A reach of 2 ends at y = -1, half a unit before the first circle; the next ray points
        // away from them all.
        Assert.False(Physics2D.Raycast(new Vector2(0f, -3f), Vector2.UnitY, 2f));
        Assert.False(Physics2D.Raycast(new Vector2(0f, -3f), -Vector2.UnitY));
    }

    /// <summary>
    /// The boxes overlap between x = -0.1 and 0.1 and both begin at y = 2.5, so the line at x = 0
    /// meets them at the same distance. Registration then decides, both for the list and for the
    /// single hit.
    /// </summary>
    [Fact]
    public void EqualDistancesAreOrderedByRegistration()
    {
        _ = new World();
        var left = At("left", -0.4f, 3f).AddComponent<BoxCollider2D>();
        var right = At("right", 0.4f, 3f).AddComponent<BoxCollider2D>();
        var hits = new RaycastHit2D[4];
        Assert.Equal(2, Physics2D.LinecastAll(Vector2.Zero, new Vector2(0f, 5f), hits));
        Assert.Equal(new Collider2D[] { left, right }, hits.Take(2).Select(h => h.Collider!));
        Assert.Same(left, Physics2D.Linecast(Vector2.Zero, new Vector2(0f, 5f)).Collider);
    }

    [Fact]
    public void QueriesSeeTransformsAsTheyAreNowWithoutAStep()
    {
        var world = new World();
        var parent = At("parent", 0f, 0f);
        var circle = new GameObject("c").AddComponent<CircleCollider2D>();
        circle.Transform.SetParent(parent.Transform, false);
        world.Step(0.02);

        // Only the parent moves and no step follows, so the query itself has to notice a change
        // further up the hierarchy. The old place must be empty as well as the new one filled.
        parent.Transform.Position = new Vector3(3.3f, -7.7f, 0f);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Same(circle, Physics2D.OverlapPoint(new Vector2(3.3f, -7.7f)));
        Assert.Same(circle, Physics2D.Linecast(new Vector2(3.3f, -9f), new Vector2(3.3f, -5f)).Collider);

        // The new radius must count at once: x = 5.2 is 1.9 from the centre at 3.3. The bounds
        // start at their lowest corner, 3.3 - 2 = 1.3 and -7.7 - 2 = -9.7, and are 4 wide and
        // high.
        circle.Radius = 2f;
        Assert.Same(circle, Physics2D.OverlapPoint(new Vector2(5.2f, -7.7f)));
        var bounds = circle.Bounds;
        Assert.Equal(1.3f, bounds.X, 4);
        Assert.Equal(-9.7f, bounds.Y, 4);
        Assert.Equal(4f, bounds.Width, 4);
        Assert.Equal(4f, bounds.Height, 4);

        circle.Enabled = false;
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3.3f, -7.7f)));
        circle.Enabled = true;
        Assert.Same(circle, Physics2D.OverlapPoint(new Vector2(3.3f, -7.7f)));
    }

    /// <summary>
    /// The mask asks for layer 3 only. A collider listed there that has since moved to 4 must be
    /// left out, and one listed on 4 that is now on 3 must be found, by point and line queries
    /// alike.
    /// </summary>
    [Theory]
    [InlineData(3, 4, false)]
    [InlineData(4, 3, true)]
    [InlineData(3, 3, true)]
    public void QueriesBetweenStepsSeeAColliderOnTheLayerItIsOnNow(int listedLayer, int layerNow, bool found)
    {
        var world = new World();
        var target = new GameObject("Target") { Layer = listedLayer };
        target.AddComponent<CircleCollider2D>().Radius = 0.5f;

        // Long enough for a physics step: the grid lists it at its old layer.
        world.Step(0.05);
        target.Layer = layerNow;

        Assert.Equal(found, world.Physics.OverlapPoint(Vector2.Zero, 1 << 3) != null);
        Assert.Equal(found, world.Physics.Linecast(new Vector2(-2f, 0f), new Vector2(2f, 0f), 1 << 3).Collider != null);
    }

    [Fact]
    public void AColliderMovedWhileOnAnotherLayerIsSeenWhereItIsOnceItJoinsTheQueriedOne()
    {
        var world = new World();
        var mover = new GameObject("Mover") { Layer = 4 };
        mover.AddComponent<CircleCollider2D>().Radius = 0.5f;
        world.Step(0.05);

        mover.Transform.Position = new Vector3(5f, 0f, 0f);
        // Asking layer 3 while the mover is still on layer 4 must find nothing, and must not make
        // the later query forget that the mover has changed place.
        Assert.Null(world.Physics.OverlapPoint(new Vector2(5f, 0f), 1 << 3));
        mover.Layer = 3;

        Assert.NotNull(world.Physics.OverlapPoint(new Vector2(5f, 0f), 1 << 3));
        Assert.Null(world.Physics.OverlapPoint(Vector2.Zero, 1 << 3));
    }

    [Fact]
    public void CollidersOutsideTheGridOrLargerThanItAreStillFound()
    {
        var world = new World();
        var journal = new List<string>();
        // The two far circles are 0.5 apart with radii of 0.5, so they overlap and the step must
        // report their contact even out here.
        var far = ContactProbe.Circle("far", new Vector2(100f, 100f), 0.5f, journal);
        ContactProbe.Circle("farther", new Vector2(100.5f, 100f), 0.5f, journal);
        var huge = At("huge", 0f, 0f).AddComponent<BoxCollider2D>();
        huge.Size = new Vector2(60f, 2f);
        // Its own layer keeps this box out of the Default-only ray further down, which would
        // otherwise meet it before the edge circle.
        huge.GameObject.Layer = 5;
        var edge = ContactProbe.Circle("edge", new Vector2(12f, 0f), 0.5f, journal);
        world.Step(0.02);

        Assert.Contains("far.TriggerEnter(farther)", journal);
        Assert.Same(far, Physics2D.OverlapPoint(new Vector2(99.8f, 100f)));
        Assert.Same(huge, Physics2D.OverlapPoint(new Vector2(-29f, 0.5f)));
        Assert.Same(edge, Physics2D.Raycast(new Vector2(12f, 40f), -Vector2.UnitY, 100f, LayerMask.GetMask("Default")).Collider);
        var hits = new RaycastHit2D[4];
        // The box spans x -30 to 30 and contains the edge circle. From x = -40 the box is met
        // after 10 units and the circle after 51.5, so the box comes first. With an infinite reach
        // the fraction is 10 divided by infinity, which is 0 and not NaN.
        Assert.Equal(2, Physics2D.RaycastAll(new Vector2(-40f, 0f), Vector2.UnitX, float.PositiveInfinity, hits));
        Assert.Equal(new Collider2D[] { huge, edge }, hits.Take(2).Select(h => h.Collider!));
        Assert.Equal(0f, hits[0].Fraction);
    }
}
