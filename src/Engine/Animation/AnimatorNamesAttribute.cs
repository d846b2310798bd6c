namespace Engine.Animation;

/// <summary>
/// Declares the state, trigger, bool and skeleton animation names a script plays, so a content check can find the
/// ones an animator lacks before the game runs (at run time an unknown name is only warned about).
/// <list type="bullet">
/// <item>On a field that holds an <see cref="Animator"/>, animators, a <see cref="GameObject"/> (its own animator or
/// skeleton) or a <see cref="SkeletonRenderer"/>: every name must be on what the field holds.</item>
/// <item>On a string field, without names: the field's value names a state or animation of the component's own
/// object, when that object has an animator or a skeleton.</item>
/// <item>On a component class: every name must be on its own object's animator or skeleton, or, with
/// <see cref="Templates"/>, on the animator of every template under that folder.</item>
/// </list>
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Field, Inherited = false)]
public sealed class AnimatorNamesAttribute : Attribute
{
    public AnimatorNamesAttribute(params string[] names)
    {
        Names = names;
    }

    public IReadOnlyList<string> Names { get; }

    /// <summary>A template folder whose templates carry the animator the names are played on (for one mounted at run time).</summary>
    public string? Templates { get; init; }
}
