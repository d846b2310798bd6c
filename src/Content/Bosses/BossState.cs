using Engine;
using Engine.Animation;

namespace Content.Bosses;

/// <summary>
/// One animator state of a boss: its clip's length, loop and speed, the state after it, curves on the parts and
/// event keys by time. A stepped state is one a round waits on: it must end with the state-exit key.
/// </summary>
public sealed record BossState(string Name, float Length, bool Loop = false, float Speed = 1f, string? Next = null)
{
    public bool Stepped { get; init; } = true;

    public List<(string Part, AnimatedProperty Property, Curve Curve)> Curves { get; init; } = new();

    /// <summary>Sprite keys on a part: a flip-book, one sprite per time.</summary>
    public List<(string Part, (float Time, string? Sprite)[] Keys)> Sprites { get; init; } = new();

    /// <summary>Active flags on a part by time.</summary>
    public List<(string Part, (float Time, bool Active)[] Keys)> Actives { get; init; } = new();

    /// <summary>Keys by time: the function and, for attack keys, the key's name.</summary>
    public List<(float Time, string Function, string? Key)> Events { get; init; } = new();

    public BossState Curve(string part, AnimatedProperty property, Curve curve)
    {
        Curves.Add((part, property, curve));
        return this;
    }

    public BossState Key(float time, string function, string? key = null)
    {
        Events.Add((time, function, key));
        return this;
    }

    /// <summary>The state-exit key at the clip's end.</summary>
    public BossState ExitAtEnd() => Key(Length, AnimationClip.StateExitFunction);

    public BossState Flip(string part, params (float Time, string? Sprite)[] keys)
    {
        Sprites.Add((part, keys));
        return this;
    }

    public BossState Show(string part, params (float Time, bool Active)[] keys)
    {
        Actives.Add((part, keys));
        return this;
    }

    /// <summary>Raises the state-exit key somewhere in the clip.</summary>
    public bool RaisesExit => Events.Exists(e => e.Function == AnimationClip.StateExitFunction);
}
