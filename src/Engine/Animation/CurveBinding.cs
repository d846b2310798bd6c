namespace Engine.Animation;

/// <summary>
/// One animated value of a clip. <see cref="Path"/> names the target below the animated object ("" for the object
/// itself, "a/b" for a grandchild); for a skeleton it names a bone (transform values) or a slot (colour, sprite,
/// active). Continuous properties use <see cref="Curve"/>, stepped ones (<see cref="AnimatedProperty.Sprite"/>,
/// <see cref="AnimatedProperty.Active"/>, <see cref="AnimatedProperty.Enabled"/>) use <see cref="Keys"/>.
/// </summary>
public sealed class CurveBinding
{
    internal CurveBinding(string path, AnimatedProperty property, string? componentType, string? member, Curve? curve, StepKey[]? keys)
    {
        Path = path;
        Property = property;
        ComponentType = componentType;
        Member = member;
        Curve = curve;
        Keys = keys;
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    /// <summary>Type name of the target component (its own name or a base type's), for colour, sprite, enabled and float bindings.</summary>
    public string? ComponentType { get; }

    /// <summary>Field or property name on that component.</summary>
    public string? Member { get; }

    public Curve? Curve { get; }

    public StepKey[]? Keys { get; }

    public bool IsStepped => Keys != null;

    /// <summary>Index of the key in force at <paramref name="time"/>.</summary>
    internal int StepIndex(float time)
    {
        var keys = Keys!;
        int index = 0;
        for (int i = 1; i < keys.Length; i++)
        {
            if (keys[i].Time > time)
            {
                break;
            }

            index = i;
        }

        return index;
    }
}
