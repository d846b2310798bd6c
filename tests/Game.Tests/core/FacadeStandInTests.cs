/*
 * Checks that the two ad objects are created once and survive a scene change. NewRun prepares a
 * sandbox with two empty scenes and loads the first; the test then repeats the creation calls,
 * changes scene, and compares instances, root counts and log lines.
 */
using Engine;
using Engine.Storage;
using Game;

namespace Game.Tests.Core;

public sealed class FacadeStandInTests
{
    private static StartupSandbox NewRun(bool online = true)
    {
        var run = new StartupSandbox(online);
        run.World.Scenes.SetBuildList(new[] { new SceneDefinition("A", _ => { }), new SceneDefinition("B", _ => { }) });
        run.World.Scenes.LoadSceneNow(0);
        return run;
    }

    [Fact]
    public void TheAdObjectsKeepOneInstanceEachForTheWholeRun()
    {
        using var run = NewRun();
        AdsCaller.CreateInstance();
        AdsController.CreateInstance();
        var caller = AdsCaller.Instance;
        var controller = AdsController.Instance;

        // Repeated calls must keep the existing objects and must not initialise the network again,
        // hence the single log line expected below.
        AdsCaller.CreateInstance();
        AdsController.CreateInstance();
        run.World.Step(1.0 / 60.0);
        run.World.Scenes.LoadScene(1);
        run.World.Step(1.0 / 60.0);

        Assert.Same(caller, AdsCaller.Instance);
        Assert.Same(controller, AdsController.Instance);
        Assert.Equal(1, run.CountRoots(AdsCaller.ObjectName));
        Assert.Equal(1, run.CountRoots(AdsController.ObjectName));
        Assert.Single(run.Lines, l => l == "[Ads] first ad network: initialise");
    }
}
