/*
 * Checks how an ObjectCollider marks the health of its handler object inactive while that object's
 * boxes are out of view, and what the flag then does to damage and gunfire. The constructor builds
 * an enemy with health and a child body that carries the collider. A test adds a camera and boxes
 * before it runs a frame, because the view limits and the flag are settled as frames run. Moving
 * the enemy later likewise needs another frame before the flag can be read.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Enemy;
using Game;

namespace Game.Tests.Battle.Stage;

public sealed class HealthColliderTests
{
    /// <summary>
    /// The initializer runs before the constructor body, so a world exists by the time the first
    /// GameObject is made.
    /// </summary>
    private readonly World _world = new(3);
    private readonly GameObject _target;
    private readonly BaseHealth _health;
    private readonly GameObject _body;
    private readonly ObjectCollider _collider;

    public HealthColliderTests()
    {
        _target = new GameObject("enemy");
        _health = _target.AddComponent<BaseHealth>();
        _health.startHp = _health.currentHp = 100f;

        _body = new GameObject("body");
        _body.Transform.SetParent(_target.Transform, false);
        _collider = _body.AddComponent<ObjectCollider>();
        // The health sits on the parent and not on the body, so the handler is what leads the
        // collider to it.
        _collider.handler = _target;
    }

    // Shows x from -5.4 to 5.4 and y from -9.6 to 9.6 on the default 1080 x 1920 screen.
    private static Camera AddCamera(Vector3 position)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = position;
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = 9.6f;
        return camera;
    }

    private BoxCollider2D AddBox(float x, float y, float size = 1f)
    {
        var box = _body.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Offset = new Vector2(x, y);
        box.Size = new Vector2(size, size);
        return box;
    }

    /// <summary>
    /// Boxes are one unit wide, so a centre at x 5.9 spans 5.4 to 6.4 and only touches the right
    /// edge; that already counts as outside, while 5.4 spans 4.9 to 5.9 and stays active. A NaN x2
    /// means no second box. The rows with a box at y 12 show that one enabled box out of view sets
    /// the flag despite another at the centre, and that a disabled box is ignored.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, float.NaN, 0f, true, false)]
    [InlineData(5.4f, 0f, float.NaN, 0f, true, false)]
    [InlineData(0f, 9.6f, float.NaN, 0f, true, false)]
    [InlineData(6.5f, 0f, float.NaN, 0f, true, true)]
    [InlineData(5.9f, 0f, float.NaN, 0f, true, true)]
    [InlineData(-5.9f, 0f, float.NaN, 0f, true, true)]
    [InlineData(0f, 10.1f, float.NaN, 0f, true, true)]
    [InlineData(0f, -10.1f, float.NaN, 0f, true, true)]
    [InlineData(0f, 0f, 0f, 12f, true, true)]
    [InlineData(0f, 0f, 0f, 12f, false, false)]
    [InlineData(0f, 0f, 5.4f, 9.6f, true, false)]
    public void A_target_is_inactive_while_any_enabled_collider_lies_wholly_outside_the_view(
        float x1, float y1, float x2, float y2, bool secondEnabled, bool inactive)
    {
        AddCamera(new Vector3(0f, 0f, -10f));
        AddBox(x1, y1);
        if (!float.IsNaN(x2))
        {
            AddBox(x2, y2).Enabled = secondEnabled;
        }

        _world.RunFrames(1);

        Assert.Equal(inactive, _health.IsInactive);
    }

    /// <summary>
    /// A box at y -9 spans -9.5 to -8.5 and counts as inside, while one at -10.2 has its top at
    /// -9.7 and counts as outside.
    /// </summary>
    [Theory]
    [InlineData(0f, -9f, false)]
    [InlineData(0f, -10.2f, true)]
    [InlineData(0f, 10.2f, true)]
    [InlineData(6f, 0f, true)]
    public void Without_a_camera_the_view_is_the_play_field(float x, float y, bool inactive)
    {
        AddBox(x, y);

        _world.RunFrames(1);

        Assert.Equal(inactive, _health.IsInactive);
    }

    [Fact]
    public void The_view_is_the_camera_rectangle_when_the_collider_starts()
    {
        // The limits must follow the camera and not the origin: 20 - 9.6 = 10.4 and 20 + 9.6 =
        // 29.6.
        AddCamera(new Vector3(0f, 20f, -10f));
        AddBox(0f, 20f);

        _world.RunFrames(1);

        Assert.False(_health.IsInactive);
        Assert.Equal(-5.4f, _collider.xCMin, 3);
        Assert.Equal(5.4f, _collider.xCMax, 3);
        Assert.Equal(10.4f, _collider.yCMin, 3);
        Assert.Equal(29.6f, _collider.yCMax, 3);
    }

    [Fact]
    public void A_target_entering_the_view_takes_damage_from_the_first_frame_that_finds_it_inside()
    {
        AddCamera(new Vector3(0f, 0f, -10f));
        AddBox(0f, 0f);
        // At y 11 the box spans 10.5 to 11.5, above the view's top of 9.6, so the first hit is
        // ignored. At 9.9 its lower edge is 9.4, so the next frame clears the flag and the same
        // hit takes 10 from 100.
        _target.Transform.Position = new Vector3(0f, 11f, 0f);
        _world.RunFrames(1);

        _health.TakeDamage(new Damager(10f, null), false);
        Assert.Equal(100f, _health.currentHp);

        _target.Transform.Position = new Vector3(0f, 9.9f, 0f);
        _world.RunFrames(1);
        _health.TakeDamage(new Damager(10f, null), false);

        Assert.Equal(90f, _health.currentHp);
    }

    [Fact]
    public void The_machine_guns_of_an_enemy_off_screen_hold_fire_until_it_comes_back()
    {
        AddCamera(new Vector3(0f, 0f, -10f));
        AddBox(0f, 0f);
        var affected = _target.AddComponent<EnemyAffected>();
        var gunObject = new GameObject("gun");
        gunObject.Transform.SetParent(_target.Transform, false);
        var gun = gunObject.AddComponent<MachineGun>();
        // Init comes after the gun is parented, so the gun is already below the enemy when it
        // runs.
        affected.Init();

        // The box now spans -8.5 to -7.5, past the left edge at -5.4. At x -5 it spans -5.5 to
        // -4.5, and being partly in view is enough to free the gun.
        _target.Transform.Position = new Vector3(-8f, 0f, 0f);
        _world.RunFrames(1);
        Assert.True(gun.isInactive);
        Assert.True(gun.IsCantAttack);

        _target.Transform.Position = new Vector3(-5f, 0f, 0f);
        _world.RunFrames(1);
        Assert.False(gun.isInactive);
        Assert.False(gun.IsCantAttack);
    }

    [Fact]
    public void Without_colliders_or_a_health_handler_the_flag_is_left_alone()
    {
        AddCamera(new Vector3(0f, 0f, -10f));
        // Raised by hand: with no box to judge by, the frame must leave the flag true and not
        // clear it.
        _health.IsInactive = true;
        _world.RunFrames(1);
        Assert.True(_health.IsInactive);

        var orphan = new GameObject("orphan");
        orphan.AddComponent<BoxCollider2D>();
        // This collider has neither a handler nor a health, and the check is that the frame still
        // completes.
        orphan.AddComponent<ObjectCollider>();
        _world.RunFrames(1);
    }

    [Fact]
    public void Handlers_come_from_the_assignment_first_then_from_the_handler_object_at_each_call()
    {
        Assert.Same(_health, _collider.GetIHealthHandler);
        Assert.Same(_health, _collider.GetIDamageableHandler);
        Assert.Same(_health, _collider.GetIAliveHandler);
        Assert.Null(_collider.GetIStunHandler);
        Assert.Null(_collider.GetEnemyAffected);

        var affected = _target.AddComponent<EnemyAffected>();
        // The component is found although the same lookup gave null before it was added, so a miss
        // must not be remembered.
        Assert.Same(affected, _collider.GetEnemyAffected);

        var other = new GameObject("other").AddComponent<BaseHealth>();
        // An assigned iHealth wins for the health lookup only. The damageable lookup still goes
        // through the handler, which is why clearing the handler turns it null.
        _collider.iHealth = other;
        Assert.Same(other, _collider.GetIHealthHandler);
        Assert.Same(_health, _collider.GetIDamageableHandler);

        _collider.handler = null;
        Assert.Null(_collider.GetIDamageableHandler);
    }
}
