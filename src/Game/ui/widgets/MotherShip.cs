using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>The tutorial mother ship's ring loader: each step shows one more segment, up to the last.</summary>
public sealed class MotherShip : Component
{
    public const string RemoveSegments = "_RemoveSegments";

    public Renderer? circleLoader;
    public bool isDone;

    public void ScaleLoader(int step, int maxStep)
    {
        if (step > maxStep || isDone)
        {
            return;
        }

        if (step == maxStep)
        {
            isDone = true;
        }

        if (circleLoader == null)
        {
            return;
        }

        circleLoader.Transform.Parent?.GameObject.SetActive(true);
        circleLoader.Material.SetFloat(RemoveSegments, 2 - step);
    }
}
