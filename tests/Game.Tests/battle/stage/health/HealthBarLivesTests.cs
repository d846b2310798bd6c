/*
 * Checks a health bar that has one fill per life, using an enemy with three lives of 100 health.
 * The constructor builds the enemy, bar and fills, runs a frame so the bar can set itself up, and
 * then initializes the health. Tests damage the enemy through EnemyHealth and read the widths of
 * the shared fills, where a full medium bar is 2 wide.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Enemy;
using Game;

namespace Game.Tests.Battle.Stage;

public sealed class HealthBarLivesTests
{
    private readonly World _world = new(9);
    private readonly EnemyHealth _health;
    private readonly EnemyMultipleHealthBar _bar;
    private readonly List<SpriteRenderer> _fills = new();

    public HealthBarLivesTests()
    {
        var enemy = new GameObject("enemy");
        enemy.AddComponent<EnemyObjectDatas>().data = new EnemyData { AllStartHealthPoints = new List<float> { 100f, 100f, 100f } };
        _health = enemy.AddComponent<EnemyHealth>();

        var barObject = new GameObject("bar");
        barObject.Transform.SetParent(enemy.Transform, false);
        _bar = barObject.AddComponent<EnemyMultipleHealthBar>();
        _bar.hpBarType = HpBarType.Medium;
        for (int i = 0; i < 3; i++)
        {
            var fill = new GameObject("fill " + i);
            fill.Transform.SetParent(barObject.Transform, false);
            _fills.Add(fill.AddComponent<SpriteRenderer>());
        }

        _bar.allHpProgress.AddRange(_fills);
        _world.RunFrames(1);
        _health.Initialize();
        // Start and current health are set by hand so that each test begins with a full life of
        // 100, whatever initialization left there.
        _health.startHp = 100f;
        _health.SetCurrentHealth(100f);
    }

    [Fact]
    public void Every_life_fill_starts_full_width_and_left_anchored()
    {
        Assert.All(_fills, fill => Assert.Equal(new Vector2(2f, 0.18f), fill.Size));
        Assert.All(_fills, fill => Assert.Equal(-1f, fill.Transform.LocalPosition.X));
    }

    /// <summary>
    /// Lives are used from the last fill to the first: with three left, index 2 is in play, and 75
    /// of 100 health gives 1.5 of its width of 2. The hit of 500 costs one life only; the excess is
    /// not carried over, so fill 1 is still full until the next hit halves it.
    /// </summary>
    [Fact]
    public void The_fill_of_the_life_in_play_follows_its_health_and_a_lost_life_stays_empty()
    {
        _health.TakeDamage(new Damager(25f, null), false);
        Assert.Equal(1.5f, _fills[2].Size.X, 4);
        Assert.True(_bar.GameObject.ActiveSelf);

        _health.TakeDamage(new Damager(500f, null), false);

        Assert.Equal(2, _health.remainLifeCount);
        Assert.Equal(0f, _fills[2].Size.X, 4);
        Assert.Equal(2f, _fills[1].Size.X, 4);

        _health.TakeDamage(new Damager(50f, null), false);
        Assert.Equal(1f, _fills[1].Size.X, 4);
        Assert.Equal(2f, _fills[0].Size.X, 4);
    }

    /// <summary>
    /// Seven lives would point past the three fills, so the bar must skip the resize without
    /// throwing or touching another life's fill.
    /// </summary>
    [Fact]
    public void A_life_count_without_a_fill_resizes_nothing()
    {
        _health.remainLifeCount = 7;

        _health.TakeDamage(new Damager(50f, null), false);

        Assert.All(_fills, fill => Assert.Equal(2f, fill.Size.X, 4));
    }
}
