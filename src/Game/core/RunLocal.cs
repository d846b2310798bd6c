using Engine;

namespace Game;

/// <summary>
/// A static reference to a component that holds only for the run (world) that set it: a component of an earlier
/// world, or one whose object is gone, reads as none.
/// </summary>
public struct RunLocal<T>
    where T : Component
{
    private T? _value;
    private World? _world;

    public T? Value
    {
        readonly get => _value != null && _value.IsAlive && World.HasCurrent && ReferenceEquals(_world, World.Current) ? _value : null;
        set
        {
            _value = value;
            _world = value == null ? null : World.Current;
        }
    }
}
