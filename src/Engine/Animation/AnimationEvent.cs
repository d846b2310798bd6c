namespace Engine.Animation;

/// <summary>
/// A key on a clip that calls <see cref="FunctionName"/> when the playhead crosses <see cref="Time"/>. An animator
/// calls the method of that name on the components of its own object; the receiver may take nothing, a string, an
/// int, a float or the event itself. A skeleton reports it to its event listeners under the same name.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        Time = time;
        FunctionName = functionName;
    }

    /// <summary>Seconds from the clip's start.</summary>
    public float Time { get; internal set; }

    public string FunctionName { get; }

    /// <summary>Also the event's name when a skeleton reports it.</summary>
    public string Name => FunctionName;

    public string? StringParameter { get; init; }

    public int IntParameter { get; init; }

    public float FloatParameter { get; init; }

    public override string ToString() => FunctionName + "@" + Time;
}
