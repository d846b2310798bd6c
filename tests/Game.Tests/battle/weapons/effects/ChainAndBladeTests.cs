/*
 * Tests two weapons against sandbox targets: BulletLightning, a chain shot that strikes one target
 * after another, and Kunai, a blade that reports what it touches. Chain tests call Fire, which
 * takes the shot from the object pool, built by the template the constructor registers, and
 * records strikes with their times in _struck. Blade tests place a Kunai directly and use
 * RecordingShot, a bullet that only counts its revocations.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;
using SpaceShooter.Bullet;

namespace Game.Tests.Battle.Weapons.Effects;

public sealed class ChainAndBladeTests : IDisposable
{
    /// <summary>
    /// Links the template to Fire: the constructor stores it on the template's ObjectPool, and Fire
    /// asks the pool for the same number.
    /// </summary>
    private const int ChainId = 89010;

    private readonly WeaponSandbox _box = new();
    private readonly List<(GameObject Target, float Time)> _struck = new();

    public ChainAndBladeTests()
    {
        _box.World.Templates.Register(PoolingManager.resourcesPaths + "/Test/Chain", static () =>
        {
            var root = new GameObject("Chain") { Layer = GameLayers.PlayerBullet };
            root.AddComponent<ObjectPool>().id = ChainId;
            root.AddComponent<Bullet_Static>().SetUpPoolData();
            var chain = root.AddComponent<BulletLightning>();
            var bolt = new GameObject("Bolt");
            bolt.Transform.SetParent(root.Transform, false);
            chain.lightning = bolt.AddComponent<SpriteRenderer>();
            chain.lightning.DrawMode = SpriteDrawMode.Tiled;
            return root;
        });
    }

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// The number of strikes is extra + 1. From x = 0.5 the target at 0 is nearer (0.5 against 1.5)
    /// and is struck first; the other is 2 away from it, within the range of 3, so the chain jumps
    /// there and then back.
    /// </summary>
    [Theory]
    [InlineData(2, 3)]
    [InlineData(0, 1)]
    public void A_chain_strikes_back_and_forth_a_quarter_second_apart_and_goes_back_to_the_pool_after_its_last_strike(int extra, int strikes)
    {
        var a = _box.Target(new Vector3(0f, 0f, 0f), out _);
        var b = _box.Target(new Vector3(2f, 0f, 0f), out _);
        var chain = Fire(new Vector3(0.5f, 0f, 0f), range: 3f, extra);
        _box.Run(1.5f);

        Assert.Equal(strikes, _struck.Count);
        for (int i = 0; i < strikes; i++)
        {
            Assert.Same(i % 2 == 0 ? a : b, _struck[i].Target);
            // The 0.25 added on both sides cancels out: strike i must come 0.25 * i seconds after
            // the first, within 0.02. The delay before the first strike is not measured.
            Assert.Equal(0.25f * (i + 1), _struck[i].Time - _struck[0].Time + 0.25f, 0.02f);
        }

        Assert.False(chain.GameObject.ActiveSelf);
    }

    [Fact]
    public void Of_two_targets_equally_far_the_one_the_overlap_lists_later_is_struck()
    {
        var left = _box.Target(new Vector3(-1f, 0f, 0f), out _);
        var right = _box.Target(new Vector3(1f, 0f, 0f), out _);
        _box.Run(0.05f);
        // Both targets are 1 away from the origin, so distance cannot decide. The overlap is
        // queried with the chain's own centre, range and mask, and its second entry is expected,
        // so the test assumes no particular order of left and right.
        var found = new Collider2D[4];
        int count = Physics2D.OverlapCircle(Vector2.Zero, 3f, found, GameLayers.EnemyMask);
        Assert.Equal(2, count);

        Fire(Vector3.Zero, range: 3f, extra: 0);
        _box.Run(0.5f);

        Assert.Same(found[1].GameObject, Assert.Single(_struck).Target);
        Assert.Contains(_struck[0].Target, new[] { left, right });
    }

    [Fact]
    public void A_target_off_screen_is_never_struck_even_when_nearest()
    {
        // Only 0.7 from the shot against 2.3 for the visible target, and both are within 3, so
        // being off screen is what rules it out.
        var hidden = _box.Target(new Vector3(0f, 10.5f, 0f), out _);
        var shown = _box.Target(new Vector3(0f, 7.5f, 0f), out _);
        _box.Run(0.05f);

        Fire(new Vector3(0f, 9.8f, 0f), range: 3f, extra: 3);
        _box.Run(1.5f);

        Assert.NotEmpty(_struck);
        Assert.All(_struck, s => Assert.Same(shown, s.Target));
        Assert.DoesNotContain(_struck, s => s.Target == hidden);
    }

    [Fact]
    public void With_nothing_in_range_the_shot_goes_back_to_the_pool_at_once_without_a_strike()
    {
        _box.Target(new Vector3(4f, 0f, 0f), out _);
        var chain = Fire(Vector3.Zero, range: 3f, extra: 2);
        // Checked before any step: the shot already went back during Setup.
        Assert.False(chain.GameObject.ActiveSelf);
        _box.Run(0.5f);
        Assert.Empty(_struck);
    }

    [Fact]
    public void The_bolt_is_laid_from_its_root_to_its_target()
    {
        _box.Target(new Vector3(0f, -2f, 0f), out _);
        var chain = Fire(Vector3.Zero, range: 3f, extra: 0);
        _box.Run(0.1f);

        // DeltaAngle makes 270 and -90 count as the same angle.
        Assert.Equal(0f, Mathf.DeltaAngle(chain.Transform.EulerZ, -90f), 2);
        Assert.Equal(2f, chain.lightning!.Size.X, 3);
    }

    [Fact]
    public void A_blade_removes_and_reports_enemy_bullets_on_its_layers_and_leaves_them_alone_without_the_layer()
    {
        // Both shots are on the enemy bullet layer, inside the blade's mask, so only their
        // BulletForceType tells them apart.
        var enemyShot = Shot(new Vector3(0.5f, 0f, 0f), BulletForceType.Enemy);
        var allyShot = Shot(new Vector3(-0.5f, 0f, 0f), BulletForceType.Ally);
        var reported = new List<GameObject>();
        var blade = Blade(Vector3.Zero, GameLayers.EnemyBulletMask, reported.Add);
        _box.World.Step(WeaponSandbox.Frame);

        Assert.Equal(1, enemyShot.Revoked);
        Assert.Equal(0, allyShot.Revoked);
        Assert.Contains(enemyShot.GameObject, reported);

        // The enemy shot is still in place, as its Revoke only counts, so a blade that ignored the
        // new mask would show up as a second revocation.
        blade.layerMask = GameLayers.EnemyMask;
        reported.Clear();
        _box.World.Step(WeaponSandbox.Frame);
        Assert.Equal(1, enemyShot.Revoked);
        Assert.Empty(reported);
    }

    /// <summary>
    /// Contact is reported again on every frame, with no pause between hits; the second target, 3
    /// away, must stay out of the list.
    /// </summary>
    [Fact]
    public void A_blade_resting_on_a_target_for_ten_frames_reports_it_ten_times()
    {
        var target = _box.Target(new Vector3(0.3f, 0.2f, 0f), out _);
        _box.Target(new Vector3(3f, 0f, 0f), out _);
        var reported = new List<GameObject>();
        Blade(Vector3.Zero, GameLayers.EnemyMask, reported.Add);
        _box.World.RunFrames(10, WeaponSandbox.Frame);

        Assert.Equal(10, reported.Count);
        Assert.All(reported, r => Assert.Same(target, r));
    }

    private BulletLightning Fire(Vector3 at, float range, int extra)
    {
        // The value is discarded: the property is read for its effect alone, ahead of the request
        // to PoolingManager.
        _ = _box.Pool;
        var obj = PoolingManager.GetObject(ChainId, at)!;
        obj.SetActive(true);
        var chain = obj.GetComponent<BulletLightning>()!;
        chain.Setup(GameLayers.EnemyMask, range, extra, t => _struck.Add((t, Time.Now)));
        return chain;
    }

    /// <summary>
    /// Callback and mask are set while the object is inactive, so the blade has both when it first
    /// runs.
    /// </summary>
    private static Kunai Blade(Vector3 at, int mask, Action<GameObject> report)
    {
        var go = new GameObject("Blade");
        go.SetActive(false);
        go.Transform.Position = at;
        var blade = go.AddComponent<Kunai>();
        blade.onCollision = report;
        blade.layerMask = mask;
        go.SetActive(true);
        return blade;
    }

    private static RecordingShot Shot(Vector3 at, BulletForceType force)
    {
        var go = new GameObject("Shot " + force) { Layer = GameLayers.EnemyBullet };
        go.Transform.Position = at;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = 0.1f;
        circle.IsTrigger = true;
        var shot = go.AddComponent<RecordingShot>();
        shot.Force = force;
        return shot;
    }

    private sealed class RecordingShot : Component, IBullet
    {
        public BulletForceType Force;
        public int Revoked;

        public void SetBullet(BulletForceType force, Transform? target, int targetLayer, float startSpeed, float startLifetime,
            float startAngle, Action<GameObject, Vector3>? onCollision, Action<GameObject, Vector3>? onDestroy, bool throughShield)
        {
        }

        public void Revoke() => Revoked++;

        public BulletForceType GetBulletForce() => Force;
    }
}
