/*
 * Connects the paths listed by DataBalanceMaps to the builders that make their templates, and
 * checks the result. Register parses each path into a map number or a wave kind and id, picks a
 * design through MapFor or WaveFor, and hands world.Templates a factory for it. FindMissing walks
 * the same paths later, loads what was registered and collects faults as text instead of throwing.
 * It must therefore run after Register, and after the enemy templates are registered, on the same
 * World. The class keeps no state of its own between calls.
 */
using System.Globalization;
using Engine;
using Game;

namespace Content.Maps;

/// <summary>
/// Registers a template at every map and wave path that the map tables name: the first chapter's maps and waves as
/// written by hand, every other one composed from its seed. <see cref="FindMissing"/> is the content check.
/// </summary>
public static class MapsContent
{
    private const string MapMarker = "/Map-";
    private const string WavePrefix = "W-";

    /// <summary>
    /// A path that parses as neither map nor wave is skipped here without an error, and shows up in
    /// FindMissing as "no template" unless something else registers it.
    /// </summary>
    public static void Register(World world)
    {
        foreach (string path in DataBalanceMaps.GetAllMapAndWavePaths())
        {
            if (TryParseMap(path, out bool arena, out int number))
            {
                // The map's design is chosen inside the factory, so nothing is composed until the
                // template is built. The variables are declared within the loop body, so each
                // factory keeps its own path's number.
                world.Templates.Register(path, () => MapBuilder.Build(MapFor(arena, number)));
            }
            else if (TryParseWave(path, out var kind, out string name, out int id))
            {
                // Unlike a map, the wave's design is made now and captured, so a broken design
                // fails during Register and not when the wave is first built.
                var design = WaveFor(kind, id);
                world.Templates.Register(path, () => WaveBuilder.Build(world, name, design));
            }
        }
    }

    /// <summary>The description of a map: the first chapter's by hand, the others from their chapter's theme.</summary>
    public static MapDesign MapFor(bool arena, int number)
    {
        if (arena)
        {
            return MapThemes.Arena();
        }

        // Numbers outside the hand-written range, 0 included, go to the themes, which clamp the
        // chapter: 0 gives the first theme and 11 the second.
        return number >= 1 && number <= ChapterOneMaps.Count ? ChapterOneMaps.Get(number) : MapThemes.Campaign(number);
    }

    /// <summary>The description of a wave: the first chapter's campaign waves by hand, the others composed.</summary>
    public static WaveDesign WaveFor(WaveKind kind, int id) => kind switch
    {
        WaveKind.Rescue => WavePatterns.Rescue(id),
        WaveKind.Protect => WavePatterns.Protect(id),
        _ => ChapterOneWaves.All.TryGetValue(id, out var design) ? design : WavePatterns.Campaign(id),
    };

    /// <summary>Whether a campaign wave is written by hand.</summary>
    public static bool IsAuthored(int id) => ChapterOneWaves.All.ContainsKey(id);

    /// <summary>Every enemy template path that the waves release, once each, in first-use order.</summary>
    public static List<string> ReferencedEnemyPaths()
    {
        var paths = new List<string>();
        var seen = new HashSet<int>();
        foreach (string path in DataBalanceMaps.GetAllMapAndWavePaths())
        {
            if (!TryParseWave(path, out var kind, out _, out int id))
            {
                continue;
            }

            foreach (var group in WaveFor(kind, id).Groups)
            {
                foreach (int enemy in group.Enemies)
                {
                    // Add returns false for an id already seen, which keeps the first-use order
                    // and drops repeats.
                    if (seen.Add(enemy))
                    {
                        paths.Add(EnemyTemplates.Path(enemy));
                    }
                }
            }
        }

        return paths;
    }

    /// <summary>
    /// Loads every map and wave that the tables name and every enemy template the waves release, and lists what is
    /// missing or unusable; an empty list means the content is whole.
    /// </summary>
    public static List<string> FindMissing(World world)
    {
        var missing = new List<string>();
        foreach (string path in DataBalanceMaps.GetAllMapAndWavePaths())
        {
            // Contains is asked first so that Load is called only for registered paths; an absent
            // path and a null template give the same message.
            var template = world.Templates.Contains(path) ? world.Templates.Load(path) : null;
            if (template == null)
            {
                missing.Add(path + ": no template");
            }
            else if (path.Contains(MapMarker, StringComparison.Ordinal))
            {
                CheckMap(path, template, missing);
            }
            else
            {
                CheckWave(path, template, missing);
                CheckMixedRoutes(path, template, missing);
                if (TryParseWave(path, out var kind, out _, out _) && kind == WaveKind.Rescue && !Releases(template, EnemyTemplates.RescueCapsule))
                {
                    missing.Add(path + ": a rescue wave without a capsule");
                }
            }
        }

        // This pass takes its enemies from the designs, not from the built templates, so it still
        // covers a wave whose template failed above.
        foreach (string path in ReferencedEnemyPaths())
        {
            var enemy = world.Templates.Contains(path) ? world.Templates.Load(path) : null;
            if (enemy == null)
            {
                missing.Add(path + ": no enemy template");
            }
            else if (enemy.GetComponent<IPooling>() == null)
            {
                missing.Add(path + ": no pool identity");
            }
        }

        return missing;
    }

    private static void CheckMap(string path, GameObject map, List<string> missing)
    {
        var movement = map.GetComponent<MapMovement>();
        if (movement == null)
        {
            missing.Add(path + ": no MapMovement");
        }
        else if (movement.parentWaves == null || movement.parentWaves.GameObject.GetComponent<MapLayer>() == null)
        {
            missing.Add(path + ": no wave layer");
        }
    }

    private static void CheckWave(string path, GameObject template, List<string> missing)
    {
        var wave = template.GetComponent<Wave>();
        if (wave == null)
        {
            missing.Add(path + ": no Wave");
            // Without a Wave the remaining checks would only add noise about the same broken
            // template.
            return;
        }

        if (template.GetComponent<DrawCubeGizmos>() == null)
        {
            missing.Add(path + ": no wave length");
        }

        var spawners = new List<IWaveSpawner>();
        template.GetComponentsInChildren(spawners, includeInactive: true);
        if (spawners.Count == 0)
        {
            missing.Add(path + ": no spawners");
        }
    }

    // A take-off needs a landing site and an exit; a helicopter needs its gun and a take-off clip whose fly
    // event reaches the movement, or its second segment waits for ever.
    /// <summary>Adds to <paramref name="missing"/> the faults of the mixed routes of a wave template.</summary>
    public static void CheckMixedRoutes(string path, GameObject wave, List<string> missing)
    {
        var spawners = new List<Talvoro.EnemyMixSpawner>();
        wave.GetComponentsInChildren(spawners, includeInactive: true);
        foreach (var spawner in spawners)
        {
            foreach (var enemy in spawner.listHierarchyEnemies)
            {
                // The spawner's routes are checked as a whole: one short route faults each enemy
                // here that has a DelayMovement.
                if (enemy?.GetComponent<Enemy.DelayMovement>() != null && !EveryTakeOffHasTwoPoints(spawner.allWays))
                {
                    missing.Add(path + ": " + enemy.Name + " takes off from a first way-point group of fewer than two points");
                }

                var heli = enemy?.GetComponent<Enemy.HelicopterMovement>();
                if (heli != null && heli.gunAttack == null)
                {
                    missing.Add(path + ": " + enemy!.Name + " is a helicopter without its gun");
                }
                else if (heli != null && !RaisesFly(heli))
                {
                    missing.Add(path + ": " + enemy!.Name + " has no take-off clip that raises the fly event");
                }
            }
        }
    }

    /// <summary>
    /// Only the first way-point group of each route counts: groups of 1 and 5 points fail, 2 and 0
    /// pass. Routes without points are skipped.
    /// </summary>
    private static bool EveryTakeOffHasTwoPoints(List<MixWay> ways)
    {
        foreach (var way in ways)
        {
            if (way?.point != null && (way.point.wayPoints.Count == 0 || way.point.wayPoints[0].points.Count < 2))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Needs the whole chain: a clip on the state named by keyTriggerTransform, a listener on the
    /// animator object's fly event, and a clip event calling OnStartFly.
    /// </summary>
    private static bool RaisesFly(Enemy.HelicopterMovement heli)
    {
        var clip = heli.animator?.Controller?.FindState(heli.keyTriggerTransform)?.Clip;
        var events = heli.animator?.GameObject.GetComponent<Enemy.HelicopterAnimationEvents>();
        if (clip == null || events?.animFlyEvent == null || events.animFlyEvent.ListenerCount == 0)
        {
            return false;
        }

        foreach (var key in clip.Events)
        {
            if (key.FunctionName == nameof(Enemy.HelicopterAnimationEvents.OnStartFly))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Releases(GameObject wave, int id)
    {
        var spawners = new List<Talvoro.EnemySpawner>();
        wave.GetComponentsInChildren(spawners, includeInactive: true);
        foreach (var spawner in spawners)
        {
            foreach (var enemy in spawner.listHierarchyEnemies)
            {
                // An enemy that is null or has no ObjectPool yields null here, which equals no id,
                // so it simply doesn't match.
                if (enemy?.GetComponent<ObjectPool>()?.id == id)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static bool TryParseMap(string path, out bool arena, out int number)
    {
        arena = path.StartsWith(DataResourcePaths.PathMapArena + "/", StringComparison.Ordinal);
        number = 0;
        int marker = path.LastIndexOf(MapMarker, StringComparison.Ordinal);
        // NumberStyles.None accepts digits only: "/Map-0012" gives 12, while a sign, a space, a
        // suffix or an empty number makes the path no map.
        return marker >= 0
            && int.TryParse(path.AsSpan(marker + MapMarker.Length), NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }

    private static bool TryParseWave(string path, out WaveKind kind, out string name, out int id)
    {
        kind = WaveKind.Campaign;
        id = 0;
        name = path[(path.LastIndexOf('/') + 1)..];
        string challenge = DataResourcePaths.PathMapChallenge + "/";
        // The rescue folder lies inside the challenge folder, so it must be tested first;
        // otherwise rescue waves would be taken for protect waves.
        if (path.StartsWith(challenge + DataResourcePaths.FolderRescue + "/", StringComparison.Ordinal))
        {
            kind = WaveKind.Rescue;
        }
        else if (path.StartsWith(challenge, StringComparison.Ordinal))
        {
            kind = WaveKind.Protect;
        }
        else if (!path.StartsWith(DataResourcePaths.PathMapCampaign + "/Waves/", StringComparison.Ordinal))
        {
            return false;
        }

        // The prefix is optional for the id but stays in name: "W-0110" and "0110" both give 110.
        // A challenge path ending in "Map-0001" fails the digit parse below, so it isn't mistaken
        // for a wave.
        string digits = name.StartsWith(WavePrefix, StringComparison.Ordinal) ? name[WavePrefix.Length..] : name;
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out id);
    }
}
