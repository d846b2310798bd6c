namespace Engine;

/// <summary>
/// Groups the colliders on its object and below it. There is no dynamics: a body only decides pairing (colliders of
/// one body never pair; two static bodies never pair), where contacts are also delivered, and, when not
/// <see cref="Simulated"/>, takes its colliders out of contacts and queries altogether.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Kinematic;
    private bool _simulated = true;
    private PhysicsWorld2D? _physics;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            _bodyType = value;
            _physics?.BodiesChanged();
        }
    }

    public bool Simulated
    {
        get => _simulated;
        set
        {
            _simulated = value;
            _physics?.BodiesChanged();
        }
    }

    internal override void EngineEnabled()
    {
        _physics = World.Current.Physics;
        _physics.AddBody();
    }

    internal override void EngineDisabled()
    {
        _physics?.RemoveBody();
        _physics = null;
    }

    internal override void OnCloned(Component original) => _physics = null;
}
