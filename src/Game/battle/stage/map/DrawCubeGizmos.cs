using Engine;

namespace Game;

/// <summary>
/// The length of a wave along the scroll, on the root of every wave template. Waves overlap on the map by
/// <see cref="Overlap"/>, so one comes into view while the last of the previous one is still leaving.
/// </summary>
public sealed class DrawCubeGizmos : Component
{
    public const float DefaultLength = 52f;

    /// <summary>How far consecutive waves overlap: the stacking step of a wave is its length less this.</summary>
    public const float Overlap = 18.2f;

    /// <summary>Length of the wave along the scroll.</summary>
    public float yBox = DefaultLength;

    /// <summary>Asks the level tools to flatten the wave once (<see cref="ResetChildPositions"/>).</summary>
    public bool resetChilds;

    /// <summary>How far the next wave sits above this one.</summary>
    public float StackStep => yBox - Overlap;

    /// <summary>The stacking step of a wave template; a template without a length takes the default.</summary>
    public static float StackStepOf(GameObject wave)
    {
        var gizmos = wave.GetComponent<DrawCubeGizmos>();
        return (gizmos != null ? gizmos.yBox : DefaultLength) - Overlap;
    }

    /// <summary>Puts the wave's root and everything under it at local z 0.</summary>
    public void ResetChildPositions()
    {
        Flatten(Transform);
        resetChilds = false;
    }

    private static void Flatten(Transform t)
    {
        var p = t.LocalPosition;
        t.LocalPosition = new System.Numerics.Vector3(p.X, p.Y, 0f);
        for (int i = 0; i < t.ChildCount; i++)
        {
            Flatten(t.GetChild(i));
        }
    }
}
