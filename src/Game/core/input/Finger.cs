using Engine;

namespace Zunt.Gestures;

/// <summary>A finger that holds an interface object.</summary>
public sealed class Finger
{
    /// <summary>The object the finger pressed.</summary>
    public GameObject fingerObject;

    public Finger(GameObject fingerObject)
    {
        this.fingerObject = fingerObject;
    }
}
