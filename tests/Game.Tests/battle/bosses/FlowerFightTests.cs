/*
 * Plays the flower's whole fight from its real template and checks its three rounds by what is
 * running or alive in the scene. The fight test waits with RunUntil for each sign in turn, and
 * ends a round itself by destroying the flower's health. Its steps build on one another, so a wait
 * that fails stops the rest. Live gathers the active vines and guns across the scene.
 */
using Content.Maps;
using Enemy;
using Engine;
using Observer;

namespace Game.Tests.Battle.Bosses;

/// <summary>The flower on its real template, released as a spawner releases it.</summary>
public sealed class FlowerFightTests : IDisposable
{
    private readonly BossSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Fact]
    public void Both_flower_waves_bring_the_flower()
    {
        Assert.Equal(BossWaves.Flower, BossWaves.Find(7003)!.Template);
        Assert.Equal(BossWaves.Flower, BossWaves.Find(7006)!.Template);
    }

    [Fact]
    public void The_fight_plays_three_rounds_with_wave_strings_vine_nests_and_trains_and_dies_leaving_play()
    {
        var flower = _box.Spawn(EnemyTemplates.Path(BossWaves.Flower)).GetComponent<BossFlower>()!;
        var core = flower.allColliders[0];
        // The first collider marks the rounds: the test waits for it to come on before each one,
        // and finds it off one step after the first round's health is destroyed.
        Assert.True(RunUntil(() => core.Enabled, 12f));
        Assert.Equal(1, _box.Count(EventID.BossAppear));

        // Round 1: sprays, wave strings, and a pair of nests from the side edges.
        Assert.True(RunUntil(() => flower.attack5.IsRunning, 4f), "round 1 never sprayed");
        Assert.True(RunUntil(() => flower.attack.IsRunning, 8f), "round 1 never poured strings");
        Assert.True(RunUntil(() => Live<Vines>().Count == 2, 10f), "round 1 never grew its nests");
        var nests = Live<Vines>();
        Assert.Equal([-5.4f, 5.4f], nests.Select(n => n.Transform.Position.X).Order());
        Assert.True(RunUntil(() => Live<VineGun>().Count == 6, 1f), "the nests never grew their guns");

        // Round 2: the trains run out from the boss.
        flower.health!.DestroyObject();
        _box.Step();
        Assert.False(core.Enabled);
        Assert.False(flower.attack.IsRunning || flower.attack5.IsRunning);
        Assert.True(RunUntil(() => core.Enabled, 5f));
        Assert.True(RunUntil(() => flower.allTrainGenarators.TrueForAll(t => t.GameObject.ActiveSelf), 30f), "round 2 never sent its trains");
        var train = flower.allTrainGenarators[0];
        Assert.True(train.allWagons.Count >= 1);
        Assert.True(RunUntil(() => train.isHide, 8f), "the first train never reached the far end");

        flower.health!.DestroyObject();
        _box.Step();
        Assert.True(RunUntil(() => core.Enabled, 5f));
        Assert.True(RunUntil(() => flower.attack4.IsRunning, 12f), "round 3 never bloomed");

        // The same call that twice led to a new round now brings the death, since this is the
        // third.
        flower.health!.DestroyObject();
        _box.Step();
        Assert.Equal(1, _box.Count(EventID.OnEnemyDie));
        Assert.True(RunUntil(() => !flower.GameObject.ActiveSelf, 4f));
        Assert.Equal(1, _box.Count(EventID.OnEnemyKnockedOut));
        Assert.DoesNotContain(_box.Warnings, w => w.Contains("no attack is registered", StringComparison.Ordinal) ||
            w.Contains("without", StringComparison.Ordinal) || w.Contains("No object prefabs", StringComparison.Ordinal) ||
            w.Contains("too short", StringComparison.Ordinal));
    }

    /// <summary>
    /// Walks down from every root of the active scene, so it also finds components that do not hang
    /// under the flower; inactive objects are left out.
    /// </summary>
    private List<T> Live<T>()
        where T : Component
    {
        var found = new List<T>();
        var roots = new List<GameObject>();
        var each = new List<T>();
        _box.World.Scenes.ActiveScene!.GetRootObjects(roots);
        foreach (var root in roots)
        {
            root.GetComponentsInChildren(each, includeInactive: false);
            found.AddRange(each);
        }

        return found;
    }

    /// <summary>
    /// Checks before each step and once after the last, at 60 steps to a second; the cast drops a
    /// part step, and zero seconds means a single check.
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
}
