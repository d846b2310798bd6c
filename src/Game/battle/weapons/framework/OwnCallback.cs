namespace Game;

/// <summary>
/// Callbacks a weapon hands to its projectiles, made once per copy: a copy of a weapon gets the cached delegate with
/// its fields, and must not call back into the weapon it was copied from.
/// </summary>
public static class OwnCallback
{
    /// <summary>The cached callback when it is bound to <paramref name="owner"/>; otherwise a new one, cached.</summary>
    public static TCallback Of<TOwner, TCallback>(ref TCallback? cache, TOwner owner, Func<TOwner, TCallback> make)
        where TOwner : class
        where TCallback : Delegate =>
        cache is { } d && d.Target == (object)owner ? d : cache = make(owner);
}
