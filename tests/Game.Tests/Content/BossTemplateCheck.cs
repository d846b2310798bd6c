/*
 * Run builds a design in a sandbox, gathers faults as text in one list and returns it; an empty
 * list means the design passed. The checks on the spawned boss's fields, components and clips come
 * first, then Fight steps the boss through its lives and records the attack keys registered on its
 * bridges. Keys found in the clips and keys seen in the fight are compared both ways at the end.
 * The field checks stand before Fight because Fight ends the boss life by life.
 */
using System.Reflection;
using Content.Bosses;
using Content.Maps;
using Enemy;
using Engine;
using Engine.Animation;
using Game.Tests.Battle.Bosses;

namespace Game.Tests.GeneratedContent;

/// <summary>
/// The boss template check: builds each boss design, fights it through its rounds headless, and reports a stepped
/// state that never ends, a key its clips raise that its script never registers (or the other way round), a
/// miniboss with more than one life, a burst below two shots, an empty muzzle list or bullet record, uneven rocket
/// pods, a state no round waits on that reports its end, an id outside its range, a drawn laser without its damage
/// record, a life count that does not match a third round, a second health reference that is not the frame's own,
/// a brawler without exactly two punch points, circle guns on more than two muzzles, and a vine train path too short
/// for one wagon.
/// </summary>
internal static class BossTemplateCheck
{
    /// <summary>States a round never waits on by stepping, so they need no state exit.</summary>
    private static readonly string[] Unstepped = ["Move"];

    /// <summary>
    /// A fault is added to the list and the run goes on, so one call can report several; only a
    /// missing script ends it early. The tests match parts of these messages, so rewording one
    /// means changing them too.
    /// </summary>
    public static List<string> Run(BossDesign design)
    {
        var problems = new List<string>();
        string name = design.Name + " (" + design.Id + ")";
        if (design.IsMiniboss && !BossWaves.IsMinibossId(design.Id))
        {
            problems.Add(name + ": a miniboss id must lie in 36000 to 36999");
        }

        // The upper bound is exclusive: with FirstBossId at 37000, as the message has it, 37999
        // passes and 38000 fails. The message spells the range out by hand and must change with
        // the constant.
        if (!design.IsMiniboss && design.Id is < BossWaves.FirstBossId or >= BossWaves.FirstBossId + 1000)
        {
            problems.Add(name + ": a boss id must lie in 37000 to 37999");
        }

        if (design.IsMiniboss && design.LifeHealths.Length > 1)
        {
            problems.Add(name + ": a miniboss has one life, not " + design.LifeHealths.Length);
        }

        using var box = new BossSandbox();
        box.Host.ExpectErrors();
        string path = "Datas/Enemies/Check-" + design.Id;
        box.World.Templates.Register(path, () => BossContent.BuildOrStandIn(design));
        var boss = box.Spawn(path);
        // BossMap1 is looked up on its own when there is no BossAttackController, and both are
        // handled as EnemyAttackController from here on.
        EnemyAttackController? script = boss.GetComponent<BossAttackController>();
        script ??= boss.GetComponent<BossMap1>();
        if (script == null)
        {
            // The later checks read the script's fields, so they cannot run without one; id and
            // life problems found above are still returned.
            problems.Add(name + ": no boss script");
            return problems;
        }

        // Its dictionary keys also go to Fight, so both results hold the same bridges and the
        // lookups in registered below cannot miss.
        var raised = RaisedKeys(boss, design, name, problems);
        CheckMuzzles(script, name, problems);
        CheckLasers(boss, name, problems);
        CheckParts(script, name, problems);
        // Reflection lets a script without an enemyHealth field, or with null in it, skip this
        // test. Identity counts, not equal values.
        if (script.GetType().GetField("enemyHealth")?.GetValue(script) is { } own && !ReferenceEquals(own, script.health))
        {
            problems.Add(name + ": enemyHealth and health name two components");
        }

        // One line of reflection reads the list from either type. The field name is a plain
        // string, so after a rename GetField would return null and this would throw.
        if (script is MinibossRed or MinibossClimb
            && script.GetType().GetField("allPointPunchBullets")!.GetValue(script) is List<Transform> { Count: not 2 } punches)
        {
            problems.Add(name + ": " + punches.Count + " punch points, not two");
        }

        if (script is BossFlower flower)
        {
            CheckFlower(boss, flower, name, problems);
        }

        // With the third round on the design needs three lives, otherwise two, so three lives with
        // isHasRound3 false are reported.
        if (script is BossAlienYellow alien && design.LifeHealths.Length != (alien.isHasRound3 ? 3 : 2))
        {
            problems.Add(name + ": " + design.LifeHealths.Length + " lives do not match a third round " + (alien.isHasRound3 ? "on" : "off"));
        }

        var lives = script is BossAttackController frame ? frame.LifeHealth : boss.GetComponent<EnemyHealth>();
        var registered = Fight(box, lives!, raised.Keys);
        foreach (var (bridge, keys) in raised)
        {
            foreach (var key in keys)
            {
                if (!registered[bridge].Contains(key))
                {
                    problems.Add(name + ": " + bridge.GameObject.Name + " raises \"" + key + "\" but nothing registers it");
                }
            }

            foreach (var key in registered[bridge])
            {
                if (!keys.Contains(key))
                {
                    problems.Add(name + ": \"" + key + "\" is registered on " + bridge.GameObject.Name + " but no clip raises it");
                }
            }
        }

        return problems;
    }

    // The keys each bridge's clips raise, and every stepped state that never reports its end.
    private static Dictionary<BossAnimationEvents, HashSet<string>> RaisedKeys(GameObject boss, BossDesign design, string name, List<string> problems)
    {
        // A bridge gets an entry even when its clips raise no key, so whatever the script
        // registers on it is still compared. Inactive children are searched too, which brings in
        // parts that start switched off.
        var raised = new Dictionary<BossAnimationEvents, HashSet<string>>();
        var animators = new List<Animator>();
        boss.GetComponentsInChildren(animators, includeInactive: true);
        foreach (var animator in animators)
        {
            var bridge = animator.GetComponent<BossAnimationEvents>();
            if (bridge == null || animator.Controller == null)
            {
                continue;
            }

            var keys = new HashSet<string>(StringComparer.Ordinal);
            raised[bridge] = keys;
            foreach (var state in animator.Controller.States)
            {
                var clip = state.Clip;
                bool exits = clip != null && clip.ExitEventAtEnd;
                foreach (var key in clip?.Events ?? [])
                {
                    // A clip can report its end by the ExitEventAtEnd flag or by an event calling
                    // the exit function; either is enough. A state with no clip has neither, so it
                    // is reported if it is stepped.
                    exits |= key.FunctionName == AnimationClip.StateExitFunction;
                    // Start and stop keys share one set, to match Fight, which merges the start
                    // and stop tables.
                    if (key.FunctionName is nameof(BossAnimationEvents.OnStartAttack) or nameof(BossAnimationEvents.OnStopAttack))
                    {
                        keys.Add(key.StringParameter ?? string.Empty);
                    }
                }

                // A state the script never waits on must not report an end: a waiting flag would be set by it.
                if (exits && Array.IndexOf(Unstepped, state.Name) >= 0)
                {
                    problems.Add(name + ": the state \"" + state.Name + "\" must not raise " + AnimationClip.StateExitFunction);
                }

                if (!exits && IsStepped(design, animator, state.Name))
                {
                    problems.Add(name + ": the stepped state \"" + state.Name + "\" never raises " + AnimationClip.StateExitFunction);
                }
            }
        }

        return raised;
    }

    /// <summary>
    /// Looks the state up in the design: an entry with no On name stands for the root, known by
    /// having no parent, and others match by object name. A state the design does not list counts
    /// as stepped, so it must report its end unless Unstepped names it.
    /// </summary>
    private static bool IsStepped(BossDesign design, Animator animator, string state)
    {
        if (Array.IndexOf(Unstepped, state) >= 0)
        {
            return false;
        }

        foreach (var a in design.Animators)
        {
            bool here = string.IsNullOrEmpty(a.On) ? animator.Transform.Parent == null : animator.GameObject.Name == a.On;
            if (!here)
            {
                continue;
            }

            foreach (var s in a.States)
            {
                if (s.Name == state)
                {
                    return s.Stepped;
                }
            }
        }

        return true;
    }

    // Plays the entrance and every round; the keys registered on each bridge at any time.
    private static Dictionary<BossAnimationEvents, HashSet<string>> Fight(BossSandbox box, EnemyHealth health,
        IEnumerable<BossAnimationEvents> bridges)
    {
        var registered = new Dictionary<BossAnimationEvents, HashSet<string>>();
        foreach (var bridge in bridges)
        {
            registered[bridge] = new HashSet<string>(StringComparer.Ordinal);
        }

        // Read once, so the number of rounds stays fixed while lives are being taken.
        int lives = health.remainLifeCount;
        for (int life = 0; life < lives; life++)
        {
            // Each life gets 60 * 14 = 840 steps, so three lives take 2520. A key first registered
            // later than that in its round goes unseen and is reported as missing.
            for (int frame = 0; frame < 60 * 14; frame++)
            {
                box.Step();
                foreach (var (bridge, keys) in registered)
                {
                    // Keys are gathered after every step, because one registered briefly and then
                    // removed would be missed by a single look at the end of the round.
                    keys.UnionWith(bridge.allStartAttackActions?.Keys ?? Enumerable.Empty<string>());
                    keys.UnionWith(bridge.allStopAttackActions?.Keys ?? Enumerable.Empty<string>());
                }
            }

            // Ending the life directly brings on the next round without any shooting; after the
            // last life no step follows.
            health.DestroyObject();
        }

        return registered;
    }

    // The circle guns have templates for two muzzles; a train needs room for its head and one wagon.
    private static void CheckFlower(GameObject boss, BossFlower flower, string name, List<string> problems)
    {
        foreach (var circle in flower.dataAutoGunCircle)
        {
            if (circle != null && circle.barrels.Length > 2)
            {
                problems.Add(name + ": the circle guns carry " + circle.barrels.Length + " muzzles, at most two");
            }
        }

        var trains = new List<TrainGenarator>();
        boss.GetComponentsInChildren(trains, includeInactive: true);
        foreach (var train in trains)
        {
            for (int i = 0; i < train.spawnerPaths.Count; i++)
            {
                // A missing spawner entry or path counts as length 0, so it is reported as too
                // short once the two distances add up to more than zero.
                float length = train.spawnerPaths[i]?.path?.GetMaxLength() ?? 0f;
                if (length < train.dstLocomotive + train.dstWagon)
                {
                    problems.Add(name + ": the train " + train.GameObject.Name + "'s path " + i + " is " + length.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)
                        + " long, too short for one wagon");
                }
            }
        }
    }

    // A drawn laser without its damage record would sweep the ship harmlessly.
    private static void CheckLasers(GameObject boss, string name, List<string> problems)
    {
        // Inactive lasers are included, so a beam that starts switched off is checked too.
        var lasers = new List<BossLaserLinerenderer>();
        boss.GetComponentsInChildren(lasers, includeInactive: true);
        foreach (var laser in lasers)
        {
            if (laser.damager == null)
            {
                problems.Add(name + ": the laser " + laser.GameObject.Name + " has no damage record");
            }

            if (laser.laser == null || laser.plasmaPoint == null)
            {
                problems.Add(name + ": the laser " + laser.GameObject.Name + " has no beam or no origin");
            }
        }
    }

    // The behaviours the jellyfish's and Nasus's routines rely on, on the templates their fields name.
    private static void CheckParts(EnemyAttackController script, string name, List<string> problems)
    {
        if (script is BossJellyfish jelly)
        {
            // A missing bullet record reaches Carries as a null id and is reported there instead
            // of throwing here.
            Carries<BulletSlowDownAndCheckTarget>(jelly.dataGunBulletSlowToCheck?.id, nameof(jelly.dataGunBulletSlowToCheck), name, problems);
            Carries<BulletSlowDownAndCheckTarget>(jelly.dataGunBulletSlowToCheck2?.id, nameof(jelly.dataGunBulletSlowToCheck2), name, problems);
            Carries<BulletCircleMove>(jelly.dataGunBulletCircle?.id, nameof(jelly.dataGunBulletCircle), name, problems);
            Carries<BulletZigZag>(jelly.dataGunBullet3Child?.id, nameof(jelly.dataGunBullet3Child), name, problems);
            Carries<RedZone>(jelly.idZedZone, nameof(jelly.idZedZone), name, problems);
            Carries<Circle_ScaleOut>(jelly.idBulletCircleIn, nameof(jelly.idBulletCircleIn), name, problems);
        }

        if (script is BossNasus nasus)
        {
            if (nasus.dataAutoGuns.Count != 2)
            {
                problems.Add(name + ": dataAutoGuns has " + nasus.dataAutoGuns.Count + " entries, not two");
            }

            // Exists returns false on an empty list, so the count needs its own test.
            if (nasus.pathCreators.Count == 0 || nasus.pathCreators.Exists(p => p == null || p.path.length <= 0f))
            {
                problems.Add(name + ": the sword paths are missing or empty");
            }

            Carries<BulletZigZag>(nasus.dataCircleBullet?.id, nameof(nasus.dataCircleBullet), name, problems);
            Carries<EffectTimer>(nasus.idSwordBullet, nameof(nasus.idSwordBullet), name, problems);
            Carries<EffectTimer>(nasus.idStormBullet, nameof(nasus.idStormBullet), name, problems);
            Carries<EffectTimer>(nasus.idGunTop, nameof(nasus.idGunTop), name, problems);
            Carries<EffectTimer>(nasus.idLaserWall, nameof(nasus.idLaserWall), name, problems);
        }
    }

    /// <summary>
    /// Looks for the behaviour on a real copy from the pool. A null id, an id that yields no copy
    /// and a copy without T all give the same message.
    /// </summary>
    private static void Carries<T>(int? id, string field, string name, List<string> problems)
        where T : class
    {
        var copy = id is { } pooled ? PoolingManager.GetObject(pooled, System.Numerics.Vector3.Zero) : null;
        if (copy?.GetComponent<T>() == null)
        {
            problems.Add(name + ": the template of " + field + " carries no " + typeof(T).Name);
        }

        // The copy goes back whether or not it passed, so it is not left in play during the fight
        // that follows.
        if (copy != null)
        {
            PoolingManager.PoolObject(copy);
        }
    }

    /// <summary>
    /// Walks the public instance fields, inherited ones included, and picks a rule by type and
    /// name, so a new script field is covered only if its name fits the pattern. A field gets the
    /// first rule that matches it.
    /// </summary>
    private static void CheckMuzzles(EnemyAttackController script, string name, List<string> problems)
    {
        foreach (var field in script.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            var value = field.GetValue(script);
            string f = field.Name;
            if (value is List<Transform> list && (f.Contains("Barrels", StringComparison.Ordinal) || f.StartsWith("gun", StringComparison.Ordinal)))
            {
                if (list.Count == 0 || list.Contains(null!))
                {
                    problems.Add(name + ": the muzzle list " + f + " is empty or has a gap");
                }
                else if (f == "allRocketBarrels")
                {
                    // The list has no gap here, so list[0] can serve as the measure. With four
                    // muzzles on the first pod, a pod of three is reported and a pod of five
                    // passes.
                    foreach (var pod in list)
                    {
                        if (pod.ChildCount < list[0].ChildCount)
                        {
                            problems.Add(name + ": rocket pod " + pod.GameObject.Name + " has fewer muzzles than the first");
                        }
                    }
                }
            }
            else if (field.FieldType == typeof(Transform) && value == null
                && (f.Contains("Barrel", StringComparison.Ordinal) || f.EndsWith("Point", StringComparison.Ordinal)))
            {
                // A null value carries no type, so the condition looks at the declared field type
                // instead.
                problems.Add(name + ": the muzzle " + f + " is not set");
            }
            else if (value is Game.BulletData data && data.barrels.Length == 0)
            {
                problems.Add(name + ": the bullet record " + f + " has no muzzles");
            }
            else if (value is IEnumerable<Game.BulletData> records)
            {
                int i = 0;
                foreach (var record in records)
                {
                    // A null entry, an empty barrel array and a null barrel all fail; i gives the
                    // position, as in dataAutoGunMixBullets[1].
                    if (record == null || record.barrels.Length == 0 || Array.IndexOf(record.barrels, null) >= 0)
                    {
                        problems.Add(name + ": the bullet record " + f + "[" + i + "] has no muzzles or a gap");
                    }

                    i++;
                }
            }
            else if (value is int number && f.StartsWith("number", StringComparison.Ordinal) && number < 2)
            {
                problems.Add(name + ": the burst " + f + " is below two shots");
            }
        }
    }
}
