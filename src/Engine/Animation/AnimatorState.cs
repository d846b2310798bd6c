namespace Engine.Animation;

/// <summary>A named state of a controller: the clip it plays and, optionally, the state that follows when a non-looping clip ends.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, string? next)
    {
        Name = name;
        Clip = clip;
        Next = next;
    }

    public string Name { get; }

    /// <summary>None plays as a zero-length clip.</summary>
    public AnimationClip? Clip { get; }

    public string? Next { get; }

    public override string ToString() => Name;
}
