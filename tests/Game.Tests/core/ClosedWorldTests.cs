using System.Runtime.CompilerServices;
using Engine;
using Game.Tests.Perf;
using Game.Tests.Ui.Settings;

namespace Game.Tests.Core;

/// <summary>
/// A run that ends lets go of everything it built: once its world is closed nothing static (a found instance, a cache,
/// a listener on a service that outlives the run) keeps that world or its objects alive.
/// </summary>
public sealed class ClosedWorldTests
{
    public static TheoryData<string> Runs => new() { "menu", "battle" };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_closed_run_is_collected_with_its_objects(string run)
    {
        var left = new List<WeakReference>();
        for (int i = 0; i < 2; i++)
        {
            Play(run, left);
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.True(left.Count > 2, "tracked " + left.Count);
        var alive = left.FindAll(r => r.IsAlive).ConvertAll(r => r.Target?.ToString());
        Assert.Empty(alive);
    }

    // Apart, so that no local of the caller keeps the run reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Play(string run, List<WeakReference> left)
    {
        if (run == "menu")
        {
            using var menu = new MenuBoardsSandbox();
            menu.Open<BoardObject>(BoardNames.boardShop);
            menu.Settle();
            Track(menu.World, left);
        }
        else
        {
            using var battle = new SteadyBattle();
            battle.Step(120);
            Track(battle.World, left);
        }
    }

    private static void Track(World world, List<WeakReference> left)
    {
        left.Add(new WeakReference(world));
        var roots = new List<GameObject>();
        world.Scenes.ActiveScene!.GetRootObjects(roots);
        foreach (var root in roots)
        {
            left.Add(new WeakReference(root));
        }
    }
}
