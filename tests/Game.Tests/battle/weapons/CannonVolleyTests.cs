/*
 * Checks the shape of each cannon model's volley and the effect of its hits. CannonKit.Mounted
 * builds the cannon and derives its equipment id from the type name, 2000 plus the model number
 * minus one, so the id given to SaveRecord has to match: 2008 belongs to Cannon9. Volleys are
 * started with StartAttack and read from the sandbox's recorded shots. Hits are made by calling
 * OnBulletNormalCollided or a shot's OnCollision directly, with BurnRecorder on the target to
 * catch burns.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Battle.Weapons;

public sealed class CannonVolleyTests
{
    private const float Rate = CannonKit.Rate;

    [Fact]
    public void The_blast_cannon_hurts_every_active_target_within_3_even_when_the_one_hit_is_inactive()
    {
        using var box = new WeaponSandbox();
        CannonKit.SaveRecord(2008);
        var cannon = CannonKit.Mounted<Cannon9>(box, c =>
        {
            c.shotData = box.Data<DataBalanceCannon9>(Rate);
            c.targetLayer = GameLayers.EnemyMask;
            c.idDestroyEfx = 0;
        });
        var hit = box.Target(new Vector3(0f, 2f, 0f), out var hitOwner);
        hitOwner.IsInactive = true;
        // Measured from the hit at (0, 2), this target is 2.5 away and the next one 3.5, on either
        // side of the radius of 3.
        box.Target(new Vector3(2.5f, 2f, 0f), out var near);
        box.Target(new Vector3(0f, 5.5f, 0f), out var far);

        cannon.OnBulletNormalCollided(hit, new Vector3(0f, 2f, 0f));

        Assert.Empty(hitOwner.Taken);
        Assert.Equal(100f, Assert.Single(near.Taken).Damage, 3);
        Assert.Empty(far.Taken);
    }

    [Fact]
    public void A_burning_shot_deals_its_hit_then_a_burn_of_a_hundredth_of_it_and_a_second_hit_restarts_the_burn()
    {
        using var box = new WeaponSandbox();
        CannonKit.SaveRecord(2002, level: 2);
        var cannon = CannonKit.Mounted<Cannon3>(box, c => c.shotData = box.Data<DataBalanceCannon3>(Rate));
        var hitBox = box.Target(new Vector3(0f, 2f, 0f), out var target);
        var burn = target.GameObject.AddComponent<BurnRecorder>();

        cannon.OnBulletNormalCollided(hitBox, Vector3.Zero);
        // The record changes after mounting and the second hit follows it, so the level is read at
        // the time of the hit.
        CannonKit.SaveRecord(2002, level: 4);
        cannon.OnBulletNormalCollided(hitBox, Vector3.Zero);

        // Level 2 gives 100 × (1 + 0.135 × 2) = 127 and level 4 gives 154; the burns carry 1.27
        // and 1.54.
        Assert.Equal([127f, 154f], target.Taken.ConvertAll(t => MathF.Round(t.Damage, 3)));
        Assert.Equal(2, burn.Burns.Count);
        Assert.Equal((1.27f, 0.4f, 5f), Rounded(burn.Burns[0]));
        Assert.Equal((1.54f, 0.4f, 5f), Rounded(burn.Burns[1]));
    }

    [Fact]
    public void A_burning_shot_on_a_target_out_of_play_neither_hurts_nor_burns()
    {
        using var box = new WeaponSandbox();
        CannonKit.SaveRecord(2002);
        var cannon = CannonKit.Mounted<Cannon3>(box, c => c.shotData = box.Data<DataBalanceCannon3>(Rate));
        var hitBox = box.Target(new Vector3(0f, 2f, 0f), out var target);
        var burn = target.GameObject.AddComponent<BurnRecorder>();
        target.IsInactive = true;

        cannon.OnBulletNormalCollided(hitBox, Vector3.Zero);

        // Hits and burns are recorded apart, so both lists are checked: a burn could otherwise
        // start on a target that took no hit.
        Assert.Empty(target.Taken);
        Assert.Empty(burn.Burns);
    }

    [Fact]
    public void A_ball_shot_without_a_ball_flies_and_hits_like_the_burning_shot_without_the_burn()
    {
        using var box = new WeaponSandbox();
        CannonKit.SaveRecord(2003);
        // Mounted away from the origin so that the shot's position proves it leaves from the
        // cannon. Only shotData is set, so there is no ball.
        var cannon = CannonKit.Mounted<Cannon4>(box, c => c.shotData = box.Data<DataBalanceCannon4>(Rate), at: new Vector3(1f, -3f, 0f));
        var hitBox = box.Target(new Vector3(0f, 2f, 0f), out var target);
        var burn = target.GameObject.AddComponent<BurnRecorder>();

        cannon.StartAttack(0);
        var shot = Assert.Single(box.Shots);
        shot.OnCollision!(hitBox, Vector3.Zero);

        Assert.Equal(new Vector3(1f, -3f, 0f), shot.Position);
        Assert.Equal(0f, shot.Angle);
        Assert.Equal(100f, Assert.Single(target.Taken).Damage, 3);
        Assert.Empty(burn.Burns);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 5)]
    [InlineData(2, 7)]
    [InlineData(5, 7)]
    public void The_v_formation_takes_its_first_3_5_or_7_places_by_rank(int rank, int count)
    {
        using var box = new WeaponSandbox();
        CannonKit.SaveRecord(2004, rank: rank);
        var cannon = CannonKit.Mounted<Cannon5>(box, c => c.shotData = box.Data<DataBalanceCannon5>(Rate), at: new Vector3(0f, -4f, 0f));
        // Half scale shows that the offsets follow the cannon's size.
        cannon.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        cannon.StartAttack(rank);

        Assert.Equal(count, box.Shots.Count);
        for (int i = 0; i < count; i++)
        {
            var (offset, _) = cannon.offsetBullet[i];
            // The offset is scaled, then added to the cannon's place: an offset of (1, 2) would
            // give (0.5, -3). Depth comes out as 5 although the cannon sits at 0.
            Assert.Equal(new Vector3(offset.X * 0.5f, -4f + offset.Y * 0.5f, 5f), box.Shots[i].Position);
        }
    }

    [Fact]
    public void The_v_formations_pairs_leave_a_tenth_of_a_second_after_each_other()
    {
        using var box = new WeaponSandbox();
        // The catalog has to be registered before the cannon's template can be loaded from it.
        // This test uses that template instead of CannonKit.Mounted.
        Content.ContentCatalog.RegisterAll(box.World);
        CannonKit.SaveRecord(2004, rank: 2);
        var template = box.World.Templates.Load(ResourcePaths.Weapon(ResourcePaths.pathCannons, "Cannon", 5))!;
        var cannon = box.World.Instantiate(template, null, null, null, false);
        cannon.Transform.Position = new Vector3(0f, -6f, 0f);
        // Setup comes before activation, the same order that CannonKit.Mounted keeps.
        cannon.GetComponent<IGunSetup>()!.Setup(CannonKit.Ship());
        cannon.SetActive(true);
        // The value is discarded; the read only touches the pool, after the templates are
        // registered and before the cannon fires.
        _ = box.Pool;

        cannon.GetComponent<IAttack>()!.StartAttack(2);
        var shown = new List<int>();
        var bullets = new List<Bullet_Linearly>();
        for (int frame = 0; frame < 24; frame++)
        {
            box.World.Step(WeaponSandbox.Frame);
            bullets.Clear();
            box.World.FindAll(bullets);
            // Counts bullets active in the world, not recorded setups: the test above finds every
            // place set up within StartAttack, so setups would not show the delay.
            shown.Add(bullets.FindAll(b => b.GameObject.ActiveInHierarchy && b.GetBulletForce() == BulletForceType.Ally).Count);
        }

        // Tip at once, then a pair after 0.1, 0.2 and 0.3 s.
        Assert.Equal(1, shown[2]);
        Assert.Equal(3, shown[8]);
        Assert.Equal(5, shown[14]);
        Assert.Equal(7, shown[20]);
    }

    [Fact]
    public void The_aimed_cannon_fires_from_itself_at_each_point_and_the_fixed_one_along_each_points_angle()
    {
        using var box = new WeaponSandbox();
        CannonKit.SaveRecord(2001);
        CannonKit.SaveRecord(2009);
        var aimed = CannonKit.Mounted<Cannon2>(box, c =>
        {
            c.shotData = box.Data<DataBalanceCannon2>(Rate);
            // Angles are measured from straight up, clockwise negative: (0, 3) gives 0 and (3, 3)
            // gives -45.
            c.barrelPoints = [CannonKit.Layout(c, new Vector3(0f, 3f, 0f), new Vector3(3f, 3f, 0f))];
        });
        var fixedOne = CannonKit.Mounted<Cannon10>(box, c =>
        {
            c.shotData = box.Data<DataBalanceCannon10>(Rate);
            var layout = CannonKit.Layout(c, new Vector3(1f, 1f, 0f));
            // The point at (1, 1) would give -45 if it were aimed at; the shot's 30 shows that the
            // point's own rotation is used.
            layout.GetChild(0).LocalEulerZ = 30f;
            c.barrelPoints = [layout];
        }, at: new Vector3(0f, -2f, 0f));

        aimed.StartAttack(0);
        fixedOne.StartAttack(0);

        Assert.Equal(3, box.Shots.Count);
        Assert.Equal(0f, box.Shots[0].Angle, 3);
        Assert.Equal(-45f, box.Shots[1].Angle, 3);
        Assert.Same(aimed.barrelPoints[0].GetChild(1), box.Shots[1].Target);
        Assert.Equal(Vector3.Zero, box.Shots[0].Position);
        Assert.Equal(30f, box.Shots[2].Angle, 3);
        Assert.Equal(new Vector3(0f, -2f, 0f), box.Shots[2].Position);
    }

    /// <summary>
    /// With three layouts, rank 5 takes index 2 with its 4 points and rank -2 takes index 0 with 1
    /// point; both warn.
    /// </summary>
    [Theory]
    [InlineData(1, 3, false)]
    [InlineData(5, 4, true)]
    [InlineData(-2, 1, true)]
    public void A_rank_past_the_layouts_takes_the_last_and_a_negative_one_the_first_each_said_once(int rank, int bullets, bool warned)
    {
        using var box = new WeaponSandbox();
        CannonKit.SaveRecord(2001, rank: rank);
        var cannon = CannonKit.Mounted<Cannon2>(box, c =>
        {
            c.shotData = box.Data<DataBalanceCannon2>(Rate);
            c.barrelPoints =
            [
                CannonKit.Layout(c, new Vector3(0f, 3f, 0f)),
                CannonKit.Layout(c, new Vector3(-1f, 3f, 0f), new Vector3(0f, 3f, 0f), new Vector3(1f, 3f, 0f)),
                CannonKit.Layout(c, new Vector3(-2f, 3f, 0f), new Vector3(-1f, 3f, 0f), new Vector3(1f, 3f, 0f), new Vector3(2f, 3f, 0f)),
            ];
        });

        cannon.StartAttack(rank);
        // The second start doubles the bullets but must not repeat the warning.
        cannon.StartAttack(rank);

        Assert.Equal(2 * bullets, box.Shots.Count);
        Assert.Equal(warned ? 1 : 0, box.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Rounds away float error so that whole tuples can be compared exactly.
    /// </summary>
    private static (float, float, float) Rounded((float Damage, float Share, float Seconds) burn) =>
        (MathF.Round(burn.Damage, 3), MathF.Round(burn.Share, 3), MathF.Round(burn.Seconds, 3));

    /// <summary>A burn handler that records each burn it is given.</summary>
    internal sealed class BurnRecorder : Component, IBurn
    {
        public List<(float Damage, float Share, float Seconds)> Burns { get; } = new();

        /// <summary>
        /// Copies the damage number out at the time of the call, so a later change to the damager
        /// cannot alter the record.
        /// </summary>
        public void Burn(Damager damager, float burnDamage, float duration) => Burns.Add((damager.damage, burnDamage, duration));
    }
}
