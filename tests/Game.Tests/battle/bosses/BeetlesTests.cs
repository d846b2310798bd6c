/*
 * Checks the beetles' attack loops, bomb zones, flower shells and flight in a boss sandbox. Most
 * tests take a quieted boss, point its bullet or zone ids at recorders, raise a key by hand and
 * compare the frames, speeds and places noted in the sandbox's book. The flight test lets a
 * freshly spawned boss run by itself from its entrance to its death. Ids have to be swapped before
 * the key is raised, because the first shot or zone can come at once.
 */
using System.Numerics;
using Content.Bosses;
using Content.Maps;
using Enemy;
using Engine;
using Game;
using Observer;
using static Game.Tests.Battle.Bosses.QuietBosses;

namespace Game.Tests.Battle.Bosses;

/// <summary>The beetles on their real template: their keys' loops, bomb zones, flowers and the path they loop.</summary>
public sealed class BeetlesTests : IDisposable
{
    private readonly BossSandbox _box = new();

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// After the field name come the shot count, the waits between barrels, shots and turns in
    /// seconds, the random angle and the speed spread. An angle of -1 leaves the direction
    /// unchecked, while 0 demands the muzzle's own direction.
    /// </summary>
    public static TheoryData<string, string, int, float, float, float, float, float> Keys => new()
    {
        { MinibossBeetles.AutoGunRandomFromMouth, nameof(MinibossBeetles.dataAutoGunRandomFromMouth), 24, 0f, 0.005f, 2f, 30f, 1f },
        { MinibossBeetles.AutoRockets, nameof(MinibossBeetles.dataAutoRockets), 1, 0.5f, 0.5f, 2f, 0f, 0f },
        { MinibossBeetles.AutoGunCheckPlayerFromEye, nameof(MinibossBeetles.dataAutoGunCheckPlayerFromEye), 5, 0f, 0.2f, 2f, -1f, 0f },
        { MinibossBeetles.AutoGunCheckPlayerFromWings, nameof(MinibossBeetles.dataAutoGunCheckPlayerFromWings), 5, 0f, 0.2f, 2f, -1f, 0f },
        { MinibossBeetles.AutoGunArrangeLeftRight, nameof(MinibossBeetles.dataAutoGunArrangeLeftRight), 24, 0f, 0.06f, 2f, 0f, 0f },
        { MinibossBeetles.AutoGunFlower, nameof(MinibossBeetles.dataAutoGunFlower), 3, 0f, 0.4f, 3f, 10f, 0f },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Each_key_starts_its_loop_with_its_own_numbers_and_its_stop_key_ends_it(string key, string field, int number,
        float barrelRate, float shotRate, float turnRate, float randomAngle, float rdSpd)
    {
        var beetles = Quiet<MinibossBeetles>(_box, BossWaves.Beetles);
        var records = Records(beetles, field);
        for (int i = 0; i < records.Count; i++)
        {
            // Each record gets its own recorder id, counted up from the first, so records firing
            // on the same frames can still be checked apart.
            Record(records[i], i);
        }

        int start = _box.World.Clock.FrameCount;
        beetles.animationEvents!.OnStartAttack(key);
        // Worked out from the first record only, then demanded of all of them: the records behind
        // one key must share barrel count and timing.
        var expected = LoopFrames(records[0].barrels.Length, number, barrelRate, shotRate, turnRate);
        // Stops on the frame of the last expected shot, so the lists must match exactly and one
        // extra or missing shot fails.
        _box.Step(expected[^1]);
        for (int i = 0; i < records.Count; i++)
        {
            var shots = _box.Book.Of(BossSandbox.FirstRecorder + i);
            Assert.Equal(expected, shots.ConvertAll(s => s.Frame - start));
            Assert.All(shots, s => Assert.InRange(s.Speed, records[i].speed - rdSpd, records[i].speed + rdSpd));
            if (randomAngle >= 0f)
            {
                for (int s = 0; s < shots.Count; s++)
                {
                    // Shots go round the barrels in order: with two barrels, shots 0, 1 and 2
                    // belong to barrels 0, 1 and 0.
                    var muzzle = records[i].barrels[s % records[i].barrels.Length];
                    Assert.InRange(Spread(shots[s].Angle, muzzle.EulerZ), -randomAngle - 0.01f, randomAngle + 0.01f);
                }
            }
        }

        beetles.animationEvents.OnStopAttack(key);
        int fired = _box.Book.Shots.Count;
        // Four seconds is longer than the longest wait between turns, the flower's three, so a
        // loop still running would have fired again.
        _box.Seconds(4f);
        Assert.Equal(fired, _box.Book.Shots.Count);
    }

    [Fact]
    public void The_bomb_key_calls_a_zone_on_the_ship_at_once_and_every_two_seconds_until_its_stop()
    {
        var beetles = Quiet<MinibossBeetles>(_box, BossWaves.Beetles);
        var ship = _box.Ship(new Vector2(1f, -3f));
        beetles.idBombZone = BossSandbox.MarkRecorder;
        int start = _box.World.Clock.FrameCount;
        beetles.animationEvents!.OnStartAttack(MinibossBeetles.AutoCallBombZone);
        // 270 frames take in the calls at 0, 120 and 240. The next would be due at 360, inside the
        // four seconds after the stop, so its absence shows that the stop worked.
        _box.Seconds(4.5f);
        beetles.animationEvents.OnStopAttack(MinibossBeetles.AutoCallBombZone);
        _box.Seconds(4f);

        Assert.Equal([0, 120, 240], _box.Book.Marks.Select(m => m.Frame - start));
        Assert.All(_box.Book.Marks, m => Assert.Equal(ship.Transform.Position, m.At));
    }

    [Fact]
    public void With_no_ship_no_zone_is_called_and_with_one_later_the_calls_go_on()
    {
        var beetles = Quiet<MinibossBeetles>(_box, BossWaves.Beetles);
        beetles.idBombZone = BossSandbox.MarkRecorder;
        beetles.animationEvents!.OnStartAttack(MinibossBeetles.AutoCallBombZone);
        // The beats at frames 0 and 120 pass without a ship. The ship appears at 150, and of the
        // next 120 frames only 240 is a beat, hence a single mark.
        _box.Seconds(2.5f);
        Assert.Empty(_box.Book.Marks);

        _box.Ship(new Vector2(0f, -2f));
        _box.Seconds(2f);
        Assert.Single(_box.Book.Marks);
    }

    [Fact]
    public void Markers_already_called_blast_after_the_beetles_are_gone()
    {
        var beetles = Quiet<MinibossBeetles>(_box, BossWaves.Beetles);
        var ship = _box.Ship(new Vector2(0f, -3f));
        // The zone id is left alone here, so a real marker is called and can hurt the ship. The
        // beetles die one step later, well before the marker has finished aiming.
        beetles.animationEvents!.OnStartAttack(MinibossBeetles.AutoCallBombZone);
        _box.Step();
        beetles.health!.DestroyObject();
        _box.Seconds(BulletBossEffects.BombAimSeconds + BossAutoCheckBombZone.HoldSeconds + 0.2f);

        // Single also fails on a second hit, so the marker must blast exactly once, with the
        // damage set on the beetles.
        Assert.Equal(beetles.damageBombZone, ship.Hits.Single().Damage);
    }

    [Fact]
    public void A_flower_shell_that_hits_damages_then_opens_a_flower_there_on_the_ally_side()
    {
        var beetles = Quiet<MinibossBeetles>(_box, BossWaves.Beetles);
        int shellId = Record(beetles.dataAutoGunFlower[0], 0);
        beetles.animationEvents!.OnStartAttack(MinibossBeetles.AutoGunFlower);
        var shell = _box.Book.Of(shellId)[0];
        var target = _box.Ship(new Vector2(0f, -3f));

        // The shell's callback is raised by hand with a chosen point, so the flower's place can be
        // checked without flying the shell into the ship.
        shell.Shot.onHit!(target.GameObject, new Vector3(2f, -1f, 6f));
        Assert.Equal(beetles.dataAutoGunFlower[0].damage, target.Hits.Single().Damage);
        var flower = Carriers().Single();
        Assert.Equal(new Vector2(2f, -1f), new Vector2(flower.Transform.Position.X, flower.Transform.Position.Y));
        Assert.Equal(BulletForceType.Ally, flower.GetComponent<IBullet>()!.GetBulletForce());
        Assert.NotEmpty(flower.GetComponent<Bullet_Formation>()!.allBullets);

        // A shell that ends without hitting opens a flower too but deals no damage: there are now
        // two carriers and still one hit.
        shell.Shot.onEnd!(shell.Shot.GameObject, new Vector3(-2f, 1f, 6f));
        Assert.Equal(2, Carriers().Count);
        Assert.Single(target.Hits);
    }

    [Fact]
    public void After_its_appear_it_loops_its_path_with_colliders_on_and_dies_leaving_play()
    {
        var beetles = _box.Spawn(EnemyTemplates.Path(BossWaves.Beetles)).GetComponent<MinibossBeetles>()!;
        var body = beetles.allColliders[0];
        _box.Seconds(4.4f);
        Assert.False(body.Enabled);
        // The colliders were still off after 4.4 seconds and must come on within the next four,
        // when the entrance is over.
        Assert.True(RunUntil(() => body.Enabled, 4f));
        Assert.True(beetles.lookatPlayer!.Enabled);

        // Round and round: the body comes back near where it was a lap ago.
        var seen = new List<Vector3>();
        for (int i = 0; i < 60 * 30; i++)
        {
            _box.Step();
            seen.Add(beetles.Transform.Position);
        }

        float low = seen.Min(p => p.Y);
        float high = seen.Max(p => p.Y);
        Assert.True(high - low > 3f, "the path is flown: " + low + " to " + high);
        // The lowest point is taken over all 30 seconds. Coming within 0.3 of it on more than one
        // frame after the first ten seconds shows that the path returns there.
        Assert.True(seen.Skip(600).Count(p => p.Y < low + 0.3f) > 1);
        Assert.NotEmpty(beetles.allAttackCoroutines);

        beetles.health!.DestroyObject();
        _box.Step();
        Assert.False(body.Enabled);
        Assert.Equal(1, _box.Count(EventID.OnEnemyDie));
        Assert.True(RunUntil(() => !beetles.GameObject.ActiveSelf, 3f));
    }

    /// <summary>
    /// Flower carriers are looked for among the active scene's root objects, by a formation on the
    /// root itself; inactive roots are not counted.
    /// </summary>
    private List<GameObject> Carriers()
    {
        var found = new List<GameObject>();
        var roots = new List<GameObject>();
        _box.World.Scenes.ActiveScene!.GetRootObjects(roots);
        foreach (var root in roots)
        {
            if (root.ActiveSelf && root.GetComponent<Bullet_Formation>() != null)
            {
                found.Add(root);
            }
        }

        return found;
    }

    /// <summary>
    /// Tests the condition before each step and once more after the last. One that already holds
    /// costs no step, and one met on the final step still counts.
    /// </summary>
    private bool RunUntil(Func<bool> done, float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            if (done())
            {
                return true;
            }

            _box.Step();
        }

        return done();
    }

    private static List<BulletData> Records(MinibossBeetles beetles, string field)
    {
        // The field is looked up by name, and GetField without flags finds public fields only. It
        // may hold one record or an array, and both come back as a list.
        var value = typeof(MinibossBeetles).GetField(field)!.GetValue(beetles);

        // The flower's second record is the carrier, launched only where a shell ends.
        return value is BulletData[] list ? (field == nameof(MinibossBeetles.dataAutoGunFlower) ? [list[0]] : [.. list]) : [(BulletData)value!];
    }
}
