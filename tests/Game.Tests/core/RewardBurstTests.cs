/*
 * Checks the burst of seeds that fly from a start point to a counter, from the emitter through the
 * single seed's movement to the currency front that picks icon and target. Tests place points in
 * the host's world, start a burst and then step frames, since release, flight and landing all take
 * place over frames. The emitter's listSeed is the shared evidence: its length shows how many
 * seeds were made, and their active state shows which are still flying.
 */
using System.Numerics;
using BE;
using Engine;
using Engine.Rendering;

namespace Game.Tests.Core;

public sealed class RewardBurstTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// A fixed seed keeps random choices, such as a size between two bounds, the same from run to
    /// run.
    /// </summary>
    private readonly GameTestHost _host = new(seed: 3);

    public void Dispose() => _host.Dispose();

    private World World => _host.World;

    private static BonusEffect Emitter(float speed = 1f)
    {
        var emitter = new GameObject("Bonus").AddComponent<BonusEffect>();
        // Equal bounds pin the speed to one value, while the size below keeps a real range.
        emitter.speedSeed = new BonusEffect.DualValue(speed, speed);
        emitter.size = new BonusEffect.DualValue(0.5f, 1.5f);
        return emitter;
    }

    private static Transform Point(string name, float x, float y)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, y, 0f);
        return go.Transform;
    }

    /// <summary>
    /// A landed seed stays in the list but is switched off, so counting the active ones gives those
    /// still in the air.
    /// </summary>
    private static int InFlight(BonusEffect emitter)
    {
        int n = 0;
        foreach (var seed in emitter.listSeed)
        {
            n += seed.ActiveSelf ? 1 : 0;
        }

        return n;
    }

    [Fact]
    public void Three_seeds_leave_on_three_consecutive_frames()
    {
        var emitter = Emitter();
        emitter.Show(Point("start", 0f, 0f), Point("far", 0f, 40f), null, 1f, 3);

        // The first count is taken before any frame, because one seed already leaves inside Show.
        // The others follow one a frame, and the fourth count shows that no extra seed comes. The
        // target is 40 units away so that none lands meanwhile.
        var released = new List<int> { InFlight(emitter) };
        for (int i = 0; i < 3; i++)
        {
            World.Step(Frame);
            released.Add(InFlight(emitter));
        }

        Assert.Equal(new[] { 1, 2, 3, 3 }, released);
        Assert.Equal(3, emitter.listSeed.Count);
        Assert.All(emitter.listSeed, s => Assert.Same(emitter.allSeed!.Transform, s.Transform.Parent));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(3.7f)]
    [InlineData(0.2f)]
    public void A_target_that_moves_during_the_flight_is_reached(float speed)
    {
        var emitter = Emitter(speed);
        var target = Point("counter", 4f, 6f);
        Vector3? landedAt = null;
        int landings = 0;
        // The static call is not given the emitter, so the emitter has to exist beforehand.
        BonusEffect.ShowStatic(Point("start", 0f, 0f), target, null, () =>
        {
            landings++;
            landedAt = emitter.listSeed[0].Transform.Position;
        }, 1f, 1);

        // It moves during the curve and the final approach, then stays.
        for (int i = 0; i < 2000 && landings == 0; i++)
        {
            // The target shifts by at most 120 x 0.02 = 2.4 to the right and 1.2 down, so a seed
            // that aimed at the starting place would miss the exact comparison below.
            if (i < 120)
            {
                target.Position += new Vector3(0.02f, -0.01f, 0f);
            }

            World.Step(Frame);
        }

        Assert.Equal(1, landings);
        Assert.Equal(target.Position, landedAt);
        // The callback runs at the moment of landing; the seed is checked for being switched off
        // one frame later.
        World.Step(Frame);
        Assert.False(emitter.listSeed[0].ActiveSelf);
    }

    [Fact]
    public void At_speed_1_a_seed_visits_every_path_point_one_a_frame_and_is_opaque_after_a_fifth()
    {
        var seed = new GameObject("Seed");
        var sprite = seed.AddComponent<SpriteRenderer>();
        var move = seed.AddComponent<EffectMove>();
        var target = Point("counter", 3f, 5f);
        var side = new Vector3(2f, 0.5f, 0f);
        // Builds the expected path with the same helper and step, from the seed's start at the
        // origin, past the side point, to the target. More than 20 points are needed for a fifth
        // of the path to be several frames.
        GetPosPlugin.GetLisPosBezier(new[] { Vector3.Zero, side, target.Position }, out List<Vector3> path, 0.1f, false);
        Assert.True(path.Count > 20);

        move.Move(side, target, 1f);
        var alphas = new List<float>();
        for (int i = 0; i < path.Count; i++)
        {
            // Read before the step, because Move already puts the seed on the first point.
            Assert.Equal(path[i], seed.Transform.Position);
            alphas.Add(sprite.Color.A);
            World.Step(Frame);
        }

        // Opacity starts at 0.5 and gains 2.5 over the whole path, so it reaches 1 after a fifth
        // of it: with 50 points the step is 0.05 and ten frames add 0.5. It is not clamped and
        // goes on rising past 1.
        float step = 2.5f / path.Count;
        for (int i = 0; i < path.Count; i++)
        {
            Assert.Equal(0.5f + i * step, alphas[i], 3);
        }

        // The neighbours of this index are tested, not the index itself, because integer division
        // and float rounding leave the value there too close to 1.
        int fifth = path.Count / 5;
        Assert.True(alphas[fifth - 1] < 1f, "before a fifth");
        Assert.True(alphas[fifth + 1] > 1f, "after a fifth");
    }

    [Fact]
    public void A_second_burst_makes_new_seeds_while_the_first_flies_and_landed_seeds_are_reused()
    {
        var emitter = Emitter();
        var start = Point("start", 0f, 0f);
        var target = Point("counter", 0f, 3f);
        int landed = 0;
        emitter.onEnd = () => landed++;
        emitter.Show(start, target, null, 1f, 3);
        World.RunFrames(3);
        Assert.Equal(3, InFlight(emitter));

        // The first three are all still flying, so none can be reused and two more are made, five
        // in total.
        emitter.Show(start, target, null, 1f, 2);
        World.RunFrames(2);
        Assert.Equal(5, emitter.listSeed.Count);
        Assert.Equal(5, InFlight(emitter));

        World.RunFrames(600);
        Assert.Equal(5, landed);
        Assert.Equal(0, InFlight(emitter));

        // Five idle seeds cover the four asked for, so the list does not grow. With -1 as the
        // fourth argument the scale is expected within the emitter's size bounds.
        emitter.Show(start, target, null, -1f, 4);
        World.RunFrames(4);
        Assert.Equal(5, emitter.listSeed.Count);
        Assert.All(emitter.listSeed, s => Assert.True(s.IsAlive));
        foreach (var seed in emitter.listSeed)
        {
            // One of the five seeds is not used this time and may keep a scale from an earlier
            // burst, so only active ones are checked.
            if (seed.ActiveSelf)
            {
                Assert.InRange(seed.Transform.LocalScale.X, 0.5f, 1.5f);
            }
        }
    }

    [Fact]
    public void The_point_burst_sends_countSeed_seeds_drawn_at_order_1()
    {
        var emitter = Emitter();
        emitter.countSeed = 4;
        emitter.Show(new Vector3(1f, 1f, 0f), Point("counter", 0f, 30f), null);
        // Five frames are enough for four seeds that leave one a frame.
        World.RunFrames(5);

        Assert.Equal(4, emitter.listSeed.Count);
        Assert.All(emitter.listSeed, s => Assert.Equal(BonusEffect.PointBurstOrder, s.GetComponent<SpriteRenderer>()!.SortingOrder));
    }

    [Theory]
    [InlineData(TypeEfxGcoinExp.Gold, "gold")]
    [InlineData(TypeEfxGcoinExp.Ruby, "ruby")]
    public void The_currency_front_picks_the_icon_and_counter_of_its_kind(TypeEfxGcoinExp kind, string counter)
    {
        var emitter = Emitter();
        // Hides the seeds first, so that the later check shows the effect call switching their
        // container on again.
        emitter.SetSeedActive(false);
        var front = new GameObject("Front").AddComponent<Sub_EfxGcoinExp>();
        front.sprGold = new Sprite("gold icon", 1, 1, new byte[4]);
        front.sprRuby = new Sprite("ruby icon", 1, 1, new byte[4]);
        front.traPosGold = Point("gold", 5f, 5f);
        front.traPosRuby = Point("ruby", -5f, 5f);

        Sub_EfxGcoinExp.CallEffectStatic(kind, Vector3.Zero);

        Assert.True(emitter.allSeed!.ActiveSelf);
        var seed = emitter.listSeed[0];
        Assert.Equal(kind == TypeEfxGcoinExp.Gold ? front.sprGold : front.sprRuby, seed.GetComponent<SpriteRenderer>()!.Sprite);
        // Long enough for the seed to land. It keeps its landing position after it is switched
        // off, so that position tells which counter was chosen.
        World.RunFrames(900);
        Assert.Equal((counter == "gold" ? front.traPosGold : front.traPosRuby).Position, seed.Transform.Position);
    }

    [Fact]
    public void The_currency_front_without_a_registered_one_does_nothing_and_warns_once()
    {
        // An emitter exists but no front does, so the empty list shows that the call stopped
        // before it reached the emitter.
        var emitter = Emitter();
        Sub_EfxGcoinExp.CallEffectStatic(TypeEfxGcoinExp.Gold, Point("start", 0f, 0f), null);

        Assert.Empty(emitter.listSeed);
        Assert.Single(_host.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Sub_EfxGcoinExp", StringComparison.Ordinal));
    }
}
