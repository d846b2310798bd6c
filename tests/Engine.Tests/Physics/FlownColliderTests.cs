/*
 * Builds two worlds from one seed that differ only in how their flyers move, then steps them in
 * lockstep and demands equal results. Scene draws each layer, place, shape and flight from its
 * seeded Random, its probes write contacts to a Journal shared by the whole scene, and Queries
 * turns query answers and bounds into strings that can be compared as lists. The test passes one
 * seed to Meddle on both sides, so matching flyers get the same disturbance. The comparison holds
 * only while both sides make the same random draws in the same order.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Core;

namespace Engine.Tests.Physics;

/// <summary>
/// Colliders on straight flights handed to their kind's walk (whose boxes are moved without their shapes) against
/// the same scene where every flyer moves itself: contacts, their order and every query must come out the same,
/// while flights cross cells, leave the grid, change layer, gain or lose colliders, turn and change size.
/// </summary>
public sealed class FlownColliderTests
{
    private const int Layers = 4;

    private sealed class Scene
    {
        public readonly World World;
        public readonly List<string> Journal = new();
        public readonly List<Collider2D> Colliders = new();
        public readonly List<KindFlyer> Flyers = new();

        public Scene(int seed, bool handOff)
        {
            World = new World(seed);
            // The grid spans x -8 to 8 and y -10 to 10, while objects start within x -7 to 7 and y
            // -9 to 9. Their origins therefore begin inside it, and it is movement that takes them
            // over the edge.
            World.Physics.ConfigureGrid(new Rect(-8f, -10f, 16f, 20f), 1f);
            World.Physics.IgnoreLayerCollision(1, 2);
            World.Physics.IgnoreLayerCollision(0, 0);
            var rng = new Random(seed);
            for (int i = 0; i < 160; i++)
            {
                // The first 120 of the 160 objects fly and the last 40 stay put as things to run
                // into.
                bool flies = i < 120;
                var go = new GameObject("o" + i) { Layer = rng.Next(Layers) };
                var at = new Vector3(-7f + 14f * (float)rng.NextDouble(), -9f + 18f * (float)rng.NextDouble(), 0f);
                if (rng.Next(6) == 0)
                {
                    // Under a scaled parent: never plain, so these move through the setter.
                    var parent = new GameObject("p" + i);
                    parent.Transform.LocalScale = new Vector3(1.5f, 0.75f, 1f);
                    go.Transform.SetParent(parent.Transform, false);
                    // Halving keeps the scaled children inside the grid: a local x of 3.5 under
                    // the parent's scale of 1.5 lands at 5.25.
                    at /= 2f;
                }

                go.Transform.LocalPosition = at;
                go.Transform.EulerZ = 360f * (float)rng.NextDouble();
                var c = Shape(go, rng);
                c.IsTrigger = true;
                go.AddComponent<ContactProbe>().Journal = Journal;
                Colliders.Add(c);
                if (flies)
                {
                    // Direction and speed are drawn before the choice of flyer type, so both
                    // scenes consume the same numbers and the objects that follow still match.
                    float angle = MathF.Tau * (float)rng.NextDouble();
                    var direction = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
                    float speed = 0.5f + 6f * (float)rng.NextDouble();
                    Flyers.Add(handOff
                        ? go.AddComponentWith<KindFlyer>(f => { f.HandOff = true; f.Direction = direction; f.Speed = speed; })
                        : go.AddComponentWith<PlainKindFlyer>(f => { f.Direction = direction; f.Speed = speed; }));
                }
            }
        }

        /// <summary>
        /// One draw picks the kind and one or two more its size, so a new case or an extra draw
        /// changes each later object of the seed. The default case sets a circle 0.3 to 0.8 off its
        /// object's origin, where turning the object moves the collider and not just its angle.
        /// </summary>
        private static Collider2D Shape(GameObject go, Random rng)
        {
            switch (rng.Next(4))
            {
                case 0:
                    var circle = go.AddComponent<CircleCollider2D>();
                    circle.Radius = 0.05f + 0.4f * (float)rng.NextDouble();
                    return circle;
                case 1:
                    var capsule = go.AddComponent<CapsuleCollider2D>();
                    capsule.Size = new Vector2(0.1f + 0.3f * (float)rng.NextDouble(), 0.3f + 0.8f * (float)rng.NextDouble());
                    return capsule;
                case 2:
                    var box = go.AddComponent<BoxCollider2D>();
                    box.Size = new Vector2(0.2f + (float)rng.NextDouble(), 0.2f + (float)rng.NextDouble());
                    return box;
                default:
                    var offset = go.AddComponent<CircleCollider2D>();
                    offset.Radius = 0.05f + 0.2f * (float)rng.NextDouble();
                    offset.Offset = new Vector2(0.3f + 0.5f * (float)rng.NextDouble(), 0f);
                    return offset;
            }
        }

        // Something other than the flight, every few frames: what a game does to shots in flight.
        public void Meddle(int frame, Random rng)
        {
            // Two worlds are alive at once, so this scene's world has to be made current before
            // its objects are touched.
            World.MakeCurrent();
            // Both scenes list their flyers in the same order, so an equal draw picks the matching
            // object in each.
            var flyer = Flyers[rng.Next(Flyers.Count)];
            var go = flyer.GameObject;
            switch (frame % 6)
            {
                case 0:
                    go.Layer = rng.Next(Layers);
                    break;
                case 1:
                    // A second collider on a flown object, then later one taken away again.
                    var extra = go.GetComponent<BoxCollider2D>() ?? go.AddComponentWith<BoxCollider2D>(b => b.IsTrigger = true);
                    extra.Enabled = !extra.Enabled;
                    break;
                case 2:
                    flyer.Transform.EulerZ += 37f;
                    break;
                case 3:
                    if (go.GetComponent<CircleCollider2D>() is { } circle)
                    {
                        circle.Radius *= 1.3f;
                    }

                    break;
                case 4:
                    go.SetActive(!go.ActiveSelf);
                    break;
                default:
                    flyer.Transform.Position += new Vector3(0.5f, -0.25f, 0f);
                    break;
            }
        }

        public List<string> Queries(int seed)
        {
            // The static Physics2D calls below answer for the current world; without this line
            // both scenes could be asked about the same one.
            World.MakeCurrent();
            var rng = new Random(seed);
            var found = new List<string>();
            // With 160 listed colliders and 120 flyers this gives 280 slots, so a full buffer does
            // not cut a result short and hide a difference.
            var buffer = new Collider2D[Colliders.Count + Flyers.Count];
            var hits = new RaycastHit2D[buffer.Length];
            for (int q = 0; q < 40; q++)
            {
                // Centres range one unit past the grid on each side, so some queries start outside
                // it.
                var center = new Vector2(-9f + 18f * (float)rng.NextDouble(), -11f + 22f * (float)rng.NextDouble());
                int mask = q % 3 == 0 ? Physics2D.AllLayers : 1 << rng.Next(Layers);
                int n = Physics2D.OverlapCircle(center, 0.2f + 1.5f * (float)rng.NextDouble(), buffer, mask);
                // Names are joined in buffer order, so a different order fails as surely as a
                // different set. The type name tells apart two colliders of different kinds on one
                // object.
                found.Add("overlap " + string.Join(",", buffer.Take(n).Select(c => c.Name + "/" + c.GetType().Name)));
                var end = center + new Vector2(-5f + 10f * (float)rng.NextDouble(), -5f + 10f * (float)rng.NextDouble());
                var hit = Physics2D.Linecast(center, end, mask);
                // The "R" format writes a float so that it reads back exactly, which makes even a
                // last-bit difference visible. A miss has no collider and leaves the name empty.
                found.Add("cast " + hit.Collider?.Name + " " + hit.Distance.ToString("R"));
                n = Physics2D.LinecastAll(center, end, hits, mask);
                found.Add("all " + string.Join(",", hits.Take(n).Select(h => h.Collider!.Name + "@" + h.Distance.ToString("R"))));
            }

            foreach (var c in Colliders)
            {
                var b = c.Bounds;
                found.Add(c.Name + " " + b.X.ToString("R") + " " + b.Y.ToString("R") + " " + b.Width.ToString("R"));
            }

            return found;
        }
    }

    /// <summary>
    /// Journals are compared after each of the 90 steps, queries on each third frame, and a
    /// disturbance follows on each second one. Meddling comes after the comparison, so its effect
    /// on movement is first judged after the next step.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ContactsAndQueriesMatchFlyersThatMoveThemselves(int seed)
    {
        var flown = new Scene(seed, handOff: true);
        var own = new Scene(seed, handOff: false);
        var meddle = new Random(seed * 31);
        int handedOff = 0;
        int contacts = 0;
        for (int frame = 0; frame < 90; frame++)
        {
            flown.World.Step(0.02);
            own.World.Step(0.02);
            Assert.Equal(own.Journal, flown.Journal);
            contacts += flown.Journal.Count;
            // This keeps the highest number of flyers in flight at one moment, not a sum over
            // frames. It guards against a run where nothing was handed off and both scenes agreed
            // trivially.
            handedOff = Math.Max(handedOff, flown.Flyers.Count(f => f.Flying));
            if (frame % 3 == 1)
            {
                Assert.Equal(own.Queries(frame), flown.Queries(frame));
            }

            if (frame % 2 == 0)
            {
                // One number seeds a fresh Random for each side, so the draws inside Meddle cannot
                // shift the sequence that later frames use.
                int pick = meddle.Next();
                flown.Meddle(frame, new Random(pick));
                own.Meddle(frame, new Random(pick));
            }

            // Clearing both journals limits the next comparison to what is written after this
            // point, and keeps the contact total from counting an entry twice.
            flown.Journal.Clear();
            own.Journal.Clear();
        }

        // Most flights were the walk's, and the contacts were not all empty.
        Assert.True(handedOff > 80, "flights handed off: " + handedOff);
        Assert.True(contacts > 200, "contacts: " + contacts);
    }
}
