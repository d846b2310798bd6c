/*
 * Drives one Energy_Shockwave through a small physics world and checks whom it hits, how hard and
 * how often. Target and Shot put recording doubles on the layer that Mask selects, Setup arms the
 * blast, and Steps advances the world. The doubles only write down the calls they receive, so the
 * expectations are mostly counts per step: three steps after Setup mean three entries in a
 * target's lists. Setup may be called again on the same blast, and the next steps then follow the
 * new values.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Battle.Stage;

/// <summary>The kill shockwave as the run rules arm it: share-of-health damage with a floor, bosses apart.</summary>
public sealed class RunRulesShockwaveTests
{
    private const int Layer = 9;
    /// <summary>
    /// Game objects take the layer number, 9, while Setup takes the bit mask, 512; mixing the two
    /// up would make the blast look at other layers.
    /// </summary>
    private const int Mask = 1 << Layer;

    private readonly World _world = new(1);

    /// <summary>
    /// The share is taken of the start health. At id 31000, 1000 health gives a share of 9, so the
    /// floor of 6800 wins; at 36999, a million gives 9000 and beats the floor. From 37000 on, the
    /// last pair of Setup values applies, with a floor of 0 and a share of 0.0012: a million gives
    /// 1200 and 100 gives 0.12.
    /// </summary>
    [Theory]
    [InlineData(31000, 1000f, 6800f)]
    [InlineData(36999, 1_000_000f, 9000f)]
    [InlineData(37000, 1_000_000f, 1200f)]
    [InlineData(37000, 100f, 0.12f)]
    public void A_target_inside_takes_the_larger_of_the_floor_and_its_share_at_every_step(int id, float startHp, float damage)
    {
        var target = Target(Vector2.Zero, id, startHp);
        var blast = Blast(Vector2.Zero, 2f);
        // A flat damage of -1 leaves the amount to the floor and share values that follow; the
        // second -1 is the stun duration.
        blast.Setup(Mask, -1f, -1f, 6800f, 0.009f, 0f, 0.0012f);
        Steps(3);

        Assert.Equal(3, target.Taken.Count);
        // The tolerance scales with the amount because the cases run from 0.12 to 9000; a fixed
        // one wide enough for the largest would accept almost anything for the smallest.
        Assert.All(target.Taken, taken => Assert.Equal(damage, taken, damage * 1e-5f));
        Assert.All(target.IgnoredInvincible, Assert.True);

        // Setting it up again changes nothing about the rule: one more hit per step.
        blast.Setup(Mask, -1f, -1f, 6800f, 0.009f, 0f, 0.0012f);
        Steps(2);
        Assert.Equal(5, target.Taken.Count);
    }

    [Fact]
    public void A_target_without_a_pool_identity_is_an_ordinary_target()
    {
        // A million health at the ordinary share gives 9000; the other share would have given
        // 1200, so the result shows which rule was picked.
        var target = Target(Vector2.Zero, 0, 1_000_000f, pooled: false);
        var blast = Blast(Vector2.Zero, 2f);
        blast.Setup(Mask, -1f, -1f, 6800f, 0.009f, 0f, 0.0012f);
        Steps(2);

        Assert.Equal([9000f, 9000f], target.Taken);
    }

    [Fact]
    public void The_blast_reaches_as_far_as_its_rim_spares_the_inactive_and_renews_the_stun_every_step()
    {
        var near = Target(new Vector2(1.5f, 0f), 31000, 1000f);
        var far = Target(new Vector2(3f, 0f), 31000, 1000f);
        var hidden = Target(new Vector2(-1f, 0f), 31000, 1000f);
        var hiddenShot = Shot(new Vector2(-1f, 0.3f), BulletForceType.Enemy);
        var blast = Blast(Vector2.Zero, 2f);
        // This step runs before Setup and must leave no trace: the counts of three below cover
        // only the steps after it.
        Steps(1);
        // The flag is set first and then locked, since KeepInactive acts only when IsInactive is
        // written.
        hidden.IsInactive = true;
        hidden.KeepInactive = true;

        blast.Setup(Mask, -1f, 2f, 6800f, 0.009f, 0f, 0.0012f);
        Steps(3);

        Assert.Equal(3, near.Taken.Count);
        Assert.Equal([2f, 2f, 2f], near.Stuns);
        Assert.Empty(far.Taken);
        Assert.Empty(hidden.Taken);
        Assert.Empty(hidden.Stuns);
        // The projectile overlaps the hidden target but is an object of its own, so it is still
        // revoked at each of the three steps.
        Assert.Equal(3, hiddenShot.Revoked);
    }

    [Fact]
    public void A_flat_blast_deals_its_damage_every_step_and_one_without_damage_only_revokes_enemy_projectiles()
    {
        var target = Target(Vector2.Zero, 31000, 1000f);
        var enemyShot = Shot(new Vector2(0.5f, 0f), BulletForceType.Enemy);
        var allyShot = Shot(new Vector2(-0.5f, 0f), BulletForceType.Ally);
        var blast = Blast(Vector2.Zero, 2f);
        blast.Setup(Mask, 250f, -1f, -1f, -1f, -1f, -1f);
        Steps(2);
        Assert.Equal([250f, 250f], target.Taken);

        blast.Setup(Mask, -1f, -1f, -1f, -1f, -1f, -1f);
        Steps(2);

        Assert.Equal([250f, 250f], target.Taken);
        // Two steps with flat damage and two without any make four revokes, so revoking does not
        // depend on the damage.
        Assert.Equal(4, enemyShot.Revoked);
        Assert.Equal(0, allyShot.Revoked);
    }

    [Fact]
    public void More_targets_than_the_buffer_holds_are_treated_up_to_the_buffer_with_one_warning()
    {
        // All 130 centres lie between 0 and 1.29, well within the radius of 3, so only the buffer
        // can limit the hits.
        var targets = new List<RecordingTarget>();
        for (int i = 0; i < 130; i++)
        {
            targets.Add(Target(new Vector2(0.01f * i, 0f), 31000, 1000f));
        }

        var blast = Blast(Vector2.Zero, 3f);
        blast.Setup(Mask, 5f, -1f, -1f, -1f, -1f, -1f);
        var warnings = new List<string>();
        // The log sink is static, so the previous one is kept and put back in the finally block
        // even if a step throws.
        var sink = Log.Sink;
        Log.Sink = (level, message) =>
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(message);
            }
        };
        try
        {
            Steps(2);
        }
        finally
        {
            Log.Sink = sink;
        }

        Assert.Single(warnings);
        int hit = 0;
        foreach (var target in targets)
        {
            hit += target.Taken.Count;
        }

        // The total is 256 over two steps; which two targets are left out in a step is
        // deliberately not checked.
        Assert.Equal(2 * 128, hit);
    }

    private void Steps(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _world.Step(_world.Clock.FixedDeltaTime);
        }
    }

    private static Energy_Shockwave Blast(Vector2 at, float radius)
    {
        var go = new GameObject("Blast");
        go.Transform.Position = new Vector3(at, 0f);
        var border = new GameObject("Border");
        border.Transform.SetParent(go.Transform, false);
        // The blast's reach is given by this child's position, so its x offset is the radius under
        // test; the z offset of 5 must not add to the reach.
        border.Transform.LocalPosition = new Vector3(radius, 0f, 5f);
        var blast = go.AddComponent<Energy_Shockwave>();
        blast.borderPoint = border.Transform;
        return blast;
    }

    private static RecordingTarget Target(Vector2 at, int id, float startHp, bool pooled = true)
    {
        var go = new GameObject("Target " + id) { Layer = Layer };
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<CircleCollider2D>().Radius = 0.25f;
        RecordingTarget target = pooled ? go.AddComponent<PooledTarget>() : go.AddComponent<RecordingTarget>();
        target.Id = id;
        target.StartHp = startHp;
        go.AddComponent<ObjectCollider>().handler = go;
        return target;
    }

    private static RecordingShot Shot(Vector2 at, BulletForceType force)
    {
        var go = new GameObject("Shot " + force) { Layer = Layer };
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<CircleCollider2D>().Radius = 0.1f;
        var shot = go.AddComponent<RecordingShot>();
        shot.Force = force;
        return shot;
    }

    /// <summary>
    /// Adds no members: the only difference from its base is the IPooling marker, which the test
    /// with pooled set to false leaves out.
    /// </summary>
    private sealed class PooledTarget : RecordingTarget, IPooling
    {
    }

    private class RecordingTarget : Component, IHealth, IDamageable, IStun
    {
        public readonly List<float> Taken = new();
        public readonly List<bool> IgnoredInvincible = new();
        public readonly List<float> Stuns = new();
        public int Id;
        public float StartHp;
        public bool KeepInactive;
        private bool _inactive;

        // The collider's view check rewrites the flag every frame; a hidden target keeps it.
        public bool IsInactive
        {
            get => _inactive;
            set => _inactive = value || KeepInactive;
        }

        public float InstanceID { get; set; }

        public int GetID() => Id;

        public float GetStartHealth() => StartHp;

        /// <summary>
        /// Health never falls, because TakeDamage only records. A target with 1000 health can thus
        /// take 6800 at step after step.
        /// </summary>
        public float GetCurrentHealth() => StartHp;

        public void SetCurrentHealth(float currentHp)
        {
        }

        public void GainHealthPercent(float percentPerMaxHp, float addOverTime, float addTime)
        {
        }

        public void TakeDamage(Damager damager, bool ignoreInvincible)
        {
            Taken.Add(damager.damage);
            IgnoredInvincible.Add(ignoreInvincible);
        }

        public void DestroyObject()
        {
        }

        public void Stun(float duration) => Stuns.Add(duration);
    }

    private sealed class RecordingShot : Component, IBullet
    {
        public BulletForceType Force;
        public int Revoked;

        public void SetBullet(
            BulletForceType force,
            Transform? target,
            int targetLayer,
            float startSpeed,
            float startLifetime,
            float startAngle,
            Action<GameObject, Vector3>? onCollision,
            Action<GameObject, Vector3>? onDestroy,
            bool throughShield)
        {
        }

        public void Revoke() => Revoked++;

        public BulletForceType GetBulletForce() => Force;
    }
}
