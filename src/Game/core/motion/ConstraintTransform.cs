using Engine;

namespace Game;

/// <summary>Keeps its object on another's world position and rotation, with its local or its world scale.</summary>
public sealed class ConstraintTransform : Component
{
    public Transform? m_target;

    public ScaleMode scaleMode;

    /// <summary>A version tag of the designers' data; nothing reads it.</summary>
    public float m_version = 1.101f;

    private Transform? m_transform;

    protected override void Start() => m_transform = Transform;

    protected override void Update()
    {
        if (m_target == null)
        {
            return;
        }

        var own = m_transform ?? Transform;
        own.Position = m_target.Position;
        own.Rotation = m_target.Rotation;
        own.LocalScale = scaleMode == ScaleMode.HierarchyScale ? m_target.LossyScale : m_target.LocalScale;
    }
}
