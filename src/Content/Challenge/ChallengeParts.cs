using System.Numerics;
using Engine;

namespace Content.Challenge;

/// <summary>Small pieces the challenge actors and hazards are built from.</summary>
internal static class ChallengeParts
{
    /// <summary>A new empty child at a local position.</summary>
    public static Transform Child(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }
}
