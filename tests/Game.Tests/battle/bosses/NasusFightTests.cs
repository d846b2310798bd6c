/*
 * Spawns Nasus from its template in a sandbox and plays the whole fight through, ending each life
 * by destroying the health object. Progress is read from the body animator's state names, the
 * first collider, the two attack slots and the event counts. Steps and RunUntil advance the
 * sandbox themselves, so each check begins on the frame where the one before it stopped.
 */
using System.Numerics;
using Content.Maps;
using Enemy;
using Engine;
using Observer;

namespace Game.Tests.Battle.Bosses;

/// <summary>Nasus on its real template, released as a spawner releases it.</summary>
public sealed class NasusFightTests : IDisposable
{
    private readonly BossSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Fact]
    public void Both_nasus_waves_bring_nasus()
    {
        Assert.Equal(BossWaves.Nasus, BossWaves.Find(9006)!.Template);
        Assert.Equal(BossWaves.Nasus, BossWaves.Find(7007)!.Template);
    }

    [Fact]
    public void The_fight_plays_its_three_rounds_in_order_and_dies_leaving_play()
    {
        _box.Ship(new Vector2(0f, -5f));
        var nasus = _box.Spawn(EnemyTemplates.Path(BossWaves.Nasus)).GetComponent<BossNasus>()!;
        var torso = nasus.allColliders[0];
        Assert.True(RunUntil(() => torso.Enabled, 12f));
        Assert.Equal(1, _box.Count(EventID.BossAppear));
        Assert.Equal(["Idle1", "Attack1", "Attack2", "Idle1", "Attack1"], Steps(nasus, 5, 40f));

        // Round 2 plays its fourth and fifth attacks once, then idles and attacks by turns.
        nasus.health!.DestroyObject();
        _box.Step();
        Assert.False(torso.Enabled);
        Assert.False(nasus.attack.IsRunning || nasus.attack2.IsRunning);
        Assert.Equal(["Transform2", "Idle2", "Attack3", "Attack4", "Attack5", "Idle2", "Attack3", "Idle2", "Attack3"], Steps(nasus, 9, 60f));

        nasus.health.DestroyObject();
        _box.Step();
        var round3 = Steps(nasus, 7, 60f);
        Assert.Equal(["Transform3", "Idle3"], round3.Take(2));
        // Index 2 is the first state after Transform3 and Idle3, so even places hold one of the
        // two attacks and odd places the idle between them.
        for (int i = 2; i < round3.Count; i++)
        {
            Assert.Contains(round3[i], i % 2 == 0 ? new[] { "Attack6", "Attack7" } : ["Idle3"]);
        }

        nasus.health.DestroyObject();
        _box.Step();
        Assert.Equal(1, _box.Count(EventID.OnEnemyDie));
        Assert.True(RunUntil(() => !nasus.GameObject.ActiveSelf, 4f));
        Assert.Equal(1, _box.Count(EventID.OnEnemyKnockedOut));
        Assert.DoesNotContain(_box.Warnings, w => w.Contains("no attack is registered", StringComparison.Ordinal) ||
            w.Contains("without", StringComparison.Ordinal) || w.Contains("No object prefabs", StringComparison.Ordinal) ||
            w.Contains("projectile part", StringComparison.Ordinal));
    }

    // The next <paramref name="count"/> stepped states the body plays, counting the one it is in.
    private List<string> Steps(BossNasus nasus, int count, float seconds)
    {
        var steps = new List<string>();
        string? last = null;
        // The time limit keeps a stuck fight from hanging the test: 40 seconds allow 2400 frames,
        // after which a short list comes back and the caller's comparison fails.
        for (int i = 0; i < seconds * 60f && steps.Count < count; i++)
        {
            string? now = nasus.animators!.CurrentStateName;
            // A state is counted when it is entered, not while it lasts. Skipped states still go
            // into last, so Attack3, Idle, Attack3 counts as two attacks.
            if (now != last && now is not ("Idle" or "Hidden" or null))
            {
                steps.Add(now);
            }

            last = now;
            _box.Step();
        }

        return steps;
    }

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

        // The loop tests before it steps, so the result of its last step is still unread here.
        return done();
    }
}
