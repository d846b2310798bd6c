/*
 * Runs the shipped boss designs through BossTemplateCheck, then proves that the check fires by
 * feeding it designs broken on purpose. A broken case starts as a name in Broken, which Break
 * turns into a copied design with one thing spoiled, and the test looks for the paired text among
 * the reported problems. Copy and Replace build new objects rather than editing the shared
 * designs, which other tests also use. Further tests cover a boss whose script throws while being
 * built, and the pooled templates, each run for a while in a sandbox.
 */
using System.Numerics;
using Content.Bosses;
using Content.Maps;
using Enemy;
using Engine;
using Engine.Animation;
using Game.Tests.Battle.Bosses;

namespace Game.Tests.GeneratedContent;

public sealed class BossTemplatesTests
{
    /// <summary>
    /// Hands out ids rather than designs, so each boss is its own case with a readable number, and
    /// a design added to BossContent.Designs is tested without a change here.
    /// </summary>
    public static TheoryData<int> Designs()
    {
        var data = new TheoryData<int>();
        foreach (var design in BossContent.Designs)
        {
            data.Add(design.Id);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Designs))]
    public void Every_boss_that_ships_passes_the_template_check(int id)
    {
        // First takes the earliest match, so ids must be distinct for each design to be reached.
        var design = BossContent.Designs.First(d => d.Id == id);
        Assert.Empty(BossTemplateCheck.Run(design));
    }

    /// <summary>
    /// Each row pairs a fault name, which must equal an arm in Break letter for letter, with a
    /// piece of the message it must bring out. For example, "allAutoGunBarrels is empty" is found
    /// within "the muzzle list allAutoGunBarrels is empty or has a gap". A new rule in the check
    /// needs a row here and an arm there.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "idle without its end", "never raises OnStateExit" },
        { "a key nothing registers", "raises \"Laser\" but nothing registers it" },
        { "a key no clip raises", "\"BodyAttack\" is registered" },
        { "a miniboss of three lives", "a miniboss has one life" },
        { "a boss id too low", "a boss id must lie in 37000 to 37999" },
        { "no left-right guns", "allAutoGunBarrels is empty" },
        { "a short rocket pod", "has fewer muzzles than the first" },
        { "a mixed record without muzzles", "dataAutoGunMixBullets[1] has no muzzles" },
        { "a move that reports its end", "\"Move\" must not raise OnStateExit" },
        { "a helicopter auto gun without barrels", "dataAutoGun has no muzzles" },
        { "a laser without its damage", "the laser Laser has no damage record" },
        { "three lives without a third round", "3 lives do not match a third round off" },
        { "two lives with a third round", "2 lives do not match a third round on" },
        { "a second health", "enemyHealth and health name two components" },
        { "a red brawler with one punch point", "1 punch points, not two" },
        { "a climbing mech with three punch points", "3 punch points, not two" },
        { "a jellyfish glide on a plain shot", "dataGunBulletSlowToCheck carries no BulletSlowDownAndCheckTarget" },
        { "a jellyfish zone without its zone", "idZedZone carries no RedZone" },
        { "a nasus with one gun entry", "dataAutoGuns has 1 entries, not two" },
        { "a nasus sword without its timer", "idSwordBullet carries no EffectTimer" },
        { "a nasus without sword paths", "the sword paths are missing or empty" },
        { "a flower circle gun with three muzzles", "the circle guns carry 3 muzzles, at most two" },
        { "a vine train path too short", "too short for one wagon" },
        { "a flower flash record without muzzles", "dataAutoGunFlash[0] has no muzzles" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void The_check_rejects_a_broken_template(string fault, string problem)
    {
        var problems = BossTemplateCheck.Run(Break(fault));
        // One problem holding the text is enough; others may stand beside it, since a single fault
        // can set off more than one check.
        Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal));
    }

    /// <summary>
    /// The script factory throws, so BuildOrStandIn has to fall back on an object that has no
    /// BossAttackController but keeps the tank's id, and has to say so in exactly one warning.
    /// </summary>
    [Fact]
    public void A_boss_whose_script_cannot_be_made_plays_as_its_stand_in_with_one_warning()
    {
        using var box = new BossSandbox();
        var design = Copy(TankDesign.Design, script: (_, _) => throw new InvalidOperationException("no script"));
        box.World.Templates.Register("Datas/Enemies/Broken", () => BossContent.BuildOrStandIn(design));
        var boss = box.Spawn("Datas/Enemies/Broken");

        Assert.Null(boss.GetComponent<BossAttackController>());
        Assert.Equal(BossWaves.Tank, boss.GetComponent<Game.IPooling>()!.GetID());
        Assert.Single(box.Warnings, w => w.Contains("stand-in", StringComparison.Ordinal));

        // It dies like a common enemy and leaves play, so its stage can end.
        box.Step();
        // Both kills come before the next step, so the boss must end up inactive even when told to
        // die twice.
        boss.GetComponent<Game.IDamageable>()!.DestroyObject();
        boss.GetComponent<Game.IDamageable>()!.DestroyObject();
        box.Step();
        Assert.False(boss.ActiveSelf);
    }

    /// <summary>
    /// The rows are written by hand, so a new pooled id needs its own. Attribute arguments must be
    /// compile-time constants, so the ids named here have to stay const.
    /// </summary>
    [Theory]
    [InlineData(BossEffects.Warning)]
    [InlineData(BossEffects.SweepWarning)]
    [InlineData(BossShots.Ring)]
    [InlineData(BossShots.BoxLaser)]
    [InlineData(BossLasers.Red)]
    [InlineData(BossLasers.Blue)]
    [InlineData(BossLasers.Yellow)]
    [InlineData(FirstBossShots.Ordinary)]
    [InlineData(FirstBossShots.Big)]
    [InlineData(FirstBossShots.Shell)]
    [InlineData(FirstBossShots.Fragment)]
    [InlineData(AlienShots.AutoGun)]
    [InlineData(AlienShots.Rocket)]
    [InlineData(AlienShots.HandGun)]
    [InlineData(AlienShots.BottomGun)]
    [InlineData(AlienShots.Spec)]
    [InlineData(AlienShots.SlowRocket)]
    [InlineData(DarkShots.Saw)]
    [InlineData(DarkShots.AutoGun)]
    [InlineData(DarkShots.Ring)]
    [InlineData(DarkShots.BurstRing)]
    [InlineData(DarkShots.SlowRocket)]
    [InlineData(DarkShots.LaserBolt)]
    [InlineData(DarkShots.LaserBoltWide)]
    [InlineData(DarkShots.HandCatch)]
    [InlineData(FieldMinibossShots.RedAutoGun)]
    [InlineData(FieldMinibossShots.RedHandGun)]
    [InlineData(FieldMinibossShots.RedHeavy)]
    [InlineData(FieldMinibossShots.RedStorm)]
    [InlineData(FieldMinibossShots.RedPunch)]
    [InlineData(FieldMinibossShots.RedBig)]
    [InlineData(FieldMinibossShots.RoboAutoGun)]
    [InlineData(FieldMinibossShots.RoboRocket)]
    [InlineData(FieldMinibossShots.RoboSlash)]
    [InlineData(FieldMinibossShots.ClimbAutoGun)]
    [InlineData(FieldMinibossShots.ClimbPunch)]
    [InlineData(FieldMinibossShots.ClimbRocket)]
    [InlineData(JellyfishShots.Glide)]
    [InlineData(JellyfishShots.SlowDown)]
    [InlineData(JellyfishShots.Glide2)]
    [InlineData(JellyfishShots.Rocket)]
    [InlineData(JellyfishShots.Circling)]
    [InlineData(JellyfishShots.BigSlow)]
    [InlineData(JellyfishShots.DropBullet)]
    [InlineData(JellyfishShots.Burster)]
    [InlineData(JellyfishShots.BursterChild)]
    [InlineData(JellyfishShots.Sweep)]
    [InlineData(JellyfishShots.MissileChild)]
    [InlineData(JellyfishShots.Lightning)]
    [InlineData(JellyfishShots.Ring)]
    [InlineData(NasusShots.Punch)]
    [InlineData(NasusShots.PunchFan)]
    [InlineData(NasusShots.Slash)]
    [InlineData(NasusShots.Center)]
    [InlineData(NasusShots.Toss)]
    [InlineData(NasusShots.AutoGunA)]
    [InlineData(NasusShots.AutoGunB)]
    [InlineData(NasusShots.Eye)]
    [InlineData(NasusShots.Ring)]
    [InlineData(NasusShots.Side)]
    [InlineData(NasusShots.Rocket)]
    [InlineData(NasusShots.TurretShot)]
    [InlineData(NasusShots.Storm)]
    [InlineData(NasusShots.Turret)]
    [InlineData(NasusShots.LaserWall)]
    [InlineData(NasusShots.Sword)]
    [InlineData(PhoenixHazards.BlackHole)]
    [InlineData(PhoenixHazards.Brick)]
    [InlineData(PhoenixHazards.HoleShot)]
    [InlineData(PhoenixHazards.DroneShot)]
    [InlineData(FlowerVines.Nest)]
    [InlineData(FlowerVines.Gun)]
    [InlineData(FlowerVines.GunShot)]
    [InlineData(FlowerShots.PoisonPatch)]
    [InlineData(BossFlower.StringA)]
    [InlineData(BossFlower.StringB)]
    [InlineData(BossFlower.CircleA)]
    [InlineData(BossFlower.CircleB)]
    [InlineData(FlowerShots.Rocket)]
    public void The_bosses_pooled_templates_are_there(int id)
    {
        using var box = new BossSandbox();
        // The value is discarded: the read is there for what the getter does, ahead of the static
        // PoolingManager call.
        _ = box.Pool;
        var copy = Game.PoolingManager.GetObject(id, Vector3.Zero);
        Assert.NotNull(copy);
        // Running the copy for four seconds lets faults that appear only while its behaviours are
        // active reach the warnings as well.
        copy!.SetActive(true);
        box.Seconds(4f);

        // The art is not painted here (a sprite or an animated sprite it lacks); only a fault of the template itself counts.
        Assert.DoesNotContain(box.Warnings, w => !w.StartsWith("No sprite", StringComparison.Ordinal)
            && !w.StartsWith("Animated sprite not in the catalogue", StringComparison.Ordinal));
    }

    /// <summary>
    /// State faults swap or add a state on the first animator, id and life faults replace a plain
    /// value, and the rest wrap the script factory: they call the shipped one, spoil one thing on
    /// the finished script and return it. An unknown name throws, so a misspelt row fails instead
    /// of testing an unbroken boss.
    /// </summary>
    private static BossDesign Break(string fault)
    {
        var tank = TankDesign.Design;
        // In the first three arms the idle state lacks ExitAtEnd, the attack state raises a
        // "Laser" key the script does not register, and the second attack drops its keys while the
        // script still registers "BodyAttack". The miniboss arm uses 36500, which lies inside the
        // miniboss range, so the life count is what fails.
        return fault switch
        {
            "idle without its end" => Copy(tank, body: Replace(tank, new BossState(BossTank.Idle1State, 1.6f, Next: "Idle"))),
            "a key nothing registers" => Copy(tank, body: Replace(tank, new BossState(BossTank.AttackState, 3f, Next: "Idle")
                .Key(1f, nameof(BossAnimationEvents.OnStartAttack), "Laser").ExitAtEnd())),
            "a key no clip raises" => Copy(tank, body: Replace(tank, new BossState(BossTank.Attack2State, 1.4f, Next: "Idle").ExitAtEnd())),
            "a miniboss of three lives" => Copy(tank, id: 36500, miniboss: true),
            "a boss id too low" => Copy(tank, id: 35000),
            "no left-right guns" => Copy(tank, script: (root, parts) =>
            {
                var script = (BossTank)tank.Script(root, parts);
                // Emptied rather than set to null, because CheckMuzzles recognises a muzzle list
                // by its value and null would not match.
                script.allAutoGunBarrels.Clear();
                return script;
            }),
            "a short rocket pod" => Copy(tank, script: (root, parts) =>
            {
                var script = (BossTank)tank.Script(root, parts);
                // Moving one muzzle to the root leaves the second pod one short of the first. It
                // has to be a later pod: the first is the measure, and pods with more muzzles than
                // it pass.
                script.allRocketBarrels[1].GetChild(0).SetParent(root.Transform, false);
                return script;
            }),
            "a mixed record without muzzles" => Copy(TurtleDesign.Design, script: (root, parts) =>
            {
                var script = (BossTurtle)TurtleDesign.Design.Script(root, parts);
                // Spoiling index 1 rather than 0 also shows that the check counts positions
                // correctly in its message.
                script.dataAutoGunMixBullets[1].barrels = [];
                return script;
            }),
            "a move that reports its end" => Copy(TurtleDesign.Design, body: [.. TurtleDesign.Design.Animators[0].States,
                new BossState("Move", 1f, Next: "Idle") { Stepped = false }.ExitAtEnd()]),
            "a helicopter auto gun without barrels" => Copy(HelicopterDesign.Design, script: (root, parts) =>
            {
                var script = (MinibossHelicopter)HelicopterDesign.Design.Script(root, parts);
                // This is a single record, so it reaches the rule for lone bullet records; the
                // mixed and flash cases reach the one for sequences.
                script.dataAutoGun!.barrels = [];
                return script;
            }),
            "a laser without its damage" => Copy(FirstBossDesign.Design, script: (root, parts) =>
            {
                var script = FirstBossDesign.Design.Script(root, parts);
                // Cleared after the factory has run, so nothing the factory sets can put the
                // record back.
                parts["Laser"].GameObject.GetComponent<BossLaserLinerenderer>()!.damager = null;
                return script;
            }),
            "three lives without a third round" => Copy(AlienYellowDesign.Design, lives: [9000f, 9000f, 9000f]),
            "two lives with a third round" => Copy(AlienYellowDesign.Variant, lives: [9000f, 9000f]),
            "a second health" => Copy(DarkAssassinDesign.Design, script: (root, parts) =>
            {
                var script = (BossDarkAssassin)DarkAssassinDesign.Design.Script(root, parts);
                // A second EnemyHealth on the same object makes the two fields name different
                // components, which the check finds by reference.
                script.enemyHealth = root.AddComponent<EnemyHealth>();
                return script;
            }),
            "a red brawler with one punch point" => Copy(RedDesign.Design, script: (root, parts) =>
            {
                var script = (MinibossRed)RedDesign.Design.Script(root, parts);
                // Taking one of the two points away leaves the single one that the expected text
                // counts.
                script.allPointPunchBullets.RemoveAt(1);
                return script;
            }),
            "a climbing mech with three punch points" => Copy(ClimbDesign.Design, script: (root, parts) =>
            {
                var script = (MinibossClimb)ClimbDesign.Design.Script(root, parts);
                // Any existing part will do as the third point, since the check looks at the count
                // alone.
                script.allPointPunchBullets.Add(parts["AutoL"]);
                return script;
            }),
            "a jellyfish glide on a plain shot" => Copy(JellyfishDesign.Design, script: (root, parts) =>
            {
                var script = (BossJellyfish)JellyfishDesign.Design.Script(root, parts);
                // BigSlow is a pooled template in its own right, so a copy is found and the check
                // fails on the absent behaviour, not on a missing template. The zone and sword
                // cases below work the same way with Ring and Punch.
                script.dataGunBulletSlowToCheck!.id = JellyfishShots.BigSlow;
                return script;
            }),
            "a jellyfish zone without its zone" => Copy(JellyfishDesign.Design, script: (root, parts) =>
            {
                var script = (BossJellyfish)JellyfishDesign.Design.Script(root, parts);
                script.idZedZone = JellyfishShots.Ring;
                return script;
            }),
            "a nasus with one gun entry" => Copy(NasusDesign.Design, script: (root, parts) =>
            {
                var script = (BossNasus)NasusDesign.Design.Script(root, parts);
                script.dataAutoGuns.RemoveAt(1);
                return script;
            }),
            "a nasus sword without its timer" => Copy(NasusDesign.Design, script: (root, parts) =>
            {
                var script = (BossNasus)NasusDesign.Design.Script(root, parts);
                script.idSwordBullet = NasusShots.Punch;
                return script;
            }),
            "a nasus without sword paths" => Copy(NasusDesign.Design, script: (root, parts) =>
            {
                var script = (BossNasus)NasusDesign.Design.Script(root, parts);
                // An empty list exercises the count half of the condition; a null or zero-length
                // path would fall to the Exists half.
                script.pathCreators.Clear();
                return script;
            }),
            "a flower circle gun with three muzzles" => Copy(FlowerDesign.Design, script: (root, parts) =>
            {
                var script = (BossFlower)FlowerDesign.Design.Script(root, parts);
                var circle = script.dataAutoGunCircle[0];
                // Builds a new array with MouthC at the end, taking the gun from two muzzles to
                // three, one over the limit.
                circle.barrels = [.. circle.barrels, parts["MouthC"]];
                return script;
            }),
            "a vine train path too short" => Copy(FlowerDesign.Design, script: (root, parts) =>
            {
                var script = (BossFlower)FlowerDesign.Design.Script(root, parts);
                // Two points 2 units apart replace the second train's first path, leaving less
                // room than the locomotive and wagon distances need together.
                script.allTrainGenarators[1].spawnerPaths[0].path!.pathCreator!.controlPoints =
                    BossPaths.Through(false, new Vector2(0f, 0f), new Vector2(2f, 0f));
                return script;
            }),
            "a flower flash record without muzzles" => Copy(FlowerDesign.Design, script: (root, parts) =>
            {
                var script = (BossFlower)FlowerDesign.Design.Script(root, parts);
                script.dataAutoGunFlash[0].barrels = [];
                return script;
            }),
            _ => throw new ArgumentOutOfRangeException(nameof(fault)),
        };
    }

    /// <summary>
    /// Swaps in the state at the position of the one with the same name, on a new list so that the
    /// shared design keeps its own. The name must already exist there: otherwise FindIndex gives -1
    /// and the indexer throws.
    /// </summary>
    private static List<BossState> Replace(BossDesign design, BossState state)
    {
        var states = new List<BossState>(design.Animators[0].States);
        states[states.FindIndex(s => s.Name == state.Name)] = state;
        return states;
    }

    /// <summary>
    /// An argument left null keeps the value from d. A body replaces the states of the first
    /// animator only: its On and DefaultState stay, and Skip(1) carries the later animators over
    /// unchanged. A property added to BossDesign must be listed here too, or the copies will not
    /// carry it over.
    /// </summary>
    private static BossDesign Copy(BossDesign d, int? id = null, bool? miniboss = null, List<BossState>? body = null,
        Func<GameObject, BossParts, EnemyAttackController>? script = null, float[]? lives = null) => new()
    {
        Id = id ?? d.Id,
        Name = d.Name,
        IsMiniboss = miniboss ?? d.IsMiniboss,
        LifeHealths = lives ?? d.LifeHealths,
        Parts = d.Parts,
        Animators = body == null ? d.Animators : [new BossAnimatorDesign(d.Animators[0].On, d.Animators[0].DefaultState, body), .. d.Animators.Skip(1)],
        Script = script ?? d.Script,
        PlainDeath = d.PlainDeath,
        BarHeight = d.BarHeight,
    };
}
