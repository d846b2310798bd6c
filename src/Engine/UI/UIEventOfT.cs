/*
 * Keeps listeners in the order they were added and calls each with the value given to Invoke.
 * Invoke walks an array built from the list and kept until adding or removing drops it, so a
 * listener may change the list in mid-call without disturbing the loop.
 */
namespace Engine.UI;

/// <summary>
/// A list of listeners told a value (a toggle's state, a slider's value, an input's text); copied with instantiated
/// trees like <see cref="UIEvent"/>.
/// </summary>
[Serializable]
public sealed class UIEvent<T>
{
    private List<ValueCall<T>> _calls = new();
    private ValueCall<T>[]? _snapshot;

    public int ListenerCount => _calls.Count;

    public void AddListener(Action<T> handler) => Add(new ValueCall<T>(handler, UIEvents.BindingLayout));

    public void AddPersistentListener(Action<T> handler) => Add(new ValueCall<T>(handler, true));

    /// <summary>
    /// Removes the first match only, so a method added twice needs two calls; without a match
    /// nothing changes.
    /// </summary>
    public void RemoveListener(Action<T> handler)
    {
        for (int i = 0; i < _calls.Count; i++)
        {
            if (_calls[i].Matches(handler))
            {
                _calls.RemoveAt(i);
                _snapshot = null;
                return;
            }
        }
    }

    public void RemoveAllListeners()
    {
        _calls.Clear();
        _snapshot = null;
    }

    public void Invoke(T value)
    {
        var calls = _snapshot ??= _calls.ToArray();
        for (int i = 0; i < calls.Length; i++)
        {
            try
            {
                calls[i].Invoke(value);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Interface event listener");
            }
        }
    }

    internal UIEvent<T> CopyForClone()
    {
        var copy = new UIEvent<T>();
        for (int i = 0; i < _calls.Count; i++)
        {
            if (_calls[i].Persistent)
            {
                // The call object itself goes into the new list, so both events refer to it until
                // something duplicates it.
                copy._calls.Add(_calls[i]);
            }
        }

        return copy;
    }

    private void Add(ValueCall<T> call)
    {
        _calls.Add(call);
        _snapshot = null;
    }
}
