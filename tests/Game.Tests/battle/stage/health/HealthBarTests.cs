/*
 * Checks the single health bar shown on a target: its size and place for each type, how its fill
 * follows health, and when the bar and its weak mark are visible. The constructor wires a bar with
 * frame, fill and mark to a target of 200 health but starts nothing. Each test calls Begin to
 * choose the type and visibility, run a frame and initialize the health, and only then changes
 * health and reads the bar back.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;

namespace Game.Tests.Battle.Stage;

public sealed class HealthBarTests
{
    private readonly World _world = new(5);
    private readonly BaseHealth _health;
    private readonly HealthBar _bar;
    private readonly SpriteRenderer _frame;
    private readonly SpriteRenderer _fill;
    private readonly GameObject _weak;

    public HealthBarTests()
    {
        var target = new GameObject("enemy");
        target.Transform.Position = new Vector3(1f, 2f, 3f);
        _health = target.AddComponent<BaseHealth>();
        target.AddComponent<ObjectDatas>().data = new BaseData { startHp = 200f };

        var barObject = new GameObject("bar");
        barObject.Transform.SetParent(target.Transform, false);
        _bar = barObject.AddComponent<HealthBar>();
        _frame = _bar.hpBar = Sprite(barObject, "frame", 0.25f);
        _fill = _bar.hpProgress = Sprite(barObject, "fill", -0.25f);
        _weak = _bar.weakObj = new GameObject("weak");
        _weak.Transform.SetParent(barObject.Transform, false);
    }

    /// <summary>
    /// The offset of (3, 3) is one no anchored bar would have, so a test can tell a part that was
    /// moved from one left in place. The depth differs between frame and fill and must survive the
    /// anchoring.
    /// </summary>
    private static SpriteRenderer Sprite(GameObject parent, string name, float z)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = new Vector3(3f, 3f, z);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.DrawMode = SpriteDrawMode.Tiled;
        return sprite;
    }

    /// <summary>
    /// Type and visibility have to be set before the frame runs, since the bar sizes and places
    /// itself from them. Initializing the health afterwards makes it report full health to a bar
    /// that is ready.
    /// </summary>
    private void Begin(HpBarType type, bool alwaysShow)
    {
        _bar.hpBarType = type;
        _bar.alwaysShow = alwaysShow;
        _world.RunFrames(1);
        _health.Initialize();
    }

    /// <summary>
    /// The frame is 0.04 larger than the fill in both directions, and each part is shifted left by
    /// half its own width. For a small bar that puts the frame, 1.04 wide, at -0.52 and the fill at
    /// -0.5.
    /// </summary>
    [Theory]
    [InlineData(HpBarType.Small, 1.0f, 0.12f)]
    [InlineData(HpBarType.Medium, 2.0f, 0.18f)]
    [InlineData(HpBarType.Big, 3.0f, 0.2f)]
    [InlineData(HpBarType.Boss, 6.0f, 0.32f)]
    public void Bars_are_sized_from_their_type_and_anchored_at_their_left_end(HpBarType type, float width, float height)
    {
        Begin(type, true);

        Assert.Equal(width + 0.04f, _frame.Size.X, 4);
        Assert.Equal(height + 0.04f, _frame.Size.Y, 4);
        Assert.Equal(new Vector2(width, height), _fill.Size);
        Assert.Equal(new Vector3(-0.5f * (width + 0.04f), 0f, 0.25f), _frame.Transform.LocalPosition);
        Assert.Equal(new Vector3(-0.5f * width, 0f, -0.25f), _fill.Transform.LocalPosition);
    }

    [Fact]
    public void A_player_bar_keeps_the_positions_of_its_template()
    {
        Begin(HpBarType.Player, true);

        Assert.Equal(new Vector2(3.8f, 0.4f), _fill.Size);
        Assert.Equal(new Vector3(3f, 3f, -0.25f), _fill.Transform.LocalPosition);
    }

    /// <summary>
    /// The target stands at (1, 2, 3); x and y are replaced by the fixed place (0, 8) and only the
    /// depth of 3 is kept.
    /// </summary>
    [Fact]
    public void A_boss_bar_moves_to_the_top_of_the_field_keeping_its_depth()
    {
        Begin(HpBarType.Boss, true);

        Assert.Equal(new Vector3(0f, 8f, 3f), _bar.Transform.Position);
    }

    [Fact]
    public void A_small_bar_fill_follows_the_health_share()
    {
        Begin(HpBarType.Small, false);
        Assert.Equal(1.0f, _fill.Size.X, 4);

        _health.TakeDamage(new Damager(100f, null), false);

        Assert.Equal(0.5f, _fill.Size.X, 4);
        Assert.Equal(0.12f, _fill.Size.Y, 4);
    }

    /// <summary>
    /// The first hit takes just 1 of 200 health, so any loss is enough to show the bar, and the
    /// lethal hit hides it again.
    /// </summary>
    [Fact]
    public void A_bar_that_is_not_always_shown_appears_from_the_first_hit_and_hides_on_death()
    {
        Begin(HpBarType.Small, false);
        Assert.False(_bar.GameObject.ActiveSelf);

        _health.TakeDamage(new Damager(1f, null), false);
        Assert.True(_bar.GameObject.ActiveSelf);

        _health.TakeDamage(new Damager(500f, null), false);
        Assert.False(_bar.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Death comes through DestroyObject here rather than through damage, so both ways of dying
    /// must hide the bar, even one that is always shown.
    /// </summary>
    [Fact]
    public void An_always_shown_bar_shows_at_full_health_but_not_after_death()
    {
        Begin(HpBarType.Medium, true);
        Assert.True(_bar.GameObject.ActiveSelf);

        _health.DestroyObject();
        Assert.False(_bar.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A fifth of 200 is 40, which is included, while 41 is just above. Zero is below the limit too
    /// but means death, so the mark stays off. ActiveSelf reads the mark's own flag, so the result
    /// does not depend on whether the bar around it is hidden.
    /// </summary>
    [Theory]
    [InlineData(200f, false)]
    [InlineData(41f, false)]
    [InlineData(40f, true)]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void The_weak_mark_shows_at_a_fifth_of_health_or_less_while_alive(float health, bool shown)
    {
        Begin(HpBarType.Small, true);

        _health.SetCurrentHealth(health);

        Assert.Equal(shown, _weak.ActiveSelf);
    }
}
