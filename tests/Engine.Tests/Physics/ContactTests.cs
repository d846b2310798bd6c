/*
 * Pins which collider pairs make contact, who is told and in what order, by comparing the journal
 * that ContactProbe objects write. The usual scene is two circles of radius 0.5, which overlap
 * while their centres are less than 1 apart; it is stepped, changed and stepped again, with the
 * journal cleared in between. Moves and flag changes reach the callbacks at the next step. Within
 * a step the expected lists put exits first, then enters, then stays, and pairs follow the order
 * in which their colliders were registered.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public sealed class ContactTests
{
    // One fixed step per frame.
    private const double StepSeconds = 0.02;

    private static void MoveTo(Component c, float x, float y) => c.Transform.Position = new Vector3(x, y, 0f);

    /// <summary>
    /// One trigger side is enough to make both sides hear trigger callbacks; only two solid
    /// colliders report a collision.
    /// </summary>
    [Theory]
    [InlineData(true, false, "Trigger")]
    [InlineData(false, true, "Trigger")]
    [InlineData(true, true, "Trigger")]
    [InlineData(false, false, "Collision")]
    public void OverlapEntersOnceStaysEveryStepFromTheFirstAndExitsOnce(bool triggerA, bool triggerB, string kind)
    {
        var world = new World();
        var journal = new List<string>();
        ContactProbe.Circle("a", Vector2.Zero, 0.5f, journal, triggerA);
        var b = ContactProbe.Circle("b", new Vector2(5f, 0f), 0.5f, journal, triggerB);
        world.Step(StepSeconds);
        Assert.Empty(journal);

        // 0.8 is less than the radii's sum of 1, so this step both starts the contact and reports
        // its first stay.
        MoveTo(b, 0.8f, 0f);
        world.Step(StepSeconds);
        Assert.Equal([$"a.{kind}Enter(b)", $"b.{kind}Enter(a)", $"a.{kind}Stay(b)", $"b.{kind}Stay(a)"], journal);

        journal.Clear();
        world.RunFrames(3, StepSeconds);
        Assert.Equal(6, journal.Count);
        Assert.All(journal, line => Assert.Contains(kind + "Stay", line));

        journal.Clear();
        // 1.2 is more than 1, so the contact ends; the step that ends it reports no stay.
        MoveTo(b, 1.2f, 0f);
        world.Step(StepSeconds);
        Assert.Equal([$"a.{kind}Exit(b)", $"b.{kind}Exit(a)"], journal);

        journal.Clear();
        world.RunFrames(3, StepSeconds);
        Assert.Empty(journal);
    }

    [Fact]
    public void StayCountsEveryFixedStepNotEveryFrame()
    {
        var world = new World();
        var journal = new List<string>();
        ContactProbe.Circle("a", Vector2.Zero, 0.5f, journal);
        ContactProbe.Circle("b", new Vector2(0.5f, 0f), 0.5f, journal);
        world.Step(0.1); // five fixed steps in one frame
        Assert.Single(journal, "a.TriggerEnter(b)");
        // Enter belongs to the first step only, stay to each of the five, the first included.
        Assert.Equal(5, journal.Count(l => l == "a.TriggerStay(b)"));
    }

    /// <summary>
    /// Four lines are one enter and one stay for each side.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 4)]
    public void LayerMatrixDecidesWhetherLayersPair(bool ignore, int expected)
    {
        var world = new World();
        var journal = new List<string>();
        var a = ContactProbe.Circle("a", Vector2.Zero, 0.5f, journal);
        var b = ContactProbe.Circle("b", new Vector2(0.5f, 0f), 0.5f, journal);
        a.GameObject.Layer = 8;
        b.GameObject.Layer = 9;
        // Set as (9, 8) and read as (8, 9): the order of the two layers must not matter.
        world.Physics.IgnoreLayerCollision(9, 8, ignore);
        Assert.Equal(ignore, Physics2D.GetIgnoreLayerCollision(8, 9));
        world.Step(StepSeconds);
        Assert.Equal(expected, journal.Count);
    }

    [Fact]
    public void IgnoringLayersEndsAContactThatWasGoing()
    {
        var world = new World();
        var journal = new List<string>();
        var a = ContactProbe.Circle("a", Vector2.Zero, 0.5f, journal);
        ContactProbe.Circle("b", new Vector2(0.5f, 0f), 0.5f, journal);
        a.GameObject.Layer = 3;
        world.Step(StepSeconds);
        journal.Clear();
        Physics2D.IgnoreLayerCollision(3, 0);
        world.Step(StepSeconds);
        Assert.Equal(["a.TriggerExit(b)", "b.TriggerExit(a)"], journal);
    }

    [Fact]
    public void ColliderDisabledAndEnabledAgainWhileOverlappingIsANewEntry()
    {
        var world = new World();
        var journal = new List<string>();
        ContactProbe.Circle("a", Vector2.Zero, 0.5f, journal);
        var b = ContactProbe.Circle("b", new Vector2(0.5f, 0f), 0.5f, journal);
        world.RunFrames(2, StepSeconds);
        journal.Clear();

        // Both changes fall between two steps, yet the contact must not simply go on: disabling
        // ends it and enabling registers the collider anew.
        b.Enabled = false;
        b.Enabled = true;
        world.Step(StepSeconds);
        Assert.Equal(
            ["a.TriggerExit(b)", "b.TriggerExit(a)", "a.TriggerEnter(b)", "b.TriggerEnter(a)", "a.TriggerStay(b)", "b.TriggerStay(a)"],
            journal);
    }

    /// <summary>
    /// A disabled collider leaves its object active, so b still hears its own exit; an inactive or
    /// destroyed object does not, and only a is told.
    /// </summary>
    public static TheoryData<string, string[]> LeavingCases => new()
    {
        { "disable collider", ["a.TriggerExit(b)", "b.TriggerExit(a)"] },
        { "deactivate object", ["a.TriggerExit(b)"] },
        { "deactivate parent", ["a.TriggerExit(b)"] },
        // Destroying completes at the end of the frame, after that frame's step.
        { "destroy object", ["a.TriggerStay(b)", "b.TriggerStay(a)", "a.TriggerExit(b)"] },
    };

    [Theory]
    [MemberData(nameof(LeavingCases))]
    public void ASideThatLeavesGivesExitToWhoIsStillLive(string how, string[] expected)
    {
        var world = new World();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        ContactProbe.Circle("a", Vector2.Zero, 0.5f, journal);
        var b = ContactProbe.Circle("b", new Vector2(0.5f, 0f), 0.5f, journal);
        b.Transform.SetParent(parent.Transform);
        world.Step(StepSeconds);
        journal.Clear();

        switch (how)
        {
            case "disable collider": b.Enabled = false; break;
            case "deactivate object": b.GameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            default: GameObject.Destroy(b.GameObject); break;
        }

        // More than one frame, so that the exit after a destroy, which comes a step later, is seen
        // and a repeated exit would show.
        world.RunFrames(3, StepSeconds);
        Assert.Equal(expected, journal);
    }

    [Fact]
    public void ObjectDeactivatedByAnEarlierCallbackInTheStepGetsNothing()
    {
        var world = new World();
        var journal = new List<string>();
        var a = ContactProbe.Circle("a", Vector2.Zero, 0.5f, journal);
        // b and c are 1.2 apart, so each touches a but not the other.
        var b = ContactProbe.Circle("b", new Vector2(0.6f, 0f), 0.5f, journal);
        ContactProbe.Circle("c", new Vector2(-0.6f, 0f), 0.5f, journal);
        // a hears about b before b hears about a, so switching b off here falls between the two
        // halves of one pair's delivery.
        a.GetComponent<ContactProbe>()!.OnContact = (_, what, other) =>
        {
            if (what == "TriggerEnter" && other.Name == "b")
            {
                b.GameObject.SetActive(false);
            }
        };

        world.Step(StepSeconds);
        Assert.Equal(["a.TriggerEnter(b)", "a.TriggerEnter(c)", "c.TriggerEnter(a)", "a.TriggerStay(c)", "c.TriggerStay(a)"], journal);

        journal.Clear();
        world.Step(StepSeconds);
        // a was told of the enter, so it is owed the exit; b was never told and is inactive.
        Assert.Equal(["a.TriggerExit(b)", "a.TriggerStay(c)", "c.TriggerStay(a)"], journal);
    }

    [Fact]
    public void ColliderDeactivatedBeforeItsPairsTurnNeverEntersIt()
    {
        var world = new World();
        var journal = new List<string>();
        var a = ContactProbe.Circle("a", Vector2.Zero, 0.5f, journal);
        ContactProbe.Circle("b", new Vector2(0.6f, 0f), 0.5f, journal);
        var c = ContactProbe.Circle("c", new Vector2(-0.6f, 0f), 0.5f, journal);
        a.GetComponent<ContactProbe>()!.OnContact = (_, what, other) =>
        {
            if (what == "TriggerEnter" && other.Name == "b")
            {
                // The pair of a and c comes after that of a and b, so c is inactive by its turn.
                c.GameObject.SetActive(false);
            }
        };

        world.Step(StepSeconds);
        // A second step would bring out an exit for a contact that never entered.
        world.Step(StepSeconds);
        Assert.DoesNotContain(journal, line => line.StartsWith("c.") || line.EndsWith("(c)"));
    }

    [Fact]
    public void PairsAreDeliveredInRegistrationOrder()
    {
        var world = new World();
        var journal = new List<string>();
        var names = new[] { "p", "q", "r", "s" };
        var colliders = new List<CircleCollider2D>();
        foreach (var name in names)
        {
            colliders.Add(ContactProbe.Circle(name, new Vector2(0f, 2f), 0.1f, journal));
        }

        // The hub registers last, so it is the higher side of every pair.
        var hub = ContactProbe.Circle("hub", new Vector2(5f, 2f), 3f, []);
        // The hub gets a list of its own, which keeps out what the small circles write, including
        // contacts among themselves.
        var hubEnters = new List<string>();
        hub.GetComponent<ContactProbe>()!.Journal = hubEnters;
        for (int i = names.Length - 1; i >= 0; i--)
        {
            // The last collider moves first, so an order by movement would differ from the
            // expected one.
            MoveTo(colliders[i], 4f + i * 0.1f, 2f);
        }

        colliders[1].Enabled = false;
        colliders[1].Enabled = true; // now registered after the others
        world.Step(StepSeconds);
        // q now ranks behind the hub too, so its pair comes last.
        Assert.Equal(
            ["hub.TriggerEnter(p)", "hub.TriggerEnter(r)", "hub.TriggerEnter(s)", "hub.TriggerEnter(q)"],
            hubEnters.Where(l => l.Contains("Enter")));
    }

    /// <summary>
    /// Null means no Rigidbody2D at all; such a collider still pairs, even with a static body. Two
    /// bodies both set to Static are the only case here that must stay silent.
    /// </summary>
    [Theory]
    [InlineData(null, null, true)]
    [InlineData(RigidbodyType2D.Static, null, true)]
    [InlineData(RigidbodyType2D.Kinematic, RigidbodyType2D.Static, true)]
    [InlineData(RigidbodyType2D.Kinematic, RigidbodyType2D.Kinematic, true)]
    [InlineData(RigidbodyType2D.Static, RigidbodyType2D.Static, false)]
    public void TwoStaticBodiesNeverPair(RigidbodyType2D? bodyA, RigidbodyType2D? bodyB, bool expectContact)
    {
        var world = new World();
        var journal = new List<string>();
        var a = ContactProbe.Circle("a", Vector2.Zero, 0.5f, journal);
        var b = ContactProbe.Circle("b", new Vector2(0.5f, 0f), 0.5f, journal);
        if (bodyA.HasValue)
        {
            a.AddComponent<Rigidbody2D>().BodyType = bodyA.Value;
        }

        if (bodyB.HasValue)
        {
            b.AddComponent<Rigidbody2D>().BodyType = bodyB.Value;
        }

        world.Step(StepSeconds);
        Assert.Equal(expectContact, journal.Count > 0);
    }

    [Fact]
    public void ColliderOfANonSimulatedBodyTakesNoPartUntilSimulatedAgain()
    {
        var world = new World();
        var journal = new List<string>();
        ContactProbe.Circle("a", Vector2.Zero, 0.5f, journal);
        var b = ContactProbe.Circle("b", new Vector2(0.5f, 0f), 0.5f, journal);
        var body = b.AddComponent<Rigidbody2D>();
        body.Simulated = false;
        world.Step(StepSeconds);
        Assert.Empty(journal);
        // x 0.9 lies inside b alone, which spans 0 to 1 while a ends at 0.5.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.9f, 0f)));

        body.Simulated = true;
        // Queries see the change at once; the contact waits for the next step.
        Assert.Same(b, Physics2D.OverlapPoint(new Vector2(0.9f, 0f)));
        world.Step(StepSeconds);
        Assert.Contains("a.TriggerEnter(b)", journal);
    }

    [Fact]
    public void CollidersOfOneObjectOrOneBodyNeverPair()
    {
        var world = new World();
        var journal = new List<string>();
        var a = ContactProbe.Circle("a", Vector2.Zero, 0.5f, journal);
        a.AddComponent<BoxCollider2D>();

        var ship = new GameObject("ship");
        ship.AddComponent<Rigidbody2D>();
        var wing = ContactProbe.Circle("wing", new Vector2(5f, 0f), 0.5f, journal);
        var tail = ContactProbe.Circle("tail", new Vector2(5.5f, 0f), 0.5f, journal);
        // wing and tail are 0.5 apart and would touch, but parenting puts both under the ship's
        // body.
        wing.Transform.SetParent(ship.Transform);
        tail.Transform.SetParent(ship.Transform);
        world.Step(StepSeconds);
        Assert.Empty(journal);
    }

    [Fact]
    public void ObjectOfAnAttachedBodyUpTheHierarchyHearsItsCollidersContacts()
    {
        var world = new World();
        var journal = new List<string>();
        var ship = new GameObject("ship");
        ship.AddComponent<Rigidbody2D>();
        // The ship has no collider of its own; it hears contacts only through the body that wing
        // attaches to.
        ship.AddComponent<ContactProbe>().Journal = journal;
        var wing = ContactProbe.Circle("wing", Vector2.Zero, 0.5f, journal);
        wing.Transform.SetParent(ship.Transform);
        ContactProbe.Circle("rock", new Vector2(0.5f, 0f), 0.5f, journal);
        Assert.Same(ship.GetComponent<Rigidbody2D>(), wing.AttachedBody);

        world.Step(StepSeconds);
        // The collider's own object is told first, then the body's object. rock is told of wing,
        // the collider, and not of ship.
        Assert.Equal(["wing.TriggerEnter(rock)", "ship.TriggerEnter(rock)", "rock.TriggerEnter(wing)"], journal.Where(l => l.Contains("Enter")));
    }

    [Fact]
    public void ChangingTheTriggerFlagSwitchesTheContactKind()
    {
        var world = new World();
        var journal = new List<string>();
        var a = ContactProbe.Circle("a", Vector2.Zero, 0.5f, journal, trigger: false);
        ContactProbe.Circle("b", new Vector2(0.5f, 0f), 0.5f, journal, trigger: false);
        world.Step(StepSeconds);
        journal.Clear();
        // A change of kind ends the old contact and starts a new one in the same step, though the
        // circles never moved.
        a.IsTrigger = true;
        world.Step(StepSeconds);
        Assert.Equal(
            ["a.CollisionExit(b)", "b.CollisionExit(a)", "a.TriggerEnter(b)", "b.TriggerEnter(a)", "a.TriggerStay(b)", "b.TriggerStay(a)"],
            journal);
    }

    [Fact]
    public void CopiesRegisterOnTheirOwnAndTemplatesNever()
    {
        var world = new World();
        var journal = new List<string>();
        world.Templates.Register("Shots/Ball", () =>
        {
            var go = new GameObject("ball");
            go.AddComponent<CircleCollider2D>().IsTrigger = true;
            go.AddComponent<ContactProbe>().Journal = journal;
            return go;
        });
        var first = world.Templates.Instantiate("Shots/Ball", null, new Vector3(0f, 0f, 0f), true)!;
        // Only the copy counts; the collider of the template it came from is not registered.
        Assert.Equal(1, world.Physics.ColliderCount);
        var second = GameObject.Instantiate(first, new Vector3(0.5f, 0f, 0f), Quaternion.Identity);
        second.Name = "ball2";
        Assert.Equal(2, world.Physics.ColliderCount);
        // Both probes are pointed at this journal explicitly, so the test does not depend on what
        // a copy carries over.
        first.GetComponent<ContactProbe>()!.Journal = journal;
        second.GetComponent<ContactProbe>()!.Journal = journal;

        world.Step(StepSeconds);
        Assert.Equal(["ball.TriggerEnter(ball2)", "ball2.TriggerEnter(ball)"], journal.Where(l => l.Contains("Enter")));
        // The point is 0.4 from the centre of the second ball and 0.9 from that of the first.
        Assert.Same(second.GetComponent<CircleCollider2D>(), Physics2D.OverlapPoint(new Vector2(0.9f, 0f)));
    }
}
