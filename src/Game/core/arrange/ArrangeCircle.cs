using Engine;

namespace Game;

/// <summary>Fans the children round a circle: child i of n turns to <see cref="arcRange"/> / n × i + <see cref="startAngle"/>, once each time <see cref="arrange"/> is set.</summary>
public sealed class ArrangeCircle : Component
{
    public float arcRange = 360f;

    public float startAngle;

    /// <summary>A one-shot trigger, cleared when the fan is laid.</summary>
    public bool arrange;

    public void Apply()
    {
        if (!arrange)
        {
            return;
        }

        arrange = false;
        Fan(Transform, arcRange, startAngle);
    }

    public static void Fan(Transform parent, float arcRange, float startAngle)
    {
        ArgumentNullException.ThrowIfNull(parent);
        int n = parent.ChildCount;
        for (int i = 0; i < n; i++)
        {
            parent.GetChild(i).LocalRotation = Transform.ZRotation(arcRange / n * i + startAngle);
        }
    }
}
