using Content.Maps;
using Enemy;

namespace Game.Tests.Battle.Bosses;

/// <summary>Bullet-record bosses on their real templates with their keys registered and nothing running yet.</summary>
internal static class QuietBosses
{
    public static BossTurtle Turtle(BossSandbox box) => Quiet<BossTurtle>(box, BossWaves.Turtle);

    /// <summary>Released as a spawner does; the entrance registers the keys and is stopped before its warning.</summary>
    public static T Quiet<T>(BossSandbox box, int id)
        where T : BossAttackController
    {
        var boss = box.Spawn(EnemyTemplates.Path(id)).GetComponent<T>()!;
        boss.GetComponent<BossAppear>()!.appear.Stop();
        boss.StartAttack();
        boss.StopAllRoutines();
        box.Step();
        return boss;
    }

    /// <summary>Puts recorder <paramref name="recorder"/> behind the record and returns its id.</summary>
    public static int Record(BulletData? data, int recorder)
    {
        int id = BossSandbox.FirstRecorder + recorder;
        data!.id = id;
        return id;
    }

    /// <summary>Frames a wait of <paramref name="seconds"/> takes at 1/60 s: at least one.</summary>
    public static int Frames(float seconds) => Math.Max(1, (int)Math.Ceiling((double)seconds * 60.0 - 1e-4));

    /// <summary>
    /// The frames, from the start, of a loop's shots over its first turn and the first shot of the next: a shot a
    /// muzzle with <paramref name="barrelRate"/> after each, <paramref name="shotRate"/> after each pass,
    /// <paramref name="turnRate"/> after <paramref name="number"/> passes.
    /// </summary>
    public static List<int> LoopFrames(int muzzles, int number, float barrelRate, float shotRate, float turnRate)
    {
        var frames = new List<int>();
        int f = 0;
        for (int p = 0; p < number; p++)
        {
            for (int m = 0; m < muzzles; m++)
            {
                frames.Add(f);
                f += Frames(barrelRate);
            }

            f += Frames(shotRate);
        }

        f += Frames(turnRate);
        frames.Add(f);
        return frames;
    }

    public static float Wrap(float angle) => ((angle % 360f) + 360f) % 360f;

    /// <summary>The signed difference of two angles, in −180 to 180.</summary>
    public static float Spread(float angle, float from)
    {
        float d = Wrap(angle - from);
        return d > 180f ? d - 360f : d;
    }
}
