using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Core;

namespace Game.Tests.Ui.Widgets;

/// <summary>A run with one empty scene and a full-screen canvas to hang widgets on.</summary>
internal sealed class WidgetKit : IDisposable
{
    public WidgetKit()
    {
        Run = new StartupSandbox();
        Run.World.Scenes.SetBuildList(new[] { new SceneDefinition("A", _ => { }) });
        Run.World.Scenes.LoadSceneNow(0);
        Canvas = new GameObject("Canvas");
        Canvas.AddComponent<Canvas>();
    }

    public StartupSandbox Run { get; }

    public World World => Run.World;

    public GameObject Canvas { get; }

    /// <summary>A rectangle under <paramref name="parent"/> (the canvas by default), centred, of the given size.</summary>
    public GameObject Box(string name, float width, float height, GameObject? parent = null, float x = 0f, float y = 0f)
    {
        var go = new GameObject(name);
        go.Transform.SetParent((parent ?? Canvas).Transform, false);
        var rect = UIRect.Of(go);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
        return go;
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            World.Step(StartupSandbox.Frame);
        }
    }

    public void Dispose() => Run.Dispose();
}
