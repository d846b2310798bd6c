using Engine;
using Engine.UI;
using Game.Tests.Core;

namespace Game.Tests.Ui.Settings;

/// <summary>The menu as a player reaches it past the first lessons, with helpers to tap the boards' controls.</summary>
internal sealed class MenuBoardsSandbox : IDisposable
{
    public MenuBoardsSandbox()
    {
        Run = new StartupSandbox(stageTarget: 3).PassHomeTutorial();
        Run.Boot();
        Assert.True(Run.RunUntilRevealed("Menu"));
    }

    public StartupSandbox Run { get; }

    public World World => Run.World;

    public BoardUIManager Boards => BoardUIManager.Instance!;

    public T Board<T>(string name)
        where T : BoardObject => (T)Boards.listBoardLoaded[name].board!;

    public T Open<T>(string name)
        where T : BoardObject
    {
        Boards.OpenBoard(name);
        World.RunFrames(2);
        return Board<T>(name);
    }

    /// <summary>Taps a shown object through the input and lets the tap land.</summary>
    public void Tap(GameObject target)
    {
        Assert.True(UIEventSystem.Click(target), target.Name + " is not on screen");
        World.RunFrames(3);
    }

    public void Tap(Component owner, string path) => Tap(owner.Transform.Find(path)!.GameObject);

    /// <summary>Presses a slider's track at a share of its length and lifts the finger, as a player sets it.</summary>
    public void Slide(Slider slider, float fraction) => Slide(World, slider, fraction);

    /// <summary>The same in any world.</summary>
    public static void Slide(World world, Slider slider, float fraction)
    {
        var rect = slider.RectTransform;
        rect.ForceUpdate();
        var box = rect.ScreenRect;
        var at = new System.Numerics.Vector2(box.X + fraction * box.Width, box.Y + box.Height / 2f);
        world.Input.TouchDown(0, at);
        world.RunFrames(2);
        world.Input.TouchUp(0, at);
        world.RunFrames(2);
    }

    /// <summary>Plays frames until popups have faded in or out.</summary>
    public void Settle() => World.RunFrames(20, StartupSandbox.Frame);

    public void Dispose() => Run.Dispose();
}
