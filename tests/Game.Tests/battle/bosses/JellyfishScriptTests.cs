/*
 * Checks the jellyfish's attack patterns one at a time, by frame number, angle, speed and
 * position, on a boss built by hand without its template. The constructor lets the boss register
 * its entrance and then stops its routines, so a test sees only the pattern it starts itself. A
 * test makes records with Muzzled, puts them in the boss's data fields, starts a pattern through
 * Restart and steps the sandbox. The shots are then read from the sandbox's book by record id,
 * which is why records used together need different recorder numbers.
 */
using System.Numerics;
using Content.Bosses;
using Enemy;
using Engine;
using Game;
using static Game.Tests.Battle.Bosses.QuietBosses;

namespace Game.Tests.Battle.Bosses;

/// <summary>The jellyfish's patterns on a bare jellyfish whose records fire recording shots.</summary>
public sealed class JellyfishScriptTests : IDisposable
{
    private readonly BossSandbox _box = new();
    private readonly BossJellyfish _boss;
    private readonly BossAnimationEvents _events;

    public JellyfishScriptTests()
    {
        // The value is thrown away; the property is read for what its getter does, before the boss
        // is built.
        _ = _box.Pool;
        var root = new GameObject("Jellyfish");
        _events = root.AddComponent<BossAnimationEvents>();
        _boss = root.AddComponent<BossJellyfish>();
        _boss.animationEvents = _events;
        // StartAttack fills the event tables that the entrance test reads. StopAllRoutines follows
        // so that nothing it started can fire into a test's frame counts.
        _boss.StartAttack();
        _boss.StopAllRoutines();
        _box.Step();
    }

    public void Dispose() => _box.Dispose();

    [Fact]
    public void The_entrance_registers_only_the_ring_key()
    {
        Assert.Equal(["CircleIn"], _events.allStartAttackActions!.Keys);
        Assert.Empty(_events.allStopAttackActions!);
    }

    [Theory]
    [InlineData(1, new[] { 1, 2, 3 })]
    [InlineData(2, new[] { 3, 4, 5 })]
    [InlineData(3, new[] { 2, 3, 5, 6, 7, 8 })]
    public void Each_pick_index_names_its_rounds_special_pattern(int round, int[] types)
    {
        for (int i = 0; i < types.Length; i++)
        {
            // Pick indexes for specials start at 1, because index 0 of the weights is the attack
            // clip. In round 3, pick 4 therefore gives type 6.
            Assert.Equal(types[i], BossJellyfish.SpecialType(round, i + 1));
        }
    }

    [Theory]
    [InlineData(false, 6f / 15f, 3f / 15f)]
    [InlineData(true, 6f / 24f, 3f / 24f)]
    public void The_attack_clip_comes_with_its_chance_and_each_special_with_its_own_over_a_seeded_run(bool round3, float attack, float special)
    {
        var weights = round3 ? BossJellyfish.Round3Weights : BossJellyfish.Round12Weights;
        var counts = new int[weights.Length];
        const int draws = 24000;
        for (int i = 0; i < draws; i++)
        {
            counts[BossSteps.Weighted(weights)]++;
        }

        // The expected shares add up to one: 6/15 with three specials of 3/15, or 6/24 with six of
        // 3/24. At 24000 draws the standard deviation of a share is about 0.003, so the margin of
        // 0.015 leaves ample room for chance.
        Assert.InRange(counts[0] / (float)draws, attack - 0.015f, attack + 0.015f);
        for (int i = 1; i < counts.Length; i++)
        {
            Assert.InRange(counts[i] / (float)draws, special - 0.015f, special + 0.015f);
        }
    }

    [Fact]
    public void Pattern_four_fires_twenty_volleys_then_starts_again_five_point_six_seconds_in()
    {
        var data = Muzzled(0, 2);
        _boss.dataGunBullet4 = data;
        int start = _box.World.Clock.FrameCount;
        _boss.Restart(ref _boss.attack, _boss.IEAttackIdle1Type4());
        _box.Seconds(6f);

        var frames = _box.Book.FramesOf(data.id).Select(f => f - start).ToList();
        // Frame 336 is 5.6 seconds at 60 frames a second. FramesOf gives one entry for a volley,
        // not one for each shot, so two muzzles make 20 frames here but 40 shots below.
        Assert.Equal(20, frames.Count(f => f < 336));
        Assert.Contains(336, frames);
        Assert.Equal(40, _box.Book.Of(data.id).Count(s => s.Frame - start < 336));

        // The first sweep runs from 60 degrees off the muzzle down in 15-degree steps and skips its fifth step.
        var first = _box.Book.Of(data.id).Where((_, i) => i % 2 == 0).Take(7).Select(s => Signed(s.Angle - 180f)).ToList();
        // Two muzzles fire in each volley, so the even entries follow the first muzzle alone.
        // Offsets are taken from its heading of 180; the skipped fifth step would have been 0.
        Assert.Equal([60f, 45f, 30f, 15f, -15f, -30f, -45f], first.Select(a => MathF.Round(a)));
    }

    [Fact]
    public void The_first_base_pattern_glides_twelve_volleys_then_three_spread_ones_and_rests_two_seconds()
    {
        var slow = Muzzled(0, 3);
        var down = Muzzled(1, 3);
        _boss.dataGunBulletSlowToCheck = slow;
        _boss.dataGunBulletSlowToLinearly = down;
        int start = _box.World.Clock.FrameCount;
        _boss.Restart(ref _boss.attack, _boss.IEAttackIdle1Basic());
        // Five seconds are 300 frames: enough to see the pattern begin again near frame 228, but
        // too short for its second set of spread volleys near 336, so downFrames holds one set
        // only.
        _box.Seconds(5f);

        var slowFrames = _box.Book.FramesOf(slow.id).Select(f => f - start).ToList();
        // Twelve volleys 9 frames apart fill frames 0 to 99, and the wait after the last one ends
        // at 108, where the spread volleys take over.
        Assert.Equal(Enumerable.Range(0, 12).Select(v => 9 * v), slowFrames.Take(12));
        Assert.Equal(36, _box.Book.Of(slow.id).Count(s => s.Frame - start < 108));
        var downFrames = _box.Book.FramesOf(down.id).Select(f => f - start).ToList();
        int d0 = downFrames[0];
        Assert.InRange(d0, 108, 109);
        Assert.Equal([d0, d0 + 12, d0 + 24], downFrames);
        Assert.Equal(9, _box.Book.Of(down.id).Count);
        // The two seconds run from the first spread volley, not the last: the next slow volley
        // comes 120 frames after d0, which is 96 after the third spread one.
        Assert.Equal(d0 + 120, slowFrames[12]);

        // The spread volleys turn each shot by a whole number within 60 degrees of its muzzle.
        foreach (var shot in _box.Book.Of(down.id))
        {
            float turn = Signed(shot.Angle - 180f);
            Assert.InRange(turn, -60f, 59f);
            Assert.Equal(MathF.Round(turn), turn, 3);
        }
    }

    [Fact]
    public void Replacing_the_base_pattern_lets_its_volleys_fire_to_their_end()
    {
        var slow = Muzzled(0, 1);
        _boss.dataGunBulletSlowToCheck = slow;
        _boss.dataGunBulletSlowToLinearly = Muzzled(1, 1);
        _boss.dataGunBulletDropBullets = Muzzled(2, 1);
        _boss.Restart(ref _boss.attack, _boss.IEAttackIdle1Basic());
        // By frame 30 only the volleys at 0, 9, 18 and 27 have fired. The other eight must come
        // after the attack handle was given to another pattern, so the volleys do not depend on
        // that handle.
        _box.Seconds(0.5f);
        _boss.Restart(ref _boss.attack, _boss.IEAttackIdle1Type2());
        _box.Seconds(3f);

        Assert.Equal(12, _box.Book.Of(slow.id).Count);
        // What the replaced pattern would have started after its volleys must not come, although
        // the volleys themselves go on.
        Assert.Empty(_box.Book.Of(_boss.dataGunBulletSlowToLinearly.id));
        Assert.Equal(2, _box.Book.Of(_boss.dataGunBulletDropBullets.id).Count);
    }

    [Fact]
    public void The_big_slow_fans_set_the_pace_of_the_third_base_pattern()
    {
        var circle = Muzzled(0, 1);
        var big = Muzzled(1, 3);
        _boss.dataGunBulletCircle = circle;
        _boss.dataGunBulletBigSlow = big;
        int start = _box.World.Clock.FrameCount;
        _boss.Restart(ref _boss.attack, _boss.IEAttackIdle3Basic());
        _box.Seconds(6.5f);

        // Three fans 0.8 s apart take 2.4 s, longer than the circle's 1.3 s; then 3 s.
        var bigFrames = _box.Book.FramesOf(big.id).Select(f => f - start).Distinct().ToList();
        Assert.Equal(0, bigFrames[0]);
        Assert.Equal(48, bigFrames[1]);
        Assert.Equal(96, bigFrames[2]);
        // The third fan leaves at 96 and its own 48 frames end at 144; the rest of 180 frames then
        // puts the next fan at 324, with one frame of slack.
        Assert.InRange(bigFrames[3], 144 + 180, 144 + 181);
        Assert.Equal(8, _box.Book.FramesOf(circle.id).Count(f => f - start < bigFrames[3]));
        Assert.All(_box.Book.Of(big.id), s => Assert.InRange(s.Speed, big.speed - 0.2f, big.speed + 0.2f));
    }

    [Fact]
    public void The_gliding_fans_glide_half_a_unit_farther_per_muzzle_and_less_towards_their_edges()
    {
        var data = Muzzled(0, 3);
        // The recorder id is replaced by that of a real gliding bullet, because the glide distance
        // is read from the bullet's own component and not from the book.
        data.id = JellyfishShots.Glide2;
        data.speed = 1f;
        _boss.dataGunBulletSlowToCheck2 = data;
        _boss.Restart(ref _boss.bulletAttack, _boss.IEBulletSlowAttack2(null));
        _box.Seconds(1.1f);

        var glides = new List<BulletSlowDownAndCheckTarget>();
        _box.World.FindAll(glides);
        float[] offsets = [-0.4f, -0.2f, 0f, 0f, -0.2f, -0.4f];
        var expected = Enumerable.Range(0, 3).SelectMany(b => offsets.Select(o => MathF.Round(4f + 0.5f * b + o, 2))).Order();
        // Three muzzles with six offsets make 18 glides; the first muzzle's are 3.6, 3.8, 4, 4,
        // 3.8 and 3.6. Both sides are sorted because the order in which the world finds bullets
        // does not matter here.
        Assert.Equal(expected, glides.Select(g => MathF.Round(g.lerpDistance, 2)).Order());
    }

    [Fact]
    public void Pattern_three_shots_burst_into_eight_children_fanned_from_their_launch_angle()
    {
        var data = Muzzled(0, 2);
        var child = Muzzled(1, 1);
        _boss.dataGunBullet3 = data;
        _boss.dataGunBullet3Child = child;
        _boss.Restart(ref _boss.attack, _boss.IEAttackIdle1Type3());
        _box.Seconds(0.6f);
        var shots = _box.Book.Of(data.id);
        Assert.Equal(2, shots.Count);

        // The end callback is called by hand, so the burst point is known exactly and does not
        // depend on the shot's flight.
        shots[1].Shot.onEnd!(shots[1].Shot.GameObject, new Vector3(1f, -2f, 6f));
        var children = _box.Book.Of(child.id);
        Assert.Equal(8, children.Count);
        for (int i = 0; i < 8; i++)
        {
            // The fan is not centred on the launch angle: its offsets run from -80 to +60. A shot
            // launched at 180 would give children at 100, 120 and so on up to 240.
            Assert.Equal(Wrap(shots[1].Angle - 80f + 20f * i), Wrap(children[i].Angle), 2);
            Assert.Equal(new Vector2(1f, -2f), children[i].At);
        }
    }

    [Fact]
    public void Pattern_five_missiles_burst_into_three_children_120_degrees_apart_where_they_end()
    {
        var data = Muzzled(0, 1);
        var child = Muzzled(1, 1);
        _boss.dataGunMissileRotateTowards2 = data;
        _boss.dataGunMissileRotateTowards2Child = child;
        _boss.Restart(ref _boss.attack, _boss.IEAttackIdle1Type5());
        // No step is needed before this read, because Restart runs the pattern as far as its first
        // wait and the missile is fired by then.
        var missile = _box.Book.Of(data.id).Single();
        missile.Shot.onEnd!(missile.Shot.GameObject, new Vector3(4.5f, -9f, 6f));

        var children = _box.Book.Of(child.id);
        Assert.Equal(3, children.Count);
        // Only the first child's heading is random; the other two follow from it. A first heading
        // of 50 gives 170 and 290.
        Assert.InRange(Wrap(children[0].Angle), 0f, 179f);
        Assert.Equal(Wrap(children[0].Angle + 120f), Wrap(children[1].Angle), 2);
        Assert.Equal(Wrap(children[0].Angle + 240f), Wrap(children[2].Angle), 2);
        Assert.All(children, c => Assert.Equal(new Vector2(4.5f, -9f), c.At));
    }

    [Fact]
    public void Pattern_eight_aims_at_the_ship_and_without_one_keeps_the_muzzles_angle()
    {
        var data = Muzzled(0, 1);
        _boss.dataGunBulletLightning = data;
        _boss.Restart(ref _boss.attack, _boss.IEAttackIdle1Type8());
        Assert.Equal(180f, Wrap(_box.Book.Of(data.id).Single().Angle), 2);

        _box.Ship(new Vector2(-4f, -4f));
        _box.Seconds(1.05f);
        var aimed = _box.Book.Of(data.id)[1];
        var d = new Vector2(-4f, -4f) - aimed.At;
        // Headings are 0 for up and grow counter-clockwise, hence the negated X and the swapped
        // arguments. From (-1, 2) to the ship d is (-3, -6), and Atan2(3, -6) is about 153
        // degrees.
        Assert.Equal(Wrap(MathF.Atan2(-d.X, d.Y) * 180f / MathF.PI), Wrap(aimed.Angle), 2);
        Assert.True(Wrap(aimed.Angle) > 90f && Wrap(aimed.Angle) < 180f, "down-left is between 90 and 180");
    }

    [Fact]
    public void With_no_ship_the_zone_pattern_drops_no_zone()
    {
        _boss.Restart(ref _boss.attack, _boss.IEAttackIdle1Type7());
        _box.Seconds(7f);
        Assert.Empty(ActiveZones());
        Assert.DoesNotContain(_box.Warnings, w => !w.StartsWith("No sprite", StringComparison.Ordinal));
    }

    [Fact]
    public void A_zone_left_behind_by_its_pattern_still_blasts_by_itself()
    {
        var ship = _box.Ship(new Vector2(0f, -4f));
        _boss.idZedZone = JellyfishShots.Zone;
        _boss.dmgZedZone = 40f;
        _boss.Restart(ref _boss.attack, _boss.IEAttackIdle1Type7());
        // One second is enough for the zone to appear. The pattern is then replaced, so nothing
        // but the zone itself is left to set off the blast.
        _box.Seconds(1f);
        Assert.Single(ActiveZones());
        _boss.Restart(ref _boss.attack, _boss.IEAttackIdle1Type2());
        _box.Seconds(RedZone.OrphanSeconds);

        Assert.Empty(ActiveZones());
        // Single also checks that the orphaned zone hits the ship exactly once.
        Assert.Equal(40f, ship.Hits.Single().Damage);
    }

    [Fact]
    public void The_ring_drops_above_the_middle_with_the_rings_damage()
    {
        _boss.dmgBulletCircleIn = 25f;
        // Raises by hand the event key that the entrance registered, so no animation has to play.
        _events.OnStartAttack("CircleIn");
        var ring = FindActive<Circle_ScaleOut>().Single();
        Assert.Equal(25f, ring.damage);
        Assert.Equal(BossJellyfish.RingPoint, ring.Transform.Position);
    }

    /// <summary>
    /// Gives an angle as an offset from -180 up to 180, so that turns to either side of a muzzle
    /// compare directly: 350 becomes 170 - 180 = -10.
    /// </summary>
    private static float Signed(float a) => Wrap(a + 180f) - 180f;

    private List<RedZone> ActiveZones() => FindActive<RedZone>();

    private List<T> FindActive<T>()
        where T : Component
    {
        var found = new List<T>();
        _box.World.FindAll(found);
        return found;
    }

    // A record behind recorder r with the given muzzles, pointing down.
    private BulletData Muzzled(int recorder, int muzzles)
    {
        // The recorder number is added to the first recorder id, so that each record's shots can
        // be told apart in the book.
        var barrels = new Transform[muzzles];
        for (int m = 0; m < muzzles; m++)
        {
            var muzzle = new GameObject("Muzzle" + m);
            muzzle.Transform.SetParent(_boss.Transform, false);
            // Muzzles sit one unit apart from x = -1, two units above the boss's origin, so a
            // record with three is centred on the boss.
            muzzle.Transform.LocalPosition = new Vector3(-1f + m, 2f, 0f);
            muzzle.Transform.LocalEulerZ = 180f;
            barrels[m] = muzzle.Transform;
        }

        return new BulletData { id = BossSandbox.FirstRecorder + recorder, speed = 6f, lifetime = 4f, damage = 12f, barrels = barrels };
    }
}
