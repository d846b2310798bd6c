using System.Runtime.CompilerServices;
using Engine;

namespace Game;

/// <summary>
/// Diagnostics the shots could write every frame: off unless <see cref="Enabled"/>, and then one line per object
/// per change, never a line per frame.
/// </summary>
public static class ShotLog
{
    public const string LoopX = "LOOP X";
    public const string LoopY = "LOOP Y";

    private static readonly ConditionalWeakTable<object, string> Last = new();

    /// <summary>Off in normal runs.</summary>
    public static bool Enabled { get; set; }

    /// <summary>Writes <paramref name="line"/> for <paramref name="owner"/> unless it was the last line written for it.</summary>
    public static void Once(object owner, string line)
    {
        if (!Enabled)
        {
            return;
        }

        if (Last.TryGetValue(owner, out var last) && last == line)
        {
            return;
        }

        Last.AddOrUpdate(owner, line);
        Log.Info(owner.GetType().Name + ": " + line);
    }
}
