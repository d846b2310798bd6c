/*
 * Checks the registered effects against a working pool: every id yields an object with art, timed
 * effects return by themselves, held ones stay out, and pool callbacks run once. The constructor
 * fills the shared sprite catalogue, registers the templates in a new world and adds the
 * PoolingManager that the static GetObject calls draw from. The tests then take an effect by id,
 * switch it on, and step the world or call Pool.
 */
using System.Numerics;
using Content.Art;
using Content.Effects;
using Enemy;
using Engine;
using Engine.Rendering;
using Game;

namespace Game.Tests.Core;

public sealed class EffectsContentTests
{
    private readonly World _world = new(9);

    public EffectsContentTests()
    {
        ArtLibrary.Generate(SpriteCatalog.Shared);
        EffectContent.Register(_world);
        new GameObject("Pool").AddComponent<PoolingManager>();
    }

    /// <summary>
    /// Static theory data is read without running the constructor, so Ids has to be readable before
    /// Register. An id added there is covered without a change here.
    /// </summary>
    public static TheoryData<int> Ids()
    {
        var data = new TheoryData<int>();
        foreach (int id in EffectContent.Ids)
        {
            data.Add(id);
        }

        return data;
    }

    /// <summary>
    /// Listed by hand: these effects end by themselves, while Fire and StunMarker stay until they
    /// are pooled.
    /// </summary>
    public static TheoryData<int> TimedIds() =>
        new() { EffectTemplates.Hit, EffectTemplates.ExplosionSmall, EffectTemplates.ExplosionMedium, EffectTemplates.ExplosionLarge };

    [Fact]
    public void The_enemy_status_effects_find_their_templates()
    {
        Assert.Contains(EnemyAffected.StunMarkerId, EffectContent.Ids);
        Assert.Contains(EnemyAffected.DefaultFireEffectId, EffectContent.Ids);
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Every_effect_is_pooled_under_its_id_and_draws_with_generated_art(int id)
    {
        var fx = PoolingManager.GetObject(id, new Vector3(0f, 2f, 0f));

        Assert.NotNull(fx);
        Assert.Equal(id, fx!.GetComponent<IPooling>()!.GetID());
        var sprites = new List<SpriteRenderer>();
        fx.GetComponentsInChildren(sprites, true);
        var particles = new List<ParticleSystem>();
        fx.GetComponentsInChildren(particles, true);
        Assert.True(sprites.Count + particles.Count > 0);
        foreach (var sprite in sprites)
        {
            Assert.NotNull(sprite.Sprite);
        }

        foreach (var ps in particles)
        {
            Assert.NotNull(ps.Sprite);
        }
    }

    [Theory]
    [MemberData(nameof(TimedIds))]
    public void A_timed_effect_plays_and_goes_back_to_the_pool_within_a_second(int id)
    {
        var fx = PoolingManager.GetObject(id, Vector3.Zero)!;
        fx.SetActive(true);
        _world.RunFrames(2);
        var particles = new List<ParticleSystem>();
        fx.GetComponentsInChildren(particles);
        int alive = 0;
        foreach (var ps in particles)
        {
            alive += ps.ParticleCount;
        }

        Assert.True(alive > 0);

        // With the 2 frames above this makes 62, just over one second at 60 frames a second.
        _world.RunFrames(60);

        Assert.False(fx.ActiveSelf);
        // Getting the same object back shows that it was returned to the pool, not only switched
        // off.
        Assert.Same(fx, PoolingManager.GetObject(id));
    }

    [Theory]
    [InlineData(EffectTemplates.Fire)]
    [InlineData(EffectTemplates.StunMarker)]
    public void Held_effects_stay_until_their_holder_lets_them_go(int id)
    {
        var fx = PoolingManager.GetObject(id, Vector3.Zero)!;
        fx.SetActive(true);

        _world.RunFrames(600);

        Assert.True(fx.ActiveSelf);
        Assert.Null(fx.GetComponent<EffectTimer>());
    }

    [Fact]
    public void An_explosion_flips_through_every_frame_before_it_ends()
    {
        var fx = PoolingManager.GetObject(EffectTemplates.ExplosionMedium, Vector3.Zero)!;
        var fireball = fx.GetComponentInChildren<ChangeSprites>(true)!;
        var renderer = fireball.imageFx!;
        fx.SetActive(true);
        var shown = new HashSet<string>();
        while (fx.ActiveSelf && shown.Count < 20)
        {
            // Read before the step, so the first frame counts too. The set holds one entry per
            // sprite id, however many steps that sprite stays up.
            shown.Add(renderer.SpriteId!);
            _world.Step(1.0 / 60.0);
        }

        Assert.Equal(ArtIds.ExplosionFrames, fireball.sprites.Length);
        Assert.Equal(ArtIds.ExplosionFrames, shown.Count);
    }

    [Fact]
    public void A_pool_callback_runs_once_when_the_effect_goes_back_and_never_reaches_its_next_use()
    {
        var fx = PoolingManager.GetObject(EffectTemplates.Fire, Vector3.Zero)!;
        var effect = fx.GetComponent<SubEffect>()!;
        var calls = new List<(SubEffect Effect, bool ActiveWhenCalled)>();
        // Records the active state at the moment of the call: the expected false means that the
        // effect is switched off before its callback runs.
        effect.poolCallback = e => calls.Add((e, e.GameObject.ActiveSelf));
        fx.SetActive(true);

        effect.Pool();
        effect.Pool();

        Assert.Equal([(effect, false)], calls);
        Assert.Null(effect.poolCallback);

        var again = PoolingManager.GetObject(EffectTemplates.Fire, Vector3.Zero)!;
        Assert.Same(fx, again);
        again.SetActive(true);
        // This second use sets no callback, so a count still at one shows that the first user's
        // callback was dropped.
        effect.Pool();

        Assert.Single(calls);
        Assert.False(fx.ActiveSelf);
    }

    [Fact]
    public void A_pool_callback_that_takes_the_effect_out_again_keeps_the_new_users_callback()
    {
        var effect = PoolingManager.GetObject(EffectTemplates.Fire, Vector3.Zero)!.GetComponent<SubEffect>()!;
        int secondUse = 0;
        // Takes the same object out while Pool is still running. That works only if the effect is
        // already back in the pool and its callback field is emptied before the call; emptying it
        // afterwards would wipe the callback set here.
        effect.poolCallback = _ =>
        {
            var next = PoolingManager.GetObject(EffectTemplates.Fire, Vector3.Zero)!.GetComponent<SubEffect>()!;
            Assert.Same(effect, next);
            next.poolCallback = _ => secondUse++;
            next.GameObject.SetActive(true);
        };
        effect.GameObject.SetActive(true);

        effect.Pool();
        Assert.Equal(0, secondUse);
        effect.Pool();

        Assert.Equal(1, secondUse);
    }
}
