namespace Engine.UI;

/// <summary>
/// One listener of an interface event. A listener whose delegate belongs to a component or object remembers it as
/// its target; when the event is copied with an instantiated tree the target is remapped to the copy and the
/// delegate is rebound to it on the next call.
/// </summary>
[Serializable]
internal abstract class UIEventCall
{
    private object? _target;

    private protected UIEventCall(Delegate handler, bool persistent)
    {
        _target = handler.Target is Component or GameObject ? handler.Target : null;
        Persistent = persistent;
    }

    /// <summary>Copied along when the owning tree is instantiated (bound while building a template, or on purpose).</summary>
    public bool Persistent { get; }

    public abstract bool Matches(Delegate handler);

    /// <summary>Calls a listener that takes no event value.</summary>
    public virtual void Invoke()
    {
    }

    private protected bool Same(Delegate handler, Delegate own) =>
        handler.Method == own.Method && ReferenceEquals(handler.Target, _target ?? own.Target);

    private protected TDelegate Bound<TDelegate>(ref TDelegate handler)
        where TDelegate : Delegate
    {
        if (_target != null && !ReferenceEquals(handler.Target, _target))
        {
            handler = (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), _target, handler.Method);
        }

        return handler;
    }
}
