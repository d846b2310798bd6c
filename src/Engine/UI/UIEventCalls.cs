/*
 * Holds the concrete kinds of listener: a bare method, a method with a fixed argument, and a
 * method handed the event's value. Each passes its delegate to the base constructor, which notes a
 * component or object target, and calls it through Bound, so a remapped target is picked up on the
 * next call.
 */
namespace Engine.UI;

[Serializable]
internal sealed class ActionCall : UIEventCall
{
    /// <summary>
    /// Cannot be readonly: Bound overwrites it through the ref when the target has changed.
    /// </summary>
    private Action _handler;

    public ActionCall(Action handler, bool persistent)
        : base(handler, persistent) => _handler = handler;

    public override void Invoke() => Bound(ref _handler)();

    public override bool Matches(Delegate handler) => Same(handler, _handler);
}

/// <summary>A method called with a constant argument fixed when it was bound.</summary>
[Serializable]
internal sealed class ConstantCall<T> : UIEventCall
{
    private T _argument;
    private Action<T> _handler;

    public ConstantCall(Action<T> handler, T argument, bool persistent)
        : base(handler, persistent)
    {
        _handler = handler;
        _argument = argument;
    }

    public override void Invoke() => Bound(ref _handler)(_argument);

    public override bool Matches(Delegate handler) => Same(handler, _handler);
}

[Serializable]
internal sealed class ValueCall<T> : UIEventCall
{
    private Action<T> _handler;

    public ValueCall(Action<T> handler, bool persistent)
        : base(handler, persistent) => _handler = handler;

    /// <summary>
    /// An overload, not an override: the parameterless Invoke keeps the base's empty body here.
    /// </summary>
    public void Invoke(T value) => Bound(ref _handler)(value);

    public override bool Matches(Delegate handler) => Same(handler, _handler);
}
