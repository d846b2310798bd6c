using Engine;

namespace Game;

/// <summary>
/// A static reference to a component that holds only for the run (world) that set it: a component of an earlier
/// world, or one whose object is gone, reads as none. A closed world's component is let go of, so the static does
/// not keep that world alive.
/// </summary>
public struct RunLocal<T>
    where T : Component
{
    private Slot? _slot;

    public T? Value
    {
        readonly get => _slot is { } slot && slot.Value is { } value && value.IsAlive && World.HasCurrent &&
            ReferenceEquals(slot.World, World.Current) ? value : null;
        set
        {
            var slot = _slot ??= Slot.Make();
            slot.Value = value;
            slot.World = value == null ? null : World.Current;
        }
    }

    /// <summary>Whether <paramref name="component"/> is the one set, even while it is being destroyed.</summary>
    public readonly bool Holds(T component) => _slot is { } slot && ReferenceEquals(slot.Value, component);

    // The struct lives in a static field; its one slot is what the world's closing can reach and clear.
    private sealed class Slot
    {
        private static readonly List<Slot> All = new();

        public T? Value;
        public World? World;

        static Slot()
        {
            Engine.World.Closed += static closed =>
            {
                lock (All)
                {
                    foreach (var slot in All)
                    {
                        if (ReferenceEquals(slot.World, closed))
                        {
                            slot.Value = null;
                            slot.World = null;
                        }
                    }
                }
            };
        }

        public static Slot Make()
        {
            var slot = new Slot();
            lock (All)
            {
                All.Add(slot);
            }

            return slot;
        }
    }
}
