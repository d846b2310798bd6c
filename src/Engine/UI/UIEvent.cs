namespace Engine.UI;

/// <summary>
/// A list of listeners an interface control calls (a button's click). Listeners bound while a template is being
/// built, or with <see cref="AddPersistentListener"/>, belong to the layout: instantiating the tree copies them, aimed
/// at the copies of their components. Listeners added at run time stay with the object they were added to. Bind
/// component methods in templates; a lambda cannot be re-aimed at a copy. A listener that throws is logged and the
/// others still run; listeners added or removed during a call take effect from the next one.
/// </summary>
[Serializable]
public sealed class UIEvent
{
    private List<UIEventCall> _calls = new();
    private UIEventCall[]? _snapshot;

    public int ListenerCount => _calls.Count;

    public void AddListener(Action handler) => Add(new ActionCall(handler, UIEvents.BindingLayout));

    /// <summary>Binds a method with a constant argument, such as a button's index.</summary>
    public void AddListener<T>(Action<T> handler, T argument) => Add(new ConstantCall<T>(handler, argument, UIEvents.BindingLayout));

    public void AddPersistentListener(Action handler) => Add(new ActionCall(handler, true));

    public void AddPersistentListener<T>(Action<T> handler, T argument) => Add(new ConstantCall<T>(handler, argument, true));

    /// <summary>Removes the first listener bound to this method and target.</summary>
    public void RemoveListener(Action handler) => Remove(handler);

    /// <summary>Removes every constant-argument binding of this method and target.</summary>
    public void RemoveListener<T>(Action<T> handler)
    {
        while (Remove(handler))
        {
        }
    }

    public void RemoveAllListeners()
    {
        _calls.Clear();
        _snapshot = null;
    }

    public void Invoke()
    {
        var calls = _snapshot ??= _calls.ToArray();
        for (int i = 0; i < calls.Length; i++)
        {
            try
            {
                calls[i].Invoke();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Interface event listener");
            }
        }
    }

    /// <summary>What a copy of the owning tree starts with: the persistent listeners only.</summary>
    internal UIEvent CopyForClone()
    {
        var copy = new UIEvent();
        for (int i = 0; i < _calls.Count; i++)
        {
            if (_calls[i].Persistent)
            {
                copy._calls.Add(_calls[i]);
            }
        }

        return copy;
    }

    private void Add(UIEventCall call)
    {
        _calls.Add(call);
        _snapshot = null;
    }

    private bool Remove(Delegate handler)
    {
        for (int i = 0; i < _calls.Count; i++)
        {
            if (_calls[i].Matches(handler))
            {
                _calls.RemoveAt(i);
                _snapshot = null;
                return true;
            }
        }

        return false;
    }
}
