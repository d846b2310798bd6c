/*
 * Loads a named scene into a sandbox run and turns world positions into touches for the tests.
 * Every touch call queues its input and then runs one frame, so widgets have reacted by the time
 * it returns. The run belongs to the kit and ends with Dispose.
 */
using System.Numerics;
using Content.Scenes;
using Engine;
using Engine.Rendering;
using Game.Tests.Core;

namespace Game.Tests.Ui.Widgets;

/// <summary>One of the sprite-widget scenes, loaded as a scene, with a finger that moves in world units.</summary>
internal sealed class SpriteSceneKit : IDisposable
{
    public const double Frame = 1.0 / 50.0;

    public SpriteSceneKit(string scene)
    {
        Run = new StartupSandbox();
        var list = SpriteWidgetScenes.BuildList();
        Run.World.Scenes.SetBuildList(list);
        // The name must be in the build list, since FindIndex gives -1 for an unknown one.
        Run.World.Scenes.LoadSceneNow(Array.FindIndex(list, s => s.Name == scene));
        Step();
    }

    public StartupSandbox Run { get; }

    public World World => Run.World;

    public T Find<T>()
        where T : Component => World.FindFirst<T>()!;

    public void Step(int frames = 1) => World.RunFrames(frames, Frame);

    /// <summary>
    /// Converted through the main camera at each call, so a test may change the camera's size
    /// before touching.
    /// </summary>
    public Vector2 Screen(float x, float y)
    {
        var p = Camera.Main!.WorldToScreenPoint(new Vector3(x, y, 0f));
        return new Vector2(p.X, p.Y);
    }

    public void Down(float x, float y, int finger = 0)
    {
        World.Input.TouchDown(finger, Screen(x, y));
        Step();
    }

    public void Move(float x, float y, int finger = 0)
    {
        World.Input.TouchMove(finger, Screen(x, y));
        Step();
    }

    public void Up(float x, float y, int finger = 0)
    {
        World.Input.TouchUp(finger, Screen(x, y));
        Step();
    }

    public void Dispose() => Run.Dispose();
}
